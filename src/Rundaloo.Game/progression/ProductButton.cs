/*
 * Fills a shop button from a catalogue entry and passes its tap on to the store. Enabling it or
 * changing the language looks up the entry by Name in the Purchaser's catalogue, and the overload
 * taking a ProductIAP then writes labels and pictures. That overload also stores productID, which
 * OnClick needs, so a button never given one ignores taps.
 */
namespace Rundaloo.Game;

/// <summary>One catalogue entry on a button: title, what it pays, the store's price, picture and sale badge; a tap buys it.</summary>
public sealed class ProductButton : Behaviour
{
    /// <summary>When set, the button binds itself to the catalogue entry of this name each time it is shown.</summary>
    public string Name = "";
    public string productID = "";
    public Text? title, description, price, modification, textButton;
    public Image? image, iconSale;

    protected override void OnEnable()
    {
        if (title != null) title.fontRole = UIFontRole.A;
        if (textButton != null) textButton.fontRole = UIFontRole.A;
        if (description != null) description.fontRole = UIFontRole.B;
        if (!string.IsNullOrEmpty(Name)) UpdateData(Name);
        // The event belongs to Modules, not to this button, so OnDisable must remove the handler
        // or a hidden button would go on being relabelled.
        Modules.languageChanged += Relabel;
    }

    protected override void OnDisable() => Modules.languageChanged -= Relabel;

    void Relabel() { if (!string.IsNullOrEmpty(Name)) UpdateData(Name); }

    public void UpdateData(string productName)
    {
        // The first entry with this name wins; with no Purchaser or no match the button keeps what
        // it showed.
        var entry = Purchaser.Instance?.productIAP.Find(p => p.Name == productName);
        if (entry != null) UpdateData(entry);
    }

    public void UpdateData(ProductIAP data)
    {
        int lang = Modules.indexLanguage;
        if (textButton != null) textButton.text = Pick(AllLanguages.shopButtonBuy, lang);
        if (title != null && data.indexTitle >= 0 && data.indexTitle < AllLanguages.shopPackage.Count)
            title.text = Pick(AllLanguages.shopPackage[data.indexTitle], lang);
        if (description != null)
            description.text = Pick(AllLanguages.shopStartPurchase, lang) + " " + data.Count + " "
                + Pick(data.Type == ModificationType.Coin ? AllLanguages.shopEndCoinPurchase : AllLanguages.shopEndKeysPurchase, lang);
        if (modification != null) modification.text = Pays(data);
        // Before the store is initialized the label keeps its old text; a later UpdateData fills
        // it in.
        if (price != null && Purchaser.Instance is { } purchaser && purchaser.IsInitialized())
        {
            var s = Purchaser.m_StoreController!.WithID(data.ID)?.localizedPriceString;
            price.text = string.IsNullOrEmpty(s) ? "????" : s;
        }
        if (image != null && data.Image != null) image.sprite = data.Image;
        if (iconSale != null)
        {
            if (data.iconSale != null)
            {
                iconSale.sprite = data.iconSale;
                iconSale.color = new Color(1, 1, 1, 1);
            }
            else iconSale.color = new Color(1, 1, 1, 0);
        }
        productID = data.ID;
        // Kept so that a button bound directly from data also finds its entry again on a language
        // change.
        Name = data.Name;
    }

    /// <summary>"1 Key", "20 Keys", "5000 Coins" in the current language: the count with its kind's name in the form the count takes.</summary>
    public static string Pays(ProductIAP data) => Pays(data, Modules.indexLanguage);

    public static string Pays(ProductIAP data, int lang)
    {
        // Other kinds have no translated forms and use the enum name, so a count of 2 gives "2
        // DoubleCoins".
        if (data.Type is not (ModificationType.Coin or ModificationType.Key)) return data.Count + " " + data.Type + (data.Count >= 2 ? "s" : "");
        var forms = Pick(data.Type == ModificationType.Coin ? AllLanguages.storeCoinCount : AllLanguages.storeKeyCount, lang).Split('|');
        // Each rule of PluralForm can answer 2, so each text needs three parts split by '|', even
        // where the middle one goes unused.
        var form = forms[PluralForm(data.Count, AllLanguages.listLangShort[Math.Clamp(lang, 0, AllLanguages.listLangShort.Count - 1)])];
        return form.Replace("{0}", data.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>0 one, 1 a few, 2 many, by the language's rule for counted nouns.</summary>
    static int PluralForm(int n, string language)
    {
        // For "RU", 21 takes form 0 and 22 form 1, but 11 and 12 take form 2. For "SA", 5 and 103
        // take form 1, while 2 and 11 take form 2.
        int ten = n % 10, hundred = n % 100;
        return language switch
        {
            "RU" => ten == 1 && hundred != 11 ? 0 : ten is >= 2 and <= 4 && hundred is < 12 or > 14 ? 1 : 2,
            "SA" => n == 1 ? 0 : hundred is >= 3 and <= 10 ? 1 : 2,
            "FR" => n <= 1 ? 0 : 2,
            _ => n == 1 ? 0 : 2,
        };
    }

    /// <summary>
    /// An index past the end gets the last text; an empty list would throw.
    /// </summary>
    static string Pick(List<string> texts, int lang) => texts[Math.Clamp(lang, 0, texts.Count - 1)];

    public void OnClick()
    {
        if (string.IsNullOrEmpty(productID)) return;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        Purchaser.Instance?.BuyProductID(productID);
    }
}
