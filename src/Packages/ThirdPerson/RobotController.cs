using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// The robot on foot: walks and runs relative to the camera, turns towards where it goes, jumps from the ground,
/// punches, kicks and shoots at <see cref="Damageable"/> things. Needs a dynamic <see cref="Rigidbody"/> with
/// frozen rotation and a collider on the same object.
/// </summary>
public sealed class RobotController : Component
{
    public float walkSpeed = 4.5f;
    public float runSpeed = 8f;
    public float acceleration = 30f;
    public float turnSpeed = 720f;
    public float jumpSpeed = 6.5f;
    public float punchReach = 1.1f;
    public float kickReach = 1.4f;
    public float punchDamage = 1f;
    public float kickDamage = 2f;
    public float attackTime = 0.35f;
    public float shotInterval = 0.22f;
    public float shotDamage = 1f;
    /// <summary>How far the crosshair reaches, and how close (in degrees) a breakable thing must be to it to be aimed at.</summary>
    public float aimRange = 90f;
    public float aimAssistDegrees = 4f;
    /// <summary>Thrown out at <see cref="shellPort"/> (with its rotation) by every shot, when set.</summary>
    public TemplateRef? shellTemplate;
    public Transform? shellPort;
    /// <summary>Left where a shot hits something, when set.</summary>
    public TemplateRef? impactTemplate;

    /// <summary>Moves are relative to this camera's heading; empty means the main camera.</summary>
    public Transform? cameraTransform;

    public RobotAnimator? animator;

    private Rigidbody? _body;
    private readonly List<Collider> _overlaps = [];
    private readonly List<RaycastHit> _hits = [];
    private readonly List<Blast> _shots = [];
    private float _attackLeft;
    private bool _attackLanded;
    private bool _kicking;
    private float _shotCooldown;

    public bool IsGrounded { get; private set; }
    public float Speed { get; private set; }

    protected override void OnCreate()
    {
        _body = GetComponent<Rigidbody>();
        animator ??= GetComponent<RobotAnimator>();
    }

    protected override void OnEnable()
    {
        _attackLeft = 0f;
        _shotCooldown = 0f;
    }

    protected override void Update()
    {
        if (_body is null) return;
        var dt = Time.DeltaTime;
        IsGrounded = CheckGround();

        var move = ThirdPersonControls.Move();
        var heading = CameraHeading();
        var wanted = (Yaw.Forward(heading) * move.Y + Yaw.Forward(heading + 90f) * move.X) * (ThirdPersonControls.Run ? runSpeed : walkSpeed);
        if (_attackLeft > 0f && IsGrounded) wanted *= 0.3f;

        var v = _body.Velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        var change = wanted - flat;
        var step = acceleration * dt;
        if (change.Length() > step) change = Vector3.Normalize(change) * step;
        flat += change;
        v = new Vector3(flat.X, v.Y, flat.Z);
        if (IsGrounded && ThirdPersonControls.Jump) v.Y = jumpSpeed;
        _body.Velocity = v;
        Speed = flat.Length();

        // Turn where it goes; standing and firing, turn where the camera looks, so the player aims with the camera.
        if (wanted.LengthSquared() > 0.01f) TurnTowards(Yaw.Of(wanted), dt);
        else if (ThirdPersonControls.Shoot) TurnTowards(heading, dt);

        UpdateAttacks(dt);
        animator?.Pose(Speed / runSpeed, IsGrounded, AttackProgress, _kicking, dt);
    }

    private void TurnTowards(float yaw, float dt) =>
        Transform.Rotation = Yaw.Rotation(Yaw.MoveTowards(Transform.EulerAngles.Y, yaw, turnSpeed * dt));

    /// <summary>0 to 1 through a punch or kick, or -1 when none runs.</summary>
    public float AttackProgress => _attackLeft > 0f ? 1f - _attackLeft / attackTime : -1f;

    private void UpdateAttacks(float dt)
    {
        if (_attackLeft > 0f)
        {
            _attackLeft -= dt;
            if (!_attackLanded && AttackProgress >= 0.5f)
            {
                _attackLanded = true;
                Strike(_kicking ? kickReach : punchReach, _kicking ? kickDamage : punchDamage, _kicking ? 0.5f : 1.3f);
            }
        }
        else if (ThirdPersonControls.Punch) BeginAttack(kick: false);
        else if (ThirdPersonControls.Kick) BeginAttack(kick: true);

        _shotCooldown -= dt;
        if (ThirdPersonControls.Shoot && _shotCooldown <= 0f)
        {
            _shotCooldown = shotInterval;
            Shoot();
        }
    }

    /// <summary>The on-screen punch button: a punch unless an attack is already under way.</summary>
    public void Punch()
    {
        if (_attackLeft <= 0f) BeginAttack(kick: false);
    }

    /// <summary>The on-screen kick button.</summary>
    public void Kick()
    {
        if (_attackLeft <= 0f) BeginAttack(kick: true);
    }

