using Gearshift.Engine;
using Gearshift.Game.Analytics;

namespace Gearshift.Game.Platform;

/// <summary>Reports the outcome of the tracking-permission prompt to engine analytics, as the caller words it.</summary>
public sealed class AppTrackingTransparencyExample : Component
{
    public const string EventName = "AppTracking";

    public void appTracking(string condition)
    {
        // Engine analytics, whatever back-end the analytics manager is set to; a failing back-end never reaches play.
        try
        {
            AnalyticsServices.EngineService.CustomEvent(EventName, new Dictionary<string, object?> { [AnalyticsServices.ApplicationVersion] = condition });
        }
        catch (Exception e)
        {
            Log.Warning($"Engine analytics: the event '{EventName}' failed: {e.Message}");
        }
    }
}
