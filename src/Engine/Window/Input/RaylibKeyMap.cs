/*
 * Pairs the engine's input codes with raylib's, so that RaylibInputDevice can walk each table,
 * poll the raylib side and report the engine side. The mouse and gamepad tables are written out,
 * while the key table is derived by turning each engine key's name into raylib's spelling and
 * looking that up. The device sizes its arrays of last seen states by these tables and shares
 * their indices, so entries must not move or change while it runs.
 */
using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>The engine's keys and buttons as raylib names them; built once by name.</summary>
internal static class RaylibKeyMap
{
    /// <summary>Pairs of an engine key and its raylib key, for every key raylib knows.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    /// <summary>
    /// Face buttons are matched by position, so A is the bottom one. The bumpers are raylib's first
    /// triggers; the analogue triggers are missing here because RaylibInputDevice reads them as
    /// axes.
    /// </summary>
    public static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Guide, Raylib_cs.GamepadButton.Middle),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    public static readonly (MouseButton Button, Raylib_cs.MouseButton Raylib)[] MouseButtons =
    [
        (MouseButton.Left, Raylib_cs.MouseButton.Left),
        (MouseButton.Right, Raylib_cs.MouseButton.Right),
        (MouseButton.Middle, Raylib_cs.MouseButton.Middle),
        (MouseButton.Back, Raylib_cs.MouseButton.Back),
        (MouseButton.Forward, Raylib_cs.MouseButton.Forward),
    ];

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            // The match is by exact, case-sensitive name. A key whose name raylib lacks is left
            // out without a message and is then never polled, so a renamed key needs its case in
            // RaylibName.
            if (Enum.TryParse<KeyboardKey>(RaylibName(key), out var rk) && rk != KeyboardKey.Null) list.Add((key, rk));
        }
        return [.. list];
    }

    /// <summary>raylib's name of a key: digits are "Zero".."Nine", arrows drop "Arrow", the keypad is "Kp".</summary>
    internal static string RaylibName(Key key)
    {
        var name = key.ToString();
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        // "Alpha7" has '7' at index 5, which gives "Seven". A key name that starts with "Alpha"
        // must go on with a digit, or the index falls outside the array.
        if (name.StartsWith("Alpha", StringComparison.Ordinal)) return digits[name[5] - '0'];
        // Irregular names come before the prefix rule, which only swaps "Keypad" for "Kp":
        // "Keypad5" becomes "Kp5", but "KeypadPeriod" would become "KpPeriod" instead of
        // "KpDecimal".
        return key switch
        {
            Key.UpArrow => "Up",
            Key.DownArrow => "Down",
            Key.LeftArrow => "Left",
            Key.RightArrow => "Right",
            Key.Equals => "Equal",
            Key.BackQuote => "Grave",
            Key.Menu => "KeyboardMenu",
            Key.KeypadPeriod => "KpDecimal",
            Key.KeypadDivide => "KpDivide",
            Key.KeypadMultiply => "KpMultiply",
            Key.KeypadMinus => "KpSubtract",
            Key.KeypadPlus => "KpAdd",
            Key.KeypadEnter => "KpEnter",
            Key.KeypadEquals => "KpEqual",
            _ when name.StartsWith("Keypad", StringComparison.Ordinal) => "Kp" + name[6..],
            _ => name,
        };
    }
}
