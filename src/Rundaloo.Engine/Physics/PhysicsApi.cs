using System.Numerics;
namespace Rundaloo.Engine;

// Value types of the physics module: boxes, hits, contact points and the small enumerations.

/// <summary>Axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 center, extents;
    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }
    public readonly Vector3 size => extents * 2f;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    /// <summary>True when the point is inside or on the surface.</summary>
    public readonly bool Contains(Vector3 p)
        => p.X >= center.X - extents.X && p.X <= center.X + extents.X
        && p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y
        && p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds o)
        => MathF.Abs(center.X - o.center.X) <= extents.X + o.extents.X
        && MathF.Abs(center.Y - o.center.Y) <= extents.Y + o.extents.Y
        && MathF.Abs(center.Z - o.center.Z) <= extents.Z + o.extents.Z;

    public void SetMinMax(Vector3 min, Vector3 max) { center = (min + max) * 0.5f; extents = (max - min) * 0.5f; }

    /// <summary>Grows the box to include <paramref name="o"/>.</summary>
    public void Encapsulate(Bounds o) => SetMinMax(Vector3.Min(min, o.min), Vector3.Max(max, o.max));

    /// <summary>Grows the size by <paramref name="amount"/> on every axis (half of it on each side).</summary>
    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    /// <summary>The point of the box nearest to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);

    public readonly float SqrDistance(Vector3 p) => Vector3.DistanceSquared(p, ClosestPoint(p));

    public override readonly string ToString() => $"Bounds(center {center}, extents {extents})";
}

public enum ForceMode
{
    /// <summary>Continuous force: velocity += force / mass × step length.</summary>
    Force,
    /// <summary>Continuous acceleration: velocity += value × step length.</summary>
    Acceleration,
    /// <summary>Instant impulse: velocity += impulse / mass.</summary>
    Impulse,
    /// <summary>Instant change of velocity, mass ignored.</summary>
    VelocityChange,
}

/// <summary>Stored for the renderer; the physics step itself does not smooth anything.</summary>
public enum RigidbodyInterpolation { None, Interpolate }

/// <summary>Axes a rigid body may not move or turn along. Contacts on a frozen axis are reported but never push.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/> for rays, include triggers for overlaps.</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>A point of a solid contact, on the surface of the rigid body's collider.</summary>
public struct ContactPoint
{
    /// <summary>World point on the touched face of the body's collider box: on the face's plane, at the middle of the two boxes' overlap along the other two axes.</summary>
    public Vector3 point;
    /// <summary>Unit normal along one world axis, pointing from the other collider towards the body (as seen from the body's side; flipped on the other side's copy).</summary>
    public Vector3 normal;
    /// <summary>The collider of the object receiving the callback, and the one it touched.</summary>
    public Collider thisCollider, otherCollider;
    /// <summary>Gap between the boxes along the normal (negative: penetration left after the step).</summary>
    public float separation;
}

/// <summary>Result of a ray cast.</summary>
public struct RaycastHit
{
    /// <summary>World point where the ray enters the box, and the box face's outward normal there.</summary>
    public Vector3 point, normal;
    /// <summary>Distance from the ray origin to <see cref="point"/>.</summary>
    public float distance;
    public Collider collider;
    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
