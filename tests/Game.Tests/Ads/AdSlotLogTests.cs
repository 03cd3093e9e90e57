/*
 * Takes each ad kind through a fixed script of loads, shows, payments, closes and failures and
 * compares the resulting ad lines of the log with an exact sequence. Interstitial, rewarded and
 * banner kinds have a theory each, fed by a table of type, ad unit and expected lines; the
 * app-open slot has a test of its own, because focus changes drive it. All of them remember the
 * log length after start-up and read only from there, through AdLinesFrom. Rewording a log line or
 * reordering steps in the controller therefore breaks these tests.
 */
using Gearshift.Packages.TestAds;
using static Gearshift.Game.AdController;

namespace Gearshift.Game.Tests.Ads;

// Every slot's life through the test SDK's own notifications, from the SDK's thread: the ad lines of the log, in
// order, are the controller's record of it and what the slot table must keep word for word.
public sealed class AdSlotLogTests
{
    /// <summary>
    /// Keeps lines with a dashed frame and the two undashed phrases, such as "Static Interstital Ad
    /// Closed", and ignores other log output. The match is case-sensitive.
    /// </summary>
    private static List<string> AdLinesFrom(AdControllerFixture f, int from) =>
        f.Lines.Skip(from).Where(l => l.Contains("------") || l.Contains("Ad Closed") || l.Contains("Ad Called")).ToList();

