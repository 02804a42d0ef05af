namespace Rundaloo.Server.Hosting;

public sealed class ChallengeOptions
{
    public DateOnly RotationStart { get; set; } = new(2026, 1, 1);
    /// <summary>The symbols the game has track models for; a word may use only these.</summary>
    public string Symbols { get; set; } = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public List<ChallengeEntry>? Catalogue { get; set; }
}

/// <summary>One challenge: spell Word in a run, paid between Min (included) and Max (excluded, or Min when equal).</summary>
public sealed class ChallengeEntry
{
    public string Id { get; set; } = "";
    public string Word { get; set; } = "";
    public int Reward { get; set; }
    public int Min { get; set; }
    public int Max { get; set; }
}
