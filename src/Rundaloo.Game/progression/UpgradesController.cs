namespace Rundaloo.Game;

/// <summary>
/// One upgrade row of the shop: the power-up's level as a bar and the price of the next level.
/// The price is kept here as a number; the label only shows it, so a formatted or translated
/// label can never change what a level costs.
/// </summary>
public sealed class UpgradesController : Behaviour
{
    public int codeItem;
    /// <summary>The bar's fill: level ÷ top level.</summary>
    public Image? progressBox;
    public Text? textCost, textNote;
    public float maxCost = 256000f;

    /// <summary>What the next level costs, as shown in <see cref="textCost"/>.</summary>
    public int price { get; private set; }

    bool started;

    protected override void Awake()
    {
        // The note line carries only errors; it waits hidden.
        Modules.SetActiveIf(textNote?.gameObject, false);
        LoadDataNow();
        started = true;
    }

    protected override void OnEnable()
    {
        if (started) LoadDataNow();
    }

    public void LoadDataNow()
    {
        int level = LevelOf(codeItem);
        price = PriceOf(level, maxCost);
        textCost?.SetText(ShopFormat.Price(price));
        if (progressBox != null) progressBox.fillAmount = Modules.maxLevelItem > 0 ? (float)level / Modules.maxLevelItem : 0f;
    }

    /// <summary>2^(level+1) × 250, capped at <paramref name="maxCost"/>: 500 at level 0, doubling.</summary>
    public static int PriceOf(int level, float maxCost)
    {
        level = Math.Max(0, level);
        // Past 2^40 the cap has long won; this keeps the shift in range for any saved level.
        double raw = level >= 40 ? double.MaxValue : (double)(1L << (level + 1)) * 250.0;
        return (int)Math.Min(raw, Math.Min(maxCost, int.MaxValue));
    }

    /// <summary>The level of an upgrade by its row code (jetpack, sneakers, magnet, 2×, hoverbike, hoverboard).</summary>
    public static int LevelOf(int code) => code switch
    {
        0 => Modules.levelUpgradeRocket,
        1 => Modules.levelUpgradePower,
        2 => Modules.levelUpgradeMagnet,
        3 => Modules.levelUpgradeXPoint,
        4 => Modules.levelUpgradeCable,
        5 => Modules.levelUpgradeSkis,
        _ => 0,
    };

    /// <summary>Sets an upgrade's level and saves it at once.</summary>
    public static void SetLevel(int code, int level)
    {
        switch (code)
        {
            case 0: Modules.levelUpgradeRocket = level; Modules.SaveLevelRocket(); break;
            case 1: Modules.levelUpgradePower = level; Modules.SaveLevelPower(); break;
            case 2: Modules.levelUpgradeMagnet = level; Modules.SaveLevelMagnet(); break;
            case 3: Modules.levelUpgradeXPoint = level; Modules.SaveLevelXPoint(); break;
            case 4: Modules.levelUpgradeCable = level; Modules.SaveLevelCable(); break;
            case 5: Modules.levelUpgradeSkis = level; Modules.SaveLevelSkis(); break;
        }
    }
}
