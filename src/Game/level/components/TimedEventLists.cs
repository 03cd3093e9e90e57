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

    private Routine? _eventTimer;
    private double _eventDueAt;

    protected override void Start()
    {
        OnStartEvent.Invoke();
        // The same sum the routine's timer makes, so "due now" reads the same here as in the timer queue.
        _eventDueAt = Time.ScaledTime + Math.Max(0f, DelayEventTime);
        _eventTimer = StartRoutine(TimedEvents.AfterDelay(DelayEventTime, EventAfterTime));
        if (DisableOrNot) StartRoutine(DeactivateAfter(TimeToDisable));
    }

    private IEnumerator<Wait> DeactivateAfter(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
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
            if (lists._eventTimer is not { IsRunning: true } timer || lists._eventDueAt > now) continue;
            lists.StopRoutine(timer);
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
