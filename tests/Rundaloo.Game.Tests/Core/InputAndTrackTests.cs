/*
 * Follows a player's input to the hero's lane, and the track from its pool to the screen. The
 * input tests start a whole game in a GameHarness and send touches, swipes or keys, then let
 * frames pass before they read the lane, since a move takes time. The track tests build a bare
 * World by hand: CreatePoolTerrains is started with CallStart and makes its instances as frames
 * run, and TerrainController then lays them out and recycles them. Settings are static, so a test
 * sets those it relies on.
 */
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

public class InputAndTrackTests
{
    /// <summary>The main screen's touch handlers on a given screen, with the finger where the test puts it.</summary>
    sealed class Touch
    {
        public Vector2 at;
        public readonly PageMainGame page;
        /// <summary>
        /// Needs a launched game, since it takes the page from PageMainGame.instance. The screen
        /// size goes to both Screen and the input so that the two agree.
        /// </summary>
        public Touch(GameHarness g, int w, int h)
        {
            page = PageMainGame.instance!;
            Screen.width = w; Screen.height = h;
            g.input.screenWidth = w; g.input.screenHeight = h;
            // The page asks for the finger through this delegate, which reads the field at the
            // time of the call. Down and Move therefore set the position before they call the
            // handler.
            page.touchPosition = () => at;
            page.minSwipeDistX = page.minSwipeDistY = 50f;
            page.originSwipeDistX = page.originSwipeDistY = 50f;
            Modules.valueSensitivity = 60;
            // Has to come after the distances and the sensitivity above, from which it works out
            // the thresholds: 50 at sensitivity 60 gives 48.
            Modules.UpdateValueSensitivity();
        }
        public void Down(float x, float y) { at = new(x, y); page.InputButtonDown(); }
        public void Move(float x, float y) { at = new(x, y); page.InputButtonStay(); }
        public void Up() => page.InputButtonUp();
    }

    [Fact]
    public void Swipe_thresholds_scale_with_the_screen_and_a_touch_gives_one_move()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"));
        g.StartRun();
        var t = new Touch(g, 1080, 1920);
        // 48 is measured on a screen 480 wide. At 1080 it stands for 48 × 1080 ÷ 480 = 108 pixels,
        // the distance tried below.
        Assert.Equal(48f, t.page.minSwipeDistX);
        t.Down(500, 900);
        t.Move(500 + 108, 900);            // exactly at the threshold: nothing yet
        // The flag stays true until the touch has given its move.
        Assert.True(t.page.firstSwipe);
        t.Move(500 + 109, 900);
        Assert.False(t.page.firstSwipe);
        Assert.Equal("right", t.page.oldSwipe);
        t.Move(500 + 400, 900);            // dragging on makes no second move
        // Long enough for a second lane change to show, had the longer drag started one: the hero
        // would then be in lane 2.
        g.Seconds(0.4f);
        Assert.Equal(1, g.Hero.numberLaneOld);
        t.Up();
        Assert.Equal("", t.page.oldSwipe);

