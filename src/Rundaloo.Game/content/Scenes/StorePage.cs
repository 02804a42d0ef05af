/*
 * Build puts a Purchaser with the catalogue on an object of its own, builds the pack list and the
 * confirmation dialog under the canvas, then links the three and publishes both boxes through
 * Modules. The list holds one row per kind of product, and each row carries a template card and
 * the component that makes the real buttons from it. The dialog has a product view and a status
 * view, whose parts are handed to SandboxStoreDialog to switch between. The pictures at the end
 * are painted in code on first use and cached in static fields.
 */
namespace Rundaloo.Game.Content;

/// <summary>
/// The store: its catalogue, the store manager on an object that is never hidden, the page that
/// lists every pack and the sandbox store's confirmation dialog. Both open over every other page.
/// </summary>
public static class StorePage
{
    static readonly Color Ink = Color.Hex(0x1D2440), Card = Color.Hex(0x3A4894), Green = Color.Hex(0x27C46B),
        Grey = Color.Hex(0x6B7497), Gold = Color.Hex(0xFFE066), Cream = Color.Hex(0xFFF7E6), Orange = Color.Hex(0xFF8A2B), Sky = Color.Hex(0x3FD0FF);

    /// <summary>Three coin packs and three key packs; the small ones are the shop's "ProductCoinA" and "ProductKeyA".</summary>
    public static List<ProductIAP> Catalogue() => new()
    {
        Pack("SmallCoins", "ProductCoinA", "com.rundaloo.coins.small", 0, ModificationType.Coin, 5000, Icons.Coin, null),
        Pack("BigCoins", "ProductCoinB", "com.rundaloo.coins.big", 1, ModificationType.Coin, 25000, CoinStack, null),
        Pack("LavishCoins", "ProductCoinC", "com.rundaloo.coins.lavish", 2, ModificationType.Coin, 100000, CoinStack, SaleBadge),
        Pack("SmallKeys", "ProductKeyA", "com.rundaloo.keys.small", 0, ModificationType.Key, 5, Icons.Key, null),
        Pack("BigKeys", "ProductKeyB", "com.rundaloo.keys.big", 1, ModificationType.Key, 20, ShopIcons.KeyPack, null),
        Pack("LavishKeys", "ProductKeyC", "com.rundaloo.keys.lavish", 2, ModificationType.Key, 50, ShopIcons.KeyPack, SaleBadge),
    };

    /// <summary>
    /// Each pack is a consumable with one store id for both platforms. The title index runs from 0
    /// to 2 by size and repeats for coins and keys, so it does not identify a product by itself; ID
    /// does. A null sale picture means the pack has no badge.
    /// </summary>
    static ProductIAP Pack(string name, string id, string storeId, int title, ModificationType type, int count, Sprite image, Sprite? sale) => new()
    {
        Name = name, ID = id, IdAndroid = storeId, IdIOS = storeId, productType = ProductType.Consumable,
        indexTitle = title, Type = type, Count = count, Image = image, iconSale = sale,
    };

    public static void Build(World world, GameObject canvas)
    {
        using (world.BeginBuild())
        {
            // The store manager hangs on its own object instead of on the list or the dialog, so
            // closing either leaves it active.
            var holder = new GameObject(world, "Store");
            var purchaser = holder.AddComponent<Purchaser>();
            purchaser.productIAP = Catalogue();
            // Both views have to exist before the purchaser can be given them. The dialog is built
            // second and registered one layer above the list, because it opens on top of it.
            var list = BuildList(canvas);
            var dialog = BuildDialog(canvas);
            purchaser.dialog = dialog;
            purchaser.storeList = list;
            // Modules gets the game objects, for showing and hiding, while the purchaser above
            // gets the components.
            Modules.storeDialogBox = dialog.gameObject;
            Modules.storeListBox = list.gameObject;
            // Over the list, the confirmation is what the player looks at.
            // Enter confirms; once the result shows, it closes.
            ShownPages.Register(dialog.gameObject, PageId.Store, ShownPages.Overlay + 1,
                () => dialog.buttonConfirm is { isActiveAndEnabled: true } c && c.IsInteractable() ? c : dialog.buttonCancel, back: dialog.OnBack);
            // BuildList keeps its close button in a local variable, so the button is found by name
            // here; the dialog has fields for its buttons and can choose between them.
            ShownPages.Register(list.gameObject, PageId.StoreList, ShownPages.Overlay, Ui.Named(list.gameObject, "ButtonCloseStore"), back: list.OnBack);
        }
    }

    // ---- frame ----------------------------------------------------------------------------------

