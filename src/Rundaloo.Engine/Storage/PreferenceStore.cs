using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;
namespace Rundaloo.Engine;

/// <summary>
/// The key-value preferences of one profile: strings and integers, kept in memory and written to
/// <c>prefs.json</c> (a JSON object of key → string or integer) in the profile folder by
/// <see cref="Save"/>. Setting a value never touches the disk.
/// <para>
/// A save is atomic: the new content goes to a temporary file in the same folder, is flushed to
/// the disk, and is renamed over <c>prefs.json</c>, so a crash at any moment leaves either the old
/// or the new file. Nothing here throws for a bad file or a folder that cannot be written: the
/// problem is reported once through <see cref="log"/>, kept in <see cref="lastError"/>, and the
/// values stay in memory.
/// </para>
/// <para>
/// With <see cref="writeInBackground"/> on (the game), <see cref="Save"/> only turns the values into
/// the file's bytes and hands them to a writer thread, which does the same atomic, durable write
/// off the main thread: the disk's sync never stalls a frame. A newer save replaces one still
/// waiting, so the last one wins; <see cref="Flush"/> waits until the file holds the latest.
/// </para>
/// One profile folder is used by one program at a time; every call but the writer's own is made on the main thread.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Name of the preference file inside the profile folder.</summary>
    public const string FileName = "prefs.json";

    // A value is either a string (str != null) or an integer.
    readonly struct Value
    {
        public Value(string s) { str = s; num = 0; }
        public Value(int n) { str = null; num = n; }
        public readonly string? str;
        public readonly int num;
        public bool Same(in Value o) => str is null ? o.str is null && o.num == num : str == o.str;
    }

    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter writer;
    bool dirty;
    bool writeFailureReported;
    bool brokenPending; // a damaged or unreadable prefs.json still waits for its copy; it must not be replaced before

    /// <summary>Folder holding <c>prefs.json</c>; null for a store that lives in memory only.</summary>
    public string? profileDir { get; }

    /// <summary>Full path of <c>prefs.json</c>; null for a store that lives in memory only.</summary>
    public string? filePath { get; }

    /// <summary>Receives one-line reports of a damaged file or a folder that cannot be written.</summary>
    public Action<string>? log { get; set; }

    /// <summary>The latest problem reported (damaged file, failed save), or null; a successful save clears a save failure.</summary>
    public string? lastError { get; private set; }

    /// <summary>Where the damaged file found at load was kept, or null when the file was fine.</summary>
    public string? brokenFileKept { get; private set; }

    /// <summary>Number of keys held.</summary>
    public int count => values.Count;

    /// <summary>True when values changed since the last successful <see cref="Save"/>, or a background write is not yet on disk.</summary>
    public bool hasUnsavedChanges
    {
        get
        {
            if (dirty) return true;
            lock (gate) return queued || writing || writeFailed;
        }
    }

    /// <summary>Saves that went to the file so far, written or handed to the writer (benchmarks tell a frame that saved from one that did not).</summary>
    public long writes { get; private set; }

    /// <summary>The value <see cref="writes"/> had for the newest save known to be on disk (a background write lags behind).</summary>
    public long writesOnDisk { get { lock (gate) return onDisk; } }

    /// <summary>
    /// When true, <see cref="Save"/> hands the bytes to a writer thread instead of writing them
    /// itself; call <see cref="Flush"/> before the program ends. Off by default (tools, tests).
    /// </summary>
    public bool writeInBackground { get; set; }

    /// <summary>
    /// Opens the store of <paramref name="profileDir"/> and loads <c>prefs.json</c> from it. A missing
    /// file gives an empty store; a damaged one gives every value that could still be read, and the
    /// damaged file is kept beside the new one as <c>prefs.json.broken-&lt;UTC time&gt;</c>.
    /// The folder is created by the first save, not here.
    /// </summary>
    public PreferenceStore(string profileDir, Action<string>? log = null)
        : this(log)
    {
        ArgumentException.ThrowIfNullOrEmpty(profileDir);
        this.profileDir = Path.GetFullPath(profileDir);
        filePath = Path.Combine(this.profileDir, FileName);
        tempPath = Path.Combine(this.profileDir, $"{FileName}.{Environment.ProcessId}.tmp");
        Load();
    }

    PreferenceStore(Action<string>? log)
    {
        this.log = log;
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            // Keeps non-Latin names readable in the file; the output is still valid JSON.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
    }

    /// <summary>A store without a file (tools and tests): <see cref="Save"/> only marks it saved.</summary>
    public static PreferenceStore CreateInMemory() => new((Action<string>?)null);

    // ---- values ---------------------------------------------------------------------------------

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.str != null ? v.str : defaultValue;
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds a string.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.str is null ? v.num : defaultValue;
    }

    /// <summary>Stores a string (null is stored as ""), replacing any value of the key.</summary>
    public void SetString(string key, string? value) => Put(key, new Value(value ?? ""));

    /// <summary>Stores an integer, replacing any value of the key.</summary>
    public void SetInt(string key, int value) => Put(key, new Value(value));

    /// <summary>True when the key holds a value of either kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    /// <summary>Removes the key and its value; nothing happens for an absent key.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key)) dirty = true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>The keys held, in no particular order (a copy).</summary>
    public string[] GetKeys() => values.Keys.ToArray();

    void Put(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Same(v)) return;
        values[key] = v;
        dirty = true;
    }

    // ---- saving ---------------------------------------------------------------------------------

    /// <summary>
    /// Writes the values to <c>prefs.json</c> atomically and durably. Skips the write when nothing
    /// changed since the last successful save. Never throws: a failure is reported once through
    /// <see cref="log"/> (until a save succeeds again), the values stay in memory, and every later
    /// call tries again. Returns true when the file holds the current values.
    /// </summary>
    public bool Save()
    {
        if (writeInBackground && filePath is not null) return SaveInBackground();
        if (!dirty) return true;
        if (filePath is null) { dirty = false; return true; }
        Serialize(buffer);
        if (!TryWrite(buffer.WrittenSpan, out var problem))
        {
            lastError = $"Preferences could not be saved to {filePath}: {problem}; they are kept in memory.";
            if (!writeFailureReported)
            {
                writeFailureReported = true;
                log?.Invoke(lastError);
            }
            return false;
        }
        dirty = false;
        writes++;
        lock (gate) onDisk = writes;
        if (writeFailureReported)
        {
            writeFailureReported = false;
            lastError = null;
        }
        return true;
    }

    void Serialize(ArrayBufferWriter<byte> into)
    {
        into.ResetWrittenCount();
        writer.Reset(into);
        writer.WriteStartObject();
        foreach (var kv in values)
        {
            if (kv.Value.str != null) writer.WriteString(kv.Key, kv.Value.str);
            else writer.WriteNumber(kv.Key, kv.Value.num);
        }
        writer.WriteEndObject();
        writer.Flush();
    }

    // Made once: a save (several in a run, when keys or boards are spent) then allocates little.
    readonly string? tempPath;
    bool folderMade;

    bool TryWrite(ReadOnlySpan<byte> content, out string problem)
    {
        string dir = profileDir!;
        string temp = tempPath!;
        try
        {
            if (brokenPending)
            {
                brokenFileKept = KeepBrokenCopy();
                if (brokenFileKept is null) { problem = "the old file could not be copied aside first"; return false; }
                brokenPending = false;
            }
            if (!folderMade) Directory.CreateDirectory(dir);
            folderMade = true;
            using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, content, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temp, filePath!, overwrite: true);
            SyncDirectory(dir);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            problem = e.Message;
            // The folder may have gone: the next save makes it again.
            folderMade = false;
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { /* the folder is unusable anyway */ }
            return false;
        }
    }

    // ---- the background writer -------------------------------------------------------------------

    // Guards the hand-over between the main thread and the writer: the two buffers, the flags and
    // the failure. The main thread fills queuedBytes under the lock; the writer swaps it for its own.
    readonly object gate = new();
    ArrayBufferWriter<byte> queuedBytes = new(4096), writingBytes = new(4096);
    Thread? writerThread;
    bool queued, writing, writeFailed, lastWriteSucceeded;
    long queuedSave, writingSave, onDisk;
    string? writeProblem;

    bool SaveInBackground()
    {
        lock (gate)
        {
            ReportWriterOutcome();
            // A failed write is tried again with the values as they are now.
            if (!dirty && !writeFailed) return true;
            Serialize(queuedBytes);
            queued = true;
            writeFailed = false;
            dirty = false;
            writes++;
            queuedSave = writes;
            if (writerThread == null)
            {
                writerThread = new Thread(WriterLoop) { IsBackground = true, Name = "prefs writer" };
                writerThread.Start();
            }
            else Monitor.PulseAll(gate);
            return !writeFailureReported;
        }
    }

    /// <summary>
    /// Waits until every save handed to the writer is on disk (or has failed, which is then
    /// reported), at most <paramref name="limit"/> (default ten seconds). Returns true when the file
    /// holds the current values. Does nothing more than <see cref="Save"/> when writes are not in the background.
    /// </summary>
    public bool Flush(TimeSpan? limit = null)
    {
        if (!writeInBackground || filePath is null) return Save();
        if (dirty) SaveInBackground();
        var until = DateTime.UtcNow + (limit ?? TimeSpan.FromSeconds(10));
        lock (gate)
        {
            while (queued || writing)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            ReportWriterOutcome();
            return !writeFailed && !dirty;
        }
    }

    // Called under the lock on the main thread: the writer's last failure or recovery becomes the store's.
    void ReportWriterOutcome()
    {
        if (writeFailed && writeProblem != null)
        {
            lastError = $"Preferences could not be saved to {filePath}: {writeProblem}; they are kept in memory.";
            writeProblem = null;
            if (!writeFailureReported)
            {
                writeFailureReported = true;
                log?.Invoke(lastError);
            }
        }
        else if (!writeFailed && !queued && !writing && writeFailureReported && writeProblem == null && lastWriteSucceeded)
        {
            writeFailureReported = false;
            lastError = null;
        }
    }

    // The writer lives as long as the program; a background thread, so it never holds the exit up
    // (the host flushes before it ends).
    void WriterLoop()
    {
        while (true)
        {
            lock (gate)
            {
                while (!queued) Monitor.Wait(gate);
                (queuedBytes, writingBytes) = (writingBytes, queuedBytes);
                writingSave = queuedSave;
                queued = false;
                writing = true;
            }
            bool ok = TryWrite(writingBytes.WrittenSpan, out var problem);
            lock (gate)
            {
                writing = false;
                lastWriteSucceeded = ok;
                if (ok) onDisk = writingSave;
                // A newer save already waiting will be written next and decides the outcome.
                if (!ok && !queued) { writeFailed = true; writeProblem = problem; }
                Monitor.PulseAll(gate);
            }
        }
    }

    // ---- loading --------------------------------------------------------------------------------

    void Load()
    {
        byte[] data;
        try
        {
            RemoveStaleTemporaries();
            if (!File.Exists(filePath)) return;
            data = File.ReadAllBytes(filePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Preferences file {filePath} could not be read ({e.Message}); starting with empty preferences.");
            // It may still hold the profile: saves must copy it aside before replacing it.
            brokenPending = true;
            return;
        }

        if (Parse(data, values)) return;

        // Damaged: keep what was read, keep the damaged file, and write the recovered values so
        // the next start finds a sound file.
        brokenFileKept = KeepBrokenCopy();
        brokenPending = brokenFileKept is null;
        string kept = brokenFileKept != null ? $"kept as {Path.GetFileName(brokenFileKept)}" : "could not be copied yet";
        Report($"Preferences file {filePath} is damaged; {values.Count} value(s) recovered, the damaged file {kept}.");
        dirty = true;
        if (!brokenPending) Save();
    }

    void Report(string message)
    {
        lastError = message;
        log?.Invoke(message);
    }

    /// <summary>
    /// Reads a JSON object of key → string or integer into <paramref name="into"/>. Returns false
    /// when the data is not exactly that; the pairs read before the damage are kept, and values of
    /// another type (fractions, booleans, nested objects, …) are skipped.
    /// </summary>
    static bool Parse(ReadOnlySpan<byte> data, Dictionary<string, Value> into)
    {
        if (data.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) data = data[3..];
        var reader = new Utf8JsonReader(data, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        bool clean = true;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            while (true)
            {
                if (!reader.Read()) return false;
                if (reader.TokenType == JsonTokenType.EndObject) break;
                // Only property names can come here inside an object.
                string key = reader.GetString()!;
                if (!reader.Read()) return false;
                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        into[key] = new Value(reader.GetString()!);
                        break;
                    case JsonTokenType.Number when reader.TryGetInt32(out int n):
                        into[key] = new Value(n);
                        break;
                    default:
                        clean = false;
                        if (!reader.TrySkip()) return false;
                        break;
                }
            }
            // Anything but white space after the object is damage too.
            if (reader.Read()) return false;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            // GetString on an invalid escape or a token of the wrong kind.
            return false;
        }
        return clean;
    }

    string? KeepBrokenCopy()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string target = filePath + ".broken-" + stamp;
        for (int n = 1; File.Exists(target); n++) target = $"{filePath}.broken-{stamp}-{n}";
        try
        {
            // A copy, not a move: until the recovered file replaces it, prefs.json stays where it was.
            File.Copy(filePath!, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    void RemoveStaleTemporaries()
    {
        // Left behind by a crash between writing and renaming; never the real file.
        try
        {
            if (!Directory.Exists(profileDir)) return;
            foreach (var f in Directory.EnumerateFiles(profileDir!, FileName + ".*.tmp")) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* harmless clutter */ }
    }

    // ---- durability of the rename ----------------------------------------------------------------

    static bool directorySyncUnavailable = OperatingSystem.IsWindows();

    /// <summary>Flushes the folder entry so the rename itself survives a power cut (POSIX only, best effort).</summary>
    static void SyncDirectory(string dir)
    {
        if (directorySyncUnavailable) return;
        try
        {
            int fd = Posix.open(dir, 0 /* O_RDONLY */);
            if (fd < 0) return;
            Posix.fsync(fd);
            Posix.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            directorySyncUnavailable = true;
        }
    }

    static class Posix
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);
    }
}
