namespace Rundaloo.Game;

/// <summary>
/// A single-use buy button of the shop: the coin and key packs go to the store; hoverboards, head
/// starts and score boosters are counted up to their caps; a mystery box is opened at once.
/// </summary>
public sealed class ButtonBuyItem : Behaviour
{
    public const int CoinPack = 0, KeyPack = 1, Hoverboard = 2, MysteryBox = 3, HeadStart = 4, ScoreBooster = 5;

    public int codeItem;
    /// <summary>What the item costs in coins. The price lives here, never in the label: the label may be
    /// formatted ("2,000") or translated, and reading it back would charge the wrong amount.</summary>
    public int price;
    public Text? textCost, textNote, textCoin;
    public Color colorNotCoin = Color.Hex(0xFF4D4D);
    public Color originColorNote = Color.white;

    public const float ErrorSeconds = 1f;

    protected override void Awake()
    {
        if (textNote != null) originColorNote = textNote.color;
        if (codeItem >= Hoverboard) textCost?.SetText(ShopFormat.Price(price));
    }

    public void ButtonClick()
    {
        using var write = SaveLoadData.OneWrite();
        if (textNote != null) textNote.fontRole = UIFontRole.B;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (codeItem is CoinPack or KeyPack)
        {
            int i = codeItem;
            if (i < Modules.listProductID.Count) Purchaser.Instance?.BuyProductID(Modules.listProductID[i]);
            return;
        }
        if (codeItem is < CoinPack or > ScoreBooster) return;
        int lang = Modules.indexLanguage;
        if (Modules.totalCoin < price)
        {
            ShowError(AllLanguages.shopNotEnough[lang]);
            return;
        }
        if (codeItem == MysteryBox)
        {
            Modules.totalCoin -= price;
            Modules.SaveCoin();
            ShowCoins();
            PageOpenMysteryBox.Open(PageOpenMysteryBox.NextShop);
            return;
        }
        if (CountOf(codeItem) >= CapOf(codeItem))
        {
            ShowError(AllLanguages.shopMaxNumber[lang]);
            return;
        }
        Add(codeItem);
        Modules.totalCoin -= price;
        Modules.SaveCoin();
        ShowCoins();
        Save(codeItem);
        if (textNote != null) textNote.text = AllLanguages.shopTotal[lang] + " " + CountOf(codeItem);
        PageShopItems.instance?.ShowBought(ShopShowcase.ForItem(codeItem));
    }

    void ShowError(string message)
    {
        CancelInvoke(nameof(ReturnValueTotal));
        if (textNote != null)
        {
            textNote.text = message;
            textNote.color = colorNotCoin;
        }
        if (textNote != null) Tweens.Scale(textNote.transform, new Vector3(1.2f, 1.2f, 1f), Vector3.One, 0.25f, unscaled: true);
        Invoke(nameof(ReturnValueTotal), ErrorSeconds);
    }

    public void ReturnValueTotal()
    {
        if (textNote == null) return;
        textNote.text = BuyItemController.TotalText(codeItem);
        textNote.color = originColorNote;
    }

    protected override void OnDisable()
    {
        if (IsInvoking(nameof(ReturnValueTotal))) { CancelInvoke(nameof(ReturnValueTotal)); ReturnValueTotal(); }
    }

    /// <summary>How many the player owns (coins and keys for the packs).</summary>
    public static int CountOf(int code) => code switch
    {
        CoinPack => Modules.totalCoin,
        KeyPack => Modules.totalKey,
        Hoverboard => Modules.totalSkis,
        HeadStart => Modules.totalHeadStart,
        ScoreBooster => Modules.totalScoreBooster,
        _ => 0,
    };

    static int CapOf(int code) => code switch
    {
        Hoverboard => Modules.maxHoverboard,
        HeadStart => Modules.maxHeadstart,
        ScoreBooster => Modules.maxScorebooster,
        _ => int.MaxValue,
    };

    static void Add(int code)
    {
        switch (code)
        {
            case Hoverboard: Modules.totalSkis++; break;
            case HeadStart: Modules.totalHeadStart++; break;
            case ScoreBooster: Modules.totalScoreBooster++; break;
        }
    }

    static void Save(int code)
    {
        switch (code)
        {
            case Hoverboard: Modules.SaveSkis(); break;
            case HeadStart: Modules.SaveHeadStart(); break;
            case ScoreBooster: Modules.SaveScoreBooster(); break;
        }
    }

    void ShowCoins()
    {
        textCoin?.SetNumber(Modules.totalCoin);
        // The coin pack's row counts the same coins.
        PageShopItems.instance?.UpdateCoins();
    }
}
