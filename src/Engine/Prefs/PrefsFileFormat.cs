using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Gearshift.Engine;

/// <summary>
/// The prefs file: one JSON object keyed by pref key, each value an object naming its type, so that an int, a float
/// and a string keep their type across a restart:
/// <c>{ "best score": { "int": 1200 }, "volume": { "float": 0.8 }, "name": { "string": "Ana" } }</c>.
/// Floats are written in their shortest exact form; NaN and the infinities, which JSON numbers can't hold, as strings.
/// </summary>
internal sealed class PrefsFileFormat
{
    private const string IntName = "int";
    private const string FloatName = "float";
    private const string StringName = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps non-Latin names readable in the file; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _writer;

    public PrefsFileFormat() => _writer = new Utf8JsonWriter(_buffer, WriterOptions);

    /// <summary>Serialises the snapshot into a buffer that stays valid until the next call. Not thread-safe.</summary>
    public ReadOnlyMemory<byte> Write(IReadOnlyList<KeyValuePair<string, PrefValue>> values)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        foreach (var (key, value) in values)
        {
            _writer.WritePropertyName(key);
            _writer.WriteStartObject();
            switch (value.Kind)
            {
                case PrefKind.Int:
                    _writer.WriteNumber(IntName, value.Int);
                    break;
                case PrefKind.Float when float.IsFinite(value.Float):
                    _writer.WriteNumber(FloatName, value.Float);
                    break;
                case PrefKind.Float:
                    _writer.WriteString(FloatName, NonFiniteName(value.Float));
                    break;
                default:
                    _writer.WriteString(StringName, value.Text);
                    break;
            }
            _writer.WriteEndObject();
        }
        _writer.WriteEndObject();
        _writer.Flush();
        return _buffer.WrittenMemory;
    }

    /// <summary>Reads a prefs file; on any fault returns false with a short reason for the log.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> content, Dictionary<string, PrefValue> into, out string reason)
    {
        if (content.Span.StartsWith("\uFEFF"u8)) content = content[3..];
        if (content.IsEmpty)
        {
            reason = "the file is empty";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(content, DataJson.DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "the file is not a JSON object";
                return false;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!TryReadValue(property.Value, out var value))
                {
                    reason = $"the value of '{property.Name}' is not an int, a float or a string";
                    return false;
                }
                into[property.Name] = value;
            }
            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = "the file is not valid JSON: " + e.Message;
            return false;
        }
        catch (InvalidOperationException e)
        {
            // A key or a string that is not valid UTF-8, or a lone surrogate escape such as "\ud800".
            reason = "the file holds text that can't be read: " + e.Message;
            return false;
        }
    }

    private static bool TryReadValue(JsonElement element, out PrefValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        using var fields = element.EnumerateObject();
        if (!fields.MoveNext()) return false;
        var field = fields.Current;
        if (fields.MoveNext()) return false;
        var data = field.Value;
        switch (field.Name)
        {
            case IntName when data.ValueKind == JsonValueKind.Number && data.TryGetInt32(out var i):
                value = PrefValue.Of(i);
                return true;
            case FloatName when data.ValueKind == JsonValueKind.Number && data.TryGetSingle(out var f) && float.IsFinite(f):
                value = PrefValue.Of(f);
                return true;
            case FloatName when data.ValueKind == JsonValueKind.String && TryParseNonFinite(data.GetString(), out var nonFinite):
                value = PrefValue.Of(nonFinite);
                return true;
            case StringName when data.ValueKind == JsonValueKind.String:
                value = PrefValue.Of(data.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(value);
    }
}
