/*
 * Lets screens follow ad moments through the class, without a controller instance, while the
 * handlers themselves are kept in the current session's AdEvents. The session is looked up at
 * every add, remove and raise, so a handler must be removed while the session it was added in is
 * still current; later the removal acts on another session's list. The banner slots take the
 * banner raisers below as their ShownEvent and FailedEvent, and the banner notification handlers
 * call them through Main. A raiser only informs: it changes no slot's view or flags.
 */
using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game;

// The controller's static events: parameterless callback lists of the current game session, each with a raiser
// that only invokes the list (two also log). Raising an empty list does nothing.
public sealed partial class AdController
{
    /// <summary>The subscribers of the current session.</summary>
    private static AdControllerEvents E => GameSession.Current.AdEvents;

    /// <summary>
    /// As with any delegate list, a handler added twice runs twice per raise and needs two
    /// removals, and removing one that is not in the list does nothing. The same holds for the
    /// other events that forward to the session.
    /// </summary>
    public static event Action? reviewDialogMethod { add => E.reviewDialogMethod += value; remove => E.reviewDialogMethod -= value; }
    public static event Action? loadNextScene { add => E.loadNextScene += value; remove => E.loadNextScene -= value; }
    public static event Action? rewardedInterstitialAdLoadMethod { add => E.rewardedInterstitialAdLoadMethod += value; remove => E.rewardedInterstitialAdLoadMethod -= value; }
    public static event Action? rewardedInterstitialAdLoadFailedMethod { add => E.rewardedInterstitialAdLoadFailedMethod += value; remove => E.rewardedInterstitialAdLoadFailedMethod -= value; }
    public static event Action? rewardedInterstitialAdShowingMethod { add => E.rewardedInterstitialAdShowingMethod += value; remove => E.rewardedInterstitialAdShowingMethod -= value; }
    public static event Action? rewardedInterstitialAdShowingFailedMethod { add => E.rewardedInterstitialAdShowingFailedMethod += value; remove => E.rewardedInterstitialAdShowingFailedMethod -= value; }
    public static event Action? gaveRewardMethod { add => E.gaveRewardMethod += value; remove => E.gaveRewardMethod -= value; }
    public static event Action? rewardedAdLoadMethod { add => E.rewardedAdLoadMethod += value; remove => E.rewardedAdLoadMethod -= value; }
    public static event Action? rewardedAdLoadFailedMethod { add => E.rewardedAdLoadFailedMethod += value; remove => E.rewardedAdLoadFailedMethod -= value; }
    public static event Action? rewardedAdShowingMethod { add => E.rewardedAdShowingMethod += value; remove => E.rewardedAdShowingMethod -= value; }
    public static event Action? rewardedAdShowingFailedMethod { add => E.rewardedAdShowingFailedMethod += value; remove => E.rewardedAdShowingFailedMethod -= value; }
    public static event Action? noRewardedVideoMethod { add => E.noRewardedVideoMethod += value; remove => E.noRewardedVideoMethod -= value; }
    public static event Action? cancelRewardedAdMethod { add => E.cancelRewardedAdMethod += value; remove => E.cancelRewardedAdMethod -= value; }
    /// <summary>Screens may subscribe to it, but nothing raises it, so no subscriber is kept.</summary>
    public static event Action? crossPromotiongMethod { add { } remove { } }
    /// <summary>
    /// When a failed load raises this, BannerLoadFailed has already cleared Requested and emptied
    /// View, so a subscriber may call ShowBannerAd to start a new load. The banner code does not
    /// retry by itself.
    /// </summary>
    public static event Action? bannerLoadingFailedMethod { add => E.bannerLoadingFailedMethod += value; remove => E.bannerLoadingFailedMethod -= value; }
    /// <summary>
    /// Not a count of loads: RequestBanner also raises it when it shows a kept view again. One load
    /// followed by a hide and a show gives two raises.
    /// </summary>
    public static event Action? bannerLoadingSuccessfulMethod { add => E.bannerLoadingSuccessfulMethod += value; remove => E.bannerLoadingSuccessfulMethod -= value; }
    /// <summary>
    /// A view destroyed while it was loading raises neither this nor the success event, because its
    /// notifications are dropped once it is no longer the slot's. A subscriber waiting for one of
    /// the two must allow for that.
    /// </summary>
    public static event Action? adaptiveBannerLoadingFailedMethod { add => E.adaptiveBannerLoadingFailedMethod += value; remove => E.adaptiveBannerLoadingFailedMethod -= value; }
    /// <summary>
    /// BannerLoaded does not look at Hidden, so a banner hidden during its load still raises this
    /// when the load ends.
    /// </summary>
    public static event Action? adaptiveBannerLoadingSuccessfulMethod { add => E.adaptiveBannerLoadingSuccessfulMethod += value; remove => E.adaptiveBannerLoadingSuccessfulMethod -= value; }
    public static event Action? nativeBannerLoadingFailedMethod { add => E.nativeBannerLoadingFailedMethod += value; remove => E.nativeBannerLoadingFailedMethod -= value; }
    /// <summary>
    /// Raised when the native banner has loaded or a kept view is shown again. The SDK's opening
    /// notification does not raise it; BannerOpening only writes the log line for this slot.
    /// </summary>
    public static event Action? nativeBannerShowMethod { add => E.nativeBannerShowMethod += value; remove => E.nativeBannerShowMethod -= value; }
    public static event Action? staticAdLoadMethod { add => E.staticAdLoadMethod += value; remove => E.staticAdLoadMethod -= value; }
    public static event Action? staticAdLoadFailedMethod { add => E.staticAdLoadFailedMethod += value; remove => E.staticAdLoadFailedMethod -= value; }
    public static event Action? staticAdShowingMethod { add => E.staticAdShowingMethod += value; remove => E.staticAdShowingMethod -= value; }
    public static event Action? staticAdShowingFailedMethod { add => E.staticAdShowingFailedMethod += value; remove => E.staticAdShowingFailedMethod -= value; }
    public static event Action? staticAdClosedMethod { add => E.staticAdClosedMethod += value; remove => E.staticAdClosedMethod -= value; }
    public static event Action? videoAdLoadMethod { add => E.videoAdLoadMethod += value; remove => E.videoAdLoadMethod -= value; }
    public static event Action? videoAdLoadFailedMethod { add => E.videoAdLoadFailedMethod += value; remove => E.videoAdLoadFailedMethod -= value; }
    public static event Action? videoAdShowingMethod { add => E.videoAdShowingMethod += value; remove => E.videoAdShowingMethod -= value; }
    public static event Action? videoAdShowingFailedMethod { add => E.videoAdShowingFailedMethod += value; remove => E.videoAdShowingFailedMethod -= value; }
    public static event Action? videoAdClosedMethod { add => E.videoAdClosedMethod += value; remove => E.videoAdClosedMethod -= value; }
    public static event Action? adsLoadingUIMethod { add => E.adsLoadingUIMethod += value; remove => E.adsLoadingUIMethod -= value; }

