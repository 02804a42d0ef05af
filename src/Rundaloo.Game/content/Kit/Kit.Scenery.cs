/*
 * Turns a length, a palette and a seed into one mesh of trackside props. Scenery lays a near and a
 * far row on each side; for each slot LayRow picks a prop by weight, sizes it with Footprint,
 * checks the room and the triangle budget, and has BuildProp call the method that draws it. They
 * share one MeshBuilder and one random generator, passed by ref so that its state carries on from
 * prop to prop. Adding, removing or reordering a random draw therefore changes the layout that an
 * existing seed gives from that point on.
 */
namespace Rundaloo.Game.Content;

public static partial class Kit
{
    /// <summary>Scenery of one segment stays under this many triangles.</summary>
    public const int SceneryTriangleBudget = 3000;

    /// <summary>
    /// A new member needs its own case in BuildProp, which has no default and would draw nothing
    /// for it, while Footprint and EstimateTriangles would quietly give it the default values that
    /// Cloud uses.
    /// </summary>
    enum Prop { House, Warehouse, TowerCrane, GantryCrane, Trees, Billboard, Containers, Wall, SignalBox, Tank, Hedge, Cloud }

    // Weighted choices per scene, for the near row (|X| 10..~20) and the far row (~20..40).
    static readonly (Prop prop, int weight)[][] nearRows =
    {
        new[] { (Prop.House, 4), (Prop.Wall, 3), (Prop.SignalBox, 2), (Prop.Containers, 1), (Prop.Billboard, 1), (Prop.Trees, 1) },
        new[] { (Prop.Containers, 5), (Prop.Warehouse, 2), (Prop.Wall, 2), (Prop.Billboard, 1) },
        new[] { (Prop.House, 4), (Prop.Trees, 4), (Prop.Hedge, 2), (Prop.Billboard, 2) },
        new[] { (Prop.Cloud, 1) },
    };
    /// <summary>
    /// Both tables are indexed by the palette's style cast to int, so they need one entry per
    /// style, in the same order. Weights count relative to their own row's sum: the first row here
    /// adds up to 10, so TowerCrane comes up 2 times in 10.
    /// </summary>
    static readonly (Prop prop, int weight)[][] farRows =
    {
        new[] { (Prop.TowerCrane, 2), (Prop.Warehouse, 3), (Prop.House, 3), (Prop.Tank, 1), (Prop.Trees, 1) },
        new[] { (Prop.GantryCrane, 3), (Prop.Warehouse, 4), (Prop.Containers, 3), (Prop.Tank, 1) },
        new[] { (Prop.Trees, 4), (Prop.House, 4), (Prop.Billboard, 1), (Prop.TowerCrane, 1) },
        new[] { (Prop.Cloud, 1) },
    };

    /// <summary>
    /// Decoration beside the track for one segment: props chosen and placed from
    /// <paramref name="seed"/> (same seed, same layout), between |X| = 10 and 40 on both sides
    /// and within the piece's length. Under <see cref="SceneryTriangleBudget"/> triangles. Draw
    /// with <see cref="KitMaterials.World"/>; it is decoration the lowest effect level may hide.
    /// </summary>
    public static Mesh Scenery(float segmentLength, ScenePalette palette, int seed)
    {
        // Stands outside the builder lambda, so it runs on every call, even when the mesh is
        // already cached.
        CheckLength(segmentLength);
        // The key names each input the lambda reads. Anything new that alters the mesh must join
        // the key too, or calls that differ only in that input would share one mesh.
        return KitCache.Get(Key("scenery", segmentLength, palette, seed), () =>
        {
            // Length enters in sixteenths of a unit. Seed 1, palette id 2 and length 40 give 31 +
            // 15838 + 640 = 16509.
            var rng = new KitRng(seed * 31 + palette.id * 7919 + (int)(segmentLength * 16f));
            var b = new MeshBuilder();
            // The piece is centred on Z = 0 and runs from -h to h.
            float h = segmentLength * 0.5f;
            int style = (int)palette.style;
            // The four LayRow calls draw on the same generator and the same triangle budget, so
            // their order matters: what earlier rows use up is gone for later ones.
            foreach (float s in sides)
            {
                // The near row ends at 19 and the far row starts at 21, which leaves a strip two
                // units wide between them.
                LayRow(b, ref rng, palette, nearRows[style], s, SceneryInnerX, 19f, h);
                LayRow(b, ref rng, palette, farRows[style], s, 21f, SceneryOuterX, h);
            }
            // Props are short and stand on flat verge: a coarser cut keeps their sag under 0.02.
            return WithFarStandIn(ZSlicer.Slice(b.ToMesh($"Scenery {palette.name} {segmentLength} #{seed}"), 8f), b);
        });
    }

    /// <summary>
    /// Rolls a number below the sum of the weights and walks the row, subtracting each weight it
    /// passes. With weights 5, 2, 2, 1 and a roll of 6, the first entry is passed (6 - 5 = 1) and
    /// the second is taken, as 1 &lt; 2. A row needs at least one entry, since the last line falls
    /// back on the first.
    /// </summary>
    static Prop PickProp(ref KitRng rng, (Prop prop, int weight)[] row)
    {
        int total = 0;
        foreach (var r in row) total += r.weight;
        int k = rng.Range(0, total);
        foreach (var r in row) { if (k < r.weight) return r.prop; k -= r.weight; }
        return row[0].prop;
    }

