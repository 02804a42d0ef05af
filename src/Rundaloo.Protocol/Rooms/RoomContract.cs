namespace Rundaloo.Protocol.Rooms;

/// <summary>The room service's address, version and limits: what the hub enforces and a client must keep to.</summary>
public static class RoomContract
{
    /// <summary>The hub's path on the server (SignalR; JSON and MessagePack protocols).</summary>
    public const string Path = "/rooms";

    /// <summary>The only version <see cref="RoomCalls.Hello"/> accepts.</summary>
    public const string Version = "v1.0";

    /// <summary>The only room size: a race is two players.</summary>
    public const int Seats = 2;

    /// <summary>Player and room names, after trimming; ";" is refused (it separates the member list).</summary>
    public const int MaxNameLength = 24;

    public const char NameSeparator = ';';

    /// <summary>An avatar picture in "SendSyncAvatar" (JPEG bytes).</summary>
    public const int MaxAvatarBytes = 64 * 1024;

    /// <summary>One live-picture frame on <see cref="RoomCalls.Stream"/>.</summary>
    public const int MaxFrameBytes = 16 * 1024;

    /// <summary>Frames a second per networked object; frames beyond it are dropped, not queued.</summary>
    public const int MaxFramesPerSecond = 20;

    /// <summary>How often the game sends its live picture: every 0.1 s.</summary>
    public const int FramesPerSecond = 10;

    /// <summary>The live picture's size in pixels.</summary>
    public const int FrameWidth = 60, FrameHeight = 80;

    /// <summary>A start handshake ("SendSyncServer" to "SendStartGame") not finished by then ends the room.</summary>
    public const int StartHandshakeSeconds = 10;

    /// <summary>The ping above which no picture frame is sent.</summary>
    public const int MaxPingMs = 500;

    /// <summary>The largest hub message the server reads: an avatar in base64 with its envelope.</summary>
    public const int MaxMessageBytes = 128 * 1024;

    /// <summary>
    /// The name rule both sides apply: trimmed, at most <see cref="MaxNameLength"/> characters, no ";" and
    /// no control characters. Empty is allowed for a player (matchmaking never asks for a name).
    /// Returns null when the name is refused.
    /// </summary>
    public static string? CleanName(string? name)
    {
        var s = (name ?? "").Trim();
        if (s.Length > MaxNameLength || s.Contains(NameSeparator)) return null;
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsControl(s[i])) return null;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return null;
        }
        return s;
    }
}
