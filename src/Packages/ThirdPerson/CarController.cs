using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// The robot as a car: throttle accelerates forward or in reverse up to a top speed, the car rolls out when
/// released, brakes hard, steers more the faster it goes up to full grip, and scrubs speed when steered hard at
/// speed, so that a junction taken with a short brake stays inside the crossing. Needs a dynamic <see cref="Rigidbody"/> with frozen
/// rotation; hitting a wall costs the speed the wall takes away.
/// </summary>
public sealed class CarController : Component
{
    public float acceleration = 14f;
    public float maxSpeed = 24f;
    public float maxReverseSpeed = 8f;
    public float rollOff = 4f;
    public float brakeDeceleration = 32f;
    /// <summary>Degrees per second at full lock, once the car rolls faster than <see cref="fullGripSpeed"/>.</summary>
    public float turnRate = 150f;
    public float fullGripSpeed = 5f;
    /// <summary>
    /// Steering hard above <see cref="cornerSpeed"/> scrubs speed at this rate (m/s²), so a car taken into a
    /// junction too fast tightens its line instead of grinding along the far wall.
    /// </summary>
    public float cornerScrub = 24f;
    public float cornerSpeed = 9f;
    public Transform? wheels;

    private Rigidbody? _body;
    private float _speed;
    private float _wheelTurn;
    private float _puffIn;

    /// <summary>Seconds between two puffs of exhaust while the car drives.</summary>
    public float exhaustInterval = 0.07f;
    private static readonly Color ExhaustColour = new(0.55f, 0.57f, 0.6f, 1f);

    /// <summary>Forward speed in m/s; negative when reversing.</summary>
    public float Speed => _speed;

    protected override void OnCreate() => _body = GetComponent<Rigidbody>();

    protected override void OnEnable() => _speed = 0f;

    protected override void Update()
    {
        if (_body is null) return;
        var dt = Time.DeltaTime;
        var input = ThirdPersonControls.Move();
        var forward = Transform.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;

        // What the last physics steps left of the speed (a wall takes it away).
        _speed = Vector3.Dot(_body.Velocity, forward);
        if (ThirdPersonControls.Brake) _speed = Toward(_speed, 0f, brakeDeceleration * dt);
        else if (MathF.Abs(input.Y) > 0.05f)
        {
            var braking = MathF.Sign(input.Y) != MathF.Sign(_speed) && MathF.Abs(_speed) > 0.5f;
            _speed += input.Y * (braking ? brakeDeceleration : acceleration) * dt;
        }
        else _speed = Toward(_speed, 0f, rollOff * dt);
        if (MathF.Abs(input.X) > 0.5f && _speed > cornerSpeed) _speed = MathF.Max(cornerSpeed, _speed - cornerScrub * MathF.Abs(input.X) * dt);
        _speed = Math.Clamp(_speed, -maxReverseSpeed, maxSpeed);

        var grip = Math.Clamp(_speed / fullGripSpeed, -1f, 1f);
        var yaw = Transform.EulerAngles.Y + input.X * turnRate * grip * dt;
        Transform.Rotation = Yaw.Rotation(yaw);
        var v = Yaw.Forward(yaw) * _speed;
        _body.Velocity = new Vector3(v.X, _body.Velocity.Y, v.Z);
        SpinWheels(dt);
        Exhaust(input.Y, dt);
    }

    /// <summary>Small grey puffs from the back of the car while it is driven, thicker on the throttle.</summary>
    private void Exhaust(float throttle, float dt)
    {
        _puffIn -= dt;
        if (_puffIn > 0f || (MathF.Abs(_speed) < 0.5f && MathF.Abs(throttle) < 0.05f)) return;
        _puffIn = exhaustInterval;
        var back = Transform.Position - Transform.Forward * 2.2f + Vector3.UnitY * 0.35f;
        Engine.Particles.Emit(back, MathF.Abs(throttle) > 0.05f ? 2 : 1, Vector3.UnitY * 0.4f - Transform.Forward * 0.5f, 0.3f, 1.2f, 0.7f, 0.16f, ExhaustColour, -0.04f);
    }

    private void SpinWheels(float dt)
    {
        if (wheels is null) return;
        _wheelTurn = (_wheelTurn + _speed * dt / 0.36f * (180f / MathF.PI)) % 360f;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelTurn * (MathF.PI / 180f));
        for (var i = 0; i < wheels.ChildCount; i++)
        {
            var look = wheels.GetChild(i);
            if (!look.Owner.ActiveSelf) continue;
            for (var j = 0; j < look.ChildCount; j++)
            {
                var part = look.GetChild(j);
                if (part.Owner.Name.StartsWith("Wheel", StringComparison.Ordinal)) part.LocalRotation = spin;
            }
        }
    }

    private static float Toward(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
}
