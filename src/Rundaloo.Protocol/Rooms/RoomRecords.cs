namespace Rundaloo.Protocol.Rooms;

// The hub's results and event arguments. The JSON protocol writes them in camelCase ({ ok, actor }); a
// client reads the fields it knows, since later versions may add more.

/// <summary>The result of Hello; <paramref name="Actor"/> is this connection's id in every room.</summary>
public sealed record HelloResult(bool Ok, int Actor, string? Error = null);

/// <summary>A lobby row.</summary>
public sealed record RoomInfo(string Name, int Players, int Seats, bool Open);

/// <summary>The room as RoomJoined shows it.</summary>
public sealed record RoomView(string Name, int Seats, bool Open);

public sealed record Member(int Actor, string Name);

public sealed record RoomResult(bool Ok, RoomInfo? Room, string? Error = null);

public sealed record JoinOrCreateResult(bool Ok, RoomInfo? Room, bool Created, string? Error = null);

public sealed record InstantiateResult(bool Ok, int ObjectId, string? Error = null);

/// <summary>The result of a call with no other answer.</summary>
public sealed record CallResult(bool Ok, string? Error = null)
{
    public static readonly CallResult Done = new(true);
}
