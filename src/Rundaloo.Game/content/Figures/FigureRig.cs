namespace Rundaloo.Game.Content;

/// <summary>
/// The bones of a built figure. The hierarchy is root → "figure" (overall size) → hips → …; each
/// bone may carry one child "&lt;bone&gt;.mesh" with the merged mesh of its visible parts.
/// </summary>
public sealed class FigureRig
{
    readonly Dictionary<string, Transform> byName = new(StringComparer.Ordinal);

    internal FigureRig(GameObject root, Transform figure, Skeleton skeleton, Material material)
    {
        this.root = root;
        this.figure = figure;
        this.skeleton = skeleton;
        this.material = material;
    }

    public GameObject root { get; }
    /// <summary>The node between the root and the hips that scales the figure.</summary>
    public Transform figure { get; }
    public Skeleton skeleton { get; }
    /// <summary>The one material every part of the figure is drawn with (white: the colours are in the vertices).</summary>
    public Material material { get; }
    public IReadOnlyDictionary<string, Transform> bones => byName;
    public readonly List<MeshRenderer> renderers = new();

    public Transform this[string bone] => byName[bone];
    public bool TryGetBone(string bone, out Transform t) => byName.TryGetValue(bone, out t!);

    internal void Add(string bone, Transform t) => byName.Add(bone, t);

    /// <summary>Puts every bone back to its rest pose.</summary>
    public void ResetPose()
    {
        foreach (var b in skeleton.bones)
        {
            var t = byName[b.name];
            t.localPosition = b.restPosition;
            t.localRotation = Vec.Euler(b.restEuler);
            t.localScale = Vector3.One;
        }
    }

    /// <summary>
    /// Poses the figure as <paramref name="clip"/> at <paramref name="time"/> (clamped, no wrapping):
    /// rotations are slerped, positions interpolated linearly. For still poses and previews; running
    /// figures use the clip player.
    /// </summary>
    public void Sample(AnimationClip clip, float time)
    {
        foreach (var c in clip.curves)
        {
            if (!byName.TryGetValue(c.bone, out var t)) continue;
            if (c.rotation.Count > 0) t.localRotation = SampleRotation(c.rotation, time);
            if (c.position.Count > 0) t.localPosition = SampleLinear(c.position, time);
            if (c.scale.Count > 0) t.localScale = SampleLinear(c.scale, time);
        }
    }

    static int Segment(List<Key> keys, float time, out float f)
    {
        f = 0f;
        if (time <= keys[0].time) return 0;
        for (int i = 0; i + 1 < keys.Count; i++)
        {
            if (time < keys[i + 1].time)
            {
                float span = keys[i + 1].time - keys[i].time;
                f = span > 0f ? (time - keys[i].time) / span : 0f;
                return i;
            }
        }
        return keys.Count - 1;
    }

    static Quaternion SampleRotation(List<Key> keys, float time)
    {
        int i = Segment(keys, time, out float f);
        var a = Vec.Euler(keys[i].value);
        if (i + 1 >= keys.Count || f == 0f) return a;
        return Quaternion.Slerp(a, Vec.Euler(keys[i + 1].value), f);
    }

    static Vector3 SampleLinear(List<Key> keys, float time)
    {
        int i = Segment(keys, time, out float f);
        if (i + 1 >= keys.Count || f == 0f) return keys[i].value;
        return Vector3.Lerp(keys[i].value, keys[i + 1].value, f);
    }
}

/// <summary>The parked patrol car: its body and the two halves of the light bar (for flashing).</summary>
public sealed record ChaserCarParts(GameObject root, Transform body, MeshRenderer lightRed, MeshRenderer lightBlue);
