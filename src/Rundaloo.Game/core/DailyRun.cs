using Rundaloo.Protocol.Daily;
namespace Rundaloo.Game;

/// <summary>
/// The daily run: the day (UTC, by the device clock) and its seed, whether the run in progress is
/// the daily run, what it laid and how it ended (the report's <c>counters.daily</c>), and the
/// player's daily rank once the server has said it.
/// </summary>
public static class DailyRun
{
    /// <summary>The day whose seed is known, and that seed (the server's, else the local rule's).</summary>
    public static DateOnly day;
    public static int seed;
    public static bool seedFromServer;
    static bool known;

    /// <summary>The run in progress (or being laid behind the menu) is the daily run.</summary>
    public static bool playing;
    /// <summary>The day of the daily run in progress (or last played).</summary>
    public static DateOnly runDay;

    // What the report shows of the last daily run.
    public static string? reportDay;
    public static int reportSeed;
    public static int score;
    public static bool finished;
    public static bool assisted;
    public static readonly List<string> segments = new(1024);
    public static int pickups;
    /// <summary>Folds where every pickup was laid (the segment's place in the run and the pickup's in it).</summary>
    public static uint pickupsHash = FnvStart;
    const uint FnvStart = 2166136261;

    /// <summary>The player's daily standing for <see cref="rankDay"/>: ranks from 1, 0 unknown (country 0: no country).</summary>
    public static DateOnly rankDay;
    public static int worldRank, countryRank, bestScore;
    public static bool rankKnown;

    /// <summary>The resume height the menu had before the daily run laid its track from the start.</summary>
    public static float heroGroundBefore;

    /// <summary>Goes up whenever the day, its seed, the rank or the last run's end changes: what shows them redraws then.</summary>
    public static int version;

    /// <summary>The result page about to show (or showing) is a daily run's: it says the daily rank.</summary>
    public static bool resultShowsRank;

    public static DateOnly Today() => DateOnly.FromDateTime(Clock.UtcNow());

    /// <summary>Today's seed: the server's when it has answered for today, else the local rule's.</summary>
    public static void EnsureToday()
    {
        var today = Today();
        if (known && day == today) return;
        day = today;
        seed = DailyWire.SeedFor(today);
        seedFromServer = false;
        known = true;
        version++;
    }

    /// <summary>Takes the server's <c>yyyyMMdd;seed</c>; false (nothing changed) for another day or nonsense.</summary>
    public static bool TakeServerDay(string? reply)
    {
        if (reply == null) return false;
        int sep = reply.IndexOf(';');
        if (sep < 0 || !DailyWire.TryParseDay(reply.Substring(0, sep).Trim(), out var d)) return false;
        if (!int.TryParse(reply.AsSpan(sep + 1).Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int s) || s < 0) return false;
        if (d != Today()) return false;
        day = d; seed = s; seedFromServer = true; known = true; version++;
        return true;
    }

    /// <summary>The daily run is being laid: from here its segments and pickups are counted.</summary>
    public static void Begin()
    {
        EnsureToday();
        playing = true;
        runDay = day;
        reportDay = DailyWire.DayText(day);
        reportSeed = seed;
        score = 0;
        finished = false;
        assisted = false;
        segments.Clear();
        pickups = 0;
        pickupsHash = FnvStart;
        resultShowsRank = false;
    }

    public static void Laid(string code)
    {
        if (playing) segments.Add(code);
    }

    public static void PickupLaid()
    {
        if (!playing) return;
        pickups++;
        pickupsHash = (pickupsHash ^ TrackDice.current) * 16777619;
    }

    /// <summary>The daily run has ended (game over), after <see cref="Left"/>.</summary>
    public static void Ended(float finalScore, bool wasAssisted)
    {
        score = Mathf.RoundToInt(finalScore);
        finished = true;
        assisted = wasAssisted;
        playing = false;
        resultShowsRank = true;
        version++;
    }

    /// <summary>The daily run is over or left (home from the pause: then it counts for nothing); the menu's resume height comes back.</summary>
    public static void Left()
    {
        if (!playing) return;
        playing = false;
        Modules.pointHeroTerrain = heroGroundBefore;
    }

    public static void TakeRank(DateOnly forDay, int world, int country, int best)
    {
        rankDay = forDay; worldRank = world; countryRank = country; bestScore = best; rankKnown = world > 0; version++;
    }

    /// <summary>A new session: nothing known yet.</summary>
    public static void Reset()
    {
        known = false; seedFromServer = false; playing = false;
        reportDay = null; reportSeed = 0; score = 0; finished = false; assisted = false;
        segments.Clear(); pickups = 0; pickupsHash = FnvStart;
        rankKnown = false; worldRank = countryRank = bestScore = 0; rankDay = default;
        heroGroundBefore = 0f;
        resultShowsRank = false;
        runDay = default;
    }
}
