/*
 * Finds or starts a Redis once, in the constructor, and stops it on disposal if it was started
 * here. When the constructor returns, exactly one of the address and the reason for its absence is
 * set, and tests decide by that whether to run or skip.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Rundaloo.Server.Tests.Rooms;

/// <summary>
/// A Redis for the scale-out tests: the one .ci/run started (RUNDALOO_TEST_REDIS), or a throw-away
/// redis-server on a free loopback port, or none (the tests skip with the reason).
/// </summary>
public sealed class ThrowawayRedis : IDisposable
{
    readonly Process? process;

    public string? Address { get; }
    public string? Missing { get; }

    public ThrowawayRedis()
    {
        if (Environment.GetEnvironmentVariable("RUNDALOO_TEST_REDIS") is { Length: > 0 } given)
        {
            Address = given;
            return;
        }
        var exe = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, "redis-server")).FirstOrDefault(File.Exists);
        if (exe is null)
        {
            Missing = "redis-server is not installed (apt-get install -y redis-server; .ci/run installs it)";
            return;
        }
        // Port 0 lets the system pick a free port; the listener must stop before redis-server can
        // bind to it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        process = Process.Start(new ProcessStartInfo(exe, $"--port {port} --bind 127.0.0.1 --save \"\" --appendonly no")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        })!;
        // Both redirected streams are read and thrown away, since a full pipe would block
        // redis-server.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Up to 100 tries with 50 ms between them, so about five seconds for the server to accept
        // connections.
        for (var i = 0; i < 100; i++)
        {
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, port);
                Address = $"127.0.0.1:{port}";
                return;
            }
            catch (SocketException) { Thread.Sleep(50); }
        }
        Missing = "redis-server did not start";
    }

    public void Dispose()
    {
        // Null when the address was given from outside; that Redis is left running.
        if (process is null) return;
        try { process.Kill(); process.WaitForExit(5000); } catch (InvalidOperationException) { }
        process.Dispose();
    }
}
