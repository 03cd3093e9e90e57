using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game.Tests.Ads;

/// <summary>Records cross promotions shown in place of an ad.</summary>
public sealed class FakeCrossPromotion : Component, ICrossPromotion
{
    public readonly List<bool> Shown = [];
    public bool ShowCrossPromotion(bool isRewarded)
    {
        Shown.Add(isRewarded);
        return true;
    }
}

/// <summary>Records what the controller tells the banner background painter.</summary>
public sealed class FakeBannerBackground : Component, IBannerBackground
{
    public readonly List<string> Calls = [];
    public void SetBannerSize(IBannerView view) => Calls.Add($"banner {view.GetWidthInPixels()}x{view.GetHeightInPixels()}");
    public void SetDefaultBannerSize() => Calls.Add("banner default");
    public void DestroyBannerBG() => Calls.Add("banner gone");
    public void SetAdaptivBannerSize(IBannerView view) => Calls.Add($"adaptive {view.GetWidthInPixels()}x{view.GetHeightInPixels()}");
    public void SetDefaultAdaptiveBannerSize() => Calls.Add("adaptive default");
    public void DestroyAdaptiveBannerBG() => Calls.Add("adaptive gone");
    public void SetNativeSize(IBannerView view) => Calls.Add($"native {view.GetWidthInPixels()}x{view.GetHeightInPixels()}");
    public void SetDefaultNativeSize() => Calls.Add("native default");
    public void DestroyNativeG() => Calls.Add("native gone");

    /// <summary>Paints nothing, so the controller answers with the banner view's own area.</summary>
    public bool TryGetArea(AdController.BannerAdTypes type, out Rect area)
    {
        area = default;
        return false;
    }
}

/// <summary>The main menu as the ad controller sees it: pending-reward flags and what was paid.</summary>
public sealed class FakeMenu : Component, IMenuRewardTarget
{
    public bool RewardVideoCoins { get; set; }
    public bool RewardUnlockLevel { get; set; }
    public bool RewardVideoCharacter { get; set; }
    public int Paid;
    public int Refused;
    public int CoinUpdates;

    public void GiveRewardAfterAd(bool rewarded)
    {
        if (rewarded) Paid++;
        else Refused++;
        RewardVideoCoins = false;
    }

    public void updateCoins() => CoinUpdates++;
}

/// <summary>
/// A game engine with an ad controller over the manual test SDK, on an Android phone figure set that no default
/// rule limits, with a network and the internet found. Each test drives the SDK by hand.
/// </summary>
public sealed class AdControllerFixture : IDisposable
{
    public GameEngine Engine { get; }
    public TestAdsSdk Sdk { get; } = new(new TestAdsSettings(), TestAdsMode.Manual);

    /// <summary>Makes the SDK in place of <see cref="Sdk"/> when set before <see cref="Create"/> (the automatic test SDK).</summary>
    public Func<GameEngine, IAdsSdk>? SdkFactory { get; set; }
    public AdController Controller { get; private set; } = null!;
    public FakeCrossPromotion CrossPromo { get; private set; } = null!;
    public FakeBannerBackground Background { get; private set; } = null!;
    public SceneObject Counter { get; private set; } = null!;
    public SceneObject RewardCounter { get; private set; } = null!;
    public List<string> Events { get; } = [];

