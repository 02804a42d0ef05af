using Microsoft.Extensions.Diagnostics.HealthChecks;
using Rundaloo.Server.Storage;

namespace Rundaloo.Server.Hosting;

/// <summary>
/// Healthy while the writer commits in time and the database answers reads. Reads alone are not
/// enough: a locked SQLite file (or a stuck PostgreSQL lock) still answers them while every post waits
/// and then fails.
/// </summary>
public sealed class StoreHealthCheck(IScoreStore store, PostWriter writer, ServerOptions options) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken ct = default)
    {
        if (!writer.IsRunning) return HealthCheckResult.Unhealthy("the post writer has stopped");
        var limit = TimeSpan.FromSeconds(Math.Max(0.1, options.Limits.HealthCommitSeconds));
        if (writer.CommitRunningFor > limit)
            return HealthCheckResult.Unhealthy($"a commit has run for {writer.CommitRunningFor.TotalSeconds:0} s; {writer.Queued} posts queued");
        try
        {
            await writer.ProbeAsync().WaitAsync(limit, ct);
        }
        catch (TimeoutException)
        {
            return HealthCheckResult.Unhealthy($"the writer did not commit within {limit.TotalSeconds:0.#} s; {writer.Queued} posts queued");
        }
        catch (Exception ex) when (!ct.IsCancellationRequested)
        {
            return HealthCheckResult.Unhealthy("the database refuses commits", ex);
        }
        try
        {
            await store.PingAsync(ct);
            return HealthCheckResult.Healthy();
        }
        catch (Exception ex) when (!ct.IsCancellationRequested)
        {
            return HealthCheckResult.Unhealthy("the database does not answer", ex);
        }
    }
}
