using System.Numerics;

namespace Gearshift.Engine.Tests.Physics;

/// <summary>Static and sliding friction at contacts, and rolling for balls, against what the textbook says of them.</summary>
public class ContactFrictionTests
{
    private const float G = 9.81f;

    private static void SetFriction(Collider c, float staticMu, float slidingMu)
    {
        c.StaticFriction = staticMu;
        c.DynamicFriction = slidingMu;
    }

    /// <summary>A box sent sliding at 6 m/s stops after v² / (2 µ g), µ the geometric mean of the two surfaces' sliding friction, and then stays.</summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.2f, 0.2f, 0.2f)]
    [InlineData(0.8f, 0.2f, 0.4f)] // two materials: sqrt(0.8 x 0.2)
    [InlineData(0f, 0.6f, 0f)]     // no friction on the box: it slides on as it did
    public void A_sliding_box_stops_after_the_distance_its_sliding_friction_allows(float boxMu, float groundMu, float mu)
    {
        using var engine = TestEngine.Create();
        SetFriction(engine.Ground().GetComponent<BoxCollider>()!, groundMu, groundMu);
        var box = engine.Body("Crate", new Vector3(0, 0.5f, 0), Shape.Box);
        SetFriction(box.Owner.GetComponent<BoxCollider>()!, boxMu, boxMu);
        engine.Steps(5);
        box.Velocity = new Vector3(0, 0, 6);

        engine.Steps(250);

        if (mu == 0f)
        {
            Assert.Equal(6f, box.Velocity.Z, 0.01f);
            return;
        }
        var expected = 6f * 6f / (2f * mu * G);
        Assert.InRange(box.Transform.Position.Z, expected * 0.93f, expected * 1.07f);
        Assert.True(box.Velocity.Length() < 0.01f, $"still moving at {box.Velocity}");
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.01f);
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f, "the sliding box tipped over");
    }

    /// <summary>A box on a ramp stays put while the ramp is less steep than its static friction holds (tan θ below µ), and slides down once it is steeper.</summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(28f, true)]
    [InlineData(34f, false)]
    [InlineData(45f, false)]
    public void A_box_on_a_ramp_is_held_by_static_friction_up_to_its_angle(float degrees, bool holds)
    {
        using var engine = TestEngine.Create();
        var tilt = Rotations.FromEulerDegrees(degrees, 0, 0);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        var ramp = engine.CreateObject("Ramp");
        ramp.Transform.Rotation = tilt;
        ramp.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 40f) });
        // Defaults: static 0.6 (30.96 degrees), sliding 0.5.
        var box = engine.Body("Crate", up * 1.0f, Shape.Box);
        box.Transform.Rotation = tilt;
        engine.Steps(2);
        var start = box.Transform.Position;

        engine.Steps(100);

        var moved = Vector3.Distance(start, box.Transform.Position);
        if (holds) Assert.True(moved < 0.05f, $"slid {moved} m down a {degrees} degree ramp");
        else
        {
            // Sliding: the ramp's pull less the sliding friction, for the two seconds.
            var rad = degrees * MathF.PI / 180f;
            var expected = 0.5f * G * (MathF.Sin(rad) - 0.5f * MathF.Cos(rad)) * 2f * 2f;
            Assert.InRange(moved, expected * 0.85f, expected * 1.15f);
        }
    }

    /// <summary>
    /// A ball set spinning on the ground takes off rolling: friction at the touching point turns the spin into
    /// speed until it rolls without slipping, at 2/7 of the spin's surface speed for a solid ball. On ground without
    /// friction it spins where it is, as every ball did before friction.
    /// </summary>
    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0f, false)]
    public void A_spinning_ball_rolls_off_on_ground_with_friction_and_spins_in_place_without(float groundMu, bool rolls)
    {
        using var engine = TestEngine.Create();
        var ground = engine.Ground().GetComponent<BoxCollider>()!;
        SetFriction(ground, groundMu, groundMu);
        ground.RollingFriction = 0f; // no rolling resistance: the take-off alone
        var ball = engine.Body("Ball", new Vector3(0, 0.5f, 0), Shape.Sphere);
        ball.AngularDrag = 0f;
        engine.Steps(5);
        ball.AngularVelocity = new Vector3(10, 0, 0);

        engine.Steps(50);

        if (!rolls)
        {
            Assert.True(ball.Velocity.Length() < 0.01f, $"a ball on frictionless ground moved at {ball.Velocity}");
            return;
        }
        // Spin about +x carries the top towards +z: the ball rolls along +z.
        Assert.Equal(2f / 7f * 10f * 0.5f, ball.Velocity.Z, 0.08f);
        Assert.True(MathF.Abs(ball.Velocity.X) < 0.01f);
        Assert.Equal(ball.Velocity.Z, ball.AngularVelocity.X * 0.5f, 0.03f); // rolling, not slipping
    }

    /// <summary>Rolling resistance slows a rolling ball at µr g / (1 + 2/5) until it stands still, where it stays.</summary>
    [Fact]
    public void A_rolling_ball_slows_by_its_rolling_resistance_and_comes_to_rest()
    {
        using var engine = TestEngine.Create();
        var ground = engine.Ground().GetComponent<BoxCollider>()!;
        ground.RollingFriction = 0.2f;
        var ball = engine.Body("Ball", new Vector3(0, 0.5f, 0), Shape.Sphere);
        ball.Owner.GetComponent<SphereCollider>()!.RollingFriction = 0.2f;
        ball.AngularDrag = 0f;
        engine.Steps(5);
        ball.Velocity = new Vector3(3, 0, 0);
        ball.AngularVelocity = new Vector3(0, 0, -6); // already rolling along +x

        engine.Steps(200);

        var expected = 3f * 3f / (2f * 0.2f * G / 1.4f);
        Assert.InRange(ball.Transform.Position.X, expected * 0.85f, expected * 1.15f);
        Assert.True(ball.Velocity.Length() < 0.02f && ball.AngularVelocity.Length() < 0.05f, $"still rolling at {ball.Velocity}, {ball.AngularVelocity}");
    }

    /// <summary>A coefficient out of range is reported with its collider and field, and the contact uses the default instead.</summary>
    [Theory]
    [InlineData(nameof(Collider.StaticFriction), -1f)]
    [InlineData(nameof(Collider.DynamicFriction), float.NaN)]
    [InlineData(nameof(Collider.DynamicFriction), 5f)]
    [InlineData(nameof(Collider.RollingFriction), float.PositiveInfinity)]
    public void A_friction_out_of_range_is_reported_and_the_default_is_used(string field, float value)
    {
        using var engine = TestEngine.Create();
        engine.Ground();
        var obj = engine.CreateObject("Crate");
        obj.Transform.Position = new Vector3(0, 0.5f, 0);
        var box = new BoxCollider();
        typeof(Collider).GetField(field)!.SetValue(box, value);
        obj.AddComponent(box);
        var body = obj.AddComponent<Rigidbody>();
        engine.Steps(5);
        Assert.Contains(engine.CapturedLog!.Entries, e => e.Level == LogLevel.Warning
            && e.Line.Contains($"'Crate': {field} {value} is outside 0 to 2", StringComparison.Ordinal));

        body.Velocity = new Vector3(0, 0, 6);
        engine.Steps(250);
        var expected = 6f * 6f / (2f * 0.5f * G);
        Assert.InRange(body.Transform.Position.Z, expected * 0.93f, expected * 1.07f);
    }
}
