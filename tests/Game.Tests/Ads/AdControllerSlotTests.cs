/*
 * Checks how the controller fills and empties its ad slots: which requests reach the SDK, which
 * wait in methodstobeloaded, how the start-up chain moves on, and whether replaced ads are
 * released. Tests that begin with StartUp have a static ad and an interstitial loaded already, so
 * they destroy or show those before asking for new ones; tests of the chain use Create and one
 * frame, which leaves the SDK uninitialized. Requests are counted by unit id through LoadRequests,
 * a running total, so a check compares with an earlier count or with the one load made at
 * start-up. The two long tests repeat whole ad cycles and then count the handles still alive.
 */
using Gearshift.Packages.TestAds;
using static Gearshift.Game.AdController;

namespace Gearshift.Game.Tests.Ads;

public sealed class AdControllerSlotTests
{
    [Fact]
    public void An_interstitial_asked_for_while_a_rewarded_kind_loads_waits_once_and_is_requested_when_that_load_ends()
    {
        using var f = new AdControllerFixture();
        f.StartUp();
        // StartUp has filled the static slot. The ad is opened and destroyed so that the requests
        // below have an empty slot to load into.
        f.Sdk.Open(TestAdUnitIds.Static);
        f.Controller.DestroyStaticAd();
        // This load is left pending on purpose; it is what makes the static requests wait.
        f.Controller.RequestAndLoadRewardedAd();
        var staticLoads = f.Sdk.LoadRequests(TestAdUnitIds.Static);
        f.Controller.RequestAndLoadStaticlAd();
        // The repeated request must not add a second entry, or the static ad would be requested
        // twice when the queue is worked off.
        f.Controller.RequestAndLoadStaticlAd();
        Assert.Equal([AdType.STATIC], f.Controller.methodstobeloaded);
        Assert.Equal(staticLoads, f.Sdk.LoadRequests(TestAdUnitIds.Static));

        // A failed load ends the wait just as a finished one does. The queue is emptied and the
        // static request, held back until now, goes to the SDK.
        f.OnSdkThread(() => f.Sdk.FailLoad(TestAdUnitIds.Rewarded));
        Assert.Empty(f.Controller.methodstobeloaded);
        Assert.Equal(staticLoads + 1, f.Sdk.LoadRequests(TestAdUnitIds.Static));
        Assert.True(f.Controller.IsStaticAdBeingRequested);
    }

    [Fact]
    public void A_video_asked_for_while_an_interstitial_loads_is_dropped_when_that_load_ends()
    {
        using var f = new AdControllerFixture();
        f.StartUp();
        f.Controller.DestroyInterstitialAd();
        // Leaves the interstitial's load pending, so that both video requests below have to queue.
        f.Controller.RequestAndLoadInterstitialAd();
        f.Controller.RequestAndLoadRewardedAd();
        f.Controller.RequestAndLoadRewardedInterstitialAd();
        Assert.Equal([AdType.REWARDED, AdType.REWARDED_INTERSTITIAL], f.Controller.methodstobeloaded);
        f.OnSdkThread(() => f.Sdk.CompleteLoad(TestAdUnitIds.Interstitial));
        Assert.Empty(f.Controller.methodstobeloaded);
        // The queue was emptied without either video being requested, in contrast to a waiting
        // static ad. StartUp requests neither kind, so both totals must still be 0.
        Assert.Equal(0, f.Sdk.LoadRequests(TestAdUnitIds.Rewarded) + f.Sdk.LoadRequests(TestAdUnitIds.RewardedInterstitial));
    }

