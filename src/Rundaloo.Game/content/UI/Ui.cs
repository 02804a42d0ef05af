namespace Rundaloo.Game.Content;

/// <summary>Small builders for the game's UI trees (reference resolution 1280 × 720, y up).</summary>
public static class Ui
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    public static GameObject Rect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(parent.world, name);
        go.transform.SetParent(parent.transform, false);
        go.layer = Layers.UI;
        go.AddComponent<RectTransform>().Set(anchorMin, anchorMax, pivot, pos, size);
        return go;
    }

    /// <summary>A box anchored at one point of the parent (anchor = pivot).</summary>
    public static GameObject At(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
        => Rect(parent, name, anchor, anchor, anchor, pos, size);

    /// <summary>
    /// Anchors on opposite corners of the parent with zero size make the box follow the parent's
    /// size.
    /// </summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var go = Rect(parent, name, Vector2.Zero, Vector2.One, Center, Vector2.Zero, Vector2.Zero);
        return go;
    }

    public static Image Image(GameObject go, Sprite? sprite, Color color, bool raycast = false, ImageType type = ImageType.Simple)
    {
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.raycastTarget = raycast;
        img.type = type;
        return img;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text Label(GameObject parent, string name, string text, float size, Color color, TextAnchor align, UIFontRole role = UIFontRole.A)
        => TextOn(Fill(parent, name), text, size, color, align, role);

    /// <summary>A text in a box anchored at one point of its parent.</summary>
    public static Text LabelAt(GameObject parent, string name, string text, float size, Color color, TextAnchor align, Vector2 anchor, Vector2 pos, Vector2 box, UIFontRole role = UIFontRole.A)
        => TextOn(At(parent, name, anchor, pos, box), text, size, color, align, role);

    /// <summary>
    /// Raycasts stay off so that a caption does not take the click meant for the button under it.
    /// </summary>
    static Text TextOn(GameObject go, string text, float size, Color color, TextAnchor align, UIFontRole role)
    {
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.fontRole = role;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// The button of that name under <paramref name="root"/>, looked up at the first call: a page
    /// registers its main button before building it.
    /// </summary>
    public static Func<Button?> Named(GameObject root, string name)
    {
        Button? found = null;
        return () => found ??= Modules.GetChildObject(root, name)?.GetComponent<Button>();
    }

    /// <summary>A rounded button with a caption; disabled buttons stay visible but greyed.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Sprite panel, Color color, string caption, float fontSize, Action? onClick, bool interactable = true, Sprite? icon = null)
    {
        var go = At(parent, name, anchor, pos, size);
        var bg = Image(go, panel, color, raycast: true, type: ImageType.Sliced);
        var b = go.AddComponent<Button>();
        b.interactable = interactable;
        if (onClick != null) b.onClick.AddListener(onClick);
        if (icon != null)
        {
            var ic = At(go, "Icon", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(size.Y * 0.42f, size.Y * 0.42f));
            Image(ic, icon, Color.white);
            var t = Fit(Label(go, "Caption", caption, fontSize, Color.white, TextAnchor.LowerCenter));
            t.GetComponent<RectTransform>()!.Stretch(4, 6, 4, 0);
        }
        else Fit(Label(go, "Caption", caption, fontSize, Color.white, TextAnchor.MiddleCenter));
        _ = bg;
        return b;
    }

    /// <summary>
    /// Shrinks the text (down to <paramref name="smallest"/> of its size) where a language's words do
    /// not fit its box at the size the layout gave it.
    /// </summary>
    public static Text Fit(Text t, float smallest = 0.6f)
    {
        var fit = t.gameObject.AddComponent<FitText>();
        fit.largest = t.fontSize;
        fit.smallest = MathF.Max(10f, MathF.Round(t.fontSize * smallest));
        return t;
    }

    /// <summary>The caption of a button made by <see cref="Button"/>.</summary>
    public static Text Caption(Button b) => b.transform.Find("Caption")!.gameObject.GetComponent<Text>()!;
}
