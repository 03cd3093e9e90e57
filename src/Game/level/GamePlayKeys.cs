using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// Escape (or the gamepad's Start) pauses the level and, while paused, resumes it. The gameplay scene holds no
/// quit-on-escape component, so Escape never ends the game from here.
/// </summary>
public sealed class GamePlayKeys : Component
{
    public GamePlayHud? hud;

    protected override void OnCreate() => hud ??= GetComponent<GamePlayHud>();

    protected override void Update()
    {
        if (hud is null || !(Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start))) return;
        if (hud.IsPaused) hud.OnResumePressed();
        else if (!AnyDialogOpen(hud)) hud.OnPausePressed();
    }

    /// <summary>Won, failed or a missing level: pausing on top of those dialogs would only hide them.</summary>
    private static bool AnyDialogOpen(GamePlayHud hud) =>
        hud.LevelComplete is { ActiveSelf: true } || hud.LevelFail is { ActiveSelf: true } || hud.LevelUnavailable is { ActiveSelf: true };
}
