/*
 * Checks transforms through small hierarchies whose world values can be worked out by hand. Each
 * engine test creates its own engine, poses a few objects and compares world or local values with
 * a tolerance, since rotations pass through floating-point quaternions. The later tests turn to
 * the hierarchy itself: reparenting, path lookup and component searches that depend on which
 * objects are active.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the three components together, and the message
    /// shows both vectors when it fails.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain_and_setting_them_back_is_exact()
    {
        using var engine = TestEngine.Create();
        var parent = engine.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = engine.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Position); // +Z turned 90° about Y is +X, doubled by the scale
        Near(Vector3.UnitX, child.Forward);
        child.Position = new Vector3(10, 4, 0);
        // The child is 4 above the parent. The turn about Y leaves that offset alone and the
        // parent's scale of 2 halves it, giving a local Y of 2.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        parent.Position = Vector3.Zero;
        // The local offset stays (0, 2, 0) when the parent moves, so the scale of 2 puts the child
        // at a height of 4.
        Near(new Vector3(0, 4, 0), child.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 5)]
    [InlineData(89, 120, 0)]
    public void Euler_degrees_round_trip_through_quaternions(float x, float y, float z)
    {
        var q = Rotations.FromEulerDegrees(x, y, z);
        var back = Rotations.FromEulerDegrees(Rotations.ToEulerDegrees(q));
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared. The angles themselves are not, because one rotation can be written with
        // different angles, such as 350 and -10 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{x},{y},{z} came back as {Rotations.ToEulerDegrees(q)}");
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_keeps_right_horizontal()
    {
        using var engine = TestEngine.Create();
        var t = engine.CreateObject("eye").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(1, 2, 13));
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitX, t.Right);
        // This target lies 10 units along -X at the same height, so a level Right has no Y part.
        t.LookAt(new Vector3(-9, 2, 3));
        Near(-Vector3.UnitX, t.Forward);
        Assert.True(MathF.Abs(t.Right.Y) < 1e-4f);
    }

    [Fact]
    public void Rotate_in_self_and_world_space_differ_on_a_tilted_object()
    {
        using var engine = TestEngine.Create();
        var self = engine.CreateObject("self").Transform;
        var world = engine.CreateObject("world").Transform;
        // Both objects get the same tilt and the same turn, and differ only in the space that the
        // axis is read in.
        foreach (var t in new[] { self, world })
        {
            t.EulerAngles = new Vector3(0, 0, 90); // rolled onto its side: local up is world -X
            t.Rotate(Vector3.UnitY, 90, t == self ? Space.Self : Space.World);
        }
        Near(Vector3.UnitY, self.Forward);   // turned about its own up (world -X): forward tips up
        Near(Vector3.UnitX, world.Forward);  // turned about world up: forward swings to +X
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        using var engine = TestEngine.Create();
        var a = engine.CreateObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        var b = engine.CreateObject("b").Transform;
        b.Position = new Vector3(1, 1, 1);
        b.SetParent(a);
        Near(new Vector3(1, 1, 1), b.Position);
        // The world position is kept, so the local X becomes 1 - 5 = -4.
        Near(new Vector3(-4, 1, 1), b.LocalPosition);
        var c = engine.CreateObject("c").Transform;
        c.Position = new Vector3(1, 1, 1);
        c.SetParent(a, worldPositionStays: false);
        // Here the local position (1, 1, 1) is kept instead, and the parent at X = 5 moves the
        // object to world X = 6.
        Near(new Vector3(6, 1, 1), c.Position);
        // c is already a child of a, so this call would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    [Fact]
    public void Find_by_path_and_component_lookups_walk_the_hierarchy()
    {
        using var engine = TestEngine.Create();
        var root = engine.CreateObject("Robot");
        var body = engine.CreateObject("Body", root.Transform);
        var hand = engine.CreateObject("Hand", engine.CreateObject("Arm", body.Transform).Transform);
        var ticker = root.AddComponent<Ticker>();
        var action = hand.AddComponent<ActionComponent>();

        Assert.Same(hand.Transform, root.Transform.Find("Body/Arm/Hand"));
        // The first step up from Hand reaches Arm and the second reaches Body.
        Assert.Same(body.Transform, hand.Transform.Find("../.."));
        Assert.Null(root.Transform.Find("Body/Leg"));
        Assert.Same(root.Transform, hand.Transform.Root);
        Assert.Same(ticker, hand.GetComponentInParent<Ticker>());
        Assert.Same(action, root.GetComponentInChildren<ActionComponent>());
        // Only Body is switched off, yet the component on Hand below it drops out of the default
        // searches. Robot stays active, so its Ticker is still found.
        body.SetActive(false);
        Assert.Null(root.GetComponentInChildren<ActionComponent>());
        Assert.Same(action, root.GetComponentInChildren<ActionComponent>(includeInactive: true));
        Assert.Null(engine.FindComponent<ActionComponent>());
        Assert.Same(ticker, engine.FindComponent<Ticker>());
    }
}
