/*
 * Gives each full-screen slot plain methods that can be called directly or stored as delegates. A
 * slot runs from request through load end, show and opened notification to close, and each stage
 * here hands the matching slot object to one shared step. The constructor wires some of these
 * methods back into the slots: as the next step of the start-up chain, as the reload after a
 * close, and as the rewarded kinds' close handlers. Renaming one is therefore harmless, but
 * changing what it does also changes those automatic sequences.
 */
using Gearshift.Engine;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

// The full-screen slots' named operations, as scenes, screens and the SDK's handles call them: each forwards to
// the shared slot behaviour (AdController.FullScreen.cs) with its slot. The rewarded kinds' closes queue the reward
// decision (AdController.Rewards.cs).
public sealed partial class AdController
{
    /// <summary>
    /// Also runs without a caller's request: the rewarded slot names it as its next start-up step,
    /// and the static slot's own next step is the interstitial request. One rewarded load can thus
    /// lead to static, then interstitial.
    /// </summary>
    public void RequestAndLoadStaticlAd() => Request(_static);
    public void RequestAndLoadInterstitialAd() => Request(_interstitial);
    public void RequestAndLoadRewardedAd() => Request(_rewarded);
    public void RequestAndLoadRewardedInterstitialAd() => Request(_rewardedInterstitial);

    /// <summary>
    /// A null error is what marks the load as successful, so a failure must reach LoadEnded with a
    /// real error.
    /// </summary>
    public void Callback_StaticAdLoaded() => LoadEnded(_static, null);
    public void Callback_StaticAdLoadFailed(AdError error) => LoadEnded(_static, error);
    public void Callback_StaticAdShowing() => Opened(_static);
    public void Callback_StaticAdShowingFailed(AdError error) => ShowFailed(_static, error);
    public void Callback_StaticAdClosed() => Closed(_static);
    public void Callback_StaticAdPaidEvent(IAdHandle ad, AdValue value) => Paid(_static, ad, value);

    public void Callback_InterstitialAdLoaded() => LoadEnded(_interstitial, null);
    public void Callback_InterstitialAdLoadFailed(AdError error) => LoadEnded(_interstitial, error);
    public void Callback_InterstitialAdShowing() => Opened(_interstitial);
    public void Callback_InterstitialAdShowingFailed(AdError error) => ShowFailed(_interstitial, error);
    public void Callback_InterstitialAdClosed() => Closed(_interstitial);
    public void Callback_InterstitialAdPaidEvent(IAdHandle ad, AdValue value) => Paid(_interstitial, ad, value);

    public void Callback_RewardedAdLoaded() => LoadEnded(_rewarded, null);
    public void Callback_RewardedAdLoadFailed(AdError error) => LoadEnded(_rewarded, error);
    public void Callback_RewardedAdShowing() => Opened(_rewarded);
    public void Callback_RewardedAdShowingFailed(AdError error) => ShowFailed(_rewarded, error);
    /// <summary>
    /// Only the slot is passed on; the amount and type in the reward argument are not used here.
    /// </summary>
    public void Callback_RewardedAdEarnedReward(Reward reward) => Earned(_rewarded);
    public void Callback_RewardedAdPaidEvent(IAdHandle ad, AdValue value) => Paid(_rewarded, ad, value);

    /// <summary>
    /// Runs in place of the shared close, as the slot's RewardClose. SlotState reports OnScreen for
    /// as long as that flag is set, whatever the handle's state, so it is cleared before the
    /// decision is queued.
    /// </summary>
    public void Callback_RewardedAdClosed()
    {
        _rewarded.OnScreen = false;
        isRewardedAdBeingRequested = false;
        QueueRewardDecision(AdSlot.REWARDED, _rewarded.Lines.Closed);
    }

    /// <summary>Load completion of a rewarded interstitial: the handle comes with it, and its notifications are subscribed.</summary>
    public void RewardedInterstitialAdLoadCallback(IRewardedInterstitialAd? ad, AdError? error)
    {
        // A missing ad counts as a failure even without an error. NoAdNoError then fills in,
        // because a null error would make LoadEnded treat the load as a success.
        if (error is not null || ad is null)
        {
            Callback_RewardedInterstitialAdLoadFailed(error ?? NoAdNoError);
            return;
        }
        // Stored before the load is reported, so code reacting to the loaded step already finds
        // the ad available.
        rewardedInterstitialAd = ad;
        Callback_RewardedInterstitialAdLoaded();
        SubscribeShow(_rewardedInterstitial, ad);
    }