    // Props go along Z one after another with gaps; each gets a footprint (width across X, depth
    // along Z) that must fit both the row and the piece, so pieces never spill into neighbours.
    static void LayRow(MeshBuilder b, ref KitRng rng, ScenePalette p, (Prop prop, int weight)[] row, float s, float xMin, float xMax, float h)
    {
        // Half a unit of margin round every footprint covers roof overhangs and cornices.
        const float margin = 0.5f;
        // The random start staggers the rows, so they do not all begin at the piece's edge.
        float z = -h + rng.Range(0f, 3f);
        // Each pass either leaves the loop or moves z forward by more than 4 units, so the row
        // normally ends through a break; the guard caps it at 64 props.
        int guard = 0;
        while (guard++ < 64)
        {
            var prop = PickProp(ref rng, row);
            var (w, d) = Footprint(prop, ref rng, xMax - xMin - 2f * margin);
            // Depth left for a footprint once its margins in front and behind are taken off. With
            // h = 20 and z = 10 this is 9, so a house 9.6 deep is cut to 9, and the next pass
            // finds no room and stops.
            float room = h - z - 2f * margin;
            if (room < 3f) break;
            // A prop that can neither fit nor shrink ends the row; no smaller one is tried in its
            // place. Since room is at least 3 here, the builders can count on a depth of 3 or
            // more.
            if (d > room)
            {
                // Props of a fixed size cannot shrink; long ones (walls, hedges, sheds) can.
                if (prop is not (Prop.Wall or Prop.Hedge or Prop.Warehouse or Prop.Containers or Prop.Trees or Prop.House)) break;
                d = room;
            }
            // Counts three vertices to a triangle. It must follow the cut to d, because a wall's
            // estimate grows with its depth: 16 deep gives 24 + 6 * 22 = 156. With 2850 triangles
            // built, containers (190) would end the row, while a billboard (70) would still pass.
            if (b.vertexCount / 3 + EstimateTriangles(prop, d) > SceneryTriangleBudget) break;
            // Distance from the track's centre to the prop's centre, without sign; s mirrors it in
            // the next call. A house 7 wide in a row from 10 to 19 has 9 - 1 - 7 = 1 unit of play,
            // so x falls between 14 and 15. Max keeps the range from turning negative through
            // rounding when the prop fills the row.
            float x = xMin + margin + rng.Range(0f, MathF.Max(0f, xMax - xMin - 2f * margin - w)) + w * 0.5f;
            BuildProp(b, ref rng, p, prop, new Vector3(s * x, 0, z + margin + d * 0.5f), w, d, s);
            // The step covers the footprint, both margins and a gap, so neighbours stand at least
            // 1.5 units apart along Z.
            z += d + 2f * margin + rng.Range(0.5f, 5f);
        }
    }

    /// <summary>
    /// Sizes given as plain numbers must match what the builder draws, as TowerCrane, SignalBox and
    /// Tank are never told their footprint and use dimensions of their own.
    /// </summary>
    static (float w, float d) Footprint(Prop prop, ref KitRng rng, float rowWidth)
    {
        (float w, float d) f = prop switch
        {
            Prop.House => (rng.Range(6f, 8f), rng.Range(7f, 10f)),
            Prop.Warehouse => (rng.Range(9f, 16f), rng.Range(12f, 20f)),
            Prop.TowerCrane => (6f, 6f),
            Prop.GantryCrane => (12f, 9f),
            Prop.Trees => (rng.Range(4f, 8f), rng.Range(5f, 10f)),
            Prop.Billboard => (4.4f, 7f),
            Prop.Containers => (rng.Range(2.6f, 6f), rng.Range(6.5f, 13f)),
            Prop.Wall => (0.8f, rng.Range(8f, 16f)),
            Prop.SignalBox => (5f, 6f),
            Prop.Tank => (8f, 8f),
            Prop.Hedge => (1.6f, rng.Range(8f, 14f)),
            _ => (rng.Range(6f, 12f), rng.Range(6f, 12f)),
        };
        // Only the width is limited here; LayRow deals with the depth. The near row offers 8
        // units, so a warehouse, drawn at 9 to 16, always comes out 8 wide there, while the far
        // row's 18 leaves it as drawn.
        return (MathF.Min(f.w, rowWidth), f.d);
    }

    // Upper bounds, so a prop that would break the budget is never started.
    static int EstimateTriangles(Prop prop, float depth) => prop switch
    {
        Prop.House => 120,
        Prop.Warehouse => 140,
        Prop.TowerCrane => 260,
        Prop.GantryCrane => 170,
        Prop.Trees => 200,
        Prop.Billboard => 70,
        Prop.Containers => 190,
        Prop.Wall => 24 + (int)(depth / 4f + 2) * 22,
        Prop.SignalBox => 90,
        Prop.Tank => 110,
        Prop.Hedge => 40,
        _ => 200,
    };

