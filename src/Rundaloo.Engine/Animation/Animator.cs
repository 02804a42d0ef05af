namespace Rundaloo.Engine;

/// <summary>Which clock an <see cref="Animator"/> follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stands still while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time: dialogs keep animating while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>
/// A named state of an <see cref="AnimatorController"/>: it lasts <see cref="length"/> seconds (once
/// or looping) and while it runs it may sample a clip on the animator's bones and call a property
/// animation with the normalized time (0..1; the fraction of the cycle when looping).
/// </summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();
    internal readonly int index;

    internal AnimatorState(int index, string name, float length, bool loop, AnimationClip? clip, Action<GameObject, float>? property)
    {
        this.index = index;
        this.name = name;
        this.length = length > 0f ? length : clip?.length ?? 0f;
        this.loop = loop;
        this.clip = clip;
        this.property = property;
    }

    public string name { get; }

    /// <summary>Seconds of one pass at speed 1 (the clip's length when given as 0).</summary>
    public float length { get; }

    public bool loop { get; }

    /// <summary>Sampled on the animator's hierarchy over the state's normalized time.</summary>
    public AnimationClip? clip { get; }

    /// <summary>Called every step with the animator's object and the normalized time (scaling a dialog, fading a panel, moving a camera).</summary>
    public Action<GameObject, float>? property { get; }

    /// <summary>Play rate of this state.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Calls by method name at seconds into the state (repeating when looping); sent with SendMessage to the animator's object.</summary>
    public readonly List<AnimationEvent> events = new();

    /// <summary>Adds an event; an event at 0 fires when the state is entered.</summary>
    public AnimatorState Event(float time, string methodName)
    {
        events.Add(new AnimationEvent(time, methodName));
        return this;
    }

    /// <summary>Transitions out of this state, in the order they are checked.</summary>
    public IReadOnlyList<AnimatorTransition> outgoing => transitions;
}

/// <summary>
/// A move to another state: on a trigger, at an exit time (normalized time of the source state), or
/// when both hold if both are given. A trigger is consumed by the transition that uses it.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, string? trigger, float? exitTime, float duration, bool canTransitionToSelf)
    {
        this.from = from;
        this.to = to;
        this.trigger = trigger;
        this.exitTime = exitTime;
        this.duration = duration;
        this.canTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? from { get; }
    public AnimatorState to { get; }
    public string? trigger { get; }

    /// <summary>Normalized time of the source state at or after which the transition may fire; null for none.</summary>
    public float? exitTime { get; }

    /// <summary>Seconds over which the destination's clip blends in from the current pose.</summary>
    public float duration { get; }

    /// <summary>For any-state transitions: may fire while already in the destination (restarting it).</summary>
    public bool canTransitionToSelf { get; }
}

/// <summary>
/// A state machine definition built in code and shared by any number of <see cref="Animator"/>s.
/// The first state added is the default unless <see cref="defaultState"/> is set.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> stateList = new();
    internal readonly List<AnimatorTransition> anyState = new();

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorState> states => stateList;

    /// <summary>The state an animator enters first (and again when its object is re-activated).</summary>
    public AnimatorState? defaultState { get; set; }

    /// <summary>Adds a state. A <paramref name="length"/> of 0 takes the clip's length. Names must be unique.</summary>
    public AnimatorState AddState(string name, float length = 0f, bool loop = false, AnimationClip? clip = null, Action<GameObject, float>? property = null)
    {
        if (GetState(name) != null) throw new ArgumentException($"State '{name}' already exists.", nameof(name));
        var s = new AnimatorState(stateList.Count, name, length, loop, clip, property);
        stateList.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>The state with that name, or null.</summary>
    public AnimatorState? GetState(string name)
    {
        foreach (var s in stateList) if (s.name == name) return s;
        return null;
    }

    AnimatorState Need(string name) => GetState(name) ?? throw new ArgumentException($"No state '{name}'.", nameof(name));

    /// <summary>Adds a transition between two named states; it needs a trigger, an exit time, or both.</summary>
    public AnimatorTransition AddTransition(string from, string to, string? trigger = null, float? exitTime = null, float duration = 0f)
    {
        if (trigger == null && exitTime == null) throw new ArgumentException("A transition needs a trigger or an exit time.");
        var src = Need(from);
        var t = new AnimatorTransition(src, Need(to), trigger, exitTime, duration, false);
        src.transitions.Add(t);
        return t;
    }

    /// <summary>Adds a transition from any state on a trigger. Any-state transitions are checked before the current state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, string trigger, float duration = 0f, bool canTransitionToSelf = false)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        var t = new AnimatorTransition(null, Need(to), trigger, null, duration, canTransitionToSelf);
        anyState.Add(t);
        return t;
    }
}

