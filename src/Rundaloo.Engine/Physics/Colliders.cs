using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>
/// A shape that takes part in physics while it is <see cref="enabled"/> and its object is active in
/// the hierarchy; otherwise it is invisible to contacts, rays and overlaps. A disabled or deactivated
/// collider ends its contacts at the next physics step (an exit callback goes to whichever side is
/// still active).
/// </summary>
public abstract class Collider : Component
{
    bool enabledFlag = true, triggerFlag, hierarchyActive;

    // Physics-world bookkeeping; reset on copies.
    internal int activeIndex = -1;
    internal Bounds cur, prev;
    internal bool hasPrev;
    internal Rigidbody? stepBody;
    internal int stepSweepSlot = -1, querySweepSlot = -1;
    internal Bounds queryBounds;

    /// <summary>
    /// A trigger does not push and has no contact points: a rigid body's collider overlapping it (or
    /// crossing it within one step) gets <see cref="Behaviour.OnTriggerEnter"/> once per entry and
    /// <see cref="Behaviour.OnTriggerExit"/> when it no longer overlaps. Rays ignore triggers by default.
    /// </summary>
    public bool isTrigger { get => triggerFlag; set => triggerFlag = value; }

    /// <summary>Disabling takes the collider out of physics at once (contacts end at the next step).</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (hierarchyActive) Refresh();
        }
    }

    /// <summary>The rigid body on this object or the nearest ancestor, or null.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The world-space axis-aligned box of the shape, from the transforms as they are now.</summary>
    public virtual Bounds bounds => default;

    /// <summary>The point of <see cref="bounds"/> nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);

    internal bool inPhysics => activeIndex >= 0;

    internal override void OnActiveChanged(bool active)
    {
        hierarchyActive = active;
        Refresh();
    }

    internal override void OnRemoved()
    {
        hierarchyActive = false;
        Refresh();
    }

    protected internal override void OnCloned(Component original)
    {
        hierarchyActive = false;
        activeIndex = -1;
        hasPrev = false;
        stepBody = null;
        stepSweepSlot = querySweepSlot = -1;
    }

    void Refresh()
    {
        var physics = gameObject.world.physics;
        if (hierarchyActive && enabledFlag && !destroyed) physics.AddCollider(this);
        else physics.RemoveCollider(this);
    }
}

/// <summary>
/// A box given by <see cref="center"/> and <see cref="size"/> in the object's local space. In the
/// world it is the axis-aligned box that bounds the transformed local box (exact for objects without
/// rotation; a rotated object gets the enclosing axis-aligned box).
/// </summary>
public sealed class BoxCollider : Collider
{
    Vector3 centerValue, sizeValue = Vector3.One;

    public Vector3 center { get => centerValue; set { centerValue = value; Transform.changes++; } }
    public Vector3 size { get => sizeValue; set { sizeValue = value; Transform.changes++; } }

    public override Bounds bounds => PhysicsMath.WorldBox(this);
}
