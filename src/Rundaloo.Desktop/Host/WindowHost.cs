using System.Numerics;
using Raylib_cs;
using Rundaloo.Desktop.Render;
using Rundaloo.Engine;
using Rundaloo.Game;

namespace Rundaloo.Desktop.Host;

/// <summary>
/// Runs the game in a raylib window: 1280×720 unless --window says otherwise, resizable, capped at 60 FPS, F11 for full screen.
/// The cap is kept here rather than by raylib, whose wait sleeps almost to the end and so runs late
/// whenever the machine is busy; input is polled again after the wait, so it is as fresh as raylib's.
/// Each poll hands over the close request and then clears it, so it is read after every poll: a
/// second poll in one frame would otherwise swallow the first one's request.
/// </summary>
public static class WindowHost
{
    public static bool DisplayAvailable()
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static int Run(RunOptions o, TextWriter stdout, TextWriter stderr)
    {
        using var signals = new QuitSignals();
        // Launch figures count from the process's start, as the player waits for them.
        double sinceStart = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double Launch() => sinceStart + clock.Elapsed.TotalSeconds;
        // Compiling is the launch's longest job and needs no window: it starts first.
        WarmUp.Start();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: software renderers pay for it on every pixel. Always run: a minimised
        // window would otherwise sleep in the event wait, deaf to a quit signal until an X event comes.
        // A replay drawn for the game's own window is never shown on its own.
        bool view = o.replayView != null;
        Raylib.SetConfigFlags(view ? ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow : ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        var (width, height) = o.window ?? (1280, 720);
        Raylib.InitWindow(width, height, "Rundaloo");
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("rundaloo: the window could not be opened (no OpenGL 3.3 display?)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        // The first picture is the loading screen's ground, before the fonts, the game and the shaders are made.
        var ground = Rundaloo.Game.Content.TransitionPanel.Curtain;
        var groundColor = new Raylib_cs.Color((byte)(ground.r * 255f + 0.5f), (byte)(ground.g * 255f + 0.5f), (byte)(ground.b * 255f + 0.5f), (byte)255);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(groundColor);
        Raylib.EndDrawing();
        bool closeRequested = Raylib.WindowShouldClose();
        double firstPixelSeconds = Launch();

        var pacer = new FramePacer(o.uncapped ? 0 : 60);
        IAudioBackend audio = o.child || view ? NullAudioBackend.Instance : Audio.RaylibAudioBackend.CreateOrSilent(stderr.WriteLine);
        AudioSource.backend = audio;
        // Shares and the privacy page open in the system's browser and go to the clipboard; headless runs do neither.
        if (!o.child && !view) Shell.current = new SystemShell(stderr.WriteLine, Raylib.SetClipboardText);
        ListResourcesGame.setTargetFrameRate = fps => pacer.fps = o.uncapped ? 0 : fps;
        // The pool fills as fast as the machine allows (the bar still moves every frame), not one segment a step.
        LoadController.secondsBeforeBuild = 0f;
        CreatePoolTerrains.buildSecondsPerFrame = 0.012;
        // The transition's frames are idle: the main scene's sprites are painted there.
        Rundaloo.Game.Content.SpritePreload.secondsPerFrame = 0.010;

        // The shaders are compiled once the loading screen shows (they are its first frames' only wait).
        var ui = new UiDraw(stderr.WriteLine);
        using var recording = Recording.Prepare(o);
        var options = HeadlessHost.Options(o, stderr);
        using var video = new Platform.FfmpegRecording(window: true, Rundaloo.Engine.Debug.Log, () => Modules.serverBaseAddress);
        if (!view) options.videoRecording = video;
        // A replay of its own plays no other: "Watch replay" is for a player's run.
        RunRecorder? recorderNow = null;
        var watch = view || o.replay != null ? null : new ReplayView(() => recorderNow, stderr.WriteLine);
        // A replay shows no playback; the recorded end of the one watched closes its page.
        options.replayView = watch ?? (IReplayView)new NoReplayView(endsAtOnce: false);
        var session = new GameSession(options);
        // Every window run is recorded (a few bytes a frame); --save-replay writes it out at the end.
        recording.Record(o, session);
        recorderNow = recording.recorder;
        var loop = new GameLoop(session) { autoplay = o.autoplay ? new Autoplay() : null, recorder = recording.recorder, player = recording.player };
        var host = new Frames(o, signals, session, audio, pacer, ui, clock, groundColor, Launch, stderr, o.FrameLimit ?? recording.player?.frames ?? long.MaxValue) { closeRequested = closeRequested, video = view ? null : video, watch = watch, replayView = options.replayView };
        if (view) host.pictures = Console.OpenStandardOutput();
        try
        {
            loop.Run(host);
        }
        finally
        {
            host.stats.Freeze();
            watch?.Stop();
            // A recording under way ends with the program: its file is finished before the report.
            PageMainGame.instance?.ButtonStopRecord();
            video.Finish(TimeSpan.FromSeconds(60));
            if (o.report != null) Report.Write(o.report, session, loop.frame, host.stats, new WindowFigures(host.whole, host.draw, host.present, host.launchSeconds, firstPixelSeconds, host.renderer?.stats ?? default, host.drawn, host.passes));
            session.Shutdown();
            (options.notifications as Platform.SystemdReminders)?.Flush(TimeSpan.FromSeconds(10));
            EmbeddedServer.Stop(TimeSpan.FromSeconds(5));
            recording.Save(o, stderr);
            Recording.SaveGhost(o, stderr);
            host.renderer?.Dispose();
            LoadController.secondsBeforeBuild = LoadController.DefaultSecondsBeforeBuild;
            CreatePoolTerrains.buildSecondsPerFrame = 0;
            Rundaloo.Game.Content.SpritePreload.secondsPerFrame = 0;
            (audio as IDisposable)?.Dispose();
            AudioSource.backend = NullAudioBackend.Instance;
            Shell.current = Shell.Quiet;
            video.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>The window's side of a frame: its clock, the devices, the drawing, the swap and the wait for the cap.</summary>
    sealed class Frames(RunOptions o, QuitSignals signals, GameSession session, IAudioBackend audio, FramePacer pacer, UiDraw ui,
        System.Diagnostics.Stopwatch clock, Raylib_cs.Color groundColor, Func<double> launch, TextWriter stderr, long limit) : IFrameHost
    {
        readonly WindowInput input = new();
        readonly ActionDriver driver = new(o.script, stderr);
        // A scripted or recorded run steps the game by the fixed frame so it matches a headless run.
        readonly bool fixedStep = o.script.actions.Count > 0 || o.autoplay || o.screenshot != null;
        public readonly FrameStats stats = new(200_000, threadCpu: true);
        public readonly FrameStats whole = new(200_000);
        // The two halves of a frame after the logic: drawing (scene and UI handed to GL) and the
        // swap, where a software renderer finishes rasterising.
        public readonly FrameStats draw = new(200_000);
        public readonly FrameStats present = new(200_000);
        public readonly RenderTotals drawn = new();
        public readonly PassTimer? passes = o.passTimes ? new PassTimer(200_000) : null;
        public Renderer3D? renderer;
        public Platform.FfmpegRecording? video;
        readonly LiveView live = new();
        public double launchSeconds = -1;
        public bool closeRequested;
        double lastFrameEnd, gameTime;
        bool shot, videoPrepared;

        /// <summary>Where a replay drawn for the game's window sends its pictures (--replay-view); null: a window of its own.</summary>
        public Stream? pictures;
        public ReplayView? watch;
        public IReplayView? replayView;

        public bool KeepGoing(GameLoop loop) => !shot && !closeRequested && !signals.requested && !Shell.quitRequested && (loop.frame < limit || session.main == null);

        public float TimeStep(GameLoop loop) => fixedStep ? HeadlessHost.FrameStep : Math.Min(Raylib.GetFrameTime(), 0.1f);

        public InputState ReadInput(GameLoop loop)
        {
            if (loop.frame == 600) stats.StartAllocationWindow();
            stats.Begin();
            input.Poll();
            if (replayView?.TakeEnded() == true) input.state.TapKey(KeyCode.PlaybackEnded);
            return input.state;
        }

        public void Act(GameLoop loop) => driver.Step(loop.frame, input);

        public void EndFrame(GameLoop loop)
        {
            bool loading = loop.loadingFrame;
            if (loading && session.main != null) (renderer ??= new Renderer3D(stderr.WriteLine)).Preload(session.world);
            audio.Pump();
            stats.End();
            if (loop.frame >= 600) stats.CountAllocationFrame();

            bool measured = !loading && loop.frame > 60;
            if (pictures != null && (loading || loop.frame < o.replayView))
            {
                // Up to the run to watch, as fast as it goes: nothing is drawn.
                Raylib.PollInputEvents();
                if (!loading && renderer == null) renderer = new Renderer3D(stderr.WriteLine);
                return;
            }
            Raylib.BeginDrawing();
            double drawStart = clock.Elapsed.TotalMilliseconds;
            if (renderer != null) { renderer.passes = passes; passes?.Begin(); }
            if (renderer != null) renderer.Draw(session.world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            else Raylib.ClearBackground(groundColor);
            watch?.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            ui.Draw(session.world);
            if (renderer != null) passes?.Mark(PassTimer.Pass.Ui);
            if (measured && renderer != null) { draw.Add(clock.Elapsed.TotalMilliseconds - drawStart); drawn.Add(renderer.stats); }
            if (!loading) video?.Capture(loop.frame, loop.step, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            else if (!videoPrepared) { videoPrepared = true; video?.Prepare(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()); }
            // The online race's own view, drawn small when the game asks for it (outside the frame's figures).
            if (renderer != null && !loading) live.Draw(renderer, session.world);
            // The loop counts this frame once it returns.
            long frames = loading ? loop.frame : loop.frame + 1;
            long loadingFrames = loading ? session.loadingFrames + 1 : session.loadingFrames;
            if (!loading) gameTime += loop.step;
            if (pictures != null) SendPicture();
            // Read the picture before the buffers swap.
            if (o.screenshot != null && !shot && !loading && gameTime >= o.at!.Value - 1e-9)
            {
                Screenshot.Save(o.screenshot);
                shot = true;
            }
            double presentStart = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            closeRequested |= Raylib.WindowShouldClose();
            if (measured) present.Add(clock.Elapsed.TotalMilliseconds - presentStart);
            if (renderer?.passes != null) { passes!.Mark(PassTimer.Pass.Present); passes.End(measured); }
            if (pacer.capped)
            {
                // EndDrawing polled just now; keep what it queued, wait for the tick, poll again.
                input.Drain();
                pacer.Wait();
                Raylib.PollInputEvents();
                closeRequested |= Raylib.WindowShouldClose();
            }
            // Whole frames as the player sees them: logic, drawing and the wait for the cap.
            double now = clock.Elapsed.TotalMilliseconds;
            if (!loading && frames > 60) whole.Add(now - lastFrameEnd);
            lastFrameEnd = now;
            if (!loading && launchSeconds < 0) launchSeconds = launch();
            if (!shot && renderer == null && loadingFrames > 0) renderer = new Renderer3D(stderr.WriteLine);
        }

        // The picture, rows from the top, RGBA: the watching window reads them one frame at a time.
        unsafe void SendPicture()
        {
            var img = Raylib.LoadImageFromScreen();
            try { pictures!.Write(new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4)); }
            // The window stopped watching.
            catch (IOException) { shot = true; }
            finally { Raylib.UnloadImage(img); }
        }
    }
}

/// <summary>Saves the window's current picture as a PNG at an exact path.</summary>
public static class Screenshot
{
    public static void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
    }
}
