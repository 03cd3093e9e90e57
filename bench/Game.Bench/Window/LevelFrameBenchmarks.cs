using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gearshift.Engine;
using Gearshift.Engine.Window;
using Gearshift.Game.Shell;
using Raylib_cs;
using Color = Gearshift.Engine.Color;

namespace Gearshift.Game.Bench.Window;

/// <summary>
/// A frame of a real level (the busiest level of each episode: its finale, with the city, the finale's pieces and
/// traffic, the HUD and the minimap) in a 1280 x 720 window with no frame cap, against the baseline the engine's
/// frame is held to: the engine's own draw list of one frame (the same meshes, instances, shaders and uniforms, the
/// shadow pass, the minimap's inset, the sky, the HUD's rectangles, glyphs and pictures), recorded from a frame of
/// the engine and replayed as plain raylib calls, with nothing of the engine around them. The ratio is then what the
/// engine itself adds: logic, physics, gathering, culling and sorting, layout. The parts of the engine's frame are
/// measured alone too: the game logic without drawing, and the world drawing alone.
/// Needs a display: run under xvfb-run. Every raylib call stays on the thread that opened the window.
/// </summary>
[Config(typeof(LevelFrameConfig))]
public class LevelFrameBenchmarks
{
    /// <summary>Mode and level index: the finale of each episode.</summary>
    [Params("1/9", "2/9", "3/9")]
    public string Level { get; set; } = "1/9";

    /// <summary>
    /// "Plain": walls without windows and nothing glowing; "Looks": the windows in the shader and the glowing
    /// markers; "LooksAndParticles": also a steady stream of particles keeping the whole pool alive (more than sparks,
    /// a splash and exhaust together make); "LooksAndShadows": the looks and the sun's shadow map, as the game draws
    /// its levels. The sun's shadows are off in the other three, so that each adds one thing to "Looks".
    /// </summary>
    [Params("Plain", "Looks", "LooksAndParticles", "LooksAndShadows")]
    public string Picture { get; set; } = "LooksAndShadows";

    private GameEngine _engine = null!;
    private RaylibRenderer _renderer = null!;
    private readonly DrawCallRecording _drawList = new();

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay(out var message)) throw new InvalidOperationException(message);
        BenchThreadPriority.RaiseCallingThread();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bench");
        Raylib.SetTargetFPS(0);
        _engine = new GameEngine(new EngineOptions { Clock = new SystemClock(), ContentRoot = EngineOptions.PackagedContentRoot });
        GameStartup.Configure(_engine);
        var level = Level.Split('/');
        Prefs.SetInt("Mode", int.Parse(level[0], CultureInfo.InvariantCulture));
        Prefs.SetInt("selectedLevel", int.Parse(level[1], CultureInfo.InvariantCulture));
        _renderer = new RaylibRenderer { Shadows = Picture == "LooksAndShadows" };
        _engine.Renderer = _renderer;
        if (!_engine.Scenes.Load(SceneNames.GamePlay)) throw new InvalidOperationException("no gameplay scene");
        // Past the start overview (game seconds, however fast the frames come), the player's camera behind the
        // robot at the start, so that the frame recorded below is the one the engine goes on drawing.
        for (var i = 0; i < 200 || _engine.Time.ScaledTime < 6; i++) _engine.Frame();
        if (Picture == "Plain")
            foreach (var r in _engine.RenderWorld.Renderers)
            {
                r.emission = 0f;
                foreach (var part in r.parts) (part.facade, part.emission) = (false, 0f);
            }
        _particles = Picture == "LooksAndParticles" ? _engine.Particles : null;
        for (var i = 0; i < 60; i++) EngineFrame();

        _renderer.Recording = _drawList;
        EngineFrame();
        _renderer.Recording = null;
        Console.WriteLine($"// Level {Level} frame: {_renderer.LastCollected} primitives in the level, {_renderer.LastDrawCount} drawn by the engine, " +
            $"{_renderer.LastShadowCasters} into the shadow map, {_renderer.LastInsetDrawCount} by the minimap; {_drawList.Count} raylib calls replayed.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The level goes on during the run (traffic, drones): its last frame shows whether it still drew what was recorded.
        Console.WriteLine($"// Level {Level} after the run: {_renderer.LastDrawCount} drawn by the engine, {_renderer.LastShadowCasters} into the shadow map, " +
            $"{_renderer.LastInsetDrawCount} by the minimap, scene '{_engine.Scenes.ActiveSceneName}'.");
        _engine.Renderer = null;
        _renderer.Dispose();
        Raylib.CloseWindow();
        _engine.Dispose();
    }

    /// <summary>The plain loop: the raylib calls of one frame of the engine, replayed as they were made.</summary>
    [Benchmark(Baseline = true)]
    public void PlainRaylibLoop() => _drawList.Replay();

    /// <summary>The engine's whole frame: logic, physics, the world, the HUD canvases, the GUI pass, present.</summary>
    [Benchmark]
    public void EngineFrame()
    {
        // The pool kept full whatever the frame rate.
        if (_particles is { } field && field.Alive < ParticleField.Capacity) field.Emit(_particleAt, 8, Vector3.UnitY, 0.6f, 5f, 0.6f, 0.12f, Color.White);
        _engine.Frame();
    }

    private ParticleField? _particles;
    private readonly Vector3 _particleAt = new(0f, 1f, -52f); // in front of the robot at the start

    /// <summary>The engine's frame without drawing (scripts, physics, routines, layout-free): what the logic costs.</summary>
    [Benchmark]
    public void EngineLogicOnly()
    {
        _engine.Renderer = null;
        _engine.Frame();
        _engine.Renderer = _renderer;
    }

    /// <summary>Only the engine's sky and world drawing, presented.</summary>
    [Benchmark]
    public void EngineWorldOnly()
    {
        _renderer.BeginFrame(_engine);
        _renderer.DrawWorld(_engine);
        Raylib.EndDrawing();
    }

    /// <summary>The engine's sky, world and canvases (no GUI pass), presented.</summary>
    [Benchmark]
    public void EngineWorldAndCanvases()
    {
        _renderer.BeginFrame(_engine);
        _renderer.DrawWorld(_engine);
        _renderer.DrawCanvases(_engine);
        _engine.Gui.SetBackend(null);
        Raylib.EndDrawing();
    }
}
