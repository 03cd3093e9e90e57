using System.Text.Json;
using Gearshift.Engine;

namespace Gearshift.Packages.Analytics;

/// <summary>
/// Appends one JSON object per line to a file. Each line is written whole with one write, or not at all: a write cut
/// off by a full disk is taken back (<see cref="LineFile"/>), so the file can be read line by line at any time. The
/// file stays open between events (opened at the first, closed by <see cref="Dispose"/>), and the JSON writer and
/// its buffer are kept, so an event costs one write and allocates nothing; nothing is held back in a buffer of ours,
/// so what an event wrote is in the file when it returns. A file deleted or replaced by something else meanwhile is
/// opened afresh at the next event. The first event of a run of failures fails, naming the path; the rest of the run
/// are dropped without a word, and the first event written again says how many were lost.
/// </summary>
internal sealed class JsonLinesFile : IDisposable
{
    private readonly string _path;
    private readonly Func<DateTimeOffset> _now;
    // Events are written on the main thread, one at a time, so one buffer and one writer serve them all.
    private readonly System.Buffers.ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _json;
    private readonly LineFile _file;
    private string? _eventName;
    private int _dropped;

    /// <param name="open">Opens the file for appending; tests pass a stream that fails like a full disk.</param>
    public JsonLinesFile(string path, Func<DateTimeOffset>? now, Func<string, Stream>? open = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
        _file = new LineFile(path, open) { ReopenWhenGone = true };
        _now = now ?? (() => DateTimeOffset.UtcNow);
        _json = new Utf8JsonWriter(_buffer);
    }

    public string Path => _path;

    /// <summary>
    /// Starts the line {"time": ..., "event": name, "parameters": ...}: the caller writes the value of
    /// "parameters" into the returned writer, then calls <see cref="EndEvent"/>.
    /// </summary>
    public Utf8JsonWriter BeginEvent(string name)
    {
        _eventName = name;
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        Span<byte> time = stackalloc byte[40];
        _now().ToUniversalTime().TryFormat(time, out var length, "O", System.Globalization.CultureInfo.InvariantCulture);
        _json.WriteString("time"u8, time[..length]);
        _json.WriteString("event"u8, name);
        _json.WritePropertyName("parameters"u8);
        return _json;
    }

    /// <summary>Ends the line begun by <see cref="BeginEvent"/> and appends it to the file.</summary>
    public void EndEvent()
    {
        var name = _eventName ?? "";
        _eventName = null;
        try
        {
            _json.WriteEndObject();
            _json.Flush();
            System.Buffers.BuffersExtensions.Write(_buffer, "\n"u8);
            if (_file.TryAppend(_buffer.WrittenSpan, out var failure))
            {
                if (_dropped > 0) Log.Info($"Analytics events are written to '{_path}' again; {_dropped} were dropped while it couldn't be written.");
                _dropped = 0;
                return;
            }
            // One line for a run of failures (a full disk fails every event): the first one is reported, the rest counted.
            if (_dropped++ == 0)
                throw new AnalyticsException($"The analytics event '{name}' couldn't be written to '{_path}': {failure} (later events are dropped until a write succeeds)");
        }
        finally
        {
            _buffer.ResetWrittenCount();
        }
    }

    /// <summary>Closes the file (on quit); a later event opens it again.</summary>
    public void Dispose() => _file.Dispose();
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
                json.WriteString("type"u8, "null"u8);
                json.WriteNull("value"u8);
                break;
            case string s:
                json.WriteString("type"u8, "string"u8);
                json.WriteString("value"u8, s);
                break;
            case bool b:
                json.WriteString("type"u8, "bool"u8);
                json.WriteBoolean("value"u8, b);
                break;
            case int or long or short or byte or uint or ulong or ushort or sbyte:
                json.WriteString("type"u8, "int"u8);
                json.WriteNumber("value"u8, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case float or double or decimal:
                json.WriteString("type"u8, "double"u8);
                json.WriteNumber("value"u8, Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                json.WriteString("type"u8, value.GetType().Name);
                json.WriteString("value"u8, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "");
                break;
        }
        json.WriteEndObject();
    }
}
