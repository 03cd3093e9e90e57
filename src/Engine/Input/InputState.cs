using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// The input of one engine, and the only place where it lives: window back-ends and scripted input feed it through
/// the Set/Add methods, game code reads it through the queries. What was fed since the last frame takes effect when
/// the frame begins, so every component sees the same input for the whole frame, headless or in a window.
/// </summary>
public sealed class InputState
{
    private readonly ButtonBank _keys = new(InputCounts.Keys);
    private readonly ButtonBank _mouse = new(InputCounts.MouseButtons);
    private readonly ButtonBank _pad = new(InputCounts.GamepadButtons);
    private readonly float[] _padAxesLive = new float[InputCounts.GamepadAxes];
    private readonly float[] _padAxes = new float[InputCounts.GamepadAxes];
    private readonly Dictionary<string, AxisRuntime> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonBinding> _buttons = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private AxisRuntime[] _axisList = [];
    private char[] _textPending = new char[32];
    private char[] _text = new char[32];
    private int _textPendingLength;
    private int _textLength;
    private string? _textString;
    private Vector2 _mouseLive;
    private Vector2 _mouseDeltaPending;
    private Vector2 _scrollPending;
    private bool _mouseKnown;

    internal InputState() => SetBindings(InputBindings.CreateDefault());

    // ---- Frame ---------------------------------------------------------------------------------------------------

    /// <summary>Applies what arrived since the last frame; <paramref name="unscaledDeltaTime"/> drives the axis smoothing.</summary>
    internal void BeginFrame(float unscaledDeltaTime)
    {
        _keys.BeginFrame();
        _mouse.BeginFrame();
        _pad.BeginFrame();
        Array.Copy(_padAxesLive, _padAxes, _padAxes.Length);

        MouseDelta = _mouseDeltaPending;
        _mouseDeltaPending = Vector2.Zero;
        MousePosition = _mouseLive;
        ScrollDelta = _scrollPending;
        _scrollPending = Vector2.Zero;

        (_text, _textPending) = (_textPending, _text);
        _textLength = _textPendingLength;
        _textPendingLength = 0;
        _textString = _textLength == 0 ? "" : null;

        foreach (var axis in _axisList) UpdateAxis(axis, unscaledDeltaTime);
    }

    // ---- Feeding (back-ends and scripted input) ----------------------------------------------------------------

    public void SetKey(Key key, bool down) => _keys.Enqueue((int)key, down);

    public void SetMouseButton(MouseButton button, bool down) => _mouse.Enqueue((int)button, down);

    /// <summary>The pointer's position in screen pixels, origin at the top left; movement since the last frame adds to the delta.</summary>
    public void SetMousePosition(Vector2 position)
    {
        if (_mouseKnown) _mouseDeltaPending += position - _mouseLive;
        _mouseLive = position;
        _mouseKnown = true;
    }

    /// <summary>Relative movement, for back-ends that report it directly (a locked pointer does not move).</summary>
    public void AddMouseDelta(Vector2 delta) => _mouseDeltaPending += delta;

    /// <summary>Wheel steps: +Y away from the user, +X to the right.</summary>
    public void AddScroll(Vector2 steps) => _scrollPending += steps;

    /// <summary>Steps of an ordinary (vertical) wheel.</summary>
    public void AddScroll(float steps) => _scrollPending.Y += steps;

