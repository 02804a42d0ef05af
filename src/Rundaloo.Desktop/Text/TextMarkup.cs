namespace Rundaloo.Desktop.Text;

/// <summary>
/// Inline colour markup: <c>&lt;color=green&gt;…&lt;/color&gt;</c>, names green, orange, lime, red,
/// yellow, white, or <c>#RRGGBB</c> / <c>#RRGGBBAA</c>. Tags nest; anything else that looks like a tag
/// is ordinary text.
/// </summary>
public static class TextMarkup
{
    /// <summary>Colour of text outside any tag: white, so the draw tint decides.</summary>
    public const uint Default = 0xFFFFFFFF;

    /// <summary>
    /// Strips the tags from <paramref name="text"/> into <paramref name="plain"/> and writes one 0xAARRGGBB
    /// colour per output char into <paramref name="colors"/>. Returns the plain length.
    /// Both buffers must hold at least text.Length items.
    /// </summary>
    public static int Parse(ReadOnlySpan<char> text, Span<char> plain, Span<uint> colors)
    {
        Span<uint> stack = stackalloc uint[16];
        int depth = 0, n = 0;
        uint current = Default;
        for (int i = 0; i < text.Length;)
        {
            if (text[i] == '<')
            {
                var rest = text[i..];
                if (rest.StartsWith("</color>", StringComparison.OrdinalIgnoreCase))
                {
                    if (depth > 0) current = stack[--depth];
                    else current = Default;
                    i += 8;
                    continue;
                }
                if (rest.StartsWith("<color=", StringComparison.OrdinalIgnoreCase))
                {
                    int close = rest.IndexOf('>');
                    if (close > 7 && TryParseColor(rest[7..close], out uint c))
                    {
                        if (depth < stack.Length) stack[depth++] = current;
                        current = c;
                        i += close + 1;
                        continue;
                    }
                }
            }
            plain[n] = text[i];
            colors[n] = current;
            n++; i++;
        }
        return n;
    }

    /// <summary>True if the text holds at least one recognised tag.</summary>
    public static bool HasTags(ReadOnlySpan<char> text) =>
        text.IndexOf("<color=", StringComparison.OrdinalIgnoreCase) >= 0 || text.IndexOf("</color>", StringComparison.OrdinalIgnoreCase) >= 0;

    /// <summary>A colour name or #RRGGBB[AA], optionally quoted, as 0xAARRGGBB.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> s, out uint argb)
    {
        s = s.Trim().Trim('"').Trim('\'');
        argb = 0;
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out uint v))
                return false;
            argb = hex.Length == 6 ? 0xFF000000 | v : (v >> 8) | (v << 24);
            return true;
        }
        // The usual rich-text palette, so strings read the same as where they were written.
        if (s.Equals("green", StringComparison.OrdinalIgnoreCase)) argb = 0xFF008000;
        else if (s.Equals("lime", StringComparison.OrdinalIgnoreCase)) argb = 0xFF00FF00;
        else if (s.Equals("orange", StringComparison.OrdinalIgnoreCase)) argb = 0xFFFFA500;
        else if (s.Equals("red", StringComparison.OrdinalIgnoreCase)) argb = 0xFFFF0000;
        else if (s.Equals("yellow", StringComparison.OrdinalIgnoreCase)) argb = 0xFFFFFF00;
        else if (s.Equals("white", StringComparison.OrdinalIgnoreCase)) argb = 0xFFFFFFFF;
        else return false;
        return true;
    }
}
