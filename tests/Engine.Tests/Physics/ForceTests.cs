/*
 * Checks how forces, torques, drag, gravity, constraints and kinematic moves change a body's
 * velocity and pose. Most tests start from FloatingBody, a unit box without gravity, so that the
 * effect under test is the only one acting. Expected values are worked out by hand from the 0.02 s
 * step. They rely on the velocity being updated before the position within a step, so a force
 * given before a step already moves the body in that step.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Physics;

public class ForceTests
{
    /// <summary>
    /// Bodies from here start at the world origin, so a test that needs two must move one away
    /// before stepping or they would collide.
    /// </summary>
    private static Rigidbody FloatingBody(GameEngine engine, float mass)
    {
        var body = engine.Body("Body", Vector3.Zero, Shape.Box, gravity: false);
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// Force and Acceleration act over one step, Impulse and VelocityChange at once; Force and
    /// Impulse also divide by the mass. For mass 4, Force gives 10 / 4 * 0.02 = 0.05 and Impulse
    /// gives 10 / 4 = 2.5.
    /// </summary>
    [Theory]
    // mode, mass, velocity right after the call, velocity after one step (and every step after: applied once)
    [InlineData(ForceMode.Force, 1f, 0f, 0.2f)]
    [InlineData(ForceMode.Force, 4f, 0f, 0.05f)]
    [InlineData(ForceMode.Acceleration, 1f, 0f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 4f, 0f, 0.2f)]
    [InlineData(ForceMode.Impulse, 1f, 10f, 10f)]
    [InlineData(ForceMode.Impulse, 4f, 2.5f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 1f, 10f, 10f)]
    [InlineData(ForceMode.VelocityChange, 4f, 10f, 10f)]
    public void A_force_of_ten_given_once_changes_the_velocity_as_its_mode_and_the_mass_say(ForceMode mode, float mass, float atOnce, float afterSteps)
    {
        using var engine = TestEngine.Create();
        var body = FloatingBody(engine, mass);
        engine.Steps(1);

        body.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(atOnce, body.Velocity.X, 1e-4f);
        engine.Steps(1);
        Assert.Equal(afterSteps, body.Velocity.X, 1e-4f);
        // Ten more steps without a new call must leave the velocity alone, which shows that a
        // force is used up by the step that applies it.
        engine.Steps(10);
        Assert.Equal(afterSteps, body.Velocity.X, 1e-4f);
        // Eleven steps have run since the call and all of them moved the body at the final speed:
        // 0.2 m/s gives 0.2 * 11 * 0.02 = 0.044 m.
        Assert.Equal(afterSteps * 11 * 0.02f, body.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void A_relative_force_pushes_along_the_body_s_own_axes_and_a_constant_force_keeps_accelerating()
    {
        using var engine = TestEngine.Create();
        var body = FloatingBody(engine, 2f);
        // A yaw of 90 degrees turns the body's own Z axis onto world X, so an impulse of 4 along
        // local Z on 2 kg gives 2 m/s along X.
        body.Transform.Rotation = Rotations.FromEulerDegrees(0, 90, 0);
        body.AddRelativeForce(new Vector3(0, 0, 4), ForceMode.Impulse);
        Assert.Equal(new Vector3(2, 0, 0), body.Velocity, new Vector3Comparer(1e-5f));

        var pushed = FloatingBody(engine, 2f);
        pushed.Transform.Position = new Vector3(0, 50, 0);
        pushed.Owner.AddComponent(new ConstantForce { Force = new Vector3(0, 0, 1) });
        engine.Steps(50);
        // The component pushes on each of the 50 steps: 1 N on 2 kg for one second gives 0.5 m/s.
        Assert.Equal(0.5f, pushed.Velocity.Z, 1e-3f);
    }

    [Fact]
    public void Drag_slows_a_body_and_gravity_follows_the_world_setting()
    {
        using var engine = TestEngine.Create();
        var dragged = FloatingBody(engine, 1f);
        dragged.Drag = 1f;
        dragged.Velocity = new Vector3(10, 0, 0);
        engine.Physics.Gravity = new Vector3(0, -2, 0);
        var falling = engine.Body("Falling", new Vector3(0, 100, 0));

        engine.Steps(50);

        // Drag divides the velocity by 1 + drag * dt = 1.02 on each step, which leaves about 3.7
        // m/s after 50. Using exp(-1) instead would give 3.68 and miss the tolerance.
        Assert.Equal(10f / MathF.Pow(1.02f, 50), dragged.Velocity.X, 1e-3f);
        Assert.Equal(-2f, falling.Velocity.Y, 1e-3f);
        // The static accessor must show the value that was set through the engine instance.
        Assert.Equal(-2f, Engine.Physics.Gravity.Y);
    }

    [Theory]
    [InlineData(ForceMode.Force, 1f)]
    [InlineData(ForceMode.Force, 3f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void A_torque_spins_the_body_about_its_axis_divided_by_the_inertia_where_the_mode_says(ForceMode mode, float mass)
    {
        using var engine = TestEngine.Create();
        var body = FloatingBody(engine, mass);
        // Any angular drag would lower the spin and spoil the exact values below.
        body.AngularDrag = 0f;
        engine.Steps(1);
        // A unit cube about Y: inertia m/12 · (1 + 1) = m/6.
        Assert.Equal(mass / 6f, body.InertiaTensor.Y, 1e-5f);

        body.AddTorque(new Vector3(0, 0.5f, 0), mode);
        engine.Steps(1);

        // For Force with mass 3 the inertia is 0.5, so one step gives 0.5 / 0.5 * 0.02 = 0.02
        // rad/s. Impulse with mass 2 gives 0.5 / (1/3) = 1.5 rad/s, and VelocityChange ignores the
        // inertia.
        var expected = mode switch
        {
            ForceMode.Force => 0.5f / (mass / 6f) * 0.02f,
            ForceMode.Impulse => 0.5f / (mass / 6f),
            _ => 0.5f,
        };
        Assert.Equal(expected, body.AngularVelocity.Y, 1e-4f);
        engine.Steps(9);
        var turned = Rotations.ToEulerDegrees(body.Transform.Rotation).Y;
        // One step plus nine at a constant spin: 1.5 rad/s turns the body 0.3 rad, about 17.2
        // degrees.
        Assert.Equal(expected * 10 * 0.02f * Rotations.RadToDeg % 360f, turned, 0.05f);
    }

    [Fact]
    public void Frozen_rotation_and_position_axes_do_not_move()
    {
        using var engine = TestEngine.Create();
        var body = FloatingBody(engine, 1f);
        body.FreezeRotation = true;
        // The flag is added with |= so that constraints already set are kept.
        body.Constraints |= RigidbodyConstraints.FreezePositionY;
        body.UseGravity = true;
        body.AddTorque(new Vector3(1, 1, 1), ForceMode.VelocityChange);
        body.AddForce(new Vector3(1, 1, 0), ForceMode.VelocityChange);
        engine.Steps(10);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        // Both gravity and the push of 1 m/s act on Y, yet the position must stay exactly 0, while
        // the free X axis covers 10 * 0.02 = 0.2 m.
        Assert.Equal(0f, body.Transform.Position.Y);
        Assert.Equal(0.2f, body.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_but_moves_by_MovePosition_and_still_triggers()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        // The zone is several broadphase cells away, so the move must carry the body's collider across the grid.
        engine.StaticBox("Zone", new Vector3(0, 0, 45), new Vector3(2, 2, 2), trigger: true).Record(log, "zone");
        var body = engine.Body("Car", Vector3.Zero, Shape.Box, tag: "PlayerCar");
        body.IsKinematic = true;
        body.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);

        engine.Steps(20);
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        body.MovePosition(new Vector3(0, 0, 45));
        // The call alone doesn't move the body; the next step does.
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        engine.Steps(1);
        Assert.Equal(new Vector3(0, 0, 45), body.Transform.Position);
        Assert.Contains(body.GetComponent<Collider>(), Engine.Physics.OverlapSphere(new Vector3(0, 0, 45), 1f));
        Assert.Equal(["zone.TriggerEnter:Car:PlayerCar"], log.Collapsed("zone."));

        // Turning physics back on lets gravity act again.
        body.IsKinematic = false;
        engine.Steps(5);
        // Five steps of gravity drop the body by about 0.059 m. Had the earlier impulse been
        // stored while it was kinematic, the body would rise instead.
        Assert.True(body.Transform.Position.Y < -0.05f);
    }

    [Fact]
    public void Bad_mass_and_non_finite_forces_do_not_poison_the_body()
    {
        using var engine = TestEngine.Create();
        var body = FloatingBody(engine, 0f);
        body.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.Impulse);
        body.AddForce(new Vector3(0, 0, 1e-4f), ForceMode.Impulse);
        engine.Steps(1);
        Assert.True(float.IsFinite(body.Transform.Position.X) && float.IsFinite(body.Velocity.Z));
        // An impulse of 1e-4 yields 1 m/s, so a mass of 0 is raised to 1e-4 instead of dividing by
        // zero. The NaN impulse before it must be dropped whole, or it would spread to the
        // position.
        Assert.Equal(1f, body.Velocity.Z, 1e-3f);
    }
}
