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
        using var recording = Recording.Prepare(o);
        // Compiled while the loading screen runs, as in a window: a page's first opening is then its
        // own work, not the JIT's.
        var warm = WarmUp.Start();
        var options = Options(o, stderr);
        var session = new GameSession(options);
        if (o.saveReplay != null) recording.Record(o, session);
        var loop = new GameLoop(session) { autoplay = o.autoplay ? new Autoplay() : null, recorder = recording.recorder, player = recording.player, maxLoadingFrames = 60 * 60 };
        // Frames here run faster than real time: the server and every reply are waited for, so a
        // reply arrives after the same number of frames whatever the machine's load, and a seed
        // gives the same run.
        session.WaitForEmbeddedServer(TimeSpan.FromSeconds(20));
        var host = new Frames(o, signals, warm, stderr, o.FrameLimit ?? recording.player?.frames ?? 0) { replayView = options.replayView };
        loop.Run(host);
        host.stats.Freeze();
        if (o.report != null) Report.Write(o.report, session, loop.frame, host.stats, busy: host.busy, pages: host.pages);
        session.Shutdown();
        (options.notifications as Platform.SystemdReminders)?.Flush(TimeSpan.FromSeconds(10));
        EmbeddedServer.Stop(TimeSpan.FromSeconds(5));
        recording.Save(o, stderr);
        Recording.SaveGhost(o, stderr);
        return 0;
    }

    /// <summary>The headless side of a frame: the fixed step, scripted input, the frame's figures and the wait for replies.</summary>
    sealed class Frames(RunOptions o, QuitSignals signals, Task warm, TextWriter stderr, long limit) : IFrameHost
    {
        readonly HeadlessInput injector = new();
        readonly ActionDriver driver = new(o.script, stderr);
        public readonly FrameStats stats = new((int)Math.Min(limit, 10_000_000), threadCpu: true);
        // The busiest moments on their own: coins flying to a magnet, or a flight with its air row.
        public readonly FrameStats busy = new((int)Math.Min(limit, 10_000_000));
        // Frames with a page or dialog up (shown when the frame starts or ends), and what they allocate.
        public readonly PageFigures pages = new((int)Math.Min(limit, 10_000_000));
        public IReplayView? replayView;
        const long WarmUpFrames = 600;
        bool warmed, pageBefore;
        long bytesBefore, writesBefore;

        public bool KeepGoing(GameLoop loop) => !signals.requested && !Shell.quitRequested && (loop.loading || loop.frame < limit);

        public float TimeStep(GameLoop loop) => FrameStep;

        public Rundaloo.Engine.InputState ReadInput(GameLoop loop)
        {
            if (!loop.loadingFrame)
            {
                // The loading screen runs first; game time (script, limits) starts with the main scene.
                if (!warmed) { warm.Wait(); warmed = true; }
                if (loop.frame == WarmUpFrames) stats.StartAllocationWindow();
                pageBefore = ShownPages.Topmost() != null;
                bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                writesBefore = Rundaloo.Engine.PlayerPrefs.hasStore ? Rundaloo.Engine.PlayerPrefs.store.writes : 0;
                stats.Begin();
                if (replayView?.TakeEnded() == true) injector.state.TapKey(Rundaloo.Engine.KeyCode.PlaybackEnded);
            }
            return injector.state;
        }

        public void Act(GameLoop loop) => driver.Step(loop.frame, injector);

        long pacedUntil;

        // From looking for an opponent to the race's result the frames keep to the wall clock: the
        // other side of the race runs in real time.
        void KeepPace()
        {
            if (!RaceStats.paced) { pacedUntil = 0; return; }
            long now = System.Diagnostics.Stopwatch.GetTimestamp(), step = System.Diagnostics.Stopwatch.Frequency / 60;
            // A long stall is not made up for with a burst of frames.
            if (pacedUntil == 0 || now - pacedUntil > step * 15) pacedUntil = now;
            pacedUntil += step;
            long wait = pacedUntil - now;
            if (wait > 0) Thread.Sleep(TimeSpan.FromTicks(wait * TimeSpan.TicksPerSecond / System.Diagnostics.Stopwatch.Frequency));
        }

        public void EndFrame(GameLoop loop)
        {
            if (loop.loadingFrame)
            {
                Rundaloo.Engine.WebRequests.WaitForTransfers(TransferWait);
                return;
            }
            stats.End();
            if (pageBefore || ShownPages.Topmost() != null)
                pages.Add(stats.last, GC.GetAllocatedBytesForCurrentThread() - bytesBefore, Rundaloo.Engine.PlayerPrefs.hasStore && Rundaloo.Engine.PlayerPrefs.store.writes != writesBefore);
            Rundaloo.Engine.WebRequests.WaitForTransfers(TransferWait);
            KeepPace();
            if (loop.frame >= WarmUpFrames) stats.CountAllocationFrame();
            if (MoveToMagnet.Count > 0 || Modules.useRocket || Modules.useCable || Modules.useJumper) busy.Add(stats.last);
        }
    }

    public static GameOptions Options(RunOptions o, TextWriter stderr)
    {
        var g = new GameOptions { ghost = o.ghostTrace, seed = o.seed, seedLaysTrack = o.seedLaysTrack, sets = o.sets, log = stderr.WriteLine, serverAddress = o.server, location = o.location, clockUtc = o.clock, startEmbeddedServer = EmbeddedServer.start, saveInBackground = true };
        if (o.profileDir != null) g.profileDir = o.profileDir;
        // A replay races nothing: it plays the recorded run, and a child replay must not start more.
        if (o.replay == null) g.ghostSource = new ReplayGhosts();
        // Headless no picture is shown: a watched replay ends at once (a window replaces this with its own).
        g.replayView = new NoReplayView(endsAtOnce: o.replay == null);
        // A child of the game (a replay played for it) leaves the player's reminder alone.
        if (!o.child) g.notifications = new Platform.SystemdReminders(g.profileDir, Rundaloo.Engine.Debug.Log, utcNow: () => Clock.UtcNow());
        // Replaced by the window host's; a headless game never records, and the log says so.
        g.videoRecording = new Platform.FfmpegRecording(window: false, Rundaloo.Engine.Debug.Log, () => Modules.serverBaseAddress);
        return g;
    }
}
