namespace Gearshift.Engine;

/// <summary>A text in its rectangle: size in canvas units, colour, alignment, and wrapping at the rectangle's width.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 24f;
    public bool bold;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Break lines at spaces to fit the width; otherwise lines run on past the edge.</summary>
    public bool wrap = true;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.2f;

    public Text() => raycastTarget = false;
}
