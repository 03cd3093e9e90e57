using Gearshift.Engine;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

// The three banner slots: a banner is loaded once, then hidden and shown again as the screens ask; it is loaded
// anew only after a failure or an explicit destroy. Each slot tells the background painter its size.
public sealed partial class AdController
{
    public void ShowBannerAd() => ShowBannerAd(BannerAdTypes.BANNER);
    public void HideBannerAd() => HideBannerAd(BannerAdTypes.BANNER);
    public void ShowAdaptiveBannerAd() => ShowBannerAd(BannerAdTypes.ADAPTIVE);
    public void HideAdaptiveBannerAd() => HideBannerAd(BannerAdTypes.ADAPTIVE);
    public void showNativeBannerAd() => ShowBannerAd(BannerAdTypes.NATIVE);
    public void hideNativeBannerAd() => HideBannerAd(BannerAdTypes.NATIVE);

    public void ShowBannerAd(BannerAdTypes type)
    {
        var online = AdConstants.GetInternetStatus();
        switch (type)
        {
            case BannerAdTypes.BANNER:
                if (online) RequestBannerAd();
                else bannerBGScript?.SetDefaultBannerSize();
                break;
            case BannerAdTypes.ADAPTIVE:
                if (online) RequestAdaptiveBannerAd();
                else bannerBGScript?.SetDefaultAdaptiveBannerSize();
                break;
            case BannerAdTypes.NATIVE:
                if (online) RequestNativeBannerAd(0, nativebannerPosition);
                else bannerBGScript?.SetDefaultNativeSize();
                break;
        }
    }

    public void HideBannerAd(BannerAdTypes type)
    {
        switch (type)
        {
            case BannerAdTypes.BANNER:
                bannerView?.Hide();
                bannerBGScript?.DestroyBannerBG();
                break;
            case BannerAdTypes.ADAPTIVE:
                adaptiveBannerView?.Hide();
                bannerBGScript?.DestroyAdaptiveBannerBG();
                break;
            case BannerAdTypes.NATIVE:
                nativeBannerView?.Hide();
                bannerBGScript?.DestroyNativeG();
                break;
        }
    }

    public void DestroyBannerAd(BannerAdTypes type)
    {
        switch (type)
        {
            case BannerAdTypes.BANNER:
                Take(ref bannerView)?.Destroy();
                bannerBGScript?.DestroyBannerBG();
                break;
            case BannerAdTypes.ADAPTIVE:
                Take(ref adaptiveBannerView)?.Destroy();
                bannerBGScript?.DestroyAdaptiveBannerBG();
                break;
            case BannerAdTypes.NATIVE:
                Take(ref nativeBannerView)?.Destroy();
                bannerBGScript?.DestroyNativeG();
                break;
        }
    }

    /// <summary>Clears a handle field and returns what it held.</summary>
    private static T? Take<T>(ref T? field) where T : class => Interlocked.Exchange(ref field, null);

    public bool IsBannerAdAvailable() => bannerView is not null;
    public bool IsAdaptiveBannerAdAvailable() => adaptiveBannerView is not null;
    public bool IsNativeBannerAdAvailable() => nativeBannerView is not null;

    public void RequestBannerAd()
    {
        if (!HasId(ANDROID_Banner) || isBannerAdBeingRequested || !AdConstants.showBannerAd || _sdk is null)
        {
            bannerBGScript?.SetDefaultBannerSize();
            return;
        }
        LogIfShown("------ REQUESTING BANNER AD -------");
        if (bannerView is { } shown)
        {
            bannerBGScript?.SetBannerSize(shown);
            shown.Show();
            BannerAdLoadingSuccessful();
            return;
        }
        Banner_adSize = HasSmartbanner ? AdSize.SmartBanner : AdSize.Banner;
        var view = _sdk.CreateBannerView(ANDROID_Banner, Banner_adSize, banner_Position);
        bannerView = view;
        bannerBGScript?.SetBannerSize(view);
        view.OnBannerAdLoaded += () => { if (view == bannerView) Callback_BannerAdLoaded(); };
        view.OnBannerAdLoadFailed += e => { if (view == bannerView) Callback_BannerAdLoadFailed(e); };
        view.OnBannerAdOpening += () => { if (view == bannerView) Callback_BannerAdShowing(); };
        if (sendAdPaidEvents) view.OnAdPaid += v => Callback_BannerAdPaidEvent(view, v);
        isBannerAdBeingRequested = true;
        view.LoadAd(CreateAdRequest());
    }

    public void RequestAdaptiveBannerAd()
    {
        if (!HasId(ANDROID_Banner) || isAdaptiveBannerBeingRequested || !AdConstants.showAdaptiveBannerAd || _sdk is null)
        {
            bannerBGScript?.SetDefaultAdaptiveBannerSize();
            return;
        }
        LogIfShown("------ REQUESTING ADAPTIVE BANNER AD -------");
        if (adaptiveBannerView is { } shown)
        {
            shown.Show();
            bannerBGScript?.SetAdaptivBannerSize(shown);
            AdaptiveBannerAdLoadingSuccessful();
            return;
        }
        var size = AdSize.GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(Engine.Platform.Screen.Width);
        var view = _sdk.CreateBannerView(ANDROID_Banner, size, adaptiveBannerPosition);
        adaptiveBannerView = view;
        bannerBGScript?.SetAdaptivBannerSize(view);
        view.OnBannerAdLoaded += () => { if (view == adaptiveBannerView) Callback_AdaptiveBannerAdLoaded(); };
        view.OnBannerAdLoadFailed += e => { if (view == adaptiveBannerView) Callback_AdaptiveBannerAdLoadFailed(e); };
        view.OnBannerAdOpening += () => { if (view == adaptiveBannerView) Callback_AdaptiveBannerAdShowing(); };
        if (sendAdPaidEvents) view.OnAdPaid += v => Callback_AdaptiveBannerPaidEvent(view, v);
        isAdaptiveBannerBeingRequested = true;
        view.LoadAd(CreateAdRequest());
    }

