/*
 * Renders the sky as a 2D gradient and the scene's primitives as lit raylib meshes. Draw reads the
 * camera, sun and environment from the RenderWorld, sets the matrices and the per-frame shader
 * values, then fills the shared draw list and draws it kind by kind. DrawSky must come before
 * Draw, since it ignores depth and would paint over the world.
 */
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
    private readonly DrawList _list = new();

    public int LastDrawCount { get; private set; }

    public void DrawSky(RenderSettings env, int width, int height)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, RaylibColors.From(env.skyColor), RaylibColors.From(env.horizonColor));
    }

    public void Draw(GameEngine engine, int width, int height)
    {
        var world = RenderWorld.Of(engine);
        var camera = world.MainCamera;
        // Besides a missing camera, this stops a zero height from reaching the aspect division
        // below. The count is reset so that it doesn't keep an earlier frame's number.
        if (camera is null || width <= 0 || height <= 0)
        {
            LastDrawCount = 0;
            return;
        }
        var env = world.Environment;
        var eye = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        // Keeps the perspective matrix from degenerating: planes of 0 and 0 become 0.001 and
        // 0.011.
        var near = MathF.Max(camera.nearClipPlane, 0.001f);
        var far = MathF.Max(camera.farClipPlane, near + 0.01f);
        var eyeR = Handedness.Mirror(eye);
        // Eye, target and up are all mirrored, so the view matrix is built wholly in raylib's
        // space.
        var view = Raymath.MatrixLookAt(eyeR, Handedness.Mirror(eye + forward), Handedness.Mirror(up));
        // The field of view is vertical. The cast avoids integer division: 1280 by 720 gives about
        // 1.78 rather than 1.
        var projection = Raymath.MatrixPerspective(Math.Clamp(camera.fieldOfView, 1f, 179f) * Rotations.DegToRad, (double)width / height, near, far);

        // raylib's own 3D mode fixes near and far; this is the same set-up with the camera's planes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection; the EndMode3D call at the end pops it again and turns the depth
        // test off.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();

        var sun = world.Sun;
        var lightDir = sun is null ? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)) : sun.Transform.Forward;
        var lightColor = sun is null ? new Vector3(1f, 0.96f, 0.9f) : ToVector(sun.color) * sun.intensity;
        // With fog off, the range starts a billion units away, beyond geometry at ordinary
        // distances.
        var fogRange = env.fog ? new Vector2(env.fogStart, env.fogEnd) : new Vector2(1e9f, 2e9f);
        _shader.SetFrame(Handedness.Mirror(lightDir), lightColor, ToVector(env.ambientColor), eyeR, ToVector(env.horizonColor), fogRange);

        world.Collect(_list);
        foreach (var kind in Enum.GetValues<PrimitiveKind>()) DrawKind(kind);
        LastDrawCount = _list.Total;

        Raylib.EndMode3D();
    }

    private void DrawKind(PrimitiveKind kind)
    {
        var items = _list.Of(kind);
        if (items.IsEmpty) return;
        var pieces = _meshes.Pieces(kind);
        foreach (ref readonly var item in items)
        {
            _shader.SetTint(item.Color);
            var placed = Handedness.Mirror(item.World);
            // The offset applies first, then the mirrored placement. Offsets aren't mirrored here,
            // so PrimitiveMeshes has to supply them in raylib's space. The transpose turns the
            // row-vector matrices of System.Numerics into raylib's column-vector layout.
            foreach (var (mesh, offset) in pieces)
                Raylib.DrawMesh(mesh, _shader.Material, Matrix4x4.Transpose(offset * placed));
        }
    }

    /// <summary>
    /// Drops alpha, as the light, ambient and fog colours are passed as three components.
    /// </summary>
    private static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Releases graphics resources, so it has to run while the window is still open.
    /// </summary>
    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
