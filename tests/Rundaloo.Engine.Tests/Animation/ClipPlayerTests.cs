/*
 * Checks clip playback by stepping a small world and reading the pose of one bone. Figure builds
 * the hierarchy, the Animation and an EventLog on the same root, and its Run advances the world in
 * fixed steps of a sixteenth of a second. Swing moves linearly, so a height read from the arm
 * tells the time at which the clip was sampled: the height is twice that time. Hold keeps a
 * constant height, which makes blends between clips easy to read.
 */
using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Animations;

/// <summary>Counts the animation events it receives by method name.</summary>
sealed class EventLog : Behaviour
{
    public readonly List<string> calls = new();
    public int Count(string name) => calls.Count(c => c == name);
    /// <summary>
    /// The handlers are private and have no caller here: the clip's events name them as strings, so
    /// renaming one means changing the events too.
    /// </summary>
    void AtStart() => calls.Add(nameof(AtStart));
    void Mid() => calls.Add(nameof(Mid));
    void AtEnd() => calls.Add(nameof(AtEnd));
}

/// <summary>A figure Hero/{Body/Arm, Arm} and a clip player on Hero.</summary>
sealed class Figure
{
    public const float Step = 0.0625f; // exact in binary, so playheads land on key times
    public readonly World world = new();
    public readonly GameObject root;
    public readonly Transform arm, decoyArm;
    public readonly Animation anim;
    public readonly EventLog log;

    public Figure(params AnimationClip[] clips)
    {
        root = new GameObject(world, "Hero");
        var body = new GameObject(world, "Body");
        // Body is attached before the second Arm, so a depth-first search meets Body/Arm first,
        // while a breadth-first one would meet the decoy.
        body.transform.SetParent(root.transform, false);
        arm = new GameObject(world, "Arm").transform;
        arm.SetParent(body.transform, false);
        decoyArm = new GameObject(world, "Arm").transform;
        decoyArm.SetParent(root.transform, false);
        anim = root.AddComponent<Animation>();
        foreach (var c in clips) anim.AddClip(c);
        log = root.AddComponent<EventLog>();
    }

    public void Run(float seconds)
    {
        // Seconds are turned into whole frames: 0.5 gives 8 and 0.4375 gives 7.
        for (int i = 0, n = (int)MathF.Round(seconds / Step); i < n; i++) world.Frame(Step);
    }

    /// <summary>Arm turns 0→90° about Y and rises 0→2 over one second; scale has no keys.</summary>
    public static AnimationClip Swing(WrapMode mode = WrapMode.Once)
    {
        var c = new AnimationClip("Swing", 1f, mode);
        // The first argument of each key is its time. Halfway, at 0.5 s, the arm stands at 45° and
        // height 1.
        c.Bone("Arm").Rot(0, 0, 0, 0).Rot(1, 0, 90, 0).Pos(0, 0, 0, 0).Pos(1, 0, 2, 0);
        return c;
    }

    public static AnimationClip Hold(string name, float y)
    {
        // The single key holds for the clip's whole length, and looping keeps the clip from ending
        // during a test.
        var c = new AnimationClip(name, 1f, WrapMode.Loop);
        c.Bone("Arm").Pos(0, 0, y, 0);
        return c;
    }
}

