using System.Globalization;
using System.Numerics;

namespace Gearshift.Engine.Window;

/// <summary>What a line of an input script does.</summary>
public enum ScriptAction
{
    KeyDown, KeyUp, KeyTap,
    MouseMove, MouseDown, MouseUp, MouseClick, MouseDelta, Scroll,
    PadConnect, PadDisconnect, PadDown, PadUp, PadTap, PadAxis,
    Text, Screenshot, Quit, Crash,
}

/// <summary>
/// One timed event of an input script. <see cref="Frame"/> is the engine frame (from 1) before the script's first
/// wait; after a wait (<see cref="Segment"/> above 0) it counts the frames after the one in which the wait was met.
/// </summary>
public sealed record ScriptEvent(int Frame, ScriptAction Action, int Code = 0, Vector2 Value = default, string? Argument = null, int Line = 0, int Segment = 0);

/// <summary>What a wait line of an input script waits for.</summary>
public enum ScriptWaitKind
{
    /// <summary>A log line containing the text has been written (at any time of the run, before the wait too).</summary>
    Log,

    /// <summary>The active scene has the name.</summary>
    Scene,
}

/// <summary>A wait line: the events after it wait until the game shows <see cref="Text"/>.</summary>
public sealed record ScriptWait(ScriptWaitKind Kind, string Text, int Line)
{
    public override string ToString() => $"line {Line}: wait {(Kind == ScriptWaitKind.Log ? "log" : "scene")} {Text}";
}

/// <summary>
/// A timed list of input events that a window run replays into the engine's input state (not through the window
/// system), so that a run is repeatable. One event per line, "FRAME VERB ARGUMENTS", where FRAME is the engine
/// frame (counted from 1) during which the event is seen; '#' starts a comment; lines may come in any order.
/// <code>
/// 10 key down Space          12 key up Space        20 key tap Enter   (down at 20, up at 21)
/// 30 mouse move 640 360      31 mouse down Left     32 mouse up Left
/// 33 mouse click 640 360     (moves, presses, and releases the next frame)
/// 34 mouse delta 5 -3        35 scroll 0 1
/// 40 pad connect             41 pad down A          42 pad up A        43 pad tap DPadDown
/// 44 pad axis LeftStickX 0.8 45 pad disconnect
/// 50 text hello world        (typed characters)
/// 60 screenshot shots/menu.png                       90 quit
/// 95 crash                   (throws out of the frame loop, as a fault in the game would: tries the crash report)
/// wait scene MainMenu        wait log ------ BANNER AD LOADED -------
/// +30 mouse click 640 360    (30 frames after the one in which the wait above was met)
/// </code>
/// A wait line holds the events after it until the game shows what it names: the events before it have all been
/// seen, and then a log line containing the text has been written (at any time of the run) or the active scene has
/// the name. The frames of the lines after a wait are written "+N" and count from the frame in which it was met,
/// so a script waits on what the game shows where the frame of a moment is not known in advance.
/// Names are those of the engine's Key, MouseButton, GamepadButton and GamepadAxis, in any case.
/// </summary>
public sealed class InputScript
{
    private InputScript(List<ScriptEvent> events, List<ScriptWait> waits)
    {
        Events = events;
        Waits = waits;
    }

    /// <summary>Events in order of segment (the stretch between two waits), then of frame, then of their line.</summary>
    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>The wait lines in order; the one at index k holds the events of segment k + 1.</summary>
    public IReadOnlyList<ScriptWait> Waits { get; }

