using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// On the level-failed dialog: shows why the level was lost, the objective line at the moment the dialog opens
/// (the losing piece writes its reason there: the water, a car, the clock, the shield), and that a retry starts
/// from the checkpoint when the player reached one.
/// </summary>
public sealed class FailReason : Component
{
    public const string FromCheckpoint = "TRY AGAIN starts from the checkpoint.";

    private Text? _text;

    protected override void OnCreate() => _text = GetComponent<Text>();

    protected override void OnEnable()
    {
        if (_text is null) return;
        var objective = Scenes.FindComponent<HudObjective>()?.objectiveText?.text ?? "";
        var fromCheckpoint = LevelCheckpoints.Current.For(LevelProgress.PlayedMode(), LevelProgress.PlayedLevel()) > 0;
        _text.text = fromCheckpoint ? objective + " " + FromCheckpoint : objective;
    }
}
