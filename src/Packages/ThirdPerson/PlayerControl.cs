using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// Ends the player's control of the robot and the car, for good in this scene: the controllers and the
/// transformation stop reading input, and both forms stop where they stand (gravity still pulls them down), so
/// nothing moves on behind a dialog that ends the level.
/// </summary>
public static class PlayerControl
{
    public static void StopAll()
    {
        foreach (var switcher in Scenes.FindComponents<VehicleSwitcher>()) switcher.Enabled = false;
        foreach (var robot in Scenes.FindComponents<RobotController>()) Stop(robot);
        foreach (var car in Scenes.FindComponents<CarController>()) Stop(car);
    }

    private static void Stop(Component controller)
    {
        controller.Enabled = false;
        if (controller.GetComponent<Rigidbody>() is { } body)
            body.Velocity = new Vector3(0f, MathF.Min(body.Velocity.Y, 0f), 0f);
    }
}
