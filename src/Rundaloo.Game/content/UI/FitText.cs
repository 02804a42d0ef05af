namespace Rundaloo.Game.Content;

/// <summary>Shrinks a text until it fits its box (long headlines and other languages), whenever the text changes.</summary>
public sealed class FitText : Behaviour
{
    public float largest = 40f, smallest = 18f;
    /// <summary>Numbers that count up: fit again only when the number of characters changes, not at every new value.</summary>
    public bool byLength;
    /// <summary>Still too wide at the smallest size: cut, with an ellipsis (names typed by other players).</summary>
    public bool cut;
    Text? text;
    RectTransform? rt;
    int fittedVersion = -1, fittedLength = -1;

    protected override void Update()
    {
        text ??= gameObject.GetComponent<Text>();
        if (text == null) return;
        // The text's version and its characters, not its string: a number set in place makes no string.
        if (text.version == fittedVersion || (byLength && text.chars.Length == fittedLength)) return;
        rt ??= gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        fittedLength = text.chars.Length;
        fittedVersion = text.version;
        var box = rt.rect;
        text.fontSize = largest;
        while (text.fontSize > smallest && !Fits(box)) text.fontSize -= 2f;
        if (!cut || Fits(box)) { fittedVersion = text.version; return; }
        // The longest head of the text that fits with an ellipsis, never splitting a character pair.
        var now = text.text;
        int lo = 0, hi = now.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            text.text = Head(now, mid);
            if (Fits(box)) lo = mid; else hi = mid - 1;
        }
        text.text = Head(now, lo);
        fittedVersion = text.version;
    }

    bool Fits(Rect box)
    {
        var size = text!.GetPreferredSize(box.width);
        return size.Y <= box.height && size.X <= box.width;
    }

    static string Head(string s, int n)
    {
        if (n > 0 && n < s.Length && char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n] + "…";
    }
}
