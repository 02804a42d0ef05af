/*
 * Plays the balloon ride and the bonus road on a real game, frame by frame. Run or EmptyRun starts
 * a harness, Pickup builds an item in the hero's lane, and the test hands that item straight to
 * TouchItem instead of waiting for a collision. From there UntilPlay or a bounded loop steps
 * frames until Modules.statusGame is back at play. Outcomes are read from static state in Modules
 * and RunStats as well as from the hero and the track. The RunStats counters are compared with
 * absolute numbers, so the tests count on a new harness starting them from zero.
 */
using Rundaloo.Game;
using Rundaloo.Game.Content;
using Rundaloo.Game.Tests.Core;
namespace Rundaloo.Game.Tests.Runner;

/// <summary>The balloon ride and the bonus road on the real game, from the pickup back to the ordinary run.</summary>
public class RidesTests
{
    /// <summary>
    /// Calls Ghost on an empty run, where the untouched-road test starts from EmptyRun alone
    /// because it needs real contacts. The caller owns the harness and disposes it.
    /// </summary>
    static GameHarness Run()
    {
        var g = HeroMovesTests.EmptyRun();
        g.Ghost();
        return g;
    }

    /// <summary>A pickup of a kind, laid live on the nearest segment in the hero's lane.</summary>
    static ItemInformation Pickup(GameHarness g, TypeItems kind, float z = 0f)
    {
        var go = new GameObject(g.session.world, kind.ToString());
        go.transform.SetParent(g.Track.listShowTerrain[0].transform, false);
        // Set in world space after the parent is set, so the segment's own offset does not shift
        // the pickup out of the hero's lane.
        go.transform.position = new Vector3(g.Hero.transform.position.X, 1.4f, z);
        var col = go.AddComponent<BoxCollider>();
        col.isTrigger = true;
        col.size = new Vector3(1.4f, 1.6f, 1.4f);
        var item = go.AddComponent<ItemInformation>();
        item.typeItem = kind;
        // A kind without a model of its own gets the coin model, so meshShow is filled for kinds
        // the kit does not draw.
        item.meshShow = Kit.Attach(go, "Model", Kit.Pickup(kind) ?? Kit.Coin(), KitMaterials.World);
        // Called by hand, and last, once the type and the model it may need are in place.
        item.CallStart();
        return item;
    }

    /// <summary>Steps until the run is back in play (or the limit passes); the seconds it took.</summary>
    static float UntilPlay(GameHarness g, float limit)
    {
        // Counts frames at 60 to the second: a limit of 8 allows 480 frames, and 90 frames come
        // back as 1.5. It returns 0 when the run is already in play. A timeout gives back about
        // the limit and raises nothing, so callers check the status themselves.
        int i = 0;
        for (; i < limit * 60 && Modules.statusGame != StatusGame.play; i++) g.Frame();
        return i / 60f;
    }

    /// <summary>
    /// A missing main camera or fog component throws here, so it fails the test instead of passing
    /// for fog switched off.
    /// </summary>
    static bool FogEnabled() => Camera.main!.gameObject.GetComponent<ChangeHeightFog>()!.enabled;

    /// <summary>
    /// Far longer than the longest wait in these tests, so waiting for this clip to finish would
    /// hit the limit.
    /// </summary>
    static AnimationClip Endless() => new("Endless", 100000f);

    // ---- balloon -------------------------------------------------------------------------------

