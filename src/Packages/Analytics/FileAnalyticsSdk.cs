namespace Gearshift.Packages.Analytics;

/// <summary>
/// The analytics SDK on the desktop: every event becomes one JSON line in a file of the data directory,
/// {"time", "event", "parameters": [{"name", "type", "value"}, ...]}, parameters in the order sent. The file
/// stays open until <see cref="Dispose"/> (on quit); an event allocates nothing.
/// </summary>
public sealed class FileAnalyticsSdk : IAnalyticsSdk, IDisposable
{
    public const string DefaultFileName = "analytics-sdk.jsonl";

    private readonly JsonLinesFile _file;

    public FileAnalyticsSdk(string path, Func<DateTimeOffset>? now = null) => _file = new JsonLinesFile(path, now);

    /// <param name="open">Opens the file for appending; tests pass a stream that fails like a full disk.</param>
    internal FileAnalyticsSdk(string path, Func<DateTimeOffset>? now, Func<string, Stream> open) => _file = new JsonLinesFile(path, now, open);

    public string Path => _file.Path;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        var json = _file.BeginEvent(name);
        json.WriteStartArray();
        // By index: a foreach over the interface would allocate its enumerator.
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            json.WriteStartObject();
            json.WriteString("name"u8, p.Name);
            if (p.Kind == AnalyticsValueKind.Double)
            {
                json.WriteString("type"u8, "double"u8);
                json.WriteNumber("value"u8, p.Number);
            }
            else
            {
                json.WriteString("type"u8, "string"u8);
                json.WriteString("value"u8, p.Text);
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        _file.EndEvent();
    }

    public void Dispose() => _file.Dispose();
}
