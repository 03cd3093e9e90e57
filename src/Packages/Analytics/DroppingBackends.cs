namespace Gearshift.Packages.Analytics;

/// <summary>Back-ends that accept every event and keep none: runs without a data directory send nowhere.</summary>
public sealed class DroppingAnalyticsSdk : IAnalyticsSdk
{
    public static readonly DroppingAnalyticsSdk Instance = new();

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) { }
}

public sealed class DroppingEngineAnalytics : IEngineAnalyticsService
{
    public static readonly DroppingEngineAnalytics Instance = new();

    public void CustomEvent(string name, IReadOnlyDictionary<string, object?> data) { }
}