    // s is the side (−1 left, +1 right); the prop's front looks towards the track (normal −s·X).
    static void BuildProp(MeshBuilder b, ref KitRng rng, ScenePalette p, Prop prop, Vector3 at, float w, float d, float s)
    {
        switch (prop)
        {
            case Prop.House: House(b, ref rng, p, at, w, d, s); break;
            case Prop.Warehouse: Warehouse(b, ref rng, p, at, w, d, s); break;
            case Prop.TowerCrane: TowerCrane(b, ref rng, p, at, s); break;
            case Prop.GantryCrane: GantryCrane(b, ref rng, p, at, w, d, s); break;
            case Prop.Trees: Trees(b, ref rng, p, at, w, d); break;
            case Prop.Billboard: Billboard(b, ref rng, p, at, d, s); break;
            case Prop.Containers: Containers(b, ref rng, p, at, w, d, s); break;
            case Prop.Wall: Wall(b, ref rng, p, at, d, s); break;
            case Prop.SignalBox: SignalBox(b, p, at, s); break;
            case Prop.Tank: Tank(b, ref rng, p, at); break;
            // Simple enough to build in place: one box filling the footprint, with only its height
            // drawn at random.
            case Prop.Hedge: b.MinMax(at - new Vector3(w * 0.5f, 0, d * 0.5f), at + new Vector3(w * 0.5f, rng.Range(1.2f, 2f), d * 0.5f), p.foliage.Shade(1.05f), p.foliage, false); break;
            case Prop.Cloud: CloudPuff(b, ref rng, p, at, w, d); break;
        }
    }

    /// <summary>
    /// Spreads windows evenly along Z on the wall that faces the track. Of faceCenterBottom only Z
    /// is read; heights come from y0, measured from the ground. A width of 7 gives 2 columns 3.5
    /// apart, centred 1.75 either side of the middle; a width below the spacing still gets one.
    /// </summary>
    static void Windows(MeshBuilder b, Vector3 faceCenterBottom, float faceX, float s, float width, int floors, float floorH, float y0, ScenePalette p, ref KitRng rng, float spacing = 2.6f)
    {
        int cols = Math.Max(1, (int)(width / spacing));
        float step = width / cols;
        var n = new Vector3(-s, 0, 0);
        for (int f = 0; f < floors; f++)
            for (int c = 0; c < cols; c++)
            {
                float z = faceCenterBottom.Z - width * 0.5f + (c + 0.5f) * step;
                float y = y0 + f * floorH;
                var col = rng.Chance(0.25f) ? p.windowLit : p.window;
                // Lifts the pane 0.03 off the wall towards the track, as two surfaces in the same
                // plane would flicker.
                float x = faceX - s * 0.03f;
                b.Quad(new(x, y, z - 0.55f), new(x, y + 1.3f, z - 0.55f), new(x, y + 1.3f, z + 0.55f), new(x, y, z + 0.55f), n, col);
            }
    }

    static void House(MeshBuilder b, ref KitRng rng, ScenePalette p, Vector3 at, float w, float d, float s)
    {
        var wall = rng.Pick(p.walls); var roof = rng.Pick(p.roofs);
        int floors = rng.Range(1, 3);
        // Body height has to keep step with the window rows set below: two floors give 7.2, and
        // the upper windows, from 4.7 to 6.0, stay under the eaves.
        float bodyH = 1.0f + floors * 3.1f, ridge = bodyH + rng.Range(2.2f, 3.4f);
        float hw = w * 0.5f, hd = d * 0.5f;
        b.MinMax(at - new Vector3(hw, 0, hd), at + new Vector3(hw, bodyH, hd), wall, wall, false);
        // Gable roof, ridge along Z, overhanging a little.
        float o = 0.4f;
        // The overhang of 0.4 has to stay below LayRow's margin of 0.5, or roofs could reach out
        // of the row or the piece. The eaves sit 0.2 below the top of the walls so that no gap
        // opens between them.
        Vector3 L0 = at + new Vector3(-hw - o, bodyH - 0.2f, -hd - o), L1 = at + new Vector3(-hw - o, bodyH - 0.2f, hd + o);
        Vector3 R0 = at + new Vector3(hw + o, bodyH - 0.2f, -hd - o), R1 = at + new Vector3(hw + o, bodyH - 0.2f, hd + o);
        Vector3 T0 = at + new Vector3(0, ridge, -hd - o), T1 = at + new Vector3(0, ridge, hd + o);
        b.Quad(L0, L1, T1, T0, new Vector3(-1, 1, 0), roof);
        b.Quad(R0, R1, T1, T0, new Vector3(1, 1, 0), roof.Shade(0.9f));
        Span<Vector3> g = stackalloc Vector3[3];
        // The gable's tip stops 0.3 short of the ridge, which keeps it under the roof planes.
        g[0] = at + new Vector3(-hw, bodyH, -hd); g[1] = at + new Vector3(hw, bodyH, -hd); g[2] = at + new Vector3(0, ridge - 0.3f, -hd);
        b.Face(g, -Vector3.UnitZ, wall.Shade(0.95f));
        // The far gable differs only in Z, so the same three corners are moved and used again.
        g[0].Z = g[1].Z = g[2].Z = at.Z + hd;
        b.Face(g, Vector3.UnitZ, wall.Shade(0.95f));
        float faceX = at.X - s * hw;
        // Taking 2 off the depth leaves a unit of bare wall at each end. Even a house cut to a
        // depth of 3 gets one column, in a width of 1.
        Windows(b, at, faceX, s, d - 2f, floors, 3.1f, 1.6f, p, ref rng);
        // Door on the gable end that faces the oncoming runner.
        b.Quad(new(at.X - 0.6f, 0, at.Z - hd - 0.03f), new(at.X + 0.6f, 0, at.Z - hd - 0.03f), new(at.X + 0.6f, 2.2f, at.Z - hd - 0.03f), new(at.X - 0.6f, 2.2f, at.Z - hd - 0.03f), -Vector3.UnitZ, p.trim.Shade(0.6f));
        if (rng.Chance(0.6f))
        {
            // The chimney starts at the top of the walls, inside the roof, and comes out through
            // the slope on the +X side, so it needs no fitting to the roof's angle.
            float cz = at.Z + rng.Range(-hd + 1f, hd - 1f);
            b.MinMax(new(at.X + hw * 0.3f - 0.4f, bodyH, cz - 0.4f), new(at.X + hw * 0.3f + 0.4f, ridge + 0.6f, cz + 0.4f), wall.Shade(0.8f), wall.Shade(0.75f), false);
        }
    }

