using System.Collections.Concurrent;

namespace Rundaloo.Server.Rooms;

/// <summary>What this instance knows of one connection after its Hello.</summary>
public sealed class RoomSession(string connection, int actor, string name)
{
    public string Connection { get; } = connection;
    public int Actor { get; } = actor;
    public string Name { get; } = name;

    /// <summary>The room it is in as far as this instance knows; the store has the last word.</summary>
    public volatile string? Room;

    /// <summary>When the room was last checked against the store (stopwatch ticks), for the stream's path.</summary>
    public long CheckedAt;

    /// <summary>Its networked objects in the current room, each with its frame budget.</summary>
    public readonly ConcurrentDictionary<int, FrameGate> Owned = new();

    public readonly HashSet<string> Templates = [];
    public int ObjectsMade;

    public void EnterRoom(string room, long now)
    {
        Owned.Clear();
        lock (Templates) Templates.Clear();
        Room = room;
        CheckedAt = now;
    }

    public void LeaveRoom()
    {
        Room = null;
        Owned.Clear();
    }
}

/// <summary>The sessions of this instance, by connection and by actor.</summary>
public sealed class RoomSessions
{
    readonly ConcurrentDictionary<string, RoomSession> byConnection = new();
    readonly ConcurrentDictionary<int, RoomSession> byActor = new();

    public RoomSession? Get(string connection) => byConnection.GetValueOrDefault(connection);
    public RoomSession? ByActor(int actor) => byActor.GetValueOrDefault(actor);

    public bool Add(RoomSession s)
    {
        if (!byConnection.TryAdd(s.Connection, s)) return false;
        byActor[s.Actor] = s;
        return true;
    }

    public RoomSession? Remove(string connection)
    {
        if (!byConnection.TryRemove(connection, out var s)) return null;
        byActor.TryRemove(s.Actor, out _);
        return s;
    }

    public int Count => byConnection.Count;
}
