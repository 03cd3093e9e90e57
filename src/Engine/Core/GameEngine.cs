namespace Gearshift.Engine;

/// <summary>
/// One running engine: it owns the clock, the scenes and the services, and runs frames in the order the game relies
/// on. The static facades (<see cref="Time"/>, <see cref="Scenes"/>, <see cref="Prefs"/>, ...) resolve to the engine
/// of the current thread, so that engines in tests run side by side.
/// </summary>
public sealed class GameEngine : IDisposable
{
    /// <summary>The log file in the data directory; the previous runs' logs sit beside it (<see cref="PreviousLogs"/>).</summary>
    public const string LogFileName = "gearshift.log";

    [ThreadStatic] private static GameEngine? _current;

    private readonly CaptureLogSink? _capture;
    private readonly FileLogSink? _fileLog;
    private bool _disposed;
    private bool _quitRaised;

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        _current = this;
        Time = new TimeState(Options.Clock);
        Log = new Logger();
        if (Options.LogToConsole) Log.AddSink(new ConsoleLogSink());
        if (Options.DataDirectory is { } dir)
        {
            var logPath = System.IO.Path.Combine(dir, LogFileName);
            var kept = PreviousLogs.TryKeep(logPath, out var keepFailure);
            // The sink opens the file at the first line and never throws: a log that can't be written costs a report.
            _fileLog = new FileLogSink(logPath);
            Log.AddSink(_fileLog);
            if (!kept) Log.Write(LogLevel.Warning, $"The previous run's log couldn't be kept beside '{logPath}' ({keepFailure}); this run's lines go after it.");
        }
        else
        {
            _capture = new CaptureLogSink();
            Log.AddSink(_capture);
        }

        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Dispatcher = new MainThreadDispatcher(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Prefs = new PrefsStore(this);
        Content = new ContentStore(this);
        Platform = new PlatformServices(this);
        Gc = new GarbageCollectorControl();
        Input = new InputState();
        Audio = new AudioSystem();
        RenderWorld = new RenderWorld();
        UI = new UISystem(this);
        Video = new FullScreenVideo(this);
        Gui = new GuiOutput(this);
    }

    /// <summary>The engine of the calling thread.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine runs on this thread: build a GameEngine first.");

    public static GameEngine? CurrentOrNull => _current;

    public EngineOptions Options { get; }
    public TimeState Time { get; }
    public Logger Log { get; }
    public SceneManager Scenes { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public PhysicsWorld Physics { get; }
    public PrefsStore Prefs { get; }
    public ContentStore Content { get; }
    public PlatformServices Platform { get; }
    public GarbageCollectorControl Gc { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }

    /// <summary>What the engine has to draw: cameras, lights, settings, mesh renderers and particles.</summary>
    public RenderWorld RenderWorld { get; }

    /// <summary>The canvases, the selection and the UI's input, handled in its own phase of <see cref="Frame"/>.</summary>
    public UISystem UI { get; }

    /// <summary>Full-screen video playback over everything.</summary>
    public FullScreenVideo Video { get; }

    /// <summary>Where the immediate-mode GUI calls of the <c>OnGUI</c> pass go.</summary>
    public GuiOutput Gui { get; }

    private ParticleField? _particles;

    /// <summary>The particle field of the running scene, made on first use; it goes with the scene.</summary>
    public ParticleField Particles
    {
        get
        {
            if (_particles is not { IsAlive: true }) _particles = CreateObject("Particles").AddComponent<ParticleField>();
            return _particles;
        }
    }

    /// <summary>
    /// The state of the game this engine runs, set by the game's start-up; the engine only holds it (and disposes it
    /// with itself), so a fresh engine is a fresh game.
    /// </summary>
    public object? GameState { get; set; }

    /// <summary>Draws frames; null in headless runs, where the GUI pass still runs so both behave the same.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Log lines kept in memory when the engine writes no log file (tests read them).</summary>
    public CaptureLogSink? CapturedLog => _capture;

    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }

