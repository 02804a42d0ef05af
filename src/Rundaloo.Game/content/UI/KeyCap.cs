namespace Rundaloo.Game.Content;

/// <summary>A small key cap on a button with the letter of the key that presses it.</summary>
public static class KeyCap
{
    static readonly Color Ink = Color.Hex(0x2A3146);

    /// <summary>Adds the cap to <paramref name="button"/> at <paramref name="anchor"/> (the pivot too), <paramref name="size"/> across.</summary>
    public static Text On(GameObject button, KeyCode key, Vector2 anchor, Vector2 pos, float size)
    {
        var cap = Ui.At(button, "KeyCap", anchor, pos, new Vector2(size, size));
        Ui.Image(cap, KeyIcons.Cap, Color.white, type: ImageType.Sliced);
        // Up a little: the cap's lip is at its foot.
        var letter = Ui.LabelAt(cap, "KeyLetter", MainKey.Label(key), size * 0.56f, Ink, TextAnchor.MiddleCenter, Ui.Center, new Vector2(0, size * 0.06f), new Vector2(size, size * 0.8f));
        letter.wrap = false;
        return letter;
    }
}
