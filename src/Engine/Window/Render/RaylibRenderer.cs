using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>
/// The window's frame renderer: sky and 3D world, then the UI canvases, then (between DrawCanvases and EndFrame)
/// the engine's immediate-mode GUI pass draws straight into the frame; the full-screen video, if one plays, covers it all.
/// Public for the window benchmarks, which draw real frames through it: what they read (the counts of the last frame,
/// the shadow switch, a recording of its draw calls) is public, the window host's hooks stay internal.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly WorldDrawer _world = new();
    private readonly FontSet _fonts = new();
    private readonly TextureCache _textures = new();
    private readonly TextDrawer _text;
    private readonly UiDrawer _ui;
    private readonly RaylibGuiBackend _gui;

    public RaylibRenderer()
    {
        _text = new TextDrawer(_fonts);
        _ui = new UiDrawer(_text, _textures);
        _gui = new RaylibGuiBackend(_text, _textures);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Primitives drawn in the last frame (in view).</summary>
    public int LastDrawCount => _world.LastDrawCount;

    /// <summary>The sun's shadows; off, the world is lit without them (they cost a depth pass a frame).</summary>
    public bool Shadows
    {
        get => _world.Shadows;
        set => _world.Shadows = value;
    }

    /// <summary>Primitives drawn into the sun's shadow map in the last frame.</summary>
    public int LastShadowCasters => _world.LastShadowCasters;

    /// <summary>Primitives the world held in the last frame.</summary>
    public int LastCollected => _world.LastCollected;

    /// <summary>Primitives the inset cameras (a minimap) drew in the last frame.</summary>
    public int LastInsetDrawCount => _world.LastInsetDrawCount;

    /// <summary>Told where each part of a frame's work ends, when set.</summary>
    internal FrameTimeRecorder? Recorder
    {
        get => _recorder;
        set => _recorder = _world.Recorder = value;
    }

    private FrameTimeRecorder? _recorder;

    /// <summary>While set, every raylib call of the frames drawn goes into it too (see <see cref="DrawCallRecording"/>).</summary>
    public DrawCallRecording? Recording
    {
        get => _recording;
        set => _recording = _world.Recording = _text.Recording = value;
    }

    private DrawCallRecording? _recording;

    /// <summary>Called when the frame is drawn and finished, just before it is shown: where the frame rate is kept.</summary>
    internal Action? BeforePresent { get; set; }

    /// <summary>Called after EndDrawing, while the frame can still be read back (screenshots).</summary>
    internal Action<GameEngine>? AfterPresent { get; set; }

    public void BeginFrame(GameEngine engine)
    {
        Width = Raylib.GetScreenWidth();
        Height = Raylib.GetScreenHeight();
        _recorder?.PhaseEnded(FrameTimeRecorder.Phase.Logic);
        _world.Prepare(engine, Width, Height);
        Raylib.BeginDrawing();
        var world = RenderWorld.Of(engine);
        var horizon = RaylibColors.From(world.Environment.horizonColor);
        Raylib.ClearBackground(horizon);
        _recording?.Add(static () => Raylib.BeginDrawing());
        _recording?.Add(horizon, static c => Raylib.ClearBackground(c));
        WorldDrawer.DrawSky(world, Width, Height, _recording);
    }

    public void DrawWorld(GameEngine engine)
    {
        _world.Draw(engine, Width, Height);
        _recorder?.PhaseEnded(FrameTimeRecorder.Phase.World);
    }

    public void DrawCanvases(GameEngine engine)
    {
        _ui.Draw(engine, Width, Height);
        Gui.SetBackend(engine, _gui);
    }

    public void EndFrame(GameEngine engine)
    {
        Gui.SetBackend(engine, null);
        DrawFullScreenVideo(engine);
        _textures.Sweep();
        _recorder?.PhaseEnded(FrameTimeRecorder.Phase.Canvases);
        // The frame is finished before its turn comes and only then shown, so that frames reach the screen at an
        // even pace however long each took to draw (a software renderer does its pixels here, not in the swap).
        Rlgl.DrawRenderBatchActive();
        GlFinish.Run();
        _recording?.Add(static () => Rlgl.DrawRenderBatchActive());
        _recording?.Add(static () => GlFinish.Run());
        _recording?.Add(static () => Raylib.EndDrawing());
        _recorder?.PhaseEnded(FrameTimeRecorder.Phase.Finish);
        BeforePresent?.Invoke();
        _recorder?.Resume();
        Raylib.EndDrawing();
        AfterPresent?.Invoke(engine);
    }

    private void DrawFullScreenVideo(GameEngine engine)
    {
        var video = FullScreenVideo.Of(engine);
        video.Update();
        if (video.Texture is not { } frame) return;
        var background = RaylibColors.From(video.Background);
        Raylib.DrawRectangle(0, 0, Width, Height, background);
        var r = FullScreenVideo.Letterbox(frame.Width, frame.Height, Width, Height);
        var texture = _textures.Get(frame);
        var source = new Rectangle(0, 0, frame.Width, frame.Height);
        var dest = new Rectangle(r.X, r.Y, r.Width, r.Height);
        Raylib.DrawTexturePro(texture, source, dest, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        _recording?.Add((Width, Height, background), static a => Raylib.DrawRectangle(0, 0, a.Width, a.Height, a.background));
        _recording?.Add((texture, source, dest), static a => Raylib.DrawTexturePro(a.texture, a.source, a.dest, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White));
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
        _world.Dispose();
    }
}
