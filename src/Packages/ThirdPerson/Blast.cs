using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// The robot's shot: a glowing ball that flies straight, hits the first solid thing on its way (not its shooter)
/// and damages it when it is <see cref="Damageable"/>; it is gone after a hit or after its range.
/// </summary>
public sealed class Blast : Component
{
    public float speed = 45f;
    public float lifetime = 1.2f;
    public float damage = 1f;
    public Vector3 direction = Vector3.UnitZ;
    public SceneObject? shooter;

    private readonly List<RaycastHit> _hits = [];

    public static Blast Fire(GameEngine engine, Vector3 origin, Vector3 direction, float damage, SceneObject shooter)
    {
        var obj = engine.CreateObject("Blast");
        obj.Transform.Position = origin;
        obj.Transform.LocalScale = new Vector3(0.22f);
        var look = obj.AddComponent<MeshRenderer>();
        look.primitive = PrimitiveKind.Sphere;
        look.color = new Color(1f, 0.85f, 0.2f);
        var blast = obj.AddComponent<Blast>();
        blast.direction = Vector3.Normalize(direction);
        blast.damage = damage;
        blast.shooter = shooter;
        return blast;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        lifetime -= dt;
        if (lifetime <= 0f)
        {
            Destroy(Owner);
            return;
        }
        var travel = speed * dt;
        var from = Transform.Position;
        Physics.RaycastAll(from, direction, travel, _hits, includeTriggers: true);
        Collider? nearest = null;
        var nearestDistance = float.MaxValue;
        foreach (var hit in _hits)
        {
            if (shooter is not null && hit.Collider.Transform.IsChildOf(shooter.Transform)) continue;
            var target = hit.Collider.GetComponentInParent<Damageable>();
            if (hit.Collider.IsTrigger && target is null) continue;
            if (hit.Distance < nearestDistance) (nearest, nearestDistance) = (hit.Collider, hit.Distance);
        }
        _hits.Clear();
        if (nearest is not null)
        {
            nearest.GetComponentInParent<Damageable>()?.Hit(damage);
            Destroy(Owner);
            return;
        }
        Transform.Position = from + direction * travel;
    }
}
