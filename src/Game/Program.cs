using Gearshift.Engine;
using Gearshift.Engine.Window;
using Gearshift.Game.Shell;

namespace Gearshift.Game;

/// <summary>Starts the game: reads the command line, builds the engine, loads the first scene and hands over to a host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"{ApplicationService.Product} {ApplicationService.GameVersion}");
            return 0;
        }

        var dataDirectory = DataPaths.DataDirectory(options.DataDirectory);
        // Before anything opens the log or the prefs of the directory: a second instance must not touch them.
        using var dataLock = DataDirectoryLock.TryAcquire(dataDirectory, out var lockMessage);
        if (dataLock is null)
        {
            Console.Error.WriteLine(lockMessage);
            return 2;
        }
        using var engine = new GameEngine(new EngineOptions
        {
            Clock = options.CreateClock(),
            DataDirectory = dataDirectory,
            ContentRoot = EngineOptions.PackagedContentRoot,
            LogToConsole = true,
            DeviceProfilePath = options.DeviceProfile,
        });
        using var crashes = CrashReporter.Start(engine, dataDirectory);
        Log.Info($"Gearshift Heroes {engine.Platform.App.Version} starting; data in {dataDirectory}.");

        var session = GameStartup.Configure(engine, new GameOptions { AdsConfigPath = options.AdsConfig });

        var first = options.FirstScene ?? GameStartup.FirstScene;
        if (!engine.Scenes.Load(first))
        {
            Console.Error.WriteLine($"There is no scene '{first}' in the content.");
            return 2;
        }
        try
        {
            return options.Headless ? HeadlessHost.Run(engine, options) : WindowHost.Run(engine, options);
        }
        catch (Exception e)
        {
            return crashes.Report(e);
        }
        finally
        {
            // The session's own, not the current thread's: the host may have let go of the engine by now.
            session.Analytics.Close();
        }
    }
}
