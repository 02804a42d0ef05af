using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>
/// Something the UI draws in its box. Only enabled graphics on active objects are drawn and hit
/// by the pointer; <see cref="raycastTarget"/> false lets the pointer pass through.
/// The drawn colour is <see cref="color"/> × the selectable tint × the canvas groups' alpha.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Colour multiplier driven by a <see cref="Selectable"/> (normal/pressed/disabled tint).</summary>
    public Color tint { get; internal set; } = Color.white;

    internal override void Register(RectTransform target, bool on) => Slot(ref target.graphic, on);

    /// <summary>Size the graphic would like (reference pixels) for layout; negative means "no preference".</summary>
    public virtual Vector2 GetPreferredSize(float widthLimit) => new(-1f, -1f);
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Draws a sprite (or a plain rectangle of <see cref="Graphic.color"/> without one).
/// Sliced uses the sprite's border as a 9-slice; Filled shows <see cref="fillAmount"/> of it.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }
    public ImageType type { get; set; }

    /// <summary>Shown fraction for <see cref="ImageType.Filled"/>, 0..1.</summary>
    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(value); }
    float fill = 1f;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial360: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int fillOrigin { get; set; }

    /// <summary>Radial fills run clockwise (as seen on screen) unless false.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Sliced: draw the centre patch.</summary>
    public bool fillCenter { get; set; } = true;

    /// <summary>Simple and Filled: letterbox the sprite inside the box instead of stretching it.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Sliced: scale applied to the border sizes (e.g. 0.5 for a sprite painted at twice the size).</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Resizes the box to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite != null) rectTransform.sizeDelta = new Vector2(sprite.width, sprite.height);
    }

    public override Vector2 GetPreferredSize(float widthLimit) => sprite != null ? new Vector2(sprite.width, sprite.height) : new(-1, -1);
}

/// <summary>Which face a text uses: A for titles, buttons and short labels, B for body copy.</summary>
public enum UIFontRole { A, B }

/// <summary>Measures text for layout; the host that can shape text supplies one.</summary>
public interface ITextMeasurer
{
    /// <summary>Size in reference pixels of the text laid out at <paramref name="fontSize"/>, wrapped to <paramref name="maxWidth"/> if positive.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, UIFontRole role, int language, float fontSize, float maxWidth, bool richText);
}

/// <summary>
/// A text in its box. Its characters live in an internal buffer the writers fill without
/// allocating (<see cref="SetNumber"/>, <see cref="Append(long, int)"/>, …), read through
/// <see cref="chars"/>. The renderer shapes and draws them; <c>&lt;color=…&gt;</c> markup is
/// honoured when <see cref="richText"/> is on.
/// </summary>
public sealed class Text : Graphic
{
    char[] buffer = new char[16];
    int length;
    string? cached = string.Empty;

    /// <summary>The language index used by texts whose <see cref="language"/> is -1 (set by the game).</summary>
    public static int defaultLanguage { get; set; }

    /// <summary>Set by the host; without one, layout uses a rough estimate.</summary>
    public static ITextMeasurer? measurer { get; set; }

    public UIFontRole fontRole { get; set; }

    /// <summary>Language index of this text, or -1 for <see cref="defaultLanguage"/>.</summary>
    public int language { get; set; } = -1;

    /// <summary>The language actually used.</summary>
    public int resolvedLanguage => language >= 0 ? language : defaultLanguage;

    /// <summary>Height of the text in reference pixels.</summary>
    public float fontSize { get; set; } = 28f;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at the box's width.</summary>
    public bool wrap { get; set; } = true;

    public bool richText { get; set; } = true;

    /// <summary>Counts changes of the characters, so a renderer can tell when to re-lay the text out.</summary>
    public int version { get; private set; }

    /// <summary>The characters to draw.</summary>
    public ReadOnlySpan<char> chars => buffer.AsSpan(0, length);

    /// <summary>The text as a string. Reading it after a writer was used makes one string.</summary>
    public string text
    {
        get => cached ??= new string(buffer, 0, length);
        set
        {
            value ??= string.Empty;
            if (cached != null && string.Equals(cached, value, StringComparison.Ordinal)) return;
            Clear();
            Append(value.AsSpan());
            cached = value;
        }
    }

    /// <summary>Empties the text.</summary>
    public Text Clear()
    {
        if (length != 0) version++;
        length = 0;
        cached = string.Empty;
        return this;
    }

    /// <summary>Replaces the text with these characters, without allocating when they fit the buffer.</summary>
    public Text SetText(ReadOnlySpan<char> s)
    {
        if (s.SequenceEqual(chars)) return this;
        length = 0;
        return Append(s);
    }

    public Text Append(ReadOnlySpan<char> s)
    {
        Ensure(length + s.Length);
        s.CopyTo(buffer.AsSpan(length));
        length += s.Length;
        Changed();
        return this;
    }

