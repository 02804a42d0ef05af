/*
 * Turns the text of a scripted input into a time-sorted list of actions, each with its time and
 * whatever its kind needs: coordinates, a name or a key. Parse is the way in: it cuts the text at
 * semicolons, splits each item into time and action, and picks the branch by the action's prefix.
 * The first bad item throws UsageException, so a script is read whole or not at all. The key table
 * is built once, when the type is initialised, and Parse only reads it. Recording.Prepare passes a
 * recorded run's script through the same Parse, so a change to the grammar also affects replays.
 */
using System.Globalization;
using Rundaloo.Engine;
namespace Rundaloo.Desktop.Host;

/// <summary>One timed action of a script.</summary>
public readonly record struct ScriptedAction(double time, string action, float x = 0, float y = 0, string? name = null, KeyCode key = KeyCode.None);

/// <summary>"T ACTION;T ACTION;…" — actions at times in seconds of game time, in time order.</summary>
public sealed class InputScript
{
    /// <summary>
    /// Actions without an argument, matched whole and by case: "tap" is accepted, "Tap" ends as an
    /// unknown action.
    /// </summary>
    static readonly HashSet<string> plain = new() { "tap", "left", "right", "up", "down", "doubletap", "back" };

    /// <summary>
    /// The keys <c>key:NAME</c> presses, by name (any case): those the window reads from the keyboard.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, KeyCode> keyNames = KeyNames();

    static Dictionary<string, KeyCode> KeyNames()
    {
        var d = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase)
        {
            ["Enter"] = KeyCode.Return, ["Return"] = KeyCode.Return, ["KeypadEnter"] = KeyCode.KeypadEnter,
            ["Space"] = KeyCode.Space, ["Escape"] = KeyCode.Escape, ["Esc"] = KeyCode.Escape,
            ["Tab"] = KeyCode.Tab, ["Backspace"] = KeyCode.Backspace,
            ["Left"] = KeyCode.LeftArrow, ["Right"] = KeyCode.RightArrow, ["Up"] = KeyCode.UpArrow, ["Down"] = KeyCode.DownArrow,
        };
        // Relies on the engine's letter codes being consecutive, and on each one's ToString being
        // the bare letter.
        for (var k = KeyCode.A; k <= KeyCode.Z; k++) d[k.ToString()] = k;
        for (int i = 0; i <= 9; i++) d[i.ToString(CultureInfo.InvariantCulture)] = KeyCode.Alpha0 + i;
        // Names count from 1 but offsets from 0: "F12" becomes F1 + 11.
        for (int i = 1; i <= 12; i++) d["F" + i.ToString(CultureInfo.InvariantCulture)] = KeyCode.F1 + (i - 1);
        return d;
    }

    public IReadOnlyList<ScriptedAction> actions { get; }
    InputScript(List<ScriptedAction> a) => actions = a;

    /// <summary>
    /// Empty text, or nothing but semicolons and blanks, gives a script with no actions.
    /// </summary>
    public static InputScript Parse(string text)
    {
        var list = new List<ScriptedAction>();
        foreach (var raw in text.Split(';'))
        {
            var item = raw.Trim();
            if (item.Length == 0) continue;
            // Splits at the first run of whitespace only, so "2.5 type:hello world" keeps "hello
            // world" together. A semicolon cannot be typed, as it has already ended the item.
            var parts = item.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2) throw new UsageException($"--input: '{item}' is not 'TIME ACTION'");
            // NaN needs its own test because t < 0 is false for it.
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || t < 0 || double.IsNaN(t) || double.IsInfinity(t))
                throw new UsageException($"--input: '{parts[0]}' is not a time in seconds");
            var a = parts[1].Trim();
            if (plain.Contains(a)) list.Add(new ScriptedAction(t, a));
            else if (a.StartsWith("click:", StringComparison.Ordinal))
            {
                var xy = a[6..].Split(',');
                // The invariant culture keeps the point as decimal mark on any system, which
                // leaves the comma free to part X from Y: "click:640,360.5" gives 640 and 360.5.
                if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                    throw new UsageException($"--input: '{a}' is not click:X,Y");
                list.Add(new ScriptedAction(t, "click", x, y));
            }
            else if (a.StartsWith("button:", StringComparison.Ordinal) && a.Length > 7) list.Add(new ScriptedAction(t, "button", name: a[7..]));
            else if (a.StartsWith("slider:", StringComparison.Ordinal))
            {
                var nv = a[7..].Split('=');
                // "slider:volume=0.5" gives the name "volume" and x = 0.5; a second '=' makes
                // three parts and is refused.
                if (nv.Length != 2 || nv[0].Length == 0 || !float.TryParse(nv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                    throw new UsageException($"--input: '{a}' is not slider:NAME=VALUE");
                list.Add(new ScriptedAction(t, "slider", x: v, name: nv[0]));
            }
            else if (a.StartsWith("type:", StringComparison.Ordinal)) list.Add(new ScriptedAction(t, "type", name: a[5..]));
            else if (a.StartsWith("store:", StringComparison.Ordinal) && a.Length > 6 && a[6..].All(char.IsAsciiLetterOrDigit))
                list.Add(new ScriptedAction(t, "store", name: a[6..]));
            else if (a.StartsWith("key:", StringComparison.Ordinal))
            {
                if (!keyNames.TryGetValue(a[4..], out var key))
                    throw new UsageException($"--input: '{a}' names no key (key:Enter, Space, Escape, Tab, Backspace, Left, Right, Up, Down, A … Z, 0 … 9, F1 … F12)");
                list.Add(new ScriptedAction(t, "key", name: a[4..], key: key));
            }
            else if (a.StartsWith("item:", StringComparison.Ordinal))
            {
                // Enum.TryParse also takes numbers, and IsDefined passes one that matches a
                // member, so a leading digit is refused separately. An empty kind already fails
                // the parse, so a[5] is not read past the end.
                if (!Enum.TryParse<Rundaloo.Game.TypeItems>(a[5..], false, out var kind) || !Enum.IsDefined(kind) || char.IsDigit(a[5]))
                    throw new UsageException($"--input: '{a}' is not item:KIND (coin, key, sneaker, magnet, jetpack, trampoline, xpoint, hoverboard, hoverbike, balloon, roadBonus, …)");
                list.Add(new ScriptedAction(t, "item", name: kind.ToString()));
            }
            else throw new UsageException($"--input: unknown action '{a}' (tap, left, right, up, down, doubletap, back, click:X,Y, button:NAME, slider:NAME=VALUE, type:TEXT, key:NAME, item:KIND, store:PRODUCTID, store:replay, store:list)");
        }
        // Items may be written in any order, since times are compared only here.
        list.Sort((p, q) => p.time.CompareTo(q.time));
        return new InputScript(list);
    }
}
