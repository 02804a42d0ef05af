using Rundaloo.Protocol.Rooms;
namespace Rundaloo.Game;

/// <summary>
/// The real-time room service the online race meets through: a lobby of open rooms, rooms of two with
/// a master, remote calls between members, networked objects and a per-object byte stream. Calls
/// return at once; their outcome and everything the service says come back through
/// <see cref="Pump"/>, which the game runs on the main thread between frames.
/// </summary>
public interface IRoomService : IDisposable
{
    /// <summary>Connected and past Hello: in the lobby or in a room.</summary>
    bool connected { get; }
    /// <summary>A connection is being made.</summary>
    bool connecting { get; }
    bool inRoom { get; }
    bool isMaster { get; }
    string roomName { get; }
    int playerCount { get; }
    int seats { get; }
    /// <summary>This connection's actor id; 0 before Hello.</summary>
    int actor { get; }
    /// <summary>The room's members in joining order, as the server keeps them.</summary>
    IReadOnlyList<Member> members { get; }
    /// <summary>The last round trip of a ping, in milliseconds; -1 before the first answer.</summary>
    int pingMs { get; }
    /// <summary>The lobby's open rooms as last listed (<see cref="ListRooms"/>).</summary>
    IReadOnlyList<RoomInfo> rooms { get; }
    /// <summary>Calls the server refused since launch.</summary>
    int refusals { get; }

    void Connect(string hubUrl, string playerName);
    void Disconnect();
    void ListRooms();
    void CreateRoom(string? name);
    void JoinRoom(string name);
    void JoinRandomRoom();
    /// <summary>Joins an open room or makes one, in one atomic step on the server.</summary>
    void JoinOrCreateRandomRoom();
    void LeaveRoom();
    void CloseRoom();
    void KickPlayer(int actor);
    void Rpc(string target, string method, params object?[] args);
    void Instantiate(string template);
    /// <summary>Sends a frame of this client's object; the task ends once the bytes are taken, so the buffer can be reused.</summary>
    Task Stream(int objectId, ReadOnlyMemory<byte> frame);

    /// <summary>Delivers what arrived since the last call, in order, to <paramref name="listener"/>.</summary>
    void Pump(IRoomListener listener);
}

/// <summary>What the room service reports, delivered on the main thread by <see cref="IRoomService.Pump"/>.</summary>
public interface IRoomListener
{
    void OnConnected();
    void OnConnectFailed(string reason);
    /// <summary>The connection was lost (or closed by <see cref="IRoomService.Disconnect"/>).</summary>
    void OnDisconnected();
    void OnCreatedRoom();
    void OnJoinedRoom();
    /// <summary>A create or join was refused; <paramref name="call"/> is the hub method.</summary>
    void OnRoomFailed(string call, string error);
    void OnLeftRoom(string reason);
    void OnPlayerJoined(int actor, string name);
    void OnPlayerLeft(int actor, string reason);
    void OnRpc(int sender, string method, object?[] args);
    void OnObjectCreated(int objectId, string name, int owner);
    /// <summary>The answer to this client's own <see cref="IRoomService.Instantiate"/>.</summary>
    void OnInstantiated(string template, int objectId);
    void OnStreamFrame(int objectId, byte[] frame);
}