    public AdControllerFixture(bool internet = true, string scene = AdController.MainMenuScene)
    {
        TypeRegistry.Register(typeof(AdController).Assembly);
        // No probe leaves the machine: a test that needs the probe's answer gives it by hand.
        Engine = GameTestEngine.CreateGame(new GameOptions { SdkFactory = e => SdkFactory?.Invoke(e) ?? Sdk });
        Engine.Platform.ApplyDeviceProfile(new DeviceProfile
        {
            SystemMemorySize = 8192, GraphicsMemorySize = 2048, BatteryLevel = 1f, OperatingSystem = "Android OS 12 / API-31",
        });
        Engine.Platform.Network.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        AdConstants.isInternetAvaialble = internet;
        Engine.Scenes.Register(AdController.MainMenuScene, (_, _) => { });
        Engine.Scenes.Register("Elsewhere", (_, _) => { });
        Engine.Scenes.Load(scene);
        Engine.Step();
        AdController.gaveRewardMethod += () => Events.Add("gave");
        AdController.cancelRewardedAdMethod += () => Events.Add("cancel");
        AdController.noRewardedVideoMethod += () => Events.Add("noReward");
        AdController.staticAdClosedMethod += () => Events.Add("staticClosed");
        AdController.videoAdClosedMethod += () => Events.Add("videoClosed");
    }

    /// <summary>Creates the controller (its Start runs in the next frame) with the test unit ids.</summary>
    public AdController Create(Action<AdController>? configure = null)
    {
        var obj = Engine.CreateObject("AdController");
        CrossPromo = obj.AddComponent<FakeCrossPromotion>();
        Background = obj.AddComponent<FakeBannerBackground>();
        Counter = Engine.CreateObject("AdsCounterPanel");
        Counter.SetActive(false);
        RewardCounter = Engine.CreateObject("RewardAdsCounter");
        RewardCounter.SetActive(false);
        var c = new AdController
        {
            ANDROID_AppID = TestAdUnitIds.AppId,
            ANDROID_Banner = TestAdUnitIds.Banner,
            ANDROID_NativeBanner = TestAdUnitIds.NativeBanner,
            ANDROID_Static = TestAdUnitIds.Static,
            ANDROID_Interstitial = TestAdUnitIds.Interstitial,
            ANDROID_Rewarded = TestAdUnitIds.Rewarded,
            ANDROID_Rewarded_Interstitial = TestAdUnitIds.RewardedInterstitial,
            ANDROID_OPEN_ADS = TestAdUnitIds.AppOpen,
            AdsCounterPanel = Counter,
            RewardAdsCounter = RewardCounter,
            internetNotAvailable = new TemplateRef(AdController.RemoteDeviceSettingsPath),
            rewardedAdNotAvailable = new TemplateRef(AdController.RemoteDeviceSettingsPath),
            showBannerBackground = true,
        };
        configure?.Invoke(c);
        obj.AddComponent(c);
        Controller = c;
        return c;
    }

    /// <summary>Start-up to the end of the first loads: probe answered, SDK initialized, both interstitials loaded.</summary>
    public AdController StartUp(Action<AdController>? configure = null)
    {
        Create(configure);
        Engine.Step();
        Assert.True(Sdk.CompleteInitialization());
        Assert.True(Sdk.CompleteLoad(TestAdUnitIds.Interstitial));
        Engine.StepSeconds(2.1);
        Assert.True(Sdk.CompleteLoad(TestAdUnitIds.Static));
        Engine.Step();
        return Controller;
    }

    /// <summary>One round of an interstitial slot: asked for, shown after its countdown, opened, closed, loaded again.</summary>
    public void ShowCloseAndReload(AdController.AdType type, string unitId)
    {
        Controller.ShowAd(type);
        Controller.ShowAdAfterTheCounter();
        Sdk.Open(unitId);
        Sdk.Close(unitId);
        Sdk.CompleteLoad(unitId);
    }

    /// <summary>Runs <paramref name="drive"/> on another thread, as the SDK's own thread would, then one frame for the hand-over.</summary>
    public void OnSdkThread(Action drive)
    {
        Exception? failure = null;
        var t = new Thread(() => { try { drive(); } catch (Exception e) { failure = e; } }) { Name = "test SDK thread" };
        t.Start();
        t.Join();
        if (failure is not null) throw new Xunit.Sdk.XunitException("SDK thread failed: " + failure);
        Engine.Step();
    }

    public IReadOnlyList<string> Lines => Engine.CapturedLog!.Lines;

    public void Dispose()
    {
        Sdk.Dispose();
        Engine.Dispose();
    }
}
