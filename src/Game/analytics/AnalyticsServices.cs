using System.Reflection;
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

    /// <summary>The version of the installed build, as reported in the events.</summary>
    public static string ApplicationVersion { get; set; } = BuildVersion();

    /// <summary>Both back-ends append one JSON line per event to a file in <paramref name="dataDirectory"/>.</summary>
    public static void UseFilesIn(string dataDirectory)
    {
        Sdk = new FileAnalyticsSdk(Path.Combine(dataDirectory, FileAnalyticsSdk.DefaultFileName));
        EngineService = new FileEngineAnalytics(Path.Combine(dataDirectory, FileEngineAnalytics.DefaultFileName));
    }

    private static void Reset()
    {
        Sdk = DroppingAnalyticsSdk.Instance;
        EngineService = DroppingEngineAnalytics.Instance;
        ApplicationVersion = BuildVersion();
    }

    /// <summary>The game assembly's version as the build stamped it, without the source-revision suffix.</summary>
    internal static string BuildVersion()
    {
        var assembly = typeof(AnalyticsServices).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            var plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
