namespace Rundaloo.Engine;

/// <summary>
/// The play settings of one clip on an <see cref="Animation"/> player. Game code sets
/// <see cref="speed"/>, <see cref="time"/> and <see cref="wrapMode"/> and then calls
/// <see cref="Animation.Play(string)"/>.
/// </summary>
public sealed class AnimationState
{
    internal readonly ClipBinding binding;
    internal float timeValue;
    internal bool fresh = true;
    internal float fadeElapsed, fadeLength;

    internal AnimationState(AnimationClip clip)
    {
        binding = new ClipBinding(clip);
        wrapMode = clip.wrapMode;
    }

    internal AnimationState(AnimationState other) : this(other.clip)
    {
        speed = other.speed;
        wrapMode = other.wrapMode;
        timeValue = other.timeValue;
        enabled = other.enabled;
        weight = other.weight;
    }

    /// <summary>The clip's name, the key of this state on its player.</summary>
    public string name => binding.clip.name;

    /// <summary>The clip this state plays.</summary>
    public AnimationClip clip => binding.clip;

    /// <summary>Seconds of the clip at speed 1.</summary>
    public float length => binding.clip.length;

    /// <summary>Play rate: 2 plays twice as fast. Negative plays backwards (no events then).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>
    /// Play time in seconds. It keeps growing past <see cref="length"/> for looping modes; setting it
    /// moves the playhead there (an event at exactly that time fires on the next step).
    /// A Once clip that has ended is rewound to 0.
    /// </summary>
    public float time
    {
        get => timeValue;
        set { timeValue = value; fresh = true; }
    }

    /// <summary><see cref="time"/> ÷ <see cref="length"/>.</summary>
    public float normalizedTime
    {
        get => length > 0f ? timeValue / length : 0f;
        set => time = value * length;
    }

    /// <summary>What happens at the end; starts as the clip's own mode.</summary>
    public WrapMode wrapMode { get; set; }

    /// <summary>True while the state is playing.</summary>
    public bool enabled { get; set; }

    /// <summary>Share of the pose this state gives: 1, or the progress of a cross-fade into it.</summary>
    public float weight { get; set; } = 1f;

    /// <summary>The clip time the pose is sampled at now: <see cref="time"/> wrapped by <see cref="wrapMode"/>.</summary>
    public float sampleTime => ClipBinding.Wrap(timeValue, length, wrapMode);
}

/// <summary>
/// The legacy clip player: named clips, one playing at a time (with cross-fades), sampled on the
/// bones under its object every frame after coroutines with scaled time (frozen while the time
/// scale is 0). Clip events are sent with SendMessage to the behaviours of this object.
/// </summary>
public sealed class Animation : Component, IActiveListItem
{
    List<AnimationState> states = new();
    Dictionary<string, AnimationState> byName = new(StringComparer.Ordinal);
    AnimationSystem? system;
    bool autoPlayPending;
    int activeSlot = -1;

    int IActiveListItem.activeIndex { get => activeSlot; set => activeSlot = value; }

    public Animation() { }

    /// <summary>A player that starts with these clips (the first becomes the default <see cref="clip"/>).</summary>
    public Animation(IEnumerable<AnimationClip> clips)
    {
        foreach (var c in clips) { AddClip(c); clip ??= c; }
    }

    /// <summary>The default clip, played by <see cref="Play()"/> and when <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip { get; set; }

    /// <summary>Plays <see cref="clip"/> each time the object becomes active (on the next animation step). True by default.</summary>
    public bool playAutomatically { get; set; } = true;

    /// <summary>A disabled player neither advances nor samples; its states keep their times.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Number of clips.</summary>
    public int clipCount => states.Count;

