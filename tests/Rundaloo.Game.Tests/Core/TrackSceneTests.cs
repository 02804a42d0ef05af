/*
 * Checks how TerrainController picks and lays segments, and how two road props behave on their
 * own. Track builds a small world, fills a pool from lists of codes and then creates the
 * controller, whose Awake needs the scene values already set. A test next names which scene
 * indexes are normal or bonus, sets any resume values in Modules and calls ResetTerrain. The laid
 * queue is then compared as a string of codes. The prop tests skip the track and work on a bare
 * World.
 */
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

public class TrackSceneTests
{
    /// <summary>A pool of plain segments: scenes by code lists, each template named by its code.</summary>
    static (World world, TerrainController track) Track(int front, params string[][] scenes)
    {
        var world = new World();
        Modules.SetInitialValues();
        // The tutorial would loop the first positions, so it is switched off to make the list
        // order visible.
        Modules.gameGuide = "NO";
        var poolGo = new GameObject(world, "Pool");
        var pool = poolGo.AddComponent<CreatePoolTerrains>();
        // A code may occur several times in the scenes but needs only one template. The scene
        // lists built below keep their repeats, since positions in them matter.
        var codes = scenes.SelectMany(s => s).Distinct().ToList();
        pool.listTypeTerrain = codes.Select(c => new Prefab(c, r =>
        {
            // The segment itself serves as both coin objects, so the references are filled without
            // building any coins.
            var i = r.AddComponent<TerrainInformation>();
            i.codeTerrain = c; i.lengthTerrain = 30f; i.coinDisplays = r; i.coinInsteads = r;
        })).ToList();
        pool.listSceneTerrain = scenes.Select(s => new ListCodeTerrain(s.ToList())).ToList();
        Modules.poolTerrains = poolGo;
        // The pool fills over several frames, so the world is stepped until it is complete; only
        // then is there anything for the controller to lay.
        pool.CallStart();
        while (pool.GetPercent() < 1f) world.Frame(0.02f);
        TerrainController t;
        using (world.BeginBuild())   // scene values first, then Awake takes its copies
        {
            t = new GameObject(world, "Cam").AddComponent<TerrainController>();
            t.maxShowTerrainFront = front;
            t.maxShowTerrainBack = front;
            t.numEditSpeed = 26f;
        }
        return (world, t);
    }

    /// <summary>
    /// Gives the codes in queue order, so one string compares both the choice of segments and their
    /// order.
    /// </summary>
    static string Codes(TerrainController t) => string.Join(",", t.listShowTerrain.Select(s => s.GetComponent<TerrainInformation>()!.codeTerrain));

    [Fact]
    public void After_a_bonus_scene_a_new_scene_returns_to_the_one_before_it()
    {
        var (world, t) = Track(3, new[] { "A1", "A2", "A3", "A4" }, new[] { "B1", "B2", "B3", "B4" }, new[] { "R1", "R2", "R3", "R4" });
        t.listIndexScenesNormal = new List<int> { 0, 1 };
        t.listIndexScenesBonus = new List<int> { 2 };
        // ResetTerrain starts in the scene named here, so the track begins in scene 1 and the
        // return from the bonus can be told apart from a fall back to scene 0.
        Modules.indexTypeTerrain = 1;
        t.ResetTerrain();
        Assert.Equal(1, t.indexScenesNow);
        t.SetBonusScene();
        Assert.Equal(2, t.indexScenesNow);
        Assert.Equal(0f, Modules.speedGame);
        // The run-in lays the bonus road backwards, from the end of its list, one behind the other.
        Assert.Equal("R4,R3,R2,R1", Codes(t));
        // Entering the bonus saved scene 1, and −1 takes the track back there. The saved scene is
        // used up by this, so the same call draws afresh the next time.
        t.SetNewScene(-1);
        Assert.Equal(1, t.indexScenesNow);
        // Without a saved scene, −1 draws another normal scene than the current one.
        t.SetNewScene(-1);
        // Scenes 0 and 1 are the only normal ones and 1 is current, so the draw can only give 0,
        // whatever the random numbers are.
        Assert.Equal(0, t.indexScenesNow);
    }

