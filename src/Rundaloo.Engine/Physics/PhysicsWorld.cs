using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>
/// Physics of one world: the working set of colliders that are enabled and active in the hierarchy,
/// the rigid bodies, their contacts and the queries behind <see cref="Physics"/>.
/// <para>
/// A step (called by the world after every FixedUpdate of the fixed step): each collider's world box
/// is read from its transforms; each body integrates and is tested against the other colliders with
/// a swept test of the relative motion since the previous step (so a thin box crossing a body within
/// one step is still found, whether it was moved itself or through a parent); solids push dynamic
/// bodies out; then contact and trigger callbacks are sent: first every pair that ended (exit), then
/// every pair that began (enter), each first to the body's object and then to the other collider's
/// object. Callbacks reach every live behaviour of an object that is active in the hierarchy, enabled
/// or not. Pairs are found in body order, then body-collider order, then working-set order.
/// </para>
/// <para>
/// A broad phase along Z keeps the step and the queries from reading every collider: the step looks
/// only at colliders whose swept box meets a body collider's along Z (<see cref="ZSweep"/>, refreshed
/// each step), the queries at those whose box meets the ray's or sphere's Z range (an index refreshed
/// at the first query after any transform, collider or working-set change). Both then run the same
/// exact tests, in the same order, as a scan of the whole working set would, so results do not
/// depend on it.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(World world)
    {
        this.world = world;
        // Contact pairs are pooled; a few up front so the first crowded moment of a run allocates nothing.
        for (int i = 0; i < 32; i++) pairPool.Push(new Pair());
    }
    internal readonly World world;

    readonly List<Collider> colliders = new(512);
    readonly List<Rigidbody> bodies = new(4);
    readonly List<Collider> bodyColliders = new(16);
    readonly List<int> bodyStart = new(4);
    Candidate[] candidates = new Candidate[64];
    readonly List<Pair> pairs = new(32);
    readonly List<Pair> ended = new(16);
    readonly List<Pair> begun = new(16);
    readonly Stack<Pair> pairPool = new();
    readonly List<Collider> queryBuffer = new(64);
    long stepIndex;
    bool dispatching;

    readonly ZSweep stepSweep = new(true), querySweep = new(false);
    int[] found = new int[64];
    int workingSetVersion, querySweepTransforms = -1, querySweepSet = -1;

    bool broadStep, stepSweepLive;

    /// <summary>Off: every step and query scans the whole working set (the reference the broad phase must match).</summary>
    internal bool useBroadPhase = true;

    /// <summary>Colliders currently taking part (enabled, active in the hierarchy).</summary>
    public int activeColliderCount => colliders.Count;

    /// <summary>Touching pairs after the last step (solid and trigger).</summary>
    public int contactPairCount => pairs.Count;

    public int bodyCount => bodies.Count;

    // ---- registration ------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.activeIndex >= 0) return;
        c.activeIndex = colliders.Count;
        c.hasPrev = false;
        colliders.Add(c);
        if (stepSweepLive) stepSweep.Add(c);
        querySweep.Add(c);
        workingSetVersion++;
    }

    internal void RemoveCollider(Collider c)
    {
        int i = c.activeIndex;
        if (i < 0) return;
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[i] = moved;
        moved.activeIndex = i;
        colliders.RemoveAt(last);
        c.activeIndex = -1;
        c.hasPrev = false;
        stepSweep.Remove(c);
        querySweep.Remove(c);
        workingSetVersion++;
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.bodyIndex >= 0) return;
        b.bodyIndex = bodies.Count;
        bodies.Add(b);
    }

    internal void RemoveBody(Rigidbody b)
    {
        int i = b.bodyIndex;
        if (i < 0) return;
        // Keep body order: it decides the order of callbacks.
        bodies.RemoveAt(i);
        for (int k = i; k < bodies.Count; k++) bodies[k].bodyIndex = k;
        b.bodyIndex = -1;
    }

    // ---- the step ----------------------------------------------------------------------------

    struct Candidate
    {
        public Collider other;
        public bool entered;
        public float tin, side;
        public int axis;
    }

    sealed class Pair
    {
        public Collider bodyCollider = null!, other = null!;
        public Rigidbody body = null!;
        public bool trigger;
        public long seen;
        public readonly Collision bodyView = new(), otherView = new();
    }

    internal void Step(float dt)
    {
        if (dispatching) return;
        stepIndex++;
        float maxSweep = Physics.maxSweepDistance;
        GatherBodyColliders();
        // The sweep costs about what a full scan does at a hundred colliders (the game's working set:
        // within noise), and unlike the scan it does not grow with the colliders laid along the track.
        bool broad = useBroadPhase;
        if (broad != stepSweepLive)
        {
            stepSweep.Clear();
            if (broad) for (int i = 0; i < colliders.Count; i++) stepSweep.Add(colliders[i]);
            stepSweepLive = broad;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.cur = c.bounds;
            if (!c.hasPrev || Vector3.DistanceSquared(c.prev.center, c.cur.center) > maxSweep * maxSweep) c.prev = c.cur;
            c.hasPrev = true;
            if (broad) stepSweep.SetInterval(c, MathF.Min(c.prev.center.Z - c.prev.extents.Z, c.cur.center.Z - c.cur.extents.Z), MathF.Max(c.prev.center.Z + c.prev.extents.Z, c.cur.center.Z + c.cur.extents.Z));
        }

        if (broad) stepSweep.Refresh();
        broadStep = broad;
        for (int k = 0; k < bodies.Count; k++) StepBody(k, dt);

        for (int i = 0; i < colliders.Count; i++) colliders[i].prev = colliders[i].cur;
        FinishPairs();
        Dispatch();
    }

    void GatherBodyColliders()
    {
        // Only last step's body colliders can still name a body.
        for (int i = 0; i < bodyColliders.Count; i++) bodyColliders[i].stepBody = null;
        bodyColliders.Clear();
        bodyStart.Clear();
        for (int k = 0; k < bodies.Count; k++)
        {
            bodyStart.Add(bodyColliders.Count);
            Collect(bodies[k].gameObject, bodies[k], true);
        }
        bodyStart.Add(bodyColliders.Count);
    }

    void Collect(GameObject go, Rigidbody body, bool isRoot)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        if (!isRoot)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody r && r.bodyIndex >= 0) return; // a nested body owns its own subtree
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.inPhysics)
            {
                c.stepBody = body;
                bodyColliders.Add(c);
            }
        }
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i].gameObject, body, false);
    }

    void StepBody(int k, float dt)
    {
        var body = bodies[k];
        int start = bodyStart[k], end = bodyStart[k + 1];
        bool dynamic = !body.isKinematic;
        var frozen = body.constraints;

        if (dynamic && !body.IsSleeping()) Integrate(body, start, end, dt, frozen);
        else body.pendingDeltaV = body.pendingAcceleration = Vector3.Zero;

        float skin = MathF.Max(0f, Physics.defaultContactOffset);
        for (int bi = start; bi < end; bi++)
        {
            var bc = bodyColliders[bi];
            int n = FindCandidates(bc, body, skin);
            for (int ci = 0; ci < n; ci++) Resolve(body, bc, ref candidates[ci], dynamic, frozen, start, end, skin, dt);
        }
    }

    void Integrate(Rigidbody body, int start, int end, float dt, RigidbodyConstraints frozen)
    {
        var v = body.velocity + body.pendingDeltaV + body.pendingAcceleration * dt;
        if (body.useGravity) v += Physics.gravity * dt;
        body.pendingDeltaV = body.pendingAcceleration = Vector3.Zero;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        body.velocity = v;
        var delta = v * dt;
        if (delta != Vector3.Zero) MoveBody(body, delta, start, end);

        var w = body.angularVelocity;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        float speed = w.Length();
        if (speed > 0f)
        {
            var t = body.transform;
            t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * t.rotation);
            for (int i = start; i < end; i++) bodyColliders[i].cur = bodyColliders[i].bounds;
        }
    }

    void MoveBody(Rigidbody body, Vector3 delta, int start, int end)
    {
        body.transform.position += delta;
        for (int i = start; i < end; i++) bodyColliders[i].cur.center += delta;
    }

    int FindCandidates(Collider bc, Rigidbody body, float skin)
    {
        var lo = Vector3.Min(bc.prev.min, bc.cur.min) - new Vector3(skin * 2f);
        var hi = Vector3.Max(bc.prev.max, bc.cur.max) + new Vector3(skin * 2f);
        int n = 0;
        if (!broadStep)
        {
            for (int i = 0; i < colliders.Count; i++) Consider(bc, body, colliders[i], lo, hi, skin, ref n);
            return n;
        }
        // Colliders outside bodies come from the sweep, those of bodies (few, and moved this step) from
        // their own list; sorted back into working-set order, they meet the same tests as in a full scan.
        int m = stepSweep.Query(lo.Z, hi.Z, ref found);
        if (found.Length < m + bodyColliders.Count) Array.Resize(ref found, (m + bodyColliders.Count) * 2);
        for (int i = 0; i < bodyColliders.Count; i++) found[m++] = bodyColliders[i].activeIndex;
        Array.Sort(found, 0, m);
        for (int i = 0; i < m; i++) Consider(bc, body, colliders[found[i]], lo, hi, skin, ref n);
        return n;
    }

    void Consider(Collider bc, Rigidbody body, Collider o, Vector3 lo, Vector3 hi, float skin, ref int n)
    {
        {
            // Another body's collider is handled once, from the body that comes first.
            if (o.stepBody != null && (o.stepBody == body || o.stepBody.bodyIndex < body.bodyIndex)) return;
            var omin = Vector3.Min(o.prev.min, o.cur.min);
            var omax = Vector3.Max(o.prev.max, o.cur.max);
            if (omin.X > hi.X || omax.X < lo.X || omin.Y > hi.Y || omax.Y < lo.Y || omin.Z > hi.Z || omax.Z < lo.Z) return;
            if (!Physics.LayersCollide(bc.gameObject.layer, o.gameObject.layer)) return;

            bool trigger = bc.isTrigger || o.isTrigger;
            var p0 = bc.prev.center - o.prev.center;
            var p1 = bc.cur.center - o.cur.center;
            var e0 = bc.prev.extents + o.prev.extents;
            var e1 = bc.cur.extents + o.cur.extents;
            // Solids sweep against the box shrunk by the skin, so a resting or sliding touch is not an entry.
            bool entered = PhysicsMath.Sweep(p0, p1, e0, e1, trigger ? 0f : -skin, out float tin, out int axis, out float side);
            if (!entered && !PhysicsMath.Inside(p1, e1, trigger ? 0f : skin * 2f)) return;

            if (n == candidates.Length) Array.Resize(ref candidates, n * 2);
            ref var cand = ref candidates[n];
            cand.other = o; cand.entered = entered; cand.tin = tin; cand.axis = axis; cand.side = side;
            // Earliest impact first; pairs already touching keep their working-set order after them.
            int j = n++;
            while (j > 0 && Before(candidates[j], candidates[j - 1]))
            {
                (candidates[j], candidates[j - 1]) = (candidates[j - 1], candidates[j]);
                j--;
            }
        }
    }

    static bool Before(in Candidate a, in Candidate b)
        => a.entered && (!b.entered || a.tin < b.tin);

    void Resolve(Rigidbody body, Collider bc, ref Candidate cand, bool dynamic, RigidbodyConstraints frozen, int start, int end, float skin, float dt)
    {
        var o = cand.other;
        var p0 = bc.prev.center - o.prev.center;
        var p1 = bc.cur.center - o.cur.center;
        var e0 = bc.prev.extents + o.prev.extents;
        var e1 = bc.cur.extents + o.cur.extents;
        bool trigger = bc.isTrigger || o.isTrigger;

        // Sweep again: an earlier push this step may have taken the body out of this one's way.
        float margin = trigger ? 0f : -skin;
        bool entered = PhysicsMath.Sweep(p0, p1, e0, e1, margin, out float tin, out int sweepAxis, out float sweepSide);

        if (trigger)
        {
            if (entered || PhysicsMath.Inside(p1, e1, 0f)) Touch(body, bc, o, true, default, default, 0f, dt);
            return;
        }

        if (dynamic)
        {
            int ax = -1; float sd = 0f;
            if (entered)
            {
                ax = sweepAxis; sd = sweepSide;
                if (sd * p1[ax] >= e1[ax]) ax = -1; // already back outside that face
            }
            else if (PhysicsMath.StrictlyInside(p1, e1))
            {
                ax = PhysicsMath.PenetrationAxis(p0, e0, p1, e1, out sd);
                // Held on the axis of least penetration, a body stays where it is rather than being
                // squeezed out sideways or through the floor along an axis it is free on.
                if (frozen != RigidbodyConstraints.None && IsFrozen(frozen, PhysicsMath.LeastPenetrationAxis(p1, e1))) ax = -1;
            }
            // A box whose top is within the body's step height above the body's bottom is stepped onto.
            float rise = e1.Y - p1.Y;
            if (body.stepOffset > 0f && (ax >= 0 || entered) && rise >= 0f && rise <= body.stepOffset && PhysicsMath.StrictlyInside(p1, e1)) { ax = 1; sd = 1f; }
            if (ax >= 0 && !IsFrozen(frozen, ax))
            {
                var push = Vector3.Zero;
                push[ax] = sd * e1[ax] - p1[ax];
                MoveBody(body, push, start, end);
                p1[ax] = sd * e1[ax];
                var v = body.velocity;
                if (v[ax] * sd < 0f) { v[ax] = 0f; body.velocity = v; }
            }
        }

        bool touching = PhysicsMath.Inside(p1, e1, skin);
        if (!touching && !entered) return;

        int axis; float side;
        if (entered) { axis = sweepAxis; side = sweepSide; }
        else axis = PhysicsMath.TouchAxis(p0, p1, e1, skin, out side);

        // Offset of the body from the other: now, or at the moment of impact if it went straight through.
        var rel = touching ? p1 : Vector3.Lerp(p0, p1, tin);
        var oe = touching ? o.cur.extents : Vector3.Lerp(o.prev.extents, o.cur.extents, tin);
        var b = bc.cur;
        var oc = b.center - rel;
        var point = Vector3.Zero;
        for (int a = 0; a < 3; a++)
        {
            float bmin = b.center[a] - b.extents[a], bmax = b.center[a] + b.extents[a];
            if (a == axis) { point[a] = b.center[a] - side * b.extents[a]; continue; }
            float lo = MathF.Max(bmin, oc[a] - oe[a]), hi = MathF.Min(bmax, oc[a] + oe[a]);
            point[a] = Math.Clamp((lo + hi) * 0.5f, bmin, bmax);
        }
        var normal = Vector3.Zero;
        normal[axis] = side;
        float separation = side * rel[axis] - (b.extents[axis] + oe[axis]);
        Touch(body, bc, o, false, point, normal, separation, dt);
    }

    static bool IsFrozen(RigidbodyConstraints c, int axis) => axis switch
    {
        0 => (c & RigidbodyConstraints.FreezePositionX) != 0,
        1 => (c & RigidbodyConstraints.FreezePositionY) != 0,
        _ => (c & RigidbodyConstraints.FreezePositionZ) != 0,
    };

    void Touch(Rigidbody body, Collider bc, Collider o, bool trigger, Vector3 point, Vector3 normal, float separation, float dt)
    {
        Pair? pair = null;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.bodyCollider == bc && p.other == o && p.trigger == trigger) { pair = p; break; }
        }
        if (pair == null)
        {
            pair = pairPool.Count > 0 ? pairPool.Pop() : new Pair();
            pair.bodyCollider = bc; pair.other = o; pair.body = body; pair.trigger = trigger;
            pairs.Add(pair);
            begun.Add(pair);
        }
        pair.seen = stepIndex;
        pair.body = body;
        if (trigger) return;

        var relVel = dt > 0f ? ((bc.cur.center - bc.prev.center) - (o.cur.center - o.prev.center)) / dt : Vector3.Zero;
        var bv = pair.bodyView;
        bv.collider = o;
        bv.contactCount = 1;
        bv.relativeVelocity = relVel;
        bv.contacts[0] = new ContactPoint { point = point, normal = normal, thisCollider = bc, otherCollider = o, separation = separation };
        var ov = pair.otherView;
        ov.collider = bc;
        ov.contactCount = 1;
        ov.relativeVelocity = -relVel;
        ov.contacts[0] = new ContactPoint { point = point, normal = -normal, thisCollider = o, otherCollider = bc, separation = separation };
    }

    void FinishPairs()
    {
        // A pair not confirmed this step has ended, including pairs whose collider or body left physics.
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.seen == stepIndex) continue;
            ended.Add(p);
            pairs.RemoveAt(i--);
        }
    }

    void Dispatch()
    {
        if (ended.Count == 0 && begun.Count == 0) return;
        dispatching = true;
        try
        {
            for (int i = 0; i < ended.Count; i++) Send(ended[i], false);
            for (int i = 0; i < begun.Count; i++) Send(begun[i], true);
        }
        finally
        {
            dispatching = false;
            for (int i = 0; i < ended.Count; i++) { var p = ended[i]; p.bodyCollider = null!; p.other = null!; p.body = null!; p.bodyView.collider = null!; p.otherView.collider = null!; pairPool.Push(p); }
            ended.Clear();
            begun.Clear();
        }
    }

    static void Send(Pair p, bool enter)
    {
        var bodyGo = p.body.gameObject;
        var otherGo = p.other.gameObject;
        if (p.trigger)
        {
            SendTrigger(bodyGo, p.other, enter);
            SendTrigger(otherGo, p.bodyCollider, enter);
        }
        else
        {
            SendCollision(bodyGo, p.bodyView, enter);
            SendCollision(otherGo, p.otherView, enter);
        }
    }

    static void SendCollision(GameObject go, Collision c, bool enter)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            if (enter) b.OnCollisionEnter(c); else b.OnCollisionExit(c);
        }
    }

    static void SendTrigger(GameObject go, Collider other, bool enter)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            if (enter) b.OnTriggerEnter(other); else b.OnTriggerExit(other);
        }
    }

    // ---- queries -----------------------------------------------------------------------------

    /// <summary>
    /// Working-set indices, ascending, of the colliders whose box may meet [lo, hi] along Z, in
    /// <see cref="found"/>; with the broad phase off, every index. Boxes are read once per change
    /// into <see cref="Collider.queryBounds"/>, which the queries then use.
    /// </summary>
    int QueryCandidates(float lo, float hi)
    {
        if (!useBroadPhase)
        {
            if (found.Length < colliders.Count) Array.Resize(ref found, colliders.Count * 2);
            for (int i = 0; i < colliders.Count; i++) { found[i] = i; colliders[i].queryBounds = colliders[i].bounds; }
            return colliders.Count;
        }
        if (Transform.changes != querySweepTransforms || workingSetVersion != querySweepSet)
        {
            querySweep.Refresh();
            querySweepTransforms = Transform.changes;
            querySweepSet = workingSetVersion;
        }
        float pad = 1e-4f + 1e-5f * MathF.Max(MathF.Abs(lo), MathF.Abs(hi));
        int n = querySweep.Query(lo - pad, hi + pad, ref found);
        Array.Sort(found, 0, n);
        return n;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 0f) || !(maxDistance >= 0f)) return false;
        var d = direction / len;
        float z1 = d.Z == 0f ? origin.Z : origin.Z + d.Z * maxDistance;
        int count = QueryCandidates(MathF.Min(origin.Z, z1), MathF.Max(origin.Z, z1));
        float best = float.PositiveInfinity;
        Collider? bestC = null;
        Vector3 bestN = default;
        for (int i = 0; i < count; i++)
        {
            var c = colliders[found[i]];
            if ((layerMask & (1 << c.gameObject.layer)) == 0 || (c.isTrigger && !hitTriggers)) continue;
            if (!PhysicsMath.RayBox(origin, d, c.queryBounds, maxDistance, out float dist, out var n)) continue;
            if (dist < best || dist == best && bestC != null && c.GetInstanceID() < bestC.GetInstanceID())
            {
                best = dist; bestC = c; bestN = n;
            }
        }
        if (bestC == null) return false;
        hit.collider = bestC;
        hit.distance = best;
        hit.point = origin + d * best;
        hit.normal = bestN;
        return true;
    }

    internal int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, bool hitTriggers)
    {
        int n = 0;
        float r2 = radius * radius;
        int count = QueryCandidates(center.Z - MathF.Abs(radius), center.Z + MathF.Abs(radius));
        for (int i = 0; i < count && n < results.Length; i++)
        {
            var c = colliders[found[i]];
            if ((layerMask & (1 << c.gameObject.layer)) == 0 || (c.isTrigger && !hitTriggers)) continue;
            if (c.queryBounds.SqrDistance(center) <= r2) results[n++] = c;
        }
        return n;
    }

    internal Collider[] OverlapSphereAll(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        queryBuffer.Clear();
        float r2 = radius * radius;
        int count = QueryCandidates(center.Z - MathF.Abs(radius), center.Z + MathF.Abs(radius));
        for (int i = 0; i < count; i++)
        {
            var c = colliders[found[i]];
            if ((layerMask & (1 << c.gameObject.layer)) == 0 || (c.isTrigger && !hitTriggers)) continue;
            if (c.queryBounds.SqrDistance(center) <= r2) queryBuffer.Add(c);
        }
        var arr = queryBuffer.Count == 0 ? Array.Empty<Collider>() : queryBuffer.ToArray();
        queryBuffer.Clear();
        return arr;
    }

    internal bool CheckSphere(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        float r2 = radius * radius;
        int count = QueryCandidates(center.Z - MathF.Abs(radius), center.Z + MathF.Abs(radius));
        for (int i = 0; i < count; i++)
        {
            var c = colliders[found[i]];
            if ((layerMask & (1 << c.gameObject.layer)) == 0 || (c.isTrigger && !hitTriggers)) continue;
            if (c.queryBounds.SqrDistance(center) <= r2) return true;
        }
        return false;
    }
}