/// <summary>What an animator is doing now.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
    }

    readonly AnimatorState? state;

    /// <summary>Time in the state ÷ its length; past 1 once a non-looping state has run its course.</summary>
    public float normalizedTime { get; }
    public float length => state?.length ?? 0f;
    public bool loop => state?.loop ?? false;
    public string name => state?.name ?? "";

    /// <summary>True if the state has that name.</summary>
    public bool IsName(string name) => state != null && state.name == name;
}

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object, once per frame after coroutines.
/// Each step: a state just entered is evaluated at time 0 (property, clip and events at 0); otherwise
/// the state advances; then transitions are checked (any-state ones first) and taken, a few in a
/// row at most. A trigger stays set until a transition uses it or it is reset. Re-activating the
/// object restarts from the default state with no triggers set.
/// </summary>
public sealed class Animator : Component, IActiveListItem
{
    const int MaxTransitionsPerStep = 8;

    AnimatorController? controllerValue;
    AnimatorState? current;
    float stateTime;
    bool entering;
    List<string> triggers = new(4);
    ClipBinding?[] bindings = Array.Empty<ClipBinding?>();
    ClipBinding? fading;
    float fadeElapsed, fadeLength;
    AnimationSystem? system;
    int activeSlot = -1;

    int IActiveListItem.activeIndex { get => activeSlot; set => activeSlot = value; }

    /// <summary>The state machine; setting it puts the animator in the default state (entered on the next step).</summary>
    public AnimatorController? controller
    {
        get => controllerValue;
        set { controllerValue = value; ResetToDefault(); }
    }

    /// <summary>A disabled animator neither advances nor samples; it keeps its state and triggers.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Scaled (default) or unscaled clock.</summary>
    public AnimatorUpdateMode updateMode { get; set; }

    /// <summary>Play rate of the whole machine.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Keep state and triggers when the object is deactivated (off by default).</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>Name of the current state ("" without a controller).</summary>
    public string GetCurrentStateName() => current?.name ?? "";

    /// <summary>True if the current state has that name.</summary>
    public bool IsInState(string name) => current != null && current.name == name;

    /// <summary>The current state, its name and normalized time.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0) => new(current, normalizedTime);

    /// <summary>Time in the current state ÷ its length (1 for a state of no length).</summary>
    public float normalizedTime => current == null ? 0f : current.length > 0f ? stateTime / current.length : 1f;

