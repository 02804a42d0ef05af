namespace Rundaloo.Game.Content;

/// <summary>
/// Seeded generator local to the kit: laying scenery must never advance the game's own random
/// stream, or the same run seed would give a different run depending on which segments were built.
/// </summary>
internal struct KitRng
{
    uint state;

    public KitRng(int seed)
    {
        uint z = (uint)seed + 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        state = z ^ (z >> 16);
        if (state == 0) state = 0x1234567u;
    }

    public uint Next()
    {
        uint x = state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Float in [0, 1).</summary>
    public float Value => (Next() >> 8) / 16777216f;
    public float Range(float min, float max) => min + (max - min) * Value;
    /// <summary>Integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (uint)(max - min));
    public bool Chance(float p) => Value < p;
    public T Pick<T>(T[] items) => items[Range(0, items.Length)];
}

/// <summary>Builds meshes with shared, smoothly coloured vertices (gradients in colour or alpha).</summary>
internal sealed class SmoothBuilder
{
    readonly List<Vector3> v = new();
    readonly List<Vector3> n = new();
    readonly List<Color> c = new();
    readonly List<int> t = new();

    public int Vertex(Vector3 p, Vector3 normal, Color color)
    {
        v.Add(p); n.Add(Vector3.Normalize(normal)); c.Add(color);
        return v.Count - 1;
    }

    /// <summary>A triangle; flipped if needed so its winding agrees with the vertices' normal.</summary>
    public void Tri(int a, int b, int d)
    {
        var face = Vector3.Cross(v[b] - v[a], v[d] - v[a]);
        if (Vector3.Dot(face, n[a] + n[b] + n[d]) < 0) (b, d) = (d, b);
        t.Add(a); t.Add(b); t.Add(d);
    }

    public Mesh ToMesh(string name) => new(name, v.ToArray(), n.ToArray(), c.ToArray(), t.ToArray());
}

/// <summary>Meshes are built once per key and shared by every segment that uses them.</summary>
internal static class KitCache
{
    static readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    public static Mesh Get(string key, Func<Mesh> build)
    {
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = build();
            meshes[key] = mesh;
        }
        return mesh;
    }

    public static void Clear() => meshes.Clear();
}

/// <summary>Shape helpers on top of <see cref="MeshBuilder"/> used across the kit.</summary>
internal static class KitShapes
{
    /// <summary>A convex polygon (fan), wound so that its face looks along <paramref name="normal"/>.</summary>
    public static void Face(this MeshBuilder b, ReadOnlySpan<Vector3> pts, Vector3 normal, Color color)
    {
        if (pts.Length < 3) return;
        // Pick the winding from the polygon's own area vector, robust to a degenerate first corner.
        var area = Vector3.Zero;
        for (int i = 1; i + 1 < pts.Length; i++) area += Vector3.Cross(pts[i] - pts[0], pts[i + 1] - pts[0]);
        bool flip = Vector3.Dot(area, normal) < 0;
        for (int i = 1; i + 1 < pts.Length; i++)
        {
            // Clipped stripes can leave slivers where a band passes through a corner: drop them.
            if (Vector3.Cross(pts[i] - pts[0], pts[i + 1] - pts[0]).LengthSquared() < 1e-10f) continue;
            if (flip) b.Triangle(pts[0], pts[i + 1], pts[i], color);
            else b.Triangle(pts[0], pts[i], pts[i + 1], color);
        }
    }

    public static void Quad(this MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Vector3 normal, Color color)
    {
        Span<Vector3> p = stackalloc Vector3[] { a, c, d, e };
        b.Face(p, normal, color);
    }

