/*
 * Checks raycasts and overlap queries against a fixed row of four colliders built by Row, and
 * against a wall that is switched off, on and moved. The theory tables hold the query and the
 * expected names or distances, all derived from the positions and sizes in Row, so a change there
 * invalidates the tables. Queries go through the static Engine.Physics, so a test has to keep its
 * engine alive until its last query, even where the variable is otherwise unread.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +X from the origin: a sphere at 5, a trigger at 8, a box turned 45° at 12, an upright capsule at 20.</summary>
    private static GameEngine Row()
    {
        var engine = TestEngine.Create();
        var sphere = engine.CreateObject("Sphere");
        sphere.Transform.Position = new Vector3(5, 0, 0);
        sphere.AddComponent(new SphereCollider { Radius = 1f });
        engine.StaticBox("Trigger", new Vector3(8, 0, 0), new Vector3(1, 1, 1), trigger: true);
        // Turned by 45 degrees, the box points a corner at the origin: its half diagonal is 1.414,
        // so it spans x = 10.586 to 13.414.
        engine.StaticBox("Box", new Vector3(12, 0, 0), new Vector3(2, 2, 2), yawDegrees: 45);
        var capsule = engine.CreateObject("Capsule");
        capsule.Transform.Position = new Vector3(20, 0, 0);
        // The scale doubles the radius to 1 and leaves the height at 4, so the capsule spans x =
        // 19 to 21 and y = -2 to 2.
        capsule.Transform.LocalScale = new Vector3(2, 1, 2);
        capsule.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 4f });
        engine.Steps(1);
        return engine;
    }

    /// <summary>
    /// Direction (2, 0, 0) shows that distances are in metres and not in lengths of the direction
    /// vector. At y = 0.5 the unit sphere is met at 5 - sqrt(1 - 0.25), about 4.134. Rays starting
    /// at x = 5 are inside the sphere and don't report it: they go on to the box 5.586 m away,
    /// which a limit of 7 reaches and a limit of 5 doesn't. A zero direction is a miss, not an
    /// error.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, bool, string?, float> Rays => new()
    {
        // origin, direction, max distance, include triggers, expected collider (null: miss), expected distance
        { Vector3.Zero, Vector3.UnitX, 100f, false, "Sphere", 4f },
        { new Vector3(6.5f, 0, 0), Vector3.UnitX, 100f, false, "Box", 12f - 1.41421f - 6.5f },
        { new Vector3(6.5f, 0, 0), Vector3.UnitX, 100f, true, "Trigger", 1f },
        { new Vector3(0, 0.5f, 0), new Vector3(2, 0, 0), 100f, false, "Sphere", 5f - MathF.Sqrt(0.75f) },
        { Vector3.Zero, Vector3.UnitX, 3.9f, false, null, 0f },
        { new Vector3(5, 0, 0), Vector3.UnitX, 5f, false, null, 0f },
        { new Vector3(5, 0, 0), Vector3.UnitX, 7f, false, "Box", 7f - 1.41421f },
        { new Vector3(20, 10, 0), -Vector3.UnitY, 100f, false, "Capsule", 8f },
        { new Vector3(15, 0, 0), Vector3.UnitX, 100f, false, "Capsule", 4f },
        { new Vector3(0, 5, 0), Vector3.UnitX, 100f, true, null, 0f },
        { Vector3.Zero, Vector3.Zero, 100f, true, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_returns_the_nearest_collider_its_distance_and_a_surface_normal_facing_the_ray(Vector3 origin, Vector3 direction, float max, bool triggers, string? expected, float distance)
    {
        using var engine = Row();
        var hit = Engine.Physics.Raycast(origin, direction, max, out var info, triggers);

        Assert.Equal(expected is not null, hit);
        // After a miss the contents of info are not checked. This also keeps the zero direction
        // away from Normalize below, which would return NaN.
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.Owner.Name);
        Assert.Equal(distance, info.Distance, 1e-3f);
        var unit = Vector3.Normalize(direction);
        Assert.Equal(origin + unit * distance, info.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(1f, info.Normal.Length(), 1e-4f);
        Assert.True(Vector3.Dot(info.Normal, unit) < 0f, $"normal {info.Normal} does not face the ray");
        // A point on the collider is its own closest point, so this ties the hit point to the real
        // shape and not just to the ray.
        Assert.True((info.Collider.ClosestPoint(info.Point) - info.Point).Length() < 1e-3f);
    }

    [Fact]
    public void RaycastAll_returns_every_collider_on_the_ray_nearest_first()
    {
        using var engine = Row();
        var hits = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, includeTriggers: true);
        Assert.Equal(["Sphere", "Trigger", "Box", "Capsule"], hits.Select(h => h.Collider.Owner.Name));
        // Triggers are left out by default. The limit of 12 includes the box, entered at 10.586,
        // though its centre is only just in range, and excludes the capsule at 19.
        Assert.Equal(["Sphere", "Box"], Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 12f).Select(h => h.Collider.Owner.Name));
    }

    /// <summary>
    /// The number is the sphere's radius or the box's half extent along X. A sphere at 7 with
    /// radius 1.1 spans 5.9 to 8.1 and so touches both the sphere ending at 6 and the trigger
    /// starting at 7.5; with 0.9 it misses the sphere. The case at z = 1.3 is within reach of the
    /// turned box's axis-aligned bounds but not of the box itself, so a test of bounds alone would
    /// fail it.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool, string[]> Overlaps => new()
    {
        { "sphere", new Vector3(6.5f, 0, 0), 0.6f, false, ["Sphere"] },
        { "sphere", new Vector3(6.5f, 0, 0), 0.6f, true, ["Sphere"] },
        { "sphere", new Vector3(7f, 0, 0), 1.1f, true, ["Sphere", "Trigger"] },
        { "sphere", new Vector3(7f, 0, 0), 1.1f, false, ["Sphere"] },
        { "sphere", new Vector3(7f, 0, 0), 0.9f, false, [] },
        // The turned box's corner reaches x = 12 - 1.414; its face-on extent is only 1.
        { "sphere", new Vector3(10.4f, 0, 0), 0.25f, false, ["Box"] },
        { "sphere", new Vector3(10.4f, 0, 1.3f), 0.25f, false, [] },
        // The capsule is scaled to radius 1 and reaches y = 2.
        { "sphere", new Vector3(20f, 2.2f, 0), 0.3f, false, ["Capsule"] },
        { "sphere", new Vector3(20f, 2.5f, 0), 0.2f, false, [] },
        { "box", new Vector3(16f, 0, 0), 3.1f, false, ["Box", "Capsule"] },
        { "box", new Vector3(16f, 0, 0), 2.7f, false, ["Box"] },
        { "box", new Vector3(16f, 0, 0), 2.5f, false, [] },
        { "box", new Vector3(8f, 0, 0), 0.1f, true, ["Trigger"] },
        { "box", new Vector3(8f, 5, 0), 1f, true, [] },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Overlap_queries_find_the_colliders_a_sphere_or_box_touches(string kind, Vector3 centre, float size, bool triggers, string[] expected)
    {
        using var engine = Row();
        var found = kind == "sphere"
            ? Engine.Physics.OverlapSphere(centre, size, triggers)
            : Engine.Physics.OverlapBox(centre, new Vector3(size, 0.5f, 0.5f), Quaternion.Identity, triggers);
        // Both sides are sorted, so the test doesn't depend on the order in which an overlap query
        // returns colliders.
        Assert.Equal(expected.Order(), found.Select(c => c.Owner.Name).Order());
        if (kind == "sphere") Assert.Equal(expected.Length > 0, Engine.Physics.CheckSphere(centre, size, triggers));
    }

    [Fact]
    public void Queries_see_a_collider_as_soon_as_it_is_enabled_and_no_longer_once_it_is_disabled()
    {
        using var engine = TestEngine.Create();
        var wall = engine.StaticBox("Wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        // No step runs anywhere in this test, so the wall has to be known to queries from the
        // moment it is created. Its near face is at 10 - 0.5 = 9.5.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.Distance, 1e-4f);
        wall.SetActive(false);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        wall.SetActive(true);
        wall.Transform.Position = new Vector3(0, 0, 20);
        // Brings the moved transform into the physics world, since no step does so here.
        Engine.Physics.SyncTransforms();
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(19.5f, hit.Distance, 1e-4f);
    }
}

/// <summary>
/// Treats two vectors as equal when the distance between them is within the tolerance, which is a
/// limit on the whole difference and not on each axis.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => (x - y).Length() <= tolerance;
    /// <summary>
    /// Vectors that differ slightly can count as equal and must then share a hash code, which a
    /// constant guarantees.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
