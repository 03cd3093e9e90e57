using System.Globalization;
using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// The objective line and the time line of the HUD; level content changes the objective through
/// <see cref="LevelHandler.ShowObjective"/>, a <see cref="LevelTimer"/> writes the time.
/// </summary>
public sealed class HudObjective : Component
{
    public Text? titleText;
    public Text? objectiveText;
    public Text? timerText;
    /// <summary>The plate behind the time line: up only while a clock runs.</summary>
    public SceneObject? timerPanel;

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
        if (objectiveText is not null) objectiveText.text = text;
    }

    public void ShowTime(string text)
    {
        if (timerText is not null) timerText.text = text;
        var running = !string.IsNullOrEmpty(text);
        if (timerPanel is not null && timerPanel.ActiveSelf != running) timerPanel.SetActive(running);
    }
}
