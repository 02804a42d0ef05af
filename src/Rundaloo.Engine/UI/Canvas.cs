using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>Base of the UI components: finds (or adds) the object's <see cref="RectTransform"/> and registers with it while enabled.</summary>
public abstract class UIBehaviour : Behaviour
{
    RectTransform? rt;

    /// <summary>The object's rect transform; added on first use if the object has none.</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (rt != null && !rt.destroyed && rt.gameObject == gameObject) return rt;
            rt = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rt;
        }
    }

    protected internal override void OnCloned(Component original) => rt = null;

    protected internal override void OnEnable() => Register(rectTransform, true);
    protected internal override void OnDisable() => Register(rectTransform, false);

    /// <summary>Publishes or withdraws this component on its rect transform.</summary>
    internal abstract void Register(RectTransform target, bool on);

    /// <summary>Sets <paramref name="slot"/> to this while on; clears it only if it still holds this.</summary>
    internal void Slot<T>(ref T? slot, bool on) where T : class
    {
        if (on) slot = this as T;
        else if (ReferenceEquals(slot, this)) slot = null;
    }
}

/// <summary>How a canvas turns screen pixels into its reference pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One reference pixel is one screen pixel.</summary>
    ConstantPixelSize,
    /// <summary>Scales from <see cref="Canvas.referenceResolution"/>, blending width and height matches by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of a UI tree, drawn after the 3D scene. Canvases draw in ascending <see cref="sortingOrder"/>
/// (equal orders in the order they were enabled); inside one, later siblings draw on top.
/// A canvas below another canvas is an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    internal long enableSequence;
    static long enableCounter;

    public CanvasScaleMode scaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 matches the width, 1 the height, 0.5 the geometric mean of both.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per reference pixel for the current <see cref="Screen"/> size.</summary>
    public float scaleFactor => ScaleFor(Screen.width, Screen.height);

    /// <summary>The canvas size in reference pixels (the screen divided by <see cref="scaleFactor"/>).</summary>
    public Vector2 size { get { float s = scaleFactor; return new Vector2(Screen.width / s, Screen.height / s); } }

    /// <summary>The scale factor this canvas would have on a screen of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) return 1f;
        var r = referenceResolution;
        if (r.X <= 0 || r.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float lw = MathF.Log2(screenWidth / r.X), lh = MathF.Log2(screenHeight / r.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
    }

    /// <summary>True when no ancestor has an enabled canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parentTransform; t != null; t = t.parentTransform)
                if (t.gameObject.GetComponent<RectTransform>() is { canvas: not null }) return false;
            return true;
        }
    }

    internal Matrix3x2 LocalToScreen()
    {
        float s = scaleFactor;
        var sz = new Vector2(Screen.width / s, Screen.height / s);
        var p = rectTransform.pivot * sz;
        return new Matrix3x2(s, 0, 0, -s, p.X * s, Screen.height - p.Y * s);
    }

    /// <summary>
    /// A point given in reference pixels (origin top-left of the reference frame) as screen pixels,
    /// keeping the reference frame centred on the screen. Scripted clicks use this.
    /// </summary>
    public Vector2 ReferenceToScreenPoint(Vector2 referencePoint)
    {
        float s = scaleFactor;
        return (referencePoint - referenceResolution * 0.5f) * s + new Vector2(Screen.width, Screen.height) * 0.5f;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        enableSequence = ++enableCounter;
        UIEventSystem.Of(gameObject.world).AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        UIEventSystem.Of(gameObject.world).RemoveCanvas(this);
    }

    internal override void Register(RectTransform target, bool on) => Slot(ref target.canvas, on);
}

/// <summary>
/// Fades and gates a subtree: alpha multiplies down the hierarchy; <see cref="interactable"/> false
/// disables every selectable below; <see cref="blocksRaycasts"/> false lets the pointer pass
/// through every graphic below. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    public float alpha { get; set; } = 1f;
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;

    internal override void Register(RectTransform target, bool on) => Slot(ref target.group, on);
}

/// <summary>Clips the drawing and the pointer hits of its children to its box (screen-aligned bounds).</summary>
public sealed class RectMask2D : UIBehaviour
{
    internal override void Register(RectTransform target, bool on) => Slot(ref target.mask, on);
}
