/*
 * Builds the main screen's whole object tree in code and keeps the references that running code
 * needs. Build makes the canvas first, then the touch area, menu, HUD and guide under it, and last
 * the two templates, for the item button and for the points effect. The Build methods fill this
 * object's fields as they go, so WireInto, which copies them into the PageMainGame, must come
 * after Build. Menu taps that go to the page look up PageMainGame.instance at the moment of the
 * tap, so the page need not exist while the tree is built.
 */
namespace Rundaloo.Game.Content;

/// <summary>The UI of the main screen: the menu, the HUD, the tutorial, the touch area.</summary>
public sealed class MainCanvas
{
    /// <summary>
    /// These fields are null until Build has run, whatever their types say. WireInto passes on most
    /// of them; canvas, best, tapToPlay, containEffectAvatar and labels are not copied, so code
    /// that wants those reads them from this object.
    /// </summary>
    public GameObject canvas = null!, uiMenu = null!, uiPlay = null!, guide = null!, buttonBuy = null!, mesItems = null!, highScoreNow = null!;
    public GameObject parentSkis = null!, parentKey = null!, effectAddPoint = null!, containEffectAddPoint = null!, containEffectAvatar = null!;
    public Text coins = null!, score = null!, xpoint = null!, highScore = null!, totalSkis = null!, totalKeys = null!, skis = null!, keys = null!, best = null!;
    public Button tapToPlay = null!;
    public Prefab buyItemButton = null!;
    public GuideParts guideParts = null!;
    /// <summary>
    /// Pairs a menu button's text with its list of translations. A button is built with entry 0,
    /// and this list is what lets the text be set again for another language. The game's name, the
    /// HUD caption and the guide's prompt are not in it.
    /// </summary>
    public readonly List<(Text text, List<string> source)> labels = new();

    static readonly Color Ink = Color.Hex(0x1D2440), Cream = Color.Hex(0xFFF7E6), Orange = Color.Hex(0xFF8A2B), Blue = Color.Hex(0x2E7DFF),
        Grey = Color.Hex(0x8A93A8), Green = Color.Hex(0x27C46B);

    /// <summary>
    /// Hands over references, not copies: the page and this object then point at the same texts and
    /// panels. Call it on the result of Build, since before that it would pass nulls.
    /// </summary>
    public void WireInto(PageMainGame page)
    {
        page.containUIMenu = uiMenu;
        page.containUIPlay = uiPlay;
        page.textCoinPlay = coins; page.textScorePlay = score; page.textXPointPlay = xpoint; page.textHighScore = highScore;
        // The total and the plain counter are one and the same Text for boards, and likewise for
        // keys, because BuildMenu assigns both fields from one box. Whichever value the page
        // writes last is the one that shows.
        page.textTotalSkis = totalSkis; page.textTotalKeys = totalKeys; page.textSkis = skis; page.textKey = keys;
        page.parentSkis = parentSkis; page.parentKey = parentKey;
        page.panelGameGuide = guide;
        page.guideParts = guideParts;
        page.containButtonBuy = buttonBuy;
        page.containMesItems = mesItems;
        page.panelHighScoreNow = highScoreNow;
        // This template is an inactive object already in the scene, whereas panelShowBuyItems
        // below is a Prefab, so the two are not interchangeable.
        page.panelEffectAddPoint = effectAddPoint;
        page.containEffectAddPoint = containEffectAddPoint;
        page.panelShowBuyItems = buyItemButton;
        // A static reference: wiring a second MainCanvas replaces the first one here.
        MainScreenLabels.canvas = this;
    }

