using System.Numerics;
using Rundaloo.Desktop.Render;

namespace Rundaloo.Desktop.Tests.Render;

public class MeshClustersTests
{
    // A flat strip of quads, two triangles each, laid out along Z then across X (as a segment's
    // pieces are built: lane by lane), with every vertex its own index.
    static (Vector3[] positions, ushort[] index) Strip(int across, int along, float size)
    {
        var p = new List<Vector3>();
        var idx = new List<ushort>();
        for (int x = 0; x < across; x++)
            for (int z = 0; z < along; z++)
            {
                int i = p.Count;
                p.Add(new(x * size, 0, z * size)); p.Add(new(x * size, 0, (z + 1) * size));
                p.Add(new((x + 1) * size, 0.5f, (z + 1) * size)); p.Add(new((x + 1) * size, 0, z * size));
                idx.AddRange(new[] { (ushort)i, (ushort)(i + 1), (ushort)(i + 2), (ushort)i, (ushort)(i + 2), (ushort)(i + 3) });
            }
        return (p.ToArray(), idx.ToArray());
    }

    static List<(ushort, ushort, ushort)> Triangles(ushort[] index)
    {
        var t = new List<(ushort, ushort, ushort)>();
        for (int i = 0; i < index.Length; i += 3) t.Add((index[i], index[i + 1], index[i + 2]));
        return t;
    }

    [Fact]
    public void Clusters_cover_the_buffer_in_order_and_their_spheres_hold_their_triangles()
    {
        var (pos, index) = Strip(across: 23, along: 20, size: 2f); // 920 triangles over 46 × 40
        var before = Triangles(index);
        var clusters = MeshClusters.Build(pos, index)!;

        Assert.NotNull(clusters);
        // Every triangle is still there once, with its corners in the same order (winding kept).
        Assert.Equal(before.OrderBy(t => t), Triangles(index).OrderBy(t => t));
        // Back to back from the start to the end of the buffer: a run of neighbours is one draw.
        int at = 0;
        foreach (var c in clusters)
        {
            Assert.Equal(at, c.firstIndex);
            Assert.True(c.indexCount > 0 && c.indexCount % 3 == 0);
            at += c.indexCount;
            for (int i = c.firstIndex; i < c.firstIndex + c.indexCount; i++)
                Assert.True(Vector3.Distance(pos[index[i]], c.center) <= c.radius + 1e-4f);
            // A cell's triangles keep the order they were built in (coplanar faces drawn as before).
            var own = Triangles(index[c.firstIndex..(c.firstIndex + c.indexCount)]);
            Assert.Equal(own.OrderBy(t => before.IndexOf(t)), own);
        }
        Assert.Equal(index.Length, at);
        // 46 × 40 on 8-unit cells: 6 × 5 cells, each far smaller than the whole piece.
        Assert.Equal(30, clusters.Length);
        Assert.All(clusters, c => Assert.True(c.radius < 8f));
    }

    [Fact]
    public void Fine_detail_is_a_block_before_the_rest_with_each_cluster_holding_its_share_of_both()
    {
        var (pos, index) = Strip(across: 23, along: 20, size: 2f);
        var before = Triangles(index);
        const int fine = 333; // not on a cell's edge: some cells hold both kinds
        var clusters = MeshClusters.Build(pos, index, MeshClusters.Cell, fine)!;

        // Both blocks run back to back in cluster order: neighbours make one run in each.
        int atFine = 0, at = fine * 3, mixed = 0;
        foreach (var c in clusters)
        {
            Assert.Equal(atFine, c.fineFirst);
            Assert.Equal(at, c.firstIndex);
            atFine += c.fineCount; at += c.indexCount;
            var ownFine = Triangles(index[c.fineFirst..(c.fineFirst + c.fineCount)]).Select(t => before.IndexOf(t)).ToList();
            var ownRest = Triangles(index[c.firstIndex..(c.firstIndex + c.indexCount)]).Select(t => before.IndexOf(t)).ToList();
            Assert.All(ownFine, o => Assert.True(o < fine));
            Assert.All(ownRest, o => Assert.True(o >= fine));
            // Within each part, the order they were built in.
            Assert.Equal(ownFine.Order(), ownFine);
            Assert.Equal(ownRest.Order(), ownRest);
            for (int i = c.fineFirst; i < c.fineFirst + c.fineCount; i++)
                Assert.True(Vector3.Distance(pos[index[i]], c.center) <= c.radius + 1e-4f);
            if (ownFine.Count > 0 && ownRest.Count > 0) mixed++;
        }
        Assert.Equal(fine * 3, atFine);
        Assert.Equal(index.Length, at);
        Assert.True(mixed > 0);
    }

