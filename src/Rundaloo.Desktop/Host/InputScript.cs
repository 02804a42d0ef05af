/*
 * Turns the text of a scripted run into a list of actions sorted by time. Parse is the way to get
 * an InputScript, as the constructor is private: it splits the text into items, each item into
 * time and action, and tells the actions apart by word or prefix. The first item that it can't
 * read ends the parse with a UsageException, so a script is taken whole or not at all.
 */
using System.Globalization;
namespace Rundaloo.Desktop.Host;

/// <summary>One timed action of a script.</summary>
public readonly record struct ScriptedAction(double time, string action, float x = 0, float y = 0, string? name = null);

/// <summary>"T ACTION;T ACTION;…" — actions at times in seconds of game time, in time order.</summary>
public sealed class InputScript
{
    /// <summary>
    /// Actions without an argument, matched whole and by exact case.
    /// </summary>
    static readonly HashSet<string> plain = new() { "tap", "left", "right", "up", "down", "doubletap", "back" };

    public IReadOnlyList<ScriptedAction> actions { get; }
    InputScript(List<ScriptedAction> a) => actions = a;

    public static InputScript Parse(string text)
    {
        var list = new List<ScriptedAction>();
        foreach (var raw in text.Split(';'))
        {
            var item = raw.Trim();
            if (item.Length == 0) continue;
            // A null separator splits at white space, and the limit of 2 keeps later spaces in the
            // action: "1.5 button:Play Now" gives "1.5" and "button:Play Now".
            var parts = item.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2) throw new UsageException($"--input: '{item}' is not 'TIME ACTION'");
            // The invariant culture makes "1.5" read the same whatever the machine's locale.
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || t < 0 || double.IsNaN(t) || double.IsInfinity(t))
                throw new UsageException($"--input: '{parts[0]}' is not a time in seconds");
            var a = parts[1].Trim();
            if (plain.Contains(a)) list.Add(new ScriptedAction(t, a));
            else if (a.StartsWith("click:", StringComparison.Ordinal))
            {
                var xy = a[6..].Split(',');
                if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                    throw new UsageException($"--input: '{a}' is not click:X,Y");
                list.Add(new ScriptedAction(t, "click", x, y));
            }
            else if (a.StartsWith("button:", StringComparison.Ordinal) && a.Length > 7) list.Add(new ScriptedAction(t, "button", name: a[7..]));
            else if (a.StartsWith("store:", StringComparison.Ordinal) && a.Length > 6 && a[6..].All(char.IsAsciiLetterOrDigit))
                list.Add(new ScriptedAction(t, "store", name: a[6..]));
            else if (a.StartsWith("item:", StringComparison.Ordinal))
            {
                // Enum.TryParse also accepts numbers, so the digit check turns down "item:3". It
                // comes last because a[5] exists only if there was something to parse after the
                // colon.
                if (!Enum.TryParse<Rundaloo.Game.TypeItems>(a[5..], false, out var kind) || !Enum.IsDefined(kind) || char.IsDigit(a[5]))
                    throw new UsageException($"--input: '{a}' is not item:KIND (coin, key, sneaker, magnet, jetpack, trampoline, xpoint, hoverboard, hoverbike, balloon, roadBonus, …)");
                list.Add(new ScriptedAction(t, "item", name: kind.ToString()));
            }
            else throw new UsageException($"--input: unknown action '{a}' (tap, left, right, up, down, doubletap, back, click:X,Y, button:NAME, item:KIND, store:PRODUCTID, store:replay, store:list)");
        }
        list.Sort((p, q) => p.time.CompareTo(q.time));
        return new InputScript(list);
    }
}