    /// <summary>
    /// Returns the filled object and gives the touch area back separately, since no field holds it.
    /// The order of the calls is also the order of the children under the canvas, so moving the
    /// touch area after the menu would put it over the buttons.
    /// </summary>
    public static MainCanvas Build(World world, out TouchArea touch)
    {
        var m = new MainCanvas();
        var root = new GameObject(world, "MainCanvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        m.canvas = root;

        // The touch area lies under everything else: swipes anywhere steer the hero.
        var area = Ui.Fill(root, "TouchArea");
        Ui.Image(area, null, Color.clear, raycast: true);
        touch = area.AddComponent<TouchArea>();

        m.BuildMenu(root);
        m.BuildHud(root);
        m.BuildGuide(root);
        m.buyItemButton = BuyItemButton();
        m.effectAddPoint = EffectTemplate(root);
        return m;
    }

    /// <summary>
    /// Fills the menu fields and adds each button's text to labels. A tap that goes through
    /// PageMainGame.instance does nothing while there is no page.
    /// </summary>
    void BuildMenu(GameObject root)
    {
        uiMenu = Ui.Fill(root, "UIMenu");
        var title = Ui.At(uiMenu, "Title", new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(430, 110));
        // A tall window has no room between the counters: the name goes under them.
        ResultPages.Layout(title, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(0.5f, 1f), new Vector2(0, -164));
        Ui.Image(title, Icons.Pill, Orange, type: ImageType.Sliced);
        Ui.Label(title, "Name", AllLanguages.gameName.ToUpperInvariant(), 64, Color.white, TextAnchor.MiddleCenter);

        // The best score has a component of its own on the text object, so WireInto does not hand
        // this text to the page.
        best = Counter(uiMenu, "Best", new Vector2(0f, 1f), new Vector2(24, -24), Icons.Trophy, Cream);
        best.gameObject.AddComponent<ShowBestScore>();
        parentKey = CounterBox(uiMenu, "Keys", new Vector2(1f, 1f), new Vector2(-24, -24), Icons.Key, out keys);
        parentSkis = CounterBox(uiMenu, "Boards", new Vector2(1f, 1f), new Vector2(-24, -88), Icons.Board, out skis);
        // The menu has one box for keys and one for boards, while the page expects two texts for
        // each, so both fields share the one number.
        totalKeys = keys; totalSkis = skis;

        // Buttons of features still to come stay on the menu, greyed, so the layout is the final one.
        var left = Ui.At(uiMenu, "LeftColumn", new Vector2(0f, 0.5f), new Vector2(24, -10), new Vector2(190, 420));
        // A null action would make the button grey and not interactable; an entry with an action
        // is blue and can be pressed. The six entries here all have one.
        var names = new (string obj, List<string> label, Action? click)[]
        {
            ("ButtonRanking", AllLanguages.menuTopRun, PageAchievement.OpenFromMenu),
            ("ButtonHero", AllLanguages.menuHero, () => PageMainGame.instance?.ButtonHeroClick()),
            ("ButtonShop", AllLanguages.menuShop, () => PageMainGame.instance?.ButtonShopClick()),
            ("ButtonOnline", AllLanguages.menuOnline, MessageFindOpponent.OpenFromMenu),
            ("ButtonMissions", AllLanguages.menuMissions, () => PageMainGame.instance?.ButtonMissionsClick()),
            ("ButtonChallenge", AllLanguages.menuChallenge, () => PageMainGame.instance?.ButtonChallengeClick()),
        };
        // Rows are 70 apart and 58 high, which leaves gaps of 12. The sixth starts 350 down and
        // ends at 408, inside the column's 420; a seventh would run out of it.
        for (int i = 0; i < names.Length; i++)
        {
            var (obj, label, click) = names[i];
            var b = Ui.Button(left, obj, new Vector2(0, 1), new Vector2(0, -i * 70), new Vector2(190, 58), Icons.Panel, click != null ? Blue : Grey, label[0], 24, click, interactable: click != null);
            labels.Add((b.GetComponentInChildren<Text>()!, label));
        }
        // Tall: the columns would cover the hero, so each becomes two lines of three, this one under
        // the title, the other above "Tap to play".
        ColumnGrid.On(left, new Vector2(0f, 0.5f), new Vector2(24, -10), new Vector2(190, 58), 70, new Vector2(0.5f, 1f), new Vector2(0, -292), new Vector2(216, 54));
        var right = Ui.At(uiMenu, "RightColumn", new Vector2(1f, 0.5f), new Vector2(-24, -30), new Vector2(230, 360));
        var more = new (string obj, List<string> label, Action? click)[]
        {
            ("ButtonSkisMenu", AllLanguages.menuGetHoverboard, () => PageMainGame.instance?.ButtonSkisMenuClick()),
            ("ButtonKeyMenu", AllLanguages.menuGetKeys, () => PageMainGame.instance?.ButtonKeyMenuClick()),
            ("ButtonSetting", AllLanguages.menuSetting, () => PageMainGame.instance?.ButtonSettingClick()),
            ("ButtonRate", AllLanguages.menuRate, () => PageMainGame.instance?.ButtonRateClick()),
            ("ButtonShare", AllLanguages.menuShare, () => PageMainGame.instance?.ButtonShareClick()),
            ("ButtonInvite", AllLanguages.menuInvite, () => PageMainGame.instance?.ButtonInviteClick()),
        };
        // The same scheme, tighter: rows 60 apart and 50 high, so the sixth ends at 300 + 50 = 350
        // of the column's 360.
        for (int i = 0; i < more.Length; i++)
        {
            var (obj, label, click) = more[i];
            var b = Ui.Button(right, obj, new Vector2(1, 1), new Vector2(0, -i * 60), new Vector2(230, 50), Icons.Panel, click != null ? Blue : Grey, label[0], 20, click, interactable: click != null);
            labels.Add((b.GetComponentInChildren<Text>()!, label));
        }
        // The first four values repeat the column's own anchor, offset, button size and row step
        // from above, so change them in both places. The last three are for the tall window: from
        // the bottom centre, 160 up, in cells of 216 × 54. That clears "Tap to play", whose top is
        // at 40 + 96 = 136.
        ColumnGrid.On(right, new Vector2(1f, 0.5f), new Vector2(-24, -30), new Vector2(230, 50), 60, new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(216, 54));

        tapToPlay = Ui.Button(uiMenu, "ButtonTapToPlay", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(420, 96), Icons.Pill, Green,
            AllLanguages.menuTapToPlay[0], 46, () => PageMainGame.instance?.ClickPlayGame(true));
        tapToPlay.gameObject.AddComponent<Pulse>();
        labels.Add((tapToPlay.GetComponentInChildren<Text>()!, AllLanguages.menuTapToPlay));
        // The daily run sits beside "Tap to play" (above it in a tall window): the other way into a run.
        var daily = Ui.Button(uiMenu, "ButtonDaily", new Vector2(0.5f, 0f), new Vector2(344, 48), new Vector2(220, 80), Icons.Pill, Color.Hex(0xFF8A2B),
            AllLanguages.menuDaily[0], 34, () => PageMainGame.instance?.ButtonDailyClick());
        // Wide: the left edge is at 344 − 110 = 234, which is 24 past the end of "Tap to play" at
        // 210, and both buttons have their middle 88 above the bottom edge. Tall: 300 up puts it
        // over the lines of buttons that start at 160.
        ResultPages.Layout(daily.gameObject, new Vector2(0.5f, 0f), new Vector2(344, 48), new Vector2(0.5f, 0f), new Vector2(0, 300));
        Ui.Fit(daily.GetComponentInChildren<Text>()!);
        labels.Add((daily.GetComponentInChildren<Text>()!, AllLanguages.menuDaily));
        // The local lets the lambda below hold the button itself instead of this whole object. The
        // button it returns is the page's main one, as the skip button is in KillCamUi.
        var play = tapToPlay;
        ShownPages.Register(uiMenu, PageId.Menu, ShownPages.Menu, () => play, back: () => PageMainGame.instance?.OnBack());
    }

    /// <summary>
    /// Fills the in-run fields. The HUD root is left active here, while the ghost's box and the
    /// target panel start hidden and wait for the run to show them.
    /// </summary>
    void BuildHud(GameObject root)
    {
        uiPlay = Ui.Fill(root, "UIPlay");
        var scoreBox = Ui.At(uiPlay, "Score", new Vector2(1f, 1f), new Vector2(-24, -20), new Vector2(300, 70));
        Ui.Image(scoreBox, Icons.Pill, Ink.WithAlpha(0.55f), type: ImageType.Sliced);
        score = Ui.Label(scoreBox, "ScoreText", "0000000", 50, Color.white, TextAnchor.MiddleCenter);
        // The 7 matches the seven zeros of the starting text, so the score keeps its width as it
        // grows.
        score.SetNumber(0, 7);
        var coinBox = Ui.At(uiPlay, "Coins", new Vector2(1f, 1f), new Vector2(-24, -100), new Vector2(200, 56));
        Ui.Image(coinBox, Icons.Pill, Ink.WithAlpha(0.55f), type: ImageType.Sliced);
        var ci = Ui.At(coinBox, "Icon", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(44, 44));
        Ui.Image(ci, Icons.Coin, Color.white);
        coins = Ui.Label(coinBox, "CoinText", "0", 40, Color.Hex(0xFFE066), TextAnchor.MiddleRight);
        // The left inset of 56 keeps the number off the icon, which ends at 8 + 44 = 52; the 18 on
        // the right keeps it off the pill's round end. Counter uses the same insets.
        coins.GetComponent<RectTransform>()!.Stretch(56, 0, 18, 0);
        // A raced ghost's name and score, under the player's own.
        var ghostBox = Ui.At(uiPlay, "GhostScore", new Vector2(1f, 1f), new Vector2(-24, -164), new Vector2(300, 62));
        // The right-hand boxes are stacked by hand: the score ends at 90, the coins run from 100
        // to 156 and this one starts at 164. A change of height in one means moving those below
        // it.
        Ui.Image(ghostBox, Icons.Pill, Color.Hex(0x2A4A7A).WithAlpha(0.6f), type: ImageType.Sliced);
        var ghostName = Ui.Fit(Ui.LabelAt(ghostBox, "GhostName", "", 22, Color.Hex(0xCDEBFF), TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(118, 40)));
        ghostName.wrap = false;
        var ghostScore = Ui.LabelAt(ghostBox, "GhostScoreText", "0000000", 36, Color.Hex(0xCDEBFF), TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-18, 0), new Vector2(156, 48));
        ghostBox.SetActive(false);
        // The ghost reaches its panel through these static fields, so building the screen again
        // points it at the newest panel. All three must be set together, as they belong to one
        // box.
        GhostFigure.panel = ghostBox; GhostFigure.panelName = ghostName; GhostFigure.panelScore = ghostScore;
        // The right edge at −334 stands 10 clear of the score box, which reaches from −24 to −324.
        // A wider score box would run into it.
        var xBox = Ui.At(uiPlay, "XPoint", new Vector2(1f, 1f), new Vector2(-334, -26), new Vector2(90, 58));
        Ui.Image(xBox, Icons.Pill, Orange, type: ImageType.Sliced);
        xpoint = Ui.Label(xBox, "TextXPoint", "x1", 38, Color.white, TextAnchor.MiddleCenter);

        // The target: who is next to overtake, and the points still missing.
        highScoreNow = Ui.At(uiPlay, "HighScoreNow", new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(300, 78));
        // Tall: the score and the multiplier fill the top line, so the target goes under the mission counter and the word.
        ResultPages.Layout(highScoreNow, new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(0f, 1f), new Vector2(24, -252));
        Ui.Image(highScoreNow, Icons.Pill, Ink.WithAlpha(0.6f), type: ImageType.Sliced);
        // The 11 on the left equals the space above and below, (78 − 56) / 2. The picture ends at
        // 67, so the caption and the number both start at 78, another 11 on.
        var av = Ui.At(highScoreNow, "Avatar", new Vector2(0f, 0.5f), new Vector2(11, 0), new Vector2(56, 56));
        Ui.Image(av, LeaderboardUi.AvatarNull, Color.white);
        var caption = Ui.LabelAt(highScoreNow, "TextHighScore", AllLanguages.playHighScore[0], 19, Cream.WithAlpha(0.85f), TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(78, -9), new Vector2(200, 24));
        caption.wrap = false;
        // The tag keeps the picture and the caption together, so that the next player to overtake
        // can be put in over the empty avatar and the "high score" caption.
        var tag = highScoreNow.AddComponent<PlayerTag>();
        tag.avatar = av.GetComponent<Image>();
        tag.caption = caption;
        highScore = Ui.LabelAt(highScoreNow, "Number", "0", 32, Color.Hex(0xFFE066), TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(78, 7), new Vector2(200, 36));
        highScoreNow.SetActive(false);
        // The overtaken effect drops from under the target panel.
        containEffectAvatar = Ui.At(uiPlay, "EffectAvatar", new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(260, 64));

        // Bottom left, under the thumb that does not steer; the item panels keep to the right meanwhile.
        buttonBuy = Ui.At(uiPlay, "ButtonBuy", new Vector2(0f, 0f), new Vector2(40, 40), new Vector2(110, 110));
        // The power-up panels stack up from here in two columns, left at −490 and right at 250 from
        // the centre (a 220-wide pill each): clear of the hero, the HUD above and the item buttons in
        // the lower left corner.
        mesItems = Ui.At(uiPlay, "MesItems", new Vector2(0.5f, 0f), new Vector2(0, 150), Vector2.Zero);
        // The span is the width the two columns of panels need around the centre. The left one
        // reaches 490 out and the right one only 250 + 220 = 470, so the larger is doubled and 20
        // added on each side: 1020. Move a column or widen ItemPanels.Width and this must follow.
        var fit = mesItems.AddComponent<FitWidth>();
        fit.canvas = root.GetComponent<Canvas>();
        fit.span = 2f * 490f + 40f;
        // Shares its right edge with the multiplier's pill and starts 6 below it, since the pill
        // ends at 26 + 58 = 84.
        containEffectAddPoint = Ui.At(uiPlay, "EffectAddPoint", new Vector2(1f, 1f), new Vector2(-334, -90), new Vector2(90, 40));
    }

