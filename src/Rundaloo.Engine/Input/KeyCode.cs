namespace Rundaloo.Engine;

/// <summary>
/// Keys and gamepad buttons the game can poll through <see cref="Input"/>. Gamepad buttons of the
/// first pad are <see cref="JoystickButton0"/>…<see cref="JoystickButton15"/> plus the d-pad.
/// </summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Space, Return, KeypadEnter, Escape, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equals, Comma, Period, Slash,
    /// <summary>Face button down (A on most pads).</summary>
    JoystickButton0,
    /// <summary>Face button right (B).</summary>
    JoystickButton1,
    /// <summary>Face button left (X).</summary>
    JoystickButton2,
    /// <summary>Face button up (Y).</summary>
    JoystickButton3,
    JoystickButton4, JoystickButton5, JoystickButton6, JoystickButton7,
    JoystickButton8, JoystickButton9, JoystickButton10, JoystickButton11,
    JoystickButton12, JoystickButton13, JoystickButton14, JoystickButton15,
    JoystickDpadUp, JoystickDpadDown, JoystickDpadLeft, JoystickDpadRight,
    /// <summary>Not a key: the host's playback of a watched replay is over. An input like any, so a recording holds the moment.</summary>
    PlaybackEnded,
    /// <summary>Number of codes; not a key.</summary>
    Count,
}
