/*
 * Fills and runs the shop page: captions, coin and key totals, best score, item and upgrade rows,
 * and the two tabs with their podium. Whoever shows the page calls `CallStart` afterwards, as the
 * mystery box page does, and that redraws everything from the totals and language held in
 * `Modules`. While the page is enabled, a language change redraws the captions and rows through
 * `Relabel`. Purchases report back through `UpdateCoins`, `UpdateKeys` and `ShowBought`. The
 * leaving buttons hand over to `ShownPages`, which switches to the menu or the result page.
 */
namespace Rundaloo.Game;

/// <summary>The shop page: single-use items, upgrades, and the coin and key packs of the store.</summary>
public sealed class PageShopItems : Behaviour
{
    /// <summary>
    /// Set in `Awake`; the mystery box page falls back to it when `Modules.pages.shop` is null.
    /// </summary>
    public static PageShopItems? instance;

    public Text? textKey, textCoin, textHighScore;
    public GameObject? panelBuyItem, panelUpgrades;

    // Captions
    public Text? textBuyItemA, textBuyItemB, textUpgradeA, textUpgradeB, textBuyCoins, textBuyKeys, textSingleUse, textPlay, textStore, textTitle;
    /// <summary>The captions of every Buy button.</summary>
    public List<Text> textBuy = new();
    public Text? textHoverboard, textHoverboardNote, textChestBox, textChestBoxNote, textHeadStart, textHeadStartNote;
    public Text? textScoreBooster, textScoreBoosterNote, textJetpack, textJetpackNote, textSuperSneaker, textSuperSneakerNote;
    /// <summary>
    /// `textHoverboardU` belongs to the upgrade row and gets the same name as the single-use
    /// `textHoverboard`, but the upgrade note.
    /// </summary>
    public Text? textMagnet, textMagnetNote, textMultiplier, textMultiplierNote, textHoverbike, textHoverbikeNote, textHoverboardU, textHoverboardUNote;

    /// <summary>The rows carrying a <see cref="BuyItemController"/>.</summary>
    public List<GameObject> listSingleItems = new();
    /// <summary>The upgrade rows, refreshed when the page opens.</summary>
    public List<UpgradesController> listUpgrades = new();

    /// <summary>The tab buttons' backgrounds (items, upgrades); the open tab's is lit.</summary>
    public Image? tabBuyItem, tabUpgrades;
    public Color colorTabOn = Color.Hex(0xFF8A2B), colorTabOff = Color.Hex(0x3A4466);
    public ShopShowcase? showcase;

    /// <summary>
    /// Looked up on the first `CallStart` and kept; stays null when the score label has no such
    /// component.
    /// </summary>
    EffectUpScore? upScore;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only while it still points here, so destroying an old page does not
        // wipe out a newer one that has already run `Awake`.
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => Modules.languageChanged += Relabel;
    protected override void OnDisable() => Modules.languageChanged -= Relabel;

    void Relabel()
    {
        ChangeAllLanguage();
        // `ChangeAllLanguage` reloads the single-item rows but not the upgrade rows, so these need
        // their own pass.
        foreach (var row in listUpgrades) row?.LoadDataNow();
    }

    public void CallStart()
    {
        ChangeAllLanguage();
        UpdateCoins();
        UpdateKeys();
        foreach (var row in listUpgrades) row?.LoadDataNow();
        // With the effect present it is given the score to show; otherwise the rounded number is
        // written straight to the label.
        upScore ??= textHighScore?.GetComponent<EffectUpScore>();
        if (upScore != null) upScore.CallStart(Mathf.RoundToInt(Modules.totalScore));
        else textHighScore?.SetNumber(Mathf.RoundToInt(Modules.totalScore));
        // Reopens on the tab left showing: an active upgrades panel keeps upgrades, while an
        // inactive or missing one gives the items tab.
        ShowTab(panelUpgrades is { activeSelf: true });
    }

    /// <summary>Also called by the store when a pack has paid: the pack rows' totals follow.</summary>
    public void UpdateCoins()
    {
        textCoin?.SetNumber(Modules.totalCoin);
        RefreshTotal(ButtonBuyItem.CoinPack);
    }

    public void UpdateKeys()
    {
        textKey?.SetNumber(Modules.totalKey);
        RefreshTotal(ButtonBuyItem.KeyPack);
    }

    /// <summary>
    /// Reloads each row whose `codeItem` equals the given pack code; empty entries and rows without
    /// a controller are skipped.
    /// </summary>
    void RefreshTotal(int code)
    {
        foreach (var item in listSingleItems)
            if (item?.GetComponent<BuyItemController>() is { } total && total.codeItem == code) total.LoadDataNow();
    }

