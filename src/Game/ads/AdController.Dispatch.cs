/*
 * Routes a wish for an ad to the show or load operation of one kind, with another kind or a cross
 * promotion as the substitute. ChangeState turns AdConstants.currentState into an ad type and goes
 * through ShowAd, so the same permissions and substitutions hold there. ShowAd reads the
 * permission flags anew at each call, while LoadAd checks nothing and leaves refusals to the
 * request code. A rewarded kind must first pass BeginRewardRequest and ends in NoAdPath when no
 * rewarded ad may be shown.
 */
using Gearshift.Engine;

namespace Gearshift.Game;

// The public dispatch: ShowAd with its substitutions, LoadAd, ChangeState, the coin display, cross promotion and
// the rating prompt.
public sealed partial class AdController
{
    /// <summary>
    /// updateUI compares this with the active scene's name, so renaming the scene without changing
    /// it here stops the coin refresh.
    /// </summary>
    public const string MainMenuScene = "MainMenu";
    public const string GamePlayScene = "GamePlay 3-New";

    /// <summary>
    /// Evaluated afresh at each use. The end of a load, failed or not, sets canShowAds on a slot
    /// with LoadEndAllowsAds.
    /// </summary>
    private bool Ready => canShowAds && AdConstants.GetInternetStatus();

    public void ShowAd(AdType type)
    {
        switch (type)
        {
            case AdType.STATIC:
                ShowStaticOrStandIn();
                return;
            case AdType.INTERSTITIAL:
                // A permitted interstitial that is not Ready gives way to a promotion, not to the
                // static ad; only a missing permission leads to the static path. The promotion
                // needs internet as well, so offline nothing opens, while online with canShowAds
                // false one can.
                if (Ready && AdConstants.showInterstitialAd) ShowInterstitialAd(false);
                else if (AdConstants.showInterstitialAd) ShowCrossPromo(false);
                else ShowStaticOrStandIn();
                return;
            case AdType.REWARDED:
                // A refusal here ends the call silently, without the no-ad dialog.
                if (!BeginRewardRequest()) return;
                // The other rewarded kind steps in only when this kind's permission is off. With
                // the permission on but Ready false, the call goes straight to NoAdPath.
                if (Ready && AdConstants.showRewardedAd) ShowRewardedAd();
                else if (!AdConstants.showRewardedAd && AdConstants.showRewardedInterstitialAd && Ready) ShowRewardedInterstitialAd();
                else NoAdPath();
                return;
            case AdType.REWARDED_INTERSTITIAL:
                if (!BeginRewardRequest()) return;
                if (Ready && AdConstants.showRewardedInterstitialAd) ShowRewardedInterstitialAd();
                else if (!AdConstants.showRewardedInterstitialAd && AdConstants.showRewardedAd && Ready) ShowRewardedAd();
                else NoAdPath();
                return;
            case AdType.OPEN_AD:
                // There is no substitute for an app-open ad: if a condition fails, nothing is
                // shown.
                if (Ready && !isOpenAdBeingRequested && AdConstants.showAppOpenAd) ShowAdIfAvailable();
                return;
        }
    }

    private void ShowStaticOrStandIn()
    {
        if (Ready && AdConstants.showStaticAd) ShowStaticAd(false);
        else ShowCrossPromo(false);
    }

    private void NoAdPath()
    {
        showNoAdAvailable = false;
        showNoRewardedAdDialog();
    }

    public void LoadAd(AdType type)
    {
        switch (type)
        {
            case AdType.STATIC: RequestAndLoadStaticlAd(); break;
            case AdType.INTERSTITIAL: RequestAndLoadInterstitialAd(); break;
            case AdType.REWARDED: RequestAndLoadRewardedAd(); break;
            case AdType.REWARDED_INTERSTITIAL: RequestAndLoadRewardedInterstitialAd(); break;
            case AdType.OPEN_AD: RequestAndLoadOpenAd(); break;
        }
    }

    public void ChangeState()
    {
        switch (AdConstants.currentState)
        {
            case AdConstants.States.OnGameOver:
                ShowAd(AdType.INTERSTITIAL);
                break;
            case AdConstants.States.OnPlaying or AdConstants.States.OnMainMenu or AdConstants.States.OnHalfSummaryMenu:
                ShowAd(AdType.STATIC);
                break;
            case AdConstants.States.OnBecomeActive:
                if (showAdsOnBecomeActive) ShowAd(AdType.STATIC);
                break;
            case AdConstants.States.OnPause:
                // Odd counts give the static ad and even ones the interstitial: at 0 the
                // interstitial, at 1 the static ad, at 2 the interstitial again. The count rises
                // even when ShowAd ends up showing nothing.
                ShowAd(staticAdCount % 2 == 1 ? AdType.STATIC : AdType.INTERSTITIAL);
                staticAdCount++;
                break;
            case AdConstants.States.OnRewarded:
                ShowAd(AdType.REWARDED);
                break;
            case AdConstants.States.OnRewardedInterstitial:
                ShowAd(AdType.REWARDED_INTERSTITIAL);
                break;
        }
    }

    /// <summary>Refreshes the main menu's coin display (values 0 and 1); elsewhere nothing.</summary>
    public void updateUI(int value)
    {
        if (Engine.Scenes.ActiveSceneName != MainMenuScene) return;
        // Looked up on each call, so a target kept from an earlier visit to the menu is not
        // reused; when none is found the refresh is skipped.
        menuhandler = Engine.Scenes.FindComponent<IMenuRewardTarget>();
        if (value is 0 or 1) menuhandler?.updateCoins();
    }

    /// <summary>
    /// The null check here is what allows TryShowCrossPromo to use crossPromoManager without one of
    /// its own.
    /// </summary>
    public bool CanShowCrossPromotions() => showCrossPromotions && crossPromoManager is not null && AdConstants.GetInternetStatus();

    /// <summary>
    /// Drops the result, so a caller cannot tell whether a promotion opened.
    /// </summary>
    public void ShowCrossPromo(bool isRewarded) => TryShowCrossPromo(isRewarded);

    /// <summary>Opens a promotion in place of an ad; false when none may be shown or none could be.</summary>
    private bool TryShowCrossPromo(bool isRewarded) =>
        (AdConstants.GetInternetStatus() || isRewarded) && CanShowCrossPromotions() && crossPromoManager!.ShowCrossPromotion(isRewarded);

    /// <param name="ratePopUp">Not used; scenes pass it.</param>
    public void PromptRateMenu(bool ratePopUp)
    {
        _ = ratePopUp;
        if (!AdConstants.shouldDisplayRateMenu()) return;
        // The banner goes before the dialog's subscribers run. It is destroyed, not hidden, so the
        // next native show has to load a new view.
        DestroyBannerAd(BannerAdTypes.NATIVE);
        RaiseReviewDialog();
    }
}
