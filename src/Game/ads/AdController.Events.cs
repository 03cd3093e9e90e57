using Gearshift.Engine;

namespace Gearshift.Game;

// The controller's static events: parameterless callback lists, each with a raiser that only invokes the list
// (two also log). Raising an empty list does nothing.
public sealed partial class AdController
{
    public static event Action? reviewDialogMethod;
    public static event Action? loadNextScene;
    public static event Action? rewardedInterstitialAdLoadMethod;
    public static event Action? rewardedInterstitialAdLoadFailedMethod;
    public static event Action? rewardedInterstitialAdShowingMethod;
    public static event Action? rewardedInterstitialAdShowingFailedMethod;
    public static event Action? gaveRewardMethod;
    public static event Action? rewardedAdLoadMethod;
    public static event Action? rewardedAdLoadFailedMethod;
    public static event Action? rewardedAdShowingMethod;
    public static event Action? rewardedAdShowingFailedMethod;
    public static event Action? noRewardedVideoMethod;
    public static event Action? cancelRewardedAdMethod;
    /// <summary>Screens may subscribe to it, but nothing raises it, so no subscriber is kept.</summary>
    public static event Action? crossPromotiongMethod { add { } remove { } }
    public static event Action? bannerLoadingFailedMethod;
    public static event Action? bannerLoadingSuccessfulMethod;
    public static event Action? adaptiveBannerLoadingFailedMethod;
    public static event Action? adaptiveBannerLoadingSuccessfulMethod;
    public static event Action? nativeBannerLoadingFailedMethod;
    public static event Action? nativeBannerShowMethod;
    public static event Action? staticAdLoadMethod;
    public static event Action? staticAdLoadFailedMethod;
    public static event Action? staticAdShowingMethod;
    public static event Action? staticAdShowingFailedMethod;
    public static event Action? staticAdClosedMethod;
    public static event Action? videoAdLoadMethod;
    public static event Action? videoAdLoadFailedMethod;
    public static event Action? videoAdShowingMethod;
    public static event Action? videoAdShowingFailedMethod;
    public static event Action? videoAdClosedMethod;
    public static event Action? adsLoadingUIMethod;

    public void LoadNextSceneMethod() => loadNextScene?.Invoke();

    public void RewardedInterstitialAdLoaded() => rewardedInterstitialAdLoadMethod?.Invoke();

    public void RewardedInterstitialAdLoadFailed() => rewardedInterstitialAdLoadFailedMethod?.Invoke();

    public void RewardedInterstitialAdShowing() => rewardedInterstitialAdShowingMethod?.Invoke();

    public void RewardedInterstitialAdShowingFailed() => rewardedInterstitialAdShowingFailedMethod?.Invoke();

    public void GaveReward() => gaveRewardMethod?.Invoke();

    public void RewardedAdLoaded() => rewardedAdLoadMethod?.Invoke();

    public void RewardedAdLoadFailed() => rewardedAdLoadFailedMethod?.Invoke();

    public void RewardedAdShowing() => rewardedAdShowingMethod?.Invoke();

    public void RewardedAdShowingFailed() => rewardedAdShowingFailedMethod?.Invoke();

    public void NoReward() => noRewardedVideoMethod?.Invoke();

    public void CancelRewardedAd() => cancelRewardedAdMethod?.Invoke();

    public void BannerLoadingFailed() => bannerLoadingFailedMethod?.Invoke();

    public void BannerAdLoadingSuccessful() => bannerLoadingSuccessfulMethod?.Invoke();

    public void AdaptiveBannerLoadingFailed() => adaptiveBannerLoadingFailedMethod?.Invoke();

    public void AdaptiveBannerAdLoadingSuccessful() => adaptiveBannerLoadingSuccessfulMethod?.Invoke();

    public void NativeBannerLoadingFailed() => nativeBannerLoadingFailedMethod?.Invoke();

    public void NativeBannerShow() => nativeBannerShowMethod?.Invoke();

    public void StaticAdLoaded() => staticAdLoadMethod?.Invoke();

    public void StaticAdLoadFailed() => staticAdLoadFailedMethod?.Invoke();

    public void StaticAdShowing() => staticAdShowingMethod?.Invoke();

    public void StaticAdShowingFailed() => staticAdShowingFailedMethod?.Invoke();

    public void StaticAdClosed()
    {
        staticAdClosedMethod?.Invoke();
        Log.Info("Static Interstital Ad Closed");
    }

    public void VideoAdLoaded() => videoAdLoadMethod?.Invoke();

    public void VideoAdLoadFailed() => videoAdLoadFailedMethod?.Invoke();

    public void VideoAdShowing() => videoAdShowingMethod?.Invoke();

    public void VideoAdShowingFailed() => videoAdShowingFailedMethod?.Invoke();

    public void VideoAdClosed()
    {
        videoAdClosedMethod?.Invoke();
        Log.Info("Interstitial Ad Closed");
    }

    private static void RaiseReviewDialog() => reviewDialogMethod?.Invoke();

    private static void RaiseAdsLoadingUI() => adsLoadingUIMethod?.Invoke();

    private static void ClearStaticEvents()
    {
        reviewDialogMethod = null;
        loadNextScene = null;
        rewardedInterstitialAdLoadMethod = null;
        rewardedInterstitialAdLoadFailedMethod = null;
        rewardedInterstitialAdShowingMethod = null;
        rewardedInterstitialAdShowingFailedMethod = null;
        gaveRewardMethod = null;
        rewardedAdLoadMethod = null;
        rewardedAdLoadFailedMethod = null;
        rewardedAdShowingMethod = null;
        rewardedAdShowingFailedMethod = null;
        noRewardedVideoMethod = null;
        cancelRewardedAdMethod = null;
        bannerLoadingFailedMethod = null;
        bannerLoadingSuccessfulMethod = null;
        adaptiveBannerLoadingFailedMethod = null;
        adaptiveBannerLoadingSuccessfulMethod = null;
        nativeBannerLoadingFailedMethod = null;
        nativeBannerShowMethod = null;
        staticAdLoadMethod = null;
        staticAdLoadFailedMethod = null;
        staticAdShowingMethod = null;
        staticAdShowingFailedMethod = null;
        staticAdClosedMethod = null;
        videoAdLoadMethod = null;
        videoAdLoadFailedMethod = null;
        videoAdShowingMethod = null;
        videoAdShowingFailedMethod = null;
        videoAdClosedMethod = null;
        adsLoadingUIMethod = null;
    }
}
