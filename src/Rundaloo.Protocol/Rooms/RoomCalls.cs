namespace Rundaloo.Protocol.Rooms;

/// <summary>Hub methods a client invokes, in the argument order given in each summary.</summary>
public static class RoomCalls
{
    /// <summary>(version, playerName) → <see cref="HelloResult"/>. Must come first.</summary>
    public const string Hello = nameof(Hello);
    /// <summary>() → list of <see cref="RoomInfo"/>: the lobby's open rooms.</summary>
    public const string ListRooms = nameof(ListRooms);
    /// <summary>(name or null, seats) → <see cref="RoomResult"/>.</summary>
    public const string CreateRoom = nameof(CreateRoom);
    /// <summary>(name) → <see cref="RoomResult"/>.</summary>
    public const string JoinRoom = nameof(JoinRoom);
    /// <summary>() → <see cref="RoomResult"/>.</summary>
    public const string JoinRandomRoom = nameof(JoinRandomRoom);
    /// <summary>(seats) → <see cref="JoinOrCreateResult"/>: one atomic step, so two players looking at once meet.</summary>
    public const string JoinOrCreateRandomRoom = nameof(JoinOrCreateRandomRoom);
    /// <summary>() → <see cref="CallResult"/>.</summary>
    public const string LeaveRoom = nameof(LeaveRoom);
    /// <summary>() → <see cref="CallResult"/>; the master only. The room takes no more joins.</summary>
    public const string CloseRoom = nameof(CloseRoom);
    /// <summary>(actor) → <see cref="CallResult"/>; the master only.</summary>
    public const string KickPlayer = nameof(KickPlayer);
    /// <summary>(target, method, args) → <see cref="CallResult"/>; see <see cref="RoomRpcs"/>.</summary>
    public const string Rpc = nameof(Rpc);
    /// <summary>(template) → <see cref="InstantiateResult"/>; see <see cref="RoomTemplates"/>.</summary>
    public const string Instantiate = nameof(Instantiate);
    /// <summary>(objectId, frame bytes); no result: send it without waiting. Owner only.</summary>
    public const string Stream = nameof(Stream);
    /// <summary>() → the server's clock in Unix milliseconds (long).</summary>
    public const string Ping = nameof(Ping);
}
