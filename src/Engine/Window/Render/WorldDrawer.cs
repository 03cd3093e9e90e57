using System.Numerics;
using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>
/// Draws the 3D world of an engine: the sky gradient, then every primitive lit by the scene's sun, ambient light and
/// fog, through the main camera. Engine space is mirrored into raylib's right-handed space on the way.
/// </summary>
internal sealed class WorldDrawer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly PrimitiveMeshes _meshes = new();
    // Two shadow maps: each frame draws the sun's depth into one and lights the world with the other, drawn the
    // frame before. Under software GL a map drawn and sampled in the same frame made the frame wait for the map to
    // be finished before it could go on (2 to 3 ms); a map from the frame before is long done. What moves casts
    // its shadow where it stood a frame ago: about 10 cm behind at a run, 40 cm in a car at top speed.
    private readonly ShadowMap[] _shadowMaps = [new(), new()];
    private int _drawnInto;
    private bool _previousMapReady;
    private static readonly PrimitiveKind[] Kinds = Enum.GetValues<PrimitiveKind>();
    private readonly DrawList _list = new();
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private int[] _visible = new int[64];
    private float[] _distances = new float[64];
    private bool _prepared;
    private readonly List<Camera> _insets = [];

    /// <summary>The sun's shadow map (on unless switched off here or by the scene's <see cref="RenderSettings.shadows"/>).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Told when the shadow pass of a frame ends, when set.</summary>
    public FrameTimeRecorder? Recorder { get; set; }

    /// <summary>Every raylib call of the frames drawn also goes into it, when set.</summary>
    public DrawCallRecording? Recording { get; set; }

    /// <summary>Primitives drawn into the sun's shadow map in the last frame (0 with shadows off).</summary>
    public int LastShadowCasters { get; private set; }

    /// <summary>Primitives drawn in the last frame (those in view).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Primitives the world held in the last frame.</summary>
    public int LastCollected { get; private set; }

    /// <summary>
    /// The sky: a gradient from the sky colour at the top to the horizon colour at the camera's horizon line, over
    /// a frame cleared to the horizon colour, so that objects fading into the fog fade into the sky behind them.
    /// </summary>
    public static void DrawSky(RenderWorld world, int width, int height, DrawCallRecording? recording = null)
    {
        var env = world.Environment;
        var y = world.MainCamera is { } camera ? HorizonLine(camera, height) : height;
        if (y <= 0) return;
        var (top, bottom, rows) = (RaylibColors.From(env.skyColor), RaylibColors.From(env.horizonColor), (int)MathF.Ceiling(y));
        Raylib.DrawRectangleGradientV(0, 0, width, rows, top, bottom);
        recording?.Add((width, rows, top, bottom), static a => Raylib.DrawRectangleGradientV(0, 0, a.width, a.rows, a.top, a.bottom));
    }

    /// <summary>Screen row of the horizon for a camera (its roll left aside), clamped a little beyond the screen.</summary>
    internal static float HorizonLine(Camera camera, int height)
    {
        var forward = camera.Transform.Forward;
        var elevation = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var halfFov = Math.Clamp(camera.fieldOfView, 1f, 179f) * Rotations.DegToRad / 2f;
        var ndc = -MathF.Tan(elevation) / MathF.Tan(halfFov);
        return Math.Clamp((1f - ndc) * height / 2f, -height, 2f * height);
    }

    /// <summary>Primitives the inset cameras drew in the last frame.</summary>
    public int LastInsetDrawCount { get; private set; }

    /// <summary>
    /// Gathers the world's primitives for the frame and draws the sun's shadow map from them, before the frame's
    /// first draw into the screen (the map has a frame buffer of its own).
    /// </summary>
    public void Prepare(GameEngine engine, int width, int height)
    {
        var world = engine.RenderWorld;
        LastCollected = 0;
        LastShadowCasters = 0;
        _prepared = width > 0 && height > 0;
        if (!_prepared) return;
        world.Collect(_list);
        DrawShadowPass(world, world.MainCamera);
        Recorder?.PhaseEnded(FrameTimeRecorder.Phase.Shadows);
    }

    /// <summary>The main camera's view of the whole screen, then each inset camera into its rectangle (after <see cref="Prepare"/>).</summary>
    public void Draw(GameEngine engine, int width, int height)
    {
        var world = engine.RenderWorld;
        var camera = world.MainCamera;
        LastDrawCount = 0;
        LastInsetDrawCount = 0;
        if (!_prepared) return; // Prepare saw no screen to draw on
        _prepared = false;
        if (camera is not null)
        {
            LastDrawCount = DrawView(world, camera, width, height);
            LastCollected = _list.Total;
        }
        world.CollectInsets(_insets);
        foreach (var inset in _insets) LastInsetDrawCount += DrawInset(world, inset, width, height);
    }

    /// <summary>
    /// One inset: its rectangle is cleared (colour and depth, the scissor keeps the clear inside it), then the
    /// world is drawn through the inset camera with the rectangle as the viewport.
    /// </summary>
    private int DrawInset(RenderWorld world, Camera camera, int width, int height)
    {
        var r = camera.PixelRect(width, height);
        int x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        if (w <= 0 || h <= 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(x, y, w, h);
        var background = RaylibColors.From(camera.backgroundColor);
        Raylib.ClearBackground(background);
        // GL's viewport counts from the bottom of the frame buffer, which may be larger than the screen (high density).
        var sx = (float)Raylib.GetRenderWidth() / width;
        var sy = (float)Raylib.GetRenderHeight() / height;
        var viewport = ((int)(x * sx), (int)((height - y - h) * sy), (int)(w * sx), (int)(h * sy));
        Rlgl.Viewport(viewport.Item1, viewport.Item2, viewport.Item3, viewport.Item4);
        Recording?.Add(static () => Rlgl.DrawRenderBatchActive());
        Recording?.Add((x, y, w, h, background), static a =>
        {
            Raylib.BeginScissorMode(a.x, a.y, a.w, a.h);
            Raylib.ClearBackground(a.background);
        });
        Recording?.Add(viewport, static v => Rlgl.Viewport(v.Item1, v.Item2, v.Item3, v.Item4));
        var drawn = DrawView(world, camera, w, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.EndScissorMode();
        Recording?.Add(static () =>
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Raylib.EndScissorMode();
        });
        return drawn;
    }

    /// <summary>The world through <paramref name="camera"/> into a view of <paramref name="width"/> × <paramref name="height"/> pixels; the primitives drawn.</summary>
    private int DrawView(RenderWorld world, Camera camera, int width, int height)
    {
        var env = world.Environment;
        var eye = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        var near = MathF.Max(camera.nearClipPlane, 0.001f);
        var far = MathF.Max(camera.farClipPlane, near + 0.01f);
        var eyeR = Handedness.Mirror(eye);
        var view = Raymath.MatrixLookAt(eyeR, Handedness.Mirror(eye + forward), Handedness.Mirror(up));
        var projection = Raymath.MatrixPerspective(Math.Clamp(camera.fieldOfView, 1f, 179f) * Rotations.DegToRad, (double)width / height, near, far);

        Rlgl.DrawRenderBatchActive();
        BeginView(projection, view);
        Recording?.Add((projection, view), static a =>
        {
            Rlgl.DrawRenderBatchActive();
            BeginView(a.projection, a.view);
        });

        var sun = world.Sun;
        var lightDir = SunDirection(world);
        var lightColor = sun is null ? new Vector3(1f, 0.96f, 0.9f) : ToVector(sun.color) * sun.intensity;
        var fogRange = env.fog ? new Vector2(env.fogStart, env.fogEnd) : new Vector2(1e9f, 2e9f);
        var frame = (Light: Handedness.Mirror(lightDir), lightColor, Ambient: ToVector(env.ambientColor), Sky: SkyAmbient(env), Ground: GroundAmbient(env), eyeR,
            Fog: ToVector(env.horizonColor), fogRange);
        _shader.SetFrame(frame.Light, frame.lightColor, frame.Ambient, frame.Sky, frame.Ground, frame.eyeR, frame.Fog, frame.fogRange);
        Recording?.Add((_shader, frame), static a =>
            a._shader.SetFrame(a.frame.Light, a.frame.lightColor, a.frame.Ambient, a.frame.Sky, a.frame.Ground, a.frame.eyeR, a.frame.Fog, a.frame.fogRange));

        // Fog hides everything past its end, so that is as far as anything needs drawing.
        var reach = env.fog ? MathF.Min(far, MathF.Max(env.fogEnd, near)) : far;
        var culler = new ViewCuller(eye, rotation, camera.fieldOfView, (float)width / height, near, reach, height);
        var drawn = 0;
        foreach (var kind in Kinds) drawn += DrawKind(kind, culler);
        DrawParticles(eye, rotation, reach, ToVector(env.horizonColor), fogRange);

        Raylib.EndMode3D();
        Recording?.Add(static () => Raylib.EndMode3D());
        return drawn;
    }

    /// <summary>
    /// raylib's own 3D mode fixes near and far; this is the same set-up with any projection and view (drawing
    /// space), the projection pushed (Raylib.EndMode3D pops it) and depth testing on.
    /// </summary>
    internal static void BeginView(in Matrix4x4 projection, in Matrix4x4 view)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
    }

    private static Vector3 SunDirection(RenderWorld world) =>
        world.Sun is { } sun ? sun.Transform.Forward : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    /// <summary>
    /// The sun's depth around the camera into the shadow map, the primitives that can cast into its square drawn
    /// with their coarse meshes (a shadow's outline needs no more); or, with shadows off, the lit shader told so.
    /// </summary>
    private void DrawShadowPass(RenderWorld world, Camera? camera)
    {
        var map = _shadowMaps[_drawnInto];
        if (camera is null || !Shadows || !world.Environment.shadows || !map.Available || world.Sun is null)
        {
            _shader.SetShadow(false, Matrix4x4.Identity, 0);
            Recording?.Add(_shader, static shader => shader.SetShadow(false, Matrix4x4.Identity, 0));
            _previousMapReady = false;
            return;
        }
        var light = SunDirection(world);
        var centre = ShadowMap.Snapped(ShadowMap.Focus(camera.Transform.Position, camera.Transform.Forward), light);
        var (right, up) = ShadowMap.Basis(light);
        map.Begin(centre, light);
        Recording?.Add((map, centre, light), static a => a.map.Begin(a.centre, a.light));
        foreach (var kind in Kinds)
        {
            var items = _list.Of(kind);
            if (items.IsEmpty) continue;
            if (_instances.Length < items.Length) _instances = new Matrix4x4[Math.Max(items.Length, _instances.Length * 2)];
            if (_visible.Length < items.Length) _visible = new int[_instances.Length];
            var count = 0;
            for (var i = 0; i < items.Length; i++)
                if (ShadowMap.Casts(kind, items[i].World, centre, right, up)) _visible[count++] = i;
            if (count == 0) continue;
            LastShadowCasters += count;
            foreach (var (mesh, offset) in _meshes.Pieces(kind, far: true))
            {
                FillInstances(items, _visible.AsSpan(0, count), offset);
                Raylib.DrawMeshInstanced(mesh, map.Material, _instances, count);
                RecordInstanced(mesh, map.Material, count);
            }
        }
        map.End();
        Recording?.Add(map, static m => m.End());
        // The first frame with shadows (after a start, or shadows switched on) has no map from before: it waits once.
        var lit = _previousMapReady ? _shadowMaps[1 - _drawnInto] : map;
        _shader.SetShadow(true, lit.LightViewProjection, lit.DepthTexture);
        Recording?.Add((_shader, lit.LightViewProjection, lit.DepthTexture), static a => a._shader.SetShadow(true, a.LightViewProjection, a.DepthTexture));
        _drawnInto = 1 - _drawnInto;
        _previousMapReady = true;
    }

    /// <summary>
    /// The particles as flat squares turned to the camera, unlit, in one batch of the default shader: hundreds of
    /// sparks cost a few thousand cheap vertices, not hundreds of lit cubes. Fog is mixed in per particle.
    /// </summary>
    private void DrawParticles(Vector3 eye, Quaternion rotation, float reach, Vector3 fogColor, Vector2 fogRange)
    {
        var particles = _list.Particles;
        if (particles.IsEmpty) return;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation) * 0.5f;
        var up = Vector3.Transform(Vector3.UnitY, rotation) * 0.5f;
        var fogSpan = MathF.Max(fogRange.Y - fogRange.X, 0.001f);
        Rlgl.DrawRenderBatchActive();
        // The squares face the camera; which way they wind after the mirror does not matter.
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Recording?.Add(static () =>
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.Begin(DrawMode.Quads);
        });
        foreach (ref readonly var p in particles)
        {
            var at = p.World.Translation;
            var ahead = Vector3.Dot(at - eye, forward);
            if (ahead < 0f || ahead > reach) continue;
            var fog = Math.Clamp((Vector3.Distance(at, eye) - fogRange.X) / fogSpan, 0f, 1f);
            var c = Vector3.Lerp(ToVector(p.Color), fogColor, fog);
            var colour = new Vector4(c, Math.Min(p.Color.A, 1f));
            Rlgl.Color4f(colour.X, colour.Y, colour.Z, colour.W);
            var r = right * p.World.M11;
            var u = up * p.World.M11;
            var square = (colour, A: Mirrored(at - r - u), B: Mirrored(at + r - u), C: Mirrored(at + r + u), D: Mirrored(at - r + u));
            Vertex(square.A);
            Vertex(square.B);
            Vertex(square.C);
            Vertex(square.D);
            Recording?.Add(square, static q =>
            {
                Rlgl.Color4f(q.colour.X, q.colour.Y, q.colour.Z, q.colour.W);
                Vertex(q.A);
                Vertex(q.B);
                Vertex(q.C);
                Vertex(q.D);
            });
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Recording?.Add(static () =>
        {
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        });
    }

    private static Vector3 Mirrored(Vector3 engineSpace) => Handedness.Mirror(engineSpace);

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>Records an instanced draw of the first <paramref name="count"/> instances, copied.</summary>
    private void RecordInstanced(Mesh mesh, Material material, int count) =>
        Recording?.Add((mesh, material, Instances: _instances[..count], count), static a => Raylib.DrawMeshInstanced(a.mesh, a.material, a.Instances, a.count));

    private int DrawKind(PrimitiveKind kind, in ViewCuller culler)
    {
        var items = _list.Of(kind);
        if (items.IsEmpty) return 0;
        if (_instances.Length < items.Length) _instances = new Matrix4x4[Math.Max(items.Length, _instances.Length * 2)];
        if (_visible.Length < items.Length) _visible = new int[_instances.Length];
        // Near ones fill the list from the front, far ones (small on screen: coarse meshes) from the back. Near
        // walls with windows are then moved to the end of the near ones: they have a shader of their own. Far ones,
        // a few pixels across, show no windows anyway.
        var near = 0;
        var far = items.Length;
        for (var i = 0; i < items.Length; i++)
        {
            // Under half a pixel across nothing shows but a flicker of single pixels (the minimap's lamps and bins).
            if (!culler.Visible(kind, items[i].World, out var pixels) || pixels < PrimitiveMeshes.MinPixelRadius) continue;
            if (pixels < PrimitiveMeshes.FarPixelRadius) _visible[--far] = i;
            else _visible[near++] = i;
        }
        var plain = PartitionFacades(items, near);
        SortNearToFar(items, 0, plain, culler.Eye);
        SortNearToFar(items, plain, near - plain, culler.Eye);
        Submit(kind, items, 0, plain, farMeshes: false, facade: false);
        Submit(kind, items, plain, near - plain, farMeshes: false, facade: true);
        Submit(kind, items, far, items.Length - far, farMeshes: true, facade: false);
        return near + items.Length - far;
    }

    /// <summary>
    /// Orders visible primitives nearest first: what is hidden behind a primitive drawn before it fails the depth
    /// test before its pixels are shaded, which under software GL is most of what a pixel costs.
    /// </summary>
    private void SortNearToFar(ReadOnlySpan<DrawItem> items, int start, int count, Vector3 eye)
    {
        if (count < 2) return;
        if (_distances.Length < _visible.Length) _distances = new float[_visible.Length];
        for (var v = start; v < start + count; v++) _distances[v] = Vector3.DistanceSquared(items[_visible[v]].World.Translation, eye);
        _distances.AsSpan(start, count).Sort(_visible.AsSpan(start, count));
    }

    /// <summary>Moves the walls with windows among the first <paramref name="count"/> visible to their end; the number of others.</summary>
    private int PartitionFacades(ReadOnlySpan<DrawItem> items, int count)
    {
        var plain = 0;
        for (var v = 0; v < count; v++)
        {
            var index = _visible[v];
            if (RenderWorld.IsFacade(items[index].Color)) continue;
            _visible[v] = _visible[plain];
            _visible[plain++] = index;
        }
        return plain;
    }

    private void Submit(PrimitiveKind kind, ReadOnlySpan<DrawItem> items, int start, int count, bool farMeshes, bool facade)
    {
        if (count == 0) return;
        var material = _shader.MaterialFor(facade);
        foreach (var (mesh, offset) in _meshes.Pieces(kind, farMeshes))
        {
            FillInstances(items, _visible.AsSpan(start, count), offset);
            Raylib.DrawMeshInstanced(mesh, material, _instances, count);
            RecordInstanced(mesh, material, count);
        }
    }

    /// <summary>
    /// The instance matrices of the primitives <paramref name="order"/> picks, for one piece of their mesh, into the
    /// front of <see cref="_instances"/>. Most pieces sit at their primitive's own place (no offset to multiply in).
    /// </summary>
    private void FillInstances(ReadOnlySpan<DrawItem> items, ReadOnlySpan<int> order, in Matrix4x4 offset)
    {
        var instances = _instances.AsSpan(0, order.Length);
        if (offset.IsIdentity)
        {
            for (var v = 0; v < order.Length; v++)
            {
                ref readonly var item = ref items[order[v]];
                instances[v] = LitShader.MirroredInstance(item.World, item.Color);
            }
            return;
        }
        for (var v = 0; v < order.Length; v++)
        {
            ref readonly var item = ref items[order[v]];
            instances[v] = LitShader.Instance(offset * Handedness.Mirror(item.World), item.Color);
        }
    }

    private static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);

    /// <summary>The hemisphere's factors on the ambient light: brighter and tinted by the sky above, darker and warmer below.</summary>
    internal static Vector3 SkyAmbient(RenderSettings env) => new Vector3(0.95f) + ToVector(env.skyColor) * 0.2f;

    internal static Vector3 GroundAmbient(RenderSettings env) => new Vector3(0.62f, 0.6f, 0.56f) * env.groundBounce;

    public void Dispose()
    {
        _meshes.Dispose();
        foreach (var map in _shadowMaps) map.Dispose();
        _shader.Dispose();
    }
}
