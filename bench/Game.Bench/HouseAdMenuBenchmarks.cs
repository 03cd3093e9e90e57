using BenchmarkDotNet.Attributes;
using Gearshift.Engine;
using Gearshift.Game.Platform;

namespace Gearshift.Game.Bench;

/// <summary>
/// One frame of the real main menu with the shipped ad controller and the house-ad widget rotating (a new game
/// every minute of real time): expected 0 bytes allocated per frame in steady state.
/// </summary>
[MemoryDiagnoser]
public class HouseAdMenuBenchmarks
{
    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var (engine, _, _) = BenchGame.WithShippedController();
        _engine = engine;
        Prefs.SetInt("FirtTime", 1);
        Shell.currentSceneChangeDetails.firstOpen = false;
        if (!_engine.Scenes.Load(Shell.SceneNames.MainMenu)) throw new InvalidOperationException("no main menu");
        _engine.StepSeconds(5);
        if (_engine.Scenes.FindComponent<AdWidget>() is not { renderImage.Owner.ActiveSelf: true })
            throw new InvalidOperationException("the house-ad widget is not showing a game");
    }

    [Benchmark(Description = "main menu frame with the house ad rotating")]
    public void Frame() => _engine.Step();

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
