/*
 * Builds the shop: a stage with a podium and a showcase of models, a page camera, and the canvas
 * page with totals, tabs and item rows. PageShopItems sits on the camera object and receives the
 * labels, panels and click targets, so the building code here only creates and connects. BuildUI
 * makes the totals before the rows, because the rows' buy components copy page.textCoin when they
 * are made. BuildBuyItems and BuildUpgrades each loop over a table, where an item's code ties its
 * row to its components and to the page's text fields; the two use separate sets of codes.
 */
namespace Rundaloo.Game.Content;

/// <summary>
/// The shop page: a mint stage with the item on show turning over a podium, its own camera, and on
/// the main canvas the totals, the two tabs (single-use items and upgrades) and the way out.
/// </summary>
public static class ShopPage
{
    public static readonly Vector3 ShopStage = new(-400f, 0f, 400f);
    public static readonly StageLook Mint = new(Color.Hex(0x0F5E78), Color.Hex(0x7FE3D0), Color.Hex(0xF2FFF9), Color.Hex(0x62C9B4), Color.Hex(0xFFFFFF), Color.Hex(0xFFC233));

    /// <summary>Coin prices of the single-use items, by row code (the packs go through the store).</summary>
    public static readonly int[] Prices = { 0, 0, 2000, 1500, 2000, 3000 };

    static readonly Color Ink = Color.Hex(0x1D2440), Cream = Color.Hex(0xFFF7E6), Gold = Color.Hex(0xFFE066), Slate = Color.Hex(0x56607F),
        Blue = Color.Hex(0x2E7DFF), Green = Color.Hex(0x27C46B), Purple = Color.Hex(0x7B3FE4), Orange = Color.Hex(0xFF8A2B);

    /// <summary>
    /// The rows are 16 narrower than the panel, which leaves 8 units on either side, the same as
    /// the space above the first row.
    /// </summary>
    const float RowWidth = 824f, PanelWidth = 840f;

    public static PageShopItems Build(GameObject canvas, GameObject container, Camera? runCamera)
    {
        // Whatever was drawn last over the canvas (the opening curtain) stays last.
        var top = canvas.transform.childCount > 0 ? canvas.transform.GetChild(canvas.transform.childCount - 1) : null;
        // The stage, camera and showcase hang under the container, so their own positions count
        // from here.
        container.transform.position = ShopStage;
        PageStage.Build(container, "Stage", Vector3.Zero, Mint, podium: true);
        // Wide: the podium stands left of the panel; tall: above it.
        var cam = ResultPages.PageCameraObject(container, runCamera, Vector3.Zero,
            new Vector3(4.25f, 2.4f, -7.6f), new Vector3(8, 0, 0), new Vector3(0, 4.6f, -11f), new Vector3(24, 0, 0));
        var page = cam.AddComponent<PageShopItems>();
        // Built before the UI, so the page already has its showcase when its buttons are wired up.
        page.showcase = Showcase(container);
        BuildUI(canvas, container, cam, page);
        // BuildUI has added the shop's root after the child remembered above, so that child goes
        // back to the end. On a canvas that was empty there is nothing to move.
        top?.SetAsLastSibling();
        return page;
    }

    // ---- 3D -------------------------------------------------------------------------------------

