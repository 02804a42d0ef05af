/*
 * Plays the hero's moves through a running game: a test gets its run from EmptyRun, swipes or
 * calls the hero directly, steps frames, and then reads the outcome from the hero and the static
 * state in Modules and RunStats. Clear and Place arrange the track and serve KillCamTests as well.
 * Clear reaches just the segments laid at that moment, so a test that first lets seconds pass has
 * to clear again, and places its obstacle after that. Climb measures the jumps whose height and
 * hold matter.
 */
using Rundaloo.Game;
using Rundaloo.Game.Tests.Core;
namespace Rundaloo.Game.Tests.Runner;

/// <summary>Jumps, rolls, bounces and crashes on the real track, with the segments' obstacles cleared or placed by hand.</summary>
public class HeroMovesTests
{
    /// <summary>
    /// The order counts: Clear needs the track that StartRun lays, and the speed is written last so
    /// that nothing in the start of the run overwrites it. Just 0.3 s have passed on return, so the
    /// chaser is still close; tests that want it far away let about 6 s go by first.
    /// </summary>
    internal static GameHarness EmptyRun(float speed = 0.78f)
    {
        // These time the save-me offer from the crash: the crash replay before it is off here (its own tests have it on).
        var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("killCam", "0"));
        g.StartRun();
        g.Seconds(0.3f);
        Clear(g);
        Modules.speedGame = speed;
        return g;
    }

    /// <summary>
    /// Hides the displays and leaves them in their lists, so the segments stay whole. An obstacle
    /// put down by Place is still listed by the pool terrain it came from, not by the segment it
    /// hangs on, so clearing that segment does not hide it.
    /// </summary>
    internal static void Clear(GameHarness g)
    {
        foreach (var seg in g.Track.listShowTerrain)
            foreach (var d in seg.GetComponent<TerrainInformation>()!.listDisplays) d.SetActive(false);
    }

    /// <summary>Puts an obstacle from the pool in a lane at a distance on the laid track; everything else stays away.</summary>
    internal static GameObject Place(GameHarness g, string piece, int lane, float z)
    {
        var pool = Modules.poolTerrains!.transform;
        for (int i = 0; i < pool.childCount; i++)
            foreach (var d in pool.GetChild(i).gameObject.GetComponent<TerrainInformation>()?.listDisplays ?? new())
                if (d.name == piece)
                {
                    // Hanging on segment 1 makes the obstacle ride towards the hero with the
                    // track. The position is set after the change of parent and in world space, so
                    // z does not depend on where the segment stands. Lanes are 5 apart: lane -1
                    // gives x = -5.
                    d.transform.SetParent(g.Track.listShowTerrain[1].transform, true);
                    d.transform.position = new Vector3(lane * 5f, 0f, z);
                    d.SetActive(true);
                    var b = d.GetComponent<BarrierController>()!;
                    b.percentShow = 100;
                    b.CallStart();
                    return d;
                }
        // A misspelt or renamed piece stops the test here; an empty lane would let the tests that
        // expect survival pass for nothing.
        throw new InvalidOperationException("no " + piece + " in the pool");
    }

    [Fact]
    public void A_jump_lasts_about_0_85_s_and_clears_a_low_barrier()
    {
        using var g = EmptyRun();
        PageMainGame.instance!.KeySwipe("up");
        Assert.Equal(StatusHero.jump, g.Hero.statusHero);
        int air = 0; float top = 0;
        // 90 frames are 1.5 s, enough for the whole jump and the landing. Frames above 0.02 count
        // as air, so 45 to 57 of them give the 0.75 to 0.95 s asked for below.
        for (int i = 0; i < 90; i++) { g.Frame(); float y = g.Hero.transform.position.Y; if (y > 0.02f) air++; top = MathF.Max(top, y); }
        Assert.InRange(air / 60f, 0.75f, 0.95f);
        Assert.True(top > 1.7f + 1.5f, $"top of the jump {top}");
        Assert.Equal(StatusHero.run, g.Hero.statusHero);
        Assert.Equal(1, RunStats.jumps);
    }

    [Theory]
    [InlineData("LowBarrier", "up", true)]
    [InlineData("LowBarrier", "none", false)]
    [InlineData("HighBarrier", "down", true)]
    [InlineData("HighBarrier", "up", false)]
    [InlineData("HighBarrier", "none", false)]
    public void Low_barriers_are_jumped_and_high_bars_rolled_under(string piece, string move, bool survives)
    {
        using var g = EmptyRun();
        float v = g.Track.numEditSpeed * Modules.speedGame;
        // The distance grows with the speed, so the hero meets the piece at about the same moment
        // of its move if the speed is retuned. A jump gets roughly twice the run-up (0.25 against
        // 0.12), because the hero must already have risen when it arrives.
        Place(g, piece, 0, 0.5f + v * (move == "up" ? 0.25f : 0.12f));
        if (move != "none") PageMainGame.instance!.KeySwipe(move);
        g.Seconds(1.5f);
        Assert.Equal(survives ? StatusGame.play : StatusGame.over, Modules.statusGame);
        if (!survives) Assert.Equal(1, RunStats.deaths[(int)TypeFalling.back]);
    }

    [Fact]
    public void Two_swipes_towards_the_edge_bounce_the_hero_back_and_the_run_goes_on()
    {
        using var g = EmptyRun();
        g.Seconds(5.5f);                    // the chaser has dropped back: a stumble costs only a step
        Clear(g);
        var page = PageMainGame.instance!;
        page.KeySwipe("left");
        g.Seconds(0.4f);
        Assert.Equal(-1, g.Hero.numberLaneOld);
        // The hero is already in lane -1, so this swipe has no lane to go to: it counts as one
        // bounce and one stumble, and x ends at -1 * 5 = -5 again.
        page.KeySwipe("left");
        g.Seconds(1f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(-5f, g.Hero.transform.position.X, 2);
        Assert.Equal(1, RunStats.bounces);
        Assert.Equal(1, RunStats.stumbles);
        Assert.True(RunStats.contacts[(int)TypeCollider.left] >= 1);
    }

    [Fact]
    public void A_second_stumble_while_the_chaser_is_close_is_a_catch()
    {
        using var g = EmptyRun();
        var page = PageMainGame.instance!;
        // The run starts with the chaser close: the first stumble brings it to the heels.
        page.KeySwipe("right"); g.Seconds(0.4f);
        // The first swipe is a plain change to the right lane; this one meets the edge. With the
        // chaser still close, that ends the run as a catch, where the same two swipes after 5.5 s
        // cost a step.
        page.KeySwipe("right"); g.Seconds(0.5f);
        Assert.Equal(StatusGame.over, Modules.statusGame);
        Assert.Equal(StatusHero.fallC, g.Hero.statusHero);
        Assert.Equal(0, Modules.distanceEnemy);
        Assert.Equal(1, RunStats.catches);
        g.Seconds(3.2f);
        Assert.Equal(1, RunStats.saveMeOffers);
        Assert.True(Modules.mesSaveMeBox!.activeSelf);
    }

    [Fact]
    public void A_train_met_head_on_crashes_once_and_offers_save_me_once()
    {
        using var g = EmptyRun();
        g.Seconds(6f);                      // the chaser has dropped back
        Clear(g);
        Place(g, "Train20", 0, 12f);
        g.Seconds(1.5f);
        Assert.Equal(StatusGame.over, Modules.statusGame);
        Assert.Equal(StatusHero.fallA, g.Hero.statusHero);
        Assert.Equal(1, RunStats.deaths[(int)TypeFalling.front]);
        // The body stays where it crashed: not pushed through the floor or out sideways.
        Assert.Equal(0f, g.Hero.transform.position.X, 2);
        Assert.InRange(g.Hero.transform.position.Y, -0.05f, 0.05f);
        g.Seconds(3f);
        Assert.Equal(1, RunStats.saveMeOffers);
        Assert.Equal(1, RunStats.deaths.Sum());
    }

    [Fact]
    public void A_ramp_leads_onto_the_train_roof_and_the_hero_falls_off_its_end()
    {
        using var g = EmptyRun();
        g.Seconds(6f);
        Clear(g);
        Place(g, "RampTrain", 0, 30f);
        float top = 0;
        // The highest point is kept frame by frame, because after these 4 s the hero is back on
        // the ground and its final height no longer shows that it was on the roof.
        for (int i = 0; i < 60 * 4; i++) { g.Frame(); top = MathF.Max(top, g.Hero.transform.position.Y); }
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.InRange(top, 4.4f, 4.7f);
        Assert.InRange(g.Hero.transform.position.Y, -0.05f, 0.05f);
        Assert.Equal(StatusHero.run, g.Hero.statusHero);
    }

    [Fact]
    public void A_refused_jump_is_buffered_and_replayed_on_landing()
    {
        using var g = EmptyRun();
        var page = PageMainGame.instance!;
        page.KeySwipe("up");
        g.Seconds(0.3f);
        page.KeySwipe("up");                // in the air: refused, remembered
        Assert.Equal(3, g.Hero.AddMoreMove);
        // 0.3 s of a jump of about 0.85 s had passed at the second swipe, so these 0.7 s reach
        // beyond the landing. The second jump counted can come only from the remembered swipe,
        // since no further one is sent.
        g.Seconds(0.7f);
        Assert.Equal(2, RunStats.jumps);
    }

    [Fact]
    public void A_flung_back_crash_cracks_the_screen_once_its_clip_has_played_and_a_new_run_clears_it()
    {
        using var g = EmptyRun();
        g.Hero.ColliderWithBarrier(TypeFalling.backScene);
        Assert.Equal(StatusHero.fallB, g.Hero.statusHero);
        g.Frames(5);
        Assert.False(Modules.panelCrackGlass!.activeSelf, "the crack waits for the fall to end");
        g.Seconds(1.5f);
        Assert.True(Modules.panelCrackGlass.activeSelf);
        PageMainGame.instance!.ResetGame();
        Assert.False(Modules.panelCrackGlass.activeSelf);
    }

    /// <summary>Top height and seconds spent there of one jump or climb.</summary>
    static (float top, float held) Climb(GameHarness g, float seconds)
    {
        // A rise of more than 0.01 sets a new top and restarts the count; frames within 0.01 of
        // the top add to it. The way up therefore leaves nothing in the hold, and 132 frames at
        // the top come out as 2.2 s.
        float top = 0f; int atTop = 0;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            g.Frame();
            float y = g.Hero.transform.position.Y;
            if (y > top + 0.01f) { top = y; atTop = 0; }
            else if (y > top - 0.01f) atTop++;
        }
        return (top, atTop / 60f);
    }

    [Theory]
    [InlineData("useJumper", 20f, 2.2f)]   // trampoline: its own hold, then the normal one
    [InlineData("useRocket", 20f, 0.2f)]   // jetpack: without a panel counting, only the normal hold
    [InlineData("useCable", 20f, 0.2f)]    // hoverbike
    [InlineData("usePower", 6.5f, 0.5f)]   // sneakers: higher and longer than a normal jump
    public void Every_climb_goes_through_the_one_jump_with_its_height_and_hold(string flag, float height, float hold)
    {
        using var g = EmptyRun();
        // The flag is found by its name as a public static field, so renaming it in Modules breaks
        // this at run time and not at compile time. Setting the flag alone opens no panel, which
        // is why the flights show just their short hold.
        typeof(Modules).GetField(flag)!.SetValue(null, true);
        if (flag == "usePower") PageMainGame.instance!.KeySwipe("up");
        else g.Hero.JumpHero();
        var (top, held) = Climb(g, 6f);
        Assert.Equal(height, top, 1);
        Assert.InRange(held, hold - 0.05f, hold + 0.1f);
    }

    [Fact]
    public void Sneakers_under_a_roof_jump_no_higher_than_normal_but_still_hold_longer()
    {
        using var g = EmptyRun();
        var roof = new GameObject(g.session.world, "Roof");
        // The box is 1 high around y = 9.5, so its underside is at 9, above the 6.5 that sneakers
        // reach. Having a roof overhead is thus enough to lower the jump to 3.6. It hangs on the
        // world and not on a segment, so it stays put while the track moves.
        roof.transform.position = new Vector3(0f, 9.5f, 0f);
        roof.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 4f);
        Modules.usePower = true;
        PageMainGame.instance!.KeySwipe("up");
        var (top, held) = Climb(g, 3f);
        Assert.Equal(3.6f, top, 1);
        Assert.InRange(held, 0.45f, 0.6f);
    }

    [Fact]
    public void On_a_hoverboard_a_head_on_hit_breaks_the_board_and_clears_the_way()
    {
        using var g = EmptyRun();
        g.Seconds(6f);
        Clear(g);
        var wall = Place(g, "FullBarrier", 0, 10f);
        // The flag is set directly, without UseSkis, so no owned board is spent. The barrier must
        // end up inactive, or the hero would still have it in front after the board is gone.
        Modules.useSkis = true;
        g.Seconds(1f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.False(wall.activeSelf);
        Assert.Equal(2, Modules.distanceEnemy);
        Assert.Equal(0, RunStats.deaths.Sum());
    }
}
