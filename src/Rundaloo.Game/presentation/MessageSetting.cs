/*
 * Runs the settings dialog and the two dialogs opened from it, the language list and the assist
 * settings. The values live in Modules as whole numbers, with 1 for on; a click handler changes
 * the value there, rewrites its own text and has it stored. StartShowMessage and the two Fill
 * methods copy everything from Modules to the screen, so they must run on opening and after a
 * language change. The child dialogs report back through their settings field: the list has all
 * captions redrawn, the assist dialog only its summary row. References to interface elements are
 * mostly optional, and a missing one is skipped.
 */
namespace Rundaloo.Game;

/// <summary>
/// The settings dialog over the menu: language, music, game sounds, effects level, swipe
/// sensitivity, rivals from the country or from friends, the curved world, and the desktop's full
/// screen and master volume; a privacy-policy link and quit. Every change is saved at once.
/// </summary>
public sealed class MessageSetting : Behaviour
{
    /// <summary>
    /// The assist row's value is a summary worked out by ShowAssist, not a setting of its own.
    /// </summary>
    public Text? valueAssist, textAssist;
    /// <summary>The assist mode's dialog.</summary>
    public GameObject? assistDialog;
    public Text? valueLanguage, valueVolumeBG, valueVolumeAT, valueReducedEffect, valueSkyEffect, valueCountryEnemy, valueCurvedWorld, valueFullScreen, valueReminders, valueKillCam;
    public Image? iconFlag;
    public Slider? sliderSensitivity, sliderVolume;
    /// <summary>The language list dialog.</summary>
    public GameObject? listLanguages;
    /// <summary>Shown while the curved world is on.</summary>
    public GameObject? curvedWorld;
    /// <summary>
    /// Visible only while a policy address is set; StartShowMessage decides that.
    /// </summary>
    public GameObject? buttonPrivacyPolicy;
    public Text? textTitle, textLanguage, textBGMusic, textAGMusic, textLevelEffect, textSkyEffect, textSensitivity, textCompetitor, textCurvedWorld,
        textFullScreen, textReminders, textKillCam, textVolume, textButtonPrivacyPolicy, textButtonQuitGame, textClose;
    /// <summary>The sliders' numbers (0–100) beside them.</summary>
    public Text? textValueSensitivity, textValueVolume;

    /// <summary>
    /// Keeps a stored index from leaving the text lists: -1 becomes 0, and 11 becomes 10 with
    /// eleven languages.
    /// </summary>
    static int Lang => Math.Clamp(Modules.indexLanguage, 0, AllLanguages.listLangShort.Count - 1);

    /// <summary>
    /// Only 1 counts as on; 0, 2 or -1 show as off. The toggles test the same way, so a stray 2
    /// shows as off and the next click makes it 1.
    /// </summary>
    static string OnOff(int v) => (v == 1 ? AllLanguages.menuOn : AllLanguages.menuOff)[Lang];

    static void Set(Text? t, string s) { if (t != null) t.text = s; }

