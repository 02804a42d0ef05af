namespace Rundaloo.Server.Social;

/// <summary>Creates or upgrades the social tables as the host starts; a failure stops the start. Requests wait for it.</summary>
public sealed class SocialStartup(SocialStore store) : IHostedService
{
    readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task Ready => ready.Task;

    public async Task StartAsync(CancellationToken ct)
    {
        try
        {
            await store.InitializeAsync(ct);
            ready.TrySetResult();
        }
        catch (Exception ex)
        {
            ready.TrySetException(ex);
            throw;
        }
    }

    public Task StopAsync(CancellationToken ct) => Task.CompletedTask;
}
