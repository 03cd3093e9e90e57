using System.Text.Json;

namespace Gearshift.Packages.Analytics;

/// <summary>
/// Appends one JSON object per line to a file. Each line is written whole with one write, so a crash leaves at
/// most an unfinished last line, and the file can be read line by line while the game runs. The file stays open
/// between events (opened at the first, closed by <see cref="Dispose"/>), and the JSON writer and its buffer are
/// kept, so an event costs one write and allocates nothing; nothing is held back in a buffer of ours, so what an
/// event wrote is in the file when it returns. A file deleted or replaced by something else meanwhile is opened
/// afresh at the next event (or that event fails, naming the path).
/// </summary>
internal sealed class JsonLinesFile : IDisposable
{
    private readonly string _path;
    private readonly Func<DateTimeOffset> _now;
    // Events are written on the main thread, one at a time, so one buffer and one writer serve them all.
    private readonly System.Buffers.ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _json;
    private Microsoft.Win32.SafeHandles.SafeFileHandle? _file;
    private string? _eventName;

    public JsonLinesFile(string path, Func<DateTimeOffset>? now)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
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
            var file = OpenFile();
            RandomAccess.Write(file, _buffer.WrittenSpan, RandomAccess.GetLength(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Close();
            throw new AnalyticsException($"The analytics event '{name}' couldn't be written to '{_path}': {e.Message}", e);
        }
        finally
        {
            _buffer.ResetWrittenCount();
        }
    }

    /// <summary>The open file; opened (the folder made) at the first event and again when the path lost it.</summary>
    private Microsoft.Win32.SafeHandles.SafeFileHandle OpenFile()
    {
        if (_file is not null && File.Exists(_path)) return _file;
        Close();
        var folder = System.IO.Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return _file = File.OpenHandle(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private void Close()
    {
        _file?.Dispose();
        _file = null;
    }

    /// <summary>Closes the file (on quit); a later event opens it again.</summary>
    public void Dispose() => Close();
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