    /// <summary>Fills every caption and value from the settings (on opening, and after a language change).</summary>
    public void StartShowMessage()
    {
        int lang = Lang;
        // The flags are loaded separately from the texts and may be fewer; then the image keeps
        // its present sprite.
        if (iconFlag != null && lang < AllLanguages.listIconLang.Count) iconFlag.sprite = AllLanguages.listIconLang[lang];
        Set(valueLanguage, AllLanguages.listLangShort[lang]);
        Set(textTitle, AllLanguages.menuSetting[lang]);
        Set(textLanguage, AllLanguages.menuLanguage[lang]);
        Set(textBGMusic, AllLanguages.menuBGMusic[lang]);
        Set(textAGMusic, AllLanguages.menuActionSound[lang]);
        Set(textLevelEffect, AllLanguages.menuLevelEffect[lang]);
        Set(textSkyEffect, AllLanguages.menuSkyEffect[lang]);
        Set(textSensitivity, AllLanguages.menuSensitivity[lang]);
        Set(textCompetitor, AllLanguages.menuCompititor[lang]);
        Set(textCurvedWorld, AllLanguages.menuCurvedWorld[lang]);
        Set(textFullScreen, AllLanguages.menuFullScreen[lang]);
        Set(textReminders, AllLanguages.menuReminders[lang]);
        Set(textKillCam, AllLanguages.menuKillCam[lang]);
        Set(textVolume, AllLanguages.menuMasterVolume[lang]);
        Set(textButtonPrivacyPolicy, AllLanguages.menuPrivacyPolicy[lang]);
        Set(textButtonQuitGame, AllLanguages.menuQuitGame[lang]);
        Set(textClose, AllLanguages.menuClose[lang]);
        Set(valueVolumeBG, OnOff(Modules.volumeBackground));
        Set(valueVolumeAT, OnOff(Modules.volumeAction));
        Set(valueSkyEffect, OnOff(Modules.skyEffect));
        Set(valueCurvedWorld, OnOff(Modules.curvedWorld));
        Set(valueFullScreen, OnOff(Modules.fullScreen));
        Set(valueReminders, OnOff(Modules.playReminders));
        Set(textAssist, AllLanguages.menuAssist[lang]);
        ShowAssist();
        Set(valueKillCam, OnOff(Modules.killCam));
        ShowReducedEffect();
        Set(valueCountryEnemy, (Modules.countryEnemy == 1 ? AllLanguages.menuCountry : AllLanguages.menuFriend)[lang]);
        Modules.SetActiveIf(curvedWorld, Modules.curvedWorld == 1);
        Modules.SetActiveIf(buttonPrivacyPolicy, Modules.privacyPolicyAddress.Length > 0);
        // Set without notifying, because filling the dialog is not a change by the player: a
        // notification would run the slider's handler and write the setting back. A stored 45 puts
        // the handle at 0.45.
        sliderSensitivity?.SetValueWithoutNotify(Modules.valueSensitivity / 100f);
        sliderVolume?.SetValueWithoutNotify(Modules.volumeMaster / 100f);
        textValueSensitivity?.SetNumber(Modules.valueSensitivity);
        textValueVolume?.SetNumber(Modules.volumeMaster);
    }

    /// <summary>
    /// The number says how much is taken away, so it runs against the label: 2 is Low, 1 is Medium,
    /// and 0 or anything else is High.
    /// </summary>
    void ShowReducedEffect()
        => Set(valueReducedEffect, (Modules.reducedEffect switch { 2 => AllLanguages.menuLow, 1 => AllLanguages.menuMedium, _ => AllLanguages.menuHigh })[Lang]);

    static void Click() => Modules.PlayAudioClipFree(Modules.audioButton, false);

    /// <summary>The assist row says whether any assist is on.</summary>
    public void ShowAssist() => Set(valueAssist, OnOff(Modules.AnyAssist ? 1 : 0));

    /// <summary>
    /// Uses the page that ShownPages opens, or the dialog given here if it returns null. The dialog
    /// is activated before its opening animation is triggered, and Fill then refreshes it, since
    /// settings may have changed while it was closed.
    /// </summary>
    public void ButtonAssistClick()
    {
        Click();
        if (assistDialog == null) return;
        var dialog = ShownPages.Open(PageId.Assist) ?? assistDialog;
        dialog.SetActive(true);
        dialog.GetComponent<Animator>()?.SetTrigger("TriOpen");
        dialog.GetComponent<AssistSettings>()?.Fill();
    }

    /// <summary>
    /// Opens like the assist dialog; Fill moves the mark to the language now in use.
    /// </summary>
    public void ButtonLanguageClick()
    {
        Click();
        if (listLanguages == null) return;
        var list = ShownPages.Open(PageId.LanguageList) ?? listLanguages;
        list.SetActive(true);
        list.GetComponent<Animator>()?.SetTrigger("TriOpen");
        list.GetComponent<LanguageList>()?.Fill();
    }

    public void ButtonVolumeBGClick()
    {
        Click();
        Modules.volumeBackground = Modules.volumeBackground == 1 ? 0 : 1;
        Set(valueVolumeBG, OnOff(Modules.volumeBackground));
        // Called after the flip whether music went on or off, so the player code works with the
        // new value. Without a main camera this step is skipped, but the choice is still saved.
        if (Camera.main != null) Modules.PlayAudioClipLoop(Modules.audioBackgrond, Camera.main.transform);
        Modules.SaveSettingValue();
    }

