namespace Gearshift.Engine;

/// <summary>
/// Reads the UI's view of a frame from the engine's input: the mouse as the pointer, the arrows, Tab and Enter,
/// and the gamepad's D-pad, left stick (one step each time it is pushed past half way) and A.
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
            PointerPressed = input.GetMouseButtonDown(MouseButton.Left),
            PointerHeld = input.GetMouseButton(MouseButton.Left),
            PointerReleased = input.GetMouseButtonUp(MouseButton.Left),
            Submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetGamepadButtonDown(GamepadButton.A),
            Backspaces = input.GetKeyDown(Key.Backspace) ? 1 : 0,
        };
        if (input.TextSpan.Length > 0) frame.Typed = input.Text;

        if (input.GetKeyDown(Key.LeftArrow) || input.GetGamepadButtonDown(GamepadButton.DPadLeft)) frame.NavigateX = -1;
        else if (input.GetKeyDown(Key.RightArrow) || input.GetGamepadButtonDown(GamepadButton.DPadRight)) frame.NavigateX = 1;
        if (input.GetKeyDown(Key.UpArrow) || input.GetGamepadButtonDown(GamepadButton.DPadUp)) frame.NavigateY = -1;
        else if (input.GetKeyDown(Key.DownArrow) || input.GetGamepadButtonDown(GamepadButton.DPadDown)) frame.NavigateY = 1;

        // The stick steps once when pushed past the threshold, and again only after it came back.
        var sx = StickStep(input.GetGamepadAxis(GamepadAxis.LeftStickX));
        var sy = -StickStep(input.GetGamepadAxis(GamepadAxis.LeftStickY)); // stick +Y is up, the screen's +Y is down
        if (sx != 0 && sx != _stickX && frame.NavigateX == 0) frame.NavigateX = sx;
        if (sy != 0 && sy != _stickY && frame.NavigateY == 0) frame.NavigateY = sy;
        _stickX = sx;
        _stickY = sy;

        if (input.GetKeyDown(Key.Tab)) frame.Tab = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1;
        return frame;
    }

    private static int StickStep(float v) => v > StickThreshold ? 1 : v < -StickThreshold ? -1 : 0;
}