    /// <summary>Seconds spent in the current state.</summary>
    public float stateSeconds => stateTime;

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        for (int i = 0; i < triggers.Count; i++) if (triggers[i] == name) return;
        triggers.Add(name);
    }

    public void ResetTrigger(string name)
    {
        for (int i = 0; i < triggers.Count; i++) if (triggers[i] == name) { triggers.RemoveAt(i); return; }
    }

    public bool IsTriggerSet(string name)
    {
        for (int i = 0; i < triggers.Count; i++) if (triggers[i] == name) return true;
        return false;
    }

    /// <summary>
    /// Switches to the named state at once, at <paramref name="normalizedTime"/> (0: the start); it is
    /// evaluated on the next step. False (and nothing changes) if there is no such state.
    /// </summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var s = controllerValue?.GetState(stateName);
        if (s == null) return false;
        current = s;
        stateTime = normalizedTime * s.length;
        entering = true;
        fading = null;
        return true;
    }

    void ResetToDefault()
    {
        current = controllerValue?.defaultState;
        stateTime = 0f;
        entering = current != null;
        fading = null;
        triggers.Clear();
    }

    internal void Step(float dt)
    {
        var c = controllerValue;
        if (c == null) return;
        if (current == null)
        {
            current = c.defaultState;
            if (current == null) return;
            stateTime = 0f;
            entering = true;
        }
        var go = gameObject;
        if (entering)
        {
            entering = false;
            Evaluate(go, dt: 0f);
            TimedEvents.Fire(current.events, stateTime, stateTime, true, current.length, current.loop ? WrapMode.Loop : WrapMode.ClampForever, go);
        }
        else
        {
            float prev = stateTime;
            stateTime += dt * speed * current.speed;
            Evaluate(go, dt);
            TimedEvents.Fire(current.events, prev, stateTime, false, current.length, current.loop ? WrapMode.Loop : WrapMode.ClampForever, go);
        }

        for (int n = 0; n < MaxTransitionsPerStep && current != null && !destroyed; n++)
        {
            var t = FindTransition(c);
            if (t == null) break;
            if (t.trigger != null) ResetTrigger(t.trigger);
            Enter(t.to, t.duration, go);
        }
    }

    AnimatorTransition? FindTransition(AnimatorController c)
    {
        var any = c.anyState;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.to == current && !t.canTransitionToSelf) continue;
            if (Ready(t)) return t;
        }
        var own = current!.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i])) return own[i];
        return null;
    }

    bool Ready(AnimatorTransition t)
        => (t.trigger == null || IsTriggerSet(t.trigger)) && (t.exitTime == null || normalizedTime >= t.exitTime.Value - 1e-5f);

    void Enter(AnimatorState s, float duration, GameObject go)
    {
        current = s;
        stateTime = 0f;
        entering = false;
        fading = null;
        if (s.clip != null && duration > 0f)
        {
            fading = Binding(s);
            fading.Capture(transform);
            fadeElapsed = 0f;
            fadeLength = duration;
        }
        Evaluate(go, dt: 0f);
        TimedEvents.Fire(s.events, 0f, 0f, true, s.length, s.loop ? WrapMode.Loop : WrapMode.ClampForever, go);
    }

    void Evaluate(GameObject go, float dt)
    {
        var s = current!;
        float n = normalizedTime;
        float shown = s.loop ? n - MathF.Floor(n) : Mathf.Clamp01(n);
        if (s.length <= 0f && stateTime <= 0f) shown = 0f;
        s.property?.Invoke(go, shown);
        if (s.clip != null)
        {
            var b = Binding(s);
            float blend = 1f;
            if (fading == b)
            {
                fadeElapsed += dt;
                blend = Mathf.Clamp01(fadeElapsed / fadeLength);
                if (blend >= 1f) fading = null;
            }
            b.Sample(transform, shown * s.clip.length, blend);
        }
    }

    ClipBinding Binding(AnimatorState s)
    {
        if (bindings.Length <= s.index) Array.Resize(ref bindings, controllerValue!.states.Count);
        return bindings[s.index] ??= new ClipBinding(s.clip!);
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            system ??= AnimationSystem.Of(gameObject.world);
            system.animators.Add(this);
        }
        else
        {
            system?.animators.Remove(this);
            if (!keepAnimatorStateOnDisable) ResetToDefault();
        }
    }

    internal override void OnRemoved() => system?.animators.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        activeSlot = -1;
        system = null;
        bindings = Array.Empty<ClipBinding?>();
        fading = null;
        triggers = new List<string>(((Animator)original).triggers);
    }
}