    /// <summary>
    /// Builds a box, its roof, and then flat details on the track side at growing distances from
    /// the wall: doors and windows at 0.03, lintels at 0.04, the sign at 0.05. Keep that order of
    /// depth, because details can overlap: at a height of 6 the sign spans 2.6 to 4 and may cross a
    /// door, which reaches 4.2.
    /// </summary>
    static void Warehouse(MeshBuilder b, ref KitRng rng, ScenePalette p, Vector3 at, float w, float d, float s)
    {
        var wall = rng.Pick(p.walls); var roof = rng.Pick(p.roofs); var accent = rng.Pick(p.accents);
        float hgt = rng.Range(6f, 10f), hw = w * 0.5f, hd = d * 0.5f;
        b.MinMax(at - new Vector3(hw, 0, hd), at + new Vector3(hw, hgt, hd), wall.Shade(1.05f), wall, false);
        // Saw-tooth roof: teeth along Z with their steep glazed faces towards +Z.
        int teeth = Math.Max(1, (int)(d / 5f));
        // The teeth share the depth without remainder: 13 deep gives 2 teeth of 6.5.
        float tz = d / teeth;
        Span<Vector3> g = stackalloc Vector3[3];
        for (int i = 0; i < teeth; i++)
        {
            float z0 = at.Z - hd + i * tz, z1 = z0 + tz;
            // The a corners are the low edge at z0 and the t corners the high edge, 2 units up at
            // z1. The glazed quad closes the tooth at z1 and the two triangles close its ends.
            Vector3 a0 = new(at.X - hw, hgt, z0), a1 = new(at.X + hw, hgt, z0), t0 = new(at.X - hw, hgt + 2f, z1), t1 = new(at.X + hw, hgt + 2f, z1);
            b.Quad(a0, a1, t1, t0, new Vector3(0, 1, -0.4f), roof);
            b.Quad(new(at.X - hw, hgt, z1), new(at.X + hw, hgt, z1), t1, t0, Vector3.UnitZ, p.window.Shade(1.2f));
            g[0] = a0; g[1] = new(at.X - hw, hgt, z1); g[2] = t0; b.Face(g, -Vector3.UnitX, wall.Shade(0.9f));
            g[0] = a1; g[1] = new(at.X + hw, hgt, z1); g[2] = t1; b.Face(g, Vector3.UnitX, wall.Shade(0.9f));
        }
        float fx = at.X - s * (hw + 0.03f);
        var n = new Vector3(-s, 0, 0);
        // Roller doors with a striped lintel, a band of high windows, a sign in the scene's accent.
        int doors = Math.Max(1, (int)(d / 8f));
        for (int i = 0; i < doors; i++)
        {
            // Centres each door in an equal share of the wall: 16 deep gives 2 doors, 4 units
            // either side of the middle.
            float zc = at.Z - hd + (i + 0.5f) * d / doors;
            b.Quad(new(fx, 0, zc - 1.8f), new(fx, 4.2f, zc - 1.8f), new(fx, 4.2f, zc + 1.8f), new(fx, 0, zc + 1.8f), n, wall.Shade(0.7f));
            b.Stripes(new(fx - s * 0.01f, 4.2f, zc - 1.8f), Vector3.UnitZ, Vector3.UnitY, 3.6f, 0.5f, 0.6f, Color.Hex(0xF2C12E), Color.Hex(0x262626), n);
        }
        b.Quad(new(fx, hgt - 1.6f, at.Z - hd + 0.5f), new(fx, hgt - 0.8f, at.Z - hd + 0.5f), new(fx, hgt - 0.8f, at.Z + hd - 0.5f), new(fx, hgt - 1.6f, at.Z + hd - 0.5f), n, p.window);
        if (rng.Chance(0.7f))
            b.Quad(new(fx - s * 0.02f, hgt - 3.4f, at.Z - 3f), new(fx - s * 0.02f, hgt - 2f, at.Z - 3f), new(fx - s * 0.02f, hgt - 2f, at.Z + 3f), new(fx - s * 0.02f, hgt - 3.4f, at.Z + 3f), n, accent);
    }