    public void ButtonVolumeATClick()
    {
        // The click sound is requested before the flip, hence under the old setting.
        Click();
        Modules.volumeAction = Modules.volumeAction == 1 ? 0 : 1;
        Set(valueVolumeAT, OnOff(Modules.volumeAction));
        Modules.SaveSettingValue();
    }

    /// <summary>Low → Medium → High → Low. Low also hides the two-sided decorations of the track already laid.</summary>
    public void ButtonReducedEffects()
    {
        Click();
        // Counts down and wraps: 2, 1, 0, then 2 again. A negative value also goes to 2, so the
        // cycle cannot get stuck.
        Modules.reducedEffect = Modules.reducedEffect <= 0 ? 2 : Modules.reducedEffect - 1;
        ShowReducedEffect();
        // The setting alone would not alter segments already placed, so they are walked here.
        // Leaving Low shows the decorations again; segments without such an object are passed
        // over.
        if (TerrainController.instance is { } track)
            foreach (var segment in track.listShowTerrain)
                if (segment.GetComponent<TerrainInformation>()?.objectTwoSide is { } twoSide) twoSide.SetActive(Modules.reducedEffect != 2);
        Modules.SaveSettingValue();
    }

    /// <summary>On every change of the slider: the position × 100, a half to the even neighbour.</summary>
    public void SliderSensitivity()
    {
        if (sliderSensitivity == null) return;
        int value = (int)MathF.Round(sliderSensitivity.value * 100f, MidpointRounding.ToEven);
        // A drag moves the slider by fractions: only a new whole value is applied and saved.
        if (value == Modules.valueSensitivity) return;
        // Stored first, because UpdateValueSensitivity takes no argument and has to find the new
        // value in Modules.
        Modules.valueSensitivity = value;
        Modules.UpdateValueSensitivity();
        textValueSensitivity?.SetNumber(Modules.valueSensitivity);
        Modules.SaveSettingValue();
    }

    /// <summary>
    /// Hands the whole percentage to SetVolumeMaster, then shows what Modules holds afterwards and
    /// not the slider's own number, so the label follows the value in force. A position of 0.125
    /// gives 12.5 and rounds to 12.
    /// </summary>
    public void SliderVolume()
    {
        if (sliderVolume == null) return;
        Modules.SetVolumeMaster((int)MathF.Round(sliderVolume.value * 100f, MidpointRounding.ToEven));
        textValueVolume?.SetNumber(Modules.volumeMaster);
    }

    /// <summary>The rivals of the next run start: the player's country or friends.</summary>
    public void ButtonCountryEnemy()
    {
        Click();
        Modules.countryEnemy = Modules.countryEnemy == 1 ? 0 : 1;
        Set(valueCountryEnemy, (Modules.countryEnemy == 1 ? AllLanguages.menuCountry : AllLanguages.menuFriend)[Lang]);
        Modules.SaveSettingValue();
    }

    public void ButtonCurvedWorld()
    {
        Click();
        Modules.curvedWorld = Modules.curvedWorld == 1 ? 0 : 1;
        Set(valueCurvedWorld, OnOff(Modules.curvedWorld));
        Modules.SetActiveIf(curvedWorld, Modules.curvedWorld == 1);
        // Switches the effect itself; the line above changes only the dialog's indicator, and both
        // must follow the setting.
        CurvedWorld.enabled = Modules.curvedWorld == 1;
        Modules.SaveSettingValue();
    }

    public void ButtonFullScreen()
    {
        Click();
        // Passes the wanted state, so anything but 1 asks for full screen. The text is then read
        // back from Modules, not assumed from the request.
        Modules.SetFullScreen(Modules.fullScreen != 1);
        Set(valueFullScreen, OnOff(Modules.fullScreen));
    }

    /// <summary>Play reminders on or off; off cancels the one scheduled.</summary>
    public void ButtonReminders()
    {
        Click();
        Modules.SetReminders(Modules.playReminders != 1);
        Set(valueReminders, OnOff(Modules.playReminders));
    }

