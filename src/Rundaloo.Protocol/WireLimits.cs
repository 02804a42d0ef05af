namespace Rundaloo.Protocol;

/// <summary>
/// The score server's limits: the defaults of its Limits section, and what the game holds to: what
/// it posts stays within them, and a reply over them is not a reply of that server, so the game
/// keeps no more.
/// </summary>
public static class WireLimits
{
    public const int MaxNameLength = 32;
    public const int MaxAvatarLength = 512;
    public const int MaxIdUserLength = 128;
    public const int MaxScore = 2_000_000_000;
    public const int MaxRaceCountPerPost = 1000;
    /// <summary>Rows a list reply has at most; the rows after them are dropped unread.</summary>
    public const int MaxListRows = 100;
    /// <summary>Score text kept whole: any 64-bit whole number with its sign fits; longer text is cut.</summary>
    public const int MaxScoreText = 20;
}
