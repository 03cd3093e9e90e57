using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>
/// Runs an engine in a desktop window: opens it (after checking that a display exists), feeds input (from the
/// window, or from an input script for repeatable runs), draws every frame, handles the window keys (F11 or
/// Alt+Enter for borderless full screen, F12 for a screenshot), the command-line screenshot and frame limit, and
/// ends the run cleanly. Every raylib call happens on the thread that calls <see cref="Run"/>.
/// </summary>
public static class WindowHost
{
    public const string Title = "Gearshift Heroes";

    /// <summary>Runs until the window is closed or the game quits; returns the process exit code.</summary>
    public static int Run(GameEngine engine, HostOptions options)
    {
        engine.MakeCurrent();
        if (!InputScriptPlayer.TryLoad(options.InputScript, engine, "window input is ignored", out var script)) return 1;
        if (!DisplayCheck.HasDisplay(out var message))
        {
            Console.Error.WriteLine(message);
            return 2;
        }
        var configDir = DataPaths.ConfigDirectory();
        var settings = WindowSettings.Load(configDir);
        engine.Input.SetBindings(settings.Input);
        settings.ApplyLook(engine.Input);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(settings.Width, settings.Height, $"{Title} {engine.Platform.App.Version}");
        DisplayCheck.EndCheck();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window couldn't be opened (no usable graphics driver).");
            return 3;
        }
        RaylibAudioDevice? audio = null;
        try
        {
            audio = RaylibAudioDevice.TryOpen();
            if (audio is not null) engine.Audio.Device = audio;
            using var signals = QuitSignals.Listen(engine);
            return new WindowRun(engine, options, settings, script).Loop(configDir);
        }
        finally
        {
            engine.Audio.Device = SilentAudioDevice.Instance;
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }
}
