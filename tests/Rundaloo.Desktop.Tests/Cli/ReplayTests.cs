/*
 * Checks that a run saved with --save-replay plays back under --replay to the same final report.
 * The headless tests call the program inside the test process through Run; the window test starts
 * it as a child process, drives it with xdotool keys and then replays its recording headless
 * through Run. A recording and its replay are compared as the strings Outcome makes from their two
 * JSON reports. Each test works in its own temporary folder, removed in a finally block, and a
 * replay has to wait until the recording run has ended, because it reads the file that run leaves
 * behind.
 */
using System.Diagnostics;
using System.Text.Json;
using Rundaloo.Desktop;

namespace Rundaloo.Desktop.Tests.Cli;

/// <summary>--save-replay and --replay: a run recorded, headless or in a window, plays again to the same end.</summary>
public class ReplayTests
{
    /// <summary>
    /// Only builds a unique path and creates nothing, which is why the finally blocks look for the
    /// folder before deleting it: a run that fails early may leave none.
    /// </summary>
    static string NewDir() => Path.Combine(Path.GetTempPath(), "rundaloo-replay-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Callers pass the returned error text to their asserts as the message, so a run with the
    /// wrong exit code explains itself. Standard output is dropped.
    /// </summary>
    static (int code, string err) Run(params string[] args)
    {
        var err = new StringWriter();
        int code = Program.Run(args, new StringWriter(), err);
        return (code, err.ToString());
    }

    /// <summary>
    /// Clone copies the element out of its JsonDocument, so the result does not depend on that
    /// document's lifetime.
    /// </summary>
    static JsonElement Read(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();

    /// <summary>What a run ends with, to the last digit.</summary>
    static string Outcome(JsonElement report)
    {
        // GetRawText takes each number as the report spells it, so no parsing or rounding can hide
        // a small drift between two runs. The labels make a failed comparison show which value
        // differs, and a property absent from the report throws.
        var m = report.GetProperty("modules");
        var c = report.GetProperty("counters");
        return string.Join(" ", "score", m.GetProperty("scorePlayer").GetRawText(), "distance", c.GetProperty("distance").GetRawText(),
            "coins", m.GetProperty("coinPlayer").GetRawText(), "total", m.GetProperty("totalCoin").GetRawText(),
            "frames", c.GetProperty("frames").GetRawText(), "page", c.GetProperty("page").GetRawText(),
            "jumps", c.GetProperty("jumps").GetRawText(), "rolls", c.GetProperty("rolls").GetRawText(), "deaths", c.GetProperty("deaths").GetRawText());
    }

    [Theory]
    // The built-in player over two minutes, through crashes, the save-me dialog and the run's end.
    [InlineData("--autoplay", "", 90)]
    // A script: keys, swipes, pickups, a pause and its resume by button, then a crash and the save-me dialog running out.
    [InlineData("", "1 key:Enter;1.5 item:hoverbike;6 key:Left;7 key:Up;8 button:ButtonPause;9 button:ButtonResume;14 key:Right;15 down;16 item:magnet", 30)]
    public void A_headless_run_recorded_replays_to_the_same_report(string autoplay, string script, int seconds)
    {
        var dir = NewDir();
        try
        {
            var args = new List<string> { "--headless", "--seconds", seconds.ToString(), "--seed", "11", "--set", "gameGuide=NO",
                "--profile-dir", Path.Combine(dir, "p"), "--report", Path.Combine(dir, "a.json"), "--save-replay", Path.Combine(dir, "a.run") };
            // An empty string in the test data means the option is left out, so each case is
            // played either by the built-in player or by the script.
            if (autoplay.Length > 0) args.Add(autoplay);
            if (script.Length > 0) { args.Add("--input"); args.Add(script); }
            var (code, err) = Run(args.ToArray());
            Assert.True(code == 0, err);
            // The replay gets no seed, script or --set here, so all of these have to come out of
            // the recording for the reports to agree.
            var (again, err2) = Run("--headless", "--replay", Path.Combine(dir, "a.run"), "--report", Path.Combine(dir, "b.json"));
            Assert.True(again == 0, err2);

            var a = Read(Path.Combine(dir, "a.json"));
            // Two runs that both stood still would also give equal reports, so the first one must
            // have covered real distance.
            Assert.True(a.GetProperty("counters").GetProperty("distance").GetDouble() > 100, "the run went nowhere: " + Outcome(a));
            // The size limit checked after this is 4096 bytes plus four for each frame at 60
            // frames a second: 25,696 bytes for the 90-second case and 11,296 for the 30-second
            // one.
            Assert.Equal(Outcome(a), Outcome(Read(Path.Combine(dir, "b.json"))));
            // A few bytes a frame.
            Assert.InRange(new FileInfo(Path.Combine(dir, "a.run")).Length, 1, 4096 + 4L * seconds * 60);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_bad_recording_or_one_given_with_its_own_settings_is_refused()
    {
        var dir = NewDir();
        try
        {
            Directory.CreateDirectory(dir);
            var run = Path.Combine(dir, "a.run");
            // Five frames are enough for a valid recording. This run also leaves a profile in
            // folder p, which the last case below needs in order to be refused.
            Assert.Equal(0, Run("--headless", "--frames", "5", "--profile-dir", Path.Combine(dir, "p"), "--save-replay", run).code);
            var other = Path.Combine(dir, "other.run");
            var bytes = File.ReadAllBytes(run);
            // Nothing else in the copy changes, so a refusal that names version 99 must come from
            // reading this byte.
            bytes[12] = 99; // the version
            File.WriteAllBytes(other, bytes);
            var cut = Path.Combine(dir, "cut.run");
            // Forty bytes still include the version byte at index 12, so this copy has the right
            // version and must be refused for the data it lacks.
            File.WriteAllBytes(cut, File.ReadAllBytes(run)[..40]);
            File.WriteAllText(Path.Combine(dir, "text.run"), "not a recording");

            (string[] args, string says)[] cases =
            [
                (["--headless", "--replay", run, "--seed", "3"], "--replay plays the recorded run's own seed"),
                (["--headless", "--replay", run, "--autoplay"], "--replay plays the recorded run's own seed"),
                (["--headless", "--replay", run, "--input", "1 tap"], "--replay plays the recorded run's own seed"),
                (["--headless", "--replay", Path.Combine(dir, "none.run")], "--replay: "),
                (["--headless", "--replay", Path.Combine(dir, "text.run")], "is not a recorded run"),
                (["--headless", "--replay", other], "is a recording of version 99; this game plays version 2"),
                (["--headless", "--replay", cut], "ends before"),
                // The player's own profile is never overwritten by the recorded one.
                (["--headless", "--replay", run, "--profile-dir", Path.Combine(dir, "p")], "--profile-dir must name a folder without one"),
            ];
            // Each refusal has to exit with 2 and start with the program's name; the arguments go
            // into the message because all cases share this one test.
            foreach (var (args, says) in cases)
            {
                var (code, err) = Run(args);
                Assert.True(code == 2, $"{string.Join(' ', args)}: exit {code}, {err}");
                Assert.StartsWith("rundaloo: ", err);
                Assert.Contains(says, err);
            }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>Keys sent to a real window need a display, xdotool, and a window manager to give it the focus.</summary>
    public sealed class WindowKeysFactAttribute : FactAttribute
    {
        /// <summary>
        /// xUnit reports a fact as skipped when Skip is set, so a machine without a display or the
        /// tools skips the window test and does not fail it.
        /// </summary>
        public WindowKeysFactAttribute()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Skip = "no DISPLAY: keys need a window (run the tests under xvfb-run)";
            else if (!File.Exists("/usr/bin/xdotool") || !File.Exists("/usr/bin/openbox") || !File.Exists("/usr/bin/wmctrl"))
                Skip = "xdotool, wmctrl and openbox are needed to send keys to the window";
        }
    }

    /// <summary>
    /// Returns only when the tool has exited, so successive keys reach the window in the order of
    /// the calls. The exit code is not looked at.
    /// </summary>
    static void Tool(string file, string args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        p.WaitForExit();
    }

    /// <summary>
    /// The output is read to its end before the wait, since a child blocked on a full pipe would
    /// never exit. Any window title containing the game's name counts.
    /// </summary>
    static bool WindowShown()
    {
        using var list = Process.Start(new ProcessStartInfo("wmctrl", "-l") { RedirectStandardOutput = true, RedirectStandardError = true })!;
        string text = list.StandardOutput.ReadToEnd();
        list.WaitForExit();
        return text.Contains("Rundaloo");
    }

    /// <summary>
    /// Press and release are sent separately so that the key stays down for holdSeconds, as under a
    /// finger.
    /// </summary>
    static void Key(string name, double holdSeconds = 0.1)
    {
        Tool("xdotool", "keydown " + name);
        Thread.Sleep(TimeSpan.FromSeconds(holdSeconds));
        Tool("xdotool", "keyup " + name);
    }

    [WindowKeysFact]
    public void A_window_run_played_with_keys_replays_headless_to_the_same_score_and_distance()
    {
        using var wm = Process.Start(new ProcessStartInfo("openbox") { RedirectStandardError = true, RedirectStandardOutput = true })!;
        var dir = NewDir();
        try
        {
            // Gives openbox time to start, so that it is there to manage the game's window and
            // give it the focus.
            Thread.Sleep(500);
            var exe = Path.Combine(AppContext.BaseDirectory, "Rundaloo.Desktop.dll");
            // Uses the dotnet host named by the environment if there is one, otherwise the one
            // found on the path.
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
            // No seed and no script: the seed is the clock's, and the window steps by its own clock.
            var psi = new ProcessStartInfo(host) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { exe, "--seconds", "22", "--set", "gameGuide=NO", "--profile-dir", Path.Combine(dir, "p"),
                "--report", Path.Combine(dir, "window.json"), "--save-replay", Path.Combine(dir, "window.run") }) psi.ArgumentList.Add(a);
            using var game = Process.Start(psi)!;
            var err = new System.Text.StringBuilder();
            // The handler runs on another thread, hence the lock. Both streams are drained,
            // because a full pipe would stall the game.
            game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (err) err.AppendLine(e.Data); };
            game.BeginErrorReadLine();
            game.OutputDataReceived += (_, _) => { };
            game.BeginOutputReadLine();

            // Stops waiting once the window is listed, after 30 seconds, or when the game has
            // exited; in that last case the exit code check below reports it.
            var sw = Stopwatch.StartNew();
            while (!WindowShown() && sw.Elapsed < TimeSpan.FromSeconds(30) && !game.HasExited) Thread.Sleep(100);
            Thread.Sleep(4000);
            Tool("xdotool", "search --name Rundaloo windowactivate");
            Thread.Sleep(300);
            Key("Return");
            Thread.Sleep(600);
            // Ten keys at 0.1 seconds down and 0.4 seconds apart take at least 5 seconds, which
            // with the pauses before them fits in the 22-second run.
            foreach (var k in new[] { "Left", "Up", "Right", "Right", "Down", "Left", "Up", "Right", "Down", "Left" })
            {
                Key(k);
                Thread.Sleep(400);
            }
            // The game ends by itself through --seconds 22; the minute allows for a slow start.
            Assert.True(game.WaitForExit(60_000), "the window run did not end");
            Assert.True(game.ExitCode == 0, err.ToString());

            var (code, replayErr) = Run("--headless", "--replay", Path.Combine(dir, "window.run"), "--report", Path.Combine(dir, "replay.json"));
            Assert.True(code == 0, replayErr);
            var window = Read(Path.Combine(dir, "window.json"));
            // Without this check a window that never got the focus would still pass, as two idle
            // runs match.
            Assert.True(window.GetProperty("counters").GetProperty("distance").GetDouble() > 0, "the keys never started a run: " + Outcome(window));
            Assert.Equal(Outcome(window), Outcome(Read(Path.Combine(dir, "replay.json"))));
        }
        finally
        {
            // The window manager does not end by itself, so it is killed here even when an assert
            // has failed.
            if (!wm.HasExited) { wm.Kill(); wm.WaitForExit(); }
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