    /// <summary>
    /// The texts are compared whole, so spellings such as INTERSITIAL and the double spaces have to
    /// stay as the controller writes them. The two kinds also differ in order: after a close, the
    /// static ad logs its new request before "Ad Closed" and the interstitial after it. When shown
    /// while empty, the static ad logs "not ready" before the request and the interstitial the
    /// other way round.
    /// </summary>
    public static TheoryData<AdType, string, string[]> FullScreenLives => new()
    {
        {
            AdType.STATIC, TestAdUnitIds.Static,
            [
                "Showing Static Ad Called :", "(------ SHOWING STATIC AD ------", "(------ PAID EVENT STATIC AD ------",
                "(------ CLOSED STATIC AD ------", "------ REQUESTING STATIC AD -------", "Static Interstital Ad Closed",
                "(------  LOAD FAILED STATIC AD ------", "------ STATIC AD IS NOT READY YET -------", "------ REQUESTING STATIC AD -------",
                "------ STATIC AD LOADED -------", "Showing Static Ad Called :", "(------ SHOWING FAILED STATIC AD ------",
            ]
        },
        {
            AdType.INTERSTITIAL, TestAdUnitIds.Interstitial,
            [
                "Showing Interstitial Ad Called :", "(------ SHOWING INTERSTITIAL AD ------", "(------ PAID EVENT INTERSTITIAL AD ------",
                "(------ CLOSED INTERSTITIAL AD ------", "Interstitial Ad Closed", "------ REQUESTING INTERSITIAL AD -------",
                "(------ LOAD FAILED INTERSTITIAL AD ------", "------ REQUESTING INTERSITIAL AD -------", "------ INTERSTITIAL AD IS NOT READY YET -------",
                "(------ INTERSTITIAL AD LOADED ------", "Showing Interstitial Ad Called :", "(------ SHOWING FAILED INTERSTITIAL AD ------",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(FullScreenLives))]
    public void An_interstitial_kind_logs_each_moment_of_its_life_in_order(AdType type, string unit, string[] expected)
    {
        using var f = new AdControllerFixture();
        // Paid events have to be switched on, or the PAID EVENT line of the sequence would be
        // missing.
        f.StartUp(c => c.sendAdPaidEvents = true);
        var from = f.Lines.Count;

        f.Controller.ShowAd(type);
        f.Controller.ShowAdAfterTheCounter();
        f.OnSdkThread(() =>
        {
            Assert.True(f.Sdk.Open(unit));
            Assert.True(f.Sdk.Pay(unit));
            Assert.True(f.Sdk.Close(unit));
        });
        // Fails the load that the close started, which leaves the slot empty for the next call.
        f.OnSdkThread(() => Assert.True(f.Sdk.FailLoad(unit)));
        // With nothing loaded, this shows no ad but requests one, and the next line completes that
        // request.
        f.Controller.ShowAd(type);
        f.OnSdkThread(() => Assert.True(f.Sdk.CompleteLoad(unit)));
        f.Controller.ShowAd(type);
        f.Controller.ShowAdAfterTheCounter();
        // The sequence ends with the failed show: unlike the app-open slot, these kinds log no new
        // request at this point.
        f.OnSdkThread(() => Assert.True(f.Sdk.FailToShow(unit)));

        Assert.Equal(expected, AdLinesFrom(f, from));
    }

    /// <summary>
    /// The second request in each list comes from the second ShowAd, not from the close, since
    /// rewarded kinds do not reload by themselves after closing.
    /// </summary>
    public static TheoryData<AdType, string, string[]> RewardedLives => new()
    {
        {
            AdType.REWARDED, TestAdUnitIds.Rewarded,
            [
                "------ REQUESTING REWARDED AD -------", "(------ REWARDED AD LOADED ------", "(------ SHOWING REWARDED AD ------",
                "------ WATCHED REWARDED AD ------", "(------ PAID EVENT REWARDED AD ------", "(------ CLOSED REWARDED AD ------",
                "------ REQUESTING REWARDED AD -------", "(------ LOAD FAILED REWARDED AD ------",
            ]
        },
        {
            AdType.REWARDED_INTERSTITIAL, TestAdUnitIds.RewardedInterstitial,
            [
                "------ REQUESTING REWARDED INTERSTITIAL AD -------", "(------ REWARDED INTERSTITIAL AD LOADED ------",
                "(------ SHOWING REWARDED INTERSTITIAL AD ------", "------ WATCHED REWARDED INTERSTITIAL AD ------",
                "(------ PAID EVENT REWARDED INTERSTITIAL AD ------", "(------ CLOSED REWARDED INTERSTITIAL AD ------",
                "------ REQUESTING REWARDED INTERSTITIAL AD -------", "(------ LOAD FAILED REWARDED INTERSTITIAL AD ------",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(RewardedLives))]
    public void A_rewarded_kind_logs_each_moment_of_its_life_in_order(AdType type, string unit, string[] expected)
    {
        using var f = new AdControllerFixture();
        f.StartUp(c => c.sendAdPaidEvents = true);
        var from = f.Lines.Count;

        // The first ShowAd finds the slot empty and only requests an ad; the show follows from
        // CheckWhichAdToShow after the load.
        f.Controller.ShowAd(type);
        f.OnSdkThread(() => Assert.True(f.Sdk.CompleteLoad(unit)));
        f.Controller.CheckWhichAdToShow();
        f.OnSdkThread(() =>
        {
            Assert.True(f.Sdk.Open(unit));
            Assert.True(f.Sdk.Earn(unit));
            Assert.True(f.Sdk.Pay(unit));
            Assert.True(f.Sdk.Close(unit));
        });
        // Gives the engine time to finish what follows the close before the kind is asked for
        // again.
        f.Engine.StepSeconds(1);
        f.Controller.ShowAd(type);
        f.OnSdkThread(() => Assert.True(f.Sdk.FailLoad(unit)));

        // Lines containing NO REWARDED are left out, so this test does not check whether or when
        // they are logged.
        Assert.Equal(expected, AdLinesFrom(f, from).Where(l => !l.Contains("NO REWARDED")));
    }

    /// <summary>
    /// REQUESTING appears three times because each of the three ShowBannerAd calls logs it,
    /// including the one that brings a hidden, still loaded banner back without a new load.
    /// </summary>
    public static TheoryData<BannerAdTypes, string, string[]> BannerLives => new()
    {
        {
            BannerAdTypes.BANNER, TestAdUnitIds.Banner,
            [
                "------ REQUESTING BANNER AD -------", "------ BANNER AD LOADED -------", "------ SHOWING BANNER AD -------",
                "------ PAID EVENT BannerAd -------", "------ REQUESTING BANNER AD -------", "------ REQUESTING BANNER AD -------",
                "------ LOAD FAILED BANNER AD -------",
            ]
        },
        {
            BannerAdTypes.ADAPTIVE, TestAdUnitIds.Banner,
            [
                "------ REQUESTING ADAPTIVE BANNER AD -------", "------ ADAPTIVE BANNER AD LOADED -------", "------ SHOWING ADAPTIVE BANNER AD -------",
                "------ PAID EVENT Adaptive BannerAd -------", "------ REQUESTING ADAPTIVE BANNER AD -------",
                "------ REQUESTING ADAPTIVE BANNER AD -------", "------ LOAD FAILED ADAPTIVE BANNER AD -------",
            ]
        },
        {
            BannerAdTypes.NATIVE, TestAdUnitIds.NativeBanner,
            [
                "------ REQUESTING NATIVE BANNER AD -------", "------ NATIVE BANNER AD LOADED -------", "------ SHOWING NATIVE BANNER AD -------",
                "------ PAID EVENT NATIVE BANNER -------", "------ REQUESTING NATIVE BANNER AD -------",
                "------ REQUESTING NATIVE BANNER AD -------", "------ LOAD FAILED NATIVE BANNER AD -------",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(BannerLives))]
    public void A_banner_logs_each_moment_of_its_life_in_order_and_tells_the_background(BannerAdTypes type, string unit, string[] expected)
    {
        using var f = new AdControllerFixture();
        f.StartUp(c => c.sendAdPaidEvents = true);
        var from = f.Lines.Count;

        f.Controller.ShowBannerAd(type);
        f.OnSdkThread(() =>
        {
            Assert.True(f.Sdk.CompleteLoad(unit));
            Assert.True(f.Sdk.OpenBanner(unit));
            Assert.True(f.Sdk.Pay(unit));
        });
        f.Controller.HideBannerAd(type);
        // Hiding keeps the ad, so the next show goes straight to on screen with no notification
        // from the SDK. Destroying empties the slot, so the show after that has to load again.
        Assert.Equal(AdSlotState.Loaded, f.Controller.SlotState(SlotOf(type)));
        f.Controller.ShowBannerAd(type);
        Assert.Equal(AdSlotState.OnScreen, f.Controller.SlotState(SlotOf(type)));
        f.Controller.DestroyBannerAd(type);
        Assert.Equal(AdSlotState.Empty, f.Controller.SlotState(SlotOf(type)));
        f.Controller.ShowBannerAd(type);
        Assert.Equal(AdSlotState.Loading, f.Controller.SlotState(SlotOf(type)));
        f.OnSdkThread(() => Assert.True(f.Sdk.FailLoad(unit)));

        Assert.Equal(expected, AdLinesFrom(f, from));
        var name = type switch { BannerAdTypes.BANNER => "banner", BannerAdTypes.ADAPTIVE => "adaptive", _ => "native" };
        // The background is told of three shows, with the hide and the destroy between them.
        // Whatever follows the name in a show call is cut off, as it is not under test: for
        // "banner" the first 7 characters remain, the name and one space. The "gone" calls are
        // compared whole.
        Assert.Equal([$"{name} ", $"{name} gone", $"{name} ", $"{name} gone", $"{name} "],
            f.Background.Calls.Select(c => c.StartsWith(name + " gone", StringComparison.Ordinal) ? c : c[..(name.Length + 1)]));
    }

    [Fact]
    public void The_app_open_slot_logs_and_notes_each_moment_of_its_life_in_order()
    {
        using var f = new AdControllerFixture();
        f.StartUp();
        var from = f.Lines.Count;
        var version = f.Controller.MomentsNoted;
        // The effect depends on the slot: an empty one requests an ad, a loaded one shows it. The
        // same helper therefore serves for both in the script below.
        void ReturnToGame()
        {
            f.Engine.RaiseFocus(false);
            f.Engine.RaiseFocus(true);
        }

        // Asked for on a return, failed, asked for again on the next return, loaded, shown on the next return,
        // closed (and asked for again), loaded, then a show that fails (and is asked for again).
        ReturnToGame();
        f.OnSdkThread(() => Assert.True(f.Sdk.FailLoad(TestAdUnitIds.AppOpen)));
        Assert.Equal(AdSlotState.Empty, f.Controller.SlotState(AdSlot.OPEN_AD));
        ReturnToGame();
        f.OnSdkThread(() => Assert.True(f.Sdk.CompleteLoad(TestAdUnitIds.AppOpen)));
        ReturnToGame();
        // The close requests the next ad by itself, so the load can be completed right after it
        // without another return to the game.
        f.OnSdkThread(() => { Assert.True(f.Sdk.Open(TestAdUnitIds.AppOpen)); Assert.True(f.Sdk.Close(TestAdUnitIds.AppOpen)); });
        f.OnSdkThread(() => Assert.True(f.Sdk.CompleteLoad(TestAdUnitIds.AppOpen)));
        ReturnToGame();
        f.OnSdkThread(() => Assert.True(f.Sdk.FailToShow(TestAdUnitIds.AppOpen)));
        // Loading rather than empty, because a failed show also requests a replacement.
        Assert.Equal(AdSlotState.Loading, f.Controller.SlotState(AdSlot.OPEN_AD));

        // The extra filter drops lines of other slots. "OPEN AD" also matches the "OPEN ADS" of
        // the request line.
        Assert.Equal(
            [
                "---------- REQUESTING OPEN ADS ----------", "------ LOAD FAILED OPEN AD -------", "---------- REQUESTING OPEN ADS ----------",
                "------ OPEN AD LOADED -------", "------ SHOWING OPEN AD -------", "------ CLOSED OPEN AD -------",
                "---------- REQUESTING OPEN ADS ----------", "------ OPEN AD LOADED -------", "------ SHOWING FAILED OPEN AD -------",
                "---------- REQUESTING OPEN ADS ----------",
            ],
            AdLinesFrom(f, from).Where(l => l.Contains("OPEN AD", StringComparison.Ordinal)));
        var moments = new List<AdMoment>();
        f.Controller.CopyMoments(moments);
        // The list holds only the last ten moments and the script expects exactly ten, so one more
        // step in it would push the first Requested out of reach.
        var noted = f.Controller.MomentsNoted - version;
        Assert.Equal(
            [
                AdMomentKind.Requested, AdMomentKind.LoadFailed, AdMomentKind.Requested, AdMomentKind.Loaded, AdMomentKind.Opened,
                AdMomentKind.Closed, AdMomentKind.Requested, AdMomentKind.Loaded, AdMomentKind.ShowFailed, AdMomentKind.Requested,
            ],
            moments.TakeLast(noted).Where(m => m.Slot == AdSlot.OPEN_AD).Select(m => m.Kind));
    }

    /// <summary>
    /// The last arm takes any type other than the two above as native, so a further banner type
    /// would need its own arm.
    /// </summary>
    private static AdSlot SlotOf(BannerAdTypes type) => type switch
    {
        BannerAdTypes.BANNER => AdSlot.BANNER,
        BannerAdTypes.ADAPTIVE => AdSlot.ADAPTIVE,
        _ => AdSlot.NATIVE,
    };
}
