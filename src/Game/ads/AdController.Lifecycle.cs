using Gearshift.Engine;
using Gearshift.Game.Analytics;
using Gearshift.Game.Shell;
using Gearshift.Packages.TestAds;
using OrloInternetAvailability;

namespace Gearshift.Game;

// Start-up and the application's life: creation, the start-up probe, device rules, SDK initialization, the first
// loads, the device report, low memory and focus.
public sealed partial class AdController
{
    public const string RemoteDeviceSettingsPath = "RemoteDeviceSettings";

    /// <summary>A second controller destroys its own object; this flag keeps it from doing anything meanwhile.</summary>
    private bool _duplicate;

    private bool _lowMemorySubscribed;

    protected override void OnCreate()
    {
        _session = GameSession.Of(Engine);
        if (_session.AdController is { IsAlive: true } live && live != this)
        {
            _duplicate = true;
            Destroy(Owner);
            return;
        }
        _session.AdController = this;
        _session.PaidAdEventsSwitch = null;
        _mainThreadId = Environment.CurrentManagedThreadId;
        _dispatcher = Engine.Dispatcher;
        crossPromoManager = GetComponent<ICrossPromotion>();
        iapInstance = GetComponent<Platform.InappReviewManager>() ?? Owner.AddComponent<Platform.InappReviewManager>();
        if (showBannerBackground) bannerBGScript = GetComponent<IBannerBackground>() ?? Owner.AddComponent<BannerBgManager>();
        remoteDeviceSettings = CreateDeviceSettings();
        if (Active_DontdestroyOnLoad) Owner.DontDestroyOnLoad();
        try { _sdk = (_session.Options.SdkFactory ?? DefaultSdk)(Engine); }
        catch (Exception e) { Log.Error($"The ads SDK couldn't be started ({e.Message}); no ads are shown."); }
    }

    /// <summary>The device settings manager from the "RemoteDeviceSettings" template, made a child of this object.</summary>
    private DeviceSettingsManager? CreateDeviceSettings()
    {
        var copy = Content.Exists(RemoteDeviceSettingsPath) ? Content.Instantiate(RemoteDeviceSettingsPath, Transform) : null;
        var manager = copy?.GetComponent<DeviceSettingsManager>();
        if (manager is null) Log.Error($"The template \"{RemoteDeviceSettingsPath}\" with a DeviceSettingsManager is missing: the device rules are not applied.");
        return manager;
    }

    protected override void OnEnable()
    {
        if (_duplicate) return;
        // Each handler added here must be removed in OnDisable: otherwise disabling and enabling
        // the object would add it again, and one reward decision would run RewardUser twice.
        adsLoadingUIMethod += OnAdLoadingComplete;
        gaveRewardMethod += RewardUser;
        cancelRewardedAdMethod += DontRewardUser;
        noRewardedVideoMethod += RewardedAdNotAvailable;
    }

    protected override void OnDisable()
    {
        if (_duplicate) return;
        adsLoadingUIMethod -= OnAdLoadingComplete;
        gaveRewardMethod -= RewardUser;
        cancelRewardedAdMethod -= DontRewardUser;
        noRewardedVideoMethod -= RewardedAdNotAvailable;
    }

    protected override void Start()
    {
        if (_duplicate) return;
        WireAnalytics();
        // A desktop screen does not dim for a running game; there is no sleep timeout to switch off.
        OrloInternetAvailability.Network.IsAvailable(OnInternetProcessComplete);
        updateUI(0);
    }

    /// <summary>
    /// The controller's template can't point into the analytics manager's, so the menu's events (sent through
    /// <see cref="fbhandler"/>) would go nowhere: the live manager is taken at start-up, by which time the persistent
    /// services have all been created.
    /// </summary>
    private void WireAnalytics()
    {
        if (fbhandler is { IsAlive: true }) return;
        fbhandler = OrloAnalysisManager.Instance is { IsAlive: true } live ? live : null;
        if (fbhandler is null) Log.Warning("AdController: no analytics manager is running at start-up; the menu's analytics events go to one started later, or are not sent.");
    }

    public void OnInternetProcessComplete(ConnectionResult result)
    {
        // The result only picks the log line. Both outcomes go on to InitializeAdsSdk, which
        // checks the network status itself.
        Log.Info(result == ConnectionResult.Working ? "------Internet Available------" : "------No Internet Available------");
        AdConstants.shouldShowRateMenu = AdConstants.isInternetAvaialble;
        Log.Info(AdConstants.Colorize("Device settings: the built-in device JSON is used, without remote configuration.", "Red", true));
        // Must be set before InitializeAdsSdk, which passes this text to the device settings.
        jsonDefaultValue = DeviceRuleDefaults.Text;
        InitializeAdsSdk();
    }

