/*
 * Computes preferred sizes for UI boxes and writes the resulting anchors, positions and sizes into
 * rect transforms. Components publish themselves in slots on their rect transform while enabled,
 * and the layout code reads those slots. Arranging covers one group's direct children: the
 * stacking groups measure them through PreferredOf, which recurses into nested groups, while the
 * grid imposes its cell size, and both finish in Place. The fitter resizes its own box from the
 * same preferred sizes, so its change must land before that box's children are arranged.
 */
using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>Overrides what a layout group reads from this element.</summary>
public sealed class LayoutElement : UIBehaviour
{
    /// <summary>Negative: no preference (the group uses the content's or the current size).</summary>
    public float preferredWidth { get; set; } = -1f;
    public float preferredHeight { get; set; } = -1f;

    /// <summary>Layout groups skip this element entirely.</summary>
    public bool ignoreLayout { get; set; }

    internal override void Register(RectTransform target, bool on) => Slot(ref target.layoutElement, on);
}

/// <summary>
/// Places the active children of its object. Layout runs in the UI system's passes (after Update
/// and after LateUpdate), top-down; children's preferred sizes are measured bottom-up on the way.
/// Children placed by a group get top-left anchors.
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    public RectOffset padding { get; set; }
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>
    /// Group types share this one slot, so the group enabled last on an object is the one that lays
    /// it out; disabling a displaced group leaves the newer one in place.
    /// </summary>
    internal override void Register(RectTransform target, bool on) => Slot(ref target.layoutGroup, on);

    /// <summary>Size the group needs for its children, in reference pixels, for a given width of its own box.</summary>
    public abstract Vector2 GetPreferredSize(RectTransform self, float width);

    /// <summary>
    /// Writes the children's rect transforms, not self's. The rect must already have self's final
    /// size, since a later resize leaves the children placed for the old one.
    /// </summary>
    internal abstract void Arrange(RectTransform self, Rect rect);

    /// <summary>
    /// A disabled LayoutElement has left its slot, so its ignoreLayout no longer counts and the
    /// child takes part again. Measuring and arranging must both use this test, or totals and
    /// placements would cover different children.
    /// </summary>
    internal static bool Participates(RectTransform? c) => c != null && c.gameObject.activeInHierarchy && c.layoutElement is not { ignoreLayout: true };

    /// <summary>A child's preferred size: its layout element, else its own group or graphic, else its current size.</summary>
    internal static Vector2 PreferredOf(RectTransform c, float widthLimit)
    {
        var cur = c.RectIn(default).size;
        var le = c.layoutElement;
        float w = le != null && le.preferredWidth >= 0 ? le.preferredWidth : -1f;
        float h = le != null && le.preferredHeight >= 0 ? le.preferredHeight : -1f;
        // Each axis falls back on its own: an element that sets only a width still gets its height
        // from the content, measured at that width. With preferredWidth 200 and a limit of 300,
        // text wraps at 200.
        if (w < 0 || h < 0)
        {
            Vector2 p = new(-1f, -1f);
            // Without a preset width or a positive limit, content is measured at the child's
            // current width. Of the graphics only Text is measured here; an Image keeps its
            // current size unless a LayoutElement says otherwise.
            if (c.layoutGroup != null) p = c.layoutGroup.GetPreferredSize(c, w >= 0 ? w : widthLimit > 0 ? widthLimit : cur.X);
            else if (c.graphic is Text t) p = t.GetPreferredSize(w >= 0 ? w : widthLimit > 0 ? widthLimit : cur.X);
            if (w < 0) w = p.X >= 0 ? p.X : cur.X;
            if (h < 0) h = p.Y >= 0 ? p.Y : cur.Y;
        }
        return new Vector2(w, h);
    }

    /// <summary>Places a child with top-left anchors so its box starts at (x, y) below/right of the parent's top-left corner.</summary>
    internal static void Place(RectTransform c, Rect parent, float x, float y, Vector2 size, bool setW, bool setH)
    {
        // With both anchors on one point the parent's size adds nothing, so sizeDelta is the
        // child's whole size. An axis whose set flag is false keeps its old sizeDelta.
        c.anchorMin = c.anchorMax = new Vector2(0f, 1f);
        var sd = c.sizeDelta;
        if (setW) sd.X = size.X;
        if (setH) sd.Y = size.Y;
        c.sizeDelta = sd;
        var s = c.transform.localScale;
        var real = new Vector2(sd.X, sd.Y);
        // Converts a top-left corner to the pivot position, with y negated because it grows
        // upwards. A 100×40 child at (10, 20) with a centred pivot and scale 1 gets (60, -40).
        c.anchoredPosition = new Vector2(x + real.X * c.pivot.X * s.X, -(y + real.Y * (1f - c.pivot.Y) * s.Y));
    }
}

