/*
 * Plays the room protocol between two connected clients, from matchmaking through the start
 * handshake to streaming, and checks the limits around it. Each test case gets its own RoomHost,
 * and PairAsync puts a master and a joiner in one room. Tests check the caller's result and then
 * look at the events on the other client, because a refusal shows in the result while delivery
 * shows only there. The handshake runs SendSyncServer, SendSyncClient, SendStartGame, and must
 * finish within the host's start timeout.
 */
using Rundaloo.Protocol.Rooms;
using Rundaloo.Server.Rooms;

namespace Rundaloo.Server.Tests.Rooms;

/// <summary>A race as the game plays it, and what the hub refuses along the way.</summary>
public sealed class RoomRaceTests : IAsyncLifetime
{
    RoomHost host = null!;

    /// <summary>
    /// A one-second start timeout lets a test see it expire without a long wait, yet the handshake
    /// in the full race must complete inside it.
    /// </summary>
    public async Task InitializeAsync() => host = await RoomHost.StartAsync(o => o.StartTimeout = TimeSpan.FromSeconds(1));
    public async Task DisposeAsync() => await host.DisposeAsync();

    /// <summary>
    /// Args[2] of an Rpc event is the call's own argument array. Its elements are typed object, so
    /// they arrive as JsonElement over JSON and as plain values over MessagePack; RpcArgs evens
    /// that out, and a value of the wrong kind throws.
    /// </summary>
    static string Text(RoomClient.Event rpc, int i = 0) =>
        RpcArgs.TryText(((object?[])rpc.Args[2]!)[i], out var s) ? s : throw new InvalidCastException();

    static byte[] Bytes(RoomClient.Event rpc) =>
        RpcArgs.TryBytes(((object?[])rpc.Args[2]!)[0], out var b) ? b : throw new InvalidCastException();

    /// <summary>
    /// Matches an Rpc event by the method name in its second argument, since different methods
    /// arrive as the same event.
    /// </summary>
    static Func<RoomClient.Event, bool> Method(string name) => e => (string)e.Args[1]! == name;

    /// <summary>Two players in one room through matchmaking: the master (MessagePack, as the game may
    /// speak) and the joiner (JSON, as a foreign client does).</summary>
    async Task<(RoomClient master, RoomClient joiner)> PairAsync(string masterName = "Ann", string joinerName = "Bob")
    {
        var a = await RoomClient.ConnectAsync(host.Hub, masterName, messagePack: true);
        var b = await RoomClient.ConnectAsync(host.Hub, joinerName);
        // Created must be true for the first caller and false for the second, or the two would sit
        // alone in separate rooms.
        Assert.True((await a.Call<JoinOrCreateResult>(RoomCalls.JoinOrCreateRandomRoom, 2)).Created);
        var second = await b.Call<JoinOrCreateResult>(RoomCalls.JoinOrCreateRandomRoom, 2);
        Assert.False(second.Created);
        Assert.Equal(2, second.Room!.Players);
        return (a, b);
    }

    [Fact]
    public async Task A_race_runs_from_the_join_to_the_start_and_streams_both_ways()
    {
        var (a, b) = await PairAsync();
        // Variables from a deconstruction cannot be declared with await using, so these aliases
        // see to the disposal.
        await using var _a = a;
        await using var _b = b;

        Assert.True((await b.Rpc(RoomRpcs.TargetMaster, RoomRpcs.AskJoinRoom, "Bob")).Ok);
        Assert.Equal("Bob", Text(await a.WaitFor(RoomEvents.Rpc, Method(RoomRpcs.AskJoinRoom))));
        // Whatever the master writes, the list the joiner gets is the server's: master first.
        Assert.True((await a.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendJoinRoom, "Mallory;Bob;Eve")).Ok);
        Assert.Equal("Ann;Bob", Text(await b.WaitFor(RoomEvents.Rpc, Method(RoomRpcs.SendJoinRoom))));

