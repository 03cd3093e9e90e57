using System.Globalization;
using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// The objective line and the time line of the HUD; level content changes the objective through
/// <see cref="LevelHandler.ShowObjective"/>, a <see cref="LevelTimer"/> writes the time. Once the level's outcome
/// stands the objective line tells that outcome and nothing else: the win writes <see cref="WonLine"/>, a fail keeps
/// the reason its level content wrote just before, and the objective of a signal that came too late (a win after
/// the fail, a lose reason after the win) is not shown.
/// </summary>
public sealed class HudObjective : Component
{
    public Text? titleText;
    public Text? objectiveText;
    public Text? timerText;
    /// <summary>The plate behind the time line: up only while a clock runs.</summary>
    public SceneObject? timerPanel;

    public const string WonLine = "LEVEL COMPLETE!";

    private GamePlayHud.LevelOutcome _settled;

    /// <summary>The title of a scene whose level is in no episode (the mall); empty names the episode and level.</summary>
    public string fixedTitle = "";

    /// <summary>"EPISODE 1 - LEVEL 1" for level index 0 of mode 1: the player counts levels from 1.</summary>
    protected override void Start()
    {
        if (titleText is null) return;
        titleText.text = !string.IsNullOrEmpty(fixedTitle) ? fixedTitle
            : "EPISODE " + LevelProgress.PlayedMode().ToString(CultureInfo.InvariantCulture)
              + " - LEVEL " + (LevelProgress.PlayedLevel() + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void Show(string text)
    {
        if (objectiveText is null || objectiveText.text == text) return;
        if (_settled != GamePlayHud.LevelOutcome.None)
        {
            Log.Info($"The level was already {(_settled == GamePlayHud.LevelOutcome.Won ? "won" : "lost")}: the objective \"{text}\" is not shown.");
            return;
        }
        objectiveText.text = text;
    }

    /// <summary>The level's outcome stands (called once, by <see cref="GamePlayHud"/>): the line tells it from now on.</summary>
    public void Settle(GamePlayHud.LevelOutcome outcome)
    {
        if (outcome == GamePlayHud.LevelOutcome.Won && objectiveText is not null) objectiveText.text = WonLine;
        _settled = outcome;
    }

    public void ShowTime(string text)
    {
        if (timerText is not null) timerText.text = text;
        var running = !string.IsNullOrEmpty(text);
        if (timerPanel is not null && timerPanel.ActiveSelf != running) timerPanel.SetActive(running);
    }
}
