/*
 * Runs the shop page where heroes and boards are browsed, bought and put to use. CallStart copies
 * the stored choice into the browsed codes and opens the hero tab; a tab click restarts its list,
 * which FixedUpdate fills, and puts the browsed hero on the stage, riding the browsed board on the
 * board tab. An entry click changes just the browsed code, and the coin button then pays if needed
 * and stores the choice in Modules. The captions share two pieces of state, the text to return to
 * and a flag raised while a refusal shows. Prices and notes come from EntryOf or from the hero on
 * the stage.
 */
namespace Rundaloo.Game;

/// <summary>
/// The hero and hoverboard page: browse the heroes and the boards, see the chosen one large on the
/// stage, buy it with coins or choose it when owned. Lists fill one entry per physics step.
/// </summary>
public sealed class PageConstructHero : Behaviour
{
    /// <summary>
    /// ChangeImageClick sends the clicks on the list entries to the page through this field.
    /// </summary>
    public static PageConstructHero? instance;

    public Text? textKey, textCoin, textHighScore;
    public GameObject? panelBuyHero, panelBuySkis;
    public Text? textValueHero, textValueSkis;
    public Text? textNoteHero, textNoteSkis;
    public GameObject? contentHero, contentSkis;
    public GameObject? itemTempHero, itemTempSkis;
    public Vector3 pointShowHero, pointShowSkis, pointShowThumHero, pointShowThumSkis;
    /// <summary>How the hero stands on the stage while riding the board preview.</summary>
    public Vector3 skisShowAngle = new(20, 180, 0);
    public Vector3 scaleShowHero = Vector3.One, scaleShowSkis = Vector3.One, scaleShowThumHero = Vector3.One, scaleShowThumSkis = Vector3.One;
    public Color colorError = Color.red;
    /// <summary>Horizontal scroll position of each list for each entry index: the chosen entry in view.</summary>
    public List<float> valueScrollHero = new(), valueScrollSkis = new();
    /// <summary>One sound per hero, in hero list order.</summary>
    public List<AudioClip> audioHero = new();
    public Image? iconHeroSale, iconSkisSale;
    public Color colorOriginButBuyHero = Color.white, colorOriginButBuySkis = Color.white;
    /// <summary>
    /// The caption that comes back after a refusal: a price in digits, or the word for selected or
    /// unlocked.
    /// </summary>
    public string valueOriginButBuyHero = "10000", valueOriginButBuySkis = "10000";
    public GameObject? heroChooseShow, skisChooseShow;
    /// <summary>
    /// The codes being browsed. They part from Modules.codeHeroUse and Modules.codeSkisUse as soon
    /// as an entry is clicked, and meet them again when the coin button goes through.
    /// </summary>
    public string codeHeroChoose = "001", codeSkisChoose = "001";
    /// <summary>
    /// The indexChoose pair holds the list position of the chosen entry, for scrolling; the
    /// runLoadList pair holds the index of the next entry to add.
    /// </summary>
    public int indexChooseHero, runLoadListHero, indexChooseSkis, runLoadListSkis;
    /// <summary>
    /// True while a list is still being filled; StepList lowers it in the step after the last
    /// entry.
    /// </summary>
    public bool mesLoadListHero, mesLoadListSkis;
    /// <summary>
    /// True for the second a refusal is on show: the coin button ignores clicks and Relabel leaves
    /// the caption text alone.
    /// </summary>
    public bool showErrorHero, showErrorSkis;
    public Text? textCharactersA, textCharactersB, textHoverboardA, textHoverboardB, textPlay;

    /// <summary>Draws an entry's thumbnail for a code: a hero portrait or a board seen from above.</summary>
    public Func<string, Sprite?>? thumbHero, thumbSkis;
    /// <summary>The chosen hero's name on a plate under the stage (shown on the heroes' tab only).</summary>
    public Text? textNameHero;
    /// <summary>
    /// Gives the name for a hero code; with no function set, the plate stays blank.
    /// </summary>
    public Func<string, string>? nameHero;
    /// <summary>The coin icon beside a price; hidden while the caption is a word.</summary>
    public GameObject? coinIconHero, coinIconSkis;
    /// <summary>The tab buttons' backgrounds, tinted by which tab is open.</summary>
    public Image? tabHero, tabSkis;
    public Color colorTabOn = Color.white, colorTabOff = new(0.5f, 0.5f, 0.5f, 1f);

    AudioSource? voice;

