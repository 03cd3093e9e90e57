using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// Transforms the player between the robot and the car (T or the gamepad's Y): the other form appears where the
/// current one stands, facing the same way, and the follow camera switches to it (swinging behind the car, but
/// not behind the robot, whose moves are relative to the view). The other form appears on the ground in free
/// space: where the current one stands, or the nearest free spot round it; with none, the switch is refused and
/// <see cref="onNoRoom"/> runs (a sound and a word), the player staying as it was.
/// </summary>
public sealed class VehicleSwitcher : Component
{
    public SceneObject? robot;
    public SceneObject? car;
    public OrbitCamera? orbitCamera;
    public bool canTransform = true;
    public bool startAsCar;
    /// <summary>Seconds between two transformations.</summary>
    public float cooldown = 0.6f;
    /// <summary>How far behind the camera follows each form: the car needs to see further ahead.</summary>
    public float robotCameraDistance = 6.5f;
    public float carCameraDistance = 9f;

    /// <summary>Runs when there is no free space on the ground for the other form.</summary>
    public EventList onNoRoom = new();

    private float _cooldownLeft;
    private readonly FormPlacement _placement = new();

    public bool IsDriving => car is { ActiveSelf: true };

    /// <summary>The form the player has now.</summary>
    public Transform? Current => (IsDriving ? car : robot)?.Transform;

    protected override void Start()
    {
        if (startAsCar) SwitchTo(driving: true);
        else if (orbitCamera is not null && robot is not null)
        {
            orbitCamera.target = robot.Transform;
            orbitCamera.swingBehind = false;
        }
    }

    protected override void Update()
    {
        _cooldownLeft -= Time.DeltaTime;
        if (canTransform && _cooldownLeft <= 0f && ThirdPersonControls.Transform) Toggle();
    }

    public void Toggle() => SwitchTo(!IsDriving);

    /// <summary>Turns the player into the car or the robot; false, after <see cref="onNoRoom"/>, when there is no room for it.</summary>
    public bool SwitchTo(bool driving)
    {
        if (robot is null || car is null) return false;
        var (from, to) = driving ? (robot, car) : (car, robot);
        _cooldownLeft = cooldown;
        if (from.ActiveSelf)
        {
            var yaw = from.Transform.EulerAngles.Y;
            if (!_placement.TryFind(to, Transform, from.Transform.Position, yaw, out var place))
            {
                Log.Info($"No room to become the {(driving ? "car" : "robot")} at {from.Transform.Position}.");
                onNoRoom.Invoke();
                return false;
            }
            to.Transform.Position = place;
            to.Transform.Rotation = Yaw.Rotation(yaw);
        }
        from.SetActive(false);
        to.SetActive(true);
        if (to.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
        if (orbitCamera is null) return true;
        orbitCamera.target = to.Transform;
        orbitCamera.distance = driving ? carCameraDistance : robotCameraDistance;
        // The car's camera swings behind it; on foot the view stays where the player turned it.
        orbitCamera.swingBehind = driving;
        return true;
    }
}
