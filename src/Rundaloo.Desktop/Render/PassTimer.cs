using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rundaloo.Desktop.Host;

namespace Rundaloo.Desktop.Render;

/// <summary>
/// Where a window frame's time goes, pass by pass (benchmarks only). A software renderer rasterises
/// what it was handed when it is flushed, mostly in the swap, so each pass here makes it finish
/// before the next starts: what the pass costs to hand over and to fill lands in that pass. The
/// waits cost time of their own, so the passes add up to more than a frame timed without them.
/// </summary>
public sealed partial class PassTimer
{
    public enum Pass { Setup, Opaque, Batches, Sky, Transparent, Particles, Ui, Present }

    public static readonly string[] names = { "setup", "opaque", "batches", "sky", "transparent", "particles", "ui", "present" };

    readonly FrameStats[] passes = new FrameStats[names.Length];
    readonly double[] frame = new double[names.Length];
    readonly Stopwatch clock = new();
    double last;

    public PassTimer(int capacity)
    {
        for (int i = 0; i < passes.Length; i++) passes[i] = new FrameStats(capacity);
    }

    public FrameStats this[Pass pass] => passes[(int)pass];

    public void Begin()
    {
        Finish();
        Array.Clear(frame);
        last = 0;
        clock.Restart();
    }

    /// <summary>Ends <paramref name="pass"/>: what the renderer was handed since the last mark is drawn before the clock is read.</summary>
    public void Mark(Pass pass)
    {
        Finish();
        double now = clock.Elapsed.TotalMilliseconds;
        frame[(int)pass] += now - last;
        last = now;
    }

    /// <summary>Keeps this frame's figures (frames that load or warm up are left out).</summary>
    public void End(bool measured)
    {
        if (!measured) return;
        for (int i = 0; i < passes.Length; i++) passes[i].Add(frame[i]);
    }

    static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (OperatingSystem.IsLinux()) GlFinish();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