    public void InitializeAdsSdk()
    {
        remoteDeviceSettings?.GetJson(jsonDefaultValue);
        _lowMemorySubscribed = true;
        // Called ahead of the network and SDK check, so it happens whether or not ads can start.
        LoadNextSceneMethod();
        if (!AdConstants.GetInternetStatus() || _sdk is null)
        {
            Log.Info("------ ADS INITIALIZING FAILED -------");
            // The first-ads flow counts as done although nothing was loaded, so that code waiting
            // for these flags is not held up. LoadAds still runs, because it also starts the
            // device report.
            isFirstAdsFlowdone = true;
            canShowAds = true;
            LoadAds();
            return;
        }
        _sdk.SetRequestConfiguration(new RequestConfiguration
        {
            TagForChildDirectedTreatment = TagForChildDirectedTreatment.Unspecified,
            TestDeviceIds = ["SIMULATOR", android_TestingDeviceId],
        });
        _sdk.Initialize(HandleInitCompleteAction);
    }

    /// <summary>SDK initialization finished (on the SDK's thread): the adapter lines and the first loads, on the main thread.</summary>
    public void HandleInitCompleteAction(InitializationStatus status) => Main(() =>
    {
        // Every state other than NotReady is logged as initialized. The states are only logged: an
        // adapter that is not ready does not hold back LoadAds.
        foreach (var (className, adapter) in status.GetAdapterStatusMap())
            Log.Info(adapter.InitializationState == AdapterState.NotReady
                ? "------ Adapter: " + className + " not ready. ------"
                : "------ Adapter: " + className + " is initialized. ------");
        Log.Info("------ ADS INITIALIZING COMPLETED SUCCESSFULLY -------");
        LoadAds();
    });

    public void LoadAds()
    {
        StartRoutine(WaitAndLogAnalytics(10));
        StartRoutine(LoadingAds());
    }

    private IEnumerator<Wait> LoadingAds()
    {
        // On a low-end device or with ads limited, the routine ends before it sets a flag or asks
        // for an ad.
        if (AdConstants.isLowEndDevice || AdConstants.limitAds) yield break;
        canShowAds = true;
        isFirstAdsFlowdone = true;
        // The loads are spaced out in real time: interstitial at 0 s, static at 2 s. The rewarded
        // kinds are not asked for here; ShowRewardedAd requests its own.
        LoadAd(AdType.INTERSTITIAL);
        yield return Wait.ForRealSeconds(2);
        LoadAd(AdType.STATIC);
        yield return Wait.ForRealSeconds(2);
    }

    private IEnumerator<Wait> WaitAndLogAnalytics(float delay)
    {
        yield return Wait.ForRealSeconds(delay);
        // Read after the wait, so a manager started meanwhile is found. The mode is read late too:
        // a low-memory warning acted on at 5 s makes the report at 10 s say TrimMemory.
        var analytics = OrloAnalysisManager.Instance;
        if (analytics is null) yield break;
        analytics.DeviceSettings(deviceSettingMode.ToString());
        if (deviceModel.Length > 0 && deviceGraphicsMemory.Length > 0) analytics.checkGraphicMemory(deviceModel, deviceGraphicsMemory);
    }

    /// <summary>Only the first low-memory warning after the SDK start is acted on.</summary>
    protected override void OnLowMemory()
    {
        // InitializeAdsSdk arms this flag, so earlier warnings are ignored, and calling that
        // method again would let one more warning through.
        if (_duplicate || !_lowMemorySubscribed) return;
        _lowMemorySubscribed = false;
        deviceSettingMode = DeviceSetting.TrimMemory;
        Log.Info("---------Device is on Low Memory Settings---------");
        remoteDeviceSettings?.ApplyLowMemorySettings();
        AdConstants.EnableGC();
        Content.UnloadUnusedAssets();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (_duplicate) return;
        if (!hasFocus)
        {
            Log.Info("=============== GAME PAUSED ===================");
            return;
        }
        Log.Info("=============== GAME UNPAUSED ===================");
        OnReturnToGame();
    }

    /// <summary>
    /// Unlike the start-up probe, this one only logs its answer and does not initialize the SDK
    /// again.
    /// </summary>
    public void CheckMyInternet() => OrloInternetAvailability.Network.IsAvailable(OnInternetResponse);

    public void OnInternetResponse(ConnectionResult available) =>
        Log.Info(available == ConnectionResult.Working ? "Internet Available" : "Internet Not Available");
}