    static void TowerCrane(MeshBuilder b, ref KitRng rng, ScenePalette p, Vector3 at, float s)
    {
        var steel = p.metal; var dark = p.metal.Shade(0.7f);
        float hgt = rng.Range(20f, 28f), r = 0.9f;
        b.MinMax(at - new Vector3(2f, 0, 2f), at + new Vector3(2f, 0.8f, 2f), p.concrete, p.concrete.Shade(0.85f), false);
        // Corner i of the mast at height y: bit 0 picks the X side and bit 1 the Z side, so
        // corners 0 and 2 share the -X face, and 0 and 1 the -Z face.
        Vector3 C(int i, float y) => at + new Vector3((i & 1) == 0 ? -r : r, y, (i & 2) == 0 ? -r : r);
        for (int i = 0; i < 4; i++) b.Beam(C(i, 0.8f), C(i, hgt), 0.2f, steel);
        // Zig-zag bracing on the two faces the camera sees.
        int levels = (int)(hgt / 3f);
        for (int l = 0; l < levels; l++)
        {
            float y0 = 0.8f + l * (hgt - 0.8f) / levels, y1 = 0.8f + (l + 1) * (hgt - 0.8f) / levels;
            // Picks the two corners of the face towards the track: the -X pair on the right side,
            // the +X pair on the left. The second brace always goes on the -Z face, which the
            // runner approaches.
            int a = s > 0 ? 0 : 1, c = s > 0 ? 2 : 3;
            b.Beam(C(a, y0), C(c, y1), 0.12f, dark);
            b.Beam(C(0, y1), C(1, y0), 0.12f, dark);
        }
        // Jib reaching towards the track but stopping at |X| = 11; counter-jib with its weight.
        float jibEnd = s * 11f, back = at.X + s * 5f;
        var top = at + new Vector3(0, hgt, 0);
        // jibEnd and back are positions in the piece, not offsets from the mast. Which one is
        // larger depends on the side, hence Min and Max to keep the box's corners in order.
        b.MinMax(new(MathF.Min(jibEnd, back), hgt, at.Z - 0.5f), new(MathF.Max(jibEnd, back), hgt + 0.9f, at.Z + 0.5f), steel, dark, true);
        b.Beam(top + new Vector3(0, 0.9f, 0), top + new Vector3(0, 4.5f, 0), 0.3f, steel);
        b.Beam(top + new Vector3(0, 4.5f, 0), new(jibEnd * 0.98f, hgt + 0.9f, at.Z), 0.07f, p.cable);
        b.Beam(top + new Vector3(0, 4.5f, 0), new(back, hgt + 0.9f, at.Z), 0.07f, p.cable);
        // The counterweight hangs under the outer end of the counter-jib and extends 2.2 back
        // towards the mast.
        b.MinMax(new(MathF.Min(back, back - s * 2.2f), hgt - 1.6f, at.Z - 0.9f), new(MathF.Max(back, back - s * 2.2f), hgt, at.Z + 0.9f), p.concrete, p.concrete.Shade(0.8f), true);
        b.MinMax(at + new Vector3(-1.1f, hgt - 2.2f, -1.1f) + new Vector3(-s * 1.0f, 0, 0), at + new Vector3(1.1f, hgt, 1.1f) + new Vector3(-s * 1.0f, 0, 0), p.trim, p.window, true);
        float hookX = at.X + (jibEnd - at.X) * rng.Range(0.3f, 0.8f);
        // The lowest mast is 20 high, so the range is at least 6 to 14 and the hook stays well
        // clear of both the ground and the jib.
        float hookY = rng.Range(6f, hgt - 6f);
        b.Beam(new(hookX, hgt, at.Z), new(hookX, hookY, at.Z), 0.05f, p.cable);
        b.MinMax(new(hookX - 0.3f, hookY - 0.6f, at.Z - 0.3f), new(hookX + 0.3f, hookY, at.Z + 0.3f), dark);
    }

