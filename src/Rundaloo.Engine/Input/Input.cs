using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>
/// What the host saw of the devices since the last frame. The host (window or headless script)
/// keeps one instance, updates it between frames and hands it to <see cref="Input.BeginFrame"/>
/// right before <see cref="World.Frame"/>. Levels (held keys, mouse position) persist; one-frame
/// events (taps, repeats, typed text, wheel) are consumed by <see cref="Input.BeginFrame"/>.
/// </summary>
public sealed class InputState
{
    internal readonly bool[] keys = new bool[(int)KeyCode.Count];
    internal readonly bool[] keyRepeat = new bool[(int)KeyCode.Count];
    internal readonly bool[] keyAutoRelease = new bool[(int)KeyCode.Count];
    internal readonly bool[] mouse = new bool[Input.MouseButtonCount];
    internal readonly bool[] mouseAutoRelease = new bool[Input.MouseButtonCount];
    internal char[] text = new char[32];
    internal int textLength;

    /// <summary>Pointer in screen pixels, origin at the TOP-left corner of the window, y growing downwards.</summary>
    public Vector2 mousePosition;

    /// <summary>Wheel movement since the last frame; y &gt; 0 when the wheel turns away from the user (scroll up).</summary>
    public Vector2 scrollDelta;

    /// <summary>Window size in pixels; values ≤ 0 leave <see cref="Screen"/> unchanged.</summary>
    public int screenWidth, screenHeight;

    /// <summary>Copied to <see cref="Screen.fullScreen"/> and <see cref="Screen.focused"/>.</summary>
    public bool fullScreen, focused = true;

    /// <summary>
    /// Sets whether a key is held. Down/up events follow from the change. Releasing a key tapped since
    /// the last frame leaves the tap to its one frame (a host polling levels after a tap must not erase it).
    /// </summary>
    public void SetKey(KeyCode key, bool held)
    {
        int i = (int)key;
        if (held) { keys[i] = true; keyAutoRelease[i] = false; }
        else if (!keyAutoRelease[i]) keys[i] = false;
    }

    /// <summary>
    /// A key pressed and released between two frames: it is down (and held) for one frame and released
    /// the next, even if it was held before (released and pressed again in between).
    /// </summary>
    public void TapKey(KeyCode key)
    {
        keys[(int)key] = true;
        keyAutoRelease[(int)key] = true;
        keyRepeat[(int)key] = true;
    }

    /// <summary>An auto-repeat of a held key: one more <see cref="Input.GetKeyDown"/> without a release (text editing).</summary>
    public void RepeatKey(KeyCode key) => keyRepeat[(int)key] = true;

    /// <summary>Sets whether mouse button 0 (left), 1 (right) or 2 (middle) is held.</summary>
    public void SetMouseButton(int button, bool held) => mouse[button] = held;

    /// <summary>A click between two frames: held for one frame, released the next.</summary>
    public void TapMouseButton(int button)
    {
        mouse[button] = true;
        mouseAutoRelease[button] = true;
    }

    /// <summary>Text typed since the last frame (control characters are dropped).</summary>
    public void AddText(char c)
    {
        if (char.IsControl(c)) return;
        if (textLength == text.Length) Array.Resize(ref text, text.Length * 2);
        text[textLength++] = c;
    }

    public void AddText(ReadOnlySpan<char> s) { foreach (var c in s) AddText(c); }

    /// <summary>Whether the key is down for the coming frame (held, or tapped since the last one).</summary>
    public bool KeyHeld(KeyCode key) => keys[(int)key];

    /// <summary>Whether the coming frame sees one more press of the key (a tap, or an auto-repeat).</summary>
    public bool KeyPressedAgain(KeyCode key) => keyRepeat[(int)key];

    /// <summary>Whether mouse button 0, 1 or 2 is down for the coming frame.</summary>
    public bool MouseHeld(int button) => mouse[button];

    /// <summary>Text typed since the last frame.</summary>
    public ReadOnlySpan<char> typed => text.AsSpan(0, textLength);

    /// <summary>Releases every key and button (focus lost).</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(mouse);
    }
}

/// <summary>
/// Keyboard, gamepad and mouse as the game polls them. The state changes only in
/// <see cref="BeginFrame"/>, so every behaviour sees the same picture during one frame.
/// Positions are in screen pixels with the origin at the TOP-left corner (y grows downwards).
/// </summary>
public static class Input
{
    public const int MouseButtonCount = 3;
    const int K = (int)KeyCode.Count;
    static readonly bool[] held = new bool[K], down = new bool[K], up = new bool[K];
    static readonly bool[] mHeld = new bool[MouseButtonCount], mDown = new bool[MouseButtonCount], mUp = new bool[MouseButtonCount];
    static char[] chars = new char[32];
    static int charCount;
    static string? charString;
    static bool anyDown, anyHeld;