    /// <summary>
    /// Rewrites each caption in the current language, so `Modules.indexLanguage` must be a valid
    /// index in all the lists read here. Names go through `A` and notes through `B`, which differ
    /// only in font role.
    /// </summary>
    public void ChangeAllLanguage()
    {
        int lang = Modules.indexLanguage;
        A(textBuyItemA, AllLanguages.shopBuyItem[lang]); A(textBuyItemB, AllLanguages.shopBuyItem[lang]);
        A(textUpgradeA, AllLanguages.shopUpgrades[lang]); A(textUpgradeB, AllLanguages.shopUpgrades[lang]);
        A(textBuyCoins, AllLanguages.shopBuyCoin[lang]);
        A(textBuyKeys, AllLanguages.shopBuyKey[lang]);
        A(textSingleUse, AllLanguages.shopSingleUse[lang]);
        A(textPlay, AllLanguages.menuPlay[lang]);
        A(textStore, AllLanguages.shopStore[lang]);
        A(textTitle, AllLanguages.menuShop[lang]);
        foreach (var t in textBuy) A(t, AllLanguages.shopButtonBuy[lang]);

        A(textHoverboard, AllLanguages.shopHoverboard[lang]); B(textHoverboardNote, AllLanguages.shopDetailHoverboard[lang]);
        A(textChestBox, AllLanguages.shopChestBox[lang]); B(textChestBoxNote, AllLanguages.shopDetailChestbox[lang]);
        A(textHeadStart, AllLanguages.shopHeadStart[lang]); B(textHeadStartNote, AllLanguages.shopDetailHeadstart[lang]);
        A(textScoreBooster, AllLanguages.shopScoreBooster[lang]); B(textScoreBoosterNote, AllLanguages.shopDetailScoreBooster[lang]);

        // The note sits under the row's name, so it says what a level does without naming the item again.
        string more = AllLanguages.shopDetailUpgrades[lang];
        A(textJetpack, AllLanguages.shopJetpack[lang]); B(textJetpackNote, more);
        A(textSuperSneaker, AllLanguages.shopSneaker[lang]); B(textSuperSneakerNote, more);
        A(textMagnet, AllLanguages.shopCoinMagnet[lang]); B(textMagnetNote, more);
        A(textMultiplier, AllLanguages.shop2xMultiplier[lang]); B(textMultiplierNote, more);
        A(textHoverbike, AllLanguages.shopHoverbike[lang]); B(textHoverbikeNote, more);
        A(textHoverboardU, AllLanguages.shopHoverboard[lang]); B(textHoverboardUNote, more);

        foreach (var item in listSingleItems) item?.GetComponent<BuyItemController>()?.LoadDataNow();
    }

    /// <summary>
    /// A caption left unassigned is skipped, so a layout may omit any of them.
    /// </summary>
    static void A(Text? t, string s) { if (t != null) { t.fontRole = UIFontRole.A; t.text = s; } }
    static void B(Text? t, string s) { if (t != null) { t.fontRole = UIFontRole.B; t.text = s; } }

    // ---- tabs -----------------------------------------------------------------------------------

    public void ButtonBuyItemClick()
    {
        Click();
        ShowTab(false);
    }

    public void ButtonUpgradesClick()
    {
        Click();
        ShowTab(true);
    }

    void ShowTab(bool upgrades)
    {
        var opening = upgrades ? panelUpgrades : panelBuyItem;
        // Must run before the panels are switched: afterwards `activeSelf` would already be true
        // and the opening panel would never grow from 94 % to full size. Tapping the tab already
        // open therefore plays no animation. Unscaled time keeps it independent of the game's time
        // scale.
        if (opening != null && !opening.activeSelf) Tweens.Scale(opening.transform, new Vector3(0.94f, 0.94f, 1f), Vector3.One, 0.2f, unscaled: true);
        Modules.SetActiveIf(panelBuyItem, !upgrades);
        Modules.SetActiveIf(panelUpgrades, upgrades);
        if (tabBuyItem != null) tabBuyItem.color = upgrades ? colorTabOff : colorTabOn;
        if (tabUpgrades != null) tabUpgrades.color = upgrades ? colorTabOn : colorTabOff;
        // Each call puts the tab's default item on the podium, replacing whatever `ShowBought`
        // placed there.
        showcase?.Show(upgrades ? TypeItems.jetpack : TypeItems.hoverboard);
    }

    /// <summary>Puts what was just bought on the podium.</summary>
    public void ShowBought(TypeItems kind) => showcase?.Show(kind);

    /// <summary>The store's own page with the whole catalogue.</summary>
    public void ButtonStoreClick()
    {
        Click();
        Purchaser.Instance?.OpenStore();
    }

    // ---- leaving --------------------------------------------------------------------------------

    public void ButtonPlayClick()
    {
        Modules.PlayAudioClipFree(Modules.audioTapPlay, false);
        ShownPages.ReturnToMenu(play: true);
    }

    public void ButtonGoHomeClick()
    {
        Click();
        ShownPages.ReturnToMenu(play: false);
    }

    public void ButtonRankClick()
    {
        Click();
        // The page is switched first and filled second, the same order the mystery box page uses
        // when it leaves for the result page.
        ShownPages.Replace(PageId.Result);
        var page = Modules.pages.achievement ?? PageAchievement.instance;
        page?.CallStart();
    }

    /// <summary>The back key goes home, as the home button does.</summary>
    public void OnBack() => ButtonGoHomeClick();

    static void Click() => Modules.PlayAudioClipFree(Modules.audioButton, false);
}
