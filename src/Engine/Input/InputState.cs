using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// The input of one engine, and the only place where it lives: window back-ends and scripted input feed it through
/// the Set/Add methods, game code reads it through the queries. What was fed since the last frame takes effect when
/// the frame begins, so every component sees the same input for the whole frame, headless or in a window.
/// The queries answer for the game beneath the modal layers (<see cref="Layers"/>): while a layer is open they see
/// nothing, and a press taken by a layer stays unseen until its button is released. The layer on top reads its
/// input through its <see cref="ModalLayer"/>.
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

    internal InputState()
    {
        Layers = new ModalLayers(this);
        SetBindings(InputBindings.CreateDefault());
    }

    /// <summary>The screens on top that take all input while they are open.</summary>
    public ModalLayers Layers { get; }

    /// <summary>True while the game beneath the layers may see input.</summary>
    private bool GameSees => !Layers.AnyOpen;

    // ---- Frame ---------------------------------------------------------------------------------------------------

    /// <summary>Applies what arrived since the last frame; <paramref name="unscaledDeltaTime"/> drives the axis smoothing.</summary>
    internal void BeginFrame(float unscaledDeltaTime)
    {
        _keys.BeginFrame();
        _mouse.BeginFrame();
        _pad.BeginFrame();
        Layers.DropDead();
        if (Layers.AnyOpen) HideHeld(); // pressed under a layer: the game never sees these presses
        Array.Copy(_padAxesLive, _padAxes, _padAxes.Length);

        _mouseDelta = _mouseDeltaPending;
        _mouseDeltaPending = Vector2.Zero;
        MousePosition = _mouseLive;
        _scrollDelta = _scrollPending;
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

    /// <summary>Every button held now reaches nobody until it is released: a modal layer opened or closed on it.</summary>
    internal void SpendHeld()
    {
        _keys.MarkHeld(spent: true);
        _mouse.MarkHeld(spent: true);
        _pad.MarkHeld(spent: true);
    }

    private void HideHeld()
    {
        _keys.MarkHeld(spent: false);
        _mouse.MarkHeld(spent: false);
        _pad.MarkHeld(spent: false);
    }

    // ---- What the layer on top and the UI see -------------------------------------------------------------------

    internal bool KeyDownUnspent(Key key) => _keys.Pressed((int)key) && _keys.Unspent((int)key);
    internal bool KeyHeldUnspent(Key key) => _keys.Held((int)key) && _keys.Unspent((int)key);
    internal bool MouseDownUnspent(MouseButton b) => _mouse.Pressed((int)b) && _mouse.Unspent((int)b);
    internal bool MouseHeldUnspent(MouseButton b) => _mouse.Held((int)b) && _mouse.Unspent((int)b);
    internal bool MouseUpUnspent(MouseButton b) => _mouse.Released((int)b) && _mouse.Unspent((int)b);
    internal bool PadDownUnspent(GamepadButton b) => _pad.Pressed((int)b) && _pad.Unspent((int)b);
    internal bool AnyDownUnspent => _keys.AnyPressed(false) || _mouse.AnyPressed(false) || _pad.AnyPressed(false);

    /// <summary>A key or gamepad button (not the mouse) went down this frame, unspent: the player is on the keys.</summary>
    internal bool AnyKeyOrPadDownUnspent => _keys.AnyPressed(false) || _pad.AnyPressed(false);

    internal ReadOnlySpan<char> TextUnspent => _text.AsSpan(0, _textLength);

    internal string TextStringUnspent => _textString ??= new string(_text, 0, _textLength);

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

    public bool GetKey(Key key) => Seen(_keys, (int)key, 0);
    public bool GetKeyDown(Key key) => Seen(_keys, (int)key, 1);
    public bool GetKeyUp(Key key) => Seen(_keys, (int)key, 2);

    public bool GetMouseButton(MouseButton button) => Seen(_mouse, (int)button, 0);
    public bool GetMouseButtonDown(MouseButton button) => Seen(_mouse, (int)button, 1);
    public bool GetMouseButtonUp(MouseButton button) => Seen(_mouse, (int)button, 2);

    public bool GetGamepadButton(GamepadButton button) => Seen(_pad, (int)button, 0);
    public bool GetGamepadButtonDown(GamepadButton button) => Seen(_pad, (int)button, 1);
    public bool GetGamepadButtonUp(GamepadButton button) => Seen(_pad, (int)button, 2);

    public float GetGamepadAxis(GamepadAxis axis) => GameSees ? RawGamepadAxis(axis) : 0f;

    internal float RawGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)_padAxes.Length ? _padAxes[(int)axis] : 0f;

    private bool Seen(ButtonBank bank, int code, int which) => GameSees && bank.Uncovered(code) && Query(bank, code, which);

    public bool GamepadConnected { get; private set; }

    /// <summary>Screen pixels, origin at the top left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement in pixels since the last frame (none while a modal layer is open).</summary>
    public Vector2 MouseDelta => GameSees ? _mouseDelta : Vector2.Zero;

    /// <summary>Wheel steps since the last frame (none while a modal layer is open).</summary>
    public Vector2 ScrollDelta => GameSees ? _scrollDelta : Vector2.Zero;

    private Vector2 _mouseDelta;
    private Vector2 _scrollDelta;

    /// <summary>Any key, mouse button or gamepad button held.</summary>
    public bool AnyKey => GameSees && (_keys.AnyHeldUncovered() || _mouse.AnyHeldUncovered() || _pad.AnyHeldUncovered());

    /// <summary>Any key, mouse button or gamepad button pressed this frame.</summary>
    public bool AnyKeyDown => GameSees && (_keys.AnyPressed(true) || _mouse.AnyPressed(true) || _pad.AnyPressed(true));

    /// <summary>Text typed since the last frame, without allocating.</summary>
    public ReadOnlySpan<char> TextSpan => GameSees ? _text.AsSpan(0, _textLength) : [];

    /// <summary>Text typed since the last frame ("" when none; a string is made only on frames with typing).</summary>
    public string Text => GameSees ? TextStringUnspent : "";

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
    public float GetAxis(string name) => GameSees ? FindAxis(name)?.Value ?? 0f : 0f;

    /// <summary>The named axis without smoothing: -1, 0 or 1 from the keys, else the stick outside its dead zone.</summary>
    public float GetAxisRaw(string name) => GameSees ? FindAxis(name)?.Raw ?? 0f : 0f;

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
            if (Seen(_keys, (int)k, which)) return true;
        foreach (var m in b.MouseButtons)
            if (Seen(_mouse, (int)m, which)) return true;
        foreach (var g in b.GamepadButtons)
            if (Seen(_pad, (int)g, which)) return true;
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
            MouseAxis.X => _mouseDelta.X * b.MouseSensitivity,
            MouseAxis.Y => -_mouseDelta.Y * b.MouseSensitivity, // screen Y grows downwards; the axis is positive upwards
            MouseAxis.ScrollWheel => _scrollDelta.Y * b.MouseSensitivity,
            _ => 0f,
        };

        axis.Value = InputMath.Larger(axis.KeyValue, stick) + mouse;
        axis.Raw = InputMath.Larger(target, stickRaw) + mouse;
    }

    private bool AnyHeld(List<Key> keys)
    {
        foreach (var k in keys)
            if (_keys.Held((int)k) && _keys.Uncovered((int)k)) return true;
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
