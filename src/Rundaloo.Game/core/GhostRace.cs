using Rundaloo.Game.Content;
namespace Rundaloo.Game;

/// <summary>Why a ghost asked for is not raced.</summary>
public enum GhostNote { none, noOwnBest, noneToday, noFriend, serverDown }

/// <summary>
/// The ghost trace of every run, and the race against a ghost: each frame, after the world's, the
/// hero's run is sampled into a trace allocated once, and a ghost loaded for the run is put where
/// its runner was at the same run time, its score beside the player's. The run's clock starts when
/// the hero sets off and stands still while the run does (pause, crash, save-me offer).
/// </summary>
public static class GhostRace
{
    // Kept for the program's life: a session rebuilt in the same process reuses it.
    static readonly GhostTrace trace = new();

    /// <summary>The run under way (or the last one), sampled.</summary>
    public static GhostTrace current => trace;

    /// <summary>The ghost raced in the coming runs; null: none.</summary>
    public static GhostTrace? ghost { get; private set; }

    /// <summary>Where the ghost came from: "file", "self", "top", "friend"; "none" without one.</summary>
    public static string source { get; private set; } = "none";

    /// <summary>Why the ghost asked for is not there: no own best yet, no run of the top player or a friend that day, the server down.</summary>
    public static GhostNote note { get; private set; }

    /// <summary>Fetches the top player's and friends' ghosts; set by the host (null: none are fetched, as in a replay).</summary>
    public static IGhostSource? fetcher;

    /// <summary>Where the own best daily runs are kept (the profile folder); null: nowhere.</summary>
    public static string? profileDir;

    /// <summary>Whether the run under way is the daily run, whose own best is kept for the day. The daily run's code points it at its own flag.</summary>
    public static Func<bool> isDailyRun = () => DailyRun.playing;

    static DailyGhostChoice asked;
    static Task<GhostFetch>? fetching;
    static CancellationTokenSource? fetchStop;

    /// <summary>The frame loop's frame now (frames since the menu came up), set by the loop.</summary>
    public static long loopFrame;
    /// <summary>The frames the last run set off and was booked in; -1 before.</summary>
    public static long runStartFrame { get; private set; } = -1;
    public static long runEndFrame { get; private set; } = -1;
    /// <summary>A run has ended and no other has set off since: its result page may speak of it.</summary>
    public static bool afterRun => runStartFrame >= 0 && runEndFrame >= runStartFrame;

    /// <summary>Seconds of run time since the hero set off.</summary>
    public static double runTime { get; private set; }
    public static bool running { get; private set; }

    /// <summary>The ghost at <see cref="runTime"/>.</summary>
    public static GhostSample now;

    /// <summary>The ghost's whole run is behind the player: its final score is passed.</summary>
    public static bool beaten { get; private set; }

    /// <summary>How the last raced run ended: 1 won, -1 lost, 0 a draw; null before one ended against a ghost.</summary>
    public static int? result { get; private set; }
    /// <summary>Points between the player's and the ghost's final scores in the last raced run.</summary>
    public static int margin { get; private set; }

    /// <summary>The last finished run's trace, for its own best and --save-ghost.</summary>
    public static GhostTrace? finished { get; private set; }


    /// <summary>The ghost's figure and its panel; built when a race first needs them.</summary>
    static GhostFigure? figure;
    static int hint;
    static bool ended;

    public static void Reset()
    {
        trace.Clear();
        ghost = null;
        source = "none";
        note = GhostNote.none;
        fetchStop?.Cancel();
        fetching = null;
        fetchStop = null;
        asked = DailyGhostChoice.None;
        isDailyRun = () => DailyRun.playing;
        fetcher = null;
        profileDir = null;
        runTime = 0;
        loopFrame = 0;
        runStartFrame = runEndFrame = -1;
        running = ended = beaten = false;
        result = null;
        margin = 0;
        finished = null;
        figure = null;
        now = default;
        hint = 0;
    }

