namespace Rundaloo.Game;

/// <summary>Whose recorded run the daily run races: chosen on the daily dialog.</summary>
public enum DailyGhostChoice { None, Friend, Top, Self }

public static partial class Modules
{
    /// <summary>Any assist was on during this run: the run is kept off the world and daily lists.</summary>
    public static bool runAssisted = Run(() => ref runAssisted, false);

    /// <summary>The ghost the daily run races (set as the daily run starts).</summary>
    public static DailyGhostChoice dailyGhostChoice = Run(() => ref dailyGhostChoice, DailyGhostChoice.None);
}
