using BenchmarkDotNet.Attributes;
using Gearshift.Engine.Window;
using Gearshift.Engine.WindowDemo;

namespace Gearshift.Engine.Bench.Window;

/// <summary>
/// The CPU side of drawing the demo city (500 lit primitives) and its full-screen UI, without a window:
/// collecting the frame's primitives by kind, and laying out and hit-testing the UI.
/// </summary>
[Config(typeof(InProcessShortConfig))]
public class DrawSubmissionBenchmarks
{
    private GameEngine _engine = null!;
    private DrawList _list = null!;
    private UISystem _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions());
        WindowDemoScene.Register(_engine.Scenes, WindowDemoUi.Build);
        _engine.Scenes.Load(WindowDemoScene.Name);
        _engine.Step(2);
        _list = new DrawList();
        _ui = _engine.UI;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>All 500 primitives of a frame into the draw list (divide by 500 for one primitive).</summary>
    [Benchmark]
    public int Collect500Primitives()
    {
        _engine.RenderWorld.Collect(_list);
        return _list.Total;
    }

    /// <summary>Layout of the full-screen UI and one frame of pointer and navigation input.</summary>
    [Benchmark]
    public int UiLayoutAndInput()
    {
        _ui.Tick(new UIInputFrame { Pointer = new System.Numerics.Vector2(202, 244) });
        return _ui.Elements.Count;
    }
}
