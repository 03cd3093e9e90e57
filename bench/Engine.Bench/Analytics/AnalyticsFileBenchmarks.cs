using BenchmarkDotNet.Attributes;
using Gearshift.Engine.Bench.Prefs;
using Gearshift.Packages.Analytics;

namespace Gearshift.Engine.Bench.Analytics;

/// <summary>
/// What one analytics event costs the main thread with the desktop back-ends, which append a JSON line to a file
/// of the data directory synchronously: the revenue event (four typed parameters) and an ad moment (one entry).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class AnalyticsFileBenchmarks
{
    private static readonly AnalyticsParameter[] Revenue =
    [
        AnalyticsParameter.Of("value", 0.012), AnalyticsParameter.Of("currency", "USD"),
        AnalyticsParameter.Of("precision", "ESTIMATED"), AnalyticsParameter.Of("network", "TestMediationAdapter"),
    ];

    private static readonly Dictionary<string, object?> AdMoment = new() { ["0.1.0"] = "BANNER" };

    private BenchDataDirectory _dir = null!;
    private FileAnalyticsSdk _sdk = null!;
    private FileEngineAnalytics _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = new BenchDataDirectory();
        _sdk = new FileAnalyticsSdk(Path.Combine(_dir.Path, FileAnalyticsSdk.DefaultFileName));
        _engine = new FileEngineAnalytics(Path.Combine(_dir.Path, FileEngineAnalytics.DefaultFileName));
    }

    [GlobalCleanup]
    public void Cleanup() => _dir.Dispose();

    [Benchmark]
    public void SdkRevenueEvent() => _sdk.LogEvent("paid_ad_impressions_new", Revenue);

    [Benchmark]
    public void EngineAdMoment() => _engine.CustomEvent("Ads_Analysis", AdMoment);
}
