/*
 * Builds the settings dialog, its language list and its assist dialog out of UI objects, and wires
 * their controls to MessageSetting, LanguageList and AssistSettings, whose methods answer the
 * clicks. Build makes the two smaller dialogs before its own rows and hands both to
 * MessageSetting; Row, SliderRow, Header and Marker are the pieces the dialogs share. Two lists
 * carry the order: rows decides where a setting stands, and focus.items holds the controls for
 * DialogFocus. SettingsLayout keeps the same rows list and places it when the window's shape or
 * the privacy button's visibility changes, so Build gives the settings rows no positions.
 */
namespace Rundaloo.Game.Content;

/// <summary>
/// The settings dialog and its language list over the menu. Each setting is a row: its caption on
/// the left, its value as a button (or a slider) on the right. Wide windows lay the rows out in two
/// columns, tall ones in one. The dialogs scale in on "TriOpen" and out on "TriClose".
/// </summary>
public static class SettingsDialog
{
    static readonly Color Ink = Color.Hex(0x1D2440), Strip = Color.Hex(0x3A4790), Gold = Color.Hex(0xFFE066), Cream = Color.Hex(0xF4F1FF),
        Blue = Color.Hex(0x2E7DFF), Red = Color.Hex(0xE5484D), Orange = Color.Hex(0xFF8A2B), Green = Color.Hex(0x27C46B);

    /// <summary>
    /// A caption gets RowWidth - ValueWidth - 56 = 214 units starting at 22, so it ends at 236,
    /// clear of the value button that starts at 470 - 8 - 200 = 262. A larger ValueWidth narrows
    /// the captions by the same amount, in the assist dialog too.
    /// </summary>
    const float RowWidth = 470, RowHeight = 68, ValueWidth = 200;

