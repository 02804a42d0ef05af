/*
 * Runs two room servers against one Redis and checks, through connected clients, that rooms,
 * calls, frames, kicks and pairing work across them. xUnit makes a new class instance for each
 * test, so each test gets two fresh hosts, while the Redis fixture serves the whole class. Without
 * a Redis the hosts are not started, so a test must ask for the skip before it touches either of
 * them. The pairing check is a separate helper that learns from a function which hub each player
 * uses.
 */
using Rundaloo.Protocol.Rooms;

namespace Rundaloo.Server.Tests.Rooms;

/// <summary>Two instances joined by Redis: players on either meet, race and see each other's frames.</summary>
public sealed class RoomScaleOutTests(ThrowawayRedis redis) : IClassFixture<ThrowawayRedis>, IAsyncLifetime
{
    RoomHost one = null!, two = null!;

    public async Task InitializeAsync()
    {
        if (redis.Address is null) return;
        // A prefix of its own, so the tests do not see each other's rooms.
        var prefix = "t" + Guid.NewGuid().ToString("N");
        // Both hosts need the same address and the same prefix; with different prefixes they would
        // not find each other's rooms.
        one = await RoomHost.StartAsync(o => { o.Redis = redis.Address; o.RedisPrefix = prefix; });
        two = await RoomHost.StartAsync(o => { o.Redis = redis.Address; o.RedisPrefix = prefix; });
    }

    public async Task DisposeAsync()
    {
        if (one is not null) await one.DisposeAsync();
        if (two is not null) await two.DisposeAsync();
    }

    void NeedRedis() => Skip.If(redis.Address is null, redis.Missing);

    [SkippableFact]
    public async Task Players_on_two_instances_meet_race_and_stream()
    {
        NeedRedis();
        await using var a = await RoomClient.ConnectAsync(one.Hub, "Ann");
        // Bob asks for MessagePack and Ann does not, so the calls and byte frames below also pass
        // between two wire formats.
        await using var b = await RoomClient.ConnectAsync(two.Hub, "Bob", messagePack: true);
        Assert.NotEqual(a.Actor, b.Actor);
        Assert.True((await a.Call<JoinOrCreateResult>(RoomCalls.JoinOrCreateRandomRoom, 2)).Created);
        var joined = await b.Call<JoinOrCreateResult>(RoomCalls.JoinOrCreateRandomRoom, 2);
        Assert.False(joined.Created);
        Assert.Equal(b.Actor, (await a.WaitFor(RoomEvents.PlayerJoined)).Args[0]);

        // Ann created the room, so Bob's call to the master has to cross to her instance.
        Assert.True((await b.Rpc(RoomRpcs.TargetMaster, RoomRpcs.AskJoinRoom, "Bob")).Ok);
        await a.WaitFor(RoomEvents.Rpc, e => (string)e.Args[1]! == RoomRpcs.AskJoinRoom);
        var server = await a.Call<InstantiateResult>(RoomCalls.Instantiate, RoomTemplates.PreSyncServer);
        Assert.True((await a.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendSyncServer)).Ok);
        await b.WaitFor(RoomEvents.ObjectCreated);
        var client = await b.Call<InstantiateResult>(RoomCalls.Instantiate, RoomTemplates.PreSyncClient);
        Assert.True((await b.Rpc(RoomRpcs.TargetMaster, RoomRpcs.SendSyncClient)).Ok);
        Assert.True((await a.Rpc(RoomRpcs.TargetAll, RoomRpcs.SendStartGame)).Ok);
        await b.WaitFor(RoomEvents.Rpc, e => (string)e.Args[1]! == RoomRpcs.SendStartGame);

        // The two frames differ in content, so a client's own frame echoed back would not pass for
        // the other's.
        await a.Connection.SendCoreAsync(RoomCalls.Stream, [server.ObjectId, new byte[] { 1, 2, 3 }]);
        await b.Connection.SendCoreAsync(RoomCalls.Stream, [client.ObjectId, new byte[] { 4, 5 }]);
        Assert.Equal(new byte[] { 1, 2, 3 }, (byte[])(await b.WaitFor(RoomEvents.StreamFrame)).Args[1]!);
        Assert.Equal(new byte[] { 4, 5 }, (byte[])(await a.WaitFor(RoomEvents.StreamFrame)).Args[1]!);

