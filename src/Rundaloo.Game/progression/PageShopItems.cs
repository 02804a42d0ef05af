namespace Rundaloo.Game;

/// <summary>The shop page: single-use items, upgrades, and the coin and key packs of the store.</summary>
public sealed class PageShopItems : Behaviour
{
    public static PageShopItems? instance;

    public Text? textKey, textCoin, textHighScore;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void CallStart()
    {
        UpdateCoins();
        UpdateKeys();
    }

    public void UpdateCoins() => textCoin?.SetNumber(Modules.totalCoin);
    public void UpdateKeys() => textKey?.SetNumber(Modules.totalKey);
}
