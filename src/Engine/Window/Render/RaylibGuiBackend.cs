/*
 * Carries out each GUI call at once, with the same texture cache and text drawer the canvases use,
 * so a texture shown by both is uploaded once. The recording is read from the text drawer on every
 * call, so switching it needs no change here.
 */
using System.Numerics;
using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>The immediate-mode GUI of a window run: draws straight into the frame during the GUI pass.</summary>
internal sealed class RaylibGuiBackend : IGuiBackend
{
    private readonly TextDrawer _text;
    private readonly TextureCache _textures;

    public RaylibGuiBackend(TextDrawer text, TextureCache textures)
    {
        _text = text;
        _textures = textures;
    }

    public void DrawTexture(Rect rect, Texture texture, Color tint)
    {
        var tex = _textures.Get(texture);
        UiDrawer.DrawTexture(tex, texture, rect, tint, _text.Recording);
    }

    public void DrawRect(Rect rect, Color color) => UiDrawer.DrawRectangle(rect, color, _text.Recording);

    /// <summary>
    /// Lines sit 1.15 font sizes apart, tighter than the text drawer's default of 1.2.
    /// </summary>
    public void Label(Rect rect, string text, GuiStyle style) =>
        _text.Draw(text, rect, style.fontSize, style.bold, style.textColor, style.alignment, style.wordWrap, 1.15f);
}
