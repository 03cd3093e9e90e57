/*
 * Runs the windowed game from display check to shutdown. Run makes the engine current, loads the
 * settings and opens the window, then RunOpenWindow loops until a quit request, a window close or
 * the frame limit. The loop and the AfterPresent callback share the screenshot flags: the loop
 * notes an F12 press and the callback writes the picture. Teardown order matters: the engine is
 * disposed first, then the renderer, and the window closes last.
 */
using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>
/// Runs an engine in a desktop window: opens it (after checking that a display exists), feeds input, draws every
/// frame, handles the window keys (F11 / Alt+Enter full screen, F12 screenshot), the command-line screenshot and
/// frame limit, and ends the run cleanly. Every raylib call happens on the thread that calls <see cref="Run"/>.
/// </summary>
public static class WindowHost
{
    public const string Title = "Gearshift Heroes";

    /// <summary>Runs until the window is closed or the game quits; returns the process exit code.</summary>
    public static int Run(GameEngine engine, HostOptions options)
    {
        if (!DisplayCheck.HasDisplay(out var message))
        {
            Console.Error.WriteLine(message);
            return 2;
        }
        // Code that goes through GameEngine.Current, such as AdConstants.EnableGC, needs this
        // before the first frame.
        engine.MakeCurrent();
        var configDir = ConfigDirectory.Resolve();
        var settings = WindowSettings.Load(configDir);

        Raylib.SetTraceLogLevel(Environment.GetEnvironmentVariable("GS_TRACE") == "1" ? TraceLogLevel.All : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(settings.Width, settings.Height, Title);
        // InitWindow returns nothing, so a failure shows only here. This return comes before the
        // try, so CloseWindow isn't called for a window that never opened.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window couldn't be opened (no usable graphics driver).");
            return 3;
        }
        try
        {
            return RunOpenWindow(engine, options, settings, configDir);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int RunOpenWindow(GameEngine engine, HostOptions options, WindowSettings settings, string configDir)
    {
        // raylib closes the window on Escape by default; without an exit key, Escape stays free
        // for the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        var uncapped = Environment.GetEnvironmentVariable("GEARSHIFT_UNCAPPED") == "1";
        // A target of 0 turns raylib's frame limiter off.
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        var modes = new WindowModes(settings);
        if (settings.Fullscreen || options.Fullscreen) modes.Toggle();

        var dataDir = engine.Options.DataDirectory ?? Directory.GetCurrentDirectory();
        var recorder = new FrameTimeRecorder();
        var focus = new FocusWatcher(engine);
        using var renderer = new RaylibRenderer();
        var shotPending = options.ScreenshotFile is not null;
        var playerShot = false;
        renderer.AfterPresent = e =>
        {
            recorder.FramePresented();
            if (shotPending && ScreenshotDue(e, options))
            {
                // Cleared before writing, because ScreenshotDue stays true on later frames and
                // would otherwise write the file again.
                shotPending = false;
                Screenshots.Write(options.ScreenshotFile!);
            }
            if (playerShot)
            {
                playerShot = false;
                Screenshots.Write(Screenshots.PlayerShotPath(dataDir));
            }
        };
        engine.Renderer = renderer;
        Log.Info($"Window opened: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}.");
        try
        {
            while (!engine.QuitRequested)
            {
                if (Raylib.WindowShouldClose()) break;
                focus.Poll(Raylib.IsWindowFocused());
                modes.Track();
                if (modes.ToggleRequested()) modes.Toggle();
                if (Raylib.IsKeyPressed(KeyboardKey.F12)) playerShot = true;
                engine.Frame();
                // Tested after the frame, so even a limit of 0 lets one frame run.
                if (options.QuitAfterFrames is { } n && engine.Time.FrameCount >= n) break;
            }
        }
        finally
        {
            // This block also runs when a frame throws. StoreInto has to come before Save, or the
            // file would miss the window state held by modes.
            engine.Renderer = null;
            Log.Info(recorder.Summary() + $" Primitives in the last frame: {renderer.LastDrawCount}.");
            engine.RaiseQuit();
            modes.StoreInto(settings);
            settings.Save(configDir);
            // Main also holds the engine in a using, so Dispose is called again there and must
            // tolerate it.
            engine.Dispose();
        }
        return 0;
    }

    /// <summary>
    /// The frame number wins when both limits are given, and with neither the first call answers
    /// true. Both tests accept a later moment: for 2.5 seconds, with frames at 2.49 and 2.51, the
    /// second one is taken.
    /// </summary>
    private static bool ScreenshotDue(GameEngine engine, HostOptions options)
    {
        if (options.ScreenshotAtFrame is { } frame) return engine.Time.FrameCount >= frame;
        if (options.ScreenshotAtSeconds is { } seconds) return engine.Time.RealtimeSinceStartupAsDouble >= seconds;
        return true;
    }
}
