/*
 * Checks the world's clocks and what hangs on them: fixed steps, scaled and unscaled time,
 * deferred calls, coroutine waits and delayed destruction. Each test creates its World first,
 * because the objects made after it and the static Time name no world themselves. Frames are
 * stepped by hand, mostly a sixtieth of a second each, so due times can be counted in frames.
 * Counter records the deferred calls it receives, and DeltaProbe the delta time seen in each kind
 * of update.
 */
using System.Collections;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Core;

public class ClockTests
{
    [Fact]
    public void SixtyFramesOfASixtiethGiveFiftyFixedSteps()
    {
        var w = new World();
        var r = new GameObject("a").AddComponent<Recorder>();
        w.Frames(60);
        // Sixty frames make one second, and 1 / 0.02 gives 50 fixed steps, so some frames run
        // none.
        Assert.Equal(50, Time.fixedStepCount);
        Assert.Equal(50, r.fixedCalls);
        Assert.Equal(60, r.updateCalls);
        Assert.Equal(60, Time.frameCount);
        Assert.Equal(1f, Time.time, 4);
        Assert.Equal(1f, Time.fixedTime, 4);
    }

    [Fact]
    public void DeltaTimeIsTheFixedStepInsideFixedUpdate()
    {
        var w = new World();
        var p = new GameObject("a").AddComponent<DeltaProbe>();
        w.Frame(0.05f);
        // 0.05 s holds two whole steps of 0.02 s; the remaining 0.01 s is too short for a third.
        Assert.Equal(2, p.fixedDeltas.Count);
        Assert.All(p.fixedDeltas, d => Assert.Equal(0.02f, d, 6));
        Assert.Equal(0.05f, p.updateDelta, 6);
    }

    sealed class DeltaProbe : Behaviour
    {
        public readonly List<float> fixedDeltas = new();
        public float updateDelta;
        /// <summary>
        /// The value is stored inside the callback because Time.deltaTime differs between the fixed
        /// and the ordinary update.
        /// </summary>
        protected internal override void FixedUpdate() => fixedDeltas.Add(Time.deltaTime);
        protected internal override void Update() => updateDelta = Time.deltaTime;
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeFixedStepsAndDeferredCalls()
    {
        var w = new World();
        var r = new GameObject("a").AddComponent<Counter>();
        r.Invoke(nameof(Counter.Tick), 0.1f);
        // Three frames use up 0.05 s of the 0.1 s delay before the clock is frozen.
        w.Frames(3);
        Time.timeScale = 0f;
        long steps = Time.fixedStepCount;
        float time = Time.time, unscaled = Time.unscaledTime;

        w.Frames(60);

        Assert.Equal(steps, Time.fixedStepCount);
        Assert.Equal(time, Time.time);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0, r.ticks);
        // Frames and unscaled time go on while frozen: 3 + 60 frames, and one more second of
        // unscaled time.
        Assert.Equal(63, Time.frameCount);
        Assert.Equal(unscaled + 1f, Time.unscaledTime, 4);
        Assert.Equal(WorldExtensions.Dt, Time.unscaledDeltaTime, 6);

        Time.timeScale = 1f;
        // The call keeps the time it had left. Three more frames would reach 0.1 s exactly; the
        // fourth puts it clearly past that.
        w.Frames(4);
        Assert.Equal(1, r.ticks);
    }

    [Fact]
    public void HalfTimeScaleHalvesScaledTimeOnly()
    {
        var w = new World();
        Time.timeScale = 0.5f;
        w.Frames(60);
        Assert.Equal(0.5f, Time.time, 4);
        Assert.Equal(1f, Time.unscaledTime, 4);
        // Fixed steps follow scaled time: 0.5 s / 0.02 s = 25.
        Assert.Equal(25, Time.fixedStepCount);
    }

    [Fact]
    public void LongFramesAreCutToTheMaximumDelta()
    {
        var w = new World();
        w.Frame(5f);
        Assert.Equal(w.maximumDeltaTime, Time.unscaledTime, 5);
        // The five seconds are not caught up later: only five steps of 0.02 s are run.
        Assert.Equal(5, Time.fixedStepCount);
    }

