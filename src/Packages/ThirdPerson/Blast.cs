using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// The robot's shot: a glowing ball that flies straight, hits the first solid thing on its way (not its shooter)
/// and damages it when it is <see cref="Damageable"/>, throwing sparks; it is gone after a hit or after its flight time. Shots are kept
/// in their shooter's pool and flown again, so steady fire creates no objects.
/// </summary>
public sealed class Blast : Component
{
    /// <summary>Fast enough to reach the crosshair's whole range (90 m) in its flight time.</summary>
    public float speed = 90f;
    public float flightTime = 1.05f;
    public float damage = 1f;
    public Vector3 direction = Vector3.UnitZ;
    public SceneObject? shooter;
    /// <summary>What the shot was aimed at, when it was: the shot turns towards it as it flies.</summary>
    public Transform? homing;
    /// <summary>Where the sparks left at the point of a hit come from, when set.</summary>
    public TemplatePool? impact;

    // Room for a ray that meets several things comes with the shot, so a pooled shot's first hit allocates nothing.
    private readonly List<RaycastHit> _hits = new(8);
    private float _left;
    /// <summary>Where the first step's line starts: inside the shooter, so a target pressed against the gun is hit too.</summary>
    private Vector3? _launch;

    private static readonly Color SparkColour = new(1f, 0.78f, 0.25f, 1.8f); // glowing

    /// <summary>
    /// Flies a shot from <paramref name="pool"/> (a new one when all are in the air). With <paramref name="launch"/>
    /// (a point inside the shooter behind <paramref name="origin"/>), its first step starts there, so it also hits
    /// what stands between the two or around the origin, as at point-blank range.
    /// </summary>
    public static Blast Fire(GameEngine engine, List<Blast> pool, Vector3 origin, Vector3 direction, float damage, SceneObject shooter, Vector3? launch = null)
    {
        Blast? blast = null;
        for (var i = 0; i < pool.Count && blast is null; i++)
            if (pool[i].IsAlive && !pool[i].Owner.ActiveSelf) blast = pool[i];
        if (blast is null)
        {
            pool.RemoveAll(static b => !b.IsAlive);
            blast = Create(engine);
            pool.Add(blast);
        }
        blast.Transform.Position = origin;
        blast.direction = Vector3.Normalize(direction);
        blast.damage = damage;
        blast.shooter = shooter;
        blast._launch = launch;
        blast.homing = null;
        blast.Owner.SetActive(true);
        return blast;
    }

    /// <summary>Builds shots, put away, until <paramref name="pool"/> holds <paramref name="count"/>: fire at that rate builds none.</summary>
    public static void Fill(GameEngine engine, List<Blast> pool, int count)
    {
        while (pool.Count < count) pool.Add(Create(engine));
    }

    private static Blast Create(GameEngine engine)
    {
        var obj = engine.CreateObject("Blast");
        obj.SetActive(false);
        obj.Transform.LocalScale = new Vector3(0.22f);
        var look = obj.AddComponent<MeshRenderer>();
        look.primitive = PrimitiveKind.Sphere;
        look.color = new Color(1f, 0.85f, 0.2f);
        return obj.AddComponent<Blast>();
    }

    protected override void OnEnable() => _left = flightTime;

    /// <summary>Tells the shooter how the shot ended, for the crosshair's HIT or MISS.</summary>
    private void Report(bool hit)
    {
        if (shooter is { IsAlive: true } s && s.GetComponent<RobotController>() is { } robot) robot.ReportShot(hit);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _left -= dt;
        if (_left <= 0f)
        {
            Report(hit: false);
            Owner.SetActive(false);
            return;
        }
        var travel = speed * dt;
        var from = Transform.Position;
        if (homing is { } aimedAt && aimedAt.Owner.IsAlive && aimedAt.Owner.ActiveInHierarchy && aimedAt.Position != from)
            direction = Vector3.Normalize(aimedAt.Position - from);
        Collider? nearest = null;
        var nearestDistance = float.MaxValue;
        var nearestPoint = from;
        if (_launch is { } launch)
        {
            // Point-blank: the gun may already be inside the target, where a line from it would not meet it.
            _launch = null;
            travel += Vector3.Distance(launch, from);
            from = launch;
        }
        Physics.RaycastAll(from, direction, travel, _hits, includeTriggers: true);
        foreach (var hit in _hits)
        {
            if (shooter is not null && hit.Collider.Transform.IsChildOf(shooter.Transform)) continue;
            var target = hit.Collider.GetComponentInParent<Damageable>();
            if (hit.Collider.IsTrigger && target is null) continue;
            if (hit.Distance < nearestDistance) (nearest, nearestDistance, nearestPoint) = (hit.Collider, hit.Distance, hit.Point);
        }
        _hits.Clear();
        if (nearest is not null)
        {
            var struck = nearest.GetComponentInParent<Damageable>();
            struck?.Hit(damage);
            Report(hit: struck is not null);
            impact?.Spawn(nearestPoint, Quaternion.Identity);
            // Sparks where it struck, thrown back towards the shooter and up.
            Engine.Particles.Emit(nearestPoint, 12, Vector3.UnitY * 0.6f - direction * 0.6f, 0.8f, 6f, 0.35f, 0.09f, SparkColour, 0.6f);
            Owner.SetActive(false);
            return;
        }
        Transform.Position = from + direction * travel;
    }
}
