namespace Rundaloo.Game;

/// <summary>
/// A free-reward dialog over the menu: a rewarded video pays a reward, at most once per cooldown
/// measured on the device clock. The bar fills over the cooldown; a tap on view before it is full
/// does nothing; after a tap the wait starts again, whether or not the video is then watched.
/// </summary>
public abstract class CooldownReward : Behaviour
{
    public int secondsCooldown = 15;
    public Image? runProgress;
    public Text? textNumMenu;
    public GameObject? messageBox;
    public bool allowClick;
    public Text? textTitle, textInfo, textStatus;
    /// <summary>The view button and its colours while waiting and when ready.</summary>
    public Image? viewButtonImage;
    public Color colorWaiting = new(0.45f, 0.5f, 0.62f, 1f), colorReady = new(0.15f, 0.77f, 0.42f, 1f);
    /// <summary>Whole seconds left on the bar.</summary>
    public Text? textSecondsLeft;

    /// <summary>Name of the stored timer.</summary>
    protected abstract string timerPrefix { get; }
    protected abstract List<string> titleText { get; }
    protected abstract List<string> infoText { get; }
    /// <summary>What the video pays, for <see cref="Modules.itemBonusViewAds"/>.</summary>
    protected abstract string rewardName { get; }

    DateTime startUtc;
    bool open;
    Action<bool>? listener;

    public void ShowMessageBox()
    {
        UpdateLanguages();
        open = true;
        UpdateTime();
        CancelInvoke(nameof(UpdateTime));
        InvokeRepeating(nameof(UpdateTime), 1f, 1f);
    }

    /// <summary>Reads the stored start and moves the dialog between waiting and ready.</summary>
    public void UpdateTime()
    {
        startUtc = Modules.LoadOldDateTime(timerPrefix);
        double elapsed = (Clock.UtcNow() - startUtc).TotalSeconds;
        if (elapsed < 0)
        {
            // The device clock went back before the start: the wait starts over; what the player owns stays.
            Modules.SaveNewDateTime(timerPrefix);
            startUtc = Modules.LoadOldDateTime(timerPrefix);
            elapsed = 0;
        }
        int lang = Modules.indexLanguage;
        if (elapsed / Math.Max(1, secondsCooldown) >= 1)
        {
            allowClick = true;
            if (textStatus != null) textStatus.text = Pick(AllLanguages.menuClickView, lang);
            if (runProgress != null) runProgress.fillAmount = 1f;
        }
        else
        {
            allowClick = false;
            if (textStatus != null) textStatus.text = Pick(AllLanguages.menuPleaseWait, lang);
            if (runProgress != null) runProgress.fillAmount = (float)(elapsed / Math.Max(1, secondsCooldown));
        }
        if (viewButtonImage != null) viewButtonImage.color = allowClick ? colorReady : colorWaiting;
        ShowSecondsLeft(elapsed);
    }

    protected override void Update()
    {
        if (!open) return;
        // Between the once-a-second checks the bar moves on smoothly from the start last read.
        if (allowClick || runProgress == null) return;
        double elapsed = (Clock.UtcNow() - startUtc).TotalSeconds;
        if (elapsed < 0) return;
        runProgress.fillAmount = Mathf.Clamp01((float)(elapsed / Math.Max(1, secondsCooldown)));
        ShowSecondsLeft(elapsed);
    }

    void ShowSecondsLeft(double elapsed)
    {
        if (textSecondsLeft == null) return;
        long left = (long)Math.Ceiling(Math.Max(0, secondsCooldown - elapsed));
        // The pill goes with the number once the wait is over.
        var pill = textSecondsLeft.transform.parent?.gameObject ?? textSecondsLeft.gameObject;
        if (pill.activeSelf != left > 0) pill.SetActive(left > 0);
        textSecondsLeft.SetNumber(left, 0, null);
    }

    public void ButtonViewAdsClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (!allowClick) return;
        Modules.SaveNewDateTime(timerPrefix);
        Modules.itemBonusViewAds = rewardName;
        UpdateTime();
        ADSController.Instance?.RequestRewardBasedVideo(true, listener ??= CallReward);
    }

    /// <summary>The video's outcome: only a video watched to the end pays.</summary>
    public void CallReward(bool obj)
    {
        if (!obj) return;
        Modules.itemBonusViewAds = rewardName;
        Modules.RewardKeysSkis();
    }

    /// <summary>The back key closes the dialog.</summary>
    public void OnBack() => ButtonCloseClick();

    public void ButtonCloseClick()
    {
        if (!open) return;
        open = false;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        CancelInvoke(nameof(UpdateTime));
        messageBox?.GetComponent<Animator>()?.SetTrigger("TriClose");
    }

    void UpdateLanguages()
    {
        int lang = Modules.indexLanguage;
        if (textTitle != null) { textTitle.text = Pick(titleText, lang); textTitle.fontRole = UIFontRole.A; }
        if (textInfo != null) { textInfo.text = Pick(infoText, lang); textInfo.fontRole = UIFontRole.B; }
        bool full = runProgress != null && runProgress.fillAmount >= 1f;
        if (textStatus != null) textStatus.text = Pick(full ? AllLanguages.menuClickView : AllLanguages.menuPleaseWait, lang);
    }

    protected override void OnEnable() => Modules.languageChanged += UpdateLanguages;

    protected override void OnDisable()
    {
        Modules.languageChanged -= UpdateLanguages;
        open = false;
        CancelInvoke(nameof(UpdateTime));
    }

    static string Pick(List<string> texts, int lang) => texts[Math.Clamp(lang, 0, texts.Count - 1)];
}
