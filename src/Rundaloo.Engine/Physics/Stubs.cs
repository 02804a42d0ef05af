/*
 * Keeps physics settings and body state in plain properties, and maps layer names to the bit masks
 * that the query signatures take. LayerMask holds one name table for the whole process, filled by
 * its static constructor before first use and changed through Define; NameToLayer, LayerToName and
 * GetMask read it on each call.
 */
using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>Physics of one world: colliders, the rigid body, contacts, queries.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(World world) { this.world = world; }
    internal readonly World world;
    internal void Step(float dt) { }
}

public abstract class Collider : Component
{
    public bool isTrigger { get; set; }
    public bool enabled { get; set; } = true;
    /// <summary>
    /// Searched on each read, not cached, so reparenting can change the answer.
    /// </summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
    public virtual Bounds bounds => default;
}

public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;
}

public sealed class Rigidbody : Component
{
    public bool isKinematic { get; set; }
    public bool useGravity { get; set; } = true;
    public Vector3 velocity { get; set; }
    public Vector3 angularVelocity { get; set; }
    public RigidbodyInterpolation interpolation { get; set; }
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public void Sleep() { }
    public void WakeUp() { }
    public bool IsSleeping() => false;
}

public sealed class Collision
{
    public Collider collider = null!;
    /// <summary>
    /// Reads through collider, so that must be set first or this throws.
    /// </summary>
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public int contactCount;
    public ContactPoint GetContact(int i) => default;
}

public static class Physics
{
    public static Vector3 gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>
    /// All bits except bit 2, the layer LayerMask names "Ignore Raycast"; the overlap queries
    /// default to ~0, which includes it.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) { hit = default; return false; }
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = ~0) => 0;
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = ~0) => Array.Empty<Collider>();
}

public static class LayerMask
{
    static readonly string[] names = new string[32];
    static LayerMask() { names[0] = "Default"; names[1] = "TransparentFX"; names[2] = "Ignore Raycast"; names[4] = "Water"; names[5] = "UI"; }
    public static void Define(int layer, string name) => names[layer] = name;
    /// <summary>
    /// Exact, case-sensitive match; if two layers share a name, the lower index wins.
    /// </summary>
    public static int NameToLayer(string name) { for (int i = 0; i < 32; i++) if (names[i] == name) return i; return -1; }
    public static string LayerToName(int layer) => names[layer] ?? "";
    /// <summary>
    /// Unknown names are skipped: shifting by -1 would set bit 31. "Default" and "Water" give 1 |
    /// 16 = 17.
    /// </summary>
    public static int GetMask(params string[] layerNames) { int m = 0; foreach (var n in layerNames) { int l = NameToLayer(n); if (l >= 0) m |= 1 << l; } return m; }
}
