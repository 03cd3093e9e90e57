using System.Text;
using System.Text.Json;

namespace Gearshift.Engine;

/// <summary>
/// The keys one kind of JSON object takes (an object entry, a reference). A property name of a file is matched
/// against their UTF-8 bytes and comes back as the key's own string, so reading a key makes no string.
/// </summary>
internal sealed class KeySet
{
    private readonly string[] _keys;
    private readonly byte[][] _utf8;

    public KeySet(params string[] keys)
    {
        _keys = keys;
        _utf8 = Array.ConvertAll(keys, Encoding.UTF8.GetBytes);
    }

    /// <summary>The key the reader's property name spells, or null when it is none of them.</summary>
    public string? Match(ref Utf8JsonReader r)
    {
        if (r.ValueIsEscaped)
        {
            for (var i = 0; i < _utf8.Length; i++)
                if (r.ValueTextEquals(_utf8[i])) return _keys[i];
            return null;
        }
        var name = r.ValueSpan;
        for (var i = 0; i < _utf8.Length; i++)
            if (name.SequenceEqual(_utf8[i])) return _keys[i];
        return null;
    }
}