    [Fact]
    public void Before_the_start_up_loads_each_finished_load_requests_the_next_kind()
    {
        using var f = new AdControllerFixture();
        // Create is used in place of StartUp because StartUp completes the initialization and the
        // first loads, which would leave no chain to observe.
        f.Create();
        f.Engine.Step(); // initialization asked for, not completed: the start-up chain is active
        Assert.False(f.Controller.isFirstAdsFlowdone);
        f.Controller.RequestAndLoadRewardedAd();
        // The chain runs from rewarded to static to interstitial, one step for each load that
        // ends. This first finished load already sets canShowAds.
        f.OnSdkThread(() => f.Sdk.CompleteLoad(TestAdUnitIds.Rewarded));
        Assert.True(f.Controller.canShowAds);
        Assert.Equal(1, f.Sdk.LoadRequests(TestAdUnitIds.Static));
        // A failure moves the chain on as well, so one unit without an ad does not block the kinds
        // after it.
        f.OnSdkThread(() => f.Sdk.FailLoad(TestAdUnitIds.Static));
        Assert.Equal(1, f.Sdk.LoadRequests(TestAdUnitIds.Interstitial));
        f.OnSdkThread(() => f.Sdk.CompleteLoad(TestAdUnitIds.Interstitial));
        // The chain stops here by itself: the rewarded interstitial is not requested, and the flow
        // does not count as done until that kind has been asked for and has ended its load.
        Assert.Equal(0, f.Sdk.LoadRequests(TestAdUnitIds.RewardedInterstitial));
        Assert.False(f.Controller.isFirstAdsFlowdone);

        f.Controller.RequestAndLoadRewardedInterstitialAd();
        f.OnSdkThread(() => f.Sdk.CompleteLoad(TestAdUnitIds.RewardedInterstitial));
        Assert.True(f.Controller.isFirstAdsFlowdone);
    }

    [Fact]
    public void Requests_that_fail_their_preconditions_go_on_down_the_start_up_chain()
    {
        using var f = new AdControllerFixture();
        // Neither the rewarded video nor the static ad meets its preconditions in this set-up.
        f.Create(c => { c.ANDROID_Rewarded = ""; c.ANDROID_Static = ""; });
        f.Engine.Step();
        f.Controller.RequestAndLoadRewardedAd();
        // One request for a video passes over both kinds that cannot load and arrives at the
        // interstitial within the same call, with no frame stepped between.
        Assert.Equal(1, f.Sdk.LoadRequests(TestAdUnitIds.Interstitial));
        // The rewarded interstitial is the last link, so refusing it has to finish the flow.
        // Otherwise the start-up chain would stay open for good.
        AdConstants.showRewardedInterstitialAd = false;
        f.Controller.RequestAndLoadRewardedInterstitialAd();
        Assert.True(f.Controller.isFirstAdsFlowdone && f.Controller.canShowAds);
    }

