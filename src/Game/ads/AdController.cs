using Gearshift.Engine;
using Gearshift.Game.Analytics;
using Gearshift.Game.Shell;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

/// <summary>
/// The one component through which the game shows advertising: it lives on an object of the first scene,
/// survives every scene load and drives the ads SDK, one slot per ad kind. This file holds its settings and state;
/// the other AdController.*.cs files hold its behaviour by concern.
/// </summary>
public sealed partial class AdController : Component
{
    public enum AdType { STATIC = 0, INTERSTITIAL = 1, REWARDED = 2, REWARDED_INTERSTITIAL = 3, OPEN_AD = 4 }

    public enum BannerAdTypes { BANNER = 0, ADAPTIVE = 1, NATIVE = 2 }

    public enum InternetStates { OnceOnGameStart = 0, CheckDuringGame = 1 }

    public enum RewardsMethod { Update = 0, OnApplicationPause = 1, OnGaveReward = 2 }

    public enum DeviceSetting { NONE = 0, Device_8_1 = 1, Device_8_1_LoWMemory = 2, LowMemory = 3, LowGraphicMemory = 4, LowBattery = 5, TrimMemory = 6 }

    // ---- Scene settings ----------------------------------------------------------------------------------------
    // Unit ids and the application id are settings of the scene; the test SDK's ids are the defaults it ships.

    public string ANDROID_AppID = "";
    public string ANDROID_Banner = "";
    public string ANDROID_NativeBanner = "";
    public string ANDROID_Static = "";
    public string ANDROID_Interstitial = "";
    public string ANDROID_Rewarded = "";
    public string ANDROID_Rewarded_Interstitial = "";
    public string ANDROID_OPEN_ADS = "";
    public string IOS_AppID = "";
    public string IOS_Banner = "";
    public string IOS_NativeBanner = "";
    public string IOS_Static = "";
    public string IOS_Interstitial = "";
    public string IOS_Rewarded = "";
    public string IOS_Rewarded_Interstitial = "";
    public string IOS_OPEN_ADS = "";
    public string android_TestingDeviceId = "";
    public string ios_TestingDeviceId = "";

    public bool showLogs = true;

    public AdPosition banner_Position = AdPosition.Bottom;
    public AdPosition adaptiveBannerPosition = AdPosition.Bottom;
    public AdPosition nativebannerPosition = AdPosition.BottomLeft;
    public AdSize Banner_adSize = AdSize.Banner;
    public bool HasSmartbanner;

    public RewardsMethod rewardMethod = RewardsMethod.Update;
    public float delayForGaveReward = 0.25f;
    public float delayForNoReward = 0.25f;
    public bool sendAdPaidEvents;
    public bool showAdsOnBecomeActive = true;
    public bool Active_DontdestroyOnLoad = true;
    public bool showCrossPromotions;
    public bool showBannerBackground;
    public bool useRemoteConfig;
    public DeviceSetting deviceSettingMode = DeviceSetting.NONE;
    public string deviceModel = "";
    public string deviceGraphicsMemory = "";

    public SceneObject? AdsCounterPanel;
    public SceneObject? RewardAdsCounter;
    public TemplateRef? internetNotAvailable;
    public TemplateRef? rewardedAdNotAvailable;
    public OrloAnalysisManager? fbhandler;

    // ---- Run-time state ----------------------------------------------------------------------------------------

    // Flags below may be written by SDK notifications on the SDK's thread; single values, read on the main thread.
    public volatile bool canShowAds;
    public volatile bool isFirstAdsFlowdone;

    // The slots keep their flags and handles (AdController.FullScreenSlot.cs, AdController.BannerSlot.cs); these read them by name.
    private bool isStaticAdBeingRequested { get => _static.Requested; set => _static.Requested = value; }
    private bool isInterstitialAdBeingRequested { get => _interstitial.Requested; set => _interstitial.Requested = value; }
    private bool isRewardedAdBeingRequested { get => _rewarded.Requested; set => _rewarded.Requested = value; }
    private bool isRewardedInterstitialAdBeingRequested { get => _rewardedInterstitial.Requested; set => _rewardedInterstitial.Requested = value; }
    // For the app-open slot the being-requested flag means that its ad is on screen.
    private bool isOpenAdBeingRequested { get => _appOpen.OnScreen; set => _appOpen.OnScreen = value; }
    private bool isBannerAdBeingRequested { get => _banner.Requested; set => _banner.Requested = value; }
    private bool isAdaptiveBannerBeingRequested { get => _adaptiveBanner.Requested; set => _adaptiveBanner.Requested = value; }
    private bool isNativeBannerAdBeingRequested { get => _nativeBanner.Requested; set => _nativeBanner.Requested = value; }

