/*
 * Builds the hero page from a 3D stage with its own camera and a UI on the main canvas, both
 * served by the PageConstructHero component on the camera object. Build sets the stage, the show
 * points and the lookups by code, then BuildUI creates the widgets and stores them on that
 * component, whose entry sizes, pitches and column counts decide the list's measures.
 * HeroPageIcons paints the pictures with a SpritePainter and caches them; Build asks for the
 * portraits in advance, so the lists find them ready.
 */
namespace Rundaloo.Game.Content;

/// <summary>
/// The hero and hoverboard page: a mint stage with a podium where the chosen hero stands (or rides the
/// chosen board), its own camera, and the page's UI on the main canvas: the totals, the two tabs with
/// their lists, the description, the buy button and the way out.
/// </summary>
public static class HeroPage
{
    /// <summary>
    /// World position of the stage. The container is moved here and the show points are worked out
    /// from it, so the podium and the hero stay together when it changes.
    /// </summary>
    public static readonly Vector3 HeroStage = new(520f, 0f, -520f);
    public static readonly StageLook Mint = new(Color.Hex(0x1C5E9C), Color.Hex(0x8FE3D8), Color.Hex(0xF2FFFA), Color.Hex(0x7CC9B8), Color.Hex(0xFFFFFF), Color.Hex(0xFFC233));

    static readonly Color Ink = Color.Hex(0x1D2440), Cream = Color.Hex(0xFFF7E6), Gold = Color.Hex(0xFFE066), Green = Color.Hex(0x27C46B),
        Blue = Color.Hex(0x2E7DFF), Violet = Color.Hex(0x7B3FE4), Orange = Color.Hex(0xFF8A2B), Entry = Color.Hex(0xEEF3FF), Chosen = Color.Hex(0xFFC933),
        Indigo = Color.Hex(0x2B3A8C);

    /// <summary>
    /// The visible window of a list. The tabs, the note and the button rows take the same width,
    /// and ContentWidth and Scrolls measure their overflow against it.
    /// </summary>
    const float ListWidth = 600f, ListHeight = 336f;

    public static PageConstructHero Build(GameObject canvas, GameObject container, Camera? runCamera)
    {
        container.transform.position = HeroStage;
        PageStage.Build(container, "Stage", Vector3.Zero, Mint, podium: true);
        // Wide: the hero stands left of the page's column; tall: above it.
        var cam = ResultPages.PageCameraObject(container, runCamera, Vector3.Zero,
            new Vector3(2.3f, 2.15f, -6.1f), new Vector3(8, 0, 0), new Vector3(0, 4.3f, -9.8f), new Vector3(27, 0, 0));
        var page = cam.AddComponent<PageConstructHero>();
        // World point on the podium's upper face. The hero is shown right there, the board a
        // quarter of a unit higher.
        var top = HeroStage + new Vector3(0, PageStage.PodiumHeight, 0);
        page.pointShowHero = top;
        page.pointShowSkis = top + new Vector3(0, 0.25f, 0);
        page.scaleShowHero = page.scaleShowSkis = Vector3.One;
        // Three-quarter view, carving towards the camera: the deck, its decal and the outline all read.
        page.skisShowAngle = new Vector3(-4, 218, 22);
        page.scaleShowThumHero = page.scaleShowThumSkis = Vector3.One;
        page.colorError = Color.Hex(0xFF6B6B);
        // The page asks for pictures and names by code through these delegates, so it needs no
        // knowledge of where looks and board designs are kept.
        page.thumbHero = code => HeroPageIcons.Portrait(HeroLook.ForCode(code));
        page.thumbSkis = code => Kit.BoardPortrait(Kit.BoardDesignFor(code));
        // Painted now, while loading: the lists fill one entry per physics step and must not paint then.
        foreach (var h in HeroLook.presets) HeroPageIcons.Portrait(h);
        foreach (var d in Kit.BoardDesigns) Kit.BoardPortrait(d);
        var codes = new List<string>();
        foreach (var h in HeroLook.presets) codes.Add(h.code);
        page.audioHero = HeroJingles.For(codes);
        // Invariant casing keeps a name the same under any system language; with Turkish rules a
        // small i would become a dotted capital.
        page.nameHero = code => HeroLook.ForCode(code).displayName.ToUpperInvariant();
        BuildUI(canvas, container, cam, page);
        return page;
    }

