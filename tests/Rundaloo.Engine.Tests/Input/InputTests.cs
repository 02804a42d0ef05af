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
        s.AddText("hé\n");
        Input.BeginFrame(s);
        Assert.True(Input.GetKeyDown(KeyCode.Space) && Input.GetKey(KeyCode.Space));
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal("hé", Input.inputString);
        Assert.Equal(new Vector2(0, 1), Input.mouseScrollDelta);
        Assert.Equal((720, 1280), (Screen.width, Screen.height));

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
        Screen.width = 1280; Screen.height = 720;
    }
}
