using BenchmarkDotNet.Attributes;
using Gearshift.Engine;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game.Bench;

/// <summary>
/// One frame of the shipped controller with all three banner kinds and their placeholders on screen: the GUI pass
/// draws three textures and three labels. Expected: 0 bytes allocated per frame, and no texture rebuilt.
/// </summary>
[MemoryDiagnoser]
public class BannerPlaceholderBenchmarks
{
    private GameEngine _engine = null!;
    private BannerBgManager _placeholders = null!;
    private int _builtAfterSetup;

    [GlobalSetup]
    public void Setup()
    {
        var (engine, sdk, ads) = BenchGame.WithShippedController();
        _engine = engine;
        _placeholders = ads.GetComponent<BannerBgManager>()!;
        ads.ShowBannerAd();
        ads.ShowAdaptiveBannerAd();
        ads.showNativeBannerAd();
        sdk.CompleteLoad(TestAdUnitIds.Banner);
        sdk.CompleteLoad(TestAdUnitIds.NativeBanner);
        _engine.Step(120);
        _builtAfterSetup = _placeholders.TexturesBuilt;
        if (_builtAfterSetup != 3) throw new InvalidOperationException($"expected three placeholder textures, found {_builtAfterSetup}");
    }

    [Benchmark(Description = "frame with three banner placeholders")]
    public void Frame() => _engine.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        var rebuilt = _placeholders.TexturesBuilt - _builtAfterSetup;
        Console.WriteLine($"// placeholder textures rebuilt during the run: {rebuilt}");
        if (rebuilt != 0) throw new InvalidOperationException("a placeholder texture was rebuilt without a size change");
        _engine.Dispose();
    }
}
