namespace Rundaloo.Game.Content;

/// <summary>Moves a box between two placements, one for wide windows and one for tall ones (anchor = pivot).</summary>
public sealed class AspectLayout : AspectBehaviour
{
    public Vector2 anchorWide, posWide, anchorTall, posTall;

    protected override void Apply(RectTransform rt, bool wide)
    {
        var a = wide ? anchorWide : anchorTall;
        rt.anchorMin = a; rt.anchorMax = a; rt.pivot = a;
        rt.anchoredPosition = wide ? posWide : posTall;
    }
}
