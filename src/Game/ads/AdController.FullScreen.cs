using Gearshift.Engine;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

// The four full-screen slots: requests with deferred loads and the start-up chain, the SDK notification handlers,
// showing an interstitial behind the pre-ad countdown, and the availability queries.
//
// Notification handlers may run on the SDK's thread. There they only write flags and handles; the log lines,
// events, analytics and follow-up requests run on the main thread (see Main). Each handle's notifications are
// subscribed once, when the handle is made, and a notification of a handle that is no longer the slot's is dropped.
public sealed partial class AdController
{
    private static bool HasId(string id) => !string.IsNullOrEmpty(id);

    private bool RewardedKindLoading => isRewardedAdBeingRequested || isRewardedInterstitialAdBeingRequested;
    private bool InterstitialKindLoading => isStaticAdBeingRequested || isInterstitialAdBeingRequested;

    /// <summary>Defers a load of one family while the other loads; false when the request may go on.</summary>
    private bool Defer(AdType type, bool otherFamilyLoading)
    {
        if (!isFirstAdsFlowdone) return false;
        if (otherFamilyLoading)
        {
            if (!methodstobeloaded.Contains(type))
            {
                methodstobeloaded.Add(type);
                Note((AdSlot)type, AdMomentKind.Deferred);
            }
            return true;
        }
        methodstobeloaded.Remove(type);
        return false;
    }

    // ---- Requests ------------------------------------------------------------------------------------------------

    public void RequestAndLoadStaticlAd()
    {
        if (!HasId(ANDROID_Static) || !AdConstants.GetInternetStatus() || !AdConstants.showStaticAd)
        {
            isStaticAdBeingRequested = false;
            if (!isFirstAdsFlowdone) RequestAndLoadInterstitialAd();
            return;
        }
        if (isStaticAdBeingRequested || _sdk is null) return;
        if (Defer(AdType.STATIC, RewardedKindLoading)) return;
        LogIfShown("------ REQUESTING STATIC AD -------");
        DestroyStaticAd();
        var ad = _sdk.CreateInterstitialAd(ANDROID_Static);
        staticAd = ad;
        ad.OnAdLoaded += () => { if (ad == staticAd) Callback_StaticAdLoaded(); };
        ad.OnAdFailedToLoad += e => { if (ad == staticAd) Callback_StaticAdLoadFailed(e); };
        ad.OnAdFullScreenContentOpened += () => { if (ad == staticAd) Callback_StaticAdShowing(); };
        ad.OnAdFullScreenContentFailed += e => { if (ad == staticAd) Callback_StaticAdShowingFailed(e); };
        ad.OnAdFullScreenContentClosed += () => { if (ad == staticAd) Callback_StaticAdClosed(); };
        if (sendAdPaidEvents) ad.OnAdPaid += v => Callback_StaticAdPaidEvent(ad, v);
        isStaticAdBeingRequested = true;
        Note(AdSlot.STATIC, AdMomentKind.Requested);
        ad.LoadAd(CreateAdRequest());
    }

    public void RequestAndLoadInterstitialAd()
    {
        if (!HasId(ANDROID_Interstitial) || !AdConstants.GetInternetStatus() || isInterstitialAdBeingRequested || !AdConstants.showInterstitialAd || _sdk is null) return;
        if (Defer(AdType.INTERSTITIAL, RewardedKindLoading)) return;
        LogIfShown("------ REQUESTING INTERSITIAL AD -------");
        DestroyInterstitialAd();
        var ad = _sdk.CreateInterstitialAd(ANDROID_Interstitial);
        interstitialAd = ad;
        ad.OnAdLoaded += () => { if (ad == interstitialAd) Callback_InterstitialAdLoaded(); };
        ad.OnAdFailedToLoad += e => { if (ad == interstitialAd) Callback_InterstitialAdLoadFailed(e); };
        ad.OnAdFullScreenContentOpened += () => { if (ad == interstitialAd) Callback_InterstitialAdShowing(); };
        ad.OnAdFullScreenContentFailed += e => { if (ad == interstitialAd) Callback_InterstitialAdShowingFailed(e); };
        ad.OnAdFullScreenContentClosed += () => { if (ad == interstitialAd) Callback_InterstitialAdClosed(); };
        if (sendAdPaidEvents) ad.OnAdPaid += v => Callback_InterstitialAdPaidEvent(ad, v);
        isInterstitialAdBeingRequested = true;
        Note(AdSlot.INTERSTITIAL, AdMomentKind.Requested);
        ad.LoadAd(CreateAdRequest());
    }

