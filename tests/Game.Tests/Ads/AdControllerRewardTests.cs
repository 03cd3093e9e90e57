/*
 * Drives the rewarded ads by hand through the manual test SDK and checks which kind is shown, how
 * the reward is decided and what a missing ad leads to. A test loads a kind through Load or
 * ShowAd, calls CheckWhichAdToShow in place of the countdown, then sends opened, earned and closed
 * notifications through OnSdkThread, whose extra frame lets the controller handle them before the
 * assertions. Results are read from FakeMenu's counters and the fixture's Events list.
 * previousRewardedAdShown, sawRewarded and isRewardedAdClosed are static, so they belong to the
 * process and not to one controller. Waits pass by stepping the engine, which lets a test look
 * just before and just after the quarter-second limit.
 */
using Gearshift.Packages.TestAds;
using static Gearshift.Game.AdConstants;
using static Gearshift.Game.AdController;

namespace Gearshift.Game.Tests.Ads;

public sealed class AdControllerRewardTests
{
    /// <summary>
    /// The menu object is in the scene before StartUp runs. The returned tuple is not disposable
    /// itself, so each caller must bind F to a using variable, or the engine and SDK stay alive
    /// after the test.
    /// </summary>
    private static (AdControllerFixture F, FakeMenu Menu) MenuWithController()
    {
        var f = new AdControllerFixture();
        var menu = f.Engine.CreateObject("Menu").AddComponent<FakeMenu>();
        f.StartUp();
        return (f, menu);
    }

    /// <summary>Loads the rewarded video and/or the rewarded interstitial, as the user's requests would.</summary>
    private static void Load(AdControllerFixture f, bool rewarded, bool rewardedInterstitial)
    {
        // The results of CompleteLoad are ignored here, so a load that never reached the SDK does
        // not fail in this helper; it surfaces later, when the chooser finds nothing to show.
        if (rewarded)
        {
            f.Controller.RequestAndLoadRewardedAd();
            f.Sdk.CompleteLoad(TestAdUnitIds.Rewarded);
        }
        if (rewardedInterstitial)
        {
            f.Controller.RequestAndLoadRewardedInterstitialAd();
            f.Sdk.CompleteLoad(TestAdUnitIds.RewardedInterstitial);
        }
    }

    /// <summary>
    /// Reads the ShowCalls of the newest handle of each unit, with a missing handle counting as 0.
    /// One call on the video and none on the other gives (1, 0) and so "rewarded". The last arm
    /// takes every other pair, so a second call on one handle, (2, 0), also reads "both" and fails
    /// the comparison.
    /// </summary>
    private static string Shown(AdControllerFixture f)
    {
        var r = f.Sdk.Newest(TestAdUnitIds.Rewarded)?.ShowCalls ?? 0;
        var i = f.Sdk.Newest(TestAdUnitIds.RewardedInterstitial)?.ShowCalls ?? 0;
        return (r, i) switch { (1, 0) => "rewarded", (0, 1) => "rewarded interstitial", (0, 0) => "none", _ => "both" };
    }

