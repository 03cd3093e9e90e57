using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Level;

/// <summary>
/// The minimap camera: it follows the played character (<see cref="LevelProgress.PlayedCharacter"/> picks the entry of <see cref="Players"/>)
/// over its X and Z, at the camera's own height, after every update of the frame.
/// </summary>
public sealed class Minmap : Component
{
    public Transform[] Players = [];
    public Transform? currentPlayer;

    protected override void Start()
    {
        var selected = LevelProgress.PlayedCharacter();
        if ((uint)selected < (uint)Players.Length) currentPlayer = Players[selected];
        else Log.Warning($"Minmap on '{Owner.Name}': no player at \"SelectedPlayer\" {selected} of {Players.Length}; the minimap stays where it is.");
    }

    protected override void LateUpdate()
    {
        if (currentPlayer is null || !currentPlayer.Owner.IsAlive) return;
        var follow = currentPlayer.Position;
        Transform.Position = new System.Numerics.Vector3(follow.X, Transform.Position.Y, follow.Z);
    }
}
