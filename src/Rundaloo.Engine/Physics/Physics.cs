using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>
/// Queries and settings of the physics of <see cref="World.Current"/>. Queries read the transforms as
/// they are at the call (not as of the last step) and see only colliders that are enabled and whose
/// object is active in the hierarchy.
/// </summary>
public static class Physics
{
    /// <summary>Acceleration applied each step to awake, non-kinematic bodies with gravity on.</summary>
    public static Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Every layer except 2 ("Ignore Raycast").</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Whether rays see triggers when a query says <see cref="QueryTriggerInteraction.UseGlobal"/>. Off by default.</summary>
    public static bool queriesHitTriggers { get; set; }

    /// <summary>
    /// Boxes closer than this count as touching: a solid contact begins when the gap falls to it and
    /// ends when the gap grows past it, so a body resting on a box stays in one contact.
    /// </summary>
    public static float defaultContactOffset { get; set; } = 0.01f;

    /// <summary>
    /// A collider that moves farther than this within one step is taken as placed there (a pool
    /// recycling a segment), not as having swept the way between: no swept test for that step.
    /// </summary>
    public static float maxSweepDistance { get; set; } = 10f;

    static readonly int[] layerCollisionMasks = CreateMasks();
    static int[] CreateMasks() { var m = new int[32]; Array.Fill(m, ~0); return m; }

    /// <summary>Stops (or restores) contacts and trigger events between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1); CheckLayer(layer2);
        if (ignore) { layerCollisionMasks[layer1] &= ~(1 << layer2); layerCollisionMasks[layer2] &= ~(1 << layer1); }
        else { layerCollisionMasks[layer1] |= 1 << layer2; layerCollisionMasks[layer2] |= 1 << layer1; }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1); CheckLayer(layer2);
        return (layerCollisionMasks[layer1] & (1 << layer2)) == 0;
    }

    internal static bool LayersCollide(int a, int b) => (uint)a < 32 && (uint)b < 32 && (layerCollisionMasks[a] & (1 << b)) != 0;

    static void CheckLayer(int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
    }

    /// <summary>
    /// Casts a ray and returns the nearest solid collider it enters within <paramref name="maxDistance"/>
    /// (unlimited by default) on a layer of <paramref name="layerMask"/>. The direction need not be unit
    /// length (a zero direction hits nothing). A collider whose box strictly contains the origin is not
    /// hit; a ray starting on a face hits it at distance 0. Triggers are skipped unless
    /// <see cref="queriesHitTriggers"/> is set. Equal distances go to the earlier-created collider.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.Current.physics.Raycast(origin, direction, out hit, maxDistance, layerMask, queriesHitTriggers);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>, with an explicit choice about triggers.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction)
        => World.Current.physics.Raycast(origin, direction, out hit, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction, queriesHitTriggers));

    /// <summary>True if the ray hits anything (see the overload with a hit).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.Current.physics.Raycast(origin, direction, out _, maxDistance, layerMask, queriesHitTriggers);

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders whose box intersects or touches the sphere,
    /// triggers included (a magnet looks for coins this way), in the physics world's order; returns
    /// how many were written (at most the array's length).
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers)
        => World.Current.physics.OverlapSphere(position, radius, results, layerMask, true);

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask, QueryTriggerInteraction queryTriggerInteraction)
        => World.Current.physics.OverlapSphere(position, radius, results, layerMask, HitsTriggers(queryTriggerInteraction, true));

    /// <summary>A new array of every collider whose box intersects the sphere (see <see cref="OverlapSphereNonAlloc(Vector3, float, Collider[], int)"/>).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
        => World.Current.physics.OverlapSphereAll(position, radius, layerMask, true);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction queryTriggerInteraction)
        => World.Current.physics.OverlapSphereAll(position, radius, layerMask, HitsTriggers(queryTriggerInteraction, true));

    /// <summary>True if any collider's box intersects the sphere (triggers ignored).</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers)
        => World.Current.physics.CheckSphere(position, radius, layerMask, false);

    static bool HitsTriggers(QueryTriggerInteraction q, bool global)
        => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && global);
}

/// <summary>
/// The 32 named layers. Layers 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water" and
/// 5 "UI" are predefined; the game names its own with <see cref="Define"/>. A mask has bit n set for layer n.
/// </summary>
public static class LayerMask
{
    static readonly string[] names = new string[32];
    static LayerMask() { names[0] = "Default"; names[1] = "TransparentFX"; names[2] = "Ignore Raycast"; names[4] = "Water"; names[5] = "UI"; }

    /// <summary>Names layer <paramref name="layer"/> (0–31), replacing any name it had.</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
        names[layer] = name;
    }

    /// <summary>The lowest layer with that exact name, or -1.</summary>
    public static int NameToLayer(string name) { for (int i = 0; i < 32; i++) if (names[i] == name) return i; return -1; }

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? names[layer] ?? "" : "";

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames) { int m = 0; foreach (var n in layerNames) { int l = NameToLayer(n); if (l >= 0) m |= 1 << l; } return m; }
}
