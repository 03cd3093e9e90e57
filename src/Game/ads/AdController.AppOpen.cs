using Gearshift.Engine;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

// The app-open slot's named operations, shown when the user comes back to the game and skipped once right after
// another full-screen ad: each forwards to the shared slot behaviour (AdController.FullScreen.cs) with the slot.
// Then the loading overlay that shows the interstitial kind last asked for when it finishes.
public sealed partial class AdController
{
    public const string AdsLoadingUIPath = "AdsLoadingUI";

    public void RequestAndLoadOpenAd() => Request(_appOpen);

    /// <summary>
    /// Load completion. The handle's notifications are subscribed here, once per handle, rather than at each show:
    /// a handle shown again after a failed show would otherwise get its handlers twice.
    /// </summary>
    public void LoadOpenAdCallBack(IAppOpenAd? ad, AdError? error)
    {
        if (error is not null || ad is null)
        {
            LoadEnded(_appOpen, error ?? NoAdNoError);
            return;
        }
        SubscribeShow(_appOpen, ad);
        var previous = Interlocked.Exchange(ref _appOpen.Handle, ad);
        if (previous != ad) previous?.Destroy();
        Callback_OpenAdLoaded();
    }

    public void Callback_OpenAdLoaded() => LoadEnded(_appOpen, null);

    /// <summary>A failed load, called without the SDK's error.</summary>
    public void Callback_OpenAdLoadFailed() => LoadEnded(_appOpen, NoAdNoError);

    public void ShowAdIfAvailable() => ShowOnReturn(_appOpen);

    public void Callback_OpenAdAdShowing() => Opened(_appOpen);
    public void Callback_OpenAdShowingFailed(AdError error) => ShowFailed(_appOpen, error);
    public void Callback_OpenAdClosed() => Closed(_appOpen);
    public void CallBack_OpenAdPaidEvent(IAdHandle ad, AdValue value) => Paid(_appOpen, ad, value);

    // ---- Loading overlay -----------------------------------------------------------------------------------------

    public void ShowAdsLoadingUI()
    {
        if (Content.Exists(AdsLoadingUIPath)) Content.Instantiate(AdsLoadingUIPath, Transform);
        else Log.Error($"The loading overlay template \"{AdsLoadingUIPath}\" is missing; nothing is shown.");
    }

    /// <summary>The overlay calls this when it finishes.</summary>
    public void DestroyAdsLoadingUI() => RaiseAdsLoadingUI();

    public void OnAdLoadingComplete()
    {
        // The kind is read when loading completes, so the latest value of cur_AdType decides; any
        // other kind shows nothing.
        switch (cur_AdType)
        {
            case AdType.INTERSTITIAL:
                LogIfShown("------ Loading Complete For INTERSTITIAL AD -------");
                ShowInterstitialAd(false);
                break;
            case AdType.STATIC:
                LogIfShown("------ Loading Complete For STATIC AD -------");
                ShowStaticAd(false);
                break;
        }
    }
}

/// <summary>A placeholder that scenes carry with a time-scale value; it does nothing.</summary>
public sealed class DummyAds_TimeController : Component
{
    public float initial_TimeScale = 1.0f;
}