    public void RequestAndLoadRewardedAd()
    {
        if (!HasId(ANDROID_Rewarded) || !AdConstants.GetInternetStatus() || isRewardedAdBeingRequested || !AdConstants.showRewardedAd || _sdk is null)
        {
            if (!isFirstAdsFlowdone) RequestAndLoadStaticlAd();
            return;
        }
        if (Defer(AdType.REWARDED, InterstitialKindLoading)) return;
        LogIfShown("------ REQUESTING REWARDED AD -------");
        rewardedAd?.Destroy();
        var ad = _sdk.CreateRewardedAd(ANDROID_Rewarded);
        rewardedAd = ad;
        ad.OnAdLoaded += () => { if (ad == rewardedAd) Callback_RewardedAdLoaded(); };
        ad.OnAdFailedToLoad += e => { if (ad == rewardedAd) Callback_RewardedAdLoadFailed(e); };
        ad.OnAdFullScreenContentOpened += () => { if (ad == rewardedAd) Callback_RewardedAdShowing(); };
        ad.OnAdFullScreenContentFailed += e => { if (ad == rewardedAd) Callback_RewardedAdShowingFailed(e); };
        ad.OnAdFullScreenContentClosed += () => { if (ad == rewardedAd) Callback_RewardedAdClosed(); };
        ad.OnUserEarnedReward += r => { if (ad == rewardedAd) Callback_RewardedAdEarnedReward(r); };
        if (sendAdPaidEvents) ad.OnAdPaid += v => Callback_RewardedAdPaidEvent(ad, v);
        isRewardedAdBeingRequested = true;
        Note(AdSlot.REWARDED, AdMomentKind.Requested);
        ad.LoadAd(CreateAdRequest());
    }

    public void RequestAndLoadRewardedInterstitialAd()
    {
        if (!HasId(ANDROID_Rewarded_Interstitial) || !AdConstants.GetInternetStatus() || isRewardedInterstitialAdBeingRequested || !AdConstants.showRewardedInterstitialAd || _sdk is null)
        {
            if (!isFirstAdsFlowdone)
            {
                isFirstAdsFlowdone = true;
                canShowAds = true;
            }
            return;
        }
        if (Defer(AdType.REWARDED_INTERSTITIAL, InterstitialKindLoading)) return;
        LogIfShown("------ REQUESTING REWARDED INTERSTITIAL AD -------");
        isRewardedInterstitialAdBeingRequested = true;
        rewardedInterstitialAd?.Destroy();
        rewardedInterstitialAd = null;
        DestroySpentRewardedInterstitial();
        Note(AdSlot.REWARDED_INTERSTITIAL, AdMomentKind.Requested);
        _sdk.LoadRewardedInterstitialAd(ANDROID_Rewarded_Interstitial, CreateAdRequest(), RewardedInterstitialAdLoadCallback);
    }

    /// <summary>A fresh, empty request for every load.</summary>
    public static AdRequest CreateAdRequest() => new();

    /// <summary>A load of one family ended: deferred loads of the other family go on, or are dropped.</summary>
    private void LoadOfFamilyEnded(bool rewardedFamily)
    {
        if (rewardedFamily)
        {
            if (RewardedKindLoading) return;
            if (methodstobeloaded.Remove(AdType.STATIC)) RequestAndLoadStaticlAd();
            if (methodstobeloaded.Remove(AdType.INTERSTITIAL)) RequestAndLoadInterstitialAd();
        }
        else
        {
            if (InterstitialKindLoading) return;
            // Rewarded kinds are requested again when the user asks for a video.
            methodstobeloaded.Remove(AdType.REWARDED);
            methodstobeloaded.Remove(AdType.REWARDED_INTERSTITIAL);
        }
    }

