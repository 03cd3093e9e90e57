namespace Gearshift.Engine.Window;

/// <summary>
/// Replays an <see cref="InputScript"/> into an engine's input state: before each frame, the events of that frame
/// are fed; taps and clicks release on the following frame. Screenshots and quitting are handed to the host. A wait
/// line holds the events after it until the engine shows what it waits for (a log line, the active scene); their
/// frames then count from the frame in which it was met.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly InputScript _script;
    private readonly GameEngine _engine;
    private readonly WaitedLogLines _seen;
    private readonly List<(int Frame, Action<InputState> Release)> _releases = [];
    private int _next;
    // The stretch of the script being played (0 before the first wait) and the frame its "+N" count from.
    private int _segment;
    private int _base;

    /// <summary>A player feeding <paramref name="engine"/>'s input; it watches the engine's log from now on for the script's waits.</summary>
    public InputScriptPlayer(InputScript script, GameEngine engine)
    {
        _script = script;
        _engine = engine;
        _seen = new WaitedLogLines(script.Waits);
        if (_seen.Watching) engine.Log.AddSink(_seen);
    }

    /// <summary>
    /// The player of the script at <paramref name="path"/> for a host, or null without one. False when the script
    /// can't be read or has a bad line: the error is logged and the run must not start.
    /// </summary>
    public static bool TryLoad(string? path, GameEngine engine, string inputNote, out InputScriptPlayer? player)
    {
        player = null;
        if (path is null) return true;
        var loaded = InputScript.Load(path, out var error);
        if (loaded is null)
        {
            Log.Error(error!);
            return false;
        }
        player = new InputScriptPlayer(loaded, engine);
        Log.Info($"Input script '{path}': {loaded.Events.Count} events; {inputNote}.");
        return true;
    }

    /// <summary>True once every event and pending release has been fed.</summary>
    public bool Finished => _next >= _script.Events.Count && _releases.Count == 0 && _segment >= _script.Waits.Count;

    /// <summary>The wait the script stands at, or null when it is not waiting.</summary>
    public ScriptWait? Waiting => SegmentDone && _segment < _script.Waits.Count ? _script.Waits[_segment] : null;

    // Every event of the current stretch has been fed and released.
    private bool SegmentDone => _releases.Count == 0 && (_next >= _script.Events.Count || _script.Events[_next].Segment > _segment);

    /// <summary>
    /// Feeds the events of <paramref name="frame"/> (the number the coming frame will have).
    /// <paramref name="screenshot"/> gets the paths to capture after that frame; <paramref name="quit"/> is called for a quit.
    /// </summary>
    public void Feed(int frame, Action<string> screenshot, Action quit)
    {
        var input = _engine.Input;
        for (var i = _releases.Count - 1; i >= 0; i--)
        {
            if (_releases[i].Frame > frame) continue;
            _releases[i].Release(input);
            _releases.RemoveAt(i);
        }
        // A wait met by what the last frame showed: the stretch after it counts from that frame.
        while (Waiting is { } wait && Met(wait))
        {
            _segment++;
            _base = frame - 1;
        }
        var events = _script.Events;
        while (_next < events.Count && events[_next].Segment == _segment && _base + events[_next].Frame <= frame)
        {
            Apply(events[_next], frame, input, screenshot, quit);
            _next++;
        }
    }

    /// <summary>Says so in the log when the run ends with the script still waiting: the moment it waited for never came.</summary>
    public void ReportEnd(int frame)
    {
        if (Waiting is { } wait) Log.Warning($"Input script: the run ended in frame {frame} still waiting ({wait}).");
    }

    private bool Met(ScriptWait wait) => wait.Kind switch
    {
        ScriptWaitKind.Scene => _engine.Scenes.ActiveSceneName == wait.Text,
        _ => _seen.Seen(wait.Text),
    };

    private void Apply(ScriptEvent e, int frame, InputState input, Action<string> screenshot, Action quit)
    {
        switch (e.Action)
        {
            case ScriptAction.KeyDown: input.SetKey((Key)e.Code, true); break;
            case ScriptAction.KeyUp: input.SetKey((Key)e.Code, false); break;
            case ScriptAction.KeyTap:
                input.SetKey((Key)e.Code, true);
                _releases.Add((frame + 1, s => s.SetKey((Key)e.Code, false)));
                break;
            case ScriptAction.MouseMove: input.SetMousePosition(e.Value); break;
            case ScriptAction.MouseDown: input.SetMouseButton((MouseButton)e.Code, true); break;
            case ScriptAction.MouseUp: input.SetMouseButton((MouseButton)e.Code, false); break;
            case ScriptAction.MouseClick:
                input.SetMousePosition(e.Value);
                input.SetMouseButton((MouseButton)e.Code, true);
                _releases.Add((frame + 1, s => s.SetMouseButton((MouseButton)e.Code, false)));
                break;
            case ScriptAction.MouseDelta: input.AddMouseDelta(e.Value); break;
            case ScriptAction.Scroll: input.AddScroll(e.Value); break;
            case ScriptAction.PadConnect: input.SetGamepadConnected(true); break;
            case ScriptAction.PadDisconnect: input.SetGamepadConnected(false); break;
            case ScriptAction.PadDown: input.SetGamepadButton((GamepadButton)e.Code, true); break;
            case ScriptAction.PadUp: input.SetGamepadButton((GamepadButton)e.Code, false); break;
            case ScriptAction.PadTap:
                input.SetGamepadButton((GamepadButton)e.Code, true);
                _releases.Add((frame + 1, s => s.SetGamepadButton((GamepadButton)e.Code, false)));
                break;
            case ScriptAction.PadAxis: input.SetGamepadAxis((GamepadAxis)e.Code, e.Value.X); break;
            case ScriptAction.Text: input.AddText(e.Argument!); break;
            case ScriptAction.Screenshot: screenshot(e.Argument!); break;
            case ScriptAction.Quit: quit(); break;
            case ScriptAction.Crash: throw new InvalidOperationException($"The input script's crash line {e.Line} at frame {frame}.");
        }
    }

    /// <summary>
    /// Notes which of the texts the script waits for have shown in a log line. Lines may come from any thread; a
    /// line is only compared with the few texts, and nothing is kept but a flag per text.
    /// </summary>
    private sealed class WaitedLogLines : ILogSink
    {
        private readonly string[] _texts;
        private readonly bool[] _seen;
        private readonly Lock _lock = new();

        public WaitedLogLines(IReadOnlyList<ScriptWait> waits)
        {
            _texts = [.. waits.Where(w => w.Kind == ScriptWaitKind.Log).Select(w => w.Text).Distinct()];
            _seen = new bool[_texts.Length];
        }

        public bool Watching => _texts.Length > 0;

        public bool Seen(string text)
        {
            lock (_lock) return _seen[Array.IndexOf(_texts, text)];
        }

        public void Write(LogLevel level, string line)
        {
            lock (_lock)
                for (var i = 0; i < _texts.Length; i++)
                    if (!_seen[i] && line.Contains(_texts[i], StringComparison.Ordinal)) _seen[i] = true;
        }
    }
}
