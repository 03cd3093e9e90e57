using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// What <see cref="CustomEvents"/> and <see cref="DisableObject"/> share: the engine's notifications as event
/// lists, a trigger entry of one tag, and two timers started once, at start: <see cref="EventAfterTime"/> after
/// <see cref="DelayEventTime"/>, and, when <see cref="DisableOrNot"/>, the deactivation of the object after
/// <see cref="TimeToDisable"/>. Both count scaled time and end with the object.
/// </summary>
public abstract class TimedEventLists : Component
{
    public bool DisableOrNot;
    public float TimeToDisable = 5f;
    public float DelayEventTime = 5f;

    public EventList AwakeEvent = new();
    public EventList OnStartEvent = new();
    public EventList OnEnableEvent = new();
    public EventList OnDisableEvent = new();
    public EventList OnDestroyEvent = new();
    public EventList OnTriggerEnterEvent = new();
    public EventList EventAfterTime = new();

    /// <summary>The tag of the colliders whose entry fires <see cref="OnTriggerEnterEvent"/>.</summary>
    protected abstract string TagToDetect { get; }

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
        if (other.Owner.Tag == TagToDetect) OnTriggerEnterEvent.Invoke();
    }
}
