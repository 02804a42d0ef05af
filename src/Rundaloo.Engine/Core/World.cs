using System.Collections;
using System.Reflection;
namespace Rundaloo.Engine;

/// <summary>
/// One running scene: its objects, clocks, deferred calls, coroutines, physics and the systems the
/// host plugs in. Everything runs on the thread that calls <see cref="Frame"/>.
/// A frame, in order: pending Starts; 0..n fixed steps (each: Starts, FixedUpdate, physics step and
/// its contact callbacks); Update; deferred calls; coroutines; animation, particles and tweens;
/// LateUpdate; web and audio pumps; destruction of what was destroyed during the frame.
/// </summary>
public sealed class World
{
    [ThreadStatic] static World? current;

    /// <summary>The world the static helpers (<see cref="Time"/>, <see cref="Physics"/>, Destroy, …) act on.</summary>
    public static World Current
    {
        get => current ?? throw new InvalidOperationException("No world is running on this thread.");
        set => current = value;
    }

    public static bool HasCurrent => current != null;

    internal readonly InvokeScheduler invokes;
    internal readonly CoroutineRunner coroutines;
    readonly BehaviourList fixedList = new(), updateList = new(), lateList = new();
    readonly List<Behaviour> pendingStart = new();
    readonly List<GameObject> roots = new();
    readonly List<(EngineObject obj, double due)> destroyQueue = new();
    readonly List<IFrameSystem> systems = new();
    readonly List<Behaviour> deferredActivation = new();
    int buildDepth;
    long behaviourSequence;

    internal double scaledTime, unscaledTimeValue, fixedTimeValue, frameDelta, unscaledFrameDelta, fixedAccumulator;
    internal int frameCountValue;
    internal long fixedStepCountValue;
    internal float timeScaleValue = 1f, fixedDeltaTimeValue = 0.02f;
    internal bool inFixedStep;

    /// <summary>True while <see cref="Frame"/> runs; between frames the frame counter already names the next frame.</summary>
    internal bool inFrame;

    /// <summary>Longest frame the clocks accept; a longer stall is cut so the game does not jump.</summary>
    public float maximumDeltaTime { get; set; } = 0.1f;

    public World()
    {
        invokes = new InvokeScheduler(this);
        coroutines = new CoroutineRunner(this);
        physics = new PhysicsWorld(this);
        current = this;
    }

    public PhysicsWorld physics { get; }

    /// <summary>The mesh renderers to draw: enabled, on objects active in the hierarchy.</summary>
    public RendererRegistry renderers { get; } = new();

    // Active cameras, so the main one is found without walking the tree.
    internal readonly List<Camera> cameras = new(4);

    /// <summary>Objects at the top of the hierarchy, in creation order.</summary>
    public IReadOnlyList<GameObject> rootObjects => roots;

    /// <summary>The world's clocks, frame and fixed-step counts.</summary>
    public readonly record struct Clocks(double scaledTime, double unscaledTime, double fixedTime, double fixedAccumulator, int frameCount, long fixedStepCount);

    public Clocks clocks => new(scaledTime, unscaledTimeValue, fixedTimeValue, fixedAccumulator, frameCountValue, fixedStepCountValue);

    /// <summary>
    /// Sets the clocks between frames (a recorded run played back from where its own menu came up);
    /// waits, deferred calls and delayed destroys keep the time they had left.
    /// </summary>
    public void SetClocks(Clocks c)
    {
        if (inFrame) throw new InvalidOperationException("the clocks are set between frames");
        double scaled = c.scaledTime - scaledTime;
        coroutines.Shift(scaled, c.unscaledTime - unscaledTimeValue, c.frameCount - frameCountValue);
        invokes.Shift(scaled);
        for (int i = 0; i < destroyQueue.Count; i++) destroyQueue[i] = (destroyQueue[i].obj, destroyQueue[i].due + scaled);
        (scaledTime, unscaledTimeValue, fixedTimeValue, fixedAccumulator, frameCountValue, fixedStepCountValue) = (c.scaledTime, c.unscaledTime, c.fixedTime, c.fixedAccumulator, c.frameCount, c.fixedStepCount);
    }

    internal double CurrentScaledTime => inFixedStep ? fixedTimeValue : scaledTime;

