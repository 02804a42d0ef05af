using System.Numerics;
namespace Rundaloo.Engine;

// Public surface of the physics module. Bodies of these members are being implemented; the
// signatures are the contract the game codes against.

/// <summary>Axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 center, extents;
    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }
    public readonly Vector3 size => extents * 2f;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;
    public readonly bool Contains(Vector3 p)
        => p.X >= center.X - extents.X && p.X <= center.X + extents.X
        && p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y
        && p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;
    public readonly bool Intersects(Bounds o)
        => MathF.Abs(center.X - o.center.X) <= extents.X + o.extents.X
        && MathF.Abs(center.Y - o.center.Y) <= extents.Y + o.extents.Y
        && MathF.Abs(center.Z - o.center.Z) <= extents.Z + o.extents.Z;
}

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

public enum RigidbodyInterpolation { None, Interpolate }

/// <summary>A point of a solid contact, on the surface of the rigid body's collider.</summary>
public struct ContactPoint
{
    public Vector3 point;
    /// <summary>Unit normal pointing from the other collider towards the body.</summary>
    public Vector3 normal;
    public Collider thisCollider, otherCollider;
    public float separation;
}

/// <summary>Result of a ray cast.</summary>
public struct RaycastHit
{
    public Vector3 point, normal;
    public float distance;
    public Collider collider;
    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