        var avatar = new byte[RoomContract.MaxAvatarBytes];
        avatar[0] = 0xFF;
        avatar[^1] = 0xD9;
        Assert.True((await a.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendSyncAvatar, avatar)).Ok);
        Assert.Equal(avatar, Bytes(await b.WaitFor(RoomEvents.Rpc, Method(RoomRpcs.SendSyncAvatar))));
        Assert.True((await b.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendNullAvatar)).Ok);
        await a.WaitFor(RoomEvents.Rpc, Method(RoomRpcs.SendNullAvatar));

        // The start handshake, in its order; the master's object first.
        var server = await a.Call<InstantiateResult>(RoomCalls.Instantiate, RoomTemplates.PreSyncServer);
        Assert.True(server.Ok);
        Assert.Equal([server.ObjectId, "PreSyncServer(Clone)", a.Actor], (await b.WaitFor(RoomEvents.ObjectCreated)).Args);
        Assert.True((await a.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendSyncServer)).Ok);
        await b.WaitFor(RoomEvents.Rpc, Method(RoomRpcs.SendSyncServer));
        // The room closed with the start: it leaves the lobby.
        Assert.Empty(await b.Call<RoomInfo[]>(RoomCalls.ListRooms));
        var client = await b.Call<InstantiateResult>(RoomCalls.Instantiate, RoomTemplates.PreSyncClient);
        Assert.True(client.Ok);
        Assert.NotEqual(server.ObjectId, client.ObjectId);
        Assert.True((await b.Rpc(RoomRpcs.TargetMaster, RoomRpcs.SendSyncClient)).Ok);
        await a.WaitFor(RoomEvents.Rpc, Method(RoomRpcs.SendSyncClient));
        Assert.True((await a.Rpc(RoomRpcs.TargetAll, RoomRpcs.SendStartGame)).Ok);
        await a.WaitFor(RoomEvents.Rpc, Method(RoomRpcs.SendStartGame));
        await b.WaitFor(RoomEvents.Rpc, Method(RoomRpcs.SendStartGame));

        // Frames both ways, each to the other side only.
        byte[] Frame(byte tag) => [0xFF, 0xD8, tag, .. new byte[2000], 0xFF, 0xD9];
        // Each frame is 2 + 1 + 2000 + 2 = 2005 bytes; the tag, 1 from Ann and 2 from Bob, tells
        // whose it is.
        await a.Connection.SendCoreAsync(RoomCalls.Stream, [server.ObjectId, Frame(1)]);
        await b.Connection.SendCoreAsync(RoomCalls.Stream, [client.ObjectId, Frame(2)]);
        Assert.Equal([client.ObjectId, Frame(2)], (await a.WaitFor(RoomEvents.StreamFrame)).Args);
        Assert.Equal([server.ObjectId, Frame(1)], (await b.WaitFor(RoomEvents.StreamFrame)).Args);
        // An echo or a duplicate would need time to arrive, so the counts are taken after a pause.
        await Task.Delay(200);
        Assert.Single(a.Events(RoomEvents.StreamFrame));
        Assert.Single(b.Events(RoomEvents.StreamFrame));

        // The crash: the loser leaves, the winner hears it. The handshake's clock no longer ends the room.
        await b.Call<CallResult>(RoomCalls.LeaveRoom);
        Assert.Equal([b.Actor, RoomLeftReasons.Left], (await a.WaitFor(RoomEvents.PlayerLeft)).Args);
        // 1300 ms is past the one-second start timeout, so a timer left running by the handshake
        // would have closed the room by now.
        await Task.Delay(1300);
        Assert.Empty(a.Events(RoomEvents.RoomLeft));
    }

    /// <summary>
    /// Each row runs against a fresh pair whose handshake has not begun, which is why SendStartGame
    /// to all from the master is OutOfOrder. The rows cover a wrong role, name, method, target,
    /// argument list, size and order. In the last one the master tries to kick by its own name and
    /// gets NotMember.
    /// </summary>
    public static TheoryData<string, string, string, object?[], string> Refusals => new()
    {
        // who ("master"/"joiner"), target, method, args, error
        { "joiner", RoomRpcs.TargetOthers, RoomRpcs.SendSyncServer, [], RoomErrors.NotMaster },
        { "joiner", RoomRpcs.TargetAll, RoomRpcs.SendStartGame, [], RoomErrors.NotMaster },
        { "joiner", RoomRpcs.TargetOthers, RoomRpcs.SendJoinRoom, ["Bob;Ann"], RoomErrors.NotMaster },
        { "joiner", RoomRpcs.TargetOthers, RoomRpcs.SendKickPlayer, ["Ann"], RoomErrors.NotMaster },
        { "master", RoomRpcs.TargetMaster, RoomRpcs.AskJoinRoom, ["Ann"], RoomErrors.NotJoiner },
        { "master", RoomRpcs.TargetMaster, RoomRpcs.SendSyncClient, [], RoomErrors.NotJoiner },
        { "joiner", RoomRpcs.TargetMaster, RoomRpcs.AskJoinRoom, ["Ann"], RoomErrors.NotYourName },
        { "master", RoomRpcs.TargetOthers, "SendImage", [], RoomErrors.UnknownMethod },
        { "master", RoomRpcs.TargetOthers, "Destroy", [], RoomErrors.UnknownMethod },
        { "master", RoomRpcs.TargetOthers, RoomRpcs.SendStartGame, [], RoomErrors.BadTarget },
        { "master", "everyone", RoomRpcs.SendNullAvatar, [], RoomErrors.BadTarget },
        { "master", RoomRpcs.TargetAll, RoomRpcs.SendStartGame, [], RoomErrors.OutOfOrder },
        { "master", RoomRpcs.TargetOthers, RoomRpcs.SendJoinRoom, [], RoomErrors.BadArgs },
        { "master", RoomRpcs.TargetOthers, RoomRpcs.SendNullAvatar, ["x"], RoomErrors.BadArgs },
        { "master", RoomRpcs.TargetOthers, RoomRpcs.SendSyncAvatar, ["not bytes"], RoomErrors.BadArgs },
        { "master", RoomRpcs.TargetOthers, RoomRpcs.SendSyncAvatar, [new byte[RoomContract.MaxAvatarBytes + 1]], RoomErrors.TooLarge },
        { "master", RoomRpcs.TargetOthers, RoomRpcs.SendKickPlayer, ["Ann"], RoomErrors.NotMember },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task The_hub_refuses_and_counts_calls_out_of_role(string who, string target, string method, object?[] args, string error)
    {
        var (a, b) = await PairAsync();
        await using var _a = a;
        await using var _b = b;
        // Read after pairing and right before the call, so the difference below is this refusal
        // alone.
        var before = host.Metrics.RefusedTotal;
        var result = await (who == "master" ? a : b).Rpc(target, method, args);
        Assert.Equal(new CallResult(false, error), result);
        Assert.Equal(before + 1, host.Metrics.RefusedTotal);
        // A refused call must not be relayed to either client; the pause gives a stray one time to
        // show.
        await Task.Delay(100);
        Assert.Empty(a.Events(RoomEvents.Rpc));
        Assert.Empty(b.Events(RoomEvents.Rpc));
    }

    [Fact]
    public async Task AskJoinRoom_comes_once_and_a_start_needs_two_members()
    {
        await using var alone = await RoomClient.ConnectAsync(host.Hub, "Ann");
        await alone.Call<RoomResult>(RoomCalls.CreateRoom, "solo", 2);
        // Alone in the room she created, Ann is its master, so the missing second member is what
        // refuses the call.
        Assert.Equal(RoomErrors.NeedTwo, (await alone.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendSyncServer)).Error);
        Assert.Equal(RoomErrors.NeedTwo, (await alone.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendSyncAvatar, new byte[10])).Error);
        await alone.Call<CallResult>(RoomCalls.LeaveRoom);

        var (a, b) = await PairAsync("Cid", "Dee");
        await using var _a = a;
        await using var _b = b;
        // The name is accepted with spaces around it, and it uses up the one AskJoinRoom, so the
        // unpadded repeat is refused as Already.
        Assert.True((await b.Rpc(RoomRpcs.TargetMaster, RoomRpcs.AskJoinRoom, " Dee ")).Ok);
        Assert.Equal(RoomErrors.Already, (await b.Rpc(RoomRpcs.TargetMaster, RoomRpcs.AskJoinRoom, "Dee")).Error);

        // The joiner leaves during the start: the handshake is called off, the start is refused.
        Assert.True((await a.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendSyncServer)).Ok);
        await b.Call<CallResult>(RoomCalls.LeaveRoom);
        await a.WaitFor(RoomEvents.PlayerLeft);
        Assert.Equal(RoomErrors.NeedTwo, (await a.Rpc(RoomRpcs.TargetAll, RoomRpcs.SendStartGame)).Error);
    }

    [Fact]
    public async Task A_start_that_does_not_finish_in_time_ends_the_room_for_both()
    {
        var (a, b) = await PairAsync();
        await using var _a = a;
        await using var _b = b;
        Assert.True((await a.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendSyncServer)).Ok);
        // Both earlier steps succeed, so the missing SendStartGame is the one thing that lets the
        // timeout run out.
        Assert.True((await b.Rpc(RoomRpcs.TargetMaster, RoomRpcs.SendSyncClient)).Ok);
        // The master never sends SendStartGame.
        Assert.Equal(RoomLeftReasons.Closed, (await a.WaitFor(RoomEvents.RoomLeft, seconds: 5)).Args[0]);
        Assert.Equal(RoomLeftReasons.Closed, (await b.WaitFor(RoomEvents.RoomLeft, seconds: 5)).Args[0]);
        Assert.Equal(RoomErrors.NotInRoom, (await a.Rpc(RoomRpcs.TargetAll, RoomRpcs.SendStartGame)).Error);
        // Both may look again at once.
        Assert.True((await a.Call<JoinOrCreateResult>(RoomCalls.JoinOrCreateRandomRoom, 2)).Ok);
    }

    [Fact]
    public async Task Frames_go_only_from_the_owner_within_size_and_rate()
    {
        var (a, b) = await PairAsync();
        await using var _a = a;
        await using var _b = b;
        var mine = await a.Call<InstantiateResult>(RoomCalls.Instantiate, RoomTemplates.PreSyncServer);
        Assert.Equal(RoomErrors.NotMaster, (await b.Call<InstantiateResult>(RoomCalls.Instantiate, RoomTemplates.PreSyncServer)).Error);
        Assert.Equal(RoomErrors.BadTemplate, (await b.Call<InstantiateResult>(RoomCalls.Instantiate, "Bomb")).Error);
        Assert.Equal(RoomErrors.Already, (await a.Call<InstantiateResult>(RoomCalls.Instantiate, RoomTemplates.PreSyncServer)).Error);

        // The joiner writing on the master's object, and a frame over the cap: neither goes anywhere.
        await b.Connection.SendCoreAsync(RoomCalls.Stream, [mine.ObjectId, new byte[100]]);
        await a.Connection.SendCoreAsync(RoomCalls.Stream, [mine.ObjectId, new byte[RoomContract.MaxFrameBytes + 1]]);
        // Exactly at the cap is allowed, and one byte more is not. Stream is sent without waiting
        // for a result, so a refused frame shows only by not arriving.
        await a.Connection.SendCoreAsync(RoomCalls.Stream, [mine.ObjectId, new byte[RoomContract.MaxFrameBytes]]);
        // Had the oversized frame passed, it would be the first here, one byte too long.
        var first = await b.WaitFor(RoomEvents.StreamFrame);
        Assert.Equal(RoomContract.MaxFrameBytes, ((byte[])first.Args[1]!).Length);

        // A flood: 100 frames at once. The budget lets through about a second's worth; the rest is dropped.
        await Task.Delay(1100);
        // Over a second has gone by, so the earlier frames no longer use up the budget, and
        // whatever was counted before is in this baseline.
        var dropped = host.Metrics.DroppedTotal;
        for (var i = 0; i < 100; i++) await a.Connection.SendCoreAsync(RoomCalls.Stream, [mine.ObjectId, new byte[] { (byte)i }]);
        // The pattern [19] matches a one-byte frame holding 19, the twentieth sent as i starts at
        // 0; the full-size frame cannot match it.
        await b.WaitFor(RoomEvents.StreamFrame, e => ((byte[])e.Args[1]!) is [19]);
        await Task.Delay(300);
        // One is taken off for the full-size frame received before the flood.
        var flood = b.Events(RoomEvents.StreamFrame).Count - 1;
        Assert.InRange(flood, RoomContract.MaxFramesPerSecond, RoomContract.MaxFramesPerSecond + 2);
        // Each frame of the flood is either delivered or counted as dropped: if 21 came through,
        // the total must have grown by 79.
        Assert.Equal(100 - flood, host.Metrics.DroppedTotal - dropped);
        // Covers Bob's frame on Ann's object too, which would have shown up here.
        Assert.Empty(a.Events(RoomEvents.StreamFrame));
    }
}
