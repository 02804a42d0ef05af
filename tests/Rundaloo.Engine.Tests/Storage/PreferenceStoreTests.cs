/*
 * Checks that PreferenceStore keeps strings and integers across saves and reopening, rescues what
 * it can from a damaged file, and holds on to values it cannot write. Each test works in its own
 * TempProfile folder and judges the result through a freshly opened store, the files on disk, or
 * both. Stores from one profile's Open log into the same list, so message counts cover them all.
 * Changes stay in memory until Save, and with writeInBackground set, Flush has to follow before
 * the disk state can be judged.
 */
using System.Text;
using System.Text.Json;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Storage;

/// <summary>A fresh profile folder under the temp directory, removed afterwards.</summary>
public sealed class TempProfile : IDisposable
{
    /// <summary>
    /// The GUID gives each profile its own folder, so tests running side by side cannot touch each
    /// other's files.
    /// </summary>
    public readonly string root = Path.Combine(Path.GetTempPath(), "rundaloo-prefs-" + Guid.NewGuid().ToString("N"));
    public readonly List<string> logged = new();

    public TempProfile() => Directory.CreateDirectory(root);

    public string prefsPath => Path.Combine(root, PreferenceStore.FileName);

    /// <summary>
    /// Each call builds a new store from what is on disk, which stands in for a restart of the
    /// game; changes not yet saved by an earlier store are not seen.
    /// </summary>
    public PreferenceStore Open() => new(root, logged.Add);

    public string[] BrokenCopies() => Directory.GetFiles(root, PreferenceStore.FileName + ".broken-*");

    public void Dispose()
    {
        // Clean-up is best effort: a file still held open or a folder without write access must
        // not fail a test whose asserts have passed.
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public class PreferenceStoreTests
{
    [Fact]
    public void ValuesSurviveSaveAndReloadWithTheirTypes()
    {
        using var p = new TempProfile();
        var s = p.Open();
        s.SetString("name", "Zoë \"the\" runner\n\\ 日本");
        s.SetString("empty", "");
        s.SetInt("min", int.MinValue);
        s.SetInt("max", int.MaxValue);
        s.SetInt("coins", 5);
        s.SetString("coins", "now a string"); // a key changes kind when set with the other kind
        s.SetInt("gone", 1);
        s.DeleteKey("gone");
        s.DeleteKey("never-there");
        Assert.True(s.Save());

        var r = p.Open();
        Assert.Equal("Zoë \"the\" runner\n\\ 日本", r.GetString("name"));
        // HasKey separates a stored empty string from an absent key, and GetString must return the
        // stored "" rather than the default.
        Assert.True(r.HasKey("empty"));
        Assert.Equal("", r.GetString("empty", "default"));
        Assert.Equal(int.MinValue, r.GetInt("min"));
        Assert.Equal(int.MaxValue, r.GetInt("max"));
        Assert.Equal("now a string", r.GetString("coins"));
        Assert.False(r.HasKey("gone"));
        // A value of the other kind reads as the default, as an absent one does.
        Assert.Equal(7, r.GetInt("coins", 7));
        Assert.Equal("dflt", r.GetString("max", "dflt"));
        Assert.Equal("dflt", r.GetString("absent", "dflt"));
        Assert.Equal(-3, r.GetInt("absent", -3));
        Assert.Empty(p.logged);

        // On disk: one JSON object of strings and integers.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(p.prefsPath));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("max").ValueKind);
        Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("coins").ValueKind);
        // Name, empty, min, max and coins remain: "gone" was deleted, and changing the kind of
        // "coins" replaced its entry instead of adding a second.
        Assert.Equal(5, doc.RootElement.EnumerateObject().Count());
        Assert.Empty(Directory.GetFiles(p.root, "*.tmp"));
    }

    [Fact]
    public void DeleteAllIsWrittenAndTheFacadeForwardsToTheStore()
    {
        using var p = new TempProfile();
        // PlayerPrefs keeps its store in a static member, so it has to be pointed at this profile
        // before any of the calls below.
        PlayerPrefs.store = p.Open();
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetString("b", "x");
        PlayerPrefs.Save();
        Assert.True(PlayerPrefs.HasKey("b"));
        Assert.Equal(2, p.Open().count);

        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("a"));
        PlayerPrefs.Save();
        Assert.Equal(0, p.Open().count);
        // Clearing everything leaves a file holding an empty object; the file itself is not
        // removed.
        Assert.Equal("{}", File.ReadAllText(p.prefsPath).Trim());
    }

