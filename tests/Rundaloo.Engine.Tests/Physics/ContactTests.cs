/*
 * Tests contacts between a body called the hero and boxes: when enter and exit are raised, where
 * the contact point lies and how the body is pushed or stopped. Each test sets up a PhysicsScene,
 * places boxes, advances it with Steps, often moving something through the callback, and then
 * reads the recorded events. Local turns a contact point into the hero collider's own space, where
 * each face lies at 0.5 or -0.5. The hero's box is 1 wide, 2.2 high and 1 deep around its root, so
 * at height 1.1 it stands on a floor whose top is at 0.
 */
using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Physics;

public class ContactTests
{
    const float Tol = 0.02f;

    [Fact]
    public void BodyRestingOnABoxStaysInOneContactOnItsBottomFace()
    {
        using var s = new PhysicsScene().Hero(new Vector3(0, 3f, 0));
        var floor = s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var floorLog = floor.gameObject.AddComponent<ContactLog>();

        // Runs long after landing, because a resting body that jitters would add exit and enter
        // events to the single one expected.
        s.Steps(500);

        Assert.Single(s.heroLog.events);
        var (kind, other, cp) = s.heroLog.events[0];
        Assert.Equal("enter", kind);
        Assert.Same(floor, other);
        Assert.Equal(-0.5f, s.Local(cp).Y, 3);
        Assert.Equal(Vector3.UnitY, cp.normal);
        Assert.Same(s.heroCollider, cp.thisCollider);
        // Resting within the skin, velocity stopped.
        float bottom = s.heroRoot.transform.position.Y - 1.1f;
        // The root sits at the middle of the box, so half its height, 1.1, leads to the underside.
        Assert.InRange(bottom, -0.01f, 0.01f);
        Assert.InRange(s.body.velocity.Y, -0.3f, 0f);
        // The other side hears it too, with the body's collider and a flipped normal.
        var (fk, fo, fcp) = Assert.Single(floorLog.events);
        Assert.Equal("enter", fk);
        Assert.Same(s.heroCollider, fo);
        Assert.Equal(-Vector3.UnitY, fcp.normal);
        Assert.Same(floor, fcp.thisCollider);
    }

    [Fact]
    public void BodyOnTrackSegmentsSlidingUnderItOnlyEverLands()
    {
        // Adjacent floor segments slide along -Z at 45 units/s under a resting body: the seams must
        // not read as frontal hits, push the body along Z, or leave it without ground.
        using var s = new PhysicsScene().Hero(new Vector3(0, 1.1f, 0));
        var segments = new List<GameObject>();
        // Centres are 10 apart and the floors are 10 long, so neighbours meet exactly at a seam.
        for (int i = 0; i < 12; i++)
        {
            var seg = new GameObject(s.world, "Segment" + i);
            seg.transform.position = new Vector3(0, 0, -5.098f + i * 10f);
            s.Box("Floor", new Vector3(0, -0.5f, -5.098f + i * 10f), new Vector3(6, 1, 10), seg.transform);
            segments.Add(seg);
        }
        int step = 0;
        // The first call is exempt because the body hasn't touched anything yet. Afterwards enters
        // minus exits is the number of segments it stands on, which must not drop to 0 at a seam.
        s.Steps(120, () =>
        {
            // Always standing on at least one segment once landed.
            if (step++ > 0) Assert.True(s.heroLog.Count("enter") - s.heroLog.Count("exit") >= 1, $"airborne at step {step}");
            foreach (var seg in segments) seg.transform.position += new Vector3(0, 0, -0.9f);
        });
        // 120 steps of 0.9 move the track 108 units, which brings about ten seams under the body.
        Assert.True(s.heroLog.Count("enter") >= 9, "crossed segments");
        foreach (var (kind, _, cp) in s.heroLog.events)
            if (kind == "enter") Assert.Equal(-0.5f, s.Local(cp).Y, 3);
        var p = s.heroRoot.transform.position;
        Assert.Equal(0f, p.Z, 4);
        Assert.InRange(p.Y - 1.1f, -0.01f, 0.01f);
    }

