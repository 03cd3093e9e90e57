namespace Gearshift.Packages.Analytics;

/// <summary>
/// The analytics SDK: named events with a list of typed parameters. A send that fails throws
/// <see cref="AnalyticsException"/> (or any exception); the caller catches it, so play never sees it.
/// </summary>
public interface IAnalyticsSdk
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}

/// <summary>
/// The engine's own analytics service: named events with a dictionary of string keys to values (strings and
/// numbers). Failure is reported by throwing, as with the SDK.
/// </summary>
public interface IEngineAnalyticsService
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object?> data);
}

/// <summary>A back-end refused or could not record an event.</summary>
public sealed class AnalyticsException(string message, Exception? inner = null) : Exception(message, inner);
