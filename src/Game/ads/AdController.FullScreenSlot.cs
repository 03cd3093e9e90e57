using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

// The four full-screen slots as data: what each one loads, is allowed by, logs, reports to analytics and tells the
// screens. The shared behaviour over them is in AdController.FullScreen.cs.
public sealed partial class AdController
{
    /// <summary>What a slot logs at each of its moments, as the log reads it.</summary>
    private sealed record SlotLines(string Request, string Loaded, string LoadFailed, string Showing, string ShowFailed,
        string Closed, string Paid, string Watched = "");

    /// <summary>The controller events a slot raises for the screens, on the main thread.</summary>
    private sealed record SlotEvents(Action Loaded, Action LoadFailed, Action Showing, Action ShowFailed);

    /// <summary>One full-screen slot: its unit id, permission, handle, flags, log lines, analytics kind and steps.</summary>
    private sealed class FullScreenSlot(AdSlot slot, Func<string> unitId, Func<bool> permitted,
        Action<FullScreenSlot> beginLoad, SlotLines lines, SlotEvents events)
    {
        public AdSlot Slot { get; } = slot;
        public AdType Type => (AdType)Slot;

        /// <summary>The slot's name in analytics (shown and paid events): "STATIC", "REWARDED" ...</summary>
        public string Kind { get; } = slot.ToString();

        public Func<string> UnitId { get; } = unitId;
        public Func<bool> Permitted { get; } = permitted;

        /// <summary>Creates the handle, subscribes its notifications once and starts its load.</summary>
        public Action<FullScreenSlot> BeginLoad { get; } = beginLoad;

        public SlotLines Lines { get; } = lines;
        public SlotEvents Events { get; } = events;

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

        /// <summary>What follows an interstitial kind's close on the main thread.</summary>
        public Action? AfterClosed { get; init; }

        /// <summary>A rewarded kind's close handler: it queues the reward decision in place of the shared close.</summary>
        public Action? RewardClose { get; init; }

        // Steps on the notifying thread: flag and handle writes only.
        public Action? Opening { get; init; }
        public Action? ShowFailing { get; init; }
    }

    private readonly FullScreenSlot _static;
    private readonly FullScreenSlot _interstitial;
    private readonly FullScreenSlot _rewarded;
    private readonly FullScreenSlot _rewardedInterstitial;

    public AdController()
    {
        _static = new FullScreenSlot(AdSlot.STATIC, () => ANDROID_Static, static () => AdConstants.showStaticAd, LoadInterstitialKind,
            new("------ REQUESTING STATIC AD -------", "------ STATIC AD LOADED -------", "(------  LOAD FAILED STATIC AD ------",
                "(------ SHOWING STATIC AD ------", "(------ SHOWING FAILED STATIC AD ------", "(------ CLOSED STATIC AD ------",
                "(------ PAID EVENT STATIC AD ------"),
            new(StaticAdLoaded, StaticAdLoadFailed, StaticAdShowing, StaticAdShowingFailed))
        {
            FirstFlowNext = RequestAndLoadInterstitialAd,
            ClearRequestedWhenRefused = true,
            AfterClosed = () => { RequestAndLoadStaticlAd(); StaticAdClosed(); },
        };
        _interstitial = new FullScreenSlot(AdSlot.INTERSTITIAL, () => ANDROID_Interstitial, static () => AdConstants.showInterstitialAd, LoadInterstitialKind,
            new("------ REQUESTING INTERSITIAL AD -------", "(------ INTERSTITIAL AD LOADED ------", "(------ LOAD FAILED INTERSTITIAL AD ------",
                "(------ SHOWING INTERSTITIAL AD ------", "(------ SHOWING FAILED INTERSTITIAL AD ------", "(------ CLOSED INTERSTITIAL AD ------",
                "(------ PAID EVENT INTERSTITIAL AD ------"),
            new(VideoAdLoaded, VideoAdLoadFailed, VideoAdShowing, VideoAdShowingFailed))
        {
            AfterClosed = () => { VideoAdClosed(); RequestAndLoadInterstitialAd(); },
        };
        _rewarded = new FullScreenSlot(AdSlot.REWARDED, () => ANDROID_Rewarded, static () => AdConstants.showRewardedAd, LoadRewarded,
            new("------ REQUESTING REWARDED AD -------", "(------ REWARDED AD LOADED ------", "(------ LOAD FAILED REWARDED AD ------",
                "(------ SHOWING REWARDED AD ------", "(------ SHOWING FAILED REWARDED AD ------", "(------ CLOSED REWARDED AD ------",
                "(------ PAID EVENT REWARDED AD ------", "------ WATCHED REWARDED AD ------"),
            new(RewardedAdLoaded, RewardedAdLoadFailed, RewardedAdShowing, RewardedAdShowingFailed))
        {
            Rewarded = true,
            FirstFlowNext = RequestAndLoadStaticlAd,
            ChainWhenBusy = true,
            LoadEndAllowsAds = true,
            Opening = () => { if (HasId(ANDROID_Rewarded_Interstitial)) AdConstants.previousRewardedAdShown = AdConstants.RewardedAdsShowState.Rewarded; },
            ShowFailing = EndRewardedShow,
            RewardClose = Callback_RewardedAdClosed,
        };
        _rewardedInterstitial = new FullScreenSlot(AdSlot.REWARDED_INTERSTITIAL, () => ANDROID_Rewarded_Interstitial,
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
            Opening = static () => AdConstants.previousRewardedAdShown = AdConstants.RewardedAdsShowState.RewardedInterstitial,
            ShowFailing = () =>
            {
                ReleaseRewardedInterstitial();
                DestroySpentRewardedInterstitial();
                EndRewardedShow();
            },
            RewardClose = Callback_RewardedInterstitialAdClosed,
        };
        _fullScreen = [_static, _interstitial, _rewarded, _rewardedInterstitial];
        _banners = CreateBannerSlots();
        (_banner, _adaptiveBanner, _nativeBanner) = (_banners[0], _banners[1], _banners[2]);
    }

    /// <summary>The full-screen slots by <see cref="AdSlot"/> value (the first four).</summary>
    private readonly FullScreenSlot[] _fullScreen;

    private void EndFirstAdsFlow()
    {
        isFirstAdsFlowdone = true;
        canShowAds = true;
    }
}
