namespace Rundaloo.Game;

/// <summary>The store's page: every pack of the catalogue, coins and keys, over whatever page opened it.</summary>
public sealed class StoreListPage : Behaviour
{
    public Text? textTitle, textSandbox, textCoinPacks, textKeyPacks, textCoin, textKey;

    bool live;
    int shownCoin = int.MinValue, shownKey = int.MinValue;

    public bool isLive => live;

    void UpdateLanguages()
    {
        int lang = Math.Clamp(Modules.indexLanguage, 0, AllLanguages.storeTitle.Count - 1);
        if (textTitle != null) textTitle.text = AllLanguages.storeTitle[lang];
        if (textSandbox != null) textSandbox.text = AllLanguages.storeSandboxLabel[lang];
        if (textCoinPacks != null) textCoinPacks.text = AllLanguages.storeCoinPacks[lang];
        if (textKeyPacks != null) textKeyPacks.text = AllLanguages.storeKeyPacks[lang];
    }

    protected override void OnEnable() => Modules.languageChanged += UpdateLanguages;
    protected override void OnDisable() => Modules.languageChanged -= UpdateLanguages;

    public void Open()
    {
        UpdateLanguages();
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        live = true;
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        GetComponent<Animator>()?.SetTrigger("TriOpen");
    }

    public void ButtonCloseClick()
    {
        if (!live) return;
        live = false;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        GetComponent<Animator>()?.SetTrigger("TriClose");
    }

    protected override void Update()
    {
        // Totals follow purchases made from the page.
        if (Modules.totalCoin != shownCoin) { shownCoin = Modules.totalCoin; textCoin?.SetNumber(shownCoin); }
        if (Modules.totalKey != shownKey) { shownKey = Modules.totalKey; textKey?.SetNumber(shownKey); }
    }

    /// <summary>The back key closes the catalogue (the confirmation over it takes the key while it shows).</summary>
    public void OnBack() => ButtonCloseClick();
}