    // Opening again while open (a second product chosen) plays the opening once more.
    static GameObject Overlay(GameObject canvas, string name, Vector2 size, out GameObject box)
        => RunDialogs.Dialog(canvas, name, size, out box, out _, reopen: true);

    /// <summary>The orange strip that says no money changes hands.</summary>
    static Text SandboxStrip(GameObject box, Vector2 pos, float width)
    {
        // Returns the text, not the strip around it, so a caller that wants to resize the strip
        // goes through the text's parent, as BuildList does.
        var strip = Ui.At(box, "SandboxStrip", new Vector2(0.5f, 1f), pos, new Vector2(width, 40));
        Ui.Image(strip, Icons.Pill, Orange, type: ImageType.Sliced);
        var t = Ui.Label(strip, "TextSandbox", AllLanguages.storeSandboxLabel[0], 22, Color.white, TextAnchor.MiddleCenter, UIFontRole.B);
        t.wrap = false;
        return t;
    }

    /// <summary>
    /// Returns the number; its parent is the pill, which BuildList moves for the tall layout.
    /// </summary>
    static Text Counter(GameObject parent, string name, Vector2 anchor, Vector2 pos, Sprite icon, Color color)
    {
        var pill = Ui.At(parent, name, anchor, pos, new Vector2(190, 52));
        Ui.Image(pill, Icons.Pill, Ink.WithAlpha(0.7f), type: ImageType.Sliced);
        Ui.Image(Ui.At(pill, "Icon", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(40, 40)), icon, Color.white);
        var t = Ui.Label(pill, "Number", "0", 30, color, TextAnchor.MiddleRight);
        // The icon ends at 48 (8 + 40), so the number's area starts at 54. It is right-aligned, so
        // longer totals grow leftwards towards the icon.
        t.GetComponent<RectTransform>()!.Stretch(54, 0, 18, 0);
        return t;
    }

    // ---- the catalogue page ---------------------------------------------------------------------

    static StoreListPage BuildList(GameObject canvas)
    {
        var root = Overlay(canvas, "StoreList", new Vector2(1060, 640), out var box);
        // Tall: the cards two to a line, the totals side by side under the strip.
        TallSize.On(box, new Vector2(1060, 640), new Vector2(680, 1110));
        var page = root.AddComponent<StoreListPage>();
        page.textTitle = Ui.Fit(Ui.LabelAt(box, "TextTitle", AllLanguages.storeTitle[0], 46, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(500, 64)));
        // In the wide layout the strip spans 220 to 840 of the box's 1060, and the counters at the
        // left end at 214 (24 + 190), so widening either makes them collide.
        page.textSandbox = SandboxStrip(box, new Vector2(0, -80), 620);
        TallSize.On(page.textSandbox.transform.parent!.gameObject, new Vector2(620, 40), new Vector2(600, 40));
        page.textCoin = Counter(box, "Coins", new Vector2(0f, 1f), new Vector2(24, -20), Icons.Coin, Gold);
        // The first anchor and offset are for the wide layout, the second pair for the tall one.
        // When tall, the strip ends at -120 (-80 - 40), so both totals drop to -134, coins at the
        // left edge and keys at the right.
        ResultPages.Layout(page.textCoin.transform.parent!.gameObject, new Vector2(0f, 1f), new Vector2(24, -20), new Vector2(0f, 1f), new Vector2(40, -134));
        page.textKey = Counter(box, "Keys", new Vector2(0f, 1f), new Vector2(24, -80), Icons.Key, Color.white);
        ResultPages.Layout(page.textKey.transform.parent!.gameObject, new Vector2(0f, 1f), new Vector2(24, -80), new Vector2(1f, 1f), new Vector2(-40, -134));
        var close = Ui.Button(box, "ButtonCloseStore", new Vector2(1f, 1f), new Vector2(-18, -18), new Vector2(72, 72), Icons.Pill, Grey, "", 10, page.ButtonCloseClick);
        Ui.Image(Ui.At(close.gameObject, "Icon", Ui.Center, Vector2.Zero, new Vector2(40, 40)), CloseCross, Color.white);

        // The offsets are those of the headings, wide then tall. Wide, the coin row runs from -192
        // to -388 and the key heading follows at -395; tall, it runs from -242 to -642 and the key
        // heading follows at -654. The last key row ends at -633 of 640 when wide and at -1096 of
        // 1110 when tall, so there is little room to grow.
        page.textCoinPacks = Row(box, "CoinPacks", -150, -200, ModificationType.Coin);
        page.textKeyPacks = Row(box, "KeyPacks", -395, -654, ModificationType.Key);
        return page;
    }

