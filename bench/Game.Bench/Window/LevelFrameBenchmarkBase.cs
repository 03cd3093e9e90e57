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
/// engine itself adds: logic, physics, gathering, culling and sorting, layout.
/// Needs a display: run under xvfb-run. Every raylib call stays on the thread that opened the window.
/// </summary>
public abstract class LevelFrameBenchmarkBase
{
    /// <summary>Mode and level index: the finale of each episode.</summary>
    [Params("1/9", "2/9", "3/9")]
    public string Level { get; set; } = "1/9";

    /// <summary>What the frame shows (see <see cref="LevelFramePartsBenchmarks.Picture"/>); the game's own picture unless a benchmark varies it.</summary>
    public virtual string Picture { get; set; } = "LooksAndShadows";

    protected GameEngine Engine { get; private set; } = null!;
    protected RaylibRenderer Renderer { get; private set; } = null!;
    private readonly DrawCallRecording _drawList = new();

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay(out var message)) throw new InvalidOperationException(message);
        BenchThreadPriority.RaiseCallingThread();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bench");
        Raylib.SetTargetFPS(0);
        Engine = new GameEngine(new EngineOptions { Clock = new SystemClock(), ContentRoot = EngineOptions.PackagedContentRoot });
        GameStartup.Configure(Engine);
        var level = Level.Split('/');
        Prefs.SetInt("Mode", int.Parse(level[0], CultureInfo.InvariantCulture));
        Prefs.SetInt("selectedLevel", int.Parse(level[1], CultureInfo.InvariantCulture));
        Renderer = new RaylibRenderer { Shadows = Picture == "LooksAndShadows" };
        Engine.Renderer = Renderer;
        if (!Engine.Scenes.Load(SceneNames.GamePlay)) throw new InvalidOperationException("no gameplay scene");
        // Past the start overview (game seconds, however fast the frames come), the player's camera behind the
        // robot at the start, so that the frame recorded below is the one the engine goes on drawing.
        for (var i = 0; i < 200 || Engine.Time.ScaledTime < 6; i++) Engine.Frame();
        if (Picture == "Plain")
            foreach (var r in Engine.RenderWorld.Renderers)
            {
                r.emission = 0f;
                foreach (var part in r.parts) (part.facade, part.emission) = (false, 0f);
            }
        _particles = Picture == "LooksAndParticles" ? Engine.Particles : null;
        for (var i = 0; i < 60; i++) EngineFrame();

        Renderer.Recording = _drawList;
        EngineFrame();
        Renderer.Recording = null;
        Console.WriteLine($"// Level {Level} frame: {Renderer.LastCollected} primitives in the level, {Renderer.LastDrawCount} drawn by the engine, " +
            $"{Renderer.LastShadowCasters} into the shadow map, {Renderer.LastInsetDrawCount} by the minimap; {_drawList.Count} raylib calls replayed.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The level goes on during the run (traffic, drones): its last frame shows whether it still drew what was recorded.
        Console.WriteLine($"// Level {Level} after the run: {Renderer.LastDrawCount} drawn by the engine, {Renderer.LastShadowCasters} into the shadow map, " +
            $"{Renderer.LastInsetDrawCount} by the minimap, scene '{Engine.Scenes.ActiveSceneName}'.");
        Engine.Renderer = null;
        Renderer.Dispose();
        Raylib.CloseWindow();
        Engine.Dispose();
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
        Engine.Frame();
    }

    private ParticleField? _particles;
    private readonly Vector3 _particleAt = new(0f, 1f, -52f); // in front of the robot at the start

}