    /// <summary>Adds a system that runs every frame after coroutines (animation, particles, tweens, UI, audio…).</summary>
    public void AddSystem(IFrameSystem system)
    {
        // A system added while the systems tick (a first tween started by an event) joins after the pass.
        if (tickingSystems) { pendingSystems.Add(system); return; }
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    readonly List<IFrameSystem> pendingSystems = new();
    bool tickingSystems;

    void AddPendingSystems()
    {
        if (pendingSystems.Count == 0) return;
        foreach (var s in pendingSystems) systems.Add(s);
        pendingSystems.Clear();
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        for (int i = 0; i < systems.Count; i++) if (systems[i] is T t) return t;
        for (int i = 0; i < pendingSystems.Count; i++) if (pendingSystems[i] is T t) return t;
        return null;
    }

    /// <summary>Counts for reports and tests.</summary>
    public int pendingInvokeCount => invokes.Count;
    public int runningCoroutineCount => coroutines.Count;

    /// <summary>Advances the world by one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void Frame(float deltaTime)
    {
        current = this;
        inFrame = true;
        double dt = Math.Clamp(deltaTime, 0f, maximumDeltaTime);
        unscaledFrameDelta = dt;
        unscaledTimeValue += dt;
        double scaled = dt * timeScaleValue;

        RunStarts();

        fixedAccumulator += scaled;
        while (fixedAccumulator >= fixedDeltaTimeValue - 1e-7 && timeScaleValue > 0f)
        {
            fixedAccumulator -= fixedDeltaTimeValue;
            fixedTimeValue += fixedDeltaTimeValue;
            fixedStepCountValue++;
            inFixedStep = true;
            RunStarts();
            Walk(fixedList, Phase.Fixed);
            physics.Step(fixedDeltaTimeValue);
            inFixedStep = false;
        }
        if (fixedAccumulator < 0) fixedAccumulator = 0;

        frameDelta = scaled;
        scaledTime += scaled;
        RunStarts();
        Walk(updateList, Phase.Update);
        invokes.Run();
        coroutines.Step();
        tickingSystems = true;
        for (int i = 0; i < systems.Count; i++) systems[i].Tick(this);
        tickingSystems = false;
        AddPendingSystems();
        Walk(lateList, Phase.Late);
        tickingSystems = true;
        for (int i = 0; i < systems.Count; i++) systems[i].AfterLateUpdate(this);
        tickingSystems = false;
        AddPendingSystems();
        ProcessDestroyQueue();
        frameCountValue++;
        inFrame = false;
    }

    enum Phase { Fixed, Update, Late }

    void Walk(BehaviourList list, Phase phase)
    {
        list.BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b is null || !b.isEnabledNow || !b.started) continue;
                switch (phase)
                {
                    case Phase.Fixed: b.FixedUpdate(); break;
                    case Phase.Update: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
        }
        finally { list.EndWalk(); }
    }

