using System.Text.Json.Serialization;

namespace Gearshift.Engine;

/// <summary>
/// The rebindable map from named axes and buttons to keys, mouse and gamepad controls. Plain data, so it can be saved
/// and loaded as JSON; after changing one in place, hand it to <see cref="InputState.SetBindings"/> again.
/// </summary>
public sealed class InputBindings
{
    [JsonPropertyName("axes")] public List<AxisBinding> Axes { get; set; } = [];
    [JsonPropertyName("buttons")] public List<ButtonBinding> Buttons { get; set; } = [];

    /// <summary>Horizontal / Vertical from WASD, the arrows and the left stick; mouse axes; the usual action buttons.</summary>
    public static InputBindings CreateDefault() => new()
    {
        Axes =
        [
            new AxisBinding
            {
                Name = "Horizontal",
                PositiveKeys = [Key.D, Key.RightArrow],
                NegativeKeys = [Key.A, Key.LeftArrow],
                Stick = GamepadAxis.LeftStickX,
            },
            new AxisBinding
            {
                Name = "Vertical",
                PositiveKeys = [Key.W, Key.UpArrow],
                NegativeKeys = [Key.S, Key.DownArrow],
                Stick = GamepadAxis.LeftStickY,
            },
            new AxisBinding { Name = "Mouse X", Mouse = MouseAxis.X },
            new AxisBinding { Name = "Mouse Y", Mouse = MouseAxis.Y },
            new AxisBinding { Name = "Mouse ScrollWheel", Mouse = MouseAxis.ScrollWheel, MouseSensitivity = 1f },
        ],
        Buttons =
        [
            new ButtonBinding { Name = "Jump", Keys = [Key.Space], GamepadButtons = [GamepadButton.A] },
            new ButtonBinding { Name = "Fire1", Keys = [Key.LeftControl], MouseButtons = [MouseButton.Left], GamepadButtons = [GamepadButton.X] },
            new ButtonBinding { Name = "Fire2", Keys = [Key.LeftAlt], MouseButtons = [MouseButton.Right], GamepadButtons = [GamepadButton.Y] },
            new ButtonBinding { Name = "Fire3", Keys = [Key.LeftShift], MouseButtons = [MouseButton.Middle], GamepadButtons = [GamepadButton.B] },
            new ButtonBinding { Name = "Submit", Keys = [Key.Enter, Key.KeypadEnter], GamepadButtons = [GamepadButton.A] },
            new ButtonBinding { Name = "Cancel", Keys = [Key.Escape], GamepadButtons = [GamepadButton.B] },
        ],
    };
}

/// <summary>A named axis: keys pull it to +1 / -1 (smoothed), a gamepad axis and mouse movement add analog input.</summary>
public sealed class AxisBinding
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("positiveKeys")] public List<Key> PositiveKeys { get; set; } = [];
    [JsonPropertyName("negativeKeys")] public List<Key> NegativeKeys { get; set; } = [];

    /// <summary>Gamepad axis that drives this axis too; null for none.</summary>
    [JsonPropertyName("stick")] public GamepadAxis? Stick { get; set; }

    /// <summary>Stick values whose size is below this count as zero; the rest is rescaled to run from 0 to 1.</summary>
    [JsonPropertyName("deadZone")] public float DeadZone { get; set; } = 0.19f;

    [JsonPropertyName("invertStick")] public bool InvertStick { get; set; }

    [JsonPropertyName("mouse")] public MouseAxis Mouse { get; set; }

    /// <summary>Mouse pixels (or scroll steps) times this give the axis value.</summary>
    [JsonPropertyName("mouseSensitivity")] public float MouseSensitivity { get; set; } = 0.1f;

    /// <summary>Units per second the key value moves towards its target; 0 or less jumps at once.</summary>
    [JsonPropertyName("sensitivity")] public float Sensitivity { get; set; } = 3f;

    /// <summary>Units per second the key value falls back to 0 once its keys are released; 0 or less drops at once.</summary>
    [JsonPropertyName("gravity")] public float Gravity { get; set; } = 3f;

    /// <summary>Pressing the opposite direction restarts from 0 instead of travelling through it.</summary>
    [JsonPropertyName("snap")] public bool Snap { get; set; } = true;
}

/// <summary>A named button held by any of its keys, mouse buttons or gamepad buttons.</summary>
public sealed class ButtonBinding
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("keys")] public List<Key> Keys { get; set; } = [];
    [JsonPropertyName("mouseButtons")] public List<MouseButton> MouseButtons { get; set; } = [];
    [JsonPropertyName("gamepadButtons")] public List<GamepadButton> GamepadButtons { get; set; } = [];
}
