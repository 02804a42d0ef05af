/*
 * Checks that a run can be recorded, saved and replayed, at three levels. The first test drives
 * RunRecorder and RunPlayer by hand, walking a list of state changes and a list of steps by the
 * same index, and compares frames as text made by Seen. The second plays whole runs through
 * GameLoop, by way of Play and Host, and compares their outcomes. The third fills a small recorder
 * until its beginning is lost. Input and Modules are static, so Play resets the input before its
 * loop and reads the outcome before it shuts the session down.
 */
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

/// <summary>A run's frames written to a recording and read back give the game the same input, frame by frame.</summary>
public class RunRecordingTests
{
    // What the game reads of a frame: a step, keys held and pressed again, pointer, buttons, wheel, text, window.
    static string Seen(float step, InputState s)
    {
        // A held key is listed by its name, "+" marks one pressed again and "-up" one pressed
        // again without being held: "LeftArrow+" is held and repeated, "LeftArrow-up+" was only
        // pressed again.
        var keys = new List<string>();
        for (var k = (KeyCode)1; k < KeyCode.Count; k++)
            if (s.KeyHeld(k) || s.KeyPressedAgain(k)) keys.Add($"{k}{(s.KeyHeld(k) ? "" : "-up")}{(s.KeyPressedAgain(k) ? "+" : "")}");
        // The step goes in as the hex of its bits, so the comparison is exact and no rounding in
        // the text can hide a difference.
        return FormattableString.Invariant($"{BitConverter.SingleToInt32Bits(step):x} [{string.Join(",", keys)}] {s.mousePosition} {s.MouseHeld(0)}{s.MouseHeld(1)}{s.MouseHeld(2)} {s.scrollDelta} '{s.typed.ToString()}' {s.screenWidth}x{s.screenHeight} {s.fullScreen} {s.focused}");
    }

    // Each frame changes the host's state a little, as a window's devices would between two frames.
    static readonly Action<InputState>[] changes =
    {
        s => { s.screenWidth = 1278; s.screenHeight = 693; },
        s => s.TapKey(KeyCode.Return),
        s => { },
        s => s.SetKey(KeyCode.LeftArrow, true),
        s => { s.SetKey(KeyCode.LeftArrow, true); s.RepeatKey(KeyCode.LeftArrow); s.mousePosition = new Vector2(100.5f, 7.25f); },
        s => { s.SetKey(KeyCode.LeftArrow, false); s.SetMouseButton(0, true); s.SetMouseButton(2, true); },
        s => { s.SetMouseButton(0, false); s.scrollDelta = new Vector2(0, -1.5f); s.AddText("hé!"); },
        s => { s.screenWidth = 720; s.screenHeight = 1280; s.fullScreen = true; s.focused = false; s.TapKey(KeyCode.F11); s.TapKey(KeyCode.Z); },
        s => { s.SetMouseButton(2, false); s.focused = true; },
    };

    /// <summary>
    /// One step for each entry of changes, so the two lists must stay equally long. Repeated steps,
    /// changed ones and a step of zero are among them.
    /// </summary>
    static readonly float[] steps = { 1f / 60f, 1f / 60f, 0.0171234f, 0.0171234f, 0.1f, 1f / 30f, 1f / 60f, 0f, 0.016666668f };

    [Fact]
    public void Every_part_of_a_frame_comes_back_as_the_game_read_it()
    {
        var path = Path.Combine(Path.GetTempPath(), "rundaloo-recording-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new RunStart { seed = -5, autoplay = true, script = "1 key:Enter", menuClockUtc = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc), random = (1, 2, 3, 4), serverFrame = 12 };
            start.sets.Add(new("gameGuide", "NO"));
            start.profile.Add(new("prefs.json", "{ \"totalCoin\": 5 }"));
            start.clocks = new World.Clocks(3.5, 3.6, 3.48, 0.004, 210, 174);
            var recorder = new RunRecorder(start);
            var host = new InputState();
            var seen = new List<string>();
            for (int f = 0; f < changes.Length; f++)
            {
                // One host state is carried through the loop, so a change lasts until it is
                // undone: LeftArrow goes down at index 3, is still held at 4 and comes up at 5.
                changes[f](host);
                recorder.Record(steps[f], host);
                // Must come before Input.BeginFrame, or the taps and text would already be gone
                // from the state.
                seen.Add(Seen(steps[f], host));
                // A reply is kept by its distance from first: 43 becomes 3 and 41 becomes 1. The
                // player adds its own first of 100, which gives 103 and 101, in the order they
                // were handed over.
                if (f == 2) { recorder.first = 40; recorder.HandedOver(43); recorder.HandedOver(41); recorder.HandedOver(40); }
                recorder.EndFrame();
                Input.BeginFrame(host); // consumes the frame's taps and text, as the loop does
            }
            Assert.True(recorder.Save(path));

            var player = RunPlayer.Load(path);
            Assert.Equal((start.seed, start.autoplay, start.script, start.menuClockUtc, start.clocks, start.random, start.serverFrame),
                (player.start.seed, player.start.autoplay, player.start.script, player.start.menuClockUtc, player.start.clocks, player.start.random, player.start.serverFrame));
            Assert.Equal(start.sets, player.start.sets);
            Assert.Equal(start.profile, player.start.profile);
            Assert.Equal(changes.Length, player.frames);
            player.first = 100;
            var replies = new List<long>();
            for (int f = 0; f < changes.Length; f++)
            {
                float step = player.Next();
                Assert.Equal(seen[f], Seen(step, player.input));
                // Zero means the frame has no more replies, so it ends the loop.
                for (long r; (r = player.NextReply()) != 0;) replies.Add(r);
                if (f == 2) Assert.Equal([103L, 101L], replies); // the one made before the recording began is not kept
                Input.BeginFrame(player.input);
            }
            Assert.True(player.done);
            // Counted again after the last frame, since a reply must come back in its own frame
            // only and not be repeated by a later one.
            Assert.Equal(2, replies.Count);
        }
        finally { File.Delete(path); }
    }