    // ---- UI -------------------------------------------------------------------------------------

    static void BuildUI(GameObject canvas, GameObject container, GameObject cam, PageConstructHero page)
    {
        var root = ResultPages.PageRoot(canvas, "PageHeroUI", cam);
        // The play button does not exist yet at this point; it is created below and must keep
        // exactly this name.
        ShownPages.Register(root, PageId.Hero, ShownPages.Page, Ui.Named(root, "ButtonPlay"), back: page.OnBack, container: container);

        // Best score, coins and keys along the top left.
        var totals = Ui.At(root, "Totals", new Vector2(0f, 1f), new Vector2(24, -20), new Vector2(610, 56));
        // The first anchor and offset repeat the wide placement, the second pair is for a tall
        // window, where the totals move to the middle of the top edge.
        ResultPages.Layout(totals, new Vector2(0f, 1f), new Vector2(24, -20), new Vector2(0.5f, 1f), new Vector2(0, -20));
        page.textHighScore = ResultPages.Pill(totals, "Best", 0, Icons.Trophy, Cream);
        var up = page.textHighScore.gameObject.AddComponent<EffectUpScore>();
        up.textShow = page.textHighScore;
        up.timeUp = 1.2f;
        page.textCoin = ResultPages.Pill(totals, "Coins", 1, Icons.Coin, Gold);
        page.textKey = ResultPages.Pill(totals, "Keys", 2, Icons.Key, Color.white);

        // The sale badge of the chosen hero or board, beside the stage.
        var sale = Ui.At(root, "IconSale", new Vector2(0f, 1f), new Vector2(440, -120), new Vector2(120, 120));
        // No sprite and zero alpha: the badge is invisible until the page gives it both a picture
        // and a colour.
        var saleImage = Ui.Image(sale, null, new Color(1, 1, 1, 0));
        sale.AddComponent<Pulse>();
        // Both fields point to the same picture, so hero and board share one badge and the last
        // write wins. Clearing it for one tab clears it for the other.
        page.iconHeroSale = page.iconSkisSale = saleImage;

        // The hero's name on a plate in front of the podium.
        var plate = Ui.At(root, "NamePlate", new Vector2(0f, 0f), new Vector2(200, 36), new Vector2(240, 64));
        // In a tall window the plate goes under the totals, which end at 20 + 56 = 76 px from the
        // top, leaving a gap of 20.
        ResultPages.Layout(plate, new Vector2(0f, 0f), new Vector2(200, 36), new Vector2(0.5f, 1f), new Vector2(0, -96));
        Ui.Image(plate, Icons.Pill, Orange, type: ImageType.Sliced);
        page.textNameHero = Ui.Label(plate, "TextNameHero", "", 40, Color.white, TextAnchor.MiddleCenter);
        page.textNameHero.wrap = false;

        // The height is a sum of its rows: tabs 62, a gap of 8, a panel of 500 ending at 570, a
        // gap of 10 and the buttons' 96 make 676. A change to one row has to be carried through
        // here.
        var column = Ui.At(root, "Column", new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(ListWidth, 676));
        ResultPages.Layout(column, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(0.5f, 0f), new Vector2(0, 16));

        // The two tabs.
        var strip = Ui.At(column, "Tabs", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ListWidth, 62));
        page.colorTabOn = Orange;
        page.colorTabOff = Ink.WithAlpha(0.72f);
        // Tab returns the tab's background, which the page tints with the two colours above, and
        // gives out the caption for the page to fill.
        page.tabHero = Tab(strip, "ButtonBuyHero", 0, HeroPageIcons.HeroTab, page.ButtonBuyHero, out page.textCharactersA);
        page.tabSkis = Tab(strip, "ButtonBuySkis", 1, Icons.Board, page.ButtonBuySkis, out page.textHoverboardA);

        page.panelBuyHero = Panel(column, "PanelBuyHero", page, true);
        page.panelBuySkis = Panel(column, "PanelBuySkis", page, false);
        // The two panels lie in the same place, so just one may be active; the page opens on the
        // heroes.
        page.panelBuySkis.SetActive(false);