    [Fact]
    public void The_bonus_run_in_speeds_up_in_steps_and_the_road_then_lays_forwards()
    {
        var (world, t) = Track(3, new[] { "A1", "A2", "A3", "A4" }, new[] { "R1", "R2", "R3", "R4", "R5", "R6" });
        t.listIndexScenesNormal = new List<int> { 0 };
        t.listIndexScenesBonus = new List<int> { 1 };
        t.ResetTerrain();
        Modules.statusGame = StatusGame.bonusEffect;
        // The speed has to be set before SetBonusScene, which remembers it and sets the current
        // one to 0. The value 1.2 is what must return when the run-in ends.
        Modules.speedGame = 1.2f;
        t.SetBonusScene();
        // Five seconds of frames leave the run-in time to pass through its speed steps and finish.
        for (int i = 0; i < 60 * 5; i++) world.Frame(1f / 60f);
        Assert.True(Modules.startBonusRoad, "the run-in never ended");
        Assert.Equal(1.2f, Modules.speedGame, 3);   // the saved speed comes back
        Assert.Equal(1, t.RunFront);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(100, true)]
    public void Variant_chance_zero_never_and_hundred_always(int percent, bool expectVariant)
    {
        var (world, t) = Track(2, new[] { "S1", "S2", "S3", "V1", "S2", "S3", "V1", "S1" });
        t.listIndexScenesNormal = new List<int> { 0 };
        // The variants are set on the pooled segments themselves, because the pool was filled
        // inside Track and a change to the templates would come too late.
        var first = Modules.poolTerrains!.GetComponent<CreatePoolTerrains>()!.listUseTerrain[0].listTerrain;
        foreach (var seg in first) { var i = seg!.GetComponent<TerrainInformation>()!; if (i.codeTerrain == "S2") { i.listTerrainRan = new List<string> { "V1" }; i.percentRan = percent; } }
        Random.InitState(3);
        bool sawVariant = false, sawDefault = false;
        // A single round of the wrong kind sets the other flag for good, so twenty rounds check
        // that the chances 0 and 100 hold without exception.
        for (int round = 0; round < 20; round++)
        {
            Modules.indexRunTerrain = 4;   // the next segment laid is position 4 (an S2)
            // Position and code list are set again in each round, so that each reset starts at the
            // same S2 with no stored variant to replay.
            Modules.listCodeTerrain = "";
            t.ResetTerrain();
            var code = t.listShowTerrain[0].GetComponent<TerrainInformation>()!.codeTerrain;
            if (code == "V1") sawVariant = true; else sawDefault = true;
        }
        Assert.Equal(expectVariant, sawVariant);
        Assert.Equal(!expectVariant, sawDefault);
    }

    [Fact]
    public void A_resumed_code_list_replays_its_variants_and_ignores_codes_that_are_no_variant()
    {
        var (world, t) = Track(2, new[] { "S1", "S2", "S3", "V1", "S2", "S3", "V1", "S1" });
        t.listIndexScenesNormal = new List<int> { 0 };
        var list = Modules.poolTerrains!.GetComponent<CreatePoolTerrains>()!.listUseTerrain[0].listTerrain;
        foreach (var seg in list) { var i = seg!.GetComponent<TerrainInformation>()!; if (i.codeTerrain == "S2") i.listTerrainRan = new List<string> { "V1" }; }
        Modules.indexRunTerrain = 4;
        // The codes are matched to segments from position 4 on. V1 is a listed variant of the S2
        // there and replaces it; X9 is no variant of the S3 that follows, so S3 is laid as it is.
        Modules.listCodeTerrain = "V1;X9";
        t.ResetTerrain();
        Assert.Equal("V1,S3", Codes(t));
        // The list is used up afterwards, including the code that was ignored.
        Assert.Equal("", t.listCodeTerrain);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(100, true)]
    public void A_bonus_road_piece_dips_and_falls_away_when_the_hero_lands_on_it(int percentPlay, bool falls)
    {
        var world = new World();
        Modules.SetInitialValues();
        // The layer name is defined before any contact, and the hero below is put on the same
        // layer 10.
        LayerMask.Define(10, "KVT-Hero");
        var piece = new GameObject(world, "Piece");
        var deck = new GameObject(world, "Deck");
        deck.transform.SetParent(piece.transform, false);
        deck.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
        var road = deck.AddComponent<BonusRoadDown>();
        // The collider sits on the deck, but the road script moves the parent piece, so the
        // piece's height is what the test reads.
        road.parentTran = piece;
        road.percentPlay = percentPlay;
        // The hero drops onto it under gravity: a real contact starts the piece.
        var hero = new GameObject(world, "Hero") { layer = 10 };
        hero.transform.position = new Vector3(0, 3, 0);
        hero.AddComponent<Rigidbody>();
        hero.AddComponent<BoxCollider>();
        // The deck's top is at 0.5 and the hero starts at 3, so one second is enough for the fall
        // and the contact. Whether the piece starts is decided by percentPlay: never at 0, always
        // at 100.
        for (int i = 0; i < 60; i++) world.Frame(1f / 60f);
        Assert.Equal(falls, road.statusRun);
        // Four more seconds let a started piece drop far below the track, while one that was not
        // started must stay at exactly 0.
        for (int i = 0; i < 240; i++) world.Frame(1f / 60f);
        if (falls) Assert.True(piece.transform.position.Y < -100f, $"fell only to {piece.transform.position.Y}");
        else Assert.Equal(0f, piece.transform.position.Y);
    }

    [Fact]
    public void A_signal_without_yellow_alternates_red_and_green()
    {
        var world = new World();
        var lamp = new GameObject(world, "Lamp");
        var r = lamp.AddComponent<MeshRenderer>();
        var light = lamp.AddComponent<ChangeLightFence>();
        Material red = new("r"), green = new("g"), yellow = new("y");
        light.lightRed = red; light.lightGreen = green; light.myMesh = r;
        // One frame lets the component start before its method is called by hand, which spares the
        // test from waiting for the light to change by itself.
        world.Frame(0.02f);
        var seen = new List<Material?>();
        for (int i = 0; i < 4; i++) { light.UpdateNewLight(); seen.Add(r.material); }
        Assert.Equal(new[] { green, red, green, red }, seen);
        // The last light was red, so the new sequence starts with green again. Yellow comes only
        // between green and red, never on the way back from red to green.
        light.lightYellow = yellow;
        seen.Clear();
        for (int i = 0; i < 6; i++) { light.UpdateNewLight(); seen.Add(r.material); }
        Assert.Equal(new[] { green, yellow, red, green, yellow, red }, seen);
    }
}
