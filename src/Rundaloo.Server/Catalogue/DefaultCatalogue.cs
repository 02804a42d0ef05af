/*
 * Supplies the fallback lists for DailyCatalogue, which indexes them by days since the rotation
 * start and validates them like configured ones. Position decides the day, so inserting, removing
 * or reordering entries changes what a given date offers.
 */
using Rundaloo.Server.Hosting;

namespace Rundaloo.Server.Catalogue;

/// <summary>The set a server without configured catalogues (the embedded one) rotates through.</summary>
public static class DefaultCatalogue
{
    /// <summary>
    /// Seven entries repeat weekly: day 8 gives 8 mod 7 = 1, m-stars-15. An eighth entry would turn
    /// that day into index 0.
    /// </summary>
    public static readonly IReadOnlyList<MissionEntry> Missions =
    [
        new() { Id = "m-cups-10", Item = 0, Count = 10, Reward = 0, Amount = 500 },
        new() { Id = "m-stars-15", Item = 1, Count = 15, Reward = 1, Amount = 2 },
        new() { Id = "m-gifts-8", Item = 2, Count = 8, Reward = 2, Amount = 1 },
        new() { Id = "m-cups-20", Item = 0, Count = 20, Reward = 3, Amount = 1 },
        new() { Id = "m-stars-25", Item = 1, Count = 25, Reward = 4, Amount = 1 },
        new() { Id = "m-gifts-12", Item = 2, Count = 12, Reward = 0, Amount = 1000 },
        new() { Id = "m-cups-30", Item = 0, Count = 30, Reward = 1, Amount = 3 },
    ];

    /// <summary>
    /// Each word must fit the configured Symbols, and each Reward must stay within 0 to 4.
    /// </summary>
    public static readonly IReadOnlyList<ChallengeEntry> Challenges =
    [
        new() { Id = "c-run", Word = "RUN", Reward = 0, Min = 300, Max = 800 },
        new() { Id = "c-jump", Word = "JUMP", Reward = 1, Min = 1, Max = 3 },
        new() { Id = "c-coins", Word = "COINS", Reward = 0, Min = 500, Max = 1500 },
        new() { Id = "c-board", Word = "BOARD", Reward = 2, Min = 1, Max = 3 },
        new() { Id = "c-rocket", Word = "ROCKET", Reward = 3, Min = 1, Max = 2 },
        new() { Id = "c-speed", Word = "SPEED", Reward = 4, Min = 1, Max = 2 },
        new() { Id = "c-magnet", Word = "MAGNET", Reward = 1, Min = 2, Max = 5 },
    ];
}
