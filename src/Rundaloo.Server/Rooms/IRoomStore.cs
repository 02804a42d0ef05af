namespace Rundaloo.Server.Rooms;

/// <summary>
/// Where rooms live: in memory for one instance, in Redis for several. Every change is atomic across all
/// instances. The functions passed in may run more than once (a lost race is retried), so they only
/// decide; the caller acts on the result.
/// </summary>
public interface IRoomStore
{
    /// <summary>A new actor id, unique across instances.</summary>
    Task<int> NextActorAsync();

    Task<RoomState?> GetAsync(string name);

    /// <summary>The rooms that are open (the lobby's list).</summary>
    Task<IReadOnlyList<RoomState>> ListOpenAsync();

    /// <summary>Reads the room (null: none of that name), decides, and writes the decision in one step.</summary>
    Task<T> UpdateAsync<T>(string name, Func<RoomState?, RoomChange<T>> change);

    /// <summary>
    /// Joins one joinable room (<paramref name="join"/> adds the member to a clone and says whether it
    /// could), or, when none could be joined and <paramref name="create"/> is given, stores the room it
    /// makes, all as one step: nobody can create a room while another joinable one appeared meanwhile.
    /// </summary>
    Task<(RoomState? Room, bool Created)> JoinAnyAsync(Func<RoomState, bool> join, Func<RoomState>? create);
}
