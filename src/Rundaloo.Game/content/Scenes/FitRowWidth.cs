namespace Rundaloo.Game.Content;

/// <summary>Sizes a panel to the shown tiles of its row, so a short word gets a short panel.</summary>
public sealed class FitRowWidth : Behaviour
{
    public Transform? row;
    public float tileWidth = 46f, margin = 30f;
    int fitted = -1;

    protected override void LateUpdate()
    {
        if (row == null || GetComponent<RectTransform>() is not { } rt) return;
        int n = 0;
        for (int i = 0; i < row.childCount; i++) if (row.GetChild(i).gameObject.activeSelf) n++;
        if (n == fitted) return;
        fitted = n;
        rt.sizeDelta = new Vector2(MathF.Max(120f, n * tileWidth + margin), rt.sizeDelta.Y);
    }
}
