/*
 * Checks easing curves and the tweens that use them: values over time, completion callbacks,
 * cancellation and reuse. Starting a tween through Tweens takes no world argument, yet stepping
 * the test's World advances it, so each test creates its World first. Run then moves time on in
 * sixteenths of a second, which divide the durations used here exactly.
 */
using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Animations;

public class TweenTests
{
    const float Step = 0.0625f;

    static void Run(World w, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / Step); i < n; i++) w.Frame(Step);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutSine)]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        // The last argument is the number of decimals compared, which leaves room for float error
        // in curves such as the sine.
        Assert.Equal(0f, Tweens.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Tweens.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Eases_have_their_shapes()
    {
        // OutQuad is 1 - (1 - t)², so 0.75 at one half. OutBack overshoots its target before
        // settling, hence a value above 1 at 0.7.
        Assert.Equal(0.75f, Tweens.Evaluate(Ease.OutQuad, 0.5f), 5);
        Assert.Equal(0.5f, Tweens.Evaluate(Ease.InOutSine, 0.5f), 5);
        Assert.True(Tweens.Evaluate(Ease.OutBack, 0.7f) > 1f);
    }

    [Fact]
    public void A_value_tween_applies_its_start_at_once_reaches_its_end_and_calls_done_once()
    {
        var w = new World();
        var seen = new List<float>();
        int done = 0;
        var h = Tweens.Value(10f, 20f, 0.5f, v => seen.Add(v), () => done++);
        // The start value arrives during the Value call itself, before any frame has run.
        Assert.Equal(10f, seen[0]);
        Run(w, 0.25f);
        Assert.Equal(15f, seen[^1], 4);
        Assert.True(h.isActive);
        // Only 0.25 s remain; the surplus frames would expose a second done call or a value past
        // 20.
        Run(w, 0.5f);
        Assert.Equal(20f, seen[^1]);
        Assert.Equal(1, done);
        Assert.False(h.isActive);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_clock_is_frozen()
    {
        var w = new World();
        Time.timeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        Tweens.Value(0f, 1f, 0.25f, v => scaled = v);
        Tweens.Value(0f, 1f, 0.25f, v => unscaled = v, unscaled: true);
        Run(w, 0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Cancelling_by_owner_or_destroying_the_object_stops_without_done()
    {
        var w = new World();
        var a = new GameObject(w, "A");
        var b = new GameObject(w, "B");
        int done = 0;
        Tweens.Scale(a.transform, Vector3.Zero, Vector3.One, 0.5f, Ease.OutBack, onDone: () => done++);
        Tweens.Scale(b.transform, Vector3.Zero, Vector3.One, 0.5f, Ease.OutBack, onDone: () => done++);
        Run(w, 0.25f);
        // The tween was started on a transform but is cancelled through its GameObject; the result
        // is the number of tweens stopped.
        Assert.Equal(1, Tweens.Cancel(a));
        EngineObject.Destroy(b);
        Run(w, 0.5f);
        Assert.Equal(0, done);
        // The cancelled scale stays where it was, neither reset nor completed. OutBack may already
        // be above 1 at this point, so the range allows some overshoot.
        Assert.True(a.transform.localScale.X is > 0f and < 1.2f);
        Assert.Equal(0, w.GetSystem<TweenSystem>()!.activeCount);
    }

    [Fact]
    public void Scale_tweens_end_exactly_and_reuse_pooled_tweens_without_allocating()
    {
        var w = new World();
        var go = new GameObject(w, "Panel");
        // Created once, outside the measured loop, so the callback adds no allocation.
        Action done = () => { };
        // Warm the pool and the run list.
        for (int i = 0; i < 4; i++) Tweens.Scale(go.transform, Vector3.Zero, Vector3.One, 0.125f, onDone: done);
        Run(w, 0.25f);
        Assert.Equal(Vector3.One, go.transform.localScale);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 50; round++)
        {
            // Each tween lasts 0.125 s, exactly the two frames below, so all four finish before
            // the next round starts and four pooled tweens are enough.
            for (int i = 0; i < 4; i++) Tweens.Scale(go.transform, Vector3.Zero, new Vector3(2f), 0.125f, onDone: done);
            w.Frame(Step);
            w.Frame(Step);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Vector3(2f), go.transform.localScale);
    }
}
