namespace Rundaloo.Game;

/// <summary>
/// The keyboard's (and pad's) way to the buttons of pages and dialogs. Runs before every other
/// behaviour of the frame and hands Enter, Space and the pad's A / Start to the topmost shown page
/// (<see cref="ShownPages"/>) as a press of its main button, and the item keys to the button they
/// stand for. A key a page took is marked used, so the page below, a page the press just opened and
/// the run behind never see it; with no page shown the keys are the run's (Space: the hoverboard).
/// Then the navigator reads the back key, the frame's only reader of it.
/// </summary>
public sealed class MainKey : Behaviour
{
    /// <summary>Clear of the run's arrows, WASD, Space and Escape.</summary>
    public const KeyCode SaveMe = KeyCode.R, HeadStart = KeyCode.H, ScoreBooster = KeyCode.B;

    static readonly KeyCode[] mainKeys = { KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space, KeyCode.JoystickButton0, KeyCode.JoystickButton7 };
    static readonly KeyCode[] itemKeys = { SaveMe, HeadStart, ScoreBooster };

    static readonly string?[] labels = new string?[(int)KeyCode.Count];

    /// <summary>What a key cap shows for a key: its letter, digit or name ("" for none); made once per key.</summary>
    public static string Label(KeyCode key) => labels[(int)key] ??= key switch
    {
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.F1 and <= KeyCode.F12 => "F" + (1 + (key - KeyCode.F1)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.Return or KeyCode.KeypadEnter => "Enter",
        KeyCode.Space => "Space",
        KeyCode.Escape => "Esc",
        _ => "",
    };

    /// <summary>Before the main screen (−50) reads the run's keys: a key a page took is not the run's.</summary>
    public override int ExecutionOrder => -3100;

    protected override void Update()
    {
        bool main = false;
        foreach (var k in mainKeys) main |= Input.GetKeyDown(k);
        if (main) Take(ShownPages.PressFor(KeyCode.Return, alternate: false), mainKeys);
        foreach (var k in itemKeys)
            if (Input.GetKeyDown(k)) Take(ShownPages.PressFor(k, alternate: true), k);
        ShownPages.ReadBackKey();
    }

    static void Take(ShownPages.KeyResult result, KeyCode[] keys)
    {
        if (result == ShownPages.KeyResult.NoPage) return;
        foreach (var k in keys) Input.UseKeyDown(k);
    }

    static void Take(ShownPages.KeyResult result, KeyCode key)
    {
        if (result == ShownPages.KeyResult.NoPage) return;
        Input.UseKeyDown(key);
    }
}
