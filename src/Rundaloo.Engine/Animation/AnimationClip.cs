using System.Numerics;
namespace Rundaloo.Engine;

public enum WrapMode { Once, Loop, PingPong, ClampForever }

/// <summary>A key of a curve: a time in seconds and a value.</summary>
public readonly record struct Key(float time, Vector3 value);

/// <summary>
/// The keys of one bone (a descendant found by name, depth first). Rotation keys are Euler angles
/// in degrees and are blended as rotations; position and scale keys are blended linearly.
/// Keys are kept sorted by time. An empty list leaves that channel of the bone alone.
/// </summary>
public sealed class BoneCurve
{
    public BoneCurve(string bone) => this.bone = bone;
    public string bone { get; }
    public readonly List<Key> rotation = new();
    public readonly List<Key> position = new();
    public readonly List<Key> scale = new();

    public BoneCurve Rot(float time, float x, float y, float z) { Insert(rotation, new Key(time, new Vector3(x, y, z))); return this; }
    public BoneCurve Pos(float time, float x, float y, float z) { Insert(position, new Key(time, new Vector3(x, y, z))); return this; }
    public BoneCurve Scl(float time, float x, float y, float z) { Insert(scale, new Key(time, new Vector3(x, y, z))); return this; }

    static void Insert(List<Key> list, Key k)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].time > k.time) i--;
        list.Insert(i, k);
    }
}

/// <summary>A call by method name at a time of a clip (sent to the behaviours of the player's object).</summary>
public readonly record struct AnimationEvent(float time, string methodName);

/// <summary>Keyframed motion of a figure's bones, made in code.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode;
    }

    public string name { get; }
    /// <summary>Seconds at speed 1.</summary>
    public float length { get; }
    public WrapMode wrapMode { get; set; }
    public readonly List<BoneCurve> curves = new();
    public readonly List<AnimationEvent> events = new();

    /// <summary>The curve of a bone, added on first use.</summary>
    public BoneCurve Bone(string bone)
    {
        foreach (var c in curves) if (c.bone == bone) return c;
        var n = new BoneCurve(bone);
        curves.Add(n);
        return n;
    }

    public AnimationClip Event(float time, string methodName) { events.Add(new AnimationEvent(time, methodName)); return this; }
}