    // For a template that declares no catalogue entry: one copy, never shown, read for its price,
    // description and sale badge.
    GameObject? catalogue;
    /// <summary>
    /// Keyed by template and kept apart from the previews: these copies are read for their data,
    /// the previews stand on the stage.
    /// </summary>
    readonly Dictionary<Prefab, GameObject> copies = new();
    readonly Dictionary<Prefab, CatalogueEntry> readEntries = new();

    protected override void Awake()
    {
        instance = this;
        voice = gameObject.GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
    }

    static void Click() => Modules.PlayAudioClipFree(Modules.audioButton, false);

    /// <summary>
    /// Read from Modules at each use, not stored at waking, because ListCharacterUse assigns these
    /// lists in its own Awake, which may run later than this one.
    /// </summary>
    static List<Prefab> Heroes => Modules.listHeroUse;
    static List<Prefab> Boards => Modules.listSkisUse;

    // ---- opening and tabs -----------------------------------------------------------------------

    public void CallStart()
    {
        ChangeAllLanguage();
        CancelInvoke(nameof(ResetValueOriginHero));
        CancelInvoke(nameof(ResetValueOriginSkis));
        // With the pending resets cancelled nothing else would lower these flags soon, and a
        // raised flag makes the coin button return at once.
        showErrorHero = showErrorSkis = false;
        if (textValueHero != null) colorOriginButBuyHero = textValueHero.color;
        if (textValueSkis != null) colorOriginButBuySkis = textValueSkis.color;
        textKey?.SetNumber(Modules.totalKey);
        textCoin?.SetNumber(Modules.totalCoin);
        // Must come before the codes are copied: it puts a stored code that no template carries
        // back to the starting one, and the page looks its choice up by code.
        Modules.CheckHeroCodes();
        codeHeroChoose = Modules.codeHeroUse;
        codeSkisChoose = Modules.codeSkisUse;
        if (textHighScore != null)
        {
            var up = textHighScore.gameObject.GetComponent<EffectUpScore>();
            if (up != null) up.CallStart((long)Modules.totalScore);
            else textHighScore.SetNumber((long)Modules.totalScore);
        }
        // Opens on the hero tab without the click sound, since no button was pressed.
        ButtonBuyHeroClick(false);
    }

    /// <summary>
    /// Sets the text of the fixed labels. The notes and captions get just their font here, because
    /// their words depend on the choice shown; LoadHeroChoose, LoadSkisChoose and Relabel write
    /// those.
    /// </summary>
    public void ChangeAllLanguage()
    {
        int lang = Modules.indexLanguage;
        SetText(textPlay, AllLanguages.menuPlay[lang], UIFontRole.A);
        SetText(textCharactersA, AllLanguages.heroCharacters[lang], UIFontRole.A);
        SetText(textCharactersB, AllLanguages.heroCharacters[lang], UIFontRole.A);
        SetText(textHoverboardA, AllLanguages.heroHoverboard[lang], UIFontRole.A);
        SetText(textHoverboardB, AllLanguages.heroHoverboard[lang], UIFontRole.A);
        if (textNoteHero != null) textNoteHero.fontRole = UIFontRole.B;
        if (textNoteSkis != null) textNoteSkis.fontRole = UIFontRole.B;
        if (textValueHero != null) textValueHero.fontRole = UIFontRole.A;
        if (textValueSkis != null) textValueSkis.fontRole = UIFontRole.A;
    }

    protected override void OnEnable() => Modules.languageChanged += Relabel;
    protected override void OnDisable() => Modules.languageChanged -= Relabel;

    /// <summary>A language change while the page shows: the labels, the notes and the worded captions of the choice shown.</summary>
    void Relabel()
    {
        ChangeAllLanguage();
        int lang = Modules.indexLanguage;
        // The hero's note comes from the model on the stage, the board's from its catalogue entry;
        // either is skipped when it is missing.
        var hc = heroChooseShow?.GetComponent<HeroController>();
        var heroNotes = AllLanguages.heroInfoHero;
        if (textNoteHero != null && hc != null && heroNotes.Count > 0) textNoteHero.text = heroNotes[Math.Clamp(hc.noteHero, 0, heroNotes.Count - 1)][lang];
        int b = Modules.IndexOfTemplate(Boards, codeSkisChoose);
        var info = b >= 0 ? EntryOf(Boards[b], false) : null;
        var boardNotes = AllLanguages.heroInfoHoverboard;
        if (textNoteSkis != null && info != null && boardNotes.Count > 0) textNoteSkis.text = boardNotes[Math.Clamp(info.note, 0, boardNotes.Count - 1)][lang];
        // Brought up to date even during a refusal, so that the reset a moment later puts back the
        // caption in the new language.
        valueOriginButBuyHero = Worded(valueOriginButBuyHero, Modules.codeHeroUse == codeHeroChoose, Modules.listHeroUnlock.Contains(codeHeroChoose), lang);
        valueOriginButBuySkis = Worded(valueOriginButBuySkis, Modules.codeSkisUse == codeSkisChoose, Modules.listSkisUnlock.Contains(codeSkisChoose), lang);
        // A caption showing the red refusal comes back to the origin by itself.
        if (textValueHero != null && !showErrorHero) textValueHero.text = valueOriginButBuyHero;
        if (textValueSkis != null && !showErrorSkis) textValueSkis.text = valueOriginButBuySkis;
    }

