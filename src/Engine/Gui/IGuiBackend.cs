namespace Gearshift.Engine;

/// <summary>Carries out the immediate-mode GUI calls of one engine, in screen pixels, during the GUI pass.</summary>
public interface IGuiBackend
{
    void DrawTexture(Rect rect, Texture texture, Color tint);
    void DrawRect(Rect rect, Color color);
    void Label(Rect rect, string text, GuiStyle style);
}
