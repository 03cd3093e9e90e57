using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Gearshift.Engine;
using Gearshift.Game.Menu;
using Gearshift.Game.Shell;
using Gearshift.Packages.Tween;

namespace Gearshift.Game.Bench.Menu;

/// <summary>
/// Frames of the real main menu scene with its six motion effects (the showcase robot folding into its car, the
/// camera circling the city, the drag turn, the spinning gear, the fade from black and the settings dialog
/// sliding in) against the same menu with the six removed. Each operation re-opens the settings dialog and
/// re-enables the fade and the gear, so the short effects run through all of its 100 frames, then steps them;
/// the figures are per frame. <see cref="SteadyFrame"/> is a frame with nothing re-opened.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ShortInProcess))]
public class MainMenuFrameBenchmarks
{
    public const int FramesPerOperation = 100;

    private sealed class ShortInProcess : ManualConfig
    {
        public ShortInProcess() => AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
    }

    [Params(true, false)]
    public bool Effects { get; set; }

    private GameEngine _engine = null!;
    private SceneObject _fade = null!, _gear = null!, _settings = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { ContentRoot = EngineOptions.PackagedContentRoot });
        GameStartup.Configure(_engine);
        if (!_engine.Scenes.Load(SceneNames.MainMenu)) throw new InvalidOperationException("no main menu in the content");
        _engine.Step(3);
        _fade = _engine.Scenes.FindComponent<BrightUp>()!.Owner;
        _gear = _engine.Scenes.FindComponent<ButtonAnimation>()!.Owner;
        _settings = _engine.Scenes.FindComponent<MenuController>()!.settingPnl!;
        if (!Effects) RemoveEffects();
        _settings.SetActive(true);
        _engine.Step(400); // past a full fold cycle, tweens and lists at their working size
    }

    private void RemoveEffects()
    {
        void Remove<T>() where T : Component
        {
            foreach (var c in _engine.Scenes.FindComponents<T>()) _engine.Destroy(c);
        }
        Remove<SmoothFollowMainMenu>();
        Remove<MainMenuAnimation>();
        Remove<Animation>();
        Remove<dragRotation>();
        Remove<ButtonAnimation>();
        Remove<BrightUp>();
        Remove<DialogAnimation>();
        Remove<TweenRunner>();
        _engine.Step();
        // Without its fade the black cover would hide the menu; it goes too.
        _fade.GetComponent<Image>()!.Enabled = false;
    }

    [Benchmark(OperationsPerInvoke = FramesPerOperation)]
    public void MenuFrame()
    {
        _settings.SetActive(false);
        _settings.SetActive(true);
        _fade.SetActive(false);
        _fade.SetActive(true);
        _gear.SetActive(false);
        _gear.SetActive(true);
        _engine.Step(FramesPerOperation);
    }

    /// <summary>A frame with nothing re-opened: the fold, the camera and the drag turn run; the fade, spin and slide have ended.</summary>
    [Benchmark]
    public void SteadyFrame() => _engine.Step();

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