    /// <summary>Races <paramref name="g"/> from the next run on (null: no ghost).</summary>
    public static void Use(GhostTrace? g, string from)
    {
        ghost = g;
        source = g == null ? "none" : from;
        hint = 0;
        now = g != null && g.count > 0 ? g[0] : default;
        if (g == null) figure?.Hide();
    }

    /// <summary>After every frame of the main scene: samples the run and moves the ghost.</summary>
    public static void Tick()
    {
        var status = Modules.statusGame;
        if (fetching is { IsCompleted: true }) Fetched();
        if (Modules.dailyGhostChoice != asked) Choose(Modules.dailyGhostChoice);
        if (status is StatusGame.menu or StatusGame.start)
        {
            if (running) running = false;
            figure?.Hide();
            return;
        }
        var hero = Modules.mainCharacter;
        var hc = hero?.GetComponent<HeroController>();
        if (hero == null || hc == null) return;
        if (!running)
        {
            if (status != StatusGame.play) return;
            Begin();
        }
        else if (ended) return;
        else if (status is StatusGame.play or StatusGame.flyScene or StatusGame.bonusEffect) runTime += Time.deltaTime;

        double distance = TerrainController.instance?.distanceMoved ?? 0;
        var p = hero.transform.position;
        bool crashed = status is StatusGame.over or StatusGame.stop;
        var pose = crashed ? GhostPose.crashed
            : hc.isFlying || Modules.useRocket || Modules.useJumper || Modules.useCable ? GhostPose.fly
            : hc.IsDown ? GhostPose.roll
            : hc.IsJumping ? GhostPose.jump
            : GhostPose.run;
        var s = new GhostSample { time = runTime, distance = (float)distance, x = p.X, y = p.Y, score = Mathf.RoundToInt(Modules.scorePlayer), pose = pose, board = Modules.useSkis };
        // The crash is one sample, however long the offer stays up.
        if (crashed && trace.count > 0 && trace.last.pose == GhostPose.crashed) trace.SetLast(s);
        else if (!trace.Add(s) && trace.count > 0 && trace.last.time == s.time) trace.SetLast(s);

        if (ghost != null)
        {
            now = ghost.At(runTime, ref hint);
            if (!beaten) beaten = Modules.scorePlayer > ghost.last.score;
            figure ??= GhostFigure.Build(hero.world);
            figure.Show(ghost, now, hero.transform.position, distance);
        }
    }

    static void Begin()
    {
        running = true;
        // The last race's result stays until this run ends: the result page and the report show it.
        ended = beaten = false;
        runTime = 0;
        hint = 0;
        runStartFrame = loopFrame;
        runEndFrame = -1;
        trace.Clear();
        trace.name = ScoreForm.CleanName(Modules.fbName == "Null" ? "" : Modules.fbName);
        trace.hero = Modules.codeHeroUse;
        trace.board = Modules.codeSkisUse;
    }

    /// <summary>The run's end is booked (before its end pages show): who won, and the trace kept.</summary>
    public static void RunBooked()
    {
        if (!running || ended) return;
        ended = true;
        runEndFrame = loopFrame;
        finished = trace.Copy();
        int score = Mathf.RoundToInt(Modules.scorePlayer);
        if (ghost != null)
        {
            int theirs = ghost.last.score;
            result = Math.Sign(score - theirs);
            margin = Math.Abs(score - theirs);
            beaten = result > 0;
        }
        if (isDailyRun()) KeepOwnBest(finished, score);
        figure?.Hide();
    }

    /// <summary>The day (UTC) a daily run's own best belongs to.</summary>
    static string Today() => Rundaloo.Protocol.Daily.DailyWire.DayText(DateOnly.FromDateTime(Clock.UtcNow()));

    static string? OwnBestPath() => profileDir == null ? null : Path.Combine(profileDir, "daily-best-" + Today() + ".ghost");

    /// <summary>The player's own best daily run of today, kept in the profile folder; null without one.</summary>
    public static GhostTrace? OwnBest()
    {
        var path = OwnBestPath();
        if (path == null || !File.Exists(path)) return null;
        try { return GhostTrace.Load(path); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.Log($"the own best daily run could not be read: {e.Message}");
            return null;
        }
    }

