/*
 * Checks the physics broad phase against a full scan: the same random scene is simulated once with
 * useBroadPhase off and once with it on, and the two logs must match line for line. Run builds the
 * scene from a seed, steps it for 400 frames and logs both the callbacks, through
 * SharedContactLog, and the answers to rays and spheres. The comparison covers order as well as
 * content, because all objects write into one list.
 */
using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger callback, with its contact point, into a shared log.</summary>
sealed class SharedContactLog : Behaviour
{
    /// <summary>
    /// Stays null until Box or the body setup assigns it straight after AddComponent, which must
    /// happen before the first frame can raise a callback.
    /// </summary>
    public List<string> log = null!;

    /// <summary>
    /// The point and normal go into the text, so a contact found with other numbers counts as a
    /// difference too.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision c) => log.Add($"{name} enter {c.collider.name} {c.GetContact(0).point} {c.GetContact(0).normal}");
    protected internal override void OnCollisionExit(Collision c) => log.Add($"{name} exit {c.collider.name}");
    protected internal override void OnTriggerEnter(Collider other) => log.Add($"{name} trigger-enter {other.name}");
    protected internal override void OnTriggerExit(Collider other) => log.Add($"{name} trigger-exit {other.name}");
}

public class BroadPhaseTests
{
    /// <summary>
    /// A random track: segments of boxes sliding along -Z under two bodies of several colliders,
    /// segments hidden and laid again far ahead, single boxes switched off and on, a floor longer
    /// than the sweep's wide limit, triggers and an ignored layer pair; after every frame rays and
    /// spheres are cast. Returns everything the callbacks and queries said.
    /// </summary>
    static List<string> Run(int seed, bool broad, bool lone)
    {
        var log = new List<string>();
        var world = new World();
        world.physics.useBroadPhase = broad;
        // No draw depends on a physics result, so both runs of a seed get the same scene and the
        // same moves, and a mismatch can't come from the random sequence drifting apart.
        var rng = new System.Random(seed);
        int names = 0;
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);

        GameObject Box(Transform? parent, Vector3 localPos, Vector3 size, bool trigger, int layer)
        {
            // Numbered in order of creation, so the same box has the same name in both runs and
            // the logs can be compared as text.
            var go = new GameObject(world, "B" + names++) { layer = layer };
            if (parent != null) go.transform.SetParent(parent, false);
            go.transform.localPosition = localPos;
            go.transform.localScale = size;
            go.AddComponent<BoxCollider>().isTrigger = trigger;
            go.AddComponent<SharedContactLog>().log = log;
            return go;
        }

        var segments = new List<GameObject>();
        for (int s = 0; s < 14; s++)
        {
            var seg = new GameObject(world, "S" + s);
            // The 14 segments start 12 apart, each with a floor 12 long whose top lies at height
            // 0.
            seg.transform.position = new Vector3(0, 0, s * 12f - 20f);
            Box(seg.transform, new Vector3(0, -0.5f, 0), new Vector3(8, 1, 12), false, 0);
            for (int i = 0; i < 10; i++)
                Box(seg.transform, new Vector3(R(-3, 3), R(0.2f, 3f), R(-6, 6)), new Vector3(R(0.3f, 2), R(0.3f, 2), R(0.1f, 4)), rng.Next(3) == 0, rng.Next(4) == 0 ? 9 : 0);
            segments.Add(seg);
        }
        Box(null, new Vector3(-6, 0.5f, 50), new Vector3(1, 1, 200), false, 0); // wide: a long side wall
        // This setting is static and not part of the world, so it is undone before returning. It
        // concerns only the second body, which is on layer 10; the first is on layer 0.
        Engine.Physics.IgnoreLayerCollision(9, 10);

        var bodies = new List<Rigidbody>();
        // Lone: one body with one box, as the game's hero is.
        for (int k = 0; k < (lone ? 1 : 2); k++)
        {
            var root = new GameObject(world, "Hero" + k) { layer = 10 * k };
            root.transform.position = new Vector3(k * 2.5f - 1.25f, 1.2f, 0);
            var rb = root.AddComponent<Rigidbody>();
            // Z is frozen so that the bodies stay near the origin while the track slides under
            // them.
            rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
            root.AddComponent<SharedContactLog>().log = log;
            Box(root.transform, new Vector3(0, 0, 0), new Vector3(1, 2.2f, 1), false, 10 * k);
            if (!lone) Box(root.transform, new Vector3(0, 1.3f, 0.4f), new Vector3(0.4f, 0.4f, 0.4f), true, 10 * k);
            bodies.Add(rb);
        }

