using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>Selects a button when its dialog opens, so Enter or the gamepad's A presses it without the mouse.</summary>
public sealed class SelectOnEnable : Component
{
    public Selectable? target;

    protected override void OnEnable() => target?.Select();
}
