using Gearshift.Engine;

namespace Gearshift.Bots;

/// <summary>
/// Clicks as a player's mouse does: over the widget's place on the screen, pressed for one frame and released
/// the next, through the engine's input, so the UI decides what the click reaches (a dialog on top takes it).
/// </summary>
internal sealed class UiHand(GameEngine engine)
{
    private bool _down;
    private Key _key;

    /// <summary>Clicks and key presses made so far.</summary>
    public int Presses { get; private set; }

    /// <summary>Releases a press made the frame before; true while one was held (the hand is busy).</summary>
    public bool Settle()
    {
        if (!_down) return false;
        if (_key != Key.None) engine.Input.SetKey(_key, false);
        else engine.Input.SetMouseButton(MouseButton.Left, false);
        _down = false;
        _key = Key.None;
        return true;
    }

    /// <summary>The button at <paramref name="path"/> under the canvas <paramref name="canvas"/>, if a player could press it now.</summary>
    public Button? Find(string canvas, string path)
    {
        var button = engine.Scenes.FindObject(canvas)?.Transform.Find(path)?.Owner.GetComponent<Button>();
        return button is not null && button.Owner.ActiveInHierarchy && button.IsInteractable() ? button : null;
    }

    /// <summary>Presses a key for one frame, as a player who gave up on the mouse does (Enter on a dialog).</summary>
    public void Press(Key key)
    {
        engine.Input.SetKey(key, true);
        _key = key;
        _down = true;
        Presses++;
    }

    public bool Click(string canvas, string path) => Find(canvas, path) is { } button && Click(button);

    public bool Click(Component widget)
    {
        var ui = engine.UI;
        // A headless run lays the screen out when something asks; a widget not placed yet is placed now.
        if (ui.RectOf(widget) is null) ui.Build();
        if (ui.RectOf(widget) is not { } rect) return false;
        engine.Input.SetMousePosition(rect.Center);
        engine.Input.SetMouseButton(MouseButton.Left, true);
        _down = true;
        Presses++;
        return true;
    }
}