    private bool isStaticAdLoaded { get => _static.Loaded; set => _static.Loaded = value; }
    private bool isInterstitialLoaded { get => _interstitial.Loaded; set => _interstitial.Loaded = value; }
    private bool isRewardedAdLoaded { get => _rewarded.Loaded; set => _rewarded.Loaded = value; }
    private bool isRewardedInterstitialLoaded { get => _rewardedInterstitial.Loaded; set => _rewardedInterstitial.Loaded = value; }

    private bool checkInternetDuringGame;

    public readonly List<AdType> methodstobeloaded = [];
    public int staticAdCount = 1;
    public AdType cur_AdType = AdType.STATIC;
    public string? RewardedAdTypeToShow;
    public bool showNoAdAvailable;
    public bool loadAllRewardedAds;

    // Ad handles, one per slot; each is destroyed through the SDK before it is replaced.
    private IBannerView? bannerView => _banner.View;
    private IBannerView? adaptiveBannerView => _adaptiveBanner.View;
    private IBannerView? nativeBannerView => _nativeBanner.View;
    private IInterstitialAd? staticAd => (IInterstitialAd?)_static.Handle;
    private IInterstitialAd? interstitialAd => (IInterstitialAd?)_interstitial.Handle;
    private IRewardedAd? rewardedAd => (IRewardedAd?)_rewarded.Handle;
    private IRewardedInterstitialAd? rewardedInterstitialAd
    {
        get => (IRewardedInterstitialAd?)_rewardedInterstitial.Handle;
        set => _rewardedInterstitial.Handle = value;
    }

    // Collaborators found at creation.
    private ICrossPromotion? crossPromoManager;
    private IBannerBackground? bannerBGScript;
    private DeviceSettingsManager? remoteDeviceSettings;
    private IMenuRewardTarget? menuhandler;

    /// <summary>The device rule text handed to the device settings manager: always the built-in one.</summary>
    public string jsonDefaultValue = "";

    /// <summary>The live controller of the current session; the rest of the game reaches it through <see cref="AdCalls"/>.</summary>
    public static AdController? instance
    {
        get => GameSession.Current.AdController;
        set => GameSession.Current.AdController = value;
    }

    public static string adtypeToShow
    {
        get => GameSession.Current.AdTypeToShow;
        set => GameSession.Current.AdTypeToShow = value;
    }

    /// <summary>The session this controller belongs to, taken at creation (SDK notifications arrive on other threads).</summary>
    private GameSession _session = null!;

    /// <summary>The shared ad flags of this controller's session, for the writes an SDK notification makes on its thread.</summary>
    private AdFlags Flags => _session.Ads;

    public bool IsStaticAdBeingRequested { get => isStaticAdBeingRequested; set => isStaticAdBeingRequested = value; }
    public bool IsInterstitialAdBeingRequested { get => isInterstitialAdBeingRequested; set => isInterstitialAdBeingRequested = value; }
    public bool IsRewardedAdBeingRequested { get => isRewardedAdBeingRequested; set => isRewardedAdBeingRequested = value; }
    public bool IsRewardedInterstitialAdBeingRequested { get => isRewardedInterstitialAdBeingRequested; set => isRewardedInterstitialAdBeingRequested = value; }
    public bool IsOpenAdBeingRequested { get => isOpenAdBeingRequested; set => isOpenAdBeingRequested = value; }
    public bool IsBannerAdBeingRequested { get => isBannerAdBeingRequested; set => isBannerAdBeingRequested = value; }
    public bool IsAdaptiveBannerBeingRequested { get => isAdaptiveBannerBeingRequested; set => isAdaptiveBannerBeingRequested = value; }
    public bool IsNativeBannerAdBeingRequested { get => isNativeBannerAdBeingRequested; set => isNativeBannerAdBeingRequested = value; }
    public bool IsStaticAdLoaded { get => isStaticAdLoaded; set => isStaticAdLoaded = value; }
    public bool IsInterstitialLoaded { get => isInterstitialLoaded; set => isInterstitialLoaded = value; }
    public bool IsRewardedAdLoaded { get => isRewardedAdLoaded; set => isRewardedAdLoaded = value; }
    public bool IsRewardedInterstitialLoaded { get => isRewardedInterstitialLoaded; set => isRewardedInterstitialLoaded = value; }
    public bool CheckInternetDuringGame { get => checkInternetDuringGame; set => checkInternetDuringGame = value; }
    public IBannerView? BannerView { get => _banner.View; set => _banner.View = value; }

    public bool CanShowLogs() => showLogs;

    public void LimitDevice() => AdConstants.limitAds = true;

    public void unLimitDevice() => AdConstants.limitAds = false;

    /// <summary>Kept as an operation for scenes that bind it; the device rules do the classification.</summary>
    public void LowDeviceCheck() { }
}