        t.Down(500, 900);
        // Screen y grows upwards, so 200 less is a swipe down.
        t.Move(500 + 200, 900 - 200);      // equal travel counts as vertical: a roll, not a lane change
        Assert.Equal("down", t.page.oldSwipe);
        t.Up();
        t.Down(500, 900);
        t.Move(500, 900 + 115);            // 48 × 1920 ÷ 800 = 115.2
        Assert.True(t.page.firstSwipe);
        t.Move(500, 900 + 116);
        Assert.Equal("up", t.page.oldSwipe);
        t.Up();
    }

    [Fact]
    public void A_second_tap_counts_only_when_near_and_soon()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"));
        g.StartRun();
        var t = new Touch(g, 480, 800);
        t.Down(100, 100); t.Up();
        Assert.Equal(new Vector2(100, 100), t.page.oldTap);
        g.Seconds(0.3f);                   // forgotten after 0.25 s
        // This position stands for no remembered tap. It lies so far off the screen that no real
        // tap can be near it.
        Assert.Equal(new Vector2(-1000, -1000), t.page.oldTap);
        t.Down(100, 100); t.Up();          // a new first tap
        Assert.Equal(new Vector2(100, 100), t.page.oldTap);
        g.Frames(3);
        t.Down(105, 104); t.Up();          // within 10 px and 0.25 s: the double tap
        // The point is about 6.4 pixels from the first (5 across, 4 up). A double tap also clears
        // the memory, so a third tap would start a new pair instead of making another double tap.
        Assert.Equal(new Vector2(-1000, -1000), t.page.oldTap);
    }

    [Fact]
    public void Lane_changes_buffer_one_move_and_respect_the_outer_lanes()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO")).Ghost();
        g.StartRun();
        var page = PageMainGame.instance!;
        var hero = g.Hero;
        page.KeySwipe("left");
        // The first change has to be under way but not finished, otherwise the next key would
        // start a move of its own and not be buffered.
        g.Frames(2);
        Assert.True(hero.IsMovingLane);
        page.KeySwipe("left");             // remembered…
        page.KeySwipe("right");            // …and replaced by the later one
        // 2 is the buffered right. There is room for one move, so the left before it is lost.
        Assert.Equal(2, hero.AddMoreMove);
        // Time for both changes of 0.2 s: left to lane −1, then the buffered right back to 0.
        g.Seconds(0.6f);
        // The buffered right ran when the first change ended.
        Assert.Equal(0, hero.numberLaneOld);
        // A buffered left is not replayed in the left lane.
        page.KeySwipe("left");
        page.KeySwipe("left");
        g.Frames(6);
        page.KeySwipe("left");
        g.Seconds(0.5f);
        // All three presses fall within the first change, which lasts about 12 frames. Only that
        // change moves the hero; a replayed one would have taken him to −2.
        Assert.Equal(-1, hero.numberLaneOld);
        // From the left lane a move goes on towards −2; X = −10 is still inside the play area.
        page.KeySwipe("left");
        g.Seconds(0.5f);
        Assert.Equal(-2, hero.numberLaneOld);
        Assert.Equal(-10f, hero.transform.position.X, 2);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        // A lane change takes 0.2 s: 5 units at 25 units per second.
        page.KeySwipe("right");
        // 0.2 s is 12 frames at 60 a second. The test looks one frame before and one after, so
        // rounding in the frame times cannot decide it.
        g.Frames(11);
        Assert.Equal(-2, hero.numberLaneOld);
        g.Frames(2);
        Assert.Equal(-1, hero.numberLaneOld);
    }

    [Fact]
    public void Keys_and_the_pad_stand_for_swipes_and_start_the_run()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO")).Ghost();
        g.input.TapKey(KeyCode.Return);
        g.Seconds(3);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        g.input.TapKey(KeyCode.LeftArrow);
        g.Seconds(0.5f);
        Assert.Equal(-1, g.Hero.numberLaneOld);
        g.input.TapKey(KeyCode.D);
        g.Seconds(0.5f);
        Assert.Equal(0, g.Hero.numberLaneOld);
        // Arrow, letter and pad are each tried once, taking the hero from lane −1 through 0 to 1.
        g.input.TapKey(KeyCode.JoystickDpadRight);
        g.Seconds(0.5f);
        Assert.Equal(1, g.Hero.numberLaneOld);
        // Escape never leaves the run by itself (the pause dialog comes with its own page).
        g.input.TapKey(KeyCode.Escape);
        g.Seconds(0.5f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    [Fact]
    public void With_a_frame_budget_the_pool_builds_many_instances_a_step_in_the_same_order()
    {
        var world = new World();
        Modules.SetInitialValues();
        var poolGo = new GameObject(world, "Pool");
        var pool = poolGo.AddComponent<CreatePoolTerrains>();
        // Each instance carries its code, by which the test can tell later what was built and in
        // which order.
        Prefab Segment(string code) => new(code, r => r.AddComponent<TerrainInformation>().codeTerrain = code);
        pool.listTypeTerrain = new List<Prefab> { Segment("S1"), Segment("S2") };
        pool.listSceneTerrain = new List<ListCodeTerrain> { new(new List<string> { "S1", "S2", "S2" }), new(new List<string>()), new(new List<string> { "S2", "S1" }) };
        pool.CallStart();
        // Ten seconds are far more than these five instances need, so the budget never ends the
        // step early. It is static and goes back to 0 afterwards, or other pools would build the
        // same way.
        CreatePoolTerrains.buildSecondsPerFrame = 10;
        try
        {
            // One physics step: everything is built, and nothing more (an empty scene in between).
            world.Frame(0.02f);
            Assert.Equal(1f, pool.GetPercent());
            world.Frame(0.02f);
            // 3 + 0 + 2 instances. The count has not moved in the second step, so nothing was
            // built twice.
            Assert.Equal(5, pool.runTime);
            Assert.Equal(new[] { "S1,S2,S2", "", "S2,S1" },
                pool.listUseTerrain.Select(s => string.Join(",", s.listTerrain.Select(g => g!.GetComponent<TerrainInformation>()!.codeTerrain))));
        }
        finally { CreatePoolTerrains.buildSecondsPerFrame = 0; }
    }

    [Fact]
    public void Segments_are_laid_end_to_end_and_recycled_behind_the_hero()
    {
        var world = new World();
        Modules.SetInitialValues();
        Modules.gameGuide = "NO";
        var poolGo = new GameObject(world, "Pool");
        var pool = poolGo.AddComponent<CreatePoolTerrains>();
        Prefab Segment(string code) => new(code, r => { var i = r.AddComponent<TerrainInformation>(); i.codeTerrain = code; i.lengthTerrain = 30f; i.coinDisplays = r; i.coinInsteads = r; });
        pool.listTypeTerrain = new List<Prefab> { Segment("S1"), Segment("S2") };
        pool.listSceneTerrain = new List<ListCodeTerrain> { new(new List<string> { "S1", "S2", "S1", "S2", "S1", "S2", "S1", "S2", "S1", "S2" }), new(new List<string> { "S1", "S2", "S1", "S2", "S1", "S2", "S1", "S2", "S1", "S2", "S1", "S2" }), new(new List<string> { "S1", "S2", "S1", "S2", "S1", "S2", "S1", "S2" }) };
        Modules.poolTerrains = poolGo;
        pool.CallStart();
        // 10 + 12 + 8 codes in the three scenes.
        Assert.Equal(30, pool.totalObject);
        for (int i = 0; i < 15; i++) world.Frame(0.02f);
        // Without a frame budget each 0.02 s step builds one instance: 15 of 30 is half.
        Assert.Equal(0.5f, pool.GetPercent(), 3);
        for (int i = 0; i < 15; i++) world.Frame(0.02f);
        Assert.Equal(1f, pool.GetPercent(), 3);
        Assert.Equal(new[] { 10, 12, 8 }, pool.listUseTerrain.Select(s => s.listTerrain.Count));

        var camGo = new GameObject(world, "Cam");
        var t = camGo.AddComponent<TerrainController>();
        t.listIndexScenesNormal = new List<int> { 0, 1, 2 };
        t.maxShowTerrainFront = 4;
        t.numEditSpeed = 10f;
        t.destanShowMore = 15f;
        t.ResetTerrain();
        // Four segments of length 30, each starting where the one before it ends.
        Assert.Equal(new[] { 0f, 30f, 60f, 90f }, t.listShowTerrain.Select(s => s.transform.localPosition.Z));
        Modules.statusGame = StatusGame.play;
        // The limit makes a track that never moves fail the test instead of hanging it.
        int recycled = 0;
        while (t.segmentsRecycled == 0 && recycled++ < 10_000) world.Frame(1f / 60f);
        // The nearest went when its centre passed −30 (half its length plus 15): the next now leads.
        Assert.InRange(t.listShowTerrain[0].transform.localPosition.Z, -1f, 0.2f);
        // A recycled segment is replaced at the far end, so the number shown stays the same.
        Assert.Equal(4, t.listShowTerrain.Count);
    }

    [Theory]
    [InlineData(12f, "0000012")]
    [InlineData(12345678f, "12345678")]
    public void The_score_shows_at_least_seven_digits(float score, string shown)
    {
        // The object below is made without naming a world, so one has to be current first.
        new World();
        var go = new GameObject("T");
        var text = go.AddComponent<Text>();
        // Seven is a minimum: 12 is padded with zeros, while the eight digits of 12345678 are
        // shown in full.
        text.SetNumber(Mathf.RoundToInt(score), 7);
        Assert.Equal(shown, text.text);
    }
}
