/*
 * Checks when coroutines start, wait and end by stepping a World frame by frame and comparing a
 * log with the expected entries. Each test puts a Host on a new object, starts static iterators on
 * it and advances the world. The iterators write to the host's log, some with Time.frameCount, so
 * that both the order and the frame of a resume are pinned down. The World must be created first,
 * because objects made afterwards join it without being passed to it.
 */
using System.Collections;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Core;

public class CoroutineTests
{
    sealed class Host : Behaviour
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Lets a test start a routine from inside Update instead of before the frame. Update
        /// clears it after use, otherwise a new routine would start in every frame.
        /// </summary>
        public Func<Host, IEnumerator>? startInUpdate;
        public Coroutine? routine;
        protected internal override void Update()
        {
            if (startInUpdate == null) return;
            routine = StartCoroutine(startInUpdate(this));
            startInUpdate = null;
        }
    }

    static IEnumerator Frames(Host h)
    {
        h.log.Add("0:" + Time.frameCount);
        yield return null;
        h.log.Add("1:" + Time.frameCount);
        yield return null;
        h.log.Add("2:" + Time.frameCount);
    }

    /// <summary>
    /// The routine starts during Update of frame 0 and must not be resumed again in that same
    /// frame. Its three parts therefore log frames 0, 1 and 2, and the remaining two of the five
    /// frames add nothing.
    /// </summary>
    [Fact]
    public void YieldNullResumesOnTheNextFrame()
    {
        var w = new World();
        var h = new GameObject("a").AddComponent<Host>();
        h.startInUpdate = Frames;
        w.Frames(5);
        Assert.Equal(new[] { "0:0", "1:1", "2:2" }, h.log);
        Assert.True(h.routine!.isDone);
        Assert.Equal(0, w.runningCoroutineCount);
    }

    /// <summary>
    /// StartCoroutine runs the iterator up to its first yield before it returns, so "0:0" is there
    /// without any frame. The first frame, also numbered 0, then resumes it, which gives "1:0".
    /// </summary>
    [Fact]
    public void RoutineStartedBeforeTheFirstFrameResumesInTheFirstFrame()
    {
        var w = new World();
        var h = new GameObject("a").AddComponent<Host>();
        h.StartCoroutine(Frames(h));
        Assert.Equal(new[] { "0:0" }, h.log);
        w.Frame(WorldExtensions.Dt);
        Assert.Equal(new[] { "0:0", "1:0" }, h.log);
    }

    static IEnumerator Wait(Host h, object wait)
    {
        yield return wait;
        h.log.Add("done");
    }

    /// <summary>
    /// Half a second is 30 frames of 1/60 s. The 120 frozen frames must not count towards it. After
    /// 29 scaled frames (0.483 s) the wait still holds and after 31 (0.517 s) it is over; frame 30
    /// is not tested, since rounding of the summed steps could tip it either way.
    /// </summary>
    [Fact]
    public void WaitForSecondsFollowsScaledTimeAndFreezesAtScaleZero()
    {
        var w = new World();
        var h = new GameObject("a").AddComponent<Host>();
        h.StartCoroutine(Wait(h, new WaitForSeconds(0.5f)));
        Time.timeScale = 0f;
        w.Frames(120);
        Assert.Empty(h.log);
        Time.timeScale = 1f;
        w.Frames(29);
        Assert.Empty(h.log);
        w.Frames(2);
        Assert.Equal(new[] { "done" }, h.log);
    }

    /// <summary>
    /// Same 29 and 31 frame bounds as for scaled time, but the scale stays at zero throughout, so
    /// only unscaled time can end the wait.
    /// </summary>
    [Fact]
    public void WaitForSecondsRealtimeRunsWhileFrozen()
    {
        var w = new World();
        var h = new GameObject("a").AddComponent<Host>();
        Time.timeScale = 0f;
        h.StartCoroutine(Wait(h, new WaitForSecondsRealtime(0.5f)));
        w.Frames(29);
        Assert.Empty(h.log);
        w.Frames(2);
        Assert.Equal(new[] { "done" }, h.log);
    }

    [Fact]
    public void WaitUntilResumesInTheFrameTheConditionHolds()
    {
        var w = new World();
        var h = new GameObject("a").AddComponent<Host>();
        bool go = false;
        // The lambda captures the variable itself, so setting go later changes what the waiting
        // routine sees.
        h.StartCoroutine(Wait(h, new WaitUntil(() => go)));
        w.Frames(10);
        Assert.Empty(h.log);
        go = true;
        w.Frame(WorldExtensions.Dt);
        Assert.Equal(new[] { "done" }, h.log);
    }

    static IEnumerator Outer(Host h)
    {
        h.log.Add("outer-begin");
        // Yielding a bare IEnumerator runs it as a nested routine; no StartCoroutine call is
        // needed.
        yield return Inner(h);
        h.log.Add("outer-end:" + Time.frameCount);
    }

    static IEnumerator Inner(Host h)
    {
        h.log.Add("inner-begin");
        yield return null;
        yield return null;
        h.log.Add("inner-end:" + Time.frameCount);
    }

    static IEnumerator WaitFor(Host h, Coroutine other)
    {
        yield return other;
        h.log.Add("after-other:" + Time.frameCount);
    }

    /// <summary>
    /// Both begin entries appear at once because the nested routine is entered during
    /// StartCoroutine. Inner's two yields use up frames 0 and 1, and the end of Inner, the rest of
    /// Outer and the routine waiting on Outer all follow within frame 1, with no extra frame per
    /// level.
    /// </summary>
    [Fact]
    public void NestedRoutinesRunToTheirEndBeforeTheCallerGoesOn()
    {
        var w = new World();
        var h = new GameObject("a").AddComponent<Host>();
        var outer = h.StartCoroutine(Outer(h));
        h.StartCoroutine(WaitFor(h, outer));
        Assert.Equal(new[] { "outer-begin", "inner-begin" }, h.log);
        w.Frames(5);
        Assert.Equal(new[] { "outer-begin", "inner-begin", "inner-end:1", "outer-end:1", "after-other:1" }, h.log);
    }

    static IEnumerator Forever(Host h)
    {
        while (true)
        {
            h.log.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void StopCoroutineStopsOnlyThatRoutine()
    {
        var w = new World();
        var h = new GameObject("a").AddComponent<Host>();
        var a = h.StartCoroutine(Forever(h));
        var b = h.StartCoroutine(Frames(h));
        w.Frame(WorldExtensions.Dt);
        h.StopCoroutine(a);
        // Drops the ticks and the "0:0" and "1:0" entries, so that what remains can only come from
        // routines still running after the stop.
        h.log.Clear();
        w.Frames(3);
        Assert.True(a.isDone);
        Assert.Equal(new[] { "2:1" }, h.log);
        Assert.True(b.isDone);
    }

    [Fact]
    public void DeactivationStopsRoutinesButDisablingDoesNot()
    {
        var w = new World();
        var h = new GameObject("a").AddComponent<Host>();
        var a = h.StartCoroutine(Forever(h));
        h.enabled = false;
        w.Frames(2);
        // One tick from StartCoroutine itself and one from each of the two frames, although the
        // host is disabled.
        Assert.Equal(3, h.log.Count);

        h.gameObject.SetActive(false);
        Assert.True(a.isDone);
        // Reactivation must not revive a stopped routine, which the empty log after three more
        // frames confirms.
        h.gameObject.SetActive(true);
        h.log.Clear();
        w.Frames(3);
        Assert.Empty(h.log);

        // Deactivating an ancestor has to stop routines as well. The host is still disabled here,
        // so this also shows that a disabled behaviour on an active object can start one.
        var parent = new GameObject("p");
        h.transform.SetParent(parent.transform);
        var b = h.StartCoroutine(Forever(h));
        parent.SetActive(false);
        Assert.True(b.isDone);
        w.Frame(WorldExtensions.Dt);
        Assert.Equal(0, w.runningCoroutineCount);
    }

    [Fact]
    public void RoutinesEndWithTheirBehaviour()
    {
        var w = new World();
        var h = new GameObject("a").AddComponent<Host>();
        var a = h.StartCoroutine(Forever(h));
        EngineObject.Destroy(h);
        w.Frame(WorldExtensions.Dt);
        // The count is taken after the frame in which the destroy takes effect, because the
        // routine may still tick during that frame.
        int count = h.log.Count;
        w.Frames(3);
        Assert.True(a.isDone);
        Assert.Equal(count, h.log.Count);
        Assert.Equal(0, w.runningCoroutineCount);
    }
}
