namespace Rundaloo.Game;

/// <summary>
/// The desktop's advert service: full-screen house adverts for the game's own features, drawn in
/// the game. A load takes a few frames and fails while <see cref="Modules.advertAvailable"/> is off.
/// An interstitial can be skipped once its countdown has run; a rewarded video can be closed at any
/// time but rewards only when watched to the end. The back key is the close button. Each design's
/// call to action closes the advert and opens what it shows.
/// </summary>
public sealed class HouseAdverts : Behaviour, IAdverts
{
    public static HouseAdverts? instance;

    /// <summary>Frames a load takes before it reports.</summary>
    public int loadFrames = 8;
    /// <summary>Seconds a rewarded video stays up after it has paid, before it closes itself.</summary>
    public float rewardedOutroSeconds = 1.5f;

    // The overlay, built by the scene.
    public GameObject? overlay;
    public List<GameObject> designs = new();
    /// <summary>What each design's call to action opens, by design.</summary>
    public List<AdvertTarget> targets = new();
    /// <summary>Opens the page a call to action asks for, once the advert has closed; set by the scene.</summary>
    public Action<AdvertTarget>? openTarget;
    public GameObject? countdownHolder, rewardBanner, timelineHolder;
    public Text? textCountdown, textCountdownCaption, textKind, textClose;
    public Image? countdownFill, timeline;
    public Button? closeButton;

    readonly List<HouseAd> loading = new();
    HouseRewardedVideo? rewardedVideo;
    HouseAd? shown;
    float shownFor, length;
    bool rewardGiven;
    float closeAt = -1f;
    internal int nextDesign;
    AudioSource? music;
    float musicVolume;
    const float MusicDuck = 0.2f;

    public IRewardedVideo RewardedVideo => rewardedVideo ??= new HouseRewardedVideo(this);
    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this);

    /// <summary>An advert is on the screen.</summary>
    public bool showing => shown != null;

    /// <summary>The design on the screen, or of the last advert shown (−1 before any).</summary>
    public int designShown { get; private set; } = -1;

    /// <summary>The player may close the advert now: a rewarded one at any time, an interstitial after its countdown.</summary>
    public bool closeAllowed => shown != null && (shown.rewarded || shownFor >= Modules.advertSkipSeconds);

    protected override void Awake()
    {
        instance = this;
        Modules.SetActiveIf(overlay, false);
        Modules.languageChanged += UpdateLanguages;
    }

    protected override void OnDestroy()
    {
        Modules.languageChanged -= UpdateLanguages;
        if (instance == this) instance = null;
    }

    void UpdateLanguages()
    {
        if (shown == null) return;
        int lang = Math.Clamp(Modules.indexLanguage, 0, AllLanguages.advertSkipIn.Count - 1);
        bool rewarded = shown.rewarded;
        if (textCountdownCaption != null) textCountdownCaption.text = rewarded ? AllLanguages.advertRewardIn[lang] : AllLanguages.advertSkipIn[lang];
        if (textKind != null) textKind.text = rewarded ? AllLanguages.advertVideo[lang] : AllLanguages.advertLabel[lang];
        if (textClose != null) textClose.text = rewarded ? AllLanguages.advertClose[lang] : AllLanguages.advertSkip[lang];
    }

    internal void Load(HouseAd ad)
    {
        ad.loaded = false;
        ad.framesLeft = Math.Max(1, loadFrames);
        if (!loading.Contains(ad)) loading.Add(ad);
    }

    protected override void Update()
    {
        for (int i = loading.Count - 1; i >= 0; i--)
        {
            var ad = loading[i];
            if (--ad.framesLeft > 0) continue;
            loading.RemoveAt(i);
            if (Modules.advertAvailable && designs.Count > 0)
            {
                ad.design = nextDesign;
                nextDesign = (nextDesign + 1) % designs.Count;
                ad.loaded = true;
                ad.RaiseLoaded();
            }
            else ad.RaiseFailed();
        }
        if (shown == null) return;

        shownFor += Time.unscaledDeltaTime;
        // Music restarted under the advert (the menu coming back) is kept down too.
        if (music != null && music.volume != musicVolume * MusicDuck)
        {
            musicVolume = music.volume;
            music.volume = musicVolume * MusicDuck;
        }
        RewardIfWatched();
        if (shown == null) return;
        if (closeAt >= 0f && shownFor >= closeAt)
        {
            Close();
            return;
        }
        ShowCountdown();
    }

    // A rewarded video whose time is up pays once, whoever notices first: the frame or a tap on its call to action.
    void RewardIfWatched()
    {
        if (shown is not HouseRewardedVideo video || rewardGiven || shownFor < length) return;
        rewardGiven = true;
        closeAt = shownFor + rewardedOutroSeconds;
        Modules.SetActiveIf(countdownHolder, false);
        Modules.SetActiveIf(rewardBanner, true);
        Modules.PlayAudioClipFree(Modules.audioShowMessage, false);
        video.RaiseRewarded();
    }

    void ShowCountdown()
    {
        float left = MathF.Max(0f, length - shownFor);
        textCountdown?.SetNumber((long)MathF.Ceiling(left));
        if (countdownFill != null) countdownFill.fillAmount = length > 0f ? left / length : 0f;
        if (timeline != null) timeline.fillAmount = length > 0f ? Mathf.Clamp01(shownFor / length) : 1f;
        if (!shown!.rewarded && left <= 0f && closeButton != null && !closeButton.gameObject.activeSelf)
        {
            Modules.SetActiveIf(countdownHolder, false);
            closeButton.gameObject.SetActive(true);
        }
    }

    internal void Present(HouseAd ad)
    {
        if (shown != null || overlay == null) return;
        ad.loaded = false;
        shown = ad;
        shownFor = 0f;
        rewardGiven = false;
        closeAt = -1f;
        length = ad.rewarded ? Modules.advertRewardSeconds : Modules.advertSkipSeconds;
        designShown = ad.design;
        for (int i = 0; i < designs.Count; i++) designs[i].SetActive(i == ad.design);
        UpdateLanguages();
        Modules.SetActiveIf(countdownHolder, true);
        Modules.SetActiveIf(rewardBanner, false);
        Modules.SetActiveIf(timelineHolder, ad.rewarded);
        Modules.SetActiveIf(closeButton?.gameObject, ad.rewarded);
        overlay.SetActive(true);
        overlay.transform.SetAsLastSibling();
        overlay.GetComponent<Animator>()?.SetTrigger("TriOpen");
        ShowCountdown();
        DuckMusic(true);
        ad.RaiseOpening();
        if (ad is HouseRewardedVideo video) video.RaiseStarted();
    }

    /// <summary>The back key over an advert: its close button, once it may close; until then the key does nothing.</summary>
    public void OnBack()
    {
        if (shown != null) ButtonCloseAdvert();
    }

    /// <summary>The advert's close button (and the back key): a rewarded video closed early pays nothing.</summary>
    public void ButtonCloseAdvert()
    {
        if (!closeAllowed) return;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        Close();
    }

    /// <summary>
    /// The call to action: closes the advert at any time (a rewarded video not yet watched to the end
    /// then pays nothing, as closing it would) and opens the page it advertises.
    /// </summary>
    public void ButtonAdvertAction()
    {
        if (shown == null) return;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        RewardIfWatched();
        if (shown == null) return;
        int design = designShown;
        Close();
        if (design >= 0 && design < targets.Count) openTarget?.Invoke(targets[design]);
    }

    void Close()
    {
        var ad = shown;
        if (ad == null) return;
        shown = null;
        Modules.SetActiveIf(overlay, false);
        DuckMusic(false);
        ad.RaiseClosed();
    }

    // The music plays on under the advert, quietly.
    void DuckMusic(bool duck)
    {
        if (duck)
        {
            music = Camera.main?.gameObject.GetComponent<AudioSource>();
            if (music == null) return;
            musicVolume = music.volume;
            music.volume = musicVolume * MusicDuck;
        }
        else if (music != null)
        {
            music.volume = musicVolume;
            music = null;
        }
    }
}

