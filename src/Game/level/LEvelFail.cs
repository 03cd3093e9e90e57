using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// A contact volume that loses the level (water, a fall, traffic): a contact of the player shows the failed
/// dialog of <see cref="GP"/>. A level template can't point at the scene's HUD, so an empty slot is filled with
/// the scene's HUD when the component is created. <see cref="why"/>, when set, goes on the objective line as the
/// level is lost, so the player knows what happened.
/// </summary>
public sealed class LEvelFail : Component
{
    public GamePlayHud? GP;
    public string why = "";

    protected override void OnCreate() => GP ??= Scenes.FindComponent<GamePlayHud>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsPlayer(collision.Other.Tag)) return;
        if (why.Length > 0 && GP is { Outcome: GamePlayHud.LevelOutcome.None } hud) hud.GetComponent<HudObjective>()?.Show(why);
        GP?.ShowFailedDialog();
    }

    public static bool IsPlayer(string tag) => tag is "Player" or "PlayerT" or "PlayerC";
}
