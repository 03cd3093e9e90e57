namespace Gearshift.Engine.Window;

/// <summary>
/// Turns the window's focus flag into the engine's focus notifications, once per change. A window that has never
/// had the focus (as under a display server without a window manager) raises nothing, so the game is not paused
/// by a focus it never lost. While the focus is away it notes whether the window was ever minimised or hidden and
/// for how long it was away, and hands that over with the focus when it comes back: on the desktop a quick switch
/// to another window is not leaving the game.
/// </summary>
internal sealed class FocusWatcher
{
    private readonly GameEngine _engine;
    private readonly Action? _onLost;
    private bool _seenFocus;
    private bool _focused;
    private double _lostAt;
    private bool _hiddenSinceLost;

    public FocusWatcher(GameEngine engine, Action? onLost = null)
    {
        _engine = engine;
        _onLost = onLost;
    }

    /// <summary>One look at the window: whether it has the focus, whether it is minimised or hidden, and the real time now.</summary>
    public void Poll(bool focused, bool minimizedOrHidden = false, double? now = null)
    {
        if (!_seenFocus)
        {
            if (!focused) return;
            _seenFocus = true;
            _focused = true;
            return;
        }
        var time = now ?? _engine.Time.RealtimeSinceStartupAsDouble;
        if (!focused) _hiddenSinceLost |= minimizedOrHidden;
        if (focused == _focused) return;
        _focused = focused;
        if (!focused)
        {
            _lostAt = time;
            _hiddenSinceLost = minimizedOrHidden;
            _onLost?.Invoke();
            _engine.RaiseFocus(false);
            return;
        }
        _engine.RaiseFocus(true, new FocusAbsence(Math.Max(0, time - _lostAt), _hiddenSinceLost));
    }
}
