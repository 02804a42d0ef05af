/*
 * Runs animator state machines frame by frame and checks which state they are in, what they write
 * and which triggers remain set. Most tests build the Dialog controller, put it in a Scene with
 * its own World, set triggers, and then step time in sixteenths of a second. Entering a state
 * takes a frame of its own that evaluates it at time 0, so run lengths often include one extra
 * Step. The Scene's DialogLog records the events that states raise on the same object.
 */
using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Animations;

/// <summary>
/// Receives animation events by method name. The methods are private and nothing here calls them
/// directly, so renaming one breaks its match with the string given to Event in Dialog.
/// </summary>
sealed class DialogLog : Behaviour
{
    public readonly List<string> calls = new();
    void Opened() => calls.Add(nameof(Opened));
    void Closed() => calls.Add(nameof(Closed));
    void Tick() => calls.Add(nameof(Tick));
}

public class AnimatorTests
{
    /// <summary>
    /// One sixteenth is exact in binary, so repeated steps add up without rounding error and land
    /// exactly on exit times such as 0.5 s.
    /// </summary>
    const float Step = 0.0625f;

    static void Near(float expected, float actual) => Assert.InRange(actual, expected - 1e-4f, expected + 1e-4f);

    /// <summary>
    /// A dialog: Hidden → (TriOpen) Open, 0.5 s scale-in → (exit) Shown → (TriClose) Close, 0.5 s → (exit) Hidden.
    /// The property animations write the dialog's scale.
    /// </summary>
    static AnimatorController Dialog()
    {
        var c = new AnimatorController("Dialog");
        // Each property callback gets t, the state's normalized time. Hidden ignores it and writes
        // zero every time, which is what a test sees as "closed".
        c.AddState("Hidden", 0.5f, property: (go, t) => go.transform.localScale = Vector3.Zero);
        c.AddState("Open", 0.5f, property: (go, t) => go.transform.localScale = new Vector3(t)).Event(0f, "Opened");
        c.AddState("Shown", 1f, loop: true, property: (go, t) => go.transform.localScale = Vector3.One).Event(0.5f, "Tick");
        c.AddState("Close", 0.5f, property: (go, t) => go.transform.localScale = new Vector3(1f - t)).Event(0.5f, "Closed");
        // Trigger transitions wait for SetTrigger, while those with exitTime 1 leave by themselves
        // once the state has played through. No trigger leads from Hidden to Close, or from Open
        // to Close.
        c.AddTransition("Hidden", "Open", trigger: "TriOpen");
        c.AddTransition("Open", "Shown", exitTime: 1f);
        c.AddTransition("Shown", "Close", trigger: "TriClose");
        c.AddTransition("Close", "Hidden", exitTime: 1f);
        return c;
    }

    sealed class Scene
    {
        public readonly World world = new();
        public readonly GameObject go;
        public readonly Animator animator;
        public readonly DialogLog log;

        public Scene(AnimatorController controller)
        {
            // Passing the world explicitly ties the object to this scene, so two scenes in one
            // test are stepped separately.
            go = new GameObject(world, "Dialog");
            animator = go.AddComponent<Animator>();
            animator.controller = controller;
            log = go.AddComponent<DialogLog>();
        }

        public float scale => go.transform.localScale.X;

        public void Run(float seconds)
        {
            // Converts seconds to whole frames: 0.25 s gives 4 and 1 s gives 16. Rounding keeps a
            // tiny division error from dropping a frame.
            for (int i = 0, n = (int)MathF.Round(seconds / Step); i < n; i++) world.Frame(Step);
        }
    }

