using Gearshift.Engine;
using Gearshift.Game.Analytics;

namespace Gearshift.Game;

// Rewarded requests behind the countdown, the choice between the two rewarded kinds, the reward decision on the
// main thread and the no-ad handling.
//
// One rewarded request runs at a time: from ShowAd until the waiting screen has been told the result, the request
// is pending, screens set no second reward flag (they ask IsRewardedAdPending first) and a second request is
// dropped with a log line. One decision pays one reward: the flag the request was made for.
//
// A reward is paid at most once per watched ad, whatever order or repetition the SDK's notifications come in:
// a show opens a reward window, the first close queues the one decision, an earned notification counts from the
// show until the decision (so also during its 0.25 s wait), and the decision closes the window. A second close,
// or an earned notification after the decision, changes nothing.
public sealed partial class AdController
{
    private const int RewardIdle = 0;
    private const int RewardOnScreen = 1;
    private const int RewardDeciding = 2;

    private int _rewardWindow = RewardIdle;
    private Routine? _noAdRoutine;
    private bool _rewardRequestPending;
    private double _rewardRequestedAt;

    /// <summary>
    /// Real seconds after which a request that never put an ad on screen (its countdown lost, an SDK that never
    /// answered) stops holding back the next one. An ad on screen or being decided holds it back however long it takes.
    /// </summary>
    public const double RewardRequestTimeout = 60;

    /// <summary>A rewarded request is on its way (countdown, ad on screen, or the decision still to come).</summary>
    public bool IsRewardedAdPending =>
        Volatile.Read(ref _rewardWindow) != RewardIdle
        || (_rewardRequestPending && Engine.Time.RealtimeSinceStartupAsDouble - _rewardRequestedAt < RewardRequestTimeout);

    /// <summary>Starts a rewarded request; false, with a log line, while another one is still pending.</summary>
    private bool BeginRewardRequest()
    {
        if (IsRewardedAdPending)
        {
            Log.Info("A rewarded video is already on its way: the new request is dropped.");
            return false;
        }
        _rewardRequestPending = true;
        _rewardRequestedAt = Engine.Time.RealtimeSinceStartupAsDouble;
        return true;
    }

    private void BeginRewardedShow()
    {
        Volatile.Write(ref _rewardWindow, RewardOnScreen);
        Flags.sawRewarded = false;
    }

    /// <summary>A show that failed ends its window without a decision; the no-ad handling tells the screen.</summary>
    private void EndRewardedShow() => Interlocked.CompareExchange(ref _rewardWindow, RewardIdle, RewardOnScreen);

    /// <summary>Counts an earned notification while a rewarded ad of this controller is on screen or being decided.</summary>
    private bool NoteEarned()
    {
        if (Volatile.Read(ref _rewardWindow) == RewardIdle) return false;
        Flags.sawRewarded = true;
        Flags.sawCompleteRewardedAd = true;
        return true;
    }

    /// <summary>The first close of a shown rewarded ad queues the decision; any further close is dropped.</summary>
    private void QueueRewardDecision(AdSlot slot, string closedLine)
    {
        var first = Interlocked.CompareExchange(ref _rewardWindow, RewardDeciding, RewardOnScreen) == RewardOnScreen;
        if (first) Flags.isRewardedAdClosed = true;
        Main(() =>
        {
            Log.Info(closedLine);
            Note(slot, AdMomentKind.Closed);
            if (first) StartRoutine(DecideForReward(slot));
        });
    }

    public void ShowRewardedAd()
    {
        RewardedAdTypeToShow = "Rewarded";
        if (!AdConstants.isInternetReachable())
        {
            NoNetworkForReward();
            return;
        }
        RequestAndLoadRewardedAd();
        RewardAdsCounter?.SetActive(true);
    }

    /// <summary>No network: the dialog says so and the screen hears at once that there is no reward, so no flag is
    /// left set to be paid by a later, unrelated video.</summary>
    private void NoNetworkForReward()
    {
        StartRoutine(ShowDialogue(internetNotAvailable));
        DontRewardUser();
    }

    public void ShowRewardedInterstitialAd()
    {
        RewardedAdTypeToShow = "RewardedInterstitial";
        ShowRewardedInterstitialAdFunc();
    }

    public void ShowRewardedInterstitialAdFunc()
    {
        RewardedAdTypeToShow = "RewardedInterstitial";
        if (!AdConstants.isInternetReachable())
        {
            NoNetworkForReward();
            return;
        }
        RequestAndLoadRewardedInterstitialAd();
        RewardAdsCounter?.SetActive(true);
    }

    /// <summary>The rewarded countdown ends: show the kind asked for, or the other one so that the two alternate.</summary>
    public void CheckWhichAdToShow()
    {
        var r = rewardedAd is { } ad && ad.IsLoaded();
        var i = rewardedInterstitialAd is not null;
        var p = AdConstants.previousRewardedAdShown;
        switch (RewardedAdTypeToShow)
        {
            case "Rewarded":
                if (r && (!i || p != AdConstants.RewardedAdsShowState.Rewarded)) ShowRewardedVideoNow();
                else if (i)
                {
                    ShowRewardedInterstitialNow();
                    loadAllRewardedAds = true;
                }
                else NoRewardedKind();
                break;
            case "RewardedInterstitial":
                if (i && (!r || p != AdConstants.RewardedAdsShowState.RewardedInterstitial)) ShowRewardedInterstitialNow();
                else if (r)
                {
                    ShowRewardedVideoNow();
                    loadAllRewardedAds = true;
                }
                else NoRewardedKind();
                break;
        }
    }

    private void ShowRewardedVideoNow()
    {
        isRewardedAdBeingRequested = false;
        Flags.IsAdWasShowing = true;
        BeginRewardedShow();
        _rewarded.OweShow();
        rewardedAd!.Show();
    }