    static void GantryCrane(MeshBuilder b, ref KitRng rng, ScenePalette p, Vector3 at, float w, float d, float s)
    {
        var steel = p.metal; var dark = steel.Shade(0.7f);
        // The half unit taken off each side makes room for the girders, which reach 0.5 past the
        // leg centres, so the frame fills its footprint exactly.
        float hgt = rng.Range(14f, 18f), hw = w * 0.5f - 0.5f, hd = d * 0.5f - 0.5f;
        for (int i = 0; i < 4; i++)
        {
            float x = at.X + ((i & 1) == 0 ? -hw : hw), z = at.Z + ((i & 2) == 0 ? -hd : hd);
            b.MinMax(new(x - 0.4f, 0, z - 0.4f), new(x + 0.4f, hgt, z + 0.4f), steel, dark, false);
        }
        b.MinMax(new(at.X - hw - 0.5f, hgt, at.Z - hd - 0.5f), new(at.X + hw + 0.5f, hgt + 1.2f, at.Z - hd + 0.5f), steel, dark, true);
        b.MinMax(new(at.X - hw - 0.5f, hgt, at.Z + hd - 0.5f), new(at.X + hw + 0.5f, hgt + 1.2f, at.Z + hd + 0.5f), steel, dark, true);
        b.MinMax(new(at.X - hw, hgt * 0.35f, at.Z - hd - 0.3f), new(at.X + hw, hgt * 0.35f + 0.6f, at.Z - hd + 0.3f), dark);
        b.MinMax(new(at.X - hw, hgt * 0.35f, at.Z + hd - 0.3f), new(at.X + hw, hgt * 0.35f + 0.6f, at.Z + hd + 0.3f), dark);
        // Boom across the top, tilted up and pointing towards the track, ending at |X| ≥ 10.5.
        float tip = s * 10.5f, rear = at.X + s * (hw + 3f);
        // The tip is a fixed position beside the track, so the boom grows longer the farther out
        // the crane stands. It rises 0.8 from rear to tip.
        b.Beam(new(rear, hgt + 1.6f, at.Z), new(tip, hgt + 2.4f, at.Z), 0.9f, steel, true);
        b.MinMax(new(at.X - 2f, hgt + 1.2f, at.Z - 1.8f), new(at.X + 2f, hgt + 3.4f, at.Z + 1.8f), p.trim, dark, true);
        float hookX = at.X - s * rng.Range(0f, hw * 0.6f);
        b.Beam(new(hookX, hgt + 1.2f, at.Z), new(hookX, hgt * 0.5f, at.Z), 0.06f, p.cable);
        // The load is 6 long and hangs between the low cross-beams, which it can overlap in
        // height: with a crane 14 high it spans 4.4 to 7 and the beams 4.9 to 5.5. It clears them
        // because it reaches 3 along Z and they stand 4 out. Top and sides draw their accents
        // separately and may differ.
        b.MinMax(new(hookX - 1.3f, hgt * 0.5f - 2.6f, at.Z - 3f), new(hookX + 1.3f, hgt * 0.5f, at.Z + 3f), rng.Pick(p.accents), rng.Pick(p.accents).Shade(0.8f));
    }

    static void Trees(MeshBuilder b, ref KitRng rng, ScenePalette p, Vector3 at, float w, float d)
    {
        int n = rng.Range(1, 4);
        for (int i = 0; i < n; i++)
        {
            float r = rng.Range(1.3f, 2.1f);
            float x = at.X + rng.Range(-w * 0.5f + r, w * 0.5f - r);
            float z = at.Z + rng.Range(-d * 0.5f + r, d * 0.5f - r);
            // A crown wider than the footprint turns the range above upside down (w = 4 and r =
            // 2.1 give 0.1 to -0.1), so the tree goes to the middle instead. The same holds for a
            // depth that was cut short.
            if (w < 2f * r) x = at.X;
            if (d < 2f * r) z = at.Z;
            float trunkH = rng.Range(1.6f, 2.8f);
            var leaf = rng.Chance(0.5f) ? p.foliage : p.foliageAlt;
            // The trunk runs 0.5 up into the crown, so the two never come apart.
            b.Frustum(new(x, 0, z), 0.28f, 0.2f, trunkH + 0.5f, 5, p.trunk);
            if (rng.Chance(0.5f))
            {
                // Conifer: two stacked cones.
                b.Frustum(new(x, trunkH, z), r, 0f, r * 2.2f, 6, leaf);
                b.Frustum(new(x, trunkH + r * 1.3f, z), r * 0.75f, 0f, r * 1.8f, 6, leaf.Shade(1.08f));
            }
            else
            {
                b.Sphere(new(x, trunkH + r * 0.9f, z), r, 6, 4, leaf);
                b.Sphere(new(x + r * 0.4f, trunkH + r * 1.6f, z - r * 0.2f), r * 0.6f, 5, 3, leaf.Shade(1.1f));
            }
        }
    }

