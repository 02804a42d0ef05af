using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR.Client;
using Rundaloo.Protocol.Rooms;
namespace Rundaloo.Game;

/// <summary>
/// The room service over the hub's SignalR connection (JSON protocol). The client's callbacks and
/// call results arrive on pool threads; they are queued and applied, state and all, in
/// <see cref="Pump"/>, so the game only ever sees the service change between frames.
/// </summary>
public sealed class SignalRRoomService : IRoomService
{
    readonly ConcurrentQueue<Action<IRoomListener>> inbox = new();
    readonly List<Member> memberList = new();
    readonly List<RoomInfo> roomList = new();
    HubConnection? connection;
    // Bumped on every connect: a late callback of an old connection is dropped.
    int generation;
    int refused;

    public bool connected { get; private set; }
    public bool connecting { get; private set; }
    public bool inRoom { get; private set; }
    public bool isMaster => inRoom && masterActor == actor;
    public string roomName { get; private set; } = "";
    public int playerCount => memberList.Count;
    public int seats { get; private set; }
    public int actor { get; private set; }
    public IReadOnlyList<Member> members => memberList;
    public int pingMs { get; private set; } = -1;
    public IReadOnlyList<RoomInfo> rooms => roomList;
    public int refusals => Volatile.Read(ref refused);
    int masterActor;

    public void Connect(string hubUrl, string playerName)
    {
        if (connected || connecting) return;
        connecting = true;
        int gen = ++generation;
        var c = new HubConnectionBuilder().WithUrl(hubUrl).Build();
        connection = c;
        c.On<RoomView, Member[], int>(RoomEvents.RoomJoined, (room, list, master) => Post(gen, _ => Joined(room, list, master)));
        c.On<int, string>(RoomEvents.PlayerJoined, (a, n) => Post(gen, l =>
        {
            if (!inRoom || memberList.Exists(m => m.Actor == a)) return;
            memberList.Add(new Member(a, n));
            l.OnPlayerJoined(a, n);
        }));
        c.On<int, string>(RoomEvents.PlayerLeft, (a, why) => Post(gen, l =>
        {
            if (memberList.RemoveAll(m => m.Actor == a) > 0) l.OnPlayerLeft(a, why);
        }));
        c.On<int>(RoomEvents.MasterChanged, a => Post(gen, _ => masterActor = a));
        c.On<string>(RoomEvents.RoomLeft, why => Post(gen, l => Left(l, why)));
        c.On<int, string, object?[]>(RoomEvents.Rpc, (s, m, args) => Post(gen, l => { if (inRoom) l.OnRpc(s, m, args ?? Array.Empty<object?>()); }));
        c.On<int, string, int>(RoomEvents.ObjectCreated, (id, n, owner) => Post(gen, l => { if (inRoom) l.OnObjectCreated(id, n, owner); }));
        c.On<int, byte[]>(RoomEvents.StreamFrame, (id, f) => Post(gen, l => { if (inRoom) l.OnStreamFrame(id, f); }));
        c.Closed += _ =>
        {
            Post(gen, l => Lost(l));
            return Task.CompletedTask;
        };
        _ = Start(c, gen, playerName);
    }

    async Task Start(HubConnection c, int gen, string playerName)
    {
        try
        {
            await c.StartAsync().ConfigureAwait(false);
            var hello = await c.InvokeAsync<HelloResult>(RoomCalls.Hello, RoomContract.Version, playerName).ConfigureAwait(false);
            Post(gen, l =>
            {
                connecting = false;
                if (!hello.Ok)
                {
                    refused++;
                    l.OnConnectFailed(hello.Error ?? "refused");
                    _ = c.DisposeAsync();
                    return;
                }
                connected = true;
                actor = hello.Actor;
                l.OnConnected();
            });
            if (hello.Ok) _ = PingLoop(c, gen);
        }
        catch (Exception e)
        {
            Post(gen, l =>
            {
                connecting = false;
                connected = false;
                l.OnConnectFailed(e.GetType().Name);
            });
        }
    }

    void Post(int gen, Action<IRoomListener> a) => inbox.Enqueue(l => { if (gen == generation) a(l); });

    void Joined(RoomView room, Member[] list, int master)
    {
        inRoom = true;
        leaving = false;
        roomName = room.Name;
        seats = room.Seats;
        masterActor = master;
        memberList.Clear();
        memberList.AddRange(list);
    }

    void Left(IRoomListener l, string why)
    {
        if (!inRoom) return;
        ClearRoom();
        l.OnLeftRoom(why);
    }

    void ClearRoom()
    {
        inRoom = false;
        leaving = false;
        roomName = "";
        memberList.Clear();
        masterActor = 0;
    }

    void Lost(IRoomListener l)
    {
        bool was = connected || connecting;
        connected = connecting = false;
        if (inRoom) ClearRoom();
        if (was) l.OnDisconnected();
    }

    public void Disconnect()
    {
        var c = connection;
        connection = null;
        generation++;
        bool was = connected;
        connected = connecting = false;
        ClearRoom();
        if (c != null) _ = c.DisposeAsync();
        if (was) inbox.Enqueue(l => l.OnDisconnected());
    }