    // ---- Static interstitial -------------------------------------------------------------------------------------

    public void Callback_StaticAdLoaded()
    {
        isStaticAdLoaded = true;
        isStaticAdBeingRequested = false;
        Main(() =>
        {
            Log.Info("------ STATIC AD LOADED -------");
            Note(AdSlot.STATIC, AdMomentKind.Loaded);
            StaticAdLoaded();
            AfterStaticLoadEnded();
        });
    }

    public void Callback_StaticAdLoadFailed(AdError error)
    {
        Failed(AdSlot.STATIC, error);
        var failed = staticAd;
        staticAd = null;
        failed?.Destroy();
        isStaticAdLoaded = true;
        isStaticAdBeingRequested = false;
        Main(() =>
        {
            Log.Info("(------  LOAD FAILED STATIC AD ------");
            Note(AdSlot.STATIC, AdMomentKind.LoadFailed);
            StaticAdLoadFailed();
            AfterStaticLoadEnded();
        });
    }

    private void AfterStaticLoadEnded()
    {
        if (!isFirstAdsFlowdone) RequestAndLoadInterstitialAd();
        else LoadOfFamilyEnded(rewardedFamily: false);
    }

    public void Callback_StaticAdShowing()
    {
        if (!TakeOpenOwed(AdSlot.STATIC)) return;
        OnScreen(AdSlot.STATIC, true);
        isStaticAdBeingRequested = false;
        Main(() =>
        {
            Log.Info("(------ SHOWING STATIC AD ------");
            Note(AdSlot.STATIC, AdMomentKind.Opened);
            AdAnalysis("STATIC");
            StaticAdShowing();
        });
    }

    public void Callback_StaticAdShowingFailed(AdError error)
    {
        Failed(AdSlot.STATIC, error);
        isStaticAdBeingRequested = false;
        Main(() =>
        {
            Log.Info("(------ SHOWING FAILED STATIC AD ------");
            Note(AdSlot.STATIC, AdMomentKind.ShowFailed);
            StaticAdShowingFailed();
        });
    }

    public void Callback_StaticAdClosed()
    {
        if (!TakeCloseOwed(AdSlot.STATIC)) return;
        OnScreen(AdSlot.STATIC, false);
        isStaticAdBeingRequested = false;
        AdConstants.IsAdWasShowing = true;
        Main(() =>
        {
            Log.Info("(------ CLOSED STATIC AD ------");
            Note(AdSlot.STATIC, AdMomentKind.Closed);
            RequestAndLoadStaticlAd();
            StaticAdClosed();
        });
    }

    public void Callback_StaticAdPaidEvent(IAdHandle ad, AdValue value) => Main(() =>
    {
        Log.Info("(------ PAID EVENT STATIC AD ------");
        Note(AdSlot.STATIC, AdMomentKind.Paid);
        Paid(nameof(AdType.STATIC), ad, value);
    });

    // ---- Video interstitial --------------------------------------------------------------------------------------

    public void Callback_InterstitialAdLoaded()
    {
        isInterstitialLoaded = true;
        isInterstitialAdBeingRequested = false;
        Main(() =>
        {
            Log.Info("(------ INTERSTITIAL AD LOADED ------");
            Note(AdSlot.INTERSTITIAL, AdMomentKind.Loaded);
            VideoAdLoaded();
            if (isFirstAdsFlowdone) LoadOfFamilyEnded(rewardedFamily: false);
        });
    }

    public void Callback_InterstitialAdLoadFailed(AdError error)
    {
        Failed(AdSlot.INTERSTITIAL, error);
        var failed = interstitialAd;
        interstitialAd = null;
        failed?.Destroy();
        isInterstitialLoaded = true;
        isInterstitialAdBeingRequested = false;
        Main(() =>
        {
            Log.Info("(------ LOAD FAILED INTERSTITIAL AD ------");
            Note(AdSlot.INTERSTITIAL, AdMomentKind.LoadFailed);
            VideoAdLoadFailed();
            if (isFirstAdsFlowdone) LoadOfFamilyEnded(rewardedFamily: false);
        });
    }

