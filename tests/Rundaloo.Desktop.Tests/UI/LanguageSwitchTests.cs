using System.Diagnostics;
using Raylib_cs;
using Rundaloo.Desktop.Host;
using Rundaloo.Desktop.Tests.Text;
using Rundaloo.Desktop.Text;
using Rundaloo.Desktop.UI;
using Rundaloo.Engine;
using Rundaloo.Game;

namespace Rundaloo.Desktop.Tests.UI;

/// <summary>
/// A language change on the menu, drawn as the window draws it: the frame that relabels and
/// rasterises the new texts stays within one 50 ms frame, and the frames after it cost no more
/// than before (nothing is made again, nothing allocated).
/// </summary>
[Collection("Text")]
public class LanguageSwitchTests(TextFixture fx)
{
    [WindowFact]
    public void Switching_language_costs_one_frame_and_nothing_afterwards()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "language test");
        var saved = Engine.Text.measurer;
        // As at launch: the game's code is compiled ahead, so a first switch does not wait on the JIT.
        var compiled = WarmUp.Start();
        var profile = Path.Combine(Path.GetTempPath(), "rundaloo-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var text = new TextRenderer(fx.Rasterizer);
            using var ui = new UiRenderer(text);
            var input = new InputState { screenWidth = 1280, screenHeight = 720 };
            var o = new GameOptions { profileDir = profile, seed = 7, log = _ => { } };
            o.sets.Add(new("gameGuide", "NO"));
            var session = new GameSession(o);
            Input.Reset();
            void Frame()
            {
                Input.BeginFrame(input);
                session.Frame(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                ui.Draw(session.world);
                Raylib.EndDrawing();
            }
            for (int i = 0; i < 60 * 30 && session.main == null; i++) Frame();
            Assert.NotNull(session.main);
            for (int i = 0; i < 120; i++) Frame();
            compiled.Wait();

            var worst = new List<string>();
            var times = new List<double>();
            var allocations = new List<long>();
            bool settledCounts = true;
            foreach (int lang in new[] { 7, 6, 9, 8, 1, 2, 3, 4, 5, 10, 0 })
            {
                // The relabel and the first frame that draws the new texts, as the player waits for them.
                var sw = Stopwatch.StartNew();
                long cpu = ThreadCpu.Nanoseconds();
                Assert.True(Modules.ChangeLanguage(lang));
                Frame();
                double wallMs = sw.Elapsed.TotalMilliseconds, switchMs = (ThreadCpu.Nanoseconds() - cpu) / 1e6;
                int textures = text.CachedTextureCount;
                // Labels that shrink to fit settle over the next frames; then the frames are quiet.
                for (int i = 0; i < 30; i++) Frame();
                int settled = text.CachedTextureCount;
                times.Add(switchMs);
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 60; i++) Frame();
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
                allocations.Add(allocated);
                settledCounts &= settled == text.CachedTextureCount;
                worst.Add($"{AllLanguages.listLangShort[lang]}: {switchMs:0.0} ms of the main thread ({wallMs:0.0} ms wall), {textures} textures, {allocated} bytes in 60 frames after");
            }
            var report = string.Join("\n", worst);
            Console.WriteLine(report);
            Assert.True(times.Max() < 50, report);
            Assert.True(allocations.All(a => a == 0), report);
            Assert.True(settledCounts, report);
            session.Shutdown();
        }
        finally
        {
            Engine.Text.measurer = saved;
            Modules.ChangeLanguage(0);
            Raylib.CloseWindow();
            if (Directory.Exists(profile)) Directory.Delete(profile, true);
        }
    }
}
