using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Menu;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game.Tests.Ads;

/// <summary>The real menu scene with the shipped ad controller template over the manual test ads SDK.</summary>
public static class ShippedAdsMenu
{
    /// <summary>
    /// A menu fixture whose ad controller is the shipped one (cards, placeholders, rating); online means a network and
    /// the internet found. The menu is not opened yet.
    /// </summary>
    public static (MenuFixture Menu, TestAdsSdk Sdk) Create(bool online = true)
    {
        var sdk = new TestAdsSdk(new TestAdsSettings(), TestAdsMode.Manual);
        var menu = new MenuFixture(withAds: false, new GameOptions { SdkFactory = _ => sdk });
        if (online)
        {
            menu.Engine.Platform.Network.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
            AdConstants.isInternetAvaialble = true;
        }
        Assert.NotNull(menu.Engine.Content.Instantiate("Ads/AdController"));
        Prefs.SetInt("FirtTime", 1);
        return (menu, sdk);
    }
}
