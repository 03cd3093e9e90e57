/*
 * Holds nullable delegates as plain instance fields, so subscriptions last as long as the object
 * holding them and are not shared between instances. Since they are fields and not C# events,
 * outside code can assign and invoke them directly: join with += and leave with -=, because a
 * plain = drops the other subscribers.
 */
namespace Gearshift.Game;

/// <summary>
/// The subscribers of the ad controller's static events in one game session; <see cref="AdController"/> gives
/// them their names. A fresh session starts with none.
/// </summary>
public sealed class AdControllerEvents
{
    /// <summary>
    /// Null until something subscribes and again after the last one leaves, so a raise needs a null
    /// check such as ?.Invoke(), here and for the fields below.
    /// </summary>
    public Action? reviewDialogMethod;
    public Action? loadNextScene;
    public Action? rewardedInterstitialAdLoadMethod;
    public Action? rewardedInterstitialAdLoadFailedMethod;
    public Action? rewardedInterstitialAdShowingMethod;
    public Action? rewardedInterstitialAdShowingFailedMethod;
    /// <summary>
    /// Subscribers run in the order they were added, and an exception from one keeps the later ones
    /// from being called.
    /// </summary>
    public Action? gaveRewardMethod;
    public Action? rewardedAdLoadMethod;
    public Action? rewardedAdLoadFailedMethod;
    public Action? rewardedAdShowingMethod;
    public Action? rewardedAdShowingFailedMethod;
    public Action? noRewardedVideoMethod;
    public Action? cancelRewardedAdMethod;
    public Action? bannerLoadingFailedMethod;
    public Action? bannerLoadingSuccessfulMethod;
    public Action? adaptiveBannerLoadingFailedMethod;
    public Action? adaptiveBannerLoadingSuccessfulMethod;
    public Action? nativeBannerLoadingFailedMethod;
    public Action? nativeBannerShowMethod;
    public Action? staticAdLoadMethod;
    public Action? staticAdLoadFailedMethod;
    public Action? staticAdShowingMethod;
    public Action? staticAdShowingFailedMethod;
    public Action? staticAdClosedMethod;
    public Action? videoAdLoadMethod;
    public Action? videoAdLoadFailedMethod;
    public Action? videoAdShowingMethod;
    public Action? videoAdShowingFailedMethod;
    public Action? videoAdClosedMethod;
    public Action? adsLoadingUIMethod;
}
