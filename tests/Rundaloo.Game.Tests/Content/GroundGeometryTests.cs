/*
 * Inspects the triangles of the generated track pieces for holes and for faces that can never be
 * seen. Each test builds a mesh through Kit, walks its index list three at a time and tests
 * positions and normals against the geometry constants of Kit. The beds are tried in two lengths,
 * as ground and as tunnel; the last test also takes in props and the coin.
 */
using System.Numerics;
using Rundaloo.Engine;
using Rundaloo.Game.Content;

namespace Rundaloo.Game.Tests.Content;

/// <summary>The bed is built without what the camera never sees, and without holes.</summary>
public class GroundGeometryTests
{
    public static IEnumerable<object[]> Beds()
    {
        foreach (float len in new[] { 10f, 45f })
        {
            yield return new object[] { "ground", len };
            yield return new object[] { "tunnel", len };
        }
    }

    /// <summary>
    /// Any kind other than "ground" gives the tunnel bed.
    /// </summary>
    static Mesh Bed(string kind, float len) => kind == "ground" ? Kit.Ground(len, ScenePalette.Harbour) : Kit.TunnelGround(len, ScenePalette.Harbour);

    /// <summary>
    /// Inside when the point is on the same side of all three edges, whichever way the triangle
    /// winds. For (0,0), (2,0), (0,2) the point (0.5, 0.5) gives 1, 2 and 1: inside; (2, 2) gives
    /// 4, -4 and 4: outside. Zero counts for both signs, so a point on a shared edge is no hole.
    /// </summary>
    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d0 = Side(p, a, b), d1 = Side(p, b, c), d2 = Side(p, c, a);
        return (d0 >= 0 && d1 >= 0 && d2 >= 0) || (d0 <= 0 && d1 <= 0 && d2 <= 0);
    }

    [Theory]
    [MemberData(nameof(Beds))]
    public void BedIsCoveredFromAboveAndNothingLiesWhollyUnderABallastStrip(string kind, float len)
    {
        var m = Bed(kind, len);
        var up = new List<(Vector2 a, Vector2 b, Vector2 c)>();
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            var a = m.vertices[m.triangles[t]]; var b = m.vertices[m.triangles[t + 1]]; var c = m.vertices[m.triangles[t + 2]];
            // Faces turned upwards are flattened to X and Z for the coverage check below; sides
            // and undersides cover nothing from above.
            if (m.normals[m.triangles[t]].Y > 0.5f) up.Add((new(a.X, a.Z), new(b.X, b.Z), new(c.X, c.Z)));
            // Gravel is the only thing below the strips' level; under a strip it can never be seen.
            float top = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
            if (top >= -0.015f) continue;
            // Only a triangle whose whole X range fits within one strip is refused; one that
            // sticks out on either side is partly visible and may stay.
            float x0 = MathF.Min(a.X, MathF.Min(b.X, c.X)), x1 = MathF.Max(a.X, MathF.Max(b.X, c.X));
            foreach (float lane in new[] { -Kit.LaneWidth, 0f, Kit.LaneWidth })
                Assert.False(x0 >= lane - Kit.BallastHalfWidth && x1 <= lane + Kit.BallastHalfWidth,
                    $"{kind} {len}: gravel triangle {t / 3} across X {x0}..{x1} lies under the strip at {lane}");
        }
        // Seen from straight above, every point of the bed between the fences is covered.
        for (float x = -Kit.FenceX + 0.013f; x < Kit.FenceX; x += 0.1f)
            for (float z = -len * 0.5f + 0.017f; z < len * 0.5f; z += 0.7f)
            {
                // Samples lie 0.1 apart across and 0.7 along. The odd starting offsets of 0.013
                // and 0.017 keep them off round coordinates, where edges are likely.
                var p = new Vector2(x, z);
                Assert.True(up.Exists(f => Inside(p, f.a, f.b, f.c)), $"{kind} {len}: hole in the bed at ({x}, {z})");
            }
    }

    [Theory]
    [MemberData(nameof(Beds))]
    public void NoFaceLiesInThePlaneWhereTheNextPieceBegins(string kind, float len)
    {
        // A neighbouring piece's rails carry on from there, so such a face is buried in them.
        var m = Bed(kind, len);
        // Pieces are centred on Z = 0, so a bed of 45 ends at -22.5 and 22.5. A triangle may touch
        // an end with one or two corners, but not lie in it with all three.
        float h = len * 0.5f;
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            var a = m.vertices[m.triangles[t]]; var b = m.vertices[m.triangles[t + 1]]; var c = m.vertices[m.triangles[t + 2]];
            foreach (float end in new[] { -h, h })
                Assert.False(MathF.Abs(a.Z - end) < 1e-4f && MathF.Abs(b.Z - end) < 1e-4f && MathF.Abs(c.Z - end) < 1e-4f,
                    $"{kind} {len}: triangle {t / 3} lies in the end plane z = {end}");
        }
    }

    [Theory]
    [MemberData(nameof(Beds))]
    public void TracksAreTheLeadingFineDetailAndTheRestIsTheFlatBed(string kind, float len)
    {
        // Left out past the fog, the detail must lie close on the bed or its outline would go too.
        var m = Bed(kind, len);
        int fine = m.fineTriangles * 3;
        // At least one triangle must be on each side of the split, or the loop below would check
        // only one of the two parts.
        Assert.InRange(fine, 3, m.triangles.Length - 3);
        for (int i = 0; i < m.triangles.Length; i++)
        {
            var v = m.vertices[m.triangles[i]];
            // The index list is ordered: its first part is the detail, which may rise to the
            // rails' height but stays between the fences; all after it is bed, at or below zero.
            if (i < fine) Assert.True(v.Y <= Kit.RailHeight + 1e-4f && MathF.Abs(v.X) < Kit.FenceX, $"{kind} {len}: fine detail at {v}");
            else Assert.True(v.Y <= 1e-4f, $"{kind} {len}: the bed rises to {v}");
        }
    }

    public static TheoryData<string> Solids() => new() { "ground", "props", "tunnelGround", "coin" };

    [Theory]
    [MemberData(nameof(Solids))]
    public void NoFaceLiesInsideAnotherFaceTurnedTheSameWay(string name)
    {
        // Such a face is never seen (the other covers it) but is still filled, and the two fight.
        var m = name switch
        {
            "ground" => Kit.Ground(45, ScenePalette.Suburb),
            "props" => Kit.GroundProps(45, ScenePalette.Suburb),
            "tunnelGround" => Kit.TunnelGround(30, ScenePalette.Suburb),
            _ => Kit.Coin(),
        };
        var v = m.vertices; var t = m.triangles;
        int n = t.Length / 3;
        var normal = new Vector3[n];
        // Taken from the winding and not from the stored normals; the edge tests below rely on
        // that direction to have the inside on the positive side.
        for (int i = 0; i < n; i++) normal[i] = Vector3.Normalize(Vector3.Cross(v[t[i * 3 + 1]] - v[t[i * 3]], v[t[i * 3 + 2]] - v[t[i * 3]]));
        for (int i = 0; i < n; i++)
        {
            // Triangle i is represented by its centre, which is compared with every other
            // triangle.
            var c = (v[t[i * 3]] + v[t[i * 3 + 1]] + v[t[i * 3 + 2]]) / 3f;
            for (int j = 0; j < n; j++)
            {
                // 0.9999 allows about 0.8 degrees between the normals. Faces back to back give -1
                // and are passed over, since only faces turned the same way compete.
                if (j == i || Vector3.Dot(normal[i], normal[j]) < 0.9999f) continue;
                Vector3 p = v[t[j * 3]], q = v[t[j * 3 + 1]], r = v[t[j * 3 + 2]];
                // Parallel faces on different levels do not clash; the centre must be within
                // 0.0001 of the other's plane.
                if (MathF.Abs(Vector3.Dot(c - p, normal[j])) > 1e-4f) continue;
                // Strictly inside all three edges, so neighbours that merely share an edge, such
                // as the two halves of a quad, do not count.
                bool inside = Vector3.Dot(Vector3.Cross(q - p, c - p), normal[j]) > 1e-6f && Vector3.Dot(Vector3.Cross(r - q, c - q), normal[j]) > 1e-6f
                    && Vector3.Dot(Vector3.Cross(p - r, c - r), normal[j]) > 1e-6f;
                Assert.False(inside, $"{name}: triangle {i} at {c} lies inside triangle {j}");
            }
        }
    }
}
