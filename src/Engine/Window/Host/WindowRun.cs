/*
 * Drives one window run from the first frame to saved settings and a disposed engine. Loop
 * prepares the window and hands the renderer two callbacks, the pacer's wait and AfterPresent,
 * then repeats BetweenFrames and the engine's frame until something asks to quit. Screenshot
 * requests raised between frames collect in a shared list, which AfterPresent writes out and
 * empties. The raylib window must already be open when Loop is called and must stay open until it
 * returns, because the closing steps still query it.
 */
using System.Globalization;
using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>The frame loop of one window run, and what it does between frames.</summary>
internal sealed class WindowRun
{
    private readonly GameEngine _engine;
    private readonly HostOptions _options;
    private readonly WindowSettings _settings;
    private readonly InputScriptPlayer? _script;
    private readonly WindowModes _modes;
    private readonly RaylibInputDevice _input = new();
    private readonly FrameTimeRecorder _recorder = new();
    private readonly FramePacer _pacer;
    private readonly FocusWatcher _focus;
    private readonly List<string> _shots = [];
    private readonly string _dataDirectory;
    private readonly Action<string> _scriptShot;
    private readonly Action _scriptQuitCall;
    private bool _commandLineShotPending;
    private bool _scriptQuit;

    public WindowRun(GameEngine engine, HostOptions options, WindowSettings settings, InputScriptPlayer? script)
    {
        _engine = engine;
        _options = options;
        _settings = settings;
        _script = script;
        _modes = new WindowModes(settings);
        // FocusWatcher calls this before it raises the engine's focus loss, so the input device
        // hears of it first.
        _focus = new FocusWatcher(engine, () => _input.FocusLost(engine.Input));
        _dataDirectory = engine.Options.DataDirectory ?? DataPaths.DataDirectory();
        _commandLineShotPending = options.ScreenshotFile is not null;
        // Both delegates are made once here because BetweenFrames passes them on every scripted
        // frame.
        _scriptShot = _shots.Add;
        _scriptQuitCall = () => _scriptQuit = true;
        // GEARSHIFT_UNCAPPED=1 lifts the 60 fps cap, to measure how long frames really take.
        _pacer = new FramePacer(Environment.GetEnvironmentVariable("GEARSHIFT_UNCAPPED") == "1" ? 0 : 60);
    }

    public int Loop(string configDir)
    {
        // By default raylib treats Escape as a request to close the window; with no exit key,
        // Escape is left to the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        // The loop keeps the frame rate itself (FramePacer), so raylib is told not to wait.
        Raylib.SetTargetFPS(0);
        Log.Info($"Window opened: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}.");
        // Switching comes before the monitor and size are read below, so those reads follow the
        // mode change.
        if (_settings.Fullscreen || _options.Fullscreen) _modes.Toggle();
        var monitor = Raylib.GetCurrentMonitor();
        _engine.Platform.Screen.Dpi = MonitorDensity.Dpi(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorPhysicalWidth(monitor));

        using var renderer = new RaylibRenderer { BeforePresent = _pacer.Wait, AfterPresent = AfterPresent, Shadows = _settings.Shadows, Recorder = _recorder };
        _engine.Renderer = renderer;
        _engine.Platform.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // --stepped-clock: game time (and the test ads' delays with it) moves a sixtieth of a second a frame, as in a
        // headless run, so that a scripted frame meets the same game however slowly the machine draws it.
        var stepped = _engine.Options.Clock as SteppedClock;
        if (stepped is not null) Log.Info("The window runs on a stepped clock: each frame is 1/60 s of game time.");
        try
        {
            while (!_engine.QuitRequested && !_scriptQuit)
            {
                if (Raylib.WindowShouldClose()) break;
                stepped?.Advance(HeadlessHost.FrameSeconds);
                _recorder.FrameStarted();
                BetweenFrames();
                _engine.Frame();
                // Tested after the frame, so even a limit of 0 lets one frame run.
                if (_options.QuitAfterFrames is { } n && _engine.Time.FrameCount >= n) break;
            }
        }
        finally
        {
            // This block also runs when a frame throws, so settings are still saved. The renderer
            // is disposed only after it, which keeps the counters readable for the log, and the
            // engine goes last because the earlier steps read from it.
            _script?.ReportEnd(_engine.Time.FrameCount);
            _engine.Renderer = null;
            Log.Info($"{_recorder.Summary()} Primitives in the last frame: {renderer.LastCollected}, {renderer.LastDrawCount} of them in view, {renderer.LastInsetDrawCount} in insets, {renderer.LastShadowCasters} casting shadows.");
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Window run ended after {_engine.Time.FrameCount} frames ({_engine.Time.RealtimeSinceStartup:0.##} s) in scene '{_engine.Scenes.ActiveSceneName}'."));
            _engine.RaiseQuit();
            _modes.StoreInto(_settings);
            _settings.LookSensitivity = _engine.Input.LookSensitivity;
            _settings.InvertLookY = _engine.Input.InvertLookY;
            _settings.Save(configDir);
            _engine.Dispose();
        }
        return 0;
    }

    private void BetweenFrames()
    {
        _focus.Poll(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized() || Raylib.IsWindowHidden());
        _modes.Track();
        if (_modes.ToggleRequested()) _modes.Toggle();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) _shots.Add(Screenshots.PlayerShotPath(_dataDirectory));
        var screen = _engine.Platform.Screen;
        // Read after a possible mode toggle, so the coming frame is given the size raylib reports
        // now.
        screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The script is fed for the frame about to run: with FrameCount at 41, it gets 42. Window
        // input is not fed at all while a script plays.
        if (_script is not null)
            _script.Feed(_engine.Time.FrameCount + 1, _scriptShot, _scriptQuitCall);
        else
            _input.Feed(_engine.Input);
    }

    private void AfterPresent(GameEngine engine)
    {
        _recorder.FramePresented();
        if (_commandLineShotPending && ScreenshotDue())
        {
            // Cleared before writing, so the command-line screenshot is attempted only once.
            _commandLineShotPending = false;
            Screenshots.Write(_options.ScreenshotFile!);
        }
        foreach (var path in _shots) Screenshots.Write(path);
        _shots.Clear();
    }

    /// <summary>
    /// A frame number takes precedence over a time, and with neither the first presented frame is
    /// due. Comparing with &gt;= still catches a moment that fell between two checks.
    /// </summary>
    private bool ScreenshotDue()
    {
        if (_options.ScreenshotAtFrame is { } frame) return _engine.Time.FrameCount >= frame;
        if (_options.ScreenshotAtSeconds is { } seconds) return _engine.Time.RealtimeSinceStartupAsDouble >= seconds;
        return true;
    }
}
