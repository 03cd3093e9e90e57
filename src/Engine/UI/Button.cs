namespace Gearshift.Engine;

/// <summary>
/// A button: a click, or Enter / gamepad A while it is selected, runs <see cref="onClick"/> when interactable: the
/// calls configured in content, then the listeners added in code (which can be removed or replaced).
/// </summary>
public sealed class Button : Selectable
{
    public EventList onClick = new();

    internal override void PointerClick() => Press();

    internal override void Submit() => Press();

    private void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
