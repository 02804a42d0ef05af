using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>
/// Position, rotation and scale in a hierarchy. Every game object has exactly one.
/// The world matrix, the world rotation and the inverse world matrix are worked out on first read
/// and kept until a local value of this transform or of an ancestor changes, or an ancestor is
/// reparented; a cached value is the same, bit for bit, as one worked out afresh.
/// </summary>
public sealed class Transform : Component
{
    internal Transform? parentTransform;
    internal readonly List<Transform> children = new();
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;

    // What is cached and still right. Kept so that a transform with nothing cached has nothing
    // cached below it either (a child works its values out from its parent's), which lets an
    // invalidation stop at the first such transform instead of walking the subtree every time.
    [Flags] enum Cached : byte { None = 0, Matrix = 1, Rotation = 2, Inverse = 4 }
    Cached cached;
    Matrix4x4 worldMatrix, inverseMatrix;
    Quaternion worldRotation;

    /// <summary>
    /// Counts every change of a transform's placement or parent on this thread (a world runs on one),
    /// so a cache of world boxes knows when it is stale.
    /// </summary>
    [ThreadStatic] internal static int changes;

    /// <summary>Drops the cached world values of this transform and all its descendants.</summary>
    internal void Invalidate()
    {
        changes++;
        if (cached == Cached.None) return;
        cached = Cached.None;
        for (int i = 0; i < children.Count; i++) children[i].InvalidateBelow();
    }

    void InvalidateBelow()
    {
        if (cached == Cached.None) return;
        cached = Cached.None;
        for (int i = 0; i < children.Count; i++) children[i].InvalidateBelow();
    }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;

    /// <summary>Room for this many children without growing (objects parented here during play allocate nothing).</summary>
    public void ReserveChildren(int count) { if (children.Capacity < count) children.Capacity = count; }
    public Transform GetChild(int index) => children[index];
    public Transform root { get { var t = this; while (t.parentTransform != null) t = t.parentTransform; return t; } }
    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    public Vector3 localPosition { get => localPos; set { localPos = value; Invalidate(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); Invalidate(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; Invalidate(); } }

    /// <summary>Local Euler angles in degrees (Z, then X, then Y).</summary>
    public Vector3 localEulerAngles { get => Vec.ToEuler(localRot); set { localRot = Vec.Euler(value); Invalidate(); } }

    /// <summary>World Euler angles in degrees.</summary>
    public Vector3 eulerAngles { get => Vec.ToEuler(rotation); set => rotation = Vec.Euler(value); }

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics: p' = p * M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if ((cached & Cached.Matrix) == 0)
            {
                var m = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                worldMatrix = parentTransform is null ? m : m * parentTransform.localToWorldMatrix;
                cached |= Cached.Matrix;
            }
            return worldMatrix;
        }
    }

    /// <summary>The inverse of <see cref="localToWorldMatrix"/>; identity when that has none (a zero scale).</summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if ((cached & Cached.Inverse) == 0)
            {
                inverseMatrix = Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
                cached |= Cached.Inverse;
            }
            return inverseMatrix;
        }
    }

    public Vector3 position
    {
        get => parentTransform is null ? localPos : parentTransform.TransformPoint(localPos);
        set { localPos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value); Invalidate(); }
    }

    public Quaternion rotation
    {
        get
        {
            if ((cached & Cached.Rotation) == 0)
            {
                worldRotation = parentTransform is null ? localRot : parentTransform.rotation * localRot;
                cached |= Cached.Rotation;
            }
            return worldRotation;
        }
        set { localRot = Quaternion.Normalize(parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value); Invalidate(); }
    }

    /// <summary>Product of the scales up the hierarchy (exact for unrotated hierarchies).</summary>
    public Vector3 lossyScale => parentTransform is null ? localScl : localScl * parentTransform.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    public void Translate(Vector3 delta) { localPos += delta; Invalidate(); }
    public void Translate(float x, float y, float z) { localPos += new Vector3(x, y, z); Invalidate(); }

    /// <summary>Turns by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRot * Vec.Euler(eulerDegrees);
    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    /// <summary>Turns the forward axis towards a world point.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - position;
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Asin(Mathf.Clamp(dir.Y, -1f, 1f)) * Mathf.Rad2Deg;
        rotation = Vec.Euler(pitch, yaw, 0f);
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: the world root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, else the local values are.
    /// Activation in the hierarchy is updated at once.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        for (var t = newParent; t != null; t = t.parentTransform)
            if (t == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        bool wasActive = gameObject.activeInHierarchy;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        Invalidate();
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(ps.X == 0 ? ws.X : ws.X / ps.X, ps.Y == 0 ? ws.Y : ws.Y / ps.Y, ps.Z == 0 ? ws.Z : ws.Z / ps.Z);
            Invalidate();
        }
        gameObject.world.OnParentChanged(gameObject, wasActive);
    }

    public void SetAsLastSibling()
    {
        if (parentTransform is null) return;
        parentTransform.children.Remove(this);
        parentTransform.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parentTransform is null) return;
        parentTransform.children.Remove(this);
        parentTransform.children.Insert(0, this);
    }

    /// <summary>Direct child with this name, or null.</summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children) if (c.gameObject.name == childName) return c;
        return null;
    }

    /// <summary>Depth-first search of all descendants, children in order; null if none.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == childName) return c;
            var r = c.FindDeep(childName);
            if (r != null) return r;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform) if (t == other) return true;
        return false;
    }
}
