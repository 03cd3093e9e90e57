using System.Globalization;
using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Menu;

/// <summary>Shows how far the player has come in one episode ("LEVEL 4 OF 10") whenever its card is shown.</summary>
public sealed class EpisodeProgressText : Component
{
    public Text? label;
    public int mode = 1;
    public int levelCount = 10;

    protected override void OnEnable()
    {
        if (label is null) return;
        var highest = Math.Clamp(ProgressKeys.ClearLevelsMode(mode).Get(), 0, Math.Max(0, levelCount - 1));
        label.text = "LEVEL " + (highest + 1).ToString(CultureInfo.InvariantCulture) + " OF " + levelCount.ToString(CultureInfo.InvariantCulture);
    }
}
