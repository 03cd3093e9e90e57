using Gearshift.Engine;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Level;

/// <summary>
/// Stays on the player's current body, the robot or the car, so the minimap has one transform to follow whichever
/// form the player is in.
/// </summary>
public sealed class PlayerMapPoint : Component
{
    public VehicleSwitcher? player;

    protected override void Update()
    {
        if (player?.Current is { } body) Transform.Position = body.Position;
    }
}