    /// <summary>A heading and the row the catalogue's buttons of one kind are made into.</summary>
    static Text Row(GameObject box, string name, float top, float topTall, ModificationType type)
    {
        // Starts empty and is returned so that the page can fill it in. The row itself is not
        // returned, since the component added to it below does its work.
        var heading = Ui.LabelAt(box, "Text" + name, "", 28, Cream, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(40, top), new Vector2(600, 36));
        ResultPages.Layout(heading.gameObject, new Vector2(0f, 1f), new Vector2(40, top), new Vector2(0f, 1f), new Vector2(40, topTall));
        var row = Ui.At(box, name, new Vector2(0.5f, 1f), new Vector2(0, top - 42), new Vector2(1000, 196));
        ResultPages.Layout(row, new Vector2(0.5f, 1f), new Vector2(0, top - 42), new Vector2(0.5f, 1f), new Vector2(0, topTall - 42));
        // Tall, 640 by 400 holds two cards side by side (2 × 312 = 624) on two lines (2 × 196 =
        // 392), enough for three packs.
        TallSize.On(row, new Vector2(1000, 196), new Vector2(640, 400));
        var maker = row.AddComponent<InitializePurchaserButton>();
        maker.Type = type;
        // The step from one card to the next: cards are 312 wide, so 18 stays free between them,
        // and three take 2 × 330 + 312 = 972 of the row's 1000. A fourth pack of one kind would
        // not fit on the wide line.
        maker.spacing = 330f;
        maker.itemButton = ProductCard(row);
        // Reads the maker's spacing, so it has to come after that is set; sharing the value keeps
        // both layouts on the same step.
        row.AddComponent<TallGrid>().spacing = maker.spacing;
        return heading;
    }

    /// <summary>The template product button: picture, title, what it pays, the description, price and the buy tag.</summary>
    static GameObject ProductCard(GameObject row)
    {
        // The button itself is added to each copy: copies of one would share its listeners.
        var card = Ui.At(row, "ProductTemplate", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(312, 196));
        // The background takes raycasts because the whole card is to be pressed, not just its buy
        // tag, which is a picture and a label without a button.
        Ui.Image(card, Icons.Panel, Card, raycast: true, type: ImageType.Sliced);
        var pb = card.AddComponent<ProductButton>();
        pb.image = Ui.Image(Ui.At(card, "Image", new Vector2(0f, 1f), new Vector2(14, -14), new Vector2(84, 84)), Icons.Coin, Color.white);
        // The title is 170 wide, not 196 like the line below it. It ends at 276, about where the
        // sale badge begins (312 + 20 - 58 = 274); the badge hangs down to -38, so the next line,
        // at -50, can use the full width.
        pb.title = Ui.LabelAt(card, "Title", "", 20, Gold, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(106, -14), new Vector2(170, 34));
        pb.title.wrap = false;
        Fit(pb.title, 14);
        pb.modification = Ui.LabelAt(card, "Modification", "", 27, Color.white, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(106, -50), new Vector2(196, 40));
        pb.modification.wrap = false;
        Fit(pb.modification, 18);
        // Two lines between the picture and the price; longer languages shrink to fit.
        pb.description = Ui.LabelAt(card, "Description", "", 15, Cream, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(14, -100), new Vector2(284, 43), UIFontRole.B);
        Fit(pb.description, 11);
        // The price box covers 10 to 174 and the buy tag 180 to 302, so the two share the card's
        // bottom edge with 6 between them.
        var priceBox = Ui.At(card, "PriceBox", new Vector2(0f, 0f), new Vector2(10, 14), new Vector2(164, 40));
        Ui.Image(priceBox, Icons.Pill, Ink.WithAlpha(0.6f), type: ImageType.Sliced);
        pb.price = Ui.Label(priceBox, "Price", "", 17, Sky, TextAnchor.MiddleCenter, UIFontRole.B);
        pb.price.wrap = false;
        pb.price.GetComponent<RectTransform>()!.Stretch(12, 0, 12, 0);
        Fit(pb.price, 11);
        var buy = Ui.At(card, "BuyTag", new Vector2(1f, 0f), new Vector2(-10, 12), new Vector2(122, 44));
        Ui.Image(buy, Icons.Pill, Green, type: ImageType.Sliced);
        pb.textButton = Ui.Label(buy, "TextButton", "", 21, Color.white, TextAnchor.MiddleCenter);
        pb.textButton.wrap = false;
        Fit(pb.textButton, 14);
        // Starts with no sprite and fully transparent, so a pack without a badge shows nothing
        // instead of a white square. Showing a badge takes both a sprite and a visible colour.
        pb.iconSale = Ui.Image(Ui.At(card, "IconSale", new Vector2(1f, 1f), new Vector2(20, 20), new Vector2(58, 58)), null, new Color(1, 1, 1, 0));
        return card;
    }

