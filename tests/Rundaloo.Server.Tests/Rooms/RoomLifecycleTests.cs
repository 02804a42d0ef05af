/*
 * Exercises the life of a room through real connections: greeting, creating, joining, closing,
 * leaving, kicking and dropping, plus pairing and hosting. RoomLifecycleTests gets a fresh
 * RoomHost for each test case through InitializeAsync, so a room name such as race can be reused
 * between tests; the other two classes start their own server inside the test. Clients act through
 * RoomClient.Call, whose result usually carries the refusal, and watch the other side through
 * WaitFor. Within a test the calls build on each other, so their order matters.
 */
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Rundaloo.Protocol.Rooms;

namespace Rundaloo.Server.Tests.Rooms;

public sealed class RoomLifecycleTests : IAsyncLifetime
{
    RoomHost host = null!;

    public async Task InitializeAsync() => host = await RoomHost.StartAsync();
    public async Task DisposeAsync() => await host.DisposeAsync();

    /// <summary>
    /// The two long names sit on either side of the limit: 24 characters pass and 25 fail. Padding
    /// and an empty name pass, while a line break and a semicolon, which separates the names in the
    /// player list (Ann;Bob), do not.
    /// </summary>
    [Theory]
    [InlineData("v1.0", "Ann", true)]
    [InlineData("v1.0", "  Ann  ", true)]
    [InlineData("v1.0", "", true)] // matchmaking never asks for a name
    [InlineData("v1.0", "exactly-twenty-four-char", true)]
    [InlineData("v1.0", "twenty-five-characters-xx", false)]
    [InlineData("v1.0", "Ann;Bob", false)]
    [InlineData("v1.0", "Ann\nBob", false)]
    [InlineData("v1.1", "Ann", false)]
    [InlineData("", "Ann", false)]
    [InlineData(null, "Ann", false)]
    public async Task Hello_takes_only_the_version_and_a_clean_name(string? version, string name, bool ok)
    {
        // Bare, because ConnectAsync would send Hello itself with the right version and assert
        // that it passed.
        await using var c = await RoomClient.ConnectBareAsync(host.Hub);
        var hello = await c.Call<HelloResult>(RoomCalls.Hello, version, name);
        Assert.Equal(ok, hello.Ok);
        if (ok) Assert.True(hello.Actor > 0);
        else Assert.Contains(hello.Error, new[] { RoomErrors.Version, RoomErrors.BadName });
    }

