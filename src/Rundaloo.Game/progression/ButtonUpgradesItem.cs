namespace Rundaloo.Game;

/// <summary>
/// The buy button of an upgrade row, two levels below the row. Coins are checked before the top
/// level, so a player short of the capped price hears "not enough" even at the top.
/// </summary>
public sealed class ButtonUpgradesItem : Behaviour
{
    public int codeItem;
    /// <summary>The level bar, hidden while an error shows in its place.</summary>
    public GameObject? progressBox;
    public Text? textCost, textNote, textCoin;
    public Color colorError = Color.Hex(0xFF4D4D);
    public Color originColorNote = Color.white;

    public const float ErrorSeconds = 1f;

    protected override void Awake()
    {
        if (textNote != null) originColorNote = textNote.color;
    }

    UpgradesController? Row()
    {
        var up = transform.parent?.parent;
        return up?.gameObject.GetComponent<UpgradesController>();
    }

    public void ButtonClick()
    {
        using var write = SaveLoadData.OneWrite();
        if (textNote != null) textNote.fontRole = UIFontRole.B;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        var row = Row();
        if (row == null) return;
        // The row keeps the price as a number; its label is only for the eye.
        int price = row.price;
        if (Modules.totalCoin < price)
        {
            ShowError(AllLanguages.shopNotEnough[Modules.indexLanguage]);
            return;
        }
        int level = UpgradesController.LevelOf(codeItem);
        if (level >= Modules.maxLevelItem)
        {
            ShowError(AllLanguages.shopMaxLevel[Modules.indexLanguage]);
            return;
        }
        Modules.totalCoin -= price;
        Modules.SaveCoin();
        UpgradesController.SetLevel(codeItem, level + 1);
        ShowCoins();
        row.LoadDataNow();
        PageShopItems.instance?.ShowBought(ShopShowcase.ForUpgrade(codeItem));
    }

    public void ShowError(string errorData)
    {
        CancelInvoke(nameof(ReturnValueTotal));
        Modules.SetActiveIf(progressBox, false);
        if (textNote != null)
        {
            textNote.gameObject.SetActive(true);
            textNote.text = errorData;
            textNote.color = colorError;
        }
        if (textNote != null) Tweens.Scale(textNote.transform, new Vector3(1.2f, 1.2f, 1f), Vector3.One, 0.25f, unscaled: true);
        Invoke(nameof(ReturnValueTotal), ErrorSeconds);
    }

    public void ReturnValueTotal()
    {
        Modules.SetActiveIf(progressBox, true);
        if (textNote == null) return;
        textNote.gameObject.SetActive(false);
        textNote.text = "";
        textNote.color = originColorNote;
    }

    protected override void OnDisable()
    {
        // Leaving the page mid-error: the row comes back clean next time.
        if (IsInvoking(nameof(ReturnValueTotal))) { CancelInvoke(nameof(ReturnValueTotal)); ReturnValueTotal(); }
    }

    void ShowCoins()
    {
        textCoin?.SetNumber(Modules.totalCoin);
        // The coin pack's row counts the same coins.
        PageShopItems.instance?.UpdateCoins();
    }
}
