/*
 * Picks the mission and the challenge of the current UTC day and writes each as one line of fields
 * joined by ';'. The constructor takes both lists from the options, or the defaults where none is
 * given, and throws if Validate finds any problem, so an instance only exists with lists that
 * passed. TodayMission and TodayChallenge read the clock on each call and turn the day into a list
 * index through Today. The record therefore changes at midnight UTC without a timer or a reset.
 */
using System.Globalization;
using Rundaloo.Server.Hosting;

namespace Rundaloo.Server.Catalogue;

/// <summary>
/// Today's mission and challenge records. Field 0 is the rotation day (yyyyMMdd) and field 1 the entry's
/// id, so an offer of a new day never equals yesterday's completed record.
/// </summary>
public sealed class DailyCatalogue
{
    /// <summary>
    /// Reward kinds run from 0 up to this number, exclusive. The messages in Validate spell that
    /// range out as 0-4 and have to change with it.
    /// </summary>
    const int RewardKinds = 5; // coins, keys, hoverboards, head starts, score boosters

    readonly TimeProvider clock;
    readonly DateOnly missionStart, challengeStart;
    readonly IReadOnlyList<MissionEntry> missions;
    readonly IReadOnlyList<ChallengeEntry> challenges;

    public DailyCatalogue(ServerOptions options, TimeProvider clock)
    {
        this.clock = clock;
        missionStart = options.Missions.RotationStart;
        challengeStart = options.Challenges.RotationStart;
        // Only a null list falls back to the defaults; a configured empty list stays empty and
        // makes the Today methods return null.
        missions = options.Missions.Catalogue ?? DefaultCatalogue.Missions;
        challenges = options.Challenges.Catalogue ?? DefaultCatalogue.Challenges;
        var errors = Validate(missions, challenges, options.Challenges.Symbols);
        if (errors.Count > 0)
            throw new InvalidOperationException("Bad mission or challenge catalogue: " + string.Join("; ", errors));
    }

    /// <summary>The six-field mission record of today, or null when the catalogue is empty.</summary>
    public string? TodayMission()
    {
        if (missions.Count == 0) return null;
        var (day, n) = Today(missionStart, missions.Count);
        var m = missions[n];
        return string.Join(';', Stamp(day), m.Id, Num(m.Item), Num(m.Count), Num(m.Reward), Num(m.Amount));
    }

    /// <summary>The five-field challenge record of today, or null when the catalogue is empty.</summary>
    public string? TodayChallenge()
    {
        if (challenges.Count == 0) return null;
        var (day, n) = Today(challengeStart, challenges.Count);
        var c = challenges[n];
        return string.Join(';', Stamp(day), c.Id, c.Word, Num(c.Reward), Num(c.Min) + "," + Num(c.Max));
    }

    (DateOnly day, int index) Today(DateOnly start, int count)
    {
        var day = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
        // Whole days since the rotation start, negative when the start is still ahead.
        long offset = day.DayNumber - start.DayNumber;
        // With 5 entries, 7 days after the start gives 7 % 5 = 2. One day before it, -1 % 5 is -1
        // in C#, and (-1 + 5) % 5 = 4 picks the last entry. A count of 0 would divide by zero, so
        // both callers return first on an empty list.
        return (day, (int)(((offset % count) + count) % count)); // days before the start rotate too
    }

    static string Stamp(DateOnly day) => day.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gathers the problems of both lists instead of stopping at the first, so a single exception
    /// names them all.
    /// </summary>
    static List<string> Validate(IReadOnlyList<MissionEntry> missions, IReadOnlyList<ChallengeEntry> challenges, string symbols)
    {
        var errors = new List<string>();
        foreach (var m in missions)
        {
            if (!IsId(m.Id)) errors.Add($"mission id '{m.Id}' must be 1-32 letters, digits, '-' or '_'");
            if (m.Item < 0) errors.Add($"mission {m.Id}: item kind below 0");
            if (m.Count < 1) errors.Add($"mission {m.Id}: count below 1");
            if (m.Reward is < 0 or >= RewardKinds) errors.Add($"mission {m.Id}: reward kind outside 0-4");
            if (m.Amount < 0) errors.Add($"mission {m.Id}: amount below 0");
        }
        foreach (var c in challenges)
        {
            if (!IsId(c.Id)) errors.Add($"challenge id '{c.Id}' must be 1-32 letters, digits, '-' or '_'");
            if (c.Word.Length == 0 || c.Word.Any(ch => !symbols.Contains(ch)))
                errors.Add($"challenge {c.Id}: word must be made of the symbols '{symbols}'");
            if (c.Reward is < 0 or >= RewardKinds) errors.Add($"challenge {c.Id}: reward kind outside 0-4");
            if (c.Min < 0 || c.Max < c.Min) errors.Add($"challenge {c.Id}: range must be 0 <= Min <= Max");
        }
        // Words are built from these symbols and stand as one field of the record, so a ';' among
        // them would shift the fields after it.
        if (symbols.Any(ch => ch is ';' or ',' || char.IsControl(ch) || char.IsWhiteSpace(ch)))
            errors.Add("challenge symbols may not hold ';', ',', spaces or control characters");
        return errors;
    }

    /// <summary>
    /// ASCII only, with no separator in the set, so an id fills exactly one field of the record.
    /// </summary>
    static bool IsId(string id) =>
        id.Length is >= 1 and <= 32 && id.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_');
}
