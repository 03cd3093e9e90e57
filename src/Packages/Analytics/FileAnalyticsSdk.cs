namespace Gearshift.Packages.Analytics;

/// <summary>
/// The analytics SDK on the desktop: every event becomes one JSON line in a file of the data directory,
/// {"time", "event", "parameters": [{"name", "type", "value"}, ...]}, parameters in the order sent.
/// </summary>
public sealed class FileAnalyticsSdk : IAnalyticsSdk
{
    public const string DefaultFileName = "analytics-sdk.jsonl";

    private readonly JsonLinesFile _file;

    public FileAnalyticsSdk(string path, Func<DateTimeOffset>? now = null) => _file = new JsonLinesFile(path, now);

    public string Path => _file.Path;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        _file.Append(name, json =>
        {
            json.WriteStartArray();
            foreach (var p in parameters)
            {
                json.WriteStartObject();
                json.WriteString("name", p.Name);
                if (p.Kind == AnalyticsValueKind.Double)
                {
                    json.WriteString("type", "double");
                    json.WriteNumber("value", p.Number);
                }
                else
                {
                    json.WriteString("type", "string");
                    json.WriteString("value", p.Text);
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
        });
    }
}
