using System.Diagnostics;
using System.Globalization;
using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>
/// Writes how long the first start took, from the launch of the process to the main menu's panel being up and
/// usable, once per run: "First start: the main menu is usable N ms after launch."
/// </summary>
public sealed class FirstStartReport : Component
{
    /// <summary>The panel whose showing makes the menu usable.</summary>
    public SceneObject? readyPanel;

    protected override void Update()
    {
        var session = GameSession.Of(Engine);
        if (session.FirstStartReported || readyPanel is not { ActiveInHierarchy: true }) return;
        session.FirstStartReported = true;
        var ms = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
        Log.Info("First start: the main menu is usable " + ms.ToString("0", CultureInfo.InvariantCulture) + " ms after launch.");
        Enabled = false;
    }
}
