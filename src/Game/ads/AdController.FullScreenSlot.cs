using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

// The five full-screen slots as data (the four interstitial and rewarded kinds and the app-open ad): what each one
// loads, is allowed by, logs, reports to analytics and tells the screens. The shared behaviour over them is in
// AdController.FullScreen.cs.
public sealed partial class AdController
{
    /// <summary>What a slot logs at each of its moments, as the log reads it.</summary>
    private sealed record SlotLines(string Request, string Loaded, string LoadFailed, string Showing, string ShowFailed,
        string Closed, string Paid, string Watched = "")
    {
        /// <summary>The loaded, failed, showing and closed lines are logged only while logs are shown (the app-open ad's).</summary>
        public bool MomentsOnlyWithLogs { get; init; }
    }

    /// <summary>The controller events a slot raises for the screens, on the main thread.</summary>
    private sealed record SlotEvents(Action Loaded, Action LoadFailed, Action Showing, Action ShowFailed);

    /// <summary>One full-screen slot: its unit id, permission, handle, flags, log lines, analytics kind and steps.</summary>
    private sealed class FullScreenSlot(AdSlot slot, AdType type, Func<string> unitId, Func<bool> permitted,
        Action<FullScreenSlot> beginLoad, SlotLines lines, SlotEvents? events) : SlotRecord(slot)
    {
        /// <summary>The kind as <see cref="ShowAd"/> and the deferred loads name it.</summary>
        public AdType Type { get; } = type;

        /// <summary>The slot's name in analytics (paid events, and shown events unless <see cref="ShownKind"/> says otherwise): "STATIC", "REWARDED" ...</summary>
        public string Kind { get; } = slot.ToString();

        /// <summary>The slot's name in the shown analytics event.</summary>
        public string ShownKind { get => field ?? Kind; init; }

        public Func<string> UnitId { get; } = unitId;
        public Func<bool> Permitted { get; } = permitted;

        /// <summary>Creates the handle, subscribes its notifications once and starts its load.</summary>
        public Action<FullScreenSlot> BeginLoad { get; } = beginLoad;

        public SlotLines Lines { get; } = lines;

        /// <summary>The screens' events; the app-open slot has none.</summary>
        public SlotEvents? Events { get; } = events;

        // Flags and the handle may be written by SDK notifications on the SDK's thread.
        public volatile bool Requested;
        public volatile bool Loaded;
        public IFullScreenAd? Handle;

        /// <summary>Rewarded kinds: a load waits while an interstitial kind loads, and a show opens a reward window.</summary>
        public bool Rewarded { get; init; }

        /// <summary>The next step of the start-up chain, after this slot's load ended or was refused.</summary>
        public Action? FirstFlowNext { get; init; }

        /// <summary>A request refused because a load is in flight (or there is no SDK) still takes the chain's next step.</summary>
        public bool ChainWhenBusy { get; init; }

        /// <summary>A request refused for want of a unit id, internet or permission marks the slot as not loading.</summary>
        public bool ClearRequestedWhenRefused { get; init; }

        /// <summary>A load that ends, well or not, lets ads be shown.</summary>
        public bool LoadEndAllowsAds { get; init; }

        /// <summary>
        /// The slot belongs to neither family (the app-open ad): its loads are not deferred behind the other family's,
        /// and the end of its load takes no step of the start-up chain or of the deferred loads.
        /// </summary>
        public bool Standalone { get; init; }

        /// <summary>A request while a load is in flight starts another, whose handle replaces the first's.</summary>
        public bool RequestWhileLoading { get; init; }

        /// <summary>No request while the slot's ad is on screen (it would destroy the handle being shown).</summary>
        public bool RequestWaitsForClose { get; init; }

        /// <summary>
        /// The handle comes with the load's completion, so a failed load leaves the slot's handle and its on-screen
        /// flag as they were: no handle of that load was ever put in the slot.
        /// </summary>
        public bool HandleArrivesWithLoad { get; init; }

        /// <summary>Its close makes the next app-open request pass over once (<see cref="AdConstants.IsAdWasShowing"/>).</summary>
        public bool CloseSkipsAppOpen { get; init; } = true;

        /// <summary>What follows an interstitial kind's close on the main thread.</summary>
        public Action? AfterClosed { get; init; }

        /// <summary>What follows a failed show on the main thread.</summary>
        public Action? AfterShowFailed { get; init; }

        /// <summary>A rewarded kind's close handler: it queues the reward decision in place of the shared close.</summary>
        public Action? RewardClose { get; init; }

        // Steps on the notifying thread: flag and handle writes only.
        public Action? Opening { get; init; }
        public Action? ShowFailing { get; init; }

        // One opened and one closed notification are owed per show: a notification the SDK repeats (it may, from its
        // own thread, before the main thread has run the first) would otherwise count the impression twice in
        // analytics, or raise an interstitial's closed event and request it twice. (A rewarded kind's repeated close
        // is dropped by its reward window.)
        private int _openOwed;
        private int _closeOwed;

        public void OweShow()
        {
            Volatile.Write(ref _openOwed, 1);
            Volatile.Write(ref _closeOwed, 1);
        }

        public bool TakeOpenOwed() => Interlocked.Exchange(ref _openOwed, 0) == 1;

        public bool TakeCloseOwed() => Interlocked.Exchange(ref _closeOwed, 0) == 1;

        /// <summary>A loadable handle counts once it is loaded; the rewarded interstitial's and the app-open ad's arrive loaded.</summary>
        public override AdSlotState State =>
            Requested ? AdSlotState.Loading
            : Handle is ILoadableAd loadable ? (loadable.IsLoaded() ? AdSlotState.Loaded : AdSlotState.Empty)
            : Handle is not null ? AdSlotState.Loaded : AdSlotState.Empty;
    }