    static void Billboard(MeshBuilder b, ref KitRng rng, ScenePalette p, Vector3 at, float d, float s)
    {
        float y0 = rng.Range(3.5f, 5f), hgt = rng.Range(3f, 4f), hd = d * 0.5f - 0.2f;
        var post = p.metal.Shade(0.5f);
        b.MinMax(new(at.X - 0.15f, 0, at.Z - hd * 0.6f - 0.15f), new(at.X + 0.15f, y0, at.Z - hd * 0.6f + 0.15f), post, post, false);
        b.MinMax(new(at.X - 0.15f, 0, at.Z + hd * 0.6f - 0.15f), new(at.X + 0.15f, y0, at.Z + hd * 0.6f + 0.15f), post, post, false);
        // The board is turned so its face looks at the runner coming up the track.
        var n = Vector3.Normalize(new Vector3(-s * 0.8f, 0, -0.6f));
        // Horizontal and at right angles to n. The turned board covers about 4 units across X,
        // which is what the footprint width of 4.4 allows for.
        var along = Vector3.Normalize(new Vector3(n.Z, 0, -n.X));
        float half = MathF.Min(hd, 3.2f);
        var c = new Vector3(at.X, y0 + hgt * 0.5f, at.Z);
        b.OrientedBox(c, n * 0.12f, new Vector3(0, hgt * 0.5f, 0), along * half, p.trim, post);
        var bg = rng.Pick(p.accents); var fg = rng.Pick(p.accents);
        // Both picks come from the same list and can match; the badge would then vanish into its
        // background.
        if (fg == bg) fg = p.trim;
        // The board is 0.12 thick on this side of its centre, so the picture lies 0.01 in front of
        // it. The bar below is lifted a further 0.02.
        var f = c + n * 0.13f;
        b.Quad(f - along * (half - 0.2f) - new Vector3(0, hgt * 0.5f - 0.2f, 0), f + along * (half - 0.2f) - new Vector3(0, hgt * 0.5f - 0.2f, 0),
               f + along * (half - 0.2f) + new Vector3(0, hgt * 0.5f - 0.2f, 0), f - along * (half - 0.2f) + new Vector3(0, hgt * 0.5f - 0.2f, 0), n, bg);
        // A simple graphic: a disc-like badge and a bar of "text".
        Span<Vector2> star = stackalloc Vector2[8];
        // All eight points have the same radius, so the badge is a regular octagon, scaled with
        // the board's height.
        for (int i = 0; i < 8; i++) { float a = i * MathF.Tau / 8; star[i] = new(MathF.Cos(a) * hgt * 0.28f, MathF.Sin(a) * hgt * 0.28f); }
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        b.Extrude(f + right * (half * 0.5f), right, Vector3.UnitY, n, star, 0.03f, fg, fg);
        // The bar keeps to the half of the board opposite the badge, so the two do not overlap.
        b.Quad(f - right * (half * 0.8f) + new Vector3(0, 0.1f, 0) + n * 0.02f, f - right * (half * 0.05f) + new Vector3(0, 0.1f, 0) + n * 0.02f,
               f - right * (half * 0.05f) + new Vector3(0, 0.7f, 0) + n * 0.02f, f - right * (half * 0.8f) + new Vector3(0, 0.7f, 0) + n * 0.02f, n, p.trim);
    }

    static void Containers(MeshBuilder b, ref KitRng rng, ScenePalette p, Vector3 at, float w, float d, float s)
    {
        const float cw = 2.5f, ch = 2.6f;
        // A container needs 2.7 of width with its gap: 6 gives two columns, and the narrowest
        // footprint, 2.6, still takes one container of 2.5.
        int cols = Math.Max(1, (int)(w / (cw + 0.2f)));
        int lens = d >= 12.6f ? 2 : 1;
        // From a depth of 12.6 two containers stand end to end, each at least 6.1 long; below that
        // a single one takes the whole depth. The 0.2 is the gap between ends.
        float clen = d / lens - 0.2f;
        for (int c = 0; c < cols; c++)
            for (int l = 0; l < lens; l++)
            {
                int stack = rng.Range(1, 4);
                float x = at.X - w * 0.5f + (c + 0.5f) * (w / cols);
                float z = at.Z - d * 0.5f + (l + 0.5f) * (d / lens);
                for (int k = 0; k < stack; k++)
                {
                    var col = rng.Pick(p.accents);
                    float y = k * ch;
                    b.MinMax(new(x - cw * 0.5f, y, z - clen * 0.5f), new(x + cw * 0.5f, y + ch - 0.05f, z + clen * 0.5f), col.Shade(1.05f), col, false);
                    // Ribs on the side that faces the track.
                    float fx = x - s * (cw * 0.5f + 0.02f);
                    // Three ribs at the quarter points, leaving out the ends.
                    for (int r = 1; r < 4; r++)
                    {
                        float rz = z - clen * 0.5f + r * clen / 4f;
                        b.Quad(new(fx, y + 0.15f, rz - 0.12f), new(fx, y + ch - 0.2f, rz - 0.12f), new(fx, y + ch - 0.2f, rz + 0.12f), new(fx, y + 0.15f, rz + 0.12f), new(-s, 0, 0), col.Shade(0.8f));
                    }
                }
            }
    }

    static void Wall(MeshBuilder b, ref KitRng rng, ScenePalette p, Vector3 at, float d, float s)
    {
        var brick = rng.Pick(p.walls);
        float hgt = rng.Range(2.4f, 3.4f), hd = d * 0.5f;
        b.MinMax(new(at.X - 0.3f, 0, at.Z - hd), new(at.X + 0.3f, hgt, at.Z + hd), brick.Shade(1.1f), brick, false);
        b.MinMax(new(at.X - 0.4f, hgt, at.Z - hd), new(at.X + 0.4f, hgt + 0.2f, at.Z + hd), p.concrete, p.concrete.Shade(0.85f), true);
        int pillars = (int)(d / 4f) + 1;
        for (int i = 0; i < pillars; i++)
        {
            // Spaces the pillars so that the outer two end flush with the wall: 10 deep gives 3
            // pillars at -4.6, 0 and 4.6, each reaching 0.4 either way. Max avoids dividing by
            // zero when a wall shorter than 4 has a single pillar.
            float z = at.Z - hd + 0.4f + i * (d - 0.8f) / Math.Max(1, pillars - 1);
            b.MinMax(new(at.X - 0.45f, 0, z - 0.4f), new(at.X + 0.45f, hgt + 0.35f, z + 0.4f), brick.Shade(0.9f), brick.Shade(0.85f), false);
        }
        // A painted panel now and then (graffiti tags on the yard walls).
        if (rng.Chance(0.5f))
        {
            // At 0.32 the panel lies just in front of the wall's face (0.3) but behind that of the
            // pillars (0.45), which cover it where they cross.
            float fx = at.X - s * 0.32f, z = at.Z + rng.Range(-hd + 2f, hd - 2f);
            b.Quad(new(fx, 0.5f, z - 1.5f), new(fx, hgt - 0.5f, z - 1.2f), new(fx, hgt - 0.4f, z + 1.4f), new(fx, 0.6f, z + 1.6f), new(-s, 0, 0), rng.Pick(p.accents));
        }
    }

