using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    GameObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");

    internal void Attach(GameObject go) => owner = go;

    internal bool attached => owner != null;

    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called by <see cref="World.Instantiate(GameObject, Transform?, bool)"/> on a member-wise copy, so a component can copy arrays it owns.</summary>
    protected internal virtual void OnCloned(Component original) { }

    /// <summary>Called when the component or its object goes active/inactive in the hierarchy.</summary>
    internal virtual void OnActiveChanged(bool active) { }

    internal virtual void OnRemoved() { }

    protected static Vector3 V(float x, float y, float z) => new(x, y, z);
}
