using System.Diagnostics;
namespace Rundaloo.Desktop.Host;

/// <summary>Frame timings and allocations of the game logic, for the report and benchmarks.</summary>
public sealed class FrameStats
{
    readonly double[] samples;
    int count;
    long allocStart = -1, allocFramesCounted;
    int gen0Start = -1;
    readonly Stopwatch sw = new();
    // The main thread's own CPU time per frame: wall time minus what the system spent elsewhere.
    readonly double[]? cpuSamples;
    int cpuCount;
    long cpuStart;

    public FrameStats(int capacity, bool threadCpu = false)
    {
        samples = new double[Math.Max(1, capacity)];
        if (threadCpu && ThreadCpu.available) cpuSamples = new double[samples.Length];
    }

    /// <summary>True when the frames' CPU time of the main thread is measured too.</summary>
    public bool hasCpu => cpuSamples != null;

    public void Begin()
    {
        if (cpuSamples != null) cpuStart = ThreadCpu.Nanoseconds();
        sw.Restart();
    }

    /// <summary>Adds a sample measured elsewhere.</summary>
    public void Add(double ms) { if (count < samples.Length) samples[count++] = ms; }

    public int sampleCount => count;
    /// <summary>The latest sample.</summary>
    public double last => count == 0 ? 0 : samples[count - 1];
    public double mean { get { double t = 0; for (int i = 0; i < count; i++) t += samples[i]; return count == 0 ? 0 : t / count; } }

    public void End()
    {
        sw.Stop();
        if (count < samples.Length) samples[count++] = sw.Elapsed.TotalMilliseconds;
        if (cpuSamples != null && cpuCount < cpuSamples.Length) cpuSamples[cpuCount++] = (ThreadCpu.Nanoseconds() - cpuStart) / 1e6;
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

    public (double p50, double p99, double max) Percentiles() => Percentiles(samples, count);

    /// <summary>The same figures of the main thread's CPU time (zeros when it is not measured).</summary>
    public (double p50, double p99, double max) CpuPercentiles() => cpuSamples == null ? (0, 0, 0) : Percentiles(cpuSamples, cpuCount);

    static (double p50, double p99, double max) Percentiles(double[] samples, int count)
    {
        if (count == 0) return (0, 0, 0);
        var copy = samples.AsSpan(0, count).ToArray();
        Array.Sort(copy);
        double P(double q) => copy[Math.Min(copy.Length - 1, (int)Math.Ceiling(q * copy.Length) - 1)];
        return (P(0.5), P(0.99), copy[^1]);
    }
}

/// <summary>The calling thread's CPU time (Linux: CLOCK_THREAD_CPUTIME_ID); unavailable elsewhere.</summary>
public static class ThreadCpu
{
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct TimeSpec { public long seconds, nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    const int ThreadCpuClock = 3;

    public static readonly bool available = Probe();

    static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return ClockGetTime(ThreadCpuClock, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    public static long Nanoseconds() => ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.seconds * 1_000_000_000L + t.nanoseconds : 0;
}
