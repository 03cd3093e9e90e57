using System.Numerics;
using Gearshift.Engine;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Level;

/// <summary>
/// A fired rocket: it flies the way the player's robot faces (its own forward when there is none), and at the
/// first solid thing it meets it blows up, hitting every <see cref="Damageable"/> within <see cref="blastRadius"/>
/// once with <see cref="damage"/> and leaving <see cref="sparks"/>. It is gone after the blast or its flight time.
/// </summary>
public sealed class Rocket : Component
{
    public float speed = 30f;
    public float flightTime = 3f;
    public float damage = 3f;
    public float blastRadius = 4f;
    public TemplateRef? sparks;

    private readonly List<RaycastHit> _hits = [];
    private readonly List<Collider> _inBlast = [];
    private readonly HashSet<Damageable> _damaged = [];
    private Vector3 _direction = Vector3.UnitZ;
    private float _left;

    public bool Exploded { get; private set; }

    protected override void Start()
    {
        _left = flightTime;
        var robot = Scenes.FindWithTag("Player");
        var forward = robot is not null ? robot.Transform.Forward : Transform.Forward;
        forward.Y = 0f;
        _direction = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(_direction.X, _direction.Z));
    }

    protected override void Update()
    {
        if (Exploded) return;
        var dt = Time.DeltaTime;
        _left -= dt;
        if (_left <= 0f)
        {
            Destroy(Owner);
            return;
        }
        var from = Transform.Position;
        var travel = speed * dt;
        Physics.RaycastAll(from, _direction, travel, _hits, includeTriggers: true);
        var nearest = float.MaxValue;
        foreach (var hit in _hits)
        {
            if (hit.Collider.Owner.CompareTag("Player") || hit.Collider.Transform.IsChildOf(Transform)) continue;
            if (hit.Collider.IsTrigger && hit.Collider.GetComponentInParent<Damageable>() is null) continue;
            nearest = MathF.Min(nearest, hit.Distance);
        }
        _hits.Clear();
        if (nearest < float.MaxValue)
        {
            Explode(from + _direction * nearest);
            return;
        }
        Transform.Position = from + _direction * travel;
    }

    private void Explode(Vector3 at)
    {
        Exploded = true;
        Physics.OverlapSphere(at, blastRadius, _inBlast, includeTriggers: true);
        foreach (var collider in _inBlast)
            if (collider.GetComponentInParent<Damageable>() is { IsBroken: false } target && _damaged.Add(target)) target.Hit(damage);
        _inBlast.Clear();
        if (sparks is not null) Content.Instantiate(sparks, at, Quaternion.Identity);
        Destroy(Owner);
    }
}
