namespace Rundaloo.Game;

/// <summary>Shows how many of a single-use item the player owns ("Total: N"), or that a mystery box opens at once.</summary>
public sealed class BuyItemController : Behaviour
{
    public int codeItem;
    public Text? textTotal;

    protected override void OnEnable()
    {
        LoadDataNow();
        Modules.languageChanged += LoadDataNow;
    }

    protected override void OnDisable() => Modules.languageChanged -= LoadDataNow;

    public void LoadDataNow()
    {
        if (textTotal == null) return;
        textTotal.fontRole = UIFontRole.B;
        textTotal.text = TotalText(codeItem);
    }

    /// <summary>"Total: N" for the item's count; the mystery box has no count and says it opens at once.</summary>
    public static string TotalText(int code)
    {
        int lang = Modules.indexLanguage;
        if (code == ButtonBuyItem.MysteryBox) return AllLanguages.shopUseRight[lang];
        return AllLanguages.shopTotal[lang] + " " + ButtonBuyItem.CountOf(code);
    }
}
