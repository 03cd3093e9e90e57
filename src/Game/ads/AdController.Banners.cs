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
                _bannerHidden[0] = true;
                bannerBGScript?.DestroyBannerBG();
                break;
            case BannerAdTypes.ADAPTIVE:
                adaptiveBannerView?.Hide();
                _bannerHidden[1] = true;
                bannerBGScript?.DestroyAdaptiveBannerBG();
                break;
            case BannerAdTypes.NATIVE:
                nativeBannerView?.Hide();
                _bannerHidden[2] = true;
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
        _bannerHidden[0] = false;
        if (bannerView is { } shown)
        {
            bannerBGScript?.SetBannerSize(shown);
            shown.Show();
            BannerAdLoadingSuccessful();
            return;
        }
        Banner_adSize = HasSmartbanner ? AdSize.SmartBanner : AdSize.Banner;
        var view = NewBannerView(ANDROID_Banner, Banner_adSize, banner_Position, () => bannerView,
            Callback_BannerAdLoaded, Callback_BannerAdLoadFailed, Callback_BannerAdShowing, Callback_BannerAdPaidEvent);
        bannerView = view;
        bannerBGScript?.SetBannerSize(view);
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
        _bannerHidden[1] = false;
        if (adaptiveBannerView is { } shown)
        {
            shown.Show();
            bannerBGScript?.SetAdaptivBannerSize(shown);
            AdaptiveBannerAdLoadingSuccessful();
            return;
        }
        var size = AdSize.GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(Engine.Platform.Screen.Width);
        var view = NewBannerView(ANDROID_Banner, size, adaptiveBannerPosition, () => adaptiveBannerView,
            Callback_AdaptiveBannerAdLoaded, Callback_AdaptiveBannerAdLoadFailed, Callback_AdaptiveBannerAdShowing, Callback_AdaptiveBannerPaidEvent);
        adaptiveBannerView = view;
        bannerBGScript?.SetAdaptivBannerSize(view);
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
        _bannerHidden[2] = false;
        if (nativeBannerView is { } shown)
        {
            bannerBGScript?.SetNativeSize(shown);
            shown.Show();
            NativeBannerShow();
            return;
        }
        var view = NewBannerView(ANDROID_NativeBanner, AdSize.MediumRectangle, nativebannerPosition, () => nativeBannerView,
            Callback_NativeBannerAdLoaded, Callback_NativeBannerAdLoadFailed, Callback_NativeBannerAdShowing, Callback_NativeBannerAdPaidEvent);
        nativeBannerView = view;
        bannerBGScript?.SetNativeSize(view);
        isNativeBannerAdBeingRequested = true;
        view.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// A new banner view with the slot's handlers, subscribed once; a notification of a view that is no longer the
    /// slot's (<paramref name="current"/>) is dropped. The paid handler only with <see cref="sendAdPaidEvents"/>.
    /// </summary>
    private IBannerView NewBannerView(string unitId, AdSize size, AdPosition position, Func<IBannerView?> current,
        Action loaded, Action<AdError> failed, Action opening, Action<IAdHandle, AdValue> paid)
    {
        var view = _sdk!.CreateBannerView(unitId, size, position);
        view.OnBannerAdLoaded += () => { if (view == current()) loaded(); };
        view.OnBannerAdLoadFailed += e => { if (view == current()) failed(e); };
        view.OnBannerAdOpening += () => { if (view == current()) opening(); };
        if (sendAdPaidEvents) view.OnAdPaid += v => paid(view, v);
        return view;
    }

    // ---- Notification handlers (maybe on the SDK's thread) -------------------------------------------------------

    public void Callback_BannerAdLoaded()
    {
        isBannerAdBeingRequested = false;
        Main(() =>
        {
            LogIfShown("------ BANNER AD LOADED -------");
            Note(AdSlot.BANNER, AdMomentKind.Loaded);
            AdAnalysis("BANNER");
            BannerAdLoadingSuccessful();
        });
    }

    public void Callback_BannerAdLoadFailed(AdError error)
    {
        _lastError[(int)AdSlot.BANNER] = error;
        isBannerAdBeingRequested = false;
        Take(ref bannerView)?.Destroy();
        Main(() =>
        {
            LogIfShown("------ LOAD FAILED BANNER AD -------");
            Note(AdSlot.BANNER, AdMomentKind.LoadFailed);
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
            Note(AdSlot.ADAPTIVE, AdMomentKind.Loaded);
            AdAnalysis("ADAPTIVE_BANNER");
            AdaptiveBannerAdLoadingSuccessful();
        });
    }

    public void Callback_AdaptiveBannerAdLoadFailed(AdError error)
    {
        _lastError[(int)AdSlot.ADAPTIVE] = error;
        isAdaptiveBannerBeingRequested = false;
        Take(ref adaptiveBannerView)?.Destroy();
        Main(() =>
        {
            LogIfShown("------ LOAD FAILED ADAPTIVE BANNER AD -------");
            Note(AdSlot.ADAPTIVE, AdMomentKind.LoadFailed);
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
            Note(AdSlot.NATIVE, AdMomentKind.Loaded);
            AdAnalysis("NATIVE_BANNER");
            NativeBannerShow();
        });
    }

    public void Callback_NativeBannerAdLoadFailed(AdError error)
    {
        _lastError[(int)AdSlot.NATIVE] = error;
        Take(ref nativeBannerView)?.Destroy();
        isNativeBannerAdBeingRequested = false;
        Main(() =>
        {
            LogIfShown("------ LOAD FAILED NATIVE BANNER AD -------");
            Note(AdSlot.NATIVE, AdMomentKind.LoadFailed);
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
