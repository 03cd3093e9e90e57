using Gearshift.Engine;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Level;

/// <summary>
/// Lives in each level template. Its operations are bound by the level's event lists: finish the level, show or
/// hide the HUD and the reference camera, play the click sound, turn the follow camera, change the objective.
/// </summary>
public sealed class LevelHandler : Component
{
    public const float OrbitTurnDelay = 0.35f;

    public SceneObject? gamePlayHUD;
    public SceneObject? ReferenceCamera;
    public OrbitCamera? orbitCamera;

    protected override void OnCreate()
    {
        gamePlayHUD = Scenes.FindComponent<GamePlayHud>()?.Owner;
        ReferenceCamera = Scenes.FindComponent<Reference>()?.Owner;
    }

    private GamePlayHud? Hud => gamePlayHUD?.GetComponent<GamePlayHud>();

    public void HideShowReferenceCamera(bool state) => ReferenceCamera?.SetActive(state);

    public void HideShowGamePlayHUD(bool state) => gamePlayHUD?.SetActive(state);

    public void LevelComplete() => Hud?.ShowLevelCompleteDialog();

    /// <summary>Level content that loses the level some other way than a fail volume.</summary>
    public void LevelFailed() => Hud?.ShowFailedDialog();

    public void ClickSound() => Hud?.PlayClickSound();

    /// <summary>Replaces the objective line of the HUD; once the level is lost the line keeps why it was lost.</summary>
    public void ShowObjective(string text)
    {
        if (Hud is { Outcome: GamePlayHud.LevelOutcome.Failed }) return;
        if (gamePlayHUD?.GetComponent<HudObjective>() is { } objective) objective.Show(text);
    }

    public void SetOrbitCameraXvalues(float xValue)
    {
        if (orbitCamera is null) return;
        StartRoutine(ChangeOrbitCameraXValues(xValue));
    }

    private IEnumerator<Wait> ChangeOrbitCameraXValues(float Value)
    {
        yield return Wait.ForSeconds(OrbitTurnDelay);
        if (orbitCamera is { IsAlive: true } camera) camera.x = Value;
    }
}
