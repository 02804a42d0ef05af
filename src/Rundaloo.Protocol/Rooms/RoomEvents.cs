namespace Rundaloo.Protocol.Rooms;

/// <summary>Events the hub sends to a client, with their arguments in order.</summary>
public static class RoomEvents
{
    /// <summary>(<see cref="RoomView"/> room, <see cref="Member"/>[] members, int masterActor), to the one who joined or created.</summary>
    public const string RoomJoined = nameof(RoomJoined);
    /// <summary>(int actor, string name), to the members already there.</summary>
    public const string PlayerJoined = nameof(PlayerJoined);
    /// <summary>(int actor, string reason: one of <see cref="RoomLeftReasons"/>), to the members who stay.</summary>
    public const string PlayerLeft = nameof(PlayerLeft);
    /// <summary>(int actor).</summary>
    public const string MasterChanged = nameof(MasterChanged);
    /// <summary>(string reason: one of <see cref="RoomLeftReasons"/>), to the one who is no longer in the room.</summary>
    public const string RoomLeft = nameof(RoomLeft);
    /// <summary>(int senderActor, string method, object[] args).</summary>
    public const string Rpc = nameof(Rpc);
    /// <summary>(int objectId, string name: template + "(Clone)", int ownerActor), to every member.</summary>
    public const string ObjectCreated = nameof(ObjectCreated);
    /// <summary>(int objectId, byte[] frame), to the members other than the owner.</summary>
    public const string StreamFrame = nameof(StreamFrame);
}

/// <summary>Why a member is no longer in a room.</summary>
public static class RoomLeftReasons
{
    public const string Left = "left";
    public const string Kicked = "kicked";
    /// <summary>The room ended: its start handshake did not finish in time.</summary>
    public const string Closed = "closed";
    public const string Disconnected = "disconnected";
}
