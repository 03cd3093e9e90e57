/*
 * Checks where TextLayout.Break splits a text and how wide it reports the lines to be. Break fills
 * a list with start and length pairs, which Lines cuts back out of the text so that the cases can
 * be written as plain strings.
 */
namespace Gearshift.Engine.Tests.UI;

public class TextLayoutTests
{
    // Every character is one unit wide, so widths are character counts.
    private static readonly Func<char, float> Unit = _ => 1f;

    private static string[] Lines(string text, float width, bool wrap)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, width, wrap, Unit, lines);
        return [.. lines.Select(l => text.Substring(l.Start, l.Length))];
    }

    /// <summary>
    /// "hello big" is exactly 9 wide and fits in 9, so the limit is inclusive. The space at a break
    /// belongs to neither line, and empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 20f, true, new[] { "hello world" })]
    [InlineData("hello world", 8f, true, new[] { "hello", "world" })]
    [InlineData("hello big world", 9f, true, new[] { "hello big", "world" })]
    [InlineData("abcdefghij", 4f, true, new[] { "abcd", "efgh", "ij" })]
    [InlineData("one\ntwo", 20f, true, new[] { "one", "two" })]
    [InlineData("hello world", 3f, false, new[] { "hello world" })]
    [InlineData("", 10f, true, new[] { "" })]
    public void Text_breaks_at_spaces_inside_words_only_when_it_must_and_at_every_line_break(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width, wrap));
    }

    [Fact]
    public void Each_line_reports_its_own_width()
    {
        var lines = new List<TextLine>();
        TextLayout.Break("ab cdef", 5f, true, Unit, lines);
        Assert.Equal([2f, 4f], lines.Select(l => l.Width));
    }
}
