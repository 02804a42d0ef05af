namespace Rundaloo.Game;

/// <summary>What a host brings to the frame loop: its clock, its input and its drawing.</summary>
public interface IFrameHost
{
    /// <summary>Whether to run another frame (no close request, no quit signal, the frame limit not reached).</summary>
    bool KeepGoing(GameLoop loop);

    /// <summary>The time step of the coming frame.</summary>
    float TimeStep(GameLoop loop);

    /// <summary>Starts the frame: reads the devices into the state the game will see (and starts the frame's timing).</summary>
    InputState ReadInput(GameLoop loop);

    /// <summary>After the input is read: scripted actions of the menu's frames (not the loading screen's).</summary>
    void Act(GameLoop loop);

    /// <summary>After the game's frame: drawing, timings, the wait for the next one.</summary>
    void EndFrame(GameLoop loop);
}

/// <summary>
/// The one frame loop of every host: read the input, play the scripted actions and the built-in
/// player, step the game, hand over to the host's drawing. It also records the run (each frame's
/// time step and input) or plays a recorded one back in their place.
/// </summary>
public sealed class GameLoop
{
    public GameSession session { get; }
    public Autoplay? autoplay;
    public RunRecorder? recorder;
    public RunPlayer? player;

    /// <summary>Frames since the menu came up; the clock of scripts and limits.</summary>
    public long frame { get; private set; }

    /// <summary>Loading-screen frames the host allows before it counts frames as the menu's anyway.</summary>
    public long maxLoadingFrames = long.MaxValue;

    /// <summary>True during the loading screen's frames.</summary>
    public bool loading => session.main == null && session.loadingFrames < maxLoadingFrames;

    /// <summary>Whether the frame under way (or the last one) began on the loading screen.</summary>
    public bool loadingFrame { get; private set; }

    /// <summary>The time step of the frame under way.</summary>
    public float step { get; private set; }

    public GameLoop(GameSession session)
    {
        this.session = session;
        session.beforeMainScene = BeforeMainScene;
        // A replay takes up the server started in the background at the frame the recorded run did.
        session.mayTakeServer = () => player is not { start.serverFrame: >= 0 } p || (!loading && frame >= p.start.serverFrame);
        session.serverTaken = () => { if (recorder != null && !loading) recorder.start.serverFrame = frame; };
    }

    public void Run(IFrameHost host)
    {
        try
        {
            while (host.KeepGoing(this)) Frame(host);
        }
        finally
        {
            if (WebRequests.order == recorder || WebRequests.order == player) WebRequests.order = null;
        }
    }

    /// <summary>One frame.</summary>
    public void Frame(IFrameHost host)
    {
        bool wasLoading = loadingFrame = loading;
        if (!wasLoading && frame == 0) MenuUp();
        // A recording stands in for the host's clock and devices; the host's input is still read
        // (its window's close request, its timings) but not handed to the game.
        bool replaying = !wasLoading && player != null && !player.done;
        step = replaying ? player!.Next() : host.TimeStep(this);
        var input = host.ReadInput(this);
        if (replaying) input = player!.input;
        if (!wasLoading) recorder?.Record(step, input);
        Input.BeginFrame(input);
        if (!wasLoading) host.Act(this);
        if (autoplay != null && PageMainGame.instance is { } page) { autoplay.loading = wasLoading; autoplay.Step(page); }
        GhostRace.loopFrame = frame;
        session.Frame(step);
        if (!wasLoading) recorder?.EndFrame();
        // A finished daily run goes to the server with the launch's recording up to this frame; a
        // replay (the server's own check of one) posts nothing.
        if (DailyServer.wantsRecording) DailyServer.TakeRecording(replaying || player != null ? null : recorder?.ToBytes(), replay: player != null);
        host.EndFrame(this);
        if (wasLoading) session.loadingFrames++;
        else frame++;
    }

    // The loading screen takes its own time in each host, so a replay builds the main scene on the
    // recorded clocks and random sequence: everything the menu and the run do starts from there.
    void BeforeMainScene()
    {
        if (recorder != null)
        {
            recorder.start.clocks = session.world.clocks;
            recorder.start.random = Random.state;
            recorder.first = WebRequests.made;
            WebRequests.order = recorder;
        }
        if (player != null)
        {
            session.world.SetClocks(player.start.clocks);
            Random.state = player.start.random;
            // Replies wait for the frame the recorded run had them in.
            player.first = WebRequests.made;
            player.echo = recorder;
            WebRequests.order = player;
        }
    }

    void MenuUp()
    {
        if (recorder != null) recorder.start.menuClockUtc = Clock.UtcNow();
        // The device clock goes on from where the recorded run's was when its menu came up.
        if (player != null) Clock.Start(player.start.menuClockUtc.AddSeconds(-Time.unscaledTime));
    }
}
