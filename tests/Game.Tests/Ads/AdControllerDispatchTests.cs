/*
 * Tests which ad a request ends in and what happens to the slots and flags afterwards, with an SDK
 * whose every load, show and close is triggered by the test. ShowAd either starts a countdown,
 * asks for a video, opens a cross promotion or falls to the no-ad handling; ShowAdAfterTheCounter
 * then shows the interstitial the countdown was for. Permissions, the current state and
 * adtypeToShow are static, so tests set them before relying on them. SDK notifications go through
 * OnSdkThread where their path to the main thread matters.
 */
using Gearshift.Packages.TestAds;
using static Gearshift.Game.AdController;

namespace Gearshift.Game.Tests.Ads;

public sealed class AdControllerDispatchTests
{
    /// <summary>What one ShowAd request ended in, as far as the frame and the 0.25 s no-ad wait show.</summary>
    private static string Outcome(AdControllerFixture f, AdType type)
    {
        // Both counters are hidden first, so one that is active afterwards was opened by this
        // request.
        f.Counter.SetActive(false);
        f.RewardCounter.SetActive(false);
        // Start-up may have made requests already, so a new one is recognised by the count rising
        // and not by its value.
        var rewardedLoads = f.Sdk.LoadRequests(TestAdUnitIds.Rewarded);
        var riLoads = f.Sdk.LoadRequests(TestAdUnitIds.RewardedInterstitial);
        f.Controller.ShowAd(type);
        // Steps past the 0.25 s wait, since a shorter step would miss the no-ad event.
        f.Engine.StepSeconds(0.3);
        var outcome = new List<string>();
        if (f.Counter.ActiveSelf) outcome.Add("countdown " + adtypeToShow);
        // Shown and Events are read as they stand and not cleared here, so a caller that asks
        // twice on one fixture has to clear Shown in between.
        if (f.CrossPromo.Shown.Count > 0) outcome.Add("cross promo");
        if (f.Sdk.LoadRequests(TestAdUnitIds.Rewarded) > rewardedLoads) outcome.Add("rewarded request");
        if (f.Sdk.LoadRequests(TestAdUnitIds.RewardedInterstitial) > riLoads) outcome.Add("rewarded interstitial request");
        if (f.Events.Contains("noReward")) outcome.Add("no ad");
        // Two effects from one request would be joined by a comma and match no row, so a row also
        // proves that nothing else happened. No effect gives an empty string.
        return string.Join(", ", outcome);
    }

    /// <summary>
    /// An interstitial without permission falls back to a static ad, then to a cross promotion:
    /// 1011 gives Static and 0011 the promotion. The two video kinds replace each other in the same
    /// way: REWARDED with 1101 asks for the rewarded interstitial. When not ready, a video ends in
    /// the no-ad handling instead. The value 9 is no known kind and does nothing.
    /// </summary>
    [Theory]
    // kind, ready (start-up done and internet), permissions "SIRW" (static, interstitial, rewarded, rewarded interstitial), outcome
    [InlineData(AdType.STATIC, true, "1111", "countdown Static")]
    [InlineData(AdType.STATIC, true, "0111", "cross promo")]
    [InlineData(AdType.STATIC, false, "1111", "cross promo")]
    [InlineData(AdType.INTERSTITIAL, true, "1111", "countdown Interstial")]
    [InlineData(AdType.INTERSTITIAL, true, "1011", "countdown Static")]
    [InlineData(AdType.INTERSTITIAL, false, "1111", "cross promo")]
    [InlineData(AdType.INTERSTITIAL, false, "1011", "cross promo")]
    [InlineData(AdType.INTERSTITIAL, true, "0011", "cross promo")]
    [InlineData(AdType.REWARDED, true, "1111", "rewarded request")]
    [InlineData(AdType.REWARDED, true, "1101", "rewarded interstitial request")]
    [InlineData(AdType.REWARDED, true, "1100", "cross promo")]
    [InlineData(AdType.REWARDED, false, "1111", "no ad")]
    [InlineData(AdType.REWARDED, false, "1101", "no ad")]
    [InlineData(AdType.REWARDED_INTERSTITIAL, true, "1111", "rewarded interstitial request")]
    [InlineData(AdType.REWARDED_INTERSTITIAL, true, "1110", "rewarded request")]
    [InlineData(AdType.REWARDED_INTERSTITIAL, true, "1100", "cross promo")]
    [InlineData(AdType.REWARDED_INTERSTITIAL, false, "1111", "no ad")]
    [InlineData((AdType)9, true, "1111", "")]
    public void ShowAd_substitutes_by_permission_and_readiness(AdType type, bool ready, string permissions, string outcome)
    {
        using var f = new AdControllerFixture();
        f.StartUp(c => c.showCrossPromotions = true);
        // The network goes away after start-up, so these rows test a lost connection and not an
        // unfinished start.
        if (!ready) f.Engine.Platform.Network.Override = Engine.NetworkReachability.NotReachable;
        AdConstants.showStaticAd = permissions[0] == '1';
        AdConstants.showInterstitialAd = permissions[1] == '1';
        AdConstants.showRewardedAd = permissions[2] == '1';
        AdConstants.showRewardedInterstitialAd = permissions[3] == '1';
        // Without a network the cross promotion cannot be shown either (it needs the internet).
        var expected = !ready && outcome == "cross promo" ? "" : outcome;
        // For example, STATIC with no network is listed as a cross promotion but expects an empty
        // outcome here.
        Assert.Equal(expected, Outcome(f, type));
    }

