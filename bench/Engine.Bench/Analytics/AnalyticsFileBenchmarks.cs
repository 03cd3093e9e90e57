/*
 * Measures what it costs to put one event on disk along three paths, with the files in one
 * temporary folder. Setup creates the folder and both back-ends before timing starts, so the SDK
 * and engine benchmarks only log to objects that already exist. The baseline builds its line by
 * hand: JSON goes into a reused buffer, which is then appended to a file opened for that call
 * alone. Cleanup disposes the back-ends first and the folder last.
 */
using System.Buffers;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Gearshift.Engine.Bench.Prefs;
using Gearshift.Packages.Analytics;

namespace Gearshift.Engine.Bench.Analytics;

/// <summary>
/// What one analytics event costs the main thread with the desktop back-ends, which keep their files open and
/// write one JSON line per event: the revenue event (four typed parameters) and an ad moment (one entry); against
/// the same revenue line written the way the back-ends used to, opening, appending to and closing the file each time.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class AnalyticsFileBenchmarks
{
    /// <summary>
    /// Built once and shared by the baseline and the SDK benchmark, so both log the same data and
    /// neither is charged for creating the parameters.
    /// </summary>
    private static readonly AnalyticsParameter[] Revenue =
    [
        AnalyticsParameter.Of("value", 0.012), AnalyticsParameter.Of("currency", "USD"),
        AnalyticsParameter.Of("precision", "ESTIMATED"), AnalyticsParameter.Of("network", "TestMediationAdapter"),
    ];

    private static readonly Dictionary<string, object?> AdMoment = new() { ["0.1.0"] = "BANNER" };

    private BenchDataDirectory _dir = null!;
    private FileAnalyticsSdk _sdk = null!;
    private FileEngineAnalytics _engine = null!;
    private string _reopenedPath = null!;
    private readonly ArrayBufferWriter<byte> _reopenBuffer = new(512);

    [GlobalSetup]
    public void Setup()
    {
        _dir = new BenchDataDirectory();
        _sdk = new FileAnalyticsSdk(Path.Combine(_dir.Path, FileAnalyticsSdk.DefaultFileName));
        _engine = new FileEngineAnalytics(Path.Combine(_dir.Path, FileEngineAnalytics.DefaultFileName));
        _reopenedPath = Path.Combine(_dir.Path, "reopened.jsonl");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The back-ends keep their files open, so they go before the folder. Where an open file
        // blocks deletion, BenchDataDirectory would swallow the IOException and leave the folder
        // behind.
        _sdk.Dispose();
        _engine.Dispose();
        _dir.Dispose();
    }

    [Benchmark(Baseline = true, Description = "revenue event, file opened and closed per event (former writer)")]
    public void RevenueEventReopeningTheFile()
    {
        // Disposing the writer flushes its pending bytes into the buffer, so this block must end
        // before the newline is added.
        using (var json = new Utf8JsonWriter(_reopenBuffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", "paid_ad_impressions_new");
            json.WritePropertyName("parameters");
            WriteParameters(json, Revenue);
            json.WriteEndObject();
        }
        _reopenBuffer.Write("\n"u8);
        // Does nothing when the folder exists, but the check is still paid on each event and
        // counts towards the baseline.
        Directory.CreateDirectory(_dir.Path);
        using (var file = new FileStream(_reopenedPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) file.Write(_reopenBuffer.WrittenSpan);
        // Sets the written count back to zero and keeps the array. Without it, the second call
        // would append the first event again along with its own.
        _reopenBuffer.ResetWrittenCount();
    }

    private static void WriteParameters(Utf8JsonWriter json, IReadOnlyList<AnalyticsParameter> parameters)
    {
        json.WriteStartArray();
        foreach (var p in parameters)
        {
            json.WriteStartObject();
            json.WriteString("name", p.Name);
            // A Double is written as a JSON number, any other kind as a string taken from Text.
            // The first revenue parameter becomes {"name":"value","type":"double","value":0.012}.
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
    }

    [Benchmark(Description = "revenue event, open file (SDK back-end)")]
    public void SdkRevenueEvent() => _sdk.LogEvent("paid_ad_impressions_new", Revenue);

    [Benchmark(Description = "ad moment, open file (engine back-end)")]
    public void EngineAdMoment() => _engine.CustomEvent("Ads_Analysis", AdMoment);
}
