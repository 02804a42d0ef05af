namespace Rundaloo.Game;

/// <summary>The store's page: every pack of the catalogue, coins and keys, over whatever page opened it.</summary>
public sealed class StoreListPage : Behaviour
{
    public Text? textTitle, textSandbox, textCoinPacks, textKeyPacks, textCoin, textKey;
    public SandboxStoreDialog? dialog;

    bool live;
    int openedFrame = -1, shownCoin = int.MinValue, shownKey = int.MinValue;

    // After the main screen and the confirmation dialog: the back key closes the topmost of them only.
    public override int ExecutionOrder => 11;

    public bool isLive => live;

    public void Open()
    {
        int lang = Math.Clamp(Modules.indexLanguage, 0, AllLanguages.storeTitle.Count - 1);
        if (textTitle != null) textTitle.text = AllLanguages.storeTitle[lang];
        if (textSandbox != null) textSandbox.text = AllLanguages.storeSandboxLabel[lang];
        if (textCoinPacks != null) textCoinPacks.text = AllLanguages.storeCoinPacks[lang];
        if (textKeyPacks != null) textKeyPacks.text = AllLanguages.storeKeyPacks[lang];
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        live = true;
        openedFrame = Time.frameCount;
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
        if (!live || Time.frameCount == openedFrame || dialog is { gameObject.activeSelf: true }) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1) || Input.GetKeyDown(KeyCode.JoystickButton6))
            ButtonCloseClick();
    }
}
