namespace Gearshift.Packages.Analytics;

/// <summary>
/// The engine's analytics service on the desktop: every event becomes one JSON line in a file of the data
/// directory, {"time", "event", "parameters": {key: {"type", "value"}, ...}}. The file stays open until
/// <see cref="Dispose"/> (on quit); an event allocates nothing of its own.
/// </summary>
public sealed class FileEngineAnalytics : IEngineAnalyticsService, IDisposable
{
    public const string DefaultFileName = "engine-analytics.jsonl";

    private readonly JsonLinesFile _file;

    public FileEngineAnalytics(string path, Func<DateTimeOffset>? now = null) => _file = new JsonLinesFile(path, now);

    public string Path => _file.Path;

    public void CustomEvent(string name, IReadOnlyDictionary<string, object?> data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        var json = _file.BeginEvent(name);
        json.WriteStartObject();
        // A dictionary is walked with its own struct enumerator; only another kind of map pays for a boxed one.
        if (data is Dictionary<string, object?> dictionary)
            foreach (var (key, value) in dictionary) WriteEntry(json, key, value);
        else
            foreach (var (key, value) in data) WriteEntry(json, key, value);
        json.WriteEndObject();
        _file.EndEvent();
    }

    private static void WriteEntry(System.Text.Json.Utf8JsonWriter json, string key, object? value)
    {
        json.WritePropertyName(key);
        JsonValueWriter.WriteTyped(json, value);
    }

    public void Dispose() => _file.Dispose();
}