    /// <summary>Longer names and prices (other languages) shrink to their box instead of running out of it.</summary>
    static void Fit(Text text, float smallest)
    {
        // The font size at the time of the call becomes the upper limit, so set it first. A
        // product title, for example, goes from 20 down to 14 at the least. This is separate from
        // Ui.Fit, which returns the text and takes no lower limit here.
        var fit = text.gameObject.AddComponent<FitText>();
        fit.largest = text.fontSize;
        fit.smallest = smallest;
    }

    // ---- the sandbox store's confirmation -------------------------------------------------------

    static SandboxStoreDialog BuildDialog(GameObject canvas)
    {
        var root = Overlay(canvas, "StoreConfirm", new Vector2(640, 460), out var box);
        var d = root.AddComponent<SandboxStoreDialog>();
        // Both pictures are handed over at build time, so the dialog can match its icon to the
        // kind of product; the coin stack set on the icon below is a starting picture.
        d.iconCoin = CoinStack;
        d.iconKey = ShopIcons.KeyPack;
        d.textSandbox = SandboxStrip(box, new Vector2(0, -18), 580);

        // Everything about the product goes under this one object, so the dialog can hide it in a
        // single step. The status icon, status text and buttons belong to the box instead and are
        // unaffected by that.
        var info = Ui.Fill(box, "ProductInfo");
        d.productInfo = info;
        d.textTitle = Ui.Fit(Ui.LabelAt(info, "TextTitle", "", 40, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(580, 56)));
        d.textTitle.wrap = false;
        var glow = Ui.At(info, "Glow", new Vector2(0.5f, 1f), new Vector2(-150, -128), new Vector2(140, 140));
        Ui.Image(glow, DialogIcons.Disc, Color.Hex(0x4B5BB0));
        // A child of the disc and centred on it, so moving the disc moves the picture too.
        d.icon = Ui.Image(Ui.At(glow, "Icon", Ui.Center, Vector2.Zero, new Vector2(110, 110)), CoinStack, Color.white);
        d.textPays = Ui.Fit(Ui.LabelAt(info, "TextPays", "", 44, Color.white, TextAnchor.MiddleLeft, new Vector2(0.5f, 1f), new Vector2(100, -140), new Vector2(300, 60)));
        d.textPays.wrap = false;
        var priceBox = Ui.At(info, "PriceBox", new Vector2(0.5f, 1f), new Vector2(100, -206), new Vector2(260, 46));
        Ui.Image(priceBox, Icons.Pill, Ink.WithAlpha(0.6f), type: ImageType.Sliced);
        d.textPrice = Ui.Label(priceBox, "TextPrice", "", 22, Sky, TextAnchor.MiddleCenter, UIFontRole.B);
        d.textPrice.wrap = false;
        d.textNote = Ui.LabelAt(info, "TextNote", "", 22, Cream, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -290), new Vector2(580, 60), UIFontRole.B);

        // The status parts occupy the same area as the product view, so both start hidden and
        // leave the product in sight when the dialog first opens.
        d.statusIcon = Ui.Image(Ui.At(box, "StatusIcon", new Vector2(0.5f, 1f), new Vector2(0, -74), new Vector2(110, 110)), StatusDone, Color.white);
        d.statusIcon.gameObject.SetActive(false);
        d.iconDone = StatusDone;
        d.iconWait = StatusWait;
        d.iconFailed = StatusFailed;
        d.textStatus = Ui.LabelAt(box, "TextStatus", "", 28, Cream, TextAnchor.MiddleCenter, Ui.Center, new Vector2(0, -10), new Vector2(560, 150), UIFontRole.B);
        d.textStatus.gameObject.SetActive(false);

