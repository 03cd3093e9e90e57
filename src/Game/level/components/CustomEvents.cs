using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// Turns the engine's notifications, trigger contacts of one tag and two timers into event lists, so level content
/// is scripted in its templates. After start it fires <see cref="TimedEventLists.EventAfterTime"/> once, and can
/// deactivate its own object; both timers count scaled time and end with the object.
/// </summary>
public sealed class CustomEvents : TimedEventLists
{
    public string TriggerTagToDetect = "Player";

    public EventList OnTriggerStayEvent = new();
    public EventList OntriggerExitEvent = new();
    public EventList OnAnimationEndEvent = new();

    protected override string TagToDetect => TriggerTagToDetect;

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
