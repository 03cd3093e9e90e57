using Gearshift.Engine.Window;

namespace Gearshift.Engine.WindowDemo;

/// <summary>
/// Runs the demo scenes through the engine's own hosts, with the program's command-line options: the first scene is
/// the demo city with its UI unless --scene names the video demo.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null || options.Help)
        {
            Console.Error.WriteLine(error ?? "");
            Console.Error.WriteLine(HostOptions.Usage);
            return options is null ? 2 : 0;
        }

        var dataDirectory = options.DataDirectory ?? Directory.CreateTempSubdirectory("gearshift-window-demo-").FullName;
        using var engine = new GameEngine(new EngineOptions
        {
            Clock = options.CreateClock(),
            DataDirectory = dataDirectory,
            LogToConsole = true,
            DeviceProfilePath = options.DeviceProfile,
        });
        WindowDemoScene.Register(engine.Scenes, WindowDemoUi.Build);
        WindowDemoVideo.Register(engine.Scenes);

        var first = options.FirstScene ?? WindowDemoScene.Name;
        if (!engine.Scenes.Load(first))
        {
            Console.Error.WriteLine($"There is no demo scene '{first}'.");
            return 2;
        }
        return options.Headless ? HeadlessHost.Run(engine, options) : WindowHost.Run(engine, options);
    }
}