    void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        // Start in run order; behaviours created by a Start wait for the next round of this loop.
        pendingStart.Sort(static (a, b) => a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.sequence.CompareTo(b.sequence));
        while (pendingStart.Count > 0)
        {
            var b = pendingStart[0];
            pendingStart.RemoveAt(0);
            if (b.started || b.destroyed || !b.isEnabledNow) continue;
            b.started = true;
            b.Start();
        }
    }

    // ---- registration and activation ------------------------------------------------------

    internal void Register(GameObject go) => roots.Add(go);

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            b.sequence = ++behaviourSequence;
            b.typeInfo = BehaviourTypeInfo.Of(b.GetType());
            RefreshBehaviour(b);
        }
        else if (c.gameObject.activeInHierarchy)
        {
            c.OnActiveChanged(true);
        }
    }

    internal void OnParentChanged(GameObject go, bool wasActive)
    {
        if (go.transform.parentTransform == null) { if (!roots.Contains(go)) roots.Add(go); }
        else roots.Remove(go);
        RefreshActive(go);
    }

    internal void RefreshActive(GameObject go)
    {
        bool parentActive = go.transform.parentTransform?.gameObject.activeInHierarchyFlag ?? true;
        Propagate(go, parentActive);
    }

    void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelfFlag && !go.destroyed;
        if (now == go.activeInHierarchyFlag)
        {
            // Unchanged here, so unchanged below.
            return;
        }
        go.activeInHierarchyFlag = now;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform) continue;
            c.OnActiveChanged(now);
        }
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var child = ch[i].gameObject;
            Propagate(child, now);
        }
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (buildDepth > 0) { if (!deferredActivation.Contains(b)) deferredActivation.Add(b); return; }
        var go = b.gameObject;
        if (!go.activeInHierarchyFlag) coroutines.StopAll(b);
        if (go.activeInHierarchyFlag && !b.awoken && !b.destroyed)
        {
            b.awoken = true;
            b.Awake();
        }
        bool want = b.enabledFlag && go.activeInHierarchyFlag && !b.destroyed;
        if (want == b.isEnabledNow) return;
        b.isEnabledNow = want;
        var info = b.typeInfo ??= BehaviourTypeInfo.Of(b.GetType());
        if (want)
        {
            if (info.hasFixedUpdate) fixedList.Add(b);
            if (info.hasUpdate) updateList.Add(b);
            if (info.hasLateUpdate) lateList.Add(b);
            if (!b.started) pendingStart.Add(b);
            b.OnEnable();
        }
        else
        {
            if (info.hasFixedUpdate) fixedList.Remove(b);
            if (info.hasUpdate) updateList.Remove(b);
            if (info.hasLateUpdate) lateList.Remove(b);
            b.OnDisable();
        }
    }

    /// <summary>Holds back Awake/OnEnable until the returned scope ends (used while building a tree).</summary>
    public IDisposable BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    sealed class BuildScope(World w) : IDisposable
    {
        bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            if (--w.buildDepth > 0) return;
            // Activation in tree order: the list was filled while building, parents first.
            var list = w.deferredActivation.ToArray();
            w.deferredActivation.Clear();
            foreach (var b in list) if (!b.destroyed) w.RefreshBehaviour(b);
        }
    }

    // ---- instantiation -----------------------------------------------------------------------

    /// <summary>Builds a prefab's tree under <paramref name="parent"/> (local placement kept).</summary>
    public GameObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        using var scope = BeginBuild();
        var go = new GameObject(this, prefab.name);
        if (parent != null) go.transform.SetParent(parent, false);
        prefab.Build(go);
        return go;
    }

    /// <summary>
    /// An independent copy of a live object tree: every component is copied member by member, and
    /// references to objects and components inside the copied tree are redirected to their copies
    /// (also inside lists and arrays, which are copied too). References outside the tree are kept.
    /// The copy keeps its original's active flags; its behaviours get Awake/OnEnable afterwards.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays)
    {
        using var scope = BeginBuild();
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original, map);
        foreach (var kv in map)
            if (kv.Value is Component c && c is not Transform) Cloner.Remap(c, map);
        foreach (var kv in map)
            if (kv.Value is Component c && c is not Transform) c.OnCloned((Component)kv.Key);
        if (parent != null) copy.transform.SetParent(parent, worldPositionStays);
        else
        {
            if (worldPositionStays) { copy.transform.position = original.transform.position; copy.transform.rotation = original.transform.rotation; }
            RefreshActive(copy);
        }
        return copy;
    }

    GameObject CloneTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(this, src.name) { layer = src.layer, tag = src.tag };
        go.activeSelfFlag = src.activeSelfFlag;
        go.activeInHierarchyFlag = false;
        map[src] = go;
        map[src.transform] = go.transform;
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localRotation = src.transform.localRotation;
        go.transform.localScale = src.transform.localScale;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var cc = (Component)c.CloneShallow();
            map[c] = cc;
            if (cc is Behaviour b)
            {
                b.awoken = b.started = b.isEnabledNow = b.hasOnDestroyRun = false;
            }
            cc.Attach(go);
            go.components.Add(cc);
        }
        // Register before the children so the copy wakes and runs parents first, like a built tree;
        // activation itself waits for the end of the build, when every parent is in place.
        foreach (var c in go.components)
            if (c is not Transform) OnComponentAddedAfterClone(c);
        foreach (var ch in src.transform.children)
        {
            var cgo = CloneTree(ch.gameObject, map);
            cgo.transform.parentTransform = go.transform;
            cgo.transform.Invalidate();
            go.transform.children.Add(cgo.transform);
            roots.Remove(cgo);
        }
        return go;
    }

    void OnComponentAddedAfterClone(Component c)
    {
        if (c is Behaviour b)
        {
            b.sequence = ++behaviourSequence;
            b.typeInfo = BehaviourTypeInfo.Of(b.GetType());
            deferredActivation.Add(b);
        }
    }

    // ---- destruction -------------------------------------------------------------------------

    // A destroy without delay is due at the end of this frame whatever the clock says (also while paused).
    internal void ScheduleDestroy(EngineObject obj, float delay)
        => destroyQueue.Add((obj, delay <= 0f ? double.NegativeInfinity : CurrentScaledTime + delay));

    void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        double now = scaledTime + 1e-9;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var (obj, due) = destroyQueue[i];
            if (due > now) continue;
            destroyQueue.RemoveAt(i--);
            DestroyNow(obj);
        }
    }

    /// <summary>Destroys at once (tests and shutdown); game code uses the deferred Destroy.</summary>
    public void DestroyImmediate(EngineObject obj) => DestroyNow(obj);

    void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        if (obj is GameObject go)
        {
            bool wasActive = go.activeInHierarchyFlag;
            // Disable the whole subtree first, then tear it down bottom-up.
            go.activeSelfFlag = false;
            if (wasActive) RefreshActive(go);
            go.transform.parentTransform?.children.Remove(go.transform);
            go.transform.parentTransform = null;
            go.transform.Invalidate();
            roots.Remove(go);
            TearDown(go);
        }
        else if (obj is Component c && c is not Transform)
        {
            var owner = c.gameObject;
            RemoveComponent(c);
            owner.components.Remove(c);
        }
    }

    void TearDown(GameObject go)
    {
        foreach (var ch in go.transform.children.ToArray()) TearDown(ch.gameObject);
        foreach (var c in go.components.ToArray()) if (c is not Transform) RemoveComponent(c);
        go.destroyed = true;
        go.transform.destroyed = true;
    }

    void RemoveComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.isEnabledNow)
            {
                b.destroyed = true;
                RefreshBehaviour(b);
            }
            b.destroyed = true;
            invokes.CancelAllOf(b);
            coroutines.StopAll(b);
            if (b.awoken && !b.hasOnDestroyRun) { b.hasOnDestroyRun = true; b.OnDestroy(); }
        }
        else
        {
            if (c.gameObject.activeInHierarchyFlag) c.OnActiveChanged(false);
            c.OnRemoved();
            c.destroyed = true;
        }
    }

    /// <summary>Finds a root object by name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in roots) if (r.name == name && !r.destroyed) return r;
        return null;
    }
}

