/*
 * Builds in code the overlay objects of the run screen and stores them in the fields of
 * PageMainGame, which shows them later. Build is the entry: it calls one builder per overlay, and
 * each makes an object tree with the Ui helpers, attaches the component that holds its behaviour
 * and wires texts and buttons to it. The dialogs also register with ShownPages, which is told the
 * button or back action for the keyboard. Motion lives in AnimatorControllers whose lambdas write
 * scale and alpha straight to the objects, and whose events call methods by name on a component
 * beside the Animator. Texts passed to Localised join the label list of MainScreenLabels.canvas,
 * so that canvas has to be set before Build runs.
 */
namespace Rundaloo.Game.Content;

/// <summary>
/// The dialogs of a run's end and of the pause, the big coloured messages over the track, and the
/// HUD's pause button. Dialogs scale in on "TriOpen" and out on "TriClose" on the unscaled clock, so
/// they move while the game stands still.
/// </summary>
public static class RunDialogs
{
    static readonly Color Ink = Color.Hex(0x1D2440), Navy = Color.Hex(0x2B3670), Orange = Color.Hex(0xFF8A2B), Green = Color.Hex(0x27C46B),
        Blue = Color.Hex(0x2E7DFF), Gold = Color.Hex(0xFFE066), Sky = Color.Hex(0x3FD0FF), Red = Color.Hex(0xE5484D), Soft = Color.Hex(0xC9D3F5);
    /// <summary>
    /// DimAlpha is used twice, for the dim image's first colour in Dialog and as the ceiling its
    /// alpha is scaled from during the animation.
    /// </summary>
    const float OpenSeconds = 0.28f, CloseSeconds = 0.2f, DimAlpha = 0.6f;
    /// <summary>
    /// Whole life of a message, with the 0.3 s pop and the 0.4 s fade inside it: at 2.4 s the bonus
    /// text stands fully visible from 0.3 s to 2.0 s.
    /// </summary>
    const float BonusTextSeconds = 2.4f, WinLoseSeconds = 3f;

    /// <summary>
    /// Order matters in two ways. Countdown has to run before Pause, which takes both its object
    /// and its number prefab. Later siblings also draw over earlier ones, so the not-enough-keys
    /// dialog comes after the save-me dialog that it opens over.
    /// </summary>
    public static void Build(GameObject canvas, PageMainGame page)
    {
        if (page.containUIPlay != null) page.buttonPause = PauseButton(page.containUIPlay);
        page.panelTextEffectBonus = BonusText(canvas);
        page.panelTextEffectWinLose = WinLoseText(canvas);
        page.mesSaveMeBox = SaveMe(canvas);
        page.bonusFirstBox = Gift(canvas);
        page.mesNotEnoughKey = NotEnoughKeys(canvas, page);
        page.mesCountTime = Countdown(canvas, out var countEffect);
        page.mesPauseGame = Pause(canvas, page.mesCountTime, countEffect);
        VideoUi.ShareScreen(canvas);
        // The curtain of the scene's start stays on top of everything.
        canvas.transform.Find("EffectPanel")?.SetAsLastSibling();
    }

    /// <summary>
    /// Writes the text in the current language and records the label with its translations, so that
    /// the list's owner can rewrite it later. With no MainScreenLabels.canvas the text is still set
    /// once, but nothing is recorded.
    /// </summary>
    internal static void Localised(Text text, List<string> source)
    {
        // The clamp keeps a language index beyond a short list on its last entry: index 7 with 3
        // translations reads entry 2. The list must not be empty, since Math.Clamp throws when its
        // upper bound is -1.
        text.text = source[Math.Clamp(Modules.indexLanguage, 0, source.Count - 1)];
        MainScreenLabels.canvas?.labels.Add((text, source));
    }

    // ---- HUD ----------------------------------------------------------------------------------

    static Button PauseButton(GameObject uiPlay)
    {
        // The holder carries ShowWhilePlaying and the button is a child given as its target, so
        // hiding the button leaves the object that watches the run active.
        var holder = Ui.At(uiPlay, "PauseHolder", new Vector2(0f, 1f), new Vector2(24, -20), new Vector2(84, 84));
        var go = Ui.Fill(holder, "ButtonPause");
        Ui.Image(go, Icons.Pill, Ink.WithAlpha(0.6f), raycast: true, type: ImageType.Sliced);
        var b = go.AddComponent<Button>();
        // The page is looked up at the click, not captured, so a click with no current page does
        // nothing.
        b.onClick.AddListener(() => PageMainGame.instance?.ButtonPauseGameClick());
        Ui.Image(Ui.At(go, "Icon", Ui.Center, Vector2.Zero, new Vector2(52, 52)), DialogIcons.Pause, Color.white);
        holder.AddComponent<ShowWhilePlaying>().target = go;
        return b;
    }

