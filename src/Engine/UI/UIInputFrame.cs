using System.Numerics;

namespace Gearshift.Engine;

/// <summary>What the UI needs of one frame's input: the pointer in screen pixels, navigation and typed text.</summary>
public struct UIInputFrame
{
    public Vector2 Pointer;
    public bool PointerPressed;
    public bool PointerHeld;
    public bool PointerReleased;
    /// <summary>A navigation step this frame: X -1 left / +1 right, Y -1 up / +1 down.</summary>
    public int NavigateX;
    public int NavigateY;
    /// <summary>+1 for Tab, -1 for Shift+Tab.</summary>
    public int Tab;
    public bool Submit;
    public string? Typed;
    public int Backspaces;
}
