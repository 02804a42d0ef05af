/*
 * Builds the mission and challenge offer dialogs and the run's mission, challenge and bonus
 * panels, and stores them in fields of the page through Build. Both dialogs take the same path:
 * Dialog makes the root and box, a controller is added to the root, Frame fills the fields the two
 * controllers share, and the dialog's own content then goes into parentContent. Only after that
 * are the controller's methods called and the root registered with ShownPages. The class keeps no
 * state but its colours, so what is shown later is driven through the controllers and the parts
 * handed back here.
 */
namespace Rundaloo.Game.Content;

/// <summary>
/// The missions and challenge dialogs over the menu, and the run's mission, challenge and bonus
/// panels. The dialogs scale in on "TriOpen" and out on "TriClose", like the other dialogs.
/// </summary>
public static class MissionDialogs
{
    static readonly Color Ink = Color.Hex(0x1D2440), Strip = Color.Hex(0x3A4790), Gold = Color.Hex(0xFFE066),
        Cream = Color.Hex(0xF4F1FF), Soft = Color.Hex(0xC9D3F5), Green = Color.Hex(0x27C46B), Red = Color.Hex(0xE5484D), Tile = Color.Hex(0x5A7BC4),
        Blue = Color.Hex(0x2E7DFF);

    public static void Build(GameObject canvas, PageMainGame page)
    {
        page.missionsBox = Missions(canvas);
        page.challengeBox = Challenge(canvas);
        // Without a container for the run's UI, the mission and challenge panels hang on the
        // canvas, so the page's fields are filled either way.
        var uiPlay = page.containUIPlay ?? canvas;
        page.panelMissions = MissionPanel(uiPlay, out page.missionPanelParts);
        page.panelChallenge = ChallengePanel(uiPlay, out page.challengePanelParts);
        // Hangs on the canvas rather than on the run's UI, so hiding that container does not hide
        // a reward being shown.
        page.panelBonus = BonusPanel(canvas);
        // Later siblings draw over earlier ones, so the effect panel is moved behind the new
        // children in the list to stay on top of them. A canvas without that child is left as it
        // is.
        canvas.transform.Find("EffectPanel")?.SetAsLastSibling();
    }

    // ---- dialogs ------------------------------------------------------------------------------