    static ShopShowcase Showcase(GameObject container)
    {
        // The halo hangs on the container and not on the showcase, so it does not share the
        // showcase's tilt. It sits 0.9 behind the item and a little left, because the wide camera
        // looks from x = 4.25, z = -7.6: a line from there through the item is at about x = -0.5
        // when it reaches z = 0.9.
        var halo = Kit.Attach(container, "Halo", Kit.PickupHalo(Color.Hex(0xFFC933)), KitMaterials.Halo, new Vector3(-0.45f, PageStage.PodiumHeight + 1.05f, 0.9f));
        halo.transform.localScale = new Vector3(2.6f, 2.6f, 1f);
        var go = new GameObject(container.world, "Showcase");
        go.transform.SetParent(container.transform, false);
        go.transform.localPosition = new Vector3(0, PageStage.PodiumHeight + 1.05f, 0);
        // The tilt is on the shared parent, so each model inherits it and the holders keep a
        // rotation of their own.
        go.transform.localEulerAngles = new Vector3(-18f, 0, 0);
        var show = go.AddComponent<ShopShowcase>();
        var kinds = new[] { TypeItems.coin, TypeItems.key, TypeItems.hoverboard, TypeItems.mysteryBox, TypeItems.headStart, TypeItems.scoreBooster,
            TypeItems.jetpack, TypeItems.sneaker, TypeItems.magnet, TypeItems.xpoint, TypeItems.hoverbike };
        foreach (var kind in kinds)
        {
            // A kind without a mesh gets no holder and no entry in show.models, so a reader of
            // that table has to allow for a missing kind.
            if (Kit.Pickup(kind) is not { } mesh) continue;
            // The holder is what gets switched on and off, while the size is set on the model
            // inside it. The holder's own scale therefore stays at 1 for whoever moves or animates
            // it.
            var holder = new GameObject(container.world, "Show" + kind);
            holder.transform.SetParent(go.transform, false);
            var m = Kit.Attach(holder, "Model", mesh, KitMaterials.World);
            float size = kind switch { TypeItems.headStart or TypeItems.scoreBooster => 1.3f, TypeItems.xpoint => 1.45f, _ => 1.6f };
            m.transform.localScale = new Vector3(size, size, size);
            // The models share one spot over the podium, so they start hidden, and ShopShowcase
            // gets them through show.models to bring one out.
            holder.SetActive(false);
            show.models[(int)kind] = holder;
        }
        return show;
    }

    // ---- UI -------------------------------------------------------------------------------------

