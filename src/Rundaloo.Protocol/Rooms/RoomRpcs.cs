namespace Rundaloo.Protocol.Rooms;

/// <summary>
/// The remote calls one member sends another through <see cref="RoomCalls.Rpc"/>, and the targets. The hub
/// relays no other method, and checks each one's sender, target and arguments:
/// <list type="table">
/// <item><term>AskJoinRoom</term><description>the joined player (not the master), once, to "master"; one text: the name it said Hello with</description></item>
/// <item><term>SendJoinRoom</term><description>master to "others"; one text; the hub sends its own member list (master first, joined by ";")</description></item>
/// <item><term>SendKickPlayer</term><description>master to "others"; one text: a member's name (the kick itself is <see cref="RoomCalls.KickPlayer"/>)</description></item>
/// <item><term>SendSyncAvatar</term><description>any member of a full room to "others"; one byte array (JPEG, at most <see cref="RoomContract.MaxAvatarBytes"/>)</description></item>
/// <item><term>SendNullAvatar</term><description>any member to "others"; no arguments</description></item>
/// <item><term>SendSyncServer</term><description>master of a full room to "others"; no arguments; closes the room and starts the handshake clock</description></item>
/// <item><term>SendSyncClient</term><description>the joined player to "master", after SendSyncServer; no arguments</description></item>
/// <item><term>SendStartGame</term><description>master to "all", after SendSyncClient and within <see cref="RoomContract.StartHandshakeSeconds"/>; no arguments</description></item>
/// </list>
/// </summary>
public static class RoomRpcs
{
    public const string AskJoinRoom = nameof(AskJoinRoom);
    public const string SendJoinRoom = nameof(SendJoinRoom);
    public const string SendKickPlayer = nameof(SendKickPlayer);
    public const string SendSyncAvatar = nameof(SendSyncAvatar);
    public const string SendNullAvatar = nameof(SendNullAvatar);
    public const string SendSyncServer = nameof(SendSyncServer);
    public const string SendSyncClient = nameof(SendSyncClient);
    public const string SendStartGame = nameof(SendStartGame);

    public const string TargetOthers = "others";
    public const string TargetMaster = "master";
    public const string TargetAll = "all";
}

/// <summary>The networked picture objects' templates; a created object is named template + <see cref="CloneSuffix"/>.</summary>
public static class RoomTemplates
{
    /// <summary>The master's picture writer.</summary>
    public const string PreSyncServer = nameof(PreSyncServer);
    /// <summary>The joined player's picture writer.</summary>
    public const string PreSyncClient = nameof(PreSyncClient);
    public const string CloneSuffix = "(Clone)";
}
