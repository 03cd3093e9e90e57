using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>Escape, or the pad's B or Back, runs <see cref="onBack"/>: the back key of a screen that sits over the menu.</summary>
public sealed class BackKeyCloses : Component
{
    public EventList onBack = new();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.B) || Input.GetGamepadButtonDown(GamepadButton.Back))
            onBack.Invoke();
    }
}