    /// <summary>The crash replay before the save-me offer, on or off.</summary>
    public void ButtonKillCam()
    {
        Click();
        Modules.killCam = Modules.killCam == 1 ? 0 : 1;
        Set(valueKillCam, OnOff(Modules.killCam));
        Modules.SaveSettingValue();
    }

    public void ButtonPrivacyPolicy()
    {
        Click();
        // Checked again although the button is hidden without an address, so a call that comes
        // another way opens nothing.
        if (Modules.privacyPolicyAddress.Length > 0) Shell.OpenAddress(Modules.privacyPolicyAddress);
    }

    public void ButtonQuitGame()
    {
        Click();
        Shell.Quit();
    }

    /// <summary>
    /// With an animator this only starts the closing animation and leaves the object active;
    /// without one the object is hidden at once.
    /// </summary>
    public void ButtonCloseMessage()
    {
        Click();
        var anim = GetComponent<Animator>();
        if (anim != null) anim.SetTrigger("TriClose");
        else gameObject.SetActive(false);
    }

    /// <summary>The back key on the dialog: as its close.</summary>
    public void OnBack() => ButtonCloseMessage();

    protected override void Update()
    {
        // F11 switches the window while the dialog shows: the value follows.
        if (valueFullScreen != null && Modules.fullScreen != shownFullScreen)
        {
            shownFullScreen = Modules.fullScreen;
            valueFullScreen.text = OnOff(shownFullScreen);
        }
    }

    /// <summary>
    /// The state last written by Update, so the text is touched only on a change. -1 matches
    /// neither 0 nor 1, which makes the first Update write it.
    /// </summary>
    int shownFullScreen = -1;
}

/// <summary>The language list over the settings: one button per language with its flag; the current one is marked.</summary>
public sealed class LanguageList : Behaviour
{
    /// <summary>
    /// Position is the language index, so marks must be added in the order of listLangShort.
    /// </summary>
    public readonly List<Image> marks = new();
    public MessageSetting? settings;
    public DialogFocus? focus;
    public Text? textTitle;

    public void Fill()
    {
        int lang = Math.Clamp(Modules.indexLanguage, 0, AllLanguages.listLangShort.Count - 1);
        for (int i = 0; i < marks.Count; i++) marks[i].gameObject.SetActive(i == lang);
        if (textTitle != null) textTitle.text = AllLanguages.menuLanguage[lang];
        focus?.Focus(lang);
    }

    /// <summary>
    /// The language is changed first, because Fill and StartShowMessage both read the index from
    /// Modules; called earlier they would redraw in the old language. Choosing the current language
    /// takes the same path and simply closes the list.
    /// </summary>
    public void ButtonLanguageClick(int index)
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        Modules.ChangeLanguage(index);
        Fill();
        settings?.StartShowMessage();
        ButtonCloseClick();
    }

    public void ButtonCloseClick()
    {
        var anim = GetComponent<Animator>();
        if (anim != null) anim.SetTrigger("TriClose");
        else gameObject.SetActive(false);
    }
}

/// <summary>
/// The assist mode over the settings: the game speed (60 … 100 % in steps of 10), the shape marks
/// on obstacles, reduced motion and hold-to-roll. Every change is saved at once.
/// </summary>
public sealed class AssistSettings : Behaviour
{
    /// <summary>
    /// The dialog whose assist row is refreshed after a change; may be null.
    /// </summary>
    public MessageSetting? settings;
    public Slider? sliderSpeed;
    public Text? textTitle, textSpeed, valueSpeed, textMarks, valueMarks, textReducedMotion, valueReducedMotion, textHoldToRoll, valueHoldToRoll, textNote;

    static int Lang => Math.Clamp(Modules.indexLanguage, 0, AllLanguages.listLangShort.Count - 1);

    static string OnOff(int v) => (v == 1 ? AllLanguages.menuOn : AllLanguages.menuOff)[Lang];

    static void Set(Text? t, string s) { if (t != null) t.text = s; }

