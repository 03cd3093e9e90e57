using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game;

/// <summary>
/// The ad state shared by the ad controller, the device rules, the connectivity probe and cross promotion. Plain
/// static fields, written and read on the main thread except where an SDK notification writes a single flag.
/// </summary>
public static class AdConstants
{
    public enum States
    {
        OnGameOver = 0, OnPlaying = 1, OnBecomeActive = 2, OnPause = 3, OnMainMenu = 4, OnMoreGames = 5,
        OnHalfSummaryMenu = 6, Default = 7, OnRewarded = 8, OnRewardedInterstitial = 9,
    }

    public enum RewardedAdsShowState { None = 0, Rewarded = 1, RewardedInterstitial = 2 }

    static AdConstants() => GameStatics.RegisterReset(Reset);

    public const string DefaultPackageName = "com.gearshift.heroes";
    public const string RateKey = "RATE_KEY";
    public const string CrossPromoMenuKey = "CP_Menu";

    public static States currentState = States.OnGameOver;
    public static RewardedAdsShowState previousRewardedAdShown = RewardedAdsShowState.None;
    public static string packageName = DefaultPackageName;

    public static volatile bool isInternetAvaialble;
    public static volatile bool isInternetBeingChecked;
    public static bool shouldShowRateMenu;

    public static bool isLowEndDevice;
    public static bool limitAds;

    public static bool showBannerAd = true;
    public static bool showAdaptiveBannerAd = true;
    public static bool showNativeBannerAd = true;
    public static bool showStaticAd = true;
    public static bool showInterstitialAd = true;
    public static bool showRewardedAd = true;
    public static bool showRewardedInterstitialAd = true;
    public static bool showAppOpenAd = true;

    // Written by the SDK's notifications on its own thread, read on the main thread.
    public static volatile bool sawRewarded;
    public static volatile bool sawCompleteRewardedAd;
    public static volatile bool isRewardedAdClosed;
    public static volatile bool IsAdWasShowing;

    /// <summary>Package names of the applications installed on the device, in the platform's order: on the desktop, the XDG desktop entries.</summary>
    public static Func<IEnumerable<string>> InstalledPackages = Platform.DesktopEntries.InstalledPackages;

    /// <summary>The probe found the internet and the device still has a network.</summary>
    public static bool GetInternetStatus() => isInternetAvaialble && isInternetReachable();

    public static bool isInternetReachable() => Network.Reachability != NetworkReachability.NotReachable;

    public static bool shouldDisplayRateMenu() => Prefs.GetInt(RateKey, 1) == 1;

    public static void userHasRatedApp()
    {
        Prefs.SetInt(RateKey, 0);
        Prefs.Save();
        AdController.instance?.DestroyBannerAd(AdController.BannerAdTypes.BANNER);
    }

    public static bool shouldDisplayCPMenu() => Prefs.GetInt(CrossPromoMenuKey, 1) == 1;

    public static bool IsCurrentPackageAvailable(string packageName)
    {
        foreach (var installed in InstalledPackages())
            if (string.Equals(installed, packageName, StringComparison.Ordinal)) return true;
        return false;
    }

    public static string Colorize(string text, string color, bool bold) =>
        "<color=" + color + ">" + (bold ? "<b>" : "") + text + (bold ? "</b>" : "") + "</color>";

    /// <summary>Automatic garbage collection back on, then a full collection.</summary>
    public static void EnableGC()
    {
        var gc = GameEngine.Current.Gc;
        gc.SetAutomaticCollection(true);
        gc.Collect();
    }

    /// <summary>Every flag back to its start-of-run value (tests; a phone process starts with these).</summary>
    internal static void Reset()
    {
        currentState = States.OnGameOver;
        previousRewardedAdShown = RewardedAdsShowState.None;
        packageName = DefaultPackageName;
        isInternetAvaialble = isInternetBeingChecked = shouldShowRateMenu = false;
        isLowEndDevice = limitAds = false;
        showBannerAd = showAdaptiveBannerAd = showNativeBannerAd = showStaticAd = true;
        showInterstitialAd = showRewardedAd = showRewardedInterstitialAd = showAppOpenAd = true;
        sawRewarded = sawCompleteRewardedAd = isRewardedAdClosed = IsAdWasShowing = false;
        InstalledPackages = Platform.DesktopEntries.InstalledPackages;
    }
}
