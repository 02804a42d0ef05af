/*
 * Stores rooms in Redis so that several server instances can share them. A change reads the room's
 * JSON, lets the caller's function decide on a clone, and commits through a transaction
 * conditioned on that JSON being unchanged; a lost race starts again from a fresh read. Write
 * queues the commands for every change, keeping the room key, the lobby set and the version
 * counter in step. JoinAnyAsync relies on that counter to notice rooms that become joinable while
 * it is creating one.
 */
using System.Text.Json;
using StackExchange.Redis;

namespace Rundaloo.Server.Rooms;

/// <summary>
/// Rooms shared by every instance through Redis: one key per room (its state as JSON), a set of the open
/// rooms, and a counter bumped whenever a room becomes joinable or stops being so. Each change is an
/// optimistic transaction on what it read, retried when another instance got there first.
/// </summary>
public sealed class RedisRoomStore : IRoomStore
{
    const int MaxTries = 200;
    readonly IDatabase db;
    readonly string prefix;
    readonly RedisKey actorKey, lobbyKey, versionKey;

    RedisRoomStore(IConnectionMultiplexer redis, string prefix)
    {
        db = redis.GetDatabase();
        this.prefix = prefix;
        // The "#" names cannot collide with room keys, which all continue the prefix with "room:".
        actorKey = prefix + "#actor";
        lobbyKey = prefix + "#lobby";
        versionKey = prefix + "#version";
    }

    /// <summary>A store on a connected Redis, ready for joins.</summary>
    public static async Task<RedisRoomStore> OpenAsync(IConnectionMultiplexer redis, string prefix = "rundaloo:rooms:")
    {
        var store = new RedisRoomStore(redis, prefix);
        // The join-or-create condition needs the counter to exist.
        await store.db.StringSetAsync(store.versionKey, 0, when: When.NotExists);
        return store;
    }

    RedisKey Key(string name) => prefix + "room:" + name;

    static RoomState? Read(RedisValue raw) => raw.IsNull ? null : JsonSerializer.Deserialize<RoomState>((string)raw!);

    /// <summary>
    /// Redis increments atomically and counts a missing key as 0, so the first actor is 1 and no
    /// two instances get the same id.
    /// </summary>
    public async Task<int> NextActorAsync() => (int)await db.StringIncrementAsync(actorKey);

    public async Task<RoomState?> GetAsync(string name) => Read(await db.StringGetAsync(Key(name)));

    public async Task<IReadOnlyList<RoomState>> ListOpenAsync()
    {
        var names = await db.SetMembersAsync(lobbyKey);
        if (names.Length == 0) return [];
        var raws = await db.StringGetAsync(names.Select(n => Key(n!)).ToArray());
        // Names and states are read in two steps, so a room may have gone or closed in between;
        // the filter drops both cases.
        return raws.Select(Read).Where(r => r is { Open: true }).ToList()!;
    }

    public async Task<T> UpdateAsync<T>(string name, Func<RoomState?, RoomChange<T>> change)
    {
        var key = Key(name);
        for (var tries = 0; ; tries++)
        {
            var raw = await db.StringGetAsync(key);
            // before stays untouched because change gets a clone; Write needs it to see whether
            // Joinable flipped.
            var before = Read(raw);
            var c = change(before?.Clone());
            if (!c.Write) return c.Result;
            var tran = db.CreateTransaction();
            // Compares the whole stored text, so any change to the room since the read makes the
            // commit fail. A room that was absent must still be absent.
            tran.AddCondition(raw.IsNull ? Condition.KeyNotExists(key) : Condition.StringEqual(key, raw));
            Write(tran, name, before, c.Next);
            if (await tran.ExecuteAsync()) return c.Result;
            // Checked after a failed commit, so the exception comes on the 201st loss, with tries
            // at 200.
            if (tries >= MaxTries) throw new TimeoutException($"room {name} kept changing under an update");
        }
    }

    public async Task<(RoomState? Room, bool Created)> JoinAnyAsync(Func<RoomState, bool> join, Func<RoomState>? create)
    {
        for (var tries = 0; tries < MaxTries; tries++)
        {
            // Read the counter first: a room that turns joinable after this moves it, and the create fails.
            var version = await db.StringGetAsync(versionKey);
            var names = await db.SetMembersAsync(lobbyKey);
            var keys = names.Select(n => Key(n!)).ToArray();
            var raws = keys.Length == 0 ? [] : await db.StringGetAsync(keys);
            var order = Enumerable.Range(0, raws.Length).OrderBy(_ => Random.Shared.Next());
            foreach (var i in order)
            {
                var room = Read(raws[i]);
                if (room is not { Joinable: true }) continue;
                var copy = room.Clone();
                if (!join(copy)) continue;
                var tran = db.CreateTransaction();
                tran.AddCondition(Condition.StringEqual(keys[i], raws[i]));
                Write(tran, room.Name, room, copy);
                // A lost commit moves on to the next room in the shuffled order and does not retry
                // this one.
                if (await tran.ExecuteAsync()) return (copy, false);
            }
            if (create is null) return (null, false);
            var made = create();
            var make = db.CreateTransaction();
            // If version was read as 7 and another instance then adds a joinable room, the counter
            // is 8, this commit fails and the next round can join that room.
            make.AddCondition(Condition.StringEqual(versionKey, version));
            // A name already in use fails the commit too, and the next round calls create again.
            make.AddCondition(Condition.KeyNotExists(Key(made.Name)));
            Write(make, made.Name, null, made);
            if (await make.ExecuteAsync()) return (made, true);
        }
        throw new TimeoutException("the lobby kept changing under a join-or-create");
    }

    /// <summary>
    /// Only queues commands; they take effect when the caller executes the transaction. The tasks
    /// are discarded because they do not complete before that, so awaiting one here would hang.
    /// </summary>
    void Write(ITransaction tran, string name, RoomState? before, RoomState? next)
    {
        if (next is null)
        {
            _ = tran.KeyDeleteAsync(Key(name));
            _ = tran.SetRemoveAsync(lobbyKey, name);
        }
        else
        {
            _ = tran.StringSetAsync(Key(name), JsonSerializer.Serialize(next));
            _ = next.Open ? tran.SetAddAsync(lobbyKey, name) : tran.SetRemoveAsync(lobbyKey, name);
        }
        // A missing room counts as not joinable, so creating or removing a joinable room bumps the
        // counter. A join that leaves the room joinable does not, which spares creates elsewhere a
        // needless retry.
        if ((before?.Joinable ?? false) != (next?.Joinable ?? false)) _ = tran.StringIncrementAsync(versionKey);
    }
}