    /// <summary>
    /// Builds the tutorial prompt hidden. The key row is a child of the guide, so one SetActive on
    /// the guide shows or hides the text, arrow and keys together.
    /// </summary>
    void BuildGuide(GameObject root)
    {
        guide = Ui.At(root, "GameGuide", new Vector2(0.5f, 0.5f), new Vector2(0, 130), new Vector2(620, 260));
        var panel = Ui.Fill(guide, "Panel");
        Ui.Image(panel, Icons.Panel, Ink.WithAlpha(0.45f), type: ImageType.Sliced);
        var arrow = Ui.At(guide, "ArrowGuide", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(150, 150));
        Ui.Image(arrow, Icons.Arrow, Color.Hex(0xFFE14D));
        arrow.AddComponent<Nudge>();
        // Grows upwards from the foot of the panel: a prompt of two or three lines (the head start's)
        // stays inside it, over the space the arrow leaves once the moves are done.
        var text = Ui.LabelAt(guide, "TextGuide", "Swipe left", 44, Color.white, TextAnchor.LowerCenter, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(600, 220));
        // Lets a prompt carry markup, which would otherwise be shown as plain characters.
        text.richText = true;
        // BuildGuideKeys returns only the item icon's picture, which goes into the parts; the keys
        // themselves are reached through the GuideKeyHint on the row.
        guideParts = new GuideParts(text, arrow, BuildGuideKeys(guide));
        guide.SetActive(false);
    }

