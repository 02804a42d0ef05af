namespace Rundaloo.Game.Content;

/// <summary>
/// Cuts long triangles across Z so a piece has vertices along its length. The world shader bends
/// each vertex by its distance from the camera; a rail or a deck with vertices only at its ends
/// stays a straight chord and sinks under the geometry around it.
/// </summary>
internal static class ZSlicer
{
    /// <summary>Spacing of the cuts: the chord of the strongest bend then sags by well under 0.01.</summary>
    public const float Step = 4f;

    /// <summary>
    /// A copy of <paramref name="mesh"/> in which every triangle longer than <paramref name="step"/>
    /// along Z is cut at the planes z = k·step (the same planes in every piece, so neighbours meet);
    /// shorter triangles are kept whole. Positions, normals and colours are interpolated.
    /// </summary>
    public static Mesh Slice(Mesh mesh, float step = Step)
    {
        if (!(step > 0f)) throw new ArgumentOutOfRangeException(nameof(step), step, "The step must be positive.");
        var src = mesh.vertices; var nrm = mesh.normals; var col = mesh.colors; var tri = mesh.triangles;
        var v = new List<Vector3>(src.Length); var n = new List<Vector3>(src.Length); var c = new List<Color>(src.Length);
        var t = new List<int>(tri.Length);
        Span<Corner> poly = stackalloc Corner[MaxCorners + 2];
        Span<Corner> tmp = stackalloc Corner[MaxCorners + 2];
        Span<Corner> face = stackalloc Corner[MaxCorners];
        Corner At(int k) => new(src[k], nrm[k], col[k]);
        int i = 0;
        while (i + 2 < tri.Length)
        {
            // A run of fan triangles from one convex face (a quad's two halves) is cut as one
            // polygon, which halves the triangles a long quad turns into.
            int m = 3, next = i + 3;
            poly[0] = At(tri[i]); poly[1] = At(tri[i + 1]); poly[2] = At(tri[i + 2]);
            while (m < MaxCorners && next + 2 < tri.Length)
            {
                var a = At(tri[next]); var b = At(tri[next + 1]); var d = At(tri[next + 2]);
                if (SameCorner(a, poly[0]) && SameCorner(b, poly[m - 1]) && SameFace(d, a)) poly[m++] = d;
                else if (SameCorner(a, poly[0]) && SameCorner(d, poly[1]) && SameFace(b, a))
                {
                    // A face wound the other way round fans backwards: the new corner goes first.
                    for (int j = m; j > 1; j--) poly[j] = poly[j - 1];
                    poly[1] = b; m++;
                }
                else break;
                next += 3;
            }
            i = next;
            float z0 = poly[0].p.Z, z1 = z0;
            for (int j = 1; j < m; j++) { z0 = MathF.Min(z0, poly[j].p.Z); z1 = MathF.Max(z1, poly[j].p.Z); }
            if (z1 - z0 <= step * 1.001f)
            {
                for (int j = 1; j + 1 < m; j++) Emit(v, n, c, t, poly[0], poly[j], poly[j + 1]);
                continue;
            }
            poly[..m].CopyTo(face);
            int k0 = (int)MathF.Floor(z0 / step), k1 = (int)MathF.Ceiling(z1 / step);
            for (int k = k0; k < k1; k++)
            {
                float lo = MathF.Max(z0, k * step), hi = MathF.Min(z1, (k + 1) * step);
                if (hi - lo < 1e-4f) continue;
                int q = Clip(face[..m], m, tmp, lo, 1f);
                q = Clip(tmp, q, poly, hi, -1f);
                for (int j = 1; j + 1 < q; j++) Emit(v, n, c, t, poly[0], poly[j], poly[j + 1]);
            }
        }
        return new Mesh(mesh.name, v.ToArray(), n.ToArray(), c.ToArray(), t.ToArray());
    }

    const int MaxCorners = 6;

    readonly record struct Corner(Vector3 p, Vector3 n, Color c);

    static bool SameFace(in Corner a, in Corner b) => a.n == b.n && a.c == b.c;
    static bool SameCorner(in Corner a, in Corner b) => a.p == b.p && SameFace(a, b);

    static void Emit(List<Vector3> v, List<Vector3> n, List<Color> c, List<int> t, in Corner a, in Corner b, in Corner d)
    {
        // Slivers left where a cut passes through a corner carry no area: drop them.
        if (Vector3.Cross(b.p - a.p, d.p - a.p).LengthSquared() < 1e-12f) return;
        int i = v.Count;
        v.Add(a.p); v.Add(b.p); v.Add(d.p);
        n.Add(a.n); n.Add(b.n); n.Add(d.n);
        c.Add(a.c); c.Add(b.c); c.Add(d.c);
        t.Add(i); t.Add(i + 1); t.Add(i + 2);
    }

    // Keeps the part of a polygon where sign·(z − limit) ≥ 0 (one Sutherland–Hodgman edge). Winding
    // and so the face's side are kept.
    static int Clip(ReadOnlySpan<Corner> src, int count, Span<Corner> dst, float limit, float sign)
    {
        int m = 0;
        for (int i = 0; i < count; i++)
        {
            var a = src[i]; var b = src[(i + 1) % count];
            float da = sign * (a.p.Z - limit), db = sign * (b.p.Z - limit);
            if (da >= 0) dst[m++] = a;
            if ((da >= 0) != (db >= 0))
            {
                float f = da / (da - db);
                var nf = Vector3.Lerp(a.n, b.n, f);
                nf = nf.LengthSquared() > 1e-12f ? Vector3.Normalize(nf) : a.n;
                // The cut lies exactly on the plane, so faces cut there share their corners.
                var p = Vector3.Lerp(a.p, b.p, f);
                p.Z = limit;
                dst[m++] = new Corner(p, nf, Color.Lerp(a.c, b.c, f));
            }
        }
        return m;
    }
}
