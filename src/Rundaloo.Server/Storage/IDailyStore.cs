namespace Rundaloo.Server.Storage;

/// <summary>A verified daily run. Day is yyyyMMdd as a number; country and playerId are "" when none.</summary>
public sealed record DailyRun(int Day, string IdUser, string PlayerId, string Name, string Avatar, string Country, long Score, byte[] Recording);

/// <summary>Where a device stands on a day's lists: ranks from 1, countryRank 0 without a country.</summary>
public sealed record DailyRank(long WorldRank, long CountryRank, long Score);

/// <summary>A stored run's recording with what the run route sends beside it.</summary>
public sealed record DailyRecording(string Name, long Score, byte[] Recording);

/// <summary>The daily lists: the best verified run of each device per day.</summary>
public interface IDailyStore
{
    /// <summary>Keeps the run when it beats the device's best of that day (a tie keeps the earlier one); returns the device's rank after.</summary>
    Task<DailyRank> KeepDailyAsync(DailyRun run, CancellationToken ct);

    /// <summary>The day's best runs, highest first (ties: the earlier post first); country null is the world list.</summary>
    Task<IReadOnlyList<LeaderboardRow>> DailyTopAsync(int day, string? country, int limit, CancellationToken ct);

    Task<DailyRank?> DailyRankAsync(int day, string idUser, CancellationToken ct);

    /// <summary>The day's top run, a device's or a player's best; null when there is none.</summary>
    Task<DailyRecording?> DailyRecordingAsync(int day, DailyWho who, string key, CancellationToken ct);

    /// <summary>Drops the runs of days before <paramref name="firstKeptDay"/>; returns how many.</summary>
    Task<int> PruneDailyAsync(int firstKeptDay, CancellationToken ct);
}

public enum DailyWho { Top, Device, Player }
