namespace Gearshift.Engine.Window;

/// <summary>
/// Replays an <see cref="InputScript"/> into an engine's input state: before each frame, the events of that frame
/// are fed; taps and clicks release on the following frame. Screenshots and quitting are handed to the host.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly InputScript _script;
    private readonly List<(int Frame, Action<InputState> Release)> _releases = [];
    private int _next;

    public InputScriptPlayer(InputScript script) => _script = script;

    /// <summary>
    /// The player of the script at <paramref name="path"/> for a host, or null without one. False when the script
    /// can't be read or has a bad line: the error is logged and the run must not start.
    /// </summary>
    public static bool TryLoad(string? path, string inputNote, out InputScriptPlayer? player)
    {
        player = null;
        if (path is null) return true;
        var loaded = InputScript.Load(path, out var error);
        if (loaded is null)
        {
            Log.Error(error!);
            return false;
        }
        player = new InputScriptPlayer(loaded);
        Log.Info($"Input script '{path}': {loaded.Events.Count} events; {inputNote}.");
        return true;
    }

    /// <summary>True once every event and pending release has been fed.</summary>
    public bool Finished => _next >= _script.Events.Count && _releases.Count == 0;

    /// <summary>
    /// Feeds the events of <paramref name="frame"/> (the number the coming frame will have).
    /// <paramref name="screenshot"/> gets the paths to capture after that frame; <paramref name="quit"/> is called for a quit.
    /// </summary>
    public void Feed(int frame, InputState input, Action<string> screenshot, Action quit)
    {
        for (var i = _releases.Count - 1; i >= 0; i--)
        {
            if (_releases[i].Frame > frame) continue;
            _releases[i].Release(input);
            _releases.RemoveAt(i);
        }
        var events = _script.Events;
        while (_next < events.Count && events[_next].Frame <= frame)
        {
            Apply(events[_next], frame, input, screenshot, quit);
            _next++;
        }
    }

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
}