    /// <summary>
    /// Maps a percentage to the slider's 0 to 1: with limits 60 and 100, 80 gives 20 / 40 = 0.5.
    /// Without the cast the division would be whole, and all speeds below the maximum would give 0.
    /// </summary>
    static float SliderOf(int percent) => (percent - Modules.AssistSpeedMin) / (float)(Modules.AssistSpeedMax - Modules.AssistSpeedMin);

    /// <summary>
    /// Listens only while enabled, and the pair must stay matched: a subscription left behind would
    /// keep calling Fill and hold on to this object. Changes missed while closed are made up by the
    /// Fill on opening.
    /// </summary>
    protected override void OnEnable() => Modules.languageChanged += Fill;
    protected override void OnDisable() => Modules.languageChanged -= Fill;

    public void Fill()
    {
        int lang = Lang;
        Set(textTitle, AllLanguages.menuAssist[lang]);
        Set(textSpeed, AllLanguages.menuGameSpeed[lang]);
        Set(textMarks, AllLanguages.menuObstacleMarks[lang]);
        Set(textReducedMotion, AllLanguages.menuReducedMotion[lang]);
        Set(textHoldToRoll, AllLanguages.menuHoldToRoll[lang]);
        Set(textNote, AllLanguages.menuAssistNote[lang]);
        Set(valueMarks, OnOff(Modules.assistMarks));
        Set(valueReducedMotion, OnOff(Modules.reducedMotion));
        Set(valueHoldToRoll, OnOff(Modules.holdToRoll));
        ShowSpeed();
    }

    /// <summary>
    /// The percentage now in the text; -1 lies outside the speed range, so the first ShowSpeed
    /// writes it.
    /// </summary>
    int shownSpeed = -1;

    void ShowSpeed()
    {
        int percent = Modules.ClampAssistSpeed(Modules.assistSpeed);
        // Comes before the early return on purpose: a drag that ends on the same step still has to
        // pull the handle back, even though the text needs no change.
        sliderSpeed?.SetValueWithoutNotify(SliderOf(percent));
        if (valueSpeed == null || percent == shownSpeed) return;
        shownSpeed = percent;
        valueSpeed.text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// Applies the change before refreshing the row, because ShowAssist reads the combined state
    /// from Modules.
    /// </summary>
    void Changed()
    {
        Modules.AssistChanged();
        settings?.ShowAssist();
    }

    /// <summary>The slider's position to the nearest step of 10 %; the handle snaps to it.</summary>
    public void SliderGameSpeed()
    {
        if (sliderSpeed == null) return;
        // At 0.55 with limits 60 and 100 this is 60 + 22 = 82, which ClampAssistSpeed brings to
        // the step 80.
        int percent = Modules.ClampAssistSpeed(Modules.AssistSpeedMin + (int)MathF.Round(sliderSpeed.value * (Modules.AssistSpeedMax - Modules.AssistSpeedMin)));
        // Compared before the new value is stored, or it would be false every time. Small
        // movements within one step then do not reach Changed.
        bool changed = percent != Modules.assistSpeed;
        Modules.assistSpeed = percent;
        ShowSpeed();
        if (changed) Changed();
    }

    static void Click() => Modules.PlayAudioClipFree(Modules.audioButton, false);

    /// <summary>
    /// The new value must be in Modules before Changed runs, since that call passes nothing on; the
    /// next two buttons keep the same order.
    /// </summary>
    public void ButtonMarks()
    {
        Click();
        Modules.assistMarks = Modules.assistMarks == 1 ? 0 : 1;
        Set(valueMarks, OnOff(Modules.assistMarks));
        Changed();
    }

    public void ButtonReducedMotion()
    {
        Click();
        Modules.reducedMotion = Modules.reducedMotion == 1 ? 0 : 1;
        Set(valueReducedMotion, OnOff(Modules.reducedMotion));
        Changed();
    }

    public void ButtonHoldToRoll()
    {
        Click();
        Modules.holdToRoll = Modules.holdToRoll == 1 ? 0 : 1;
        Set(valueHoldToRoll, OnOff(Modules.holdToRoll));
        Changed();
    }

    public void ButtonCloseClick()
    {
        var anim = GetComponent<Animator>();
        if (anim != null) anim.SetTrigger("TriClose");
        else gameObject.SetActive(false);
    }
}