    static IEnumerator WaitThenTick(Counter c, object wait)
    {
        // The wait is passed in, so the same coroutine serves for scaled and real time.
        yield return wait;
        c.Tick();
    }

    // A replay sets the clocks to a recorded run's, forwards or back: what was pending keeps the time it had left.
    [Theory]
    [InlineData(100.0)]
    [InlineData(-0.05)]
    public void Setting_the_clocks_keeps_every_wait_call_and_destroy_as_long_as_it_had_left(double jump)
    {
        var w = new World();
        var c = new GameObject("a").AddComponent<Counter>();
        var doomed = new GameObject("b");
        w.Frames(6); // 0.1 s
        // Four things now wait half a second each: a call, a scaled wait, a real-time wait and a
        // destroy. The first three each add one tick when due.
        c.Invoke(nameof(Counter.Tick), 0.5f);
        c.StartCoroutine(WaitThenTick(c, new WaitForSeconds(0.5f)));
        c.StartCoroutine(WaitThenTick(c, new WaitForSecondsRealtime(0.5f)));
        EngineObject.Destroy(doomed, 0.5f);
        w.Frames(6);

        var was = w.clocks;
        // The clocks move together. If due times stayed as they were, a jump of 100 s would fire
        // everything at once, and a jump back would delay it.
        w.SetClocks(was with { scaledTime = was.scaledTime + jump, unscaledTime = was.unscaledTime + jump, fixedTime = was.fixedTime + jump, frameCount = was.frameCount + 1000 });
        Assert.Equal(was.scaledTime + jump, Time.timeAsDouble, 9);
        Assert.Equal(was.frameCount + 1000, Time.frameCount);

        w.Frames(17); // 0.1 + 0.283 s after they were made: none is due yet
        Assert.Equal(0, c.ticks);
        Assert.False(doomed.destroyed);
        // 6 + 17 + 8 = 31 frames, about 0.517 s since they were made, so the half second has
        // passed for all of them.
        w.Frames(8);
        Assert.Equal(3, c.ticks);
        Assert.True(doomed.destroyed);
    }

    public sealed class Counter : Behaviour
    {
        public int ticks, other;
        public readonly List<float> times = new();
        /// <summary>
        /// The time of each call is kept so that the spacing of repeated calls can be checked, not
        /// only their number.
        /// </summary>
        public void Tick() { ticks++; times.Add(Time.time); }
        /// <summary>
        /// Private on purpose for these tests: it is reached only through its name as a string, and
        /// has its own count to tell it apart from Tick.
        /// </summary>
        void Hidden() => other++;
        public void CancelSelf() { ticks++; CancelInvoke(nameof(CancelSelf)); }
    }

    [Fact]
    public void InvokeFiresOnceAfterItsDelayAndNotBefore()
    {
        var w = new World();
        var c = new GameObject("a").AddComponent<Counter>();
        c.Invoke(nameof(Counter.Tick), 0.1f);
        Assert.True(c.IsInvoking(nameof(Counter.Tick)));
        w.Frames(5); // 0.083 s
        Assert.Equal(0, c.ticks);
        w.Frame(WorldExtensions.Dt); // 0.1 s
        Assert.Equal(1, c.ticks);
        // A call that has fired is no longer pending, so the name reads as not invoking.
        Assert.False(c.IsInvoking(nameof(Counter.Tick)));
        w.Frames(30);
        Assert.Equal(1, c.ticks);
    }

    [Fact]
    public void InvokeReachesPrivateMethodsAndRejectsUnknownNames()
    {
        var w = new World();
        var c = new GameObject("a").AddComponent<Counter>();
        c.Invoke("Hidden", 0f);
        // The name is checked when Invoke is called, not when the call falls due, and the rejected
        // call leaves nothing pending.
        Assert.Throws<MissingMethodException>(() => c.Invoke("NoSuchMethod", 1f));
        Assert.False(c.IsInvoking("NoSuchMethod"));
        w.Frame(WorldExtensions.Dt);
        Assert.Equal(1, c.other);
    }

