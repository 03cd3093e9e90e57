namespace Gearshift.Engine;

/// <summary>
/// Runs an engine without a window on a stepped clock at a fixed frame rate, as fast as the machine allows:
/// a given number of frames, a given number of seconds, or until the game quits.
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
        engine.Platform.App.IsRunningHeadless = true;
        long? frameLimit = options.Frames ?? options.QuitAfterFrames;
        if (options.Seconds is { } seconds)
        {
            var bySeconds = (long)Math.Ceiling(seconds / FrameSeconds - 1e-9);
            frameLimit = frameLimit is null ? bySeconds : Math.Min(frameLimit.Value, bySeconds);
        }

        long frames = 0;
        while (!engine.QuitRequested && (frameLimit is null || frames < frameLimit))
        {
            clock.Advance(FrameSeconds);
            engine.Frame();
            frames++;
        }
        engine.RaiseQuit();
        Log.Info($"Headless run ended after {frames} frames ({engine.Time.RealtimeSinceStartup:0.##} s) in scene '{engine.Scenes.ActiveSceneName}'.");
        return 0;
    }
}