        // Kept small on purpose: a sphere of radius 4 can touch more than 6 colliders, and then
        // both runs must also agree on which ones are returned.
        var buffer = new Collider[6];
        for (int f = 0; f < 400; f++)
        {
            World.Current = world;
            foreach (var seg in segments)
            {
                // Each segment draws its own step, so gaps and overlaps build up between them. One
                // that falls behind -30 moves ahead by 14 * 12, the length of the whole track.
                seg.transform.position += new Vector3(0, 0, -R(0.6f, 1.0f));
                if (seg.transform.position.Z < -30f) seg.transform.position += new Vector3(0, 0, 14 * 12f); // recycled ahead
            }
            if (rng.Next(4) == 0)
            {
                var seg = segments[rng.Next(segments.Count)].transform;
                // The floor is among the children, so it can vanish too and let a body drop. The
                // occasional repositioning below brings a fallen body back above the track.
                var child = seg.GetChild(rng.Next(seg.childCount)).gameObject;
                child.SetActive(!child.activeSelf);
            }
            if (rng.Next(8) == 0) bodies[rng.Next(bodies.Count)].velocity += new Vector3(R(-6, 6), R(0, 6), 0);
            if (rng.Next(50) == 0) bodies[rng.Next(bodies.Count)].transform.position = new Vector3(R(-3, 3), R(1, 4), 0);
            world.Frame(0.02f);

            foreach (var rb in bodies)
            {
                var p = rb.transform.position;
                log.Add(Engine.Physics.Raycast(p, -Vector3.UnitY, out var down) ? $"down {down.collider.name} {down.distance}" : "down -");
                log.Add(Engine.Physics.Raycast(p + new Vector3(0, 3, 0), new Vector3(0, 0, 1), out var ahead, 30f) ? $"ahead {ahead.collider.name} {ahead.distance}" : "ahead -");
                log.Add(Engine.Physics.Raycast(new Vector3(p.X, 10, R(-5, 40)), new Vector3(R(-1, 1), -4, R(-3, 3)), out var slant) ? $"slant {slant.collider.name}" : "slant -");
                int n = Engine.Physics.OverlapSphereNonAlloc(p, R(0.5f, 4f), buffer);
                log.Add("sphere " + string.Join(",", buffer.Take(n).Select(c => c.name)));
                // The sphere's centre is drawn up to 3 units off the body along Z, so it also
                // lands in empty places and the answer varies.
                log.Add("check " + Engine.Physics.CheckSphere(p + new Vector3(0, 0, R(-3, 3)), R(0.1f, 1f)));
            }
        }
        Engine.Physics.IgnoreLayerCollision(9, 10, false);
        return log;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void BroadPhaseSaysExactlyWhatAFullScanSays(int seed, bool lone)
    {
        // The full scan is the standard here; the broad phase may be faster but must not say
        // anything different.
        var reference = Run(seed, broad: false, lone);
        var swept = Run(seed, broad: true, lone);
        // The scene must actually touch things, or the comparison proves nothing.
        int bodies = lone ? 1 : 2;
        // Scaled by the number of bodies, as each one adds its own contacts and queries.
        Assert.True(reference.Count(e => e.Contains(" enter ")) > 10 * bodies, "solid contacts");
        if (!lone) Assert.True(reference.Count(e => e.Contains("trigger-enter")) > 5, "trigger contacts");
        Assert.True(reference.Count(e => e.StartsWith("down B")) > 50 * bodies, "ray hits");
        Assert.True(reference.Count(e => e.StartsWith("sphere B")) > 50 * bodies, "sphere hits");
        // Compared before the loop, so that indexing can't run past the shorter log. The loop then
        // reports the first differing line with both texts.
        Assert.Equal(reference.Count, swept.Count);
        for (int i = 0; i < reference.Count; i++) Assert.True(reference[i] == swept[i], $"line {i}: {reference[i]} | {swept[i]}");
    }
}
