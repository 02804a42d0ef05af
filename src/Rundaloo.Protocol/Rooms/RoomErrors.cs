namespace Rundaloo.Protocol.Rooms;

/// <summary>The error texts in a refused call's result (<c>ok</c> false).</summary>
public static class RoomErrors
{
    public const string NameTaken = "nameTaken";
    public const string NotFound = "notFound";
    public const string Closed = "closed";
    public const string Full = "full";
    public const string NoRoom = "noRoom";
    /// <summary>Hello with another version than <see cref="RoomContract.Version"/>.</summary>
    public const string Version = "version";
    /// <summary>Any call before Hello, or Hello twice.</summary>
    public const string NoHello = "noHello";
    public const string AlreadyHello = "alreadyHello";
    public const string BadName = "badName";
    public const string BadSeats = "badSeats";
    public const string InRoom = "inRoom";
    public const string NotInRoom = "notInRoom";
    public const string NotMaster = "notMaster";
    /// <summary>A call only the joined player (not the master) may send.</summary>
    public const string NotJoiner = "notJoiner";
    public const string UnknownMethod = "unknownMethod";
    public const string BadTarget = "badTarget";
    public const string BadArgs = "badArgs";
    public const string TooLarge = "tooLarge";
    /// <summary>The call needs the room's two members.</summary>
    public const string NeedTwo = "needTwo";
    /// <summary>A start-handshake call out of its order, or after its time ran out.</summary>
    public const string OutOfOrder = "outOfOrder";
    /// <summary>AskJoinRoom sent a second time.</summary>
    public const string Already = "already";
    /// <summary>AskJoinRoom with another name than the one said in Hello.</summary>
    public const string NotYourName = "notYourName";
    public const string BadTemplate = "badTemplate";
    public const string NotMember = "notMember";
}
