using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>
/// Marks a dialog as a modal layer while its object is active: the game's own key handlers (pause, back, quit)
/// ask <see cref="AnyOpen"/> and leave the keys to the dialog, and the dialog's full-screen dim image catches the
/// pointer. The dialog's own component handles its keys and says which press closes it.
/// </summary>
public sealed class ModalDialog : Component
{
    private static readonly List<ModalDialog> Open = [];

    static ModalDialog() => GameStatics.RegisterReset(Open.Clear);

    /// <summary>A modal dialog is up: nothing beneath it may act on keys or pad buttons this frame.</summary>
    public static bool AnyOpen
    {
        get
        {
            for (var i = Open.Count - 1; i >= 0; i--)
                if (Open[i].IsAlive && Open[i].IsActiveAndEnabled) return true;
            return false;
        }
    }

    /// <summary>The topmost open dialog, or null.</summary>
    public static ModalDialog? Top
    {
        get
        {
            for (var i = Open.Count - 1; i >= 0; i--)
                if (Open[i].IsAlive && Open[i].IsActiveAndEnabled) return Open[i];
            return null;
        }
    }

    /// <summary>The frame the topmost dialog last closed in: a key press of that frame was spent on closing it.</summary>
    public static int ClosedInFrame { get; private set; } = -1;

    private Selectable? _lastInside;

    protected override void OnEnable()
    {
        Open.Remove(this);
        Open.Add(this);
        _lastInside = null;
    }

    /// <summary>
    /// Keeps the focus inside the topmost dialog: a navigation move that reached a widget beneath it is undone at the
    /// end of the frame, back to the dialog's last focused widget (or its first usable one), so Enter and the pad's A
    /// only ever press the dialog's own buttons.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Top != this) return;
        var ui = UISystem.Of(Engine);
        var selected = ui.Selected;
        if (selected is { IsAlive: true } && selected.Owner.Transform.IsChildOf(Transform))
        {
            _lastInside = selected;
            return;
        }
        if (selected is null) return; // nothing focused (a pointer user): nothing to pull back
        var back = _lastInside is { IsAlive: true } last && last.IsInteractable() ? last : FirstUsable();
        ui.Select(back);
    }

    private Selectable? FirstUsable()
    {
        foreach (var s in Owner.GetComponentsInChildren<Selectable>())
            if (s.IsInteractable()) return s;
        return null;
    }

    protected override void OnDisable()
    {
        Open.Remove(this);
        ClosedInFrame = Engine.Time.FrameCount;
    }

    /// <summary>Keys and pad buttons belong to a dialog, or were spent closing one this frame.</summary>
    public static bool KeysTaken(GameEngine engine) => AnyOpen || ClosedInFrame == engine.Time.FrameCount;
}
