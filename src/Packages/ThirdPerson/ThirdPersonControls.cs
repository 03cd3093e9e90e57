using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// The controller's bindings in one place: keyboard (W/A/S/D or arrows, Shift to run, Space to jump, F punch,
/// G kick, Ctrl or the left mouse button to shoot, T to transform), and a gamepad (left stick, A jump, B punch,
/// right bumper kick, X shoot, Y transform, left bumper run, right stick to look).
/// </summary>
public static class ThirdPersonControls
{
    /// <summary>Move input in the player's frame: X right, Y forward, each -1 to 1.</summary>
    public static Vector2 Move()
    {
        var v = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    public static bool Run => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) || Input.GetGamepadButton(GamepadButton.LeftBumper);
    public static bool Jump => Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.A);
    public static bool Punch => Input.GetKeyDown(Key.F) || Input.GetGamepadButtonDown(GamepadButton.B);
    public static bool Kick => Input.GetKeyDown(Key.G) || Input.GetGamepadButtonDown(GamepadButton.RightBumper);

    public static bool Shoot =>
        Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl) || Input.GetMouseButton(MouseButton.Left) || Input.GetGamepadButton(GamepadButton.X);

    public static bool Transform => Input.GetKeyDown(Key.T) || Input.GetGamepadButtonDown(GamepadButton.Y);

    /// <summary>Brake while driving: Space or the gamepad's A.</summary>
    public static bool Brake => Input.GetKey(Key.Space) || Input.GetGamepadButton(GamepadButton.A);

    /// <summary>
    /// This frame's look turn in degrees: Q/E at <paramref name="keySpeed"/> per second, the right stick at
    /// <paramref name="stickSpeed"/> per second at full tilt, and the mouse (<paramref name="mouseSpeed"/> degrees a
    /// pixel) while the pointer is locked or the right button held. Mouse and stick follow the player's look
    /// sensitivity and invert-Y settings.
    /// </summary>
    public static Vector2 Look(float keySpeed, float stickSpeed, float mouseSpeed, float unscaledDelta)
    {
        var yaw = 0f;
        if (Input.GetKey(Key.Q)) yaw -= keySpeed * unscaledDelta;
        if (Input.GetKey(Key.E)) yaw += keySpeed * unscaledDelta;
        var sensitivity = Input.LookSensitivity;
        var stick = stickSpeed * sensitivity * unscaledDelta;
        var lookYaw = Input.GetGamepadAxis(GamepadAxis.RightStickX) * stick;
        var lookPitch = -Input.GetGamepadAxis(GamepadAxis.RightStickY) * stick;
        if (Input.GetMouseButton(MouseButton.Right) || Input.CursorLocked)
        {
            lookYaw += Input.MouseDelta.X * mouseSpeed * sensitivity;
            lookPitch += Input.MouseDelta.Y * mouseSpeed * sensitivity;
        }
        return new Vector2(yaw + lookYaw, Input.InvertLookY ? -lookPitch : lookPitch);
    }
}
