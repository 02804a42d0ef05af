using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>
/// Makes its object a moving body. The body's colliders are the enabled colliders on its object and
/// its descendants. Each physics step an awake, non-kinematic body integrates
/// <c>velocity += gravity × dt</c> (if <see cref="useGravity"/>) and <c>position += velocity × dt</c>,
/// then is pushed out of the solid colliders it overlaps, along the axis it entered by (taken from the
/// swept motion since the last step, or the axis of least penetration) and loses the velocity
/// component pointing into that face. There is no friction, bounce or rotation response.
/// A kinematic body is moved only by scripts; it is never pushed but gets the same contact and trigger
/// callbacks. Contact and trigger callbacks go to the behaviours of the body's object and of the other
/// collider's object.
/// </summary>
public sealed class Rigidbody : Component
{
    Vector3 linearVelocity, angularVel;
    bool sleeping, hierarchyActive;
    internal Vector3 pendingDeltaV, pendingAcceleration;
    internal int bodyIndex = -1;

    /// <summary>A kinematic body ignores gravity, velocity and forces; scripts move it.</summary>
    public bool isKinematic { get; set; }
    public bool useGravity { get; set; } = true;
    /// <summary>Used by <see cref="ForceMode.Force"/> and <see cref="ForceMode.Impulse"/> only.</summary>
    public float mass { get; set; } = 1f;
    public RigidbodyConstraints constraints { get; set; }
    /// <summary>
    /// Height of a step the body climbs: a solid box the body runs into whose top is at most this far
    /// above the body's bottom lifts the body onto it rather than stopping it (0: never).
    /// </summary>
    public float stepOffset { get; set; }
    /// <summary>Stored for the renderer; has no effect on the step.</summary>
    public RigidbodyInterpolation interpolation { get; set; }

    /// <summary>World units per second. Setting a non-zero value wakes the body.</summary>
    public Vector3 velocity
    {
        get => linearVelocity;
        set { linearVelocity = value; if (value != Vector3.Zero) sleeping = false; }
    }

    /// <summary>World-space radians per second; the body turns by it each step (no collision response).</summary>
    public Vector3 angularVelocity
    {
        get => angularVel;
        set { angularVel = value; if (value != Vector3.Zero) sleeping = false; }
    }

    /// <summary>The object's world position.</summary>
    public Vector3 position { get => transform.position; set => transform.position = value; }

    /// <summary>Moves the object now; the next step sweeps from where it was, so fast moves still find contacts.</summary>
    public void MovePosition(Vector3 p) => transform.position = p;

    /// <summary>
    /// Adds to the velocity at the next physics step and wakes the body. <see cref="ForceMode.VelocityChange"/>
    /// and <see cref="ForceMode.Impulse"/> are instant; Force and Acceleration act over one step.
    /// Ignored by kinematic bodies.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        float m = mass > 0f ? mass : 1f;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / m; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingDeltaV += force / m; break;
            default: pendingDeltaV += force; break;
        }
        sleeping = false;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>
    /// Stops the body: velocities and pending forces are cleared and it no longer integrates until
    /// <see cref="WakeUp"/>, <see cref="AddForce(Vector3, ForceMode)"/> or a non-zero velocity. A sleeping
    /// body still reports contacts and is still pushed out of solids it is moved into.
    /// </summary>
    public void Sleep()
    {
        sleeping = true;
        linearVelocity = angularVel = pendingDeltaV = pendingAcceleration = Vector3.Zero;
    }

    public void WakeUp() => sleeping = false;

    public bool IsSleeping() => sleeping;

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
        bodyIndex = -1;
    }

    void Refresh()
    {
        var physics = gameObject.world.physics;
        if (hierarchyActive && !destroyed) physics.AddBody(this);
        else physics.RemoveBody(this);
    }
}