        // The one on the other instance drops: the winner hears it.
        var bob = b.Actor;
        await b.Connection.StopAsync();
        Assert.Equal([bob, RoomLeftReasons.Disconnected], (await a.WaitFor(RoomEvents.PlayerLeft)).Args);
    }

    [SkippableFact]
    public async Task A_kick_from_the_other_instance_stops_the_kicked_players_frames()
    {
        NeedRedis();
        await using var a = await RoomClient.ConnectAsync(one.Hub, "Ann");
        await using var b = await RoomClient.ConnectAsync(two.Hub, "Bob");
        await a.Call<RoomResult>(RoomCalls.CreateRoom, "race", 2);
        // Created on one instance, taken on the other.
        Assert.Equal(RoomErrors.NameTaken, (await b.Call<RoomResult>(RoomCalls.CreateRoom, "race", 2)).Error);
        await b.Call<RoomResult>(RoomCalls.JoinRoom, "race");
        var mine = await b.Call<InstantiateResult>(RoomCalls.Instantiate, RoomTemplates.PreSyncClient);
        await b.Connection.SendCoreAsync(RoomCalls.Stream, [mine.ObjectId, new byte[] { 1 }]);
        // Seeing this frame proves the stream worked before the kick, and it is the single one
        // counted at the end.
        await a.WaitFor(RoomEvents.StreamFrame);

        Assert.True((await a.Call<CallResult>(RoomCalls.KickPlayer, b.Actor)).Ok);
        Assert.Equal(RoomLeftReasons.Kicked, (await b.WaitFor(RoomEvents.RoomLeft)).Args[0]);
        // Its instance learns it from the store within a second; nothing more reaches the room.
        await Task.Delay(1100);
        for (var i = 0; i < 3; i++) await b.Connection.SendCoreAsync(RoomCalls.Stream, [mine.ObjectId, new byte[] { 2 }]);
        // Gives a leaked frame time to arrive; counting at once could pass too early.
        await Task.Delay(300);
        Assert.Single(a.Events(RoomEvents.StreamFrame));
        // The kick ends the membership, not the connection: Bob can still open another room.
        Assert.True((await b.Call<RoomResult>(RoomCalls.CreateRoom, "next", 2)).Ok);
    }

    [SkippableFact]
    public Task Everyone_looking_at_once_on_two_instances_is_paired()
    {
        NeedRedis();
        // Even numbers go to the first host and odd ones to the second, so 24 players split 12 and
        // 12.
        return Pairing.EveryoneIsPairedAsync(i => i % 2 == 0 ? one.Hub : two.Hub);
    }
}

/// <summary>Many players pressing ONLINE at the same moment: join-or-create must pair every one of them.</summary>
internal static class Pairing
{
    /// <summary>
    /// Needs an even number of players: of 5, one is left over and opens a third room, while
    /// players / 2 expects 2.
    /// </summary>
    public static async Task EveryoneIsPairedAsync(Func<int, Uri> hubOf, int players = 24)
    {
        var clients = await Task.WhenAll(Enumerable.Range(0, players).Select(i => RoomClient.ConnectAsync(hubOf(i), $"P{i}")));
        try
        {
            // Starts with no permits, so the calls wait until all are released together. The
            // clients are connected beforehand, so connecting does not spread the calls out.
            using var go = new SemaphoreSlim(0);
            // ToList starts the tasks now; a lazy Select would not run them until after the
            // release.
            var calls = clients.Select(async c =>
            {
                await go.WaitAsync();
                return await c.Call<JoinOrCreateResult>(RoomCalls.JoinOrCreateRandomRoom, 2);
            }).ToList();
            go.Release(players);
            var results = await Task.WhenAll(calls);
            Assert.All(results, r => Assert.True(r.Ok));
            // 24 players must give 12 creators; the grouping below then rules out rooms of one or
            // three.
            Assert.Equal(players / 2, results.Count(r => r.Created));
            Assert.All(results.GroupBy(r => r.Room!.Name), room => Assert.Equal(2, room.Count()));
        }
        finally
        {
            foreach (var c in clients) await c.DisposeAsync();
        }
    }
}
