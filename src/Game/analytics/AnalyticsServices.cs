using Gearshift.Game.Shell;
using Gearshift.Packages.Analytics;

namespace Gearshift.Game.Analytics;

/// <summary>
/// The analytics back-ends of the current game session (<see cref="AnalyticsBackends"/>), which the managers send
/// to. The game's options give them when it is configured.
/// </summary>
public static class AnalyticsServices
{
    private static AnalyticsBackends Backends => GameSession.Current.Analytics;

    public static IAnalyticsSdk Sdk
    {
        get => Backends.Sdk;
        set => Backends.Sdk = value;
    }

    public static IEngineAnalyticsService EngineService
    {
        get => Backends.EngineService;
        set => Backends.EngineService = value;
    }

    /// <inheritdoc cref="AnalyticsBackends.ApplicationVersion"/>
    public static string ApplicationVersion
    {
        get => Backends.ApplicationVersion;
        set => Backends.ApplicationVersion = value;
    }

    /// <inheritdoc cref="AnalyticsBackends.UseFilesIn"/>
    public static void UseFilesIn(string dataDirectory) => Backends.UseFilesIn(dataDirectory);

    /// <inheritdoc cref="AnalyticsBackends.Close"/>
    public static void Close() => Backends.Close();
}
