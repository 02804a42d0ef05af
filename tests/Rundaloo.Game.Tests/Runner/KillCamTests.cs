/*
 * Follows a crash into its replay and out again to the save-me offer. Run gives a game with the
 * chaser far back, CrashInto ends the run on a chosen obstacle, and UntilReplay steps to the
 * replay and hands back the scene from just before it. AssertPutBack compares that scene with the
 * world once the replay is over. The last theory needs no game: it asks KillCamLabel for the cause
 * directly. The other tests read the replay's state from KillCam, ShownPages, RunStats and Time.
 */
using Rundaloo.Game;
using Rundaloo.Game.Tests.Core;
namespace Rundaloo.Game.Tests.Runner;

/// <summary>The crash replay between a crash and the save-me offer, on the real track.</summary>
public class KillCamTests
{
    /// <summary>
    /// Unlike EmptyRun, this leaves the replay switched on unless a test passes its own killCam
    /// setting. The track is cleared twice: first so that the hero gets through the 6 s, then again
    /// for the segments laid in the meantime.
    /// </summary>
    static GameHarness Run(params (string, string)[] sets)
    {
        var g = new GameHarness().Launch(7, [("gameGuide", "NO"), .. sets]);
        g.StartRun();
        g.Seconds(0.3f);
        HeroMovesTests.Clear(g);
        Modules.speedGame = 0.78f;
        g.Seconds(6f);                      // the chaser has dropped back: a stumble is not a catch
        HeroMovesTests.Clear(g);
        return g;
    }

    /// <summary>Runs into an obstacle placed ahead in the hero's lane and steps until the crash.</summary>
    static void CrashInto(GameHarness g, string piece, float z = 12f, string move = "none")
    {
        // The swipe goes out in the same moment the obstacle is placed, so z decides how far the
        // move has got on impact. The hero has to be in lane 0. 180 frames, or 3 s, bound the
        // wait, and a hero who gets past the obstacle fails the check below.
        HeroMovesTests.Place(g, piece, 0, z);
        if (move != "none") PageMainGame.instance!.KeySwipe(move);
        for (int i = 0; i < 180 && Modules.statusGame == StatusGame.play; i++) g.Frame();
        Assert.Equal(StatusGame.over, Modules.statusGame);
    }

    static bool Replaying => ShownPages.Topmost() == "killCam";
    static MessageSaveMe Offer => Modules.mesSaveMeBox!.GetComponent<MessageSaveMe>()!;

    static int FramesUntil(GameHarness g, Func<bool> done, int limit)
    {
        int n = 0;
        // The condition is asked before each frame, so the result is 0 if it already holds, and at
        // most limit frames are stepped before the test fails.
        while (!done()) { Assert.True(n++ < limit, "gave up waiting"); g.Frame(); }
        return n;
    }

    /// <summary>Where the hero stood and how its body lay, and where the segments stood.</summary>
    sealed record Scene(Vector3 hero, Quaternion[] bones, float[] segments);

    /// <summary>Steps to the replay's first frame; the scene the frame before.</summary>
    static Scene UntilReplay(GameHarness g)
    {
        Scene? at = null;
        FramesUntil(g, () =>
        {
            if (Replaying) return true;
            // The condition also does the recording: each time it finds no replay it overwrites
            // the scene, so the last one kept is from the frame before the replay. If the replay
            // were already on at the first question there would be no scene to return, so call
            // this straight after the crash.
            at = new Scene(g.Hero.transform.position, Bones(g), Segments(g));
            return false;
        }, 200);
        return at!;
    }

    static Quaternion[] Bones(GameHarness g)
    {
        var all = new List<Transform>();
        // Inactive children are included, so a part that is hidden or shown between two calls does
        // not shift the others to a different index; Turned compares the poses by index.
        g.Hero.gameObject.GetComponentsInChildren(all, true);
        return all.Select(t => t.localRotation).ToArray();
    }

