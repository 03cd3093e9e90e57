namespace Gearshift.Engine;

/// <summary>How an immediate-mode label looks: font size in pixels, bold, colour, alignment in its rectangle, wrapping.</summary>
public sealed class GuiStyle
{
    public int fontSize = 14;
    public bool bold;
    public Color textColor = Color.White;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wordWrap;

    public static GuiStyle Default { get; } = new();
}
