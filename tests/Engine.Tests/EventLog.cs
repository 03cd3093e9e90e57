namespace Gearshift.Engine.Tests;

/// <summary>Records lifecycle notifications in the order they arrive, across components, for ordering tests.</summary>
public sealed class EventLog
{
    public List<string> Entries { get; } = [];

    public void Add(string entry) => Entries.Add(entry);

    public void Clear() => Entries.Clear();
}

/// <summary>A component that writes every notification it receives to a shared <see cref="EventLog"/>.</summary>
public sealed class LoggingComponent : Component
{
    public EventLog? Events;
    public string Label = "";

    private void Add(string what) => Events?.Add($"{Label}.{what}");

    protected internal override void OnCreate() => Add("Create");
    protected internal override void OnEnable() => Add("Enable");
    protected internal override void Start() => Add("Start");
    protected internal override void Update() => Add("Update");
    protected internal override void LateUpdate() => Add("Late");
    protected internal override void OnGUI() => Add("Gui");
    protected internal override void OnDisable() => Add("Disable");
    protected internal override void OnDestroy() => Add("Destroy");
}

/// <summary>Logs only the fixed-step notification (kept apart so other tests need not expect fixed steps).</summary>
public sealed class FixedStepLogger : Component
{
    public EventLog? Events;
    public string Label = "";

    protected internal override void FixedUpdate() => Events?.Add($"{Label}.Fixed");
    protected internal override void Update() => Events?.Add($"{Label}.Update");
}

public static class TestEngine
{
    /// <summary>An engine on a stepped clock with no files, current on the calling thread.</summary>
    public static GameEngine Create() => new(new EngineOptions());

    public static LoggingComponent AddLogger(this SceneObject obj, EventLog log, string label)
    {
        var c = new LoggingComponent { Events = log, Label = label };
        obj.AddComponent(c);
        return c;
    }
}
