using System.Numerics;
namespace Rundaloo.Engine;

public enum ScrollMovementType
{
    /// <summary>The content can be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
    Unrestricted,
}

/// <summary>
/// A scroll view: <see cref="content"/> moves inside <see cref="viewport"/> (this object's box if
/// unset) by dragging, with inertia, and by the mouse wheel. The viewport clips what it shows:
/// a <see cref="RectMask2D"/> is added to it when the scroll view wakes. Motion runs on unscaled
/// time, so lists scroll while the game is paused. Assumes the content is a direct, unrotated child of the viewport.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 pointerStart, contentStart, prevPosition;
    bool dragging;
    Vector2 velocityValue;

    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; }
    public bool vertical { get; set; } = true;
    public ScrollMovementType movementType { get; set; } = ScrollMovementType.Elastic;
    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Reference pixels moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;
    public UIEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>Content speed in reference pixels per second.</summary>
    public Vector2 velocity { get => velocityValue; set => velocityValue = value; }

    RectTransform view => viewport ?? rectTransform;

    protected internal override void Awake()
    {
        var v = view;
        if (v.gameObject.GetComponent<RectMask2D>() == null) v.gameObject.AddComponent<RectMask2D>();
    }

    internal override void Register(RectTransform target, bool on) { }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        dragging = false;
        velocityValue = Vector2.Zero;
    }

    /// <summary>The viewport's box, and the content's bounds in viewport space (grown to the view where smaller, by the content's pivot).</summary>
    void Bounds(out Rect viewBounds, out Vector2 cMin, out Vector2 cMax)
    {
        viewBounds = view.rect;
        var c = content!;
        var vr = view.rect;
        var cr = c.RectIn(c.parentRect == view ? vr : c.parentRect?.rect ?? default);
        var m = c.LocalToParent(c.parentRect == view ? vr : c.parentRect?.rect ?? default);
        var p0 = Vector2.Transform(cr.min, m);
        var p1 = Vector2.Transform(cr.max, m);
        cMin = Vector2.Min(p0, p1);
        cMax = Vector2.Max(p0, p1);
        var size = cMax - cMin;
        var excess = viewBounds.size - size;
        var pivot = c.pivot;
        if (excess.X > 0) { cMin.X -= excess.X * pivot.X; cMax.X += excess.X * (1 - pivot.X); }
        if (excess.Y > 0) { cMin.Y -= excess.Y * pivot.Y; cMax.Y += excess.Y * (1 - pivot.Y); }
    }

    /// <summary>How far the content must move to sit inside its limits after moving by <paramref name="delta"/>.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (content == null || movementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        Bounds(out var vb, out var min, out var max);
        var offset = Vector2.Zero;
        if (horizontal)
        {
            min.X += delta.X; max.X += delta.X;
            if (min.X > vb.xMin + 0.001f) offset.X = vb.xMin - min.X;
            else if (max.X < vb.xMax - 0.001f) offset.X = vb.xMax - max.X;
        }
        if (vertical)
        {
            min.Y += delta.Y; max.Y += delta.Y;
            if (max.Y < vb.yMax - 0.001f) offset.Y = vb.yMax - max.Y;
            else if (min.Y > vb.yMin + 0.001f) offset.Y = vb.yMin - min.Y;
        }
        return offset;
    }

    void SetContentPosition(Vector2 p)
    {
        var c = content!;
        var cur = c.anchoredPosition;
        if (!horizontal) p.X = cur.X;
        if (!vertical) p.Y = cur.Y;
        if (p == cur) return;
        c.anchoredPosition = p;
        onValueChanged.Invoke(normalizedPosition);
    }

    static float Rubber(float overStretch, float viewSize) => (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null || e.button != 0) return;
        velocityValue = Vector2.Zero;
        dragging = true;
        // From the press point, so the content stays under the finger once the drag threshold is passed.
        view.ScreenPointToLocal(e.pressPosition, out pointerStart);
        contentStart = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || content == null) return;
        if (!view.ScreenPointToLocal(e.position, out var local)) return;
        var pos = contentStart + (local - pointerStart);
        var offset = CalculateOffset(pos - content.anchoredPosition);
        pos += offset;
        if (movementType == ScrollMovementType.Elastic)
        {
            var vs = view.rect.size;
            if (offset.X != 0) pos.X -= Rubber(offset.X, vs.X);
            if (offset.Y != 0) pos.Y -= Rubber(offset.Y, vs.Y);
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData e) { if (e.button == 0) dragging = false; }

    public void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        var d = e.scrollDelta;
        // Wheel up shows what is above: content moves down.
        d.Y *= -1;
        if (vertical && !horizontal) { if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X; d.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y; d.Y = 0; }
        var pos = content.anchoredPosition + d * scrollSensitivity;
        if (movementType == ScrollMovementType.Clamped) pos += CalculateOffset(pos - content.anchoredPosition);
        SetContentPosition(pos);
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        var offset = CalculateOffset(Vector2.Zero);
        var pos = content.anchoredPosition;
        if (!dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float p = axis == 0 ? pos.X : pos.Y, o = axis == 0 ? offset.X : offset.Y, v = axis == 0 ? velocityValue.X : velocityValue.Y;
                if (movementType == ScrollMovementType.Elastic && o != 0)
                {
                    p = Mathf.SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.X = p; velocityValue.X = v; } else { pos.Y = p; velocityValue.Y = v; }
            }
            if (movementType == ScrollMovementType.Clamped)
            {
                var o2 = CalculateOffset(pos - content.anchoredPosition);
                pos += o2;
                if (o2.X != 0) velocityValue.X = 0;
                if (o2.Y != 0) velocityValue.Y = 0;
            }
            SetContentPosition(pos);
        }
        if (dragging && inertia)
        {
            var v = (content.anchoredPosition - prevPosition) / dt;
            velocityValue = Vector2.Lerp(velocityValue, v, MathF.Min(1f, dt * 10f));
        }
        prevPosition = content.anchoredPosition;
    }

    /// <summary>Scroll position, 0..1 per axis: (0, 0) shows the bottom-left end, (1, 1) the top-right.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    float GetNormalized(int axis)
    {
        if (content == null) return 0f;
        Bounds(out var vb, out var min, out var max);
        float cs = axis == 0 ? max.X - min.X : max.Y - min.Y, vs = axis == 0 ? vb.width : vb.height;
        float cmin = axis == 0 ? min.X : min.Y, vmin = axis == 0 ? vb.xMin : vb.yMin;
        if (cs <= vs + 0.001f) return cmin > vmin ? 1f : 0f;
        return (vmin - cmin) / (cs - vs);
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        Bounds(out var vb, out var min, out var max);
        float cs = axis == 0 ? max.X - min.X : max.Y - min.Y, vs = axis == 0 ? vb.width : vb.height;
        float cmin = axis == 0 ? min.X : min.Y, vmin = axis == 0 ? vb.xMin : vb.yMin;
        float wanted = vmin - value * (cs - vs);
        float d = wanted - cmin;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += d; else p.Y += d;
        if (p != content.anchoredPosition) { content.anchoredPosition = p; onValueChanged.Invoke(normalizedPosition); }
    }

    /// <summary>Stops any coasting.</summary>
    public void StopMovement() => velocityValue = Vector2.Zero;
}
