/*
 * Configures an engine on the packaged content, loads an empty scene and instantiates the ad
 * controller template there; the caller owns the returned engine and must dispose it.
 */
using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game.Bench;

/// <summary>The real game content on a stepped clock, with the shipped ad controller over the manual test ads SDK.</summary>
internal static class BenchGame
{
    public static (GameEngine Engine, TestAdsSdk Sdk, AdController Ads) WithShippedController()
    {
        var engine = new GameEngine(new EngineOptions { ContentRoot = EngineOptions.PackagedContentRoot });
        var sdk = new TestAdsSdk(new TestAdsSettings(), TestAdsMode.Manual);
        // The factory returns this same instance, so CompleteLoad on the returned Sdk acts on the
        // one the game was given.
        GameStartup.Configure(engine, new GameOptions { AddressesOverride = [], SdkFactory = _ => sdk });
        // Both connectivity values are set before the controller is instantiated, so they already
        // hold when it first runs.
        engine.Platform.Network.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        AdConstants.isInternetAvaialble = true;
        engine.Scenes.Register("Bench", (_, _) => { });
        engine.Scenes.Load("Bench");
        engine.Step();
        var ads = engine.Content.Instantiate("Ads/AdController")?.GetComponent<AdController>()
                  ?? throw new InvalidOperationException("the shipped ad controller template could not be made");
        engine.Step();
        return (engine, sdk, ads);
    }
}