    /// <summary>Takes the host's picture of the devices for the coming frame and consumes its one-frame events.</summary>
    public static void BeginFrame(InputState state)
    {
        anyDown = anyHeld = false;
        for (int i = 1; i < K; i++)
        {
            bool now = state.keys[i];
            down[i] = (now && !held[i]) || state.keyRepeat[i];
            up[i] = !now && held[i];
            held[i] = now;
            anyDown |= down[i];
            anyHeld |= now;
            state.keyRepeat[i] = false;
            if (state.keyAutoRelease[i]) { state.keys[i] = false; state.keyAutoRelease[i] = false; }
        }
        for (int b = 0; b < MouseButtonCount; b++)
        {
            bool now = state.mouse[b];
            mDown[b] = now && !mHeld[b];
            mUp[b] = !now && mHeld[b];
            mHeld[b] = now;
            anyDown |= mDown[b];
            anyHeld |= now;
            if (state.mouseAutoRelease[b]) { state.mouse[b] = false; state.mouseAutoRelease[b] = false; }
        }
        mousePosition = state.mousePosition;
        mouseScrollDelta = state.scrollDelta;
        state.scrollDelta = Vector2.Zero;
        if (chars.Length < state.textLength) chars = new char[state.text.Length];
        state.text.AsSpan(0, state.textLength).CopyTo(chars);
        charCount = state.textLength;
        state.textLength = 0;
        charString = charCount == 0 ? string.Empty : null;
        if (state.screenWidth > 0 && state.screenHeight > 0) { Screen.width = state.screenWidth; Screen.height = state.screenHeight; }
        Screen.fullScreenFlag = state.fullScreen;
        Screen.focused = state.focused;
    }

    /// <summary>Forgets every key, button and event (tests, focus loss).</summary>
    public static void Reset()
    {
        Array.Clear(held); Array.Clear(down); Array.Clear(up);
        Array.Clear(mHeld); Array.Clear(mDown); Array.Clear(mUp);
        charCount = 0; charString = string.Empty; anyDown = anyHeld = false;
        mousePosition = mouseScrollDelta = Vector2.Zero;
    }

    /// <summary>
    /// Marks a key press of this frame as handled, so behaviours that run later in the frame do not
    /// see it (an overlay over every page takes the back key for itself).
    /// </summary>
    public static void UseKeyDown(KeyCode key) => down[(int)key] = false;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => held[(int)key];

    /// <summary>True in the frame the key went down (and on auto-repeats the host reports).</summary>
    public static bool GetKeyDown(KeyCode key) => down[(int)key];

    /// <summary>True in the frame the key was released.</summary>
    public static bool GetKeyUp(KeyCode key) => up[(int)key];

    /// <summary>True while mouse button 0 (left), 1 (right) or 2 (middle) is held.</summary>
    public static bool GetMouseButton(int button) => (uint)button < MouseButtonCount && mHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && mDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && mUp[button];

    /// <summary>Pointer in screen pixels; origin at the TOP-left corner, y grows downwards.</summary>
    public static Vector2 mousePosition { get; private set; }

    /// <summary>Wheel movement this frame; y &gt; 0 scrolls up.</summary>
    public static Vector2 mouseScrollDelta { get; private set; }

    /// <summary>True if any key or mouse button went down this frame.</summary>
    public static bool anyKeyDown => anyDown;

    /// <summary>True while any key or mouse button is held.</summary>
    public static bool anyKey => anyHeld;

    /// <summary>Text typed this frame, without allocating.</summary>
    public static ReadOnlySpan<char> inputChars => chars.AsSpan(0, charCount);

    /// <summary>Text typed this frame; a string is made only in frames where something was typed.</summary>
    public static string inputString => charString ??= new string(chars, 0, charCount);
}

/// <summary>The window as the host reports it.</summary>
public static class Screen
{
    internal static bool fullScreenFlag;

    /// <summary>Width of the drawing area in pixels.</summary>
    public static int width { get; set; } = 1280;

    /// <summary>Height of the drawing area in pixels.</summary>
    public static int height { get; set; } = 720;

    /// <summary>Whether the window covers the screen. Setting it asks the host to switch (the host reads <see cref="fullScreenRequest"/>).</summary>
    public static bool fullScreen
    {
        get => fullScreenRequest ?? fullScreenFlag;
        set => fullScreenRequest = value;
    }

    /// <summary>A switch the game asked for and the host has not applied yet; the host clears it.</summary>
    public static bool? fullScreenRequest { get; set; }

    /// <summary>False while the window does not have the keyboard focus.</summary>
    public static bool focused { get; set; } = true;
}