    /// <summary>
    /// Selected wins over unlocked, as the hero in use is normally unlocked too. With neither, the
    /// caption is a price in digits, which needs no translation and is returned unchanged.
    /// </summary>
    static string Worded(string caption, bool selected, bool unlocked, int lang) =>
        selected ? AllLanguages.heroSelected[lang] : unlocked ? AllLanguages.heroUnlocked[lang] : caption;

    static void SetText(Text? t, string s, UIFontRole role)
    {
        if (t == null) return;
        t.fontRole = role;
        t.text = s;
    }

    /// <summary>
    /// The list is restarted and the stage is set at once; the entries follow over the next physics
    /// steps.
    /// </summary>
    public void ButtonBuyHeroClick(bool playAudio)
    {
        if (playAudio) Click();
        Modules.SetActiveIf(panelBuyHero, true);
        Modules.SetActiveIf(panelBuySkis, false);
        Modules.SetActiveIf(textNameHero?.transform.parent?.gameObject, true);
        Tabs(true);
        LoadListHero();
        LoadHeroChoose();
    }

    /// <summary>
    /// The name plate is hidden here because the stage is now about the board, although the browsed
    /// hero rides it.
    /// </summary>
    public void ButtonBuySkisClick(bool playAudio)
    {
        if (playAudio) Click();
        Modules.SetActiveIf(panelBuyHero, false);
        Modules.SetActiveIf(panelBuySkis, true);
        Modules.SetActiveIf(textNameHero?.transform.parent?.gameObject, false);
        Tabs(false);
        LoadListSkis();
        LoadSkisChoose();
    }

    // Button-friendly forms of the tab clicks.
    public void ButtonBuyHero() => ButtonBuyHeroClick(true);
    public void ButtonBuySkis() => ButtonBuySkisClick(true);

    void Tabs(bool hero)
    {
        if (tabHero != null) tabHero.color = hero ? colorTabOn : colorTabOff;
        if (tabSkis != null) tabSkis.color = hero ? colorTabOff : colorTabOn;
    }

    // ---- the lists ------------------------------------------------------------------------------

    public void LoadListHero()
    {
        // Nothing is created here: the old entries go and the counter returns to 0, and
        // FixedUpdate does the filling. A call made halfway through a fill simply starts it over.
        Modules.DestroyChildren(contentHero);
        mesLoadListHero = true;
        runLoadListHero = 0;
    }

    public void LoadListSkis()
    {
        Modules.DestroyChildren(contentSkis);
        mesLoadListSkis = true;
        runLoadListSkis = 0;
    }

    protected override void FixedUpdate()
    {
        // Both lists can be filling at once, after a quick change of tab; each has its own flag
        // and counter.
        if (mesLoadListHero) StepList(true);
        if (mesLoadListSkis) StepList(false);
    }

