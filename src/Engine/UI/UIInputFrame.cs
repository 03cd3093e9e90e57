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
    /// <summary>Escape, or the gamepad's B or Back: cancels the modal layer on top, when it can be cancelled.</summary>
    public bool Cancel;
    /// <summary>A key or gamepad button went down (or the stick stepped): the focus frame shows from now on.</summary>
    public bool KeysUsed;
    public string? Typed;
    public int Backspaces;
}
