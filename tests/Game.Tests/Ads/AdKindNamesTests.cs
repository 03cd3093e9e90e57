/*
 * Plays one complete ad life per slot and compares the traces it leaves in the analytics events,
 * the saved preferences, the log and the controller's list of moments. StartedWithAnalytics
 * prepares a running controller with recorded analytics, Live performs the steps that suit the
 * slot, and the theories then look only at what was added since. The first theory takes its
 * expectations from the Slots table; the second repeats the same lives with paid events off and
 * expects no revenue trace.
 */
using Gearshift.Engine;
using Gearshift.Game.Analytics;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Packages.TestAds;
using static Gearshift.Game.AdController;

namespace Gearshift.Game.Tests.Ads;

/// <summary>
/// Each of the eight ad slots, driven through one life by the test SDK's own notifications (from its thread), names
/// itself the way the analytics and the revenue caches expect: the "Ads_Analysis" kinds it sends, the "tROAS" cache
/// its paid impression adds to, where its paid line falls against the revenue lines, and the ad moments the
/// inspector lists.
/// </summary>
public sealed class AdKindNamesTests
{
    /// <summary>
    /// In micros, a millionth of the currency unit: 3000 / 1,000,000 gives the 0.003 expected in
    /// the cache and in the revenue line.
    /// </summary>
    private static readonly AdValue ThreeThousandMicros = new(3000, "USD", AdValuePrecision.Estimated);

    /// <summary>
    /// The key endings of all the revenue caches, used to check that the other caches stay
    /// untouched. They differ from the analytics kinds in places: ADAPTIVE against ADAPTIVE_BANNER,
    /// OPEN_AD against "OPEN AD".
    /// </summary>
    private static readonly string[] PaidKinds = ["BANNER", "ADAPTIVE", "NATIVE", "STATIC", "INTERSTITIAL", "REWARDED", "REWARDED_INTERSTITIAL", "OPEN_AD"];

