/*
 * Steps the game frame by frame without a window and checks what ends up on screen: the loading
 * wait, buttons, camera, fog, pages, chaser and menu layout. Some tests launch a whole game
 * through GameHarness; the camera and fog tests build a bare World with just the objects their
 * component needs. In those, Modules is set to its initial values first and then given the state
 * under test, since it is static and may hold what an earlier test left. Expected positions are
 * worked out from the inputs, with a tolerance where movement is gradual.
 */
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

public class ScreenAndCameraTests
{
    [Fact]
    public void The_main_scene_loads_after_the_pool_is_complete_and_the_transition_wait()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-load-" + Guid.NewGuid().ToString("N"));
        try
        {
            var s = new GameSession(new GameOptions { profileDir = dir, seed = 1, log = _ => { } });
            var pool = s.loading!.pool;
            int frame = 0, fullAt = -1;
            // The cap of 600 frames, ten seconds of game time, turns a load that never finishes
            // into a failed assertion instead of an endless loop.
            while (s.main == null && frame < 600)
            {
                s.Frame(1f / 60f);
                frame++;
                // Keeps only the first frame at which the pool is full; the wait is measured from
                // there.
                if (fullAt < 0 && pool.mesStart && pool.GetPercent() >= 1f) fullAt = frame;
            }
            Assert.NotNull(s.main);
            Assert.Equal(pool.totalObject, pool.runTime);
            // 1.2 s (72 frames) after the bar is full, give or take the 0.02 s polling step.
            Assert.InRange(frame - fullAt, 72, 75);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// There is one button for each kind owned, not for each item, at 120 units apart. With 3 head
    /// starts and 2 boosters that makes two buttons, at 0 and 120; a kind with none leaves no gap.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new float[0])]
    [InlineData(0, 2, new float[] { 0f })]
    [InlineData(3, 2, new float[] { 0f, 120f })]
    [InlineData(2, 0, new float[] { 0f })]
    public void Run_start_item_buttons_stack_by_what_is_owned(int headStarts, int boosters, float[] heights)
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"));
        // The counts must be in place before StartRun, after which the buttons are read.
        Modules.totalHeadStart = headStarts;
        Modules.totalScoreBooster = boosters;
        g.StartRun();
        var t = Modules.containButtonBuy!.transform;
        Assert.Equal(heights, Enumerable.Range(0, t.childCount).Select(i => t.GetChild(i).localPosition.Y));
        // The booster comes last, so with both kinds owned it is the upper button.
        if (boosters > 0) Assert.Equal("scoreBooster", t.GetChild(t.childCount - 1).gameObject.GetComponent<ButtonItemBuy>()!.codeItem);
    }

    /// <summary>
    /// The ground is at -1. A hero at 4 is 5 units up, so the camera is expected at 4 + 6 - 2 = 8;
    /// at 14 it is 15 up and the camera stays at the full 14 + 6 = 20.
    /// </summary>
    [Theory]
    [InlineData(-1f + 5f, -2f)]   // 5 units above the normal ground: lowered by 5 ÷ 2.5
    [InlineData(-1f + 15f, 0f)]   // at 15 and above: no lowering
    [InlineData(-1f + 0f, 0f)]
    public void Under_a_roof_the_camera_lowers_with_the_hero_height(float heroY, float lowering)
    {
        var world = new World();
        Modules.SetInitialValues();
        Modules.statusGame = StatusGame.play;
        Modules.allowUseHoverbike = false;   // under a roof
        var hero = new GameObject(world, "Hero");
        hero.transform.position = new Vector3(0, heroY, 0);
        var camGo = new GameObject(world, "Cam");
        var cam = camGo.AddComponent<CameraController>();
        // A tiny follow time lets the camera arrive within the ten frames below, so the test sees
        // where it settles and not the way there.
        cam.timeFollow = 0.0001f;
        cam.deltaPoint = new Vector3(0, 6, -10);
        cam.objectFollow = hero;
        cam.mesStartFollow = true;
        for (int i = 0; i < 10; i++) world.Frame(1f / 60f);
        Assert.Equal(heroY + 6f + lowering, camGo.transform.position.Y, 2);
    }

