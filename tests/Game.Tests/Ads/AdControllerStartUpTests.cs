/*
 * Starts an ad controller against a test ad SDK inside a hand-stepped engine and checks what it
 * logs, requests and exposes. Tests that watch the start itself call Create and then step the
 * engine and complete the SDK's initialization by hand; those that need a running controller call
 * StartUp. The device flags live in the static AdConstants, so tests read and write them without
 * going through the controller. Each test owns its fixture and disposes it at the end.
 */
using Gearshift.Packages.TestAds;

namespace Gearshift.Game.Tests.Ads;

public sealed class AdControllerStartUpTests
{
    [Fact]
    public void Start_up_probes_applies_the_device_rules_initializes_the_sdk_and_loads_both_interstitials()
    {
        using var f = new AdControllerFixture();
        var loadNext = 0;
        // Subscribed before the controller is created, so that a raise during the first step is
        // counted.
        AdController.loadNextScene += () => loadNext++;
        f.Create(c => c.android_TestingDeviceId = "phone-7");
        f.Engine.Step();
        Assert.Contains("------No Internet Available------", f.Lines); // the probe had already found the internet
        Assert.Equal(1, loadNext);
        // The configured id comes after the SIMULATOR entry, and comparing whole sequences fixes
        // both order and count.
        Assert.Equal(["SIMULATOR", "phone-7"], f.Sdk.AppliedConfiguration!.TestDeviceIds);
        Assert.Equal(TagForChildDirectedTreatment.Unspecified, f.Sdk.AppliedConfiguration.TagForChildDirectedTreatment);
        // The probe is done and the configuration applied, but the SDK has not yet reported back,
        // so ads stay off.
        Assert.False(f.Controller.canShowAds);

        // The extra adapter is not ready, which exercises both adapter log lines and shows that
        // one unready adapter does not make initialization fail.
        f.Sdk.Settings.Adapters.Add(new TestAdapterSetting("Other.Adapter", false));
        f.OnSdkThread(() => f.Sdk.CompleteInitialization());
        Assert.Contains("------ Adapter: Gearshift.TestAds.TestAdapter is initialized. ------", f.Lines);
        Assert.Contains("------ Adapter: Other.Adapter not ready. ------", f.Lines);
        Assert.Contains("------ ADS INITIALIZING COMPLETED SUCCESSFULLY -------", f.Lines);
        Assert.True(f.Controller.canShowAds && f.Controller.isFirstAdsFlowdone);
        // The two loads are staggered: the interstitial is requested on completion, the static one
        // only within the next 2.1 seconds.
        Assert.Equal(1, f.Sdk.LoadRequests(TestAdUnitIds.Interstitial));
        Assert.Equal(0, f.Sdk.LoadRequests(TestAdUnitIds.Static));
        f.Engine.StepSeconds(2.1);
        Assert.Equal(1, f.Sdk.LoadRequests(TestAdUnitIds.Static));
        Assert.Equal(0, f.Sdk.LoadRequests(TestAdUnitIds.Rewarded));
    }

    [Fact]
    public void Without_internet_the_sdk_is_not_initialized_but_the_controller_marks_itself_ready()
    {
        using var f = new AdControllerFixture(internet: false);
        f.Create();
        f.Engine.StepSeconds(0.5);
        Assert.DoesNotContain(f.Lines, l => l.StartsWith("=============== Checking Internet"));
        // No probe line was logged, so the failure path is entered by handing the controller a
        // failed result directly.
        f.Controller.OnInternetProcessComplete(OrloInternetAvailability.ConnectionResult.CannotReachWebsite);
        Assert.Contains("------ ADS INITIALIZING FAILED -------", f.Lines);
        Assert.Equal(0, f.Sdk.InitializeCalls);
        // True here although the SDK was never initialized, so this flag alone does not mean an ad
        // can be served.
        Assert.True(f.Controller.canShowAds);
        // A normal start has requested both kinds 2.1 seconds after completion, so zero after 4.5
        // means the loads were not merely pending.
        f.Engine.StepSeconds(4.5);
        Assert.Equal(0, f.Sdk.LoadRequests(TestAdUnitIds.Interstitial) + f.Sdk.LoadRequests(TestAdUnitIds.Static));
    }

