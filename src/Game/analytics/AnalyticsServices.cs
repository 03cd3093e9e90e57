using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Packages.Analytics;

namespace Gearshift.Game.Analytics;

/// <summary>
/// The two analytics back-ends the managers send to, and the application version they report. Start-up points
/// them at the files of the data directory; without one, events are dropped. Tests put recording back-ends here.
/// </summary>
public static class AnalyticsServices
{
    static AnalyticsServices() => GameStatics.RegisterReset(Reset);

    public static IAnalyticsSdk Sdk { get; set; } = DroppingAnalyticsSdk.Instance;

    public static IEngineAnalyticsService EngineService { get; set; } = DroppingEngineAnalytics.Instance;

    private static string? _version;

    /// <summary>The version of the installed build, as the platform reports it; tests may pin another.</summary>
    public static string ApplicationVersion
    {
        get => _version ?? GameEngine.CurrentOrNull?.Platform.App.Version ?? "0.0.0";
        set => _version = value;
    }

    /// <summary>Both back-ends append one JSON line per event to a file in <paramref name="dataDirectory"/>.</summary>
    public static void UseFilesIn(string dataDirectory)
    {
        Close();
        Sdk = new FileAnalyticsSdk(Path.Combine(dataDirectory, FileAnalyticsSdk.DefaultFileName));
        EngineService = new FileEngineAnalytics(Path.Combine(dataDirectory, FileEngineAnalytics.DefaultFileName));
    }

    /// <summary>
    /// Closes the back-ends' files (on quit). Every event is in its file as soon as it is sent, so a run that ends
    /// without this loses nothing; the back-ends open their files again if an event comes after it.
    /// </summary>
    public static void Close()
    {
        (Sdk as IDisposable)?.Dispose();
        (EngineService as IDisposable)?.Dispose();
    }

    private static void Reset()
    {
        Close();
        Sdk = DroppingAnalyticsSdk.Instance;
        EngineService = DroppingEngineAnalytics.Instance;
        _version = null;
    }
}