    public static void Build(GameObject canvas, PageMainGame page)
    {
        AllLanguages.listIconLang = Flags.All;
        var root = RunDialogs.Dialog(canvas, "MesSetting", new Vector2(1060, 640), out var box, out _);
        var mes = root.AddComponent<MessageSetting>();
        var focus = root.AddComponent<DialogFocus>();
        // The two smaller dialogs are created after the settings root, so they come later on the
        // canvas and draw over it. They match that by registering at ShownPages.Dialog + 2,
        // against plain ShownPages.Dialog for the settings.
        var list = LanguageList(canvas, mes);
        mes.listLanguages = list;
        mes.assistDialog = AssistDialog(canvas, mes);
        page.mesSetting = root;
        page.listLanguageBox = list;

        mes.textTitle = Header(box, new Vector2(440, 80), AllLanguages.menuSetting[0], 40, "ButtonCloseSetting", mes.ButtonCloseMessage, out var title, out var close);

        var rows = new List<GameObject>();
        // Makes a setting with a button. The row joins rows and its button joins focus.items in
        // the same call, so the sequence of calls below sets both the slot on screen and the turn
        // in the focus order. Both texts start empty and reach MessageSetting through the out
        // arguments.
        Button ValueRow(string name, out Text caption, out Text value, Action click)
        {
            var row = Row(box, name + "Row", out caption);
            rows.Add(row);
            var b = Ui.Button(row, name, new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(ValueWidth, RowHeight - 14), Icons.Pill, Blue, "", 28, click);
            value = Ui.Caption(b);
            value.wrap = false;
            AdvertArt.Fit(value);
            focus.items.Add(b);
            return b;
        }

        var language = ValueRow("ButtonLanguage", out mes.textLanguage, out mes.valueLanguage, mes.ButtonLanguageClick);
        mes.iconFlag = Ui.Image(Ui.At(language.gameObject, "Flag", new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(54, 36)), Flags.All[0], Color.white);
        // The caption normally fills the button; its left edge moves in by 70 to make room for the
        // flag. The curved world row does the same for its icon.
        mes.valueLanguage.GetComponent<RectTransform>()!.Stretch(70, 0, 12, 0);
        ValueRow("ButtonVolumeBG", out mes.textBGMusic, out mes.valueVolumeBG, mes.ButtonVolumeBGClick);
        ValueRow("ButtonVolumeAT", out mes.textAGMusic, out mes.valueVolumeAT, mes.ButtonVolumeATClick);
        ValueRow("ButtonReducedEffects", out mes.textLevelEffect, out mes.valueReducedEffect, mes.ButtonReducedEffects);
        var curved = ValueRow("ButtonCurvedWorld", out mes.textCurvedWorld, out mes.valueCurvedWorld, mes.ButtonCurvedWorld);
        mes.curvedWorld = Ui.At(curved.gameObject, "CurvedWorld", new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(44, 44));
        Ui.Image(mes.curvedWorld, CurvedIcon, Gold);
        mes.valueCurvedWorld.GetComponent<RectTransform>()!.Stretch(70, 0, 12, 0);
        ValueRow("ButtonCountryEnemy", out mes.textCompetitor, out mes.valueCountryEnemy, mes.ButtonCountryEnemy);
        ValueRow("ButtonFullScreen", out mes.textFullScreen, out mes.valueFullScreen, mes.ButtonFullScreen);
        // The sliders use the same rows and focus lists as the buttons, so they take slots eight
        // and nine between full screen and reminders.
        mes.sliderSensitivity = SliderRow(box, rows, focus, "SliderSensitivity", out mes.textSensitivity, out mes.textValueSensitivity, mes.SliderSensitivity);
        mes.sliderVolume = SliderRow(box, rows, focus, "SliderVolume", out mes.textVolume, out mes.textValueVolume, mes.SliderVolume);
        ValueRow("ButtonReminders", out mes.textReminders, out mes.valueReminders, mes.ButtonReminders);
        ValueRow("ButtonAssist", out mes.textAssist, out mes.valueAssist, mes.ButtonAssistClick);
        ValueRow("ButtonKillCam", out mes.textKillCam, out mes.valueKillCam, mes.ButtonKillCam);

        var privacy = Ui.Button(box, "ButtonPrivacyPolicy", new Vector2(0.5f, 0f), new Vector2(-190, 28), new Vector2(340, 76), Icons.Pill, Green, "", 30, mes.ButtonPrivacyPolicy);
        mes.textButtonPrivacyPolicy = Ui.Caption(privacy);
        mes.buttonPrivacyPolicy = privacy.gameObject;
        var quit = Ui.Button(box, "ButtonQuitGame", new Vector2(0.5f, 0f), new Vector2(190, 28), new Vector2(340, 76), Icons.Pill, Red, "", 30, mes.ButtonQuitGame);
        mes.textButtonQuitGame = Ui.Caption(quit);
        foreach (var t in new[] { mes.textButtonPrivacyPolicy, mes.textButtonQuitGame }) { t.wrap = false; AdvertArt.Fit(t); }
        // Header made the close button before any row, but it joins the focus list last, after the
        // rows, privacy and quit.
        focus.items.Add(privacy);
        focus.items.Add(quit);
        focus.items.Add(close);
        focus.marker = Marker(box);

        var layout = box.AddComponent<SettingsLayout>();
        // The list is handed over, not copied: twelve rows by now, and a row added to it later
        // would be placed at the next Apply.
        layout.rows = rows;
        layout.title = title.GetComponent<RectTransform>();
        layout.privacy = privacy.GetComponent<RectTransform>();
        layout.quit = quit.GetComponent<RectTransform>();

        // Has to come after the wiring above: earlier, texts, sliders and buttons of mes would
        // still be unset when it runs.
        mes.StartShowMessage();
        // The focused button is passed as a function, so it is looked up when asked for and not
        // frozen at the moment of building.
        ShownPages.Register(root, PageId.Settings, ShownPages.Dialog, () => focus.CurrentButton, back: mes.OnBack);
    }

