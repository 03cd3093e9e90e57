using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Packages.Analytics;

namespace Gearshift.Game.Analytics;

/// <summary>
/// The two analytics back-ends of one game session and the application version they report. The game's options
/// give them; without, they are the files of the data directory, and without one events are dropped.
/// </summary>
public sealed class AnalyticsBackends
{
    private readonly GameEngine _engine;
    private string? _version;

    public AnalyticsBackends(GameEngine engine, GameOptions options)
    {
        _engine = engine;
        Sdk = options.AnalyticsSdk ?? DroppingAnalyticsSdk.Instance;
        EngineService = options.EngineAnalytics ?? DroppingEngineAnalytics.Instance;
    }

    public IAnalyticsSdk Sdk { get; set; }

    public IEngineAnalyticsService EngineService { get; set; }

    /// <summary>The version of the installed build, as the platform reports it; tests may pin another.</summary>
    public string ApplicationVersion
    {
        get => _version ?? _engine.Platform.App.Version;
        set => _version = value;
    }

    /// <summary>Both back-ends append one JSON line per event to a file in <paramref name="dataDirectory"/>.</summary>
    public void UseFilesIn(string dataDirectory)
    {
        Close();
        Sdk = new FileAnalyticsSdk(Path.Combine(dataDirectory, FileAnalyticsSdk.DefaultFileName));
        EngineService = new FileEngineAnalytics(Path.Combine(dataDirectory, FileEngineAnalytics.DefaultFileName));
    }

    /// <summary>
    /// Closes the back-ends' files (on quit). Every event is in its file as soon as it is sent, so a run that ends
    /// without this loses nothing; the back-ends open their files again if an event comes after it.
    /// </summary>
    public void Close()
    {
        (Sdk as IDisposable)?.Dispose();
        (EngineService as IDisposable)?.Dispose();
    }
}