    [Fact]
    public void Before_start_up_has_finished_interstitials_open_a_cross_promotion_and_a_video_ends_in_the_no_ad_handling()
    {
        using var f = new AdControllerFixture();
        // Create without StartUp leaves the SDK uninitialised, so canShowAds is still false after
        // one step.
        f.Create(c => c.showCrossPromotions = true);
        f.Engine.Step();
        Assert.False(f.Controller.canShowAds);
        Assert.Equal("cross promo", Outcome(f, AdType.STATIC));
        // Otherwise the promotion from the first request would be reported again as the outcome of
        // the second.
        f.CrossPromo.Shown.Clear();
        Assert.Equal("cross promo", Outcome(f, AdType.INTERSTITIAL));
        f.CrossPromo.Shown.Clear();
        // With cross promotion on, the no-ad handling offers a rewarded one in place of the video.
        Assert.Equal("cross promo", Outcome(f, AdType.REWARDED));
        // The single true marks the promotion as a rewarded one, and the list also shows that it
        // was opened once.
        Assert.Equal([true], f.CrossPromo.Shown);
    }

    [Fact]
    public void ChangeState_alternates_static_and_interstitial_on_pause_and_maps_the_other_moments()
    {
        using var f = new AdControllerFixture();
        f.StartUp();
        AdConstants.currentState = AdConstants.States.OnPause;
        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // Hides the countdown of the turn before, so it can't bear on this one.
            f.Counter.SetActive(false);
            f.Controller.ChangeState();
            shown.Add(adtypeToShow);
        }
        Assert.Equal(["Static", "Interstial", "Static"], shown);
        // Checked as well as the sequence because this count persists from one pause to the next.
        Assert.Equal(4, f.Controller.staticAdCount);

