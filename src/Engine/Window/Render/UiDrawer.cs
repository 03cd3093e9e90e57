/*
 * Rebuilds the UI element list each frame and paints it from first to last, so later elements
 * cover earlier ones. Each element is dispatched on its component type to a drawing method, which
 * works from the rectangle and scale the UI system worked out. Small wrappers issue each raylib
 * call and add the same call, with its values, to the recording if one is set. A new kind of
 * drawing has to do both, or a replay would differ from the frame.
 */
using System.Numerics;
using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>Draws an engine's canvases from the UI system's element list, in its draw order, and the focus frame.</summary>
internal sealed class UiDrawer
{
    private static readonly Color FocusColor = new(1f, 0.82f, 0.2f);
    private readonly TextDrawer _text;
    private readonly TextureCache _textures;

    public UiDrawer(TextDrawer text, TextureCache textures)
    {
        _text = text;
        _textures = textures;
    }

    public void Draw(GameEngine engine, int width, int height)
    {
        var ui = UISystem.Of(engine);
        ui.Build();
        var elements = ui.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            // The rectangle itself stays unturned; the pushed matrix turns whatever is drawn, and
            // must be popped below or later elements would turn too.
            if (e.Turned) PushTurn(e.Turn);
            switch (e.Component)
            {
                case Image image: DrawImage(image, e.Rect); break;
                // The rectangle does not change the font size, so the element's scale is applied
                // to it here.
                case Text text: _text.Draw(text.text, e.Rect, text.fontSize * e.Scale, text.bold, text.color, text.alignment, text.wrap, text.lineSpacing); break;
                case Slider slider: DrawSlider(slider, e.Rect); break;
                case InputField field: DrawInputField(field, e.Rect, e.Scale); break;
            }
            if (e.Turned)
            {
                Rlgl.PopMatrix();
                Recording?.Add(static () => Rlgl.PopMatrix());
            }
        }
        // Drawn after the loop, so the frame lies over every element and outside any turn.
        if (ui.ShowFocus && ui.Selected is { } selected && ui.RectOf(selected) is { } r)
        {
            // Four pixels on each side: a 100 by 40 element gets a 108 by 48 frame.
            var pad = 4f;
            RoundedLines(new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad), 0.15f, 6, 3f, RaylibColors.From(FocusColor));
        }
    }

    /// <summary>Draws what follows turned: the element's turn is a rotation (a, b; -b, a) and a move (M31, M32).</summary>
    private void PushTurn(Matrix3x2 turn)
    {
        Turn(turn);
        Recording?.Add(turn, static t => Turn(t));
    }

    /// <summary>
    /// The calls multiply onto the current matrix, so points are rotated first and moved second, as
    /// in the Matrix3x2. Only the angle and the move are read: M11 = 0 and M12 = 1 give 90 degrees.
    /// </summary>
    private static void Turn(Matrix3x2 turn)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(turn.M31, turn.M32, 0f);
        Rlgl.Rotatef(MathF.Atan2(turn.M12, turn.M11) * (180f / MathF.PI), 0f, 0f, 1f);
    }

    /// <summary>
    /// Taken from the text drawer, so setting it there covers text and shapes together, in the
    /// order drawn.
    /// </summary>
    private DrawCallRecording? Recording => _text.Recording;

    /// <summary>A texture stretched over a rectangle (the canvases' images and the GUI's).</summary>
    internal static void DrawTexture(Texture2D tex, Texture texture, Rect rect, Color tint, DrawCallRecording? recording)
    {
        var (source, dest, colour) = (new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), RaylibColors.From(tint));
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, colour);
        recording?.Add((tex, source, dest, colour), static a => Raylib.DrawTexturePro(a.tex, a.source, a.dest, Vector2.Zero, 0f, a.colour));
    }

    internal static void DrawRectangle(Rect rect, Color color, DrawCallRecording? recording)
    {
        var (r, colour) = (new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), RaylibColors.From(color));
        Raylib.DrawRectangleRec(r, colour);
        recording?.Add((r, colour), static a => Raylib.DrawRectangleRec(a.r, a.colour));
    }

    private void Rounded(Rectangle r, float roundness, int segments, Raylib_cs.Color colour)
    {
        Raylib.DrawRectangleRounded(r, roundness, segments, colour);
        Recording?.Add((r, roundness, segments, colour), static a => Raylib.DrawRectangleRounded(a.r, a.roundness, a.segments, a.colour));
    }

    private void RoundedLines(Rectangle r, float roundness, int segments, float thickness, Raylib_cs.Color colour)
    {
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, segments, thickness, colour);
        Recording?.Add((r, roundness, segments, thickness, colour), static a => Raylib.DrawRectangleRoundedLinesEx(a.r, a.roundness, a.segments, a.thickness, a.colour));
    }

    private void Circle(Vector2 centre, float radius, Raylib_cs.Color colour)
    {
        Raylib.DrawCircleV(centre, radius, colour);
        Recording?.Add((centre, radius, colour), static a => Raylib.DrawCircleV(a.centre, a.radius, a.colour));
    }

    /// <summary>
    /// White leaves a colour unchanged when multiplied, so an image without a Selectable keeps its
    /// own.
    /// </summary>
    private static Color TintOf(Component c) => c.GetComponent<Selectable>() is { } s ? s.StateTint : Color.White;

    private void DrawImage(Image image, Rect rect)
    {
        var tint = image.color * TintOf(image);
        // Leaves before the texture is fetched, so an invisible image causes no upload.
        if (tint.A <= 0f) return;
        if (image.texture is { } texture)
        {
            DrawTexture(_textures.Get(texture), texture, image.PictureRect(rect), tint, Recording);
        }
        else
        {
            DrawRectangle(rect, tint, Recording);
        }
    }

    private void DrawSlider(Slider slider, Rect rect)
    {
        var tint = slider.StateTint;
        // A slider 20 high gets a track of 6; below about 13 the minimum of 4 holds.
        var trackHeight = MathF.Max(4f, rect.Height * 0.3f);
        var track = new Rectangle(rect.X, rect.Center.Y - trackHeight / 2f, rect.Width, trackHeight);
        Rounded(track, 1f, 8, RaylibColors.From(slider.backgroundColor * tint));
        var t = slider.normalizedValue;
        if (t > 0f) Rounded(track with { Width = rect.Width * t }, 1f, 8, RaylibColors.From(slider.fillColor * tint));
        var radius = MathF.Max(5f, rect.Height * 0.45f);
        // At 0 and 1 the handle is centred on the track's ends, so half of it reaches past the
        // rectangle.
        var centre = new Vector2(rect.X + rect.Width * t, rect.Center.Y);
        // Slightly larger and drawn first, so it shows as a dark rim 1.5 pixels wide around the
        // handle.
        Circle(centre, radius + 1.5f, RaylibColors.From(new Color(0, 0, 0, 0.35f)));
        Circle(centre, radius, RaylibColors.From(slider.handleColor * tint));
    }

    private void DrawInputField(InputField field, Rect rect, float scale)
    {
        var tint = field.StateTint;
        var box = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        Rounded(box, 0.2f, 6, RaylibColors.From(field.backgroundColor * tint));
        var border = field.IsEditing ? new Color(0.33f, 0.62f, 0.95f) : new Color(0.55f, 0.57f, 0.62f);
        RoundedLines(box, 0.2f, 6, field.IsEditing ? 2.5f : 1.5f, RaylibColors.From(border));
        var pad = 10f * scale;
        var inner = new Rect(rect.X + pad, rect.Y, rect.Width - 2 * pad, rect.Height);
        var size = field.fontSize * scale;
        var empty = field.text.Length == 0;
        if (empty) _text.Draw(field.placeholder, inner, size, false, field.placeholderColor, TextAnchor.MiddleLeft, false);
        else _text.Draw(field.text, inner, size, false, field.textColor, TextAnchor.MiddleLeft, false);
        // The caret shows for the first half of each second and is hidden for the second half.
        if (field.IsEditing && (int)(Raylib.GetTime() * 2) % 2 == 0)
        {
            // Measured with the size and weight the text is drawn in, so the caret lands after the
            // last glyph; with only a placeholder showing, it stays at the left.
            var x = inner.X + (empty ? 0 : _text.Measure(field.text, size, false)) + 1;
            DrawRectangle(new Rect(x, rect.Center.Y - size * 0.6f, MathF.Max(1.5f, scale * 2f), size * 1.2f), field.textColor, Recording);
        }
    }
}
