namespace Rundaloo.Game;

/// <summary>
/// "Not enough keys": shows what the next rebirth costs and the keys owned, offers keys from the
/// store, a retry of the rebirth with the keys now owned, and the end of the run.
/// </summary>
public sealed class MessageBuyKeys : Behaviour
{
    /// <summary>The store product bought from here.</summary>
    public string productKeys = "ProductKeyA";

    /// <summary>The "use keys" button's background and its pulse: green and pulsing only while the keys owned pay the rebirth.</summary>
    public Image? imageApply;
    public Behaviour? pulseApply;
    public Color colorApplyReady = Color.Hex(0x27C46B), colorApplyShort = Color.Hex(0x6B7497);

    bool live;
    int keysShown;
    bool? enoughShown;

    public void StartShowMessage()
    {
        live = true;
        ShowNeedKeys();
        PageMainGame.instance?.UpdateKeys();
        keysShown = Modules.totalKey;
        enoughShown = null;
        ShowApply();
    }

    void ShowNeedKeys()
    {
        long cost = Modules.RebornCost();
        PageMainGame.instance?.UpdateNeedKeys(cost > int.MaxValue ? int.MaxValue : (int)cost);
    }

    protected override void OnEnable() => Modules.languageChanged += ShowNeedKeys;
    protected override void OnDisable() => Modules.languageChanged -= ShowNeedKeys;

    // Still usable when short (the retry then ends the run), but it no longer looks like the way on.
    void ShowApply()
    {
        bool enough = Modules.totalKey >= Modules.RebornCost();
        if (enoughShown == enough) return;
        enoughShown = enough;
        if (imageApply != null) imageApply.color = enough ? colorApplyReady : colorApplyShort;
        if (pulseApply == null) return;
        pulseApply.enabled = enough;
        if (!enough) pulseApply.transform.localScale = Vector3.One;
    }

    protected override void Update()
    {
        if (!live) return;
        // Keys bought while the dialog is open show at once.
        if (Modules.totalKey != keysShown)
        {
            keysShown = Modules.totalKey;
            PageMainGame.instance?.UpdateKeys();
            ShowApply();
        }
    }

    /// <summary>The back key ends the run, as the way out does.</summary>
    public void OnBack() => ButtonCancel();

    /// <summary>Opens the store's key pack; the dialog stays, so the keys can be used once they arrive.</summary>
    public void ButtonBuyKeys()
    {
        if (!live) return;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        Purchaser.Instance?.BuyProductID(productKeys);
    }

    /// <summary>Tries the rebirth again (keys may have been bought meanwhile); failing that the run ends.</summary>
    public void ButtonApply()
    {
        if (!live) return;
        live = false;
        if (!Modules.HandleReborn())
        {
            Modules.PlayAudioClipFree(Modules.audioButton, false);
            MessageSaveMe.EndRunNow();
        }
        gameObject.SetActive(false);
    }

    public void ButtonCancel()
    {
        if (!live) return;
        live = false;
        MessageSaveMe.EndRunNow();
        gameObject.SetActive(false);
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }
}
