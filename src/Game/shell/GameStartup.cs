using Gearshift.Engine;
using Gearshift.Game.Analytics;

namespace Gearshift.Game.Shell;

/// <summary>
/// The game's own start-up, run once on a new engine before its first frame: the program calls
/// <see cref="Configure"/>, then loads <see cref="FirstScene"/>.
/// </summary>
public static class GameStartup
{
    /// <summary>
    /// The title video. It leads on to "Main_Menu", the first start's loading screen, which creates the persistent
    /// services and goes on to the main menu.
    /// </summary>
    public const string FirstScene = SceneNames.SplashVideo;

    public static void Configure(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.MakeCurrent();
        RegisterComponentTypes();
        ConfigureAnalytics(engine);
    }

    /// <summary>Content names the game's and the packages' components by class name.</summary>
    private static void RegisterComponentTypes()
    {
        TypeRegistry.Register(typeof(GameStartup).Assembly);
        TypeRegistry.Register(typeof(Packages.Analytics.IAnalyticsSdk).Assembly);
    }

    /// <summary>Analytics goes to files in the data directory; a run without one (tests, tools) sends nowhere.</summary>
    private static void ConfigureAnalytics(GameEngine engine)
    {
        if (engine.Options.DataDirectory is { } dir)
        {
            try
            {
                AnalyticsServices.UseFilesIn(dir);
                return;
            }
            catch (Exception e)
            {
                Log.Warning($"Analytics files couldn't be set up in '{dir}': {e.Message}. Analytics is off for this run.");
            }
        }
        AnalyticsServices.Sdk = Packages.Analytics.DroppingAnalyticsSdk.Instance;
        AnalyticsServices.EngineService = Packages.Analytics.DroppingEngineAnalytics.Instance;
    }
}
