using System.Numerics;
using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>Writes text into a rectangle with a size, colour, alignment and optional wrapping, glyph by glyph.</summary>
internal sealed class TextDrawer
{
    private readonly FontSet _fonts;
    private readonly List<TextLine> _lines = [];

    public TextDrawer(FontSet fonts) => _fonts = fonts;

    /// <summary>Every raylib call of the text, canvases and GUI drawn also goes into it, when set.</summary>
    public DrawCallRecording? Recording { get; set; }

    public void Draw(string text, Rect rect, float size, bool bold, Color color, TextAnchor alignment, bool wrap, float lineSpacing = 1.2f)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f || color.A <= 0f) return;
        var face = _fonts.Get(bold);
        // Layout in units of the font size, so that it does not depend on the size.
        TextLayout.Break(text, rect.Width / size, wrap, face.AdvanceOf, _lines);
        var lineHeight = size * lineSpacing;
        var blockHeight = lineHeight * (_lines.Count - 1) + size;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2f,
            _ => rect.YMax - blockHeight,
        };
        var tint = RaylibColors.From(color);
        foreach (var line in _lines)
        {
            var width = line.Width * size;
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2f,
                _ => rect.XMax - width,
            };
            var pen = new Vector2(MathF.Round(x), MathF.Round(y));
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                var c = text[i];
                if (c != ' ')
                {
                    Raylib.DrawTextCodepoint(face.Font, c, pen, size, tint);
                    Recording?.Add((face.Font, c, pen, size, tint), static a => Raylib.DrawTextCodepoint(a.Font, a.c, a.pen, a.size, a.tint));
                }
                pen.X += face.Advance(c) * size;
            }
            y += lineHeight;
        }
    }

    /// <summary>Width of one line of text at a size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        var face = _fonts.Get(bold);
        var w = 0f;
        foreach (var c in text) w += face.Advance(c);
        return w * size;
    }
}