    /// <summary>A row's strip and its caption on the left.</summary>
    static GameObject Row(GameObject box, string name, out Text caption)
    {
        // A row starts at the centre of the box, on top of the others. SettingsLayout spreads the
        // rows of the settings; the assist dialog does it in its own loop.
        var row = Ui.At(box, name, Ui.Center, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        Ui.Image(row, Icons.Pill, Strip, type: ImageType.Sliced);
        caption = Ui.LabelAt(row, "Caption", "", 26, Cream, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(RowWidth - ValueWidth - 56, RowHeight - 8));
        caption.wrap = false;
        AdvertArt.Fit(caption);
        return row;
    }

    /// <summary>A slider (0 … 1) with its number beside it; the handle follows a drag or the arrow keys.</summary>
    static Slider SliderRow(GameObject box, List<GameObject> rows, DialogFocus focus, string name, out Text caption, out Text number, Action changed)
    {
        var row = Row(box, name + "Row", out caption);
        // A slider row also holds a number at the far right, which pushes the bar 64 units further
        // in than a button. The caption shrinks from 214 to 170 units for it: it ends at 192, and
        // the bar starts at 470 - 72 - 190 = 208.
        caption.GetComponent<RectTransform>()!.sizeDelta = new Vector2(RowWidth - ValueWidth - 100, RowHeight - 8);
        rows.Add(row);
        var go = Ui.At(row, name, new Vector2(1f, 0.5f), new Vector2(-72, 0), new Vector2(ValueWidth - 10, RowHeight - 14));
        // The whole box takes the press, so a tap anywhere along the bar moves the handle there.
        Ui.Image(go, Icons.White, Color.clear, raycast: true);
        var track = Ui.Rect(go, "Track", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Ui.Center, Vector2.Zero, new Vector2(-24, 16));
        Ui.Image(track, Icons.Bar, Ink.WithAlpha(0.9f), type: ImageType.Sliced);
        var fill = Ui.Fill(track, "Fill");
        Ui.Image(fill, Icons.Bar, Gold, type: ImageType.Sliced);
        // The handle's area is inset by 24 in width, just like the track, so the handle and the
        // fill measure the value over the same length. Change both insets together or the handle
        // drifts away from the end of the fill.
        var area = Ui.Rect(go, "HandleArea", new Vector2(0f, 0f), new Vector2(1f, 1f), Ui.Center, Vector2.Zero, new Vector2(-24, 0));
        var handle = Ui.Rect(area, "Handle", Vector2.Zero, Vector2.One, Ui.Center, Vector2.Zero, new Vector2(34, -20));
        Ui.Image(handle, DialogIcons.Disc, Color.white);
        var s = go.AddComponent<Slider>();
        // A pressed control shrinks a little; a slider that did would slip from under the pointer it follows.
        s.pressedScale = 1f;
        s.fillRect = fill.GetComponent<RectTransform>();
        s.handleRect = handle.GetComponent<RectTransform>();
        // The new value is dropped, so the callback has to read it from the slider. The caller
        // stores that slider only once this method has returned, so setting a value in here would
        // call back before the caller's field is filled.
        s.onValueChanged.AddListener(_ => changed());
        number = Ui.LabelAt(row, "Value", "", 26, Gold, TextAnchor.MiddleCenter, new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(56, RowHeight - 10));
        focus.items.Add(s);
        return s;
    }

    /// <summary>
    /// Makes the frame for DialogFocus. It is called after the dialog's other controls exist, which
    /// makes it the last child of the box and draws it over them. The pivot goes to the centre so
    /// that a position means the middle of the frame.
    /// </summary>
    static RectTransform Marker(GameObject box)
    {
        var go = Ui.Fill(box, "Focus");
        Ui.Image(go, FocusFrame, Gold, type: ImageType.Sliced);
        var rt = go.GetComponent<RectTransform>()!;
        rt.pivot = Ui.Center;
        return rt;
    }

    // ---- language list ------------------------------------------------------------------------

    static GameObject LanguageList(GameObject canvas, MessageSetting settings)
    {
        var root = RunDialogs.Dialog(canvas, "ListLanguages", new Vector2(660, 640), out var box, out _);
        var list = root.AddComponent<LanguageList>();
        var focus = root.AddComponent<DialogFocus>();
        list.settings = settings;
        list.focus = focus;
        list.textTitle = Header(box, new Vector2(380, 76), AllLanguages.menuLanguage[0], 38, "ButtonCloseLanguage", list.ButtonCloseClick, out _, out var close);

        // Flags.All, listLanguage and listSupport are read with one index, so they must share one
        // order, and the flags and support entries must reach at least as far as the names.
        var flags = Flags.All;
        for (int i = 0; i < AllLanguages.listLanguage.Count; i++)
        {
            // A for loop has a single variable for all its rounds. Without this copy each button
            // would pass the final count instead of its own language.
            int index = i;
            // Two columns filled row by row: i = 0 lands at (-152, 196), i = 1 at (152, 196), and
            // i = 5 at (152, 196 - 2 * 82 = 32).
            var pos = new Vector2(i % 2 == 0 ? -152 : 152, 196 - (i / 2) * 82);
            var b = Ui.Button(box, "ButtonLanguage" + i, Ui.Center, pos, new Vector2(290, 70), Icons.Pill, Blue, AllLanguages.listLanguage[i], 28,
                () => list.ButtonLanguageClick(index), interactable: AllLanguages.listSupport[i]);
            Ui.Image(Ui.At(b.gameObject, "Flag", new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(57, 38)), flags[i], Color.white);
            var name = Ui.Caption(b);
            name.language = i;
            name.wrap = false;
            name.GetComponent<RectTransform>()!.Stretch(84, 0, 40, 0);
            AdvertArt.Fit(name);
            var mark = Ui.Image(Ui.At(b.gameObject, "Chosen", new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(30, 30)), DialogIcons.Disc, Gold);
            // An unsupported language still gets a mark and a focus entry and is merely not
            // interactable, so marks[i] always belongs to language i.
            list.marks.Add(mark);
            focus.items.Add(b);
        }
        focus.items.Add(close);
        focus.marker = Marker(box);
        ShownPages.Register(root, PageId.LanguageList, ShownPages.Dialog + 2, () => focus.CurrentButton, back: list.ButtonCloseClick);
        return root;
    }

    /// <summary>A dialog's orange title pill and its red close disc; returns the title's label.</summary>
    static Text Header(GameObject box, Vector2 titleSize, string text, int fontSize, string closeName, Action close, out GameObject title, out Button closeButton)
    {
        title = Ui.At(box, "Title", new Vector2(0.5f, 1f), new Vector2(0, 30), titleSize);
        Ui.Image(title, Icons.Pill, Orange, type: ImageType.Sliced);
        var label = Ui.Label(title, "Text", text, fontSize, Color.white, TextAnchor.MiddleCenter);
        label.wrap = false;
        AdvertArt.Fit(label);
        closeButton = Ui.Button(box, closeName, new Vector2(1f, 1f), new Vector2(22, 22), new Vector2(68, 68), DialogIcons.Disc, Red, "", 10, close);
        Ui.Image(Ui.At(closeButton.gameObject, "Icon", Ui.Center, Vector2.Zero, new Vector2(36, 36)), AdvertArt.Cross, Color.white);
        return label;
    }

    // ---- assist mode ----------------------------------------------------------------------------

    static GameObject AssistDialog(GameObject canvas, MessageSetting settings)
    {
        var root = RunDialogs.Dialog(canvas, "MesAssist", new Vector2(660, 580), out var box, out _);
        var assist = root.AddComponent<AssistSettings>();
        var focus = root.AddComponent<DialogFocus>();
        // The speed moves in steps of 10 %: one press of an arrow is one step.
        focus.sliderStep = 0.25f;
        assist.settings = settings;
        assist.textTitle = Header(box, new Vector2(440, 76), AllLanguages.menuAssist[0], 38, "ButtonCloseAssist", assist.ButtonCloseClick, out _, out var close);

        var rows = new List<GameObject>();
        // SliderRow sizes its bar for a number 56 units wide; the lines below override that for
        // this slider alone.
        assist.sliderSpeed = SliderRow(box, rows, focus, "SliderGameSpeed", out assist.textSpeed, out assist.valueSpeed, assist.SliderGameSpeed);
        // "100%" is wider than the other sliders' numbers: the bar moves over for it.
        var bar = assist.sliderSpeed.GetComponent<RectTransform>()!;
        // The number now takes the 8 to 92 units from the row's right edge, and the bar starts at
        // 100. Its left end stays nearly put, at 100 + 160 = 260 against 72 + 190 = 262, so the
        // caption keeps its room.
        bar.anchoredPosition = new Vector2(-100, 0);
        bar.sizeDelta = new Vector2(ValueWidth - 40, RowHeight - 14);
        var number = assist.valueSpeed.GetComponent<RectTransform>()!;
        number.sizeDelta = new Vector2(84, RowHeight - 10);
        number.anchoredPosition = new Vector2(-8, 0);
        assist.valueSpeed.wrap = false;
        AdvertArt.Fit(assist.valueSpeed);
        Button Toggle(string name, out Text caption, out Text value, Action click)
        {
            var row = Row(box, name + "Row", out caption);
            rows.Add(row);
            var b = Ui.Button(row, name, new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(ValueWidth, RowHeight - 14), Icons.Pill, Blue, "", 28, click);
            value = Ui.Caption(b);
            value.wrap = false;
            AdvertArt.Fit(value);
            focus.items.Add(b);
            return b;
        }
        Toggle("ButtonAssistMarks", out assist.textMarks, out assist.valueMarks, assist.ButtonMarks);
        Toggle("ButtonReducedMotion", out assist.textReducedMotion, out assist.valueReducedMotion, assist.ButtonReducedMotion);
        Toggle("ButtonHoldToRoll", out assist.textHoldToRoll, out assist.valueHoldToRoll, assist.ButtonHoldToRoll);
        // There is no SettingsLayout here, so the four rows get fixed places: 160, 76, -8 and -92.
        // With rows 68 high, 16 units stay free between them.
        for (int i = 0; i < rows.Count; i++) rows[i].GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 160 - i * 84);
        assist.textNote = Ui.LabelAt(box, "Note", "", 24, Cream, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(560, 110));
        focus.items.Add(close);
        focus.marker = Marker(box);
        ShownPages.Register(root, PageId.Assist, ShownPages.Dialog + 2, () => focus.CurrentButton, back: assist.ButtonCloseClick);
        return root;
    }

