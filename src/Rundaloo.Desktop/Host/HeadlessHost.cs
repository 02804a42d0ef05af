using Rundaloo.Game;
namespace Rundaloo.Desktop.Host;

/// <summary>Runs the game without a window at the fixed 60 FPS frame step, as fast as it can.</summary>
public static class HeadlessHost
{
    public const float FrameStep = 1f / 60f;

    /// <summary>The longest a frame waits for replies: beyond every request's own time-out.</summary>
    static readonly TimeSpan TransferWait = TimeSpan.FromSeconds(20);

    public static int Run(RunOptions o, TextWriter stdout, TextWriter stderr)
    {
        // SIGINT and SIGTERM end the run early, booked and reported as at its planned end.
        using var signals = new QuitSignals();
        // Compiled while the loading screen runs, as in a window: a page's first opening is then its
        // own work, not the JIT's.
        var warm = WarmUp.Start();
        var session = new GameSession(Options(o, stderr));
        // Frames here run faster than real time: the server and every reply are waited for, so a
        // reply arrives after the same number of frames whatever the machine's load, and a seed
        // gives the same run.
        session.WaitForEmbeddedServer(TimeSpan.FromSeconds(20));
        var injector = new HeadlessInput();
        var driver = new ActionDriver(o.script, stderr);
        var autoplay = o.autoplay ? new Autoplay() : null;
        long limit = o.FrameLimit ?? 0;
        var stats = new FrameStats((int)Math.Min(limit, 10_000_000), threadCpu: true);
        // The busiest moments on their own: coins flying to a magnet, or a flight with its air row.
        var busy = new FrameStats((int)Math.Min(limit, 10_000_000));
        // Frames with a page or dialog up (shown when the frame starts or ends), and what they allocate.
        var pages = new PageFigures((int)Math.Min(limit, 10_000_000));
        long warmUp = 600;
        // The loading screen runs first; game time (script, limits) starts with the main scene.
        long loadingFrames = 0;
        while (session.main == null && loadingFrames < 60 * 60 && !signals.requested)
        {
            injector.BeginFrame();
            session.Frame(FrameStep);
            Rundaloo.Engine.WebRequests.WaitForTransfers(TransferWait);
            loadingFrames++;
        }
        session.loadingFrames = loadingFrames;
        warm.Wait();
        long frames = 0;
        for (long f = 0; f < limit && !signals.requested; f++, frames++)
        {
            if (f == warmUp) stats.StartAllocationWindow();
            bool pageBefore = ShownPages.Topmost() != null;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long writesBefore = Rundaloo.Engine.PlayerPrefs.hasStore ? Rundaloo.Engine.PlayerPrefs.store.writes : 0;
            stats.Begin();
            injector.BeginFrame();
            driver.Step(f, injector);
            if (autoplay != null && PageMainGame.instance is { } page) autoplay.Step(page);
            session.Frame(FrameStep);
            stats.End();
            if (pageBefore || ShownPages.Topmost() != null)
                pages.Add(stats.last, GC.GetAllocatedBytesForCurrentThread() - bytesBefore, Rundaloo.Engine.PlayerPrefs.hasStore && Rundaloo.Engine.PlayerPrefs.store.writes != writesBefore);
            Rundaloo.Engine.WebRequests.WaitForTransfers(TransferWait);
            if (f >= warmUp) stats.CountAllocationFrame();
            if (MoveToMagnet.Count > 0 || Modules.useRocket || Modules.useCable || Modules.useJumper) busy.Add(stats.last);
        }
        stats.Freeze();
        if (o.report != null) Report.Write(o.report, session, frames, stats, busy: busy, pages: pages);
        session.Shutdown();
        EmbeddedServer.Stop(TimeSpan.FromSeconds(5));
        return 0;
    }

    public static GameOptions Options(RunOptions o, TextWriter stderr)
    {
        var g = new GameOptions { seed = o.seed, sets = o.sets, log = stderr.WriteLine, serverAddress = o.server, location = o.location, clockUtc = o.clock, startEmbeddedServer = EmbeddedServer.start, saveInBackground = true };
        if (o.profileDir != null) g.profileDir = o.profileDir;
        return g;
    }
}
