namespace Rundaloo.Game;

/// <summary>When a field of the hub goes back to its initial value.</summary>
public enum HubLifetime
{
    /// <summary>When the program starts (and when a host boots the game again): totals, settings, tuning, scene references.</summary>
    Program,
    /// <summary>Also before every run: the state a run owns.</summary>
    Run,
    /// <summary>Configuration given by the host, and what is built from it; a new boot keeps it.</summary>
    Configuration,
}