    /// <summary>
    /// In these rows loadAll is true exactly where the kind shown differs from the kind asked for.
    /// With both loaded, mode Rewarded and previous Rewarded, the turn passes to the rewarded
    /// interstitial and loadAll is true; with the interstitial missing, the video is shown again
    /// and loadAll stays false.
    /// </summary>
    [Theory]
    // mode, R (rewarded loaded), I (rewarded interstitial there), previous, shown, loadAllRewardedAds
    [InlineData("Rewarded", true, false, RewardedAdsShowState.Rewarded, "rewarded", false)]
    [InlineData("Rewarded", true, true, RewardedAdsShowState.None, "rewarded", false)]
    [InlineData("Rewarded", true, true, RewardedAdsShowState.RewardedInterstitial, "rewarded", false)]
    [InlineData("Rewarded", true, true, RewardedAdsShowState.Rewarded, "rewarded interstitial", true)]
    [InlineData("Rewarded", false, true, RewardedAdsShowState.None, "rewarded interstitial", true)]
    [InlineData("Rewarded", false, false, RewardedAdsShowState.Rewarded, "none", false)]
    [InlineData("RewardedInterstitial", false, true, RewardedAdsShowState.RewardedInterstitial, "rewarded interstitial", false)]
    [InlineData("RewardedInterstitial", true, true, RewardedAdsShowState.None, "rewarded interstitial", false)]
    [InlineData("RewardedInterstitial", true, true, RewardedAdsShowState.Rewarded, "rewarded interstitial", false)]
    [InlineData("RewardedInterstitial", true, true, RewardedAdsShowState.RewardedInterstitial, "rewarded", true)]
    [InlineData("RewardedInterstitial", true, false, RewardedAdsShowState.None, "rewarded", true)]
    [InlineData("RewardedInterstitial", false, false, RewardedAdsShowState.RewardedInterstitial, "none", false)]
    [InlineData(null, true, true, RewardedAdsShowState.None, "none", false)]
    public void The_chooser_shows_the_kind_asked_for_unless_it_was_shown_last(string? mode, bool r, bool i, RewardedAdsShowState previous, string shown, bool loadAll)
    {
        using var f = new AdControllerFixture();
        f.StartUp();
        Load(f, r, i);
        previousRewardedAdShown = previous;
        f.Controller.RewardedAdTypeToShow = mode;
        f.Controller.CheckWhichAdToShow();
        Assert.Equal(shown, Shown(f));
        Assert.Equal(loadAll, f.Controller.loadAllRewardedAds);
        // A null mode also shows nothing, but it is not the no-ad case: the previous kind is kept
        // and no noReward event follows.
        var noAd = shown == "none" && mode is not null;
        // No opened notification has been sent yet, so showing an ad must leave the previous kind
        // as it was. Finding no ad resets it to None, which is visible because both such rows
        // start from another value.
        Assert.Equal(noAd ? RewardedAdsShowState.None : previous, previousRewardedAdShown);
        // The no-ad event comes a quarter second late, so 0.3 s is enough for it to arrive, and
        // also enough to prove its absence in the other rows.
        f.Engine.StepSeconds(0.3);
        Assert.Equal(noAd, f.Events.Contains("noReward"));
    }

    [Fact]
    public void With_both_kinds_loaded_two_requests_for_a_video_alternate_the_kinds()
    {
        using var f = new AdControllerFixture();
        f.StartUp();
        // Pretends a rewarded video was the last one shown, so this request for a video has to
        // turn to the other kind.
        previousRewardedAdShown = RewardedAdsShowState.Rewarded;
        f.Controller.ShowAd(AdType.REWARDED);
        // The rewarded interstitial is requested and loaded while the video's own load is still
        // pending; the video's load is completed on the next line.
        Load(f, rewarded: false, rewardedInterstitial: true);
        f.Sdk.CompleteLoad(TestAdUnitIds.Rewarded);
        f.Controller.CheckWhichAdToShow();
        Assert.Equal("rewarded interstitial", Shown(f));
        // The previous kind moves on with these notifications, not with the show call, so both
        // must be handled before it is read.
        f.OnSdkThread(() => { f.Sdk.Open(TestAdUnitIds.RewardedInterstitial); f.Sdk.Close(TestAdUnitIds.RewardedInterstitial); });
        Assert.Equal(RewardedAdsShowState.RewardedInterstitial, previousRewardedAdShown);

        // Lets the quarter-second decision started by the close finish before the next choice.
        f.Engine.StepSeconds(0.3);
        // The interstitial just watched is spent, so a new one is loaded. Both kinds are then on
        // offer again, and the choice depends on the previous kind alone.
        Load(f, rewarded: false, rewardedInterstitial: true);
        f.Controller.RewardedAdTypeToShow = "Rewarded";
        f.Controller.CheckWhichAdToShow();
        // Shown could return "rewarded interstitial" above only with this count at 0, so the one
        // call belongs to the second choice.
        Assert.Equal(1, f.Sdk.Newest(TestAdUnitIds.Rewarded)!.ShowCalls);
    }

