using System.Numerics;
using Gearshift.Engine;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Level;

/// <summary>
/// Holds the player still while its object is active (a dialogue box on screen): the robot's and the car's
/// controls and the transform switch are off, and they come back when the object is deactivated.
/// </summary>
public sealed class PlayerControlLock : Component
{
    public VehicleSwitcher? player;

    public bool IsHolding { get; private set; }

    protected override void OnEnable() => Set(held: true);

    protected override void OnDisable() => Set(held: false);

    private void Set(bool held)
    {
        if (player is null || !player.IsAlive) return;
        IsHolding = held;
        player.Enabled = !held;
        foreach (var body in new[] { player.robot, player.car })
        {
            if (body is null) continue;
            if (body.GetComponent<RobotController>() is { } robot) robot.Enabled = !held;
            if (body.GetComponent<CarController>() is { } car) car.Enabled = !held;
            if (held && body.GetComponent<Rigidbody>() is { IsKinematic: false } rb) rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f);
        }
    }
}
