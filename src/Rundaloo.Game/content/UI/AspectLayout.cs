namespace Rundaloo.Game.Content;

/// <summary>Moves a box between two placements, one for wide windows and one for tall ones (anchor = pivot).</summary>
public sealed class AspectLayout : Behaviour
{
    public Vector2 anchorWide, posWide, anchorTall, posTall;
    int lastWide = -1;

    protected override void OnEnable() { lastWide = -1; Apply(); }

    /// <summary>Places the box again; for placements set after the component was added to a shown box.</summary>
    public void Reapply() { lastWide = -1; Apply(); }
    protected override void Update() => Apply();

    void Apply()
    {
        int wide = Screen.width >= Screen.height ? 1 : 0;
        if (wide == lastWide) return;
        lastWide = wide;
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var a = wide == 1 ? anchorWide : anchorTall;
        rt.anchorMin = a; rt.anchorMax = a; rt.pivot = a;
        rt.anchoredPosition = wide == 1 ? posWide : posTall;
    }
}
