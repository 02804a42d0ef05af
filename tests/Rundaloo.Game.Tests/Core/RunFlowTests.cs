/*
 * Plays stretches of a run frame by frame and checks the track, the score, the tutorial, the
 * world's bend and what the profile keeps between launches. The GameHarness steps the frames,
 * PageMainGame takes the moves through KeySwipe and KeyDoubleTap, and results are read from the
 * static Modules fields and from g.Track and g.Hero. Passing gameGuide as NO skips the tutorial;
 * without it a fresh profile starts there. The profile tests launch again on the same profileDir,
 * some after altering the preference file in between, and a new launch replaces what Modules
 * holds.
 */
using System.Text.Json.Nodes;
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

public class RunFlowTests
{
    [Fact]
    public void A_run_without_the_tutorial_scores_by_distance_recycles_segments_and_ramps_up()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO")).Ghost();
        g.StartRun();
        float speed0 = Modules.speedGame;
        int recycled0 = g.Track.segmentsRecycled;
        double dist0 = g.Track.distanceMoved;
        // Score is distance × points per unit × the multiplier of the moment (a double score on the way doubles it).
        double expected = Modules.scorePlayer, last = dist0;
        for (int i = 0; i < 30 * 60; i++)
        {
            // Taken before the frame, since the multiplier may change during it. A frame that
            // moves the track by 0.5 at multiplier 2 adds 0.5 times pointBySpeed times 2.
            int x = Modules.xPointPlayer;
            g.Frame();
            expected += (g.Track.distanceMoved - last) * g.Track.pointBySpeed * x;
            last = g.Track.distanceMoved;
        }
        Assert.Equal(StatusGame.play, Modules.statusGame);
        double moved = g.Track.distanceMoved - dist0;
        Assert.True(moved > 500, $"track moved only {moved}");
        // Allows one per cent, because a multiplier that changes inside a frame is counted here
        // with its old value for the whole frame.
        Assert.Equal(expected, Modules.scorePlayer, expected * 0.01);
        Assert.True(g.Track.segmentsRecycled - recycled0 >= 5);
        Assert.True(Modules.speedGame > speed0, "the speed ramp does not run");
        Assert.Equal(g.Track.maxShowTerrainFront, g.Track.listShowTerrain.Count);
        // The queue stays contiguous: each segment's near end touches the previous one's far end.
        var q = g.Track.listShowTerrain;
        for (int i = 1; i < q.Count; i++)
        {
            var a = q[i - 1].GetComponent<TerrainInformation>()!;
            var b = q[i].GetComponent<TerrainInformation>()!;
            // Positions are segment centres, so neighbours lie half of both lengths apart:
            // segments 40 and 60 long have 50 between their centres.
            Assert.Equal(q[i - 1].transform.localPosition.Z + (a.lengthTerrain + b.lengthTerrain) / 2f, q[i].transform.localPosition.Z, 2);
        }
    }

    [Fact]
    public void A_fresh_profile_runs_the_tutorial_the_score_stays_zero_and_the_first_segments_repeat()
    {
        using var g = new GameHarness().Launch(7);
        Assert.Equal("YES", Modules.gameGuide);
        g.StartRun();
        g.Seconds(60);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(0f, Modules.scorePlayer);
        Assert.True(g.Track.segmentsRecycled > 8);
        // The laid position stays within the first stretch even though more than eight segments
        // were recycled, which is how the repeating shows.
        Assert.True(g.Track.RunCodeTerrain <= g.Track.maxShowTerrainFront, $"laid position {g.Track.RunCodeTerrain}");
        Assert.True(Modules.panelGameGuide!.activeSelf);
        // The tutorial loops its first positions: no instance may be laid twice at once.
        Assert.Equal(g.Track.listShowTerrain.Count, g.Track.listShowTerrain.Distinct().Count());
        // Obstacles and pickups stay hidden while the tutorial runs.
        foreach (var seg in g.Track.listShowTerrain)
            foreach (var d in seg.GetComponent<TerrainInformation>()!.listDisplays)
                Assert.False(d.activeSelf, d.name);
    }

    [Fact]
    public void Tutorial_steps_advance_on_the_expected_moves_only()
    {
        using var g = new GameHarness().Launch(7);
        g.StartRun();
        var page = PageMainGame.instance!;
        page.KeySwipe("right");           // not the expected move: carried out, step unchanged
        g.Seconds(0.5f);
        // Step 0 asks for left, so the move to lane 1 leaves it at 0. The left and right that
        // follow are the expected moves and raise it to 1 and then 2, where the guide asks for up.
        Assert.Equal(0, Modules.stepGuide);
        Assert.Equal(1, g.Hero.numberLaneOld);
        page.KeySwipe("left");
        g.Seconds(0.5f);
        Assert.Equal(1, Modules.stepGuide);
        page.KeySwipe("right");
        g.Seconds(0.5f);
        Assert.Equal(2, Modules.stepGuide);
        var guide = Modules.guideParts!;
        Assert.Equal(AllLanguages.playSwipeUp[0], guide.text.text);
        Assert.Equal(270f, guide.arrow.transform.localEulerAngles.Z, 1);
    }

    [Theory]
    [InlineData(3)]   // a fresh profile's head starts: the last step asks for one
    [InlineData(0)]   // none owned: the board step ends the tutorial
    public void A_fresh_tutorial_runs_through_its_board_step_to_the_end_and_stays_finished(int headStarts)
    {
        using var g = new GameHarness().Launch(7, ("totalHeadStart", headStarts.ToString()));
        g.StartRun();
        var page = PageMainGame.instance!;
        // Five moves advance four steps. Left and right match, the second right meets step 2,
        // which asks for up, and changes nothing, then up and down bring the step to 4.
        foreach (var move in new[] { "left", "right", "right", "up", "down" })
        {
            page.KeySwipe(move);
            g.Seconds(1.2f);
        }
        Assert.Equal(4, Modules.stepGuide);
        page.KeyDoubleTap();
        Assert.True(Modules.useSkis);
        Assert.Equal(5, Modules.stepGuide);
        // With none owned, this block is skipped and the tutorial must already be finished at step
        // 5; otherwise it stays on until the head start is used.
        if (headStarts > 0)
        {
            Assert.Equal("YES", Modules.gameGuide);
            g.Seconds(0.5f);
            var button = Modules.GetChildObject(Modules.containButtonBuy, "ButtonHeadStart")!.GetComponent<Button>()!;
            button.onClick.Invoke();
            Assert.Equal(6, Modules.stepGuide);
            Assert.True(Modules.useCable);
        }
        Assert.Equal("NO", Modules.gameGuide);
        g.Seconds(1.5f);
        Assert.False(Modules.panelGameGuide!.activeSelf);
        Assert.Equal(StatusGame.play, Modules.statusGame);

        // No gameGuide entry is passed this time, so the NO must come from the saved profile.
        using var again = new GameHarness(g.profileDir).Launch(7);
        Assert.Equal("NO", Modules.gameGuide);
    }

    [Fact]
    public void The_launch_counter_survives_restarts_and_a_hand_edited_value_falls_back()
    {
        using var first = new GameHarness().Launch();
        Assert.Equal(1, Modules.totalUseGame);
        Modules.totalCoin = 1234;
        Modules.SaveCoin();
        Modules.totalSkis = 42;
        Modules.SaveSkis();

        using (new GameHarness(first.profileDir).Launch())
        {
            Assert.Equal(2, Modules.totalUseGame);
            Assert.Equal(1234, Modules.totalCoin);
            Assert.Equal(42, Modules.totalSkis);
        }

        // Edit the clear value of one enciphered entry by hand.
        var json = JsonNode.Parse(File.ReadAllText(first.PrefsPath))!.AsObject();
        // A clear number does not fit the enciphered form the loader expects, so the coins drop to
        // 0 instead of 999999, while the board count and the launch counter are still read.
        json["SaveCoin"] = "999999";
        File.WriteAllText(first.PrefsPath, json.ToJsonString());

        using (new GameHarness(first.profileDir).Launch())
        {
            Assert.Equal(3, Modules.totalUseGame);
            Assert.Equal(0, Modules.totalCoin);   // its default
            Assert.Equal(42, Modules.totalSkis);  // untouched values still load
        }
    }

    [Fact]
    public void The_launch_counter_stops_at_a_thousand()
    {
        using var g = new GameHarness();
        var store = new PreferenceStore(g.profileDir);
        // Written before Launch, so that the launch finds a counter already at its limit; one more
        // step would make 1001 in Modules and in the store.
        store.SetInt("SaveTotalUseGame", 1000);
        store.Save();
        g.Launch();
        Assert.Equal(1000, Modules.totalUseGame);
        Assert.Equal(1000, PlayerPrefs.GetInt("SaveTotalUseGame"));
    }

    [Fact]
    public void A_garbled_profile_starts_with_defaults_and_keeps_the_broken_file()
    {
        using var first = new GameHarness().Launch();
        Modules.totalSkis = 17;
        Modules.SaveSkis();
        var good = File.ReadAllText(first.PrefsPath);
        // Cut the file in the middle of a value: what was written before the cut still loads.
        File.WriteAllText(first.PrefsPath, good.Substring(0, good.Length / 2) + "\u0000garbage");

        using var again = new GameHarness(first.profileDir).Launch();
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.Contains(Directory.GetFiles(first.profileDir), f => Path.GetFileName(f).StartsWith("prefs.json.broken", StringComparison.Ordinal));
        // Parse throws on malformed text, so getting past this line is the check.
        JsonNode.Parse(File.ReadAllText(first.PrefsPath)); // the new file is whole again
    }

    [Fact]
    public void With_the_curved_world_off_the_bend_never_changes()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("curvedWorld", "0")).Ghost();
        g.StartRun();
        float bx = CurvedWorld.bendX, by = CurvedWorld.bendY;
        g.Seconds(10);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal((bx, by), (CurvedWorld.bendX, CurvedWorld.bendY));
        // The second launch leaves the bend on and serves as a control: it shows that ten seconds
        // are enough for the bend to change, so the equality above means something.
        using var h = new GameHarness().Launch(7, ("gameGuide", "NO"));
        h.StartRun();
        h.Seconds(10);
        Assert.NotEqual((bx, by), (CurvedWorld.bendX, CurvedWorld.bendY));
    }

    [Fact]
    public void Leaving_the_play_area_stores_the_resume_point_and_ends_the_run_without_save_me()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO")).Ghost();
        g.StartRun();
        g.Seconds(3);
        // With no edge contact yet, two moves past the left lane carry the hero out of the play area.
        var page = PageMainGame.instance!;
        // Makes up to four swipes, with 0.4 s for each to play out, and stops as soon as the run
        // is over.
        for (int i = 0; i < 4 && Modules.statusGame == StatusGame.play; i++) { page.KeySwipe("left"); g.Seconds(0.4f); }
        Assert.Equal(StatusGame.over, Modules.statusGame);
        Assert.Equal(0, RunStats.saveMeOffers);
        Assert.Equal(1, RunStats.gameOvers);
        Assert.True(Modules.containAchievement!.activeSelf || Modules.containHighScore!.activeSelf);
        // The resume point has to name a normal scene, and the preferences must hold a stored
        // entry as well as the value in Modules.
        Assert.Contains(Modules.indexTypeTerrain, g.Track.listIndexScenesNormal);
        Assert.True(PlayerPrefs.HasKey("SaveIndexRunTerrain"));
    }
}
