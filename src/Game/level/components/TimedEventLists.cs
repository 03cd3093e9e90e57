using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// What <see cref="CustomEvents"/> and <see cref="DisableObject"/> share: the engine's notifications as event
/// lists, a trigger entry of one tag, and two timers started once, at start: <see cref="EventAfterTime"/> after
/// <see cref="DelayEventTime"/>, and, when <see cref="DisableOrNot"/>, the deactivation of the object after
/// <see cref="TimeToDisable"/>. Both count scaled time and end with the object. A deactivation first fires the
/// timed lists that are due at that very moment on the object and below it, so that two such components started in
/// the same frame (on one object, or on a parent and its child) each fire their own list.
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

    // The two timers and their steps come with the component, made when its level loads: an object that first
    // appears in play (the next gate when a drone falls) starts them without allocating.
    private readonly Routine _eventTimer;
    private readonly Routine _disableTimer;
    private readonly DelayedCall _eventSteps;
    private readonly DelayedCall _disableSteps;
    private double _eventDueAt;

    protected TimedEventLists()
    {
        _eventTimer = new Routine(this);
        _disableTimer = new Routine(this);
        // Content sets the event list fields after construction: the call reads the field when it is due.
        _eventSteps = new DelayedCall(() => EventAfterTime.Invoke());
        _disableSteps = new DelayedCall(DeactivateNow);
    }

    protected override void Start()
    {
        OnStartEvent.Invoke();
        // The same sum the routine's timer makes, so "due now" reads the same here as in the timer queue.
        _eventDueAt = Time.ScaledTime + Math.Max(0f, DelayEventTime);
        StartRoutine(_eventTimer, _eventSteps.Begin(DelayEventTime));
        if (DisableOrNot) StartRoutine(_disableTimer, _disableSteps.Begin(TimeToDisable));
    }

    private void DeactivateNow()
    {
        FireDueTimedLists(Owner);
        Owner.SetActive(false);
    }

    /// <summary>
    /// Fires, in the order they were made, the timed lists under <paramref name="target"/> whose delay is over but
    /// whose timer, queued behind this deactivation, has not resumed yet: the deactivation would end it unheard.
    /// </summary>
    private static void FireDueTimedLists(SceneObject target)
    {
        var now = Time.ScaledTime;
        foreach (var lists in target.GetComponentsInChildren<TimedEventLists>())
        {
            if (!lists._eventTimer.IsRunning || lists._eventDueAt > now) continue;
            lists.StopRoutine(lists._eventTimer);
            lists.EventAfterTime.Invoke();
        }
    }

    protected override void OnDisable() => OnDisableEvent.Invoke();

    protected override void OnDestroy() => OnDestroyEvent.Invoke();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == TagToDetect) OnTriggerEnterEvent.Invoke();
    }
}
