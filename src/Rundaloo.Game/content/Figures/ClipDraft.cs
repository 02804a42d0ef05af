namespace Rundaloo.Game.Content;

/// <summary>
/// A clip being written as a list of timed poses. <see cref="Build"/> turns it into an
/// <see cref="AnimationClip"/> that keys every body bone at every key time (missing bones at their
/// rest pose), so a clip never leaves a bone where the previous clip put it. A looping draft gets its
/// first pose again at its end, so the loop closes exactly.
/// </summary>
public sealed class ClipDraft
{
    readonly List<(float time, Pose pose)> keys = new();
    readonly List<AnimationEvent> events = new();
    readonly Skeleton skeleton;

    public ClipDraft(Skeleton skeleton, string name, float length, WrapMode wrap)
    {
        if (length <= 0f) throw new ArgumentOutOfRangeException(nameof(length));
        this.skeleton = skeleton;
        this.name = name;
        this.length = length;
        this.wrap = wrap;
    }

    public string name { get; }
    public float length { get; }
    public WrapMode wrap { get; }
    public int keyCount => keys.Count;

    /// <summary>A pose at a time in seconds (clamped to the clip).</summary>
    public ClipDraft Key(float time, Pose pose)
    {
        time = Mathf.Clamp(time, 0f, length);
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > time) i--;
        if (i > 0 && keys[i - 1].time == time) keys[i - 1] = (time, pose);
        else keys.Insert(i, (time, pose));
        return this;
    }

    /// <summary>A pose at a fraction 0..1 of the length.</summary>
    public ClipDraft At(float fraction, Pose pose) => Key(fraction * length, pose);

    public ClipDraft Event(float time, string methodName) { events.Add(new AnimationEvent(time, methodName)); return this; }

    /// <summary>A copy under another name with <paramref name="over"/> laid on every key (a magnet held up, say).</summary>
    public ClipDraft Overlay(string newName, Pose over) => Derive(newName, p => p.With(over));

    /// <summary>The mirror image under another name (a left step becomes a right step).</summary>
    public ClipDraft Mirrored(string newName) => Derive(newName, p => p.Mirror());

    /// <summary>A copy under another name with every pose changed by <paramref name="change"/>.</summary>
    public ClipDraft Derive(string newName, Func<Pose, Pose> change, WrapMode? wrapMode = null)
    {
        var d = new ClipDraft(skeleton, newName, length, wrapMode ?? wrap);
        foreach (var (t, p) in keys) d.keys.Add((t, change(p)));
        d.events.AddRange(events);
        return d;
    }

    public AnimationClip Build()
    {
        if (keys.Count == 0) throw new InvalidOperationException($"Clip {name} has no keys.");
        var list = new List<(float time, Pose pose)>(keys);
        if (wrap is WrapMode.Loop or WrapMode.PingPong)
        {
            if (list[0].time > 0f) list.Insert(0, (0f, list[^1].pose));
            if (list[^1].time < length) list.Add((length, list[0].pose));
            else list[^1] = (length, list[0].pose);
        }

        var clip = new AnimationClip(name, length, wrap);
        var moved = new HashSet<string>(StringComparer.Ordinal) { BoneNames.Hips };
        foreach (var (_, p) in list) moved.UnionWith(p.offsets.Keys);

        foreach (var bone in BoneNames.Body)
        {
            var def = skeleton[bone];
            var curve = clip.Bone(bone);
            foreach (var (t, p) in list)
            {
                var r = p.rotations.TryGetValue(bone, out var e) ? e : def.restEuler;
                curve.Rot(t, r.X, r.Y, r.Z);
            }
            if (!moved.Contains(bone)) continue;
            foreach (var (t, p) in list)
            {
                var pos = def.restPosition + p.offsets.GetValueOrDefault(bone);
                curve.Pos(t, pos.X, pos.Y, pos.Z);
            }
        }
        foreach (var e in events) clip.events.Add(e);
        return clip;
    }
}