    /// <param name="width">Not used; scenes pass it.</param>
    /// <param name="position">Not used: the native banner sits at <see cref="nativebannerPosition"/>.</param>
    public void RequestNativeBannerAd(int width, AdPosition position)
    {
        _ = (width, position);
        if (!HasId(ANDROID_NativeBanner) || isNativeBannerAdBeingRequested || !AdConstants.showNativeBannerAd || _sdk is null)
        {
            bannerBGScript?.SetDefaultNativeSize();
            return;
        }
        LogIfShown("------ REQUESTING NATIVE BANNER AD -------");
        if (nativeBannerView is { } shown)
        {
            bannerBGScript?.SetNativeSize(shown);
            shown.Show();
            NativeBannerShow();
            return;
        }
        var view = _sdk.CreateBannerView(ANDROID_NativeBanner, AdSize.MediumRectangle, nativebannerPosition);
        nativeBannerView = view;
        bannerBGScript?.SetNativeSize(view);
        view.OnBannerAdLoaded += () => { if (view == nativeBannerView) Callback_NativeBannerAdLoaded(); };
        view.OnBannerAdLoadFailed += e => { if (view == nativeBannerView) Callback_NativeBannerAdLoadFailed(e); };
        view.OnBannerAdOpening += () => { if (view == nativeBannerView) Callback_NativeBannerAdShowing(); };
        if (sendAdPaidEvents) view.OnAdPaid += v => Callback_NativeBannerAdPaidEvent(view, v);
        isNativeBannerAdBeingRequested = true;
        view.LoadAd(CreateAdRequest());
    }

    // ---- Notification handlers (maybe on the SDK's thread) -------------------------------------------------------

    public void Callback_BannerAdLoaded()
    {
        isBannerAdBeingRequested = false;
        Main(() =>
        {
            LogIfShown("------ BANNER AD LOADED -------");
            AdAnalysis("BANNER");
            BannerAdLoadingSuccessful();
        });
    }

    public void Callback_BannerAdLoadFailed(AdError error)
    {
        isBannerAdBeingRequested = false;
        Take(ref bannerView)?.Destroy();
        Main(() =>
        {
            LogIfShown("------ LOAD FAILED BANNER AD -------");
            BannerLoadingFailed();
        });
    }

    public void Callback_BannerAdShowing()
    {
        isBannerAdBeingRequested = false;
        Main(() =>
        {
            LogIfShown("------ SHOWING BANNER AD -------");
            AdAnalysis("BANNER");
        });
    }

    public void Callback_BannerAdPaidEvent(IAdHandle view, AdValue value) => Main(() =>
    {
        Log.Info("------ PAID EVENT BannerAd -------");
        Paid("BANNER", view, value);
    });

    public void Callback_AdaptiveBannerAdLoaded()
    {
        isAdaptiveBannerBeingRequested = false;
        Main(() =>
        {
            LogIfShown("------ ADAPTIVE BANNER AD LOADED -------");
            AdAnalysis("ADAPTIVE_BANNER");
            AdaptiveBannerAdLoadingSuccessful();
        });
    }

    public void Callback_AdaptiveBannerAdLoadFailed(AdError error)
    {
        isAdaptiveBannerBeingRequested = false;
        Take(ref adaptiveBannerView)?.Destroy();
        Main(() =>
        {
            LogIfShown("------ LOAD FAILED ADAPTIVE BANNER AD -------");
            AdaptiveBannerLoadingFailed();
        });
    }

    public void Callback_AdaptiveBannerAdShowing()
    {
        isAdaptiveBannerBeingRequested = false;
        Main(() =>
        {
            LogIfShown("------ SHOWING ADAPTIVE BANNER AD -------");
            AdAnalysis("ADAPTIVE_BANNER");
        });
    }

    public void Callback_AdaptiveBannerPaidEvent(IAdHandle view, AdValue value) => Main(() =>
    {
        Log.Info("------ PAID EVENT Adaptive BannerAd -------");
        Paid("ADAPTIVE", view, value);
    });

    public void Callback_NativeBannerAdLoaded()
    {
        isNativeBannerAdBeingRequested = false;
        Main(() =>
        {
            LogIfShown("------ NATIVE BANNER AD LOADED -------");
            AdAnalysis("NATIVE_BANNER");
            NativeBannerShow();
        });
    }

    public void Callback_NativeBannerAdLoadFailed(AdError error)
    {
        Take(ref nativeBannerView)?.Destroy();
        isNativeBannerAdBeingRequested = false;
        Main(() =>
        {
            LogIfShown("------ LOAD FAILED NATIVE BANNER AD -------");
            NativeBannerLoadingFailed();
        });
    }

    public void Callback_NativeBannerAdShowing()
    {
        isNativeBannerAdBeingRequested = false;
        Main(() => LogIfShown("------ SHOWING NATIVE BANNER AD -------"));
    }

    public void Callback_NativeBannerAdPaidEvent(IAdHandle view, AdValue value) => Main(() =>
    {
        Paid("NATIVE", view, value);
        Log.Info("------ PAID EVENT NATIVE BANNER -------");
    });
}
