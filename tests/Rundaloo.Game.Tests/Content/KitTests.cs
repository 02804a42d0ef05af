/*
 * Checks the meshes that Kit generates for track, obstacles, trains, scenery, sky and pickups. One
 * table of named factories feeds a test that inspects each mesh triangle by triangle, while the
 * other tests measure particular pieces, mostly through Extent, against the sizes the game depends
 * on. Pieces run along Z with X across the lanes and Y up, and the middle lane lies at X = 0.
 * Meshes are cached and shared, and both that cache and RenderSettings are static, so the tests
 * that clear or write them affect state other tests use.
 */
using System.Numerics;
using Rundaloo.Engine;
using Rundaloo.Game;
using Rundaloo.Game.Content;

namespace Rundaloo.Game.Tests.Content;

public class KitTests
{
    /// <summary>
    /// Filled once, when the class is first used. An exception while filling it would fail the
    /// tests of the whole class, not just one case.
    /// </summary>
    static readonly Dictionary<string, Func<Mesh>> factories = BuildFactories();

    /// <summary>
    /// Maps a readable case name to a delegate, so most meshes are built only inside the test that
    /// asks for them and a throwing builder fails its own case. A new Kit piece is inspected only
    /// once it has an entry here.
    /// </summary>
    static Dictionary<string, Func<Mesh>> BuildFactories()
    {
        var f = new Dictionary<string, Func<Mesh>>
        {
            ["LowBarrier"] = Kit.LowBarrier, ["HighBarrier"] = Kit.HighBarrier, ["FullBarrier"] = Kit.FullBarrier,
            ["Ramp"] = Kit.Ramp, ["Signal"] = Kit.SignalLight, ["SignalLamp"] = Kit.SignalLamp,
            ["Car20"] = () => Kit.TrainCar(20), ["Car30"] = () => Kit.TrainCar(30, 3), ["Loco"] = () => Kit.Locomotive(20, 1),
            ["TrainLights"] = () => Kit.TrainLights(20), ["BlobShadow"] = Kit.BlobShadow, ["Halo"] = () => Kit.PickupHalo(Color.yellow),
            ["TunnelLights"] = () => Kit.TunnelLights(40),
        };
        foreach (var p in ScenePalette.All)
        {
            // The loop variable is new in each round, so each delegate keeps its own palette. The
            // id in the key keeps the entries of different palettes apart.
            f[$"SkyDome/{p.id}"] = () => Kit.SkyDome(p);
            f[$"Clouds/{p.id}"] = () => Kit.CloudBand(p);
            f[$"Backdrop/{p.id}"] = () => Kit.Backdrop(p);
            f[$"Scenery/{p.id}"] = () => Kit.Scenery(45, p, 3);
            f[$"SkyRoad/{p.id}"] = () => Kit.SkyRoad(30, p);
            f[$"SkyDeck/{p.id}"] = () => Kit.SkyRoadDipPiece(10, p);
            f[$"SkyLights/{p.id}"] = () => Kit.SkyRoadLights(30, p);
            // Entries above this line must work for each palette, those below only for palettes
            // with ground. Kit.Ground throws for the sky road palette, as a test further down
            // checks.
            if (!p.hasGround) continue;
            f[$"Ground/{p.id}"] = () => Kit.Ground(45, p);
            f[$"Props/{p.id}"] = () => Kit.GroundProps(45, p);
            f[$"TunnelGround/{p.id}"] = () => Kit.TunnelGround(30, p);
            f[$"TunnelRoof/{p.id}"] = () => Kit.TunnelRoof(30, p);
            f[$"Portal/{p.id}"] = () => Kit.TunnelPortal(p);
        }
        foreach (var t in Enum.GetValues<TypeItems>())
        {
            // Some item types have no mesh and give null; they get no entry. The check itself
            // calls the builder, so pickups are built while the table is being filled.
            if (Kit.Pickup(t) != null) f[$"Pickup/{t}"] = () => Kit.Pickup(t)!;
            if (Kit.GroundPickup(t) != null) f[$"GroundPickup/{t}"] = () => Kit.GroundPickup(t)!;
        }
        f["GateGlow"] = Kit.BonusGateGlow;
        f["PowerShoe"] = Kit.PowerShoe; f["PowerShoeGlow"] = Kit.PowerShoeGlow; f["WornMagnet"] = Kit.WornMagnet; f["WornMagnetGlow"] = Kit.WornMagnetGlow;
        f["WornJetpack"] = Kit.WornJetpack; f["JetFlame"] = Kit.JetFlame; f["WornHoverbike"] = Kit.WornHoverbike; f["WornHoverbikeGlow"] = Kit.WornHoverbikeGlow;
        return f;
    }

