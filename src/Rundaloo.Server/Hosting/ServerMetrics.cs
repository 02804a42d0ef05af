/*
 * Counts committed posts and refusals, and measures commits, through one meter made by the
 * injected factory. PostWriter calls Committed after a store write succeeds, and PlainReplies
 * calls Refused when it turns a request away. Failed writes therefore leave no trace in the commit
 * figures.
 */
using System.Diagnostics.Metrics;

namespace Rundaloo.Server.Hosting;

/// <summary>The server's own meter, beside the framework's request meters (Microsoft.AspNetCore.*).</summary>
public sealed class ServerMetrics
{
    public const string MeterName = "Rundaloo.Server";

    readonly Counter<long> posts;
    readonly Counter<long> refused;
    readonly Histogram<int> batchSize;
    readonly Histogram<double> commitMs;

    public ServerMetrics(IMeterFactory meters)
    {
        var meter = meters.Create(MeterName);
        posts = meter.CreateCounter<long>("rundaloo.posts.committed", "{post}", "Score posts committed");
        refused = meter.CreateCounter<long>("rundaloo.requests.refused", "{request}", "Requests refused, by route and reason");
        batchSize = meter.CreateHistogram<int>("rundaloo.store.batch_size", "{post}", "Posts per commit");
        commitMs = meter.CreateHistogram<double>("rundaloo.store.commit_duration", "ms", "Time of one batched commit");
    }

    /// <summary>
    /// Runs once per commit, not per post: 40 posts committed in 5 ms add 40 to the counter but
    /// give either histogram a single sample, 40 and 5.
    /// </summary>
    public void Committed(int count, TimeSpan took)
    {
        posts.Add(count);
        batchSize.Record(count);
        commitMs.Record(took.TotalMilliseconds);
    }

    public void Refused(string route, string reason) =>
        refused.Add(1, new KeyValuePair<string, object?>("route", route), new KeyValuePair<string, object?>("reason", reason));
}
