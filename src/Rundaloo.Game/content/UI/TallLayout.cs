namespace Rundaloo.Game.Content;

/// <summary>Gives a box another size when the window is taller than wide.</summary>
public sealed class TallSize : AspectBehaviour
{
    public Vector2 sizeWide, sizeTall;

    protected override void Apply(RectTransform rt, bool wide) => rt.sizeDelta = wide ? sizeWide : sizeTall;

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

/// <summary>
/// A column of buttons in a wide window; in a tall one a grid of lines across the screen, so the
/// menu's columns leave the middle, where the hero stands, free.
/// </summary>
public sealed class ColumnGrid : AspectBehaviour
{
    public Vector2 anchorWide, posWide, sizeWide, anchorTall, posTall;
    /// <summary>Wide: each button's size and the step down from one to the next.</summary>
    public Vector2 buttonWide;
    public float stepWide;
    /// <summary>Tall: each cell's size, the cells on a line and the gap between cells.</summary>
    public Vector2 cellTall;
    public int columnsTall = 3;
    public float gapTall = 12f;

    protected override void Apply(RectTransform rt, bool wide)
    {
        var t = transform;
        int n = t.childCount, lines = (n + columnsTall - 1) / columnsTall;
        var size = wide
            ? sizeWide
            : new Vector2(columnsTall * cellTall.X + (columnsTall - 1) * gapTall, lines * cellTall.Y + Math.Max(0, lines - 1) * gapTall);
        var a = wide ? anchorWide : anchorTall;
        rt.Set(a, a, a, wide ? posWide : posTall, size);
        // Wide, the buttons hang from the column's top on its outer side; tall, they fill lines from the top left.
        var corner = wide ? new Vector2(anchorWide.X, 1f) : new Vector2(0f, 1f);
        for (int i = 0; i < n; i++)
        {
            if (t.GetChild(i).gameObject.GetComponent<RectTransform>() is not { } c) continue;
            var pos = wide
                ? new Vector2(0, -i * stepWide)
                : new Vector2(i % columnsTall * (cellTall.X + gapTall), -(i / columnsTall) * (cellTall.Y + gapTall));
            c.Set(corner, corner, corner, pos, wide ? buttonWide : cellTall);
        }
    }

    public static ColumnGrid On(GameObject column, Vector2 anchorWide, Vector2 posWide, Vector2 buttonWide, float stepWide, Vector2 anchorTall, Vector2 posTall, Vector2 cellTall)
    {
        var built = column.GetComponent<RectTransform>()!.sizeDelta;
        var g = column.AddComponent<ColumnGrid>();
        g.sizeWide = built;
        g.anchorWide = anchorWide; g.posWide = posWide; g.buttonWide = buttonWide; g.stepWide = stepWide;
        g.anchorTall = anchorTall; g.posTall = posTall; g.cellTall = cellTall;
        // A shown column was laid out by OnEnable before these were set.
        g.Reapply();
        return g;
    }
}
