using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>
/// Triangle geometry with per-vertex normals and colours. Built once in content and not changed
/// afterwards (a change bumps <see cref="version"/> so backends upload it again).
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles, Vector2[]? uv = null)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length) throw new ArgumentException("Vertex arrays differ in length.");
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.colors = colors;
        this.triangles = triangles;
        this.uv = uv;
        RecalculateBounds();
    }

    public string name { get; }
    public Vector3[] vertices { get; }
    public Vector3[] normals { get; }
    public Color[] colors { get; }
    public Vector2[]? uv { get; }
    public int[] triangles { get; }
    public Bounds bounds { get; private set; }
    public int version { get; private set; }

    /// <summary>
    /// How many of the first triangles are fine detail lying close on the rest of the mesh (sleepers
    /// and rails on the bed): where the fog hides all of a part, it shows only as the fog's colour
    /// on the fog's colour, so a backend may leave such detail out there.
    /// </summary>
    public int fineTriangles
    {
        get => fine;
        set
        {
            if (value < 0 || value * 3 > triangles.Length) throw new ArgumentOutOfRangeException(nameof(value), value, "Fine detail is a leading part of the triangles.");
            fine = value;
        }
    }
    int fine;

    /// <summary>
    /// A lighter stand-in for the fine detail (or, in a mesh without any, for all of it) that a
    /// backend may draw instead for the parts of the mesh at least <see cref="lodDistance"/> ahead of
    /// an eye looking along +Z, where the two look the same to within a pixel. A stand-in for fine
    /// detail is fine detail too.
    /// </summary>
    public Mesh? farStandIn { get; private set; }
    /// <summary>How far ahead of the eye along Z a part of the mesh must lie to show <see cref="farStandIn"/>.</summary>
    public float lodDistance { get; private set; } = float.PositiveInfinity;

    public void SetFarStandIn(Mesh standIn, float distance)
    {
        if (!(distance > 0f)) throw new ArgumentOutOfRangeException(nameof(distance), distance, "The distance must be positive.");
        if (standIn == this || standIn.farStandIn != null) throw new ArgumentException("A stand-in has no stand-in of its own.", nameof(standIn));
        farStandIn = standIn;
        lodDistance = distance;
    }

    /// <summary>Slot for the backend's upload; the engine never reads it.</summary>
    public object? backendHandle { get; set; }

    public void MarkChanged() { version++; RecalculateBounds(); }

    void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        Vector3 mn = vertices[0], mx = vertices[0];
        foreach (var v in vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        bounds = new Bounds((mn + mx) * 0.5f, mx - mn);
    }
}

/// <summary>
/// Builds flat-shaded, vertex-coloured meshes: every face gets its own vertices and its face
/// normal, which gives the low-poly look. Shapes can be placed with a local matrix.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> v = new();
    readonly List<Vector3> n = new();
    readonly List<Color> c = new();
    readonly List<int> t = new();
    readonly Stack<Matrix4x4> stack = new();
    Matrix4x4 m = Matrix4x4.Identity;

    public int vertexCount => v.Count;

    /// <summary>Applies <paramref name="local"/> to shapes added until the matching <see cref="Pop"/>.</summary>
    public MeshBuilder Push(Matrix4x4 local) { stack.Push(m); m = local * m; return this; }
    public MeshBuilder Push(Vector3 translate, Vector3 eulerDegrees = default, Vector3? scale = null)
        => Push(Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Vec.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(translate));
    public MeshBuilder Pop() { m = stack.Pop(); return this; }

    /// <summary>One triangle, counter-clockwise seen from the front.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 d, Color color)
    {
        a = Vector3.Transform(a, m); b = Vector3.Transform(b, m); d = Vector3.Transform(d, m);
        var normal = Vector3.Cross(b - a, d - a);
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        int i = v.Count;
        v.Add(a); v.Add(b); v.Add(d);
        n.Add(normal); n.Add(normal); n.Add(normal);
        c.Add(color); c.Add(color); c.Add(color);
        t.Add(i); t.Add(i + 1); t.Add(i + 2);
        return this;
    }

    /// <summary>A quad a-b-d-e, counter-clockwise seen from the front.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 d, Vector3 e, Color color)
    {
        Triangle(a, b, d, color);
        return Triangle(a, d, e, color);
    }

    /// <summary>An axis-aligned box (in the current local frame) centred at <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color) => Box(center, size, color, color, color);

    /// <summary>A box with its own colours for the top, the sides and the bottom.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color top, Color side, Color bottom)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top);          // +Y
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), bottom);   // -Y
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), side);         // +Z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), side);     // -Z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), side);         // +X
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), side);     // -X
        return this;
    }

    /// <summary>A prism along Y with <paramref name="sides"/> faces (a low-poly cylinder), capped.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int sides, Color color, Color? capColor = null)
        => Frustum(baseCenter, radius, radius, height, sides, color, capColor);

    /// <summary>A cone frustum along Y (radius0 at the base, radius1 at the top), capped where the radius is not 0.</summary>
    public MeshBuilder Frustum(Vector3 baseCenter, float radius0, float radius1, float height, int sides, Color color, Color? capColor = null)
    {
        var cap = capColor ?? color;
        var top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = baseCenter + d0 * radius0; var b1 = baseCenter + d1 * radius0;
            var t0 = top + d0 * radius1; var t1 = top + d1 * radius1;
            if (radius1 > 0) Quad(b0, b1, t1, t0, color); else Triangle(b0, b1, top, color);
            if (radius1 > 0) Triangle(top, t0, t1, cap);
            if (radius0 > 0) Triangle(baseCenter, b1, b0, cap);
        }
        return this;
    }

    /// <summary>A low-poly sphere (latitude/longitude), flat-shaded.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments, int rings, Color color)
    {
        Vector3 P(int s, int r)
        {
            float th = r * MathF.PI / rings, ph = s * MathF.Tau / segments;
            return center + radius * new Vector3(MathF.Sin(th) * MathF.Sin(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Cos(ph));
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = P(s, r); var b = P(s, r + 1); var d = P(s + 1, r + 1); var e = P(s + 1, r);
                if (r == 0) Triangle(a, b, d, color);
                else if (r == rings - 1) Triangle(a, b, e, color);
                else Quad(a, b, d, e, color);
            }
        return this;
    }

    /// <summary>Adds another mesh's triangles in the current local frame.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4? local = null)
    {
        if (local is { } l) Push(l);
        var tri = mesh.triangles;
        for (int i = 0; i + 2 < tri.Length; i += 3)
            Triangle(mesh.vertices[tri[i]], mesh.vertices[tri[i + 1]], mesh.vertices[tri[i + 2]], mesh.colors[tri[i]]);
        if (local != null) Pop();
        return this;
    }

    public Mesh ToMesh(string name) => new(name, v.ToArray(), n.ToArray(), c.ToArray(), t.ToArray());

    public void Clear() { v.Clear(); n.Clear(); c.Clear(); t.Clear(); stack.Clear(); m = Matrix4x4.Identity; }
}