        // Home, the leaderboards and play.
        var row = Ui.At(column, "Buttons", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(ListWidth, 96));
        // The row's widths add up to the column: 104 + 12 + 104 on the left, 364 for play on the
        // right, and 16 px left between them.
        var home = Ui.Button(row, "ButtonGoHome", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(104, 96), Icons.Panel, Blue, "", 10, page.ButtonGoHomeClick);
        Ui.Image(Ui.At(home.gameObject, "Icon", Ui.Center, new Vector2(0, 3), new Vector2(58, 58)), PageIcons.Home, Color.white);
        var rank = Ui.Button(row, "ButtonRank", new Vector2(0f, 0.5f), new Vector2(116, 0), new Vector2(104, 96), Icons.Panel, Violet, "", 10, page.ButtonRankClick);
        Ui.Image(Ui.At(rank.gameObject, "Icon", Ui.Center, new Vector2(0, 3), new Vector2(60, 60)), Icons.Trophy, Color.white);
        var play = Ui.Button(row, "ButtonPlay", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(364, 96), Icons.Panel, Green, "", 10, page.ButtonPlayClick);
        Ui.Image(Ui.At(play.gameObject, "Icon", new Vector2(0f, 0.5f), new Vector2(26, 2), new Vector2(56, 56)), PageIcons.Play, Color.white);
        page.textPlay = Ui.Fit(Ui.Label(play.gameObject, "TextPlay", AllLanguages.menuPlay[0], 50, Color.white, TextAnchor.MiddleCenter));
        page.textPlay.GetComponent<RectTransform>()!.Stretch(80, 0, 12, 0);
        page.textPlay.wrap = false;
        play.gameObject.AddComponent<Pulse>();

        // The templates take their size from the page, the same values ContentWidth and Scrolls
        // use, so the cards and the scroll positions agree.
        page.itemTempHero = EntryTemplate(root, "TempHero", page.entrySizeHero);
        page.itemTempSkis = EntryTemplate(root, "TempSkis", page.entrySizeSkis);
        // The board thumbnails lie at a slant, nose up and to the right; the chosen one turns.
        page.itemTempSkis.transform.GetChild(1).localEulerAngles = new Vector3(0, 0, -35);
        page.itemTempSkis.transform.GetChild(1).gameObject.AddComponent<RotateZModels>().speedRotate = 90f;

