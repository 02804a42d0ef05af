namespace Rundaloo.Game.Content;

/// <summary>Gives a box another size when the window is taller than wide.</summary>
public sealed class TallSize : Behaviour
{
    public Vector2 sizeWide, sizeTall;
    int lastWide = -1;

    protected override void OnEnable() { lastWide = -1; Apply(); }
    protected override void Update() => Apply();

    void Apply()
    {
        int wide = Screen.width >= Screen.height ? 1 : 0;
        if (wide == lastWide || GetComponent<RectTransform>() is not { } rt) return;
        lastWide = wide;
        rt.sizeDelta = wide == 1 ? sizeWide : sizeTall;
    }

    public static TallSize On(GameObject box, Vector2 wide, Vector2 tall)
    {
        var t = box.AddComponent<TallSize>();
        t.sizeWide = wide; t.sizeTall = tall;
        return t;
    }
}

/// <summary>
/// Lays the shown children of a row side by side in a wide window and two to a line in a tall one
/// (a lone last child centred), so cards keep their size instead of running off a narrow screen.
/// </summary>
public sealed class TallGrid : Behaviour
{
    public float spacing = 330f, columnStep = 324f, lineStep = 204f;
    int lastWide = -1, lastShown = -1;

    protected override void LateUpdate()
    {
        int wide = Screen.width >= Screen.height ? 1 : 0;
        var t = transform;
        int shown = 0;
        for (int i = 0; i < t.childCount; i++) if (t.GetChild(i).gameObject.activeSelf) shown++;
        if (wide == lastWide && shown == lastShown) return;
        lastWide = wide; lastShown = shown;
        int k = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf || child.GetComponent<RectTransform>() is not { } rt) continue;
            if (wide == 1) rt.anchoredPosition = new Vector2((k - (shown - 1) * 0.5f) * spacing, 0);
            else
            {
                int col = k % 2, line = k / 2;
                bool lone = col == 0 && k == shown - 1;
                rt.anchoredPosition = new Vector2(lone ? 0 : (col - 0.5f) * columnStep, -line * lineStep);
            }
            k++;
        }
    }
}
