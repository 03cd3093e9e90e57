using Gearshift.Engine;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

/// <summary>
/// The banner background painter on the ad controller's object: a framed placeholder under each banner, at the
/// banner's size or at a default size when no banner can be requested.
/// </summary>
public interface IBannerBackground
{
    void SetBannerSize(IBannerView view);
    void SetDefaultBannerSize();
    void DestroyBannerBG();
    void SetAdaptivBannerSize(IBannerView view);
    void SetDefaultAdaptiveBannerSize();
    void DestroyAdaptiveBannerBG();
    void SetNativeSize(IBannerView view);
    void SetDefaultNativeSize();
    void DestroyNativeG();

    /// <summary>
    /// The screen rectangle a kind's placeholder covers (larger than the banner, so it covers the banner too), or
    /// false when the painter has nothing there for the kind.
    /// </summary>
    bool TryGetArea(AdController.BannerAdTypes type, out Rect area);
}