        // Counts the list in use when it has entries and falls back on the built-in presets when
        // it is empty, so there is a position for each entry either way.
        page.valueScrollHero = Scrolls(Modules.listHeroUse.Count > 0 ? Modules.listHeroUse.Count : HeroLook.presets.Count, page, true);
        page.valueScrollSkis = Scrolls(Modules.listSkisUse.Count > 0 ? Modules.listSkisUse.Count : Kit.BoardDesigns.Count, page, false);
    }

    static Image Tab(GameObject strip, string name, int index, Sprite icon, Action click, out Text? label)
    {
        // Index 0 sticks to the left end of the strip, any other to the right. Each tab is 600 / 2
        // - 4 = 296 px wide, which leaves 8 px in the middle.
        var b = Ui.At(strip, name, new Vector2(index == 0 ? 0f : 1f, 0.5f), Vector2.Zero, new Vector2(ListWidth / 2 - 4, 62));
        var bg = Ui.Image(b, Icons.Panel, Color.white, raycast: true, type: ImageType.Sliced);
        b.AddComponent<Button>().onClick.AddListener(click);
        Ui.Image(Ui.At(b, "Icon", new Vector2(0f, 0.5f), new Vector2(22, 2), new Vector2(46, 46)), icon, Color.white);
        label = Ui.Fit(Ui.Label(b, "Caption", "", 32, Color.white, TextAnchor.MiddleCenter));
        label.GetComponent<RectTransform>()!.Stretch(70, 0, 14, 0);
        label.wrap = false;
        return bg;
    }

    /// <summary>One tab's panel: the scrolling list, the description and the buy button.</summary>
    static GameObject Panel(GameObject column, string name, PageConstructHero page, bool hero)
    {
        // Builds the same panel for both tabs; the flag picks names, texts, click handler and, at
        // the end, the set of page fields that receive the parts.
        var panel = Ui.At(column, name, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(ListWidth, 500));
        var area = Ui.At(panel, "List", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ListWidth, ListHeight));
        // The background takes hits, so a drag that starts in a gap between two cards still
        // scrolls the list.
        Ui.Image(area, Icons.Panel, Color.white.WithAlpha(0.9f), raycast: true, type: ImageType.Sliced);
        var scroll = area.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.movementType = ScrollMovementType.Elastic;
        // Anchor and pivot are the top left corner: at x = 0 the list shows its left edge, and a
        // negative x brings in what lies further right. Scrolls relies on this.
        var content = Ui.Rect(area, hero ? "ContentHero" : "ContentSkis", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero,
            new Vector2(ContentWidth(hero ? HeroLook.presets.Count : Kit.BoardDesigns.Count, page, hero), ListHeight));
        scroll.content = content.GetComponent<RectTransform>();

        // Below the 336 px list the note covers 344 to 414 and the buy button 422 to 498, just
        // inside the panel's 500.
        var note = Ui.At(panel, "Note", new Vector2(0.5f, 1f), new Vector2(0, -ListHeight - 8), new Vector2(ListWidth, 70));
        Ui.Image(note, Icons.Pill, Ink.WithAlpha(0.7f), type: ImageType.Sliced);
        var noteText = Ui.Label(note, hero ? "TextNoteHero" : "TextNoteSkis", "", 24, Cream, TextAnchor.MiddleCenter, UIFontRole.B);
        noteText.GetComponent<RectTransform>()!.Stretch(26, 4, 26, 4);

        var buy = Ui.Button(panel, hero ? "ButtonCoinHero" : "ButtonCoinSkis", new Vector2(0.5f, 1f), new Vector2(0, -ListHeight - 86), new Vector2(ListWidth, 76),
            Icons.Panel, Indigo, "", 10, hero ? page.ButtonCoinHeroClick : page.ButtonCoinSkisClick);
        var coin = Ui.At(buy.gameObject, "Coin", new Vector2(0.5f, 0.5f), new Vector2(-150, 2), new Vector2(50, 50));
        Ui.Image(coin, Icons.Coin, Color.white);
        var caption = Ui.Label(buy.gameObject, hero ? "TextValueHero" : "TextValueSkis", "", 42, Gold, TextAnchor.MiddleCenter);
        caption.wrap = false;

        if (hero)
        {
            page.contentHero = content; page.textNoteHero = noteText; page.textValueHero = caption; page.coinIconHero = coin;
        }
        else
        {
            page.contentSkis = content; page.textNoteSkis = noteText; page.textValueSkis = caption; page.coinIconSkis = coin;
        }
        return panel;
    }

    /// <summary>
    /// Width of the scrolled content: a margin of 8 px on both sides and the columns, less the gap
    /// that the last pitch adds after the final card. With 6 columns, a pitch of 140 and cards 130
    /// wide this is 16 + 840 - 10 = 846. It never falls below the window's width, so the overflow
    /// in Scrolls cannot be negative.
    /// </summary>
    static float ContentWidth(int count, PageConstructHero page, bool hero)
    {
        var pitch = hero ? page.entryPitchHero : page.entryPitchSkis;
        var size = hero ? page.entrySizeHero : page.entrySizeSkis;
        return MathF.Max(ListWidth, 16 + page.Columns(count) * pitch.X - (pitch.X - size.X));
    }

    /// <summary>For each entry, the list position that brings its column into view (the list's left edge when it already is).</summary>
    static List<float> Scrolls(int count, PageConstructHero page, bool hero)
    {
        // Entries run along a row before the next row starts, so the remainder by the column count
        // gives the column, and entries above each other get the same position. A count of zero
        // gives an empty list.
        var list = new List<float>();
        var pitch = hero ? page.entryPitchHero : page.entryPitchSkis;
        var size = hero ? page.entrySizeHero : page.entrySizeSkis;
        float overflow = ContentWidth(count, page, hero) - ListWidth;
        for (int i = 0; i < count; i++)
        {
            // Right edge of the entry's column plus the margin. With 6 columns, a pitch of 140 and
            // cards 130 wide, entry 2 ends at 426, inside the 600 px window, so its position is 0;
            // entry 4 ends at 706 and gives -106; entry 5 ends at 846 and gives -246, the full
            // overflow.
            float right = 8 + (i % page.Columns(count)) * pitch.X + size.X + 8;
            list.Add(-Mathf.Clamp(right - ListWidth, 0f, overflow));
        }
        return list;
    }

    /// <summary>A list entry: a rounded card (the button), the sale badge (child 0) and the thumbnail (child 1), with a lock and price for what is not owned yet.</summary>
    static GameObject EntryTemplate(GameObject root, string name, Vector2 size)
    {
        // The holder is switched off, not the entry itself. The template stays hidden, while a
        // copy placed under an active list shows without being switched on.
        var holder = Ui.At(root, name + "Holder", Ui.Center, Vector2.Zero, Vector2.Zero);
        holder.SetActive(false);
        var entry = Ui.Rect(holder, name, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, size);
        Ui.Image(entry, Icons.Panel, Entry, raycast: true, type: ImageType.Sliced);
        // Marks the chosen card by colour alone: both states use the same sprite, so only the tint
        // changes.
        var look = entry.AddComponent<ChangeImageClick>();
        look.spriteFrontButton = look.spriteOriginButton = Icons.Panel;
        look.colorFontButton = Chosen;
        look.colorOriginButton = Entry;
        // No button on the template: a copied button would share the template's click list. The page adds one per entry.
        Ui.Image(Ui.At(entry, "Sale", new Vector2(1f, 1f), new Vector2(10, 12), new Vector2(58, 58)), null, new Color(1, 1, 1, 0));
        // Leaves 6 px on both sides of a narrow card and stops growing at 116: a card 100 wide
        // gets a picture of 88, one 140 wide gets 116.
        float side = MathF.Min(size.X - 12, 116);
        // Pivot in the middle: a turning board turns about its own centre.
        var thumb = Ui.Rect(entry, "Thumb", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Ui.Center, new Vector2(0, -6 - 58), new Vector2(side, side));
        Ui.Image(thumb, null, Color.white);
        var tag = Ui.At(entry, "Tag", new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(size.X - 12, 30));
        Ui.Image(tag, Icons.Pill, Ink.WithAlpha(0.75f), type: ImageType.Sliced);
        var t = Ui.Label(tag, "Price", "", 20, Gold, TextAnchor.MiddleCenter);
        t.wrap = false;
        // The tag and its text are kept on the card's component, so the price can be reached
        // without searching the children.
        look.priceTag = tag;
        look.price = t;
        return entry;
    }
}

