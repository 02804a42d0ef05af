using System.Collections.Concurrent;

namespace Rundaloo.Server.Storage;

/// <summary>Which list a reply belongs to: world, one country ("" for none) or the online race.</summary>
public readonly record struct ListKey(ListKind Kind, string Country);

public enum ListKind { World, Country, Race }

/// <summary>
/// Encoded list replies. Each entry holds the top rows up to the row cap and where each row ends, so
/// any "limit" is a prefix of the same bytes. An entry stays until a commit changes what it shows: the
/// writer hands every commit's players to <see cref="Committed"/> before anyone hears "Done", and only
/// the lists those players enter, leave or change are read again.
/// </summary>
public sealed class ListCache
{
    const int MaxEntries = 2048; // countries are two letters: a little over 677 keys in real use

    readonly ConcurrentDictionary<ListKey, Entry> entries = new();
    // One counter per list, never dropped (the keys are bounded): an entry is current while its
    // counter has not moved since its load began.
    readonly ConcurrentDictionary<ListKey, Version> versions = new();
    readonly HashSet<ListKey> bumped = []; // the writer's own, within one commit

    sealed class Version { public long Value; }

    /// <summary>Every list is read again: for a commit whose outcome is not known.</summary>
    public void Invalidate()
    {
        foreach (var v in versions.Values) Interlocked.Increment(ref v.Value);
    }

    /// <summary>Marks stale each cached list the committed players may have changed. The writer's thread only.</summary>
    public void Committed(IReadOnlyList<PlayerChange> changes)
    {
        bumped.Clear();
        foreach (var c in changes)
        {
            Check(new ListKey(ListKind.World, ""), c);
            Check(new ListKey(ListKind.Country, c.Country), c);
            if (c.OldCountry is { } old && old != c.Country) Check(new ListKey(ListKind.Country, old), c);
            Check(new ListKey(ListKind.Race, ""), c);
        }
    }

    void Check(ListKey key, PlayerChange c)
    {
        if (bumped.Contains(key) || !versions.TryGetValue(key, out var version)) return;
        // An entry that is stale already is never served; with none, the next load reads the commit.
        if (!entries.TryGetValue(key, out var e) || e.Version != Volatile.Read(ref version.Value)) return;
        // A load still running may have read the rows before this commit.
        var loaded = e.Reply.IsValueCreated && e.Reply.Value.IsCompletedSuccessfully;
        if (loaded && !e.Reply.Value.Result.ChangedBy(key, c)) return;
        Interlocked.Increment(ref version.Value);
        bumped.Add(key);
    }

    public async ValueTask<EncodedList> GetAsync(ListKey key, Func<ListKey, Task<EncodedList>> load)
    {
        var version = versions.GetOrAdd(key, static _ => new Version());
        // The version is read before the load starts: a commit during the load makes the entry stale.
        var g = Volatile.Read(ref version.Value);
        if (entries.TryGetValue(key, out var found) && found.Version == g && found.Reply.IsValueCreated
            && found.Reply.Value.IsCompletedSuccessfully)
            return found.Reply.Value.Result;
        if (entries.Count >= MaxEntries) entries.Clear();
        var fresh = new Entry(g, new Lazy<Task<EncodedList>>(() => load(key)));
        var entry = entries.AddOrUpdate(key, fresh, (_, old) => old.Version >= g ? old : fresh);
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

    sealed record Entry(long Version, Lazy<Task<EncodedList>> Reply);
}

/// <summary>
/// Rows joined by line feeds; RowEnds[i] is the length of the reply holding rows 0..i. Full: the rows
/// reached the cap, so a player ranked below the last row is not in the list.
/// </summary>
public sealed class EncodedList
{
    readonly IReadOnlyList<LeaderboardRow> rows;
    readonly Dictionary<string, int> rowOf;

    EncodedList(byte[] bytes, int[] rowEnds, IReadOnlyList<LeaderboardRow> rows, bool full)
    {
        Bytes = bytes;
        RowEnds = rowEnds;
        this.rows = rows;
        Full = full;
        rowOf = new Dictionary<string, int>(rows.Count, StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++) rowOf.TryAdd(rows[i].IdUser, i);
    }

    public byte[] Bytes { get; }
    public int[] RowEnds { get; }
    public bool Full { get; }
    public int Count => RowEnds.Length;

    public ReadOnlyMemory<byte> Take(int rows) => Bytes.AsMemory(0, RowEnds[Math.Min(rows, Count) - 1]);

    /// <summary>
    /// False only when the player's new state leaves this list as it is: a listed player whose row and
    /// rank keys are unchanged, or an unlisted one who still ranks below the last row (ties count as a change).
    /// </summary>
    public bool ChangedBy(ListKey key, PlayerChange c)
    {
        if (rowOf.TryGetValue(c.IdUser, out var i))
        {
            var row = rows[i];
            if (row.Name != c.Name || row.Avatar != c.Avatar) return true;
            return key.Kind switch
            {
                ListKind.Race => row.Value != c.Win || row.Fail != c.Fail || row.Lose != c.Lose,
                ListKind.Country => c.Country != key.Country || row.Value != c.Score,
                _ => row.Value != c.Score,
            };
        }
        // An unlisted player leaving a country changes nothing there.
        if (key.Kind == ListKind.Country && c.Country != key.Country) return false;
        if (key.Kind == ListKind.Race && c.Win + c.Lose + c.Fail == 0) return false;
        if (!Full) return true;
        var last = rows[^1];
        if (key.Kind != ListKind.Race) return c.Score >= last.Value;
        // Most wins, then fewest abandons, then fewest losses.
        return c.Win != last.Value ? c.Win > last.Value : c.Fail != last.Fail ? c.Fail < last.Fail : c.Lose <= last.Lose;
    }

    public static EncodedList From(IReadOnlyList<LeaderboardRow> rows, bool full)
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
        return new EncodedList(bytes.ToArray(), ends, rows, full);
    }
}