    private void ShowRewardedInterstitialNow()
    {
        isRewardedInterstitialAdBeingRequested = false;
        Flags.IsAdWasShowing = true;
        BeginRewardedShow();
        _rewardedInterstitial.OweShow();
        rewardedInterstitialAd!.Show(Callback_RewardedInterstitialAdEarnedReward);
    }

    private void NoRewardedKind()
    {
        AdConstants.previousRewardedAdShown = AdConstants.RewardedAdsShowState.None;
        showNoAdAvailable = false;
        showNoRewardedAdDialog();
    }

    /// <summary>Runs on the main thread after a rewarded kind closed.</summary>
    private IEnumerator<Wait> DecideForReward(AdSlot slot)
    {
        yield return Wait.ForRealSeconds(delayForGaveReward);
        var earned = Flags.sawRewarded;
        // The window closes before the screens hear the decision, so that a video they ask for at once opens its own.
        Volatile.Write(ref _rewardWindow, RewardIdle);
        DestroySpentRewardedInterstitial();
        Note(slot, earned ? AdMomentKind.Rewarded : AdMomentKind.NotRewarded);
        // Subscribers of the decision still read the flags of the ad it was made for; they are cleared after.
        if (earned) GaveReward();
        else CancelRewardedAd();
        Flags.sawRewarded = false;
        Flags.isRewardedAdClosed = false;
    }

    /// <summary>Pays the one reward the watched ad was for (the menu's first pending flag); any other flag is cleared unpaid.</summary>
    public void RewardUser()
    {
        _rewardRequestPending = false;
        switch (Engine.Scenes.ActiveSceneName)
        {
            case MainMenuScene:
                menuhandler = Engine.Scenes.FindComponent<IMenuRewardTarget>();
                if (menuhandler is null) return;
                if (menuhandler.RewardVideoCoins || menuhandler.RewardUnlockLevel || menuhandler.RewardVideoCharacter)
                    menuhandler.GiveRewardAfterAd(true);
                ClearMenuFlagsUnpaid(menuhandler);
                break;
            case GamePlayScene:
                var hud = Engine.Scenes.FindComponent<IGamePlayRewardTarget>();
                if (hud is null) DontRewardUser();
                else if (hud.Reward2x) hud.GiveRewardInGamePlayAfterAd(true);
                break;
        }
    }

    public void DontRewardUser()
    {
        _rewardRequestPending = false;
        switch (Engine.Scenes.ActiveSceneName)
        {
            case MainMenuScene:
                menuhandler = Engine.Scenes.FindComponent<IMenuRewardTarget>();
                if (menuhandler is null) return;
                ClearMenuFlagsUnpaid(menuhandler);
                break;
            case GamePlayScene:
                var hud = Engine.Scenes.FindComponent<IGamePlayRewardTarget>();
                if (hud is { Reward2x: true })
                {
                    hud.Reward2x = false;
                    hud.GiveRewardInGamePlayAfterAd(false);
                }
                break;
        }
    }

    /// <summary>Each pending flag of the menu, coins, level, character in this order, is cleared and reported unpaid.</summary>
    private static void ClearMenuFlagsUnpaid(IMenuRewardTarget menu)
    {
        if (menu.RewardVideoCoins)
        {
            menu.RewardVideoCoins = false;
            menu.GiveRewardAfterAd(false);
        }
        if (menu.RewardUnlockLevel)
        {
            menu.RewardUnlockLevel = false;
            menu.GiveRewardAfterAd(false);
        }
        if (menu.RewardVideoCharacter)
        {
            menu.RewardVideoCharacter = false;
            menu.GiveRewardAfterAd(false);
        }
    }

    /// <summary>(Re)starts the no-ad handling: a request within the wait replaces the waiting one, so it runs once.</summary>
    public void showNoRewardedAdDialog()
    {
        StopRoutine(_noAdRoutine);
        _noAdRoutine = StartRoutine(NoAdAfterDelay());
    }

    private IEnumerator<Wait> NoAdAfterDelay()
    {
        yield return Wait.ForRealSeconds(delayForNoReward);
        showNoAdAvailable = false;
        NoRewardedAdAvailable();
        showNoAdAvailable = true;
    }

    /// <summary>
    /// A rewarded promotion when one can be shown; otherwise (none may be shown, or there is no game left to promote)
    /// the screen hears at once that there is no video, so its dialog comes up and its button works again.
    /// </summary>
    public void NoRewardedAdAvailable()
    {
        if (TryShowCrossPromo(true)) return;
        Note(RewardedAdTypeToShow == "RewardedInterstitial" ? AdSlot.REWARDED_INTERSTITIAL : AdSlot.REWARDED, AdMomentKind.NoAd);
        OrloAnalysisManager.Instance?.AdAnalysis("NO_REWARD");
        LogIfShown("------ NO REWARDED AD AVAILABLE -------");
        NoReward();
    }

    public void RewardedAdNotAvailable()
    {
        var hasNetwork = AdConstants.isInternetReachable();
        DontRewardUser();
        if (hasNetwork)
        {
            Log.Info("Ad Not Available");
            StartRoutine(ShowDialogue(rewardedAdNotAvailable));
        }
        else
        {
            Log.Info("Internet Not Available");
            StartRoutine(ShowDialogue(internetNotAvailable));
        }
        DontRewardUser();
    }

    /// <summary>A copy of a dialog template in the current scene for 10 s of scaled time.</summary>
    public IEnumerator<Wait> ShowDialogue(TemplateRef? dialogue)
    {
        var copy = dialogue is null ? null : Content.Instantiate(dialogue);
        yield return Wait.ForSeconds(10);
        if (copy is { IsAlive: true }) copy.Destroy();
    }
}