/// <summary>The hero page's pictures, painted in code once.</summary>
public static class HeroPageIcons
{
    /// <summary>
    /// Filled on first use by the properties below; later reads return the same sprite without
    /// painting.
    /// </summary>
    static Sprite? sale, heroTab;

    /// <summary>A red starburst with "%" in white: the template is on sale.</summary>
    public static Sprite SaleBadge => sale ??= Paint(96, p =>
    {
        const int points = 14;
        Span<Vector2> star = stackalloc Vector2[points * 2];
        // 28 corners, half a point apart, alternate between radius 44 and 36. The step of pi / 14
        // makes the last corner stop one step short of the first, so none is doubled.
        for (int i = 0; i < points * 2; i++)
        {
            float a = i * MathF.PI / points, r = i % 2 == 0 ? 44f : 36f;
            star[i] = new Vector2(48 + r * MathF.Cos(a), 49 + r * MathF.Sin(a));
        }
        p.FillPolygon(star, new Color(0, 0, 0, 0.25f));
        // y grows downwards in the painter. The star was first filled around y = 49 as a shadow;
        // moved up by 2 it is centred on 47, like the disc drawn over it.
        for (int i = 0; i < star.Length; i++) star[i] -= new Vector2(0, 2);
        p.FillPolygon(star, Color.Hex(0xF0323C));
        p.FillCircle(48, 47, 30, Color.Hex(0xFF4D55));
        // "%": two rings and a slash.
        p.FillRing(37, 36, 9, 4, Color.white);
        // The sign as a whole is centred on the badge: the rings average to ((37 + 59) / 2, (36 +
        // 58) / 2) = (48, 47), which is also the middle of the slash.
        p.FillRing(59, 58, 9, 4, Color.white);
        p.Line(new Vector2(60, 28), new Vector2(36, 66), 6, Color.white);
    });