    /// <summary>Adds the next entry of a list; once all are there, scrolls the chosen one into view.</summary>
    void StepList(bool hero)
    {
        var list = hero ? Heroes : Boards;
        int i = hero ? runLoadListHero : runLoadListSkis;
        var content = hero ? contentHero : contentSkis;
        // With 5 templates, steps 0 to 4 add one entry each and the sixth step, at index 5, falls
        // through to the scrolling below. A missing content object falls through at once.
        if (i < list.Count && content != null)
        {
            var template = list[i];
            string code = template.name;
            var temp = hero ? itemTempHero : itemTempSkis;
            if (temp != null)
            {
                var entry = EngineObject.Instantiate(temp, content.transform);
                entry.SetActive(true);
                entry.name = (hero ? "ButtonHero" : "ButtonSkis") + code;
                Place(entry, i, list.Count, hero);
                var look = entry.GetComponent<ChangeImageClick>() ?? entry.AddComponent<ChangeImageClick>();
                look.codeObject = code;
                // A button of its own: a copied one would share the template's click list.
                var button = entry.GetComponent<Button>() ?? entry.AddComponent<Button>();
                string handler = hero ? ChangeImageClick.HeroClick : ChangeImageClick.SkisClick;
                // The click carries the entry's code to the page by way of ButtonClick, which
                // compares the handler name with its two constants.
                button.onClick.AddListener(() => look.ButtonClick(handler));
                // Child 0: the sale badge, shown only when the template has one.
                if (entry.transform.childCount > 0 && entry.transform.GetChild(0).gameObject.GetComponent<Image>() is { } badge)
                {
                    // Without a sale sprite the badge is made fully transparent, so an empty image
                    // does not show.
                    var sale = EntryOf(template, hero)?.iconSale;
                    badge.sprite = sale;
                    badge.color = sale != null ? Color.white : new Color(1, 1, 1, 0);
                }
                // Child 1: the thumbnail.
                if (entry.transform.childCount > 1 && entry.transform.GetChild(1).gameObject.GetComponent<Image>() is { } thumb)
                {
                    thumb.sprite = (hero ? thumbHero : thumbSkis)?.Invoke(code);
                    var t = thumb.transform;
                    t.localScale = hero ? scaleShowThumHero : scaleShowThumSkis;
                    if (!hero)
                    {
                        // The component has to be in place before OpenImageFront below, which
                        // looks for it to start the chosen board turning.
                        var spin = thumb.gameObject.GetComponent<RotateZModels>() ?? thumb.gameObject.AddComponent<RotateZModels>();
                        spin.originAngle = t.localEulerAngles;
                    }
                }
                // Needs codeObject's component in place; from here on RefreshTags can redo the tag
                // after a purchase.
                RefreshTag(entry, hero, code);
                // Compared with the choice as it stands at this step, so a click made while the
                // list is filling also settles the look of the entries still to come.
                bool chosen = code == (hero ? codeHeroChoose : codeSkisChoose);
                if (chosen)
                {
                    look.OpenImageFront();
                    if (hero) indexChooseHero = i; else indexChooseSkis = i;
                }
                else look.CloseImageFront();
            }
            // Advances even when there is no entry template, so the fill still reaches its end.
            if (hero) runLoadListHero++; else runLoadListSkis++;
            return;
        }
        if (hero) mesLoadListHero = false; else mesLoadListSkis = false;
        var scroll = hero ? valueScrollHero : valueScrollSkis;
        int index = hero ? indexChooseHero : indexChooseSkis;
        // One stored position per entry index, clamped: with 6 positions, index 8 uses the sixth.
        // The vertical position is kept.
        if (content?.GetComponent<RectTransform>() is { } rt && scroll.Count > 0)
            rt.anchoredPosition = new Vector2(scroll[Math.Clamp(index, 0, scroll.Count - 1)], rt.anchoredPosition.Y);
    }

    /// <summary>An entry's tag shows the price of what is not owned yet, and nothing once it is.</summary>
    void RefreshTag(GameObject entry, bool hero, string code)
    {
        if (entry.GetComponent<ChangeImageClick>() is not { priceTag: { } tag } look) return;
        bool owned = (hero ? Modules.listHeroUnlock : Modules.listSkisUnlock).Contains(code);
        int i = Modules.IndexOfTemplate(hero ? Heroes : Boards, code);
        // A code that is no longer among the templates has no price to look up, so its tag is
        // hidden as well.
        Modules.SetActiveIf(tag, !owned && i >= 0);
        if (owned || i < 0) return;
        float cost = EntryOf(hero ? Heroes[i] : Boards[i], hero)?.cost ?? 0f;
        look.price?.SetNumber((long)MathF.Round(cost));
    }

    /// <summary>
    /// Walks the entries present and looks up their ownership again by code; a list that is still
    /// filling gets the rest right as they are added.
    /// </summary>
    void RefreshTags(bool hero)
    {
        var content = hero ? contentHero : contentSkis;
        if (content == null) return;
        for (int i = 0; i < content.transform.childCount; i++)
        {
            var e = content.transform.GetChild(i).gameObject;
            if (e.GetComponent<ChangeImageClick>() is { } c) RefreshTag(e, hero, c.codeObject);
        }
    }

    /// <summary>Entries stand in rows of equal length, read left to right; the list scrolls sideways.</summary>
    public Vector2 entryPitchHero = new(138, 164), entryPitchSkis = new(117, 164);
    public Vector2 entrySizeHero = new(130, 156), entrySizeSkis = new(110, 156);
    /// <summary>
    /// Values below 1 count as one row.
    /// </summary>
    public int entryRows = 2;

