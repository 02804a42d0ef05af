namespace Rundaloo.Game;

/// <summary>One plain advert request, built once and reused for every load.</summary>
public sealed class AdRequest
{
    public static AdRequest Build() => new();
}

/// <summary>A full-screen advert shown between runs: created per unit, loaded, then shown once.</summary>
public interface IInterstitialAd
{
    event Action? OnAdLoaded, OnAdFailedToLoad, OnAdOpening, OnAdClosed, OnAdLeavingApplication;
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}

/// <summary>The one rewarded video the advert service shares; it reports a reward only when watched to the end.</summary>
public interface IRewardedVideo
{
    event Action? OnAdLoaded, OnAdFailedToLoad, OnAdOpening, OnAdStarted, OnAdRewarded, OnAdClosed, OnAdLeavingApplication;
    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();
    void Show();
}

/// <summary>What the game needs of an advert service.</summary>
public interface IAdverts
{
    IInterstitialAd CreateInterstitial(string adUnitId);
    IRewardedVideo RewardedVideo { get; }
}