/// <summary>A per-frame service of the world (animation, particles, tweens, UI, audio).</summary>
public interface IFrameSystem
{
    /// <summary>Lower ticks first.</summary>
    int Order { get; }

    /// <summary>After coroutines, before LateUpdate.</summary>
    void Tick(World world);

    /// <summary>After LateUpdate.</summary>
    void AfterLateUpdate(World world) { }
}

/// <summary>Redirects references of a member-wise copy into the copied tree (reflection once per type, only when instantiating).</summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    static FieldInfo[] FieldsOf(Type t)
    {
        if (fieldCache.TryGetValue(t, out var f)) return f;
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
            foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!fi.FieldType.IsValueType && fi.FieldType != typeof(string) && !fi.IsInitOnly || (fi.IsInitOnly && IsCollection(fi.FieldType)))
                    list.Add(fi);
        f = list.ToArray();
        fieldCache[t] = f;
        return f;
    }

    static bool IsCollection(Type t) => t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    public static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var fi in FieldsOf(c.GetType()))
        {
            var v = fi.GetValue(c);
            if (v is null) continue;
            if (v is EngineObject eo)
            {
                if (map.TryGetValue(eo, out var n)) fi.SetValue(c, n);
            }
            else if (v is Array arr && fi.FieldType.IsArray)
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var n2)) copy.SetValue(n2, i);
                fi.SetValue(c, copy);
            }
            else if (v is IList list && fi.FieldType.IsGenericType && fi.FieldType.GetGenericTypeDefinition() == typeof(List<>))
            {
                var copy = (IList)Activator.CreateInstance(fi.FieldType, list.Count)!;
                foreach (var item in list)
                    copy.Add(item is EngineObject e && map.TryGetValue(e, out var n3) ? n3 : item);
                fi.SetValue(c, copy);
            }
        }
    }
}
