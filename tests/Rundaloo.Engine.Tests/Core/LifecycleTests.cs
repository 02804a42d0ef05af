/*
 * Checks the order and number of lifecycle callbacks when objects and components are added,
 * activated, disabled, destroyed or built from a Prefab. Most checks put a Recorder on an object,
 * advance a World by a frame or more and compare the recorded log. The frame length matters: a
 * first frame of 0.02 s contains a fixed step, one of 1/60 s does not, so FixedUpdate appears in
 * some expected logs and is absent from others. Small nested behaviours cover what has to happen
 * from inside a callback, such as destroying or spawning during Update.
 */
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void AddOnActiveObjectAwakesAndEnablesAtOnceThenStartsBeforeTheFirstUpdate()
    {
        var w = new World();
        var r = new GameObject("a").AddComponent<Recorder>();
        // Both callbacks have run by the time AddComponent returns, before any frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.log);

        w.Frame(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.log);

        w.Frame(0.02f);
        Assert.Single(r.log, "Start");
    }

    /// <summary>
    /// The object must be inactive before the component is added, otherwise Awake would run inside
    /// AddComponent. Awake then comes with the first activation only; later switches give just
    /// OnDisable and OnEnable.
    /// </summary>
    [Fact]
    public void InactiveObjectGetsNothingUntilActivated()
    {
        var w = new World();
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        w.Frames(3);
        Assert.Empty(r.log);

        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.log);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable" }, r.log);
    }

    [Fact]
    public void DisablingStopsUpdatesAndReEnablingDoesNotStartAgain()
    {
        var w = new World();
        var r = new GameObject("a").AddComponent<Recorder>();
        w.Frame(WorldExtensions.Dt);
        r.enabled = false;
        Assert.Equal("OnDisable", r.log[^1]);
        Assert.False(r.isActiveAndEnabled);
        // The count so far is the base for both checks: unchanged over five disabled frames, and
        // exactly one higher after the first frame in which the behaviour is enabled again.
        int updates = r.updateCalls;
        w.Frames(5);
        Assert.Equal(updates, r.updateCalls);

        r.enabled = true;
        w.Frame(WorldExtensions.Dt);
        Assert.Equal(updates + 1, r.updateCalls);
        Assert.Single(r.log, "Start");
        Assert.Single(r.log, "Awake");
    }

    /// <summary>
    /// Start is tied to the first frame in which the behaviour is enabled, not to the first frame
    /// after it was added. It is put off, not lost, and Update runs in the same frame as the late
    /// Start.
    /// </summary>
    [Fact]
    public void BehaviourDisabledBeforeItsFirstFrameStartsWhenEnabled()
    {
        var w = new World();
        var r = new GameObject("a").AddComponent<Recorder>();
        r.enabled = false;
        w.Frames(2);
        Assert.DoesNotContain("Start", r.log);
        r.enabled = true;
        w.Frame(WorldExtensions.Dt);
        Assert.Single(r.log, "Start");
        Assert.Equal(1, r.updateCalls);
    }

    /// <summary>
    /// Adding an existing instance allows enabled to be cleared beforehand. Awake depends only on
    /// the object being active, whereas OnEnable, Start and the updates need the behaviour enabled
    /// too.
    /// </summary>
    [Fact]
    public void ComponentDisabledBeforeItIsAddedAwakesButIsNotEnabled()
    {
        var w = new World();
        var r = new Recorder { enabled = false };
        new GameObject("a").AddComponent(r);
        w.Frame(WorldExtensions.Dt);
        Assert.Equal(new[] { "Awake" }, r.log);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndTakesTheChildren()
    {
        var w = new World();
        var log = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        // One log for both recorders makes the order between parent and child visible. It is
        // assigned after AddComponent, so Awake and OnEnable went to each recorder's own initial
        // list.
        var pr = parent.AddComponent<Recorder>(); pr.log = log; pr.tag = "p";
        var cr = child.AddComponent<Recorder>(); cr.log = log; cr.tag = "c";
        var killer = new GameObject("k").AddComponent<DestroyInUpdate>();
        killer.target = parent;
        killer.peer = pr;
        // An unarmed frame first, so that Start is over and the log of the next frame holds only
        // updates and the destruction.
        w.Frame(WorldExtensions.Dt);
        log.Clear();
        killer.armed = true;

        w.Frame(WorldExtensions.Dt);

        // Still running during the frame it was destroyed in (late update included).
        Assert.True(killer.aliveAfterDestroy);
        Assert.Contains("p:LateUpdate", log);
        Assert.True(parent.destroyed && child.destroyed && pr.destroyed && cr.destroyed);
        // Everything from the first OnDisable to the end of the log. Exactly four entries prove
        // that no update follows the teardown. The whole tree is disabled before any of it gets
        // OnDestroy; which of the two recorders comes first within each pair is left open.
        var tail = log.SkipWhile(e => !e.EndsWith("OnDisable")).ToList();
        Assert.Equal(4, tail.Count);
        Assert.All(tail.Take(2), e => Assert.EndsWith("OnDisable", e));
        Assert.All(tail.Skip(2), e => Assert.EndsWith("OnDestroy", e));
        Assert.DoesNotContain(parent, w.rootObjects);
        Assert.Null(w.Find("p"));

        log.Clear();
        w.Frames(2);
        Assert.Empty(log);
    }

    sealed class DestroyInUpdate : Behaviour
    {
        public GameObject? target;
        public Recorder? peer;
        /// <summary>
        /// armed delays the destruction until the test asks for it; aliveAfterDestroy carries the
        /// result out of Update, as the target is gone once the frame has ended.
        /// </summary>
        public bool armed, aliveAfterDestroy;
        protected internal override void Update()
        {
            if (!armed || target == null || target.destroyed) return;
            Destroy(target);
            Destroy(target); // twice is harmless
            // After Destroy the object must still count as alive and its component must still be
            // found, because the removal waits for the end of the frame.
            aliveAfterDestroy = Alive(target) && target.GetComponent<Recorder>() == peer;
        }
    }

    /// <summary>
    /// The delay of 0.5 s equals 30 frames. The test looks after 29 (0.483 s) and after 31 (0.517
    /// s) and skips the exact boundary, where summed float steps may fall on either side.
    /// </summary>
    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        var w = new World();
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.5f);
        w.Frames(29);
        Assert.False(go.destroyed);
        w.Frames(2);
        Assert.True(go.destroyed);
    }

    /// <summary>
    /// Destroy is called before the first frame, yet the component is still found and still gets
    /// Start, Update and LateUpdate in that frame before it is torn down. FixedUpdate is missing
    /// because 1/60 s is too short for a fixed step.
    /// </summary>
    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var w = new World();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(r);
        Assert.Same(r, go.GetComponent<Recorder>());
        w.Frame(WorldExtensions.Dt);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.log);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.destroyed);
    }

    /// <summary>
    /// A behaviour that never awoke gets no OnDestroy either, although it does end up marked as
    /// destroyed.
    /// </summary>
    [Fact]
    public void InactiveBehaviourIsDestroyedWithoutCallbacks()
    {
        var w = new World();
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(go);
        w.Frame(WorldExtensions.Dt);
        Assert.True(r.destroyed);
        Assert.Empty(r.log);
    }

    sealed class Configured : Behaviour
    {
        public int speed;
        public GameObject? partner;
        /// <summary>
        /// Starts at -1 so that an Awake that never ran can be told from one that ran too early and
        /// saw the default speed of 0.
        /// </summary>
        public int speedSeenInAwake = -1;
        public bool partnerSeenInAwake;
        protected internal override void Awake()
        {
            speedSeenInAwake = speed;
            partnerSeenInAwake = partner != null && partner.GetComponent<Recorder>() != null;
        }
    }

    /// <summary>
    /// Inside a prefab builder AddComponent must not run Awake at once. The builder sets speed and
    /// partner after adding the component, and gives the partner its Recorder last of all, so Awake
    /// sees everything only if it waits until the whole builder has finished.
    /// </summary>
    [Fact]
    public void PrefabBehavioursSeeTheBuilderFieldsInAwake()
    {
        var w = new World();
        var prefab = new Prefab("thing", root =>
        {
            var c = root.AddComponent<Configured>();
            c.speed = 7;
            var child = new GameObject("child");
            child.transform.SetParent(root.transform, false);
            c.partner = child;
            child.AddComponent<Recorder>();
        });

        var go = EngineObject.Instantiate(prefab);

        var cfg = go.GetComponent<Configured>()!;
        Assert.Equal(7, cfg.speedSeenInAwake);
        Assert.True(cfg.partnerSeenInAwake);
        Assert.Equal(new[] { "Awake", "OnEnable" }, go.transform.GetChild(0).gameObject.GetComponent<Recorder>()!.log);
    }

    [Fact]
    public void PrefabUnderAnInactiveParentWaitsForActivation()
    {
        var w = new World();
        var holder = new GameObject("holder");
        holder.SetActive(false);
        // The builder's objects join an inactive holder, so Awake is held back beyond the end of
        // the builder until the holder is activated.
        var go = EngineObject.Instantiate(new Prefab("p", root => root.AddComponent<Recorder>()), holder.transform);
        var r = go.GetComponent<Recorder>()!;
        Assert.Empty(r.log);
        holder.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.log);
    }

    [Fact]
    public void ExecutionOrderDecidesTheOrderOfEveryPhase()
    {
        var w = new World();
        var log = new List<string>();
        var a = new GameObject("a").AddComponent<Recorder>(); a.log = log; a.tag = "a";
        var b = new GameObject("b").AddComponent<Recorder>(); b.log = log; b.tag = "b";
        // Created last but expected first, because its ExecutionOrder is -10. The two plain
        // recorders tie and keep the order in which they were added.
        var early = new GameObject("e").AddComponent<EarlyRecorder>(); early.log = log; early.tag = "e";
        log.Clear();

        w.Frame(0.02f);

        // Takes the first character of each matching entry, so tags must be one letter long. The
        // colon in the match keeps "Update" from also picking up "LateUpdate" and "FixedUpdate".
        string Order(string phase) => string.Join(",", log.Where(e => e.EndsWith(":" + phase)).Select(e => e[0]));
        Assert.Equal("e,a,b", Order("Start"));
        Assert.Equal("e,a,b", Order("FixedUpdate"));
        Assert.Equal("e,a,b", Order("Update"));
        Assert.Equal("e,a,b", Order("LateUpdate"));
    }

    /// <summary>
    /// The spawned recorder gets Awake and OnEnable at once but no LateUpdate in the frame it was
    /// created in. The two frames add up to only 0.015 s, which keeps FixedUpdate out of the
    /// expected log.
    /// </summary>
    [Fact]
    public void BehaviourAddedDuringUpdateStartsNextFrame()
    {
        var w = new World();
        var spawner = new GameObject("s").AddComponent<Spawner>();
        w.Frame(0.01f);
        var r = spawner.spawned!;
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.log);
        w.Frame(0.005f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.log);
    }

    sealed class Spawner : Behaviour
    {
        public Recorder? spawned;
        /// <summary>
        /// Creates the recorder on the first Update only; later frames find the field filled.
        /// </summary>
        protected internal override void Update() => spawned ??= new GameObject("x").AddComponent<Recorder>();
    }
}