        foreach (var (state, expected) in new[]
        {
            (AdConstants.States.OnGameOver, "Interstial"), (AdConstants.States.OnPlaying, "Static"),
            (AdConstants.States.OnMainMenu, "Static"), (AdConstants.States.OnHalfSummaryMenu, "Static"),
            (AdConstants.States.OnBecomeActive, "Static"),
        })
        {
            // No ad kind has this name. Four of the five states expect Static, so without the
            // reset a state that did nothing would pass on the value left by the one before.
            adtypeToShow = "none";
            AdConstants.currentState = state;
            f.Controller.ChangeState();
            Assert.Equal(expected, adtypeToShow);
        }
        adtypeToShow = "none";
        // With the flag off, becoming active joins the states that show nothing. The marker is set
        // once and checked after all three, so any of them choosing an ad would be noticed.
        f.Controller.showAdsOnBecomeActive = false;
        foreach (var state in new[] { AdConstants.States.OnBecomeActive, AdConstants.States.OnMoreGames, AdConstants.States.Default })
        {
            AdConstants.currentState = state;
            f.Controller.ChangeState();
        }
        Assert.Equal("none", adtypeToShow);
        AdConstants.currentState = AdConstants.States.OnRewarded;
        f.Controller.ChangeState();
        // A rewarded moment shows up as a load request rather than a countdown, and the total of 1
        // also proves that no earlier state asked for a video.
        Assert.Equal(1, f.Sdk.LoadRequests(TestAdUnitIds.Rewarded));
    }

    [Fact]
    public void The_countdown_end_shows_the_interstitial_it_was_started_for()
    {
        using var f = new AdControllerFixture();
        f.StartUp();
        f.Controller.ShowAd(AdType.STATIC);
        // Called directly in place of the countdown running out, so no time has to be stepped.
        f.Controller.ShowAdAfterTheCounter();
        Assert.Contains("Showing Static Ad Called :", f.Lines);
        Assert.Equal(1, f.Sdk.Newest(TestAdUnitIds.Static)!.ShowCalls);
        Assert.True(AdConstants.IsAdWasShowing);

        // The static slot lost its handle (a failed reload): nothing is shown, the flags are still set.
        f.Sdk.Open(TestAdUnitIds.Static);
        f.Sdk.Close(TestAdUnitIds.Static);
        f.Sdk.FailLoad(TestAdUnitIds.Static);
        // Both flags are set to the opposite of what is expected, so the assertions prove that the
        // call changed them.
        AdConstants.IsAdWasShowing = false;
        f.Controller.IsStaticAdBeingRequested = true;
        f.Controller.ShowAdAfterTheCounter();
        Assert.False(f.Controller.IsStaticAdAvailable());
        Assert.True(AdConstants.IsAdWasShowing);
        Assert.False(f.Controller.IsStaticAdBeingRequested);
    }

    [Fact]
    public void An_interstitial_that_failed_to_show_keeps_its_handle_and_shows_after_the_next_countdown()
    {
        using var f = new AdControllerFixture();
        f.StartUp();
        f.Controller.ShowAd(AdType.STATIC);
        f.Controller.ShowAdAfterTheCounter();
        // Kept to prove below that the second show uses this very object and not a replacement.
        var handle = f.Sdk.Newest(TestAdUnitIds.Static)!;
        f.OnSdkThread(() => f.Sdk.FailToShow(TestAdUnitIds.Static));
        Assert.Contains("(------ SHOWING FAILED STATIC AD ------", f.Lines);
        f.Controller.ShowAd(AdType.STATIC);
        f.Controller.ShowAdAfterTheCounter();
        Assert.Same(handle, f.Sdk.Newest(TestAdUnitIds.Static));
        Assert.Equal(2, handle.ShowCalls);
        // The count stays at the one load from start-up: a failed show doesn't trigger a reload,
        // unlike a close.
        Assert.Equal(1, f.Sdk.LoadRequests(TestAdUnitIds.Static));
    }

    [Theory]
    [InlineData(AdType.INTERSTITIAL, TestAdUnitIds.Interstitial, "videoClosed", "Interstitial Ad Closed", "(------ CLOSED INTERSTITIAL AD ------")]
    [InlineData(AdType.STATIC, TestAdUnitIds.Static, "staticClosed", "Static Interstital Ad Closed", "(------ CLOSED STATIC AD ------")]
    public void Closing_an_interstitial_logs_and_raises_once_and_leaves_a_new_request_in_flight(AdType type, string unit, string closedEvent, string closedLine, string handlerLine)
    {
        using var f = new AdControllerFixture();
        f.StartUp();
        f.Controller.ShowAd(type);
        f.Controller.ShowAdAfterTheCounter();
        // The SDK repeats the closed notification before the main thread has run the first one.
        f.OnSdkThread(() =>
        {
            // All three calls run inside one OnSdkThread block, so the second closed notification
            // arrives while the first is still waiting for the main thread.
            Assert.True(f.Sdk.Open(unit));
            Assert.True(f.Sdk.Close(unit));
            Assert.True(f.Sdk.CloseAgain(unit));
        });
        Assert.Single(f.Events, closedEvent);
        Assert.Single(f.Lines, closedLine);
        Assert.Single(f.Lines, handlerLine);
        // The first closed notification has already asked for the next ad. The repeated one must
        // not clear this flag, or a further request could go out while that load is running.
        Assert.True(type == AdType.STATIC ? f.Controller.IsStaticAdBeingRequested : f.Controller.IsInterstitialAdBeingRequested);
        // One load from start-up and one after closing; a third would mean the repeated
        // notification was handled as well.
        Assert.Equal(2, f.Sdk.LoadRequests(unit));
        Assert.True(AdConstants.IsAdWasShowing);
    }

    [Fact]
    public void Asking_for_the_video_interstitial_twice_makes_one_request_and_a_failed_static_load_empties_its_slot()
    {
        using var f = new AdControllerFixture();
        f.Create();
        f.Engine.Step();
        f.Sdk.CompleteInitialization();
        // The second call finds the first request still in flight and must add nothing, so the
        // count stays at 1.
        f.Controller.RequestAndLoadInterstitialAd();
        f.Controller.RequestAndLoadInterstitialAd();
        Assert.Equal(1, f.Sdk.LoadRequests(TestAdUnitIds.Interstitial));

        // By now the static load is in flight, which FailLoad needs in order to have something to
        // fail.
        f.Engine.StepSeconds(2.1);
        f.OnSdkThread(() => f.Sdk.FailLoad(TestAdUnitIds.Static));
        // The two properties answer different questions: availability needs a handle, which the
        // failed load has removed, while IsStaticAdLoaded still reads true after the failure. Code
        // that is about to show an ad can't rely on the second alone.
        Assert.False(f.Controller.IsStaticAdAvailable());
        Assert.True(f.Controller.IsStaticAdLoaded);
        Assert.Contains("(------  LOAD FAILED STATIC AD ------", f.Lines);
        Assert.Equal(0, f.Sdk.LiveHandleCount(TestAdUnitIds.Static));
    }
}
