namespace Gearshift.Engine.Window;

/// <summary>
/// Turns the window's focus flag into the engine's focus notifications, once per change. A window that has never
/// had the focus (as under a display server without a window manager) raises nothing, so the game is not paused
/// by a focus it never lost.
/// </summary>
internal sealed class FocusWatcher
{
    private readonly GameEngine _engine;
    private readonly Action? _onLost;
    private bool _seenFocus;
    private bool _focused;

    public FocusWatcher(GameEngine engine, Action? onLost = null)
    {
        _engine = engine;
        _onLost = onLost;
    }

    public void Poll(bool focused)
    {
        if (!_seenFocus)
        {
            if (!focused) return;
            _seenFocus = true;
            _focused = true;
            return;
        }
        if (focused == _focused) return;
        _focused = focused;
        if (!focused) _onLost?.Invoke();
        _engine.RaiseFocus(focused);
    }
}