    [Fact]
    public void A_low_end_device_gets_no_start_up_loads_and_interstitials_fall_to_cross_promotion()
    {
        using var f = new AdControllerFixture();
        // The profile must be in place before Create, because the device rules are applied during
        // start-up.
        f.Engine.Platform.ApplyDeviceProfile(new Engine.DeviceProfile { SystemMemorySize = 2048, OperatingSystem = "Android OS 8.1.0 / API-27" });
        f.Create(c => c.showCrossPromotions = true);
        f.Engine.Step();
        f.Sdk.CompleteInitialization();
        f.Engine.StepSeconds(4.5);
        Assert.True(AdConstants.isLowEndDevice);
        // Unlike the start without internet, a completed initialization leaves this false on a
        // low-end device.
        Assert.False(f.Controller.canShowAds);
        Assert.Equal(0, f.Sdk.LoadRequests(TestAdUnitIds.Interstitial));
        f.Controller.ShowAd(AdController.AdType.INTERSTITIAL);
        Assert.Equal([false], f.CrossPromo.Shown);
    }

    [Fact]
    public void Only_the_first_low_memory_warning_is_acted_on()
    {
        using var f = new AdControllerFixture();
        f.StartUp();
        f.Engine.RaiseLowMemory();
        Assert.Equal(AdController.DeviceSetting.TrimMemory, f.Controller.deviceSettingMode);
        Assert.Equal("11110010", AdTestHelpers.AdKindFlags());
        // Cleared by hand as a marker: a second run of the handler that set the flag again would
        // show up below.
        AdConstants.showBannerAd = false;
        f.Engine.RaiseLowMemory();
        Assert.Single(f.Lines, "---------Device is on Low Memory Settings---------");
        Assert.False(AdConstants.showBannerAd);
    }

    [Fact]
    public void A_second_controller_destroys_its_own_object_and_the_first_stays_in_charge()
    {
        using var f = new AdControllerFixture();
        var first = f.StartUp();
        var second = new AdController { ANDROID_Static = "other" };
        f.Engine.CreateObject("Second").AddComponent(second);
        f.Engine.Step(2);
        Assert.Same(first, AdController.instance);
        Assert.False(second.IsAlive);
        // The first one's subscriptions are still in place: a reward decision still reaches it.
        f.Controller.NoReward();
        Assert.Contains("Ad Not Available", f.Lines);
    }

    [Fact]
    public void Focus_lost_and_regained_are_logged_and_regaining_it_before_start_up_requests_nothing()
    {
        using var f = new AdControllerFixture();
        f.Create();
        f.Engine.RaiseFocus(false);
        // On a started controller this same round trip requests an app-open ad; here the engine
        // has not stepped even once since Create.
        f.Engine.RaiseFocus(true);
        Assert.Contains("=============== GAME PAUSED ===================", f.Lines);
        Assert.Contains("=============== GAME UNPAUSED ===================", f.Lines);
        Assert.Empty(f.Sdk.LiveHandles());
    }

    [Fact]
    public void The_device_report_goes_out_ten_seconds_after_the_sdk_start()
    {
        using var f = new AdControllerFixture();
        var recorder = Fixtures.RecordingAnalytics.Install();
        f.Engine.CreateObject("Analytics").AddComponent<Gearshift.Game.Analytics.OrloAnalysisManager>();
        f.StartUp(c => { c.deviceModel = "Phone"; c.deviceGraphicsMemory = "2048"; });
        // The two waits bracket the report: absent five seconds after StartUp returns, present
        // three seconds later.
        f.Engine.StepSeconds(5);
        Assert.DoesNotContain("Engine:Device_Settings", recorder.Names);
        f.Engine.StepSeconds(3);
        Assert.Equal("NONE", recorder.Engine.Single(e => e.Name == "Device_Settings")["Type"]);
        // The model and the graphics memory are joined by an underscore into one value.
        Assert.Equal("Phone_2048", recorder.Sdk.Single(e => e.Name == "Graphic_Memory")["Device_Info_Memory"]);
    }
}