/// <summary>One house advert slot: loads through its service and shows once per load.</summary>
public abstract class HouseAd
{
    internal readonly HouseAdverts owner;
    internal bool loaded;
    internal int framesLeft, design;

    protected HouseAd(HouseAdverts owner) { this.owner = owner; }

    public event Action? OnAdLoaded, OnAdFailedToLoad, OnAdOpening, OnAdClosed, OnAdLeavingApplication;

    internal abstract bool rewarded { get; }

    public bool IsLoaded() => loaded;
    public void Show() { if (loaded) owner.Present(this); }

    internal void RaiseLoaded() => OnAdLoaded?.Invoke();
    internal void RaiseFailed() => OnAdFailedToLoad?.Invoke();
    internal void RaiseOpening() => OnAdOpening?.Invoke();
    internal void RaiseClosed() => OnAdClosed?.Invoke();
    // A house advert never sends the player out of the game.
    internal void RaiseLeaving() => OnAdLeavingApplication?.Invoke();
}

public sealed class HouseInterstitial : HouseAd, IInterstitialAd
{
    internal HouseInterstitial(HouseAdverts owner) : base(owner) { }
    internal override bool rewarded => false;
    public void LoadAd(AdRequest request) => owner.Load(this);
}

public sealed class HouseRewardedVideo : HouseAd, IRewardedVideo
{
    internal HouseRewardedVideo(HouseAdverts owner) : base(owner) { }
    internal override bool rewarded => true;
    public event Action? OnAdStarted, OnAdRewarded;
    public void LoadAd(AdRequest request, string adUnitId) => owner.Load(this);
    internal void RaiseStarted() => OnAdStarted?.Invoke();
    internal void RaiseRewarded() => OnAdRewarded?.Invoke();
}