    static void BuildUI(GameObject canvas, GameObject container, GameObject cam, PageShopItems page)
    {
        var root = ResultPages.PageRoot(canvas, "PageShopUI", cam);
        // The play button is named here but created further down, so the name must match the one
        // given there. Renaming the button means changing both.
        ShownPages.Register(root, PageId.Shop, ShownPages.Page, Ui.Named(root, "ButtonPlay"), back: page.OnBack, container: container);

        // Home and the leaderboards at the top left, the totals at the top right.
        var home = Ui.Button(root, "ButtonGoHome", new Vector2(0f, 1f), new Vector2(24, -20), new Vector2(84, 84), Icons.Panel, Blue, "", 10, page.ButtonGoHomeClick);
        Ui.Image(Ui.At(home.gameObject, "Icon", Ui.Center, new Vector2(0, 3), new Vector2(50, 50)), PageIcons.Home, Color.white);
        var rank = Ui.Button(root, "ButtonRank", new Vector2(0f, 1f), new Vector2(120, -20), new Vector2(84, 84), Icons.Panel, Purple, "", 10, page.ButtonRankClick);
        Ui.Image(Ui.At(rank.gameObject, "Icon", Ui.Center, new Vector2(0, 3), new Vector2(54, 54)), Icons.Trophy, Color.white);

        var totals = Ui.At(root, "Totals", new Vector2(1f, 1f), new Vector2(-36, -24), new Vector2(606, 56));
        // Layout takes the wide anchor and offset first and the tall pair second. The wide pair
        // repeats what the object was created with, so a change to one belongs in the other as
        // well.
        ResultPages.Layout(totals, new Vector2(1f, 1f), new Vector2(-36, -24), new Vector2(0.5f, 1f), new Vector2(0, -116));
        page.textHighScore = ResultPages.Pill(totals, "Best", 0, Icons.Trophy, Cream);
        var up = page.textHighScore.gameObject.AddComponent<EffectUpScore>();
        up.textShow = page.textHighScore;
        up.timeUp = 1.2f;
        // This label must exist before the rows are built: BuildBuyItems and BuildUpgrades copy
        // the reference into every buy component, and a later assignment would not reach them.
        page.textCoin = ResultPages.Pill(totals, "Coins", 1, Icons.Coin, Gold);
        page.textKey = ResultPages.Pill(totals, "Keys", 2, Icons.Key, Color.white);

        // The shop's name on a ribbon over the podium.
        var ribbon = Ui.At(root, "Title", new Vector2(0f, 1f), new Vector2(26, -70), new Vector2(340, 190));
        ResultPages.Layout(ribbon, new Vector2(0f, 1f), new Vector2(26, -70), new Vector2(0.5f, 1f), new Vector2(0, 40));
        Ui.Image(ribbon, Icons.TitleBadge, Color.white, type: ImageType.Sliced);
        var title = Ui.Fit(Ui.Label(ribbon, "TextTitle", AllLanguages.menuShop[0], 46, Color.white, TextAnchor.MiddleCenter));
        title.GetComponent<RectTransform>()!.Stretch(30, 0, 30, 4);
        title.wrap = false;
        page.textTitle = title;

        var play = Ui.Button(root, "ButtonPlay", new Vector2(0f, 0f), new Vector2(48, 28), new Vector2(320, 104), Icons.Panel, Green, "", 10, page.ButtonPlayClick);
        // Tall: under the totals, clear of the item turning over the podium.
        ResultPages.Layout(play.gameObject, new Vector2(0f, 0f), new Vector2(48, 28), new Vector2(0.5f, 1f), new Vector2(0, -192));
        Ui.Image(Ui.At(play.gameObject, "Icon", new Vector2(0f, 0.5f), new Vector2(26, 2), new Vector2(56, 56)), PageIcons.Play, Color.white);
        page.textPlay = Ui.Fit(Ui.Label(play.gameObject, "TextPlay", AllLanguages.menuPlay[0], 52, Color.white, TextAnchor.MiddleCenter));
        page.textPlay.GetComponent<RectTransform>()!.Stretch(80, 0, 12, 0);
        page.textPlay.wrap = false;
        play.gameObject.AddComponent<Pulse>();

        // The tab strip and the panels under it, on the right.
        var column = Ui.At(root, "Column", new Vector2(1f, 0f), new Vector2(-24, 20), new Vector2(PanelWidth, 604));
        ResultPages.Layout(column, new Vector2(1f, 0f), new Vector2(-24, 20), new Vector2(0.5f, 0f), new Vector2(0, 24));
        var fit = column.AddComponent<FitWidth>();
        fit.canvas = canvas.GetComponent<Canvas>();
        // The panel's 840 plus 24 on both sides, 888 in all, is the width that has to fit on the
        // canvas.
        fit.span = PanelWidth + 48f;

        // The first tab covers 0 to 268 and the second 276 to 544; the 220 wide store button
        // starts at 840 - 220 = 620, so the strip has 76 units to spare for wider tabs.
        page.tabBuyItem = Tab(column, "ButtonBuyItems", 0, ShopIcons.Bag, page.ButtonBuyItemClick, out page.textBuyItemA);
        page.tabUpgrades = Tab(column, "ButtonUpgrades", 1, ShopIcons.UpArrow, page.ButtonUpgradesClick, out page.textUpgradeA);
        var store = Ui.Button(column, "ButtonStore", new Vector2(1f, 1f), Vector2.Zero, new Vector2(220, 60), Icons.Panel, Blue, "", 10, page.ButtonStoreClick);
        Ui.Image(Ui.At(store.gameObject, "Icon", new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(40, 40)), ShopIcons.Cart, Color.white);
        page.textStore = Ui.Fit(Ui.Label(store.gameObject, "TextStore", AllLanguages.shopStore[0], 28, Color.white, TextAnchor.MiddleCenter));
        page.textStore.GetComponent<RectTransform>()!.Stretch(60, 0, 10, 0);
        page.textStore.wrap = false;

        // Both panels occupy the same place at the bottom of the column. At 536 high, with tabs of
        // 60 at the top of a column of 604, they leave a gap of 8 under the tabs.
        page.panelBuyItem = Panel(column, "PanelBuyItem");
        page.panelUpgrades = Panel(column, "PanelUpgrades");
        BuildBuyItems(page.panelBuyItem, page);
        BuildUpgrades(page.panelUpgrades, page);
        // Hides the second panel so that the page opens on the single-use items; with both active
        // they would cover each other.
        page.panelUpgrades.SetActive(false);
    }

