using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// The controls legend of the HUD: up when a level starts until the player first moves, always in the pause
/// dialog, and toggled at any time with F1, so that it does not cover the view of someone who knows the keys.
/// </summary>
public sealed class ControlsLegend : Component
{
    public SceneObject? legend;
    public GamePlayHud? hud;

    private bool _wanted = true;
    private bool _moved;

    protected override void OnCreate() => hud ??= GetComponent<GamePlayHud>();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F1)) _wanted = !_wanted;
        else if (!_moved && (Input.GetAxisRaw("Horizontal") != 0f || Input.GetAxisRaw("Vertical") != 0f) && hud is { IsPaused: false })
        {
            _moved = true;
            _wanted = false;
        }
        var show = _wanted || hud is { IsPaused: true };
        if (legend is not null && legend.ActiveSelf != show) legend.SetActive(show);
    }
}