    static void KeepOwnBest(GhostTrace run, int score)
    {
        var path = OwnBestPath();
        if (path == null || run.count == 0) return;
        if (OwnBest() is { } best && best.last.score >= score) return;
        try
        {
            run.Save(path);
            // Yesterday's bests are of no use any more.
            foreach (var old in Directory.EnumerateFiles(profileDir!, "daily-best-*.ghost"))
                if (!string.Equals(old, path, StringComparison.Ordinal)) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.Log($"the own best daily run could not be kept: {e.Message}"); }
    }

    /// <summary>The daily dialog chose whose ghost to race: the own best at once (offline too), the top player's or a friend's once fetched.</summary>
    static void Choose(DailyGhostChoice who)
    {
        asked = who;
        fetchStop?.Cancel();
        fetching = null;
        note = GhostNote.none;
        if (who == DailyGhostChoice.None) { if (source != "file") Use(null, "none"); return; }
        var own = OwnBest();
        Use(own, "self");
        if (who == DailyGhostChoice.Self)
        {
            if (own == null) note = GhostNote.noOwnBest;
            return;
        }
        var ids = who == DailyGhostChoice.Friend ? FacebookController.friendIds.ToArray() : Array.Empty<string>();
        if (who == DailyGhostChoice.Friend && ids.Length == 0) { note = GhostNote.noFriend; return; }
        if (fetcher == null || string.IsNullOrEmpty(Modules.serverBaseAddress)) { note = GhostNote.serverDown; return; }
        fetchStop = new CancellationTokenSource();
        try { fetching = fetcher.Fetch(Modules.serverBaseAddress, Today(), who, ids, fetchStop.Token); }
        catch (Exception e) { Debug.Log($"the ghost could not be fetched: {e.Message}"); note = GhostNote.serverDown; }
    }

    static void Fetched()
    {
        var t = fetching!;
        fetching = null;
        var got = t.IsCompletedSuccessfully ? t.Result : GhostFetch.Unreachable;
        if (got.ghost is { count: > 0 } g)
        {
            // Mid-run too: the ghost is placed by run time, so it simply appears where its runner was.
            Use(g, asked == DailyGhostChoice.Friend ? "friend" : "top");
            note = GhostNote.none;
            return;
        }
        note = got.unreachable ? GhostNote.serverDown : asked == DailyGhostChoice.Friend ? GhostNote.noFriend : GhostNote.noneToday;
    }

    /// <summary>The note in the player's language; empty without one.</summary>
    public static string NoteText(int language)
    {
        var list = note switch
        {
            GhostNote.noOwnBest => AllLanguages.ghostNoOwnBest,
            GhostNote.noneToday => AllLanguages.ghostNoneToday,
            GhostNote.noFriend => AllLanguages.ghostNoFriend,
            GhostNote.serverDown => AllLanguages.ghostServerDown,
            _ => null,
        };
        return list == null ? "" : list[Math.Clamp(language, 0, list.Count - 1)];
    }

    /// <summary>The result page's line: who won and by how much, in the player's language; empty without a race.</summary>
    public static string ResultLine(int language)
    {
        if (result is not { } r || ghost == null) return NoteText(language);
        var who = GhostLabel(language);
        var list = r > 0 ? AllLanguages.ghostYouWon : r < 0 ? AllLanguages.ghostTheyWon : AllLanguages.ghostDraw;
        return list[Math.Clamp(language, 0, list.Count - 1)].Replace("{0}", who).Replace("{1}", margin.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The ghost's name as the panel shows it: the own best is "Your best".</summary>
    public static string GhostLabel(int language)
    {
        if (ghost == null) return "";
        if (source == "self") return AllLanguages.ghostYourBest[Math.Clamp(language, 0, AllLanguages.ghostYourBest.Count - 1)];
        return ghost.name.Length > 0 ? ghost.name : AllLanguages.topNoName[Math.Clamp(language, 0, AllLanguages.topNoName.Count - 1)];
    }
}