    /// <summary>True once a quit has been asked for; the host ends the run after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Makes this engine the one the static facades see on the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Creates an object in the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name, parent is null ? Scenes.TargetForNewObjects : null);
        if (parent is not null) obj.Transform.SetParent(parent, false);
        else if (obj.SceneIsLive) Lifecycle.ApplyActivation(obj, true);
        return obj;
    }

    /// <summary>Creates an object that belongs to no scene yet; content builds templates this way, then places them.</summary>
    internal SceneObject CreateDetached(string name) => new(this, name, null);

    /// <summary>Puts a detached tree into the world (under a parent or at the active scene's root) and wakes it.</summary>
    internal void Place(SceneObject root, Transform? parent, Scene? scene = null)
    {
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
            return;
        }
        root.MoveToScene(scene ?? Scenes.TargetForNewObjects);
        if (root.SceneIsLive) Lifecycle.ApplyActivation(root, root.ActiveSelf);
    }

    /// <summary>Marks an object and its children for destruction at the end of the frame.</summary>
    public void Destroy(SceneObject obj) => Lifecycle.MarkForDestroy(obj);

    public void Destroy(Component component) => Lifecycle.MarkForDestroy(component);

    public T? FindComponent<T>() where T : class => Scenes.FindComponent<T>();

    /// <summary>Runs one frame in the engine's fixed order; the numbered phases are the frame order of the README.</summary>
    public void Frame()
    {
        _current = this;
        Time.BeginFrame();
        Input.BeginFrame(Time.UnscaledDeltaTime);
        Scenes.ProcessPendingLoad();                                  // 1
        Lifecycle.RunStarts();                                        // 2
        var steps = 0;                                                // 3
        while (Time.FixedDebt >= TimeState.FixedDeltaTime && steps < TimeState.MaxFixedStepsPerFrame)
        {
            Lifecycle.RunFixedUpdates();
            Physics.Step(TimeState.FixedDeltaTime);
            Time.FixedDebt -= TimeState.FixedDeltaTime;
            steps++;
        }
        if (steps == TimeState.MaxFixedStepsPerFrame && Time.FixedDebt > TimeState.FixedDeltaTime) Time.FixedDebt = 0;
        UI.HandleInput();                                             // 4
        Lifecycle.RunUpdates();                                       // 5
        Routines.ResumeDue();                                         // 6
        Lifecycle.RunLateUpdates();                                   // 7
        Dispatcher.RunPending();                                      // 8
        if (Renderer is { } renderer)                                 // 9
        {
            renderer.BeginFrame(this);
            renderer.DrawWorld(this);
            renderer.DrawCanvases(this);
            Lifecycle.RunGuis();
            renderer.EndFrame(this);
        }
        else
        {
            Lifecycle.RunGuis();
        }
        Lifecycle.RunDestroys();                                      // 10
    }

    /// <summary>Advances a stepped clock by <paramref name="frameSeconds"/> and runs a frame, <paramref name="frames"/> times.</summary>
    public void Step(int frames = 1, double frameSeconds = 1.0 / 60.0)
    {
        if (Options.Clock is not SteppedClock stepped) throw new InvalidOperationException("Step needs an engine built on a SteppedClock.");
        for (var i = 0; i < frames; i++)
        {
            stepped.Advance(frameSeconds);
            Frame();
        }
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds, double frameSeconds = 1.0 / 60.0)
    {
        var frames = (int)Math.Ceiling(seconds / frameSeconds - 1e-9);
        Step(frames, frameSeconds);
    }

    /// <summary>
    /// The application gained or lost the focus (raised by the host). A gain may say how the application was away;
    /// without that it counts as back from the background, as on a phone.
    /// </summary>
    public void RaiseFocus(bool hasFocus, FocusAbsence? absence = null)
    {
        Platform.App.HasFocus = hasFocus;
        if (hasFocus) Platform.App.LastAbsence = absence ?? FocusAbsence.Left;
        Lifecycle.Broadcast(c => c.OnApplicationFocus(hasFocus), "OnApplicationFocus");
        Lifecycle.Broadcast(c => c.OnApplicationPause(!hasFocus), "OnApplicationPause");
    }

    /// <summary>The machine is short of memory (raised by the host).</summary>
    public void RaiseLowMemory()
    {
        Lifecycle.Broadcast(static c => c.OnLowMemory(), "OnLowMemory");
        Platform.App.RaiseLowMemory();
    }

    /// <summary>Asks the host to end the run after this frame; components hear of it once, then prefs are saved.</summary>
    public void Quit()
    {
        QuitRequested = true;
    }

    /// <summary>Tells every listening component that the application quits; runs once.</summary>
    public void RaiseQuit()
    {
        if (_quitRaised) return;
        _quitRaised = true;
        Lifecycle.Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var previous = _current;
        _current = this;
        try
        {
            (GameState as IDisposable)?.Dispose();
            Prefs.Dispose();
            Content.Dispose();
            // The collector's mode is the process's: an engine that switched automatic collection off puts it back.
            Gc.SetAutomaticCollection(true);
        }
        finally
        {
            _fileLog?.Dispose();
            _current = previous == this ? null : previous;
        }
    }
}
