using Rundaloo.Game.Content;
namespace Rundaloo.Game;

/// <summary>How to boot the game: where the profile lives, the seed, the hub values to force.</summary>
public sealed class GameOptions
{
    public string profileDir = DefaultProfileDir();
    public int? seed;
    /// <summary>Whether a given seed also lays the track (scene and segment order); false for a replay of a launch without --seed.</summary>
    public bool seedLaysTrack = true;
    public List<KeyValuePair<string, string>> sets = new();
    public Action<string> log = Console.Error.WriteLine;
    public int screenWidth = 1280, screenHeight = 720;

    /// <summary>Profile saves go to a writer thread (the hosts: a sync to disk never stalls a frame); off for tests that read the file at once.</summary>
    public bool saveInBackground;

    /// <summary>The score server to use (--server); null: the profile's "ServerAddress", else the embedded server.</summary>
    public string? serverAddress;

    /// <summary>
    /// Starts the server inside this process for the profile folder and gives its base address.
    /// The host fills it in; the game never waits for it: until it answers the game runs offline.
    /// </summary>
    public Func<string, CancellationToken, Task<Uri>>? startEmbeddedServer;

    /// <summary>The device position to report (--location); null: the profile's, else location is off.</summary>
    public (float latitude, float longitude)? location;

    /// <summary>Where the device clock starts, in UTC (--clock); it then moves on with the unscaled game time. Null: the machine's clock.</summary>
    public DateTime? clockUtc;

    /// <summary>The platform's local notifications (play reminders); null: none.</summary>
    public ILocalNotifications? notifications;

    /// <summary>A ghost to race from the first run on (--ghost); null: none.</summary>
    public GhostTrace? ghost;

    /// <summary>Plays the last run back in the window ("Watch replay"); null: no playback (headless).</summary>
    public IReplayView? replayView;

    /// <summary>Fetches the daily run's ghosts of other players; null: none are fetched (a replay, a test).</summary>
    public IGhostSource? ghostSource;

    /// <summary>The platform's video recording; null: this game never records.</summary>
    public IVideoRecording? videoRecording;

    /// <summary>$XDG_DATA_HOME/rundaloo, else ~/.local/share/rundaloo.</summary>
    public static string DefaultProfileDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg)) xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "rundaloo");
    }
}

/// <summary>
/// One running game: the world, the loading scene, then the main scene. The host (window or
/// headless) calls <see cref="Frame"/> once per frame on its main thread.
/// </summary>
public sealed class GameSession
{
    readonly GameOptions options;
    public World world { get; }
    public PreferenceStore prefs { get; }
    public string sceneName { get; private set; } = "";
    public MainSceneRefs? main { get; private set; }
    public LoadingSceneRefs? loading { get; private set; }

    /// <summary>The seed of the random source: the one asked for, else one of the clock's.</summary>
    public int seed { get; }

    /// <summary>The seed was chosen (not the clock's) and lays the track.</summary>
    public bool seedLaysTrack => TrackSeeds.launchSeed != null;

    /// <summary>Whether the server started in the background may be taken up now (a replay takes it at its recorded frame).</summary>
    public Func<bool>? mayTakeServer;

    /// <summary>Called when the server started in the background is taken up (or its failure is).</summary>
    public Action? serverTaken;

    /// <summary>Called once the loading screen is gone, right before the main scene is built.</summary>
    public Action? beforeMainScene;

    /// <summary>Frames the loading screen took (set by the host).</summary>
    public long loadingFrames;
    string? pendingScene;

    /// <summary>The profile key of a server address chosen by the player.</summary>
    public const string ServerAddressKey = "ServerAddress";

    readonly CancellationTokenSource serverStop = new();
    Task<Uri>? embeddedServer;

    /// <summary>Where the score server comes from: "option", "profile", "embedded", "starting", "failed" or "none".</summary>
    public string serverSource { get; private set; } = "none";

    public GameSession(GameOptions options)
    {
        this.options = options;
        Modules.SetInitialValues();
        RunStats.Reset();
        Shell.Reset();
        RaceStats.Reset();
        GhostRace.Reset();
        ReplayWatch.Reset();
        ReplayWatch.platform = options.replayView;
        GhostRace.profileDir = options.profileDir;
        GhostRace.fetcher = options.ghostSource;
        if (options.ghost != null) GhostRace.Use(options.ghost, "file");
        CurvedWorld.bendX = CurvedWorld.bendY = CurvedWorld.biasX = CurvedWorld.biasY = 0f;
        seed = options.seed ?? Environment.TickCount;
        Random.InitState(seed);
        TrackSeeds.Reset(options.seedLaysTrack ? options.seed : null);
        DailyRun.Reset();
        DailyServer.Reset();
        world = new World();
        Clock.Start(options.clockUtc);
        Screen.width = options.screenWidth;
        Screen.height = options.screenHeight;
        prefs = new PreferenceStore(options.profileDir, options.log);
        prefs.writeInBackground = options.saveInBackground;
        PlayerPrefs.store = prefs;
        DeviceInfo.Load(options.profileDir, options.log);
        SocialSession.Load(options.profileDir);
        OnlineStats.Reset();
        LocationService.Reset();
        LocationService.fixedPosition = options.location;
        CallNotifications.platform = options.notifications;
        Recorder.platform = options.videoRecording;
        ChooseServer();
        GameContent.RegisterSystems(world);
        LoadController.loadScene = name => pendingScene = name;
        LoadDataGame.profileLoaded = ApplySets;
        ValidateSets();
        loading = LoadingScene.Build(world);
        sceneName = SceneNames.Loading;
    }

