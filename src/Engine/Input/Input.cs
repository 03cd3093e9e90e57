using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// Static facade over the input of the current thread's engine, as the game beneath the modal layers sees it:
/// nothing while a layer is open (<see cref="InputState.Layers"/>); the layer on top reads through its own
/// <see cref="ModalLayer"/>.
/// </summary>
public static class Input
{
    private static InputState State => GameEngine.Current.Input;

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool GetMouseButton(MouseButton button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(MouseButton button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(MouseButton button) => State.GetMouseButtonUp(button);
    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);
    public static bool GetGamepadButtonUp(GamepadButton button) => State.GetGamepadButtonUp(button);
    public static float GetGamepadAxis(GamepadAxis axis) => State.GetGamepadAxis(axis);
    public static bool GamepadConnected => State.GamepadConnected;
    public static float GetAxis(string name) => State.GetAxis(name);
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButtonUp(string name) => State.GetButtonUp(name);
    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseDelta => State.MouseDelta;
    public static Vector2 ScrollDelta => State.ScrollDelta;
    public static bool AnyKey => State.AnyKey;
    public static bool AnyKeyDown => State.AnyKeyDown;
    public static string InputString => State.Text;

    public static bool CursorLocked
    {
        get => State.CursorLocked;
        set => State.CursorLocked = value;
    }

    /// <summary>
    /// The player's look settings: a factor on mouse and stick look (kept from <see cref="InputState.MinLookSensitivity"/>
    /// to <see cref="InputState.MaxLookSensitivity"/>), and whether up looks down. The window keeps them between runs.
    /// </summary>
    public static float LookSensitivity
    {
        get => State.LookSensitivity;
        set => State.LookSensitivity = value;
    }

    public static bool InvertLookY
    {
        get => State.InvertLookY;
        set => State.InvertLookY = value;
    }

    public static bool CursorVisible
    {
        get => State.CursorVisible;
        set => State.CursorVisible = value;
    }
}
