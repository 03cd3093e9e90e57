/*
 * Gives static access to ad state that belongs to the current game session, plus small helpers for
 * the menus, connectivity and memory. The flag properties store nothing themselves: each access
 * looks up GameSession.Current, so after a session change the same property reads the new
 * session's value. The rating and promotion choices live in Prefs instead, so they don't depend on
 * the session's flags.
 */
using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game;

/// <summary>
/// The ad state shared by the ad controller, the device rules, the connectivity probe and cross promotion, by its
/// names: each flag forwards to the current game session's <see cref="AdFlags"/>, on the main thread.
/// </summary>
public static class AdConstants
{
    /// <summary>
    /// Default is 7, so a States value left at zero means OnGameOver, not Default.
    /// </summary>
    public enum States
    {
        OnGameOver = 0, OnPlaying = 1, OnBecomeActive = 2, OnPause = 3, OnMainMenu = 4, OnMoreGames = 5,
        OnHalfSummaryMenu = 6, Default = 7, OnRewarded = 8, OnRewardedInterstitial = 9,
    }

    public enum RewardedAdsShowState { None = 0, Rewarded = 1, RewardedInterstitial = 2 }

    public const string DefaultPackageName = "com.gearshift.heroes";
    /// <summary>
    /// Stored as an integer: 1 or missing means the rate menu may show, 0 means the user has rated.
    /// Renaming the key would lose the saved answers and bring the menu back for those players.
    /// </summary>
    public const string RateKey = "RATE_KEY";
    public const string CrossPromoMenuKey = "CP_Menu";

    /// <summary>The flags of the current game session.</summary>
    private static AdFlags F => GameSession.Current.Ads;

    public static States currentState { get => F.currentState; set => F.currentState = value; }
    public static RewardedAdsShowState previousRewardedAdShown { get => F.previousRewardedAdShown; set => F.previousRewardedAdShown = value; }
    public static string packageName { get => F.packageName; set => F.packageName = value; }
    /// <summary>
    /// Holds the last result written to it and can be out of date; GetInternetStatus combines it
    /// with the live network state.
    /// </summary>
    public static bool isInternetAvaialble { get => F.isInternetAvaialble; set => F.isInternetAvaialble = value; }
    public static bool isInternetBeingChecked { get => F.isInternetBeingChecked; set => F.isInternetBeingChecked = value; }
    public static bool shouldShowRateMenu { get => F.shouldShowRateMenu; set => F.shouldShowRateMenu = value; }
    public static bool isLowEndDevice { get => F.isLowEndDevice; set => F.isLowEndDevice = value; }
    public static bool limitAds { get => F.limitAds; set => F.limitAds = value; }
    public static bool showBannerAd { get => F.showBannerAd; set => F.showBannerAd = value; }
    public static bool showAdaptiveBannerAd { get => F.showAdaptiveBannerAd; set => F.showAdaptiveBannerAd = value; }
    public static bool showNativeBannerAd { get => F.showNativeBannerAd; set => F.showNativeBannerAd = value; }
    public static bool showStaticAd { get => F.showStaticAd; set => F.showStaticAd = value; }
    public static bool showInterstitialAd { get => F.showInterstitialAd; set => F.showInterstitialAd = value; }
    public static bool showRewardedAd { get => F.showRewardedAd; set => F.showRewardedAd = value; }
    public static bool showRewardedInterstitialAd { get => F.showRewardedInterstitialAd; set => F.showRewardedInterstitialAd = value; }
    public static bool showAppOpenAd { get => F.showAppOpenAd; set => F.showAppOpenAd = value; }
    public static bool sawRewarded { get => F.sawRewarded; set => F.sawRewarded = value; }
    public static bool sawCompleteRewardedAd { get => F.sawCompleteRewardedAd; set => F.sawCompleteRewardedAd = value; }
    public static bool isRewardedAdClosed { get => F.isRewardedAdClosed; set => F.isRewardedAdClosed = value; }
    public static bool IsAdWasShowing { get => F.IsAdWasShowing; set => F.IsAdWasShowing = value; }

    /// <summary>The probe found the internet and the device still has a network.</summary>
    public static bool GetInternetStatus() => isInternetAvaialble && isInternetReachable();

    /// <summary>
    /// Tells only that the device reports a network, not that the internet answers. If the probe
    /// succeeded and the network then drops, GetInternetStatus turns false at once, without waiting
    /// for another probe.
    /// </summary>
    public static bool isInternetReachable() => Network.Reachability != NetworkReachability.NotReachable;

    /// <summary>
    /// The fallback of 1 makes this true on a first run, and it stays true until userHasRatedApp
    /// stores 0.
    /// </summary>
    public static bool shouldDisplayRateMenu() => Prefs.GetInt(RateKey, 1) == 1;

    /// <summary>
    /// Stores the answer and saves it at once, then takes down the standard banner. Without an ad
    /// controller only the answer is stored.
    /// </summary>
    public static void userHasRatedApp()
    {
        Prefs.SetInt(RateKey, 0);
        Prefs.Save();
        AdCalls.Controller?.DestroyBannerAd(AdController.BannerAdTypes.BANNER);
    }

    /// <summary>
    /// Follows the same convention as the rate key: a missing value counts as 1, so the menu shows
    /// until something stores another number.
    /// </summary>
    public static bool shouldDisplayCPMenu() => Prefs.GetInt(CrossPromoMenuKey, 1) == 1;

    /// <summary>
    /// The parameter hides the packageName property, so the argument is compared and not the
    /// session's own package. The match is exact, including case, and an empty list gives false.
    /// </summary>
    public static bool IsCurrentPackageAvailable(string packageName)
    {
        foreach (var installed in GameSession.Current.Options.InstalledPackages())
            if (string.Equals(installed, packageName, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// The bold tags open after the colour tag and close before it, which keeps them properly
    /// nested. Text and colour go in unescaped, so tags inside the text remain active.
    /// </summary>
    public static string Colorize(string text, string color, bool bold) =>
        "<color=" + color + ">" + (bold ? "<b>" : "") + text + (bold ? "</b>" : "") + "</color>";

    /// <summary>Automatic garbage collection back on, then a full collection.</summary>
    public static void EnableGC()
    {
        // Needs a current engine. Automatic collection is switched on first, so it is already
        // active when the explicit collection starts.
        var gc = GameEngine.Current.Gc;
        gc.SetAutomaticCollection(true);
        gc.Collect();
    }
}
