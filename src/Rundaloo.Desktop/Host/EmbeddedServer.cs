using Rundaloo.Server.Hosting;
namespace Rundaloo.Desktop.Host;

/// <summary>
/// The server (scores, store, country lookup) inside the game's process, used when no --server is
/// given: it listens on a free loopback port with its database beside the profile, so every list
/// works offline.
/// </summary>
public static class EmbeddedServer
{
    public const string DatabaseFile = "scores.db";

    /// <summary>What the game calls (off its main thread) to start the server; it returns the base address.</summary>
    public static Func<string, CancellationToken, Task<Uri>>? start = StartAsync;

    static RunningServer? running;

    static async Task<Uri> StartAsync(string profileDir, CancellationToken ct)
    {
        Directory.CreateDirectory(profileDir);
        var options = ServerOptions.ForSqliteFile(Path.Combine(profileDir, DatabaseFile));
        // Daily posts are verified by replaying them in this game itself.
        options.Daily.Game = typeof(EmbeddedServer).Assembly.Location;
        var server = await ServerHost.StartAsync(options, ct: ct);
        running = server;
        return server.BaseAddress;
    }

    /// <summary>Stops the server once the game is done, after the posts it accepted are committed.</summary>
    public static void Stop(TimeSpan wait)
    {
        var server = Interlocked.Exchange(ref running, null);
        if (server == null) return;
        try { server.DisposeAsync().AsTask().Wait(wait); }
        catch (AggregateException) { }
    }
}
