/*
 * Starts power-ups in a running game, mostly by calling RunFunctionItem as a pickup would, and
 * checks what they switch on, how they replace each other and what is left when they end. Run
 * launches the game with known totals and clears the track; tests then lay their own coins. A
 * power-up shows in three places that must agree: its flag in Modules, its model on the main
 * character and its panel. The flag and model can change at once while the panel takes some frames
 * to close, so several tests wait before they look for it.
 */
using Rundaloo.Game;
using Rundaloo.Game.Content;
using Rundaloo.Game.Tests.Core;
namespace Rundaloo.Game.Tests.Runner;

/// <summary>Pickups taken on the real track, and the power-ups they start, cancel and end.</summary>
public class PowerUpTests
{
    /// <summary>
    /// Passes no profile folder. A call whose first argument is a string goes to the other overload
    /// instead, which is how the restart test names its folder.
    /// </summary>
    static GameHarness Run(params (string, string)[] sets) => Run(null, sets);

    static GameHarness Run(string? profileDir, params (string, string)[] sets)
    {
        // The defaults come first and the test's own settings after them, so a name given twice
        // ends with the test's value: the caps test relies on its head start total of 9 replacing
        // the 0 here. The two zero totals keep the run-start buttons from taking up panel slots.
        var all = new List<(string, string)> { ("gameGuide", "NO"), ("totalHeadStart", "0"), ("totalScoreBooster", "0") };
        all.AddRange(sets);
        var g = new GameHarness(profileDir).Launch(7, all.ToArray()).Ghost();
        g.StartRun();
        g.Seconds(0.3f);
        Clear(g);
        return g;
    }
    /// <summary>Hides every laid obstacle and pickup so only what a test lays is there.</summary>
    static void Clear(GameHarness g)
    {
        foreach (var seg in g.Track.listShowTerrain)
            foreach (var d in seg.GetComponent<TerrainInformation>()!.listDisplays) d.SetActive(false);
    }

    /// <summary>
    /// Gives null once a panel has finished closing, so tests ask anew after waiting and do not
    /// trust one they fetched earlier.
    /// </summary>
    static PanelShowUseItem? Panel(TypeItems kind) => PanelShowUseItem.Find(kind);

    [Fact]
    public void Coins_in_the_hero_s_lane_count_one_at_a_time_and_an_unrevealed_coin_is_not_taken()
    {
        using var g = Run();
        var far = g.Lay(TypeItems.coin, 0, 60f);
        g.Hero.TouchItem(far);                       // not yet revealed: it stays where it is
        Assert.Equal(0, Modules.coinPlayer);
        Assert.True(far.gameObject.activeSelf);
        // Put away by hand, because the track would otherwise bring it to the hero and add a
        // seventh coin to the count.
        far.gameObject.SetActive(false);

        var coins = Enumerable.Range(0, 6).Select(i => g.Lay(TypeItems.coin, 0, 12f + 3f * i)).ToList();
        g.Lay(TypeItems.coin, 1, 15f);              // a coin in the next lane is not touched
        int last = 0;
        for (int i = 0; i < 120; i++)
        {
            g.Frame();
            // The six coins lie 3 apart, from 12 to 27, so two may not be counted in the same
            // frame. The check in each frame also catches a coin counted twice, which the final
            // total alone would not place.
            Assert.InRange(Modules.coinPlayer - last, 0, 1);
            last = Modules.coinPlayer;
        }
        Assert.Equal(6, Modules.coinPlayer);
        Assert.Equal(6, RunStats.coinsTouched);
        Assert.All(coins, c => Assert.False(c.gameObject.activeSelf));
    }

    [Fact]
    public void A_magnet_pulls_the_coins_of_the_neighbouring_lanes_and_each_counts_once_on_arrival()
    {
        using var g = Run();
        g.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        Assert.True(Modules.useMagnet);
        Assert.NotNull(Modules.GetChildObject(Modules.mainCharacter, "Magnet"));
        var side = new List<ItemInformation>();
        for (int i = 0; i < 4; i++) { side.Add(g.Lay(TypeItems.coin, -1, 20f + 3f * i)); side.Add(g.Lay(TypeItems.coin, 1, 20f + 3f * i)); }
        g.Seconds(2.5f);
        Assert.All(side, c => Assert.False(c.gameObject.activeSelf));
        Assert.InRange(RunStats.coinsPulled, 8, 12);           // the track lays a few of its own meanwhile
        // Each coin is either pulled or touched and adds one to the total, so a coin counted both
        // at the start of its pull and on arrival would break this sum. The empty list of moving
        // coins below shows that none is still on its way.
        Assert.Equal(RunStats.coinsPulled + RunStats.coinsTouched, Modules.coinPlayer);
        Assert.Equal(0, MoveToMagnet.Count);
    }

