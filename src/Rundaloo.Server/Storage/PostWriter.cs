using System.Diagnostics;
using System.Threading.Channels;
using Rundaloo.Server.Hosting;

namespace Rundaloo.Server.Storage;

/// <summary>
/// The one writer. Posts that arrive while a commit runs wait and go into the next commit together,
/// so the batch grows with the load; a post's task completes only after its commit.
/// </summary>
public sealed class PostWriter : IAsyncDisposable
{
    readonly IScoreStore store;
    readonly ListCache cache;
    readonly ServerMetrics metrics;
    readonly ILogger<PostWriter> log;
    readonly Channel<Pending> queue;
    readonly int maxBatch;
    readonly Task loop;
    readonly List<PlayerChange> changes = [];

    public PostWriter(IScoreStore store, ListCache cache, ServerMetrics metrics, ScoreServerOptions options, ILogger<PostWriter> log)
    {
        this.store = store;
        this.cache = cache;
        this.metrics = metrics;
        this.log = log;
        maxBatch = Math.Max(1, options.Limits.MaxBatch);
        queue = Channel.CreateBounded<Pending>(new BoundedChannelOptions(Math.Max(1, options.Limits.MaxQueuedPosts))
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
        loop = Task.Run(RunAsync);
    }

    /// <summary>Completes when the post is committed; faults when the store failed it.</summary>
    public async Task SubmitAsync(ScorePost post, CancellationToken ct)
    {
        var pending = new Pending(post);
        await queue.Writer.WriteAsync(pending, ct);
        await pending.Task;
    }

    async Task RunAsync()
    {
        var batch = new List<Pending>(maxBatch);
        var posts = new List<ScorePost>(maxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            posts.Clear();
            while (batch.Count < maxBatch && queue.Reader.TryRead(out var p))
            {
                batch.Add(p);
                posts.Add(p.Post);
            }
            var start = Stopwatch.GetTimestamp();
            changes.Clear();
            try
            {
                await store.WriteAsync(posts, changes, CancellationToken.None);
                Committed(batch, start);
            }
            catch (Exception ex) when (batch.Count > 1)
            {
                // Whether a failed commit reached the disk is not known: every list is read again.
                cache.Invalidate();
                // One bad post must not cost the others theirs: retry them one by one.
                log.LogWarning(ex, "A batch of {Count} posts failed; retrying them one by one", batch.Count);
                foreach (var p in batch) await WriteOneAsync(p);
            }
            catch (Exception ex)
            {
                cache.Invalidate();
                log.LogError(ex, "A score post could not be stored");
                batch[0].TrySetException(ex);
            }
        }
    }

    async Task WriteOneAsync(Pending p)
    {
        var start = Stopwatch.GetTimestamp();
        changes.Clear();
        try
        {
            await store.WriteAsync([p.Post], changes, CancellationToken.None);
            Committed([p], start);
        }
        catch (Exception ex)
        {
            cache.Invalidate();
            log.LogError(ex, "A score post could not be stored");
            p.TrySetException(ex);
        }
    }

    void Committed(List<Pending> batch, long start)
    {
        // The lists the commit changed go stale before anyone hears "Done", so a list read after it shows the post.
        if (changes.Count == batch.Count) cache.Committed(changes);
        else cache.Invalidate(); // a store that did not say what it changed

        metrics.Committed(batch.Count, Stopwatch.GetElapsedTime(start));
        foreach (var p in batch) p.TrySetResult();
    }

    /// <summary>True while the loop runs (the health check reads it).</summary>
    public bool IsRunning => !loop.IsCompleted;

    /// <summary>Takes no more posts and waits until every queued one is committed.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop;
    }

    sealed class Pending(ScorePost post) : TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)
    {
        public ScorePost Post { get; } = post;
    }
}
