using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// The rocket button's key (R) and pad button (D-pad up): a press fires the <see cref="launcher"/> as a click of the
/// on-screen button does. While a HUD dialog is up (pause, win, fail) the dialog owns the input and no rocket fires.
/// </summary>
public sealed class RocketLauncherKeys : Component
{
    public LauncherMechanics_Handler? launcher;

    private GamePlayHud? _hud;

    protected override void Start() => _hud = Scenes.FindComponent<GamePlayHud>();

    protected override void Update()
    {
        if (launcher is null || !(Input.GetKeyDown(Key.R) || Input.GetGamepadButtonDown(GamepadButton.DPadUp))) return;
        if (_hud is { } hud && (hud.IsPaused || hud.LevelComplete is { ActiveSelf: true } || hud.LevelFail is { ActiveSelf: true })) return;
        launcher.rocketLauncher_Clicked();
    }
}
