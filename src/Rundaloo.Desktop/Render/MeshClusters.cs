using System.Numerics;

namespace Rundaloo.Desktop.Render;

/// <summary>
/// A run of a mesh's index buffer whose triangles lie close together, and a sphere that holds them.
/// A mesh with fine detail keeps each cluster's share of it in a run of its own
/// (<paramref name="fineFirst"/>, <paramref name="fineCount"/>) in a block before all the rest; one with
/// levels of detail keeps its near detail (<paramref name="nearFirst"/>, <paramref name="nearCount"/>) and
/// its far stand-in (<paramref name="farFirst"/>, <paramref name="farCount"/>) in blocks of their own after that.
/// </summary>
public readonly record struct Cluster(int firstIndex, int indexCount, Vector3 center, float radius, int fineFirst = 0, int fineCount = 0,
    int nearFirst = 0, int nearCount = 0, int farFirst = 0, int farCount = 0);

/// <summary>
/// Splits a big mesh (a segment's ground, fences or scenery, merged across all lanes and the whole
/// segment) into clusters on a grid across X and Z, so the view can drop the parts behind the
/// camera or off to the side instead of shading the whole piece. A software renderer shades and
/// sets up every triangle handed to it on one thread, visible or not.
/// </summary>
public static class MeshClusters
{
    /// <summary>Meshes with fewer triangles are culled whole: the draw calls would cost more than they save.</summary>
    public const int MinTriangles = 600;

    /// <summary>Side of a grid cell in world units.</summary>
    public const float Cell = 8f;

    /// <summary>
    /// Reorders the triangles of <paramref name="index"/> in place so each grid cell's triangles are
    /// contiguous (cells row by row along Z, then along X; a triangle belongs to the cell of its
    /// centroid, and keeps its order among its cell's triangles) and returns the cells that hold any,
    /// in buffer order. Null when the mesh is too small to be worth splitting or fits in one cell.
    /// The first <paramref name="fineTriangles"/> triangles are fine detail: they go in a block of
    /// their own before the rest, cell by cell in the same order, so the detail of neighbouring cells
    /// is one run, the rest of them another, and a cell can be drawn without its detail. The next
    /// <paramref name="nearTriangles"/> and then <paramref name="farTriangles"/> make two more such blocks,
    /// between the fine detail and the rest, so a cell can be drawn with either level of detail.
    /// </summary>
    public static Cluster[]? Build(ReadOnlySpan<Vector3> positions, Span<ushort> index, float cell = Cell, int fineTriangles = 0, int nearTriangles = 0, int farTriangles = 0)
    {
        if (!(cell > 0f)) throw new ArgumentOutOfRangeException(nameof(cell), cell, "The cell must be positive.");
        int tris = index.Length / 3;
        if (tris < MinTriangles) return null;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < index.Length; i++) { lo = Vector3.Min(lo, positions[index[i]]); hi = Vector3.Max(hi, positions[index[i]]); }
        int nx = Math.Max(1, (int)MathF.Ceiling((hi.X - lo.X) / cell)), nz = Math.Max(1, (int)MathF.Ceiling((hi.Z - lo.Z) / cell));
        if (nx * nz == 1) return null;

        // Each cell is four bins: one in each block (fine detail, near detail, far stand-in, the rest).
        int cells = nx * nz;
        int nearEnd = fineTriangles + nearTriangles, farEnd = nearEnd + farTriangles;
        var cellOf = new int[tris];
        var counts = new int[cells * Blocks + 1];
        for (int t = 0; t < tris; t++)
        {
            var c = (positions[index[t * 3]] + positions[index[t * 3 + 1]] + positions[index[t * 3 + 2]]) / 3f;
            int ix = Math.Clamp((int)((c.X - lo.X) / cell), 0, nx - 1), iz = Math.Clamp((int)((c.Z - lo.Z) / cell), 0, nz - 1);
            int block = t < fineTriangles ? 0 : t < nearEnd ? 1 : t < farEnd ? 2 : 3;
            cellOf[t] = iz * nx + ix + block * cells;
            counts[cellOf[t] + 1]++;
        }
        // Counting sort: a stable order keeps coplanar faces drawn in the order they were built.
        for (int k = 1; k < counts.Length; k++) counts[k] += counts[k - 1];
        var start = (int[])counts.Clone();
        var sorted = new ushort[index.Length];
        for (int t = 0; t < tris; t++)
        {
            int at = start[cellOf[t]]++ * 3;
            sorted[at] = index[t * 3]; sorted[at + 1] = index[t * 3 + 1]; sorted[at + 2] = index[t * 3 + 2];
        }
        sorted.CopyTo(index);

        var clusters = new List<Cluster>();
        Span<int> from = stackalloc int[Blocks], to = stackalloc int[Blocks];
        for (int k = 0; k < cells; k++)
        {
            bool any = false;
            Vector3 a = new(float.MaxValue), b = new(float.MinValue);
            for (int block = 0; block < Blocks; block++)
            {
                from[block] = counts[block * cells + k] * 3;
                to[block] = counts[block * cells + k + 1] * 3;
                for (int i = from[block]; i < to[block]; i++) { a = Vector3.Min(a, positions[index[i]]); b = Vector3.Max(b, positions[index[i]]); any = true; }
            }
            if (!any) continue;
            clusters.Add(new Cluster(from[3], to[3] - from[3], (a + b) * 0.5f, (b - a).Length() * 0.5f, from[0], to[0] - from[0],
                from[1], to[1] - from[1], from[2], to[2] - from[2]));
        }
        return clusters.ToArray();
    }

    const int Blocks = 4;

    /// <summary>
    /// Cuts <paramref name="index"/>, left as it is, into runs of <paramref name="run"/> triangles (the
    /// last may be shorter), each with a sphere that holds it: for blended meshes, whose faces must be
    /// drawn in the order they were built, and which are built piece by piece (a cloud, then the next).
    /// Null when the mesh is too small to be worth splitting.
    /// </summary>
    public static Cluster[]? BuildInOrder(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> index, int run = 64)
    {
        if (run < 1) throw new ArgumentOutOfRangeException(nameof(run), run, "A run holds at least one triangle.");
        if (index.Length / 3 < MinTriangles) return null;
        var clusters = new Cluster[(index.Length / 3 + run - 1) / run];
        for (int k = 0; k < clusters.Length; k++)
        {
            int first = k * run * 3, end = Math.Min(index.Length, first + run * 3);
            Vector3 a = new(float.MaxValue), b = new(float.MinValue);
            for (int i = first; i < end; i++) { a = Vector3.Min(a, positions[index[i]]); b = Vector3.Max(b, positions[index[i]]); }
            clusters[k] = new Cluster(first, end - first, (a + b) * 0.5f, (b - a).Length() * 0.5f);
        }
        return clusters;
    }
}
