using Gearshift.Engine;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

// The banner slots' behaviour: a banner is loaded once, then hidden and shown again as the screens ask; it is loaded
// anew only after a failure or an explicit destroy. Each slot tells the background painter its size. The named
// operations forward to it with their slot.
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
        if (BannerOf(type, nameof(ShowBannerAd)) is not { } s) return;
        if (AdConstants.GetInternetStatus()) RequestBanner(s);
        else s.Painting.DefaultSize();
    }

    public void HideBannerAd(BannerAdTypes type)
    {
        if (BannerOf(type, nameof(HideBannerAd)) is not { } s) return;
        s.View?.Hide();
        s.Hidden = true;
        s.Painting.Clear();
    }

    /// <summary>
    /// Returns the slot to no view and nothing in flight, so the next show requests again. A view destroyed while it
    /// was still loading never reports (its notifications are dropped), so its load ends here.
    /// </summary>
    public void DestroyBannerAd(BannerAdTypes type)
    {
        if (BannerOf(type, nameof(DestroyBannerAd)) is not { } s) return;
        Take(ref s.View)?.Destroy();
        s.Requested = false;
        s.Painting.Clear();
    }

    /// <summary>Clears a handle field and returns what it held.</summary>
    private static T? Take<T>(ref T? field) where T : class => Interlocked.Exchange(ref field, null);

    public bool IsBannerAdAvailable() => bannerView is not null;
    public bool IsAdaptiveBannerAdAvailable() => adaptiveBannerView is not null;
    public bool IsNativeBannerAdAvailable() => nativeBannerView is not null;

    public void RequestBannerAd() => RequestBanner(_banner);
    public void RequestAdaptiveBannerAd() => RequestBanner(_adaptiveBanner);

    /// <param name="width">Not used; scenes pass it.</param>
    /// <param name="position">Not used: the native banner sits at <see cref="nativebannerPosition"/>.</param>
    public void RequestNativeBannerAd(int width, AdPosition position)
    {
        _ = (width, position);
        RequestBanner(_nativeBanner);
    }

    /// <summary>Shows the slot's banner again, or makes and loads a new view for it.</summary>
    private void RequestBanner(BannerSlot s)
    {
        if (!HasId(s.UnitId()) || s.Requested || !s.Permitted() || _sdk is null)
        {
            s.Painting.DefaultSize();
            return;
        }
        LogIfShown(s.Lines.Request);
        s.Hidden = false;
        if (s.View is { } shown)
        {
            s.Painting.Size(shown);
            shown.Show();
            s.ShownEvent();
            return;
        }
        var view = NewBannerView(s);
        s.View = view;
        s.Painting.Size(view);
        s.Requested = true;
        view.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// A new banner view with the slot's handlers, subscribed once; a notification of a view that is no longer the
    /// slot's is dropped. The paid handler only with <see cref="sendAdPaidEvents"/>.
    /// </summary>
    private IBannerView NewBannerView(BannerSlot s)
    {
        var view = _sdk!.CreateBannerView(s.UnitId(), s.Size(), s.Position());
        view.OnBannerAdLoaded += () => { if (view == s.View) BannerLoaded(s); };
        view.OnBannerAdLoadFailed += e => { if (view == s.View) BannerLoadFailed(s, e); };
        view.OnBannerAdOpening += () => { if (view == s.View) BannerOpening(s); };
        if (sendAdPaidEvents) view.OnAdPaid += v => BannerPaid(s, view, v);
        return view;
    }

    // ---- Notification handlers (maybe on the SDK's thread) -------------------------------------------------------

    private void BannerLoaded(BannerSlot s)
    {
        s.Requested = false;
        Main(() =>
        {
            LogIfShown(s.Lines.Loaded);
            Note(s.Slot, AdMomentKind.Loaded);
            AdAnalysis(s.AnalyticsKind);
            s.ShownEvent();
        });
    }

    private void BannerLoadFailed(BannerSlot s, AdError error)
    {
        s.RecordError(error);
        s.Requested = false;
        Take(ref s.View)?.Destroy();
        Main(() =>
        {
            LogIfShown(s.Lines.LoadFailed);
            Note(s.Slot, AdMomentKind.LoadFailed);
            s.FailedEvent();
        });
    }

    private void BannerOpening(BannerSlot s)
    {
        s.Requested = false;
        Main(() =>
        {
            LogIfShown(s.Lines.Showing);
            if (s.OpeningReported) AdAnalysis(s.AnalyticsKind);
        });
    }

    private void BannerPaid(BannerSlot s, IAdHandle view, AdValue value) => Main(() =>
    {
        if (!s.PaidLineAfter) Log.Info(s.Lines.Paid);
        Paid(s.PaidKind, view, value);
        if (s.PaidLineAfter) Log.Info(s.Lines.Paid);
    });

    public void Callback_BannerAdLoaded() => BannerLoaded(_banner);
    public void Callback_BannerAdLoadFailed(AdError error) => BannerLoadFailed(_banner, error);
    public void Callback_BannerAdShowing() => BannerOpening(_banner);
    public void Callback_BannerAdPaidEvent(IAdHandle view, AdValue value) => BannerPaid(_banner, view, value);

    public void Callback_AdaptiveBannerAdLoaded() => BannerLoaded(_adaptiveBanner);
    public void Callback_AdaptiveBannerAdLoadFailed(AdError error) => BannerLoadFailed(_adaptiveBanner, error);
    public void Callback_AdaptiveBannerAdShowing() => BannerOpening(_adaptiveBanner);
    public void Callback_AdaptiveBannerPaidEvent(IAdHandle view, AdValue value) => BannerPaid(_adaptiveBanner, view, value);

    public void Callback_NativeBannerAdLoaded() => BannerLoaded(_nativeBanner);
    public void Callback_NativeBannerAdLoadFailed(AdError error) => BannerLoadFailed(_nativeBanner, error);
    public void Callback_NativeBannerAdShowing() => BannerOpening(_nativeBanner);
    public void Callback_NativeBannerAdPaidEvent(IAdHandle view, AdValue value) => BannerPaid(_nativeBanner, view, value);
}
