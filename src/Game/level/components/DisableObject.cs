using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// The reduced <see cref="CustomEvents"/>: the same timers (deactivating itself by default) and a trigger list
/// that reacts to the tag "Player" on entry only.
/// </summary>
public sealed class DisableObject : Component
{
    public const string PlayerTag = "Player";

    public bool DisableOrNot = true;
    public float TimeToDisable = 5f;
    public float DelayEventTime = 5f;

    public EventList AwakeEvent = new();
    public EventList OnStartEvent = new();
    public EventList OnEnableEvent = new();
    public EventList OnDisableEvent = new();
    public EventList OnDestroyEvent = new();
    public EventList OnTriggerEnterEvent = new();
    public EventList EventAfterTime = new();

    protected override void OnCreate() => AwakeEvent.Invoke();

    protected override void OnEnable() => OnEnableEvent.Invoke();

    protected override void Start()
    {
        OnStartEvent.Invoke();
        StartRoutine(TimedEvents.AfterDelay(DelayEventTime, EventAfterTime));
        if (DisableOrNot) StartRoutine(TimedEvents.DeactivateAfter(TimeToDisable, Owner));
    }

    protected override void OnDisable() => OnDisableEvent.Invoke();

    protected override void OnDestroy() => OnDestroyEvent.Invoke();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == PlayerTag) OnTriggerEnterEvent.Invoke();
    }
}
