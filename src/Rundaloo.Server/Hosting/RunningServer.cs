namespace Rundaloo.Server.Hosting;

/// <summary>A started server; disposing it commits the queued posts and stops it.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    readonly WebApplication app;

    internal RunningServer(WebApplication app, Uri baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>The address the scripts hang from, ending in "/" (for example http://127.0.0.1:41234/).</summary>
    public Uri BaseAddress { get; }

    public IServiceProvider Services => app.Services;

    int disposed;

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
