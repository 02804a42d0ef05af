using System.Numerics;
using Raylib_cs;
using Rundaloo.Desktop.Text;
using Rundaloo.Desktop.UI;
using Rundaloo.Engine;
using Rundaloo.Game;

namespace Rundaloo.Desktop.Host;

/// <summary>Scripted input for runs without a window.</summary>
public sealed class HeadlessInput : IInputInjector
{
    /// <summary>What the game reads at the coming frame.</summary>
    public readonly InputState state = new() { screenWidth = 1280, screenHeight = 720 };

    public void Tap()
    {
        state.mousePosition = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        state.TapMouseButton(0);
    }

    public void PressBack() => state.TapKey(KeyCode.Escape);

    public void PressKey(KeyCode key) => state.TapKey(key);

    public void ClickReference(float x, float y) => Click(state, x, y);

    public bool PressButton(string name) => Press(name);

    public void TypeText(string text) => state.AddText(text);

    internal static void Click(InputState s, float x, float y)
    {
        var canvas = FindCanvas();
        s.mousePosition = canvas != null ? canvas.ReferenceToScreenPoint(new Vector2(x, y)) : new Vector2(x, y);
        s.TapMouseButton(0);
    }

    internal static bool Press(string name)
    {
        if (!World.HasCurrent) return false;
        var events = UIEventSystem.Of(World.Current);
        var button = events.FindButton(name);
        button?.Press();
        if (button != null) return true;
        var input = events.FindInput(name);
        input?.ActivateInputField();
        return input != null;
    }

    /// <summary>Sets the shown, usable slider of that name to <paramref name="value"/> (clamped to its range), as a drag would; false if there is none.</summary>
    internal static bool MoveSlider(string name, float value)
    {
        if (!World.HasCurrent) return false;
        var items = UIEventSystem.Of(World.Current).drawItems;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            for (var t = items[i].graphic.transform; t != null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Slider>() is not { } s) continue;
                if (t.gameObject.name != name || !s.isActiveAndEnabled || !s.IsInteractable()) break;
                s.value = value;
                return true;
            }
        }
        return false;
    }

    static Canvas? FindCanvas()
    {
        if (!World.HasCurrent) return null;
        foreach (var r in World.Current.rootObjects)
            if (r.activeInHierarchy && r.GetComponent<Canvas>() is { } c) return c;
        return null;
    }
}

/// <summary>Keyboard, mouse and gamepad of the raylib window, turned into the engine's input each frame.</summary>
public sealed class WindowInput : IInputInjector
{
    /// <summary>What the game reads at the coming frame, filled by <see cref="Poll"/>.</summary>
    public readonly InputState state = new();
    static readonly (KeyboardKey key, KeyCode code)[] keys = Keys();

    static (KeyboardKey, KeyCode)[] Keys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
        };
        // Letters, digits and function keys run in order in both tables.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }
    static readonly (GamepadButton button, KeyCode code)[] pad =
    {
        (GamepadButton.RightFaceDown, KeyCode.JoystickButton0), (GamepadButton.RightFaceRight, KeyCode.JoystickButton1),
        (GamepadButton.RightFaceLeft, KeyCode.JoystickButton2), (GamepadButton.RightFaceUp, KeyCode.JoystickButton3),
        (GamepadButton.MiddleRight, KeyCode.JoystickButton7), (GamepadButton.MiddleLeft, KeyCode.JoystickButton6),
        (GamepadButton.LeftFaceUp, KeyCode.JoystickDpadUp), (GamepadButton.LeftFaceDown, KeyCode.JoystickDpadDown),
        (GamepadButton.LeftFaceLeft, KeyCode.JoystickDpadLeft), (GamepadButton.LeftFaceRight, KeyCode.JoystickDpadRight),
    };
    bool scriptedTouch, scriptedFullScreen;
    readonly bool[] queued = new bool[400];

    /// <summary>
    /// Takes what raylib queued at its last poll (presses, characters, wheel), to be read with the
    /// next <see cref="Poll"/>: a second poll in the same frame empties raylib's queues.
    /// </summary>
    public void Drain()
    {
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            if ((uint)k < queued.Length) queued[(int)k] = true;
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed()) state.AddText((char)ch);
        state.scrollDelta += new Vector2(0, Raylib.GetMouseWheelMove());
    }

    public void Poll()
    {
        // Levels miss a key pressed and released between two frames; raylib's queue of presses does not.
        Drain();
        if (queued[(int)KeyboardKey.F11] || scriptedFullScreen) Raylib.ToggleFullscreen();
        scriptedFullScreen = false;
        if (Screen.fullScreenRequest is { } want) { if (want != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen(); Screen.fullScreenRequest = null; }
        foreach (var (k, c) in keys)
        {
            bool downNow = Raylib.IsKeyDown(k);
            if (!queued[(int)k]) state.SetKey(c, downNow);
            else if (downNow) { state.SetKey(c, true); state.RepeatKey(c); } // released and pressed again since the last frame
            else state.TapKey(c);
        }
        // Gamepads are read as levels once per frame by the window library, so there is no press queue to drain.
        bool padOn = Raylib.IsGamepadAvailable(0);
        foreach (var (b, c) in pad) if (padOn) state.SetKey(c, Raylib.IsGamepadButtonDown(0, b));
        if (!scriptedTouch)
        {
            state.mousePosition = Raylib.GetMousePosition();
            state.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
            state.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        }
        scriptedTouch = false;
        // The drawing size: in full screen raylib keeps the windowed size as the "screen" size while the
        // framebuffer (and the mouse) span the monitor, so layout and clicks follow the framebuffer.
        state.screenWidth = Raylib.GetRenderWidth();
        state.screenHeight = Raylib.GetRenderHeight();
        state.fullScreen = Raylib.IsWindowFullscreen();
        state.focused = Raylib.IsWindowFocused();
        Array.Clear(queued);
    }

    public void Tap()
    {
        state.mousePosition = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        state.TapMouseButton(0);
        scriptedTouch = true;
    }

    public void PressBack() => state.TapKey(KeyCode.Escape);

    /// <summary>The key reaches the game as a press the keyboard queued; F11 also switches full screen, as the real key does.</summary>
    public void PressKey(KeyCode key)
    {
        state.TapKey(key);
        if (key == KeyCode.F11) scriptedFullScreen = true;
    }

    public void ClickReference(float x, float y) { HeadlessInput.Click(state, x, y); scriptedTouch = true; }
    public bool PressButton(string name) => HeadlessInput.Press(name);
    public void TypeText(string text) => state.AddText(text);
}

/// <summary>The UI pass of the window: the toolkit's renderer with shaped text.</summary>
public sealed class UiDraw : IDisposable
{
    readonly TextRasterizer rasterizer;
    readonly TextRenderer text;
    readonly UiRenderer ui;

    public UiDraw(Action<string> log)
    {
        rasterizer = new TextRasterizer();
        text = new TextRenderer(rasterizer);
        ui = new UiRenderer(text);
    }

    public void Draw(World world) => ui.Draw(world);

    public void Dispose()
    {
        ui.Dispose();
        text.Dispose();
        rasterizer.Dispose();
    }
}
