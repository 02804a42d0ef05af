/*
 * Checks the command line from end to end: which flags are refused and with what words, and what
 * whole runs leave in the JSON report, on the error stream and in a screenshot. Most tests call
 * Program.Run in the test process through Run, with a seed and a timed input script, and then read
 * the report. Tests that need a real window or the process's own output streams start the built
 * program as a child process instead. Each test that plays keeps its profile or report under a
 * temporary path of its own and removes it afterwards.
 */
using System.Diagnostics;
using System.Text.Json;
using Rundaloo.Desktop;
using Rundaloo.Desktop.Tests.Text;

namespace Rundaloo.Desktop.Tests.Cli;

/// <summary>
/// Runs in the test process share the game's static state, such as RunStats, so these tests rely on
/// the assembly not running its tests in parallel.
/// </summary>
public class CliTests
{
    /// <summary>
    /// Standard output is captured but dropped; the tests look only at the exit code and the error
    /// text.
    /// </summary>
    static (int code, string err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, e.ToString());
    }

    /// <summary>
    /// Some cases are wrong only as a combination: --headless with nothing to say how long to run,
    /// a screenshot without a window, --seconds together with --frames, and --screenshot without
    /// --at.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds", "abc")]
    [InlineData("--headless")]
    [InlineData("--headless", "--seconds", "1", "--screenshot", "a.png", "--at", "1")]
    [InlineData("--seconds", "1", "--frames", "3", "--headless")]
    [InlineData("--headless", "--seconds", "1", "--input", "0.5 fly")]
    [InlineData("--headless", "--seconds", "1", "--input", "soon tap")]
    [InlineData("--headless", "--seconds", "1", "--set", "noSuchField=1")]
    [InlineData("--headless", "--seconds", "1", "--set", "totalCoin=lots")]
    [InlineData("--screenshot", "a.png")]
    public void A_wrong_flag_or_value_is_explained_and_exits_with_2(params string[] args)
    {
        var (code, err) = Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("rundaloo: ", err);
    }

    /// <summary>
    /// Covers values that a lenient number parser might take: 2e3 for a whole number, and NaN,
    /// which .NET reads as a valid double.
    /// </summary>
    [Theory]
    [InlineData("--seconds abc", "rundaloo: --seconds expects a number of seconds (e.g. 30 or 2.5), got 'abc'")]
    [InlineData("--seed 1.5", "rundaloo: --seed expects a whole number (e.g. 7), got '1.5'")]
    [InlineData("--frames 2e3", "rundaloo: --frames expects a whole number of frames (e.g. 600), got '2e3'")]
    [InlineData("--at x --screenshot a.png", "rundaloo: --at expects a number of seconds (e.g. 6 or 0.5), got 'x'")]
    [InlineData("--seconds NaN", "rundaloo: --seconds expects a number of seconds (e.g. 30 or 2.5), got 'NaN'")]
    public void A_bad_number_names_its_flag_and_the_expected_form(string args, string firstLine)
    {
        // The arguments are split at single spaces, so no value in these cases may contain one.
        var (code, err) = Run(args.Split(' '));
        Assert.Equal(2, code);
        // Only the first line is compared, since more text may follow it. The trim removes the
        // carriage return of Windows line ends.
        Assert.Equal(firstLine, err.Split('\n')[0].TrimEnd('\r'));
    }

    /// <summary>
    /// The size cases cover a missing height, a negative one, zeros below the minimum of 200, a
    /// third number, and a width too large for a 32-bit integer. All must give the same message,
    /// with the value quoted as typed.
    /// </summary>
    [Theory]
    [InlineData("--window 720x1280 --headless --seconds 1", "rundaloo: --window sizes the window; it cannot be used with --headless")]
    [InlineData("--bare-window --headless --seconds 1", "rundaloo: --bare-window measures a window; it cannot be used with --headless")]
    [InlineData("--pass-times --headless --seconds 1", "rundaloo: --pass-times times a window's drawing; it cannot be used with --headless")]
    [InlineData("--window 720", "rundaloo: --window expects WIDTHxHEIGHT in pixels, each 200 to 8192 (e.g. 720x1280), got '720'")]
    [InlineData("--window 720x-1280", "rundaloo: --window expects WIDTHxHEIGHT in pixels, each 200 to 8192 (e.g. 720x1280), got '720x-1280'")]
    [InlineData("--window 0x0", "rundaloo: --window expects WIDTHxHEIGHT in pixels, each 200 to 8192 (e.g. 720x1280), got '0x0'")]
    [InlineData("--window 1280x720x2", "rundaloo: --window expects WIDTHxHEIGHT in pixels, each 200 to 8192 (e.g. 720x1280), got '1280x720x2'")]
    [InlineData("--window 99999999999x720", "rundaloo: --window expects WIDTHxHEIGHT in pixels, each 200 to 8192 (e.g. 720x1280), got '99999999999x720'")]
    public void A_bad_window_size_or_one_with_headless_is_refused_before_anything_opens(string args, string firstLine)
    {
        var (code, err) = Run(args.Split(' '));
        Assert.Equal(2, code);
        Assert.Equal(firstLine, err.Split('\n')[0].TrimEnd('\r'));
        // The forms a player types are read as they mean.
        Assert.Equal((720, 1280), RunOptions.ParseWindow("720x1280"));
        // Spaces around the size, a capital X and the multiplication sign are accepted as well as
        // a plain x.
        Assert.Equal((1920, 1080), RunOptions.ParseWindow(" 1920X1080 "));
        Assert.Equal((800, 600), RunOptions.ParseWindow("800×600"));
    }

    /// <summary>
    /// Plays a full minute of game time with the built-in player. Seed 8 fixes the track, so a
    /// change to track laying or to the player's choices can make this run crash and call for
    /// another look at the seed.
    /// </summary>
    [Fact]
    public void The_headless_autoplay_run_is_still_going_after_a_minute_with_a_distance_score()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-cli-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "r.json");
        try
        {
            var (code, err) = Run("--headless", "--seconds", "60", "--seed", "8", "--set", "gameGuide=NO",
                "--autoplay", "--profile-dir", dir, "--report", report);
            Assert.True(code == 0, err);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var r = doc.RootElement;
            var m = r.GetProperty("modules");
            Assert.Equal("play", m.GetProperty("statusGame").GetString());
            var c = r.GetProperty("counters");
            // The built-in player had to jump and roll to get this far, and never crashed.
            Assert.True(c.GetProperty("jumps").GetInt32() + c.GetProperty("rolls").GetInt32() > 3);
            // Deaths are reported per cause, so the sum over all causes has to be zero.
            Assert.Equal(0, c.GetProperty("deaths").EnumerateObject().Sum(d => d.Value.GetInt32()));
            Assert.Equal(3600, c.GetProperty("frames").GetInt32());
            // 3600 frames in 60 s are 60 a second, while physics runs on its own step: the range
            // lies around 3000, or about 50 steps a second.
            Assert.InRange(c.GetProperty("physicsSteps").GetInt32(), 2900, 3200);
            double distance = c.GetProperty("distance").GetDouble();
            // The score comes from distance (0.5 points per unit at multiplier 1); a double score only adds.
            Assert.True(m.GetProperty("scorePlayer").GetDouble() >= distance * 0.5 - 1);
            // Track pieces are used again as the player moves on; the count shows that this went
            // on through the run.
            Assert.True(c.GetProperty("segmentsRecycled").GetInt32() > 20);
            Assert.True(m.GetProperty("speedGame").GetDouble() > 0.78);
            // The coins it ran through were counted.
            Assert.True(m.GetProperty("coinPlayer").GetInt32() > 0);
            var perf = r.GetProperty("perf");
            Assert.True(perf.GetProperty("frameMsP50").GetDouble() > 0);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Plays the same command twice and compares the outcome. Each pass gets a new profile folder,
    /// so nothing saved by the first can alter the second.
    /// </summary>
    [Fact]
    public void The_same_seed_gives_the_same_run_with_the_game_s_own_server_answering()
    {
        // The day's mission and challenge change what is laid on the track: their replies must
        // arrive at the same frame whatever the machine's load.
        var seen = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "rundaloo-cli-" + Guid.NewGuid().ToString("N"));
            var report = Path.Combine(dir, "r.json");
            try
            {
                var (code, err) = Run("--headless", "--seconds", "40", "--seed", "11", "--set", "gameGuide=NO", "--autoplay", "--profile-dir", dir, "--report", report);
                Assert.True(code == 0, err);
                using var doc = JsonDocument.Parse(File.ReadAllText(report));
                var m = doc.RootElement.GetProperty("modules");
                var c = doc.RootElement.GetProperty("counters");
                // An empty mission would mean that the server's reply never arrived, and two runs
                // without it would agree without testing its timing.
                Assert.NotEqual("", m.GetProperty("dataMissionsUse").GetString());
                // Joins score, coins, mission items, distance and laid items into one text, so a
                // difference in any of them makes the comparison below fail and shows both runs.
                seen.Add($"{m.GetProperty("scorePlayer").GetDouble()} {m.GetProperty("coinPlayer").GetInt32()} {m.GetProperty("runItemMissions").GetInt32()} {c.GetProperty("distance").GetDouble()} {m.GetProperty("recordItemsLaid").GetInt32()}");
            }
            finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
        }
        Assert.Equal(seen[0], seen[1]);
    }

    /// <summary>
    /// The last value is the number of misses expected. Only a named button that cannot be found
    /// counts: the click on the title presses nothing, yet expects 0. The click at y 632 is 88 px
    /// above the bottom of a view 720 high, as y counts from the top.
    /// </summary>
    [Theory]
    [InlineData("2 button:ButtonTapToPlay", "play", 0)]
    [InlineData("2 click:640,632", "play", 0)]     // the "Tap to play" button, 88 px above the bottom edge
    [InlineData("0.5 click:640,88", "menu", 0)]      // the title: nothing to press
    [InlineData("0.5 button:ButtonOnline", "menu", 0)] // matchmaking opens over the menu
    [InlineData("1.25 button:NoSuchButton;2 button:ButtonTapToPlay", "play", 1)]
    public void Scripted_clicks_and_buttons_press_what_a_player_would(string input, string state, int misses)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-cli-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "r.json");
        try
        {
            var (code, err) = Run("--headless", "--seconds", "4.5", "--seed", "7", "--set", "gameGuide=NO", "--input", input, "--profile-dir", dir, "--report", report);
            Assert.True(code == 0, err);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(state, doc.RootElement.GetProperty("modules").GetProperty("statusGame").GetString());
            // A press that finds nothing says so, with its time and name, and is counted.
            Assert.Equal(misses, Rundaloo.Game.RunStats.buttonMisses);
            // Each miss must print exactly one line, so the counter and the error text have to
            // agree.
            Assert.Equal(misses, err.Split('\n').Count(l => l.Contains("no shown, usable button")));
            if (misses > 0) Assert.Matches(@"rundaloo: at (0\.5|1\.25) s, button:\w+: no shown, usable button", err);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The script is checked as a whole before play: in the last case the valid Enter at 1 s does
    /// not save the misspelt key at 2 s.
    /// </summary>
    [Theory]
    [InlineData("0.5 key:Foo")]
    [InlineData("0.5 key:")]
    [InlineData("0.5 key:F13")]
    [InlineData("0.5 key:AB")]
    [InlineData("1 key:Enter;2 key:Entre")]
    public void A_key_the_keyboard_has_not_is_refused_before_the_game_starts(string input)
    {
        var (code, err) = Run("--headless", "--seconds", "1", "--input", input);
        Assert.Equal(2, code);
        Assert.StartsWith("rundaloo: --input: 'key:", err);
        Assert.Contains("names no key", err);
    }

    /// <summary>
    /// Follows one session by key presses alone. Enter starts the run, r accepts the first offer at
    /// 6.2 s, Enter at 12 s lets the second go, Escape leaves the result page and space starts a
    /// new run, which is still going at 19 s.
    /// </summary>
    [Fact]
    public void A_keyboard_only_session_runs_saves_me_ends_on_the_result_page_and_goes_home_and_again()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-cli-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "r.json");
        try
        {
            // Seed 18 crashes at about 5.5 s and, after the rebirth, at about 11.5 s (timed without the crash replay before the offer).
            const string keys = "1 key:Enter;6.2 key:r;12 key:Enter;14.5 key:Escape;16 key:space";
            var (code, err) = Run("--headless", "--seconds", "19", "--seed", "18", "--set", "gameGuide=NO", "--set", "totalKey=5", "--set", "bonusFirst=1", "--set", "killCam=0",
                "--input", keys, "--profile-dir", dir, "--report", report);
            Assert.True(code == 0, err);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var c = doc.RootElement.GetProperty("counters");
            // Two crashes make two offers; one is accepted and the other ends the run, hence one
            // rebirth and one game over.
            Assert.Equal(2, c.GetProperty("saveMeOffers").GetInt32());
            Assert.Equal(1, c.GetProperty("rebirths").GetInt32());
            Assert.Equal(1, c.GetProperty("gameOvers").GetInt32());
            Assert.Equal("play", doc.RootElement.GetProperty("modules").GetProperty("statusGame").GetString());
            // The accepted offer cost one of the five keys set at the start.
            Assert.Equal(4, doc.RootElement.GetProperty("modules").GetProperty("totalKey").GetInt32());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Leaves out --autoplay so that the player runs into the bar, and leaves the crash replay
    /// switched on, which the other timed crash tests turn off with killCam=0.
    /// </summary>
    [Fact]
    public void The_report_counts_the_crash_replays_played_and_skipped()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-cli-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "r.json");
        try
        {
            // Seed 7 runs into the first high bar; its replay starts a second later and Escape skips it.
            var (code, err) = Run("--headless", "--seconds", "8", "--seed", "7", "--set", "gameGuide=NO", "--input", "1 key:Enter;7 key:Escape",
                "--profile-dir", dir, "--report", report);
            Assert.True(code == 0, err);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var c = doc.RootElement.GetProperty("counters");
            var k = c.GetProperty("killCams");
            // A skipped replay still counts as played, so both figures are 1 for the same crash.
            Assert.Equal((1, 1, "ForgotToRoll"), (k.GetProperty("played").GetInt32(), k.GetProperty("skipped").GetInt32(), k.GetProperty("lastCause").GetString()));
            // Escape ends only the replay: the save-me offer must still follow and be showing at 8
            // s.
            Assert.Equal("saveMe", c.GetProperty("page").GetString());
            Assert.Equal(1, c.GetProperty("saveMeOffers").GetInt32());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void An_unwritable_profile_folder_is_reported_and_the_game_still_runs()
    {
        // The temporary file really exists on disk, which is what makes a folder beneath it
        // impossible on every system.
        var file = Path.GetTempFileName();
        try
        {
            // A folder below a file can never be created.
            var (code, err) = Run("--headless", "--frames", "600", "--profile-dir", Path.Combine(file, "profile"));
            Assert.Equal(0, code);
            // The wording is left open; it matters only that the failure is not silent while the
            // exit code stays 0.
            Assert.NotEqual("", err.Trim());
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// Runs the built program as a child process and reads the frame times it reports. No game
    /// settings or profile are passed, only the frame count, the size and the report path.
    /// </summary>
    [WindowFact]
    public void The_bare_window_reports_its_frame_times_at_its_size()
    {
        // The report lies directly in the temporary folder. File.Delete does nothing if the file
        // was never written, so the clean-up needs no check.
        var report = Path.Combine(Path.GetTempPath(), "rundaloo-bare-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Rundaloo.Desktop.dll"), "--bare-window", "--frames", "30", "--window", "400x300", "--report", report })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // The error stream is read to its end before the wait, so a child that writes a lot
            // cannot stall on a full pipe, and the text is at hand for the exit code check.
            string stderr = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(60_000), "the bare window did not finish");
            Assert.True(p.ExitCode == 0, stderr);
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            var perf = doc.RootElement.GetProperty("perf");
            Assert.Equal(30, perf.GetProperty("frames").GetInt32());
            Assert.Equal((400, 300), (perf.GetProperty("width").GetInt32(), perf.GetProperty("height").GetInt32()));
            double p50 = perf.GetProperty("windowFrameMsP50").GetDouble(), p99 = perf.GetProperty("windowFrameMsP99").GetDouble();
            // Percentiles of the same frames must rise in order: median, 99th percentile, maximum.
            // The median must also be above zero, or nothing was measured.
            Assert.True(p50 > 0 && p99 >= p50 && perf.GetProperty("windowFrameMsMax").GetDouble() >= p99, $"p50 {p50} p99 {p99}");
        }
        finally { File.Delete(report); }
    }

    /// <summary>
    /// Plays four seconds in a small window and checks the time reported for each drawing pass.
    /// </summary>
    [WindowFact]
    public void Pass_times_report_every_drawing_pass_of_a_run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-passes-" + Guid.NewGuid().ToString("N"));
        // Created up front, so the clean-up can delete it without asking whether it exists.
        Directory.CreateDirectory(dir);
        try
        {
            var report = Path.Combine(dir, "r.json");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Rundaloo.Desktop.dll"), "--pass-times", "--seed", "7", "--profile-dir", dir, "--set", "gameGuide=NO",
                "--autoplay", "--uncapped", "--seconds", "4", "--window", "400x300", "--report", report })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            string stderr = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(120_000), "the window run did not finish");
            Assert.True(p.ExitCode == 0, stderr);
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            var passes = doc.RootElement.GetProperty("perf").GetProperty("passes");
            // Compares order as well as names, so the report must list the passes just as
            // PassTimer.names does.
            Assert.Equal(Rundaloo.Desktop.Render.PassTimer.names, passes.EnumerateObject().Select(x => x.Name).ToArray());
            // The world and the swap always take time; every pass was timed on the same frames.
            foreach (var name in new[] { "opaque", "present" })
                Assert.True(passes.GetProperty(name).GetProperty("msP50").GetDouble() > 0, name);
            // Equal values are allowed here, because a pass with nothing to draw may take no
            // measurable time on any frame.
            foreach (var pass in passes.EnumerateObject())
                Assert.True(pass.Value.GetProperty("msP99").GetDouble() >= pass.Value.GetProperty("msP50").GetDouble(), pass.Name);
        }
        finally { Directory.Delete(dir, true); }
    }

    [WindowFact]
    public void The_window_opens_and_draws_the_menu_and_a_run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-win-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "run.png");
            var exe = Path.Combine(AppContext.BaseDirectory, "Rundaloo.Desktop.dll");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            // No length is given: the run has to end by itself once the screenshot at 4 s is
            // taken, or the wait below fails.
            foreach (var a in new[] { exe, "--seed", "7", "--profile-dir", dir, "--set", "gameGuide=NO", "--input", "0.5 tap", "--screenshot", shot, "--at", "4" })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            string stderr = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(120_000), "the window run did not finish");
            Assert.True(p.ExitCode == 0, stderr);
            var png = File.ReadAllBytes(shot);
            // A size floor, since a picture of one flat colour would compress to far less than a
            // drawn scene.
            Assert.True(png.Length > 20_000, $"screenshot of {png.Length} bytes");
            // 0x89 is the first byte of the PNG signature.
            Assert.Equal(0x89, png[0]);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_s_debug_log_shows_only_with_verbose(bool verbose)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The console logger writes to the process's own streams: a child process shows what a terminal would.
            var exe = Path.Combine(AppContext.BaseDirectory, "Rundaloo.Desktop.dll");
            // DOTNET_HOST_PATH names the dotnet program running the tests, when set. Using it
            // keeps the child on the same installation; an empty or missing value falls back to
            // the dotnet found on the path.
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet")
            { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { exe, "--headless", "--seconds", "5", "--profile-dir", dir }) psi.ArgumentList.Add(a);
            if (verbose) psi.ArgumentList.Add("--verbose");
            using var p = Process.Start(psi)!;
            var stdout = new System.Text.StringBuilder();
            // The handler runs on another thread, hence the lock, and gets null once the stream
            // has ended.
            p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
            // Standard output is drained in the background while the next line reads the error
            // stream, so neither pipe can fill up and block the child.
            p.BeginOutputReadLine();
            string stderr = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(120_000), "the run did not finish");
            Assert.True(p.ExitCode == 0, stderr);
            // Holds with and without --verbose: the log goes to the error stream and standard
            // output stays empty.
            lock (stdout) Assert.Equal("", stdout.ToString());
            // Without the flag the error stream must be wholly empty, which ends that case; the
            // rest applies to the verbose one.
            if (!verbose) { Assert.Equal("", stderr); return; }
            // Every start logs the store's and the advert's first events, at debug level, one line each.
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(lines, l => l.StartsWith("dbug: ") && l.EndsWith("OnInitialized: PASS"));
            Assert.Contains(lines, l => l.StartsWith("dbug: ") && l.EndsWith("Interstitial: Đã load xong"));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
