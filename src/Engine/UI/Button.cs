namespace Gearshift.Engine;

/// <summary>A button: a click or Enter / gamepad A while it is selected calls <see cref="onClick"/>, when interactable.</summary>
public sealed class Button : Selectable
{
    public UIEvent onClick = new();

    internal override void PointerClick() => Press();

    internal override void Submit() => Press();

    private void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
