using Gearshift.Engine;

namespace Gearshift.Bots;

/// <summary>
/// Clicks as a player's mouse does: over the widget's place on the screen, pressed for one frame and released
/// the next, through the engine's input, so the UI decides what the click reaches (a dialog on top takes it).
/// </summary>
internal sealed class UiHand(GameEngine engine)
{
    private bool _down;

    /// <summary>Releases a press made the frame before; true while one was held (the hand is busy).</summary>
    public bool Settle()
    {
        if (!_down) return false;
        engine.Input.SetMouseButton(MouseButton.Left, false);
        _down = false;
        return true;
    }

    /// <summary>The button at <paramref name="path"/> under the canvas <paramref name="canvas"/>, if a player could press it now.</summary>
    public Button? Find(string canvas, string path)
    {
        var button = engine.Scenes.FindObject(canvas)?.Transform.Find(path)?.Owner.GetComponent<Button>();
        return button is not null && button.Owner.ActiveInHierarchy && button.IsInteractable() ? button : null;
    }

    public bool Click(string canvas, string path) => Find(canvas, path) is { } button && Click(button);

    public bool Click(Component widget)
    {
        if (UISystem.Of(engine).RectOf(widget) is not { } rect) return false;
        engine.Input.SetMousePosition(rect.Center);
        engine.Input.SetMouseButton(MouseButton.Left, true);
        _down = true;
        return true;
    }
}
