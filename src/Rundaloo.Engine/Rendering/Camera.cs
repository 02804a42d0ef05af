namespace Rundaloo.Engine;

/// <summary>A perspective camera. The first enabled camera tagged "MainCamera" is <see cref="main"/>.</summary>
public sealed class Camera : Component
{
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 400f;
    public int cullingMask { get; set; } = ~0;
    public bool enabled { get; set; } = true;

    /// <summary>The camera tagged "MainCamera" that is active, or null.</summary>
    public static Camera? main
    {
        get
        {
            if (!World.HasCurrent) return null;
            var world = World.Current;
            // The active cameras are few: one that qualifies is the answer; only when several do
            // does the tree decide which comes first.
            Camera? found = null;
            int candidates = 0;
            var cams = world.cameras;
            for (int i = 0; i < cams.Count; i++)
                if (IsMain(cams[i])) { found = cams[i]; candidates++; }
            if (candidates <= 1) return found;
            // Indexed, not foreach: an enumerator through the interface would allocate every frame.
            var roots = world.rootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                var c = FindMain(roots[i]);
                if (c != null) return c;
            }
            return null;
        }
    }

    // What the tree walk would stop at: the first camera of an active object tagged "MainCamera", if enabled.
    static bool IsMain(Camera c) => c.enabled && c.gameObject.activeInHierarchy && c.gameObject.tag == "MainCamera" && c.gameObject.GetComponent<Camera>() == c;

    internal override void OnActiveChanged(bool active)
    {
        var cams = gameObject.world.cameras;
        if (!active) cams.Remove(this);
        else if (!cams.Contains(this)) cams.Add(this);
    }

    internal override void OnRemoved() => gameObject.world.cameras.Remove(this);

    static Camera? FindMain(GameObject go)
    {
        if (!go.activeInHierarchy) return null;
        if (go.tag == "MainCamera" && go.GetComponent<Camera>() is { enabled: true } cam) return cam;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var r = FindMain(t.GetChild(i).gameObject);
            if (r != null) return r;
        }
        return null;
    }
}