    /// <summary>
    /// Each obstacle starts clear of the body and arrives well within the 60 steps. For "front" the
    /// near side is at 4.5 and the body's face at 0.5, so 4 units at 0.9 per step are covered in
    /// the fifth step.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, int, float> Faces => new()
    {
        // obstacle centre, size, velocity per step, local axis expected on a face, its value
        { "side from +X", new Vector3(1.6f, 1.1f, 0), new Vector3(1, 3, 1), new Vector3(-0.05f, 0, 0), 0, 0.5f },
        { "side from -X", new Vector3(-1.6f, 1.1f, 0), new Vector3(1, 3, 1), new Vector3(0.05f, 0, 0), 0, -0.5f },
        { "front", new Vector3(0, 1.5f, 5f), new Vector3(2.5f, 3, 1), new Vector3(0, 0, -0.9f), 2, 0.5f },
        { "from above", new Vector3(0, 4f, 0), new Vector3(3, 1, 3), new Vector3(0, -0.1f, 0), 1, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void ContactPointLiesOnTheTouchedFaceOfTheBody(string name, Vector3 center, Vector3 size, Vector3 perStep, int axis, float value)
    {
        // Kinematic, so the obstacle can't push the body away and passes through it; the test
        // looks only at the first enter.
        using var s = new PhysicsScene().Hero(new Vector3(0, 1.1f, 0), kinematic: true);
        var box = s.Box(name, center, size);
        s.Steps(60, () => box.transform.position += perStep);

        var (kind, _, cp) = s.heroLog.events.First(e => e.kind == "enter");
        var local = s.Local(cp);
        Assert.Equal(value, local[axis], 3);
        // The point must lie on the body along the other axes as well, with a little slack for
        // rounding.
        for (int a = 0; a < 3; a++) Assert.InRange(local[a], -0.5f - 1e-4f, 0.5f + 1e-4f);
        // The normal points from the obstacle towards the body, so a hit on the +X face has a
        // normal along -X.
        Assert.Equal(MathF.Sign(value), -MathF.Sign(cp.normal[axis]));
    }

    [Fact]
    public void FrontalContactPointSitsInTheMiddleOfTheOverlap()
    {
        using var s = new PhysicsScene().Hero(new Vector3(0, 1.1f, 0), kinematic: true);
        // Covers the body from X 0.25 to 1.25: overlap 0.25 … 0.5, middle 0.375.
        var box = s.Box("Barrier", new Vector3(0.75f, 1.1f, 3f), new Vector3(1, 1, 1));
        s.Steps(10, () => box.transform.position += new Vector3(0, 0, -0.7f));
        var (_, _, cp) = s.heroLog.events.First(e => e.kind == "enter");
        var local = s.Local(cp);
        Assert.Equal(0.5f, local.Z, 3);
        Assert.Equal(0.375f, local.X, 3);
        // In height the barrier spans 0.6 to 1.6 and the body 0 to 2.2, so the middle of the
        // overlap is 1.1, the body's own centre.
        Assert.Equal(0f, local.Y, 3);
    }

    [Fact]
    public void WalkingOffTheEndOfABoxEndsTheContactAndTheBodyFalls()
    {
        using var s = new PhysicsScene().Hero(new Vector3(0, 1.1f, 0));
        var floor = s.Box("Floor", new Vector3(0, -0.5f, 2f), new Vector3(3, 1, 4));
        s.Steps(5);
        Assert.Equal(1, s.heroLog.Count("enter"));
        // The floor reaches to Z 4 and the body back to -0.5, so contact ends after about 4.5 /
        // 0.5 = 9 steps. The others leave more than half a second of free fall.
        s.Steps(40, () => floor.transform.position += new Vector3(0, 0, -0.5f));
        Assert.Equal(["enter", "exit"], s.heroLog.events.Select(e => e.kind));
        Assert.Same(floor, s.heroLog.events[1].other);
        Assert.True(s.heroRoot.transform.position.Y < 0.5f, "falls once unsupported");
    }

    /// <summary>
    /// At 60 units per second the box moves 1.2 per step, as much as both depths together (0.2 +
    /// 1). At 400 it moves 8 and would jump right over the body if only end positions were tested.
    /// </summary>
    public static TheoryData<float, bool, bool> FastBoxes => new()
    {
        // units per second, moved through its parent, trigger
        { 60f, false, false }, { 60f, true, false }, { 60f, false, true }, { 60f, true, true },
        { 400f, false, false }, { 400f, true, false }, { 400f, false, true }, { 400f, true, true },
    };

    [Theory]
    [MemberData(nameof(FastBoxes))]
    public void ThinFastBoxCrossingTheBodyIsNeverMissed(float speed, bool viaParent, bool trigger)
    {
        using var s = new PhysicsScene().Hero(new Vector3(0, 1.1f, 0), kinematic: true);
        var parent = new GameObject(s.world, "Segment").transform;
        // Start phase chosen so no step ends with the two boxes overlapping at the higher speed.
        float z0 = 30.37f;
        // At 8 per step the box goes from 30.37 to 6.37 and then to -1.63, while the two only
        // overlap within 0.6 of the origin. Moving it through its parent must count as movement
        // just the same.
        var box = s.Box("Thin", new Vector3(0, 1.1f, viaParent ? 0f : z0), new Vector3(2, 3, 0.2f), parent, trigger);
        if (viaParent) parent.position = new Vector3(0, 0, z0);
        var mover = viaParent ? parent : box.transform;
        var boxLog = box.gameObject.AddComponent<ContactLog>();
        float perStep = speed * 0.02f;
        // Enough steps for about 60 units of travel plus two more, so the box ends far behind the
        // body and the exit has been raised too.
        s.Steps((int)(60f / perStep) + 2, () => mover.position += new Vector3(0, 0, -perStep));

        Assert.True(box.transform.position.Z < -10f);
        string enter = trigger ? "trigger-enter" : "enter", exit = trigger ? "trigger-exit" : "exit";
        // Exactly one pair on both sides: a crossing within a single step must still give an enter
        // and then an exit.
        Assert.Equal([enter, exit], s.heroLog.events.Select(e => e.kind));
        Assert.Equal([enter, exit], boxLog.events.Select(e => e.kind));
        if (!trigger) Assert.Equal(0.5f, s.Local(s.heroLog.events[0].last).Z, 3);
    }

    [Fact]
    public void DynamicBodyIsStoppedByAThinWallItWouldJumpOver()
    {
        using var s = new PhysicsScene().Hero(new Vector3(0, 1.1f, 0), gravity: false);
        s.Box("Wall", new Vector3(3f, 1.1f, 0), new Vector3(0.2f, 3, 3));
        s.body.velocity = new Vector3(150f, 0, 0); // 3 units per step
        s.Steps(5);
        // The wall's near side is at 2.9, and half the body's width less gives 2.4.
        Assert.Equal(2.4f, s.heroRoot.transform.position.X, 3);
        Assert.Equal(0f, s.body.velocity.X);
        var (_, _, cp) = s.heroLog.events.First(e => e.kind == "enter");
        Assert.Equal(0.5f, s.Local(cp).X, 3);
    }

    [Fact]
    public void SegmentRecycledFarAcrossTheBodyIsNotAContact()
    {
        using var s = new PhysicsScene().Hero(new Vector3(0, 1.1f, 0), kinematic: true);
        var box = s.Box("Barrier", new Vector3(0, 1.1f, -20f), new Vector3(2, 3, 1));
        s.Steps(2);
        // A jump of 100 units in one step counts as being placed anew and not as crossing the
        // body, unlike the 8 units per step of the fast boxes.
        box.transform.position = new Vector3(0, 1.1f, 80f);
        s.Steps(2);
        Assert.Empty(s.heroLog.events);
    }

    [Fact]
    public void TriggerFiresOncePerEntry()
    {
        using var s = new PhysicsScene().Hero(new Vector3(0, 1.1f, -5f), kinematic: true);
        var coin = s.Box("Coin", new Vector3(0, 1.1f, 0), new Vector3(1, 1, 1), trigger: true);
        var coinLog = coin.gameObject.AddComponent<ContactLog>();
        var hero = s.heroRoot.transform;
        // Stays inside for 10 steps, so an enter raised again on each step would show up in the
        // log.
        void Enter() { hero.position = new Vector3(0, 1.1f, 0); s.Steps(10); }
        void Leave() { hero.position = new Vector3(0, 1.1f, -5f); s.Steps(3); }

        Enter(); Leave(); Enter();
        Assert.Equal(["trigger-enter", "trigger-exit", "trigger-enter"], s.heroLog.events.Select(e => e.kind));
        Assert.All(s.heroLog.events, e => Assert.Same(coin, e.other));
        Assert.Equal(3, coinLog.events.Count);
        Assert.Same(s.heroCollider, coinLog.events[0].other);
        // A trigger neither pushes nor stops a dynamic body.
        s.body.isKinematic = false;
        s.body.useGravity = false;
        s.Steps(5);
        Assert.Equal(new Vector3(0, 1.1f, 0), hero.position);
    }

    [Fact]
    public void KinematicBodyIsNotPushedButGetsTheContact()
    {
        using var s = new PhysicsScene().Hero(new Vector3(0, 1.1f, 0), kinematic: true);
        s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        s.heroRoot.transform.position = new Vector3(0, 0.8f, 0); // sunk 0.3 into the floor
        s.Steps(50);
        Assert.Equal(0.8f, s.heroRoot.transform.position.Y, 5);
        Assert.Equal(1, s.heroLog.Count("enter"));
        Assert.Equal(0, s.heroLog.Count("exit"));
    }

    [Fact]
    public void DeactivatingOrDisablingAColliderEndsItsContactAndReactivatingBeginsAgain()
    {
        using var s = new PhysicsScene().Hero(new Vector3(0, 1.1f, 0));
        var parent = new GameObject(s.world, "Segment");
        var floor = s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), parent.transform);
        s.Steps(3);
        parent.SetActive(false);
        // The count drops as soon as the parent is switched off, leaving just the hero's collider,
        // while the exit is checked only after the next step.
        Assert.Equal(1, s.world.physics.activeColliderCount);
        s.Steps(1);
        Assert.Equal(["enter", "exit"], s.heroLog.events.Select(e => e.kind));
        // The body fell a little during the step without a floor, so it is put back, and Sleep
        // also clears the speed it gained.
        s.heroRoot.transform.position = new Vector3(0, 1.1f, 0);
        s.body.Sleep();
        parent.SetActive(true);
        s.Steps(1);
        floor.enabled = false;
        s.Steps(1);
        Assert.Equal(["enter", "exit", "enter", "exit"], s.heroLog.events.Select(e => e.kind));
        // At X 1.5 the ray misses the body, which ends at 0.5, but would meet the floor, which
        // reaches to 2. Only the disabled collider could be hit.
        Assert.False(Engine.Physics.Raycast(new Vector3(1.5f, 5, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void SleepingBodyStaysUntilAVelocityChangeWakesIt()
    {
        using var s = new PhysicsScene().Hero(new Vector3(0, 5f, 0));
        s.body.velocity = new Vector3(0, -3f, 0);
        s.body.Sleep();
        Assert.Equal(Vector3.Zero, s.body.velocity);
        s.Steps(20);
        // Compared exactly: a sleeping body gets no gravity at all, and the speed of -3 was
        // dropped by Sleep.
        Assert.Equal(5f, s.heroRoot.transform.position.Y);
        Assert.True(s.body.IsSleeping());

        s.body.AddForce(new Vector3(0, -10f, 0), ForceMode.VelocityChange);
        Assert.False(s.body.IsSleeping());
        s.Steps(1);
        // One step: gravity and the change together, then the move.
        Assert.Equal(-10f - 9.81f * 0.02f, s.body.velocity.Y, 4);
        Assert.Equal(5f + s.body.velocity.Y * 0.02f, s.heroRoot.transform.position.Y, 4);
    }

    [Fact]
    public void FrozenAxisIsNotPushedAlongButStillReportsTheHit()
    {
        using var s = new PhysicsScene().Hero(new Vector3(0, 1.1f, 0), gravity: false);
        s.body.constraints = RigidbodyConstraints.FreezePositionZ;
        var box = s.Box("Barrier", new Vector3(0, 1.1f, 4f), new Vector3(2, 3, 1));
        // The barrier's near side starts at 3.5 and has 3 units to go, so it reaches the body in
        // the fourth step and then moves on through it.
        s.Steps(10, () => box.transform.position += new Vector3(0, 0, -0.9f));
        Assert.Equal(0f, s.heroRoot.transform.position.Z);
        var (_, _, cp) = s.heroLog.events.First(e => e.kind == "enter");
        Assert.Equal(0.5f, s.Local(cp).Z, 3);
    }

    [Fact]
    public void StepsDoNotAllocateOnceRunning()
    {
        using var s = new PhysicsScene().Hero(new Vector3(0, 1.1f, 0));
        var segments = new List<Transform>();
        for (int i = 0; i < 100; i++)
        {
            var seg = new GameObject(s.world, "Segment").transform;
            seg.position = new Vector3(0, 0, i * 10f - 5f);
            s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 10), seg);
            s.Box("Barrier", new Vector3(2f, 1f, 2f), new Vector3(1, 2, 1), seg);
            s.Box("Coin", new Vector3(-2f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f), seg, trigger: true);
            segments.Add(seg);
        }
        void Move() { foreach (var t in segments) t.position += new Vector3(0, 0, -0.9f); }
        // Warms up first, so that one-time allocations fall outside the measured steps.
        for (int i = 0; i < 50; i++) { Move(); s.world.physics.Step(0.02f); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) { Move(); s.world.physics.Step(0.02f); }
        // The counter covers the current thread only, which is the one that runs Move and Step
        // here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the body really met boxes, since a scene without contacts could pass the
        // allocation check trivially.
        Assert.True(s.heroLog.Count("enter") > 10);
    }
}
