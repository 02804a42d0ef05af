namespace Rundaloo.Game;

/// <summary>What fetching a ghost from the server gave: a ghost, none that day, or no answer.</summary>
public sealed record GhostFetch(GhostTrace? ghost, bool unreachable = false)
{
    public static readonly GhostFetch None = new((GhostTrace?)null), Unreachable = new((GhostTrace?)null, true);
}

/// <summary>
/// Fetches the day's verified recording of a run (the top player's, or the best of the friends
/// given) and turns it into a ghost by playing it back. Off the main thread: the task completes
/// when it is done; the frames go on meanwhile.
/// </summary>
public interface IGhostSource
{
    Task<GhostFetch> Fetch(string serverBaseAddress, string day, DailyGhostChoice who, IReadOnlyList<string> friendIds, CancellationToken cancel);
}