    public void ListRooms() => Call<RoomInfo[]>(RoomCalls.ListRooms, list =>
    {
        roomList.Clear();
        roomList.AddRange(list);
    });

    public void CreateRoom(string? name) => RoomCall(RoomCalls.CreateRoom, name, RoomContract.Seats);
    public void JoinRoom(string name) => RoomCall(RoomCalls.JoinRoom, name);
    public void JoinRandomRoom() => RoomCall(RoomCalls.JoinRandomRoom);

    public void JoinOrCreateRandomRoom() => Call<JoinOrCreateResult>(RoomCalls.JoinOrCreateRandomRoom, (r, l) =>
    {
        if (!r.Ok) { refused++; l.OnRoomFailed(RoomCalls.JoinOrCreateRandomRoom, r.Error ?? ""); }
        else if (r.Created) l.OnCreatedRoom();
        else l.OnJoinedRoom();
    }, RoomContract.Seats);

    void RoomCall(string method, params object?[] args) => Call<RoomResult>(method, (r, l) =>
    {
        if (!r.Ok) { refused++; l.OnRoomFailed(method, r.Error ?? ""); }
        else if (method == RoomCalls.CreateRoom) l.OnCreatedRoom();
        else l.OnJoinedRoom();
    }, args);

    // A crash and the opponent's leaving can both ask to leave before the room says it is left.
    bool leaving;

    public void LeaveRoom()
    {
        if (leaving) return;
        leaving = inRoom;
        Checked(RoomCalls.LeaveRoom);
    }
    public void CloseRoom() => Checked(RoomCalls.CloseRoom);
    public void KickPlayer(int who) => Checked(RoomCalls.KickPlayer, who);
    public void Rpc(string target, string method, params object?[] args) => Checked(RoomCalls.Rpc, target, method, args);

    public void Instantiate(string template) => Call<InstantiateResult>(RoomCalls.Instantiate, (r, l) =>
    {
        if (!r.Ok) refused++;
        else l.OnInstantiated(template, r.ObjectId);
    }, template);

    // The frame goes as base64 text, as a byte array would (JSON writes memory the same way), so a
    // pooled buffer can be sent without a copy of its own.
    public Task Stream(int objectId, ReadOnlyMemory<byte> frame)
    {
        if (!connected || connection is not { } c) return Task.CompletedTask;
        return c.SendAsync(RoomCalls.Stream, objectId, frame);
    }

    void Checked(string method, params object?[] args) => Call<CallResult>(method, (r, _) => { if (!r.Ok) refused++; }, args);

    void Call<T>(string method, Action<T> then, params object?[] args) => Call<T>(method, (r, _) => then(r), args);

    void Call<T>(string method, Action<T, IRoomListener> then, params object?[] args)
    {
        // Without a connection nothing is sent: the loss is reported by OnDisconnected.
        if (!connected || connection is not { } c) return;
        int gen = generation;
        c.InvokeCoreAsync<T>(method, args).ContinueWith(t =>
        {
            // A call lost with the connection is the connection's loss, reported by Closed.
            if (t.IsCompletedSuccessfully) Post(gen, l => then(t.Result, l));
        }, TaskScheduler.Default);
    }

    public void Pump(IRoomListener listener)
    {
        while (inbox.TryDequeue(out var a)) a(listener);
    }

    // One ping a second, one at a time, off the main thread (a frame makes no task for it): the live
    // picture stops above 500 ms. The figure reaches the game through the inbox, between frames.
    async Task PingLoop(HubConnection c, int gen)
    {
        while (gen == Volatile.Read(ref generation))
        {
            await Task.Delay(1000).ConfigureAwait(false);
            if (gen != Volatile.Read(ref generation) || c.State == HubConnectionState.Disconnected) return;
            long at = Stopwatch.GetTimestamp();
            try { await c.InvokeAsync<long>(RoomCalls.Ping).ConfigureAwait(false); }
            catch (Exception) { continue; }
            int ms = (int)Stopwatch.GetElapsedTime(at).TotalMilliseconds;
            Post(gen, _ => pingMs = ms);
        }
    }

    public void Dispose()
    {
        var c = connection;
        connection = null;
        generation++;
        c?.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(2));
    }

    /// <summary>A remote call's text argument, whichever protocol read it.</summary>
    public static string? Text(object?[] args, int i) => i < args.Length ? args[i] switch
    {
        string s => s,
        JsonElement { ValueKind: JsonValueKind.String } e => e.GetString(),
        _ => null,
    } : null;

    /// <summary>A remote call's byte argument: binary in MessagePack, base64 text in JSON.</summary>
    public static byte[]? Bytes(object?[] args, int i)
    {
        if (i >= args.Length) return null;
        switch (args[i])
        {
            case byte[] b: return b;
            case JsonElement { ValueKind: JsonValueKind.String } e when e.TryGetBytesFromBase64(out var d): return d;
            case string s:
                try { return Convert.FromBase64String(s); } catch (FormatException) { return null; }
            default: return null;
        }
    }
}
