using BenchmarkDotNet.Attributes;
using Gearshift.Engine;
using Gearshift.Engine.Window;
using Raylib_cs;

namespace Gearshift.Game.Bench.Window;

/// <summary>
/// The level frame in four pictures, each adding one thing to the last, and the parts of the engine's frame alone:
/// the game logic without drawing, the world drawing, the world and the canvases; a short run, by the wall clock.
/// </summary>
[Config(typeof(InProcessShort))]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByParams)]
public class LevelFramePartsBenchmarks : LevelFrameBenchmarkBase
{
    /// <summary>
    /// "Plain": walls without windows and nothing glowing; "Looks": the windows in the shader and the glowing
    /// markers; "LooksAndParticles": also a steady stream of particles keeping the whole pool alive (more than sparks,
    /// a splash and exhaust together make); "LooksAndShadows": the looks and the sun's shadow map, as the game draws
    /// its levels. The sun's shadows are off in the other three, so that each adds one thing to "Looks".
    /// </summary>
    [Params("Plain", "Looks", "LooksAndParticles", "LooksAndShadows")]
    public override string Picture { get; set; } = "LooksAndShadows";

    /// <summary>The engine's frame without drawing (scripts, physics, routines, layout-free): what the logic costs.</summary>
    [Benchmark]
    public void EngineLogicOnly()
    {
        Engine.Renderer = null;
        Engine.Frame();
        Engine.Renderer = Renderer;
    }

    /// <summary>Only the engine's sky and world drawing, presented.</summary>
    [Benchmark]
    public void EngineWorldOnly()
    {
        Renderer.BeginFrame(Engine);
        Renderer.DrawWorld(Engine);
        Raylib.EndDrawing();
    }

    /// <summary>The engine's sky, world and canvases (no GUI pass), presented.</summary>
    [Benchmark]
    public void EngineWorldAndCanvases()
    {
        Renderer.BeginFrame(Engine);
        Renderer.DrawWorld(Engine);
        Renderer.DrawCanvases(Engine);
        Engine.Gui.SetBackend(null);
        Raylib.EndDrawing();
    }
}
