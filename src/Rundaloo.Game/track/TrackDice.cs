namespace Rundaloo.Game;

/// <summary>
/// The dice of the track's own chances (a variant, an obstacle or a pickup shown or not). Each
/// segment laid gets its dice from the run's track seed and its place in the run, and each thing in
/// it from that and its own index, so what a segment holds never depends on what else drew from the
/// game's random source (effects, the hero, the player's profile): one seed, one track, for everybody.
/// Outside a segment's laying the rolls fall back to the game's random source.
/// </summary>
public static class TrackDice
{
    static uint state;
    static int depth;

    /// <summary>The dice's state when the current roll started (a pickup's place in the run, for reports).</summary>
    public static uint current { get; private set; }

    public static uint SegmentSeed(int trackSeed, int ordinal) => Hash((uint)trackSeed, (uint)ordinal);

    public static uint ItemSeed(uint segmentSeed, int index) => Hash(segmentSeed, (uint)index ^ 0xA5A5A5A5u);

    /// <summary>Rolls from here until <see cref="End"/> come from <paramref name="seed"/>.</summary>
    public static void Begin(uint seed) { state = seed; current = seed; depth++; }

    public static void End() { if (depth > 0) depth--; }

    /// <summary>True while a segment's laying rolls (not an air row's, not a power-up's).</summary>
    public static bool rolling => depth > 0;

    /// <summary>Integer in [min, max); min when max ≤ min.</summary>
    public static int Range(int min, int max)
    {
        if (depth == 0) return Random.Range(min, max);
        if (max <= min) return min;
        return (int)(min + (long)((ulong)Next() * (ulong)((long)max - min) >> 32));
    }

    static uint Next()
    {
        state += 0x9E3779B9u;
        uint r = state;
        r = (r ^ (r >> 16)) * 0x85EBCA6Bu;
        r = (r ^ (r >> 13)) * 0xC2B2AE35u;
        return r ^ (r >> 16);
    }

    static uint Hash(uint a, uint b)
    {
        uint h = a * 0x9E3779B1u ^ (b + 0x7F4A7C15u);
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        return h;
    }

    /// <summary>Back to the game's random source (a new session).</summary>
    public static void Reset() { depth = 0; state = 0; current = 0; }
}

/// <summary>
/// What lays a run's track: a launch with a chosen seed has that seed choose the scene and the order
/// of the segments (its first run from the start), the daily run the day's seed; any other run keeps
/// the content's own order and its resume position.
/// </summary>
public static class TrackSeeds
{
    /// <summary>The launch's chosen seed (--seed, a recording of a seeded launch), or null.</summary>
    public static int? launchSeed;

    /// <summary>Tracks built since launch (the seeded launch's first starts from the start).</summary>
    public static int resets;

    public static void Reset(int? seed) { launchSeed = seed; resets = 0; TrackDice.Reset(); }
}
