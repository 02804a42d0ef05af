using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Physics;

/// <summary>Records contact and trigger callbacks, copying the contact as it was at the call.</summary>
sealed class ContactLog : Behaviour
{
    public readonly List<(string kind, Collider other, ContactPoint last)> events = new();
    public int Count(string kind) => events.Count(e => e.kind == kind);

    protected internal override void OnCollisionEnter(Collision c) => events.Add(("enter", c.collider, c.GetContact(c.contactCount - 1)));
    protected internal override void OnCollisionExit(Collision c) => events.Add(("exit", c.collider, default));
    protected internal override void OnTriggerEnter(Collider other) => events.Add(("trigger-enter", other, default));
    protected internal override void OnTriggerExit(Collider other) => events.Add(("trigger-exit", other, default));
}

/// <summary>A world with the hero's shape: a body on the root, a unit box on a child scaled to 1 × 2.2 × 1.</summary>
sealed class PhysicsScene : IDisposable
{
    public readonly World world = new();
    readonly Vector3 savedGravity = Engine.Physics.gravity;
    readonly float savedSweep = Engine.Physics.maxSweepDistance;

    public GameObject heroRoot = null!, heroBody = null!;
    public Rigidbody body = null!;
    public BoxCollider heroCollider = null!;
    public ContactLog heroLog = null!;

    public PhysicsScene Hero(Vector3 position, bool kinematic = false, bool gravity = true)
    {
        heroRoot = new GameObject(world, "Hero");
        heroRoot.transform.position = position;
        body = heroRoot.AddComponent<Rigidbody>();
        body.isKinematic = kinematic;
        body.useGravity = gravity;
        heroLog = heroRoot.AddComponent<ContactLog>();
        heroBody = new GameObject(world, "Body");
        heroBody.transform.SetParent(heroRoot.transform, false);
        heroBody.transform.localScale = new Vector3(1f, 2.2f, 1f);
        heroCollider = heroBody.AddComponent<BoxCollider>();
        return this;
    }

    /// <summary>A box of the given world size centred at <paramref name="center"/>, optionally under a parent.</summary>
    public BoxCollider Box(string name, Vector3 center, Vector3 size, Transform? parent = null, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(world, name) { layer = layer };
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = center;
        go.transform.localScale = size;
        var c = go.AddComponent<BoxCollider>();
        c.isTrigger = trigger;
        return c;
    }

    public void Steps(int n, Action? before = null)
    {
        for (int i = 0; i < n; i++)
        {
            before?.Invoke();
            world.Frame(0.02f);
        }
    }

    /// <summary>A contact point in the hero collider's local space (a unit box: faces at ±0.5).</summary>
    public Vector3 Local(ContactPoint cp) => heroBody.transform.InverseTransformPoint(cp.point);

    public void Dispose()
    {
        Engine.Physics.gravity = savedGravity;
        Engine.Physics.maxSweepDistance = savedSweep;
    }
}
