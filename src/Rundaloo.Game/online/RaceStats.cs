namespace Rundaloo.Game;

/// <summary>Where this device is in an online race, as reports name it.</summary>
public enum RaceState { none, connecting, lobby, room, counting, racing, result }

/// <summary>The online race's figures of this launch, for reports and tests.</summary>
public static class RaceStats
{
    public static RaceState state;
    public static int wins, losses, fails, framesSent, framesReceived, bonusCoinsPaid;

    /// <summary>
    /// From looking for an opponent until the race's result a headless game keeps to the wall clock,
    /// so that it can race a game or a client that runs in real time.
    /// </summary>
    public static bool paced;

    /// <summary>A launch starts with no race and no connection of an earlier session.</summary>
    public static void Reset()
    {
        NetworkMagnager.Shutdown();
        state = RaceState.none;
        paced = false;
        wins = losses = fails = framesSent = framesReceived = bonusCoinsPaid = 0;
    }
}
