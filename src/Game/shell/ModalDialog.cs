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

    protected override void OnEnable()
    {
        Open.Remove(this);
        Open.Add(this);
    }

    protected override void OnDisable()
    {
        Open.Remove(this);
        ClosedInFrame = Engine.Time.FrameCount;
    }

    /// <summary>Keys and pad buttons belong to a dialog, or were spent closing one this frame.</summary>
    public static bool KeysTaken(GameEngine engine) => AnyOpen || ClosedInFrame == engine.Time.FrameCount;
}