    /// <summary>A host stepping the loading screen by its own step and the menu's frames by a step that varies, as a window's does.</summary>
    sealed class Host(float loadingStep, long limit) : IFrameHost
    {
        readonly InputState input = new() { screenWidth = 1280, screenHeight = 720 };
        /// <summary>
        /// The limit can stop the loop only once loading is over, however many frames loading
        /// takes.
        /// </summary>
        public bool KeepGoing(GameLoop loop) => loop.loading || loop.frame < limit;
        public float TimeStep(GameLoop loop) => loop.loadingFrame ? loadingStep : loop.frame % 3 == 0 ? 1f / 45f : 1f / 70f;
        public InputState ReadInput(GameLoop loop) => input;
        public void Act(GameLoop loop) { }
        public void EndFrame(GameLoop loop) { }
    }

    /// <summary>
    /// Plays one run, recorded or replayed by whichever argument is given. The frame count is part
    /// of the outcome, so two runs compare equal only if they also stop at the same frame.
    /// </summary>
    static (string outcome, GameLoop loop) Play(string dir, RunRecorder? recorder, RunPlayer? player, float loadingStep, long frames)
    {
        var session = new GameSession(new GameOptions { profileDir = dir, seed = 7, log = _ => { }, sets = { new("gameGuide", "NO") } });
        Input.Reset();
        var loop = new GameLoop(session) { autoplay = new Autoplay(), recorder = recorder, player = player };
        loop.Run(new Host(loadingStep, frames));
        var outcome = FormattableString.Invariant($"score {Modules.scorePlayer} distance {TerrainController.instance!.distanceMoved} coins {Modules.coinPlayer} frames {loop.frame}");
        session.Shutdown();
        return (outcome, loop);
    }

    [Fact]
    public void A_run_whose_loading_screen_took_another_time_replays_to_the_same_score_and_distance()
    {
        var root = Path.Combine(Path.GetTempPath(), "rundaloo-recording-" + Guid.NewGuid().ToString("N"));
        try
        {
            var recorder = new RunRecorder(new RunStart { seed = 7, autoplay = true, sets = { new("gameGuide", "NO") } });
            // The recorded run loads in long steps (a window's loading screen is quicker than a headless one's).
            var (recorded, _) = Play(Path.Combine(root, "a"), recorder, null, 1f / 24f, 40 * 60);
            Assert.True(recorder.Save(Path.Combine(root, "a.run")));
            var player = RunPlayer.Load(Path.Combine(root, "a.run"));
            // The replay has a profile directory of its own, so nothing the first run saved there
            // can reach it. It loads at 1/60 s a step against 1/24 s before, and takes its limit
            // from the recording.
            var (replayed, loop) = Play(Path.Combine(root, "b"), null, player, 1f / 60f, player.frames);
            Assert.True(player.done);
            // Split at spaces, "score S distance D ..." has the distance at index 3. Without this
            // check two runs that both stood still would pass as equal.
            Assert.True(double.Parse(recorded.Split(" ")[3], System.Globalization.CultureInfo.InvariantCulture) > 100, "the run went nowhere: " + recorded);
            Assert.Equal(recorded, replayed);
        }
        finally { if (Directory.Exists(root)) Directory.Delete(root, true); }
    }

    [Fact]
    public void A_run_longer_than_the_ring_is_not_saved_for_its_start_is_gone()
    {
        var path = Path.Combine(Path.GetTempPath(), "rundaloo-recording-" + Guid.NewGuid().ToString("N"));
        var recorder = new RunRecorder(new RunStart(), capacity: 64);
        var s = new InputState();
        // Equal steps and untouched input: 64 such frames still leave the start in place.
        for (int f = 0; f < 64; f++) recorder.Record(1f / 60f, s);
        Assert.True(recorder.whole);
        recorder.Record(0.02f, s); // a step of its own: five bytes more
        Assert.False(recorder.whole);
        Assert.False(recorder.Save(path));
        Assert.False(File.Exists(path));
    }
}
