using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Packages.Analytics;

namespace Gearshift.Game.Analytics;

/// <summary>
/// Builds every analytics event of the game and picks the back-end. The event names and keys are what the
/// dashboards are built on: they are a wire format and stay exactly as written. Analytics never interrupts play:
/// a failing back-end is logged and the event dropped.
/// </summary>
public sealed partial class OrloAnalysisManager : Component
{
    public enum AnalyticsType
    {
        ENGINE_ANALYTICS = 0,
        ANALYTICS_SDK = 1,
        /// <summary>A social-network back-end: the switched operations send nothing.</summary>
        SOCIAL_SDK = 2,
        /// <summary>The switched operations log "No analytics sent" instead.</summary>
        NONE = 3,
    }

    public const string NoAnalyticsSent = "No analytics sent";

    /// <summary>The newest manager created in the current session; callers skip their report when it is absent.</summary>
    public static OrloAnalysisManager? Instance
    {
        get => GameSession.Current.Analysis;
        set => GameSession.Current.Analysis = value;
    }

    /// <summary>"Game_Version" has not been sent successfully in this run yet.</summary>
    public bool isFirstTime = true;

    /// <summary>The back-end of the switched operations.</summary>
    public AnalyticsType analyticsType = AnalyticsType.ENGINE_ANALYTICS;

    /// <summary>No duplicate test: the newest manager replaces the registered one, and both survive scene loads.</summary>
    protected override void OnCreate()
    {
        Instance = this;
        Scenes.DontDestroyOnLoad(Owner);
    }

    private static string AppVersion => AnalyticsServices.ApplicationVersion;

    // ---- Switched operations ----------------------------------------------------------------------------------------

    public void AdAnalysis(string adType)
    {
        Switched("Ads_Analysis", AppVersion, "Ads_Analysis", "Ads", adType);
        if (isFirstTime) GameVersion();
    }

    public void DeviceSettings(string Analysis) => Switched("Device_Settings", "Type", "Device_Settings", "Device_Type", Analysis);

    public void miniEvents(string eventType) => Switched("Mini_Events", "Events", "Mini_Events", "Events", eventType);

    public void LevelStartAnalysis(string? level) => Switched("level_start", "level_index", "Levels", "Started", level ?? "");

    public void LevelCompleteAnalysis(string? level) => Switched("level_complete", "level_index", "Levels", "Completed", level ?? "");

    public void LevelWinAnalysis(string? level) => Switched("level_Win", "level_index", "Levels", "Win", level ?? "");

    public void LevelLoseAnalysis(string? level) => Switched("level_Lose", "level_index", "Levels", "Lose", level ?? "");

    // ---- Operations with a fixed back-end ---------------------------------------------------------------------------

    /// <summary>Always to the analytics SDK; only a successful send clears <see cref="isFirstTime"/>, so a failed one is retried at the next ad moment.</summary>
    public void GameVersion()
    {
        if (SendSdk("Game_Version", [AnalyticsParameter.Of("Version", "V_" + AppVersion)])) isFirstTime = false;
    }

    public void checkGraphicMemory(string deviceModel, string DeviceGraphicsMemory) =>
        SendSdk("Graphic_Memory", [AnalyticsParameter.Of("Device_Info_Memory", deviceModel + "_" + DeviceGraphicsMemory)]);

    /// <summary>Always to the analytics SDK, without parameters; the name is then written to the log.</summary>
    public void CustomEvent(string eventName)
    {
        if (SendSdk(eventName, [])) Log.Info(eventName);
    }

    public void AddEngineEvent(string? EventName, IReadOnlyDictionary<string, object?> data) => SendEngine(EventName ?? "", data);

    public void AdStates(string adType) => SendEngine("Ads_States", new Dictionary<string, object?> { [AppVersion] = adType });

    public void CrossPromoAds(string adType, string status) =>
        SendEngine("CrossPromotions", new Dictionary<string, object?> { [AppVersion] = adType + "_" + status });

    /// <summary>Accepts a remote-config event name and sends nothing.</summary>
    public void sendRemoteConfigAnalytics(string eventName) { }

    /// <summary>Accepts a remote-config device event name and sends nothing.</summary>
    public void sendRemoteConfigDeviceAnalytics(string eventName) { }

    // ---- Back-ends ----------------------------------------------------------------------------------------------------

    /// <summary>The back-end switch shared by the switched operations: one key and value on either side.</summary>
    private void Switched(string engineEvent, string engineKey, string sdkEvent, string sdkKey, string value)
    {
        switch (analyticsType)
        {
            case AnalyticsType.ENGINE_ANALYTICS:
                AddEngineEvent(engineEvent, new Dictionary<string, object?> { [engineKey] = value });
                break;
            case AnalyticsType.ANALYTICS_SDK:
                SendSdk(sdkEvent, [AnalyticsParameter.Of(sdkKey, value)]);
                break;
            case AnalyticsType.NONE:
                Log.Info(NoAnalyticsSent);
                break;
        }
    }

    /// <summary>Sends to the analytics SDK; a failure is logged and the event dropped. True when the send returned.</summary>
    internal static bool SendSdk(string eventName, AnalyticsParameter[] parameters)
    {
        try
        {
            AnalyticsServices.Sdk.LogEvent(eventName, parameters);
            return true;
        }
        catch (Exception e)
        {
            return Failed("Analytics SDK", eventName, e);
        }
    }

    private static bool SendEngine(string eventName, IReadOnlyDictionary<string, object?> data)
    {
        try
        {
            AnalyticsServices.EngineService.CustomEvent(eventName, data);
            return true;
        }
        catch (Exception e)
        {
            return Failed("Engine analytics", eventName, e);
        }
    }

    /// <summary>A back-end failure is logged and the event dropped; play never sees it.</summary>
    private static bool Failed(string backend, string eventName, Exception e)
    {
        Log.Warning($"{backend}: the event '{eventName}' failed: {e.Message}");
        return false;
    }
}