    /// <summary>A head and shoulders, for the heroes' tab.</summary>
    public static Sprite HeroTab => heroTab ??= Paint(96, p =>
    {
        // The head ends at y = 50 and the shoulders start at 56; the gap keeps the two white
        // shapes apart.
        p.FillCircle(48, 32, 18, Color.white);
        p.FillRoundedRect(18, 56, 60, 34, 18, Color.white);
    });

    /// <summary>A hero's portrait for the list: head and shoulders in the hero's own colours, hair and accessory.</summary>
    public static Sprite Portrait(HeroLook l) => PortraitCache.Get("hero" + l.code, () => Paint(160, p =>
    {
        // The picture is 160 px square and built around x = 80, so 80 - w and 80 + w mirror each
        // other. What is painted later covers what came before, which makes the order of these
        // steps the depth of the portrait. The result is cached by the hero's code: two looks with
        // the same code would share one picture. Bulk changes only the shoulders; the head has a
        // fixed size.
        float k = l.bulk;
        // A soft disc behind, tinted by the hero's top.
        p.FillCircle(80, 84, 70, l.topColor.Mix(Color.white, 0.72f));
        p.FillCircle(80, 84, 62, l.topColor.Mix(Color.white, 0.55f));
        // Shoulders and chest.
        float sw = 46 * k;
        // Painted before the torso, so only a rim of 8 px shows at the sides and above the
        // shoulders. The straps follow once the top is done.
        if (l.accessory == Accessory.Backpack) p.FillRoundedRect(80 - sw - 8, 104, 2 * sw + 16, 60, 22, l.accessoryColor.Shade(0.8f));
        // Reaches down to y = 172, past the 160 px canvas, so the body runs off the lower edge as
        // a bust.
        p.FillRoundedRect(80 - sw, 112, 2 * sw, 60, 26, l.topColor);
        // Details go on top of the plain torso and before the neck, which later covers the middle
        // of a collar down to y = 116.
        switch (l.top)
        {
            case TopStyle.Hoodie:
                p.FillRoundedRect(80 - 24, 106, 48, 16, 8, l.topColor.Shade(0.85f));
                // The cords start at y = 122, exactly where the hood's band ends (106 + 16).
                p.Line(new Vector2(72, 122), new Vector2(70, 144), 3, l.topAccent);
                p.Line(new Vector2(88, 122), new Vector2(90, 144), 3, l.topAccent);
                break;
            case TopStyle.Jacket:
                p.FillPolygon(stackalloc Vector2[] { new(80, 120), new(68, 112), new(92, 112) }, l.topAccent);
                p.Line(new Vector2(80, 120), new Vector2(80, 160), 4, l.topColor.Shade(0.7f));
                p.FillRect(80 - sw + 4, 130, 14, 30, l.topAccent);
                // Mirror of the panel on the left: this one ends at 80 + sw - 4, that one starts
                // at 80 - sw + 4.
                p.FillRect(80 + sw - 18, 130, 14, 30, l.topAccent);
                break;
            case TopStyle.Stripes:
                // Stripes start at y = 124, 135, 146 and 157; the last one is cut by the canvas
                // edge.
                for (int i = 0; i < 4; i++) p.FillRect(80 - sw + 2, 124 + i * 11, 2 * sw - 4, 5, l.topAccent);
                break;
            case TopStyle.Tank:
                // Strips of skin colour over both ends of the torso turn them into bare shoulders.
                p.FillRoundedRect(80 - sw, 112, 18, 60, 9, l.skin);
                p.FillRoundedRect(80 + sw - 18, 112, 18, 60, 9, l.skin);
                p.FillRect(70, 132, 20, 6, l.topAccent);
                break;
            default:
                // A top style without a case of its own gets a round emblem on the chest.
                p.FillCircle(80, 138, 9, l.topAccent);
                break;
        }
        // The straps come after the top's details, otherwise stripes or panels would be painted
        // over them.
        if (l.accessory == Accessory.Backpack)
        {
            p.FillRect(80 - sw + 10, 112, 8, 48, l.accessoryColor);
            p.FillRect(80 + sw - 18, 112, 8, 48, l.accessoryColor);
        }
        // Neck and head.
        p.FillRoundedRect(70, 94, 20, 22, 6, l.skin.Shade(0.88f));
        // Half the head's width and height. The head spans x 49 to 111 and y 34 to 106, so its
        // chin overlaps the neck, which starts at 94, and no gap can show.
        float hw = 31, hh = 36;
        // A cap or beanie hides the crown, so the bun and the hair on top are left out. Long hair
        // and a ponytail are still painted, as they show beside and below the head.
        bool covered = l.accessory is Accessory.Cap or Accessory.Beanie;
        // Hair behind the head.
        if (l.hair == HairStyle.Long) p.FillRoundedRect(80 - hw - 6, 40, 2 * hw + 12, 78, 24, l.hairColor);
        if (l.hair == HairStyle.Ponytail) p.FillEllipse(112, 62, 14, 24, l.hairColor);
        // Only the bun's lower edge, y 34 to 38, goes behind the head; the rest would stick out of
        // a cap.
        if (l.hair == HairStyle.Bun && !covered) p.FillCircle(80, 24, 14, l.hairColor);
        p.FillRoundedRect(80 - hw, 60 - hh + 10, 2 * hw, 2 * hh, 26, l.skin);
        p.FillEllipse(80 - hw, 66, 6, 9, l.skin.Shade(0.92f));
        p.FillEllipse(80 + hw, 66, 6, 9, l.skin.Shade(0.92f));
        // Face.
        p.FillEllipse(68, 66, 4.2f, 5.4f, l.eyeColor);
        p.FillEllipse(92, 66, 4.2f, 5.4f, l.eyeColor);
        // Both glints are shifted the same way, 1.5 px right and up, not mirrored, so the light
        // seems to come from one side.
        p.FillCircle(69.5f, 64.5f, 1.5f, Color.white);
        p.FillCircle(93.5f, 64.5f, 1.5f, Color.white);
        // A start angle and a sweep: with y downwards, 30 to 150 degrees is the lower part of the
        // circle and reads as a smile. The headphones' band uses 200 to 340 for the upper part.
        p.StrokeArc(80, 76, 10, 30, 120, 3, l.skin.Shade(0.6f));
        p.FillEllipse(62, 80, 6, 3.5f, Color.Hex(0xFF8A8A).WithAlpha(0.35f));
        p.FillEllipse(98, 80, 6, 3.5f, Color.Hex(0xFF8A8A).WithAlpha(0.35f));
        // Hair on top.
        if (!covered)
            switch (l.hair)
            {
                case HairStyle.Spiky:
                    // One array reused by all spikes. A stackalloc inside the loop would take new
                    // stack space on each pass until the method returns.
                    var spike = new Vector2[3];
                    for (int i = 0; i < 6; i++)
                    {
                        // Spreads six spikes evenly from x = 53 to 107, 10.8 px apart. They are 20
                        // px wide at the base, so neighbours overlap, and the band painted
                        // afterwards hides their lower edges.
                        float x = 80 - hw + 4 + i * (2 * hw - 8) / 5f;
                        spike[0] = new(x - 10, 48); spike[1] = new(x + 10, 48); spike[2] = new(x + 2, 22);
                        p.FillPolygon(spike, l.hairColor);
                    }
                    p.FillRoundedRect(80 - hw, 34, 2 * hw, 18, 8, l.hairColor);
                    break;
                case HairStyle.Mohawk:
                    // A darker, flat layer stands for the shaved sides; the crest over it is
                    // centred on x = 80.
                    p.FillRoundedRect(80 - hw + 2, 36, 2 * hw - 4, 10, 5, l.hairColor.Shade(0.6f));
                    p.FillRoundedRect(72, 6, 16, 44, 8, l.hairColor);
                    break;
                case HairStyle.Curly:
                    // Seven curls from x = 51 to 109; the alternating 4 px step in height keeps
                    // the outline uneven.
                    for (int i = 0; i < 7; i++) p.FillCircle(80 - hw + 2 + i * (2 * hw - 4) / 6f, 38 + (i % 2) * 4, 11, l.hairColor);
                    break;
                case HairStyle.Buzz:
                    // The partly transparent colour lets the skin through, which makes the hair
                    // look short.
                    p.FillRoundedRect(80 - hw, 34, 2 * hw, 14, 10, l.hairColor.WithAlpha(0.7f));
                    break;
                default:
                    // Long hair, ponytail and bun end up here too: their back parts are already
                    // painted, and this adds the fringe and a lock on the left.
                    p.FillRoundedRect(80 - hw - 2, 30, 2 * hw + 4, 24, 14, l.hairColor);
                    p.FillRoundedRect(80 - hw - 2, 40, 10, 26, 5, l.hairColor);
                    // Only these three styles get the matching lock on the right; other styles
                    // that land here keep an uneven parting.
                    if (l.hair is HairStyle.Long or HairStyle.Ponytail or HairStyle.Bun) p.FillRoundedRect(80 + hw - 8, 40, 10, 26, 5, l.hairColor);
                    break;
            }
        // Painted last so that it lies over hair and face. A backpack has no case here because it
        // was drawn with the body.
        switch (l.accessory)
        {
            case Accessory.Cap:
                p.FillRoundedRect(80 - hw - 2, 26, 2 * hw + 4, 26, 14, l.accessoryColor);
                // The brim runs from x = 35 to 86 while the cap starts at 47, so it sticks out to
                // the left and the cap looks turned.
                p.FillRoundedRect(80 - hw - 14, 44, hw + 20, 9, 4, l.accessoryColor.Shade(0.8f));
                break;
            case Accessory.Beanie:
                p.FillRoundedRect(80 - hw - 3, 22, 2 * hw + 6, 34, 16, l.accessoryColor);
                p.FillRoundedRect(80 - hw - 4, 46, 2 * hw + 8, 10, 5, l.accessoryColor.Shade(0.8f));
                p.FillCircle(80, 20, 8, Color.white);
                break;
            case Accessory.Headphones:
                // The band's radius is 6 px more than half the head's width, so it passes clear of
                // the head's sides and comes down to the two cups.
                p.StrokeArc(80, 62, hw + 6, 200, 140, 6, l.accessoryColor.Shade(0.7f));
                p.FillRoundedRect(80 - hw - 12, 56, 14, 24, 6, l.accessoryColor);
                p.FillRoundedRect(80 + hw - 2, 56, 14, 24, 6, l.accessoryColor);
                break;
            case Accessory.Glasses:
                // The lenses share the eyes' centres, and the bridge joins their rims: 68 + 9 = 77
                // and 92 - 9 = 83.
                p.StrokeCircle(68, 66, 9, 3, l.accessoryColor);
                p.StrokeCircle(92, 66, 9, 3, l.accessoryColor);
                p.Line(new Vector2(77, 65), new Vector2(83, 65), 3, l.accessoryColor);
                break;
            case Accessory.Bandana:
                p.FillRect(80 - hw, 46, 2 * hw, 9, l.accessoryColor);
                // The knot's loose end starts 2 px inside the head's right edge, so it joins the
                // band without a seam.
                p.FillPolygon(stackalloc Vector2[] { new(80 + hw - 2, 46), new(80 + hw + 14, 40), new(80 + hw + 12, 58) }, l.accessoryColor.Shade(0.85f));
                break;
        }
    }));

    /// <summary>
    /// Runs the drawing on a new square painter, in pixel coordinates from 0 to size, and turns it
    /// into a sprite. It paints anew on each call; keeping the result is up to the caller.
    /// </summary>
    static Sprite Paint(int size, Action<SpritePainter> draw)
    {
        var p = new SpritePainter(size, size);
        draw(p);
        return p.ToSprite("heroPage");
    }
}
