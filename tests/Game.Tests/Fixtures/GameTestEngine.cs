using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Tests.Fixtures;

/// <summary>Engines for game tests on a stepped clock; each engine is a fresh game (its own session).</summary>
public static class GameTestEngine
{
    // Game tests draw the same random numbers on every run (route traffic waits, thrown shells), so a play-through
    // that passes once passes every time.
    public const int TestSeed = 20261224;

    public static string ContentRoot => EngineOptions.PackagedContentRoot;

    /// <summary>An engine without content, with an empty scene "Test" loaded, for tests that build their own objects.</summary>
    public static GameEngine CreateBare()
    {
        var engine = new GameEngine(new EngineOptions());
        engine.Platform.Random.Seed(TestSeed);
        engine.Scenes.Register("Test", (_, _) => { });
        engine.Scenes.Load("Test");
        engine.Step();
        return engine;
    }

    /// <summary>The real game: the copied content folder and the game's start-up; no scene is loaded yet.</summary>
    public static GameEngine CreateGame(GameOptions? options = null)
    {
        var engine = new GameEngine(new EngineOptions { ContentRoot = ContentRoot });
        engine.Platform.Random.Seed(TestSeed);
        GameStartup.Configure(engine, Offline(options));
        return engine;
    }

    /// <summary>
    /// The options of a test game: the ad controller in "Splash" probes web sites, and tests never leave the
    /// machine, so the probe asks none unless the test names its own.
    /// </summary>
    public static GameOptions Offline(GameOptions? options) =>
        (options ?? GameOptions.Default) is { AddressesOverride: null } o ? o with { AddressesOverride = [] } : options!;

    public static IReadOnlyList<string> LogLines(this GameEngine engine) => engine.CapturedLog!.Lines;
}
