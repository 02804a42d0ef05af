using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>
/// A clip bound to the bones under one root: each curve finds its transform once (depth first,
/// first match; the root itself if no descendant has the name) and is then sampled without lookups.
/// Blending starts from a snapshot of the bones' pose, which is how cross-fades begin "from where
/// the figure is now" whatever played before.
/// </summary>
internal sealed class ClipBinding
{
    public readonly AnimationClip clip;
    Transform?[] bones = Array.Empty<Transform?>();
    Vector3[] fromPos = Array.Empty<Vector3>(), fromScale = Array.Empty<Vector3>();
    Quaternion[] fromRot = Array.Empty<Quaternion>();
    Transform? boundRoot;
    int boundCurves = -1;

    public ClipBinding(AnimationClip clip) => this.clip = clip;

    /// <summary>Forgets the bones (after cloning, the copy binds to its own tree).</summary>
    public void Unbind() { boundRoot = null; boundCurves = -1; }

    public void EnsureBound(Transform root)
    {
        int n = clip.curves.Count;
        if (boundRoot == root && boundCurves == n) return;
        boundRoot = root;
        boundCurves = n;
        if (bones.Length != n)
        {
            bones = new Transform?[n];
            fromPos = new Vector3[n];
            fromScale = new Vector3[n];
            fromRot = new Quaternion[n];
        }
        for (int i = 0; i < n; i++)
        {
            string bone = clip.curves[i].bone;
            bones[i] = root.FindDeep(bone) ?? (root.gameObject.name == bone ? root : null);
        }
    }

    /// <summary>Remembers the current local pose of the clip's bones as the start of a blend.</summary>
    public void Capture(Transform root)
    {
        EnsureBound(root);
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            if (b is null) continue;
            fromPos[i] = b.localPosition;
            fromRot[i] = b.localRotation;
            fromScale[i] = b.localScale;
        }
    }

    /// <summary>
    /// Poses the bones at clip time <paramref name="t"/> (seconds, already wrapped). With
    /// <paramref name="blend"/> below 1 the result lies between the captured pose and the clip's.
    /// </summary>
    public void Sample(Transform root, float t, float blend = 1f)
    {
        EnsureBound(root);
        var curves = clip.curves;
        bool full = blend >= 1f;
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            if (b is null || b.destroyed) continue;
            var c = curves[i];
            if (c.position.Count > 0)
            {
                var p = EvalLinear(c.position, t);
                b.localPosition = full ? p : Vector3.Lerp(fromPos[i], p, blend);
            }
            if (c.rotation.Count > 0)
            {
                var q = EvalRotation(c.rotation, t);
                b.localRotation = full ? q : Quaternion.Slerp(fromRot[i], q, blend);
            }
            if (c.scale.Count > 0)
            {
                var s = EvalLinear(c.scale, t);
                b.localScale = full ? s : Vector3.Lerp(fromScale[i], s, blend);
            }
        }
    }

    /// <summary>Index of the last key at or before <paramref name="t"/>, -1 if t is before the first key.</summary>
    static int Segment(List<Key> keys, float t)
    {
        int lo = 0, hi = keys.Count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= t) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }

    internal static Vector3 EvalLinear(List<Key> keys, float t)
    {
        int i = Segment(keys, t);
        if (i < 0) return keys[0].value;
        if (i >= keys.Count - 1) return keys[^1].value;
        var a = keys[i]; var b = keys[i + 1];
        float span = b.time - a.time;
        float f = span <= 0f ? 1f : (t - a.time) / span;
        return Vector3.Lerp(a.value, b.value, f);
    }

    internal static Quaternion EvalRotation(List<Key> keys, float t)
    {
        int i = Segment(keys, t);
        if (i < 0) return Vec.Euler(keys[0].value);
        if (i >= keys.Count - 1) return Vec.Euler(keys[^1].value);
        var a = keys[i]; var b = keys[i + 1];
        float span = b.time - a.time;
        float f = span <= 0f ? 1f : (t - a.time) / span;
        return Quaternion.Slerp(Vec.Euler(a.value), Vec.Euler(b.value), f);
    }

    /// <summary>Clip-local time of an unbounded play time under a wrap mode.</summary>
    public static float Wrap(float time, float length, WrapMode mode)
    {
        if (length <= 0f) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
            {
                float m = time % length;
                return m < 0f ? m + length : m;
            }
            case WrapMode.PingPong:
            {
                float period = 2f * length;
                float m = time % period;
                if (m < 0f) m += period;
                return m <= length ? m : period - m;
            }
            default:
                return Mathf.Clamp(time, 0f, length);
        }
    }
}
