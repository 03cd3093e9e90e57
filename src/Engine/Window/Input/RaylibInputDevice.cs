using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into the engine's input state once a frame, before the
/// frame runs, and applies the game's pointer lock and visibility to the window. A tap that went down and up
/// within one frame is still seen as a press and a release.
/// </summary>
internal sealed class RaylibInputDevice
{
    private readonly bool[] _keyDown = new bool[RaylibKeyMap.Keys.Length];
    private readonly bool[] _mouseDown = new bool[RaylibKeyMap.MouseButtons.Length];
    private readonly bool[] _padDown = new bool[RaylibKeyMap.PadButtons.Length];
    private readonly StringBuilder _typed = new();
    private bool _padConnected;
    private bool _cursorLocked;
    // The first frames too: the pointer's jump from nowhere to where it is is no movement either.
    private int _settleFrames = 10;
    private bool _cursorHidden;

    public void Feed(InputState input)
    {
        var keys = RaylibKeyMap.Keys;
        for (var i = 0; i < keys.Length; i++)
        {
            var rk = keys[i].Raylib;
            var down = Raylib.IsKeyDown(rk);
            if (down == _keyDown[i] && !(Raylib.IsKeyPressed(rk) && !down)) continue;
            if (!down && !_keyDown[i]) input.SetKey(keys[i].Key, true); // a tap shorter than a frame
            input.SetKey(keys[i].Key, down);
            _keyDown[i] = down;
        }

        // A locked pointer reports movement only (its position means nothing); for the frames right after the lock
        // changes (a sixth of a second), the warp to or from the window's middle is no movement of the hand: dropped.
        var delta = Raylib.GetMouseDelta();
        if (_settleFrames > 0) _settleFrames--;
        else if (_cursorLocked)
        {
            if (delta != Vector2.Zero) input.AddMouseDelta(delta);
        }
        else
        {
            input.SetMousePosition(Raylib.GetMousePosition());
            if (delta != Vector2.Zero) input.AddMouseDelta(delta);
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.AddScroll(wheel);
        var mouse = RaylibKeyMap.MouseButtons;
        for (var i = 0; i < mouse.Length; i++)
        {
            var down = Raylib.IsMouseButtonDown(mouse[i].Raylib);
            if (down == _mouseDown[i]) continue;
            input.SetMouseButton(mouse[i].Button, down);
            _mouseDown[i] = down;
        }

        FeedGamepad(input);
        FeedText(input);
        ApplyCursor(input);
    }

    private void FeedGamepad(InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(0);
        if (connected != _padConnected)
        {
            input.SetGamepadConnected(connected);
            _padConnected = connected;
            Array.Clear(_padDown);
        }
        if (!connected) return;
        var pad = RaylibKeyMap.PadButtons;
        for (var i = 0; i < pad.Length; i++)
        {
            var down = Raylib.IsGamepadButtonDown(0, pad[i].Raylib);
            if (down == _padDown[i]) continue;
            input.SetGamepadButton(pad[i].Button, down);
            _padDown[i] = down;
        }
        input.SetGamepadAxis(GamepadAxis.LeftStickX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
        // raylib's stick Y grows downwards; the engine's grows upwards.
        input.SetGamepadAxis(GamepadAxis.LeftStickY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
        input.SetGamepadAxis(GamepadAxis.RightStickX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
        input.SetGamepadAxis(GamepadAxis.RightStickY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
        // Triggers report -1 released to 1 pulled.
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) / 2f);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) / 2f);
    }

    private void FeedText(InputState input)
    {
        int cp;
        while ((cp = Raylib.GetCharPressed()) != 0)
        {
            if (cp <= char.MaxValue) _typed.Append((char)cp);
        }
        if (_typed.Length == 0) return;
        input.AddText(_typed.ToString());
        _typed.Clear();
    }

    private void ApplyCursor(InputState input)
    {
        if (input.CursorLocked != _cursorLocked)
        {
            _cursorLocked = input.CursorLocked;
            if (_cursorLocked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _settleFrames = 10;
        }
        var hidden = !input.CursorVisible && !_cursorLocked;
        if (hidden != _cursorHidden)
        {
            _cursorHidden = hidden;
            if (hidden) Raylib.HideCursor();
            else Raylib.ShowCursor();
        }
    }

    /// <summary>The window lost the focus: releases that happen elsewhere would go unseen.</summary>
    public void FocusLost(InputState input)
    {
        input.ReleaseAll();
        Array.Clear(_keyDown);
        Array.Clear(_mouseDown);
        Array.Clear(_padDown);
    }
}