    [Fact]
    public void CancelInvokeRejectsUnknownNamesAndLeavesThePendingCalls()
    {
        var w = new World();
        var c = new GameObject("a").AddComponent<Counter>();
        c.Invoke(nameof(Counter.Tick), 0f);
        // Hidden exists but is not pending, so cancelling it does nothing, whereas a name without
        // a method throws. Tick's call survives both.
        c.CancelInvoke("Hidden");
        Assert.Throws<MissingMethodException>(() => c.CancelInvoke("NoSuchMethod"));
        w.Frame(WorldExtensions.Dt);
        Assert.Equal(1, c.ticks);
    }

    [Fact]
    public void InvokeRepeatingRepeatsAtItsRate()
    {
        var w = new World();
        var c = new GameObject("a").AddComponent<Counter>();
        c.InvokeRepeating(nameof(Counter.Tick), 0.5f, 0.25f);
        w.Frames(120); // 2 s: calls at 0.5, 0.75, … 2.0
        // (2.0 - 0.5) / 0.25 + 1 = 7 calls, counting the first and the one due at exactly 2 s.
        Assert.Equal(7, c.ticks);
        // Each call may come up to one frame after its due time, but the lateness must not add up
        // from call to call.
        for (int i = 0; i < c.times.Count; i++) Assert.InRange(c.times[i], 0.5f + 0.25f * i, 0.5f + 0.25f * i + WorldExtensions.Dt);
        Assert.True(c.IsInvoking(nameof(Counter.Tick)));
    }

    [Fact]
    public void CancelInvokeByNameCancelsOnlyThatName()
    {
        var w = new World();
        var c = new GameObject("a").AddComponent<Counter>();
        var other = new GameObject("b").AddComponent<Counter>();
        c.InvokeRepeating(nameof(Counter.Tick), 0f, 0.1f);
        c.Invoke("Hidden", 0.2f);
        other.InvokeRepeating(nameof(Counter.Tick), 0f, 0.1f);

        // A delay of 0 still waits for a frame: cancelled before any frame has run, Tick is never
        // called.
        c.CancelInvoke(nameof(Counter.Tick));
        Assert.False(c.IsInvoking(nameof(Counter.Tick)));
        Assert.True(c.IsInvoking("Hidden"));
        w.Frames(30);
        Assert.Equal(0, c.ticks);
        Assert.Equal(1, c.other);
        // The other object's calls have the same method name, so this shows that cancelling is per
        // behaviour as well as per name.
        Assert.True(other.ticks > 0);
    }

    [Fact]
    public void CancelInvokeWithoutNameCancelsAllOfTheBehaviourOnly()
    {
        var w = new World();
        var c = new GameObject("a").AddComponent<Counter>();
        var other = new GameObject("b").AddComponent<Counter>();
        c.InvokeRepeating(nameof(Counter.Tick), 0f, 0.1f);
        c.Invoke("Hidden", 0.2f);
        other.Invoke(nameof(Counter.Tick), 0.1f);
        c.CancelInvoke();
        Assert.False(c.IsInvoking());
        w.Frames(30);
        // The sum covers both the repeating and the single call, so neither may have fired.
        Assert.Equal(0, c.ticks + c.other);
        Assert.Equal(1, other.ticks);
    }

    [Fact]
    public void RepeatingCallCanCancelItselfFromInside()
    {
        var w = new World();
        var c = new GameObject("a").AddComponent<Counter>();
        c.InvokeRepeating(nameof(Counter.CancelSelf), 0f, 0.05f);
        w.Frames(30);
        // Half a second at a 0.05 s rate would give about ten calls. One shows that the repeat is
        // not queued again after it is cancelled during its own call.
        Assert.Equal(1, c.ticks);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void DeferredCallsRunWhileDisabledButNeverAfterDestroy()
    {
        var w = new World();
        var c = new GameObject("a").AddComponent<Counter>();
        var d = new GameObject("b").AddComponent<Counter>();
        c.Invoke(nameof(Counter.Tick), 0.05f);
        c.enabled = false;
        d.InvokeRepeating(nameof(Counter.Tick), 0.05f, 0.05f);
        EngineObject.Destroy(d.gameObject);
        w.Frames(30);
        Assert.Equal(1, c.ticks);
        Assert.Equal(0, d.ticks);
        // Nothing stays queued: c's call has fired, and the repeating call of the destroyed object
        // was dropped.
        Assert.Equal(0, w.pendingInvokeCount);
    }
}
