using System.Numerics;
using Rundaloo.Engine;
using Rundaloo.Game.Content;

namespace Rundaloo.Game.Tests.Content;

/// <summary>A far stand-in shows what its detail shows from far away: the same faces, in the same colours.</summary>
public class FarStandInTests
{
    public static TheoryData<string> Pieces() => new() { "ground", "tunnelGround", "props", "scenery" };

    static Mesh Piece(string name) => name switch
    {
        "ground" => Kit.Ground(45, ScenePalette.Suburb),
        "tunnelGround" => Kit.TunnelGround(30, ScenePalette.RailYard),
        "props" => Kit.GroundProps(45, ScenePalette.Harbour),
        _ => Kit.Scenery(60, ScenePalette.Harbour, 11),
    };

    readonly record struct Face(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        public Vector3 centre => (a + b + c) / 3f;

        public bool Holds(Vector3 p)
        {
            if (MathF.Abs(Vector3.Dot(p - a, normal)) > 1e-4f) return false;
            return Vector3.Dot(Vector3.Cross(b - a, p - a), normal) >= -1e-6f && Vector3.Dot(Vector3.Cross(c - b, p - b), normal) >= -1e-6f
                && Vector3.Dot(Vector3.Cross(a - c, p - c), normal) >= -1e-6f;
        }

        // The smallest side of the face's box that is not flat.
        public float narrowest
        {
            get
            {
                var size = Vector3.Max(a, Vector3.Max(b, c)) - Vector3.Min(a, Vector3.Min(b, c));
                float n = float.MaxValue;
                foreach (float s in new[] { size.X, size.Y, size.Z }) if (s > 1e-4f) n = MathF.Min(n, s);
                return n;
            }
        }
    }

    static List<Face> Faces(Mesh m, int from, int to)
    {
        var faces = new List<Face>();
        for (int i = from * 3; i < to * 3; i += 3)
        {
            int p = m.triangles[i], q = m.triangles[i + 1], r = m.triangles[i + 2];
            var n = Vector3.Normalize(Vector3.Cross(m.vertices[q] - m.vertices[p], m.vertices[r] - m.vertices[p]));
            if (Vector3.Dot(n, m.normals[p]) < 0) n = -n;
            faces.Add(new Face(m.vertices[p], m.vertices[q], m.vertices[r], n, m.colors[p]));
        }
        return faces;
    }

    static bool Covered(Face f, List<Face> by) => by.Any(o => Vector3.Dot(o.normal, f.normal) > 0.9999f && o.color == f.color && o.Holds(f.centre));

    [Theory]
    [MemberData(nameof(Pieces))]
    public void EveryFaceOfTheStandInLiesOnTheDetailAndTheDetailLeftOutIsTurnedAwayOrUnderAPixel(string name)
    {
        var m = Piece(name);
        var far = m.farStandIn;
        Assert.NotNull(far);
        Assert.Equal(Kit.FarDetailDistance, m.lodDistance);
        // The stand-in replaces the fine detail, or all of a mesh without any.
        var detail = Faces(m, 0, m.fineTriangles > 0 ? m.fineTriangles : m.triangles.Length / 3);
        var stand = Faces(far!, 0, far!.triangles.Length / 3);
        Assert.InRange(stand.Count, 1, detail.Count - 1);

        foreach (var f in stand)
        {
            Assert.True(f.normal.Z < 0.85f, $"{name}: the stand-in keeps a face at {f.centre} turned away from the eye");
            Assert.True(Covered(f, detail), $"{name}: the stand-in's face at {f.centre} lies on no face of the detail of its colour");
        }
        // From 70 ahead a face 0.14 across is a little over a pixel high at 1920×1080 seen square on, and
        // those left out (a sleeper's ends, a post's top) are seen edge on from there.
        foreach (var f in detail)
            if (f.normal.Z < 0.85f && f.narrowest > 0.145f)
                Assert.True(Covered(f, stand), $"{name}: the detail's face at {f.centre} (normal {f.normal}) has no stand-in");
    }
}
