using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>Box geometry shared by the step and the queries.</summary>
internal static class PhysicsMath
{
    /// <summary>World axis-aligned box of a box collider, straight from the transforms.</summary>
    public static Bounds WorldBox(BoxCollider c)
    {
        // Most objects are unrotated: compose scale and offset up the chain without matrices.
        Vector3 scale = Vector3.One, offset = Vector3.Zero;
        for (var t = c.transform; t != null; t = t.parentTransform)
        {
            var q = t.localRotation;
            if (q.X != 0f || q.Y != 0f || q.Z != 0f) return WorldBoxRotated(c);
            var s = t.localScale;
            scale *= s;
            offset = offset * s + t.localPosition;
        }
        Bounds b;
        b.center = c.center * scale + offset;
        b.extents = Vector3.Abs(c.size * 0.5f * scale);
        return b;
    }

    static Bounds WorldBoxRotated(BoxCollider c)
    {
        var m = c.transform.localToWorldMatrix;
        var h = Vector3.Abs(c.size * 0.5f);
        Bounds b;
        b.center = Vector3.Transform(c.center, m);
        b.extents = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return b;
    }

    /// <summary>
    /// Swept test of a point moving from <paramref name="p0"/> to <paramref name="p1"/> against the
    /// origin-centred box of half size lerp(e0, e1) + margin over the step's t in [0, 1] (the relative
    /// motion of two boxes, as one point against their Minkowski sum). True only if the point starts
    /// outside and is inside at some t; then <paramref name="tin"/> is the entry time,
    /// <paramref name="axis"/> the axis entered last and <paramref name="side"/> the sign of the face.
    /// </summary>
    public static bool Sweep(Vector3 p0, Vector3 p1, Vector3 e0, Vector3 e1, float margin, out float tin, out int axis, out float side)
    {
        tin = 0f; axis = -1; side = 0f;
        float tout = 1f;
        bool startedOutside = false;
        for (int a = 0; a < 3; a++)
        {
            float ea0 = Grow(e0[a], margin), ea1 = Grow(e1[a], margin);
            float pa0 = p0[a], pa1 = p1[a];
            // Inside on this axis while E - p ≥ 0 (upper face) and E + p ≥ 0 (lower face); both linear in t.
            for (int f = 0; f < 2; f++)
            {
                float s = f == 0 ? 1f : -1f;
                float g0 = ea0 - s * pa0, g1 = ea1 - s * pa1;
                if (g0 >= 0f && g1 >= 0f) continue;
                if (g0 < 0f && g1 < 0f) return false;
                float t = g0 / (g0 - g1);
                if (g0 < 0f)
                {
                    startedOutside = true;
                    if (t > tin || axis < 0) { tin = t; axis = a; side = s; }
                }
                else if (t < tout) tout = t;
            }
        }
        return startedOutside && tin <= tout;
    }

    static float Grow(float e, float margin) => MathF.Max(e + margin, e * 0.5f);

    /// <summary>Overlap of the point against the half size <paramref name="e"/> grown by <paramref name="margin"/> (faces included).</summary>
    public static bool Inside(Vector3 p, Vector3 e, float margin)
        => MathF.Abs(p.X) <= e.X + margin && MathF.Abs(p.Y) <= e.Y + margin && MathF.Abs(p.Z) <= e.Z + margin;

    public static bool StrictlyInside(Vector3 p, Vector3 e)
        => MathF.Abs(p.X) < e.X && MathF.Abs(p.Y) < e.Y && MathF.Abs(p.Z) < e.Z;

    /// <summary>
    /// Push-out axis for an overlap that did not come through the skin this step: the shallowest
    /// penetration among the axes that are not getting shallower (so a box sliding out from under the
    /// body does not shove it sideways); any axis if all are. The sign is the side the body is on.
    /// </summary>
    /// <summary>The axis along which two overlapping boxes overlap least.</summary>
    public static int LeastPenetrationAxis(Vector3 p, Vector3 e)
    {
        int best = 0;
        float bestPen = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
        {
            float pen = e[a] - MathF.Abs(p[a]);
            if (pen < bestPen) { bestPen = pen; best = a; }
        }
        return best;
    }

    public static int PenetrationAxis(Vector3 p0, Vector3 e0, Vector3 p1, Vector3 e1, out float side)
    {
        int best = -1, any = 0;
        float bestPen = float.PositiveInfinity, anyPen = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
        {
            float pen1 = e1[a] - MathF.Abs(p1[a]);
            float pen0 = e0[a] - MathF.Abs(p0[a]);
            if (pen1 < anyPen) { anyPen = pen1; any = a; }
            if (pen1 >= pen0 - 1e-6f && pen1 < bestPen) { bestPen = pen1; best = a; }
        }
        if (best < 0) best = any;
        float s = p1[best] != 0f ? p1[best] : p0[best];
        side = s < 0f ? -1f : 1f;
        return best;
    }

    /// <summary>
    /// Face of a touch that began without crossing the skin: the most separated axis; among axes
    /// within <paramref name="skin"/> of it (a corner), the one with the least relative motion, which
    /// is the face the body rests or slides on.
    /// </summary>
    public static int TouchAxis(Vector3 p0, Vector3 p1, Vector3 e1, float skin, out float side)
    {
        float maxD = float.NegativeInfinity;
        for (int a = 0; a < 3; a++) maxD = MathF.Max(maxD, MathF.Abs(p1[a]) - e1[a]);
        int best = 0;
        float bestMotion = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
        {
            if (MathF.Abs(p1[a]) - e1[a] < maxD - skin) continue;
            float motion = MathF.Abs(p1[a] - p0[a]);
            if (motion < bestMotion) { bestMotion = motion; best = a; }
        }
        side = p1[best] < 0f ? -1f : 1f;
        return best;
    }

    /// <summary>
    /// Entry of a ray into a box: true when the ray enters it at a distance in [0, maxDistance].
    /// An origin strictly inside, or on a face while pointing away, does not count as entering.
    /// </summary>
    public static bool RayBox(Vector3 o, Vector3 d, in Bounds b, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1; float side = 0f;
        for (int a = 0; a < 3; a++)
        {
            float lo = b.center[a] - b.extents[a], hi = b.center[a] + b.extents[a];
            float oa = o[a], da = d[a];
            if (da == 0f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float inv = 1f / da;
            float t0 = (lo - oa) * inv, t1 = (hi - oa) * inv;
            float s = -1f;
            if (t0 > t1) { (t0, t1) = (t1, t0); s = 1f; }
            if (t0 > enter) { enter = t0; axis = a; side = s; }
            if (t1 < exit) exit = t1;
        }
        if (axis < 0 || enter < 0f || enter > exit || enter > maxDistance) return false;
        distance = enter;
        normal = Vector3.Zero;
        normal[axis] = side;
        return true;
    }
}
