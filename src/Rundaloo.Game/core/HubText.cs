using System.Globalization;
namespace Rundaloo.Game;

/// <summary>Command-line text for a field of the hub (start-up only: it boxes).</summary>
public static class HubText
{
    public static bool TryParse(Type t, string s, out object? value)
    {
        var inv = CultureInfo.InvariantCulture;
        value = null;
        if (t == typeof(string)) { value = s; return true; }
        // Code lists as the profile keeps them: "001;003".
        if (t == typeof(List<string>)) { value = ProfileFormat.Codes.read(s); return true; }
        if (t == typeof(int) && int.TryParse(s, NumberStyles.Integer, inv, out var i)) { value = i; return true; }
        if (t == typeof(float) && float.TryParse(s, NumberStyles.Float, inv, out var fl)) { value = fl; return true; }
        if (t == typeof(bool) && bool.TryParse(s, out var b)) { value = b; return true; }
        if (t.IsEnum && Enum.TryParse(t, s, false, out var e) && Enum.IsDefined(t, e!)) { value = e; return true; }
        return false;
    }
}
