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
            // Indexed, not foreach: an enumerator through the interface would allocate every frame.
            var roots = World.Current.rootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                var c = FindMain(roots[i]);
                if (c != null) return c;
            }
            return null;
        }
    }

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