    [Fact]
    public void Without_internet_no_request_reaches_the_sdk()
    {
        using var f = new AdControllerFixture();
        f.StartUp();
        var before = f.Sdk.LiveHandles().Count;
        // Switched off after StartUp, so the handles counted above exist and each total below
        // includes the load made at start-up.
        AdConstants.isInternetAvaialble = false;
        foreach (var t in new[] { AdType.STATIC, AdType.INTERSTITIAL, AdType.REWARDED, AdType.REWARDED_INTERSTITIAL })
        {
            // Both slots are emptied before each request, so a request cannot be skipped merely
            // because an ad is already there.
            f.Controller.DestroyStaticAd();
            f.Controller.DestroyInterstitialAd();
            f.Controller.LoadAd(t);
        }
        Assert.Equal(1, f.Sdk.LoadRequests(TestAdUnitIds.Static));
        Assert.Equal(1, f.Sdk.LoadRequests(TestAdUnitIds.Interstitial));
        Assert.Equal(0, f.Sdk.LoadRequests(TestAdUnitIds.Rewarded) + f.Sdk.LoadRequests(TestAdUnitIds.RewardedInterstitial));
        // The destroyed ads were released and nothing took their place.
        Assert.True(f.Sdk.LiveHandles().Count < before);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Paid_impressions_reach_revenue_tracking_only_with_the_switch_on(bool send)
    {
        using var f = new AdControllerFixture();
        var recorder = Fixtures.RecordingAnalytics.Install();
        var analytics = f.Engine.CreateObject("Analytics").AddComponent<Gearshift.Game.Analytics.OrloAnalysisManager>();
        f.StartUp(c => c.sendAdPaidEvents = send);
        // The static ad loaded by StartUp reports the payment without being shown. The 4200
        // micros, 0.0042 of the currency unit, must arrive as the unconverted text "4200".
        f.OnSdkThread(() => f.Sdk.Pay(TestAdUnitIds.Static, new AdValue(4200, "EUR", Packages.TestAds.AdValuePrecision.Precise)));
        var paid = recorder.Engine.Where(e => e.Name == "paid_ad_impressions").ToList();
        // With the switch off the notification still reaches the controller, but no revenue event
        // may be recorded.
        Assert.Equal(send ? 1 : 0, paid.Count);
        if (send)
        {
            Assert.Equal("4200", paid[0]["valueMicros"]);
            Assert.Equal("EUR", paid[0]["currency"]);
            Assert.Equal("PRECISE", paid[0]["precision"]);
            Assert.Equal("Gearshift.TestAds.TestAdapter", paid[0]["network"]);
            Assert.Contains("(------ PAID EVENT STATIC AD ------", f.Lines);
        }
        Assert.NotNull(analytics);
    }

    [Theory]
    [InlineData(AdType.STATIC, TestAdUnitIds.Static, "(------ SHOWING STATIC AD ------")]
    [InlineData(AdType.INTERSTITIAL, TestAdUnitIds.Interstitial, "(------ SHOWING INTERSTITIAL AD ------")]
    [InlineData(AdType.REWARDED, TestAdUnitIds.Rewarded, "(------ SHOWING REWARDED AD ------")]
    [InlineData(AdType.REWARDED_INTERSTITIAL, TestAdUnitIds.RewardedInterstitial, "(------ SHOWING REWARDED INTERSTITIAL AD ------")]
    public void An_opened_notification_the_sdk_repeats_counts_one_impression(AdType type, string unit, string openedLine)
    {
        using var f = new AdControllerFixture();
        var recorder = Fixtures.RecordingAnalytics.Install();
        f.Engine.CreateObject("Analytics").AddComponent<Gearshift.Game.Analytics.OrloAnalysisManager>();
        f.StartUp();
        f.Controller.ShowAd(type);
        // StartUp has already loaded these two kinds, so ending the counter shows them. The
        // rewarded kinds are first requested by ShowAd and need their load completed and the
        // chooser run.
        if (type is AdType.STATIC or AdType.INTERSTITIAL) f.Controller.ShowAdAfterTheCounter();
        else
        {
            Assert.True(f.Sdk.CompleteLoad(unit));
            f.Controller.CheckWhichAdToShow();
        }
        // Counted after the show call, so that events recorded for the request or the show are
        // left out.
        var before = recorder.Events.Count();
        // Both notifications are sent in one run, before the hand-over frame, so the repeat
        // arrives with no frame between it and the first.
        f.OnSdkThread(() =>
        {
            Assert.True(f.Sdk.Open(unit));
            Assert.True(f.Sdk.OpenAgain(unit));
        });
        Assert.Single(f.Lines, openedLine);
        // Each back-end records the impression once.
        Assert.InRange(recorder.Events.Count() - before, 1, 2);
    }

    [Fact]
    public void After_100_load_show_close_cycles_of_each_kind_only_the_current_handle_of_each_slot_is_alive()
    {
        using var f = new AdControllerFixture();
        f.StartUp();
        for (var i = 0; i < 100; i++)
        {
            f.ShowCloseAndReload(AdType.STATIC, TestAdUnitIds.Static);
            f.ShowCloseAndReload(AdType.INTERSTITIAL, TestAdUnitIds.Interstitial);

            f.Controller.ShowAd(i % 2 == 0 ? AdType.REWARDED : AdType.REWARDED_INTERSTITIAL);
            var unit = i % 2 == 0 ? TestAdUnitIds.Rewarded : TestAdUnitIds.RewardedInterstitial;
            // Every third load fails. Since the kinds alternate, round 0 fails a rewarded video
            // and round 3 a rewarded interstitial, so the failure path is taken for both.
            if (i % 3 == 0) f.Sdk.FailLoad(unit);
            else f.Sdk.CompleteLoad(unit);
            f.Controller.CheckWhichAdToShow();
            // The results are ignored because after a failed load there may be no ad to open, earn
            // from or close.
            f.Sdk.Open(unit);
            f.Sdk.Earn(unit);
            f.Sdk.Close(unit);
            // Passes the quarter-second decision, so that the next round does not start with this
            // one still undecided.
            f.Engine.StepSeconds(0.3);
        }
        foreach (var unit in new[] { TestAdUnitIds.Static, TestAdUnitIds.Interstitial, TestAdUnitIds.Rewarded, TestAdUnitIds.RewardedInterstitial })
            Assert.True(f.Sdk.LiveHandleCount(unit) <= 1, $"{unit}: {f.Sdk.LiveHandleCount(unit)} live handles");
        // These two slots are reloaded at the end of each round and must hold exactly one ad,
        // while a rewarded slot may also be empty.
        Assert.Equal(1, f.Sdk.LiveHandleCount(TestAdUnitIds.Static));
        Assert.Equal(1, f.Sdk.LiveHandleCount(TestAdUnitIds.Interstitial));
        // One subscriber for each live handle shows that handlers were not attached a second time
        // over the rounds.
        Assert.All(f.Sdk.LiveHandles(), h => Assert.Equal(1, h.SubscriberCount));
    }

    [Fact]
    public void After_100_cycles_of_the_app_open_ad_and_the_banners_only_the_current_handle_of_each_slot_is_alive()
    {
        using var f = new AdControllerFixture();
        f.StartUp();
        for (var i = 0; i < 100; i++)
        {
            // Gives each round the same starting state, whatever the ad of the round before left
            // in this static flag.
            AdConstants.IsAdWasShowing = false;
            f.Controller.ShowAd(AdType.OPEN_AD);
            // A load is pending only if the slot had no ad to offer; the ad reloaded at the end of
            // the round before may have been used instead.
            if (f.Sdk.PendingLoadCount(TestAdUnitIds.AppOpen) > 0)
            {
                // The failures follow different periods, 4 for the load and 5 for the show, so
                // they fall both alone and together: round 3 fails the load, round 4 the show,
                // round 19 both.
                if (i % 4 == 3) f.Sdk.FailLoad(TestAdUnitIds.AppOpen);
                else f.Sdk.CompleteLoad(TestAdUnitIds.AppOpen);
            }
            f.Controller.ShowAd(AdType.OPEN_AD);
            if (i % 5 == 4) f.Sdk.FailToShow(TestAdUnitIds.AppOpen);
            else
            {
                f.Sdk.Open(TestAdUnitIds.AppOpen);
                f.Sdk.Close(TestAdUnitIds.AppOpen);
            }
            // Completes a reload started after the close or the failed show, so the next round can
            // begin with an ad in the slot.
            if (f.Sdk.PendingLoadCount(TestAdUnitIds.AppOpen) > 0) f.Sdk.CompleteLoad(TestAdUnitIds.AppOpen);

            foreach (var (unit, type) in new[] { (TestAdUnitIds.Banner, BannerAdTypes.BANNER), (TestAdUnitIds.NativeBanner, BannerAdTypes.NATIVE) })
            {
                f.Controller.ShowBannerAd(type);
                if (i % 7 == 6) f.Sdk.FailLoad(unit);
                else f.Sdk.CompleteLoad(unit);
                f.Controller.HideBannerAd(type);
                // Two rounds in three only hide the banner, so the next ShowBannerAd meets an
                // existing one; the third destroys it. In round 20 a failed load and a destroy
                // come together.
                if (i % 3 == 2) f.Controller.DestroyBannerAd(type);
            }
            f.Engine.Step();
        }
        Assert.True(f.Sdk.LiveHandleCount(TestAdUnitIds.AppOpen) <= 1, $"app open: {f.Sdk.LiveHandleCount(TestAdUnitIds.AppOpen)} live handles");
        Assert.True(f.Sdk.LiveHandleCount(TestAdUnitIds.Banner) <= 1, $"banner: {f.Sdk.LiveHandleCount(TestAdUnitIds.Banner)} live handles");
        Assert.True(f.Sdk.LiveHandleCount(TestAdUnitIds.NativeBanner) <= 1, $"native: {f.Sdk.LiveHandleCount(TestAdUnitIds.NativeBanner)} live handles");
        // Guards the limits above against passing for want of work: more than 100 requests in 100
        // rounds show that the slot really was refilled again and again.
        Assert.True(f.Sdk.LoadRequests(TestAdUnitIds.AppOpen) > 100, "the app-open slot went round");
        Assert.All(f.Sdk.LiveHandles(), h => Assert.Equal(1, h.SubscriberCount));
    }
}