    public static InputScript? Load(string path, out string? error)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"The input script '{path}' couldn't be read: {e.Message}";
            return null;
        }
        var script = Parse(text, out error);
        if (error is not null) error = $"Input script '{path}': {error}";
        return script;
    }

    /// <summary>Parses a script; on the first bad line returns null and a message naming the line.</summary>
    public static InputScript? Parse(string text, out string? error)
    {
        var events = new List<ScriptEvent>();
        var waits = new List<ScriptWait>();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            try
            {
                if (line.StartsWith("wait", StringComparison.OrdinalIgnoreCase) && (line.Length == 4 || char.IsWhiteSpace(line[4])))
                    waits.Add(ParseWait(line, lineNumber));
                else
                    ParseLine(line, lineNumber, waits.Count, events);
            }
            catch (FormatException e)
            {
                error = $"line {lineNumber}: {e.Message} (\"{line}\")";
                return null;
            }
        }
        error = null;
        // Stable: events of one frame keep the order of their lines.
        return new InputScript([.. events.OrderBy(e => e.Segment).ThenBy(e => e.Frame)], waits);
    }

    private static ScriptWait ParseWait(string line, int n)
    {
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        var kind = parts.Length > 1 ? parts[1].ToLowerInvariant() : "";
        if (kind is not ("log" or "scene")) throw new FormatException("a wait is 'wait log TEXT' or 'wait scene NAME'");
        if (parts.Length < 3) throw new FormatException($"the {(kind == "log" ? "text" : "scene")} to wait for is missing");
        return new ScriptWait(kind == "log" ? ScriptWaitKind.Log : ScriptWaitKind.Scene, parts[2].Trim(), n);
    }

    private static void ParseLine(string line, int n, int segment, List<ScriptEvent> events)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var relative = parts[0].StartsWith('+');
        if (!int.TryParse(relative ? parts[0][1..] : parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw new FormatException("a line starts with the frame number, 1 or more (or +N, N frames after a wait)");
        if (segment > 0 && !relative)
            throw new FormatException("after a wait, frames count from the frame in which it was met: write +N");
        string Arg(int i) => i < parts.Length ? parts[i] : throw new FormatException("an argument is missing");
        float Number(int i) => float.TryParse(Arg(i), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw new FormatException($"'{Arg(i)}' is not a number");
        void Add(ScriptAction a, int code = 0, Vector2 value = default, string? arg = null) => events.Add(new ScriptEvent(frame, a, code, value, arg, n, segment));

        var verb = Arg(1).ToLowerInvariant();
        var sub = parts.Length > 2 ? parts[2].ToLowerInvariant() : "";
        switch (verb, sub)
        {
            case ("key", "down"): Add(ScriptAction.KeyDown, Code<Key>(Arg(3))); break;
            case ("key", "up"): Add(ScriptAction.KeyUp, Code<Key>(Arg(3))); break;
            case ("key", "tap"): Add(ScriptAction.KeyTap, Code<Key>(Arg(3))); break;
            case ("mouse", "move"): Add(ScriptAction.MouseMove, value: new Vector2(Number(3), Number(4))); break;
            case ("mouse", "down"): Add(ScriptAction.MouseDown, Code<MouseButton>(parts.Length > 3 ? parts[3] : "Left")); break;
            case ("mouse", "up"): Add(ScriptAction.MouseUp, Code<MouseButton>(parts.Length > 3 ? parts[3] : "Left")); break;
            case ("mouse", "click"): Add(ScriptAction.MouseClick, Code<MouseButton>(parts.Length > 5 ? parts[5] : "Left"), new Vector2(Number(3), Number(4))); break;
            case ("mouse", "delta"): Add(ScriptAction.MouseDelta, value: new Vector2(Number(3), Number(4))); break;
            case ("scroll", _): Add(ScriptAction.Scroll, value: new Vector2(Number(2), Number(3))); break;
            case ("pad", "connect"): Add(ScriptAction.PadConnect); break;
            case ("pad", "disconnect"): Add(ScriptAction.PadDisconnect); break;
            case ("pad", "down"): Add(ScriptAction.PadDown, Code<GamepadButton>(Arg(3))); break;
            case ("pad", "up"): Add(ScriptAction.PadUp, Code<GamepadButton>(Arg(3))); break;
            case ("pad", "tap"): Add(ScriptAction.PadTap, Code<GamepadButton>(Arg(3))); break;
            case ("pad", "axis"): Add(ScriptAction.PadAxis, Code<GamepadAxis>(Arg(3)), new Vector2(Math.Clamp(Number(4), -1f, 1f), 0)); break;
            case ("text", _):
                var at = line.IndexOf(parts[1], StringComparison.Ordinal) + parts[1].Length + 1;
                Add(ScriptAction.Text, arg: at < line.Length ? line[at..] : throw new FormatException("the text is missing"));
                break;
            case ("screenshot", _): Add(ScriptAction.Screenshot, arg: Arg(2)); break;
            case ("quit", _): Add(ScriptAction.Quit); break;
            case ("crash", _): Add(ScriptAction.Crash); break;
            default: throw new FormatException($"unknown event '{parts[1]}{(sub.Length > 0 ? " " + parts[2] : "")}'");
        }
    }

    private static int Code<T>(string name) where T : struct, Enum =>
        Enum.TryParse<T>(name, ignoreCase: true, out var v) && Enum.IsDefined(v) && !int.TryParse(name, out _)
            ? Convert.ToInt32(v, CultureInfo.InvariantCulture)
            : throw new FormatException($"'{name}' is not a {typeof(T).Name}");
}
