namespace Rundaloo.Game;

/// <summary>Whose recorded run the daily run races: chosen on the daily dialog.</summary>
public enum DailyGhostChoice { None, Friend, Top, Self }

public static partial class Modules
{
    /// <summary>The ghost the daily run races (set as the daily run starts).</summary>
    public static DailyGhostChoice dailyGhostChoice = Run(() => ref dailyGhostChoice, DailyGhostChoice.None);
}
