/*
 * Draws text into a hidden raylib window to check what TextRenderer caches and what it allocates.
 * One renderer, capped at three textures, lives through three stages: repeated labels and
 * counters, then label variants that pass the cap, then a simulated HUD. Each stage builds on the
 * textures left by the one before, so their order matters. WindowFact skips the test where no
 * display is set.
 */
using Raylib_cs;
using Rundaloo.Desktop.Text;
using EngineColor = Rundaloo.Engine.Color;

namespace Rundaloo.Desktop.Tests.Text;

/// <summary>A test that opens a raylib window: skipped where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // A non-null Skip makes xunit report the test as skipped instead of running it, so
        // InitWindow is not reached without a display.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: this test needs a window (run the tests under xvfb-run)";
    }
}

/// <summary>Needs a display (run under xvfb-run); without one there is nothing to draw into.</summary>
[Collection("Text")]
public class TextRendererTests(TextFixture fx)
{
    [WindowFact]
    public void CachesTexturesCountersUseTheAtlasAndHitsDoNotAllocate()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 200, "text test");
        try
        {
            // The cap is small so that a few draws pass it. The using disposes the renderer at the
            // end of the try block, before CloseWindow in the finally takes the graphics context
            // away.
            using var tr = new TextRenderer(fx.Rasterizer, maxEntries: 3);
            var rect = new TextRect(10, 10, 300, 60);
            void Frame(Action draw) { Raylib.BeginDrawing(); Raylib.ClearBackground(Raylib_cs.Color.Black); draw(); Raylib.EndDrawing(); }

            Frame(() =>
            {
                // The repeated label must share one texture, and the two digit strings must go
                // through the atlas: four draws, one cached texture.
                tr.Draw("Tap to play", FontRole.A, 0, 24, rect, TextAlign.MiddleCenter, EngineColor.white, false);
                tr.Draw("Tap to play", FontRole.A, 0, 24, rect, TextAlign.MiddleCenter, EngineColor.white, false);
                tr.Draw("0004213", FontRole.A, 0, 24, rect, TextAlign.TopRight, EngineColor.white, false);
                tr.Draw("0004214", FontRole.A, 0, 24, rect, TextAlign.TopRight, EngineColor.white, false);
            });
            Assert.Equal(1, tr.CachedTextureCount);
            Assert.Equal(1, tr.AtlasCount);

            // Same text at another size, wrap or language is another texture; the oldest goes past the cap.
            Frame(() =>
            {
                // Three new variants on top of the first label make four, so one is dropped and
                // the count stays at 3.
                tr.Draw("Tap to play", FontRole.A, 0, 30, rect, TextAlign.MiddleCenter, EngineColor.white, false);
                tr.Draw("Tap to play", FontRole.A, 0, 24, new TextRect(0, 0, 60, 200), TextAlign.TopLeft, EngineColor.white, true);
                tr.Draw("انقر للعب", FontRole.A, 6, 24, rect, TextAlign.TopLeft, EngineColor.white, false);
            });
            Assert.Equal(3, tr.CachedTextureCount);

            // A per-frame HUD: cached label plus changing counters, no allocation once warm.
            string label = "Tap to play";
            string[] scores = { "0004213", "0004214", "x3", "0:12", "127" };
            var measured = tr.Measure(label, FontRole.B, 0, 20);
            long before = 0;
            // Frames -5 to -1 are the warm-up: k runs 0 to 4, so each score is drawn and measured
            // once before counting starts at frame 0, where k is 0 again.
            for (int f = -scores.Length; f < 50; f++)
            {
                if (f == 0) before = GC.GetAllocatedBytesForCurrentThread(); // warm: atlas and texture exist
                int k = (f + scores.Length) % scores.Length;
                Raylib.BeginDrawing();
                tr.Draw(label, FontRole.B, 0, 20, rect, TextAlign.TopLeft, EngineColor.white, false);
                tr.Draw(scores[k], FontRole.B, 0, 20, rect, TextAlign.TopRight, EngineColor.yellow, false);
                tr.Measure(label, FontRole.B, 0, 20);
                tr.Measure(scores[k], FontRole.B, 0, 20);
                Raylib.EndDrawing();
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(measured.X > 50 && measured.Y > 15);
            Assert.Equal(3, tr.CachedTextureCount);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
