namespace Gearshift.Game;

/// <summary>
/// The ad state of one game session shared by the ad controller, the device rules, the connectivity probe and
/// cross promotion; <see cref="AdConstants"/> gives it its names. Written and read on the main thread, except the
/// four flags an SDK notification writes on the SDK's thread, which the controller writes here directly.
/// </summary>
public sealed class AdFlags
{
    public AdConstants.States currentState = AdConstants.States.OnGameOver;
    public AdConstants.RewardedAdsShowState previousRewardedAdShown = AdConstants.RewardedAdsShowState.None;
    public string packageName = AdConstants.DefaultPackageName;

    public volatile bool isInternetAvaialble;
    public volatile bool isInternetBeingChecked;
    public bool shouldShowRateMenu;

    public bool isLowEndDevice;
    public bool limitAds;

    public bool showBannerAd = true;
    public bool showAdaptiveBannerAd = true;
    public bool showNativeBannerAd = true;
    public bool showStaticAd = true;
    public bool showInterstitialAd = true;
    public bool showRewardedAd = true;
    public bool showRewardedInterstitialAd = true;
    public bool showAppOpenAd = true;

    // Written by the SDK's notifications on its own thread, read on the main thread.
    public volatile bool sawRewarded;
    public volatile bool sawCompleteRewardedAd;
    public volatile bool isRewardedAdClosed;
    public volatile bool IsAdWasShowing;
}
