using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// Locks the pointer for mouse look while the level is being played, and lets it go whenever a dialog of the HUD
/// is up (pause, complete, failed, missing level) or any modal layer, while paused, and while the window lacks the
/// focus (which a full-screen ad takes too). It lets go when the level ends.
/// </summary>
public sealed class PlayPointerLock : Component
{
    public GamePlayHud? hud;

    protected override void OnCreate() => hud ??= Scenes.FindComponent<GamePlayHud>();

    protected override void LateUpdate() => Input.CursorLocked = IsPlaying(hud);

    protected override void OnDisable() => Input.CursorLocked = false;

    /// <summary>True while nothing but the level wants the pointer.</summary>
    public static bool IsPlaying(GamePlayHud? hud) =>
        App.HasFocus && Time.TimeScale >= 0.01f && hud is not null && !GameEngine.Current.Input.Layers.AnyOpen
        && hud.PauseDialog is not { ActiveSelf: true } && hud.LevelComplete is not { ActiveSelf: true }
        && hud.LevelFail is not { ActiveSelf: true } && hud.LevelUnavailable is not { ActiveSelf: true };
}