    [Fact]
    public async Task Nothing_is_done_before_Hello_and_Hello_comes_once()
    {
        await using var c = await RoomClient.ConnectBareAsync(host.Hub);
        Assert.Equal(RoomErrors.NoHello, (await c.Call<RoomResult>(RoomCalls.CreateRoom, null, 2)).Error);
        Assert.Equal(RoomErrors.NoHello, (await c.Call<JoinOrCreateResult>(RoomCalls.JoinOrCreateRandomRoom, 2)).Error);
        Assert.Equal(RoomErrors.NoHello, (await c.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendNullAvatar)).Error);
        // ListRooms returns a plain array with no place for an error code, so its refusal arrives
        // as a HubException.
        await Assert.ThrowsAsync<HubException>(() => c.Call<RoomInfo[]>(RoomCalls.ListRooms));
        Assert.True((await c.Call<HelloResult>(RoomCalls.Hello, RoomContract.Version, "Ann")).Ok);
        Assert.Equal(RoomErrors.AlreadyHello, (await c.Call<HelloResult>(RoomCalls.Hello, RoomContract.Version, "Ann")).Error);
    }

    [Fact]
    public async Task Rooms_refuse_what_the_contract_refuses()
    {
        await using var a = await RoomClient.ConnectAsync(host.Hub, "Ann");
        await using var b = await RoomClient.ConnectAsync(host.Hub, "Bob");
        await using var c = await RoomClient.ConnectAsync(host.Hub, "Cid");

        Assert.Equal(RoomErrors.BadSeats, (await a.Call<RoomResult>(RoomCalls.CreateRoom, "race", 3)).Error);
        Assert.Equal(RoomErrors.BadSeats, (await a.Call<JoinOrCreateResult>(RoomCalls.JoinOrCreateRandomRoom, 1)).Error);
        Assert.Equal(RoomErrors.BadName, (await a.Call<RoomResult>(RoomCalls.CreateRoom, "a;b", 2)).Error);
        Assert.Equal(RoomErrors.NoRoom, (await a.Call<RoomResult>(RoomCalls.JoinRandomRoom)).Error);
        Assert.Equal(RoomErrors.NotFound, (await a.Call<RoomResult>(RoomCalls.JoinRoom, "race")).Error);

        var made = await a.Call<RoomResult>(RoomCalls.CreateRoom, " race ", 2);
        Assert.True(made.Ok);
        Assert.Equal(new RoomInfo("race", 1, 2, true), made.Room);
        Assert.Equal(RoomErrors.InRoom, (await a.Call<RoomResult>(RoomCalls.CreateRoom, "other", 2)).Error);
        Assert.Equal(RoomErrors.NameTaken, (await b.Call<RoomResult>(RoomCalls.CreateRoom, "race", 2)).Error);

        // The second seat is taken; a third player finds the room full.
        Assert.True((await b.Call<RoomResult>(RoomCalls.JoinRoom, "race")).Ok);
        Assert.Equal(RoomErrors.Full, (await c.Call<RoomResult>(RoomCalls.JoinRoom, "race")).Error);
        // A full room does not count for a random join, so the answer is NoRoom and not Full.
        Assert.Equal(RoomErrors.NoRoom, (await c.Call<RoomResult>(RoomCalls.JoinRandomRoom)).Error);

        // Only the master closes; a closed room refuses joins and leaves the lobby's list.
        Assert.Equal(RoomErrors.NotMaster, (await b.Call<CallResult>(RoomCalls.CloseRoom)).Error);
        Assert.True((await a.Call<CallResult>(RoomCalls.CloseRoom)).Ok);
        Assert.Empty(await c.Call<RoomInfo[]>(RoomCalls.ListRooms));
        // Bob leaves so that a seat is free; otherwise the refusal below could be for a full room
        // rather than a closed one.
        await b.Call<CallResult>(RoomCalls.LeaveRoom);
        Assert.Equal(RoomErrors.Closed, (await c.Call<RoomResult>(RoomCalls.JoinRoom, "race")).Error);

        // An open room with a free seat is listed and joined at random; the service names a nameless one.
        var nameless = await c.Call<RoomResult>(RoomCalls.CreateRoom, null, 2);
        Assert.False(string.IsNullOrEmpty(nameless.Room!.Name));
        // Ann still holds race, but it is closed, so the nameless room is the one entry.
        Assert.Equal([new RoomInfo(nameless.Room.Name, 1, 2, true)], await b.Call<RoomInfo[]>(RoomCalls.ListRooms));
        Assert.Equal(nameless.Room.Name, (await b.Call<RoomResult>(RoomCalls.JoinRandomRoom)).Room!.Name);
    }

    [Fact]
    public async Task The_master_leaving_hands_the_room_over_and_the_last_one_out_removes_it()
    {
        await using var a = await RoomClient.ConnectAsync(host.Hub, "Ann");
        await using var b = await RoomClient.ConnectAsync(host.Hub, "Bob");
        await a.Call<RoomResult>(RoomCalls.CreateRoom, "race", 2);
        await b.Call<RoomResult>(RoomCalls.JoinRoom, "race");
        var joined = await b.WaitFor(RoomEvents.RoomJoined);
        // The third argument of RoomJoined is the master's actor, here Ann's although Bob receives
        // the event.
        Assert.Equal(a.Actor, joined.Args[2]);
        Assert.Equal(new[] { new Member(a.Actor, "Ann"), new Member(b.Actor, "Bob") }, (Member[])joined.Args[1]!);
        Assert.Equal(b.Actor, (await a.WaitFor(RoomEvents.PlayerJoined)).Args[0]);

        Assert.True((await a.Call<CallResult>(RoomCalls.LeaveRoom)).Ok);
        // The leaver gets RoomLeft, while the one who stays gets PlayerLeft and MasterChanged.
        Assert.Equal(RoomLeftReasons.Left, (await a.WaitFor(RoomEvents.RoomLeft)).Args[0]);
        Assert.Equal([a.Actor, RoomLeftReasons.Left], (await b.WaitFor(RoomEvents.PlayerLeft)).Args);
        Assert.Equal(b.Actor, (await b.WaitFor(RoomEvents.MasterChanged)).Args[0]);
        // Bob is master now: he may close it.
        Assert.True((await b.Call<CallResult>(RoomCalls.CloseRoom)).Ok);

        await b.Call<CallResult>(RoomCalls.LeaveRoom);
        Assert.Equal(RoomErrors.NotFound, (await a.Call<RoomResult>(RoomCalls.JoinRoom, "race")).Error);
        // Creating the same name again would give NameTaken if the emptied room were still kept.
        Assert.True((await a.Call<RoomResult>(RoomCalls.CreateRoom, "race", 2)).Ok);
    }

    [Fact]
    public async Task A_drop_is_a_leave_with_reason_disconnected()
    {
        await using var a = await RoomClient.ConnectAsync(host.Hub, "Ann");
        var b = await RoomClient.ConnectAsync(host.Hub, "Bob");
        await a.Call<RoomResult>(RoomCalls.CreateRoom, "race", 2);
        await b.Call<RoomResult>(RoomCalls.JoinRoom, "race");
        var bob = b.Actor;
        // The connection ends without a LeaveRoom call, so the hub has to notice it and report
        // Disconnected where LeaveRoom gives Left.
        await b.Connection.StopAsync();
        Assert.Equal([bob, RoomLeftReasons.Disconnected], (await a.WaitFor(RoomEvents.PlayerLeft)).Args);
        Assert.Equal([new RoomInfo("race", 1, 2, true)], await a.Call<RoomInfo[]>(RoomCalls.ListRooms));
        await b.DisposeAsync();
    }

    [Fact]
    public async Task Only_the_master_kicks_and_by_actor_id()
    {
        await using var a = await RoomClient.ConnectAsync(host.Hub, "Ann");
        await using var b = await RoomClient.ConnectAsync(host.Hub, "Bob");
        await using var outsider = await RoomClient.ConnectAsync(host.Hub, "Eve");
        await a.Call<RoomResult>(RoomCalls.CreateRoom, "race", 2);
        await b.Call<RoomResult>(RoomCalls.JoinRoom, "race");

        Assert.Equal(RoomErrors.NotMaster, (await b.Call<CallResult>(RoomCalls.KickPlayer, a.Actor)).Error);
        // NotInRoom concerns the caller, NotMember the target: an outsider may not kick at all,
        // and the master may kick neither an outsider nor itself.
        Assert.Equal(RoomErrors.NotInRoom, (await outsider.Call<CallResult>(RoomCalls.KickPlayer, b.Actor)).Error);
        Assert.Equal(RoomErrors.NotMember, (await a.Call<CallResult>(RoomCalls.KickPlayer, outsider.Actor)).Error);
        Assert.Equal(RoomErrors.NotMember, (await a.Call<CallResult>(RoomCalls.KickPlayer, a.Actor)).Error);

        Assert.True((await a.Call<CallResult>(RoomCalls.KickPlayer, b.Actor)).Ok);
        Assert.Equal(RoomLeftReasons.Kicked, (await b.WaitFor(RoomEvents.RoomLeft)).Args[0]);
        Assert.Equal([b.Actor, RoomLeftReasons.Kicked], (await a.WaitFor(RoomEvents.PlayerLeft)).Args);
        // The kicked player is out: its calls in the room are refused, and it may join another.
        Assert.Equal(RoomErrors.NotInRoom, (await b.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendNullAvatar)).Error);
        Assert.True((await b.Call<RoomResult>(RoomCalls.CreateRoom, "other", 2)).Ok);
    }

    [Fact]
    public async Task Ping_answers_the_server_clock()
    {
        await using var a = await RoomClient.ConnectAsync(host.Hub, "Ann");
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Five seconds either way leaves room for the round trip; both times come from the same
        // machine's clock, as the host runs in this process.
        Assert.InRange(await a.Call<long>(RoomCalls.Ping), now - 5000, now + 5000);
    }
}