    [Fact]
    public void MissingFileGivesAnEmptyStoreAndSaveWritesOnlyAfterAChange()
    {
        using var p = new TempProfile();
        var s = p.Open();
        Assert.Equal(0, s.count);
        Assert.Null(s.lastError);
        // With nothing to write, a save still reports success.
        Assert.True(s.Save());
        Assert.False(File.Exists(p.prefsPath));

        s.SetInt("k", 1);
        Assert.False(File.Exists(p.prefsPath)); // setting alone never writes
        s.Save();
        Assert.True(File.Exists(p.prefsPath));

        // Nothing changed since: a save must not write (the removed file stays removed).
        File.Delete(p.prefsPath);
        // Neither setting a key to the value it already has nor deleting an absent key counts as a
        // change.
        s.SetInt("k", 1);
        s.DeleteKey("absent");
        s.Save();
        Assert.False(File.Exists(p.prefsPath));

        // A different value does count, and the save creates the file again.
        s.SetInt("k", 2);
        s.Save();
        Assert.Equal(2, p.Open().GetInt("k"));
        Assert.Empty(p.logged);
    }

    /// <summary>
    /// Entries before the damage survive, and unsupported values are skipped without stopping the
    /// reader, so "i4" is still found after the nested object. 99999999999 is above int.MaxValue
    /// (2147483647) and 1.5 is no integer, so both are dropped. In the UTF-8 case 0xC3 opens a
    /// two-byte sequence that 0x28 cannot continue, which costs "s2" but not "s1".
    /// </summary>
    public static TheoryData<string, byte[], string[]> DamagedFiles() => new()
    {
        // name, content, keys that must come back (each key "sN" holds "vN", each "iN" holds N)
        { "truncated mid-value", Encoding.UTF8.GetBytes("{\"s1\":\"v1\",\"i2\":2,\"s3\":\"v"), new[] { "s1", "i2" } },
        { "truncated after a name", Encoding.UTF8.GetBytes("{\"s1\":\"v1\",\"i2\""), new[] { "s1" } },
        { "wrong types skipped", Encoding.UTF8.GetBytes("{\"f\":1.5,\"s1\":\"v1\",\"b\":true,\"o\":{\"x\":[1,2]},\"big\":99999999999,\"n\":null,\"i4\":4}"), new[] { "s1", "i4" } },
        { "junk after the object", Encoding.UTF8.GetBytes("{\"i7\":7} trailing"), new[] { "i7" } },
        { "not JSON", Encoding.UTF8.GetBytes("this is not json"), Array.Empty<string>() },
        { "an array", Encoding.UTF8.GetBytes("[1,2,3]"), Array.Empty<string>() },
        { "empty file", Array.Empty<byte>(), Array.Empty<string>() },
        { "zeros from a torn write", new byte[64], Array.Empty<string>() },
        { "invalid UTF-8", [.. Encoding.UTF8.GetBytes("{\"s1\":\"v1\",\"s2\":\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}")], new[] { "s1" } },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileKeepsWhatCanBeReadAndIsKeptAside(string name, byte[] content, string[] recovered)
    {
        using var p = new TempProfile();
        // The bytes must be in place before Open, because the store reads and repairs the file
        // while it is being constructed.
        File.WriteAllBytes(p.prefsPath, content);

        var s = p.Open();

        Assert.Equal(recovered.Length, s.count);
        foreach (var key in recovered)
        {
            // The expected value comes from the key itself: "s1" must hold "v1" and "i4" must hold
            // 4.
            if (key[0] == 's') Assert.Equal("v" + key[1..], s.GetString(key));
            else Assert.Equal(int.Parse(key[1..]), s.GetInt(key));
        }
        // Reported once, naming the file.
        var message = Assert.Single(p.logged);
        Assert.Contains(p.prefsPath, message);
        Assert.DoesNotContain('\n', message);
        Assert.Equal(message, s.lastError);
        // The damaged bytes are kept untouched beside a sound new file holding what was recovered.
        var kept = Assert.Single(p.BrokenCopies());
        Assert.Equal(kept, s.brokenFileKept);
        Assert.Equal(content, File.ReadAllBytes(kept));
        // The first Open has already replaced the file with a sound one, so opening again adds
        // neither a message nor another copy.
        var again = p.Open();
        Assert.Equal(recovered.Length, again.count);
        Assert.Single(p.logged);
        Assert.Single(p.BrokenCopies());
        _ = name; // only labels the case in the test list
    }

    [Fact]
    public void SecondDamageKeepsTheFirstBrokenCopy()
    {
        using var p = new TempProfile();
        File.WriteAllText(p.prefsPath, "{\"a\":");
        p.Open();
        File.WriteAllText(p.prefsPath, "{\"b\":");
        p.Open();
        // Sorted by content, because the order in which the directory lists the copies is not
        // fixed.
        var copies = p.BrokenCopies().Select(File.ReadAllText).OrderBy(x => x).ToArray();
        Assert.Equal(new[] { "{\"a\":", "{\"b\":" }, copies);
        Assert.Equal(2, p.logged.Count);
    }

    public static TheoryData<string, bool> UnwritableFolders()
    {
        // A path that runs through a regular file cannot be created as a folder, whoever the user
        // is. The bool selects the background writer, so each kind of folder is tried both ways.
        var d = new TheoryData<string, bool> { { "under a file", false }, { "under a file", true } };
        // root writes into read-only folders anyway, so that case only means something for a user.
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root") { d.Add("read-only folder", false); d.Add("read-only folder", true); }
        return d;
    }

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void UnwritableFolderIsReportedOnceAndValuesStayInMemory(string kind, bool background)
    {
        using var p = new TempProfile();
        string dir;
        if (kind == "under a file")
        {
            string blocker = Path.Combine(p.root, "a-file");
            File.WriteAllText(blocker, "x");
            dir = Path.Combine(blocker, "profile");
        }
        else
        {
            dir = Path.Combine(p.root, "ro");
            Directory.CreateDirectory(dir);
            // Without the write bit the folder can still be listed and entered, but no file can be
            // created in it.
            SetMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        var s = new PreferenceStore(dir, p.logged.Add) { writeInBackground = background };
        // With the writer thread a save only hands the values over: its outcome is known once flushed.
        bool Save() { s.Save(); return s.Flush(); }
        s.SetInt("coins", 10);
        Assert.False(Save());
        s.SetString("name", "x");
        Assert.False(Save());
        // Nothing was set since the last attempt, yet this save fails as well: the earlier values
        // never reached the disk, so there is still something to write.
        Assert.False(Save());

        // Three failed saves give a single message, and it names the file that could not be
        // written.
        var message = Assert.Single(p.logged);
        Assert.Contains(Path.Combine(dir, PreferenceStore.FileName), message);
        Assert.Equal(message, s.lastError);
        Assert.Equal(10, s.GetInt("coins"));
        Assert.True(s.hasUnsavedChanges);

        // Once the folder can be written, the next save goes through with everything kept.
        if (kind == "under a file")
        {
            // The blocking file has to go first, since the folder needs that same name in its
            // path.
            File.Delete(Path.Combine(p.root, "a-file"));
            Directory.CreateDirectory(dir);
        }
        else SetMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // No value is set between the failures and this save, so it succeeds in writing only
        // because the store still counts its changes as unsaved.
        Assert.True(Save());
        Assert.Null(s.lastError);
        Assert.False(s.hasUnsavedChanges);
        var r = new PreferenceStore(dir);
        Assert.Equal(10, r.GetInt("coins"));
        Assert.Equal("x", r.GetString("name"));
    }

    [Fact]
    public void BackgroundSavesLeaveTheLastOneOnDiskOnceFlushed()
    {
        using var p = new TempProfile();
        var s = p.Open();
        s.writeInBackground = true;
        // Far more saves than the disk can sync one by one: the writer skips the replaced ones.
        for (int i = 1; i <= 300; i++)
        {
            s.SetInt("counter", i);
            // The text is as long as the counter is high, so a file that mixed two saves would
            // show up as a mismatch between the two.
            s.SetString("text", new string('x', i));
            // In background mode true means only that the values were handed to the writer;
            // whether they reached the disk is what Flush reports.
            Assert.True(s.Save());
        }
        Assert.True(s.Flush());
        Assert.False(s.hasUnsavedChanges);
        // After a successful flush nothing is pending, so the count on disk has caught up with the
        // count of writes.
        Assert.Equal(s.writes, s.writesOnDisk);
        // The file parses as a whole with no help from the tolerant reader, and holds the last save.
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(p.prefsPath)))
        {
            Assert.Equal(300, doc.RootElement.GetProperty("counter").GetInt32());
            Assert.Equal(300, doc.RootElement.GetProperty("text").GetString()!.Length);
        }
        Assert.Empty(Directory.GetFiles(p.root, "*.tmp"));
        Assert.Empty(p.logged);
    }

    static void SetMode(string dir, UnixFileMode mode)
    {
        // File.SetUnixFileMode is not supported on Windows, so the call does nothing there; the
        // read-only cases are not generated on that platform either.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, mode);
    }

    [Fact]
    public void LeftoverTemporaryFileFromACrashIsIgnoredAndRemoved()
    {
        using var p = new TempProfile();
        File.WriteAllText(p.prefsPath, "{\"k\":1}");
        string temp = p.prefsPath + ".12345.tmp";
        // Cut off in the middle, so the value 1 read below can only come from the real file.
        File.WriteAllText(temp, "{\"k\":");
        var s = p.Open();
        Assert.Equal(1, s.GetInt("k"));
        // Opening the store is enough to remove the leftover; no save is involved.
        Assert.False(File.Exists(temp));
        Assert.Empty(p.logged);
    }
}
