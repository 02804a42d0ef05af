/*
 * Covers ghosts (the trace of an earlier run that a new run races against) and watching a replay
 * from the result page. GhostTests launches the game headless in process, writes recordings and
 * ghost files into a temporary folder, feeds them to later launches and compares the JSON reports;
 * one test fetches recordings from a loopback HTTP listener instead. WatchReplayTests starts the
 * built game as a separate process with a window, then replays that session headless to check that
 * both end alike. The launches within a test build on each other's files, so their order matters.
 */
using System.Net;
using System.Text.Json;
using Rundaloo.Desktop;
using Rundaloo.Desktop.Host;
using Rundaloo.Game;
using Rundaloo.Protocol.Daily;
using Rundaloo.Desktop.Tests.Text;

namespace Rundaloo.Desktop.Tests.Cli;

/// <summary>Ghost traces of runs, ghosts made from recordings, and the race against one.</summary>
public class GhostTests
{
    static string NewDir() => Path.Combine(Path.GetTempPath(), "rundaloo-ghost-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Fails the test itself on a non-zero exit code, with the error text as the message, so
    /// callers can go straight on to the files the launch wrote.
    /// </summary>
    static void Run(params string[] args)
    {
        var err = new StringWriter();
        int code = Program.Run(args, new StringWriter(), err);
        Assert.True(code == 0, err.ToString());
    }

    static JsonElement Read(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();
    /// <summary>
    /// Throws when the report has no ghost block, so a launch that raced nobody cannot pass
    /// unnoticed.
    /// </summary>
    static JsonElement Ghost(JsonElement report) => report.GetProperty("counters").GetProperty("ghost");

    // Without a key the first crash of a profile ends the run at once (about 5.5 s in on these seeds).
    static string[] Crash(string dir, string name, int seed, params string[] more) =>
        ["--headless", "--seconds", "14", "--seed", seed.ToString(), "--set", "gameGuide=NO", "--set", "bonusFirst=1", "--set", "killCam=0", "--set", "totalKey=0",
         "--input", "1 tap", "--profile-dir", Path.Combine(dir, name), "--report", Path.Combine(dir, name + ".json"), .. more];

    [Fact]
    public void A_race_against_a_recorded_run_has_the_ghost_where_the_recording_is_at_the_same_time()
    {
        var dir = NewDir();
        try
        {
            string rec = Path.Combine(dir, "a.run"), live = Path.Combine(dir, "live.ghost"), made = Path.Combine(dir, "made.ghost");
            Run("--headless", "--seconds", "50", "--seed", "11", "--autoplay", "--set", "gameGuide=NO", "--profile-dir", Path.Combine(dir, "a"),
                "--save-replay", rec, "--save-ghost", live);
            // The ghost a recording gives when played back is the one the run wrote as it went.
            Run("--headless", "--replay", rec, "--save-ghost", made);
            // Compared byte for byte, so the trace may depend only on the run itself and not on
            // whether it was played live or from a recording.
            Assert.Equal(File.ReadAllBytes(live), File.ReadAllBytes(made));

            // Another seed, another run: the ghost still runs the recorded one.
            Run("--headless", "--seconds", "30", "--seed", "12", "--autoplay", "--set", "gameGuide=NO", "--profile-dir", Path.Combine(dir, "b"),
                "--ghost", made, "--report", Path.Combine(dir, "b.json"));
            // Cut at 30 seconds, the same length as the race above, so both reports describe the
            // same moment of the recorded run.
            Run("--headless", "--replay", rec, "--seconds", "30", "--report", Path.Combine(dir, "a30.json"));
            var b = Read(Path.Combine(dir, "b.json"));
            var a30 = Read(Path.Combine(dir, "a30.json"));
            var g = Ghost(b);
            Assert.Equal("file", g.GetProperty("source").GetString());
            // Both runs set off on the same frame, so the same game time is the same run time.
            Assert.Equal(Ghost(a30).GetProperty("runTime").GetDouble(), g.GetProperty("runTime").GetDouble());
            // Makes sure the comparison happens well into the run; close to the start the
            // distances would agree too easily.
            Assert.True(g.GetProperty("runTime").GetDouble() > 20);
            // Equal to three decimals rather than exactly, since the ghost's position comes from a
            // trace and not from the game's own state.
            Assert.Equal(a30.GetProperty("counters").GetProperty("distance").GetDouble(), g.GetProperty("distance").GetDouble(), 3);
            // The score is a fraction in the modules and whole in the ghost block. Halves go away
            // from zero, so 2.5 becomes 3; Math.Round's default would give 2 and could miss by
            // one.
            Assert.Equal((int)Math.Round(a30.GetProperty("modules").GetProperty("scorePlayer").GetDouble(), MidpointRounding.AwayFromZero), g.GetProperty("score").GetInt32());
            // The player's own run must be somewhere else, or the checks above could be reading
            // the player's figures instead of the ghost's.
            Assert.NotEqual(b.GetProperty("counters").GetProperty("distance").GetDouble(), g.GetProperty("distance").GetDouble());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The same two seeds in both orders, so each run is the ghost once and the player once and
    /// both outcomes are covered.
    /// </summary>
    [Theory]
    // Seed 9 crashes with more points than seed 7.
    [InlineData(7, 9, "won")]
    [InlineData(9, 7, "lost")]
    public void The_run_end_says_who_won_and_by_how_much(int ghostSeed, int playerSeed, string result)
    {
        var dir = NewDir();
        try
        {
            var ghost = Path.Combine(dir, "g.ghost");
            // The first crash run writes the ghost file that the second loads, so the two launches
            // cannot be swapped.
            Run(Crash(dir, "g", ghostSeed, "--save-ghost", ghost));
            Run(Crash(dir, "p", playerSeed, "--ghost", ghost));
            // Rounded the same way on both sides, so the margin below is a difference of whole
            // points.
            var theirs = (int)Math.Round(Read(Path.Combine(dir, "g.json")).GetProperty("modules").GetProperty("scorePlayer").GetDouble(), MidpointRounding.AwayFromZero);
            var p = Read(Path.Combine(dir, "p.json"));
            var mine = (int)Math.Round(p.GetProperty("modules").GetProperty("scorePlayer").GetDouble(), MidpointRounding.AwayFromZero);
            var g = Ghost(p);
            // The verdict is read on the result page, so the player's run must have ended within
            // its 14 seconds.
            Assert.Equal("achievement", p.GetProperty("counters").GetProperty("page").GetString());
            Assert.Equal(result, g.GetProperty("result").GetString());
            Assert.Equal(theirs, g.GetProperty("finalScore").GetInt32());
            // The margin has no sign; the result word gives the direction. With 300 points against
            // 420 it is 120 and "lost", and the other way round 120 and "won".
            Assert.Equal(Math.Abs(mine - theirs), g.GetProperty("by").GetInt32());
            // Excludes a tie, for which neither expected word would fit.
            Assert.True(g.GetProperty("by").GetInt32() > 0);
            Assert.Equal(result == "won", g.GetProperty("beaten").GetBoolean());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public async Task A_fetched_recording_becomes_a_ghost_and_a_missing_one_or_a_silent_server_says_so()
    {
        var dir = NewDir();
        using var listener = new HttpListener();
        int port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        try
        {
            string rec = Path.Combine(dir, "a.run"), live = Path.Combine(dir, "live.ghost");
            Run("--headless", "--seconds", "20", "--seed", "11", "--autoplay", "--set", "gameGuide=NO", "--profile-dir", Path.Combine(dir, "a"),
                "--save-replay", rec, "--save-ghost", live);
            var bytes = File.ReadAllBytes(rec);
            // Each request's path and query, filled by the listener's task and read by the test to
            // see who was asked for.
            var asked = new List<string>();
            _ = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    HttpListenerContext c;
                    // The wait throws once the listener is stopped, which ends this task.
                    try { c = await listener.GetContextAsync(); } catch (Exception) { return; }
                    lock (asked) asked.Add(c.Request.Url!.PathAndQuery);
                    var q = c.Request.QueryString;
                    // Only the top player and friend "p2" ran that day.
                    bool has = c.Request.Url.AbsolutePath == "/" + DailyWire.Run && q[DailyWire.Day] == "20261224"
                        && (q[DailyWire.Who] == DailyWire.WhoTop || q[DailyWire.PlayerId] == "p2");
                    c.Response.StatusCode = has ? 200 : 404;
                    if (has)
                    {
                        // Headers have to be set before the first byte of the body is written,
                        // because that write sends them.
                        c.Response.Headers[DailyWire.NameHeader] = q[DailyWire.Who] == DailyWire.WhoTop ? "Ada" : "Bo";
                        c.Response.Headers[DailyWire.ScoreHeader] = "400";
                        // The same recording serves for whoever is asked for; only the name header
                        // tells the top player from the friend.
                        await c.Response.OutputStream.WriteAsync(bytes);
                    }
                    c.Response.Close();
                }
            });
            var source = new ReplayGhosts();
            string server = $"http://127.0.0.1:{port}/";
            var top = await source.Fetch(server, "20261224", DailyGhostChoice.Top, [], CancellationToken.None);
            Assert.NotNull(top.ghost);
            Assert.Equal("Ada", top.ghost!.name);
            // The trace the run wrote as it went is the yardstick for the fetched one: the same
            // number of points and the same last distance and score.
            var expected = GhostTrace.Load(live);
            Assert.Equal(expected.count, top.ghost.count);
            Assert.Equal(expected.last.distance, top.ghost.last.distance);
            Assert.Equal(expected.last.score, top.ghost.last.score);

            // The server answers 404 for "p1" and has a run for "p2", so a ghost named Bo means
            // the search went past the friend without one.
            var friend = await source.Fetch(server, "20261224", DailyGhostChoice.Friend, ["p1", "p2"], CancellationToken.None);
            Assert.Equal("Bo", friend.ghost?.name);
            Assert.Contains(asked, a => a.Contains("playerId=p1"));

            // A day with no recording is an answer from a working server: no ghost, but not
            // unreachable. The stopped listener below gives the other case.
            var none = await source.Fetch(server, "20261223", DailyGhostChoice.Top, [], CancellationToken.None);
            Assert.Null(none.ghost);
            Assert.False(none.unreachable);
            listener.Stop();
            var down = await source.Fetch(server, "20261224", DailyGhostChoice.Top, [], CancellationToken.None);
            Assert.True(down.unreachable);
        }
        finally
        {
            // The test stops the listener itself near its end, so this applies only when an
            // assertion failed before that point.
            if (listener.IsListening) listener.Stop();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Binds to port 0 so the system chooses, reads the number and releases it, because an
    /// HttpListener prefix needs a definite port.
    /// </summary>
    static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}

/// <summary>"Watch replay" in a window: the run plays back over the result page and leaves the game as it was.</summary>
public class WatchReplayTests
{
    // The result page's Play, hidden while a replay plays over it.
    const string SpeedOrPlay = "38 button:ButtonPlay";

    /// <summary>
    /// Runs the built game in its own process, without --headless, for 40 seconds with the given
    /// input script, and returns its report. The session's recording is left as name.run for the
    /// headless replays.
    /// </summary>
    static JsonElement Window(string dir, string name, string script)
    {
        var report = Path.Combine(dir, name + ".json");
        // The pattern turns down both a missing and an empty variable; in either case plain
        // "dotnet" is looked up on the path.
        var psi = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet")
        { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Rundaloo.Desktop.dll"), "--seed", "7", "--set", "gameGuide=NO", "--set", "bonusFirst=1", "--set", "killCam=0",
            "--set", "totalKey=0", "--clock", "2026-12-24T10:00:00Z", "--input", script, "--seconds", "40", "--profile-dir", Path.Combine(dir, name), "--report", report, "--save-replay", Path.Combine(dir, name + ".run") })
            psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Drained in the background while the error stream is read below; otherwise a full output
        // pipe could block the game and leave both processes waiting.
        _ = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(180_000), "the window run did not finish");
        Assert.True(p.ExitCode == 0, stderr);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
    }

    // The profile's values but the moments stamped on it: a window's loading screen takes its own wall-clock time.
    static string Profile(string dir)
    {
        // Leaves out text values that begin like 2026-12-24T and keeps the rest as name=value
        // lines in file order. The raw JSON keeps its quotes, so the text "1" and the number 1
        // count as different.
        var values = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement.EnumerateObject()
            .Where(p => !(p.Value.ValueKind == JsonValueKind.String && System.Text.RegularExpressions.Regex.IsMatch(p.Value.GetString()!, @"^\d{4}-\d\d-\d\dT")))
            .Select(p => p.Name + "=" + p.Value.GetRawText());
        return string.Join("\n", values);
    }

    [WindowFact]
    public void A_replay_watched_to_its_end_or_skipped_changes_nothing_of_the_profile()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-watch-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The run crashes at about 5.5 s and the result page is up by 10 s.
            var plain = Window(dir, "plain", "0.5 tap;" + SpeedOrPlay);
            // The same device: the profile's hidden values are keyed by it.
            Directory.CreateDirectory(Path.Combine(dir, "watched"));
            // Must come after the first launch, which leaves the id, and before the second, which
            // has to find it in its profile.
            File.Copy(Path.Combine(dir, "plain", "device-id"), Path.Combine(dir, "watched", "device-id"));
            // Skipped once, then watched at 2× to its end.
            var watched = Window(dir, "watched", "0.5 tap;10 button:ButtonWatchReplay;11 button:ButtonCloseReplay;12 button:ButtonWatchReplay;12.5 button:ButtonReplaySpeed;" + SpeedOrPlay);
            // Figures from the live window session; they are compared further down with those of
            // its headless replay.
            var r = watched.GetProperty("counters").GetProperty("replay");
            // The skipped viewing counts as well as the one watched to its end.
            Assert.Equal(2, r.GetProperty("watched").GetInt32());
            Assert.False(r.GetProperty("open").GetBoolean());
            Assert.Equal(2, r.GetProperty("speed").GetInt32());

            // Each scripted press found its button, including the final Play, which a replay still
            // running would have hidden.
            Assert.Equal(0, watched.GetProperty("counters").GetProperty("buttonMisses").GetInt32());
            // Over by 38 s: Play is there to press.
            Assert.Equal("play", watched.GetProperty("counters").GetProperty("page").GetString());
            // The session replays to the same end: the playback's end is in its recording, on the frame it came.
            var again = Path.Combine(dir, "again.json");
            // No --seconds here, so the session's recording plays to its own end, past the final
            // Play.
            Assert.Equal(0, Program.Run(["--headless", "--replay", Path.Combine(dir, "watched.run"), "--report", again], new StringWriter(), new StringWriter()));
            var replayed = JsonDocument.Parse(File.ReadAllText(again)).RootElement;
            Assert.Equal("play", replayed.GetProperty("counters").GetProperty("page").GetString());
            Assert.Equal(2, replayed.GetProperty("counters").GetProperty("replay").GetProperty("watched").GetInt32());
            Assert.False(replayed.GetProperty("counters").GetProperty("replay").GetProperty("open").GetBoolean());
            Assert.Equal(watched.GetProperty("modules").GetProperty("totalCoin").GetRawText(), replayed.GetProperty("modules").GetProperty("totalCoin").GetRawText());
            // Every picture from the watched run's start to two seconds past its end (its frames, from the replay before Play).
            var before = Path.Combine(dir, "before.json");
            // Twenty seconds is well after the crash and well before the press of Play at 38, so
            // the report still holds the first run's start and end frames.
            Assert.Equal(0, Program.Run(["--headless", "--replay", Path.Combine(dir, "watched.run"), "--seconds", "20", "--report", before], new StringWriter(), new StringWriter()));
            var run = JsonDocument.Parse(File.ReadAllText(before)).RootElement.GetProperty("counters").GetProperty("replay");
            // 120 frames are two seconds at 60 a second. A run from frame 30 to frame 330 should
            // show 330 + 120 - 30 = 420 pictures, and double speed must not drop any of them.
            Assert.Equal(run.GetProperty("runEndFrame").GetInt64() + 120 - run.GetProperty("runStartFrame").GetInt64(), r.GetProperty("framesShown").GetInt64());
            // The plain session never opened a replay, so any value the viewing had changed in the
            // saved profile would show as a difference.
            Assert.Equal(Profile(Path.Combine(dir, "plain")), Profile(Path.Combine(dir, "watched")));
            // The profile covers what was saved; these are the values the running game held at the
            // end, compared as raw JSON.
            foreach (var f in new[] { "totalCoin", "totalScore", "totalKey", "dataMissionsUse", "coinPlayer", "scorePlayer" })
                Assert.Equal(plain.GetProperty("modules").GetProperty(f).GetRawText(), watched.GetProperty("modules").GetProperty(f).GetRawText());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
