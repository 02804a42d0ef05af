/*
 * Tests of the spatial queries, collider bounds, layer names and ignored layer pairs. The physics
 * tests each build their own PhysicsScene, place boxes in it and call the static Engine.Physics at
 * once, so no world step is needed before a query sees a box. Only the layer pair test steps the
 * world, because contacts are reported while stepping. Disposing the scene puts back gravity and
 * the sweep limit but not the layer pair table, which the test that changes it restores itself.
 */
using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Physics;

public class QueryTests
{
    static readonly Vector3 Down = -Vector3.UnitY;

    [Fact]
    public void RaycastReturnsTheNearestHitWithPointNormalAndDistanceAtAnyLength()
    {
        using var s = new PhysicsScene();
        // The near face is at 5000 - 1 = 4999. This box is made before the nearer one, so taking
        // the first box created would give the wrong hit.
        var far = s.Box("Far", new Vector3(0, 0, 5000f), new Vector3(4, 4, 2), layer: 8);
        // Shifted by 0.5 on X but still covering X = 0 (from -1.5 to 2.5). The expected hit point
        // therefore keeps the ray's X of 0, not that of the box centre.
        var near = s.Box("Near", new Vector3(0.5f, 0, 100f), new Vector3(4, 4, 2), layer: 9);

        // The direction has length 3, yet the distance must come out in world units: 100 - 1 = 99,
        // not 33.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3f), out var hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(99f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, 99f), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
        Assert.Same(near.transform, hit.transform);

        // The mask holds layer 8 alone, so the ray passes through the nearer box on layer 9.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, float.PositiveInfinity, 1 << 8));
        Assert.Same(far, hit.collider);
        Assert.Equal(4999f, hit.distance, 2);
        // The limits 98.9 and 99.1 lie on either side of the face at 99.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 98.9f));
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 99.1f));
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        // A direction of zero length gives no hit and does not throw.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void RaycastSkipsTriggersIgnoreRaycastLayerAndBoxesAroundTheOrigin()
    {
        using var s = new PhysicsScene();
        var ground = s.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var coin = s.Box("Coin", new Vector3(0, 2f, 0), new Vector3(1, 1, 1), trigger: true);
        s.Box("Hidden", new Vector3(0, 4f, 0), new Vector3(1, 1, 1), layer: 2);
        s.Box("AroundOrigin", new Vector3(0, 10f, 0), new Vector3(2, 2, 2));
        var origin = new Vector3(0, 10f, 0);

        // On its way down from 10 to the ground's top at 0 the ray meets the box around its origin
        // (9 to 11), Hidden on layer 2 and the trigger, and by default reports none of them.
        Assert.True(Engine.Physics.Raycast(origin, Down, out var hit));
        Assert.Same(ground, hit.collider);
        Assert.Equal(Vector3.UnitY, hit.normal);
        Assert.Equal(10f, hit.distance, 4);

        // Asking for triggers brings in the coin, while the default layers still leave out Hidden,
        // which lies above it.
        Assert.True(Engine.Physics.Raycast(origin, Down, out hit, 50f, Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        Assert.Same(coin, hit.collider);
        // With the layer mask opened, Hidden's top at 4.5 is the first face below the origin. The
        // trigger argument is left at its default.
        Assert.True(Engine.Physics.Raycast(origin, Down, out hit, 50f, Engine.Physics.AllLayers));
        Assert.Equal("Hidden", hit.collider.gameObject.name);
        // A ray starting on a face hits that face at distance 0.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Down, out hit));
        Assert.Same(ground, hit.collider);
        Assert.Equal(0f, hit.distance);
    }

    [Fact]
    public void QueriesReadTransformsAsTheyAreNowAndOnlyActiveEnabledColliders()
    {
        using var s = new PhysicsScene();
        var segment = new GameObject(s.world, "Segment");
        // The parent is still at the origin, so the box gets local position (0, 0, 10) and later
        // follows the parent to (3, 0, 10), with its near face at 9.5.
        var box = s.Box("Box", new Vector3(0, 0, 10f), new Vector3(1, 1, 1), segment.transform);
        segment.transform.position = new Vector3(3f, 0, 0); // no step in between
        Assert.True(Engine.Physics.Raycast(new Vector3(3f, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.distance, 4);
        Assert.Equal(new Vector3(3f, 0, 10f), box.bounds.center);

        segment.SetActive(false);
        Assert.False(Engine.Physics.Raycast(new Vector3(3f, 0, 0), Vector3.UnitZ, out _));
        segment.SetActive(true);
        box.enabled = false;
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(3f, 0, 10f), 1f));
        box.enabled = true;
        Assert.Single(Engine.Physics.OverlapSphere(new Vector3(3f, 0, 10f), 1f));

        // Destroying the parent must also take the child's collider out of the physics count,
        // again without a step.
        s.world.DestroyImmediate(segment);
        Assert.Equal(0, s.world.physics.activeColliderCount);
    }

    [Fact]
    public void OverlapSphereFindsBoxesTouchingTheSphereTriggersIncluded()
    {
        using var s = new PhysicsScene();
        var a = s.Box("A", new Vector3(3f, 0, 0), new Vector3(2, 2, 2));            // face at 2
        var coin = s.Box("Coin", new Vector3(0, 0, -2.4f), new Vector3(1, 1, 1), trigger: true, layer: 8); // face at 1.9
        s.Box("Corner", new Vector3(2.1f, 2.1f, 0), new Vector3(2, 2, 2));          // corner at distance 1.56
        s.Box("Beyond", new Vector3(0, 0, 10f), new Vector3(2, 2, 2));

        // A's face is exactly 2 away, so touching counts as overlapping. The names are sorted so
        // that the test does not depend on result order.
        var found = Engine.Physics.OverlapSphere(Vector3.Zero, 2f);
        Assert.Equal(["A", "Coin", "Corner"], found.Select(c => c.gameObject.name).Order());
        // The mask drops only the coin's layer. Corner would still be found, so it is filtered out
        // to leave A alone.
        Assert.Equal([a], Engine.Physics.OverlapSphere(Vector3.Zero, 2f, ~(1 << 8)).Where(c => c.gameObject.name != "Corner"));
        Assert.DoesNotContain(coin, Engine.Physics.OverlapSphere(Vector3.Zero, 2f, ~0, QueryTriggerInteraction.Ignore));
        // The closest thing is Corner's edge at (1.1, 1.1), about 1.56 away, just out of reach of
        // 1.5.
        Assert.Empty(Engine.Physics.OverlapSphere(Vector3.Zero, 1.5f));

        var buffer = new Collider[2];
        // Three boxes lie within 5, but the buffer has two places: the count returned is what was
        // stored, not what was found.
        Assert.Equal(2, Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, buffer));
        Assert.Equal(1, Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer, 1 << 8));
        Assert.Same(coin, buffer[0]);
    }

    [Fact]
    public void WorldBoxFollowsScaleParentsAndRotation()
    {
        using var s = new PhysicsScene();
        var parent = new GameObject(s.world, "Parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject(s.world, "Child");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1, 0, 0);
        var box = child.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.5f, 0);
        box.size = new Vector3(1, 1, 3);

        // The centre is 10 + 1 × 2 = 12 on X and 0.5 × 2 = 1 on Y. The extents are half of the
        // size times the parent's scale, (1, 1, 3).
        var b = box.bounds;
        Assert.Equal(new Vector3(12, 1, 0), b.center);
        Assert.Equal(new Vector3(1, 1, 3), b.extents);

        // The turn also swings the child's offset of 2 from X onto Z, which is why the centre's X
        // falls back to 10.
        parent.transform.localEulerAngles = new Vector3(0, 90, 0); // turns the long side onto X
        b = box.bounds;
        Assert.Equal(3f, b.extents.X, 4);
        Assert.Equal(1f, b.extents.Z, 4);
        Assert.Equal(10f, b.center.X, 4);
    }

    [Fact]
    public void CopiedObjectsTakePartOnTheirOwn()
    {
        using var s = new PhysicsScene();
        var holder = new GameObject(s.world, "Holder");
        var original = s.Box("Box", new Vector3(0, 0, 5f), Vector3.One);
        var copy = EngineObject.Instantiate(original.gameObject, holder.transform);
        // The copy's near face is at 1.5 and the original's at 4.5, so hitting the copy shows that
        // it has a collider of its own.
        copy.transform.position = new Vector3(0, 0, 2f);
        Assert.Equal(2, s.world.physics.activeColliderCount);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(copy.GetComponent<BoxCollider>(), hit.collider);
        original.gameObject.SetActive(false);
        Assert.Equal(1, s.world.physics.activeColliderCount);
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        LayerMask.Define(8, "KVT-Terrain");
        LayerMask.Define(9, "KVT-Barrier");
        Assert.Equal(8, LayerMask.NameToLayer("KVT-Terrain"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        Assert.Equal("Ignore Raycast", LayerMask.LayerToName(2));
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.Equal("", LayerMask.LayerToName(40));
        // The unknown name adds no bit, and Default is layer 0, which gives the 1: 256 + 512 + 1 =
        // 769.
        Assert.Equal((1 << 8) | (1 << 9) | 1, LayerMask.GetMask("KVT-Terrain", "KVT-Barrier", "Default", "Nope"));
        Assert.Equal(0, Engine.Physics.DefaultRaycastLayers & (1 << 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Define(32, "x"));
    }

    [Fact]
    public void IgnoredLayerPairsMakeNoContacts()
    {
        // The body is 2.2 high, so at 1.1 its underside rests on the floor's top at 0. Being
        // kinematic, it stays there through the steps.
        using var s = new PhysicsScene().Hero(new Vector3(0, 1.1f, 0), kinematic: true);
        // The layer goes on the child that holds the collider, not on the root with the rigidbody.
        s.heroBody.layer = 10;
        s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), layer: 11);
        Engine.Physics.IgnoreLayerCollision(10, 11);
        try
        {
            // Asked with the layers swapped, since the setting holds for the pair in either order.
            Assert.True(Engine.Physics.GetIgnoreLayerCollision(11, 10));
            s.Steps(3);
            Assert.Empty(s.heroLog.events);
        }
        finally { Engine.Physics.IgnoreLayerCollision(10, 11, false); }
        // Nothing has moved, so the enter event comes solely from the pair being allowed again.
        s.Steps(1);
        Assert.Equal(1, s.heroLog.Count("enter"));
    }
}