    [Fact]
    public void Triggers_and_exit_times_walk_the_dialog_through_its_states()
    {
        var s = new Scene(Dialog());
        s.world.Frame(Step);
        Assert.True(s.animator.IsInState("Hidden"));

        s.animator.SetTrigger("TriOpen");
        // Sets a wrong scale on purpose, so the 0 read after the frame can only come from Open
        // being evaluated.
        s.go.transform.localScale = Vector3.One;
        s.world.Frame(Step);
        Assert.Equal("Open", s.animator.GetCurrentStateName());
        Assert.Equal(0f, s.scale); // entered and evaluated at 0 in the same frame
        Assert.False(s.animator.IsTriggerSet("TriOpen"));
        Assert.Equal(["Opened"], s.log.calls);

        // Four frames after the entry frame give 0.25 s of a 0.5 s state, so t and the scale are
        // both 0.5. Four more reach the exit time and Shown.
        s.Run(0.25f);
        Near(0.5f, s.scale);
        Near(0.5f, s.animator.normalizedTime);
        s.Run(0.25f);
        Assert.True(s.animator.GetCurrentAnimatorStateInfo().IsName("Shown"));
        Assert.Equal(1f, s.scale);

        s.Run(2f);
        Assert.Equal(2, s.log.calls.Count(c => c == "Tick")); // looping event, once per cycle

        s.animator.SetTrigger("TriClose");
        s.Run(0.5f); // the entry frame plus 0.4375 s
        Assert.True(s.animator.IsInState("Close"));
        // The eighth step after entry completes the 0.5 s, so Close fires its event and hands over
        // to Hidden within this frame.
        s.world.Frame(Step);
        Assert.True(s.animator.IsInState("Hidden"));
        Assert.Equal(0f, s.scale);
        Assert.Equal(1, s.log.calls.Count(c => c == "Closed"));
    }

    [Fact]
    public void A_trigger_no_transition_needs_stays_set_until_used_or_reset()
    {
        var s = new Scene(Dialog());
        // Hidden has no transition that uses TriClose, so a full second of frames neither consumes
        // nor clears it.
        s.animator.SetTrigger("TriClose");
        s.Run(1f);
        Assert.True(s.animator.IsInState("Hidden"));
        Assert.True(s.animator.IsTriggerSet("TriClose"));

        // Opening then runs straight into the kept close once the dialog is shown.
        s.animator.SetTrigger("TriOpen");
        // Nine frames: one enters Open and eight play its 0.5 s. The last one passes through Shown
        // and on to Close, so a single frame can take more than one transition.
        s.Run(0.5f + Step);
        Assert.True(s.animator.IsInState("Close"));
        Assert.False(s.animator.IsTriggerSet("TriClose"));

        s.animator.SetTrigger("TriOpen");
        // Reset comes before any frame has seen the trigger. Close then finishes on its own, and
        // Hidden has nothing left to react to.
        s.animator.ResetTrigger("TriOpen");
        s.Run(1f);
        Assert.True(s.animator.IsInState("Hidden"));
    }

    [Fact]
    public void Unscaled_mode_runs_while_the_clock_is_frozen_and_normal_mode_does_not()
    {
        var frozen = new Scene(Dialog());
        Time.timeScale = 0f;
        frozen.animator.SetTrigger("TriOpen");
        frozen.Run(1f);
        // A frozen clock stops playback, not transitions: the trigger still moves the state to
        // Open, which then stays at normalized time 0.
        Assert.True(frozen.animator.IsInState("Open"));
        Assert.Equal(0f, frozen.animator.normalizedTime);

        var paused = new Scene(Dialog());
        paused.animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        Time.timeScale = 0f;
        paused.animator.SetTrigger("TriOpen");
        paused.Run(1f);
        // Sixteen frames are one entry plus 0.9375 s of unscaled time, well past the 0.5 s that
        // Open lasts.
        Assert.True(paused.animator.IsInState("Shown"));
    }

