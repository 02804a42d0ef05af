/*
 * Tests how the post writer groups posts into commits, reports failures and answers health probes,
 * using a fake store in place of a database. The tests share one pattern: submit a first post,
 * wait until the store has recorded its batch, queue more work while that commit hangs on the
 * gate, then open the gate and look at the tasks and batch sizes. The first step matters, because
 * only a commit known to be running forces the later posts to queue up behind it.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Rundaloo.Server.Hosting;
using Rundaloo.Server.Storage;

namespace Rundaloo.Server.Tests;

/// <summary>The batching writer over a store that lets the test hold and break commits.</summary>
public sealed class PostWriterTests
{
    sealed class GatedStore : IScoreStore
    {
        public readonly List<int> Batches = [];
        /// <summary>
        /// Once set it stays set, so only writes begun before that moment are held and later ones
        /// pass straight through.
        /// </summary>
        public TaskCompletionSource Gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public string? Poison;

        public async Task WriteAsync(IReadOnlyList<ScorePost> posts, List<PlayerChange>? changes, CancellationToken ct)
        {
            // Recorded before the wait on the gate, so a test can see that a commit has begun
            // while it is still held.
            lock (Batches) Batches.Add(posts.Count);
            await Gate.Task;
            // One poisoned post fails the whole write, as a rolled-back transaction would. With
            // Poison left null no post made by P matches.
            if (posts.Any(p => p.IdUser == Poison)) throw new InvalidOperationException("poison");
        }

        public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;
        /// <summary>
        /// The read methods throw, so a test would fail if the writer came to depend on them.
        /// </summary>
        public Task<IReadOnlyList<LeaderboardRow>> TopScoresAsync(string? country, int limit, CancellationToken ct) => throw new NotSupportedException();
        public Task<IReadOnlyList<LeaderboardRow>> TopRacersAsync(int limit, CancellationToken ct) => throw new NotSupportedException();
        public Task<PlayerRecord?> FindAsync(string idUser, CancellationToken ct) => throw new NotSupportedException();
        public Task<long> CountAsync(CancellationToken ct) => throw new NotSupportedException();
        public Task PingAsync(CancellationToken ct) => Task.CompletedTask;
        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }

    static ScorePost P(string id) => new(id, id, "Null", "", 1, 0, 0, 0);

    static PostWriter Writer(GatedStore store) => new(store, new ListCache(), new ServerMetrics(new TestMeterFactory()),
        new ServerOptions(), NullLogger<PostWriter>.Instance);

    [Fact]
    public async Task Posts_wait_for_their_commit_and_those_queued_meanwhile_share_the_next_one()
    {
        var store = new GatedStore();
        await using var writer = Writer(store);
        var first = writer.SubmitAsync(P("first"), default);
        while (store.Batches.Count == 0) await Task.Delay(1);
        var queued = Enumerable.Range(0, 100).Select(i => writer.SubmitAsync(P("q" + i), default)).ToArray();
        // Gives a wrong early completion time to show itself before the assertion.
        await Task.Delay(50);
        Assert.False(first.IsCompleted); // no "Done" before the commit
        store.Gate.SetResult();
        await first;
        await Task.WhenAll(queued);
        // The first post went alone; the hundred that queued behind it were written in a single
        // call.
        Assert.Equal([1, 100], store.Batches);
    }

    [Fact]
    public async Task A_failing_post_fails_alone_and_the_rest_of_its_batch_is_committed()
    {
        var store = new GatedStore { Poison = "bad" };
        await using var writer = Writer(store);
        var first = writer.SubmitAsync(P("first"), default);
        while (store.Batches.Count == 0) await Task.Delay(1);
        var good = Enumerable.Range(0, 5).Select(i => writer.SubmitAsync(P("g" + i), default)).ToList();
        var bad = writer.SubmitAsync(P("bad"), default);
        // Queued after the bad post, so the test covers good posts on both sides of it.
        good.Add(writer.SubmitAsync(P("g-last"), default));
        await Task.Delay(50);
        store.Gate.SetResult();
        await first;
        // A batch containing "bad" throws as a whole in this store, so the good posts can succeed
        // only by being written again without it.
        await Task.WhenAll(good);
        await Assert.ThrowsAsync<InvalidOperationException>(() => bad);
    }

    [Fact]
    public async Task A_health_probe_waits_for_the_posts_before_it_fails_with_their_commit_and_clears_on_its_own()
    {
        var store = new GatedStore { Poison = "bad" };
        await using var writer = Writer(store);
        var first = writer.SubmitAsync(P("first"), default);
        while (store.Batches.Count == 0) await Task.Delay(1);
        var bad = writer.SubmitAsync(P("bad"), default);
        // Queued behind "bad" while the first commit is held, so its outcome depends on the commit
        // that carries that post.
        var probe = writer.ProbeAsync();
        await Task.Delay(50);
        Assert.False(probe.IsCompleted);
        Assert.True(writer.CommitRunningFor > TimeSpan.Zero);
        store.Gate.SetResult();
        await first;
        await Assert.ThrowsAsync<InvalidOperationException>(() => bad);
        await Assert.ThrowsAsync<InvalidOperationException>(() => probe);
        // With nothing queued the probe is an empty write of its own: the database takes writes again.
        await writer.ProbeAsync();
        // "first" was written alone, then "bad" with the probe riding along, which adds no post to
        // the count, and last the empty write of the second probe.
        Assert.Equal([1, 1, 0], store.Batches);
        // Zero means no commit is running; while the gate was shut the value was above zero.
        Assert.Equal(TimeSpan.Zero, writer.CommitRunningFor);
    }

    sealed class TestMeterFactory : System.Diagnostics.Metrics.IMeterFactory
    {
        public System.Diagnostics.Metrics.Meter Create(System.Diagnostics.Metrics.MeterOptions options) => new(options);
        public void Dispose() { }
    }
}