    /// <summary>Ignored while no gamepad is connected (<see cref="SetGamepadConnected"/> first).</summary>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (GamepadConnected) _pad.Enqueue((int)button, down);
    }

    /// <summary>Sets an analog control; sticks are clamped to [-1, 1] and triggers to [0, 1].</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= (uint)_padAxesLive.Length || !GamepadConnected) return;
        if (float.IsNaN(value)) value = 0;
        var min = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        _padAxesLive[(int)axis] = Math.Clamp(value, min, 1f);
    }

    /// <summary>Connects or disconnects the gamepad; a disconnect releases its buttons and centres its axes.</summary>
    public void SetGamepadConnected(bool connected)
    {
        if (GamepadConnected == connected) return;
        if (!connected)
        {
            _pad.EnqueueReleaseAll();
            Array.Clear(_padAxesLive);
        }
        GamepadConnected = connected;
    }

    /// <summary>Characters typed since the last frame (control characters are dropped).</summary>
    public void AddText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var ch in text)
        {
            if (char.IsControl(ch) && ch != '\b' && ch != '\n') continue;
            if (_textPendingLength == _textPending.Length) Array.Resize(ref _textPending, _textPending.Length * 2);
            _textPending[_textPendingLength++] = ch;
        }
    }

    /// <summary>Releases every key and button, e.g. when the window loses the focus and their releases would go unseen.</summary>
    public void ReleaseAll()
    {
        _keys.EnqueueReleaseAll();
        _mouse.EnqueueReleaseAll();
        _pad.EnqueueReleaseAll();
    }

    // ---- Bindings --------------------------------------------------------------------------------------------------

    public InputBindings Bindings { get; private set; } = null!;

    /// <summary>Uses <paramref name="bindings"/> from the next frame on (call again after editing them in place).</summary>
    public void SetBindings(InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        Bindings = bindings;
        var previous = new Dictionary<string, AxisRuntime>(_axes, StringComparer.Ordinal);
        _axes.Clear();
        _buttons.Clear();
        foreach (var a in bindings.Axes)
            _axes[a.Name] = previous.TryGetValue(a.Name, out var old) ? old.Rebind(a) : new AxisRuntime(a);
        foreach (var b in bindings.Buttons) _buttons[b.Name] = b;
        _axisList = [.. _axes.Values];
    }

    // ---- Queries ---------------------------------------------------------------------------------------------------

    public bool GetKey(Key key) => _keys.Held((int)key);
    public bool GetKeyDown(Key key) => _keys.Pressed((int)key);
    public bool GetKeyUp(Key key) => _keys.Released((int)key);

    public bool GetMouseButton(MouseButton button) => _mouse.Held((int)button);
    public bool GetMouseButtonDown(MouseButton button) => _mouse.Pressed((int)button);
    public bool GetMouseButtonUp(MouseButton button) => _mouse.Released((int)button);

    public bool GetGamepadButton(GamepadButton button) => _pad.Held((int)button);
    public bool GetGamepadButtonDown(GamepadButton button) => _pad.Pressed((int)button);
    public bool GetGamepadButtonUp(GamepadButton button) => _pad.Released((int)button);

    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)_padAxes.Length ? _padAxes[(int)axis] : 0f;

    public bool GamepadConnected { get; private set; }

    /// <summary>Screen pixels, origin at the top left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement in pixels since the last frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel steps since the last frame.</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Any key, mouse button or gamepad button held.</summary>
    public bool AnyKey => _keys.HeldCount > 0 || _mouse.HeldCount > 0 || _pad.HeldCount > 0;

    /// <summary>Any key, mouse button or gamepad button pressed this frame.</summary>
    public bool AnyKeyDown => _keys.PressedCount > 0 || _mouse.PressedCount > 0 || _pad.PressedCount > 0;

    /// <summary>Text typed since the last frame, without allocating.</summary>
    public ReadOnlySpan<char> TextSpan => _text.AsSpan(0, _textLength);

    /// <summary>Text typed since the last frame ("" when none; a string is made only on frames with typing).</summary>
    public string Text => _textString ??= new string(_text, 0, _textLength);

    /// <summary>The back-end confines and hides the pointer while this is set (it then reports movement as delta).</summary>
    public bool CursorLocked { get; set; }

    public bool CursorVisible { get; set; } = true;

    public const float MinLookSensitivity = 0.1f;
    public const float MaxLookSensitivity = 5f;

    /// <summary>How strongly mouse and right stick turn the view (1 as shipped), within the min and max above.</summary>
    public float LookSensitivity
    {
        get => _lookSensitivity;
        set => _lookSensitivity = float.IsFinite(value) ? Math.Clamp(value, MinLookSensitivity, MaxLookSensitivity) : 1f;
    }

    private float _lookSensitivity = 1f;

    /// <summary>Pushing the mouse or stick up looks down, as in a flight stick.</summary>
    public bool InvertLookY { get; set; }

    /// <summary>The named axis, smoothed for keys and with the dead zone for the stick, in [-1, 1] (mouse axes unbounded).</summary>
    public float GetAxis(string name) => FindAxis(name)?.Value ?? 0f;

    /// <summary>The named axis without smoothing: -1, 0 or 1 from the keys, else the stick outside its dead zone.</summary>
    public float GetAxisRaw(string name) => FindAxis(name)?.Raw ?? 0f;

    public bool GetButton(string name) => ButtonState(name, 0);
    public bool GetButtonDown(string name) => ButtonState(name, 1);
    public bool GetButtonUp(string name) => ButtonState(name, 2);

    private AxisRuntime? FindAxis(string name)
    {
        if (_axes.TryGetValue(name, out var axis)) return axis;
        ReportUnknown(name, "axis");
        return null;
    }

    private bool ButtonState(string name, int which)
    {
        if (!_buttons.TryGetValue(name, out var b))
        {
            ReportUnknown(name, "button");
            return false;
        }
        foreach (var k in b.Keys)
            if (Query(_keys, (int)k, which)) return true;
        foreach (var m in b.MouseButtons)
            if (Query(_mouse, (int)m, which)) return true;
        foreach (var g in b.GamepadButtons)
            if (Query(_pad, (int)g, which)) return true;
        return false;
    }

    private static bool Query(ButtonBank bank, int code, int which) => which switch
    {
        0 => bank.Held(code),
        1 => bank.Pressed(code),
        _ => bank.Released(code),
    };

    private void ReportUnknown(string name, string what)
    {
        if (_reportedUnknown.Add(name)) Log.Error($"Input {what} '{name}' is not set up in the input bindings.");
    }

    private void UpdateAxis(AxisRuntime axis, float dt)
    {
        var b = axis.Binding;
        var target = (AnyHeld(b.PositiveKeys) ? 1f : 0f) - (AnyHeld(b.NegativeKeys) ? 1f : 0f);
        axis.KeyValue = InputMath.SmoothKeys(axis.KeyValue, target, b.Sensitivity, b.Gravity, b.Snap, dt);

        var stick = 0f;
        var stickRaw = 0f;
        if (b.Stick is { } s)
        {
            var v = _padAxes[(int)s] * (b.InvertStick ? -1f : 1f);
            stick = InputMath.ApplyDeadZone(v, b.DeadZone);
            stickRaw = stick == 0f ? 0f : v;
        }

        var mouse = b.Mouse switch
        {
            MouseAxis.X => MouseDelta.X * b.MouseSensitivity,
            MouseAxis.Y => -MouseDelta.Y * b.MouseSensitivity, // screen Y grows downwards; the axis is positive upwards
            MouseAxis.ScrollWheel => ScrollDelta.Y * b.MouseSensitivity,
            _ => 0f,
        };

        axis.Value = InputMath.Larger(axis.KeyValue, stick) + mouse;
        axis.Raw = InputMath.Larger(target, stickRaw) + mouse;
    }

    private bool AnyHeld(List<Key> keys)
    {
        foreach (var k in keys)
            if (_keys.Held((int)k)) return true;
        return false;
    }

    private sealed class AxisRuntime(AxisBinding binding)
    {
        public AxisBinding Binding { get; private set; } = binding;
        public float KeyValue;
        public float Value;
        public float Raw;

        public AxisRuntime Rebind(AxisBinding binding)
        {
            Binding = binding;
            return this;
        }
    }
}
