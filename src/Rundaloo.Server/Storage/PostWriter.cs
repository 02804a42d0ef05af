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
    long busySince;
    Pending? probe;
    readonly List<PlayerChange> changes = [];

    public PostWriter(IScoreStore store, ListCache cache, ServerMetrics metrics, ServerOptions options, ILogger<PostWriter> log)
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

    /// <summary>
    /// Completes once everything queued before it is committed and the database took a write (an
    /// empty transaction when no post came along); faults when that write failed. The health check
    /// waits on it, so health follows the writer's commits and its queue, not only reads.
    /// </summary>
    public Task ProbeAsync()
    {
        var p = Volatile.Read(ref probe);
        if (p is not null && !p.Task.IsCompleted) return p.Task;
        p = new Pending(null);
        if (!queue.Writer.TryWrite(p)) return Task.FromException(new InvalidOperationException("the post queue is full or closed"));
        Volatile.Write(ref probe, p);
        return p.Task;
    }

    /// <summary>How long the store call in progress has run (zero while the writer waits for posts).</summary>
    public TimeSpan CommitRunningFor
    {
        get
        {
            var since = Volatile.Read(ref busySince);
            return since == 0 ? TimeSpan.Zero : Stopwatch.GetElapsedTime(since);
        }
    }

    /// <summary>Posts waiting for the writer.</summary>
    public int Queued => queue.Reader.Count;

    async Task RunAsync()
    {
        var batch = new List<Pending>(maxBatch);
        var posts = new List<ScorePost>(maxBatch);
        var probes = new List<Pending>();
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            posts.Clear();
            probes.Clear();
            while (batch.Count < maxBatch && queue.Reader.TryRead(out var p))
            {
                if (p.Post is null)
                {
                    probes.Add(p);
                    continue;
                }
                batch.Add(p);
                posts.Add(p.Post);
            }
            Exception? failed = null;
            if (batch.Count > 0) failed = await WriteBatchAsync(batch, posts);
            if (probes.Count == 0) continue;
            if (batch.Count == 0) failed = await StoreAsync(posts);
            foreach (var p in probes)
                if (failed is null) p.TrySetResult();
                else p.TrySetException(failed);
        }
    }

    /// <summary>Null when the last write of the batch committed.</summary>
    async Task<Exception?> WriteBatchAsync(List<Pending> batch, List<ScorePost> posts)
    {
        var start = Stopwatch.GetTimestamp();
        var ex = await StoreAsync(posts);
        if (ex is null)
        {
            Committed(batch, start);
            return null;
        }
        if (batch.Count == 1)
        {
            log.LogError(ex, "A score post could not be stored");
            batch[0].TrySetException(ex);
            return ex;
        }
        // One bad post must not cost the others theirs: retry them one by one.
        log.LogWarning(ex, "A batch of {Count} posts failed; retrying them one by one", batch.Count);
        foreach (var p in batch) ex = await WriteOneAsync(p);
        return ex;
    }

    async Task<Exception?> WriteOneAsync(Pending p)
    {
        var start = Stopwatch.GetTimestamp();
        var ex = await StoreAsync([p.Post!]);
        if (ex is null)
        {
            Committed([p], start);
            return null;
        }
        log.LogError(ex, "A score post could not be stored");
        p.TrySetException(ex);
        return ex;
    }

    async Task<Exception?> StoreAsync(IReadOnlyList<ScorePost> posts)
    {
        Volatile.Write(ref busySince, Stopwatch.GetTimestamp());
        changes.Clear();
        try
        {
            await store.WriteAsync(posts, changes, CancellationToken.None);
            return null;
        }
        catch (Exception ex)
        {
            // Whether a failed commit reached the disk is not known: every list is read again.
            cache.Invalidate();
            return ex;
        }
        finally
        {
            Volatile.Write(ref busySince, 0);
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

    /// <summary>A post, or (Post null) a health probe.</summary>
    sealed class Pending(ScorePost? post) : TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)
    {
        public ScorePost? Post { get; } = post;
    }
}