    public void Callback_RewardedInterstitialAdLoaded() => LoadEnded(_rewardedInterstitial, null);
    public void Callback_RewardedInterstitialAdLoadFailed(AdError error) => LoadEnded(_rewardedInterstitial, error);
    public void Callback_RewardedInterstitialAdShowing() => Opened(_rewardedInterstitial);
    public void Callback_RewardedInterstitialAdShowingFailed(AdError error) => ShowFailed(_rewardedInterstitial, error);
    public void Callback_RewardedInterstitialAdEarnedReward(Reward reward) => Earned(_rewardedInterstitial);
    public void Callback_RewardedInterstitialAdPaidEvents(IAdHandle ad, AdValue value) => Paid(_rewardedInterstitial, ad, value);

    /// <summary>
    /// The decision is queued before the handle is released. Availability of this kind is a plain
    /// null test, so a spent handle left in place would still count as ready.
    /// </summary>
    public void Callback_RewardedInterstitialAdClosed()
    {
        _rewardedInterstitial.OnScreen = false;
        isRewardedInterstitialAdBeingRequested = false;
        Flags.IsAdWasShowing = true;
        QueueRewardDecision(AdSlot.REWARDED_INTERSTITIAL, _rewardedInterstitial.Lines.Closed);
        ReleaseRewardedInterstitial();
    }

    /// <param name="isShowLoading">Not used; the loading overlay passes it.</param>
    public void ShowStaticAd(bool isShowLoading)
    {
        _ = isShowLoading;
        // True ends the call. Otherwise the cross promotion is shown instead and a new load is
        // requested, so that a later call can find an ad.
        if (ShowBehindCounter(_static, "Static")) return;
        LogIfShown("------ STATIC AD IS NOT READY YET -------");
        ShowCrossPromo(false);
        RequestAndLoadStaticlAd();
    }

    /// <param name="isShowLoading">Not used; the loading overlay passes it.</param>
    public void ShowInterstitialAd(bool isShowLoading)
    {
        _ = isShowLoading;
        if (ShowBehindCounter(_interstitial, "Interstial")) return;
        ShowCrossPromo(false);
        RequestAndLoadInterstitialAd();
        LogIfShown("------ INTERSTITIAL AD IS NOT READY YET -------");
    }

    public void ShowStaticAdAfterCounter() => ShowAfterCounter(_static);
    public void ShowInterstitialAfterCounter() => ShowAfterCounter(_interstitial);
    public void ShowRewardedAdAfterCounter() => ShowAfterCounter(_rewarded);

    /// <summary>
    /// Take gets the field by reference, so it can empty the slot while handing over the handle.
    /// With no handle, nothing is destroyed.
    /// </summary>
    public void DestroyStaticAd() => Take(ref _static.Handle)?.Destroy();
    public void DestroyInterstitialAd() => Take(ref _interstitial.Handle)?.Destroy();

    /// <summary>
    /// Tells that a handle exists, not that its load has ended; SlotState makes that distinction.
    /// </summary>
    public bool IsStaticAdAvailable() => staticAd is not null;
    public bool IsStaticAdIsAvailable() => IsStaticAdAvailable();
    public bool IsInterstitialAdAvailable() => interstitialAd is not null;
    public bool IsInterstitialAdIsAvailable() => IsInterstitialAdAvailable();
    /// <summary>
    /// The null test is enough here, since this handle only arrives with a completed load.
    /// </summary>
    public bool IsRewardedInterstitialAdAvailable() => rewardedInterstitialAd is not null;
    public bool IsRewardedInterstitialAdIsAvailable() => IsRewardedInterstitialAdAvailable();
    /// <summary>
    /// The handle exists from the start of its load, so IsLoaded is asked too. The pattern copies
    /// it to a local, so both tests see the same handle even if the field changes meanwhile.
    /// </summary>
    public bool IsRewardedAdAvailable() => rewardedAd is { } ad && ad.IsLoaded();
    public bool IsRewardedAdIsAvailable() => IsRewardedAdAvailable();
}