    /// <summary>
    /// Hands out only the keys; the test looks up the factory by name, which also gives each case a
    /// readable label.
    /// </summary>
    public static IEnumerable<object[]> FactoryNames() => factories.Keys.Select(k => new object[] { k });

    /// <summary>
    /// Checks finite vertices, unit normals, valid indices, triangles with some area, and winding
    /// that agrees with the normals.
    /// </summary>
    [Theory]
    [MemberData(nameof(FactoryNames))]
    public void EveryMeshIsWellFormedAndFacesOutwards(string name)
    {
        var m = factories[name]();
        Assert.NotEmpty(m.triangles);
        Assert.Equal(0, m.triangles.Length % 3);
        for (int i = 0; i < m.vertices.Length; i++)
        {
            var v = m.vertices[i];
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{name}: vertex {i} not finite");
            Assert.InRange(m.normals[i].Length(), 0.999f, 1.001f);
        }
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
            // Checked before the indices are used, since a bad one would otherwise end in an
            // exception that points at the array access and not at the mesh data.
            Assert.InRange(a, 0, m.vertices.Length - 1); Assert.InRange(b, 0, m.vertices.Length - 1); Assert.InRange(c, 0, m.vertices.Length - 1);
            // The length of this cross product is twice the triangle's area and its direction
            // follows the winding, so it serves both checks below.
            var face = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            // No slivers, and the winding agrees with the normal (a flipped face vanishes under culling).
            Assert.True(face.Length() > 1e-7f, $"{name}: degenerate triangle {t / 3}");
            // The three normals are added up because on a smooth surface a single corner's normal
            // may tilt away from the flat face.
            Assert.True(Vector3.Dot(face, m.normals[a] + m.normals[b] + m.normals[c]) > 0, $"{name}: triangle {t / 3} wound against its normal");
        }
    }

    [Fact]
    public void MeshesAreBuiltOnceAndShared()
    {
        Assert.Same(Kit.Ground(40, ScenePalette.Suburb), Kit.Ground(40, ScenePalette.Suburb));
        // The palette has to be part of the cache key, or the first one asked for would colour all
        // the others.
        Assert.NotSame(Kit.Ground(40, ScenePalette.Suburb), Kit.Ground(40, ScenePalette.Harbour));
        Assert.NotSame(Kit.TrainCar(20, 0), Kit.TrainCar(20, 1));
        // Livery numbers wrap round, so 1 + TrainLiveries is livery 1 again. Getting the same
        // object back shows that the number is wrapped before the cache is searched.
        Assert.Same(Kit.TrainCar(20, 1), Kit.TrainCar(20, 1 + Kit.TrainLiveries));
    }

    /// <summary>
    /// Bounds in the mesh's own space, with no transform applied. Min and max are taken for each
    /// axis alone, so a corner need not be a real vertex. A mesh without vertices gives min above
    /// max.
    /// </summary>
    static (Vector3 min, Vector3 max) Extent(Mesh m)
    {
        Vector3 mn = new(float.MaxValue), mx = new(float.MinValue);
        foreach (var v in m.vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        return (mn, mx);
    }

    [Fact]
    public void ObstaclesHaveTheirGameplaySizes()
    {
        var low = Extent(Kit.LowBarrier());
        Assert.InRange(low.max.Y, 1.5f, 1.9f);
        Assert.Equal(0f, low.min.Y, 3);

        // The roll gap: nothing of the high barrier between the posts lower than the bar's bottom,
        // which stands below the standing hero (2.2) and above the rolling one (1.1).
        var high = Kit.HighBarrier();
        // Parts at 2.1 or more from the middle are the posts, which may reach the ground; only
        // what lies between them has to leave room.
        Assert.All(high.vertices.Where(v => MathF.Abs(v.X) < 2.1f), v => Assert.True(v.Y >= 1.5f, $"high barrier part at {v} blocks the roll"));
        Assert.InRange(Kit.HighBarrierBottom, 1.3f, 2.0f);
        Assert.InRange(Extent(high).max.Y, 4.0f, 4.6f);

        Assert.Equal(Kit.FullBarrierHeight, Extent(Kit.FullBarrier()).max.Y, 2);

        // Two lengths are tried, so that height and width are seen to stay the same while only the
        // Z size follows the argument.
        foreach (float len in new[] { 20f, 30f })
            foreach (var train in new[] { Kit.TrainCar(len), Kit.Locomotive(len) })
            {
                var e = Extent(train);
                Assert.Equal(4.5f, e.max.Y, 1);
                Assert.Equal(0f, e.min.Y, 1);
                Assert.InRange(e.max.X - e.min.X, 4.2f, 4.3f); // window and door panels sit a hair proud
                Assert.Equal(len, e.max.Z - e.min.Z, 1);
            }
    }

    [Fact]
    public void ObstaclesStayInsideTheirLane()
    {
        // A barrier in the middle lane must not reach a runner in the next lane (its body starts at 4.5).
        foreach (var m in new[] { Kit.LowBarrier(), Kit.HighBarrier(), Kit.FullBarrier(), Kit.Ramp(), Kit.TrainCar(30), Kit.Locomotive() })
        {
            var e = Extent(m);
            // A reach of 2.6 leaves 1.9 units before the neighbouring runner's body at 4.5.
            Assert.True(e.max.X <= 2.6f && e.min.X >= -2.6f, $"{m.name} spans X {e.min.X}..{e.max.X}");
        }
    }

    [Fact]
    public void RampRisesFromTheGroundAtItsNearEndToTrainTopAtItsFarEnd()
    {
        var m = Kit.Ramp();
        var e = Extent(m);
        // The ramp is 10 long and centred on its origin, so its near end is at -5 and its far end
        // at 5.
        Assert.Equal(-5f, e.min.Z, 2); Assert.Equal(5f, e.max.Z, 2);
        Assert.Equal(4.5f, e.max.Y, 2);
        // Within the first 0.2 units the surface must still be under 0.25, low enough to run onto.
        Assert.All(m.vertices.Where(v => v.Z < -4.8f), v => Assert.True(v.Y < 0.25f, $"near end lip at {v}"));
        // The running surface never rises above the straight slope (a lip would trip the runner).
        Assert.All(m.vertices.Where(v => MathF.Abs(v.X) < 2f), v => Assert.True(v.Y <= 4.5f * (v.Z + 5f) / 10f + 0.1f, $"bump at {v}"));
    }

    [Fact]
    public void TrainLightsSitOnTheLocomotiveFrontFacingTheRunner()
    {
        var lights = Extent(Kit.TrainLights(20));
        var loco = Extent(Kit.Locomotive(20));
        // Runners come from -Z, so the front of the locomotive is its smallest Z, and the lights
        // must begin within 2 units of it.
        Assert.InRange(lights.min.Z, loco.min.Z, loco.min.Z + 2f);
        Assert.True(lights.max.Y <= 4.5f);
    }

    /// <summary>
    /// Pairs each palette with four lengths and seeds, among them a negative seed. Only the
    /// palette's id is passed on, and the test uses it as an index into All.
    /// </summary>
    public static IEnumerable<object[]> SceneryCases()
    {
        foreach (var p in ScenePalette.All)
            foreach (var (len, seed) in new[] { (30f, 1), (45f, 2), (60f, 99), (60f, -7) })
                yield return new object[] { p.id, len, seed };
    }

    [Theory]
    [MemberData(nameof(SceneryCases))]
    public void SceneryStaysBesideTheTrackWithinItsPieceAndBudget(int paletteId, float length, int seed)
    {
        // Indexing by id works because ids equal positions in All, a rule that a later test
        // checks.
        var m = Kit.Scenery(length, ScenePalette.All[paletteId], seed);
        // The limits are inclusive, so budget - 1 keeps the count strictly under the budget; the
        // lower limit of 30 catches a nearly empty piece.
        Assert.InRange(m.triangles.Length / 3, 30, Kit.SceneryTriangleBudget - 1);
        foreach (var v in m.vertices)
        {
            Assert.True(MathF.Abs(v.X) >= Kit.SceneryInnerX - 1e-3f, $"decoration at {v} is inside the track area");
            // The piece is centred on its origin, so a length of 60 allows Z from -30 to 30.
            // Anything beyond would stand in the next piece.
            Assert.InRange(v.Z, -length / 2 - 1e-3f, length / 2 + 1e-3f);
        }
        Assert.Contains(m.vertices, v => v.X < 0);
        Assert.Contains(m.vertices, v => v.X > 0);
    }

    [Fact]
    public void SceneryIsDeterministicPerSeedAndVariesBetweenSeeds()
    {
        var p = ScenePalette.RailYard;
        var first = Kit.Scenery(45, p, 12).vertices;
        // Without this the second call would return the cached mesh and the comparison would prove
        // nothing. The first array is still held here, so it outlives the clearing.
        KitCache.Clear();
        var again = Kit.Scenery(45, p, 12).vertices;
        Assert.Equal(first, again);
        var other = Kit.Scenery(45, p, 13).vertices;
        Assert.False(first.AsSpan().SequenceEqual(other), "two seeds gave the same layout");
    }

    [Fact]
    public void GroundPropsStayOutOfTheLanes()
    {
        // Nothing may stand nearer than 8 units to the middle of the track. For the roof, only
        // parts more than 0.3 below the ceiling are tested, because the ceiling itself has to span
        // the lanes.
        foreach (var p in ScenePalette.Normal)
            Assert.All(Kit.GroundProps(50, p).vertices, v => Assert.True(MathF.Abs(v.X) >= 8f, $"{p.name} prop at {v}"));
        // Tunnel ribs and lamps likewise.
        Assert.All(Kit.TunnelRoof(30, ScenePalette.Harbour).vertices.Where(v => v.Y < Kit.TunnelRoofY - 0.3f), v => Assert.True(MathF.Abs(v.X) >= 8f));
        Assert.All(Kit.TunnelLights(30).vertices, v => Assert.True(MathF.Abs(v.X) >= 8f));
    }

    [Fact]
    public void GroundPiecesOfAnyLengthMeetWithoutSteps()
    {
        // Gives the outline of the track bed at one end: the X and Y of vertices on that cut,
        // below Y = 0 and between the fences. Rounding to three decimals lets the points match as
        // set members, and a set ignores order and doubled vertices.
        static HashSet<(float, float)> Edge(Mesh m, float z) =>
            m.vertices.Where(v => MathF.Abs(v.Z - z) < 1e-3f && MathF.Abs(v.X) <= Kit.FenceX && v.Y < 0).Select(v => (MathF.Round(v.X, 3), MathF.Round(v.Y, 3))).ToHashSet();
        var a = Kit.Ground(30, ScenePalette.RailYard);
        var b = Kit.Ground(55, ScenePalette.RailYard);
        var aFar = Edge(a, 15f);
        // Two empty outlines would count as equal, so this has to hold for the comparisons below
        // to mean anything.
        Assert.NotEmpty(aFar);
        // Pieces are centred, so the far end of the 30 piece is at 15 and the near end of the 55
        // piece at -27.5. Points along the inside of the bed don't matter, only the two ends.
        Assert.True(aFar.SetEquals(Edge(b, -27.5f)), "bed heights differ where two pieces meet");
        Assert.True(aFar.SetEquals(Edge(a, -15f)));
        // Rails reach both ends at their height.
        Assert.Contains(a.vertices, v => MathF.Abs(v.Z - 15f) < 1e-3f && MathF.Abs(v.Y - Kit.RailHeight) < 1e-3f);
    }

    [Fact]
    public void TunnelRoofCoversAllLanesAtItsHeight()
    {
        var roof = Kit.TunnelRoof(40, ScenePalette.RailYard);
        // Only vertices at roof height count, so the walls cannot make up for a ceiling that is
        // too narrow.
        var ceiling = roof.vertices.Where(v => MathF.Abs(v.Y - Kit.TunnelRoofY) < 1e-3f).ToArray();
        Assert.Contains(ceiling, v => v.X <= -Kit.FenceX);
        Assert.Contains(ceiling, v => v.X >= Kit.FenceX);
        Assert.Equal(40f, Extent(roof).max.Z - Extent(roof).min.Z, 2);
        // The portal's opening leaves the lanes clear up to the roof.
        Assert.All(Kit.TunnelPortal(ScenePalette.RailYard).vertices.Where(v => MathF.Abs(v.X) < 8f), v => Assert.True(v.Y >= Kit.TunnelRoofY - 1e-3f, $"portal part at {v}"));
    }

    [Fact]
    public void PickupsAreSmallAndCentred()
    {
        foreach (var t in Enum.GetValues<TypeItems>())
        {
            var m = Kit.Pickup(t);
            if (m == null) continue;
            var e = Extent(m);
            // Both corners of the box must lie within 0.9 of the origin, which limits the size and
            // also keeps the mesh from sitting far off centre.
            Assert.True(e.max.Length() < 0.9f && e.min.Length() < 0.9f, $"{t} reaches {e.min}..{e.max}");
        }
        var coin = Extent(Kit.Coin());
        // The coin stands upright as a disc 1.2 across in Y and Z, and its thin side lies along X.
        Assert.Equal(1.2f, coin.max.Y - coin.min.Y, 1);
        Assert.Equal(1.2f, coin.max.Z - coin.min.Z, 1);
        Assert.InRange(coin.max.X - coin.min.X, 0.2f, 0.5f);
        // The loop above skips types without a mesh, so these two lines pin down one type that
        // must have a mesh and one that must not.
        Assert.NotNull(Kit.Pickup(TypeItems.mysteryBox));
        Assert.Null(Kit.Pickup(TypeItems.missions));
    }

    [Fact]
    public void SkyAndShadowCarryTheirGradients()
    {
        var p = ScenePalette.Suburb;
        var dome = Kit.SkyDome(p, 300f);
        // With a radius of 300 this finds a vertex within one unit of the top. If there is none
        // the index is -1 and the next line throws.
        int top = Array.FindIndex(dome.vertices, v => v.Y > 299f);
        Assert.Equal(p.skyTop, dome.colors[top]);
        Assert.Contains(p.skyHorizon, dome.colors);
        // A normal that points against its vertex's position faces inwards, which is the side the
        // player sees from within the dome.
        Assert.All(Enumerable.Range(0, dome.vertices.Length), i => Assert.True(Vector3.Dot(dome.normals[i], dome.vertices[i]) < 0, "dome faces outwards"));
        // The dome has to go on below the horizon, so that no gap shows under it.
        Assert.Contains(dome.vertices, v => v.Y < 0);

        var shadow = Kit.BlobShadow();
        Assert.All(shadow.vertices, v => Assert.Equal(0f, v.Y));
        Assert.Equal(1f, Extent(shadow).max.X, 3);
        Assert.True(shadow.colors[0].a > 0.4f);
        // The shadow has a radius of 1, so vertices further out than 0.999 form the rim, which
        // must be fully transparent or the shadow would end in a hard edge.
        Assert.All(Enumerable.Range(0, shadow.vertices.Length).Where(i => shadow.vertices[i].Length() > 0.999f), i => Assert.Equal(0f, shadow.colors[i].a));

        var clouds = Kit.CloudBand(p);
        // The cloud band needs both: fully clear vertices where it fades out and denser ones that
        // show as cloud.
        Assert.Contains(clouds.colors, c => c.a == 0f);
        Assert.Contains(clouds.colors, c => c.a > 0.5f);
    }

    [Fact]
    public void BackdropIsAWideDistantSkyline()
    {
        foreach (var p in ScenePalette.All)
        {
            var e = Extent(Kit.Backdrop(p));
            Assert.InRange(e.max.X - e.min.X, 380f, 420f);
            Assert.InRange(e.max.Y, 40f, 80.01f);
        }
    }

    [Fact]
    public void PalettesDifferAndDriveTheRenderSettings()
    {
        Assert.Equal(ScenePalette.All.Count, ScenePalette.All.Select(p => p.skyTop).Distinct().Count());
        Assert.Equal(ScenePalette.All.Count, ScenePalette.All.Select(p => p.style).Distinct().Count());
        Assert.All(ScenePalette.All, p => Assert.True(p.fogStart >= 50f, $"{p.name}: fog hides obstacles nearer than a reaction needs"));
        // Each id must equal the palette's place in All, because code such as the scenery test
        // looks palettes up by it. A palette inserted in the middle shifts the ids after it.
        Assert.Equal(Enumerable.Range(0, ScenePalette.All.Count), ScenePalette.All.Select(p => p.id));

        // This writes to static settings and doesn't put them back, so later tests can't count on
        // the defaults.
        ScenePalette.Harbour.ApplyToRenderSettings();
        Assert.Equal(ScenePalette.Harbour.fogColor, RenderSettings.fogColor);
        Assert.Equal(ScenePalette.Harbour.skyHorizon, RenderSettings.skyHorizon);
        Assert.Equal(ScenePalette.Harbour.fogEnd, RenderSettings.fogEndDistance);

        Assert.Throws<ArgumentException>(() => Kit.Ground(30, ScenePalette.SkyRoad));
        Assert.Throws<ArgumentOutOfRangeException>(() => Kit.Ground(0, ScenePalette.RailYard));
        // NaN fails each ordered comparison, so a plain check for length <= 0 would let it
        // through; it needs a test of its own.
        Assert.Throws<ArgumentOutOfRangeException>(() => Kit.TrainCar(float.NaN));
    }

    [Fact]
    public void BuildersAttachRenderersUnderTheSegment()
    {
        var world = new World();
        var segment = new GameObject(world, "Segment");
        var parts = Kit.BuildGround(segment, 40, ScenePalette.RailYard, 5);
        Assert.Same(segment.transform, parts.scenery.transform.parent);
        // The builder must use the cached mesh for the same length, palette and seed, not make a
        // second one.
        Assert.Same(Kit.Scenery(40, ScenePalette.RailYard, 5), parts.scenery.GetComponent<MeshRenderer>()!.mesh);
        var tunnel = Kit.BuildTunnel(segment, 40, ScenePalette.RailYard);
        Assert.Equal(5, tunnel.transform.childCount);
        // Turning a portal half round takes its face from -Z to +Z, so the rotated vector's Z must
        // be close to 1.
        var far = tunnel.transform.Find("PortalFar")!;
        // The far portal is turned round so its face looks out of the tunnel's far end.
        Assert.True(Vector3.Transform(-Vector3.UnitZ, far.localRotation).Z > 0.99f);
        // Counts direct children only, so the five pieces inside the tunnel object are not
        // included.
        Assert.Equal(4, segment.transform.childCount);
    }
}