/// <summary>
/// Pairing.EveryoneIsPairedAsync does the work and takes a function that gives a hub address; with
/// a single host the function ignores its argument and returns the same address.
/// </summary>
public sealed class RoomPairingTests
{
    [Fact]
    public async Task Everyone_looking_at_once_is_paired()
    {
        await using var host = await RoomHost.StartAsync();
        await Pairing.EveryoneIsPairedAsync(_ => host.Hub);
    }
}

/// <summary>
/// Checks that the hub is reachable on the TestServer host too, where it shares the application
/// with the score scripts, and not only on the bare RoomHost.
/// </summary>
public sealed class RoomHostingTests
{
    [Fact]
    public async Task The_score_server_and_the_game_s_embedded_one_serve_the_hub()
    {
        await using var server = await TestServer.StartAsync();
        // The leading slash is trimmed so that the path is resolved below the base address; with
        // it, any path in the base would be replaced.
        await using var a = await RoomClient.ConnectAsync(new Uri(server.Server.BaseAddress, RoomContract.Path.TrimStart('/')), "Ann");
        Assert.True((await a.Call<RoomResult>(RoomCalls.CreateRoom, null, 2)).Ok);
    }

    [Fact]
    public async Task A_client_without_WebSockets_may_still_send_an_avatar_past_the_score_scripts_body_cap()
    {
        // Long polling posts each message as a request body, which the score scripts cap at 4 KB.
        await using var server = await TestServer.StartAsync();
        var hub = new Uri(server.Server.BaseAddress, RoomContract.Path.TrimStart('/'));
        // Ann is the one on long polling because she sends the avatar; Bob only receives it and
        // keeps the default WebSockets.
        await using var a = await RoomClient.ConnectAsync(hub, "Ann", transport: Microsoft.AspNetCore.Http.Connections.HttpTransportType.LongPolling);
        await using var b = await RoomClient.ConnectAsync(hub, "Bob");
        await a.Call<RoomResult>(RoomCalls.CreateRoom, "race", 2);
        await b.Call<RoomResult>(RoomCalls.JoinRoom, "race");
        // The largest avatar the contract allows; as base64 in JSON it makes a request body about
        // a third larger than the array.
        var avatar = new byte[RoomContract.MaxAvatarBytes];
        Assert.True((await a.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendSyncAvatar, avatar)).Ok);
        await b.WaitFor(RoomEvents.Rpc);
    }
}
