namespace Rundaloo.Protocol;

/// <summary>The fixed plain-text replies of the server's form posts.</summary>
public static class Replies
{
    /// <summary>A post taken (and, for a score, committed); nothing else means so, not even "Done" with a line feed.</summary>
    public const string Done = "Done";

    /// <summary>No list, or no mission or challenge today.</summary>
    public const string NoList = "null";

    /// <summary>How every refusal begins; the reason follows.</summary>
    public const string RefusedPrefix = "Refused: ";
}
