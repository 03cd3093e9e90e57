/*
 * Plays one rewarded video from request to payment with the SDK running by itself, where other
 * tests drive each notification by hand. Shortened delays and PumpUntil carry it through start-up,
 * loading, showing and closing. The menu counts payments and refusals, which is how the end of the
 * video is noticed.
 */
using Gearshift.Engine;
using Gearshift.Packages.TestAds;
using static Gearshift.Game.AdController;

namespace Gearshift.Game.Tests.Ads;

/// <summary>The controller over the automatic test SDK: notifications on the SDK's own thread, ads on the overlay.</summary>
public sealed class AdControllerAutomaticSdkTests
{
    [Fact]
    public void A_rewarded_video_plays_on_the_overlay_takes_the_focus_and_pays_once()
    {
        using var f = new AdControllerFixture();
        var settings = new TestAdsSettings { RewardedCountdownSeconds = 0.5, HeadlessCloseSeconds = 0.2, InitializeSeconds = 0 };
        foreach (var kind in Enum.GetValues<AdFormat>()) settings.For(kind).LoadSeconds = 0;
        TestAdsSdk? sdk = null;
        // The factory has to be set before Create, and it keeps the SDK in a local so the test can
        // inspect it later.
        f.SdkFactory = e => sdk = TestAdsOverlay.InstallSdk(e, settings);
        var menu = f.Engine.CreateObject("Menu").AddComponent<FakeMenu>();
        f.Create();
        // Has to follow Create: any earlier the variable would still be null and nothing would be
        // disposed. It is released before the fixture, in reverse order of declaration.
        using var _ = sdk;
        f.Engine.PumpUntil(() => f.Controller.IsStaticAdLoaded && f.Controller.IsInterstitialLoaded);
        Assert.Contains("------ ADS INITIALIZING COMPLETED SUCCESSFULLY -------", f.Lines);

        menu.RewardVideoCoins = true;
        f.Controller.ShowAd(AdType.REWARDED);
        f.Engine.PumpUntil(() => f.Controller.IsRewardedAdAvailable());
        f.Controller.CheckWhichAdToShow();
        // Waits for either result, so a refusal shows up as (0, 1) in the next assertion rather
        // than as a wait that never ends.
        f.Engine.PumpUntil(() => menu.Paid + menu.Refused > 0);
        Assert.Equal((1, 0), (menu.Paid, menu.Refused));
        Assert.Contains("(------ SHOWING REWARDED AD ------", f.Lines);
        Assert.Contains("=============== GAME PAUSED ===================", f.Lines);
        Assert.Contains("=============== GAME UNPAUSED ===================", f.Lines);
        // Returning from the video did not also show an app-open ad; it only asked for one.
        f.Engine.StepSeconds(1);
        // With no app-open ad ever loaded there is no handle, which counts as 0 shows.
        Assert.Equal(0, sdk!.Newest(TestAdUnitIds.AppOpen)?.ShowCalls ?? 0);
        Assert.False(AdConstants.IsAdWasShowing);
        Assert.Equal(1, menu.Paid);
    }
}
