namespace Rundaloo.Game.Content;

/// <summary>
/// The track's visual kit: procedural, flat-shaded meshes built once per key and cached, so every
/// segment of the same kind shares one mesh. Pieces follow the track's frame: +Z ahead, +Y up,
/// lanes at X = −5, 0, +5, the ground's top at Y = 0, a piece centred on its origin along Z.
/// </summary>
public static partial class Kit
{
    public const float LaneWidth = 5f;
    public const float FenceX = 8.2f;
    public const float RailGauge = 2.6f;
    public const float RailHeight = 0.2f;
    public const float SleeperSpacing = 1.5f;
    public const float PoleSpacing = 15f;
    public const float TunnelRoofY = 8f;
    /// <summary>Scenery stands between these distances from the track's centre line.</summary>
    public const float SceneryInnerX = 10f, SceneryOuterX = 40f;

    static readonly float[] laneX = { -LaneWidth, 0f, LaneWidth };
    static readonly float[] sides = { -1f, 1f };
    static readonly float[] cableX = { 8.7f, 9.7f };
    static readonly float[] fenceRailY = { 0.55f, 1.25f };

    static string Key(string kind, float length, ScenePalette palette, int extra = 0)
        => $"{kind}:{length.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}:{palette.id}:{extra}";

    static void CheckLength(float length)
    {
        if (!(length >= 1f && length <= 1000f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A piece is 1 to 1000 units long.");
    }

    static void CheckGround(ScenePalette palette)
    {
        if (!palette.hasGround) throw new ArgumentException($"{palette.name} has no ground; use SkyRoad instead.", nameof(palette));
    }

    /// <summary>
    /// Gravel bed, three tracks (sleepers every ~1.5, rails 0.2 high) and the verge beyond the fences
    /// out to |X| = 46, from −length/2 to +length/2. Ends match any other ground piece's ends.
    /// </summary>
    public static Mesh Ground(float length, ScenePalette palette)
    {
        CheckLength(length); CheckGround(palette);
        return KitCache.Get(Key("ground", length, palette), () =>
        {
            var tracks = new MeshBuilder();
            Tracks(tracks, length, palette.sleeper, palette.rail, palette.railTop);
            var bed = new MeshBuilder();
            GravelBed(bed, length, palette.gravel, palette.gravelAlt, palette.gravel.Shade(1.08f));
            Verge(bed, length, palette);
            var far = new MeshBuilder();
            Tracks(far, length, palette.sleeper, palette.rail, palette.railTop, far: true);
            return WithFarStandIn(WithFineDetail($"Ground {palette.name} {length}", tracks, bed), far);
        });
    }

    /// <summary>Fences at X = ±8.2 and poles with sagging cables every ~15 units; nothing inside |X| &lt; 8.</summary>
    public static Mesh GroundProps(float length, ScenePalette palette)
    {
        CheckLength(length); CheckGround(palette);
        return KitCache.Get(Key("props", length, palette), () =>
        {
            var b = new MeshBuilder();
            var far = new MeshBuilder();
            foreach (float side in sides)
            {
                Fence(b, length, side, palette.fence, palette.fence.Shade(0.8f));
                Poles(b, length, side, palette.pole, palette.cable);
                Fence(far, length, side, palette.fence, palette.fence.Shade(0.8f), far: true);
                Poles(far, length, side, palette.pole, palette.cable);
            }
            return WithFarStandIn(ZSlicer.Slice(b.ToMesh($"GroundProps {palette.name} {length}")), far);
        });
    }

    /// <summary>The darker bed and tracks inside a tunnel (no fences, no verge).</summary>
    public static Mesh TunnelGround(float length, ScenePalette palette)
    {
        CheckLength(length); CheckGround(palette);
        return KitCache.Get(Key("tunnelGround", length, palette), () =>
        {
            var tracks = new MeshBuilder();
            Tracks(tracks, length, palette.sleeper.Shade(0.6f), palette.rail.Shade(0.7f), palette.railTop.Shade(0.75f));
            var bed = new MeshBuilder();
            GravelBed(bed, length, palette.gravel.Shade(0.55f), palette.gravelAlt.Shade(0.55f), palette.gravel.Shade(0.62f));
            var far = new MeshBuilder();
            Tracks(far, length, palette.sleeper.Shade(0.6f), palette.rail.Shade(0.7f), palette.railTop.Shade(0.75f), far: true);
            return WithFarStandIn(WithFineDetail($"TunnelGround {palette.name} {length}", tracks, bed), far);
        });
    }

    /// <summary>
    /// Tunnel walls (inner faces at X = ±8.2) and a roof over all lanes with its underside at
    /// Y = 8, from −length/2 to +length/2, with concrete ribs every 5 units. Portals are separate
    /// (<see cref="TunnelPortal"/>) so one tunnel can be made of several pieces.
    /// </summary>
    public static Mesh TunnelRoof(float length, ScenePalette palette)
    {
        CheckLength(length); CheckGround(palette);
        return KitCache.Get(Key("tunnelRoof", length, palette), () =>
        {
            var b = new MeshBuilder();
            float h = length * 0.5f;
            var wall = palette.concrete.Shade(0.55f);
            var wallLow = palette.concrete.Shade(0.42f);
            var ceiling = palette.concrete.Shade(0.38f);
            var rib = palette.concrete.Shade(0.62f);
            foreach (float s in sides)
            {
                float xi = s * FenceX, xo = s * (FenceX + 1.2f);
                // Wall: a darker dado below, lighter above.
                b.Quad(new(xi, 0, -h), new(xi, 1.6f, -h), new(xi, 1.6f, h), new(xi, 0, h), new(-s, 0, 0), wallLow);
                b.Quad(new(xi, 1.6f, -h), new(xi, TunnelRoofY, -h), new(xi, TunnelRoofY, h), new(xi, 1.6f, h), new(-s, 0, 0), wall);
                b.Quad(new(xo, 0, -h), new(xo, TunnelRoofY + 1.2f, -h), new(xo, TunnelRoofY + 1.2f, h), new(xo, 0, h), new(s, 0, 0), palette.concrete.Shade(0.8f));
                // Cable trough along the wall: its back is in the wall, and its far end in the next
                // piece's trough; the near end shows in a tunnel's mouth.
                float xt = xi - s * 0.2f;
                b.Quad(new(xt, 3.1f, -h), new(xi, 3.1f, -h), new(xi, 3.3f, -h), new(xt, 3.3f, -h), -Vector3.UnitZ, wallLow);
                b.Quad(new(xt, 3.1f, -h), new(xt, 3.3f, -h), new(xt, 3.3f, h), new(xt, 3.1f, h), new(-s, 0, 0), wallLow);
                b.Quad(new(xt, 3.3f, -h), new(xi, 3.3f, -h), new(xi, 3.3f, h), new(xt, 3.3f, h), Vector3.UnitY, wallLow);
                b.Quad(new(xt, 3.1f, -h), new(xi, 3.1f, -h), new(xi, 3.1f, h), new(xt, 3.1f, h), -Vector3.UnitY, wallLow);
            }
            float w = FenceX + 1.2f;
            b.Quad(new(-FenceX, TunnelRoofY, -h), new(FenceX, TunnelRoofY, -h), new(FenceX, TunnelRoofY, h), new(-FenceX, TunnelRoofY, h), -Vector3.UnitY, ceiling);
            b.Quad(new(-w, TunnelRoofY + 1.2f, -h), new(w, TunnelRoofY + 1.2f, -h), new(w, TunnelRoofY + 1.2f, h), new(-w, TunnelRoofY + 1.2f, h), Vector3.UnitY, palette.concrete.Shade(0.7f));
            int ribs = Math.Max(1, (int)MathF.Round(length / 5f));
            for (int i = 0; i < ribs; i++)
            {
                float z = -h + (i + 0.5f) * length / ribs;
                // Ribs stand 0.2 proud of the walls and stop at |X| = 8: never inside the lanes' reach.
                // The posts end under the beam and the beam's ends lie in the walls, so no face of
                // one is buried in the other or in a wall.
                const float beam = 0.25f, postTop = TunnelRoofY - beam;
                foreach (float s in sides)
                {
                    float xi = s * 8.0f, xo = s * FenceX, z0 = z - 0.3f, z1 = z + 0.3f;
                    b.Quad(new(xi, 0, z0), new(xi, postTop, z0), new(xi, postTop, z1), new(xi, 0, z1), new(-s, 0, 0), rib);
                    b.Quad(new(xi, 0, z0), new(xo, 0, z0), new(xo, postTop, z0), new(xi, postTop, z0), -Vector3.UnitZ, rib);
                    b.Quad(new(xi, 0, z1), new(xo, 0, z1), new(xo, postTop, z1), new(xi, postTop, z1), Vector3.UnitZ, rib);
                }
                b.OrientedBox(new(0, TunnelRoofY - beam * 0.5f, z), new(0, 0, 0.3f), new(0, beam * 0.5f, 0), new(FenceX, 0, 0), rib, rib, false, true);
            }
            return ZSlicer.Slice(b.ToMesh($"TunnelRoof {palette.name} {length}"));
        });
    }

    /// <summary>Wall lamps inside a tunnel every ~10 units (draw with <see cref="KitMaterials.Unlit"/>).</summary>
    public static Mesh TunnelLights(float length)
    {
        CheckLength(length);
        return KitCache.Get(Key("tunnelLights", length, ScenePalette.RailYard), () =>
        {
            var b = new MeshBuilder();
            int n = Math.Max(1, (int)MathF.Round(length / 10f));
            var lamp = Color.Hex(0xFFE6A8);
            for (int i = 0; i < n; i++)
            {
                float z = -length * 0.5f + (i + 0.5f) * length / n + 2.5f;
                b.MinMax(new(-FenceX, 6.0f, z - 0.6f), new(-8.05f, 6.3f, z + 0.6f), lamp);
                b.MinMax(new(8.05f, 6.0f, z - 0.6f), new(FenceX, 6.3f, z + 0.6f), lamp);
            }
            return b.ToMesh($"TunnelLights {length}");
        });
    }

    /// <summary>
    /// The concrete mouth of a tunnel: its face looks towards −Z at z = −1.2 and its back is at
    /// z = +0.3, so it covers the roof's end when placed at the tunnel's near end. The opening is
    /// 16.4 wide (X ±8.2) and 8 high; hazard stripes along the lintel's lower edge.
    /// </summary>
    public static Mesh TunnelPortal(ScenePalette palette)
    {
        CheckGround(palette);
        return KitCache.Get(Key("tunnelPortal", 0, palette), () =>
        {
            var b = new MeshBuilder();
            var c = palette.concrete;
            var cs = c.Shade(0.85f);
            const float z0 = -1.2f, z1 = 0.3f, outer = 13f, top = 12f;
            b.MinMax(new(-outer, 0, z0), new(-FenceX, top, z1), c, cs, false);
            b.MinMax(new(FenceX, 0, z0), new(outer, top, z1), c, cs, false);
            b.MinMax(new(-FenceX, TunnelRoofY, z0), new(FenceX, top, z1), c, cs, true);
            // Cornice and pilasters give the face some relief.
            b.MinMax(new(-outer - 0.4f, top, z0 - 0.4f), new(outer + 0.4f, top + 0.8f, z1), c.Shade(1.08f), cs, true);
            foreach (float s in sides)
            {
                float x0 = s * (FenceX + 0.2f), x1 = s * (FenceX + 1.6f);
                b.MinMax(new(MathF.Min(x0, x1), 0, z0 - 0.35f), new(MathF.Max(x0, x1), top, z0), c.Shade(1.05f), cs, false);
            }
            b.Stripes(new(FenceX, TunnelRoofY, z0 - 0.02f), -Vector3.UnitX, Vector3.UnitY, FenceX * 2f, 0.9f, 0.9f,
                Color.Hex(0xF2C12E), Color.Hex(0x202020), -Vector3.UnitZ);
            // Name plate above the mouth.
            b.MinMax(new(-3.5f, 9.6f, z0 - 0.1f), new(3.5f, 11.2f, z0), palette.accents[0], palette.accents[0].Shade(0.8f), true);
            return b.ToMesh($"TunnelPortal {palette.name}");
        });
    }

    // The tracks come first, as the mesh's fine detail: no more than 0.2 proud of the bed, so where
    // the fog hides a part of the bed they vanish with it. Drawn before the bed, they also make the
    // bed under them fail the depth test instead of being filled twice.
    static Mesh WithFineDetail(string name, MeshBuilder fine, MeshBuilder rest)
    {
        var a = ZSlicer.Slice(fine.ToMesh(name));
        var b = ZSlicer.Slice(rest.ToMesh(name));
        int nv = a.vertices.Length;
        var tri = new int[a.triangles.Length + b.triangles.Length];
        a.triangles.CopyTo(tri, 0);
        for (int i = 0; i < b.triangles.Length; i++) tri[a.triangles.Length + i] = b.triangles[i] + nv;
        return new Mesh(name, [.. a.vertices, .. b.vertices], [.. a.normals, .. b.normals], [.. a.colors, .. b.colors], tri)
        {
            fineTriangles = a.triangles.Length / 3,
        };
    }

    /// <summary>
    /// Parts of a piece at least this far ahead of the eye along the track show the lighter stand-ins
    /// of the track's detail (sleepers, rails, fences, poles) and of the scenery: fewer cuts along Z,
    /// no faces turned away from the eye, and none of the faces that are under a pixel there even at
    /// 1920×1080 (a sleeper's ends, a fence post's top: 0.14 or less across).
    /// </summary>
    public const float FarDetailDistance = 70f;

    /// <summary>The stand-ins' cuts along Z: the chord of the strongest bend then sags under 0.02, a fraction of a pixel that far.</summary>
    const float FarStep = 8f;

    /// <summary>
    /// Normals this close to +Z: the faces look away from any eye at least <see cref="FarDetailDistance"/>
    /// behind them along Z, even 1.6 times that far off to the side or up (the bend moves nothing along Z).
    /// </summary>
    const float AwayZ = 0.85f;

    /// <summary>Gives <paramref name="mesh"/> the stand-in built in <paramref name="far"/>: cut every <paramref name="step"/>, without the faces that look away from an eye far behind them.</summary>
    static Mesh WithFarStandIn(Mesh mesh, MeshBuilder far, float step = FarStep)
    {
        var m = ZSlicer.Slice(far.ToMesh(mesh.name + " far"), step);
        var keep = new List<int>(m.triangles.Length);
        var t = m.triangles;
        // Faces are flat: a corner's normal is its face's.
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (m.normals[t[i]].Z >= AwayZ) continue;
            keep.Add(t[i]); keep.Add(t[i + 1]); keep.Add(t[i + 2]);
        }
        mesh.SetFarStandIn(new Mesh(m.name, m.vertices, m.normals, m.colors, keep.ToArray()), FarDetailDistance);
        return mesh;
    }

    /// <summary>Half the width of the lighter ballast strip under each track.</summary>
    public const float BallastHalfWidth = 2.2f;
    /// <summary>
    /// How far a gravel cell must stay inside a ballast strip to be left out: the bed lies at most
    /// 0.1 below the strip, and from the camera's height the strip's edge hides well over that much.
    /// </summary>
    const float BallastMargin = 0.1f;

    // Gravel on a grid whose heights come from a hash; the rows at both ends sit at a fixed height
    // so neighbouring pieces meet without a step. A lighter ballast strip lies under each track,
    // above the whole bed, so the columns wholly under a strip are never seen and are not built.
    static void GravelBed(MeshBuilder b, float length, Color dark, Color light, Color ballast)
    {
        const int cols = 8;
        int rows = Math.Max(2, (int)MathF.Round(length / 2.5f));
        float h = length * 0.5f, cell = length / rows, cw = 2f * FenceX / cols;
        float Y(int ix, int iz) => iz == 0 || iz == rows || ix == 0 || ix == cols ? -0.06f : -0.02f - 0.09f * KitShapes.Hash(ix, iz, 7);
        Vector3 P(int ix, int iz) => new(-FenceX + ix * cw, Y(ix, iz), -h + iz * cell);
        foreach (float x in laneX)
            b.Quad(new(x - BallastHalfWidth, -0.01f, -h), new(x + BallastHalfWidth, -0.01f, -h), new(x + BallastHalfWidth, -0.01f, h), new(x - BallastHalfWidth, -0.01f, h), Vector3.UnitY, ballast);
        for (int ix = 0; ix < cols; ix++)
        {
            if (UnderBallast(-FenceX + ix * cw, -FenceX + (ix + 1) * cw)) continue;
            for (int iz = 0; iz < rows; iz++)
            {
                var col = KitShapes.Hash(ix, iz, 3) < 0.5f ? dark : light;
                b.Triangle(P(ix, iz), P(ix, iz + 1), P(ix + 1, iz + 1), col);
                b.Triangle(P(ix, iz), P(ix + 1, iz + 1), P(ix + 1, iz), col.Shade(0.96f));
            }
        }
    }

    static bool UnderBallast(float x0, float x1)
    {
        foreach (float x in laneX)
            if (x0 >= x - BallastHalfWidth + BallastMargin && x1 <= x + BallastHalfWidth - BallastMargin) return true;
        return false;
    }

    // Far away, a sleeper's ends (0.12 by 0.5) are under a pixel: only its top and front.
    static void Tracks(MeshBuilder b, float length, Color sleeper, Color rail, Color railTop, bool far = false)
    {
        float h = length * 0.5f;
        int n = Math.Max(1, (int)MathF.Round(length / SleeperSpacing));
        float step = length / n;
        foreach (float x in laneX)
        {
            for (int i = 0; i < n; i++)
            {
                float z = -h + (i + 0.5f) * step;
                if (far)
                {
                    // Its X axis as the box's caps, left out; the back is left out with the faces turned away.
                    b.OrientedBox(new(x, 0.02f, z), new(0, 0, 0.25f), new(0, 0.06f, 0), new(1.8f, 0, 0), sleeper.Shade(1.1f), sleeper, caps: false, bottom: false);
                }
                else b.MinMax(new(x - 1.8f, -0.04f, z - 0.25f), new(x + 1.8f, 0.08f, z + 0.25f), sleeper.Shade(1.1f), sleeper, false);
            }
            foreach (float s in sides)
            {
                float rx = x + s * RailGauge * 0.5f;
                // The foot under the head reads as a rail profile from the running camera.
                // No end caps: they lie inside the neighbouring piece's rail.
                var ex = new Vector3(0.08f, 0, 0); var ey = new Vector3(0, 0.07f, 0); var ez = new Vector3(0, 0, h);
                b.OrientedBox(new(rx, 0.03f, 0), new(0.16f, 0, 0), new(0, 0.03f, 0), ez, rail, rail, false, false);
                b.OrientedBox(new(rx, RailHeight - 0.07f, 0), ex, ey, ez, railTop, rail, false, false);
            }
        }
    }

    static void Verge(MeshBuilder b, float length, ScenePalette p)
    {
        float h = length * 0.5f;
        int rows = Math.Max(1, (int)MathF.Round(length / 10f));
        float cell = length / rows;
        foreach (float s in sides)
        {
            // A dirt path just outside the fence, then bands of grass or yard out to the far row.
            float[] edges = { FenceX, 10.5f, 18f, 28f, 46f };
            for (int e = 0; e + 1 < edges.Length; e++)
                for (int r = 0; r < rows; r++)
                {
                    float z0 = -h + r * cell, z1 = z0 + cell;
                    var col = e == 0 ? p.vergeAlt : (KitShapes.Hash(e, r, 11 + (int)s) < 0.5f ? p.verge : p.verge.Shade(0.93f));
                    float x0 = s * edges[e], x1 = s * edges[e + 1];
                    b.Quad(new(x0, 0, z0), new(x1, 0, z0), new(x1, 0, z1), new(x0, 0, z1), Vector3.UnitY, col);
                }
        }
    }

    // Far away, a post's top (0.14 across) is under a pixel: only its sides.
    static void Fence(MeshBuilder b, float length, float s, Color rail, Color post, bool far = false)
    {
        float h = length * 0.5f;
        int n = Math.Max(1, (int)MathF.Round(length / 2.5f));
        for (int i = 0; i < n; i++)
        {
            float z = -h + i * length / n;
            if (far) b.OrientedBox(new(s * FenceX, 0.75f, z), new(0.07f, 0, 0), new(0, 0, 0.07f), new(0, 0.75f, 0), post, post, caps: false, bottom: true);
            else b.MinMax(new(s * FenceX - 0.07f, 0, z - 0.07f), new(s * FenceX + 0.07f, 1.5f, z + 0.07f), post, post, false);
        }
        // The camera never drops below the rails, so they have no bottom face.
        foreach (float y in fenceRailY)
            b.OrientedBox(new(s * FenceX, y, 0), new(0.05f, 0, 0), new(0, 0.07f, 0), new(0, 0, h), rail.Shade(1.1f), rail, false, false);
        b.OrientedBox(new(s * FenceX, 0.12f, 0), new(0.04f, 0, 0), new(0, 0.12f, 0), new(0, 0, h), rail.Shade(0.9f), rail.Shade(0.85f), false, false);
    }

    // Poles start at −length/2 and divide the piece evenly, so the next piece's first pole carries
    // on the spacing; each span's cables sag between two attachment points at the same height.
    static void Poles(MeshBuilder b, float length, float s, Color pole, Color cable)
    {
        float h = length * 0.5f;
        int spans = Math.Max(1, (int)MathF.Round(length / PoleSpacing));
        float step = length / spans, px = s * 9.2f;
        const float attach = 6.9f, sag = 0.55f;
        for (int i = 0; i < spans; i++)
        {
            float z = -h + i * step;
            PoleShaft(b, new(px, 0, z), 0.2f, 0.14f, 7.6f, 6, pole);
            float a0 = MathF.Min(s * 8.55f, s * 9.85f), a1 = MathF.Max(s * 8.55f, s * 9.85f);
            b.MinMax(new(a0, 7.0f, z - 0.08f), new(a1, 7.16f, z + 0.08f), pole, pole, true);
            // Insulators hang from the arm: their top would lie on its underside, so it is left out.
            foreach (float cx in cableX)
                b.OrientedBox(new(s * cx, (attach + 7.0f) * 0.5f, z), new(0.06f, 0, 0), new(0, -(7.0f - attach) * 0.5f, 0), new(0, 0, 0.06f), Color.Hex(0x9FB8C8), Color.Hex(0x9FB8C8), true, false);
        }
        const int segs = 4;
        foreach (float cx in cableX)
            for (int i = 0; i < spans; i++)
                for (int k = 0; k < segs; k++)
                {
                    float t0 = (float)k / segs, t1 = (float)(k + 1) / segs;
                    float z0 = -h + (i + t0) * step, z1 = -h + (i + t1) * step;
                    float y0 = attach - sag * 4f * t0 * (1f - t0), y1 = attach - sag * 4f * t1 * (1f - t1);
                    b.Beam(new(s * cx, y0, z0), new(s * cx, y1, z1), 0.06f, cable);
                }
    }

    // A tapering pole standing on the ground: its sides and top, no base in the ground.
    static void PoleShaft(MeshBuilder b, Vector3 foot, float radius0, float radius1, float height, int sides, Color color)
    {
        var top = foot + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var t0 = top + d0 * radius1; var t1 = top + d1 * radius1;
            b.Quad(foot + d0 * radius0, foot + d1 * radius0, t1, t0, color);
            b.Triangle(top, t0, t1, color);
        }
    }
}
