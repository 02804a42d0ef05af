namespace Rundaloo.Server.Rooms;

/// <summary>Settings of section "Rooms" (for example --Rooms:Redis=127.0.0.1:6379).</summary>
public sealed class RoomOptions
{
    /// <summary>A Redis address (StackExchange.Redis form): rooms and the hub's messages are shared through it.</summary>
    public string? Redis { get; set; }

    /// <summary>Keys and channels in Redis start with it, so several services can share one Redis.</summary>
    public string RedisPrefix { get; set; } = "rundaloo";

    /// <summary>A start handshake not finished by then ends the room (the contract's 10 s; shorter in tests).</summary>
    public TimeSpan StartTimeout { get; set; } = TimeSpan.FromSeconds(Rundaloo.Protocol.Rooms.RoomContract.StartHandshakeSeconds);
}
