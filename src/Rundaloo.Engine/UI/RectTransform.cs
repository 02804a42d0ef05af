using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>
/// The box of a UI element, in reference pixels (y grows upwards, as in the canvas). It lives beside
/// the object's <see cref="Transform"/>: the box is placed by anchors, pivot, anchored position and
/// size delta inside the parent's box; the transform's local scale (x, y), Z rotation and local
/// position (x, y, added as an extra offset for tweens) apply around the pivot, so dialogs can scale in.
/// <para>Placement, as in the engine the game was designed on: the anchors mark fractions of the
/// parent's box; the box's size is the anchor span times the parent size plus <see cref="sizeDelta"/>;
/// its pivot sits at <see cref="anchoredPosition"/> from the point the pivot fraction picks inside the anchor span.</para>
/// </summary>
public sealed class RectTransform : Component
{
    // Filled by the UI components of the same object when they are enabled, so the per-frame walks
    // need no component searches.
    internal Graphic? graphic;
    internal CanvasGroup? group;
    internal RectMask2D? mask;
    internal LayoutGroup? layoutGroup;
    internal ContentSizeFitter? fitter;
    internal LayoutElement? layoutElement;
    internal Canvas? canvas;

    /// <summary>Extra uniform scale for press feedback, so it never fights the transform's own tweens.</summary>
    internal float feedbackScale = 1f;

    // Results of the last layout pass.
    internal Rect passRect;
    internal Matrix3x2 passToScreen = Matrix3x2.Identity;

    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the box scales and rotates around, as fractions of its size (0,0 bottom-left).</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size minus the anchor span's size; with equal anchors it is the size.</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set { var d = value - offsetMin; sizeDelta -= d; anchoredPosition += d * (Vector2.One - pivot); }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set { var d = value - offsetMax; sizeDelta += d; anchoredPosition += d * pivot; }
    }

    /// <summary>The parent's rect transform, or null at the top of a UI tree.</summary>
    public RectTransform? parentRect => transform.parentTransform?.gameObject.GetComponent<RectTransform>();

    internal bool isRootCanvas => canvas != null && canvas.isRootCanvas;

    /// <summary>The box in its own space: the origin is the pivot.</summary>
    public Rect rect
    {
        get
        {
            var s = ComputeSize();
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    Vector2 ComputeSize()
    {
        if (isRootCanvas) return canvas!.size;
        var p = parentRect;
        var ps = p?.ComputeSize() ?? Vector2.Zero;
        return ps * (anchorMax - anchorMin) + sizeDelta;
    }

    internal Rect RectIn(Rect parent)
    {
        var s = parent.size * (anchorMax - anchorMin) + sizeDelta;
        return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
    }

    /// <summary>Maps this box's space into its parent's, given the parent's box.</summary>
    internal Matrix3x2 LocalToParent(Rect parent)
    {
        var aMin = parent.min + anchorMin * parent.size;
        var aMax = parent.min + anchorMax * parent.size;
        var lp = transform.localPosition;
        var at = aMin + (aMax - aMin) * pivot + anchoredPosition + new Vector2(lp.X, lp.Y);
        var ls = transform.localScale;
        var q = transform.localRotation;
        var m = Matrix3x2.CreateScale(ls.X * feedbackScale, ls.Y * feedbackScale);
        float zAngle = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        if (zAngle != 0f) m *= Matrix3x2.CreateRotation(zAngle);
        m.M31 += at.X;
        m.M32 += at.Y;
        return m;
    }

    /// <summary>Maps this box's space (reference pixels, origin at the pivot, y up) to screen pixels (origin top-left, y down).</summary>
    public Matrix3x2 localToScreenMatrix
    {
        get
        {
            if (isRootCanvas) return canvas!.LocalToScreen();
            var p = parentRect;
            if (p == null) return LocalToParent(default);
            return LocalToParent(p.rect) * p.localToScreenMatrix;
        }
    }

    /// <summary>
    /// The four corners in screen pixels (origin top-left): bottom-left, top-left, top-right,
    /// bottom-right of the box as the user sees it.
    /// </summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = rect;
        var m = localToScreenMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>The screen-pixel bounds of the box (origin top-left); exact when nothing is rotated.</summary>
    public Rect screenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            return Bounds(c);
        }
    }

    internal static Rect Bounds(ReadOnlySpan<Vector2> c)
    {
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Screen pixel (origin top-left) to this box's space; false if the box is collapsed.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(localToScreenMatrix, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>True if the screen pixel (origin top-left) falls inside the box.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
        => ScreenPointToLocal(screenPoint, out var l) && rect.Contains(l);

    /// <summary>Sets anchors, pivot, position and size in one call.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin; this.anchorMax = anchorMax; this.pivot = pivot;
        this.anchoredPosition = anchoredPosition; this.sizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Fills the parent's box, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Horizontal (0) or vertical (1) size, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var p = parentRect;
        var ps = isRootCanvas ? Vector2.Zero : p?.rect.size ?? Vector2.Zero;
        var sd = sizeDelta;
        if (axis == 0) sd.X = size - ps.X * (anchorMax.X - anchorMin.X);
        else sd.Y = size - ps.Y * (anchorMax.Y - anchorMin.Y);
        sizeDelta = sd;
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy's own components register again when they are enabled.
        graphic = null; group = null; mask = null; layoutGroup = null; fitter = null; layoutElement = null; canvas = null;
    }
}