    /// <summary>Adds a clip under its own name; a clip with the same name replaces the old one's state.</summary>
    public void AddClip(AnimationClip newClip)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        var st = new AnimationState(newClip);
        if (byName.TryGetValue(newClip.name, out var old)) states[states.IndexOf(old)] = st;
        else states.Add(st);
        byName[newClip.name] = st;
    }

    /// <summary>The clip with that name, or null.</summary>
    public AnimationClip? GetClip(string name) => byName.TryGetValue(name, out var s) ? s.clip : null;

    /// <summary>The state of the clip with that name, or null if there is none.</summary>
    public AnimationState? this[string name] => byName.TryGetValue(name, out var s) ? s : null;

    /// <summary>True while any clip plays. A Once clip stops on the step that reaches its end; Loop, PingPong and ClampForever keep playing.</summary>
    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < states.Count; i++) if (states[i].enabled) return true;
            return false;
        }
    }

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlaying(string name) => byName.TryGetValue(name, out var s) && s.enabled;

    /// <summary>
    /// Plays the named clip from its state's current time, speed and wrap mode, and stops (and
    /// rewinds) the others. Playing a clip that already plays changes nothing. False if there is no such clip.
    /// </summary>
    public bool Play(string name)
    {
        if (!byName.TryGetValue(name, out var target)) return false;
        autoPlayPending = false;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s != target && s.enabled) StopState(s);
        }
        if (!target.enabled)
        {
            target.enabled = true;
            target.fresh = true;
        }
        target.weight = 1f;
        target.fadeLength = 0f;
        return true;
    }

    /// <summary>Plays the default <see cref="clip"/>; false without one.</summary>
    public bool Play() => clip != null && Play(clip.name);

    /// <summary>
    /// Plays the named clip, blending from the pose the bones have now to the clip over
    /// <paramref name="fadeLength"/> seconds; the other clips stop at once. False if there is no such clip.
    /// </summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!byName.TryGetValue(name, out var target)) return false;
        if (fadeLength <= 0f) return Play(name);
        autoPlayPending = false;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s != target && s.enabled) StopState(s);
        }
        if (!target.enabled) { target.enabled = true; target.fresh = true; }
        target.binding.Capture(transform);
        target.fadeLength = fadeLength;
        target.fadeElapsed = 0f;
        target.weight = 0f;
        return true;
    }

    /// <summary>Stops every clip and rewinds it; the bones keep their pose.</summary>
    public void Stop()
    {
        autoPlayPending = false;
        for (int i = 0; i < states.Count; i++) StopState(states[i]);
    }

    /// <summary>Stops and rewinds the named clip.</summary>
    public void Stop(string name)
    {
        if (byName.TryGetValue(name, out var s)) StopState(s);
    }

    /// <summary>Sets every clip's time to 0 (playing ones go on from the start).</summary>
    public void Rewind()
    {
        for (int i = 0; i < states.Count; i++) states[i].time = 0f;
    }

    /// <summary>Sets the named clip's time to 0.</summary>
    public void Rewind(string name)
    {
        if (byName.TryGetValue(name, out var s)) s.time = 0f;
    }

    /// <summary>Poses the bones as the named clip at its state's current time, without playing it.</summary>
    /// <summary>Finds the bones of every clip now (they are otherwise found at a clip's first play), so playing allocates nothing later.</summary>
    public void BindAll()
    {
        foreach (var s in states) s.binding.EnsureBound(transform);
    }

    /// <summary>The playing clip with the most weight, or null when none plays.</summary>
    public AnimationState? playingState
    {
        get
        {
            AnimationState? best = null;
            for (int i = 0; i < states.Count; i++)
                if (states[i].enabled && (best == null || states[i].weight > best.weight)) best = states[i];
            return best;
        }
    }

    /// <summary>Poses the bones as <paramref name="state"/>'s clip at <paramref name="clipTime"/> (already wrapped), leaving the state as it is.</summary>
    public void SampleAt(AnimationState state, float clipTime) => state.binding.Sample(transform, clipTime);

    public void Sample(string name)
    {
        if (byName.TryGetValue(name, out var s)) s.binding.Sample(transform, ClipBinding.Wrap(s.timeValue, s.length, s.wrapMode));
    }

    static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.time = 0f;
        s.weight = 1f;
        s.fadeLength = 0f;
    }

    internal void Step(float dt)
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (playAutomatically && clip != null && !isPlaying) Play(clip.name);
        }
        var root = transform;
        var go = gameObject;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.enabled) continue;
            float prev = s.timeValue;
            bool fresh = s.fresh;
            s.fresh = false;
            float cur = prev + dt * s.speed;
            float len = s.length;
            bool ends = s.wrapMode == WrapMode.Once && (s.speed >= 0f ? cur >= len - 1e-5f : cur <= 0f);
            if (ends) cur = s.speed >= 0f ? len : 0f;
            s.timeValue = cur;

            float blend = 1f;
            if (s.fadeLength > 0f)
            {
                s.fadeElapsed += dt;
                blend = Mathf.Clamp01(s.fadeElapsed / s.fadeLength);
                s.weight = blend;
                if (blend >= 1f) s.fadeLength = 0f;
            }
            s.binding.Sample(root, ClipBinding.Wrap(cur, len, s.wrapMode), blend);
            TimedEvents.Fire(s.clip.events, prev, cur, fresh, len, s.wrapMode, go);
            // An event may have stopped or restarted the clip; only end the run that is still going.
            if (ends && s.enabled && !s.fresh && s.timeValue == cur) StopState(s);
        }
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            system ??= AnimationSystem.Of(gameObject.world);
            system.players.Add(this);
            autoPlayPending = true;
        }
        else
        {
            system?.players.Remove(this);
            autoPlayPending = false;
        }
    }

    internal override void OnRemoved() => system?.players.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        var src = (Animation)original;
        activeSlot = -1;
        system = null;
        autoPlayPending = false;
        states = new List<AnimationState>(src.states.Count);
        byName = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
        foreach (var s in src.states)
        {
            var c = new AnimationState(s);
            states.Add(c);
            byName[c.name] = c;
        }
    }
}
