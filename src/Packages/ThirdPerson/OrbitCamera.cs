using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// Follows <see cref="target"/> from behind and above. Look input turns it (Q/E, the right stick, the mouse with
/// its right button held); <see cref="x"/> is the horizontal angle it accumulates, which level scripts may set.
/// With no look input it swings back behind a target that moves. It pulls in before walls, not before triggers
/// or the target's own parts.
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
        if (_sinceLook > 1.5f && forwardSpeed > 1.5f) x = Yaw.MoveTowards(x, target.EulerAngles.Y, followTurnSpeed * dt);

        Place();
    }

    /// <summary>Puts the camera at its orbit place at once (also after a level script changed <see cref="x"/>).</summary>
    public void Place()
    {
        if (target is null) return;
        var pivot = target.Position + Vector3.UnitY * pivotHeight;
        var rotation = Rotations.FromEulerDegrees(y, x, 0f);
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        var reach = ClearDistance(pivot, back, distance);
        Transform.Position = pivot + back * reach;
        Transform.Rotation = rotation;
    }

    private float ClearDistance(Vector3 pivot, Vector3 back, float wanted)
    {
        Physics.RaycastAll(pivot, back, wanted + wallMargin, _hits);
        var reach = wanted;
        var root = target!.Parent ?? target;
        foreach (var hit in _hits)
        {
            if (hit.Collider.IsTrigger || hit.Collider.Transform.IsChildOf(root)) continue;
            reach = MathF.Min(reach, MathF.Max(0.5f, hit.Distance - wallMargin));
        }
        _hits.Clear();
        return reach;
    }
}