    // The keys that do what the prompt asks, in a row under the panel.
    static Image BuildGuideKeys(GameObject guide)
    {
        // The row reaches from 44 below the guide's foot to 28 above it, just under the prompt,
        // which starts at 30. A taller row would touch the text.
        var row = Ui.At(guide, "KeyHint", new Vector2(0.5f, 0f), new Vector2(0, -44), new Vector2(260, 72));
        var hint = row.AddComponent<GuideKeyHint>();
        hint.backing = Ui.Image(row, Icons.Pill, Ink.WithAlpha(0.55f), type: ImageType.Sliced);
        var keyInk = Color.Hex(0x2A3146);
        hint.arrowCap = Ui.At(row, "ArrowKey", Ui.Center, new Vector2(-80, 0), new Vector2(56, 56));
        Ui.Image(hint.arrowCap, KeyIcons.Cap, Color.white, type: ImageType.Sliced);
        var glyph = Ui.At(hint.arrowCap, "Glyph", Ui.Center, new Vector2(0, 4), new Vector2(30, 30));
        Ui.Image(glyph, Icons.Arrow, keyInk);
        // The glyph is kept apart from its cap so that the arrow can be turned while the key stays
        // upright.
        hint.arrowGlyph = glyph.transform;
        hint.orLabel = Ui.LabelAt(row, "Or", "/", 34, Color.white, TextAnchor.MiddleCenter, Ui.Center, new Vector2(-40, 0), new Vector2(24, 56)).gameObject;
        hint.letterCap = Ui.At(row, "LetterKey", Ui.Center, new Vector2(0, 0), new Vector2(56, 56));
        Ui.Image(hint.letterCap, KeyIcons.Cap, Color.white, type: ImageType.Sliced);
        hint.letter = Ui.LabelAt(hint.letterCap, "Letter", "A", 30, keyInk, TextAnchor.MiddleCenter, Ui.Center, new Vector2(0, 4), new Vector2(48, 44));
        // The space key covers −108 to 28, exactly the stretch that the arrow key, the "/" and the
        // letter key fill together. The two sets therefore cannot be shown at once; keep the edges
        // equal if a key changes size.
        hint.spaceCap = Ui.At(row, "SpaceKey", Ui.Center, new Vector2(-40, 0), new Vector2(136, 56));
        Ui.Image(hint.spaceCap, KeyIcons.Cap, Color.white, type: ImageType.Sliced);
        Ui.LabelAt(hint.spaceCap, "Label", "Space", 26, keyInk, TextAnchor.MiddleCenter, Ui.Center, new Vector2(0, 4), new Vector2(128, 44));
        var pad = Ui.At(row, "Pad", Ui.Center, new Vector2(80, 0), new Vector2(60, 60));
        // Starts on left, in step with the letter "A" and the "Swipe left" prompt.
        hint.pad = Ui.Image(pad, KeyIcons.DPad(KeyIcons.Left), Color.white);
        // The head-start step's button icon sits in the row beside its key, clear of the prompt's text
        // (beside the text it ran into the wrapped lines). The run shows and hides its picture.
        var icon = Ui.At(row, "IconItemBuy", Ui.Center, Vector2.Zero, new Vector2(62, 62));
        var image = Ui.Image(icon, Icons.HeadStart, Color.white);
        // Only the picture is switched off; its object stays active. The hint gets the object and
        // the caller gets the picture, so placing the icon and showing it are separate jobs. It
        // starts at the row's centre, where the letter key also sits.
        image.enabled = false;
        hint.itemIcon = icon;
        return image;
    }