    public void Callback_InterstitialAdShowing()
    {
        if (!TakeOpenOwed(AdSlot.INTERSTITIAL)) return;
        OnScreen(AdSlot.INTERSTITIAL, true);
        isInterstitialAdBeingRequested = false;
        Main(() =>
        {
            Log.Info("(------ SHOWING INTERSTITIAL AD ------");
            Note(AdSlot.INTERSTITIAL, AdMomentKind.Opened);
            AdAnalysis("INTERSTITIAL");
            VideoAdShowing();
        });
    }

    public void Callback_InterstitialAdShowingFailed(AdError error)
    {
        Failed(AdSlot.INTERSTITIAL, error);
        isInterstitialAdBeingRequested = false;
        Main(() =>
        {
            Log.Info("(------ SHOWING FAILED INTERSTITIAL AD ------");
            Note(AdSlot.INTERSTITIAL, AdMomentKind.ShowFailed);
            VideoAdShowingFailed();
        });
    }

    public void Callback_InterstitialAdClosed()
    {
        if (!TakeCloseOwed(AdSlot.INTERSTITIAL)) return;
        OnScreen(AdSlot.INTERSTITIAL, false);
        isInterstitialAdBeingRequested = false;
        AdConstants.IsAdWasShowing = true;
        Main(() =>
        {
            Log.Info("(------ CLOSED INTERSTITIAL AD ------");
            Note(AdSlot.INTERSTITIAL, AdMomentKind.Closed);
            VideoAdClosed();
            RequestAndLoadInterstitialAd();
        });
    }

    public void Callback_InterstitialAdPaidEvent(IAdHandle ad, AdValue value) => Main(() =>
    {
        Log.Info("(------ PAID EVENT INTERSTITIAL AD ------");
        Note(AdSlot.INTERSTITIAL, AdMomentKind.Paid);
        Paid(nameof(AdType.INTERSTITIAL), ad, value);
    });

    // ---- Rewarded video ------------------------------------------------------------------------------------------

    public void Callback_RewardedAdLoaded()
    {
        isRewardedAdBeingRequested = false;
        isRewardedAdLoaded = true;
        canShowAds = true;
        Main(() =>
        {
            Log.Info("(------ REWARDED AD LOADED ------");
            Note(AdSlot.REWARDED, AdMomentKind.Loaded);
            RewardedAdLoaded();
            AfterRewardedLoadEnded();
        });
    }

    public void Callback_RewardedAdLoadFailed(AdError error)
    {
        Failed(AdSlot.REWARDED, error);
        var failed = rewardedAd;
        rewardedAd = null;
        failed?.Destroy();
        isRewardedAdBeingRequested = false;
        isRewardedAdLoaded = true;
        canShowAds = true;
        Main(() =>
        {
            Log.Info("(------ LOAD FAILED REWARDED AD ------");
            Note(AdSlot.REWARDED, AdMomentKind.LoadFailed);
            RewardedAdLoadFailed();
            AfterRewardedLoadEnded();
        });
    }

    private void AfterRewardedLoadEnded()
    {
        if (!isFirstAdsFlowdone) RequestAndLoadStaticlAd();
        else LoadOfFamilyEnded(rewardedFamily: true);
    }

    public void Callback_RewardedAdShowing()
    {
        if (!TakeOpenOwed(AdSlot.REWARDED)) return;
        OnScreen(AdSlot.REWARDED, true);
        if (HasId(ANDROID_Rewarded_Interstitial)) AdConstants.previousRewardedAdShown = AdConstants.RewardedAdsShowState.Rewarded;
        isRewardedAdBeingRequested = false;
        Main(() =>
        {
            Log.Info("(------ SHOWING REWARDED AD ------");
            Note(AdSlot.REWARDED, AdMomentKind.Opened);
            AdAnalysis("REWARDED");
            RewardedAdShowing();
        });
    }

