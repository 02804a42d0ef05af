using System.Text.Json;
using Raylib_cs;

namespace Rundaloo.Desktop.Host;

/// <summary>
/// A raylib window that only clears and swaps, uncapped, for as many frames as a run would take:
/// the floor a frame of the game is measured against on the same machine and renderer.
/// </summary>
public static class BareWindow
{
    public static int Run(RunOptions o, TextWriter stderr)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (width, height) = o.window ?? (1280, 720);
        Raylib.InitWindow(width, height, "Rundaloo (bare)");
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("rundaloo: the window could not be opened (no OpenGL 3.3 display?)");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        long limit = o.FrameLimit ?? 3600;
        // The same warm-up as a game run leaves out of its figures.
        const int WarmUp = 60;
        var whole = new FrameStats((int)Math.Min(limit, 200_000));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        for (long frame = 0; frame < limit + WarmUp && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(120, 170, 220, 255));
            Raylib.EndDrawing();
            double now = clock.Elapsed.TotalMilliseconds;
            if (frame >= WarmUp) whole.Add(now - last);
            last = now;
        }
        int shownWidth = Raylib.GetRenderWidth(), shownHeight = Raylib.GetRenderHeight();
        Raylib.CloseWindow();
        if (o.report != null)
        {
            var full = Path.GetFullPath(o.report);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var stream = File.Create(full);
            using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            var (p50, p99, max) = whole.Percentiles();
            w.WriteStartObject();
            w.WriteStartObject("perf");
            w.WriteNumber("windowFrameMsP50", Math.Round(p50, 3));
            w.WriteNumber("windowFrameMsP99", Math.Round(p99, 3));
            w.WriteNumber("windowFrameMsMax", Math.Round(max, 3));
            w.WriteNumber("frames", whole.sampleCount);
            w.WriteNumber("width", shownWidth);
            w.WriteNumber("height", shownHeight);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return 0;
    }
}
