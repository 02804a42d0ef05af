/*
 * Races two players through real room servers and compares what both sides report. Start launches
 * a headless game with a timed input script, Finish waits for the exits, and only then can Race
 * read the counters from a game's report. Most tests host the server inside the test process,
 * which lets them look into its score store or relay metrics; the Redis test starts two server
 * processes with StandAlone and WaitUp instead. The last test replaces one game with a Node
 * client. Scripts run on each game's own clock, so their times leave room for uneven launches.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Rundaloo.Server.Hosting;
using Rundaloo.Server.Rooms;
using Rundaloo.Server.Storage;

namespace Rundaloo.Desktop.Tests.Cli;

/// <summary>Two headless games race each other through a stand-alone server, each in its own process.</summary>
public class RaceCliTests
{
    static Process Game(params string[] args)
    {
        // Prefers the dotnet host named by the environment; when the variable is missing or empty,
        // the one on the PATH is used.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rundaloo.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // The empty handlers throw the output away, but reading it is needed: a game whose pipe
        // fills up would block in the middle of a race.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// A launched game with its profile directory and the report it writes on exit. The report lies
    /// beside the profile directory, not in it.
    /// </summary>
    sealed record Side(string dir, string report, Process process);

    // Neither plays itself: both run straight on into the same first barrier. The winner rides a
    // hoverboard (a double tap), which breaks on it instead; the other crashes and loses. Both press
    // ONLINE at the same moment: matchmaking must still pair them.
    const string Board = ";9 doubletap";
    /// <summary>
    /// Launches one game and returns at once, so two calls in a row give two games running side by
    /// side. Each entry of sets is one "name=value" pair, passed behind its own --set.
    /// </summary>
    static Side Start(string root, string name, int seed, string server, double seconds, string script, params string[] sets)
    {
        var dir = Path.Combine(root, name);
        var report = Path.Combine(root, name + ".json");
        // The invariant culture keeps a fraction of a second written with a point, whatever the
        // machine's locale.
        var args = new List<string> { "--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", seed.ToString(),
            "--set", "gameGuide=NO", "--server", server, "--input", script, "--profile-dir", dir, "--report", report };
        foreach (var s in sets) { args.Add("--set"); args.Add(s); }
        return new Side(dir, report, Game(args.ToArray()));
    }

    /// <summary>
    /// The race counters of a finished game. The report has to exist, so call this after Finish.
    /// </summary>
    static JsonElement Race(Side s) => JsonDocument.Parse(File.ReadAllText(s.report)).RootElement.GetProperty("counters").GetProperty("race");

    static int Int(JsonElement e, string name) => e.GetProperty(name).GetInt32();

    /// <summary>
    /// Waits for the games one after another, each with its own limit of 120 s from the moment its
    /// turn comes. A game that overruns ends the test with a cancellation exception; a non-zero
    /// exit code fails the assert.
    /// </summary>
    static async Task Finish(params Side[] sides)
    {
        foreach (var s in sides)
        {
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(120));
            await s.process.WaitForExitAsync(cts.Token);
            Assert.Equal(0, s.process.ExitCode);
        }
    }

    static string TempDir() => Path.Combine(Path.GetTempPath(), "rundaloo-race-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task Two_games_meet_start_together_stream_both_ways_and_the_first_to_crash_loses_with_the_tier_paid_and_the_counts_posted()
    {
        var root = TempDir();
        var server = await ServerHost.StartAsync(ServerOptions.ForSqliteFile(Path.Combine(root, "scores.db")));
        try
        {
            // Nine wins and the first tier paid: the tenth pays the second tier's 5000.
            const string script = "1 button:ButtonOnline;28 button:ButtonOkayOnline";
            // Appending Board puts the 9 s entry behind the 28 s one, so a script's entries need
            // not be in order of time.
            var winner = Start(root, "a", 3, server.BaseAddress.ToString(), 34, script + Board, "totalWin=9", "bonusWin=1");
            var loser = Start(root, "b", 4, server.BaseAddress.ToString(), 34, script, "totalWin=9", "bonusWin=1");
            await Finish(winner, loser);
            var (rw, rl) = (Race(winner), Race(loser));
            Assert.Equal((1, 0, 0), (Int(rw, "wins"), Int(rw, "losses"), Int(rw, "fails")));
            Assert.Equal((0, 1, 0), (Int(rl, "wins"), Int(rl, "losses"), Int(rl, "fails")));
            // The winner goes from 9 wins to 10 and from paid tier 1 to 2, with 5000 coins paid.
            // The loser, started with the same values, must stay at 9 wins and tier 1 with nothing
            // paid.
            Assert.Equal((10, 2, 5000), (Int(rw, "totalWin"), Int(rw, "bonusWin"), Int(rw, "bonusCoinsPaid")));
            Assert.Equal((9, 1, 0), (Int(rl, "totalWin"), Int(rl, "bonusWin"), Int(rl, "bonusCoinsPaid")));
            // Both pictures went out and came in for the whole race.
            foreach (var r in new[] { rw, rl })
            {
                // Ten pictures are a floor that proves a steady stream each way; the exact number
                // depends on timing.
                Assert.True(Int(r, "framesSent") >= 10, r.ToString());
                Assert.True(Int(r, "framesReceived") >= 10, r.ToString());
                Assert.Equal(0, Int(r, "refusals"));
            }
            // The next score post carried the results to the server.
            var store = server.Services.GetRequiredService<IScoreStore>();
            // The server files a player under the device id, which the game keeps in its profile
            // directory. This reads the running server's store, so it must come before the
            // dispose.
            async Task<PlayerRecord?> Stored(Side s) => await store.FindAsync(File.ReadAllText(Path.Combine(s.dir, "device-id")).Trim(), default);
            var (w, l) = (await Stored(winner), await Stored(loser));
            // One win, not ten: the nine set locally at launch are not part of what was posted.
            Assert.Equal((1L, 0L), (w!.Win, w.Lose));
            Assert.Equal((0L, 1L), (l!.Win, l.Lose));
        }
        finally
        {
            await server.DisposeAsync();
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [Fact]
    public async Task The_server_killed_in_the_middle_of_a_race_counts_a_broken_race_on_both_sides_and_nothing_freezes()
    {
        var root = TempDir();
        var server = await ServerHost.StartAsync(ServerOptions.ForSqliteFile(Path.Combine(root, "scores.db")));
        // Declared outside the try because the games outlive the server: they are started in the
        // first block and checked in the second, after it is gone.
        Side a, b;
        try
        {
            const string script = "1 button:ButtonOnline;26 button:ButtonOkayOnline";
            a = Start(root, "a", 3, server.BaseAddress.ToString(), 30, script);
            b = Start(root, "b", 4, server.BaseAddress.ToString(), 30, script);
            // Gone once both pictures flow: the race is on.
            var relayed = server.Services.GetRequiredService<RoomMetrics>();
            // Polls for up to 60 s, then the assert below tells a race that streamed from a wait
            // that ran out.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (relayed.RelayedTotal < 20 && DateTime.UtcNow < until) await Task.Delay(50);
            Assert.True(relayed.RelayedTotal >= 20, "the race never streamed");
        }
        finally { await server.DisposeAsync(); }
        try
        {
            await Finish(a, b);
            foreach (var r in new[] { Race(a), Race(b) })
            {
                // A broken race counts as a loss and as a fail on both sides, and nobody gets the
                // win.
                Assert.Equal((0, 1, 1), (Int(r, "wins"), Int(r, "losses"), Int(r, "fails")));
                Assert.Equal("none", r.GetProperty("state").GetString());
            }
            // Both left the race for the menu on the result's button: neither froze waiting for the server.
            foreach (var s in new[] { a, b })
                Assert.Equal("menu", JsonDocument.Parse(File.ReadAllText(s.report)).RootElement.GetProperty("modules").GetProperty("statusGame").GetString());
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [Fact]
    public async Task The_room_browser_creates_a_named_room_another_game_joins_it_by_its_row_and_the_master_starts_the_race()
    {
        var root = TempDir();
        var server = await ServerHost.StartAsync(ServerOptions.ForSqliteFile(Path.Combine(root, "scores.db")));
        try
        {
            // The master creates the room at 3 s and starts the race at 10 s. The other game joins
            // at 7.5 s, which leaves 4.5 s for the room to appear and 2.5 s before the start. The
            // double tap at 14 s gives the master the hoverboard, so it wins.
            var a = Start(root, "a", 3, server.BaseAddress.ToString(), 30,
                "1 button:ButtonOnline;1.8 button:ButtonNetwork;3 button:ButtonCreateRoom;10 button:ButtonStartRace;14 doubletap", "nameRoomOnline=Lane 7", "namePlayOnline=Ada");
            // On a fresh server the master's room is the only one, so it is found in row 0.
            var b = Start(root, "b", 4, server.BaseAddress.ToString(), 30,
                "1 button:ButtonOnline;1.8 button:ButtonNetwork;7.5 button:ButtonRoom0", "namePlayOnline=Bo");
            await Finish(a, b);
            var (ra, rb) = (Race(a), Race(b));
            Assert.Equal((1, 0, 0, 1), (Int(ra, "wins"), Int(ra, "losses"), Int(rb, "wins"), Int(rb, "losses")));
            Assert.True(Int(ra, "framesReceived") >= 10 && Int(rb, "framesReceived") >= 10);
            Assert.Equal(0, Int(ra, "refusals") + Int(rb, "refusals"));
        }
        finally
        {
            await server.DisposeAsync();
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    /// <summary>A stand-alone server process on a free loopback port, its rooms on <paramref name="redis"/>.</summary>
    static (Process process, string address) StandAlone(string dir, string redis, string prefix)
    {
        // Binding to port 0 lets the system choose a free port; the listener is then closed so
        // that the server can take that port over.
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        // Needed before the start, because the process uses this directory as its working
        // directory.
        Directory.CreateDirectory(dir);
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = dir };
        // Each instance has its own SQLite file, while the Redis address and prefix come from the
        // caller. Two instances given the same prefix share their rooms but not their scores.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Rundaloo.Server.dll"), "--urls", $"http://127.0.0.1:{port}",
            "--Server:Storage=sqlite:" + Path.Combine(dir, "scores.db"), "--Rooms:Redis=" + redis, "--Rooms:RedisPrefix=" + prefix })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // The address ends in a slash, which WaitUp relies on when it appends the health path.
        return (p, $"http://127.0.0.1:{port}/");
    }

    /// <summary>
    /// Asks the health endpoint every 100 ms until it answers with success, for about 30 s. A
    /// refused connection is expected while the server starts and only leads to another try.
    /// </summary>
    static async Task WaitUp(string address)
    {
        using var http = new HttpClient();
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until)
        {
            try { if ((await http.GetAsync(address + "healthz")).IsSuccessStatusCode) return; } catch (HttpRequestException) { }
            await Task.Delay(100);
        }
        throw new TimeoutException("no server at " + address);
    }

    [SkippableFact]
    public async Task Two_games_on_two_server_instances_joined_by_redis_race_each_other()
    {
        var redis = Environment.GetEnvironmentVariable("RUNDALOO_TEST_REDIS");
        // Decided while the test runs, so without a Redis address it is reported as skipped rather
        // than failed.
        Skip.If(string.IsNullOrEmpty(redis), "RUNDALOO_TEST_REDIS is not set (.ci/run starts a throw-away Redis)");
        var root = TempDir();
        // One prefix for both instances (their rooms are shared), none other test's.
        var prefix = "race" + Guid.NewGuid().ToString("N")[..8];
        var (s1, a1) = StandAlone(Path.Combine(root, "s1"), redis!, prefix);
        var (s2, a2) = StandAlone(Path.Combine(root, "s2"), redis!, prefix);
        try
        {
            // Both instances must answer before a game starts, since the scripts press ONLINE only
            // 1 s into the run.
            await WaitUp(a1);
            await WaitUp(a2);
            const string script = "1 button:ButtonOnline;28 button:ButtonOkayOnline";
            // Each game knows only its own instance, so the two can meet only through the rooms
            // shared in Redis.
            var a = Start(root, "a", 3, a1, 34, script + Board);
            var b = Start(root, "b", 4, a2, 34, script);
            await Finish(a, b);
            var (ra, rb) = (Race(a), Race(b));
            Assert.Equal((1, 0, 0, 1), (Int(ra, "wins"), Int(ra, "losses"), Int(rb, "wins"), Int(rb, "losses")));
            foreach (var r in new[] { ra, rb })
                Assert.True(Int(r, "framesReceived") >= 10, r.ToString());
            // Each game's next post carried its result to its own instance.
            foreach (var s in new[] { a, b })
            {
                var m = JsonDocument.Parse(File.ReadAllText(s.report)).RootElement.GetProperty("modules");
                // The results still waiting to be posted are back at zero on both sides, though
                // the race had just added a win to one and a loss to the other.
                Assert.Equal((0, 0), (m.GetProperty("winNow").GetInt32(), m.GetProperty("loseNow").GetInt32()));
            }
        }
        finally
        {
            // The servers are stopped before the directory that holds their databases is deleted.
            // The catch keeps a failed Kill on one from sparing the other.
            foreach (var p in new[] { s1, s2 }) { try { p.Kill(); p.WaitForExit(5000); } catch (InvalidOperationException) { } }
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Climbs from the test binaries towards the root until a directory holds tests/rooms-js. At
    /// the root GetDirectoryName gives null, which ends the loop. The result is also null when the
    /// npm packages are not installed, and the caller then skips.
    /// </summary>
    static string? ForeignClient()
    {
        // The repository's foreign client, written from the README with the npm SignalR package.
        var dir = AppContext.BaseDirectory;
        while (dir != null && !Directory.Exists(Path.Combine(dir, "tests", "rooms-js"))) dir = Path.GetDirectoryName(dir);
        var js = dir == null ? null : Path.Combine(dir, "tests", "rooms-js");
        return js != null && Directory.Exists(Path.Combine(js, "node_modules", "@microsoft")) ? js : null;
    }

    /// <summary>
    /// Starting a program that does not exist throws Win32Exception, which here means that node is
    /// not installed.
    /// </summary>
    static bool HasNode()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("node", "--version") { RedirectStandardOutput = true, UseShellExecute = false })!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>
    /// Each row swaps the roles and mirrors the outcome: a win for the game must be "lose" at the
    /// client, and the other way round. The crash time 1e9 lies far beyond the run, so that client
    /// never crashes in it.
    /// </summary>
    [SkippableTheory]
    // The foreign client first (it makes the room: master) and crashing; then the game first, the client never crashing.
    [InlineData(true, 0, "3", "master", 1, 0, "lose")]
    [InlineData(false, 7, "1e9", "joiner", 0, 1, "win")]
    public async Task A_foreign_client_of_the_contract_races_the_game_in_either_role(bool clientFirst, int clientDelay, string crashAfter,
        string clientRole, int gameWins, int gameLosses, string clientResult)
    {
        var js = ForeignClient();
        Skip.If(js == null || !HasNode(), "node and tests/rooms-js/node_modules (npm ci) are needed");
        var root = TempDir();
        var server = await ServerHost.StartAsync(ServerOptions.ForSqliteFile(Path.Combine(root, "scores.db")));
        try
        {
            // The slash is trimmed first so that the hub's address does not contain a double one.
            var hub = server.BaseAddress.ToString().TrimEnd('/') + "/rooms";
            var client = new ProcessStartInfo("node") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = js };
            foreach (var a in new[] { "race.mjs", hub, "--name", "Foreign", "--crash-after", crashAfter, "--wait", "60" }) client.ArgumentList.Add(a);
            Process? node = clientFirst ? Process.Start(client) : null;
            // Half a second's lead, plus the 1 s before the game presses ONLINE, lets the client
            // make the room and become master.
            if (clientFirst) await Task.Delay(500);
            var game = Start(root, "g", 4, server.BaseAddress.ToString(), 30, "1 button:ButtonOnline;26 button:ButtonOkayOnline");
            // Here the game has to be waiting in its own room already, so the client starts 7 s
            // later and joins.
            if (!clientFirst) { await Task.Delay(TimeSpan.FromSeconds(clientDelay)); node = Process.Start(client); }
            // Reading starts before the waits so that the client cannot block on a full output
            // pipe; the text is collected once it has exited.
            var output = node!.StandardOutput.ReadToEndAsync();
            await Finish(game);
            using (var cts = new CancellationTokenSource(TimeSpan.FromSeconds(90))) await node.WaitForExitAsync(cts.Token);
            // The client's result is the last line it prints, as JSON. Trim removes the final line
            // break, which would otherwise make the last piece empty.
            var said = JsonDocument.Parse((await output).Trim().Split('\n')[^1]).RootElement;
            var r = Race(game);
            Assert.Equal((gameWins, gameLosses), (Int(r, "wins"), Int(r, "losses")));
            Assert.True(Int(r, "framesReceived") >= 10, r.ToString());
            Assert.Equal((clientRole, clientResult), (said.GetProperty("role").GetString(), said.GetProperty("result").GetString()));
            Assert.True(said.GetProperty("framesReceived").GetInt32() >= 10, said.ToString());
            Assert.Equal(0, said.GetProperty("refusals").GetInt32());
        }
        finally
        {
            await server.DisposeAsync();
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }
}
