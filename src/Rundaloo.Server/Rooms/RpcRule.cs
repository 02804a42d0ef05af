/*
 * Holds one fixed table, keyed by remote call name, whose records pair a target with a value from
 * each of the two enums here. Names are compared ordinally, so case counts, and a name not in the
 * table has no rule.
 */
using Rundaloo.Protocol.Rooms;

namespace Rundaloo.Server.Rooms;

public enum RpcSender { Master, Joiner, Anyone }

/// <summary>Who may send each remote call, to which target, with what arguments.</summary>
public sealed record RpcRule(string Target, RpcSender Sender, RpcArg Arg)
{
    /// <summary>
    /// For example, AskJoinRoom pairs TargetMaster with Joiner and Text. A name entered twice would
    /// not throw: the later rule silently replaces the earlier.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, RpcRule> All = new Dictionary<string, RpcRule>(StringComparer.Ordinal)
    {
        [RoomRpcs.AskJoinRoom] = new(RoomRpcs.TargetMaster, RpcSender.Joiner, RpcArg.Text),
        [RoomRpcs.SendJoinRoom] = new(RoomRpcs.TargetOthers, RpcSender.Master, RpcArg.Text),
        [RoomRpcs.SendKickPlayer] = new(RoomRpcs.TargetOthers, RpcSender.Master, RpcArg.Text),
        [RoomRpcs.SendSyncAvatar] = new(RoomRpcs.TargetOthers, RpcSender.Anyone, RpcArg.Bytes),
        [RoomRpcs.SendNullAvatar] = new(RoomRpcs.TargetOthers, RpcSender.Anyone, RpcArg.None),
        [RoomRpcs.SendSyncServer] = new(RoomRpcs.TargetOthers, RpcSender.Master, RpcArg.None),
        [RoomRpcs.SendSyncClient] = new(RoomRpcs.TargetMaster, RpcSender.Joiner, RpcArg.None),
        [RoomRpcs.SendStartGame] = new(RoomRpcs.TargetAll, RpcSender.Master, RpcArg.None),
    };
}

public enum RpcArg { None, Text, Bytes }
