/*
 * Plays the host's part for the static Input class: each test fills an InputState, hands it to
 * Input.BeginFrame once per frame and reads back the edges and levels the game would see. The same
 * state object is reused from frame to frame, so levels stay in it while taps, text and scroll are
 * used up. Input keeps its data between tests, which is why each one calls Input.Reset first.
 */
using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Devices;

public class InputTests
{
    [Fact]
    public void Key_levels_become_down_held_and_up_edges()
    {
        Input.Reset();
        var s = new InputState();
        s.SetKey(KeyCode.LeftArrow, true);
        Input.BeginFrame(s);
        Assert.True(Input.GetKeyDown(KeyCode.LeftArrow));
        Assert.True(Input.GetKey(KeyCode.LeftArrow));
        Assert.True(Input.anyKeyDown);
        Input.BeginFrame(s);
        Assert.False(Input.GetKeyDown(KeyCode.LeftArrow));
        Assert.True(Input.GetKey(KeyCode.LeftArrow));
        s.SetKey(KeyCode.LeftArrow, false);
        Input.BeginFrame(s);
        Assert.True(Input.GetKeyUp(KeyCode.LeftArrow));
        Assert.False(Input.GetKey(KeyCode.LeftArrow));
        Assert.False(Input.anyKey);
    }

    [Fact]
    public void Taps_last_one_frame_and_one_frame_events_are_consumed()
    {
        Input.Reset();
        var s = new InputState { mousePosition = new Vector2(5, 7), scrollDelta = new Vector2(0, 1), screenWidth = 720, screenHeight = 1280 };
        s.TapKey(KeyCode.Space);
        s.TapMouseButton(0);
        // The line break must not reach inputString: "hé\n" reads back as "hé".
        s.AddText("hé\n");
        Input.BeginFrame(s);
        Assert.True(Input.GetKeyDown(KeyCode.Space) && Input.GetKey(KeyCode.Space));
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal("hé", Input.inputString);
        Assert.Equal(new Vector2(0, 1), Input.mouseScrollDelta);
        Assert.Equal((720, 1280), (Screen.width, Screen.height));

        // Nothing was added to the state since the last frame, so the taps show their release now,
        // and text and scroll must be empty.
        Input.BeginFrame(s);
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal("", Input.inputString);
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);
        Assert.Equal(new Vector2(5, 7), Input.mousePosition); // levels persist

        s.SetKey(KeyCode.Backspace, true);
        Input.BeginFrame(s);
        s.RepeatKey(KeyCode.Backspace);
        Input.BeginFrame(s);
        Assert.True(Input.GetKeyDown(KeyCode.Backspace)); // auto-repeat counts as a press
        Assert.False(Input.GetKeyUp(KeyCode.Backspace));
        // BeginFrame copied 720 by 1280 into the static Screen, which outlives this test, so a
        // fixed size is set again.
        Screen.width = 1280; Screen.height = 720;
    }

    // Per frame: what the host did before the frame ("tap", "hold", "release", "tap+poll-up": a tap,
    // then the window's level poll saying the key is up), then the down/held/up the game sees.
    public static TheoryData<string, string> QuickPresses => new()
    {
        { "tap,-", "D H -|- - U" },
        { "tap+poll-up,poll-up", "D H -|- - U" },
        { "hold,tap,release", "D H -|D H -|- - U" },
        { "tap,tap", "D H -|D H -" },
    };

    [Theory]
    [MemberData(nameof(QuickPresses))]
    public void A_key_pressed_and_released_between_two_frames_counts_once(string script, string expected)
    {
        Input.Reset();
        var s = new InputState();
        var seen = new List<string>();
        foreach (var step in script.Split(','))
        {
            // The actions joined by "+" reach the state before a single BeginFrame. In
            // "tap+poll-up" the key is therefore already up when the frame starts, yet the tap
            // must still show as "D H -".
            foreach (var action in step.Split('+'))
            {
                if (action == "tap") s.TapKey(KeyCode.UpArrow);
                else if (action == "hold") s.SetKey(KeyCode.UpArrow, true);
                else if (action is "release" or "poll-up") s.SetKey(KeyCode.UpArrow, false);
            }
            Input.BeginFrame(s);
            // A tap on a held key gives a second "D" with no "U" between, as in the
            // "hold,tap,release" case.
            seen.Add($"{(Input.GetKeyDown(KeyCode.UpArrow) ? "D" : "-")} {(Input.GetKey(KeyCode.UpArrow) ? "H" : "-")} {(Input.GetKeyUp(KeyCode.UpArrow) ? "U" : "-")}");
        }
        Assert.Equal(expected, string.Join("|", seen));
    }
}
