namespace Gearshift.Engine;

/// <summary>How a selectable looks at the moment.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>
/// A UI element the player can point at, press and reach with keyboard or gamepad navigation. Its graphics on the
/// same object are tinted by the colour of its current state.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f);
    public Color selectedColor = new(0.92f, 0.92f, 0.92f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Whether keyboard and gamepad navigation can land here.</summary>
    public bool navigable = true;

    internal bool Hovered;
    internal bool Pressed;

    /// <summary>Interactable, and on an active object with an enabled component.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    public SelectionState CurrentState
    {
        get
        {
            if (!interactable) return SelectionState.Disabled;
            if (Pressed && Hovered) return SelectionState.Pressed;
            if (Hovered) return SelectionState.Highlighted;
            if (IsSelected) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    public bool IsSelected => IsAlive && Engine.UI.Selected == this;

    public Color StateTint => CurrentState switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };

    /// <summary>Makes this the element that keyboard and gamepad input act on.</summary>
    public void Select() => Engine.UI.Select(this);

    protected internal override void OnDisable()
    {
        Hovered = false;
        Pressed = false;
        Engine.UI.Forget(this);
    }

    /// <summary>The pointer went down on the element (pointer in screen pixels, its rectangle in screen pixels).</summary>
    internal virtual void PointerDown(System.Numerics.Vector2 pointer, Rect rect) { }

    /// <summary>The pointer moved while held after going down on the element.</summary>
    internal virtual void PointerDrag(System.Numerics.Vector2 pointer, Rect rect) { }

    /// <summary>The pointer went down and up on the element.</summary>
    internal virtual void PointerClick() { }

    /// <summary>Enter, or the gamepad's A, while selected.</summary>
    internal virtual void Submit() { }

    /// <summary>Left or right while selected; true when the element used it (a slider), false to move the focus.</summary>
    internal virtual bool Adjust(int direction) => false;
}
