namespace Gearshift.Engine;

/// <summary>
/// The immediate-mode GUI, called from components' OnGUI: draw a texture in a rectangle, fill a rectangle, write a
/// label with a style. Coordinates are screen pixels from the top-left corner. The calls go to the current engine's
/// <see cref="GameEngine.Gui"/>: the window's back-end in its GUI pass, the recording one otherwise.
/// </summary>
public static class Gui
{
    [ThreadStatic] private static Color? _color;

    /// <summary>Tint of the textures drawn next on this thread; white draws them as they are.</summary>
    public static Color color
    {
        get => _color ?? Color.White;
        set => _color = value;
    }

    private static IGuiBackend Current => GameEngine.Current.Gui.Backend;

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