    [Fact]
    public void A_balloon_climbs_to_its_height_drops_onto_a_new_scene_and_the_run_goes_on()
    {
        using var g = Run();
        var hero = g.Hero;
        int sceneBefore = g.Track.indexScenesNow;
        Modules.useRocket = true;               // a flight is cancelled by the balloon
        // No frame is stepped between this call and the next checks, so TouchItem itself must
        // change the status, cancel the rocket and attach the balloon.
        hero.TouchItem(Pickup(g, TypeItems.balloon));
        Assert.Equal(StatusGame.flyScene, Modules.statusGame);
        Assert.False(Modules.useRocket);
        Assert.Equal(2, Modules.distanceEnemy);
        // Kept in a local because the hero's field is null after the ride; the second ride is
        // compared with this same object.
        var balloon = hero.myHotAirBalloon;
        Assert.NotNull(balloon);
        Assert.Same(hero.transform, balloon!.transform.parent);
        Assert.True(balloon.transform.position.Y > hero.transform.position.Y + 2f, "the balloon rides above the hero's head");

        float top = 0f; bool fellAtTop = false; bool sawFlight = false;
        // Ends at the first frame of falling, or after 480 frames if the drop does not come; the
        // checks below then fail instead of the test hanging.
        for (int i = 0; i < 60 * 8 && !hero.IsFalling; i++)
        {
            g.Frame();
            // Latched, because the flag is off again by the time the loop ends.
            sawFlight |= hero.mesFlyBalloon;
            top = MathF.Max(top, hero.transform.position.Y);
            // Holds the answer for the latest frame at or above the height: true when the hero is
            // already falling and the flight flag is off in that same frame.
            if (hero.transform.position.Y >= hero.balloonHeight) fellAtTop = hero.IsFalling && !hero.mesFlyBalloon;
        }
        Assert.True(sawFlight);
        // The highest point matches to two decimals, so the climb may neither stop short nor
        // overshoot.
        Assert.Equal(hero.balloonHeight, top, 2);
        Assert.True(fellAtTop, "the drop starts in the very frame the ride reaches its height");
        // The scene must have changed by the start of the drop, while the hero is still high up.
        Assert.NotEqual(sceneBefore, g.Track.indexScenesNow);
        Assert.True(FogEnabled());
        // High up the fog closes in and the city card has faded away.
        Assert.Equal(30f, RenderSettings.fogEndDistance, 1);
        Assert.True(KitMaterials.Backdrop.color.a < 0.05f, $"backdrop alpha {KitMaterials.Backdrop.color.a}");

        // Timed from the start of the drop: about 1.8 s of falling and 1 s of landing make 2.8 s,
        // well inside the range of 1.5 to 6.
        float t = UntilPlay(g, 8f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.InRange(t, 1.5f, 6f);
        Assert.Equal(1, RunStats.balloonLandings);
        Assert.InRange(hero.transform.position.Y, -0.1f, 0.1f);
        Assert.Equal(StatusHero.run, hero.statusHero);
        Assert.False(FogEnabled());
        // Back on the ground in the new scene, with that scene's own fog.
        var look = Rundaloo.Game.Content.ScenePalette.All[g.Track.indexScenesNow];
        Assert.Equal(look.fogEnd, RenderSettings.fogEndDistance, 1);

        double moved = g.Track.distanceMoved;
        // Long enough for two things: the track must gain more than 30 units, over 9 a second, and
        // the balloon left behind must be switched off.
        g.Seconds(3.2f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.True(g.Track.distanceMoved > moved + 30, "the track runs again");
        Assert.False(balloon.activeInHierarchy, "the balloon left behind is gone a few seconds later");
        Assert.Null(hero.myHotAirBalloon);
        Assert.Equal(0, RunStats.deaths.Sum());

        // The next ride carries the same balloon again: a ride copies no model.
        g.Seconds(1f);
        hero.TouchItem(Pickup(g, TypeItems.balloon));
        Assert.Same(balloon, hero.myHotAirBalloon);
        Assert.True(balloon.activeInHierarchy);
    }

    /// <summary>
    /// These names are matched in the switch of the test below. A name without a case there would
    /// leave the clips whole and test an ordinary ride.
    /// </summary>
    public static TheoryData<string> BrokenRideClips => new() { "noMoveUp", "endlessMoveUp", "noDriver", "noMoveDown", "endlessMoveDown" };

    [Theory]
    [MemberData(nameof(BrokenRideClips))]
    public void A_missing_or_endless_ride_clip_never_leaves_the_hero_hanging(string broken)
    {
        using var g = Run();
        var hero = g.Hero;
        // The clip is swapped before the pickup is touched, so the ride meets the broken clip from
        // its first frame.
        switch (broken)
        {
            case "noMoveUp": hero.aniMoveUp = null; break;
            case "endlessMoveUp": hero.aniMoveUp = Endless(); break;
            case "noDriver": hero.aniDriver = null; break;
            case "noMoveDown": hero.aniMoveDown = null; break;
            case "endlessMoveDown": hero.aniMoveDown = Endless(); break;
        }
        hero.TouchItem(Pickup(g, TypeItems.balloon));
        // Take-off 1 s, climb about 3.3 s, drop about 1.8 s, landing 1 s: a clip that never ends costs a second more.
        float t = UntilPlay(g, 14f);
        // The times above add up to 7.1 s, and an endless clip makes that about 8.1, under the
        // bound of 8.5. The limit of 14 s lies well past it, so a ride that hangs shows up here as
        // a wrong status.
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.InRange(t, 4.5f, 8.5f);
        Assert.Equal(1, RunStats.balloonLandings);
        // One more second of play shows that the ride's end holds and that no late step lifts the
        // hero again.
        g.Seconds(1f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.InRange(hero.transform.position.Y, -0.1f, 0.1f);
    }

    // ---- bonus road ----------------------------------------------------------------------------

    /// <summary>Takes a bonus-road pickup and steps until the hero has landed on the road.</summary>
    static void OntoBonusRoad(GameHarness g)
    {
        g.Hero.TouchItem(Pickup(g, TypeItems.roadBonus));
        Assert.Equal(StatusGame.bonusEffect, Modules.statusGame);
        Assert.True(Modules.useBonus);
        // Wants play, not falling and not jumping in the same frame, since the status alone does
        // not say that the hero stands on the road. Gives up after 720 frames, and the next check
        // then reports it.
        for (int i = 0; i < 60 * 12 && !(Modules.statusGame == StatusGame.play && !g.Hero.IsFalling && !g.Hero.IsJumping); i++) g.Frame();
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Contains(g.Track.indexScenesNow, g.Track.listIndexScenesBonus);
        Assert.InRange(g.Hero.transform.position.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void The_bonus_road_covers_the_screen_runs_a_road_pays_a_capped_box_and_returns_to_the_scene_before()
    {
        using var g = Run();
        var hero = g.Hero;
        int sceneBefore = g.Track.indexScenesNow;
        // Switched on so that the check after the pickup can see the bonus road end both.
        Modules.useMagnet = Modules.usePower = true;
        // Each stock starts below its maximum by a gap the box must fill exactly: 5 to 12, 3 to 7
        // and 10 to 20. A reward that ignored the maximum would overshoot, and one smaller than
        // the gap would fall short.
        Modules.maxHeadstart = 12; Modules.totalHeadStart = 5;
        Modules.maxScorebooster = 7; Modules.totalScoreBooster = 3;
        Modules.maxHoverboard = 20; Modules.totalSkis = 10;
        int keys = Modules.totalKey;
        hero.TouchItem(Pickup(g, TypeItems.roadBonus));
        Assert.False(Modules.useMagnet || Modules.usePower);
        var cover = Modules.panelBGEffectBonus!;
        Assert.True(cover.activeSelf);
        bool covered = false;
        // The covered state is sampled in every frame up to the one that hides the hero, because
        // it has passed by the time the cover opens. If the hero were hidden before the first
        // frame, covered would stay false and the test would fail.
        for (int i = 0; i < 60 * 2 && !hero.hideMeshBonus; i++) { g.Frame(); covered |= cover.GetComponent<Animator>()!.IsInState(HeroController.CoverShownState); }
        Assert.True(covered, "the cover reaches its covered state");
        Assert.True(hero.hideMeshBonus);
        Assert.Contains(g.Track.indexScenesNow, g.Track.listIndexScenesBonus);
        g.Seconds(1.2f);
        Assert.False(cover.activeSelf, "the cover has opened onto the road");

        for (int i = 0; i < 60 * 12 && !(Modules.statusGame == StatusGame.play && !hero.IsFalling && !hero.IsJumping); i++) g.Frame();
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.False(hero.hideMeshBonus);
        Assert.InRange(hero.transform.position.Y, -0.1f, 0.1f);
        g.Seconds(1f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.True(Modules.useBonus);

        hero.TouchItem(Pickup(g, TypeItems.boxBonus, 0.5f));
        Assert.Equal(StatusGame.bonusEffect, Modules.statusGame);
        Assert.Equal(TypeAniRun.idleMenu, hero.mesAniRunNow);
        // Index 2 counts roads ended by a box; the fall and crash test below uses 0 and 1.
        Assert.Equal(1, RunStats.bonusRoadEnds[2]);
        int kind = RunStats.lastBonusBoxKind;
        // The game picks the reward, so the test reads which kind came and pairs the stock now
        // held with the expected stock and the saved key to look for. Kind 2, for example, expects
        // the skis to go from 10 to 20. Keys are expected to grow by 15, and a kind other than 1
        // to 3 is checked as a score booster.
        var paid = kind switch
        {
            1 => (Modules.totalKey, keys + 15, "SaveKey"),
            2 => (Modules.totalSkis, 20, "SaveSkis"),
            3 => (Modules.totalHeadStart, 12, "SaveHeadStart"),
            _ => (Modules.totalScoreBooster, 7, "SaveScoreBooster"),
        };
        Assert.Equal(paid.Item2, paid.Item1);
        Assert.True(cover.activeSelf);

        float t = UntilPlay(g, 4f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.InRange(t, 0.2f, 2f);
        Assert.False(Modules.useBonus);
        // Unlike the balloon, which must land in another scene, the bonus road has to bring back
        // the one it started from.
        Assert.Equal(sceneBefore, g.Track.indexScenesNow);
        g.Seconds(2f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.InRange(hero.transform.position.Y, -0.1f, 0.1f);
        Assert.Equal(StatusHero.run, hero.statusHero);
        Assert.Equal(0, RunStats.saveMeOffers);
        // Written through at once: a new game on the same profile sees the reward.
        Assert.Contains(paid.Item3, File.ReadAllText(g.PrefsPath));
    }

    /// <summary>
    /// Names the active direct children in child order, joined into one string, so a single
    /// comparison catches a child that is missing, extra or moved.
    /// </summary>
    static string ShownChildren(HeroController hero)
    {
        var t = hero.transform;
        var shown = new List<string>();
        for (int i = 0; i < t.childCount; i++) if (t.GetChild(i).gameObject.activeSelf) shown.Add(t.GetChild(i).gameObject.name);
        return string.Join(",", shown);
    }

    [Fact]
    public void The_bonus_road_shows_again_only_the_hero_children_it_hid_and_the_parked_balloon_stays_parked()
    {
        using var g = Run();
        var hero = g.Hero;
        var t = hero.transform;
        // Single throws unless exactly one child has such a name, so the test cannot pass by
        // watching the wrong object or none.
        var parked = Enumerable.Range(0, t.childCount).Select(i => t.GetChild(i).gameObject).Single(c => c.name.StartsWith("HotAirBalloon"));
        Assert.False(parked.activeSelf);
        // Taken before the pickup, as the picture to which both the landing on the road and the
        // return must lead back.
        string before = ShownChildren(hero);

        OntoBonusRoad(g);
        Assert.False(hero.hideMeshBonus);
        Assert.Equal(before, ShownChildren(hero));
        Assert.False(parked.activeSelf, "the parked balloon came out on the road");

        hero.TouchItem(Pickup(g, TypeItems.boxBonus, 0.5f));
        UntilPlay(g, 4f);
        g.Seconds(1f);
        Assert.False(Modules.useBonus);
        Assert.Equal(before, ShownChildren(hero));
    }

    [Fact]
    public void Run_untouched_the_bonus_road_carries_the_hero_over_its_dips_to_a_box_row_in_a_few_seconds()
    {
        var g = HeroMovesTests.EmptyRun();   // real contacts: the road's own pieces must hold the hero
        using var _ = g;
        OntoBonusRoad(g);
        int coins = Modules.coinPlayer;
        var dips = new List<BonusRoadDown>();
        foreach (var seg in g.Track.listShowTerrain)
            seg.GetComponentsInChildren(dips);
        Assert.NotEmpty(dips);
        float t = 0f;
        // Stops when the status leaves play, which the box row brings about, so t is the time on
        // the road. The cap of 20 s lies well past the accepted 12.
        for (; t < 20f && Modules.statusGame == StatusGame.play; t += GameHarness.Step) g.Frame();
        // With the next check, this proves that the box ended the road, not a fall or a crash.
        Assert.Equal(1, RunStats.bonusRoadEnds[2]);
        Assert.Equal(0, RunStats.bonusRoadEnds[0] + RunStats.bonusRoadEnds[1]);
        Assert.InRange(t, 5f, 12f);
        Assert.True(Modules.coinPlayer >= coins + 15, $"coins on the road: {Modules.coinPlayer - coins}");
        Assert.Contains(dips, d => d.statusRun);

        // A piece that fell away is back in its place when its segment is laid again.
        var fallen = dips.First(d => d.statusRun);
        var piece = fallen.parentTran!.transform;
        Assert.True(piece.localPosition.Y < -10f);
        // No frame is stepped after the loop, so the segment must already be switched off in the
        // frame that ended the road.
        var segment = piece.parent!.gameObject;
        Assert.False(segment.activeSelf, "back on the normal scene, the road's segments are in the pool");
        // Switching the segment on must itself put the piece back, as no frame runs before the
        // height is read. It is switched off again to leave it as it was found.
        segment.SetActive(true);
        Assert.Equal(0f, piece.localPosition.Y, 3);
        segment.SetActive(false);
    }

    [Fact]
    public void A_bonus_box_off_the_bonus_road_pays_nothing()
    {
        using var g = Run();
        // The box pays one of four kinds, so all four stocks are compared; watching a single one
        // could miss the payment.
        int keys = Modules.totalKey, skis = Modules.totalSkis, heads = Modules.totalHeadStart, boosters = Modules.totalScoreBooster;
        g.Hero.TouchItem(Pickup(g, TypeItems.boxBonus, 0.5f));
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal((keys, skis, heads, boosters), (Modules.totalKey, Modules.totalSkis, Modules.totalHeadStart, Modules.totalScoreBooster));
    }

    /// <summary>
    /// The first value picks the way the road ends and is also the index in bonusRoadEnds that must
    /// then read 1.
    /// </summary>
    [Theory]
    [InlineData(0, false)]   // fell off the road: the falling clip
    [InlineData(1, false)]   // crashed: the die-back clip, and no save-me
    [InlineData(1, true)]    // crashed after a stumble: the chaser comes back
    public void The_bonus_road_ends_on_a_fall_or_a_crash_and_the_chaser_returns_only_after_a_stumble(int ending, bool stumbled)
    {
        using var g = Run();
        var hero = g.Hero;
        OntoBonusRoad(g);
        // Stands in for an earlier stumble by setting the enemy distance directly; the chaser is
        // expected back when it is 1.
        if (stumbled) Modules.distanceEnemy = 1;
        if (ending == 0)
        {
            // The road drops away under the hero.
            foreach (var seg in g.Track.listShowTerrain) seg.SetActive(false);
            for (int i = 0; i < 120 && Modules.statusGame == StatusGame.play; i++) g.Frame();
            Assert.Equal(TypeAniRun.fallNormal, hero.mesAniRunNow);
        }
        else
        {
            // Reports the crash directly, with no barrier in the scene. The clip and the status
            // are checked without a frame between, so they must change within this call.
            hero.ColliderWithBarrier(TypeFalling.front);
            Assert.Equal(TypeAniRun.dieBack, hero.mesAniRunNow);
        }
        Assert.Equal(StatusGame.bonusEffect, Modules.statusGame);
        Assert.Equal(1, RunStats.bonusRoadEnds[ending]);
        float t = UntilPlay(g, 4f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.InRange(t, 0.2f, 2f);
        g.Seconds(3f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        // Leaving the bonus road this way is not a death: neither a save-me offer nor a death may
        // be counted, even three seconds into the ordinary run.
        Assert.Equal(0, RunStats.saveMeOffers);
        Assert.Equal(0, RunStats.deaths.Sum());
        Assert.False(Modules.useBonus);
        var chaser = PageMainGame.instance!.createEnemyLeft!.transform;
        // The chaser counts as shown when at least one of its direct children is active; the
        // parent's own state is not looked at.
        bool shown = false;
        for (int i = 0; i < chaser.childCount; i++) shown |= chaser.GetChild(i).gameObject.activeSelf;
        Assert.Equal(stumbled, shown);
    }

    public static TheoryData<string> BrokenCovers => new() { "noPanel", "neverCovers" };

    [Theory]
    [MemberData(nameof(BrokenCovers))]
    public void A_missing_or_stuck_cover_does_not_hold_the_bonus_road(string broken)
    {
        using var g = Run();
        var hero = g.Hero;
        // Either the panel is gone before the pickup, or its animator has a single state and can
        // never report the covered one. Both ways, waiting for the cover without a time limit
        // would hang the road.
        if (broken == "noPanel") Modules.panelBGEffectBonus = null;
        else
        {
            // An animator that stays in its first state whatever it is told.
            var still = new AnimatorController("Still");
            still.AddState("Idle", 1f, loop: true);
            Modules.panelBGEffectBonus!.GetComponent<Animator>()!.controller = still;
        }
        OntoBonusRoad(g);
        hero.TouchItem(Pickup(g, TypeItems.boxBonus, 0.5f));
        float t = UntilPlay(g, 5f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        // Slightly wider than the 0.2 to 2 s accepted with a working cover, which leaves room for
        // a fallback wait.
        Assert.InRange(t, 0.1f, 2.5f);
        Assert.False(Modules.useBonus);
        g.Seconds(2f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.InRange(hero.transform.position.Y, -0.1f, 0.1f);
    }
}
