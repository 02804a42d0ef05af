namespace Rundaloo.Game;

/// <summary>
/// The turning model on the shop's podium: one model per item kind, the one shown last bought or
/// the tab's own. A newly shown model pops in.
/// </summary>
public sealed class ShopShowcase : Behaviour
{
    /// <summary>Models by item kind (index: <see cref="TypeItems"/>), each holding the turning model as its first child; absent kinds are skipped.</summary>
    public GameObject?[] models = new GameObject?[20];
    public float degreesPerSecond = 45f;
    public float popSeconds = 0.35f;

    public TypeItems shown { get; private set; } = TypeItems.coin;
    float popTime = 1f, angle;

    public void Show(TypeItems kind)
    {
        int k = (int)kind;
        if (k < 0 || k >= models.Length || models[k] == null) return;
        for (int i = 0; i < models.Length; i++) Modules.SetActiveIf(models[i], i == k);
        shown = kind;
        popTime = 0f;
    }

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.deltaTime) % 360f;
        float s = 1f;
        if (popTime < popSeconds)
        {
            popTime += Time.deltaTime;
            // Back-out ease: a little past full size, then settle.
            float u = Mathf.Clamp01(popTime / popSeconds) - 1f;
            s = 1f + u * u * (2.70158f * u + 1.70158f);
        }
        // The showcase itself leans its models towards the camera; each turns about its own up.
        int k = (int)shown;
        if (models[k] is { } model && model.transform.childCount > 0) model.transform.GetChild(0).localRotation = Vec.Euler(0, angle, 0);
        transform.localScale = new Vector3(s, s, s);
    }

    /// <summary>The kind a single-use row stands for.</summary>
    public static TypeItems ForItem(int code) => code switch
    {
        ButtonBuyItem.CoinPack => TypeItems.coin,
        ButtonBuyItem.KeyPack => TypeItems.key,
        ButtonBuyItem.Hoverboard => TypeItems.hoverboard,
        ButtonBuyItem.MysteryBox => TypeItems.mysteryBox,
        ButtonBuyItem.HeadStart => TypeItems.headStart,
        _ => TypeItems.scoreBooster,
    };

    /// <summary>The power-up an upgrade row lengthens.</summary>
    public static TypeItems ForUpgrade(int code) => code switch
    {
        0 => TypeItems.jetpack,
        1 => TypeItems.sneaker,
        2 => TypeItems.magnet,
        3 => TypeItems.xpoint,
        4 => TypeItems.hoverbike,
        _ => TypeItems.hoverboard,
    };
}
