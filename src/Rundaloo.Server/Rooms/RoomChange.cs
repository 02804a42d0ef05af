namespace Rundaloo.Server.Rooms;

/// <summary>What an update decided: write <see cref="Next"/> (null removes the room) or leave the room as it is.</summary>
public readonly record struct RoomChange<T>(bool Write, RoomState? Next, T Result)
{
    public static RoomChange<T> Keep(T result) => new(false, null, result);
    public static RoomChange<T> Put(RoomState next, T result) => new(true, next, result);
    public static RoomChange<T> Remove(T result) => new(true, null, result);
}
