namespace Rundaloo.Game;

/// <summary>
/// The advert manager: interstitials between runs and the one shared rewarded video. Its handlers
/// only move the slot states, tell the current listener and show when auto-show was asked for;
/// paying is the listener's business, and a listener pays only when told true.
/// </summary>
public sealed class ADSController : Behaviour
{
    public static ADSController? Instance;

    // SDK objects. Banner and native slots exist in the service but the game never requests them.
    public object? bannerView;
    public IInterstitialAd? interstitial;
    public object? nativeExpressAdView;
    public IRewardedVideo? rewardBasedVideo;
    public readonly AdRequest adRequest = AdRequest.Build();

    public string bannerAndroid = "house-banner", bannerIOS = "house-banner";
    public string interstitialAndroid = "house-interstitial", interstitialIOS = "house-interstitial";
    public bool interstitialAutoShow;
    public AdsState interstitialState;
    public string nativeAndroid = "house-native", nativeIOS = "house-native";
    public AdsState nativeState;
    public string rewardAndroid = "house-rewarded", rewardIOS = "house-rewarded";
    public bool rewardVideoAutoShow;
    public AdsState rewardState;

    /// <summary>The current rewarded-video listener: told false on a load or a failure, true for a video watched to the end.</summary>
    public Action<bool>? callBack;

    /// <summary>The advert service; the scene puts the desktop's house adverts beside this manager.</summary>
    public IAdverts? adverts;

    bool rewardedThisShow;
    static readonly Action showInterstitialNow = () => Instance?.ShowInterstitial();

    protected override void Awake()
    {
        Instance = this;
        Modules.showInterstitial = showInterstitialNow;
        adverts ??= GetComponent<HouseAdverts>();
        // The shared video object is taken once and its handlers attached once; nothing loads yet.
        rewardBasedVideo = adverts?.RewardedVideo;
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
            rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
            rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
            rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
            rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
            rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (Modules.showInterstitial == showInterstitialNow) Modules.showInterstitial = null;
    }

    // ---- interstitial -------------------------------------------------------------------------

    public void RequestInterstitial(bool autoShow)
    {
        if (interstitialState == AdsState.Loaded && autoShow)
        {
            ShowInterstitial();
            return;
        }
        if (interstitialState == AdsState.Loading || (interstitial != null && interstitial.IsLoaded()))
        {
            interstitialAutoShow = autoShow;
            return;
        }
        if (adverts == null) return;
        interstitial = adverts.CreateInterstitial(interstitialAndroid);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(adRequest);
        interstitialState = AdsState.Loading;
        interstitialAutoShow = autoShow;
    }

    public void ShowInterstitial()
    {
        if (interstitial == null || !interstitial.IsLoaded()) return;
        interstitial.Show();
        interstitialAutoShow = false;
        interstitialState = AdsState.None;
    }

    public void HandleInterstitialLoaded()
    {
        Debug.Log("Interstitial: Đã load xong");
        interstitialState = AdsState.Loaded;
        if (interstitialAutoShow) ShowInterstitial();
    }

    public void HandleInterstitialFailedToLoad()
    {
        Debug.Log("Interstitial: Load lỗi");
        interstitialState = AdsState.Error;
    }

    public void HandleInterstitialOpened() => Debug.Log("Interstitial: Đã show");
    public void HandleInterstitialClosed() => Debug.Log("Interstitial: Đã đóng");
    public void HandleInterstitialLeftApplication() => Debug.Log("Interstitial: Rời khỏi ứng dụng");

    // ---- rewarded video -----------------------------------------------------------------------

    /// <summary>
    /// Asks for the rewarded video on behalf of <paramref name="listener"/>. There is one listener
    /// slot: a listener that is replaced is told false at once, so it can never be paid by a video
    /// that somebody else asked for.
    /// </summary>
    public void RequestRewardBasedVideo(bool autoShow, Action<bool> listener)
    {
        var old = callBack;
        callBack = listener;
        if (old != null && !old.Equals(listener)) old(false);
        if (rewardState == AdsState.Loaded && autoShow)
        {
            ShowRewardBasedVideo();
            return;
        }
        if (rewardState == AdsState.Loading)
        {
            rewardVideoAutoShow = autoShow;
            return;
        }
        rewardBasedVideo?.LoadAd(adRequest, rewardAndroid);
        rewardVideoAutoShow = autoShow;
    }

    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo == null || !rewardBasedVideo.IsLoaded()) return;
        rewardedThisShow = false;
        rewardState = AdsState.None;
        rewardVideoAutoShow = false;
        rewardBasedVideo.Show();
    }

    public void HandleRewardBasedVideoLoaded()
    {
        Debug.Log("Reward Based Video: Đã load xong");
        rewardState = AdsState.Loaded;
        callBack?.Invoke(false);
        if (rewardVideoAutoShow) ShowRewardBasedVideo();
    }

    public void HandleRewardBasedVideoFailedToLoad()
    {
        Debug.Log("Reward Based Video: Load lỗi");
        rewardState = AdsState.Error;
        callBack?.Invoke(false);
    }

    public void HandleRewardBasedVideoOpened() => Debug.Log("Reward Based Video: Đã mở");
    public void HandleRewardBasedVideoStarted() => Debug.Log("Reward Based Video: Đã bắt đầu chạy");

    public void HandleRewardBasedVideoRewarded()
    {
        Debug.Log("Reward Based Video: Đã xem hoàn thành = Xử lý trả thưởng");
        rewardedThisShow = true;
        callBack?.Invoke(true);
    }

    public void HandleRewardBasedVideoClosed()
    {
        Debug.Log("Reward Based Video: Đã đóng");
        // Closed before the end: the listener hears "not watched".
        if (!rewardedThisShow) callBack?.Invoke(false);
        rewardedThisShow = false;
    }

    public void HandleRewardBasedVideoLeftApplication() => Debug.Log("Reward Based Video: Rời khỏi ứng dụng");
}