    /// <summary>
    /// Rounds up, so the last row may be shorter: 11 entries in 2 rows give (11 + 1) / 2 = 6
    /// columns, rows of 6 and 5. The result is at least 1 even for an empty list, which keeps Place
    /// from dividing by zero.
    /// </summary>
    public int Columns(int count) => Math.Max(1, (count + Math.Max(1, entryRows) - 1) / Math.Max(1, entryRows));

    void Place(GameObject entry, int i, int count, bool hero)
    {
        if (entry.GetComponent<RectTransform>() is not { } rt) return;
        int cols = Columns(count);
        var pitch = hero ? entryPitchHero : entryPitchSkis;
        // Counted from an 8-pixel margin, with Y falling row by row. Hero 7 of 11, with 6 columns,
        // stands in column 1 of row 1: X = 8 + 138 = 146, Y = -8 - 164 = -172.
        rt.anchoredPosition = new Vector2(8 + (i % cols) * pitch.X, -8 - (i / cols) * pitch.Y);
    }

    // ---- the chosen hero and board ----------------------------------------------------------------

    public void LoadHeroChoose()
    {
        // The one shown goes back to its parking place; each hero is built once, the first time it is shown.
        Modules.SetActiveIf(heroChooseShow, false);
        // Forgotten before the lookup, so an unknown code leaves the stage empty instead of
        // pointing at a hidden hero.
        heroChooseShow = null;
        int i = Modules.IndexOfTemplate(Heroes, codeHeroChoose);
        if (i < 0) return;
        var template = Heroes[i];
        var hero = Preview(template);
        // Position, scale and angle are set on each showing, since LoadSkisChoose may have left
        // this same preview in its riding pose.
        hero.transform.position = pointShowHero;
        hero.transform.localScale = scaleShowHero;
        hero.transform.localEulerAngles = new Vector3(0, 180, 0);
        heroChooseShow = hero;
        var hc = hero.GetComponent<HeroController>();
        if (hc != null) hc.CallAniMenu(hc.aniIdleMenu, 1f, true);
        ShowSale(iconHeroSale, hc?.iconSale);
        if (textNameHero != null) textNameHero.text = nameHero?.Invoke(codeHeroChoose) ?? "";
        int lang = Modules.indexLanguage;
        var notes = AllLanguages.heroInfoHero;
        if (textNoteHero != null && hc != null && notes.Count > 0) textNoteHero.text = notes[Math.Clamp(hc.noteHero, 0, notes.Count - 1)][lang];
        // Starts from the price and gives way to a word: selected if this hero is in use, else
        // unlocked if it is owned.
        string caption = Price(hc?.costHero ?? 0f);
        if (Modules.codeHeroUse == codeHeroChoose) caption = AllLanguages.heroSelected[lang];
        else if (Modules.listHeroUnlock.Contains(codeHeroChoose)) caption = AllLanguages.heroUnlocked[lang];
        SetCaption(textValueHero, coinIconHero, caption, colorOriginButBuyHero, Modules.listHeroUnlock.Contains(codeHeroChoose));
        // Kept for ResetValueOriginHero. If a refusal for the previous hero is still pending, its
        // reset writes this hero's caption, not the old one.
        valueOriginButBuyHero = caption;
        // Clips are matched by list position; a hero beyond the end of the list is shown without a
        // sound.
        if (i < audioHero.Count) PlayAudioHero(audioHero[i]);
    }