    /// <summary>
    /// Returns the tab's background and not its button, so the page can recolour the tab. The
    /// caption starts empty and goes out to a field of the page.
    /// </summary>
    static Image Tab(GameObject column, string name, int index, Sprite icon, Action click, out Text? caption)
    {
        var b = Ui.At(column, name, new Vector2(0f, 1f), new Vector2(index * 276, 0), new Vector2(268, 60));
        // The background takes the presses for the Button added below, so it needs raycast
        // switched on.
        var bg = Ui.Image(b, Icons.Panel, Color.Hex(0x3A4466), raycast: true, type: ImageType.Sliced);
        b.AddComponent<Button>().onClick.AddListener(click);
        Ui.Image(Ui.At(b, "Icon", new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(38, 38)), icon, Color.white);
        caption = Ui.Fit(Ui.Label(b, "Caption", "", 28, Color.white, TextAnchor.MiddleCenter));
        caption.GetComponent<RectTransform>()!.Stretch(58, 0, 10, 0);
        caption.wrap = false;
        return bg;
    }

    static GameObject Panel(GameObject column, string name)
    {
        var p = Ui.At(column, name, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(PanelWidth, 536));
        Ui.Image(p, Icons.Panel, Ink.WithAlpha(0.8f), type: ImageType.Sliced);
        return p;
    }

    static GameObject Row(GameObject panel, string name, float top, float height)
    {
        // top counts downwards from the panel's upper edge, while positions grow upwards, hence
        // the minus sign.
        var row = Ui.At(panel, name, new Vector2(0.5f, 1f), new Vector2(0, -top), new Vector2(RowWidth, height));
        Ui.Image(row, Icons.Panel, Color.white.WithAlpha(0.96f), type: ImageType.Sliced);
        return row;
    }

    /// <summary>Icon, name and what the item does, down the left of a row.</summary>
    static (Text name, Text detail) Describe(GameObject row, Sprite icon, float height, float width)
    {
        // The texts start at 84, past an icon that ends at 72. The width must stop short of what
        // the caller puts next: 84 + 318 = 402 before a note at 404, or 84 + 282 = 366 before a
        // level bar at 372.
        Ui.Image(Ui.At(row, "Icon", new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(60, 60)), icon, Color.white);
        var name = Ui.LabelAt(row, "TextName", "", 24, Ink, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(84, -4), new Vector2(width, 28));
        name.wrap = false;
        FitText(name, 24, 16);
        // The panel sprite's lower 10 px are shadow: two lines end above the row's visible edge,
        // and a longer text (other languages) gets a smaller size rather than spilling out.
        var detail = Ui.LabelAt(row, "TextDetail", "", 14, Slate, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(84, -31), new Vector2(width, height - 41), UIFontRole.B);
        FitText(detail, 14, 10);
        return (name, detail);
    }

    /// <summary>
    /// Gives a label a range of font sizes to shrink within, so that a long translation stays
    /// inside its box.
    /// </summary>
    static void FitText(Text text, float largest, float smallest)
    {
        var fit = text.gameObject.AddComponent<FitText>();
        fit.largest = largest; fit.smallest = smallest;
    }

    static Text Price(GameObject row, Sprite icon)
    {
        // The buy button takes the 12 to 142 units from the row's right edge, and the tag starts
        // 10 beyond it. Its left side falls at 824 - 152 - 136 = 536, just past a note that ends
        // at 528. The pack tags in BuildBuyItems repeat this position and size.
        var box = Ui.At(row, "Price", new Vector2(1f, 0.5f), new Vector2(-152, 0), new Vector2(136, 46));
        Ui.Image(box, Icons.Pill, Color.Hex(0xFFF1C2), type: ImageType.Sliced);
        Ui.Image(Ui.At(box, "Icon", new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(34, 34)), icon, Color.white);
        var t = Ui.Label(box, "TextCost", "", 22, Color.Hex(0x6B3A00), TextAnchor.MiddleRight);
        t.GetComponent<RectTransform>()!.Stretch(42, 0, 10, 0);
        t.wrap = false;
        return t;
    }

    static Button BuyButton(GameObject parent, string name, Action click, PageShopItems page)
    {
        var b = Ui.Button(parent, name, new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(130, 56), Icons.Panel, Green, AllLanguages.shopButtonBuy[0], 28, click);
        var caption = Ui.Caption(b);
        caption.wrap = false;
        // Collects the captions of the buy buttons from both tabs in one list, so the page can
        // reach them together when the wording changes.
        page.textBuy.Add(caption);
        return b;
    }