        // Both buttons are on the box, outside the product view, because cancel is still needed to
        // close the dialog once the result shows. Their captions are kept in fields so that the
        // wording can change with the language or the state.
        d.buttonConfirm = Ui.Button(box, "ButtonConfirmPurchase", new Vector2(0.5f, 0f), new Vector2(-140, 34), new Vector2(250, 80), Icons.Pill, Green, AllLanguages.storeConfirm[0], 30, d.ButtonConfirmClick);
        d.textConfirm = Ui.Caption(d.buttonConfirm);
        d.buttonCancel = Ui.Button(box, "ButtonCancelPurchase", new Vector2(0.5f, 0f), new Vector2(140, 34), new Vector2(250, 80), Icons.Pill, Grey, AllLanguages.storeCancel[0], 30, d.ButtonCancelClick);
        d.textCancel = Ui.Caption(d.buttonCancel);
        return d;
    }


    // ---- icons ----------------------------------------------------------------------------------

    static Sprite? coinStack, saleBadge, closeCross;

    /// <summary>Three coins fanned out: the bigger coin packs.</summary>
    static Sprite CoinStack => coinStack ??= Draw(p =>
    {
        // Painted in list order, so the coin at (48, 36) comes last and covers part of the two
        // lower ones.
        foreach (var (x, y) in new[] { (30f, 58f), (66f, 58f), (48f, 36f) })
        {
            // A dark disc, one unit larger and two units lower than the coin, leaves a shaded rim
            // along its bottom edge.
            p.FillCircle(x, y + 2, 26, new Color(0.55f, 0.36f, 0.02f));
            p.FillCircle(x, y, 25, Paint.Vertical(y - 25, Color.Hex(0xFFE066), y + 25, Color.Hex(0xF2A900)));
            p.StrokeCircle(x, y, 18, 3, Color.Hex(0xFFF3B0));
            p.FillRoundedRect(x - 5, y - 12, 10, 24, 4, Color.Hex(0xE89B00));
        }
    }, "coinStack");

    /// <summary>A red rosette with a white "%": the packs on sale.</summary>
    static Sprite SaleBadge => saleBadge ??= Draw(p =>
    {
        var pts = new Vector2[24];
        for (int i = 0; i < pts.Length; i++)
        {
            // The points are 15 degrees apart and alternate between radius 46 and 38, which gives
            // twelve teeth: point 0 is (94, 48) and point 1 is about (84.7, 57.8). The count has
            // to be even, or two outer points would meet where the outline closes.
            float a = i * MathF.Tau / pts.Length, r = i % 2 == 0 ? 46f : 38f;
            pts[i] = new Vector2(48 + r * MathF.Cos(a), 48 + r * MathF.Sin(a));
        }
        p.FillPolygon(pts, Color.Hex(0xE5484D));
        p.StrokeCircle(48, 48, 32, 3, Color.Hex(0xFFD1D3));
        p.FillCircle(36, 36, 7, Color.white);
        p.FillCircle(60, 60, 7, Color.white);
        p.Line(new Vector2(62, 30), new Vector2(34, 66), 6, Color.white);
    }, "saleBadge");

    /// <summary>
    /// These properties are private, so SpritePreload, which looks for public ones, does not paint
    /// them ahead; BuildDialog asks for all three and so paints them while the store is built.
    /// </summary>
    static Sprite? statusDone, statusWait, statusFailed;

    static Sprite StatusDone => statusDone ??= Draw(p =>
    {
        p.FillCircle(48, 48, 44, Green);
        p.Polyline(new[] { new Vector2(26, 50), new Vector2(42, 66), new Vector2(70, 32) }, 11, Color.white);
    }, "storeDone");

    /// <summary>
    /// A clock face: a ring with one hand straight up and a shorter one towards four o'clock, both
    /// starting from the centre (48, 48).
    /// </summary>
    static Sprite StatusWait => statusWait ??= Draw(p =>
    {
        p.FillCircle(48, 48, 44, Color.Hex(0x2E7DFF));
        p.StrokeCircle(48, 48, 30, 6, Color.white);
        p.Line(new Vector2(48, 48), new Vector2(48, 28), 7, Color.white);
        p.Line(new Vector2(48, 48), new Vector2(62, 56), 7, Color.white);
    }, "storeWait");

    static Sprite StatusFailed => statusFailed ??= Draw(p =>
    {
        p.FillCircle(48, 48, 44, Color.Hex(0xE5484D));
        p.Line(new Vector2(32, 32), new Vector2(64, 64), 11, Color.white);
        p.Line(new Vector2(64, 32), new Vector2(32, 64), 11, Color.white);
    }, "storeFailed");

    static Sprite CloseCross => closeCross ??= Draw(p =>
    {
        p.Line(new Vector2(24, 24), new Vector2(72, 72), 12, Color.white);
        p.Line(new Vector2(72, 24), new Vector2(24, 72), 12, Color.white);
    }, "closeCross");

    /// <summary>
    /// Gives each picture a fresh 96 by 96 canvas, so drawing coordinates run from 0 to 96 with the
    /// centre at (48, 48). It caches nothing itself: each call paints again, and it is the ??= in
    /// the properties that limits this to the first use.
    /// </summary>
    static Sprite Draw(Action<SpritePainter> draw, string name)
    {
        var p = new SpritePainter(96, 96);
        draw(p);
        return p.ToSprite(name);
    }
}
