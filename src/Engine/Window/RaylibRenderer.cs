using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>
/// The window's frame renderer: sky and 3D world, then the UI canvases, then (between DrawCanvases and EndFrame)
/// the engine's immediate-mode GUI pass draws straight into the frame; the full-screen video, if one plays, covers it all.
/// </summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly WorldDrawer _world = new();

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Primitives drawn in the last frame.</summary>
    public int LastDrawCount => _world.LastDrawCount;

    /// <summary>Called after EndDrawing, while the frame can still be read back (screenshots).</summary>
    public Action<GameEngine>? AfterPresent { get; set; }

    public void BeginFrame(GameEngine engine)
    {
        Width = Raylib.GetScreenWidth();
        Height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        var env = RenderWorld.Of(engine).Environment;
        Raylib.ClearBackground(RaylibColors.From(env.horizonColor));
        _world.DrawSky(env, Width, Height);
    }

    public void DrawWorld(GameEngine engine) => _world.Draw(engine, Width, Height);

    public void DrawCanvases(GameEngine engine)
    {
    }

    public void EndFrame(GameEngine engine)
    {
        Raylib.EndDrawing();
        AfterPresent?.Invoke(engine);
    }

    public void Dispose() => _world.Dispose();
}