    private readonly FullScreenSlot _static;
    private readonly FullScreenSlot _interstitial;
    private readonly FullScreenSlot _rewarded;
    private readonly FullScreenSlot _rewardedInterstitial;
    private readonly FullScreenSlot _appOpen;

    public AdController()
    {
        _static = new FullScreenSlot(AdSlot.STATIC, AdType.STATIC, () => ANDROID_Static, static () => AdConstants.showStaticAd, LoadInterstitialKind,
            new("------ REQUESTING STATIC AD -------", "------ STATIC AD LOADED -------", "(------  LOAD FAILED STATIC AD ------",
                "(------ SHOWING STATIC AD ------", "(------ SHOWING FAILED STATIC AD ------", "(------ CLOSED STATIC AD ------",
                "(------ PAID EVENT STATIC AD ------"),
            new(StaticAdLoaded, StaticAdLoadFailed, StaticAdShowing, StaticAdShowingFailed))
        {
            FirstFlowNext = RequestAndLoadInterstitialAd,
            ClearRequestedWhenRefused = true,
            AfterClosed = () => { RequestAndLoadStaticlAd(); StaticAdClosed(); },
        };
        _interstitial = new FullScreenSlot(AdSlot.INTERSTITIAL, AdType.INTERSTITIAL, () => ANDROID_Interstitial, static () => AdConstants.showInterstitialAd, LoadInterstitialKind,
            new("------ REQUESTING INTERSITIAL AD -------", "(------ INTERSTITIAL AD LOADED ------", "(------ LOAD FAILED INTERSTITIAL AD ------",
                "(------ SHOWING INTERSTITIAL AD ------", "(------ SHOWING FAILED INTERSTITIAL AD ------", "(------ CLOSED INTERSTITIAL AD ------",
                "(------ PAID EVENT INTERSTITIAL AD ------"),
            new(VideoAdLoaded, VideoAdLoadFailed, VideoAdShowing, VideoAdShowingFailed))
        {
            AfterClosed = () => { VideoAdClosed(); RequestAndLoadInterstitialAd(); },
        };
        _rewarded = new FullScreenSlot(AdSlot.REWARDED, AdType.REWARDED, () => ANDROID_Rewarded, static () => AdConstants.showRewardedAd, LoadRewarded,
            new("------ REQUESTING REWARDED AD -------", "(------ REWARDED AD LOADED ------", "(------ LOAD FAILED REWARDED AD ------",
                "(------ SHOWING REWARDED AD ------", "(------ SHOWING FAILED REWARDED AD ------", "(------ CLOSED REWARDED AD ------",
                "(------ PAID EVENT REWARDED AD ------", "------ WATCHED REWARDED AD ------"),
            new(RewardedAdLoaded, RewardedAdLoadFailed, RewardedAdShowing, RewardedAdShowingFailed))
        {
            Rewarded = true,
            FirstFlowNext = RequestAndLoadStaticlAd,
            ChainWhenBusy = true,
            LoadEndAllowsAds = true,
            Opening = () => { if (HasId(ANDROID_Rewarded_Interstitial)) Flags.previousRewardedAdShown = AdConstants.RewardedAdsShowState.Rewarded; },
            ShowFailing = EndRewardedShow,
            RewardClose = Callback_RewardedAdClosed,
        };
        _rewardedInterstitial = new FullScreenSlot(AdSlot.REWARDED_INTERSTITIAL, AdType.REWARDED_INTERSTITIAL, () => ANDROID_Rewarded_Interstitial,
            static () => AdConstants.showRewardedInterstitialAd, LoadRewardedInterstitial,
            new("------ REQUESTING REWARDED INTERSTITIAL AD -------", "(------ REWARDED INTERSTITIAL AD LOADED ------",
                "(------ LOAD FAILED REWARDED INTERSTITIAL AD ------", "(------ SHOWING REWARDED INTERSTITIAL AD ------",
                "(------ SHOWING FAILED REWARDED INTERSTITIAL AD ------", "(------ CLOSED REWARDED INTERSTITIAL AD ------",
                "(------ PAID EVENT REWARDED INTERSTITIAL AD ------", "------ WATCHED REWARDED INTERSTITIAL AD ------"),
            new(RewardedInterstitialAdLoaded, RewardedInterstitialAdLoadFailed, RewardedInterstitialAdShowing, RewardedInterstitialAdShowingFailed))
        {
            Rewarded = true,
            FirstFlowNext = EndFirstAdsFlow,
            ChainWhenBusy = true,
            HandleArrivesWithLoad = true,
            Opening = () => Flags.previousRewardedAdShown = AdConstants.RewardedAdsShowState.RewardedInterstitial,
            ShowFailing = () =>
            {
                ReleaseRewardedInterstitial();
                DestroySpentRewardedInterstitial();
                EndRewardedShow();
            },
            RewardClose = Callback_RewardedInterstitialAdClosed,
        };
        _appOpen = new FullScreenSlot(AdSlot.OPEN_AD, AdType.OPEN_AD, () => ANDROID_OPEN_ADS, static () => AdConstants.showAppOpenAd, LoadAppOpen,
            new("---------- REQUESTING OPEN ADS ----------", "------ OPEN AD LOADED -------", "------ LOAD FAILED OPEN AD -------",
                "------ SHOWING OPEN AD -------", "------ SHOWING FAILED OPEN AD -------", "------ CLOSED OPEN AD -------",
                "------ PAID EVENT OPEN AD -------")
            { MomentsOnlyWithLogs = true },
            null)
        {
            ShownKind = "OPEN AD",
            Standalone = true,
            RequestWhileLoading = true,
            RequestWaitsForClose = true,
            HandleArrivesWithLoad = true,
            CloseSkipsAppOpen = false,
            AfterClosed = RequestAndLoadOpenAd,
            AfterShowFailed = RequestAndLoadOpenAd,
        };
        _banners = CreateBannerSlots();
        (_banner, _adaptiveBanner, _nativeBanner) = (_banners[0], _banners[1], _banners[2]);
    }

    private void EndFirstAdsFlow()
    {
        isFirstAdsFlowdone = true;
        canShowAds = true;
    }
}