    /// <summary>
    /// Subscribers run synchronously on the caller's thread, in the order they were added. An
    /// exception from one reaches the caller and keeps the later ones from running, here and in the
    /// raisers below.
    /// </summary>
    public void LoadNextSceneMethod() => E.loadNextScene?.Invoke();

    public void RewardedInterstitialAdLoaded() => E.rewardedInterstitialAdLoadMethod?.Invoke();

    /// <summary>
    /// The list takes no arguments, so subscribers learn of the failure but not its cause;
    /// LoadEnded records a load's error on the slot.
    /// </summary>
    public void RewardedInterstitialAdLoadFailed() => E.rewardedInterstitialAdLoadFailedMethod?.Invoke();

    public void RewardedInterstitialAdShowing() => E.rewardedInterstitialAdShowingMethod?.Invoke();

    public void RewardedInterstitialAdShowingFailed() => E.rewardedInterstitialAdShowingFailedMethod?.Invoke();

    /// <summary>
    /// Grants nothing itself: whatever the player receives has to come from the subscribers.
    /// </summary>
    public void GaveReward() => E.gaveRewardMethod?.Invoke();

    public void RewardedAdLoaded() => E.rewardedAdLoadMethod?.Invoke();

    public void RewardedAdLoadFailed() => E.rewardedAdLoadFailedMethod?.Invoke();

    public void RewardedAdShowing() => E.rewardedAdShowingMethod?.Invoke();

    public void RewardedAdShowingFailed() => E.rewardedAdShowingFailedMethod?.Invoke();

    public void NoReward() => E.noRewardedVideoMethod?.Invoke();

    public void CancelRewardedAd() => E.cancelRewardedAdMethod?.Invoke();

    /// <summary>
    /// CreateBannerSlots hands this over as the banner slot's FailedEvent, so a changed signature
    /// must still fit Action.
    /// </summary>
    public void BannerLoadingFailed() => E.bannerLoadingFailedMethod?.Invoke();

    public void BannerAdLoadingSuccessful() => E.bannerLoadingSuccessfulMethod?.Invoke();

    public void AdaptiveBannerLoadingFailed() => E.adaptiveBannerLoadingFailedMethod?.Invoke();

    public void AdaptiveBannerAdLoadingSuccessful() => E.adaptiveBannerLoadingSuccessfulMethod?.Invoke();

    public void NativeBannerLoadingFailed() => E.nativeBannerLoadingFailedMethod?.Invoke();

    /// <summary>
    /// Shows no view, despite the name; showNativeBannerAd is the operation that does, and it
    /// reaches this through the slot's ShownEvent.
    /// </summary>
    public void NativeBannerShow() => E.nativeBannerShowMethod?.Invoke();

    public void StaticAdLoaded() => E.staticAdLoadMethod?.Invoke();

    public void StaticAdLoadFailed() => E.staticAdLoadFailedMethod?.Invoke();

    public void StaticAdShowing() => E.staticAdShowingMethod?.Invoke();

    public void StaticAdShowingFailed() => E.staticAdShowingFailedMethod?.Invoke();

    public void StaticAdClosed()
    {
        // Subscribers run before the line is logged, so whatever they log comes first, and if one
        // throws the line is not written.
        E.staticAdClosedMethod?.Invoke();
        Log.Info("Static Interstital Ad Closed");
    }

    public void VideoAdLoaded() => E.videoAdLoadMethod?.Invoke();

    public void VideoAdLoadFailed() => E.videoAdLoadFailedMethod?.Invoke();

    public void VideoAdShowing() => E.videoAdShowingMethod?.Invoke();

    public void VideoAdShowingFailed() => E.videoAdShowingFailedMethod?.Invoke();

    public void VideoAdClosed()
    {
        // The same order as in StaticAdClosed: subscribers first, then the log line, which calls
        // this ad the interstitial.
        E.videoAdClosedMethod?.Invoke();
        Log.Info("Interstitial Ad Closed");
    }

    /// <summary>
    /// Private, so screens can subscribe to the dialog event but not raise it. PromptRateMenu calls
    /// it after destroying the native banner, which is therefore gone even when nobody is
    /// subscribed.
    /// </summary>
    private static void RaiseReviewDialog() => E.reviewDialogMethod?.Invoke();

    /// <summary>
    /// Static, so it needs no controller instance, but it still needs a current session, since E
    /// reads the list from there.
    /// </summary>
    private static void RaiseAdsLoadingUI() => E.adsLoadingUIMethod?.Invoke();
}
