namespace Rundaloo.Engine;

/// <summary>
/// Base of everything that lives in a <see cref="World"/>: game objects and their components.
/// Gives identity (<see cref="GetInstanceID"/>) and the deferred <see cref="Destroy(EngineObject, float)"/>.
/// </summary>
public abstract class EngineObject
{
    static int nextId;

    protected EngineObject() => instanceId = NewId();

    int instanceId;

    static int NewId() => Interlocked.Increment(ref nextId);

    /// <summary>Member-wise copy with a fresh identity, for cloning live objects.</summary>
    internal EngineObject CloneShallow()
    {
        var c = (EngineObject)MemberwiseClone();
        c.instanceId = NewId();
        c.destroyed = false;
        return c;
    }

    /// <summary>True once <see cref="Destroy(EngineObject, float)"/> has taken effect (end of the frame).</summary>
    public bool destroyed { get; internal set; }

    /// <summary>Unique for the life of the process.</summary>
    public int GetInstanceID() => instanceId;

    /// <summary>
    /// Destroys a game object (with its children) or a component at the end of the current frame,
    /// or <paramref name="delay"/> seconds of game time later. Until then it stays usable.
    /// Destroying twice is harmless.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        World.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Copy of a live object tree; see <see cref="World.Instantiate(GameObject, Transform?, bool)"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => World.Current.Instantiate(original, parent, worldPositionStays);

    /// <summary>Copy of a live object placed at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = World.Current.Instantiate(original, parent, false);
        go.transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>A new object tree built by a prefab.</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null)
        => World.Current.Instantiate(prefab, parent);

    /// <summary>A new object tree built by a prefab and placed at a world position and rotation.</summary>
    public static GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = World.Current.Instantiate(prefab, parent);
        go.transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>True for a live object; false for null and for destroyed objects.</summary>
    public static bool Alive(EngineObject? obj) => obj is not null && !obj.destroyed;
}

/// <summary>
/// A template: a function that builds an object tree. Instantiating a prefab runs the builder with
/// the world's lifecycle callbacks held back until the whole tree exists, so behaviours see their
/// fields set when their Awake runs.
/// </summary>
public sealed class Prefab
{
    readonly Action<GameObject> build;

    /// <param name="name">Name of the root object.</param>
    /// <param name="build">Fills the root: adds components and children.</param>
    public Prefab(string name, Action<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    /// <summary>Data about the template that users read without building it (e.g. how an item fits a figure).</summary>
    public object? data { get; init; }

    internal void Build(GameObject root) => build(root);
}
