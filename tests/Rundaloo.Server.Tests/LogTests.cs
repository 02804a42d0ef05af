/*
 * Starts the stand-alone server as a child process and parses what it prints on the console. One
 * test borrows StartChildAsync from KillTests, provokes a refused request and inspects the lines
 * collected so far. The other launches the process itself, because that helper waits for a healthy
 * server and this one is meant to fail at start.
 */
using System.Collections.Concurrent;
using System.Text.Json;

namespace Rundaloo.Server.Tests;

/// <summary>The stand-alone server's console output.</summary>
public sealed class LogTests
{
    [Fact]
    public async Task The_console_log_is_one_JSON_object_a_line_with_a_UTC_timestamp()
    {
        var folder = Directory.CreateTempSubdirectory("rundaloo-log-").FullName;
        // Filled from the process's output callback while the test reads it, hence a concurrent
        // queue.
        var lines = new ConcurrentQueue<string>();
        try
        {
            var (server, http) = await KillTests.StartChildAsync(Path.Combine(folder, "scores.db"), "Information", lines.Enqueue);
            using (http)
            {
                // A refusal is logged by the server's own code, with its fields.
                using (var reply = await http.PostAsync("GetScoreQZ.php", new StringContent("table=nope", System.Text.Encoding.UTF8, "application/x-www-form-urlencoded")))
                    Assert.Equal(400, (int)reply.StatusCode);
                // The line arrives through the child's pipe some time after the HTTP reply. Up to
                // 100 waits of 50 ms give it about 5 seconds before the kill, after which nothing
                // more is logged.
                for (int i = 0; i < 100 && !lines.Any(l => l.Contains("unknown table")); i++) await Task.Delay(50);
                server.Kill();
                await server.WaitForExitAsync();
            }
            // The loop below would pass without checking anything if no line had arrived.
            Assert.NotEmpty(lines);
            foreach (var line in lines)
            {
                using var doc = JsonDocument.Parse(line);
                var timestamp = doc.RootElement.GetProperty("Timestamp").GetString()!;
                Assert.EndsWith("Z", timestamp);
                Assert.True(doc.RootElement.TryGetProperty("Category", out _), line);
            }
            var refusal = lines.Select(l => JsonDocument.Parse(l).RootElement).First(e => e.GetProperty("Message").GetString()!.Contains("unknown table"));
            // The status is read as a number from the structured state, not picked out of the
            // message text.
            Assert.Equal(400, refusal.GetProperty("State").GetProperty("Status").GetInt32());
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public async Task A_server_that_cannot_start_says_why_in_a_JSON_line_and_exits_with_1()
    {
        var folder = Directory.CreateTempSubdirectory("rundaloo-log-").FullName;
        try
        {
            var dir = AppContext.BaseDirectory;
            var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true };
            // The proxy entry is a host name instead of an IP address, which is what makes the
            // start fail.
            foreach (var a in new[] { Path.Combine(dir, "Rundaloo.Server.dll"), "--urls", "http://127.0.0.1:0",
                         "--ScoreServer:Storage=sqlite:" + Path.Combine(folder, "scores.db"), "--ScoreServer:TrustedProxies:0=proxy.internal" })
                psi.ArgumentList.Add(a);
            using var process = System.Diagnostics.Process.Start(psi)!;
            // Both reads begin before the wait for the exit: a child blocked on a full pipe would
            // never exit.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            // Bounds the test if the server starts after all and keeps running; the wait then
            // throws.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await process.WaitForExitAsync(timeout.Token);
            Assert.Equal(1, process.ExitCode);
            Assert.Equal("", await stderr);
            var lines = (await stdout).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Every line on stdout has to parse as JSON, and Single demands exactly one critical
            // entry among them.
            var critical = lines.Select(l => JsonDocument.Parse(l).RootElement).Single(e => e.GetProperty("LogLevel").GetString() == "Critical");
            Assert.Contains("proxy.internal", critical.GetProperty("Message").GetString());
        }
        finally { Directory.Delete(folder, true); }
    }
}