    public void Callback_RewardedAdShowingFailed(AdError error)
    {
        Failed(AdSlot.REWARDED, error);
        isRewardedAdBeingRequested = false;
        EndRewardedShow();
        Main(() =>
        {
            Log.Info("(------ SHOWING FAILED REWARDED AD ------");
            Note(AdSlot.REWARDED, AdMomentKind.ShowFailed);
            NoRewardedAdAvailable();
            RewardedAdShowingFailed();
        });
    }

    public void Callback_RewardedAdClosed()
    {
        OnScreen(AdSlot.REWARDED, false);
        isRewardedAdBeingRequested = false;
        QueueRewardDecision(AdSlot.REWARDED, "(------ CLOSED REWARDED AD ------");
    }

    public void Callback_RewardedAdEarnedReward(Reward reward)
    {
        if (!NoteEarned()) return;
        Main(() =>
        {
            LogIfShown("------ WATCHED REWARDED AD ------");
            Note(AdSlot.REWARDED, AdMomentKind.Earned);
        });
    }

    public void Callback_RewardedAdPaidEvent(IAdHandle ad, AdValue value) => Main(() =>
    {
        Log.Info("(------ PAID EVENT REWARDED AD ------");
        Note(AdSlot.REWARDED, AdMomentKind.Paid);
        Paid(nameof(AdType.REWARDED), ad, value);
    });

    // ---- Rewarded interstitial -----------------------------------------------------------------------------------

    public void RewardedInterstitialAdLoadCallback(IRewardedInterstitialAd? ad, AdError? error)
    {
        if (error is not null || ad is null)
        {
            Callback_RewardedInterstitialAdLoadFailed(error ?? new AdError(-1, "No ad and no error."));
            return;
        }
        rewardedInterstitialAd = ad;
        Callback_RewardedInterstitialAdLoaded();
        ad.OnAdFullScreenContentOpened += () => { if (ad == rewardedInterstitialAd) Callback_RewardedInterstitialAdShowing(); };
        ad.OnAdFullScreenContentFailed += e => { if (ad == rewardedInterstitialAd) Callback_RewardedInterstitialAdShowingFailed(e); };
        ad.OnAdFullScreenContentClosed += () => { if (ad == rewardedInterstitialAd) Callback_RewardedInterstitialAdClosed(); };
        if (sendAdPaidEvents) ad.OnAdPaid += v => Callback_RewardedInterstitialAdPaidEvents(ad, v);
    }

    public void Callback_RewardedInterstitialAdLoaded()
    {
        isRewardedInterstitialLoaded = true;
        isRewardedInterstitialAdBeingRequested = false;
        Main(() =>
        {
            Log.Info("(------ REWARDED INTERSTITIAL AD LOADED ------");
            Note(AdSlot.REWARDED_INTERSTITIAL, AdMomentKind.Loaded);
            RewardedInterstitialAdLoaded();
            AfterRewardedInterstitialLoadEnded();
        });
    }

    public void Callback_RewardedInterstitialAdLoadFailed(AdError error)
    {
        Failed(AdSlot.REWARDED_INTERSTITIAL, error);
        var failed = rewardedInterstitialAd;
        rewardedInterstitialAd = null;
        failed?.Destroy();
        isRewardedInterstitialLoaded = true;
        isRewardedInterstitialAdBeingRequested = false;
        Main(() =>
        {
            Log.Info("(------ LOAD FAILED REWARDED INTERSTITIAL AD ------");
            Note(AdSlot.REWARDED_INTERSTITIAL, AdMomentKind.LoadFailed);
            RewardedInterstitialAdLoadFailed();
            AfterRewardedInterstitialLoadEnded();
        });
    }

    private void AfterRewardedInterstitialLoadEnded()
    {
        if (!isFirstAdsFlowdone)
        {
            isFirstAdsFlowdone = true;
            canShowAds = true;
        }
        else LoadOfFamilyEnded(rewardedFamily: true);
    }

