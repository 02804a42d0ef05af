using System.Diagnostics;
namespace Rundaloo.Desktop.Host;

/// <summary>
/// Holds the window to a frame rate on a fixed timeline: each frame ends on its own tick, so a late
/// frame is made up by a shorter wait instead of pushing every later frame back. It sleeps while
/// the tick is far and spins the last few milliseconds, because on a busy machine a sleep can wake
/// a millisecond or more late. A rate of 0 or less does not wait.
/// </summary>
public sealed class FramePacer
{
    // Short enough to cost little, long enough to cover a late wake from a sleep.
    static readonly long SpinTicks = Stopwatch.Frequency * 3 / 1000;
    readonly Stopwatch clock = Stopwatch.StartNew();
    long next;

    public FramePacer(int fps) => this.fps = fps;

    /// <summary>Frames a second; 0 or less: uncapped.</summary>
    public int fps { get; set; }

    public bool capped => fps > 0;

    /// <summary>Returns at the end of this frame's tick.</summary>
    public void Wait()
    {
        if (fps <= 0) { next = 0; return; }
        long period = Stopwatch.Frequency / fps;
        long now = clock.ElapsedTicks;
        // After a stall of more than a frame, start the timeline again rather than rush to catch up.
        if (next == 0 || now - next > period) next = now;
        next += period;
        while (next - clock.ElapsedTicks > SpinTicks) Thread.Sleep(1);
        while (clock.ElapsedTicks < next) Thread.SpinWait(20);
    }
}
