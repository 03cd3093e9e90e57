using Gearshift.Engine;
using Gearshift.Engine.Window;

namespace Gearshift.Game;

/// <summary>Starts the game: reads the command line, builds the engine, loads the first scene and hands over to a host.</summary>
public static class Program
{
    public const string FirstScene = "Splash";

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

        var dataDirectory = DataPaths.DataDirectory(options.DataDirectory);
        using var engine = new GameEngine(new EngineOptions
        {
            Clock = options.Headless ? new SteppedClock() : new SystemClock(),
            DataDirectory = dataDirectory,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            LogToConsole = true,
            DeviceProfilePath = options.DeviceProfile,
        });
        Log.Info($"Gearshift Heroes starting; data in {dataDirectory}.");
        Shell.GameStartup.Configure(engine);

        WindowDemoScene.Register(engine.Scenes, WindowDemoUi.Build);
        var first = options.FirstScene ?? FirstScene;
        if (!engine.Scenes.Exists(first))
        {
            engine.Scenes.Register(first, (_, _) => { });
        }
        engine.Scenes.Load(first);
        return options.Headless ? HeadlessHost.Run(engine, options) : WindowHost.Run(engine, options);
    }
}
