namespace Rundaloo.Server.Social;

/// <summary>The social service's settings (section "Server:Social").</summary>
public sealed class SocialOptions
{
    /// <summary>How long a session token stays valid after the log-in that made it.</summary>
    public double SessionDays { get; set; } = 30;

    /// <summary>Sessions one account keeps at most; a new log-in past that drops the oldest.</summary>
    public int MaxSessionsPerAccount { get; set; } = 20;

    public int MinPasswordLength { get; set; } = 8;
    public int MaxPasswordLength { get; set; } = 128;

    /// <summary>Failed log-ins for one name within <see cref="FailureWindowSeconds"/> that lock it.</summary>
    public int FailuresPerAccount { get; set; } = 5;

    /// <summary>Failed log-ins from one client address (IPv6: its /64) within the window that lock it.</summary>
    public int FailuresPerAddress { get; set; } = 20;

    public int FailureWindowSeconds { get; set; } = 900;

    /// <summary>How long a lock-out lasts; no password is checked meanwhile.</summary>
    public int LockoutSeconds { get; set; } = 900;

    /// <summary>An uploaded picture's body is refused (413) past this.</summary>
    public int MaxPictureBytes { get; set; } = 2 * 1024 * 1024;

    /// <summary>Refused from the image's header, before decoding.</summary>
    public int MaxPictureSide { get; set; } = 4096;
    public long MaxPicturePixels { get; set; } = 16_000_000;

    /// <summary>An invitation's body may be this long: 100 names of 32 non-ASCII characters, percent-encoded, and a message.</summary>
    public int MaxInviteBodyBytes { get; set; } = 40 * 1024;

    public int MaxMessageLength { get; set; } = 256;

    /// <summary>The game's page, linked from every player's public page; empty: no link.</summary>
    public string GamePageLink { get; set; } = "";

    public void Check()
    {
        if (SessionDays <= 0 || MaxSessionsPerAccount < 1 || MinPasswordLength < 1 || MaxPasswordLength < MinPasswordLength
            || FailuresPerAccount < 1 || FailuresPerAddress < 1 || FailureWindowSeconds < 1 || LockoutSeconds < 1
            || MaxPictureBytes < 1 || MaxPictureSide < 1 || MaxPicturePixels < 1 || MaxInviteBodyBytes < 1 || MaxMessageLength < 0)
            throw new InvalidOperationException("Server:Social: every count, length and duration must be positive.");
        if (GamePageLink.Length > 0 && !(Uri.TryCreate(GamePageLink, UriKind.Absolute, out var uri)
                                         && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)))
            throw new InvalidOperationException($"Server:Social:GamePageLink '{GamePageLink}' is not an http(s) address.");
    }
}
