using Gearshift.Engine;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

// The full-screen slots' shared behaviour: requests with deferred loads and the start-up chain, the SDK
// notification handlers, showing behind the pre-ad countdown or on the player's return, and the availability
// queries. The named operations (RequestAndLoad*, Callback_*, Show*) forward to it with their slot.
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
    private bool Defer(FullScreenSlot s, bool otherFamilyLoading)
    {
        if (!isFirstAdsFlowdone) return false;
        if (otherFamilyLoading)
        {
            if (!methodstobeloaded.Contains(s.Type))
            {
                methodstobeloaded.Add(s.Type);
                Note(s.Slot, AdMomentKind.Deferred);
            }
            return true;
        }
        methodstobeloaded.Remove(s.Type);
        return false;
    }

    // ---- Requests ------------------------------------------------------------------------------------------------

    private void Request(FullScreenSlot s)
    {
        var busy = (s.Requested && !s.RequestWhileLoading) || (s.RequestWaitsForClose && s.OnScreen) || _sdk is null;
        if (!HasId(s.UnitId()) || !AdConstants.GetInternetStatus() || !s.Permitted() || (busy && s.ChainWhenBusy))
        {
            if (s.ClearRequestedWhenRefused) s.Requested = false;
            if (!isFirstAdsFlowdone) s.FirstFlowNext?.Invoke();
            return;
        }
        if (busy) return;
        if (!s.Standalone && Defer(s, s.Rewarded ? InterstitialKindLoading : RewardedKindLoading)) return;
        LogIfShown(s.Lines.Request);
        Take(ref s.Handle)?.Destroy();
        s.Requested = true;
        Note(s.Slot, AdMomentKind.Requested);
        s.BeginLoad(s);
    }

    private void LoadInterstitialKind(FullScreenSlot s)
    {
        var ad = _sdk!.CreateInterstitialAd(s.UnitId());
        s.Handle = ad;
        SubscribeLoad(s, ad, ad);
        ad.LoadAd(CreateAdRequest());
    }

    private void LoadRewarded(FullScreenSlot s)
    {
        var ad = _sdk!.CreateRewardedAd(s.UnitId());
        s.Handle = ad;
        SubscribeLoad(s, ad, ad);
        ad.OnUserEarnedReward += r => { if (ad == s.Handle) Callback_RewardedAdEarnedReward(r); };
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>The rewarded interstitial's handle arrives with its load (<see cref="RewardedInterstitialAdLoadCallback"/>).</summary>
    private void LoadRewardedInterstitial(FullScreenSlot s)
    {
        DestroySpentRewardedInterstitial();
        _sdk!.LoadRewardedInterstitialAd(s.UnitId(), CreateAdRequest(), RewardedInterstitialAdLoadCallback);
    }

    private void SubscribeLoad(FullScreenSlot s, ILoadableAd loadable, IFullScreenAd ad)
    {
        loadable.OnAdLoaded += () => { if (ad == s.Handle) LoadEnded(s, null); };
        loadable.OnAdFailedToLoad += e => { if (ad == s.Handle) LoadEnded(s, e); };
        SubscribeShow(s, ad);
    }

    private void SubscribeShow(FullScreenSlot s, IFullScreenAd ad)
    {
        ad.OnAdFullScreenContentOpened += () => { if (ad == s.Handle) Opened(s); };
        ad.OnAdFullScreenContentFailed += e => { if (ad == s.Handle) ShowFailed(s, e); };
        ad.OnAdFullScreenContentClosed += () => { if (ad == s.Handle) Closed(s); };
        if (sendAdPaidEvents) ad.OnAdPaid += v => Paid(s, ad, v);
    }

    /// <summary>The app-open ad's handle arrives with its load (<see cref="LoadOpenAdCallBack"/>).</summary>
    private void LoadAppOpen(FullScreenSlot s) =>
        _sdk!.LoadAppOpenAd(s.UnitId(), ToSdkOrientation(Engine.Platform.Screen.Orientation), CreateAdRequest(), LoadOpenAdCallBack);

    private static Packages.TestAds.ScreenOrientation ToSdkOrientation(Engine.ScreenOrientation orientation) =>
        Enum.TryParse<Packages.TestAds.ScreenOrientation>(orientation.ToString(), out var o) ? o : Packages.TestAds.ScreenOrientation.LandscapeLeft;

    /// <summary>What a failed load that came without an error records.</summary>
    private static readonly AdError NoAdNoError = new(-1, "No ad and no error.");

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

    // ---- Notifications (maybe on the SDK's thread) -----------------------------------------------------------------

    /// <summary>A load ended: loaded when <paramref name="error"/> is null, else failed and the handle destroyed.</summary>
    private void LoadEnded(FullScreenSlot s, AdError? error)
    {
        if (error is not null)
        {
            s.RecordError(error);
            if (!s.HandleArrivesWithLoad)
            {
                s.OnScreen = false;
                Take(ref s.Handle)?.Destroy();
            }
        }
        s.Loaded = true;
        s.Requested = false;
        if (s.LoadEndAllowsAds) canShowAds = true;
        Main(() =>
        {
            LogMoment(s, error is null ? s.Lines.Loaded : s.Lines.LoadFailed);
            Note(s.Slot, error is null ? AdMomentKind.Loaded : AdMomentKind.LoadFailed);
            if (s.Events is { } events) (error is null ? events.Loaded : events.LoadFailed)();
            if (s.Standalone) return;
            if (!isFirstAdsFlowdone) s.FirstFlowNext?.Invoke();
            else LoadOfFamilyEnded(s.Rewarded);
        });
    }

    private void Opened(FullScreenSlot s)
    {
        if (!s.TakeOpenOwed()) return;
        s.OnScreen = true;
        s.Opening?.Invoke();
        s.Requested = false;
        Main(() =>
        {
            LogMoment(s, s.Lines.Showing);
            Note(s.Slot, AdMomentKind.Opened);
            AdAnalysis(s.ShownKind);
            s.Events?.Showing();
        });
    }

    private void ShowFailed(FullScreenSlot s, AdError error)
    {
        s.RecordError(error);
        s.OnScreen = false;
        s.Requested = false;
        s.ShowFailing?.Invoke();
        Main(() =>
        {
            LogMoment(s, s.Lines.ShowFailed);
            Note(s.Slot, AdMomentKind.ShowFailed);
            if (s.Rewarded) NoRewardedAdAvailable();
            s.Events?.ShowFailed();
            s.AfterShowFailed?.Invoke();
        });
    }

    /// <summary>A rewarded kind's close goes to its reward decision; an interstitial kind's loads the slot again.</summary>
    private void Closed(FullScreenSlot s)
    {
        if (s.RewardClose is { } decide)
        {
            decide();
            return;
        }
        if (!s.TakeCloseOwed()) return;
        s.OnScreen = false;
        s.Requested = false;
        Flags.IsAdWasShowing = s.CloseSkipsAppOpen;
        Main(() =>
        {
            LogMoment(s, s.Lines.Closed);
            Note(s.Slot, AdMomentKind.Closed);
            s.AfterClosed?.Invoke();
        });
    }

    private void Earned(FullScreenSlot s)
    {
        if (!NoteEarned()) return;
        Main(() =>
        {
            LogIfShown(s.Lines.Watched);
            Note(s.Slot, AdMomentKind.Earned);
        });
    }

    private void Paid(FullScreenSlot s, IAdHandle ad, AdValue value) => Main(() =>
    {
        Log.Info(s.Lines.Paid);
        Note(s.Slot, AdMomentKind.Paid);
        Paid(s.Kind, ad, value);
    });

    /// <summary>A moment's line: always, or only while logs are shown for a slot that asks so.</summary>
    private void LogMoment(FullScreenSlot s, string line)
    {
        if (s.Lines.MomentsOnlyWithLogs) LogIfShown(line);
        else Log.Info(line);
    }

    // ---- Showing -------------------------------------------------------------------------------------------------

    /// <summary>
    /// The app-open slot's show on the player's return: its ad goes on screen when it is loaded and no other
    /// full-screen ad has just closed; otherwise the skip-once is spent, and an empty slot is requested.
    /// </summary>
    private void ShowOnReturn(FullScreenSlot s)
    {
        if (s.Handle is IAppOpenAd ad && !Flags.IsAdWasShowing && !s.OnScreen)
        {
            s.OnScreen = true;
            s.OweShow();
            ad.Show();
            return;
        }
        Flags.IsAdWasShowing = false;
        if (s.Handle is null) Request(s);
    }

    /// <summary>An interstitial kind that is loaded waits behind the countdown; false when it is not loaded.</summary>
    private bool ShowBehindCounter(FullScreenSlot s, string typeToShow)
    {
        cur_AdType = s.Type;
        if (s.Handle is not ILoadableAd ad || !ad.IsLoaded()) return false;
        adtypeToShow = typeToShow;
        EnableCounterBeforeAd();
        return true;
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

    private void ShowAfterCounter(FullScreenSlot s)
    {
        s.Requested = false;
        Flags.IsAdWasShowing = true;
        if (s.Handle is not { } ad) return;
        if (s.Rewarded) BeginRewardedShow();
        s.OweShow();
        switch (ad)
        {
            case IInterstitialAd interstitial: interstitial.Show(); break;
            case IRewardedAd rewarded: rewarded.Show(); break;
        }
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
}
