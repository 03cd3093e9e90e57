using System.Text;
using System.Text.Json;

namespace Gearshift.Engine;

/// <summary>
/// The strings of one file, each made once: a template repeats the same keys, type names and paths for every object,
/// and a string per occurrence would be most of what binding allocates. Short ASCII text is looked up without being
/// turned into a string first; anything else is read the ordinary way.
/// </summary>
internal sealed class TextPool
{
    private const int MaxPooledLength = 64;
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    public TextPool() => _lookup = _strings.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The text of the property name or string the reader stands on.</summary>
    public string Of(ref Utf8JsonReader r)
    {
        var utf8 = r.ValueSpan;
        if (r.ValueIsEscaped || utf8.Length > MaxPooledLength || !Ascii.IsValid(utf8)) return r.GetString()!;
        Span<char> chars = stackalloc char[MaxPooledLength];
        chars = chars[..utf8.Length];
        Ascii.ToUtf16(utf8, chars, out _);
        if (_lookup.TryGetValue(chars, out var known)) return known;
        var text = new string(chars);
        _strings[text] = text;
        return text;
    }
}
