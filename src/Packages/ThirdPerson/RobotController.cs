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
    /// <summary>Seconds a jump still counts after the robot steps off an edge, and a press is kept before it lands.</summary>
    public float jumpGrace = 0.15f;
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
    /// <summary>Near by, a breakable thing this close to the crosshair's line (its marker stands over it) is aimed at.</summary>
    public float aimAssistMetres = 2.2f;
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
    private float _sinceGrounded;
    private float _jumpAsked;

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
        // Forgiving jumps: a jump pressed a moment after stepping off an edge, or a moment before landing, counts.
        _sinceGrounded = IsGrounded ? 0f : _sinceGrounded + dt;
        _jumpAsked = ThirdPersonControls.Jump ? jumpGrace : MathF.Max(0f, _jumpAsked - dt);
        if (_jumpAsked > 0f && _sinceGrounded <= jumpGrace && v.Y <= 0.5f)
        {
            v.Y = jumpSpeed;
            _jumpAsked = 0f;
            _sinceGrounded = jumpGrace + 1f;
        }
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
        var aim = AimPoint();
        var aimed = aim is { } at && Vector3.Dot(Vector3.Normalize(at - origin), Transform.Forward) > 0.3f;
        if (aimed) direction = aim!.Value - origin;
        // At point-blank range the gun arm is inside the target, where a line from it would not meet the target:
        // then the shot's line starts at the robot's chest.
        Vector3? launch = MuzzleInside(origin) ? Transform.Position + Vector3.UnitY * 1.3f : null;
        var shot = Blast.Fire(Engine, _shots, origin, direction, shotDamage, Owner, launch);
        shot.impact = ImpactPool();
        // A shot at the thing under the crosshair follows it, so one that moves while the shot flies is still hit.
        shot.homing = aimed ? AimedTarget?.Transform : null;
        if (shellTemplate is not null && shellPort is not null)
            (_shellPool ??= new TemplatePool(shellTemplate)).Spawn(shellPort.Position, shellPort.Rotation);
        animator?.Recoil();
    }

    /// <summary>The muzzle is in something solid or in a breakable thing's volume.</summary>
    private bool MuzzleInside(Vector3 muzzle)
    {
        Physics.OverlapSphere(muzzle, 0.02f, _overlaps, includeTriggers: true);
        var inside = false;
        foreach (var c in _overlaps)
            if (!c.Transform.IsChildOf(Transform) && (!c.IsTrigger || c.GetComponentInParent<Damageable>() is not null)) inside = true;
        _overlaps.Clear();
        return inside;
    }

    private TemplatePool? _shellPool, _impactPool;

    private TemplatePool? ImpactPool() => impactTemplate is null ? null : _impactPool ??= new TemplatePool(impactTemplate);

    /// <summary>
    /// The point under the crosshair (the middle of the view): the breakable thing the crosshair is on (see
    /// <see cref="AimedTarget"/>), else the first solid thing or breakable target the camera's line meets beyond
    /// the robot; null without a camera. <see cref="TargetBeyondReach"/> tells whether the crosshair is on a
    /// breakable thing further than <see cref="aimRange"/>, which shots do not reach.
    /// </summary>
    public Vector3? AimPoint()
    {
        AimedTarget = null;
        TargetBeyondReach = false;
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

        // The breakable thing the crosshair is on: nearest to the line (within a few degrees of it, or a couple of
        // metres at short range, so its marker over it counts), and in sight from the camera. The camera looks a
        // little down, so its line meets the street well before a far target: sight is checked on the way to the
        // target itself, not along the line.
        var tolerance = MathF.Tan(aimAssistDegrees * (MathF.PI / 180f));
        var bestScore = 1f;
        Damageable? aimed = null;
        foreach (var target in Damageable.ActiveIn(Engine))
        {
            if (target.IsBroken) continue;
            var to = target.Transform.Position - eye;
            var along = Vector3.Dot(to, look);
            if (along < past || along <= 0f) continue;
            var score = (to - look * along).Length() / MathF.Max(aimAssistMetres, along * tolerance);
            if (score >= bestScore || !InSight(eye, target)) continue;
            bestScore = score;
            aimed = target;
        }
        if (aimed is null) return point;
        if (Vector3.Distance(Muzzle, aimed.Transform.Position) > aimRange)
        {
            TargetBeyondReach = true;
            return point;
        }
        AimedTarget = aimed;
        return aimed.Transform.Position;
    }

    public enum ShotResult { None, Hit, Miss }

    /// <summary>How the last shot that ended did: on a breakable thing, or not (a wall, the street, nothing).</summary>
    public ShotResult LastShot { get; private set; }

    /// <summary>When (scaled game time) the last shot ended.</summary>
    public double LastShotTime { get; private set; }

    internal void ReportShot(bool hit)
    {
        LastShot = hit ? ShotResult.Hit : ShotResult.Miss;
        LastShotTime = Time.ScaledTime;
    }

    /// <summary>The breakable thing the last <see cref="AimPoint"/> found under the crosshair and in reach; shots steer to it.</summary>
    public Damageable? AimedTarget { get; private set; }

    /// <summary>The last <see cref="AimPoint"/> found the crosshair on a breakable thing beyond <see cref="aimRange"/>.</summary>
    public bool TargetBeyondReach { get; private set; }

    /// <summary>Nothing solid (but the target itself and the robot) between the camera and the target.</summary>
    private bool InSight(Vector3 eye, Damageable target)
    {
        var to = target.Transform.Position - eye;
        Physics.RaycastAll(eye, to, to.Length(), _hits);
        var clear = true;
        foreach (var hit in _hits)
            if (!hit.Collider.Transform.IsChildOf(target.Transform) && !hit.Collider.Transform.IsChildOf(Transform)) clear = false;
        _hits.Clear();
        return clear;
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