    /// <summary>The largest turn, in degrees, of a bone between two poses.</summary>
    static float Turned(Quaternion[] a, Quaternion[] b)
    {
        Assert.Equal(a.Length, b.Length);
        float most = 0f;
        for (int i = 0; i < a.Length; i++)
            most = MathF.Max(most, 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a[i], b[i])))) * 180f / MathF.PI);
        return most;
    }

    static float[] Segments(GameHarness g) => g.Track.listShowTerrain.Select(s => s.transform.localPosition.Z).ToArray();

    /// <summary>Back where it lay (the frame before the replay still had a physics step of its own) and the track as it stood.</summary>
    static void AssertPutBack(GameHarness g, Scene at)
    {
        var hero = g.Hero.transform.position;
        Assert.True(Vector3.Distance(at.hero, hero) < 1e-3f, $"hero at {hero}, was {at.hero}");
        Assert.True(Turned(at.bones, Bones(g)) < 0.01f, "the body lies as it did");
        // The segments are compared exactly, with no tolerance, so the replay has to put back the
        // very values it found; moving the track back by a computed distance could miss by a
        // rounding error.
        Assert.Equal(at.segments, Segments(g));
    }

    static void Key(GameHarness g, KeyCode key)
    {
        // The tap comes before the frame, so that this frame is the one that sees it.
        g.input.TapKey(key);
        g.Frame();
    }

    [Fact]
    public void The_replay_runs_with_the_world_stopped_puts_it_back_and_then_the_offer_runs_its_whole_countdown()
    {
        using var g = Run();
        CrashInto(g, "LowBarrier");
        var at = UntilReplay(g);
        Assert.False(Modules.mesSaveMeBox!.activeSelf, "no offer during the replay");
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(KillCause.ForgotToJump, KillCam.instance!.Cause);
        Assert.Equal("FORGOT TO JUMP", KillCam.instance.textCause!.text);

        // Both counters are read at the start of the replay and compared at its end: it may move
        // the hero and the segments for show, but must not run a physics step or add to the
        // distance of the run.
        long steps = Time.fixedStepCount;
        double distance = g.Track.distanceMoved;
        g.Seconds(1f);
        // A second into it the track stands where it was well before the crash, further ahead.
        float shift = g.Track.listShowTerrain[1].transform.localPosition.Z - at.segments[1];
        Assert.True(shift > 5f, $"the replayed track is {shift} ahead of where it crashed");
        Assert.True(Turned(at.bones, Bones(g)) > 10f, "the body runs again in the replay");
        // The 60 stands for the second already stepped above. 2 s shown at 0.3 speed take 2 / 0.3
        // = 6.67 s, or 400 frames, which lies within the range asked for.
        int frames = 60 + FramesUntil(g, () => !Replaying, 600);
        Assert.Equal(steps, Time.fixedStepCount);
        Assert.Equal(distance, g.Track.distanceMoved);
        // Two seconds at 0.3×.
        Assert.InRange(frames / 60f, 6.2f, 6.8f);

        Assert.Equal(1f, Time.timeScale);
        Assert.True(Modules.mesSaveMeBox.activeSelf);
        AssertPutBack(g, at);
        // The countdown must not have used up any time behind the replay. It starts at 0 with its
        // full length, so the offer is still open after 2.9 s and closed 0.2 s later.
        Assert.Equal(0, Offer.tunTime);
        Assert.Equal(Modules.SecondsToTimePerFrame(Offer.timeCooldown), Offer.totalTime);
        g.Seconds(2.9f);
        Assert.True(Modules.mesSaveMeBox.activeSelf, "the offer keeps its three seconds");
        g.Seconds(0.2f);
        Assert.False(Modules.mesSaveMeBox.activeSelf);
        Assert.Equal((1, 0, 1), (RunStats.killCamsPlayed, RunStats.killCamsSkipped, RunStats.saveMeOffers));
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("Return")]
    [InlineData("Space")]
    [InlineData("Escape")]
    public void A_tap_or_a_key_skips_to_the_offer_but_not_in_the_replays_first_moment(string how)
    {
        using var g = Run();
        CrashInto(g, "Train20");
        var at = UntilReplay(g);
        var key = how == "tap" ? KeyCode.None : Enum.Parse<KeyCode>(how);
        // A swipe or key meant for the run, a moment late, is not a skip.
        if (key != KeyCode.None) { Key(g, key); Assert.True(Replaying); }
        // This passes the opening moment in which input is ignored, so the next tap or key does
        // skip. A skipped replay counts both as played and as skipped.
        g.Seconds(0.6f);
        if (key == KeyCode.None) g.Press("ButtonSkipKillCam");
        else Key(g, key);
        Assert.False(Replaying);
        Assert.True(Modules.mesSaveMeBox!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal((1, 1), (RunStats.killCamsPlayed, RunStats.killCamsSkipped));
        AssertPutBack(g, at);
        // The key that skipped is not also the offer's: it stays open for its countdown.
        g.Seconds(1f);
        Assert.True(Modules.mesSaveMeBox.activeSelf);
    }

    [Fact]
    public void Leaving_for_the_menu_during_the_replay_drops_it_and_starts_the_clock_again()
    {
        using var g = Run();
        CrashInto(g, "LowBarrier");
        UntilReplay(g);
        g.Seconds(1f);
        ShownPages.ReturnToMenu(false);
        g.Seconds(0.5f);
        Assert.False(KillCam.instance!.Playing);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        // 7 s is longer than a whole replay of about 6.7 s, so an offer still waiting for the
        // replay's end would have opened by now.
        g.Seconds(7f);
        Assert.False(Modules.mesSaveMeBox!.activeSelf);
        Assert.Equal(0, RunStats.saveMeOffers);
    }

    [Fact]
    public void Turned_off_the_offer_opens_a_second_after_the_crash_as_before()
    {
        using var g = Run(("killCam", "0"));
        CrashInto(g, "LowBarrier");
        int frames = FramesUntil(g, () => Modules.mesSaveMeBox!.activeSelf, 120);
        Assert.InRange(frames, 55, 62);
        Assert.Equal(0, RunStats.killCamsPlayed);
    }

    [Fact]
    public void A_race_has_no_replay_its_crash_decides_it_at_once()
    {
        using var g = Run();
        Modules.startViewOnline = true;
        CrashInto(g, "LowBarrier");
        g.Seconds(2f);
        Assert.Equal(0, RunStats.killCamsPlayed);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The three low barrier rows differ in timing alone: from 1.4 away the hero hits it on the way
    /// up, from 17 on the way down, and without a swipe the cause is a forgotten jump.
    /// </summary>
    [Theory]
    [InlineData("LowBarrier", 12f, "none", KillCause.ForgotToJump)]
    [InlineData("LowBarrier", 1.4f, "up", KillCause.JumpedTooLate)]
    [InlineData("LowBarrier", 17f, "up", KillCause.JumpedTooEarly)]
    [InlineData("HighBarrier", 12f, "none", KillCause.ForgotToRoll)]
    [InlineData("FullBarrier", 12f, "none", KillCause.RanIntoWall)]
    [InlineData("Train20", 12f, "none", KillCause.RanIntoTrain)]
    public void The_label_names_what_was_hit_and_how(string piece, float z, string move, KillCause expected)
    {
        using var g = Run();
        CrashInto(g, piece, z, move);
        FramesUntil(g, () => Replaying, 200);
        Assert.Equal(expected, KillCam.instance!.Cause);
    }

    [Fact]
    public void A_catch_is_replayed_as_one()
    {
        // Run is not used here because its 6 s would let the chaser drop back, and the stumble at
        // the edge would then not be a catch. The first swipe changes lane, the second meets the
        // edge.
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"));
        g.StartRun();
        g.Seconds(0.3f);
        HeroMovesTests.Clear(g);
        var page = PageMainGame.instance!;
        // The chaser starts close: a second stumble against the edge is a catch.
        g.Seconds(1f);
        page.KeySwipe("right"); g.Seconds(0.4f);
        page.KeySwipe("right"); g.Seconds(0.5f);
        Assert.Equal(StatusHero.fallC, g.Hero.statusHero);
        FramesUntil(g, () => Replaying, 240);
        Assert.Equal(KillCause.Caught, KillCam.instance!.Cause);
        Assert.Equal("CAUGHT BY THE GUARD", KillCam.instance.textCause!.text);
    }

    /// <summary>
    /// The same move gets a different cause by obstacle: rolling into a low barrier is the wrong
    /// move, rolling into a high one is the right move too late. Moves can be combined, and falling
    /// outweighs a lane change in the wall row. A catch stays a catch even with a wall and a jump
    /// in play.
    /// </summary>
    public static TheoryData<TypeFalling, ObstacleShape, HeroMove, KillCause> Causes => new()
    {
        { TypeFalling.back, ObstacleShape.LowBarrier, HeroMove.Rising, KillCause.JumpedTooLate },
        { TypeFalling.back, ObstacleShape.LowBarrier, HeroMove.Falling, KillCause.JumpedTooEarly },
        { TypeFalling.back, ObstacleShape.LowBarrier, HeroMove.Rolling, KillCause.RolledIntoBarrier },
        { TypeFalling.back, ObstacleShape.LowBarrier, HeroMove.ChangingLane, KillCause.ForgotToJump },
        { TypeFalling.back, ObstacleShape.HighBarrier, HeroMove.Rolling, KillCause.RolledTooLate },
        { TypeFalling.back, ObstacleShape.HighBarrier, HeroMove.Rising, KillCause.ForgotToRoll },
        { TypeFalling.front, ObstacleShape.Train, HeroMove.Rising, KillCause.JumpedTooLate },
        { TypeFalling.front, ObstacleShape.Train, HeroMove.Rolling, KillCause.RanIntoTrain },
        { TypeFalling.front, ObstacleShape.Wall, HeroMove.Falling | HeroMove.ChangingLane, KillCause.JumpedTooEarly },
        { TypeFalling.backScene, ObstacleShape.Train, HeroMove.ChangingLane, KillCause.SideOfTrain },
        { TypeFalling.backScene, ObstacleShape.None, HeroMove.Run, KillCause.Bounced },
        { TypeFalling.policeCatch, ObstacleShape.Wall, HeroMove.Rising, KillCause.Caught },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void The_cause_follows_the_kind_the_obstacle_and_the_move(TypeFalling kind, ObstacleShape shape, HeroMove move, KillCause expected)
        => Assert.Equal(expected, KillCamLabel.Cause(kind, shape, move));
}
