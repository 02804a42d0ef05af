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
        foreach (var d in SkyRoadDesigns()) list.Add(SegmentBuilder.Build(d, ScenePalette.SkyRoad, 7, skyRoad: true));
        return list;
    }

    static List<SegmentDesign> SkyRoadDesigns() => new()
    {
        new SegmentDesign("R01", SegmentDesigns.Length).Coins(0, -16, 11, 3f),
        new SegmentDesign("R02", SegmentDesigns.Length).Coins(-1, -16, 6, 3f).Coins(1, 2, 6, 3f),
        new SegmentDesign("R03", SegmentDesigns.Length).CoinArc(0, 0, 9, 2.4f, 3f),
    };

    /// <summary>Code lists by scene index: three normal scenes, then the bonus road.</summary>
    public static List<ListCodeTerrain> SceneCodeLists() => new()
    {
        new(SegmentDesigns.CodeList(RailYard, 0)),
        new(SegmentDesigns.CodeList(Harbour, 3)),
        new(SegmentDesigns.CodeList(Suburb, 6)),
        new(new List<string> { "R01", "R02", "R03", "R01", "R02", "R03", "R01", "R02" }),
    };
}