    /// <summary>
    /// A box with arbitrary axes: centre and half-extent vectors. <paramref name="caps"/> false leaves
    /// out the two faces across <paramref name="ez"/> (beams, cables), <paramref name="bottom"/> false
    /// leaves out the face towards −<paramref name="ey"/> (things standing on the ground).
    /// </summary>
    public static void OrientedBox(this MeshBuilder b, Vector3 c, Vector3 ex, Vector3 ey, Vector3 ez, Color top, Color side, bool caps = true, bool bottom = true)
    {
        Vector3 P(int x, int y, int z) => c + ex * x + ey * y + ez * z;
        b.Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), ey, top);
        if (bottom) b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -ey, side);
        b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), ex, side);
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), -ex, side);
        if (caps)
        {
            b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), ez, side);
            b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), -ez, side);
        }
    }

    /// <summary>An axis-aligned box given by its minimum and maximum corners.</summary>
    public static void MinMax(this MeshBuilder b, Vector3 min, Vector3 max, Color top, Color side, bool bottom = true)
    {
        var h = (max - min) * 0.5f;
        b.OrientedBox(min + h, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), top, side, true, bottom);
    }

    public static void MinMax(this MeshBuilder b, Vector3 min, Vector3 max, Color color, bool bottom = true) => b.MinMax(min, max, color, color, bottom);

    /// <summary>A thin square beam from <paramref name="p0"/> to <paramref name="p1"/>, without end caps.</summary>
    public static void Beam(this MeshBuilder b, Vector3 p0, Vector3 p1, float thickness, Color color, bool caps = false)
    {
        var axis = (p1 - p0) * 0.5f;
        if (axis.LengthSquared() < 1e-8f) return;
        var dir = Vector3.Normalize(axis);
        var side = MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var ex = Vector3.Normalize(Vector3.Cross(side, dir)) * (thickness * 0.5f);
        var ey = Vector3.Normalize(Vector3.Cross(dir, ex)) * (thickness * 0.5f);
        b.OrientedBox(p0 + axis, ex, ey, axis, color, color, caps);
    }

    /// <summary>
    /// A flat rectangle origin + s·u + t·v (s in [0, w], t in [0, h]) painted with diagonal bands of
    /// two colours, like hazard tape. <paramref name="u"/> and <paramref name="v"/> are unit vectors.
    /// </summary>
    public static void Stripes(this MeshBuilder b, Vector3 origin, Vector3 u, Vector3 v, float w, float h, float band, Color c0, Color c1, Vector3 normal)
    {
        Span<Vector2> poly = stackalloc Vector2[8];
        Span<Vector2> tmp = stackalloc Vector2[8];
        Span<Vector3> pts = stackalloc Vector3[8];
        int count = (int)MathF.Ceiling((w + h) / band);
        for (int k = 0; k < count; k++)
        {
            poly[0] = new(0, 0); poly[1] = new(w, 0); poly[2] = new(w, h); poly[3] = new(0, h);
            int n = ClipBand(poly, 4, tmp, k * band, 1f);
            n = ClipBand(tmp, n, poly, (k + 1) * band, -1f);
            if (n < 3) continue;
            for (int i = 0; i < n; i++) pts[i] = origin + u * poly[i].X + v * poly[i].Y;
            b.Face(pts[..n], normal, (k & 1) == 0 ? c0 : c1);
        }
    }

    // Keeps the part of a polygon where sign·(x + y − limit) ≥ 0 (Sutherland–Hodgman, one edge).
    static int ClipBand(ReadOnlySpan<Vector2> src, int n, Span<Vector2> dst, float limit, float sign)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var a = src[i]; var c = src[(i + 1) % n];
            float da = sign * (a.X + a.Y - limit), dc = sign * (c.X + c.Y - limit);
            if (da >= 0) dst[m++] = a;
            if ((da >= 0) != (dc >= 0)) dst[m++] = Vector2.Lerp(a, c, da / (da - dc));
        }
        return m;
    }

    /// <summary>
    /// A flat shape extruded from a plane: outline points (star-shaped around the centre) map to
    /// centre + x·u + y·v, the front at depth along <paramref name="n"/>.
    /// </summary>
    public static void Extrude(this MeshBuilder b, Vector3 center, Vector3 u, Vector3 v, Vector3 n, ReadOnlySpan<Vector2> outline, float depth, Color front, Color side)
    {
        var f = center + n * depth;
        Span<Vector3> tri = stackalloc Vector3[3];
        for (int i = 0; i < outline.Length; i++)
        {
            var p0 = outline[i]; var p1 = outline[(i + 1) % outline.Length];
            var a0 = center + u * p0.X + v * p0.Y; var a1 = center + u * p1.X + v * p1.Y;
            var f0 = a0 + n * depth; var f1 = a1 + n * depth;
            tri[0] = f; tri[1] = f0; tri[2] = f1;
            b.Face(tri, n, front);
            var mid = (p0 + p1) * 0.5f;
            var outward = u * mid.X + v * mid.Y;
            b.Quad(a0, a1, f1, f0, outward, side);
        }
    }

    /// <summary>An annulus prism around the local Y axis (rims, rings, the bow of a key).</summary>
    public static void Ring(this MeshBuilder b, Vector3 center, float rInner, float rOuter, float height, int sides, Color face, Color side)
    {
        var up = new Vector3(0, height * 0.5f, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var i0 = center + d0 * rInner; var i1 = center + d1 * rInner;
            var o0 = center + d0 * rOuter; var o1 = center + d1 * rOuter;
            var dm = Vector3.Normalize(d0 + d1);
            b.Quad(i0 + up, o0 + up, o1 + up, i1 + up, Vector3.UnitY, face);
            b.Quad(i0 - up, o0 - up, o1 - up, i1 - up, -Vector3.UnitY, face);
            b.Quad(o0 - up, o1 - up, o1 + up, o0 + up, dm, side);
            b.Quad(i0 - up, i1 - up, i1 + up, i0 + up, -dm, side);
        }
    }

    /// <summary>
    /// Raised glyph strokes on a vertical face with normal <paramref name="n"/>: rectangles given as
    /// (u0, v0, u1, v1) in glyph units, u running to the right as a viewer in front of the face sees it
    /// (the engine shows +X to the right of a camera looking along +Z).
    /// </summary>
    public static void Glyph(this MeshBuilder b, Vector3 faceCenter, Vector3 n, ReadOnlySpan<Vector4> rects, float scale, float depth, Color color)
    {
        var right = Vector3.Normalize(Vector3.Cross(n, Vector3.UnitY));
        foreach (var r in rects)
        {
            var c = faceCenter + right * ((r.X + r.Z) * 0.5f * scale) + Vector3.UnitY * ((r.Y + r.W) * 0.5f * scale) + n * (depth * 0.5f);
            b.OrientedBox(c, right * ((r.Z - r.X) * 0.5f * scale), Vector3.UnitY * ((r.W - r.Y) * 0.5f * scale), n * (depth * 0.5f), color, color * 0.85f);
        }
    }

    /// <summary>A cylinder whose axis runs along X (wheels, coins, tanks lying down).</summary>
    public static void CylinderX(this MeshBuilder b, Vector3 center, float radius, float length, int sides, Color color, Color? cap = null)
    {
        // Rotating +90° about Z turns the builder's +Y axis into −X.
        b.Push(center + new Vector3(length * 0.5f, 0, 0), new Vector3(0, 0, 90));
        b.Cylinder(Vector3.Zero, radius, length, sides, color, cap);
        b.Pop();
    }

    /// <summary>A cylinder whose axis runs along Z.</summary>
    public static void CylinderZ(this MeshBuilder b, Vector3 center, float radius, float length, int sides, Color color, Color? cap = null)
    {
        // Rotating +90° about X turns +Y into +Z.
        b.Push(center - new Vector3(0, 0, length * 0.5f), new Vector3(90, 0, 0));
        b.Cylinder(Vector3.Zero, radius, length, sides, color, cap);
        b.Pop();
    }

    /// <summary>Cheap per-cell noise in [0, 1) for uneven ground and tone changes.</summary>
    public static float Hash(int x, int z, int salt = 0)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + salt * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) >> 8) / 16777216f;
    }

    public static Color Shade(this Color c, float k) => new(Mathf.Clamp01(c.r * k), Mathf.Clamp01(c.g * k), Mathf.Clamp01(c.b * k), c.a);
    public static Color Mix(this Color a, Color b, float t) => Color.Lerp(a, b, t);
}
