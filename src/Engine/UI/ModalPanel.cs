namespace Gearshift.Engine;

/// <summary>
/// Makes its object a modal layer while it is active: a dialog or a countdown on top takes every key, pad button,
/// pointer press and navigation move, and only the widgets below it answer. The focus goes to
/// <see cref="defaultSelection"/> when it opens and back to where it was when it closes. Escape, or the gamepad's
/// B or Back, runs <see cref="onCancel"/> (a panel without calls there stays open: the press is spent on it).
/// The layer lies above others by the sorting order of the panel's canvas.
/// </summary>
public sealed class ModalPanel : Component
{
    public Selectable? defaultSelection;
    public EventList onCancel = new();

    private ModalLayer? _layer;

    public ModalLayer? Layer => _layer;

    protected internal override void OnEnable()
    {
        var order = GetComponentInParent<Canvas>()?.sortingOrder ?? 0;
        _layer = Engine.Input.Layers.Open(Owner.Name, order, Owner, defaultSelection, onCancel.Invoke);
    }

    protected internal override void OnDisable()
    {
        _layer?.Close();
        _layer = null;
    }
}