    private void BeginAttack(bool kick)
    {
        _kicking = kick;
        _attackLeft = attackTime;
        _attackLanded = false;
    }

    private void Strike(float reach, float damage, float height)
    {
        var centre = Transform.Position + Transform.Forward * (reach * 0.7f) + Vector3.UnitY * height;
        Physics.OverlapSphere(centre, reach * 0.6f, _overlaps, includeTriggers: true);
        foreach (var collider in _overlaps)
            collider.GetComponentInParent<Damageable>()?.Hit(damage);
        _overlaps.Clear();
    }

    /// <summary>Where shots leave the robot: its gun arm, just in front of it.</summary>
    public Vector3 Muzzle => Transform.Position + Vector3.UnitY * 1.3f + Transform.Forward * 0.6f;

    /// <summary>
    /// The longest a shot, its spent shell or the sparks of its hit stay out (the sparks: 2 seconds): the first shot
    /// fills the pools with as many as steady fire has out at once, so that later firing builds nothing.
    /// </summary>
    public const float LongestPooledLife = 2f;

    private bool _poolsFilled;

    private void FillPools()
    {
        _poolsFilled = true;
        var kept = (int)MathF.Ceiling(LongestPooledLife / MathF.Max(shotInterval, 0.05f)) + 1;
        Blast.Fill(Engine, _shots, kept);
        ImpactPool()?.Fill(Engine, kept);
        if (shellTemplate is not null && shellPort is not null) (_shellPool ??= new TemplatePool(shellTemplate)).Fill(Engine, kept);
    }

    private void Shoot()
    {
        if (!_poolsFilled) FillPools();
        var origin = Muzzle;
        var direction = Transform.Forward;
        if (AimPoint() is { } aim && Vector3.Dot(Vector3.Normalize(aim - origin), Transform.Forward) > 0.3f) direction = aim - origin;
        Blast.Fire(Engine, _shots, origin, direction, shotDamage, Owner).impact = ImpactPool();
        if (shellTemplate is not null && shellPort is not null)
            (_shellPool ??= new TemplatePool(shellTemplate)).Spawn(shellPort.Position, shellPort.Rotation);
        animator?.Recoil();
    }

    private TemplatePool? _shellPool, _impactPool;

    private TemplatePool? ImpactPool() => impactTemplate is null ? null : _impactPool ??= new TemplatePool(impactTemplate);

    /// <summary>
    /// The point under the crosshair (the middle of the view): the first solid thing or breakable target the
    /// camera's line meets beyond the robot, or a breakable target within <see cref="aimAssistDegrees"/> of that
    /// line and in sight; null without a camera.
    /// </summary>
    public Vector3? AimPoint()
    {
        var camera = cameraTransform ?? Camera.main?.Transform;
        if (camera is null) return null;
        var eye = camera.Position;
        var look = camera.Forward;
        var past = MathF.Max(0f, Vector3.Dot(Transform.Position - eye, look)); // what lies between camera and robot is not aimed at
        var point = eye + look * aimRange;
        Physics.RaycastAll(eye, look, aimRange, _hits, includeTriggers: true);
        var nearest = aimRange;
        foreach (var hit in _hits)
        {
            if (hit.Distance < past || hit.Distance >= nearest || hit.Collider.Transform.IsChildOf(Transform)) continue;
            if (hit.Collider.IsTrigger && hit.Collider.GetComponentInParent<Damageable>() is null) continue;
            nearest = hit.Distance;
            point = hit.Point;
        }
        _hits.Clear();

        // Aim assist: the breakable thing nearest to the line, if it is close to it and nothing stands in between.
        var best = MathF.Cos(aimAssistDegrees * (MathF.PI / 180f));
        Vector3? assisted = null;
        foreach (var target in Damageable.ActiveIn(Engine))
        {
            if (target.IsBroken) continue;
            var to = target.Transform.Position - eye;
            var distance = to.Length();
            if (distance > aimRange || distance < past || distance > nearest + 1f) continue;
            var cos = Vector3.Dot(to / distance, look);
            if (cos <= best) continue;
            best = cos;
            assisted = target.Transform.Position;
        }
        return assisted ?? point;
    }


    private bool CheckGround()
    {
        var origin = Transform.Position + Vector3.UnitY * 0.2f;
        Physics.RaycastAll(origin, -Vector3.UnitY, 0.4f, _hits);
        var grounded = false;
        foreach (var hit in _hits)
            if (!hit.Collider.Transform.IsChildOf(Transform)) { grounded = true; break; }
        _hits.Clear();
        return grounded;
    }

    private float CameraHeading()
    {
        var camera = cameraTransform ?? Camera.main?.Transform;
        if (camera is null) return Transform.EulerAngles.Y;
        var forward = camera.Forward;
        return new Vector2(forward.X, forward.Z).LengthSquared() < 1e-4f ? Transform.EulerAngles.Y : Yaw.Of(forward);
    }
}
