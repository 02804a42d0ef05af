/*
 * Decides room calls by checking the session, changing the room through a store update, then
 * sending events over SignalR. The callback given to UpdateAsync answers Put, Keep or Remove with
 * a result, so a rule checked inside it is judged on the state being changed, while a room read
 * earlier may be out of date. RoomSession is only this instance's view; CurrentAsync corrects it
 * from the store. HelloAsync comes first, since calls that take a session refuse a null one. The
 * start handshake runs through RpcAsync, and a timer from WatchStart ends a room whose handshake
 * stalls.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Microsoft.AspNetCore.SignalR;
using Rundaloo.Protocol.Rooms;

namespace Rundaloo.Server.Rooms;

/// <summary>
/// The rules of the room service. The hub hands every call here with the caller's session; this decides
/// against the store (which owns rooms, members and the master) and tells the members.
/// </summary>
public sealed class RoomService(IRoomStore store, RoomSessions sessions, RoomMetrics metrics, RoomOptions options,
    IHubContext<RoomHub> hub, TimeProvider clock, ILogger<RoomService> log)
{
    /// <summary>
    /// One second in stopwatch ticks, the unit of RoomSession.CheckedAt; it can't be compared with
    /// Now, which is in milliseconds.
    /// </summary>
    static readonly long RecheckTicks = Stopwatch.Frequency;

    public RoomSessions Sessions => sessions;

    /// <summary>
    /// Adding, removing and sending must all build the group name here, or members would miss
    /// events: room "abc" is group "room:abc".
    /// </summary>
    public static string Group(string room) => "room:" + room;

    /// <summary>
    /// Hands the given result back, so a caller can count, log and return a refusal in one
    /// statement. The error doubles as the metric's reason.
    /// </summary>
    T Refuse<T>(string call, string error, T result)
    {
        metrics.Refused(call, error);
        log.LogDebug("Refused {Call}: {Error}", call, error);
        return result;
    }

    CallResult Refuse(string call, string error) => Refuse(call, error, new CallResult(false, error));

    /// <summary>
    /// The actor number is taken from the store only after the checks pass, so a refused Hello uses
    /// none up. The session added here carries that actor and the cleaned name until the connection
    /// goes.
    /// </summary>
    public async Task<HelloResult> HelloAsync(string connection, string? version, string? playerName)
    {
        if (sessions.Get(connection) is not null) return Refuse(RoomCalls.Hello, RoomErrors.AlreadyHello, new HelloResult(false, 0, RoomErrors.AlreadyHello));
        if (version != RoomContract.Version) return Refuse(RoomCalls.Hello, RoomErrors.Version, new HelloResult(false, 0, RoomErrors.Version));
        if (RoomContract.CleanName(playerName) is not { } name) return Refuse(RoomCalls.Hello, RoomErrors.BadName, new HelloResult(false, 0, RoomErrors.BadName));
        var actor = await store.NextActorAsync();
        sessions.Add(new RoomSession(connection, actor, name));
        return new HelloResult(true, actor);
    }

    /// <summary>
    /// Wall-clock time rather than stopwatch ticks, because StartDeadline is kept in the store,
    /// where another instance may compare it with its own clock.
    /// </summary>
    public long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The room the session is in, read from the store; a session the store no longer lists (kicked
    /// or ended from another instance) learns here that it left.</summary>
    async Task<RoomState?> CurrentAsync(RoomSession me)
    {
        if (me.Room is not { } name) return null;
        var room = await store.GetAsync(name);
        // Covers both a room that is gone and one that no longer has this actor.
        if (room?.Find(me.Actor) is null)
        {
            me.LeaveRoom();
            return null;
        }
        // Restarts the one-second wait in StreamAsync, so any call that passes here also puts off
        // the stream's next store read.
        me.CheckedAt = Stopwatch.GetTimestamp();
        return room;
    }

    /// <summary>
    /// Sorted before the cut, so with more than 100 open rooms the list is the first 100 by ordinal
    /// name, not an arbitrary hundred.
    /// </summary>
    public async Task<IReadOnlyList<RoomInfo>> ListAsync() =>
        (await store.ListOpenAsync()).OrderBy(r => r.Name, StringComparer.Ordinal).Take(100).Select(Info).ToList();

    static RoomInfo Info(RoomState r) => new(r.Name, r.Members.Count, r.Seats, r.Open);

    /// <summary>
    /// The creator is both the first member and the master, so a room starts with its master in the
    /// member list, which the relay to the master in RpcAsync relies on.
    /// </summary>
    static RoomState NewRoom(string name, RoomSession me) => new()
    {
        Name = name, Seats = RoomContract.Seats, Master = me.Actor, Members = [new RoomMember(me.Actor, me.Name, me.Connection)],
    };

    /// <summary>
    /// Five random bytes give ten hex digits, so a made-up name has 15 characters.
    /// </summary>
    static string NewName() => "room-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(5)).ToLowerInvariant();

    /// <summary>
    /// Changes the room it is given, so it must run inside a store update; on false the room is
    /// untouched. With two seats and one member the caller is added, with two members it is not.
    /// </summary>
    static bool Join(RoomState room, RoomSession me)
    {
        if (!room.Joinable || room.Find(me.Actor) is not null) return false;
        room.Members.Add(new RoomMember(me.Actor, me.Name, me.Connection));
        return true;
    }

    /// <summary>
    /// Call it only once the store has accepted the member. The session joins the group before it
    /// is sent the RoomJoined view, so events sent to the group after that view reach it too. A
    /// creator passes joined as false, as there is nobody to tell.
    /// </summary>
    async Task EnterAsync(RoomSession me, RoomState room, bool joined)
    {
        me.EnterRoom(room.Name, Stopwatch.GetTimestamp());
        var group = Group(room.Name);
        await hub.Groups.AddToGroupAsync(me.Connection, group);
        await hub.Clients.Client(me.Connection).SendAsync(RoomEvents.RoomJoined, new RoomView(room.Name, room.Seats, room.Open),
            room.Members.Select(m => new Member(m.Actor, m.Name)).ToArray(), room.Master);
        if (joined) await hub.Clients.GroupExcept(group, me.Connection).SendAsync(RoomEvents.PlayerJoined, me.Actor, me.Name);
    }

    /// <summary>A refusal shared by the calls that put a session into a room, or null when it may enter one.</summary>
    async Task<string?> CannotEnterAsync(RoomSession? me, int? seats)
    {
        // Null seats means the call names no seat count, so that check is skipped.
        if (me is null) return RoomErrors.NoHello;
        if (seats is { } n && n != RoomContract.Seats) return RoomErrors.BadSeats;
        // Asks the store instead of trusting me.Room, so a session that another instance took out
        // of its room can enter a new one.
        if (await CurrentAsync(me) is not null) return RoomErrors.InRoom;
        return null;
    }

    public async Task<RoomResult> CreateAsync(RoomSession? me, string? name, int seats)
    {
        if (await CannotEnterAsync(me, seats) is { } no) return Refuse(RoomCalls.CreateRoom, no, new RoomResult(false, null, no));
        string roomName;
        // A blank name asks for a generated one; a name that is given but can't be cleaned is
        // refused, not replaced.
        if (string.IsNullOrWhiteSpace(name)) roomName = NewName();
        else if (RoomContract.CleanName(name) is { } clean) roomName = clean;
        else return Refuse(RoomCalls.CreateRoom, RoomErrors.BadName, new RoomResult(false, null, RoomErrors.BadName));
        var made = NewRoom(roomName, me!);
        // Looking for the name and writing the room happen in one update, so an existing room is
        // kept and the caller gets NameTaken.
        var ok = await store.UpdateAsync(roomName, cur => cur is null ? RoomChange<bool>.Put(made, true) : RoomChange<bool>.Keep(false));
        if (!ok) return Refuse(RoomCalls.CreateRoom, RoomErrors.NameTaken, new RoomResult(false, null, RoomErrors.NameTaken));
        await EnterAsync(me!, made, joined: false);
        return new RoomResult(true, Info(made));
    }

    public async Task<RoomResult> JoinAsync(RoomSession? me, string? name)
    {
        if (await CannotEnterAsync(me, null) is { } no) return Refuse(RoomCalls.JoinRoom, no, new RoomResult(false, null, no));
        var (room, error) = await store.UpdateAsync((name ?? "").Trim(), cur =>
        {
            // The order picks the error: a closed room answers Closed even when it is also full,
            // because Join would fail for either cause.
            if (cur is null) return RoomChange<(RoomState?, string?)>.Keep((null, RoomErrors.NotFound));
            if (!cur.Open) return RoomChange<(RoomState?, string?)>.Keep((null, RoomErrors.Closed));
            if (!Join(cur, me!)) return RoomChange<(RoomState?, string?)>.Keep((null, RoomErrors.Full));
            return RoomChange<(RoomState?, string?)>.Put(cur, (cur, null));
        });
        if (room is null) return Refuse(RoomCalls.JoinRoom, error!, new RoomResult(false, null, error));
        await EnterAsync(me!, room, joined: true);
        return new RoomResult(true, Info(room));
    }

    public async Task<RoomResult> JoinRandomAsync(RoomSession? me)
    {
        if (await CannotEnterAsync(me, null) is { } no) return Refuse(RoomCalls.JoinRandomRoom, no, new RoomResult(false, null, no));
        // Without a factory for a new room, finding none to join gives null, answered as NoRoom.
        var (room, _) = await store.JoinAnyAsync(r => Join(r, me!), null);
        if (room is null) return Refuse(RoomCalls.JoinRandomRoom, RoomErrors.NoRoom, new RoomResult(false, null, RoomErrors.NoRoom));
        await EnterAsync(me!, room, joined: true);
        return new RoomResult(true, Info(room));
    }

    public async Task<JoinOrCreateResult> JoinOrCreateAsync(RoomSession? me, int seats)
    {
        if (await CannotEnterAsync(me, seats) is { } no) return Refuse(RoomCalls.JoinOrCreateRandomRoom, no, new JoinOrCreateResult(false, null, false, no));
        // The factory makes a room when none can be joined. A created room already holds the
        // caller as master, so created also decides whether PlayerJoined is sent.
        var (room, created) = await store.JoinAnyAsync(r => Join(r, me!), () => NewRoom(NewName(), me!));
        await EnterAsync(me!, room!, joined: !created);
        return new JoinOrCreateResult(true, Info(room!), created);
    }

    public async Task<CallResult> LeaveAsync(RoomSession? me)
    {
        if (me is null) return Refuse(RoomCalls.LeaveRoom, RoomErrors.NoHello);
        if (me.Room is not { } room) return Refuse(RoomCalls.LeaveRoom, RoomErrors.NotInRoom);
        // Cleared before the store is asked, so frames arriving meanwhile are refused. If the
        // store no longer listed the member, the call answers NotInRoom but the session is still
        // out.
        me.LeaveRoom();
        return await RemoveAsync(room, me.Actor, RoomLeftReasons.Left, byMaster: null) is null
            ? Refuse(RoomCalls.LeaveRoom, RoomErrors.NotInRoom)
            : CallResult.Done;
    }

    public async Task DisconnectedAsync(string connection)
    {
        // The session is forgotten in any case; only one that was in a room goes on to the store.
        if (sessions.Remove(connection) is not { Room: { } room } me) return;
        me.LeaveRoom();
        await RemoveAsync(room, me.Actor, RoomLeftReasons.Disconnected, byMaster: null);
    }

    public async Task<CallResult> KickAsync(RoomSession? me, int actor)
    {
        if (me is null) return Refuse(RoomCalls.KickPlayer, RoomErrors.NoHello);
        if (await CurrentAsync(me) is not { } room) return Refuse(RoomCalls.KickPlayer, RoomErrors.NotInRoom);
        if (room.Master != me.Actor) return Refuse(RoomCalls.KickPlayer, RoomErrors.NotMaster);
        if (actor == me.Actor || room.Find(actor) is null) return Refuse(RoomCalls.KickPlayer, RoomErrors.NotMember);
        // Passes the kicker along because the master may have changed since CurrentAsync read the
        // room. Here error holds the member removed, so null is the failing case.
        var error = await RemoveAsync(room.Name, actor, RoomLeftReasons.Kicked, byMaster: me.Actor);
        return error is null ? Refuse(RoomCalls.KickPlayer, RoomErrors.NotMember) : CallResult.Done;
    }

    /// <summary>
    /// Takes a member out of a room (a leave, a kick, a drop) and tells the room: the master's leaving
    /// hands the room to the one left, the last one out removes it, and a start handshake in progress is
    /// called off. Returns the member removed, or null when it was not there (or the kicker is no longer master).
    /// </summary>
    async Task<RoomMember?> RemoveAsync(string name, int actor, string reason, int? byMaster)
    {
        var (gone, after, masterBefore) = await store.UpdateAsync(name, cur =>
        {
            // A null byMaster skips the master test, so leaving and disconnecting need only
            // membership.
            if (cur?.Find(actor) is not { } m || byMaster is { } k && cur.Master != k)
                return RoomChange<(RoomMember?, RoomState?, int)>.Keep((null, null, 0));
            var master = cur.Master;
            cur.Members.Remove(m);
            // An actor keeps its number for the whole session, so without this a member who came
            // back would be told Already on its next AskJoinRoom.
            cur.Asked.Remove(actor);
            if (cur.Members.Count == 0) return RoomChange<(RoomMember?, RoomState?, int)>.Remove((m, null, master));
            // Members are in joining order, so the longest-present one takes over. With members 4
            // and 7 and master 4, the leaving of 4 makes 7 master; the room hears PlayerLeft for
            // 4, then MasterChanged with 7.
            if (cur.Master == actor) cur.Master = cur.Members[0].Actor;
            // Only an unfinished handshake is reset. A race stays Racing, and Open is left as it
            // is. The pending timer then finds None and does nothing.
            if (cur.Start is StartStage.SyncServer or StartStage.SyncClient) cur.Start = StartStage.None;
            return RoomChange<(RoomMember?, RoomState?, int)>.Put(cur, (m, cur, master));
        });
        if (gone is null) return null;
        var group = Group(name);
        // Out of the group first, so the one leaving gets RoomLeft with its reason and not the
        // PlayerLeft meant for the others.
        await hub.Groups.RemoveFromGroupAsync(gone.Connection, group);
        // Null when the member's session lives on another instance; that one finds out through its
        // own CurrentAsync.
        sessions.ByActor(actor)?.LeaveRoom();
        if (reason != RoomLeftReasons.Disconnected) await hub.Clients.Client(gone.Connection).SendAsync(RoomEvents.RoomLeft, reason);
        // The last member has gone and the room with it, so there is nobody to tell.
        if (after is null) return gone;
        await hub.Clients.Group(group).SendAsync(RoomEvents.PlayerLeft, actor, reason);
        if (after.Master != masterBefore) await hub.Clients.Group(group).SendAsync(RoomEvents.MasterChanged, after.Master);
        return gone;
    }

    public async Task<CallResult> CloseAsync(RoomSession? me)
    {
        if (me is null) return Refuse(RoomCalls.CloseRoom, RoomErrors.NoHello);
        if (me.Room is not { } name) return Refuse(RoomCalls.CloseRoom, RoomErrors.NotInRoom);
        // Membership and mastership are checked inside the update, so no read is needed before it.
        // Closing a closed room succeeds again, and members get no event.
        var error = await store.UpdateAsync(name, cur =>
        {
            if (cur?.Find(me.Actor) is null) return RoomChange<string?>.Keep(RoomErrors.NotInRoom);
            if (cur.Master != me.Actor) return RoomChange<string?>.Keep(RoomErrors.NotMaster);
            cur.Open = false;
            return RoomChange<string?>.Put(cur, null);
        });
        return error is null ? CallResult.Done : Refuse(RoomCalls.CloseRoom, error);
    }

    public async Task<InstantiateResult> InstantiateAsync(RoomSession? me, string? template)
    {
        InstantiateResult No(string e) => Refuse(RoomCalls.Instantiate, e, new InstantiateResult(false, 0, e));
        if (me is null) return No(RoomErrors.NoHello);
        if (await CurrentAsync(me) is not { } room) return No(RoomErrors.NotInRoom);
        var master = room.Master == me.Actor;
        // The first two cases refuse the wrong role, the third lets the right one through, and the
        // default also catches null.
        switch (template)
        {
            case RoomTemplates.PreSyncServer when !master: return No(RoomErrors.NotMaster);
            case RoomTemplates.PreSyncClient when master: return No(RoomErrors.NotJoiner);
            case RoomTemplates.PreSyncServer or RoomTemplates.PreSyncClient: break;
            default: return No(RoomErrors.BadTemplate);
        }
        // HashSet does not allow concurrent changes, and EnterRoom clears it under the same lock.
        // It is cleared on entering only, so each template can be made once per stay.
        lock (me.Templates)
            if (!me.Templates.Add(template)) return No(RoomErrors.Already);
        // Unique in the room: the owner's actor and a digit of its own.
        var id = me.Actor * 10 + me.ObjectsMade++ % 9 + 1;
        // For actor 7 the ids run 71, 72 up to 79, then 71 again, as ObjectsMade is not reset
        // between rooms. The gate is stored before the event goes out, so the owner's first frame
        // already finds it.
        me.Owned[id] = new FrameGate();
        await hub.Clients.Group(Group(room.Name)).SendAsync(RoomEvents.ObjectCreated, id, template + RoomTemplates.CloneSuffix, me.Actor);
        return new InstantiateResult(true, id);
    }

    /// <summary>One picture frame from its object's owner to the rest of the room. Nothing waits: a frame
    /// that is too large, over the rate or not the sender's is dropped.</summary>
    public async Task StreamAsync(RoomSession? me, int objectId, byte[]? frame)
    {
        if (me is not { Room: { } room } || !me.Owned.TryGetValue(objectId, out var gate)
            || frame is null || frame.Length > RoomContract.MaxFrameBytes)
        {
            // One reason stands for every cause in the test above. The metric is called directly,
            // so bad frames write no debug line as Refuse would.
            metrics.Refused(RoomCalls.Stream, RoomErrors.NotMember);
            metrics.Dropped();
            return;
        }
        var now = Stopwatch.GetTimestamp();
        // Comes before the store check, so a frame over the rate costs no store read.
        if (!gate.Take(now))
        {
            metrics.Dropped();
            return;
        }
        // Another instance may have taken this member out; look at the store once a second.
        if (now - me.CheckedAt > RecheckTicks && await CurrentAsync(me) is null)
        {
            metrics.Dropped();
            return;
        }
        await hub.Clients.GroupExcept(Group(room), me.Connection).SendAsync(RoomEvents.StreamFrame, objectId, frame);
        metrics.Relayed();
    }

    /// <summary>
    /// The method's rule fixes its target, sender and argument kind, checked before anything
    /// changes. The switch then applies the method's own step and builds relay; the caller's args
    /// are never passed on as they came.
    /// </summary>
    public async Task<CallResult> RpcAsync(RoomSession? me, string? target, string? method, object?[]? args)
    {
        args ??= [];
        if (me is null) return Refuse(RoomCalls.Rpc, RoomErrors.NoHello);
        if (method is null || !RpcRule.All.TryGetValue(method, out var rule)) return Refuse(RoomCalls.Rpc, RoomErrors.UnknownMethod);
        if (target != rule.Target) return Refuse(RoomCalls.Rpc, RoomErrors.BadTarget);
        if (await CurrentAsync(me) is not { } room) return Refuse(RoomCalls.Rpc, RoomErrors.NotInRoom);
        var master = room.Master == me.Actor;
        if (rule.Sender == RpcSender.Master && !master) return Refuse(RoomCalls.Rpc, RoomErrors.NotMaster);
        if (rule.Sender == RpcSender.Joiner && master) return Refuse(RoomCalls.Rpc, RoomErrors.NotJoiner);
        var text = "";
        var bytes = Array.Empty<byte>();
        // Any kind other than None and Text is read as bytes, and exactly one argument is
        // required.
        var argsOk = rule.Arg switch
        {
            RpcArg.None => args.Length == 0,
            RpcArg.Text => args.Length == 1 && RpcArgs.TryText(args[0], out text),
            _ => args.Length == 1 && RpcArgs.TryBytes(args[0], out bytes),
        };
        if (!argsOk) return Refuse(RoomCalls.Rpc, RoomErrors.BadArgs);

        // Stays empty for the three handshake methods, whose receivers get only the sender and the
        // method name.
        object?[] relay = [];
        string? error = null;
        switch (method)
        {
            case RoomRpcs.AskJoinRoom:
                // Nobody speaks for another: the name is the one this connection said Hello with.
                if (RoomContract.CleanName(text) != me.Name) return Refuse(RoomCalls.Rpc, RoomErrors.NotYourName);
                // Looking and adding share one update, so a repeated ask is answered Already and
                // not relayed twice.
                error = await UpdateMemberAsync(room.Name, me, r =>
                {
                    if (r.Asked.Contains(me.Actor)) return RoomErrors.Already;
                    r.Asked.Add(me.Actor);
                    return null;
                });
                relay = [me.Name];
                break;
            case RoomRpcs.SendJoinRoom:
                // The member list is the server's, master first, whatever the master wrote.
                relay = [string.Join(RoomContract.NameSeparator,
                    room.Members.OrderBy(m => m.Actor == room.Master ? 0 : 1).Select(m => m.Name))];
                break;
            case RoomRpcs.SendKickPlayer:
                // This only relays the name to the rule's target; taking the member out of the
                // room is KickAsync's work.
                if (!room.Members.Any(m => m.Actor != room.Master && m.Name == text)) return Refuse(RoomCalls.Rpc, RoomErrors.NotMember);
                relay = [text];
                break;
            case RoomRpcs.SendSyncAvatar:
                if (bytes.Length > RoomContract.MaxAvatarBytes) return Refuse(RoomCalls.Rpc, RoomErrors.TooLarge);
                if (room.Members.Count < RoomContract.Seats) return Refuse(RoomCalls.Rpc, RoomErrors.NeedTwo);
                relay = [bytes];
                break;
            case RoomRpcs.SendSyncServer:
                var token = 0;
                error = await UpdateMemberAsync(room.Name, me, r =>
                {
                    // Checked again although the rule was applied above, because that used a room
                    // read before this update.
                    if (r.Master != me.Actor) return RoomErrors.NotMaster;
                    if (r.Members.Count < RoomContract.Seats) return RoomErrors.NeedTwo;
                    // A handshake still under way may be started afresh, which sets a new deadline
                    // and token; only a race already on refuses.
                    if (r.Start == StartStage.Racing) return RoomErrors.OutOfOrder;
                    // The room takes nobody else once a start is under way.
                    r.Open = false;
                    r.Start = StartStage.SyncServer;
                    r.StartDeadline = Now + (long)options.StartTimeout.TotalMilliseconds;
                    // The first start gets token 1 and a restart 2, so the timer holding 1 no
                    // longer matches and leaves the room alone.
                    token = ++r.StartToken;
                    return null;
                });
                // Started only after the update went through, so a refused start leaves no timer
                // behind.
                if (error is null) WatchStart(room.Name, token);
                break;
            case RoomRpcs.SendSyncClient:
                error = await UpdateMemberAsync(room.Name, me, r => Advance(r, StartStage.SyncServer, StartStage.SyncClient));
                break;
            case RoomRpcs.SendStartGame:
                // Reaching Racing is what disarms the timer, which ends only rooms in SyncServer
                // or SyncClient.
                error = await UpdateMemberAsync(room.Name, me, r =>
                    r.Master != me.Actor ? RoomErrors.NotMaster
                    : r.Members.Count < RoomContract.Seats ? RoomErrors.NeedTwo
                    : Advance(r, StartStage.SyncClient, StartStage.Racing));
                break;
        }
        if (error is not null) return Refuse(RoomCalls.Rpc, error);

        var group = Group(room.Name);
        // The remaining target is the master alone. Find can't miss, as creating and removing keep
        // the master among the members.
        var to = target switch
        {
            RoomRpcs.TargetOthers => hub.Clients.GroupExcept(group, me.Connection),
            RoomRpcs.TargetAll => hub.Clients.Group(group),
            _ => hub.Clients.Client(room.Find(room.Master)!.Connection),
        };
        await to.SendAsync(RoomEvents.Rpc, me.Actor, method, relay);
        return CallResult.Done;
    }

    /// <summary>
    /// Moves one stage on, and only from the expected one. The deadline covers the whole handshake
    /// and is not extended: with 10 s from 1,000,000 ms, a step at 1,010,000 passes and one at
    /// 1,010,001 is OutOfOrder.
    /// </summary>
    string? Advance(RoomState r, StartStage from, StartStage to)
    {
        if (r.Start != from || Now > r.StartDeadline) return RoomErrors.OutOfOrder;
        r.Start = to;
        return null;
    }

    /// <summary>Changes the caller's room in one step; <paramref name="decide"/> answers an error to change nothing.</summary>
    Task<string?> UpdateMemberAsync(string name, RoomSession me, Func<RoomState, string?> decide) =>
        store.UpdateAsync(name, cur =>
        {
            // The caller may have been taken out since the room was read, so membership is tested
            // again here.
            if (cur?.Find(me.Actor) is null) return RoomChange<string?>.Keep(RoomErrors.NotInRoom);
            // Decide edits cur directly, so it should finish its checks before the first change;
            // an error leads to Keep, which stores nothing.
            var error = decide(cur);
            return error is null ? RoomChange<string?>.Put(cur, null) : RoomChange<string?>.Keep(error);
        });

    /// <summary>
    /// Nobody waits for this task, so the call that began the handshake returns at once. The delay
    /// runs on the injected clock, so a test can drive it.
    /// </summary>
    void WatchStart(string room, int token) =>
        _ = Task.Delay(options.StartTimeout, clock).ContinueWith(_ => EndStuckStartAsync(room, token), TaskScheduler.Default).Unwrap();

    /// <summary>A start that did not finish in time ends the room for both, so neither waits on a race that
    /// will never come (the joiner may have gone quiet, or left and come back).</summary>
    async Task EndStuckStartAsync(string name, int token)
    {
        // The task is discarded, so an exception leaving here would go unseen; it is logged
        // instead.
        try
        {
            // Null means there is nothing to end: the race began, the handshake was called off, a
            // newer one took its place or the room is gone. Otherwise the members are handed out,
            // since the room no longer exists to look them up in.
            var members = await store.UpdateAsync(name, cur =>
                cur is { Start: StartStage.SyncServer or StartStage.SyncClient } && cur.StartToken == token
                    ? RoomChange<List<RoomMember>?>.Remove(cur.Members)
                    : RoomChange<List<RoomMember>?>.Keep(null));
            if (members is null) return;
            log.LogInformation("Room {Room} ended: its start did not finish in {Seconds} s", name, options.StartTimeout.TotalSeconds);
            foreach (var m in members)
            {
                // Sessions on this instance are cleared directly; members held elsewhere are still
                // reached below by their connection.
                sessions.ByActor(m.Actor)?.LeaveRoom();
                await hub.Groups.RemoveFromGroupAsync(m.Connection, Group(name));
                await hub.Clients.Client(m.Connection).SendAsync(RoomEvents.RoomLeft, RoomLeftReasons.Closed);
            }
        }
        catch (Exception ex)
        {
            log.LogWarning(ex, "Could not end the stuck start of room {Room}", name);
        }
    }
}