    /// <summary>
    /// Takes no random draws: each one in a palette looks the same, in the first wall and roof
    /// colours, so both lists need an entry. The roof slab, 5 by 6, is its widest part and matches
    /// the footprint. Only the track side and the -Z end, which the runner sees, get windows.
    /// </summary>
    static void SignalBox(MeshBuilder b, ScenePalette p, Vector3 at, float s)
    {
        var wall = p.walls[0];
        b.MinMax(at - new Vector3(2f, 0, 2.5f), at + new Vector3(2f, 3.2f, 2.5f), wall, wall, false);
        b.MinMax(at + new Vector3(-2.2f, 3.2f, -2.7f), at + new Vector3(2.2f, 6f, 2.7f), p.trim, p.trim.Shade(0.9f), false);
        float fx = at.X - s * 2.23f;
        b.Quad(new(fx, 3.6f, at.Z - 2.3f), new(fx, 5.5f, at.Z - 2.3f), new(fx, 5.5f, at.Z + 2.3f), new(fx, 3.6f, at.Z + 2.3f), new(-s, 0, 0), p.window);
        b.Quad(new(at.X - 2f, 3.6f, at.Z - 2.73f), new(at.X + 2f, 3.6f, at.Z - 2.73f), new(at.X + 2f, 5.5f, at.Z - 2.73f), new(at.X - 2f, 5.5f, at.Z - 2.73f), -Vector3.UnitZ, p.window);
        b.MinMax(at + new Vector3(-2.5f, 6f, -3f), at + new Vector3(2.5f, 6.4f, 3f), p.roofs[0], p.roofs[0].Shade(0.8f), true);
    }

    static void Tank(MeshBuilder b, ref KitRng rng, ScenePalette p, Vector3 at)
    {
        // The radius of 3.2 makes the tank 6.4 across, inside its footprint of 8. y0 is both the
        // height of the legs and the underside of the body, so they meet at any height.
        float r = 3.2f, y0 = rng.Range(4f, 7f);
        var legs = p.metal.Shade(0.6f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4 + 0.4f;
            var foot = at + new Vector3(MathF.Sin(a) * r * 0.9f, 0, MathF.Cos(a) * r * 0.9f);
            b.Beam(foot, foot + new Vector3(0, y0, 0), 0.35f, legs);
        }
        var body = rng.Pick(p.walls).Mix(p.trim, 0.4f);
        b.Cylinder(at + new Vector3(0, y0, 0), r, 5f, 10, body, body.Shade(1.1f));
        b.Frustum(at + new Vector3(0, y0 + 5f, 0), r, 0.5f, 1.4f, 10, rng.Pick(p.roofs));
        b.Quad(at + new Vector3(-1.5f, y0 + 2f, -r - 0.02f), at + new Vector3(1.5f, y0 + 2f, -r - 0.02f), at + new Vector3(1.5f, y0 + 3.4f, -r - 0.02f), at + new Vector3(-1.5f, y0 + 3.4f, -r - 0.02f), -Vector3.UnitZ, rng.Pick(p.accents));
    }

    /// <summary>
    /// Ignores the ground height in at: one level is drawn for the whole group, and each puff then
    /// shifts by up to 1 from it.
    /// </summary>
    static void CloudPuff(MeshBuilder b, ref KitRng rng, ScenePalette p, Vector3 at, float w, float d)
    {
        // Floating pastel puffs beside and below the sky road.
        int n = rng.Range(2, 5);
        float y = rng.Range(-14f, 2f);
        for (int i = 0; i < n; i++)
        {
            float r = rng.Range(1.6f, MathF.Min(w, d) * 0.35f + 1.6f);
            // Needed for the two position ranges below: a radius over half the footprint would
            // turn them upside down. In a footprint of 6 by 6 the draw can reach 3.7 and is held
            // to 3.
            r = MathF.Min(r, MathF.Min(w, d) * 0.5f);
            float x = at.X + rng.Range(-w * 0.5f + r, w * 0.5f - r);
            float z = at.Z + rng.Range(-d * 0.5f + r, d * 0.5f - r);
            var col = rng.Chance(0.5f) ? p.cloud : rng.Pick(p.walls);
            b.Sphere(new(x, y + rng.Range(-1f, 1f), z), r, 7, 4, col);
        }
    }
}
