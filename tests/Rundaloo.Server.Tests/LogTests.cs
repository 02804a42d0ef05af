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
        var lines = new ConcurrentQueue<string>();
        try
        {
            var (server, http) = await KillTests.StartChildAsync(Path.Combine(folder, "scores.db"), "Information", lines.Enqueue);
            using (http)
            {
                // A refusal is logged by the server's own code, with its fields.
                using (var reply = await http.PostAsync("GetScoreQZ.php", new StringContent("table=nope", System.Text.Encoding.UTF8, "application/x-www-form-urlencoded")))
                    Assert.Equal(400, (int)reply.StatusCode);
                for (int i = 0; i < 100 && !lines.Any(l => l.Contains("unknown table")); i++) await Task.Delay(50);
                server.Kill();
                await server.WaitForExitAsync();
            }
            Assert.NotEmpty(lines);
            foreach (var line in lines)
            {
                using var doc = JsonDocument.Parse(line);
                var timestamp = doc.RootElement.GetProperty("Timestamp").GetString()!;
                Assert.EndsWith("Z", timestamp);
                Assert.True(doc.RootElement.TryGetProperty("Category", out _), line);
            }
            var refusal = lines.Select(l => JsonDocument.Parse(l).RootElement).First(e => e.GetProperty("Message").GetString()!.Contains("unknown table"));
            Assert.Equal(400, refusal.GetProperty("State").GetProperty("Status").GetInt32());
        }
        finally { Directory.Delete(folder, true); }
    }
}
