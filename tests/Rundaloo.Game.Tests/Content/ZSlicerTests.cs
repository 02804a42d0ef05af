/*
 * Tests that ZSlicer shortens triangles along z without changing the surface they form. A fixture
 * of one long and one short box is compared before and after slicing by area per side, cut
 * positions and colours; the long track pieces built by Kit are then held to the slicer's own
 * step. Area and LongestZ do the measuring, both walking the index list one triangle, three
 * entries, at a time.
 */
using System.Numerics;
using Rundaloo.Engine;
using Rundaloo.Game.Content;

namespace Rundaloo.Game.Tests.Content;

public class ZSlicerTests
{
    /// <summary>
    /// Adds up the triangles whose side passes the filter, judged by the normal of their first
    /// vertex, so all three corners are taken to face the same way. The cross product of two edges
    /// has twice the triangle's area as its length, hence the half.
    /// </summary>
    static float Area(Mesh m, Func<Vector3, bool> faceFilter)
    {
        float sum = 0;
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            var a = m.vertices[m.triangles[t]];
            var cross = Vector3.Cross(m.vertices[m.triangles[t + 1]] - a, m.vertices[m.triangles[t + 2]] - a);
            if (faceFilter(m.normals[m.triangles[t]])) sum += cross.Length() * 0.5f;
        }
        return sum;
    }

    /// <summary>
    /// The greatest z extent of a single triangle, not of the mesh; 0 when there are no triangles.
    /// </summary>
    static float LongestZ(Mesh m)
    {
        float worst = 0;
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            float z0 = float.MaxValue, z1 = float.MinValue;
            for (int k = 0; k < 3; k++) { float z = m.vertices[m.triangles[t + k]].Z; z0 = MathF.Min(z0, z); z1 = MathF.Max(z1, z); }
            worst = MathF.Max(worst, z1 - z0);
        }
        return worst;
    }

    [Fact]
    public void LongFacesAreCutOnSharedPlanesAndKeepTheirAreaAndSide()
    {
        var b = new MeshBuilder();
        b.MinMax(new Vector3(-0.1f, 0, -15), new Vector3(0.1f, 0.2f, 15), Color.white); // a rail
        b.MinMax(new Vector3(2, 0, -0.3f), new Vector3(3, 0.1f, 0.3f), Color.red);     // a sleeper
        var whole = b.ToMesh("fixture");
        // The planes lie at multiples of 4, so z = 0 is one of them. The sleeper spans it from
        // -0.3 to 0.3 and must still stay whole: a face is cut for its length, not for touching a
        // plane.
        var cut = ZSlicer.Slice(whole, 4f);

        Assert.True(LongestZ(cut) <= 4f + 1e-4f);
        foreach (var dir in new[] { Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ })
            Assert.Equal(Area(whole, n => Vector3.Dot(n, dir) > 0.99f), Area(cut, n => Vector3.Dot(n, dir) > 0.99f), 3);
        // The rail's top is cut at z = -12, -8, … 12: eight slabs of two triangles (a quad is cut
        // whole, not as its two halves). The sleeper is short and stays as it was.
        int top = 0;
        for (int t = 0; t < cut.triangles.Length; t += 3)
            if (cut.normals[cut.triangles[t]].Y > 0.99f && cut.colors[cut.triangles[t]] == Color.white) top++;
        Assert.Equal(16, top);
        // The limit on x keeps the rail's vertices and drops the sleeper's, which begin at x = 2.
        // Distinct compares floats exactly, so both sides of a cut must carry the very same z or
        // the list grows.
        var zs = cut.vertices.Where(v => MathF.Abs(v.X) < 0.2f).Select(v => v.Z).Distinct().Order().ToArray();
        Assert.Equal(new[] { -15f, -12f, -8f, -4f, 0f, 4f, 8f, 12f, 15f }, zs);
        // Twelve triangles are two for each of a box's six faces, with three vertices of their own
        // apiece.
        Assert.Equal(12, cut.colors.Count(c => c == Color.red) / 3);
    }

    [Fact]
    public void LongPiecesOfTheTrackHaveVerticesAlongTheirLength()
    {
        var p = ScenePalette.All[0];
        foreach (var m in new[] { Kit.Ground(45, p), Kit.GroundProps(45, p), Kit.TunnelGround(30, p), Kit.TunnelRoof(30, p),
                     Kit.SkyRoad(30, p), Kit.SkyRoadDipPiece(30, p), Kit.TrainCar(30), Kit.Locomotive(20) })
            Assert.True(LongestZ(m) <= ZSlicer.Step + 1e-3f, $"{m.name} has a triangle {LongestZ(m)} long");
    }

    [Fact]
    public void RejectsAStepThatIsNotPositive()
    {
        // With no triangles in the mesh, the exception has to come from checking the step itself.
        // NaN has its own case because a test such as step <= 0 is false for it.
        var m = new MeshBuilder().ToMesh("empty");
        Assert.Throws<ArgumentOutOfRangeException>(() => ZSlicer.Slice(m, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ZSlicer.Slice(m, float.NaN));
    }
}
