using System.Runtime.CompilerServices;

namespace Gearshift.Engine;

/// <summary>
/// The immediate-mode GUI, called from components' OnGUI: draw a texture in a rectangle, fill a rectangle, write a
/// label with a style. Coordinates are screen pixels from the top-left corner. Outside the GUI pass of a window run
/// the calls go to the engine's recording back-end.
/// </summary>
public static class Gui
{
    private static readonly ConditionalWeakTable<GameEngine, IGuiBackend> Recorders = new();
    private static readonly ConditionalWeakTable<GameEngine, StrongBox<IGuiBackend?>> Backends = new();

    [ThreadStatic] private static Color? _color;

    /// <summary>Tint of the textures drawn next on this thread; white draws them as they are.</summary>
    public static Color color
    {
        get => _color ?? Color.White;
        set => _color = value;
    }

    /// <summary>The back-end of an engine: the window's while it draws, the recording one otherwise.</summary>
    public static IGuiBackend BackendOf(GameEngine engine) =>
        Backends.TryGetValue(engine, out var box) && box.Value is { } b ? b : Recorders.GetValue(engine, static e => new RecordingGuiBackend(e));

    /// <summary>The headless recorder of an engine (tests read what the GUI pass drew).</summary>
    public static RecordingGuiBackend RecorderOf(GameEngine engine) => (RecordingGuiBackend)Recorders.GetValue(engine, static e => new RecordingGuiBackend(e));

    /// <summary>Installs the drawing back-end of a window run; null goes back to recording.</summary>
    public static void SetBackend(GameEngine engine, IGuiBackend? backend) => Backends.GetValue(engine, static _ => new StrongBox<IGuiBackend?>()).Value = backend;

    private static IGuiBackend Current => BackendOf(GameEngine.Current);

    public static void DrawTexture(Rect rect, Texture? texture)
    {
        if (texture is null || rect.Width <= 0 || rect.Height <= 0) return;
        Current.DrawTexture(rect, texture, color);
    }

    public static void DrawRect(Rect rect, Color fill)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        Current.DrawRect(rect, fill);
    }

    public static void Label(Rect rect, string? text, GuiStyle? style = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        Current.Label(rect, text, style ?? GuiStyle.Default);
    }
}
