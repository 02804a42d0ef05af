/*
 * Passes SignalR calls on to RoomService, which holds the sessions and the room logic. SignalR
 * makes a new hub object per call, so the caller is found again each time through its connection
 * id. The room calls hand over Me even when it is null, leaving the service to answer a caller
 * without a session.
 */
using Microsoft.AspNetCore.SignalR;
using Rundaloo.Protocol.Rooms;

namespace Rundaloo.Server.Rooms;

/// <summary>The room service's hub at <see cref="RoomContract.Path"/>; method names are the contract's (<see cref="RoomCalls"/>).</summary>
public sealed class RoomHub(RoomService rooms) : Hub
{
    RoomSession? Me => rooms.Sessions.Get(Context.ConnectionId);

    RoomSession Known => Me ?? throw new HubException(RoomErrors.NoHello);

    public Task<HelloResult> Hello(string? version, string? playerName) => rooms.HelloAsync(Context.ConnectionId, version, playerName);

    public Task<IReadOnlyList<RoomInfo>> ListRooms()
    {
        // Read only for its exception: a caller without a session is refused before the list is
        // fetched.
        _ = Known;
        return rooms.ListAsync();
    }

    public Task<RoomResult> CreateRoom(string? name, int seats) => rooms.CreateAsync(Me, name, seats);
    public Task<RoomResult> JoinRoom(string? name) => rooms.JoinAsync(Me, name);
    public Task<RoomResult> JoinRandomRoom() => rooms.JoinRandomAsync(Me);
    public Task<JoinOrCreateResult> JoinOrCreateRandomRoom(int seats) => rooms.JoinOrCreateAsync(Me, seats);
    public Task<CallResult> LeaveRoom() => rooms.LeaveAsync(Me);
    public Task<CallResult> CloseRoom() => rooms.CloseAsync(Me);
    public Task<CallResult> KickPlayer(int actor) => rooms.KickAsync(Me, actor);
    public Task<CallResult> Rpc(string? target, string? method, object?[]? args) => rooms.RpcAsync(Me, target, method, args);
    public Task<InstantiateResult> Instantiate(string? template) => rooms.InstantiateAsync(Me, template);
    public Task Stream(int objectId, byte[]? frame) => rooms.StreamAsync(Me, objectId, frame);
    /// <summary>
    /// Needs no session, so it also answers before Hello.
    /// </summary>
    public long Ping() => rooms.Now;

    /// <summary>
    /// Passes the connection id and not Me, so the service does its own lookup; it runs for clean
    /// and failed disconnects alike.
    /// </summary>
    public override Task OnDisconnectedAsync(Exception? exception) => rooms.DisconnectedAsync(Context.ConnectionId);
}
