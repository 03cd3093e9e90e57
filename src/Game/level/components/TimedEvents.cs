using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>The two timed routines the event components share; both wait scaled time, so a pause holds them.</summary>
internal static class TimedEvents
{
    public static IEnumerator<Wait> AfterDelay(float seconds, EventList list)
    {
        yield return Wait.ForSeconds(seconds);
        list.Invoke();
    }

    public static IEnumerator<Wait> DeactivateAfter(float seconds, SceneObject target)
    {
        yield return Wait.ForSeconds(seconds);
        target.SetActive(false);
    }
}
