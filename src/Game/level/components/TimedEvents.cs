using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>The timed routine the event components share; it waits scaled time, so a pause holds it.</summary>
internal static class TimedEvents
{
    public static IEnumerator<Wait> AfterDelay(float seconds, EventList list)
    {
        yield return Wait.ForSeconds(seconds);
        list.Invoke();
    }
}
