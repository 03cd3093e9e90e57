namespace Gearshift.Packages.Analytics;

/// <summary>
/// The engine's analytics service on the desktop: every event becomes one JSON line in a file of the data
/// directory, {"time", "event", "parameters": {key: {"type", "value"}, ...}}.
/// </summary>
public sealed class FileEngineAnalytics : IEngineAnalyticsService
{
    public const string DefaultFileName = "engine-analytics.jsonl";

    private readonly JsonLinesFile _file;

    public FileEngineAnalytics(string path, Func<DateTimeOffset>? now = null) => _file = new JsonLinesFile(path, now);

    public string Path => _file.Path;

    public void CustomEvent(string name, IReadOnlyDictionary<string, object?> data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        _file.Append(name, json =>
        {
            json.WriteStartObject();
            foreach (var (key, value) in data)
            {
                json.WritePropertyName(key);
                JsonValueWriter.WriteTyped(json, value);
            }
            json.WriteEndObject();
        });
    }
}