    // ---- pictures -----------------------------------------------------------------------------

    static Sprite? focusFrame, curvedIcon;

    /// <summary>A rounded outline that frames the focused control.</summary>
    static Sprite FocusFrame => focusFrame ??= Paint(64, 64, p => p.StrokeRoundedRect(3, 3, 58, 58, 26, 5, Color.white), new Vector4(30, 30, 30, 30), "focusFrame");

    /// <summary>A track bending away over the horizon.</summary>
    static Sprite CurvedIcon => curvedIcon ??= Paint(64, 64, p =>
    {
        p.StrokeArc(32, 70, 50, 215, 110, 7, Color.white);
        p.StrokeArc(32, 70, 34, 220, 100, 5, Color.white);
    }, default, "curvedWorld");

    /// <summary>
    /// Draws a picture from code and makes a sprite of it. The properties above call it through
    /// ??=, so a picture is painted on first use and then shared, as the focus frame is by three
    /// markers. The border marks the edges that a sliced image does not stretch.
    /// </summary>
    static Sprite Paint(int w, int h, Action<SpritePainter> draw, Vector4 border, string name)
    {
        var p = new SpritePainter(w, h);
        draw(p);
        return p.ToSprite(name, border);
    }
}

/// <summary>The settings' rows in two columns in a wide window, in one in a tall one; the box follows.</summary>
public sealed class SettingsLayout : AspectBehaviour
{
    public List<GameObject> rows = new();
    public RectTransform? title, privacy, quit;
    /// <summary>
    /// Neither 0 nor 1, so the first Update sees a change and lays the dialog out.
    /// </summary>
    int privacyShown = -1;

