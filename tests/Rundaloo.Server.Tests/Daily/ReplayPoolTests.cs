/*
 * Runs the replay pool against small shell scripts that play the game's part, so caps, queueing
 * and report reading can be checked with real processes. Each test writes a script, builds a pool
 * around it and looks at the verdict that PlayAsync returns. A separate group of cases checks how
 * the server's own address is chosen, using a server object that only reports where it listens.
 */
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging.Abstractions;
using Rundaloo.Server.Daily;

namespace Rundaloo.Server.Tests.Daily;

/// <summary>The pool's caps and queue, with stand-in games (shell scripts) in place of the real one.</summary>
public sealed class ReplayPoolTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so each test has its own folder, and Dispose removes it
    /// with the scripts and work files.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("rundaloo-pool-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>An executable "game" that runs <paramref name="body"/>; the replay's arguments are $1 ….</summary>
    string Game(string body)
    {
        var path = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".sh");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        // A script needs the execute bit to be started; the call is not supported on Windows,
        // where these tests are skipped.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>
    /// The caps default to 20 s so that the one a test lowers is reached first. With queue 0 there
    /// is no waiting room beyond the workers.
    /// </summary>
    ReplayPool Pool(string game, int workers = 1, int queue = 0, double wall = 20, double cpu = 20) =>
        new(new DailyOptions { Game = game, Workers = workers, QueueLength = queue, ReplayWallSeconds = wall, ReplayCpuSeconds = cpu, WorkFolder = Path.Combine(dir, "work") },
            () => "http://127.0.0.1:1/", NullLogger<ReplayPool>.Instance);

    /// <summary>
    /// The script exits with 3 and writes no report unless the flag, a non-empty recording file and
    /// the server address sit at $1, $3 and $9. $5 is the report path, so the counters prove the
    /// pool read that file.
    /// </summary>
    [SkippableFact]
    public async Task The_report_is_read_from_the_path_given_and_the_arguments_arrive_as_a_list()
    {
        Skip.If(OperatingSystem.IsWindows(), "the stand-in games are shell scripts");
        // Arguments: --headless --replay FILE --report R --profile-dir DIR --server ADDRESS.
        var game = Game("""
            [ "$1" = --headless ] && [ -s "$3" ] && [ "$9" = http://127.0.0.1:1/ ] || exit 3
            echo '{"counters":{"daily":{"day":"20270101","seed":5,"score":77,"finished":true,"assisted":false}}}' > "$5"
            """);
        using var pool = Pool(game);
        var verdict = await pool.PlayAsync("RUN; rm -rf / $(x)"u8.ToArray(), CancellationToken.None);
        Assert.Equal(new DailyCounters("20270101", 5, 77, true, false), verdict.Counters);
        // The pool must clean up after a replay: nothing may be left in its work folder.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(dir, "work")));
    }

    [SkippableFact]
    public async Task A_replay_past_its_CPU_or_wall_cap_is_killed_and_a_full_queue_turns_posts_away()
    {
        Skip.If(OperatingSystem.IsWindows(), "the stand-in games are shell scripts");
        using (var spin = Pool(Game("while :; do :; done"), cpu: 0.5))
        {
            var v = await spin.PlayAsync([1], CancellationToken.None);
            Assert.Equal((ReplayFailure.TimedOut, "the replay ran past its cap of 0.5 s of CPU"), (v.Failure, v.Why));
        }
        // exec replaces the shell with sleep, so killing the process leaves no child behind. The 3
        // s sleep is longer than the 1 s wall cap.
        using var sleeper = Pool(Game("exec sleep 3"), workers: 1, queue: 1, wall: 1);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Neither call is awaited yet, so the first holds the only worker and the second the only
        // queue place when the third arrives.
        var first = sleeper.PlayAsync([1], CancellationToken.None);
        var second = sleeper.PlayAsync([1], CancellationToken.None);
        // One running, one waiting: the third finds no room.
        var third = await sleeper.PlayAsync([1], CancellationToken.None);
        Assert.Equal((ReplayFailure.Busy, "the verifier is busy, try again later"), (third.Failure, third.Why));
        Assert.Equal(ReplayFailure.TimedOut, (await first).Failure);
        Assert.Equal("the replay ran past its cap of 1 s", (await second).Why);
        // One worker runs the two replays in turn, about 1 s each until the cap. Side by side they
        // would end near 1 s, below the lower bound.
        Assert.InRange(watch.Elapsed.TotalSeconds, 1.9, 10);
    }

    sealed class Listening(params string[] addresses) : IServer
    {
        public IFeatureCollection Features { get; } = Make(addresses);

        static FeatureCollection Make(string[] addresses)
        {
            var f = new FeatureCollection();
            var a = new ServerAddressesFeature();
            foreach (var s in addresses) a.Addresses.Add(s);
            // Stored under the interface type, because features are looked up by the type they
            // were set with.
            f.Set<IServerAddressesFeature>(a);
            return f;
        }

        public Task StartAsync<TContext>(IHttpApplication<TContext> application, CancellationToken ct) where TContext : notnull => Task.CompletedTask;
        public Task StopAsync(CancellationToken ct) => Task.CompletedTask;
        public void Dispose() { }
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080", "", "http://127.0.0.1:5080/")]
    [InlineData("http://0.0.0.0:5080", "", "http://127.0.0.1:5080/")]
    [InlineData("http://[::]:5080", "", "http://127.0.0.1:5080/")]
    [InlineData("https://example.test:443;http://+:8080", "", "http://127.0.0.1:8080/")]
    [InlineData("http://10.1.2.3:80/", "", "http://10.1.2.3:80/")]
    [InlineData("http://0.0.0.0:5080", "http://replays.internal:9000/", "http://replays.internal:9000/")]
    public void The_replays_get_this_servers_own_http_address(string listening, string setting, string expected) =>
        Assert.Equal(expected, ReplayPool.OwnAddress(new DailyOptions { ReplayServer = setting }, new Listening(listening.Split(';'))));
}
