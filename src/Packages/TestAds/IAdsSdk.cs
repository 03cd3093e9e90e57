namespace Gearshift.Packages.TestAds;

/// <summary>
/// What the game needs of a mobile ads SDK with mediation. Notifications of the handles may arrive on a thread of
/// the SDK: a subscriber must only write flags and hand the rest to the main thread.
/// </summary>
public interface IAdsSdk
{
    void SetRequestConfiguration(RequestConfiguration configuration);

    /// <summary>Starts the SDK; <paramref name="onComplete"/> receives the adapters' states (on the SDK's thread).</summary>
    void Initialize(Action<InitializationStatus> onComplete);

    IInterstitialAd CreateInterstitialAd(string unitId);

    IRewardedAd CreateRewardedAd(string unitId);

    /// <summary>Loads a rewarded interstitial; the completion gets the new handle or an error, never both.</summary>
    void LoadRewardedInterstitialAd(string unitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> completion);

    /// <summary>Loads an app-open ad for the orientation; the completion gets the new handle or an error.</summary>
    void LoadAppOpenAd(string unitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> completion);

    IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position);
}

/// <summary>One ad of one slot. Owned by the caller and ended with <see cref="Destroy"/>.</summary>
public interface IAdHandle
{
    string UnitId { get; }

    /// <summary>An impression earned money.</summary>
    event Action<AdValue>? OnAdPaid;

    /// <summary>The response that filled the ad; null before it loaded.</summary>
    ResponseInfo? GetResponseInfo();

    void Destroy();
}

/// <summary>An ad that covers the screen while shown.</summary>
public interface IFullScreenAd : IAdHandle
{
    event Action? OnAdFullScreenContentOpened;
    event Action<AdError>? OnAdFullScreenContentFailed;
    event Action? OnAdFullScreenContentClosed;
}

/// <summary>A handle created first and then loaded.</summary>
public interface ILoadableAd
{
    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;

    void LoadAd(AdRequest request);

    bool IsLoaded();
}

public interface IInterstitialAd : IFullScreenAd, ILoadableAd
{
    void Show();
}

public interface IRewardedAd : IFullScreenAd, ILoadableAd
{
    event Action<Reward>? OnUserEarnedReward;

    void Show();
}

public interface IRewardedInterstitialAd : IFullScreenAd
{
    void Show(Action<Reward> onUserEarnedReward);
}

public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}

/// <summary>A banner drawn at its anchor once loaded; hidden and shown again without a new load.</summary>
public interface IBannerView : IAdHandle
{
    event Action? OnBannerAdLoaded;
    event Action<AdError>? OnBannerAdLoadFailed;
    event Action? OnBannerAdOpening;

    AdPosition Position { get; }
    AdSize Size { get; }

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    float GetWidthInPixels();
    float GetHeightInPixels();
}
