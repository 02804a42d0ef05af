using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Rundaloo.Server.Daily;

/// <summary>
/// Plays posted recordings back in headless game processes, a few at a time. Each replay gets a
/// folder of its own (the recording under a name chosen here, a fresh profile, the report), is given
/// this server's own address, so it reaches no other host and hears the day's mission and challenge
/// the run heard (a replay without them lays other pickups and ends elsewhere; it posts no daily
/// run), and is killed past its wall or CPU time.
/// </summary>
public sealed partial class ReplayPool : IReplayVerifier, IDisposable
{
    static readonly TimeSpan cpuPoll = TimeSpan.FromMilliseconds(100);

    readonly DailyOptions options;
    readonly ILogger<ReplayPool> log;
    readonly SemaphoreSlim workers;
    readonly string workFolder;
    readonly int capacity;
    int admitted;

    readonly Func<string> serverAddress;

    public ReplayPool(DailyOptions options, Func<string> serverAddress, ILogger<ReplayPool> log)
    {
        this.options = options;
        this.serverAddress = serverAddress;
        this.log = log;
        workers = new SemaphoreSlim(Math.Max(1, options.Workers));
        capacity = Math.Max(1, options.Workers) + Math.Max(0, options.QueueLength);
        workFolder = options.WorkFolder.Length > 0 ? options.WorkFolder : Path.Combine(Path.GetTempPath(), "rundaloo-replays");
    }

    /// <summary>The game's command: the program to start and the arguments before the game's own.</summary>
    public static (string program, string[] prefix) GameCommand(DailyOptions options)
    {
        var game = options.Game.Length > 0 ? Path.GetFullPath(options.Game) : FindGame()
            ?? throw new InvalidOperationException("Daily:Game is not set and no Rundaloo.Desktop.dll was found beside the server.");
        return game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? (DotnetHost(), [game]) : (game, []);
    }

    /// <summary>Beside the server's own files (inside the game), else the build beside it in the repository (same configuration and framework).</summary>
    static string? FindGame()
    {
        const string name = "Rundaloo.Desktop.dll";
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        if (File.Exists(Path.Combine(here, name))) return Path.Combine(here, name);
        var framework = Path.GetFileName(here);
        var configuration = Path.GetFileName(Path.GetDirectoryName(here));
        for (var dir = Path.GetDirectoryName(here); dir is not null; dir = Path.GetDirectoryName(dir))
        {
            var candidate = Path.Combine(dir, "src", "Rundaloo.Desktop", "bin", configuration ?? "", framework, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The dotnet that runs this process: its runtime folder is shared/Microsoft.NETCore.App/VERSION under it.</summary>
    static string DotnetHost()
    {
        var exe = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        if (Environment.ProcessPath is { } p && Path.GetFileName(p) == exe) return p;
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var beside = Path.Combine(root, exe);
        return File.Exists(beside) ? beside : exe;
    }

    public async Task<ReplayVerdict> PlayAsync(byte[] recording, CancellationToken ct)
    {
        // Those running and those waiting: past the queue a post is turned away rather than held.
        if (Interlocked.Increment(ref admitted) > capacity)
        {
            Interlocked.Decrement(ref admitted);
            return ReplayVerdict.Fail(ReplayFailure.Busy, "the verifier is busy, try again later");
        }
        try
        {
            await workers.WaitAsync(ct);
            try
            {
                return await RunAsync(recording, ct);
            }
            finally
            {
                workers.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref admitted);
        }
    }

    async Task<ReplayVerdict> RunAsync(byte[] recording, CancellationToken ct)
    {
        var folder = Path.Combine(workFolder, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "run.rec");
            var report = Path.Combine(folder, "report.json");
            await File.WriteAllBytesAsync(file, recording, ct);
            var (program, prefix) = GameCommand(options);
            var start = new ProcessStartInfo(program)
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = folder,
            };
            foreach (var a in prefix) start.ArgumentList.Add(a);
            foreach (var a in (string[])["--headless", "--replay", file, "--report", report, "--profile-dir", Path.Combine(folder, "profile"), "--server", serverAddress()])
                start.ArgumentList.Add(a);
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
            process.StandardInput.Close();
            var stderr = process.StandardError.ReadToEndAsync(CancellationToken.None);
            var stdout = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
            var overCap = await WatchAsync(process, ct);
            await Task.WhenAll(stdout, stderr);
            if (overCap is not null) return ReplayVerdict.Fail(ReplayFailure.TimedOut, overCap);
            if (process.ExitCode != 0)
            {
                var tail = stderr.Result.Length > 400 ? stderr.Result[^400..] : stderr.Result;
                LogReplayFailed(process.ExitCode, tail.Trim());
                return ReplayVerdict.Fail(ReplayFailure.Failed, "the recording does not play back");
            }
            var counters = File.Exists(report) ? DailyCounters.FromReport(await File.ReadAllBytesAsync(report, ct)) : null;
            return counters is null
                ? ReplayVerdict.Fail(ReplayFailure.Failed, "the replay reported no daily run")
                : ReplayVerdict.Of(counters);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Waits for the replay to end; kills it past a cap (returning why) or when the post is given up.</summary>
    async Task<string?> WatchAsync(Process process, CancellationToken ct)
    {
        var wall = Stopwatch.StartNew();
        var cpuCap = TimeSpan.FromSeconds(options.ReplayCpuSeconds);
        var wallCap = TimeSpan.FromSeconds(options.ReplayWallSeconds);
        try
        {
            while (true)
            {
                using var tick = CancellationTokenSource.CreateLinkedTokenSource(ct);
                tick.CancelAfter(cpuPoll);
                try
                {
                    await process.WaitForExitAsync(tick.Token);
                    return null;
                }
                catch (OperationCanceledException) when (!ct.IsCancellationRequested) { }
                if (wall.Elapsed > wallCap) return Kill(process, $"the replay ran past its cap of {options.ReplayWallSeconds:0.#} s");
                TimeSpan cpu;
                try { cpu = process.TotalProcessorTime; } catch (InvalidOperationException) { continue; }
                if (cpu > cpuCap) return Kill(process, $"the replay ran past its cap of {options.ReplayCpuSeconds:0.#} s of CPU");
            }
        }
        catch (OperationCanceledException)
        {
            Kill(process, "");
            throw;
        }
    }

    static string Kill(Process process, string why)
    {
        try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        process.WaitForExit();
        return why;
    }

    /// <summary>
    /// The setting when given, else the first http address this server listens on, a wildcard host
    /// read as loopback (the replays run on this machine).
    /// </summary>
    public static string OwnAddress(DailyOptions options, IServer server)
    {
        if (options.ReplayServer.Length > 0) return options.ReplayServer;
        var addresses = server.Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
        foreach (var a in addresses)
        {
            if (!a.StartsWith("http://", StringComparison.OrdinalIgnoreCase)) continue;
            var rest = a["http://".Length..];
            var colon = rest.LastIndexOf(':');
            if (colon < 0) continue;
            var host = rest[..colon];
            if (host is "0.0.0.0" or "*" or "+" or "[::]" or "") host = "127.0.0.1";
            return "http://" + host + rest[colon..].TrimEnd('/') + "/";
        }
        throw new InvalidOperationException("The server listens on no http address for the replays to use: set Daily:ReplayServer.");
    }

    public void Dispose() => workers.Dispose();

    [LoggerMessage(EventId = 40, Level = LogLevel.Information, Message = "A replay exited with {Code}: {Error}")]
    partial void LogReplayFailed(int code, string error);
}