    /// <summary>
    /// Shows a board under the browsed hero, owned or not, by changing that hero's preview in
    /// place. The steps build on one another: pose the hero, hand it the board, swap the attached
    /// model, then set the layer and hide what should not show.
    /// </summary>
    public void LoadSkisChoose()
    {
        int i = Modules.IndexOfTemplate(Boards, codeSkisChoose);
        if (i < 0) return;
        // A board cannot be shown without a rider. This also fills in the hero's own texts and
        // plays the hero's sound.
        if (heroChooseShow == null) LoadHeroChoose();
        var hero = heroChooseShow;
        if (hero == null) return;
        var board = Boards[i];
        // BuildPreviews may have parked the hero under another parent. The move comes before the
        // pose because scale and angles are relative to the parent.
        hero.transform.SetParent(Modules.containHeroConstruct?.transform, true);
        hero.transform.position = pointShowSkis;
        hero.transform.localScale = scaleShowSkis;
        hero.transform.localEulerAngles = skisShowAngle;
        var hc = hero.GetComponent<HeroController>();
        if (hc == null) return;
        hc.mySkis = board;
        hc.SetupShowMenu(2);
        hc.CallAniMenu(hc.aniRunSkis, 1f, true);
        var info = EntryOf(board, false);
        ShowSale(iconSkisSale, info?.iconSale);
        // The board of the previous choice comes off before the new one is attached, so the hero
        // carries one at a time as the player clicks through the list.
        Modules.RemoveModelUseItem(hero.transform, "Skis");
        skisChooseShow = Modules.SetModelUseItem(hero.transform, hc.codeBody, hc.mySkis, "Skis", true);
        // Repeated after attaching, because the layer set in Park predates this board model.
        Modules.SetLayer(hero, Layers.HeroName, true);
        foreach (var o in hc.listObjectHide) o?.SetActive(false);
        int lang = Modules.indexLanguage;
        var notes = AllLanguages.heroInfoHoverboard;
        if (textNoteSkis != null && info != null && notes.Count > 0) textNoteSkis.text = notes[Math.Clamp(info.note, 0, notes.Count - 1)][lang];
        string caption = Price(info?.cost ?? 0f);
        if (Modules.codeSkisUse == codeSkisChoose) caption = AllLanguages.heroSelected[lang];
        else if (Modules.listSkisUnlock.Contains(codeSkisChoose)) caption = AllLanguages.heroUnlocked[lang];
        SetCaption(textValueSkis, coinIconSkis, caption, colorOriginButBuySkis, Modules.listSkisUnlock.Contains(codeSkisChoose));
        // What ResetValueOriginSkis writes back after a refusal, already for the board now on the
        // stage.
        valueOriginButBuySkis = caption;
    }

    /// <summary>
    /// One stage model per hero template, shared by both tabs and by BuildPreviews; it is hidden
    /// between showings, not destroyed.
    /// </summary>
    readonly Dictionary<Prefab, GameObject> previews = new();

    /// <summary>The parked preview of a hero, shown again off any board it rode; built on first use.</summary>
    GameObject Preview(Prefab template)
    {
        // A preview that has been destroyed counts as missing and is built again.
        if (previews.TryGetValue(template, out var hero) && !hero.destroyed)
        {
            // The board tab may have left its board attached; it goes, and the controller's
            // reference with it, before the hero is shown on foot.
            Modules.RemoveModelUseItem(hero.transform, "Skis");
            if (hero.GetComponent<HeroController>() is { } shown) shown.mySkis = null;
            hero.SetActive(true);
            // The board on its back comes back now, not at the next physics step.
            hero.GetComponent<CheckUseSkis>()?.Check();
            return hero;
        }
        hero = Park(template, Modules.containHeroConstruct?.transform);
        hero.SetActive(true);
        return hero;
    }

    /// <summary>
    /// Builds a preview and leaves it hidden, so it can be made ahead of time. Storing it under its
    /// template also replaces an entry whose object was destroyed.
    /// </summary>
    GameObject Park(Prefab template, Transform? parent)
    {
        var hero = EngineObject.Instantiate(template, parent);
        hero.SetActive(false);
        Modules.SetLayer(hero, Layers.HeroName, true);
        hero.GetComponent<HeroController>()?.SetupShowMenu(2);
        previews[template] = hero;
        return hero;
    }

    /// <summary>Builds every hero's preview, parked under <paramref name="parent"/>, while the game loads: opening the page then builds none.</summary>
    public void BuildPreviews(List<Prefab> heroes, GameObject parent)
    {
        // Living previews are passed over, so calling this again builds just the missing ones.
        foreach (var t in heroes) if (!previews.TryGetValue(t, out var p) || p.destroyed) Park(t, parent.transform);
    }