    /// <summary>
    /// Returns the number, not the box. The text must stay a direct child of the box, because
    /// CounterBox finds the box as its parent.
    /// </summary>
    static Text Counter(GameObject parent, string name, Vector2 anchor, Vector2 pos, Sprite icon, Color color)
    {
        var box = Ui.At(parent, name, anchor, pos, new Vector2(230, 56));
        Ui.Image(box, Icons.Pill, Ink.WithAlpha(0.55f), type: ImageType.Sliced);
        var ic = Ui.At(box, "Icon", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(44, 44));
        Ui.Image(ic, icon, Color.white);
        var t = Ui.Label(box, "Number", "0", 34, color, TextAnchor.MiddleRight);
        t.GetComponent<RectTransform>()!.Stretch(56, 0, 18, 0);
        return t;
    }

    static GameObject CounterBox(GameObject parent, string name, Vector2 anchor, Vector2 pos, Sprite icon, out Text number)
    {
        number = Counter(parent, name, anchor, pos, icon, Color.white);
        return number.transform.parent!.gameObject;
    }

    /// <summary>
    /// The builder works on the object it is given, and its animator controller holds that object's
    /// transform. A controller therefore serves one button only, unlike the one in ItemPanels,
    /// whose states are handed the object to change and which both panels share.
    /// </summary>
    static Prefab BuyItemButton() => new("ButtonItemBuy", go =>
    {
        go.layer = Layers.UI;
        go.AddComponent<RectTransform>().Set(Ui.Center, Ui.Center, Ui.Center, Vector2.Zero, new Vector2(100, 100));
        Ui.Image(go, Icons.Pill, Color.Hex(0x1D2440).WithAlpha(0.7f), raycast: true, type: ImageType.Sliced);
        var button = go.AddComponent<Button>();
        var item = go.AddComponent<ButtonItemBuy>();
        button.onClick.AddListener(item.ClickButton);
        go.AddComponent<DisableMe>();
        var icon = Ui.At(go, "Icon", Ui.Center, Vector2.Zero, new Vector2(70, 70));
        // No sprite yet: the picture depends on the kind of item, as do the number and the key
        // letter further down.
        item.icon = Ui.Image(icon, null, Color.white);
        // While the head start may not be used a dark veil covers the button and a big lock sits on it.
        var lockIcon = Ui.At(go, "IconLock", Ui.Center, Vector2.Zero, new Vector2(100, 100));
        Ui.Image(lockIcon, Icons.Pill, Color.Hex(0x0B0F1E).WithAlpha(0.62f), type: ImageType.Sliced);
        Ui.Image(Ui.At(lockIcon, "Lock", Ui.Center, new Vector2(0, 2), new Vector2(60, 60)), Icons.Lock, Color.white);
        lockIcon.SetActive(false);
        item.iconLock = lockIcon;
        var num = Ui.At(go, "NumberBadge", new Vector2(1f, 0f), new Vector2(6, -6), new Vector2(40, 40));
        Ui.Image(num, Icons.Pill, Color.Hex(0xFF8A2B), type: ImageType.Sliced);
        item.number = Ui.Label(num, "Number", "0", 24, Color.white, TextAnchor.MiddleCenter);
        // The letter is the kind's key, set when the button is made for it.
        item.keyLetter = KeyCap.On(go, KeyCode.None, new Vector2(0f, 1f), new Vector2(-8, 8), 40);
        var anim = go.AddComponent<Animator>();
        // Runs on unscaled time, so the button still opens and closes while the game's time is
        // slowed or stopped.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.controller = ItemButtonAnimator(go.transform);
    });

