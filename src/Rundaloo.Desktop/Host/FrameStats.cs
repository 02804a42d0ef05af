/*
 * Collects millisecond samples in an array sized up front, and measures allocated bytes and gen 0
 * collections over a separate window. Begin and End bracket one frame; Add takes a time measured
 * elsewhere. For allocations the order is StartAllocationWindow, CountAllocationFrame for each
 * frame, then Freeze, and the two figures read live until frozen.
 */
using System.Diagnostics;
namespace Rundaloo.Desktop.Host;

/// <summary>Frame timings and allocations of the game logic, for the report and benchmarks.</summary>
public sealed class FrameStats
{
    readonly double[] samples;
    int count;
    /// <summary>
    /// -1 means that no window was started: frames are then not counted and the allocation figures
    /// stay 0.
    /// </summary>
    long allocStart = -1, allocFramesCounted;
    int gen0Start = -1;
    readonly Stopwatch sw = new();

    public FrameStats(int capacity) => samples = new double[Math.Max(1, capacity)];

    public void Begin() => sw.Restart();

    /// <summary>Adds a sample measured elsewhere.</summary>
    public void Add(double ms) { if (count < samples.Length) samples[count++] = ms; }

    public int sampleCount => count;
    /// <summary>The latest sample.</summary>
    public double last => count == 0 ? 0 : samples[count - 1];
    public double mean { get { double t = 0; for (int i = 0; i < count; i++) t += samples[i]; return count == 0 ? 0 : t / count; } }

    public void End()
    {
        sw.Stop();
        // Once the array is full further samples are dropped, so recording never allocates.
        if (count < samples.Length) samples[count++] = sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>Starts counting allocations and collections (after the warm-up).</summary>
    public void StartAllocationWindow()
    {
        // This counter belongs to the calling thread, so the window must be started, frozen and
        // read on the thread whose work is measured.
        allocStart = GC.GetAllocatedBytesForCurrentThread();
        gen0Start = GC.CollectionCount(0);
        allocFramesCounted = 0;
    }

    public void CountAllocationFrame() { if (allocStart >= 0) allocFramesCounted++; }

    double frozenBytes = -1;
    int frozenGen0 = -1;

    /// <summary>Ends the allocation window (before the report itself allocates).</summary>
    public void Freeze()
    {
        frozenBytes = LiveBytesPerFrame;
        frozenGen0 = LiveGen0;
    }

    double LiveBytesPerFrame => allocStart < 0 || allocFramesCounted == 0 ? 0 : (GC.GetAllocatedBytesForCurrentThread() - allocStart) / (double)allocFramesCounted;
    int LiveGen0 => gen0Start < 0 ? 0 : GC.CollectionCount(0) - gen0Start;

    public double bytesPerFrame => frozenBytes >= 0 ? frozenBytes : LiveBytesPerFrame;
    public int gen0Collections => frozenGen0 >= 0 ? frozenGen0 : LiveGen0;

    public (double p50, double p99, double max) Percentiles()
    {
        if (count == 0) return (0, 0, 0);
        var copy = samples.AsSpan(0, count).ToArray();
        Array.Sort(copy);
        // Nearest rank, with no interpolation: for 5 samples q = 0.5 gives index ceil(2.5) - 1 =
        // 2, the middle one.
        double P(double q) => copy[Math.Min(copy.Length - 1, (int)Math.Ceiling(q * copy.Length) - 1)];
        return (P(0.5), P(0.99), copy[^1]);
    }
}