    /// <summary>
    /// Rounds as the tag and the purchase do, so one cost gives one figure in all three; an exact
    /// half goes to the even number, 2500.5 to "2500". The invariant culture keeps the digits free
    /// of regional formatting.
    /// </summary>
    static string Price(float cost) => ((long)MathF.Round(cost)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Ownership decides the coin icon alone; the caller has already chosen between price and word.
    /// </summary>
    static void SetCaption(Text? t, GameObject? coin, string caption, Color color, bool owned)
    {
        if (t != null) { t.text = caption; t.color = color; }
        Modules.SetActiveIf(coin, !owned);
    }

    static void ShowSale(Image? icon, Sprite? sale)
    {
        if (icon == null) return;
        icon.sprite = sale;
        icon.color = sale != null ? Color.white : new Color(1, 1, 1, 0);
    }

    // ---- entry clicks -----------------------------------------------------------------------------

    public void ButtonHeroClick(string codeHero)
    {
        Click();
        // Set before LoadHeroChoose, which reads it. This is browsing: the stored hero stays as it
        // is until the coin button is pressed.
        codeHeroChoose = codeHero;
        LoadHeroChoose();
        ResetButtonListHero(codeHero);
    }

    public void ButtonSkisClick(string codeSkis)
    {
        Click();
        // Set first, as LoadSkisChoose looks the board up by this code.
        codeSkisChoose = codeSkis;
        LoadSkisChoose();
        ResetButtonListSkis(codeSkis);
    }

    public void ResetButtonListHero(string codeActive) => ResetList(contentHero, codeActive);
    public void ResetButtonListSkis(string codeActive) => ResetList(contentSkis, codeActive);

    static void ResetList(GameObject? content, string codeActive)
    {
        if (content == null) return;
        var t = content.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var e = t.GetChild(i).gameObject.GetComponent<ChangeImageClick>();
            if (e == null) continue;
            // An entry that is already open is left as it is, so clicking it again does not
            // restart its thumbnail.
            if (e.codeObject == codeActive) { if (!e.isOpen) e.OpenImageFront(); }
            else e.CloseImageFront();
        }
    }

    // ---- buying and choosing ----------------------------------------------------------------------

    public void ButtonCoinHeroClick()
    {
        // The scope lasts until the method returns, early returns included, so the saves of coins,
        // unlocked heroes and choice below fall inside it.
        using var write = SaveLoadData.OneWrite();
        // Ignored while the refusal shows, so repeated clicks do not pile up further delayed
        // resets.
        if (showErrorHero) return;
        Click();
        int lang = Modules.indexLanguage;
        string code = codeHeroChoose;
        int i = Modules.IndexOfTemplate(Heroes, code);
        if (i < 0) return;
        // An owned hero skips the payment and goes straight to being selected.
        if (!Modules.listHeroUnlock.Contains(code))
        {
            // The price is the template's, never read back from the caption.
            long price = (long)MathF.Round(EntryOf(Heroes[i], true)?.cost ?? float.MaxValue);
            // Coins equal to the price are enough: 10000 coins buy a 10000-coin hero and leave 0.
            // A refusal returns before coins, unlocked list or choice are touched.
            if (Modules.totalCoin < price) { ShowMessageErrorHero(AllLanguages.heroNotEnough[lang]); return; }
            Modules.totalCoin -= (int)price;
            Modules.SaveCoin();
            textCoin?.SetNumber(Modules.totalCoin);
            Modules.listHeroUnlock.Add(code);
            Modules.SaveListHeroUnlock();
            // Comes after the code joins the unlocked list, which is what makes the entry's price
            // tag disappear.
            RefreshTags(true);
        }
        // Reached by both paths, so a purchase also puts the new hero to use.
        Modules.codeHeroUse = code;
        Modules.SaveBodyHero();
        valueOriginButBuyHero = AllLanguages.heroSelected[lang];
        SetCaption(textValueHero, coinIconHero, valueOriginButBuyHero, colorOriginButBuyHero, true);
        Modules.statusGame = StatusGame.over;
    }

    /// <summary>
    /// Follows the steps of ButtonCoinHeroClick with the board lists and its own refusal flag. With
    /// 3500 coins and a board at 3000, 500 coins remain, the board is unlocked and it becomes the
    /// one in use.
    /// </summary>
    public void ButtonCoinSkisClick()
    {
        using var write = SaveLoadData.OneWrite();
        if (showErrorSkis) return;
        Click();
        int lang = Modules.indexLanguage;
        string code = codeSkisChoose;
        int i = Modules.IndexOfTemplate(Boards, code);
        if (i < 0) return;
        if (!Modules.listSkisUnlock.Contains(code))
        {
            long price = (long)MathF.Round(EntryOf(Boards[i], false)?.cost ?? float.MaxValue);
            if (Modules.totalCoin < price) { ShowMessageErrorSkis(AllLanguages.heroNotEnough[lang]); return; }
            Modules.totalCoin -= (int)price;
            Modules.SaveCoin();
            textCoin?.SetNumber(Modules.totalCoin);
            Modules.listSkisUnlock.Add(code);
            Modules.SaveListSkisUnlock();
            // Ownership has just changed, so the tags are worked out again.
            RefreshTags(false);
        }
        Modules.codeSkisUse = code;
        Modules.SaveSkisHero();
        valueOriginButBuySkis = AllLanguages.heroSelected[lang];
        SetCaption(textValueSkis, coinIconSkis, valueOriginButBuySkis, colorOriginButBuySkis, true);
        Modules.statusGame = StatusGame.over;
    }

