/*
 * Runs the server as a child process, kills it under load, and compares what the clients were told
 * with what the SQLite file holds. Worker tasks fill a shared bag with the posts that were
 * answered "Done"; after the kill each of them must be found in the database, and a second child
 * must open the same file and accept a post. StartChildAsync launches the process, waits until
 * healthz succeeds and hands over the process with its client. The caller then has to kill the one
 * and dispose the other.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;

namespace Rundaloo.Server.Tests;

/// <summary>The stand-alone server killed with SIGKILL in the middle of a storm of posts.</summary>
public sealed class KillTests
{
    [Fact]
    public async Task Every_post_answered_Done_survives_a_SIGKILL_and_the_database_opens_cleanly()
    {
        var folder = Directory.CreateTempSubdirectory("rundaloo-kill-").FullName;
        var db = Path.Combine(folder, "scores.db");
        try
        {
            var done = new ConcurrentBag<(string id, int score)>();
            var (server, http) = await StartChildAsync(db);
            using (http)
            {
                using var stop = new CancellationTokenSource();
                var workers = Enumerable.Range(0, 32).Select(w => Task.Run(async () =>
                {
                    for (var i = 0; !stop.IsCancellationRequested; i++)
                    {
                        // An id is used for one post only, so a stored row belongs to exactly one
                        // post: worker 3 on its round 17 sends "w3-17" with score 17.
                        var id = $"w{w}-{i}";
                        try
                        {
                            using var reply = await http.PostAsync("PostScoreQZ.php", Form(TestServer.ScoreForm(id, "P", score: i)));
                            // Counted only once the whole reply was read. A post cut off by the
                            // kill stays out of the bag, and the test accepts it either stored or
                            // lost.
                            if (await reply.Content.ReadAsStringAsync() == "Done") done.Add((id, i));
                        }
                        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException)
                        {
                            return; // the server is gone
                        }
                    }
                })).ToArray();
                // Ends at 3000 answers or after 20 seconds, whichever comes first. The workers are
                // not stopped before the kill, so it lands among posts still in flight.
                var deadline = Stopwatch.StartNew();
                while (done.Count < 3000 && deadline.Elapsed < TimeSpan.FromSeconds(20)) await Task.Delay(20);
                server.Kill(); // SIGKILL: no shutdown code runs
                await server.WaitForExitAsync();
                // Ends the loops of workers that have not yet met a failed request. They must
                // finish before the client they share is disposed.
                stop.Cancel();
                await Task.WhenAll(workers);
            }
            // Without this floor an empty bag would pass the comparison below, having nothing to
            // lose.
            Assert.True(done.Count >= 100, $"only {done.Count} posts were answered before the kill");

            using (var conn = new SqliteConnection($"Data Source={db};Pooling=False"))
            {
                conn.Open();
                using var check = conn.CreateCommand();
                check.CommandText = "PRAGMA integrity_check";
                Assert.Equal("ok", check.ExecuteScalar());
                using var read = conn.CreateCommand();
                read.CommandText = "SELECT id_user, score FROM players";
                var stored = new Dictionary<string, long>();
                using (var r = read.ExecuteReader())
                    while (r.Read()) stored[r.GetString(0)] = r.GetInt64(1);
                // Checked in one direction only: a row that was stored but never answered is no
                // error, while an answered one that is absent or has another score is.
                var lost = done.Where(d => !stored.TryGetValue(d.id, out var s) || s != d.score).ToList();
                Assert.True(lost.Count == 0, $"{lost.Count} of {done.Count} answered posts are missing, e.g. {string.Join(", ", lost.Take(5))}");
            }

            // The restarted server opens the same file and takes posts again.
            var (again, http2) = await StartChildAsync(db);
            using (http2)
            {
                using var reply = await http2.PostAsync("PostScoreQZ.php", Form(TestServer.ScoreForm("after", "P", score: 1)));
                Assert.Equal("Done", await reply.Content.ReadAsStringAsync());
                again.Kill();
                await again.WaitForExitAsync();
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    static StringContent Form(string body) => new(body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");

    /// <summary>The stand-alone server in a child process, once it answers; <paramref name="stdout"/> gets its console lines.</summary>
    internal static async Task<(Process, HttpClient)> StartChildAsync(string db, string logLevel = "Warning", Action<string>? stdout = null)
    {
        int port;
        // Port 0 lets the system pick a free port. The listener is closed again before the child
        // starts, so that the child can bind it.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        var dir = AppContext.BaseDirectory;
        var psi = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = dir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { Path.Combine(dir, "Rundaloo.Server.dll"), "--urls", $"http://127.0.0.1:{port}",
                     "--ScoreServer:Storage=sqlite:" + db, "--Logging:LogLevel:Default=" + logLevel })
            psi.ArgumentList.Add(a);
        var process = Process.Start(psi)!;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) stdout?.Invoke(e.Data); };
        // Error lines are dropped, but the stream must still be read: a child that fills an unread
        // pipe blocks on its next write.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/"), Timeout = TimeSpan.FromSeconds(10) };
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                if ((await http.GetAsync("healthz")).IsSuccessStatusCode) return (process, http);
            }
            catch (HttpRequestException) { }
            // Reached after a refused connection, which is normal while the child starts, or an
            // unsuccessful status. A child that has exited ends the wait at once instead of using
            // up the 30 seconds.
            if (process.HasExited || waited.Elapsed > TimeSpan.FromSeconds(30))
            {
                if (!process.HasExited) process.Kill();
                throw new InvalidOperationException("the server child did not come up");
            }
            await Task.Delay(50);
        }
    }
}
