using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gearshift.Engine;
using Gearshift.Engine.Window;
using Gearshift.Game.Shell;
using Raylib_cs;
using Color = Gearshift.Engine.Color;

namespace Gearshift.Game.Bench.Window;

/// <summary>
/// A frame of a real level (episode 1, level 10: the city, the finale's pieces and traffic, the HUD) in a
/// 1280 x 720 window with no frame cap, against a plain raylib loop that draws the same lit primitives the level has in
/// view, one draw call each, with a minimal lighting shader: the baseline the engine's frame is held to. The parts of
/// the engine's frame are measured alone too: the game logic without drawing, and the world drawing alone.
/// Needs a display: run under xvfb-run. Every raylib call stays on the thread that opened the window.
/// </summary>
[Config(typeof(InProcessShort))]
public class LevelFrameBenchmarks
{
    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            float direct = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.45 + 0.75 * direct), colDiffuse.a);
        }
        """;

    /// <summary>
    /// "Plain": walls without windows and nothing glowing; "Looks": the windows in the shader and the glowing
    /// markers; "LooksAndParticles": also a steady stream of particles keeping the whole pool alive (more than sparks,
    /// a splash and exhaust together make); "LooksAndShadows": the looks and the sun's shadow map. The sun's shadows
    /// are off in the other three, so that each adds one thing to "Looks".
    /// </summary>
    [Params("Plain", "Looks", "LooksAndParticles", "LooksAndShadows")]
    public string Picture { get; set; } = "Looks";

    private GameEngine _engine = null!;
    private RaylibRenderer _renderer = null!;
    private PrimitiveMeshes _meshes = null!;
    private Shader _plainShader;
    private Material _plainMaterial;
    private readonly List<(PrimitiveKind Kind, Matrix4x4 World, Color Color)> _inView = [];
    private Camera3D _camera;
    private LitShader _litShader = null!;
    private readonly Dictionary<PrimitiveKind, Matrix4x4[]> _instances = [];

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay(out var message)) throw new InvalidOperationException(message);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bench");
        Raylib.SetTargetFPS(0);
        _engine = new GameEngine(new EngineOptions { Clock = new SystemClock(), ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        GameStartup.Configure(_engine);
        Prefs.SetInt("Mode", 1);
        Prefs.SetInt("selectedLevel", 9);
        _renderer = new RaylibRenderer { Shadows = Picture == "LooksAndShadows" };
        _engine.Renderer = _renderer;
        if (!_engine.Scenes.Load(SceneNames.GamePlay)) throw new InvalidOperationException("no gameplay scene");
        // Past the start overview, the player's camera behind the robot at the start.
        for (var i = 0; i < 200; i++) _engine.Frame();
        if (Picture == "Plain")
            foreach (var r in RenderWorld.Of(_engine).Renderers)
            {
                r.emission = 0f;
                foreach (var part in r.parts) (part.facade, part.emission) = (false, 0f);
            }
        _particles = Picture == "LooksAndParticles" ? ParticleField.Of(_engine) : null;
        for (var i = 0; i < 60; i++) EngineFrame();

        _meshes = new PrimitiveMeshes();
        _plainShader = Raylib.LoadShaderFromMemory(PlainVertex, PlainFragment);
        _plainMaterial = Raylib.LoadMaterialDefault();
        _plainMaterial.Shader = _plainShader;
        var world = RenderWorld.Of(_engine);
        var camera = world.MainCamera!;
        var list = new DrawList();
        world.Collect(list);
        // The engine draws nothing past the end of the fog; nor does the baseline.
        var env = world.Environment;
        var reach = env.fog ? MathF.Min(camera.farClipPlane, env.fogEnd) : camera.farClipPlane;
        var culler = new ViewCuller(camera.Transform.Position, camera.Transform.Rotation, camera.fieldOfView, 1280f / 720f,
            camera.nearClipPlane, reach, 720f);
        foreach (var kind in Enum.GetValues<PrimitiveKind>())
            foreach (var item in list.Of(kind))
                if (culler.Visible(kind, item.World)) _inView.Add((kind, Handedness.Mirror(item.World), item.Color));
        var eye = camera.Transform.Position;
        _camera = new Camera3D(Handedness.Mirror(eye), Handedness.Mirror(eye + camera.Transform.Forward), Handedness.Mirror(camera.Transform.Up),
            camera.fieldOfView, CameraProjection.Perspective);
        var light = Handedness.Mirror(world.Sun?.Transform.Forward ?? -Vector3.UnitY);
        Raylib.SetShaderValue(_plainShader, Raylib.GetShaderLocation(_plainShader, "lightDirection"), Vector3.Normalize(light), ShaderUniformDataType.Vec3);
        _litShader = new LitShader();
        _litShader.SetFrame(Vector3.Normalize(light), Vector3.One, new Vector3(0.45f), _camera.Position, Vector3.One, new Vector2(1e9f, 2e9f));
        foreach (var kind in Enum.GetValues<PrimitiveKind>())
            _instances[kind] = [.. _inView.Where(p => p.Kind == kind).Select(p => LitShader.Instance(p.World, p.Color))];
        Console.WriteLine($"// Level frame: {list.Total} primitives in the level, {_inView.Count} in view, {_renderer.LastDrawCount} drawn by the engine.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Renderer = null;
        _renderer.Dispose();
        _meshes.Dispose();
        _litShader.Dispose();
        Raylib.UnloadShader(_plainShader);
        Raylib.CloseWindow();
        _engine.Dispose();
    }

    /// <summary>The plain loop: clear, the primitives in view one draw each, present.</summary>
    [Benchmark(Baseline = true)]
    public void PlainRaylibLoop()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.BeginMode3D(_camera);
        foreach (var (kind, world, color) in _inView)
        {
            unsafe { _plainMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(color); }
            foreach (var (mesh, offset) in _meshes.Pieces(kind))
                Raylib.DrawMesh(mesh, _plainMaterial, Matrix4x4.Transpose(offset * world));
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>The same primitives drawn as a tuned plain loop would: one instanced draw per mesh, colours in the instances.</summary>
    [Benchmark]
    public void PlainRaylibLoopInstanced()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.BeginMode3D(_camera);
        foreach (var (kind, instances) in _instances)
        {
            if (instances.Length == 0) continue;
            foreach (var (mesh, offset) in _meshes.Pieces(kind))
            {
                if (offset.IsIdentity) Raylib.DrawMeshInstanced(mesh, _litShader.Material, instances, instances.Length);
                else Raylib.DrawMeshInstanced(mesh, _litShader.Material, Offset(instances, offset), instances.Length);
            }
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    private Matrix4x4[] _offsetScratch = new Matrix4x4[64];

    private Matrix4x4[] Offset(Matrix4x4[] instances, in Matrix4x4 offset)
    {
        if (_offsetScratch.Length < instances.Length) _offsetScratch = new Matrix4x4[instances.Length * 2];
        // The instances are transposed with the colour in the last row; the offset applies before the placement.
        var offsetT = Matrix4x4.Transpose(offset);
        for (var i = 0; i < instances.Length; i++)
        {
            var m = instances[i];
            var colour = new Vector4(m.M41, m.M42, m.M43, m.M44);
            m.M41 = 0; m.M42 = 0; m.M43 = 0; m.M44 = 1;
            m = m * offsetT;
            (m.M41, m.M42, m.M43, m.M44) = (colour.X, colour.Y, colour.Z, colour.W);
            _offsetScratch[i] = m;
        }
        return _offsetScratch;
    }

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
        Gui.SetBackend(_engine, null);
        Raylib.EndDrawing();
    }
}