    /// <summary>
    /// Replaces the caption for one second without touching the stored origin text, which the
    /// delayed ResetValueOriginHero then puts back.
    /// </summary>
    public void ShowMessageErrorHero(string textError)
    {
        showErrorHero = true;
        if (textValueHero != null) { textValueHero.text = textError; textValueHero.color = colorError; }
        Modules.SetActiveIf(coinIconHero, false);
        Invoke(nameof(ResetValueOriginHero), 1f);
    }

    /// <summary>
    /// The boards have their own flag and reset, so a refusal here does not block the hero tab's
    /// button.
    /// </summary>
    public void ShowMessageErrorSkis(string textError)
    {
        showErrorSkis = true;
        if (textValueSkis != null) { textValueSkis.text = textError; textValueSkis.color = colorError; }
        Modules.SetActiveIf(coinIconSkis, false);
        Invoke(nameof(ResetValueOriginSkis), 1f);
    }

    public void ResetValueOriginHero()
    {
        if (textValueHero != null) { textValueHero.text = valueOriginButBuyHero; textValueHero.color = colorOriginButBuyHero; }
        // Worked out from the hero chosen now, which may differ from the one refused a second ago;
        // the icon returns only beside a price.
        Modules.SetActiveIf(coinIconHero, !Modules.listHeroUnlock.Contains(codeHeroChoose));
        showErrorHero = false;
    }

    public void ResetValueOriginSkis()
    {
        if (textValueSkis != null) { textValueSkis.text = valueOriginButBuySkis; textValueSkis.color = colorOriginButBuySkis; }
        Modules.SetActiveIf(coinIconSkis, !Modules.listSkisUnlock.Contains(codeSkisChoose));
        // Reopens the coin button for clicks.
        showErrorSkis = false;
    }

    /// <summary>
    /// One source serves all heroes, so a new clip takes the place of the one before. Nothing plays
    /// while Modules.volumeAction is below 1.
    /// </summary>
    public void PlayAudioHero(AudioClip? audioPlay)
    {
        if (audioPlay == null || voice == null || Modules.volumeAction < 1) return;
        voice.clip = audioPlay;
        voice.pitch = 1f;
        voice.Play();
    }

    // ---- leaving ----------------------------------------------------------------------------------

    public void ButtonPlayClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        ShownPages.ReturnToMenu(play: true);
    }

    public void ButtonGoHomeClick()
    {
        Click();
        ShownPages.ReturnToMenu(play: false);
    }

    public void ButtonRankClick()
    {
        Click();
        // Set before the result page opens and starts.
        Modules.showScorePlay = false;
        ShownPages.Replace(PageId.Result);
        // The instance is read after the page change; if none is registered, the start call is
        // skipped.
        PageAchievement.instance?.CallStart();
    }

    /// <summary>The back key goes home, as the home button does.</summary>
    public void OnBack() => ButtonGoHomeClick();

    // ---- what the templates say about themselves ----------------------------------------------------

    /// <summary>A template's price, description and badge: declared beside it, else read once from a hidden copy.</summary>
    CatalogueEntry? EntryOf(Prefab template, bool hero)
    {
        // A declared entry is preferred because it needs no copy of the template.
        if (TemplateCatalogue.Of(template) is { } declared) return declared;
        if (readEntries.TryGetValue(template, out var read)) return read;
        var copy = CopyOf(template);
        read = hero
            ? copy?.GetComponent<HeroController>() is { } h ? new CatalogueEntry(h.costHero, h.noteHero, h.iconSale) : null
            : copy?.GetComponent<SkisController>() is { } b ? new CatalogueEntry(b.costSkis, b.noteSkis, b.iconSale) : null;
        // A template without the expected controller gives null, which is not stored: the next
        // call looks again, but on the copy CopyOf has kept.
        if (read != null) readEntries[template] = read;
        return read;
    }

    GameObject? CopyOf(Prefab template)
    {
        // Reuses a living copy, so a template is normally instantiated once for reading.
        if (copies.TryGetValue(template, out var c) && !c.destroyed) return c;
        if (catalogue == null || catalogue.destroyed)
        {
            catalogue = new GameObject(gameObject.world, "Catalogue");
            catalogue.transform.SetParent(transform, false);
            // Switched off before a copy is placed under it, so the copies do not appear in the
            // scene.
            catalogue.SetActive(false);
        }
        c = EngineObject.Instantiate(template, catalogue.transform);
        copies[template] = c;
        return c;
    }
}