    /// <summary>
    /// Each row holds the slot, its analytics kinds in order, its cache key ending, its exact paid
    /// log line and its moments. Static and interstitial rows begin with Opened because start-up
    /// has already loaded them, while rewarded rows begin with their own request. A closing
    /// Requested is the reload that follows the close; the rewarded kinds have none. For the banner
    /// kinds only the load is noted.
    /// </summary>
    public static TheoryData<AdSlot, string[], string, string, AdMomentKind[]> Slots => new()
    {
        { AdSlot.BANNER, ["BANNER", "BANNER"], "BANNER", "------ PAID EVENT BannerAd -------", [AdMomentKind.Loaded] },
        { AdSlot.ADAPTIVE, ["ADAPTIVE_BANNER", "ADAPTIVE_BANNER"], "ADAPTIVE", "------ PAID EVENT Adaptive BannerAd -------", [AdMomentKind.Loaded] },
        // The native banner's opening is not reported, and its paid line comes after the revenue lines.
        { AdSlot.NATIVE, ["NATIVE_BANNER"], "NATIVE", "------ PAID EVENT NATIVE BANNER -------", [AdMomentKind.Loaded] },
        {
            AdSlot.STATIC, ["STATIC"], "STATIC", "(------ PAID EVENT STATIC AD ------",
            [AdMomentKind.Opened, AdMomentKind.Paid, AdMomentKind.Closed, AdMomentKind.Requested]
        },
        {
            AdSlot.INTERSTITIAL, ["INTERSTITIAL"], "INTERSTITIAL", "(------ PAID EVENT INTERSTITIAL AD ------",
            [AdMomentKind.Opened, AdMomentKind.Paid, AdMomentKind.Closed, AdMomentKind.Requested]
        },
        {
            AdSlot.REWARDED, ["REWARDED"], "REWARDED", "(------ PAID EVENT REWARDED AD ------",
            [AdMomentKind.Requested, AdMomentKind.Loaded, AdMomentKind.Opened, AdMomentKind.Earned, AdMomentKind.Paid, AdMomentKind.Closed, AdMomentKind.Rewarded]
        },
        {
            AdSlot.REWARDED_INTERSTITIAL, ["REWARDED_INTERSTITIAL"], "REWARDED_INTERSTITIAL", "(------ PAID EVENT REWARDED INTERSTITIAL AD ------",
            [AdMomentKind.Requested, AdMomentKind.Loaded, AdMomentKind.Opened, AdMomentKind.Earned, AdMomentKind.Paid, AdMomentKind.Closed, AdMomentKind.Rewarded]
        },
        {
            AdSlot.OPEN_AD, ["OPEN AD"], "OPEN_AD", "------ PAID EVENT OPEN AD -------",
            [AdMomentKind.Requested, AdMomentKind.Loaded, AdMomentKind.Opened, AdMomentKind.Paid, AdMomentKind.Closed, AdMomentKind.Requested]
        },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_slot_reports_its_own_kind_to_analytics_and_its_paid_impression_to_its_own_revenue_cache(
        AdSlot slot, string[] analyticsKinds, string paidKind, string paidLine, AdMomentKind[] moments)
    {
        var (f, recorder) = StartedWithAnalytics(paidEvents: true);
        using var _ = f;
        // Both marks are taken after start-up, so its log lines and moments stay out of the
        // comparison.
        var from = f.Lines.Count;
        var version = f.Controller.MomentsNoted;

        Live(f, slot);

        Assert.Equal(analyticsKinds, recorder.Sdk.Where(e => e.Name == "Ads_Analysis").Select(e => (string)e["Ads"]!));
        // The fallback "none" keeps a missing key distinguishable from a stored amount.
        Assert.Equal("0.003", Engine.Prefs.GetString("tROAS" + paidKind, "none"));
        Assert.All(PaidKinds.Where(k => k != paidKind), k => Assert.False(Engine.Prefs.HasKey("tROAS" + k), k));
        var lines = f.Lines.Skip(from).ToList();
        // IndexOf needs the whole line to match, including the unbalanced opening bracket that
        // some of the paid lines carry.
        var paidAt = lines.IndexOf(paidLine);
        var revenueAt = lines.IndexOf("currentImpressionRevenue    0.003");
        // Checked before the positions are compared, because a missing line gives -1 and would
        // still yield an order. The message prints the lines of this life.
        Assert.True(paidAt >= 0 && revenueAt >= 0, string.Join("\n", lines));
        // Expects the paid line after the revenue line for the native banner and before it for the
        // other slots.
        Assert.Equal(slot == AdSlot.NATIVE, paidAt > revenueAt);
        // The moments noted in this life (the inspector keeps the last ten), those of this slot.
        var noted = f.Controller.MomentsNoted - version;
        // Guards the TakeLast below: with more moments than the controller keeps, the earliest of
        // this life would already be gone and the comparison would be incomplete.
        Assert.InRange(noted, 1, MomentsKept);
        // The copied list runs from oldest to newest, so this life is at its end. Filtering by
        // slot drops moments that other slots noted meanwhile.
        Assert.Equal(moments, Moments(f).TakeLast(noted).Where(m => m.Slot == slot).Select(m => m.Kind));
    }

    /// <summary>
    /// Built from the enum, so a new AdSlot value is tested here without an edit, but Live would
    /// treat it as the app-open slot through its default branch.
    /// </summary>
    public static TheoryData<AdSlot> EverySlot => new(Enum.GetValues<AdSlot>());

    [Theory]
    [MemberData(nameof(EverySlot))]
    public void With_paid_events_switched_off_no_slot_logs_or_caches_a_paid_impression(AdSlot slot)
    {
        var (f, _) = StartedWithAnalytics(paidEvents: false);
        using var _ = f;
        var from = f.Lines.Count;

        Live(f, slot);

        // Live asserts that the SDK delivered the payment, so missing lines mean the controller
        // ignored it, not that nothing was paid.
        Assert.DoesNotContain(f.Lines.Skip(from), l => l.Contains("PAID EVENT", StringComparison.Ordinal) || l.StartsWith("currentImpressionRevenue", StringComparison.Ordinal));
        Assert.All(PaidKinds, k => Assert.False(Engine.Prefs.HasKey("tROAS" + k), k));
    }

    /// <summary>A started controller whose analytics go to the SDK back-end (recorded), the one with revenue caches.</summary>
    private static (AdControllerFixture F, RecordingAnalytics Recorder) StartedWithAnalytics(bool paidEvents)
    {
        var f = new AdControllerFixture();
        var analytics = f.Engine.CreateObject("OrloAnalysisManager").AddComponent<OrloAnalysisManager>();
        analytics.analyticsType = OrloAnalysisManager.AnalyticsType.ANALYTICS_SDK;
        var recorder = RecordingAnalytics.Install();
        f.StartUp(c => c.sendAdPaidEvents = paidEvents);
        // Drops the events sent during start-up, so that the recorder holds only those of the life
        // played next.
        recorder.Events.Clear();
        return (f, recorder);
    }

    /// <summary>
    /// CopyMoments fills a list supplied by the caller, so each call here gets a fresh snapshot.
    /// </summary>
    private static List<AdMoment> Moments(AdControllerFixture f)
    {
        var moments = new List<AdMoment>();
        f.Controller.CopyMoments(moments);
        return moments;
    }

    /// <summary>Loads, opens, pays and (for full-screen kinds) closes the slot's ad, as the player and the SDK would.</summary>
    private static void Live(AdControllerFixture f, AdSlot slot)
    {
        var c = f.Controller;
        switch (slot)
        {
            case AdSlot.BANNER or AdSlot.ADAPTIVE or AdSlot.NATIVE:
                // The plain and the adaptive banner share one ad unit, so only the type passed to
                // ShowBannerAd tells them apart.
                var unit = slot == AdSlot.NATIVE ? TestAdUnitIds.NativeBanner : TestAdUnitIds.Banner;
                c.ShowBannerAd(slot switch { AdSlot.BANNER => BannerAdTypes.BANNER, AdSlot.ADAPTIVE => BannerAdTypes.ADAPTIVE, _ => BannerAdTypes.NATIVE });
                f.OnSdkThread(() =>
                {
                    // Asserting each result makes a notification that the test SDK could not
                    // deliver fail here rather than as a puzzling mismatch later.
                    Assert.True(f.Sdk.CompleteLoad(unit));
                    Assert.True(f.Sdk.OpenBanner(unit));
                    Assert.True(f.Sdk.Pay(unit, ThreeThousandMicros));
                });
                break;
            case AdSlot.STATIC or AdSlot.INTERSTITIAL:
                var interstitial = slot == AdSlot.STATIC ? TestAdUnitIds.Static : TestAdUnitIds.Interstitial;
                // The cast relies on AdSlot and AdType giving these kinds the same numeric values;
                // reordering either enum would show the wrong ad. No load is needed first, as
                // start-up leaves both kinds loaded.
                c.ShowAd((AdType)slot);
                c.ShowAdAfterTheCounter();
                f.OnSdkThread(() =>
                {
                    Assert.True(f.Sdk.Open(interstitial));
                    Assert.True(f.Sdk.Pay(interstitial, ThreeThousandMicros));
                    Assert.True(f.Sdk.Close(interstitial));
                });
                break;
            case AdSlot.REWARDED or AdSlot.REWARDED_INTERSTITIAL:
                var rewarded = slot == AdSlot.REWARDED ? TestAdUnitIds.Rewarded : TestAdUnitIds.RewardedInterstitial;
                // Nothing is loaded yet, so this call only starts the request. Once the load has
                // completed, CheckWhichAdToShow presents the ad.
                c.ShowAd((AdType)slot);
                f.OnSdkThread(() => Assert.True(f.Sdk.CompleteLoad(rewarded)));
                c.CheckWhichAdToShow();
                f.OnSdkThread(() =>
                {
                    Assert.True(f.Sdk.Open(rewarded));
                    Assert.True(f.Sdk.Earn(rewarded));
                    Assert.True(f.Sdk.Pay(rewarded, ThreeThousandMicros));
                    Assert.True(f.Sdk.Close(rewarded));
                });
                // The expected moments place Rewarded after Closed, so the engine gets a second to
                // run before they are read.
                f.Engine.StepSeconds(1);
                break;
            default:
                // The first return to the game asks for the app-open ad, the next one shows it.
                f.Engine.RaiseFocus(false);
                f.Engine.RaiseFocus(true);
                f.OnSdkThread(() => Assert.True(f.Sdk.CompleteLoad(TestAdUnitIds.AppOpen)));
                // A return to the game shows an app-open ad only if one is loaded, so this must
                // hold before focus is lost again.
                Assert.Equal(AdSlotState.Loaded, c.SlotState(AdSlot.OPEN_AD));
                f.Engine.RaiseFocus(false);
                f.Engine.RaiseFocus(true);
                f.OnSdkThread(() =>
                {
                    Assert.True(f.Sdk.Open(TestAdUnitIds.AppOpen));
                    Assert.True(f.Sdk.Pay(TestAdUnitIds.AppOpen, ThreeThousandMicros));
                });
                // The close is sent in a separate call so that the on-screen state can be observed
                // in between.
                Assert.Equal(AdSlotState.OnScreen, c.SlotState(AdSlot.OPEN_AD));
                f.OnSdkThread(() => Assert.True(f.Sdk.Close(TestAdUnitIds.AppOpen)));
                // Closing requests the next app-open ad, which is the last Requested in this
                // slot's row.
                Assert.Equal(AdSlotState.Loading, c.SlotState(AdSlot.OPEN_AD));
                break;
        }
    }
}
