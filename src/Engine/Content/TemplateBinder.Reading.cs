using System.Numerics;
using System.Text.Json;

namespace Gearshift.Engine;

/// <summary>Readers on the file and the basic values every part of the binder reads.</summary>
internal sealed partial class TemplateBinder
{
    // ---- Reading the file ------------------------------------------------------------------------------------------

    private void Open(ReadOnlyMemory<byte> file)
    {
        _file = file;
        _json = ContentFiles.WithoutBom(file);
    }

    /// <summary>A reader on the value that starts at <paramref name="offset"/> of the file.</summary>
    private Utf8JsonReader ReaderAt(int offset)
    {
        var r = new Utf8JsonReader(_json.Span[offset..], ReaderOptions);
        r.Read();
        return r;
    }

    /// <summary>A reader on a value kept aside (an event call's argument, bound once the call is known).</summary>
    private static Utf8JsonReader ReaderOver(JsonElement value)
    {
        var r = new Utf8JsonReader(System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(value), ReaderOptions);
        r.Read();
        return r;
    }

    /// <summary>Nothing but comments may follow the root value.</summary>
    private static void ReadEnd(ref Utf8JsonReader r)
    {
        if (r.Read()) throw new JsonException("content after the root value");
    }

    /// <summary>
    /// The error to report instead of <paramref name="e"/> when the file is malformed: the binder stops at its first
    /// problem, which may come before a syntax error further on, and a file that is not JSON says so first. Only
    /// checked once something failed, so a good file is read once.
    /// </summary>
    private ContentException? Malformed()
    {
        try
        {
            using var document = ContentFiles.ParseJson(_loc.File, _file);
            return null;
        }
        catch (ContentException malformed)
        {
            return malformed;
        }
    }

    /// <summary>
    /// The error for a text the reader couldn't turn into a string (bytes that are not UTF-8, a lone surrogate escape
    /// such as "\ud800"), at the place the binder had reached: the path is left standing when a read throws.
    /// </summary>
    private ContentException UnreadableText(InvalidOperationException e) => _loc.Error($"a text here can't be read: {e.Message}");

    /// <summary>Whether the object the reader stands on has the key <paramref name="key"/>; the reader is a copy.</summary>
    private static bool HasKey(Utf8JsonReader r, ReadOnlySpan<byte> key) => FindKey(ref r, key, out _);

    /// <summary>
    /// Reads the object the reader stands on to its end, giving a reader on the value of the last <paramref name="key"/>
    /// (the last one counts when a key is repeated).
    /// </summary>
    private static bool FindKey(ref Utf8JsonReader r, ReadOnlySpan<byte> key, out Utf8JsonReader value)
    {
        value = default;
        var found = false;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            var match = r.ValueTextEquals(key);
            r.Read();
            if (match)
            {
                value = r;
                found = true;
            }
            r.Skip();
        }
        return found;
    }

    // ---- Basic readers ----------------------------------------------------------------------------------------------

    /// <summary>A string; <paramref name="pooled"/> for text a file repeats (types, paths, tags), not for names of objects.</summary>
    private string ReadString(ref Utf8JsonReader value, bool pooled = true) =>
        value.TokenType == JsonTokenType.String ? (pooled ? _text.Of(ref value) : value.GetString()!) : throw _loc.Error($"expected a string, found {JsonLocation.Describe(ref value)}");

    private bool ReadBool(ref Utf8JsonReader value) => value.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw _loc.Error($"expected true or false, found {JsonLocation.Describe(ref value)}"),
    };

    /// <summary>A number that a double holds: one beyond its range (1e400) is an error, not an infinity.</summary>
    private double ReadNumber(ref Utf8JsonReader value)
    {
        if (value.TokenType != JsonTokenType.Number) throw _loc.Error($"expected a number, found {JsonLocation.Describe(ref value)}");
        var number = NumberOf(ref value);
        return double.IsFinite(number) ? number : throw _loc.Error(BeyondRange(ref value, "a number"));
    }

    /// <summary>A number for a float field: one beyond the float range (1e39) is an error, not an infinity.</summary>
    private float ReadSingle(ref Utf8JsonReader value)
    {
        var number = ReadNumber(ref value);
        return FitsSingle(number) ? (float)number : throw _loc.Error(BeyondRange(ref value, FloatKind));
    }

    private static bool FitsSingle(double number) => double.IsFinite(number) && Math.Abs(number) <= float.MaxValue;

    private const string FloatKind = "a float (-3.4e38 to 3.4e38)";

    private static string BeyondRange(ref Utf8JsonReader value, string kind) =>
        $"{JsonLocation.Describe(ref value)} is beyond the range of {kind}";

    /// <summary>
    /// The number token as a double. Whole numbers (most of a file: positions, counts) are read as integers, which is
    /// several times quicker and gives the same double; "-0" is left to the double reader, which keeps its sign.
    /// </summary>
    private static double NumberOf(ref Utf8JsonReader value) =>
        value.TryGetInt32(out var whole) && (whole != 0 || value.ValueSpan[0] != (byte)'-') ? whole : value.GetDouble();

    private Vector3 ReadVector3(ref Utf8JsonReader value)
    {
        Span<float> v = stackalloc float[3];
        ReadFloats(ref value, v, 3, 3, "[x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// Reads an array of <paramref name="min"/> to <paramref name="max"/> numbers; returns how many. A wrong count is
    /// reported before a wrong item, so the items are only checked once the whole array has been read.
    /// </summary>
    private int ReadFloats(ref Utf8JsonReader value, scoped Span<float> into, int min, int max, string shape)
    {
        if (value.TokenType != JsonTokenType.StartArray) throw _loc.Error($"expected {shape}, found {JsonLocation.Describe(ref value)}");
        var n = 0;
        var badIndex = -1;
        string? bad = null;
        while (value.Read() && value.TokenType != JsonTokenType.EndArray)
        {
            if (value.TokenType != JsonTokenType.Number)
            {
                if (badIndex < 0) (badIndex, bad) = (n, $"expected a number, found {JsonLocation.Describe(ref value)}");
                value.Skip();
            }
            else if (n < max && badIndex < 0)
            {
                var number = NumberOf(ref value);
                if (FitsSingle(number)) into[n] = (float)number;
                else (badIndex, bad) = (n, BeyondRange(ref value, FloatKind));
            }
            n++;
        }
        if (n < min || n > max) throw _loc.Error($"expected {shape}, found {n} numbers");
        if (badIndex >= 0)
        {
            _loc.Push(badIndex);
            throw _loc.Error(bad!);
        }
        return n;
    }
}
