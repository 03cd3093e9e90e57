using Gearshift.Engine;

namespace Gearshift.Game.Menu;

/// <summary>
/// When its panel opens, puts the keyboard and gamepad focus on the panel's first button, so Enter or the
/// gamepad's A acts at once and the arrows start from there. The focus moves on the first frame after opening,
/// once the panel's buttons are enabled.
/// </summary>
public sealed class PanelFocus : Component
{
    public Selectable? firstSelected;

    private bool _pending;

    protected override void OnEnable() => _pending = true;

    protected override void Update()
    {
        if (!_pending) return;
        _pending = false;
        if (firstSelected is { } s && s.IsInteractable()) s.Select();
    }
}