    /// <summary>
    /// At 25 the fog distances are half of 70 and 130 and the backdrop is half faded. From 50 on
    /// the start is 0 and the backdrop gone, but the fog end stays at 30, so 80 gives the same as
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(25f, 35f, 65f, 0.5f)]
    [InlineData(50f, 0f, 30f, 0f)]
    [InlineData(80f, 0f, 30f, 0f)]
    public void The_fog_thins_and_the_backdrop_fades_as_the_balloon_rises(float height, float start, float end, float alpha)
    {
        var world = new World();
        Modules.SetInitialValues();
        Modules.statusGame = StatusGame.flyScene;
        var hero = new GameObject(world, "Hero");
        hero.transform.position = new Vector3(0, height, 0);
        Modules.mainCharacter = hero;
        var mat = new Material("city");
        var fog = new GameObject(world, "Cam").AddComponent<ChangeHeightFog>();
        fog.matBGFakeCity = mat;
        world.Frame(0.02f);
        Assert.Equal(start, RenderSettings.fogStartDistance, 3);
        Assert.Equal(end, RenderSettings.fogEndDistance, 3);
        Assert.Equal(alpha, mat.color.a, 3);
        // Brings back the full distances and an opaque backdrop, even from a height where the
        // backdrop had vanished.
        fog.ResetValue();
        Assert.Equal((70f, 130f, 1f), (RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, mat.color.a));
    }

    [Fact]
    public void The_main_screen_holds_the_page_inside_each_page_container()
    {
        // The pages fall back to their last-awake instance: a page left unwired would still open, but the wrong one after a reload.
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"));
        var pages = Modules.pages;
        foreach (var (page, container) in new (Behaviour? page, GameObject? container)[]
        {
            (pages.shop, Modules.containShopItem), (pages.hero, Modules.containHeroConstruct),
            (pages.achievement, Modules.containAchievement), (pages.openBox, Modules.containOpenBox),
        })
        {
            // Needed before the next check, where a missing page and a missing container would
            // both be null and count as the same.
            Assert.NotNull(container);
            Assert.Same(container, page?.transform.parent?.gameObject);
        }
    }

    [Fact]
    public void The_chaser_starts_close_then_falls_back_and_hides()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO")).Ghost();
        g.StartRun();
        var chaser = PageMainGame.instance!.createEnemyLeft!;
        var e = chaser.GetComponent<EnemyController>()!;
        Assert.Equal(e.pointZNear, chaser.transform.position.Z, 1);
        Assert.True(chaser.transform.GetChild(0).gameObject.activeSelf);
        // A run starts with distanceEnemy at 1. After 5.5 s it is 2, and the next 3 s give the
        // chaser time to move back to its far point.
        g.Seconds(5.5f);                 // the hero's timer lets it fall back one step
        Assert.Equal(2, Modules.distanceEnemy);
        g.Seconds(3f);
        Assert.Equal(e.pointZFar, chaser.transform.position.Z, 1);
        // Only the first child is switched off; the chaser object itself is still there to be
        // read.
        Assert.False(chaser.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void In_a_tall_window_the_menu_buttons_keep_out_of_the_middle_where_the_hero_stands()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"));
        g.input.screenWidth = 720;
        g.input.screenHeight = 1280;
        // Gives the layout a few frames to follow the new window size before the rectangles are
        // read.
        g.Frames(3);
        var menu = PageMainGame.instance!.containUIMenu!;
        var rects = new List<(string name, Rect rect)>();
        foreach (var column in new[] { "LeftColumn", "RightColumn" })
        {
            var t = Modules.GetChildObject(menu, column)!.transform;
            for (int i = 0; i < t.childCount; i++)
                rects.Add((t.GetChild(i).gameObject.name, t.GetChild(i).gameObject.GetComponent<RectTransform>()!.screenRect));
        }
        rects.Add(("Title", Modules.GetChildObject(menu, "Title")!.GetComponent<RectTransform>()!.screenRect));
        rects.Add(("ButtonTapToPlay", Modules.GetChildObject(menu, "ButtonTapToPlay")!.GetComponent<RectTransform>()!.screenRect));
        // Twelve buttons from the two columns plus the title and the play button. The count keeps
        // the checks below from passing on a column that came up short; change it when a menu
        // button is added or removed.
        Assert.Equal(14, rects.Count);
        // The hero and the board fill about the middle two fifths of a 720 × 1280 window.
        var hero = Rect.MinMax(100, 440, 400, 960);
        for (int i = 0; i < rects.Count; i++)
        {
            var (name, r) = rects[i];
            Assert.True(r.xMin >= 0 && r.xMax <= 720 && r.yMin >= 0 && r.yMax <= 1280, $"{name} runs off the screen: {r}");
            Assert.False(r.Overlaps(hero), $"{name} covers the hero: {r}");
            // Starting at i + 1 compares each pair once and no rectangle with itself: 91 pairs for
            // 14.
            for (int j = i + 1; j < rects.Count; j++) Assert.False(r.Overlaps(rects[j].rect), $"{name} overlaps {rects[j].name}");
        }

        // Back in a wide window the columns stand at the sides again.
        g.input.screenWidth = 1280;
        g.input.screenHeight = 720;
        g.Frames(3);
        var top = Modules.GetChildObject(menu, "ButtonRanking")!.GetComponent<RectTransform>()!.screenRect;
        // An exact rectangle, so a trace of the tall layout left behind would show.
        Assert.Equal(new Rect(24, 160, 190, 58), top);
    }
}
