using Gearshift.Game.Analytics;
using Gearshift.Packages.Analytics;

namespace Gearshift.Game.Tests.Fixtures;

/// <summary>Which back-end an event went to.</summary>
public enum Backend { Sdk, Engine }

/// <summary>One event as a back-end received it, its parameters in the order sent.</summary>
public sealed record RecordedEvent(Backend Backend, string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters)
{
    public object? this[string key] => Parameters.Single(p => p.Key == key).Value;

    public override string ToString() => $"{Backend}:{Name}({string.Join(", ", Parameters.Select(p => $"{p.Key}={p.Value}"))})";
}

/// <summary>
/// Records what both analytics back-ends receive, in one ordered list. Either side can be told to fail, to see
/// that a failing back-end never reaches play.
/// </summary>
public sealed class RecordingAnalytics : IAnalyticsSdk, IEngineAnalyticsService
{
    public List<RecordedEvent> Events { get; } = [];

    /// <summary>Names of SDK events that throw instead of being recorded; "*" fails every SDK event.</summary>
    public HashSet<string> FailingSdkEvents { get; } = [];

    public bool EngineFails { get; set; }

    /// <summary>Points the game's analytics at this recorder.</summary>
    public static RecordingAnalytics Install()
    {
        var recorder = new RecordingAnalytics();
        AnalyticsServices.Sdk = recorder;
        AnalyticsServices.EngineService = recorder;
        return recorder;
    }

    public IEnumerable<RecordedEvent> Sdk => Events.Where(e => e.Backend == Backend.Sdk);

    public IEnumerable<RecordedEvent> Engine => Events.Where(e => e.Backend == Backend.Engine);

    public IReadOnlyList<string> Names => Events.Select(e => $"{e.Backend}:{e.Name}").ToArray();

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (FailingSdkEvents.Contains(name) || FailingSdkEvents.Contains("*")) throw new AnalyticsException($"SDK refused {name}");
        Events.Add(new RecordedEvent(Backend.Sdk, name, parameters.Select(p => new KeyValuePair<string, object?>(p.Name, p.Value)).ToArray()));
    }

    public void CustomEvent(string name, IReadOnlyDictionary<string, object?> data)
    {
        if (EngineFails) throw new AnalyticsException($"engine analytics refused {name}");
        Events.Add(new RecordedEvent(Backend.Engine, name, data.ToArray()));
    }
}
