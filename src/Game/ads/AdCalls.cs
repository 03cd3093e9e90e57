using Gearshift.Game.Analytics;
using Gearshift.Game.Shell;

namespace Gearshift.Game;

/// <summary>
/// The ad and analytics calls the menu and the level make. They ask for them only while an ad controller exists.
/// </summary>
public interface IAdCalls
{
    void CheckMyInternet();
    void ShowBannerAd();
    void HideBannerAd();
    void showNativeBannerAd();
    void hideNativeBannerAd();
    void updateUI(int value);
    void ShowAd(AdController.AdType type);

    /// <summary>A rewarded video asked for earlier is still on its way: a new reward request sets no flag.</summary>
    bool RewardedAdPending { get; }

    /// <summary>A named analytics event, through the controller's analytics manager, else the process-wide one.</summary>
    void CustomEvent(string name);
}

/// <summary>
/// Where the game's ad calls go: the current session's <see cref="AdController"/>, or nowhere when none exists, so
/// the menu and the levels also work in a scene without ads. Tests put a recorder in <see cref="Override"/>. The
/// one way to the controller itself for the code that needs more than these calls (rating, promotion, the ad
/// screens and the inspector).
/// </summary>
public static class AdCalls
{
    /// <summary>Replaces the ad controller for the game's calls (tests); null goes back to the controller.</summary>
    internal static IAdCalls? Override
    {
        get => GameSession.Current.AdCallsOverride;
        set => GameSession.Current.AdCallsOverride = value;
    }

    private static readonly ControllerCalls Calls = new();

    /// <summary>The calls to make now, or null when there is no ad controller (every ad step is then skipped).</summary>
    public static IAdCalls? Current
    {
        get
        {
            var session = GameSession.Current;
            return session.AdCallsOverride ?? (session.AdController is { IsAlive: true } ? Calls : null);
        }
    }

    /// <summary>The ad controller registered in the current session, or null before one is created.</summary>
    public static AdController? Controller => GameSession.Current.AdController;

    /// <summary>Forwards to the registered controller; only handed out while one is alive.</summary>
    private sealed class ControllerCalls : IAdCalls
    {
        private static AdController Ads => Controller!;

        public void CheckMyInternet() => Ads.CheckMyInternet();
        public void ShowBannerAd() => Ads.ShowBannerAd();
        public void HideBannerAd() => Ads.HideBannerAd();
        public void showNativeBannerAd() => Ads.showNativeBannerAd();
        public void hideNativeBannerAd() => Ads.hideNativeBannerAd();
        public void updateUI(int value) => Ads.updateUI(value);
        public void ShowAd(AdController.AdType type) => Ads.ShowAd(type);
        public bool RewardedAdPending => Ads.IsRewardedAdPending;
        public void CustomEvent(string name) => (Ads.fbhandler ?? OrloAnalysisManager.Instance)?.CustomEvent(name);
    }
}