    [Fact]
    public void Disabled_animators_hold_still_and_play_jumps_to_a_named_state()
    {
        var s = new Scene(Dialog());
        // An unknown name returns false instead of throwing. A known one switches at once, as
        // IsInState shows before any frame has run.
        Assert.False(s.animator.Play("Nope"));
        Assert.True(s.animator.Play("Open"));
        Assert.True(s.animator.IsInState("Open"));
        s.world.Frame(Step);
        Assert.Equal(0f, s.scale);
        s.animator.enabled = false;
        s.Run(1f);
        Assert.True(s.animator.IsInState("Open"));
        Assert.Equal(0f, s.scale);
        s.animator.enabled = true;
        // Playback resumes where it was held, at 0, so the second spent disabled is not caught up:
        // four frames give 0.25 / 0.5 = 0.5.
        s.Run(0.25f);
        Near(0.5f, s.scale);
    }

    [Fact]
    public void Reactivation_restarts_from_the_default_state_without_triggers()
    {
        var s = new Scene(Dialog());
        s.animator.SetTrigger("TriOpen");
        s.Run(1f);
        s.animator.SetTrigger("TriClose");
        // Shown would take TriClose on the next frame. Switching the object off and on with no
        // frame between drops both the current state and the pending trigger.
        s.go.SetActive(false);
        s.go.SetActive(true);
        Assert.True(s.animator.IsInState("Hidden"));
        Assert.False(s.animator.IsTriggerSet("TriClose"));
    }

    [Fact]
    public void Any_state_transitions_win_and_clip_states_pose_the_hierarchy()
    {
        // The camera's move from the menu to the run: a clip drives the child "Rig".
        var move = new AnimationClip("MenuToRun", 1f);
        // Pos takes the key time first, then x, y, z: the rig moves from z 0 to z 10 over one
        // second.
        move.Bone("Rig").Pos(0, 0, 0, 0).Pos(1, 0, 0, 10);
        var c = new AnimatorController("Camera");
        c.AddState("CameraMenu", 1f, loop: true);
        // The state's own length is 0, yet it lasts as long as its clip: it is still current half
        // a second after entry.
        c.AddState("CameraMenuToRun", 0f, clip: move);
        c.AddState("CameraMenuRun", 1f, loop: true);
        c.AddTransition("CameraMenu", "CameraMenuToRun", trigger: "TriPlay");
        c.AddTransition("CameraMenuToRun", "CameraMenuRun", exitTime: 1f);
        c.AddAnyStateTransition("CameraMenu", "TriReset");

        var s = new Scene(c);
        // The child is added after the controller is assigned and is matched to the clip's bone by
        // its name, so the two "Rig" strings must agree.
        var rig = new GameObject(s.world, "Rig").transform;
        rig.SetParent(s.go.transform, false);
        s.animator.SetTrigger("TriPlay");
        // One entry frame plus 0.5 s puts the playhead halfway, at z 5.
        s.Run(0.5f + Step);
        Assert.True(s.animator.IsInState("CameraMenuToRun"));
        Near(5f, rig.localPosition.Z);
        s.Run(0.5f);
        Assert.True(s.animator.IsInState("CameraMenuRun"));
        // CameraMenuRun has no clip or property, so nothing overwrites the rig and the last pose
        // of the move stays.
        Near(10f, rig.localPosition.Z);

        // CameraMenuRun has no outgoing transition of its own; only the any-state one can leave
        // it.
        s.animator.SetTrigger("TriReset");
        s.world.Frame(Step);
        Assert.True(s.animator.IsInState("CameraMenu"));
        // Already there: the any-state transition does not re-fire, so the trigger waits.
        s.animator.SetTrigger("TriReset");
        s.world.Frame(Step);
        Assert.True(s.animator.IsTriggerSet("TriReset"));
    }

    [Fact]
    public void Transitions_need_a_trigger_or_an_exit_time()
    {
        var c = new AnimatorController();
        c.AddState("A", 1f);
        c.AddState("B", 1f);
        // Three separate refusals: a transition with neither trigger nor exit time, a target state
        // that was not added, and a second state under a name already taken.
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "B"));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "Missing", trigger: "T"));
        Assert.Throws<ArgumentException>(() => c.AddState("A"));
    }
}
