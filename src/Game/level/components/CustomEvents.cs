using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// Turns the engine's notifications, trigger contacts of one tag and two timers into event lists, so level content
/// is scripted in its templates. After start it fires <see cref="EventAfterTime"/> once, and can deactivate its
/// own object; both timers count scaled time and end with the object.
/// </summary>
public sealed class CustomEvents : Component
{
    public bool DisableOrNot;
    public float TimeToDisable = 5f;
    public float DelayEventTime = 5f;
    public string TriggerTagToDetect = "Player";

    public EventList AwakeEvent = new();
    public EventList OnStartEvent = new();
    public EventList OnEnableEvent = new();
    public EventList OnDisableEvent = new();
    public EventList OnDestroyEvent = new();
    public EventList OnTriggerEnterEvent = new();
    public EventList OnTriggerStayEvent = new();
    public EventList EventAfterTime = new();
    public EventList OntriggerExitEvent = new();
    public EventList OnAnimationEndEvent = new();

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
        if (other.Owner.Tag == TriggerTagToDetect) OnTriggerEnterEvent.Invoke();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Tag == TriggerTagToDetect) OnTriggerStayEvent.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag == TriggerTagToDetect) OntriggerExitEvent.Invoke();
    }

    /// <summary>Bound to an animation's last event.</summary>
    public void AnimationEndEvent() => OnAnimationEndEvent.Invoke();
}