    [Fact]
    public void A_video_shown_without_a_rewarded_interstitial_unit_leaves_the_previous_kind_unchanged()
    {
        using var f = new AdControllerFixture();
        f.StartUp(c => c.ANDROID_Rewarded_Interstitial = "");
        Load(f, rewarded: true, rewardedInterstitial: false);
        f.Controller.RewardedAdTypeToShow = "Rewarded";
        f.Controller.CheckWhichAdToShow();
        // Sending the opened notification matters: showing alone leaves the previous kind
        // untouched in any case, so a check made before it would prove nothing.
        f.OnSdkThread(() => f.Sdk.Open(TestAdUnitIds.Rewarded));
        Assert.Equal(RewardedAdsShowState.None, previousRewardedAdShown);
    }

    /// <summary>
    /// Each row ends in exactly one payment or one refusal. In open, close, wait, earn, the close
    /// starts the 0.25 s wait and the step uses 0.1 s of it, so the late earned notification still
    /// counts and the row pays 1. With open and close alone the wait runs out and the row refuses
    /// 1.
    /// </summary>
    public static TheoryData<string, string[], int, int> Decisions => new()
    {
        // unit, notifications in order (on the SDK thread; "wait" steps 0.1 s of the 0.25 s decision wait), paid, refused
        { TestAdUnitIds.Rewarded, ["open", "earn", "close"], 1, 0 },
        { TestAdUnitIds.Rewarded, ["open", "close", "wait", "earn"], 1, 0 },
        { TestAdUnitIds.Rewarded, ["open", "close"], 0, 1 },
        { TestAdUnitIds.Rewarded, ["open", "earn", "earn", "close", "close again"], 1, 0 },
        { TestAdUnitIds.Rewarded, ["open", "close", "close again"], 0, 1 },
        { TestAdUnitIds.Rewarded, ["open", "close", "wait", "earn", "close again"], 1, 0 },
        { TestAdUnitIds.RewardedInterstitial, ["open", "earn", "close", "close again"], 1, 0 },
        { TestAdUnitIds.RewardedInterstitial, ["open", "earn", "close"], 1, 0 },
        { TestAdUnitIds.RewardedInterstitial, ["open", "close", "wait", "earn", "earn"], 1, 0 },
        { TestAdUnitIds.RewardedInterstitial, ["open", "close"], 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_reward_is_decided_once_per_watched_ad_whatever_the_order_of_the_notifications(string unit, string[] steps, int paid, int refused)
    {
        var (f, menu) = MenuWithController();
        using var _ = f;
        // Marks the coin reward as pending; FakeMenu clears the flag when it is told the outcome.
        menu.RewardVideoCoins = true;
        // What the decision's subscribers read of the shared flags while they hear it.
        var heard = new List<(bool Saw, bool Closed)>();
        // The flags are copied inside the callbacks because they are cleared once the decision is
        // over; reading them after the test's last step would show false for both.
        gaveRewardMethod += () => heard.Add((sawRewarded, isRewardedAdClosed));
        cancelRewardedAdMethod += () => heard.Add((sawRewarded, isRewardedAdClosed));
        f.Controller.ShowAd(unit == TestAdUnitIds.Rewarded ? AdType.REWARDED : AdType.REWARDED_INTERSTITIAL);
        Assert.True(f.RewardCounter.ActiveSelf);
        f.Sdk.CompleteLoad(unit);
        f.Controller.CheckWhichAdToShow();
        foreach (var step in steps)
        {
            if (step == "wait")
            {
                f.Engine.StepSeconds(0.1);
                continue;
            }
            // Each notification gets its own thread run and its own frame, so the controller
            // handles them in the row's order. A failed assertion on that thread is caught and
            // thrown again by OnSdkThread.
            f.OnSdkThread(() => Assert.True(step switch
            {
                "open" => f.Sdk.Open(unit),
                "earn" => f.Sdk.Earn(unit),
                // A spent rewarded interstitial is gone from its slot at once: its repeated close finds nothing.
                "close again" => f.Sdk.CloseAgain(unit) || unit == TestAdUnitIds.RewardedInterstitial,
                _ => f.Sdk.Close(unit),
            }));
        }
        // Twice the decision wait, so a second decision caused by a repeated close would also have
        // happened and would show in the counts below.
        f.Engine.StepSeconds(0.5);
        Assert.Equal((paid, refused), (menu.Paid, menu.Refused));
        Assert.Equal(paid + refused, f.Events.Count(e => e is "gave" or "cancel"));
        // One entry proves a single decision. For open, close it is (false, true): the ad was
        // closed and no reward had been earned.
        Assert.Equal([(paid == 1, true)], heard);
        Assert.False(sawRewarded);
        Assert.False(isRewardedAdClosed);
        // Unlike the two flags above, this one keeps the outcome after the decision.
        Assert.Equal(paid == 1, sawCompleteRewardedAd);

        // An earned notification long after the decision does not pay the next video.
        f.OnSdkThread(() => f.Sdk.Earn(unit));
        Assert.False(sawRewarded);
    }

    [Fact]
    public void The_decision_waits_a_quarter_second_of_real_time_even_while_the_game_is_paused()
    {
        var (f, menu) = MenuWithController();
        using var _ = f;
        // At this scale 0.3 s of real time is 0.00003 s of game time, so a wait counted in game
        // time would not end within the test.
        f.Engine.Time.TimeScale = 0.0001f;
        menu.RewardVideoCoins = true;
        Load(f, rewarded: true, rewardedInterstitial: false);
        f.Controller.RewardedAdTypeToShow = "Rewarded";
        f.Controller.CheckWhichAdToShow();
        f.OnSdkThread(() => { f.Sdk.Open(TestAdUnitIds.Rewarded); f.Sdk.Earn(TestAdUnitIds.Rewarded); f.Sdk.Close(TestAdUnitIds.Rewarded); });
        // The reward was already earned before the close, yet it is held until the wait is over:
        // nothing is paid after 0.2 s, and the further 0.1 s passes the 0.25 s mark.
        f.Engine.StepSeconds(0.2, 0.05);
        Assert.Equal(0, menu.Paid);
        f.Engine.StepSeconds(0.1, 0.05);
        Assert.Equal(1, menu.Paid);
    }

    [Fact]
    public void A_request_whose_ad_never_came_stops_holding_back_the_next_one_after_a_minute()
    {
        var (f, menu) = MenuWithController();
        using var _ = f;
        menu.RewardVideoCoins = true;
        f.Controller.ShowAd(AdType.REWARDED);
        f.RewardCounter.SetActive(false); // the countdown is lost: nothing will ever show the video
        f.Engine.StepSeconds(30, 0.5);
        Assert.True(f.Controller.IsRewardedAdPending);
        // Dropped because the request made 30 s ago is still pending. The drop must not restart
        // the minute, or the request would still be pending at the check below.
        f.Controller.ShowAd(AdType.REWARDED);
        Assert.Single(f.Lines, "A rewarded video is already on its way: the new request is dropped.");

        // Brings the first request to 61 s, just past the minute, while the dropped one would be
        // only 31 s old.
        f.Engine.StepSeconds(31, 0.5);

        Assert.False(f.Controller.IsRewardedAdPending);
        f.Controller.ShowAd(AdType.REWARDED);
        // The line still occurs once, so this third request was accepted and not dropped.
        Assert.Single(f.Lines, "A rewarded video is already on its way: the new request is dropped.");
        Assert.True(f.Controller.IsRewardedAdPending);
    }

    [Fact]
    public void Two_no_ad_requests_within_a_quarter_second_run_the_handling_once()
    {
        var (f, menu) = MenuWithController();
        using var _ = f;
        // With both rewarded kinds switched off, the request goes to the no-ad handling.
        AdConstants.showRewardedAd = AdConstants.showRewardedInterstitialAd = false;
        menu.RewardVideoCoins = true;
        f.Controller.ShowAd(AdType.REWARDED);
        f.Engine.StepSeconds(0.15);
        Assert.False(f.Controller.showNoAdAvailable);
        // The first request is still pending: the second is dropped and the handling keeps its time.
        f.Controller.ShowAd(AdType.REWARDED);
        Assert.Contains("A rewarded video is already on its way: the new request is dropped.", f.Lines);
        // Counted from the first request this is 0.2 s, still too early. The next 0.1 s makes 0.3
        // s and the event is there; had the second request restarted the wait, it would have come
        // at 0.4 s.
        f.Engine.StepSeconds(0.05);
        Assert.DoesNotContain("noReward", f.Events);
        f.Engine.StepSeconds(0.1);
        Assert.Single(f.Events, "noReward");
        // Passes the 0.4 s at which a handling started by the second request would have run.
        f.Engine.StepSeconds(0.3);
        Assert.Single(f.Events, "noReward");
        Assert.True(f.Controller.showNoAdAvailable);
        Assert.Single(f.Lines, "------ NO REWARDED AD AVAILABLE -------");
        Assert.Single(f.Lines, "Ad Not Available");
        Assert.Equal((0, 1), (menu.Paid, menu.Refused));
        Assert.False(menu.RewardVideoCoins);
    }

    [Fact]
    public void Without_a_network_a_video_request_reaches_no_sdk_and_shows_the_dialog_for_ten_seconds_of_game_time()
    {
        using var f = new AdControllerFixture();
        f.StartUp();
        var loadsBefore = f.Sdk.LoadRequests(TestAdUnitIds.Rewarded);
        // Cut after StartUp, so that the first loads could still finish.
        f.Engine.Platform.Network.Override = Engine.NetworkReachability.NotReachable;
        f.Controller.ShowRewardedAd();
        Assert.Equal(loadsBefore, f.Sdk.LoadRequests(TestAdUnitIds.Rewarded));
        Assert.False(f.RewardCounter.ActiveSelf);
        // One component of this type is found besides the dialog, so it is subtracted.
        int Dialogs() => f.Engine.Scenes.FindComponents<DeviceSettingsManager>().Count - 1;
        Assert.Equal(1, Dialogs());
        // At half speed 15 s of stepping are 7.5 s of game time and the dialog stays; 21 s are
        // 10.5 s, past its ten seconds.
        f.Engine.Time.TimeScale = 0.5f;
        f.Engine.StepSeconds(15);
        Assert.Equal(1, Dialogs());
        f.Engine.StepSeconds(6);
        Assert.Equal(0, Dialogs());
    }

    [Fact]
    public void A_rewarded_kind_that_fails_to_show_goes_to_the_no_ad_handling_at_once()
    {
        var (f, menu) = MenuWithController();
        using var _ = f;
        menu.RewardVideoCoins = true;
        Load(f, rewarded: false, rewardedInterstitial: true);
        f.Controller.RewardedAdTypeToShow = "RewardedInterstitial";
        f.Controller.CheckWhichAdToShow();
        // The frame stepped by OnSdkThread is all the time given: the no-ad event must come
        // without the quarter-second wait.
        f.OnSdkThread(() => f.Sdk.FailToShow(TestAdUnitIds.RewardedInterstitial));
        Assert.Single(f.Events, "noReward");
        Assert.False(f.Controller.IsRewardedInterstitialAdAvailable());
        // The failed ad's handle must be released too, not merely reported as unavailable.
        Assert.Equal(0, f.Sdk.LiveHandleCount(TestAdUnitIds.RewardedInterstitial));
        Assert.Equal((0, 1), (menu.Paid, menu.Refused));
    }

    [Fact]
    public void Outside_the_menu_and_the_gameplay_scene_a_decision_tells_no_screen()
    {
        using var f = new AdControllerFixture(scene: "Elsewhere");
        var menu = f.Engine.CreateObject("Menu").AddComponent<FakeMenu>();
        menu.RewardVideoCoins = true;
        f.StartUp();
        // Both outcomes are called directly, with no ad watched, so the scene alone decides
        // whether the menu hears of them.
        f.Controller.GaveReward();
        f.Controller.CancelRewardedAd();
        Assert.Equal((0, 0), (menu.Paid, menu.Refused));
        // GiveRewardAfterAd would have cleared this flag, so its survival confirms that the menu
        // was not called.
        Assert.True(menu.RewardVideoCoins);
    }
}