    static void BuildBuyItems(GameObject panel, PageShopItems page)
    {
        // Six rows with the heading between them just fit: they start at 8, 90, 199, 281, 363 and
        // 445, and the last ends at 523 in a panel 536 high. A seventh row needs smaller numbers
        // or a taller panel.
        const float h = 78f, gap = 4f;
        // The order here is the order on screen. What a row sells follows from its code, which is
        // also the index into Prices, so a new code needs a price there or building the page
        // throws.
        var rows = new (Sprite icon, int code)[]
        {
            (ShopIcons.CoinPack, ButtonBuyItem.CoinPack), (ShopIcons.KeyPack, ButtonBuyItem.KeyPack), (ItemIcons.Hoverboard, ButtonBuyItem.Hoverboard),
            (ShopIcons.Chest, ButtonBuyItem.MysteryBox), (Icons.HeadStart, ButtonBuyItem.HeadStart), (Icons.ScoreBooster, ButtonBuyItem.ScoreBooster),
        };
        float top = 8f;
        for (int i = 0; i < rows.Length; i++)
        {
            if (i == 2)
            {
                // The store's packs above, what coins buy below.
                page.textSingleUse = Ui.LabelAt(panel, "TextSingleUse", "", 20, Gold, TextAnchor.MiddleLeft, new Vector2(0.5f, 1f), new Vector2(0, -top - 1), new Vector2(RowWidth - 24, 24));
                page.textSingleUse.wrap = false;
                // The heading takes 24 units from 173 to 197, so the next row moves from 172 to
                // 199.
                top += 27f;
            }
            var (icon, code) = rows[i];
            var row = Row(panel, "RowBuyItem" + code, top, h);
            top += h + gap;
            var (name, detail) = Describe(row, icon, h, 318);

            var note = Ui.At(row, "Note", new Vector2(0f, 0.5f), new Vector2(404, 0), new Vector2(124, 50));
            Ui.Image(note, Icons.Pill, Ink.WithAlpha(0.85f), type: ImageType.Sliced);
            var textNote = Ui.Label(note, "TextNote", "", 16, Color.white, TextAnchor.MiddleCenter, UIFontRole.B);
            textNote.GetComponent<RectTransform>()!.Stretch(10, 0, 10, 0);
            FitText(textNote, 16, 11);

            var total = row.AddComponent<BuyItemController>();
            total.codeItem = code;
            // The owned total and the buy button's messages share this one label, as buy.textNote
            // is set to it too: whichever writes last is what shows.
            total.textTotal = textNote;
            page.listSingleItems.Add(row);

            // The button starts with an empty click because the component that handles it sits on
            // the button itself and can only be added once the button exists. The real listener
            // follows below.
            var button = BuyButton(row, "ButtonBuyItem" + code, () => { }, page);
            var buy = button.gameObject.AddComponent<ButtonBuyItem>();
            buy.codeItem = code;
            buy.price = Prices[code];
            buy.textNote = textNote;
            // A light red: the note's pill is dark navy, on which a strong red hardly reads.
            buy.colorNotCoin = Color.Hex(0xFF9A9A);
            buy.textCoin = page.textCoin;
            button.onClick.AddListener(buy.ButtonClick);
            // Relies on the two pack codes being lower than Hoverboard. For a pack nothing here
            // sets buy.textCost, so code using it must not expect a label.
            if (code >= ButtonBuyItem.Hoverboard) buy.textCost = Price(row, Icons.Coin);
            else
            {
                // The packs are priced by the store; their tag shows where they are bought.
                var tag = Ui.At(row, "Price", new Vector2(1f, 0.5f), new Vector2(-152, 0), new Vector2(136, 46));
                Ui.Image(tag, Icons.Pill, Color.Hex(0xDDE8FF), type: ImageType.Sliced);
                Ui.Image(Ui.At(tag, "Icon", Ui.Center, Vector2.Zero, new Vector2(36, 36)), ShopIcons.Cart, Blue);
            }

            switch (code)
            {
                // The packs pass on just their name; their detail label stays empty as far as this
                // method goes.
                case ButtonBuyItem.CoinPack: page.textBuyCoins = name; break;
                case ButtonBuyItem.KeyPack: page.textBuyKeys = name; break;
                case ButtonBuyItem.Hoverboard: page.textHoverboard = name; page.textHoverboardNote = detail; break;
                case ButtonBuyItem.MysteryBox: page.textChestBox = name; page.textChestBoxNote = detail; break;
                case ButtonBuyItem.HeadStart: page.textHeadStart = name; page.textHeadStartNote = detail; break;
                // The default stands for the score booster. A new code without a case of its own
                // would land here and replace the booster's two labels in the page.
                default: page.textScoreBooster = name; page.textScoreBoosterNote = detail; break;
            }
        }
    }

