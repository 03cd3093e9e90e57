using System.Text;
using System.Text.Json;

namespace Gearshift.Engine;

/// <summary>
/// Where the binder is inside a content file: the file name and a stack of JSON path segments. Pushing and popping
/// allocates nothing; the path is only turned into text when an error is reported.
/// </summary>
internal sealed class JsonLocation
{
    private readonly List<(string? Name, int Index)> _segments = [];

    public JsonLocation(string file) => File = file;

    public string File { get; }

    public void Push(string name) => _segments.Add((name, -1));

    public void Push(int index) => _segments.Add((null, index));

    public void Pop() => _segments.RemoveAt(_segments.Count - 1);

    /// <summary>How deep the path is; <see cref="Truncate"/> returns to it after a failed attempt.</summary>
    public int Depth => _segments.Count;

    public void Truncate(int depth) => _segments.RemoveRange(depth, _segments.Count - depth);

    public string Path
    {
        get
        {
            var sb = new StringBuilder("$");
            foreach (var (name, index) in _segments)
            {
                if (name is null) sb.Append('[').Append(index).Append(']');
                else if (IsPlainName(name)) sb.Append('.').Append(name);
                else sb.Append("['").Append(name.Replace("'", "\\'")).Append("']");
            }
            return sb.ToString();
        }
    }

    public ContentException Error(string problem) => new(File, Path, problem);

    /// <summary>An error about the property <paramref name="name"/> of the current object.</summary>
    public ContentException ErrorAt(string name, string problem)
    {
        Push(name);
        var e = Error(problem);
        Pop();
        return e;
    }

    /// <summary>"found ..." text for a value of the wrong kind: the value itself when short, its kind otherwise.</summary>
    public static string Describe(ref Utf8JsonReader value)
    {
        // ValueSpan is the value as written in the file (escapes kept); a string's quotes are put back around it.
        var raw = value.TokenType switch
        {
            JsonTokenType.StartObject => "an object",
            JsonTokenType.StartArray => "an array",
            JsonTokenType.Null => "null",
            JsonTokenType.String => "\"" + Encoding.UTF8.GetString(value.ValueSpan) + "\"",
            _ => Encoding.UTF8.GetString(value.ValueSpan),
        };
        return raw.Length > 40 ? raw[..37] + "..." : raw;
    }

    private static bool IsPlainName(string name)
    {
        if (name.Length == 0 || char.IsDigit(name[0])) return false;
        foreach (var ch in name)
            if (!char.IsLetterOrDigit(ch) && ch != '_') return false;
        return true;
    }
}