    [Fact]
    public void Sneakers_take_the_coins_the_hero_jumps_over_and_leave_the_next_lane_s()
    {
        using var g = Run();
        g.Hero.RunFunctionItem(TypeItems.sneaker, 0f, false);
        var under = Enumerable.Range(0, 5).Select(i => g.Lay(TypeItems.coin, 0, 14f + 2f * i, 0.6f)).ToList();
        var beside = g.Lay(TypeItems.coin, 1, 16f, 0.6f);
        g.Frames(10);
        PageMainGame.instance!.KeySwipe("up");
        g.Seconds(1.5f);
        Assert.All(under, c => Assert.False(c.gameObject.activeSelf));
        // Three of the five are enough, since the hero can touch some itself around take-off and
        // landing. What matters is that the rest, out of reach during the jump, are pulled in.
        Assert.True(RunStats.coinsPulled >= 3, $"pulled {RunStats.coinsPulled}");
        // By now the coin in the next lane may have gone past and been hidden with its segment. It
        // counts as left alone if it is still showing or already lies behind the hero.
        Assert.True(beside.gameObject.activeSelf || beside.transform.position.Z < -5f, "a coin in the next lane is left alone");
    }

    [Fact]
    public void Coins_still_flying_to_a_magnet_end_with_the_run_and_go_back_to_their_segment()
    {
        using var g = Run();
        var seg = g.Track.listShowTerrain[1].transform;
        var coin = g.Lay(TypeItems.coin, 1, 8f);
        g.Frames(2);
        MoveToMagnet.Start(coin, Modules.mainCharacter!, 0.001f, 0.1f);   // far too slow to arrive
        Assert.NotSame(seg, coin.transform.parent);              // off its segment: it no longer rides the track
        // The reset must finish the pull without paying for it: the coin goes back under segment
        // 1, where it was laid, hidden and no longer marked as pulled. Left where it was, it would
        // be missing from that segment.
        Modules.ResetGame();
        Assert.Equal(0, MoveToMagnet.Count);
        Assert.Same(seg, coin.transform.parent);
        Assert.False(coin.gameObject.activeSelf);
        Assert.False(coin.beingPulled);
        Assert.Equal(0, Modules.coinPlayer);
    }

    [Fact]
    public void Double_score_doubles_the_score_rate_and_a_booster_bought_during_it_outlives_it()
    {
        using var g = Run();
        // Measures the points gained over one second of running, so calling it also moves the game
        // on. The two rates come from different seconds of the run, hence a range around 2 and not
        // an exact factor.
        float Rate() { float s0 = Modules.scorePlayer; g.Seconds(1f); return Modules.scorePlayer - s0; }
        g.Seconds(1f);
        float single = Rate();
        g.Hero.RunFunctionItem(TypeItems.xpoint, 0f, false);
        Assert.Equal(2, Modules.xPointPlayer);
        float twice = Rate();
        Assert.InRange(twice / single, 1.8f, 2.2f);
        g.Hero.RunFunctionItem(TypeItems.xpoint, 0f, false);         // a second one only restarts the panel
        Assert.Equal(2, Modules.xPointPlayer);
        g.Hero.RunFunctionItem(TypeItems.scoreBooster, 0f, true);
        // The multipliers add up: 1 to start with, 1 for double score and 1 for the booster make
        // 3, where doubling twice would make 4. Ending double score takes off its own 1 and leaves
        // 2.
        Assert.Equal(3, Modules.xPointPlayer);
        g.Hero.RemoveProgress(TypeItems.xpoint);
        g.Seconds(0.5f);
        Assert.False(Modules.useXPoint);
        Assert.Equal(2, Modules.xPointPlayer);
        Assert.Equal("x2", Modules.textXPointPlay!.text);
    }

