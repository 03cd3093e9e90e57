using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// Follows <see cref="target"/> from behind and above. Look input turns it (Q/E, the right stick, the mouse while
/// the pointer is locked or its right button held); <see cref="x"/> is the horizontal angle it accumulates, which
/// level scripts may set. With <see cref="swingBehind"/> (the car) and no look input it swings back behind a target
/// that moves; on foot it stays where the player put it, so that moves stay relative to the view. It never ends
/// inside solid geometry: it pulls in along its line to the target at once and eases back out.
/// </summary>
public sealed class OrbitCamera : Component
{
    public Transform? target;
    public float distance = 6.5f;
    public float pivotHeight = 1.6f;
    /// <summary>Horizontal orbit angle in degrees (0 looks along +Z).</summary>
    public float x;
    /// <summary>Vertical orbit angle in degrees, above the horizon.</summary>
    public float y = 16f;
    public float yMinLimit = -5f;
    public float yMaxLimit = 60f;
    public float keyTurnSpeed = 120f;
    public float stickTurnSpeed = 160f;
    public float mouseTurnSpeed = 0.25f;
    /// <summary>Degrees per second the camera swings back behind a moving target.</summary>
    public float followTurnSpeed = 140f;
    public float wallMargin = 0.3f;
    /// <summary>
    /// Degrees the view is tilted up from the line to the pivot: the player stands below the middle of the
    /// picture and the crosshair in the middle looks out at the height of what is ahead.
    /// </summary>
    public float lookAbove = 10f;
    /// <summary>Swing back behind a target that moves forward (for the car; off on foot).</summary>
    public bool swingBehind = true;
    /// <summary>Metres per second the camera moves back out once a wall no longer blocks it.</summary>
    public float easeOutSpeed = 5f;
    /// <summary>Radius of the room the camera's lens needs around it (larger than the near plane).</summary>
    public const float LensRadius = 0.25f;

    private float _reach = -1f;
    private readonly List<Collider> _overlaps = [];

    private readonly List<RaycastHit> _hits = [];
    private float _sinceLook = 10f;
    private Vector3 _lastTargetPosition;

    protected override void Start()
    {
        if (target is not null)
        {
            x = target.EulerAngles.Y;
            _lastTargetPosition = target.Position;
        }
    }

    protected override void LateUpdate()
    {
        if (target is null || !target.Owner.ActiveInHierarchy) return;
        var dt = Time.UnscaledDeltaTime * (Time.TimeScale < 0.01f ? 0f : 1f);
        var look = ThirdPersonControls.Look(keyTurnSpeed, stickTurnSpeed, mouseTurnSpeed, dt);
        if (look != Vector2.Zero) _sinceLook = 0f;
        else _sinceLook += dt;
        x = (x + look.X) % 360f;
        y = Math.Clamp(y + look.Y, yMinLimit, yMaxLimit);

        var moved = target.Position - _lastTargetPosition;
        _lastTargetPosition = target.Position;
        var forwardSpeed = dt > 0f ? Vector3.Dot(moved, target.Forward) / dt : 0f;
        if (swingBehind && _sinceLook > 1.5f && forwardSpeed > 1.5f) x = Yaw.MoveTowards(x, target.EulerAngles.Y, followTurnSpeed * dt);

        Follow(dt);
    }

    /// <summary>Puts the camera at its orbit place at once (also after a level script changed <see cref="x"/>).</summary>
    public void Place()
    {
        if (target is null) return;
        _reach = -1f;
        Follow(0f);
    }

    private void Follow(float dt)
    {
        var pivot = target!.Position + Vector3.UnitY * pivotHeight;
        var rotation = Rotations.FromEulerDegrees(y, x, 0f);
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        var clear = ClearDistance(pivot, back, distance);
        // In at once (never a frame inside a wall), back out gently (no jolt when a post slips past).
        _reach = _reach < 0f || clear < _reach ? clear : MathF.Min(clear, _reach + easeOutSpeed * dt);
        Transform.Position = pivot + back * _reach;
        Transform.Rotation = Rotations.FromEulerDegrees(y - lookAbove, x, 0f);
    }

    /// <summary>
    /// How far back the camera may stand: short of the first solid the line from the pivot meets, then pulled in
    /// further while its lens would still touch a solid beside the line (a post the ray slips past).
    /// </summary>
    private float ClearDistance(Vector3 pivot, Vector3 back, float wanted)
    {
        Physics.RaycastAll(pivot, back, wanted + wallMargin, _hits);
        var reach = wanted;
        var root = target!.Parent ?? target;
        foreach (var hit in _hits)
        {
            if (hit.Collider.IsTrigger || hit.Collider.Transform.IsChildOf(root)) continue;
            reach = MathF.Min(reach, MathF.Max(MinReach, hit.Distance - wallMargin));
        }
        _hits.Clear();
        while (reach > MinReach && LensTouchesSolid(pivot + back * reach, root)) reach = MathF.Max(MinReach, reach - 0.25f);
        return reach;
    }

    private const float MinReach = 0.5f;

    private bool LensTouchesSolid(Vector3 at, Transform root)
    {
        Physics.OverlapSphere(at, LensRadius, _overlaps);
        var touches = false;
        foreach (var collider in _overlaps)
            if (!collider.IsTrigger && !collider.Transform.IsChildOf(root)) { touches = true; break; }
        _overlaps.Clear();
        return touches;
    }
}
