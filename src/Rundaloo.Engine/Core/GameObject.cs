namespace Rundaloo.Engine;

/// <summary>
/// A named node of the scene: a layer, an active flag, an ordered list of children (through its
/// <see cref="transform"/>) and components. <see cref="SetActive"/> takes effect at once and calls
/// OnEnable/OnDisable on the behaviours whose activity in the hierarchy changes.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;

    /// <summary>Creates an active object at the world root of <see cref="World.Current"/>.</summary>
    public GameObject(string name = "GameObject") : this(World.Current, name) { }

    /// <summary>Creates an active object at the world root of <paramref name="world"/>.</summary>
    public GameObject(World world, string name)
    {
        this.world = world;
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        activeInHierarchyFlag = true;
        world.Register(this);
    }

    public string name { get; set; }

    /// <summary>Index of the physics and rendering layer (see <see cref="LayerMask"/>).</summary>
    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    public Transform transform { get; }

    public World world { get; }

    /// <summary>The object's own flag.</summary>
    public bool activeSelf => activeSelfFlag;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool activeInHierarchy => activeInHierarchyFlag;

    public GameObject gameObject => this;

    /// <summary>Sets the own active flag; behaviours in the subtree get OnEnable/OnDisable at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        world.RefreshActive(this);
    }

    /// <summary>Adds a component. On an active object a behaviour's Awake and OnEnable run before this returns (unless a prefab is being built).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds an existing, unattached component instance.</summary>
    public T AddComponent<T>(T c) where T : Component
    {
        c.Attach(this);
        components.Add(c);
        world.OnComponentAdded(c);
        return c;
    }

    /// <summary>First component of type T (in order of addition), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>First T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in transform.children)
        {
            var r = c.gameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag) return;
        GetComponents(results);
        foreach (var c in transform.children) c.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parentTransform)
        {
            var r = t.gameObject.GetComponent<T>();
            if (r != null) return r;
        }
        return null;
    }

    public override string ToString() => $"GameObject({name})";
}
