namespace Gearshift.Engine;

/// <summary>
/// Reads the UI's view of a frame from the engine's input: the mouse as the pointer, the arrows, Tab and Enter,
/// and the gamepad's D-pad, left stick (one step each time it is pushed past half way) and A; Escape and the
/// gamepad's B or Back as the cancel of a modal layer. Presses spent on opening or closing a modal layer are not read.
/// </summary>
internal sealed class UIInputReader
{
    private const float StickThreshold = 0.5f;
    private int _stickX;
    private int _stickY;

    public UIInputFrame Read(InputState input)
    {
        var frame = new UIInputFrame
        {
            Pointer = input.MousePosition,
            PointerPressed = input.MouseDownUnspent(MouseButton.Left),
            PointerHeld = input.MouseHeldUnspent(MouseButton.Left),
            PointerReleased = input.MouseUpUnspent(MouseButton.Left),
            Submit = input.KeyDownUnspent(Key.Enter) || input.KeyDownUnspent(Key.KeypadEnter) || input.PadDownUnspent(GamepadButton.A),
            Cancel = input.KeyDownUnspent(Key.Escape) || input.PadDownUnspent(GamepadButton.B) || input.PadDownUnspent(GamepadButton.Back),
            Backspaces = input.KeyDownUnspent(Key.Backspace) ? 1 : 0,
            KeysUsed = input.AnyKeyOrPadDownUnspent,
        };
        if (input.TextUnspent.Length > 0) frame.Typed = input.TextStringUnspent;

        if (input.KeyDownUnspent(Key.LeftArrow) || input.PadDownUnspent(GamepadButton.DPadLeft)) frame.NavigateX = -1;
        else if (input.KeyDownUnspent(Key.RightArrow) || input.PadDownUnspent(GamepadButton.DPadRight)) frame.NavigateX = 1;
        if (input.KeyDownUnspent(Key.UpArrow) || input.PadDownUnspent(GamepadButton.DPadUp)) frame.NavigateY = -1;
        else if (input.KeyDownUnspent(Key.DownArrow) || input.PadDownUnspent(GamepadButton.DPadDown)) frame.NavigateY = 1;

        // The stick steps once when pushed past the threshold, and again only after it came back.
        var sx = StickStep(input.RawGamepadAxis(GamepadAxis.LeftStickX));
        var sy = -StickStep(input.RawGamepadAxis(GamepadAxis.LeftStickY)); // stick +Y is up, the screen's +Y is down
        if (sx != 0 && sx != _stickX && frame.NavigateX == 0) frame.NavigateX = sx;
        if (sy != 0 && sy != _stickY && frame.NavigateY == 0) frame.NavigateY = sy;
        if ((sx != 0 && sx != _stickX) || (sy != 0 && sy != _stickY)) frame.KeysUsed = true;
        _stickX = sx;
        _stickY = sy;

        if (input.KeyDownUnspent(Key.Tab)) frame.Tab = input.KeyHeldUnspent(Key.LeftShift) || input.KeyHeldUnspent(Key.RightShift) ? -1 : 1;
        return frame;
    }

    private static int StickStep(float v) => v > StickThreshold ? 1 : v < -StickThreshold ? -1 : 0;
}
