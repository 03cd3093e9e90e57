using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// Deep water (or sludge): a trigger volume that is not floor. The robot or the car that enters it loses control
/// in the same fixed step (its controller and the transformation are switched off and it stops), sinks out of
/// sight in a splash, and <see cref="onSwallowed"/> runs once, so the level can call its loss.
/// </summary>
public sealed class WaterVolume : Component
{
    /// <summary>How deep the look sinks, in metres, and how fast.</summary>
    public float sinkDepth = 2.2f;
    public float sinkSpeed = 1.6f;
    public EventList onSwallowed = new();

    private static readonly Color SplashColour = new(0.72f, 0.86f, 1f, 1.35f); // a little glow: spray catches the light
    private static readonly Color FoamColour = new(1f, 1f, 1f, 2f); // white foam, lit by itself

    private Transform? _sinking;
    private float _sunk;

    /// <summary>The body the water holds now, if any.</summary>
    public Transform? Swallowed { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Swallowed is not null) return;
        var body = other.AttachedRigidbody;
        if (body is null) return;
        var robot = body.GetComponent<RobotController>();
        var car = body.GetComponent<CarController>();
        if (robot is null && car is null) return;

        Swallowed = body.Transform;
        if (robot is not null) robot.Enabled = false;
        if (car is not null) car.Enabled = false;
        if (body.Transform.Parent?.Owner.GetComponent<VehicleSwitcher>() is { } switcher) switcher.canTransform = false;
        body.Velocity = Vector3.Zero;
        body.IsKinematic = true;
        _sinking = body.Transform.Find("Looks");
        _sunk = 0f;
        var splash = body.Transform.Position with { Y = Transform.Position.Y + 0.3f };
        var field = Engine.Particles;
        field.Emit(splash, 50, Vector3.UnitY, 0.6f, 7.5f, 1.1f, 0.26f, SplashColour);
        field.Emit(splash, 24, Vector3.UnitY * 0.2f, 1f, 4f, 0.8f, 0.18f, FoamColour);
        onSwallowed.Invoke();
    }

    protected override void Update()
    {
        if (_sinking is null || _sunk >= sinkDepth) return;
        var step = MathF.Min(sinkSpeed * Time.DeltaTime, sinkDepth - _sunk);
        _sunk += step;
        _sinking.LocalPosition -= Vector3.UnitY * step;
    }
}
