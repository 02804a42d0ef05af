namespace Rundaloo.Server.Rooms;

/// <summary>
/// One room as the store keeps it. A store never changes a stored copy: an update works on a clone, so a
/// state handed out stays as it was read.
/// </summary>
public sealed class RoomState
{
    public string Name { get; set; } = "";
    public int Seats { get; set; }
    public bool Open { get; set; } = true;
    public int Master { get; set; }
    /// <summary>In joining order.</summary>
    public List<RoomMember> Members { get; set; } = [];
    /// <summary>Members who have sent "AskJoinRoom" (once each).</summary>
    public List<int> Asked { get; set; } = [];
    public StartStage Start { get; set; }
    /// <summary>Unix milliseconds by which the start handshake must have finished.</summary>
    public long StartDeadline { get; set; }
    /// <summary>Told apart the handshakes of one room, so a late timer does not end a newer one.</summary>
    public int StartToken { get; set; }

    public bool Joinable => Open && Members.Count < Seats;

    public RoomMember? Find(int actor) => Members.Find(m => m.Actor == actor);

    public RoomState Clone() => new()
    {
        Name = Name, Seats = Seats, Open = Open, Master = Master, Members = [.. Members], Asked = [.. Asked],
        Start = Start, StartDeadline = StartDeadline, StartToken = StartToken,
    };
}

/// <summary>A member, with the connection that carries it (for the instance that removes it).</summary>
public sealed record RoomMember(int Actor, string Name, string Connection);

public enum StartStage
{
    None = 0,
    /// <summary>The master sent "SendSyncServer".</summary>
    SyncServer = 1,
    /// <summary>The joined player answered with "SendSyncClient".</summary>
    SyncClient = 2,
    /// <summary>"SendStartGame" went out: the race is on.</summary>
    Racing = 3,
}
