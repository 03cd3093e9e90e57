using Gearshift.Engine.Window;

namespace Gearshift.Engine;

/// <summary>
/// Runs an engine without a window on a stepped clock at a fixed frame rate, as fast as the machine allows:
/// a given number of frames, a given number of seconds, or until the game quits. An input script is replayed
/// into the engine's input before each frame, as in a window, so a scripted run plays the same way every time.
/// </summary>
public static class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Runs the frames and ends the run cleanly (quit notifications, prefs saved). Returns the exit code.</summary>
    public static int Run(GameEngine engine, HostOptions options)
    {
        if (engine.Options.Clock is not SteppedClock clock)
        {
            Log.Error("The headless host needs an engine on a stepped clock.");
            return 1;
        }
        if (!InputScriptPlayer.TryLoad(options.InputScript, engine, "replayed headless", out var script)) return 1;
        var scriptQuit = false;
        Action<string> skipShot = path => Log.Info($"Input script: the screenshot '{path}' of frame {engine.Time.FrameCount + 1} is skipped: a headless run draws nothing.");
        Action quit = () => scriptQuit = true;
        engine.Platform.App.IsRunningHeadless = true;
        long? frameLimit = options.Frames ?? options.QuitAfterFrames;
        if (options.Seconds is { } seconds)
        {
            var bySeconds = (long)Math.Ceiling(seconds / FrameSeconds - 1e-9);
            frameLimit = frameLimit is null ? bySeconds : Math.Min(frameLimit.Value, bySeconds);
        }

        using var signals = QuitSignals.Listen(engine);
        long frames = 0;
        while (!engine.QuitRequested && !scriptQuit && (frameLimit is null || frames < frameLimit))
        {
            clock.Advance(FrameSeconds);
            // As in a window: a quit line ends the run after the frame it names.
            script?.Feed(engine.Time.FrameCount + 1, skipShot, quit);
            engine.Frame();
            frames++;
        }
        script?.ReportEnd(engine.Time.FrameCount);
        engine.RaiseQuit();
        Log.Info($"Headless run ended after {frames} frames ({engine.Time.RealtimeSinceStartup:0.##} s) in scene '{engine.Scenes.ActiveSceneName}'.");
        return 0;
    }
}
