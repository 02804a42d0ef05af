using System.Diagnostics;
using System.Text.Json;
using Rundaloo.Engine;
using Rundaloo.PrefsStress;

namespace Rundaloo.Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves in a tight loop at random moments: whatever is left on disk must be
/// a sound file at least as new as the last save the process saw return.
/// </summary>
public class PrefsCrashTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // saves handed to the writer thread
    public void KillingTheWriterAtRandomMomentsNeverLeavesABrokenOrOlderFile(bool background)
    {
        using var p = new TempProfile();
        var rng = new System.Random(20240611);
        int lastCompleted = 0;
        int rounds = 15;
        var sw = Stopwatch.StartNew();

        for (int round = 0; round < rounds; round++)
        {
            var child = StressChild.Start(p.root, background);
            // Kill only once it is inside its save loop, after a random stretch of saves.
            Assert.True(child.WaitForCompleted(lastCompleted + 1, TimeSpan.FromSeconds(20)), "the stress program printed nothing: " + child.Errors());
            Thread.Sleep(rng.Next(20, 301));
            child.Kill();
            Assert.True(child.lastCompleted > lastCompleted);
            lastCompleted = child.lastCompleted;

            // The file parses as a whole, with no help from the tolerant reader.
            using (var doc = JsonDocument.Parse(File.ReadAllBytes(p.prefsPath))) Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            var store = p.Open();
            Assert.Empty(p.logged);
            int counter = store.GetInt("counter");
            // The kill may land after a save but before its line was printed: at most one ahead. The
            // writer thread skips saves that a newer one replaced, so it can be any number ahead.
            Assert.InRange(counter, lastCompleted, background ? int.MaxValue : lastCompleted + 1);
            foreach (var (key, value) in StressValues.For(counter))
            {
                if (value is int n) Assert.Equal(n, store.GetInt(key, int.MinValue + 1));
                else Assert.Equal((string)value, store.GetString(key, "<absent>"));
            }
            // The next child goes on from the value on disk.
            lastCompleted = counter;
        }

        Assert.Empty(p.BrokenCopies());
        Assert.Empty(Directory.GetFiles(p.root, "*.tmp")); // the last load swept up any leftover
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(30), $"crash rounds took {sw.Elapsed}");
    }

    sealed class StressChild
    {
        readonly Process process;
        readonly Thread reader;
        readonly System.Text.StringBuilder errors = new();
        volatile int completed;

        public int lastCompleted => completed;

        StressChild(Process process)
        {
            this.process = process;
            reader = new Thread(ReadLines) { IsBackground = true };
            reader.Start();
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
            process.BeginErrorReadLine();
        }

        public static StressChild Start(string profileDir, bool background)
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "Rundaloo.PrefsStress.dll");
            Assert.True(File.Exists(dll), $"{dll} is missing: the test project builds it");
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(dll);
            info.ArgumentList.Add(profileDir);
            if (background) info.ArgumentList.Add("--background");
            return new StressChild(Process.Start(info)!);
        }

        // Only whole lines count: a line is printed after its save returned.
        void ReadLines()
        {
            var stream = process.StandardOutput.BaseStream;
            var buf = new byte[4096];
            int value = 0;
            bool digits = false;
            int n;
            while ((n = stream.Read(buf, 0, buf.Length)) > 0)
            {
                for (int i = 0; i < n; i++)
                {
                    byte b = buf[i];
                    if (b >= '0' && b <= '9') { value = value * 10 + (b - '0'); digits = true; }
                    else if (b == '\n') { if (digits) completed = value; value = 0; digits = false; }
                }
            }
        }

        public bool WaitForCompleted(int atLeast, TimeSpan limit)
        {
            var sw = Stopwatch.StartNew();
            while (completed < atLeast)
            {
                if (sw.Elapsed > limit || process.HasExited) return completed >= atLeast;
                Thread.Sleep(2);
            }
            return true;
        }

        public void Kill()
        {
            Assert.False(process.HasExited, "the stress program stopped by itself: " + Errors());
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            reader.Join();
            process.Dispose();
        }

        public string Errors() { lock (errors) return errors.ToString(); }
    }
}