    void ChooseServer()
    {
        // The address is static: a second session in one process must not inherit the first one's.
        Modules.SetServiceAddresses("", Modules.applicationIdentifier);
        ScoreServer.starting = false;
        StoreKeys.embeddedAddress = "";
        var given = options.serverAddress ?? prefs.GetString(ServerAddressKey, "");
        if (!string.IsNullOrWhiteSpace(given))
        {
            var uri = BaseAddress(given) ?? throw new ArgumentException($"the score server address '{given}' is not an absolute http or https address");
            Modules.SetServiceAddresses(uri, Modules.applicationIdentifier);
            serverSource = options.serverAddress != null ? "option" : "profile";
            return;
        }
        if (options.startEmbeddedServer == null) return;
        try
        {
            // Started in the background: the menu comes up at once and the lists fill in once it answers.
            embeddedServer = Task.Run(() => options.startEmbeddedServer(options.profileDir, serverStop.Token));
            serverSource = "starting";
            ScoreServer.starting = true;
        }
        catch (Exception e)
        {
            options.log($"the embedded server did not start: {e.Message}");
            serverSource = "failed";
        }
    }

    /// <summary>An absolute http(s) address ending in "/", so script names append to it; null otherwise.</summary>
    public static string? BaseAddress(string text)
    {
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps)) return null;
        var s = u.GetLeftPart(UriPartial.Path);
        return s.EndsWith('/') ? s : s + "/";
    }

    /// <summary>
    /// Waits (blocking) until the score server started in the background is up or has failed, at most
    /// <paramref name="max"/>; a host stepping faster than real time calls it so the menu's first
    /// requests go out at the same frame every time.
    /// </summary>
    public void WaitForEmbeddedServer(TimeSpan max)
    {
        var t = embeddedServer;
        if (t == null) return;
        try { t.Wait(max); } catch (AggregateException) { }
        PollEmbeddedServer();
    }

    void PollEmbeddedServer()
    {
        var t = embeddedServer;
        if (t == null || !t.IsCompleted || mayTakeServer?.Invoke() == false) return;
        embeddedServer = null;
        serverTaken?.Invoke();
        ScoreServer.starting = false;
        if (t.IsCompletedSuccessfully && BaseAddress(t.Result.ToString()) is { } address)
        {
            Modules.SetServiceAddresses(address, Modules.applicationIdentifier);
            StoreKeys.embeddedAddress = address;
            serverSource = "embedded";
            return;
        }
        serverSource = "failed";
        options.log($"the embedded server did not start: {t.Exception?.GetBaseException().Message ?? "no address"}");
    }

    /// <summary>Advances one frame; scene changes asked for during the frame happen after it.</summary>
    public void Frame(float deltaTime)
    {
        if (embeddedServer != null) PollEmbeddedServer();
        // The room service's callbacks come in between frames, never in the middle of one.
        NetworkMagnager.PumpRooms();
        world.Frame(deltaTime);
        if (main != null) GhostRace.Tick();
        if (pendingScene != null)
        {
            var name = pendingScene;
            pendingScene = null;
            LoadScene(name);
        }
    }

    /// <summary>
    /// The window is closing: a run under way, or over but not yet booked, keeps what it earned
    /// (coins, best score, resume point) as leaving it from the pause dialog would. Pages stay as they are.
    /// The profile is on disk when it returns.
    /// </summary>
    public void Shutdown()
    {
        serverStop.Cancel();
        NetworkMagnager.Shutdown();
        if (main != null && Modules.statusGame != StatusGame.menu) Modules.SaveRunLeft();
        prefs.Flush();
    }

    void LoadScene(string name)
    {
        // Everything of the loading screen goes; the pools keep themselves alive.
        foreach (var root in world.rootObjects.ToArray())
        {
            if (root == Modules.poolTerrains || root == Modules.poolOthers) continue;
            EngineObject.Destroy(root);
        }
        beforeMainScene?.Invoke();
        main = MainScene.Build(world);
        loading = null;
        sceneName = name;
    }

    // --set finds its field in the hub's declaration; the profile's own values are among them.
    void ValidateSets()
    {
        foreach (var (name, value) in options.sets)
        {
            var f = Modules.Declared.Find(name) ?? throw new ArgumentException($"--set: Modules has no public field named '{name}'");
            if (!f.TryParse(value))
                throw new ArgumentException($"--set: '{value}' is not a valid {f.type.Name} for {name}");
        }
    }

    void ApplySets()
    {
        foreach (var (name, value) in options.sets) Modules.Declared.Find(name)!.Assign(value);
    }
}
