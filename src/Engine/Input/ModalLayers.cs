using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// One modal layer: a screen on top (a full-screen ad, a countdown, a dialog, a full-screen video) that takes all
/// input while it is open. Only the layer on top reads input, through these queries; a press that opened or closed
/// a layer is spent and reaches nobody until its button is released.
/// </summary>
public sealed class ModalLayer
{
    private readonly ModalLayers _owner;

    internal ModalLayer(ModalLayers owner, string name, int order, SceneObject? root, Selectable? defaultSelection, Action? cancel)
    {
        _owner = owner;
        Name = name;
        Order = order;
        Root = root;
        DefaultSelection = defaultSelection;
        Cancel = cancel;
    }

    public string Name { get; }

    /// <summary>Layers of a higher order lie above those of a lower one; among equals the newest is on top.</summary>
    public int Order { get; }

    /// <summary>The UI below this object is what the player can reach while the layer is on top; null for none.</summary>
    public SceneObject? Root { get; }

    /// <summary>The widget that gets the keyboard focus when the layer comes on top.</summary>
    public Selectable? DefaultSelection { get; }

    /// <summary>Run by Escape or the gamepad's B or Back while the layer is on top; null when the layer can't be cancelled.</summary>
    public Action? Cancel { get; }

    public bool IsOpen { get; internal set; }

    /// <summary>The widget that had the focus when the layer came on top, given back when it closes.</summary>
    internal Selectable? ReturnFocus { get; set; }

    internal long Sequence { get; set; }

    public bool IsTop => IsOpen && _owner.Top == this;

    private InputState Input => _owner.Input;

    public bool GetKeyDown(Key key) => IsTop && Input.KeyDownUnspent(key);
    public bool GetMouseButtonDown(MouseButton button) => IsTop && Input.MouseDownUnspent(button);
    public bool GetGamepadButtonDown(GamepadButton button) => IsTop && Input.PadDownUnspent(button);

    /// <summary>Any key, mouse button or gamepad button went down this frame (and was not spent on another layer).</summary>
    public bool AnyPressDown => IsTop && Input.AnyDownUnspent;

    public Vector2 MousePosition => Input.MousePosition;

    /// <summary>Closes the layer; the presses held now are spent.</summary>
    public void Close() => _owner.Close(this);
}

/// <summary>
/// The modal layers of one engine's input. While any is open, the game's input queries (<see cref="Input"/>) see no
/// key, button, axis or pointer movement, the UI answers only inside the layer on top, and keyboard focus moves to
/// the layer and back (<see cref="UISystem"/>).
/// </summary>
public sealed class ModalLayers
{
    private readonly List<ModalLayer> _open = [];
    private long _sequence;

    internal ModalLayers(InputState input) => Input = input;

    internal InputState Input { get; }

    /// <summary>Raised after a layer opened or closed, with the layer and whether it was (or came) on top.</summary>
    internal event Action<ModalLayer, bool, bool>? Changed;

    /// <summary>Counts openings and closings, so that a frame can tell that the layers changed under it.</summary>
    public long Version { get; private set; }

    public bool AnyOpen => _open.Count > 0;

    public int Count => _open.Count;

    /// <summary>The layer that owns the input now, or null.</summary>
    public ModalLayer? Top { get; private set; }

    /// <summary>Opens a layer; the presses held now are spent, so the press that opened it does nothing in it.</summary>
    public ModalLayer Open(string name, int order = 0, SceneObject? root = null, Selectable? defaultSelection = null, Action? cancel = null)
    {
        var layer = new ModalLayer(this, name, order, root, defaultSelection, cancel) { IsOpen = true, Sequence = ++_sequence };
        _open.Add(layer);
        Version++;
        Input.SpendHeld();
        var before = Top;
        Top = FindTop();
        Changed?.Invoke(layer, true, Top == layer && before != layer);
        return layer;
    }

    /// <summary>Closes a layer (again is harmless); the presses held now are spent, so the closing press ends here.</summary>
    public void Close(ModalLayer layer)
    {
        if (!layer.IsOpen) return;
        layer.IsOpen = false;
        _open.Remove(layer);
        Version++;
        Input.SpendHeld();
        var wasTop = Top == layer;
        Top = FindTop();
        Changed?.Invoke(layer, false, wasTop);
    }

    /// <summary>Closes layers whose screen has gone (its object destroyed with its scene).</summary>
    internal void DropDead()
    {
        for (var i = _open.Count - 1; i >= 0; i--)
            if (_open[i].Root is { IsAlive: false } && i < _open.Count) Close(_open[i]);
    }

    private ModalLayer? FindTop()
    {
        ModalLayer? top = null;
        foreach (var l in _open)
            if (top is null || l.Order > top.Order || (l.Order == top.Order && l.Sequence > top.Sequence)) top = l;
        return top;
    }
}
