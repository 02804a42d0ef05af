using System.Text.Json;
using Rundaloo.Protocol.Daily;

namespace Rundaloo.Server.Daily;

/// <summary>The report's daily block after a replay: what the run reached.</summary>
public sealed record DailyCounters(string? Day, long Seed, long Score, bool Finished, bool Assisted)
{
    /// <summary>counters.daily of a game report; null when the report has none or it is malformed.</summary>
    public static DailyCounters? FromReport(ReadOnlySpan<byte> json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray());
            if (!doc.RootElement.TryGetProperty("counters", out var counters) || counters.ValueKind != JsonValueKind.Object
                || !counters.TryGetProperty(DailyWire.ReportBlock, out var d) || d.ValueKind != JsonValueKind.Object)
                return null;
            var day = d.TryGetProperty(DailyWire.ReportDay, out var dayValue) ? dayValue.ValueKind switch
            {
                JsonValueKind.String => dayValue.GetString(),
                JsonValueKind.Number => dayValue.GetRawText(),
                _ => null,
            } : null;
            return new DailyCounters(day, Whole(d, DailyWire.ReportSeed), Whole(d, DailyWire.ReportScore),
                Flag(d, DailyWire.ReportFinished), Flag(d, DailyWire.ReportAssisted));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // A fractional or missing number can never equal a posted score: -1 stands for it.
    static long Whole(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n : -1;

    static bool Flag(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    /// <summary>Why the replay does not bear out the post, or null when it does.</summary>
    public string? Refutes(DateOnly day, long score)
    {
        if (!Finished) return "the replay did not finish a daily run";
        if (Day != DailyWire.DayText(day)) return "the replay's daily run is of another day";
        if (Seed != DailyWire.SeedFor(day)) return "the replay's daily run was not built from the day's seed";
        if (Assisted) return "an assisted run is kept off the daily lists";
        if (Score != score) return $"the replay ends with score {Score}, not {score}";
        return null;
    }
}

public enum ReplayFailure { None, Busy, TimedOut, Failed }

/// <summary>A replay's outcome: the counters it reported, or why there are none.</summary>
public sealed record ReplayVerdict(DailyCounters? Counters, ReplayFailure Failure, string Why)
{
    public static ReplayVerdict Of(DailyCounters counters) => new(counters, ReplayFailure.None, "");
    public static ReplayVerdict Fail(ReplayFailure failure, string why) => new(null, failure, why);
}

/// <summary>Plays a posted recording back; the seam tests replace.</summary>
public interface IReplayVerifier
{
    Task<ReplayVerdict> PlayAsync(byte[] recording, CancellationToken ct);
}
