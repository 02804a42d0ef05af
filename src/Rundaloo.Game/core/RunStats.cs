namespace Rundaloo.Game;

/// <summary>
/// What happened since launch, for the report and for tests: plain counters the game bumps as it
/// goes. Nothing in the game reads them back.
/// </summary>
public static class RunStats
{
    public static int jumps, rolls, stumbles, bounces, catches;
    public static float maxHeroY;
    public static int saveMeOffers, rebirths, firstGifts, gameOvers;
    /// <summary>Contacts by the face of the hero's body that was touched (index: <see cref="TypeCollider"/>).</summary>
    public static readonly int[] contacts = new int[6];
    /// <summary>Deaths by kind (index: <see cref="TypeFalling"/>).</summary>
    public static readonly int[] deaths = new int[4];
    /// <summary>Scripted button presses that found no shown, usable button.</summary>
    public static int buttonMisses;
    /// <summary>Coins touched by the hero and coins that arrived by a pull.</summary>
    public static int coinsTouched, coinsPulled;
    /// <summary>Pickups collected and power-ups started, by kind (index: <see cref="TypeItems"/>).</summary>
    public static readonly int[] pickups = new int[20];
    public static readonly int[] powerUpsStarted = new int[20];
    public static int boardBreaks, boxesOpened;
    /// <summary>Crash replays played, and of those skipped by the player.</summary>
    public static int killCamsPlayed, killCamsSkipped;
    /// <summary>Balloon rides that landed, and bonus roads ended by kind (0 fell off, 1 crashed, 2 took a box).</summary>
    public static int balloonLandings;
    public static readonly int[] bonusRoadEnds = new int[3];
    /// <summary>Reward kind the last bonus box paid (0 none yet).</summary>
    public static int lastBonusBoxKind;

    public static void Reset()
    {
        jumps = rolls = stumbles = bounces = catches = 0;
        maxHeroY = 0f;
        saveMeOffers = rebirths = firstGifts = gameOvers = 0;
        Array.Clear(contacts);
        Array.Clear(deaths);
        buttonMisses = 0;
        coinsTouched = coinsPulled = boardBreaks = boxesOpened = 0;
        killCamsPlayed = killCamsSkipped = 0;
        Array.Clear(pickups);
        Array.Clear(powerUpsStarted);
        balloonLandings = lastBonusBoxKind = 0;
        Array.Clear(bonusRoadEnds);
    }
}
