using System.Collections;
namespace Rundaloo.Engine;

/// <summary>
/// A scripted component. The world calls, on the main thread:
/// <list type="bullet">
/// <item><see cref="Awake"/> once, when the behaviour first becomes part of an active hierarchy (for a prefab: after the whole tree is built);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active in the hierarchy, right after Awake the first time;</item>
/// <item><see cref="Start"/> once, before its first FixedUpdate or Update;</item>
/// <item><see cref="FixedUpdate"/> every fixed step (0.02 s of scaled time, 0..n per frame), before the physics step;</item>
/// <item><see cref="Update"/> every frame, then deferred calls and coroutines, animation, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when it stops being enabled and active; <see cref="OnDestroy"/> when destroyed (end of frame), if it was awake.</item>
/// </list>
/// Behaviours of the same phase run in ascending <see cref="ExecutionOrder"/>, then in creation order.
/// Contact callbacks arrive during the physics step.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool awoken, started, enabledFlag = true, isEnabledNow, hasOnDestroyRun;
    internal long sequence;
    internal BehaviourTypeInfo? typeInfo;

    /// <summary>Lower runs earlier in every phase. The default is 0.</summary>
    public virtual int ExecutionOrder => 0;

    /// <summary>Enabling or disabling calls OnEnable/OnDisable when the object is active in the hierarchy.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            // Before AddComponent the flag is only recorded; attaching applies it.
            if (attached) World.Current.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => isEnabledNow;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A solid contact of a rigid body began (sent to both objects' behaviours).</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>A solid contact ended.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A collider entered a trigger (sent once per entry to both objects' behaviours).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Calls the parameterless method named <paramref name="methodName"/> after <paramref name="time"/>
    /// seconds of scaled game time (not before the next frame's deferred-call pass). The method is
    /// looked up once per type; an unknown name throws here, not at the call.
    /// Deferred calls keep running while the behaviour is disabled and stop when it is destroyed.
    /// </summary>
    public void Invoke(string methodName, float time) => World.Current.invokes.Schedule(this, methodName, time, -1f);

    /// <summary>As <see cref="Invoke"/>, then every <paramref name="repeatRate"/> seconds (a rate ≤ 0 calls it once).</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) => World.Current.invokes.Schedule(this, methodName, time, repeatRate);

    /// <summary>Cancels every pending deferred call of this behaviour with that method name; an unknown name throws, as in <see cref="Invoke"/>.</summary>
    public void CancelInvoke(string methodName) => World.Current.invokes.Cancel(this, methodName);

    /// <summary>Cancels every pending deferred call of this behaviour.</summary>
    public void CancelInvoke() => World.Current.invokes.Cancel(this, null);

    /// <summary>True if a deferred call of that name is pending on this behaviour.</summary>
    public bool IsInvoking(string methodName) => World.Current.invokes.IsPending(this, methodName);

    /// <summary>True if any deferred call is pending on this behaviour.</summary>
    public bool IsInvoking() => World.Current.invokes.IsPending(this, null);

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it once per frame
    /// after Update: <c>yield return null</c> waits a frame, <see cref="WaitForSeconds"/> scaled time,
    /// <see cref="WaitForSecondsRealtime"/> unscaled time, <see cref="WaitUntil"/> a condition, a nested
    /// <see cref="IEnumerator"/> or <see cref="Coroutine"/> its end, a <see cref="CustomYieldInstruction"/> while it keeps waiting.
    /// Stops when the object is deactivated or the behaviour destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) { if (routine != null) World.Current.coroutines.Stop(routine); }

    public void StopAllCoroutines() => World.Current.coroutines.StopAll(this);

    /// <summary>Calls a parameterless method by name on every behaviour of this object that has one (animation events use this).</summary>
    public void SendMessage(string methodName) => gameObject.SendMessage(methodName);

    internal override void OnActiveChanged(bool active) => World.Current.RefreshBehaviour(this);
}

public static class GameObjectMessages
{
    /// <summary>Calls a parameterless method by name on each behaviour of the object that declares it; the others are skipped.</summary>
    public static void SendMessage(this GameObject go, string methodName)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && !b.destroyed && BehaviourTypeInfo.Of(b.GetType()).TryGetMethod(methodName, out var m))
                m(b);
    }
}
