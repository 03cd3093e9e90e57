using Gearshift.Engine;
using Gearshift.Game.Analytics;

namespace Gearshift.Game.Shell;

/// <summary>
/// The game's own start-up, run once on a new engine before its first frame: the program calls
/// <see cref="Configure"/>, which gives the engine its <see cref="GameSession"/>, then loads <see cref="FirstScene"/>.
/// </summary>
public static class GameStartup
{
    /// <summary>
    /// The title video. It leads on to "Main_Menu", the first start's loading screen, which creates the persistent
    /// services and goes on to the main menu.
    /// </summary>
    public const string FirstScene = SceneNames.SplashVideo;

    /// <summary>Makes the game's session on <paramref name="engine"/> with <paramref name="options"/> (the shipped ones by default).</summary>
    public static GameSession Configure(GameEngine engine, GameOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.MakeCurrent();
        RegisterComponentTypes();
        (engine.GameState as IDisposable)?.Dispose();
        var session = new GameSession(engine, options);
        engine.GameState = session;
        ConfigureAnalytics(engine, session);
        return session;
    }

    /// <summary>Content names the game's and the packages' components by class name.</summary>
    private static void RegisterComponentTypes()
    {
        TypeRegistry.Register(typeof(GameStartup).Assembly);
        TypeRegistry.Register(typeof(Packages.Analytics.IAnalyticsSdk).Assembly);
    }

    /// <summary>
    /// Analytics goes to the back-ends of the options, else to files in the data directory; a run without either
    /// (tests, tools) sends nowhere.
    /// </summary>
    private static void ConfigureAnalytics(GameEngine engine, GameSession session)
    {
        if (session.Options.AnalyticsSdk is not null || session.Options.EngineAnalytics is not null) return;
        if (engine.Options.DataDirectory is not { } dir) return;
        try
        {
            session.Analytics.UseFilesIn(dir);
        }
        catch (Exception e)
        {
            Log.Warning($"Analytics files couldn't be set up in '{dir}': {e.Message}. Analytics is off for this run.");
            session.Analytics.Sdk = Packages.Analytics.DroppingAnalyticsSdk.Instance;
            session.Analytics.EngineService = Packages.Analytics.DroppingEngineAnalytics.Instance;
        }
    }
}
