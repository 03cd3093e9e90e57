/*
 * Drops, slides and collides simple bodies in a headless-style engine and checks where they end
 * and how fast they move. The tests build an engine, add ground, wall or bodies through its
 * helpers, set a velocity, call Steps and then read Transform and Velocity. A step is 0.02 s,
 * which the figures rely on: 50 steps at 8 m/s cover 8 m. Velocities are set before stepping, and
 * the results are compared with a tolerance.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Physics;

public class RestingAndBlockingTests
{
    /// <summary>
    /// All these shapes come to rest with their centre 0.5 above the ground, so one expected height
    /// serves the whole table. The yaw turns the ground box, not the body.
    /// </summary>
    public static TheoryData<Shape, float> ShapesOnGrounds => new()
    {
        { Shape.Sphere, 0f },
        { Shape.Box, 0f },
        { Shape.BoxTurned, 0f },
        { Shape.CapsuleUpright, 0f },
        { Shape.CapsuleLying, 0f },
        { Shape.Box, 90f },
        { Shape.CapsuleLying, 33f },
    };

    /// <summary>
    /// Runs in two phases: 3 s of simulated time to fall from height 4 and settle, then 2 s in
    /// which the height is watched. X and Z must stay at 1 and -2, so a contact that pushes
    /// sideways fails too.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapesOnGrounds))]
    public void A_falling_body_lands_on_a_static_box_and_rests_without_jitter_or_sinking(Shape shape, float groundYaw)
    {
        using var engine = TestEngine.Create();
        engine.Ground(groundYaw);
        var body = engine.Body("Falling", new Vector3(1, 4, -2), shape);

        engine.Steps(150);
        var settled = body.Transform.Position;
        Assert.Equal(0.5f, settled.Y, 0.01f);
        Assert.Equal(1f, settled.X, 1e-3f);
        Assert.Equal(-2f, settled.Z, 1e-3f);
        // This bound is loose on purpose of the check: it only rules out a body still falling or
        // sliding, while the loop below catches small movement.
        Assert.True(body.Velocity.Length() < 0.25f, $"still moving at {body.Velocity}");

        var lowest = settled.Y;
        var highest = settled.Y;
        // Sampled after each single step, because jitter that returns to its starting height would
        // not show in one reading at the end.
        for (var i = 0; i < 100; i++)
        {
            engine.Steps(1);
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
            highest = MathF.Max(highest, body.Transform.Position.Y);
        }
        Assert.True(highest - lowest < 1e-3f, $"rest height wandered between {lowest} and {highest}");
        Assert.True(lowest > 0.49f, $"sank to {lowest}");
    }

    /// <summary>A body with no friction (what the player's car and robot have: they set their own ground speed) slides without losing speed.</summary>
    [Fact]
    public void A_frictionless_box_driven_across_the_ground_slides_on_it_at_the_height_it_rests()
    {
        using var engine = TestEngine.Create();
        engine.Ground();
        var car = engine.Body("Car", new Vector3(0, 0.5f, 0), Shape.Box);
        // Both coefficients go to zero, since either one left above zero could slow the box and
        // spoil the distance check.
        car.Owner.GetComponent<BoxCollider>()!.StaticFriction = car.Owner.GetComponent<BoxCollider>()!.DynamicFriction = 0f;
        // A few steps let the ground contact form before the push.
        engine.Steps(5);
        car.Velocity = new Vector3(0, 0, 8);

        engine.Steps(50);

        Assert.Equal(8f, car.Transform.Position.Z, 0.3f);
        Assert.Equal(0.5f, car.Transform.Position.Y, 0.01f);
        Assert.Equal(8f, car.Velocity.Z, 0.01f);
    }

    /// <summary>
    /// At 5 m/s a step moves the body 0.1 m, less than the wall's thickness; at 40 m/s it moves 0.8
    /// m, four times that thickness.
    /// </summary>
    public static TheoryData<float, float> Walls => new()
    {
        // wall yaw in degrees, speed of the body in m/s
        { 0f, 5f },
        { 90f, 5f },
        { 30f, 5f },
        { -65f, 12f },
        { 0f, 40f },
        { 90f, 40f },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_static_wall_of_any_yaw_stops_a_moving_frictionless_body_and_lets_it_slide_along(float wallYaw, float speed)
    {
        using var engine = TestEngine.Create();
        // A thin wall (0.2 m) whose face normal is its local X axis, 5 m from the origin along that axis.
        var rotation = Rotations.FromEulerDegrees(0, wallYaw, 0);
        // The unit axes turned with the wall split the motion into a part the wall must stop and a
        // part it must leave alone, so the same checks hold for any yaw.
        var normal = Vector3.Transform(Vector3.UnitX, rotation);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        var wall = engine.StaticBox("Wall", normal * 5f, new Vector3(0.2f, 10f, 30f), wallYaw);
        // Starting 0.3 m off the origin puts a whole-step move of 0.8 m exactly past the wall: only slicing the move stops it.
        var body = engine.Body("Runner", normal * 0.3f, Shape.Sphere, gravity: false);
        var sphere = body.Owner.GetComponent<SphereCollider>()!;
        sphere.StaticFriction = sphere.DynamicFriction = 0f;
        body.Velocity = normal * speed + along * 1f;

        engine.Steps(100);

        // Negative means the side the body came from. Touching is at -0.6: half the wall's
        // thickness, 0.1, plus the sphere's radius, 0.5.
        var distanceToWallCentre = Vector3.Dot(body.Transform.Position - wall.Transform.Position, normal);
        Assert.InRange(distanceToWallCentre, -0.6f - 0.01f, -0.6f + 0.01f);
        Assert.InRange(Vector3.Dot(body.Velocity, normal), -0.01f, 0.01f);
        Assert.Equal(1f, Vector3.Dot(body.Velocity, along), 0.01f);
    }

    /// <summary>
    /// The facing sides start 1 m apart, so at 4 m/s the boxes meet after about 0.25 s, well inside
    /// the 50 steps.
    /// </summary>
    [Fact]
    public void A_dynamic_body_pushed_by_another_moves_away_and_neither_ends_inside_the_other()
    {
        using var engine = TestEngine.Create();
        var heavy = engine.Body("Heavy", Vector3.Zero, Shape.Box, gravity: false);
        heavy.Mass = 3f;
        var light = engine.Body("Light", new Vector3(2f, 0, 0), Shape.Box, gravity: false);
        heavy.Velocity = new Vector3(4, 0, 0);

        engine.Steps(50);

        // Both boxes are 1 m wide, so centres less than 1 m apart mean overlap.
        var gap = light.Transform.Position.X - heavy.Transform.Position.X;
        Assert.True(gap >= 1f - 0.01f, $"boxes overlap: gap {gap}");
        // Momentum is kept by the inelastic push: 3 kg at 4 m/s shared with 1 kg.
        var momentum = heavy.Velocity.X * 3f + light.Velocity.X;
        Assert.Equal(12f, momentum, 0.05f);
        // If the light box were slower than the heavy one behind it, the two would still be
        // closing in.
        Assert.True(light.Velocity.X >= heavy.Velocity.X - 0.01f);
    }
}