public class ClipPlayerTests
{
    static void Near(float expected, float actual) => Assert.InRange(actual, expected - 1e-4f, expected + 1e-4f);

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The dot
    /// product is capped at 1 because rounding could push it just above, where Acos gives NaN. It
    /// yields half the angle, so the result is doubled.
    /// </summary>
    static float AngleBetween(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * Mathf.Rad2Deg;

    [Fact]
    public void Sampling_blends_rotation_lerps_position_binds_first_depth_first_match_and_leaves_keyless_channels()
    {
        var f = new Figure(Figure.Swing());
        // A scale other than 1 is set first, so a player that wrote a default to the keyless
        // channel would be noticed.
        f.arm.localScale = new Vector3(3, 3, 3);
        Assert.True(f.anim.Play("Swing"));
        f.Run(0.5f);

        Assert.True(AngleBetween(Vec.Euler(0, 45, 0), f.arm.localRotation) < 0.01f);
        Near(1f, f.arm.localPosition.Y);
        Assert.Equal(new Vector3(3, 3, 3), f.arm.localScale);
        Assert.Equal(Vector3.Zero, f.decoyArm.localPosition);
        Assert.Equal(Quaternion.Identity, f.decoyArm.localRotation);
    }

    [Fact]
    public void A_state_read_while_playing_poses_again_later_without_moving_the_playhead()
    {
        var f = new Figure(Figure.Swing(WrapMode.Loop));
        Assert.Null(f.anim.playingState);
        f.anim.Play("Swing");
        f.Run(1.25f);
        var s = f.anim.playingState!;
        Assert.Equal("Swing", s.name);
        // A looping clip's playhead runs on; the pose is taken at its wrapped time.
        Near(0.25f, s.sampleTime);
        // Sampling at 0.5 moves the arm to height 1, while the state's own time must stay at 1.25.
        f.anim.SampleAt(s, 0.5f);
        Near(1f, f.arm.localPosition.Y);
        Near(1.25f, s.time);
    }

    [Fact]
    public void Speed_and_time_set_before_play_are_honoured_and_a_once_clip_ends_exactly_after_length_over_speed_holding_its_last_pose()
    {
        var f = new Figure(Figure.Swing());
        var st = f.anim["Swing"]!;
        // The state is changed before Play, which must keep the time and speed it finds there.
        st.speed = 2f;
        st.time = 0.25f;
        st.wrapMode = WrapMode.Once;
        f.anim.Play("Swing");
        f.world.Frame(Figure.Step);
        // One step at double speed adds 0.125: 0.25 + 0.125 = 0.375, and the height is twice that.
        Near(0.375f, st.time);
        Near(0.75f, f.arm.localPosition.Y);

        // (1 - 0.25) / 2 = 0.375 s in all: 6 steps; one done, four more still play.
        f.Run(4 * Figure.Step);
        // Four more steps bring the playhead to 0.875, still short of the end. The next one lands
        // exactly on 1.
        Assert.True(f.anim.isPlaying);
        f.world.Frame(Figure.Step);
        Assert.False(f.anim.isPlaying);
        Assert.False(f.anim.IsPlaying("Swing"));
        Near(2f, f.arm.localPosition.Y);

        f.Run(0.5f);
        Near(2f, f.arm.localPosition.Y);
        Assert.True(AngleBetween(Vec.Euler(0, 90, 0), f.arm.localRotation) < 0.01f);

        // Played again it starts over from the beginning.
        f.anim.Play("Swing");
        f.world.Frame(Figure.Step);
        // The speed of 2 is kept while the time restarts at 0, so one step reaches 0.125 and
        // height 0.25.
        Near(0.25f, f.arm.localPosition.Y);
    }

    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 0.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 1.5f)]
    [InlineData(WrapMode.ClampForever, 1.25f, 2f)]
    public void Repeating_modes_keep_playing_and_wrap_the_playhead(WrapMode mode, float seconds, float expectedY)
    {
        // At 1.25 s Loop samples at 0.25 (height 0.5), PingPong is on its way back at 0.75 (1.5),
        // and ClampForever stays at 1 (2) while still counting as playing.
        var f = new Figure(Figure.Swing(mode));
        f.anim.Play("Swing");
        f.Run(seconds);
        Assert.True(f.anim.isPlaying);
        Near(expectedY, f.arm.localPosition.Y);
    }

    [Fact]
    public void A_frozen_clock_freezes_the_clip_and_a_disabled_player_does_not_sample()
    {
        var f = new Figure(Figure.Swing());
        f.anim.Play("Swing");
        f.Run(0.25f);
        Time.timeScale = 0f;
        f.Run(0.5f);
        Near(0.25f, f.anim["Swing"]!.time);
        // The time scale is static, so it must go back to 1 before the disabled player is tested;
        // otherwise the frozen clock would hide the result.
        Time.timeScale = 1f;
        f.anim.enabled = false;
        f.Run(0.25f);
        Near(0.5f, f.arm.localPosition.Y);
        f.anim.enabled = true;
        f.Run(0.25f);
        // Height 1 means time 0.5: the quarter second spent disabled did not move the playhead
        // either.
        Near(1f, f.arm.localPosition.Y);
    }

    [Theory]
    [InlineData(WrapMode.Once, 2.5f, 1, 1, 1)]
    [InlineData(WrapMode.Loop, 2.5f, 3, 3, 2)]
    [InlineData(WrapMode.Loop, 0.4375f, 1, 0, 0)]
    public void Events_fire_once_per_crossing(WrapMode mode, float seconds, int starts, int mids, int ends)
    {
        // Over 2.5 s of looping, the start is met at 0, 1 and 2, the middle at 0.5, 1.5 and 2.5,
        // and the end at 1 and 2. The short case stops at 0.4375, one step before the middle.
        var clip = Figure.Swing(mode).Event(0f, "AtStart").Event(0.5f, "Mid").Event(1f, "AtEnd");
        var f = new Figure(clip);
        f.anim.Play("Swing");
        f.Run(seconds);
        Assert.Equal((starts, mids, ends), (f.log.Count("AtStart"), f.log.Count("Mid"), f.log.Count("AtEnd")));
    }

    [Fact]
    public void Play_stops_the_others_and_crossfade_blends_from_the_current_pose()
    {
        var f = new Figure(Figure.Hold("Low", 0f), Figure.Hold("High", 4f));
        Assert.False(f.anim.Play("Missing"));
        f.anim.Play("Low");
        f.Run(0.25f);
        Assert.True(f.anim.CrossFade("High", 0.5f));
        Assert.False(f.anim.IsPlaying("Low"));
        f.Run(0.25f);
        // Half of the 0.5 s fade has passed, so the arm is halfway between the pose left by Low,
        // 0, and High's 4, although Low itself no longer plays.
        Near(2f, f.arm.localPosition.Y);
        Near(0.5f, f.anim["High"]!.weight);
        f.Run(0.25f);
        Near(4f, f.arm.localPosition.Y);

        f.anim.Play("Low");
        Assert.True(f.anim.IsPlaying("Low"));
        Assert.False(f.anim.IsPlaying("High"));
        // Stopping a state through Play also rewinds it, so High's time is back at 0.
        Assert.Equal(0f, f.anim["High"]!.time);
    }

    [Fact]
    public void Play_automatically_starts_the_default_clip_on_activation()
    {
        var f = new Figure(Figure.Swing(WrapMode.Loop));
        f.anim.clip = f.anim.GetClip("Swing");
        // The figure was active before it had a default clip, so it is switched off and on to go
        // through activation again.
        f.root.SetActive(false);
        f.root.SetActive(true);
        f.world.Frame(Figure.Step);
        Assert.True(f.anim.IsPlaying("Swing"));
    }

    [Fact]
    public void A_copy_animates_its_own_bones_with_its_own_states()
    {
        var f = new Figure(Figure.Swing());
        var holder = new GameObject(f.world, "Holder");
        var copy = EngineObject.Instantiate(f.root, holder.transform);
        var copyAnim = copy.GetComponent<Animation>()!;
        copyAnim.Play("Swing");
        f.Run(0.5f);
        Assert.False(f.anim.isPlaying);
        // The original's arm must not move: a copy still bound to the bones it was copied from
        // would move this one instead of its own.
        Assert.Equal(Vector3.Zero, f.arm.localPosition);
        Near(1f, copy.transform.FindDeep("Arm")!.localPosition.Y);
    }

    [Fact]
    public void Playing_allocates_nothing_per_frame()
    {
        var f = new Figure(Figure.Swing(WrapMode.Loop), Figure.Hold("High", 4f));
        f.anim.Play("Swing");
        // The animation system is ticked directly, so allocations made elsewhere in a world frame
        // do not count. The half second before it and the CrossFade call also stay outside the
        // measurement.
        var sys = f.world.GetSystem<AnimationSystem>()!;
        f.Run(0.5f);
        f.anim.CrossFade("High", 10f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) sys.Tick(f.world);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
