/*
 * Runs the Node script race.mjs as a separate process against a hub hosted inside the test
 * process, and judges it by its exit code and the JSON it prints. InitializeAsync gives each test
 * a fresh RoomHost, while the npm install is static and shared by both tests. A test first reads
 * Installed, which finds or installs the package or leaves the skip reason in Missing, and only
 * then calls Node, which hands the blocking Run to the thread pool.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Rundaloo.Server.Tests.Rooms;

/// <summary>
/// tests/rooms-js: a client written from the README's contract with the npm SignalR package, racing as
/// both roles against the hub and trying what the hub must refuse. Skipped without node and npm.
/// </summary>
public sealed class ForeignClientTests : IAsyncLifetime
{
    static readonly string Folder = FindFolder();
    RoomHost host = null!;

    public async Task InitializeAsync() => host = await RoomHost.StartAsync();
    public async Task DisposeAsync() => await host.DisposeAsync();

    static string FindFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Rundaloo.slnx"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? ".", "tests", "rooms-js");
    }

    /// <summary>
    /// Written only by the factory of Installed, so it has a meaning only after Installed.Value was
    /// read. Skip.IfNot(Installed.Value, Missing) relies on arguments being evaluated left to
    /// right.
    /// </summary>
    static string? Missing;
    static readonly Lazy<bool> Installed = new(() =>
    {
        if (Run("node", "--version", 10).code != 0) { Missing = "node is not installed"; return false; }
        if (Directory.Exists(Path.Combine(Folder, "node_modules", "@microsoft", "signalr"))) return true;
        var (code, _, err) = Run("npm", "ci --no-audit --no-fund", 120);
        if (code == 0) return true;
        Missing = "npm ci failed in tests/rooms-js: " + err.Trim();
        return false;
    });

    static (int code, string stdout, string stderr) Run(string exe, string args, int seconds)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(exe, args)
            {
                WorkingDirectory = Folder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            })!;
            // Both pipes are drained while the process runs; a child that filled an unread pipe
            // would block and look like a timeout.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            // Killing the whole tree also ends child processes that could hold the pipes open,
            // which would keep stdout.Result waiting.
            if (!p.WaitForExit(seconds * 1000)) { p.Kill(true); p.WaitForExit(); return (-1, stdout.Result, "timed out: " + stderr.Result); }
            return (p.ExitCode, stdout.Result, stderr.Result);
        }
        catch (System.ComponentModel.Win32Exception e) { return (-1, "", e.Message); }
    }

    static Task<(int code, string stdout, string stderr)> Node(string args, int seconds = 60) =>
        Task.Run(() => Run("node", "race.mjs " + args, seconds));

    [SkippableFact]
    public async Task Two_foreign_clients_race_as_master_and_joiner()
    {
        Skip.IfNot(Installed.Value, Missing);
        var loser = Node($"{host.Hub} --name Ann --crash-after 2 --wait 20");
        var winner = Node($"{host.Hub} --name Bob --wait 20");
        var results = new List<JsonElement>();
        // Both processes are already running here, so they race each other; awaiting Ann's first
        // fixes results[0] as the loser's.
        foreach (var run in new[] { await loser, await winner })
        {
            Assert.True(run.code == 0, run.stderr + run.stdout);
            results.Add(JsonDocument.Parse(run.stdout).RootElement);
        }
        var (lost, won) = (results[0], results[1]);
        Assert.Equal("lose", lost.GetProperty("result").GetString());
        Assert.Equal("win", won.GetProperty("result").GetString());
        // Either process may reach the hub first, so the roles are compared sorted and not tied to
        // a name.
        Assert.Equal(["joiner", "master"], results.Select(r => r.GetProperty("role").GetString()).Order());
        foreach (var r in results)
        {
            Assert.Equal(0, r.GetProperty("refusals").GetInt32());
            Assert.InRange(r.GetProperty("framesSent").GetInt32(), 10, 40);
            Assert.InRange(r.GetProperty("framesReceived").GetInt32(), 10, 40);
        }
        Assert.Equal(0, host.Metrics.DroppedTotal);
    }

    [SkippableFact]
    public async Task A_foreign_client_is_refused_what_the_hub_must_refuse()
    {
        Skip.IfNot(Installed.Value, Missing);
        var (code, stdout, stderr) = await Node($"{host.Hub} --probe");
        Assert.True(code == 0, stdout + stderr);
        var checks = JsonDocument.Parse(stdout).RootElement.GetProperty("checks");
        // A zero exit code alone would also pass a run that checked nothing, so at least 21
        // entries are required.
        Assert.True(checks.GetArrayLength() > 20);
    }
}
