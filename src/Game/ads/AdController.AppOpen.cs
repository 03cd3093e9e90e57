/*
 * Keeps one app-open ad in openAd and cycles it: a request loads a handle, ShowAdIfAvailable shows
 * it, and closing or a failed show requests the next. The ad's notifications arrive in the
 * Callback methods, which change the shared flags at once and pass logging, notes and follow-up
 * requests to Main. Despite its name, isOpenAdBeingRequested is set from the call to Show until
 * the close or failure; _openAdLoading marks the load itself. The overlay half creates the loading
 * screen and, on completion, picks the ad to show from cur_AdType.
 */
using Gearshift.Engine;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

// The app-open slot, shown when the user comes back to the game and skipped once right after another full-screen
// ad, and the loading overlay that shows the interstitial kind last asked for when it finishes.
public sealed partial class AdController
{
    public const string AdsLoadingUIPath = "AdsLoadingUI";

    public void RequestAndLoadOpenAd()
    {
        // While an ad is being shown this returns early, because the next step destroys the handle
        // in openAd. Every refusal is silent and leaves that handle in place.
        if (isOpenAdBeingRequested || !AdConstants.GetInternetStatus() || !HasId(ANDROID_OPEN_ADS) || !AdConstants.showAppOpenAd || _sdk is null) return;
        LogIfShown("---------- REQUESTING OPEN ADS ----------");
        Take(ref openAd)?.Destroy();
        // Set before the load starts, so that a callback arriving during the call still finds it
        // set and clears it.
        _openAdLoading = true;
        Note(AdSlot.OPEN_AD, AdMomentKind.Requested);
        _sdk.LoadAppOpenAd(ANDROID_OPEN_ADS, ToSdkOrientation(Engine.Platform.Screen.Orientation), CreateAdRequest(), LoadOpenAdCallBack);
    }

    /// <summary>
    /// Matches the two enums by member name, not by number; a name the SDK's enum lacks becomes
    /// LandscapeLeft.
    /// </summary>
    private static Packages.TestAds.ScreenOrientation ToSdkOrientation(Engine.ScreenOrientation orientation) =>
        Enum.TryParse<Packages.TestAds.ScreenOrientation>(orientation.ToString(), out var o) ? o : Packages.TestAds.ScreenOrientation.LandscapeLeft;

    /// <summary>
    /// Load completion. The handle's notifications are subscribed here, once per handle, rather than at each show:
    /// a handle shown again after a failed show would otherwise get its handlers twice.
    /// </summary>
    public void LoadOpenAdCallBack(IAppOpenAd? ad, AdError? error)
    {
        _openAdLoading = false;
        if (error is not null || ad is null)
        {
            // A null ad without an error also counts as a failure, and then stores null over the
            // slot's previous error.
            _lastError[(int)AdSlot.OPEN_AD] = error;
            Callback_OpenAdLoadFailed();
            return;
        }
        // Comparing with openAd drops notifications from a handle that has since been replaced,
        // which would otherwise clear the flags of its successor.
        ad.OnAdFullScreenContentClosed += () => { if (ad == openAd) Callback_OpenAdClosed(); };
        ad.OnAdFullScreenContentFailed += e => { if (ad == openAd) Callback_OpenAdShowingFailed(e); };
        ad.OnAdFullScreenContentOpened += () => { if (ad == openAd) Callback_OpenAdAdShowing(); };
        // The setting is read once per load, so a change affects only handles loaded later.
        if (sendAdPaidEvents) ad.OnAdPaid += v => CallBack_OpenAdPaidEvent(ad, v);
        // The new handle is in place before the old one is destroyed; the same handle delivered
        // twice is kept.
        var previous = Interlocked.Exchange(ref openAd, ad);
        if (previous != ad) previous?.Destroy();
        Callback_OpenAdLoaded();
    }

    public void Callback_OpenAdLoaded() => Main(() =>
    {
        LogIfShown("------ OPEN AD LOADED -------");
        Note(AdSlot.OPEN_AD, AdMomentKind.Loaded);
    });

    public void Callback_OpenAdLoadFailed() => Main(() =>
    {
        LogIfShown("------ LOAD FAILED OPEN AD -------");
        Note(AdSlot.OPEN_AD, AdMomentKind.LoadFailed);
    });

    public void ShowAdIfAvailable()
    {
        if (openAd is { } ad && !AdConstants.IsAdWasShowing && !isOpenAdBeingRequested)
        {
            // Set before Show, since a failure reported during the call must be able to clear it.
            isOpenAdBeingRequested = true;
            ad.Show();
            return;
        }
        // With IsAdWasShowing set, one call only clears it and keeps the loaded ad; the next call
        // can show that ad.
        AdConstants.IsAdWasShowing = false;
        if (openAd is null) RequestAndLoadOpenAd();
    }

    public void Callback_OpenAdAdShowing() => Main(() =>
    {
        LogIfShown("------ SHOWING OPEN AD -------");
        Note(AdSlot.OPEN_AD, AdMomentKind.Opened);
        AdAnalysis("OPEN AD");
    });

    public void Callback_OpenAdShowingFailed(AdError error)
    {
        // Must be cleared before the request below, which returns at once while it is set. If that
        // request is refused, say offline, the failed handle stays and can be shown again.
        isOpenAdBeingRequested = false;
        _lastError[(int)AdSlot.OPEN_AD] = error;
        Main(() =>
        {
            LogIfShown("------ SHOWING FAILED OPEN AD -------");
            Note(AdSlot.OPEN_AD, AdMomentKind.ShowFailed);
            RequestAndLoadOpenAd();
        });
    }

    public void Callback_OpenAdClosed()
    {
        isOpenAdBeingRequested = false;
        AdConstants.IsAdWasShowing = false;
        Main(() =>
        {
            LogIfShown("------ CLOSED OPEN AD -------");
            Note(AdSlot.OPEN_AD, AdMomentKind.Closed);
            RequestAndLoadOpenAd();
        });
    }

    public void CallBack_OpenAdPaidEvent(IAdHandle ad, AdValue value) => Main(() =>
    {
        Log.Info("------ PAID EVENT OPEN AD -------");
        Paid("OPEN_AD", ad, value);
    });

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
