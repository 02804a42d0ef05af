namespace Rundaloo.Server.Hosting;

public sealed class MissionOptions
{
    /// <summary>Day 0 of the rotation (UTC); day n offers entry n mod count.</summary>
    public DateOnly RotationStart { get; set; } = new(2026, 1, 1);
    /// <summary>Null keeps the built-in set; an empty list answers "null".</summary>
    public List<MissionEntry>? Catalogue { get; set; }
}

/// <summary>One mission: pick up Count items of kind Item in a run, paid Amount of reward kind Reward.</summary>
public sealed class MissionEntry
{
    public string Id { get; set; } = "";
    public int Item { get; set; }
    public int Count { get; set; }
    public int Reward { get; set; }
    public int Amount { get; set; }
}