    public Text Append(string? s) => Append(s.AsSpan());

    public Text Append(char c)
    {
        Ensure(length + 1);
        buffer[length++] = c;
        Changed();
        return this;
    }

    /// <summary>Appends an integer, zero-padded to <paramref name="minDigits"/> digits (the sign does not count).</summary>
    public Text Append(long value, int minDigits = 0)
    {
        Span<char> tmp = stackalloc char[24];
        int n = 0;
        ulong v = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        do { tmp[n++] = (char)('0' + (int)(v % 10)); v /= 10; } while (v != 0);
        while (n < minDigits && n < 20) tmp[n++] = '0';
        if (value < 0) tmp[n++] = '-';
        Ensure(length + n);
        for (int i = 0; i < n; i++) buffer[length + i] = tmp[n - 1 - i];
        length += n;
        Changed();
        return this;
    }

    /// <summary>Appends a number with <paramref name="decimals"/> digits after the point (rounded half away from zero).</summary>
    public Text AppendFixed(double value, int decimals)
    {
        decimals = Math.Clamp(decimals, 0, 9);
        long scale = 1;
        for (int i = 0; i < decimals; i++) scale *= 10;
        long scaled = (long)Math.Round(Math.Abs(value) * scale, MidpointRounding.AwayFromZero);
        if (value < 0 && scaled != 0) Append('-');
        Append(scaled / scale);
        if (decimals > 0) { Append('.'); Append(scaled % scale, decimals); }
        return this;
    }

    /// <summary>Appends seconds as m:ss (or h:mm:ss from an hour on).</summary>
    public Text AppendTime(int totalSeconds)
    {
        if (totalSeconds < 0) totalSeconds = 0;
        int h = totalSeconds / 3600, m = totalSeconds / 60 % 60, s = totalSeconds % 60;
        if (h > 0) { Append(h); Append(':'); Append(m, 2); }
        else Append(m);
        Append(':');
        return Append(s, 2);
    }

    /// <summary>Shows <paramref name="prefix"/> followed by the number, zero-padded to <paramref name="minDigits"/>; no allocation.</summary>
    public Text SetNumber(long value, int minDigits = 0, string? prefix = null)
    {
        Span<char> tmp = stackalloc char[24];
        // Skip the rewrite (and the version bump) when the value did not change.
        int pl = prefix?.Length ?? 0;
        if (length >= pl && (prefix == null || chars[..pl].SequenceEqual(prefix)) && NumberEquals(chars[pl..], value, minDigits, tmp)) return this;
        length = 0;
        if (prefix != null) Append(prefix.AsSpan());
        return Append(value, minDigits);
    }

    static bool NumberEquals(ReadOnlySpan<char> current, long value, int minDigits, Span<char> tmp)
    {
        int n = 0;
        ulong v = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        do { tmp[n++] = (char)('0' + (int)(v % 10)); v /= 10; } while (v != 0);
        while (n < minDigits && n < 20) tmp[n++] = '0';
        if (value < 0) tmp[n++] = '-';
        if (current.Length != n) return false;
        for (int i = 0; i < n; i++) if (current[i] != tmp[n - 1 - i]) return false;
        return true;
    }

    /// <summary>Shows prefix + number + suffix (e.g. "x" + 3, or 12 + "%"); no allocation.</summary>
    public Text SetFormat(string? prefix, long value, string? suffix, int minDigits = 0)
    {
        length = 0;
        if (prefix != null) Append(prefix.AsSpan());
        Append(value, minDigits);
        if (suffix != null) Append(suffix.AsSpan());
        return this;
    }

    /// <summary>Shows seconds as m:ss; no allocation.</summary>
    public Text SetTime(int totalSeconds) { length = 0; return AppendTime(totalSeconds); }

    void Ensure(int n)
    {
        if (n > buffer.Length) Array.Resize(ref buffer, Math.Max(n, buffer.Length * 2));
    }

    void Changed()
    {
        cached = null;
        version++;
    }

    /// <summary>Laid-out size of the text at its font size (reference pixels), wrapped to <paramref name="widthLimit"/> if positive and wrapping.</summary>
    public override Vector2 GetPreferredSize(float widthLimit)
    {
        float limit = wrap ? widthLimit : -1f;
        if (measurer != null) return measurer.Measure(chars, fontRole, resolvedLanguage, fontSize, limit, richText);
        // Rough estimate for headless runs: half an em per character, 1.25 em per line.
        float advance = fontSize * 0.55f, line = fontSize * 1.25f;
        int lines = 1, col = 0, widest = 0;
        int perLine = limit > 0 ? Math.Max(1, (int)(limit / advance)) : int.MaxValue;
        foreach (var c in chars)
        {
            if (c == '\n' || col >= perLine) { lines++; col = 0; if (c == '\n') continue; }
            col++;
            if (col > widest) widest = col;
        }
        return new Vector2(widest * advance, lines * line);
    }
}
