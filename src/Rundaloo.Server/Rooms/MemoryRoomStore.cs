/*
 * Holds rooms in a dictionary within one process and returns finished tasks, since nothing here
 * waits on I/O. Changes are made on a clone that replaces the stored room only once the caller's
 * function accepts, so a declined change leaves no trace. Those functions run inside the lock and
 * hold up every other room operation, so they should be short.
 */
namespace Rundaloo.Server.Rooms;

/// <summary>The rooms of one instance: one lock over all of them, which keeps every step atomic.</summary>
public sealed class MemoryRoomStore : IRoomStore
{
    readonly object gate = new();
    readonly Dictionary<string, RoomState> rooms = new(StringComparer.Ordinal);
    int lastActor;

    public Task<int> NextActorAsync() => Task.FromResult(Interlocked.Increment(ref lastActor));

    public Task<RoomState?> GetAsync(string name)
    {
        // Hands out the stored object and not a clone, so callers must treat it as read-only.
        lock (gate) return Task.FromResult(rooms.GetValueOrDefault(name));
    }

    public Task<IReadOnlyList<RoomState>> ListOpenAsync()
    {
        // ToList runs the filter inside the lock; a lazy query would walk the dictionary after its
        // release.
        lock (gate) return Task.FromResult<IReadOnlyList<RoomState>>(rooms.Values.Where(r => r.Open).ToList());
    }

    public Task<T> UpdateAsync<T>(string name, Func<RoomState?, RoomChange<T>> change)
    {
        lock (gate)
        {
            var c = change(rooms.GetValueOrDefault(name)?.Clone());
            if (c.Write)
            {
                if (c.Next is null) rooms.Remove(name);
                else rooms[name] = c.Next;
            }
            return Task.FromResult(c.Result);
        }
    }

    public Task<(RoomState? Room, bool Created)> JoinAnyAsync(Func<RoomState, bool> join, Func<RoomState>? create)
    {
        lock (gate)
        {
            // Shuffled so that joins spread over the joinable rooms.
            foreach (var room in rooms.Values.Where(r => r.Joinable).OrderBy(_ => Random.Shared.Next()).ToList())
            {
                var copy = room.Clone();
                if (!join(copy)) continue;
                rooms[copy.Name] = copy;
                return Task.FromResult<(RoomState?, bool)>((copy, false));
            }
            if (create is null) return Task.FromResult<(RoomState?, bool)>((null, false));
            // Called again while the name is taken, so create has to come up with a different
            // name.
            var made = create();
            while (rooms.ContainsKey(made.Name)) made = create();
            rooms[made.Name] = made;
            return Task.FromResult<(RoomState?, bool)>((made, true));
        }
    }
}