    static GameObject Dialog(GameObject canvas, string name, out GameObject box)
    {
        var root = RunDialogs.Dialog(canvas, name, new Vector2(680, 480), out box, out _);
        // Replaces the position the shared dialog builder gave the box, setting it 10 units below
        // its anchor.
        box.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -10);
        return root;
    }

    /// <summary>Title, badge, info line, content strip, no-offer text, note, and the close and Apply/Drop buttons.</summary>
    static void Frame(OfferDialog d, GameObject root, GameObject box, Sprite badge, string applyName, string closeName, out GameObject strip)
    {
        // Expects colorApply to be set on the controller already. The labels start empty, and the
        // callers run UpdateLanguage once their own content is in place too.
        d.messageBox = root;
        // Anchored to the box's top left corner and pushed 26 left and 30 up, so the badge
        // overhangs the frame.
        var badgeGo = Ui.At(box, "Badge", new Vector2(0f, 1f), new Vector2(-26, 30), new Vector2(110, 110));
        Ui.Image(badgeGo, badge, Color.white);
        d.textTitle = Ui.Fit(Ui.LabelAt(box, "TextTitle", "", 46, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(460, 60)));
        d.textInfo = Ui.LabelAt(box, "TextInfo", "", 24, Cream, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -86), new Vector2(580, 64), UIFontRole.B);
        strip = Ui.At(box, "Content", Ui.Center, new Vector2(0, 12), new Vector2(600, 150));
        Ui.Image(strip, Icons.Panel, Strip, type: ImageType.Sliced);
        // The offer's content and the no-offer text share the middle of the strip, so code that
        // shows one has to hide the other or they overlap.
        d.parentContent = Ui.Fill(strip, "ParentContent");
        d.textNoContent = Ui.LabelAt(strip, "TextNoContent", "", 30, Soft, TextAnchor.MiddleCenter, Ui.Center, Vector2.Zero, new Vector2(560, 130));
        d.textNote = Ui.LabelAt(box, "TextNote", "", 20, Soft, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 122), new Vector2(600, 50), UIFontRole.B);

        // Side by side: close keeps what is in progress, the coloured one takes the offer up or drops it.
        var close = Ui.Button(box, closeName, new Vector2(0.5f, 0f), new Vector2(-160, 24), new Vector2(290, 84), Icons.Pill, Blue, "", 36, d.ButtonCloseClick);
        d.textClose = Ui.Caption(close);
        RunDialogs.IconCaption(close, MissionIcons.Close);
        // One line each; a longer language shrinks instead of wrapping.
        d.textClose.wrap = false;
        AdvertArt.Fit(d.textClose);

        // One button serves for both applying and dropping, so its image and caption are kept on
        // the controller to be changed later. It starts in colorApply. The two buttons are 290
        // wide with centres at -160 and 160, so their inner edges lie at -15 and 15, leaving a gap
        // of 30.
        var apply = Ui.Button(box, applyName, new Vector2(0.5f, 0f), new Vector2(160, 24), new Vector2(290, 84), Icons.Pill, d.colorApply, "", 36, d.ButtonApplyCancelClick);
        d.imageButApplyCancel = apply.GetComponent<Image>();
        d.textApplyCancel = Ui.Caption(apply);
        // Insets the caption by 16 at each side, so that fitted text stays off the rounded ends of
        // the pill.
        d.textApplyCancel.GetComponent<RectTransform>()!.Stretch(16, 0, 16, 0);
        d.textApplyCancel.wrap = false;
        AdvertArt.Fit(d.textApplyCancel);
    }

    /// <summary>An icon with "x N" beside it.</summary>
    static (Image icon, Text number) IconCount(GameObject parent, string name, Vector2 pos)
    {
        // The icon has no sprite and the count is a placeholder until the controller, which
        // receives both through the returned pair, sets them.
        var go = Ui.At(parent, name, Ui.Center, pos, new Vector2(220, 110));
        var icon = Ui.Image(Ui.At(go, "Icon", new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(96, 96)), null, Color.white);
        var number = Ui.LabelAt(go, "Number", "x0", 44, Color.white, TextAnchor.MiddleLeft, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(112, 70));
        return (icon, number);
    }

    /// <summary>
    /// Marks the step from what is required to what is given. The half turn about z points the
    /// sprite the opposite way. At 64 wide it covers -32 to 32, while the 220 wide counts centred
    /// at -170 and 170 end at -60 and 60, so 28 units stay free on each side.
    /// </summary>
    static GameObject Arrow(GameObject parent, Vector2 pos)
    {
        var go = Ui.At(parent, "Arrow", Ui.Center, pos, new Vector2(64, 64));
        Ui.Image(go, Icons.Arrow, Gold);
        go.transform.localEulerAngles = new Vector3(0, 0, 180);
        return go;
    }

    static GameObject Missions(GameObject canvas)
    {
        var root = Dialog(canvas, "MissionsBox", out var box);
        var d = root.AddComponent<MissionsController>();
        // Must come before Frame, which reads colorApply when it creates the button.
        d.colorApply = Green; d.colorCancel = Red;
        Frame(d, root, box, MissionIcons.Mission, "ButtonApplyCancel", "ButtonCloseMissions", out _);
        var content = d.parentContent!;
        (d.iconRequire, d.numRequire) = IconCount(content, "Require", new Vector2(-170, 0));
        Arrow(content, new Vector2(0, 0));
        (d.iconResult, d.numResult) = IconCount(content, "Result", new Vector2(170, 0));
        // Runs after Frame and both counts have assigned their fields. A new field that these
        // calls use has to be assigned above them.
        d.UpdateLanguage();
        d.HandleFailLoad();
        // The close button is looked up by name, so this string has to match the one passed to
        // Frame.
        ShownPages.Register(root, PageId.Missions, ShownPages.Dialog, Ui.Named(root, "ButtonCloseMissions"), back: d.OnBack);
        return root;
    }

    /// <summary>
    /// Follows the same steps as Missions, but the content is a word above a reward instead of two
    /// counts with an arrow.
    /// </summary>
    static GameObject Challenge(GameObject canvas)
    {
        var root = Dialog(canvas, "ChallengeBox", out var box);
        var d = root.AddComponent<ChallengeController>();
        d.colorApply = Green; d.colorCancel = Red;
        Frame(d, root, box, MissionIcons.Challenge, "ButtonApplyCancelChallenge", "ButtonCloseChallenge", out _);
        var content = d.parentContent!;
        // The word as a row of letter tiles; the label itself stays hidden and feeds the tiles.
        d.textValueText = Ui.LabelAt(content, "TextValueText", "", 10, Color.clear, TextAnchor.MiddleCenter, Ui.Center, Vector2.Zero, new Vector2(10, 10));
        // Room for the word inside the 600 wide strip. Tiles are 60 * 0.82 = 49.2 wide with gaps
        // of 8, so at that size ten letters take 492 + 72 = 564 and fit in 580, while eleven take
        // 621.2 and do not.
        var row = Ui.At(content, "Word", new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(580, 70));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 8f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var tiles = row.AddComponent<WordTiles>();
        tiles.source = d.textValueText;
        tiles.template = LetterTile(row, 60f, 44f, Color.white);
        // Hidden so that the template's sample letter does not show up in the word.
        tiles.template.SetActive(false);
        var reward = Ui.At(content, "Reward", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(300, 60));
        d.iconResult = Ui.Image(Ui.At(reward, "Icon", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(56, 56)), null, Color.white);
        d.numResult = Ui.LabelAt(reward, "Number", "x0", 36, Gold, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(100, 0), new Vector2(200, 56));
        d.UpdateLanguage();
        d.HandleFailLoad();
        ShownPages.Register(root, PageId.Challenge, ShownPages.Dialog, Ui.Named(root, "ButtonCloseChallenge"), back: d.OnBack);
        return root;
    }

    /// <summary>A rounded tile with a letter in it.</summary>
    static GameObject LetterTile(GameObject parent, float size, float fontSize, Color letter)
    {
        // The width is 0.82 of the height, so a size of 60 gives a tile of 49.2 by 60. The back is
        // kept as first sibling, which draws it behind the letter.
        var tile = Ui.At(parent, "Text", Ui.Center, Vector2.Zero, new Vector2(size * 0.82f, size));
        Ui.Image(Ui.Fill(tile, "Back"), Icons.Panel, Tile, type: ImageType.Sliced).transform.SetAsFirstSibling();
        tile.AddComponent<WordTile>().letter = Ui.Label(tile, "Letter", "A", fontSize, letter, TextAnchor.MiddleCenter);
        return tile;
    }

    // ---- run panels ---------------------------------------------------------------------------

    /// <summary>Top left under the pause button: the mission item's icon and "3/10".</summary>
    static GameObject MissionPanel(GameObject uiPlay, out MissionPanelParts parts)
    {
        var panel = Ui.At(uiPlay, "PanelMissions", new Vector2(0f, 1f), new Vector2(24, -118), new Vector2(190, 62));
        Ui.Image(panel, Icons.Pill, Ink.WithAlpha(0.6f), type: ImageType.Sliced);
        var icon = Ui.Image(Ui.At(panel, "IconMissions", new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(54, 54)), null, Color.white);
        // The holder and the label inside it have the same name. Use the label in parts rather
        // than a search by name, which could return the holder.
        var holder = Ui.At(panel, "TextMissions", new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(116, 50));
        parts = new MissionPanelParts(icon, Ui.Label(holder, "TextMissions", "0/0", 36, Color.white, TextAnchor.MiddleRight));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Under the target panel: the word's letters, the ones taken lit yellow.</summary>
    static GameObject ChallengePanel(GameObject uiPlay, out ChallengePanelParts parts)
    {
        var panel = Ui.At(uiPlay, "PanelChallenge", new Vector2(0.5f, 1f), new Vector2(0, -176), new Vector2(520, 64));
        // The back is a sibling of the content, not a child, so the layout group does not line it
        // up with the letters, and being added first it draws behind them.
        var back = Ui.Fill(panel, "Back");
        Ui.Image(back, Icons.Pill, Ink.WithAlpha(0.6f), type: ImageType.Sliced);
        // Stretched over the panel with 12 units off each side and 5 off top and bottom, so the
        // row follows when the panel's width changes. At the starting size it is 496 by 54, enough
        // for tiles 50 high.
        var content = Ui.Rect(panel, "Content", Vector2.Zero, Vector2.One, Ui.Center, Vector2.Zero, new Vector2(-24, -10));
        var layout = content.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 6f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var tile = Ui.At(content, "Text", Ui.Center, Vector2.Zero, new Vector2(40, 50));
        Ui.Image(Ui.Fill(tile, "Back"), Icons.Panel, Tile, type: ImageType.Sliced);
        var word = tile.AddComponent<WordTile>();
        word.letter = Ui.Label(tile, "Letter", "", 36, Color.white, TextAnchor.MiddleCenter);
        parts = new ChallengePanelParts(content.transform, word);
        var fit = panel.AddComponent<FitRowWidth>();
        fit.row = content.transform;
        // Tile width 40 plus the layout's spacing of 6. Change it together with either of them, or
        // the fitted width no longer matches the row.
        fit.tileWidth = 46f;
        fit.margin = 34f;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Pops in when a reward is paid: a glow, then the reward's icon, "x amount" and a title.</summary>
    static GameObject BonusPanel(GameObject canvas)
    {
        var panel = Ui.At(canvas, "PanelBonus", Ui.Center, new Vector2(0, 150), new Vector2(340, 120));
        // The animator fades the whole panel through this group. Without it the panel would still
        // scale but not fade.
        panel.AddComponent<CanvasGroup>();
        var glow = Ui.Fill(panel, "Glow");
        Ui.Image(glow, Icons.Pill, Color.Hex(0xFF8A2B), type: ImageType.Sliced);
        var body = Ui.Fill(panel, "Body");
        Ui.Image(Ui.At(body, "Icon", new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(90, 90)), Icons.Coin, Color.white);
        Ui.LabelAt(body, "Amount", "x0", 56, Color.white, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(122, -6), new Vector2(200, 70));
        Ui.LabelAt(body, "Title", "", 22, Gold, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(122, -8), new Vector2(200, 28));
        // Has to sit on the same object as the animator, because the closing state's event calls
        // its DeactiveBox by name.
        panel.AddComponent<DeactiveMessageBox>();
        panel.AddComponent<Animator>().controller = BonusAnimator();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Plays Open, Hold and Close in turn, then has the panel switched off. Inside a state, t runs
    /// from 0 to 1 whatever the state's length.
    /// </summary>
    static AnimatorController BonusAnimator()
    {
        var c = new AnimatorController("BonusPanel");
        static void Set(GameObject go, float scale, float alpha)
        {
            go.transform.localScale = new Vector3(scale, scale, 1f);
            if (go.GetComponent<CanvasGroup>() is { } g) g.alpha = alpha;
        }
        // Grows from half size with a slight overshoot. The alpha is full at a third of the state,
        // after 0.1 seconds, so the overshoot is seen fully opaque.
        c.AddState("Open", 0.3f, property: (go, t) => Set(go, 0.5f + 0.5f * RunDialogs.BackOut(t), Mathf.Clamp01(t * 3f)));
        // Takes what the 0.3 second opening and closing leave, so the three states together last
        // BonusPanelSeconds. That value has to stay above 0.6, and a change to either end state
        // must be carried over here.
        c.AddState("Hold", Modules.BonusPanelSeconds - 0.6f, property: (go, _) => Set(go, 1f, 1f));
        // Swells to 1.2 while fading to nothing. The event time equals the state's length, so the
        // panel is switched off once it is invisible; change the two together.
        c.AddState("Close", 0.3f, property: (go, t) => Set(go, 1f + 0.2f * t, 1f - t)).Event(0.3f, nameof(DeactiveMessageBox.DeactiveBox));
        c.AddTransition("Open", "Hold", exitTime: 1f);
        c.AddTransition("Hold", "Close", exitTime: 1f);
        // A new reward restarts the pop-in from whichever state is playing, Open included. Leaving
        // Close early also skips its event, so the panel is not switched off under the new reward.
        c.AddAnyStateTransition("Open", "TriOpen", canTransitionToSelf: true);
        c.defaultState = c.GetState("Open");
        return c;
    }
}
