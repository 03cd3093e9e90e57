using System.Text.Json;

namespace Gearshift.Packages.Analytics;

/// <summary>
/// Appends one JSON object per line to a file. Each line is written whole with one append, so a crash leaves at
/// most an unfinished last line, and the file can be read line by line while the game runs.
/// </summary>
internal sealed class JsonLinesFile
{
    private readonly string _path;
    private readonly Func<DateTimeOffset> _now;
    // Events are written on the main thread, one at a time, so one buffer serves them all.
    private readonly System.Buffers.ArrayBufferWriter<byte> _buffer = new(512);

    public JsonLinesFile(string path, Func<DateTimeOffset>? now)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
        _now = now ?? (() => DateTimeOffset.UtcNow);
    }

    public string Path => _path;

    /// <summary>Writes {"time": ..., "event": name, "parameters": ...}; <paramref name="writeParameters"/> writes the value of "parameters".</summary>
    public void Append(string name, Action<Utf8JsonWriter> writeParameters)
    {
        var buffer = _buffer;
        try
        {
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("time", _now().ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                json.WriteString("event", name);
                json.WritePropertyName("parameters");
                writeParameters(json);
                json.WriteEndObject();
            }
            System.Buffers.BuffersExtensions.Write(buffer, "\n"u8);
            var folder = System.IO.Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            throw new AnalyticsException($"The analytics event '{name}' couldn't be written to '{_path}': {e.Message}", e);
        }
        finally
        {
            buffer.ResetWrittenCount();
        }
    }
}

internal static class JsonValueWriter
{
    /// <summary>Writes {"type": ..., "value": ...} for a value of an engine-analytics dictionary.</summary>
    public static void WriteTyped(Utf8JsonWriter json, object? value)
    {
        json.WriteStartObject();
        switch (value)
        {
            case null:
                json.WriteString("type", "null");
                json.WriteNull("value");
                break;
            case string s:
                json.WriteString("type", "string");
                json.WriteString("value", s);
                break;
            case bool b:
                json.WriteString("type", "bool");
                json.WriteBoolean("value", b);
                break;
            case int or long or short or byte or uint or ulong or ushort or sbyte:
                json.WriteString("type", "int");
                json.WriteNumber("value", Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case float or double or decimal:
                json.WriteString("type", "double");
                json.WriteNumber("value", Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                json.WriteString("type", value.GetType().Name);
                json.WriteString("value", Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "");
                break;
        }
        json.WriteEndObject();
    }
}
