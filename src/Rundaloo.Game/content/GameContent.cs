namespace Rundaloo.Game.Content;

/// <summary>The whole scene data: segment templates, scene code lists, characters, sounds.</summary>
public static class GameContent
{
    public static void RegisterSystems(World world)
    {
        Layers.Define();
        Physics.gravity = new Vector3(0, -60f, 0);
        Physics.IgnoreLayerCollision(Layers.Hero, Layers.Barrier, false);
        world.AddSystem(new WebRequestSystem());
        UIEventSystem.Of(world);
    }

    public const char RailYard = 'A', Harbour = 'B', Suburb = 'C', SkyRoad = 'R';

    /// <summary>Every segment template of every scene (a template's prefab is named by its code).</summary>
    public static List<Prefab> SegmentTemplates()
    {
        var list = new List<Prefab>();
        char[] prefixes = { RailYard, Harbour, Suburb };
        for (int s = 0; s < prefixes.Length; s++)
        {
            var palette = ScenePalette.Normal[s];
            int seed = 100 * (s + 1);
            foreach (var d in SegmentDesigns.Layouts(prefixes[s])) list.Add(SegmentBuilder.Build(d, palette, seed++));
        }
        foreach (var d in SkyRoadDesigns()) list.Add(SegmentBuilder.Build(d, ScenePalette.SkyRoad, 7, skyRoad: true, dips: SkyRoadDips.GetValueOrDefault(d.code)));
        return list;
    }

    /// <summary>Length of a bonus-road segment: shorter than a normal one, so the road's eight pieces make a short dash.</summary>
    public const float SkyRoadLength = 30f;

    /// <summary>
    /// The bonus road, in the order it is run (it is first seen rushing backwards, boxes first). The
    /// hero lands at the start of R02; coins weave between the lanes over pieces that dip and fall
    /// away, and a row of bonus boxes across every lane ends the road about eight seconds later, a
    /// second row behind it for a hero who jumped the first.
    /// </summary>
    public static List<SegmentDesign> SkyRoadDesigns()
    {
        const float L = SkyRoadLength;
        return new()
        {
            new SegmentDesign("R01", L).Coins(0, -13, 9, 3f),
            new SegmentDesign("R02", L).Coins(0, -14, 10, 3f),
            new SegmentDesign("R03", L).Coins(-1, -14, 5, 3f).Coins(1, 2, 5, 3f),
            new SegmentDesign("R04", L).Coins(-1, -14, 3, 3f).Coins(1, -14, 3, 3f).CoinArc(0, 0, 7, 2.2f, 3.4f),
            new SegmentDesign("R05", L).Coins(1, -14, 4, 3f).CoinArc(0, 2, 9, 2.4f, 4f),
            new SegmentDesign("R06", L).CoinsAcross(-8).Coins(0, -3, 3, 3f).CoinsAcross(8),
            new SegmentDesign("R07", L).Coins(0, -14, 5, 3f).Item(TypeItems.boxBonus, -1, 7).Item(TypeItems.boxBonus, 0, 7).Item(TypeItems.boxBonus, 1, 7),
            new SegmentDesign("R08", L).Item(TypeItems.boxBonus, -1, 0).Item(TypeItems.boxBonus, 0, 0).Item(TypeItems.boxBonus, 1, 0),
        };
    }

    /// <summary>Centres of the bonus road's dipping pieces, by segment.</summary>
    public static readonly Dictionary<string, float[]> SkyRoadDips = new()
    {
        ["R04"] = new[] { 0f },
        ["R06"] = new[] { -8f, 8f },
    };

    /// <summary>Code lists by scene index: three normal scenes, then the bonus road.</summary>
    public static List<ListCodeTerrain> SceneCodeLists() => new()
    {
        new(SegmentDesigns.CodeList(RailYard, 0)),
        new(SegmentDesigns.CodeList(Harbour, 3)),
        new(SegmentDesigns.CodeList(Suburb, 6)),
        new(new List<string> { "R01", "R02", "R03", "R04", "R05", "R06", "R07", "R08" }),
    };
}

