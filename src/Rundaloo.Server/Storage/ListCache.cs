using System.Collections.Concurrent;

namespace Rundaloo.Server.Storage;

/// <summary>Which list a reply belongs to: world, one country ("" for none) or the online race.</summary>
public readonly record struct ListKey(ListKind Kind, string Country);

public enum ListKind { World, Country, Race }

/// <summary>
/// Encoded list replies, kept until the next commit. Each entry holds the top rows up to the row cap
/// and where each row ends, so any "limit" is a prefix of the same bytes.
/// </summary>
public sealed class ListCache
{
    const int MaxEntries = 2048; // countries are two letters: a little over 677 keys in real use

    readonly ConcurrentDictionary<ListKey, Entry> entries = new();
    long generation;

    public void Invalidate() => Interlocked.Increment(ref generation);

    public async ValueTask<EncodedList> GetAsync(ListKey key, Func<ListKey, Task<EncodedList>> load)
    {
        // The generation is read before the load starts: a commit during the load makes the entry stale.
        var g = Volatile.Read(ref generation);
        if (entries.TryGetValue(key, out var found) && found.Generation == g && found.Reply.IsValueCreated
            && found.Reply.Value.IsCompletedSuccessfully)
            return found.Reply.Value.Result;
        if (entries.Count >= MaxEntries) entries.Clear();
        var fresh = new Entry(g, new Lazy<Task<EncodedList>>(() => load(key)));
        var entry = entries.AddOrUpdate(key, fresh, (_, old) => old.Generation >= g ? old : fresh);
        try
        {
            return await entry.Reply.Value;
        }
        catch
        {
            entries.TryRemove(new KeyValuePair<ListKey, Entry>(key, entry));
            throw;
        }
    }

    sealed record Entry(long Generation, Lazy<Task<EncodedList>> Reply);
}

/// <summary>Rows joined by line feeds; RowEnds[i] is the length of the reply holding rows 0..i.</summary>
public sealed record EncodedList(byte[] Bytes, int[] RowEnds)
{
    public int Count => RowEnds.Length;

    public ReadOnlyMemory<byte> Take(int rows) => Bytes.AsMemory(0, RowEnds[Math.Min(rows, Count) - 1]);

    public static EncodedList From(IReadOnlyList<LeaderboardRow> rows)
    {
        var text = new System.Text.StringBuilder();
        var ends = new int[rows.Count];
        var bytes = new List<byte>();
        for (var i = 0; i < rows.Count; i++)
        {
            text.Clear();
            if (i > 0) text.Append('\n');
            var r = rows[i];
            text.Append(r.Name).Append(';').Append(r.Avatar).Append(';')
                .Append(r.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            bytes.AddRange(System.Text.Encoding.UTF8.GetBytes(text.ToString()));
            ends[i] = bytes.Count;
        }
        return new EncodedList(bytes.ToArray(), ends);
    }
}
