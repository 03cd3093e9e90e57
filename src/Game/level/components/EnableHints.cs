using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// Turns the rotating hints on when its screen is first built, before the hint widgets below it start. The gameplay
/// HUD puts it on the level-failed dialog: that is where a player wants a hint, and the game runs at full speed
/// there (on the pause dialog the paused clock would hold the rotation).
/// </summary>
public sealed class EnableHints : Component
{
    protected override void OnCreate() => Hint_Populate_Data.enableHints = true;
}
