namespace Gearshift.Game;

// Banner slots: the public operations are in place for the screens; the slots themselves come next.
public sealed partial class AdController
{
    public void ShowBannerAd() => ShowBannerAd(BannerAdTypes.BANNER);
    public void HideBannerAd() => HideBannerAd(BannerAdTypes.BANNER);
    public void ShowAdaptiveBannerAd() => ShowBannerAd(BannerAdTypes.ADAPTIVE);
    public void HideAdaptiveBannerAd() => HideBannerAd(BannerAdTypes.ADAPTIVE);
    public void showNativeBannerAd() => ShowBannerAd(BannerAdTypes.NATIVE);
    public void hideNativeBannerAd() => HideBannerAd(BannerAdTypes.NATIVE);

    public void ShowBannerAd(BannerAdTypes type) { _ = type; }
    public void HideBannerAd(BannerAdTypes type) { _ = type; }
    public void DestroyBannerAd(BannerAdTypes type) { _ = type; }

    public bool IsBannerAdAvailable() => bannerView is not null;
    public bool IsAdaptiveBannerAdAvailable() => adaptiveBannerView is not null;
    public bool IsNativeBannerAdAvailable() => nativeBannerView is not null;
}