    [Theory]
    [InlineData(0, 333, 200)]   // a stand-in for a mesh's first part, the rest after it
    [InlineData(0, 500, 420)]   // a stand-in for all of it: no rest
    [InlineData(120, 213, 90)]  // fine detail before both levels
    public void Levels_of_detail_are_blocks_after_the_fine_detail_with_each_cluster_holding_its_share(int fine, int near, int far)
    {
        var (pos, index) = Strip(across: 23, along: 20, size: 2f);
        var before = Triangles(index);
        var clusters = MeshClusters.Build(pos, index, MeshClusters.Cell, fine, near, far)!;

        // Fine, near, far, rest: each block back to back in cluster order, holding only its own triangles.
        int[] at = { 0, fine * 3, (fine + near) * 3, (fine + near + far) * 3 };
        int[] end = { fine, fine + near, fine + near + far, before.Count };
        foreach (var c in clusters)
        {
            var blocks = new[] { (c.fineFirst, c.fineCount), (c.nearFirst, c.nearCount), (c.farFirst, c.farCount), (c.firstIndex, c.indexCount) };
            for (int k = 0; k < 4; k++)
            {
                var (first, count) = blocks[k];
                if (count == 0) continue;
                Assert.Equal(at[k], first);
                at[k] += count;
                var own = Triangles(index[first..(first + count)]).Select(t => before.IndexOf(t)).ToList();
                Assert.All(own, o => Assert.InRange(o, k == 0 ? 0 : end[k - 1], end[k] - 1));
                Assert.Equal(own.Order(), own);
                for (int i = first; i < first + count; i++)
                    Assert.True(Vector3.Distance(pos[index[i]], c.center) <= c.radius + 1e-4f);
            }
        }
        Assert.Equal(new[] { fine * 3, (fine + near) * 3, (fine + near + far) * 3, index.Length }, at);
        Assert.Equal(before.OrderBy(t => t), Triangles(index).OrderBy(t => t));
    }

    [Fact]
    public void Blended_meshes_are_cut_into_runs_in_the_order_they_were_built()
    {
        var (pos, index) = Strip(across: 23, along: 20, size: 2f); // 920 triangles
        var copy = (ushort[])index.Clone();
        var runs = MeshClusters.BuildInOrder(pos, index, run: 64)!;

        Assert.Equal(copy, index);
        Assert.Equal(15, runs.Length); // 14 of 64 and one of 24
        int at = 0;
        foreach (var c in runs)
        {
            Assert.Equal(at, c.firstIndex);
            at += c.indexCount;
            for (int i = c.firstIndex; i < c.firstIndex + c.indexCount; i++)
                Assert.True(Vector3.Distance(pos[index[i]], c.center) <= c.radius + 1e-4f);
        }
        Assert.Equal(index.Length, at);
        Assert.Equal(24 * 3, runs[^1].indexCount);
        Assert.Null(MeshClusters.BuildInOrder(pos, index.AsSpan(0, 400 * 3)));
    }

    [Theory]
    [InlineData(10, 20, 2f)]  // 400 triangles: fewer than are worth splitting
    [InlineData(20, 20, 0.3f)] // 800 triangles inside one 6 × 6 cell
    public void Small_or_compact_meshes_are_left_whole(int across, int along, float size)
    {
        var (pos, index) = Strip(across, along, size);
        var copy = (ushort[])index.Clone();
        Assert.Null(MeshClusters.Build(pos, index));
        Assert.Equal(copy, index);
    }
}
