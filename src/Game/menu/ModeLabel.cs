using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Menu;

/// <summary>Shows the name of the stored mode (episode) on its text whenever its panel opens.</summary>
public sealed class ModeLabel : Component
{
    public Text? label;

    /// <summary>One name per mode, mode 1 first.</summary>
    public string[] modeNames = [];

    protected override void OnEnable()
    {
        if (label is null) return;
        var mode = LevelProgress.Mode();
        label.text = mode >= 1 && mode <= modeNames.Length ? modeNames[mode - 1] : "EPISODE " + mode.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