/// <summary>Shared behaviour of the horizontal and vertical groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    /// <summary>Set children's widths (to their preferred width, or the full width for a vertical group with force-expand).</summary>
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    /// <summary>Spread spare room along the axis between children / stretch across it.</summary>
    public bool childForceExpandWidth { get; set; }
    /// <summary>
    /// In a vertical group this splits spare height evenly between children. In a horizontal group
    /// it matters only together with childControlHeight, and then stretches children to the inner
    /// height.
    /// </summary>
    public bool childForceExpandHeight { get; set; }

    protected abstract bool isVertical { get; }

    /// <summary>
    /// Sums sizes along the stacking axis and takes the largest across it. Two children 30 and 50
    /// high with spacing 10 and vertical padding 8 need a height of 98; without participants only
    /// the padding remains.
    /// </summary>
    public override Vector2 GetPreferredSize(RectTransform self, float width)
    {
        var ch = self.transform.children;
        float along = 0, across = 0;
        int n = 0;
        float innerW = width - padding.horizontal;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i].gameObject.GetComponent<RectTransform>();
            if (!Participates(c)) continue;
            var p = Size(c!, innerW);
            along += isVertical ? p.Y : p.X;
            across = MathF.Max(across, isVertical ? p.X : p.Y);
            n++;
        }
        if (n > 1) along += spacing * (n - 1);
        return isVertical ? new Vector2(across + padding.horizontal, along + padding.vertical) : new Vector2(along + padding.horizontal, across + padding.vertical);
    }

    /// <summary>
    /// Returns the space the child occupies in the group, with its scale applied. Axes the group
    /// does not control use the current size, so preferred sizes have no effect there.
    /// </summary>
    Vector2 Size(RectTransform c, float innerW)
    {
        var cur = c.RectIn(default).size;
        // A vertical group passes its inner width as the wrapping limit; a horizontal one passes
        // none, so text is measured at its own preset or current width.
        var pref = PreferredOf(c, isVertical ? innerW : -1f);
        var s = c.transform.localScale;
        return new Vector2((childControlWidth ? pref.X : cur.X) * s.X, (childControlHeight ? pref.Y : cur.Y) * s.Y);
    }

    internal override void Arrange(RectTransform self, Rect rect)
    {
        var ch = self.transform.children;
        float innerW = rect.width - padding.horizontal, innerH = rect.height - padding.vertical;
        float total = 0;
        int n = 0;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i].gameObject.GetComponent<RectTransform>();
            if (!Participates(c)) continue;
            var p = Size(c!, innerW);
            total += isVertical ? p.Y : p.X;
            n++;
        }
        if (n == 0) return;
        total += spacing * (n - 1);
        float avail = isVertical ? innerH : innerW;
        bool expandAlong = isVertical ? childForceExpandHeight : childForceExpandWidth;
        bool expandAcross = isVertical ? childForceExpandWidth : childForceExpandHeight;
        bool controlAlong = isVertical ? childControlHeight : childControlWidth;
        bool controlAcross = isVertical ? childControlWidth : childControlHeight;
        // Clamped at zero, so children that do not fit start at the padding and run past the far
        // edge. With 300 available and 200 used, expanding gives two children 50 more each;
        // otherwise an alignment of 0.5 starts the row 50 further in.
        float extra = MathF.Max(0f, avail - total);
        float perChild = expandAlong ? extra / n : 0f;
        float alignAlong = isVertical ? childAlignment.FromTop() : childAlignment.Horizontal();
        float alignAcross = isVertical ? childAlignment.Horizontal() : childAlignment.FromTop();
        float pos = (isVertical ? padding.top : padding.left) + (expandAlong ? 0f : extra * alignAlong);
        float across = isVertical ? innerW : innerH;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i].gameObject.GetComponent<RectTransform>();
            if (!Participates(c)) continue;
            // Must repeat the first pass's measurement exactly, or the slots no longer add up to
            // the total. Each child is measured before it is placed, because placing may change
            // its current size.
            var sz = Size(c!, innerW);
            float a = isVertical ? sz.Y : sz.X, b = isVertical ? sz.X : sz.Y;
            float slot = a + perChild;
            // A controlled child fills its slot, which leaves no alignment offset; an uncontrolled
            // one keeps its size and is aligned inside the slot.
            if (controlAlong) a = slot;
            if (controlAcross && expandAcross) b = across;
            float offAlong = (slot - a) * alignAlong;
            float offAcross = (across - b) * alignAcross;
            var scale = c!.transform.localScale;
            // Sizes so far include the scale, but sizeDelta does not, so it is divided out: 200
            // occupied at scale 2 is written as 100. A zero scale divides by 1 to avoid infinity
            // or NaN.
            float sx = scale.X == 0 ? 1 : scale.X, sy = scale.Y == 0 ? 1 : scale.Y;
            if (isVertical)
                Place(c, rect, padding.left + offAcross, pos + offAlong, new Vector2(b / sx, a / sy), controlAcross, controlAlong);
            else
                Place(c, rect, pos + offAlong, padding.top + offAcross, new Vector2(a / sx, b / sy), controlAlong, controlAcross);
            pos += slot + spacing;
        }
    }
}

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup { protected override bool isVertical => true; }

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup { protected override bool isVertical => false; }

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places children in cells of <see cref="cellSize"/>, row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100f, 100f);
    public Vector2 spacing { get; set; }
    public GridConstraint constraint { get; set; }
    /// <summary>
    /// Columns or rows, depending on the constraint; values below 1 act as 1, and Flexible ignores
    /// it.
    /// </summary>
    public int constraintCount { get; set; } = 2;

    int Count(RectTransform self)
    {
        int n = 0;
        var ch = self.transform.children;
        for (int i = 0; i < ch.Count; i++) if (Participates(ch[i].gameObject.GetComponent<RectTransform>())) n++;
        return n;
    }

    /// <summary>
    /// Flexible adds one spacing to the width because the last column needs no gap after it: 320
    /// wide with cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 keeps rounding from
    /// losing a column that just fits. FixedRowCount divides rounding up, so 7 children in 3 rows
    /// need 3 columns.
    /// </summary>
    int Columns(float width, int n)
    {
        int cols = constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount),
            _ => (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)),
        };
        return Math.Max(1, cols);
    }

    public override Vector2 GetPreferredSize(RectTransform self, float width)
    {
        int n = Count(self);
        // Caps the columns at the number of children, so a wide box does not ask for empty cells.
        // An empty grid still reports one cell's width, but no row height.
        int cols = Math.Min(Columns(width, n), Math.Max(1, n));
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        return new Vector2(padding.horizontal + cols * cellSize.X + (cols - 1) * spacing.X,
            padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }

    internal override void Arrange(RectTransform self, Rect rect)
    {
        int n = Count(self);
        if (n == 0) return;
        int cols = Math.Min(Columns(rect.width, n), n);
        int rows = (n + cols - 1) / cols;
        float blockW = cols * cellSize.X + (cols - 1) * spacing.X, blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        // Aligns the block of cells as a whole, so a partly filled last row still starts at the
        // block's left edge.
        float x0 = padding.left + (rect.width - padding.horizontal - blockW) * childAlignment.Horizontal();
        float y0 = padding.top + (rect.height - padding.vertical - blockH) * childAlignment.FromTop();
        var ch = self.transform.children;
        int k = 0;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i].gameObject.GetComponent<RectTransform>();
            if (!Participates(c)) continue;
            int col = k % cols, row = k / cols;
            Place(c!, rect, x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize, true, true);
            // Counts participants rather than child indices, so skipped children leave no empty
            // cells.
            k++;
        }
    }
}

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its own box to the preferred size of its content (its layout group, or its text).</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; } = FitMode.PreferredSize;

    internal override void Register(RectTransform target, bool on) => Slot(ref target.fitter, on);

    /// <summary>
    /// A layout group takes precedence over a graphic, and with neither the box stays as it is. A
    /// negative preferred size also leaves its axis unchanged.
    /// </summary>
    internal void Apply(RectTransform self, Vector2 parentSize)
    {
        if (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained) return;
        var cur = parentSize * (self.anchorMax - self.anchorMin) + self.sizeDelta;
        Vector2 pref;
        if (self.layoutGroup != null) pref = self.layoutGroup.GetPreferredSize(self, cur.X);
        else if (self.graphic != null) pref = self.graphic.GetPreferredSize(horizontalFit == FitMode.PreferredSize ? -1f : cur.X);
        else return;
        var sd = self.sizeDelta;
        // Subtracts what the anchors already contribute. In a parent 400 wide with anchors from 0
        // to 1, a preferred width of 300 gives a sizeDelta of -100.
        if (horizontalFit == FitMode.PreferredSize && pref.X >= 0) sd.X = pref.X - parentSize.X * (self.anchorMax.X - self.anchorMin.X);
        if (verticalFit == FitMode.PreferredSize && pref.Y >= 0) sd.Y = pref.Y - parentSize.Y * (self.anchorMax.Y - self.anchorMin.Y);
        self.sizeDelta = sd;
    }
}
