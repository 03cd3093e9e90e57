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
    public float speed = 45f;
    public float flightTime = 1.2f;
    public float damage = 1f;
    public Vector3 direction = Vector3.UnitZ;
    public SceneObject? shooter;
    /// <summary>Where the sparks left at the point of a hit come from, when set.</summary>
    public TemplatePool? impact;

    private readonly List<RaycastHit> _hits = [];
    private float _left;

    private static readonly Color SparkColour = new(1f, 0.78f, 0.25f, 1.8f); // glowing

    /// <summary>Flies a shot from <paramref name="pool"/> (a new one when all are in the air).</summary>
    public static Blast Fire(GameEngine engine, List<Blast> pool, Vector3 origin, Vector3 direction, float damage, SceneObject shooter)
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

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _left -= dt;
        if (_left <= 0f)
        {
            Owner.SetActive(false);
            return;
        }
        var travel = speed * dt;
        var from = Transform.Position;
        Physics.RaycastAll(from, direction, travel, _hits, includeTriggers: true);
        Collider? nearest = null;
        var nearestDistance = float.MaxValue;
        var nearestPoint = from;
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
            nearest.GetComponentInParent<Damageable>()?.Hit(damage);
            impact?.Spawn(from + direction * nearestDistance, Quaternion.Identity);
            // Sparks where it struck, thrown back towards the shooter and up.
            ParticleField.Of(Engine).Emit(nearestPoint, 12, Vector3.UnitY * 0.6f - direction * 0.6f, 0.8f, 6f, 0.35f, 0.09f, SparkColour, 0.6f);
            Owner.SetActive(false);
            return;
        }
        Transform.Position = from + direction * travel;
    }
}