    /// <summary>The item button pops in on "TriOpen"; on "TriClose" it shrinks away, the buttons above drop, and it hides.</summary>
    static AnimatorController ItemButtonAnimator(Transform button)
    {
        const float open = 0.3f, close = 0.25f;
        // Sets width and height alike and leaves the depth at 1.
        void Scale(float s) => button.localScale = new Vector3(s, s, 1f);
        var c = new AnimatorController("ItemButton");
        // Idle holds the button at full size, so a scale set from elsewhere does not last while
        // this state runs.
        c.AddState("Idle", 1f, loop: true, property: (_, _) => Scale(1f));
        c.AddState("Open", open, property: (_, t) =>
        {
            // Overshoots a little, then settles.
            float u = t - 1f;
            // With u running from −1 to 0 the scale starts at 1 + (−2.70158 + 1.70158) = 0, peaks
            // at about 1.1 near t = 0.58 and ends at exactly 1, where Idle takes over without a
            // jump.
            Scale(1f + u * u * (2.70158f * u + 1.70158f));
        });
        // The shrink starts slowly: 0.84 at t = 0.4, 0.75 at half time, 0 at the end. The first
        // event comes after 0.1 s, while the button is still large, and the hiding at 0.25 s, once
        // it has shrunk to nothing. Both are called by method name, so ButtonItemBuy and DisableMe
        // must stay on the animator's own object.
        c.AddState("Close", close, property: (_, t) => Scale(1f - t * t))
            .Event(close * 0.4f, nameof(ButtonItemBuy.AddForeDown))
            .Event(close, nameof(DisableMe.DisableObjects));
        // Only Open goes back to Idle, after its full length. Close has no way back, or the button
        // would jump to full size again; it waits for the next "TriOpen".
        c.AddTransition("Open", "Idle", exitTime: 1f);
        c.AddAnyStateTransition("Open", "TriOpen");
        c.AddAnyStateTransition("Close", "TriClose");
        // A button that has had no trigger stands at full size.
        c.defaultState = c.GetState("Idle");
        return c;
    }

    /// <summary>
    /// Makes the floating "+1" once as a hidden template. It stays inactive so that its own FloatUp
    /// does not run; a copy has to be switched on to be seen.
    /// </summary>
    static GameObject EffectTemplate(GameObject root)
    {
        var fx = Ui.At(root, "PanelEffectAddPoint", Ui.Center, Vector2.Zero, new Vector2(120, 50));
        fx.AddComponent<PointEffect>().label = Ui.Label(fx, "TextXPoint", "+1", 36, Color.Hex(0x3EE07A), TextAnchor.MiddleCenter);
        fx.AddComponent<FloatUp>();
        fx.SetActive(false);
        return fx;
    }
}