    public void Callback_RewardedInterstitialAdShowing()
    {
        if (!TakeOpenOwed(AdSlot.REWARDED_INTERSTITIAL)) return;
        OnScreen(AdSlot.REWARDED_INTERSTITIAL, true);
        AdConstants.previousRewardedAdShown = AdConstants.RewardedAdsShowState.RewardedInterstitial;
        isRewardedInterstitialAdBeingRequested = false;
        Main(() =>
        {
            Log.Info("(------ SHOWING REWARDED INTERSTITIAL AD ------");
            Note(AdSlot.REWARDED_INTERSTITIAL, AdMomentKind.Opened);
            AdAnalysis("REWARDED_INTERSTITIAL");
            RewardedInterstitialAdShowing();
        });
    }

    public void Callback_RewardedInterstitialAdShowingFailed(AdError error)
    {
        Failed(AdSlot.REWARDED_INTERSTITIAL, error);
        isRewardedInterstitialAdBeingRequested = false;
        ReleaseRewardedInterstitial();
        DestroySpentRewardedInterstitial();
        EndRewardedShow();
        Main(() =>
        {
            Log.Info("(------ SHOWING FAILED REWARDED INTERSTITIAL AD ------");
            Note(AdSlot.REWARDED_INTERSTITIAL, AdMomentKind.ShowFailed);
            NoRewardedAdAvailable();
            RewardedInterstitialAdShowingFailed();
        });
    }

    public void Callback_RewardedInterstitialAdClosed()
    {
        OnScreen(AdSlot.REWARDED_INTERSTITIAL, false);
        isRewardedInterstitialAdBeingRequested = false;
        AdConstants.IsAdWasShowing = true;
        QueueRewardDecision(AdSlot.REWARDED_INTERSTITIAL, "(------ CLOSED REWARDED INTERSTITIAL AD ------");
        ReleaseRewardedInterstitial();
    }

    /// <summary>
    /// A spent rewarded interstitial leaves the slot at once; it is destroyed through the SDK, not only forgotten, so
    /// no handle leaks, but only once its reward has been decided, since its earned notification may still follow.
    /// </summary>
    private void ReleaseRewardedInterstitial()
    {
        var spent = rewardedInterstitialAd;
        rewardedInterstitialAd = null;
        if (spent is null) return;
        Interlocked.Exchange(ref _spentRewardedInterstitial, spent)?.Destroy();
    }

    private IRewardedInterstitialAd? _spentRewardedInterstitial;

    private void DestroySpentRewardedInterstitial() => Interlocked.Exchange(ref _spentRewardedInterstitial, null)?.Destroy();

    public void Callback_RewardedInterstitialAdEarnedReward(Reward reward)
    {
        if (!NoteEarned()) return;
        Main(() =>
        {
            LogIfShown("------ WATCHED REWARDED INTERSTITIAL AD ------");
            Note(AdSlot.REWARDED_INTERSTITIAL, AdMomentKind.Earned);
        });
    }

    public void Callback_RewardedInterstitialAdPaidEvents(IAdHandle ad, AdValue value) => Main(() =>
    {
        Log.Info("(------ PAID EVENT REWARDED INTERSTITIAL AD ------");
        Note(AdSlot.REWARDED_INTERSTITIAL, AdMomentKind.Paid);
        Paid(nameof(AdType.REWARDED_INTERSTITIAL), ad, value);
    });

    // ---- Showing ---------------------------------------------------------------------------------------------

    /// <param name="isShowLoading">Not used; the loading overlay passes it.</param>
    public void ShowStaticAd(bool isShowLoading)
    {
        _ = isShowLoading;
        cur_AdType = AdType.STATIC;
        if (staticAd is { } ad && ad.IsLoaded())
        {
            adtypeToShow = "Static";
            EnableCounterBeforeAd();
            return;
        }
        LogIfShown("------ STATIC AD IS NOT READY YET -------");
        ShowCrossPromo(false);
        RequestAndLoadStaticlAd();
    }