    static void BuildUpgrades(GameObject panel, PageShopItems page)
    {
        // Six rows of 82 with gaps of 5 run from 8 to 525, within the panel's 536.
        const float h = 82f, gap = 5f;
        // The position in this array is the upgrade's code. It goes to both components and picks
        // the page's fields in the switch below, so reordering the icons alone would put names on
        // the wrong rows.
        var icons = new[] { ItemIcons.Jetpack, ItemIcons.Sneaker, ItemIcons.Magnet, ItemIcons.DoubleScore, ItemIcons.Hoverbike, ItemIcons.Hoverboard };
        float top = 8f;
        for (int code = 0; code < icons.Length; code++)
        {
            var row = Row(panel, "RowUpgrade" + code, top, h);
            top += h + gap;
            var (name, detail) = Describe(row, icons[code], h, 282);

            // Ten cells: a dim track and the lit level over it.
            var bar = Ui.At(row, "Level", new Vector2(0f, 0.5f), new Vector2(372, 0), new Vector2(160, 22));
            Ui.Image(bar, ShopIcons.SegmentBar, Ink.WithAlpha(0.16f));
            // The same sprite as the dim track, cut off from the left by the fill amount, so the
            // lit cells fall exactly on the dim ones.
            var fill = Ui.Image(Ui.Fill(bar, "Fill"), ShopIcons.SegmentBar, Orange, type: ImageType.Filled);
            fill.fillMethod = FillMethod.Horizontal;
            fill.fillOrigin = 0;
            var textNote = Ui.LabelAt(row, "TextNote", "", 19, Color.white, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(372, 0), new Vector2(160, 56), UIFontRole.B);

            // Shows the upgrade's state; ButtonUpgradesItem below handles the purchase. The two
            // share the cost and note labels, so they must agree on what those say.
            var controller = row.AddComponent<UpgradesController>();
            controller.codeItem = code;
            controller.progressBox = fill;
            controller.textNote = textNote;
            controller.textCost = Price(row, Icons.Coin);
            controller.maxCost = 256000f;
            page.listUpgrades.Add(controller);

            // The button sits two levels below its row, as the row's buy button always has.
            var holder = Ui.At(row, "Buy", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(154, 82));
            // The holder is flush with the row's right edge, so the button's own offset of 12 puts
            // it in line with the buttons of the other tab.
            var button = BuyButton(holder, "ButtonUpgrade" + code, () => { }, page);
            var buy = button.gameObject.AddComponent<ButtonUpgradesItem>();
            buy.codeItem = code;
            // Here progressBox is the whole bar object, while the controller's field of the same
            // name is the fill image inside it.
            buy.progressBox = bar;
            buy.textCost = controller.textCost;
            buy.textNote = textNote;
            buy.textCoin = page.textCoin;
            buy.colorError = Color.Hex(0xE8333A);
            button.onClick.AddListener(buy.ButtonClick);

            switch (code)
            {
                case 0: page.textJetpack = name; page.textJetpackNote = detail; break;
                case 1: page.textSuperSneaker = name; page.textSuperSneakerNote = detail; break;
                case 2: page.textMagnet = name; page.textMagnetNote = detail; break;
                case 3: page.textMultiplier = name; page.textMultiplierNote = detail; break;
                case 4: page.textHoverbike = name; page.textHoverbikeNote = detail; break;
                // Code 5, the hoverboard's upgrade. It has page fields of its own, because
                // textHoverboard already belongs to the single-use hoverboard on the other tab.
                default: page.textHoverboardU = name; page.textHoverboardUNote = detail; break;
            }
        }
    }
}
