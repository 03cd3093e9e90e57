namespace Gearshift.Engine;

/// <summary>A text file of the content, as read (UTF-8).</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;
    public string Text { get; } = text;

    public override string ToString() => Name;
}