    /// <param name="isShowLoading">Not used; the loading overlay passes it.</param>
    public void ShowInterstitialAd(bool isShowLoading)
    {
        _ = isShowLoading;
        cur_AdType = AdType.INTERSTITIAL;
        if (interstitialAd is { } ad && ad.IsLoaded())
        {
            adtypeToShow = "Interstial";
            EnableCounterBeforeAd();
            return;
        }
        ShowCrossPromo(false);
        RequestAndLoadInterstitialAd();
        LogIfShown("------ INTERSTITIAL AD IS NOT READY YET -------");
    }

    public void EnableCounterBeforeAd() => AdsCounterPanel?.SetActive(true);

    /// <summary>The countdown panel calls this when its countdown ends.</summary>
    public void ShowAdAfterTheCounter()
    {
        switch (adtypeToShow)
        {
            case "Interstial":
                Log.Info("Showing Interstitial Ad Called :");
                ShowInterstitialAfterCounter();
                break;
            case "Static":
                Log.Info("Showing Static Ad Called :");
                ShowStaticAdAfterCounter();
                break;
            case "Rewarded":
                ShowRewardedAdAfterCounter();
                break;
        }
    }

    public void ShowStaticAdAfterCounter()
    {
        isStaticAdBeingRequested = false;
        AdConstants.IsAdWasShowing = true;
        if (staticAd is null) return;
        OweShow(AdSlot.STATIC);
        staticAd.Show();
    }

    public void ShowInterstitialAfterCounter()
    {
        isInterstitialAdBeingRequested = false;
        AdConstants.IsAdWasShowing = true;
        if (interstitialAd is null) return;
        OweShow(AdSlot.INTERSTITIAL);
        interstitialAd.Show();
    }

    // One opened and one closed notification are owed per show of a full-screen ad: a notification the SDK repeats
    // (it may, from its own thread, before the main thread has run the first) would otherwise count the impression
    // twice in analytics, or raise an interstitial's closed event and request it twice. (A rewarded kind's repeated
    // close is dropped by its reward window.)
    private readonly int[] _openOwed = new int[4];
    private readonly int[] _closeOwed = new int[4];

    private void OweShow(AdSlot slot)
    {
        Volatile.Write(ref _openOwed[(int)slot], 1);
        Volatile.Write(ref _closeOwed[(int)slot], 1);
    }

    private bool TakeOpenOwed(AdSlot slot) => Interlocked.Exchange(ref _openOwed[(int)slot], 0) == 1;

    private bool TakeCloseOwed(AdSlot slot) => Interlocked.Exchange(ref _closeOwed[(int)slot], 0) == 1;

    public void ShowRewardedAdAfterCounter()
    {
        isRewardedAdBeingRequested = false;
        AdConstants.IsAdWasShowing = true;
        if (rewardedAd is null) return;
        BeginRewardedShow();
        OweShow(AdSlot.REWARDED);
        rewardedAd.Show();
    }

    public void DestroyStaticAd()
    {
        var old = staticAd;
        staticAd = null;
        old?.Destroy();
    }

    public void DestroyInterstitialAd()
    {
        var old = interstitialAd;
        interstitialAd = null;
        old?.Destroy();
    }

    // ---- Availability --------------------------------------------------------------------------------------------

    public bool IsStaticAdAvailable() => staticAd is not null;
    public bool IsStaticAdIsAvailable() => IsStaticAdAvailable();
    public bool IsInterstitialAdAvailable() => interstitialAd is not null;
    public bool IsInterstitialAdIsAvailable() => IsInterstitialAdAvailable();
    public bool IsRewardedInterstitialAdAvailable() => rewardedInterstitialAd is not null;
    public bool IsRewardedInterstitialAdIsAvailable() => IsRewardedInterstitialAdAvailable();
    public bool IsRewardedAdAvailable() => rewardedAd is { } ad && ad.IsLoaded();
    public bool IsRewardedAdIsAvailable() => IsRewardedAdAvailable();
}
