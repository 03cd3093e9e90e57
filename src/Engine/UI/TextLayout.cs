namespace Gearshift.Engine;

/// <summary>One laid-out line: a range of the text and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>Breaks a text into lines that fit a width, at spaces where it can and inside words where it must.</summary>
public static class TextLayout
{
    /// <summary>
    /// Fills <paramref name="lines"/> with the lines of <paramref name="text"/>. <paramref name="advance"/> gives a
    /// character's width; explicit line breaks always break; with <paramref name="wrap"/> off only they do.
    /// </summary>
    public static void Break(string text, float maxWidth, bool wrap, Func<char, float> advance, List<TextLine> lines)
    {
        lines.Clear();
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(start, i - start, width));
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var w = advance(c);
            if (wrap && width + w > maxWidth && i > start && c != ' ')
            {
                if (lastSpace >= start)
                {
                    lines.Add(new TextLine(start, lastSpace - start, widthAtSpace));
                    start = lastSpace + 1;
                    width = Measure(text, start, i - start, advance);
                }
                else
                {
                    lines.Add(new TextLine(start, i - start, width));
                    start = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += w;
        }
        lines.Add(new TextLine(start, text.Length - start, width));
    }

    private static float Measure(string text, int start, int length, Func<char, float> advance)
    {
        var w = 0f;
        for (var i = start; i < start + length; i++) w += advance(text[i]);
        return w;
    }
}
