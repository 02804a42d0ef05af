using System.Globalization;

namespace Rundaloo.Protocol.Daily;

/// <summary>
/// The daily run's routes, fields and report names, shared by the server (which hands out the day's
/// seed, verifies posted runs by playing them back and ranks them) and the game. Routes hang from
/// the server's base address, which ends in "/". Replies are plain text, as the score scripts'.
/// </summary>
public static class DailyWire
{
    /// <summary>GET: the day (UTC) and its seed, <c>yyyyMMdd;seed</c>.</summary>
    public const string Today = "daily/today";
    /// <summary>POST multipart/form-data: the fields below and the run's recording as the file part
    /// <see cref="Recording"/>. Answers <c>Done;worldRank;countryRank</c> once the replay has reached
    /// the score and the row is committed, or <c>Refused: why</c> (400, 413, 422 for a recording that
    /// does not reproduce the score, 429, 503).</summary>
    public const string Post = "daily/post";
    /// <summary>GET ?day=yyyyMMdd&amp;limit=N: the day's world list, rows <c>name;avatar;score</c>
    /// joined by line feeds, or <c>null</c>; best run of the day per player.</summary>
    public const string World = "daily/world";
    /// <summary>GET ?day&amp;limit&amp;country: one country's daily list, same rows.</summary>
    public const string Country = "daily/country";
    /// <summary>GET ?day&amp;idUser: <c>worldRank;countryRank;score</c> of the device's best run that
    /// day (ranks from 1; countryRank 0 without a country), or <c>null</c>.</summary>
    public const string Rank = "daily/rank";
    /// <summary>GET ?day&amp;who=top|device|player (&amp;idUser for device, &amp;playerId for
    /// player): the verified recording of that run (application/octet-stream), its name and score
    /// in the headers <see cref="NameHeader"/> and <see cref="ScoreHeader"/>; 404 when there is none.</summary>
    public const string Run = "daily/run";

    // Form fields of the post (and query names of the lists), beside FormFields' idUser, name,
    // avatar, country, score, limit.
    public const string Day = "day";
    public const string Recording = "recording";
    /// <summary>The social service's player id, or FormFields.NoValue: lets friends find the run.</summary>
    public const string PlayerId = "playerId";
    public const string Who = "who";
    public const string WhoTop = "top", WhoDevice = "device", WhoPlayer = "player";
    public const string NameHeader = "X-Rundaloo-Name", ScoreHeader = "X-Rundaloo-Score";

    /// <summary>A recording bigger than this is refused unread (413).</summary>
    public const int MaxRecordingBytes = 2 << 20;

    /// <summary>The report's block for the daily run (<c>counters.daily</c>): what the server reads
    /// from a replay of a posted recording.</summary>
    public const string ReportBlock = "daily";
    /// <summary><c>counters.daily.day</c>: yyyyMMdd of the last daily run played, or null.</summary>
    public const string ReportDay = "day";
    /// <summary><c>counters.daily.seed</c>: the seed that run was built from.</summary>
    public const string ReportSeed = "seed";
    /// <summary><c>counters.daily.score</c>: the last finished daily run's score (0 before one ends).</summary>
    public const string ReportScore = "score";
    /// <summary><c>counters.daily.finished</c>: true once a daily run has ended (game over).</summary>
    public const string ReportFinished = "finished";
    /// <summary><c>counters.daily.assisted</c>: true when any assist was on during that run.</summary>
    public const string ReportAssisted = "assisted";

    public static string DayText(DateOnly day) => day.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    public static bool TryParseDay(string? text, out DateOnly day) =>
        DateOnly.TryParseExact(text, "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>The day's seed: the same for everybody, different every day. The server hands it out
    /// with the day; the game uses the same rule offline.</summary>
    public static int SeedFor(DateOnly day)
    {
        // FNV-1a over the day's text, then a final mix, so neighbouring days land far apart.
        uint h = 2166136261;
        foreach (var c in DayText(day)) { h ^= c; h *= 16777619; }
        h ^= h >> 16; h *= 0x7feb352d; h ^= h >> 15; h *= 0x846ca68b; h ^= h >> 16;
        return (int)(h & 0x7fffffff);
    }
}
