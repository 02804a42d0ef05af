/*
 * Asks whether the writer's loop still runs, which costs no database call, and only then pings the
 * store; a ping that throws is turned into an unhealthy result that carries the exception, so the
 * caller need not catch it.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Rundaloo.Server.Storage;

namespace Rundaloo.Server.Hosting;

/// <summary>Healthy while the database answers and the writer still takes posts.</summary>
public sealed class StoreHealthCheck(IScoreStore store, PostWriter writer) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken ct = default)
    {
        if (!writer.IsRunning) return HealthCheckResult.Unhealthy("the post writer has stopped");
        try
        {
            await store.PingAsync(ct);
            return HealthCheckResult.Healthy();
        }
        catch (Exception ex)
        {
            return HealthCheckResult.Unhealthy("the database does not answer", ex);
        }
    }
}