    // ---- dialogs ------------------------------------------------------------------------------

    /// <summary>
    /// A full-screen dimmed dialog with a rounded box in the middle; hidden until opened. It scales in
    /// on "TriOpen" and out on "TriClose", on the unscaled clock so it opens the same over a paused
    /// game; with <paramref name="reopen"/> a "TriOpen" while open plays the opening again.
    /// </summary>
    internal static GameObject Dialog(GameObject canvas, string name, Vector2 size, out GameObject box, out Image dim, bool reopen = false)
    {
        var root = Ui.Fill(canvas, name);
        // The dim takes raycasts so that taps don't fall through to the HUD or the track while the
        // dialog is open.
        dim = Ui.Image(root, Icons.White, Ink.WithAlpha(DimAlpha), raycast: true);
        box = Ui.At(root, "Box", Ui.Center, Vector2.Zero, size);
        Ui.Image(box, Icons.Panel, Navy, raycast: true, type: ImageType.Sliced);
        var group = box.AddComponent<CanvasGroup>();
        // Has to sit on the same object as the Animator, because the Open and Close states call
        // its methods by name.
        root.AddComponent<DeactiveMessageBox>();
        var anim = root.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        // The lambdas need the box, its group and the dim to exist, so the controller is made
        // after them; the root is hidden only once it is complete.
        anim.controller = DialogAnimator(box.transform, group, dim, reopen);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes a controller for one dialog. Its lambdas capture this dialog's box, group and dim, so
    /// the result can't be shared with another dialog.
    /// </summary>
    static AnimatorController DialogAnimator(Transform box, CanvasGroup group, Image dim, bool reopen)
    {
        var c = new AnimatorController("Dialog");
        // Taken once, before any animation, so each frame starts from the same colour and changes
        // only its alpha.
        var dimColor = dim.color;
        void Look(float scale, float alpha)
        {
            box.localScale = new Vector3(scale, scale, 1f);
            group.alpha = alpha;
            dim.color = dimColor.WithAlpha(DimAlpha * alpha);
        }
        // Idle keeps writing the resting look. As the default state it also makes a dialog that is
        // activated without a trigger appear at full size and fully opaque.
        c.AddState("Idle", 1f, loop: true, property: (_, _) => Look(1f, 1f));
        // Scale runs from 0.6 to 1 and peaks near 1.04 on the way, as BackOut overshoots. Alpha
        // starts at 0.3 and is full at t = 0.4, about 0.11 s in, so the box is readable before it
        // settles.
        c.AddState("Open", OpenSeconds, property: (_, t) => Look(0.6f + 0.4f * BackOut(t), 0.3f + 0.7f * Mathf.Clamp01(t * 2.5f))).Event(0f, nameof(DeactiveMessageBox.PlayAudioShow));
        // Halfway through, the scale is 0.925, the box alpha 0.5 and the dim alpha 0.3. The event
        // at the very end calls DeactiveBox, so the dialog is switched off only after it has faded
        // out.
        c.AddState("Close", CloseSeconds, property: (_, t) => Look(1f - 0.3f * t * t, 1f - t)).Event(CloseSeconds, nameof(DeactiveMessageBox.DeactiveBox));
        c.AddTransition("Open", "Idle", exitTime: 1f);
        // Without reopen, a second TriOpen during Open is ignored and the opening plays on; with
        // it, the state may enter itself and start over.
        c.AddAnyStateTransition("Open", "TriOpen", canTransitionToSelf: reopen);
        c.AddAnyStateTransition("Close", "TriClose");
        c.defaultState = c.GetState("Idle");
        return c;
    }

    /// <summary>
    /// Eases from 0 at t = 0 to 1 at t = 1, passing the goal first: the peak is about 1.1 near t =
    /// 0.58. Callers must allow for values above 1. The input isn't clamped here, so it should
    /// already lie in 0 to 1.
    /// </summary>
    internal static float BackOut(float t)
    {
        const float s = 1.70158f;
        t -= 1f;
        return 1f + t * t * ((s + 1f) * t + s);
    }

    /// <summary>A pill with an icon and a number (keys owned).</summary>
    internal static Text IconCounter(GameObject parent, string name, Vector2 anchor, Vector2 pos, Sprite icon)
    {
        var pill = Ui.At(parent, name, anchor, pos, new Vector2(200, 52));
        Ui.Image(pill, Icons.Pill, Ink.WithAlpha(0.7f), type: ImageType.Sliced);
        Ui.Image(Ui.At(pill, "Icon", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(42, 42)), icon, Color.white);
        var t = Ui.Label(pill, "Number", "0", 34, Color.white, TextAnchor.MiddleRight);
        // The left inset keeps a long number clear of the icon. The "0" is only a first value, and
        // the caller keeps the returned Text to write the real count.
        t.GetComponent<RectTransform>()!.Stretch(60, 0, 20, 0);
        return t;
    }

    /// <summary>
    /// The caption goes in twice: entry 0 creates the label, then Localised replaces it with the
    /// current language and records it. The list therefore needs at least one entry.
    /// </summary>
    internal static Button BigButton(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, List<string> caption, float fontSize, Action onClick)
    {
        var b = Ui.Button(parent, name, anchor, pos, size, Icons.Pill, color, caption[0], fontSize, onClick);
        Localised(Ui.Caption(b), caption);
        return b;
    }

    // The dialogs are built hidden, so their texts are found by name.

    static GameObject SaveMe(GameObject canvas)
    {
        var root = Dialog(canvas, "MesSaveMe", new Vector2(500, 470), out var box, out var dim);
        var mes = root.AddComponent<MessageSaveMe>();
        mes.timeCooldown = 3;
        // The dimmed area is the tap beside the dialog.
        var outside = dim.gameObject.AddComponent<Button>();
        dim.gameObject.name = "ButtonEndRun";
        outside.onClick.AddListener(mes.PanelOutsideClick);

        mes.totalTextKey = IconCounter(box, "KeysOwned", new Vector2(0.5f, 1f), new Vector2(0, -22), Icons.Key);

        var ring = Ui.At(box, "Cooldown", Ui.Center, new Vector2(0, 28), new Vector2(210, 210));
        Ui.Image(ring, DialogIcons.Ring, Ink.WithAlpha(0.8f));
        // The orange ring lies over a dark one with the same sprite, so as fillAmount falls from 1
        // the dark ring shows through as the time already used.
        var fill = Ui.Image(Ui.Fill(ring, "Fill"), DialogIcons.Ring, Orange, type: ImageType.Filled);
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;          // from the top
        fill.fillClockwise = false;   // drains like a clock running out
        fill.fillAmount = 1f;
        mes.iconCooldown = fill;
        Ui.Image(Ui.At(ring, "Icon", Ui.Center, new Vector2(0, 26), new Vector2(86, 86)), Icons.Key, Color.white);
        mes.textKey = Ui.LabelAt(ring, "Cost", "1", 54, Color.white, TextAnchor.MiddleCenter, Ui.Center, new Vector2(0, -42), new Vector2(150, 60));

        var save = BigButton(box, "ButtonSaveMe", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(400, 96), Green, AllLanguages.playSaveMe, 48, mes.ButtonSaveMeClick);
        save.gameObject.AddComponent<Pulse>();
        // MessageSaveMe gets the same Text that BigButton registered as a label, so both the
        // component and a language change can write to it.
        mes.textSaveMe = Ui.Caption(save);
        mes.butShareVideo = VideoUi.ShareButton(box, new Vector2(0, -76), out mes.textButUpVideo);
        KeyCap.On(save.gameObject, MainKey.SaveMe, new Vector2(0f, 0.5f), new Vector2(20, 2), 54);
        // Enter goes on without a rebirth, as the tap beside the dialog does; the rebirth has its own key.
        ShownPages.Register(root, PageId.SaveMe, ShownPages.Dialog, () => outside, MainKey.SaveMe, () => save);
        return root;
    }

    static GameObject Gift(GameObject canvas)
    {
        var root = Dialog(canvas, "MesBonusFirst", new Vector2(620, 520), out var box, out _);
        var mes = root.AddComponent<MessageBonusFirst>();
        var ribbon = Ui.At(box, "Title", new Vector2(0.5f, 1f), new Vector2(0, 30), new Vector2(340, 80));
        Ui.Image(ribbon, Icons.Pill, Orange, type: ImageType.Sliced);
        Localised(Ui.Label(ribbon, "Text", AllLanguages.playBonusTitle[0], 46, Color.white, TextAnchor.MiddleCenter), AllLanguages.playBonusTitle);

        // Both amounts are fixed texts, not read from any game state, so a change to what the gift
        // gives doesn't reach them by itself.
        Tile(box, "Coins", new Vector2(-140, 66), Icons.Coin, "5000", Gold);
        Tile(box, "Board", new Vector2(140, 66), Icons.Board, "+1", Color.white);

        // A dark strip under the text (the markup's colours multiply the text colour, so it stays white).
        var strip = Ui.At(box, "ContentStrip", new Vector2(0.5f, 0f), new Vector2(0, 128), new Vector2(570, 104));
        Ui.Image(strip, Icons.Pill, Ink.WithAlpha(0.8f), type: ImageType.Sliced);
        var content = Ui.LabelAt(strip, "Content", AllLanguages.playBonusContent[0], 26, Color.white, TextAnchor.MiddleCenter,
            Ui.Center, Vector2.Zero, new Vector2(540, 96), UIFontRole.B);
        content.richText = true;
        Localised(content, AllLanguages.playBonusContent);

        var close = BigButton(box, "ButtonCloseBonusFirst", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(320, 88), Green, AllLanguages.playBonusButton, 42, mes.ButtonCloseBox);
        ShownPages.Register(root, PageId.Gift, ShownPages.Dialog, () => close);
        return root;
    }

    static void Tile(GameObject box, string name, Vector2 pos, Sprite icon, string value, Color valueColor)
    {
        var tile = Ui.At(box, name, Ui.Center, pos, new Vector2(230, 180));
        Ui.Image(tile, Icons.Panel, Ink.WithAlpha(0.55f), type: ImageType.Sliced);
        // Added before the icon and the value, so the turning rays are drawn behind them.
        var rays = Ui.At(tile, "Rays", Ui.Center, new Vector2(0, 22), new Vector2(170, 170));
        Ui.Image(rays, DialogIcons.Rays, Gold.WithAlpha(0.35f));
        rays.AddComponent<Spin>();
        Ui.Image(Ui.At(tile, "Icon", Ui.Center, new Vector2(0, 24), new Vector2(110, 110)), icon, Color.white);
        Ui.LabelAt(tile, "Value", value, 42, valueColor, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(210, 50));
    }

    /// <summary>
    /// Takes the page because two of the texts, the keys needed and the keys owned, are stored in
    /// its fields, not in the dialog's own component.
    /// </summary>
    static GameObject NotEnoughKeys(GameObject canvas, PageMainGame page)
    {
        var root = Dialog(canvas, "MesNotEnoughKey", new Vector2(600, 520), out var box, out _);
        var mes = root.AddComponent<MessageBuyKeys>();
        var ribbon = Ui.At(box, "Title", new Vector2(0.5f, 1f), new Vector2(0, 30), new Vector2(440, 80));
        Ui.Image(ribbon, Icons.Pill, Red, type: ImageType.Sliced);
        Localised(Ui.Label(ribbon, "Text", AllLanguages.playNotEnoughKeys[0], 40, Color.white, TextAnchor.MiddleCenter), AllLanguages.playNotEnoughKeys);

        var rays = Ui.At(box, "Rays", Ui.Center, new Vector2(0, 132), new Vector2(170, 170));
        Ui.Image(rays, DialogIcons.Rays, Sky.WithAlpha(0.3f));
        rays.AddComponent<Spin>();
        Ui.Image(Ui.At(box, "Icon", Ui.Center, new Vector2(0, 132), new Vector2(120, 120)), Icons.Key, Color.white);
        // Not passed to Localised, so a later language change doesn't rewrite this line; entry 0
        // stands until textNeedKeys is written.
        page.textNeedKeys = Ui.LabelAt(box, "TextNeedKeys", AllLanguages.playKeyNeed[0], 42, Gold, TextAnchor.MiddleCenter, Ui.Center, new Vector2(0, 38), new Vector2(560, 60));
        page.textTotalKeySave = IconCounter(box, "KeysOwned", Ui.Center, new Vector2(0, -24), Icons.Key);

        // Both buttons are kept in locals because the lambda registered below picks between them
        // each time it is asked. With a rebirth cost of 4, owning 3 keys gives the buy button and
        // owning 4 gives the retry.
        var buy = BigButton(box, "ButtonBuyKeys", new Vector2(0.5f, 0f), new Vector2(-140, 108), new Vector2(260, 84), Blue, AllLanguages.playBuyKeys, 34, mes.ButtonBuyKeys);
        IconCaption(buy, Icons.Key);
        var use = BigButton(box, "ButtonApplyKeys", new Vector2(0.5f, 0f), new Vector2(140, 108), new Vector2(260, 84), Green, AllLanguages.playUseKeys, 34, mes.ButtonApply);
        IconCaption(use, Icons.Key);
        // The image and the pulse are handed over so that MessageBuyKeys can change how the retry
        // looks when keys are short.
        mes.imageApply = use.GetComponent<Image>();
        mes.pulseApply = use.gameObject.AddComponent<Pulse>();
        // Over the save-me dialog, which is still closing when this one opens. Enter buys keys while
        // they are short: the grey retry would end the run.
        ShownPages.Register(root, PageId.NotEnoughKeys, ShownPages.Dialog + 1, () => Modules.totalKey >= Modules.RebornCost() ? use : buy, back: mes.OnBack);
        // Shares its caption list with the gift dialog's close button, so a new wording there
        // changes this button too.
        BigButton(box, "ButtonEndRun", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(300, 72), Orange, AllLanguages.playBonusButton, 34, mes.ButtonCancel);
        return root;
    }

    /// <summary>A small icon at the left end of a pill button, the caption moved over to make room.</summary>
    internal static void IconCaption(Button b, Sprite icon)
    {
        // sizeDelta is the real height only for a button of fixed size, not a stretched one. At a
        // height of 84 the icon is about 47 wide and the caption starts about 69 from the left.
        var h = b.gameObject.GetComponent<RectTransform>()!.sizeDelta.Y;
        Ui.Image(Ui.At(b.gameObject, "Icon", new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(h * 0.56f, h * 0.56f)), icon, Color.white);
        Ui.Caption(b).GetComponent<RectTransform>()!.Stretch(h * 0.56f + 22, 0, 14, 0);
    }

    /// <summary>
    /// Receives the countdown object and its number prefab because resuming leads through the
    /// countdown, which MessagePauseGame starts.
    /// </summary>
    static GameObject Pause(GameObject canvas, GameObject countdown, Prefab countEffect)
    {
        var root = Dialog(canvas, "MesPauseGame", new Vector2(480, 410), out var box, out _);
        var mes = root.AddComponent<MessagePauseGame>();
        mes.countTimeResume = countdown;
        mes.effectCount = countEffect;
        var title = Ui.LabelAt(box, "Title", AllLanguages.playPaused[0], 52, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(440, 70));
        Localised(title, AllLanguages.playPaused);

        var resume = Ui.At(box, "ButtonResume", Ui.Center, new Vector2(0, 14), new Vector2(300, 112));
        Ui.Image(resume, Icons.Pill, Green, raycast: true, type: ImageType.Sliced);
        var resumeButton = resume.AddComponent<Button>();
        resumeButton.onClick.AddListener(mes.ButtonCloseClick);
        // Resume is the button for the keyboard, while the back key goes to OnBack, so the two can
        // behave differently.
        ShownPages.Register(root, PageId.Pause, ShownPages.Dialog, () => resumeButton, back: mes.OnBack);
        Ui.Image(Ui.At(resume, "Icon", Ui.Center, new Vector2(6, 0), new Vector2(84, 84)), DialogIcons.Play, Color.white);
        resume.AddComponent<Pulse>();

        var home = Ui.At(box, "ButtonHome", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(300, 86));
        Ui.Image(home, Icons.Pill, Blue, raycast: true, type: ImageType.Sliced);
        home.AddComponent<Button>().onClick.AddListener(mes.ButtonHomeClick);
        Ui.Image(Ui.At(home, "Icon", new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(54, 54)), DialogIcons.Home, Color.white);
        var homeText = Ui.Fit(Ui.Label(home, "Caption", AllLanguages.playGoHome[0], 40, Color.white, TextAnchor.MiddleCenter));
        homeText.GetComponent<RectTransform>()!.Stretch(80, 0, 24, 0);
        Localised(homeText, AllLanguages.playGoHome);
        mes.textGoHome = homeText;
        mes.butShareVideo = VideoUi.ShareButton(box, new Vector2(0, -76), out mes.textButUpVideo);
        return root;
    }

    /// <summary>
    /// Built without Dialog: there is no opening or closing animation and no DeactiveMessageBox, so
    /// it is simply active or inactive.
    /// </summary>
    static GameObject Countdown(GameObject canvas, out Prefab effect)
    {
        var root = Ui.Fill(canvas, "MesCountTime");
        // Light enough to see the track, solid enough to stop taps reaching it.
        Ui.Image(root, Icons.White, Ink.WithAlpha(0.25f), raycast: true);
        var count = root.AddComponent<MessageTimeCount>();
        var label = Ui.At(root, "StartIn", Ui.Center, new Vector2(0, 170), new Vector2(360, 72));
        Ui.Image(label, Icons.Pill, Ink.WithAlpha(0.75f), type: ImageType.Sliced);
        var startIn = Ui.Fit(Ui.Label(label, "TextStartIn", AllLanguages.playStartIn[0], 42, Soft, TextAnchor.MiddleCenter));
        Localised(startIn, AllLanguages.playStartIn);
        count.textStartIn = startIn;
        // The numbers land on a dark disc so they read over any part of the track.
        var disc = Ui.At(root, "Disc", Ui.Center, new Vector2(0, -35), new Vector2(250, 250));
        Ui.Image(disc, DialogIcons.Disc, Ink.WithAlpha(0.7f));
        // One prefab serves both users: the countdown's own component here and, through the out
        // parameter, the pause dialog.
        effect = CountEffect();
        count.effectTimeShow = effect;
        // The back key waits for the count; Space stays the run's.
        ShownPages.Register(root, PageId.Countdown, ShownPages.Dialog, takesKeys: false);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// One controller shared by the countdown numbers, made on first use. Sharing works because its
    /// lambda changes the object it is given and captures none, unlike the controllers of the
    /// dialogs and messages.
    /// </summary>
    static AnimatorController? countAnimator;

    /// <summary>One big number of the countdown: it lands large and settles once a second.</summary>
    static Prefab CountEffect() => new("EffectTimeCount", go =>
    {
        go.layer = Layers.UI;
        go.AddComponent<RectTransform>().Set(Ui.Center, Ui.Center, Ui.Center, Vector2.Zero, new Vector2(360, 300));
        var text = go.AddComponent<Text>();
        text.text = "3";
        text.fontSize = 190;
        text.color = Gold;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        // Has to be on the Animator's object, since the Count state's event calls its
        // UpdateValueCount by name.
        var count = go.AddComponent<UpdateCountTime>();
        count.myText = text;
        var anim = go.AddComponent<Animator>();
        // The count runs while the game is paused, so it must not depend on the scaled clock.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.controller = countAnimator ??= CountAnimator();
    });

    static AnimatorController CountAnimator()
    {
        var c = new AnimatorController("Count");
        // The state is one second long and loops, and its event fires at the end of each pass, so
        // the length of this state is also the pace of the countdown.
        c.AddState("Count", 1f, loop: true, property: (go, t) =>
        {
            // Landing takes the first quarter second. The scale falls quickly and then slows: 1.5
            // at the start, 1.125 at t = 0.125 and 1 from t = 0.25 on.
            float land = Mathf.Clamp01(t * 4f);
            float s = 1.5f - 0.5f * (1f - (1f - land) * (1f - land));
            go.transform.localScale = new Vector3(s, s, 1f);
            // Opaque until t = 0.75, then down to 0.4 at the end: at t = 0.875 the alpha is 0.7.
            // The colour is rewritten from Gold each time, so a colour set elsewhere on this Text
            // won't last.
            if (go.GetComponent<Text>() is { } text) text.color = Gold.WithAlpha(t < 0.75f ? 1f : 1f - (t - 0.75f) / 0.25f * 0.6f);
        }).Event(1f, nameof(UpdateCountTime.UpdateValueCount));
        c.defaultState = c.GetState("Count");
        return c;
    }

    // ---- big messages over the track --------------------------------------------------------

    static GameObject BonusText(GameObject canvas)
    {
        var root = Ui.At(canvas, "TextEffectBonus", Ui.Center, new Vector2(0, 150), new Vector2(680, 260));
        var group = root.AddComponent<CanvasGroup>();
        // The message lies over the middle of the track during play, so it must let taps through.
        group.blocksRaycasts = false;
        var glow = Ui.Fill(root, "Glow");
        Ui.Image(glow, Icons.Pill, Ink.WithAlpha(0.65f), type: ImageType.Sliced);
        var texts = Ui.Fill(root, "Texts");
        Ui.LabelAt(texts, "Top", AllLanguages.playBonus[0], 84, Orange, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(660, 100));
        Ui.LabelAt(texts, "Down", AllLanguages.playRoad[0], 116, Orange, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(660, 130));
        MessageAnimator(root, group, "TextEffectBonusRoadRun", BonusTextSeconds);
        return root;
    }

    static GameObject WinLoseText(GameObject canvas)
    {
        var root = Ui.At(canvas, "TextEffectWinLose", Ui.Center, new Vector2(0, 120), new Vector2(680, 300));
        var group = root.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var bg = Ui.Fill(root, "Background");
        var bgImage = Ui.Image(bg, Icons.Pill, Color.Hex(0x0F3D22).WithAlpha(0.85f), type: ImageType.Sliced);
        var glow = Ui.At(bg, "Glow", Ui.Center, Vector2.Zero, new Vector2(300, 300));
        var glowImage = Ui.Image(glow, DialogIcons.Rays, Color.Hex(0x7CFF9E).WithAlpha(0.35f));
        glow.AddComponent<Spin>();
        var texts = Ui.Fill(root, "Texts");
        Ui.LabelAt(texts, "Main", AllLanguages.playYouWin[0], 100, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(660, 130));
        // Title and Bonus start empty and take no text here; the child names are what a search
        // through this tree can find them by.
        Ui.LabelAt(texts, "Title", "", 38, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 74), new Vector2(660, 50));
        Ui.LabelAt(texts, "Bonus", "", 42, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(660, 54));
        // The greens above are only starting colours; this component holds both images so that it
        // can recolour them.
        var colors = root.AddComponent<ColorBGWinLose>();
        colors.imageBackground = bgImage;
        colors.imageGlow = glowImage;
        MessageAnimator(root, group, "TextEffectWinLoseRun", WinLoseSeconds);
        return root;
    }

    /// <summary>The message pops in, holds, fades, then hides itself (so a later message may take its place).</summary>
    static void MessageAnimator(GameObject root, CanvasGroup group, string state, float seconds)
    {
        // Receives the DeactiveBox event at the end of the message, so it must share the root with
        // the Animator.
        root.AddComponent<DeactiveMessageBox>();
        var c = new AnimatorController(state);
        var t0 = root.transform;
        // Idle writes nothing and no transition leads out of it, so activating the root isn't
        // enough: the message state has to be played by its name.
        c.AddState("Idle", 1f, loop: true);
        c.AddState(state, seconds, property: (_, t) =>
        {
            // Turned back into seconds so that the pop and the fade last equally long in a short
            // and a long message.
            float time = t * seconds;
            float pop = Mathf.Clamp01(time / 0.3f);
            // The pop starts at scale 0.3 and overshoots through BackOut. After it the text
            // breathes between 0.97 and 1.03, about once a second.
            float s = pop < 1f ? 0.3f + 0.9f * BackOut(pop) * 0.95f : 1f + 0.03f * MathF.Sin(time * 6f);
            t0.localScale = new Vector3(s, s, 1f);
            // For a 2.4 s message alpha is 1 until 2.0 s, 0.5 at 2.2 s and 0 at 2.4 s, when the
            // event hides the root. A message shorter than 0.7 s would begin to fade during its
            // pop.
            group.alpha = time < seconds - 0.4f ? 1f : Mathf.Clamp01((seconds - time) / 0.4f);
        }).Event(seconds, nameof(DeactiveMessageBox.DeactiveBox));
        c.defaultState = c.GetState("Idle");
        // The update mode stays at its default here, whereas the dialogs and the countdown ask for
        // unscaled time.
        var anim = root.AddComponent<Animator>();
        anim.controller = c;
        root.SetActive(false);
    }
}
