/*
 * Drives one purchase dialog through three states: asking, waiting and showing a result. Ask
 * stores the product, fills the texts and opens it, the confirm button hands over to the store,
 * and Status swaps the product part for a message. The flags live, busy and result decide which
 * clicks count and what the cancel button says and does. Ask has to come first, since clicks are
 * ignored until it sets live.
 */
namespace Rundaloo.Game;

/// <summary>
/// The sandbox store's confirmation: the product, what it pays and its sandbox price, then how the
/// purchase went. It opens over every page and dialog. The back key cancels, or closes once a result shows.
/// </summary>
public sealed class SandboxStoreDialog : Behaviour, ISandboxStoreView
{
    public Text? textTitle, textPays, textNote, textPrice, textStatus, textSandbox, textConfirm, textCancel;
    public Image? icon, statusIcon;
    public Sprite? iconCoin, iconKey, iconDone, iconWait, iconFailed;
    public Button? buttonConfirm, buttonCancel;
    /// <summary>The product part, hidden while a status shows.</summary>
    public GameObject? productInfo;

    /// <summary>
    /// live runs from Ask to an accepted cancel click. Status sets the other two as opposites, so
    /// they are never both true; both false means the player is still being asked.
    /// </summary>
    bool live, busy, result;

    SandboxStore? Store => Purchaser.Instance?.store;
    public bool isLive => live;

    /// <summary>
    /// Kept after Ask so a language change can rebuild the texts without being given the product
    /// again.
    /// </summary>
    Product? asked;

    public void Ask(Product product)
    {
        asked = product;
        // Cleared before UpdateLanguages, which reads both to choose between the cancel and close
        // labels.
        busy = result = false;
        UpdateLanguages();
        // A product missing from the list leaves entry null: the coin icon is shown, the title
        // falls back to the product id, and the note and payout stay blank.
        var entry = Purchaser.Instance?.productIAP.Find(p => p.ID == product.definition.id);
        if (icon != null) icon.sprite = entry?.Type == ModificationType.Key ? iconKey : iconCoin;
        if (textPrice != null) textPrice.text = product.localizedPriceString;
        Modules.SetActiveIf(productInfo, true);
        Modules.SetActiveIf(textStatus?.gameObject, false);
        Modules.SetActiveIf(statusIcon?.gameObject, false);
        Modules.SetActiveIf(buttonConfirm?.gameObject, true);
        PlaceCancel(140f);
        if (buttonCancel != null) buttonCancel.interactable = true;
        busy = result = false;
        live = true;
        gameObject.SetActive(true);
        // Over whatever is showing, the store's own list included.
        transform.SetAsLastSibling();
        GetComponent<Animator>()?.SetTrigger("TriOpen");
    }

    public void Status(string text, StoreStatus status)
    {
        // Only Working locks the cancel button; any other status counts as a result and lets the
        // player close.
        busy = status == StoreStatus.Working;
        result = !busy;
        if (textStatus != null)
        {
            textStatus.text = text;
            textStatus.gameObject.SetActive(true);
        }
        if (statusIcon != null)
        {
            statusIcon.sprite = status switch { StoreStatus.Done => iconDone, StoreStatus.Failed => iconFailed, _ => iconWait };
            statusIcon.gameObject.SetActive(true);
        }
        Modules.SetActiveIf(productInfo, false);
        Modules.SetActiveIf(buttonConfirm?.gameObject, false);
        PlaceCancel(0f);
        if (buttonCancel != null) buttonCancel.interactable = !busy;
        if (textCancel != null) textCancel.text = Pick(AllLanguages.storeClose, Modules.indexLanguage);
    }

    void UpdateLanguages()
    {
        if (asked == null) return;
        int lang = Modules.indexLanguage;
        var entry = Purchaser.Instance?.productIAP.Find(p => p.ID == asked.definition.id);
        // With 5 package titles, an indexTitle of 5 or -1 fails the range check and the raw
        // product id is shown.
        if (textTitle != null) textTitle.text = entry != null && entry.indexTitle >= 0 && entry.indexTitle < AllLanguages.shopPackage.Count
            ? Pick(AllLanguages.shopPackage[entry.indexTitle], lang) : asked.definition.id;
        if (textNote != null) textNote.text = entry == null ? "" : Pick(AllLanguages.shopStartPurchase, lang) + " " + entry.Count + " "
            + Pick(entry.Type == ModificationType.Coin ? AllLanguages.shopEndCoinPurchase : AllLanguages.shopEndKeysPurchase, lang);
        if (textPays != null) textPays.text = entry != null ? ProductButton.Pays(entry) : "";
        if (textSandbox != null) textSandbox.text = Pick(AllLanguages.storeSandboxLabel, lang);
        if (textConfirm != null) textConfirm.text = Pick(AllLanguages.storeConfirm, lang);
        if (textCancel != null) textCancel.text = Pick(busy || result ? AllLanguages.storeClose : AllLanguages.storeCancel, lang);
    }

    /// <summary>
    /// Language changes are heard only while enabled, so Ask refreshes the texts itself before
    /// activating the object.
    /// </summary>
    protected override void OnEnable() => Modules.languageChanged += UpdateLanguages;
    protected override void OnDisable() => Modules.languageChanged -= UpdateLanguages;

    void PlaceCancel(float x)
    {
        if (buttonCancel?.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
    }

    /// <summary>
    /// Leaves the flags alone: the dialog moves on only when Status is called.
    /// </summary>
    public void ButtonConfirmClick()
    {
        if (!live || busy || result) return;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        Store?.Confirm();
    }

    public void ButtonCancelClick()
    {
        if (!live || busy) return;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        // Cleared before the store is called, so a repeated click or back key cannot report the
        // same dialog twice.
        live = false;
        if (result) Store?.Closed();
        else Store?.Dismiss();
        GetComponent<Animator>()?.SetTrigger("TriClose");
    }

    /// <summary>The back key: cancel, or close once a result shows (not while the server is asked).</summary>
    public void OnBack() => ButtonCancelClick();

    /// <summary>
    /// Clamps the language to the list: with 3 texts, 7 picks the last and -1 the first. An empty
    /// list throws, so each needs at least one text.
    /// </summary>
    static string Pick(List<string> texts, int lang) => texts[Math.Clamp(lang, 0, texts.Count - 1)];
}
