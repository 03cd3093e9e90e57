using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// Enable-driven scripting: every enabling schedules <see cref="DelayEventFunc"/> after <see cref="delayTime"/>
/// seconds of scaled time (nothing cancels a scheduled call), and animation events reach the three extra lists
/// and the show/hide slots.
/// </summary>
public sealed class objSetActiveFalse : Component
{
    public EventList EventAfterTime = new();
    public EventList OnDisableEvent = new();
    public EventList OnEnableEvent = new();
    public float delayTime = 2f;
    public EventList eventOnAnim = new();
    public EventList evetOffAnim = new();
    public EventList extraAnimationEvent01 = new();
    public SceneObject? ObjToShowOnStart;
    public SceneObject? objToShowOnEnd;
    public SceneObject? ObjToHideOnStart;
    public SceneObject? ObjtoHideOnEnd;

    protected override void OnEnable()
    {
        Invoke(nameof(DelayEventFunc), delayTime);
        OnEnableEvent.Invoke();
    }

    protected override void OnDisable() => OnDisableEvent.Invoke();

    public void DelayEventFunc() => EventAfterTime.Invoke();

    public void eventOnAnimation() => eventOnAnim.Invoke();

    public void eventOffAnimation() => evetOffAnim.Invoke();

    public void extraAnimationEvent01Fun() => extraAnimationEvent01.Invoke();

    /// <summary>Hides first, then shows: the same object in both slots ends up shown.</summary>
    public void ThingToDoOnStart()
    {
        ObjToHideOnStart?.SetActive(false);
        ObjToShowOnStart?.SetActive(true);
    }

    /// <summary>Shows first, then hides: the same object in both slots ends up hidden.</summary>
    public void ThingsToDoOnEnd()
    {
        objToShowOnEnd?.SetActive(true);
        ObjtoHideOnEnd?.SetActive(false);
    }

    public void setActiveFalseThisObject() => NearestImageObject()?.SetActive(false);

    public void setActiveTrueThisObject() => NearestImageObject()?.SetActive(true);

    private SceneObject? NearestImageObject() => GetComponentInParent<Image>(includeInactive: true)?.Owner;
}