    [Fact]
    public void A_jetpack_holds_the_hero_at_flight_height_while_its_panel_lasts_and_other_panels_wait()
    {
        using var g = Run();
        g.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        g.Seconds(0.5f);
        // Read just before the jetpack starts. The same number 3 s later shows that the magnet's
        // countdown stood still for the flight, and the lower one at the end that it went on
        // afterwards.
        int magnetLeft = Panel(TypeItems.magnet)!.StepsLeft;
        g.Hero.RunFunctionItem(TypeItems.jetpack, 0f, false);
        Assert.Equal(2f, Modules.speedAddMoreUse);
        g.Seconds(3f);
        Assert.Equal(g.Hero.jumpRocketHeight, g.Hero.transform.position.Y, 1);
        Assert.Equal(magnetLeft, Panel(TypeItems.magnet)!.StepsLeft);
        var air = Modules.poolOthers!.GetComponent<HighItemsController>()!;
        Assert.Contains(air.listCoins, c => c.activeSelf);
        Assert.True(Modules.coinPlayer >= 12, $"the air row is flown through: {Modules.coinPlayer} coins");

        // With true the panel ends its power-up as it closes; the panel test further down passes
        // false to close one and keep the effect. The 3 s after this cover the descent and the
        // removal of the air coins.
        Panel(TypeItems.jetpack)!.RemovePanel(true);                   // the flight's time is up
        g.Seconds(3f);
        Assert.False(Modules.useRocket);
        Assert.Null(Modules.GetChildObject(Modules.mainCharacter, "Rocket"));
        Assert.Equal(1f, Modules.speedAddMoreUse);
        Assert.True(g.Hero.transform.position.Y < 1f);
        Assert.DoesNotContain(air.listCoins, c => c.activeSelf);
        Assert.True(Panel(TypeItems.magnet)!.StepsLeft < magnetLeft);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    [Fact]
    public void A_trampoline_taken_in_a_jetpack_flight_ends_the_jetpack_and_keeps_its_own_speed()
    {
        using var g = Run();
        g.Hero.RunFunctionItem(TypeItems.jetpack, 0f, false);
        g.Seconds(1f);
        g.Hero.RunFunctionItem(TypeItems.trampoline, 0f, false);
        Assert.False(Modules.useRocket);
        Assert.True(Modules.useJumper);
        Assert.Null(Modules.GetChildObject(Modules.mainCharacter, "Rocket"));
        // The trampoline sets its own speed, three quarters of the jetpack's. The order inside the
        // pickup matters here: ending the jetpack must come before this value is set, or its
        // clean-up would put the speed back to 1.
        Assert.Equal(Modules.speedAddUseRocket * 0.75f, Modules.speedAddMoreUse, 3);
        g.Seconds(0.5f);
        Assert.Null(Panel(TypeItems.jetpack));
        g.Seconds(6f);
        Assert.False(Modules.useJumper);
        Assert.Equal(1f, Modules.speedAddMoreUse);
        Assert.True(g.Hero.transform.position.Y < 1f);
    }

    [Fact]
    public void A_jetpack_taken_on_a_hoverbike_replaces_it_without_a_fall()
    {
        using var g = Run();
        g.Hero.RunFunctionItem(TypeItems.hoverbike, 0f, false);
        g.Seconds(2f);
        g.Hero.RunFunctionItem(TypeItems.jetpack, 0f, false);
        Assert.False(Modules.useCable);
        Assert.Null(Modules.GetChildObject(Modules.mainCharacter, "Cable"));
        float low = float.MaxValue;
        // The lowest point over 2 s is what counts, since a short drop between the two flights
        // would not show in the final height. Both climb to about 20, so staying above 15 leaves
        // room for a small dip but not for a fall.
        for (int i = 0; i < 120; i++) { g.Frame(); low = MathF.Min(low, g.Hero.transform.position.Y); }
        Assert.True(low > 15f, $"dropped to {low}");
        Assert.Null(Panel(TypeItems.hoverbike));
        Assert.NotNull(Panel(TypeItems.jetpack));
        Assert.True(Modules.useRocket);
    }

    [Fact]
    public void A_power_up_taken_between_lanes_lifts_the_hero_from_the_lane_of_its_x()
    {
        using var g = Run();
        // Lanes are 5 apart, so 3.4 lies nearer to lane 1 at x = 5 than to the middle, and the
        // hero is set there at once. -9 is beyond the left lane and still gives -1, the outermost
        // one.
        g.Hero.RunFunctionItem(TypeItems.hoverbike, 3.4f, false);
        Assert.Equal(1, g.Hero.numberLaneOld);
        Assert.Equal(5f, g.Hero.transform.position.X);
        g.Hero.RunFunctionItem(TypeItems.hoverbike, -9f, false);
        Assert.Equal(-1, g.Hero.numberLaneOld);
    }

    [Theory]
    [InlineData("flight")]
    [InlineData("bonusRoad")]
    [InlineData("noBoards")]
    [InlineData("twice")]
    public void The_hoverboard_does_not_start(string why)
    {
        using var g = Run(("totalSkis", why == "noBoards" ? "0" : "3"));
        switch (why)
        {
            case "flight": g.Hero.RunFunctionItem(TypeItems.jetpack, 0f, false); break;
            case "bonusRoad": Modules.useBonus = true; break;
            case "twice": g.Hero.UseSkis(); break;
        }
        // Read after the case is set up, because the first start in "twice" rightly spends a
        // board: 3 become 2, and the refused second start must leave it at 2. That is also the one
        // case in which the board is on at the end.
        int before = Modules.totalSkis;
        g.Hero.UseSkis();
        Assert.Equal(before, Modules.totalSkis);
        Assert.Equal(why == "twice", Modules.useSkis);
    }

    [Fact]
    public void A_crash_on_a_hoverboard_breaks_the_board_and_the_run_goes_on()
    {
        // Launched without Run, and so without its Ghost call, with two boards in stock; starting
        // one leaves 1, which the panel shows as well.
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("totalSkis", "2"));
        g.StartRun();
        g.Seconds(0.3f);
        Clear(g);
        g.Hero.UseSkis();
        Assert.True(Modules.useSkis);
        Assert.Equal(1, Modules.totalSkis);
        Assert.Equal("1", Panel(TypeItems.hoverboard)!.GetComponent<ItemPanelParts>()!.number!.text);
        Assert.NotNull(Modules.GetChildObject(Modules.mainCharacter, "Skis"));
        g.Hero.ColliderObjectSlowSpeed();                // a stumble with the chaser already close
        // On foot a stumble with the chaser this close would end the run. Here it costs the board,
        // and the 0.6 s give a wrongly started catch time to show up.
        g.Hero.ColliderObjectSlowSpeed();
        g.Seconds(0.6f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(1, RunStats.boardBreaks);
        Assert.False(Modules.useSkis);
        Assert.Null(Modules.GetChildObject(Modules.mainCharacter, "Skis"));
        Assert.Equal(0, RunStats.deaths.Sum());
    }

    [Fact]
    public void Item_panels_fill_columns_by_what_is_owned_and_move_down_when_a_lower_one_closes()
    {
        using var g = Run();
        g.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        g.Hero.RunFunctionItem(TypeItems.sneaker, 0f, false);
        g.Hero.RunFunctionItem(TypeItems.xpoint, 0f, false);
        Assert.Equal(new[] { 0, 1, 2 }, new[] { TypeItems.magnet, TypeItems.sneaker, TypeItems.xpoint }.Select(k => Panel(k)!.numberSlot));
        Panel(TypeItems.magnet)!.RemovePanel(false);   // closes without ending the magnet
        g.Seconds(0.5f);
        Assert.Null(Panel(TypeItems.magnet));
        Assert.True(Modules.useMagnet);
        // Slots 0 and 2 share a column, so closing the magnet in slot 0 lets the panel above it
        // move down from 2, past the sneakers in slot 1. The slot number changes first and the
        // panel slides after it, hence the second wait before its height is checked.
        Assert.Equal(0, Panel(TypeItems.xpoint)!.numberSlot);
        g.Seconds(0.5f);
        Assert.Equal(0f, Panel(TypeItems.xpoint)!.transform.localPosition.Y, 1);

        // Counted after the magnet's panel has closed and before another one opens, so an extra
        // child would mean that a panel had been built.
        int made = Modules.containMesItems!.transform.childCount;
        g.Hero.RunFunctionItem(TypeItems.hoverbike, 0f, false);   // a closed panel is shown again, not rebuilt
        Assert.Equal(2, Panel(TypeItems.hoverbike)!.numberSlot);
        Assert.Equal(made, Modules.containMesItems!.transform.childCount);

        Modules.totalHeadStart = 1;                    // the run-start buttons take the left column
        g.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        Assert.Equal(3, Panel(TypeItems.magnet)!.numberSlot);
    }

    [Theory]
    [InlineData(TypeItems.magnet)]
    [InlineData(TypeItems.sneaker)]
    [InlineData(TypeItems.xpoint)]
    public void A_power_up_taken_again_while_its_panel_closes_runs_on_with_a_full_panel(TypeItems kind)
    {
        using var g = Run();
        // Reads the flag anew at each call, since it is checked both during the close and after
        // the second pickup; a stored bool would keep the first answer.
        Func<bool> on = kind switch
        {
            TypeItems.magnet => () => Modules.useMagnet,
            TypeItems.sneaker => () => Modules.usePower,
            _ => () => Modules.useXPoint,
        };
        g.Hero.RunFunctionItem(kind, 0f, false);
        var panel = Panel(kind)!;
        // Puts the countdown one step before its end, so the close begins within a few frames and
        // the test need not run through the whole power-up. The loop stops at the first closing
        // frame, the moment in which the second pickup has to arrive.
        panel.runTimeCool = panel.totalTime - 1;
        for (int i = 0; i < 10 && !panel.IsClosing; i++) g.Frame();
        Assert.True(panel.IsClosing);
        Assert.True(on(), "still on while the panel closes");

        g.Hero.RunFunctionItem(kind, 0f, false);
        // One second is longer than a close takes, so an old close that had not been called off
        // would have ended the power-up by now. About 50 steps have been used up in that time,
        // which fits the allowance of 60 below.
        g.Seconds(1f);
        Assert.Same(panel, Panel(kind));
        Assert.False(panel.IsClosing);
        Assert.True(panel.gameObject.activeSelf);
        Assert.True(on(), "taken again, it is not lost to the old close");
        Assert.InRange(panel.StepsLeft, panel.totalTime - 60, panel.totalTime);
    }

    [Fact]
    public void An_upgrade_level_lengthens_its_power_up_by_three_seconds_a_level()
    {
        using var g = Run(("levelUpgradeMagnet", "10"));
        g.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        int steps = Panel(TypeItems.magnet)!.totalTime;
        // Panels count in steps, 50 to the second. Level 10 adds 10 * 3 = 30 s, so a total of 35
        // to 40 s, or 1750 to 2000 steps, leaves 5 to 10 s for the magnet without upgrades.
        Assert.InRange(steps, 35 * 50, 40 * 50);
    }

    [Fact]
    public void Picked_up_totals_stop_at_their_caps_and_are_kept_across_a_restart()
    {
        // A folder with a fresh name, so no saved profile from another run can supply the totals.
        string dir = Path.Combine(Path.GetTempPath(), "rundaloo-test-" + Guid.NewGuid().ToString("N"));
        using (var g = Run(dir, ("totalSkis", "9998"), ("totalHeadStart", "9"), ("totalScoreBooster", "6")))
        {
            foreach (var kind in new[] { TypeItems.hoverboard, TypeItems.headStart, TypeItems.scoreBooster, TypeItems.key })
                for (int i = 0; i < 3; i++) g.Hero.RunFunctionItem(kind, 0f, false);
            // Three pickups each, but the totals stop short: 9998 reaches 9999, 9 reaches 10 and 6
            // reaches 7. Keys stay below any limit and come to 3, which is checked after the
            // restart.
            Assert.Equal((9999, 10, 7), (Modules.totalSkis, Modules.totalHeadStart, Modules.totalScoreBooster));
            g.session.Shutdown();
        }
        try
        {
            // No totals are passed this time, so the numbers can come only from what the first
            // game saved; that one has been shut down and disposed before this launch. This game
            // is itself disposed at the end of the try block, before the folder is deleted.
            using var again = new GameHarness(dir).Launch(7);
            Assert.Equal((9999, 10, 7), (Modules.totalSkis, Modules.totalHeadStart, Modules.totalScoreBooster));
            Assert.Equal(3, Modules.totalKey);
        }
        finally { Directory.Delete(dir, true); }
    }
}
