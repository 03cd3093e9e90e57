using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Tests.Fixtures;

/// <summary>
/// A private data directory for the real game with its real file back-ends (prefs, log, analytics): the game is
/// started on it as the program would, offline, and the log is read back from the file the engine writes.
/// </summary>
public sealed class GameDataDirectory : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("gearshift-game-data-").FullName;

    /// <summary>A fresh game on the copied content, the game's start-up; no scene is loaded yet.</summary>
    public GameEngine StartGame(GameOptions? options = null)
    {
        var engine = new GameEngine(new EngineOptions { ContentRoot = GameTestEngine.ContentRoot, DataDirectory = Path });
        engine.Platform.Random.Seed(GameTestEngine.TestSeed);
        GameStartup.Configure(engine, GameTestEngine.Offline(options));
        return engine;
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The run's log so far, from gearshift.log (the engine keeps it open for writing).</summary>
    public string Log()
    {
        using var stream = new FileStream(File("gearshift.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