    protected override void Update()
    {
        // Without a privacy address its button hides and quit takes the middle.
        int shown = privacy != null && privacy.gameObject.activeSelf ? 1 : 0;
        // Polls the button because its visibility can change without a change in window shape,
        // which is what the base class handles. A change runs Reapply in place of the base update
        // for that frame.
        if (shown != privacyShown) { privacyShown = shown; Reapply(); }
        else base.Update();
    }

    protected override void Apply(RectTransform box, bool wide)
    {
        // Wide rounds up, so an odd count puts the extra row on the left: 11 rows make 6 and 5.
        // With no rows perColumn is 0, but the loop that divides by it then never runs.
        int n = rows.Count, perColumn = wide ? (n + 1) / 2 : n;
        // Tall: ten rows must clear the privacy and quit buttons at the bottom; more rows start
        // higher and close up between the title and the buttons.
        // Wide: past five rows a column, the rows close up and the buttons sit lower to make room.
        bool crowded = wide && perColumn > 5;
        // Twelve rows in a wide window give 6 a column, a step of 390 / 5 = 78 and a last row at
        // 196 - 390 = -194. Its lower edge is then 92 above the bottom of the box, just where the
        // lowered buttons end (16 + 76).
        float step = !wide ? 78f : crowded ? 390f / (perColumn - 1) : 82f;
        box.sizeDelta = wide ? new Vector2(1060, 640) : new Vector2(660, 1060);
        float top = !wide ? 400f : crowded ? 196f : 186f;
        // Beyond ten rows the last one stays at 440 - 740 = -300 whatever the count: 12 rows step
        // by 740 / 11, about 67. Its lower edge lies 196 above the box's bottom, and the privacy
        // button ends at 112 + 76 = 188.
        if (!wide && perColumn > 10) { top = 440f; step = MathF.Min(step, 740f / (perColumn - 1)); }
        float low = crowded ? 16f : 28f;
        for (int i = 0; i < n; i++)
        {
            // A row without a RectTransform is skipped but still uses up its slot. Inactive rows
            // are counted too.
            if (rows[i].GetComponent<RectTransform>() is not { } rt) continue;
            // Fills down the first column, then the second: with 6 a column, row 7 becomes column
            // 1, place 1.
            int col = i / perColumn, k = i % perColumn;
            float x = wide ? (col == 0 ? -252f : 252f) : 0f;
            rt.anchoredPosition = new Vector2(x, top - k * step);
        }
        if (privacy != null) privacy.anchoredPosition = wide ? new Vector2(-190, low) : new Vector2(0, 112);
        bool both = privacy != null && privacy.gameObject.activeSelf;
        if (quit != null) quit.anchoredPosition = wide ? new Vector2(both ? 190 : 0, low) : new Vector2(0, both ? 24 : 68);
    }
}
