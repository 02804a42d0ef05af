using Rundaloo.Game.Content;
namespace Rundaloo.Game;

/// <summary>Whose run the daily run's ghost is: nobody's, a friend's, the day's top player's, or the player's own best of the day.</summary>
public enum DailyGhost { None = 0, Friend = 1, Top = 2, Self = 3 }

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

    /// <summary>Why the ghost asked for is not there (no own best yet, no run of the top player or friend, the server down), in words; empty when it is.</summary>
    public static string note = "";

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

    /// <summary>Called with the finished trace and score of a run raced on the daily run (the own best of the day is kept from it).</summary>
    public static Action<GhostTrace, int>? runFinished;

    /// <summary>The ghost's figure and its panel; built when a race first needs them.</summary>
    static GhostFigure? figure;
    static int hint;
    static bool ended;

    public static void Reset()
    {
        trace.Clear();
        ghost = null;
        source = "none";
        note = "";
        runTime = 0;
        running = ended = beaten = false;
        result = null;
        margin = 0;
        finished = null;
        runFinished = null;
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
        ended = beaten = false;
        result = null;
        margin = 0;
        runTime = 0;
        hint = 0;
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
        finished = trace.Copy();
        int score = Mathf.RoundToInt(Modules.scorePlayer);
        if (ghost != null)
        {
            int theirs = ghost.last.score;
            result = Math.Sign(score - theirs);
            margin = Math.Abs(score - theirs);
            beaten = result > 0;
        }
        runFinished?.Invoke(finished, score);
        figure?.Hide();
    }

    /// <summary>The result page's line: who won and by how much, in the player's language; empty without a race.</summary>
    public static string ResultLine(int language)
    {
        if (result is not { } r || ghost == null) return note;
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
