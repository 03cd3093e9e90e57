/*
 * Checks which collision and trigger callbacks objects receive, in what order and with what
 * contact data. The tests attach recorders that write to an EventLog, run a fixed number of steps,
 * then compare the entries picked out by label. Runs of equal Stay entries are collapsed, so the
 * expected lists describe the order of events rather than the length of a contact. Labels must
 * differ within one log, since the prefix is what tells one object's entries from another's.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_body_landing_on_the_ground_enters_stays_while_resting_and_exits_when_lifted_away()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        var ground = engine.Ground();
        var groundRecorder = ground.Record(log, "ground");
        var body = engine.Body("Crate", new Vector3(0, 2, 0), Shape.Box, tag: "PlayerT");
        var bodyRecorder = body.Owner.Record(log, "crate");

        // The crate's origin falls from 2 to 0.5, which takes about 28 steps, so some 30 steps of
        // resting contact follow.
        engine.Steps(60);
        body.Transform.Position = new Vector3(0, 10, 0);
        // Without this reset the crate would keep whatever speed it had. From y = 10 it drops only
        // a few centimetres in five steps, so no second landing can add entries.
        body.Velocity = Vector3.Zero;
        engine.Steps(5);

        var crate = log.Collapsed("crate.");
        Assert.Equal(3, crate.Count);
        Assert.Equal("crate.CollisionEnter:Ground:Ground", crate[0]);
        Assert.StartsWith("crate.CollisionStay:Ground:Ground x", crate[1], StringComparison.Ordinal);
        Assert.Equal("crate.CollisionExit:Ground:Ground", crate[2]);
        // The ground's Stay entry is built from the crate's, repeat count included, so both sides
        // must have been notified equally often.
        Assert.Equal(["ground.CollisionEnter:Crate:PlayerT", crate[1].Replace("crate.CollisionStay:Ground:Ground", "ground.CollisionStay:Crate:PlayerT"), "ground.CollisionExit:Crate:PlayerT"], log.Collapsed("ground."));

        // The body sees the ground push it up; the ground sees the opposite. Both met at the crate's underside.
        Assert.Equal(1f, bodyRecorder.EnterNormal.Y, 1e-3f);
        Assert.Equal(-1f, groundRecorder.EnterNormal.Y, 1e-3f);
        Assert.Equal(0f, bodyRecorder.EnterPoint.Y, 0.05f);
        Assert.InRange(bodyRecorder.EnterPoint.X, -0.5f, 0.5f);
        // It fell 1.5 m: about 5.4 m/s downwards when it touched.
        Assert.InRange(bodyRecorder.EnterRelativeVelocity.Y, -5.8f, -5f);
        Assert.Equal(-bodyRecorder.EnterRelativeVelocity.Y, groundRecorder.EnterRelativeVelocity.Y, 1e-4f);
    }

    [Fact]
    public void Two_bodies_meeting_report_each_other_and_a_trigger_reports_no_contact()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        var a = engine.Body("A", Vector3.Zero, gravity: false);
        a.Owner.Record(log, "a");
        var b = engine.Body("B", new Vector3(3, 0, 0), gravity: false);
        b.Owner.Tag = "Vehicle";
        b.Owner.Record(log, "b");
        a.Velocity = new Vector3(5, 0, 0);
        engine.StaticBox("Sensor", new Vector3(1.5f, 0, 0), new Vector3(0.2f, 3, 3), trigger: true);

        // A moves 0.1 m a step: it reaches the sensor's face at x = 1.4 after about 9 steps and B
        // after about 20, so 30 steps cover both.
        engine.Steps(30);

        Assert.Equal("a.CollisionEnter:B:Vehicle", log.Collapsed("a.Collision")[0]);
        Assert.Equal("b.CollisionEnter:A:Untagged", log.Collapsed("b.Collision")[0]);
        // The sensor may appear in trigger entries, but not in a collision entry from either body.
        Assert.DoesNotContain(log.Entries, e => e.Contains("Collision", StringComparison.Ordinal) && e.Contains("Sensor", StringComparison.Ordinal));
        Assert.Contains("a.TriggerEnter:Sensor:Untagged", log.Entries);
    }

    [Fact]
    public void A_contact_handler_that_destroys_the_other_object_gets_its_exit_and_the_body_falls_on()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        var ledge = engine.StaticBox("Ledge", new Vector3(0, 0, 0), new Vector3(2, 0.2f, 2), tag: "Fragile");
        // Ground places its top at y = 0; moving the origin to -5.5 lowers the top to -5, so the
        // ball comes to rest at -4.5.
        engine.Ground().Transform.Position = new Vector3(0, -5.5f, 0);
        var body = engine.Body("Ball", new Vector3(0, 1, 0));
        // The recorder writes its entry before it calls OnEnter, so the Enter is logged before the
        // ledge is destroyed. The handler also runs for the ground, where the tag test keeps it
        // from doing anything.
        body.Owner.Record(log, "ball").OnEnter = other => { if (other.CompareTag("Fragile")) other.Owner.Destroy(); };

        engine.Steps(150);

        Assert.False(ledge.IsAlive);
        Assert.Equal(["ball.CollisionEnter:Ledge:Fragile", "ball.CollisionExit:Ledge:Fragile", "ball.CollisionEnter:Ground:Ground"], log.Collapsed("ball.").Where(e => !e.Contains("Stay", StringComparison.Ordinal)));
        Assert.Equal(-4.5f, body.Transform.Position.Y, 0.01f);
        engine.AssertNoErrors();
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_ignores_static_colliders()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        var pusher = engine.Body("Pusher", Vector3.Zero, Shape.Box, gravity: true);
        pusher.IsKinematic = true;
        pusher.Owner.Record(log, "pusher");
        var crate = engine.Body("Crate", new Vector3(2, 0, 0), Shape.Box, gravity: false);
        engine.StaticBox("Post", new Vector3(0, 0, 3), Vector3.One);

        for (var i = 1; i <= 50; i++)
        {
            // MovePosition only sets a target, so each call is paired with one step that carries
            // it out. Gravity is left on for the pusher, and its final Y of 0 shows that a
            // kinematic body doesn't fall.
            pusher.MovePosition(new Vector3(i * 0.1f, 0, i * 0.06f));
            engine.Steps(1);
        }

        Assert.Equal(new Vector3(5f, 0, 3f), pusher.Transform.Position);
        // The half widths of the two boxes add up to 1, so a crate kept ahead of a pusher at x = 5
        // is at 6; 1 cm is allowed for rounding and contact slack.
        Assert.True(crate.Transform.Position.X >= 5.99f, $"crate at {crate.Transform.Position}");
        Assert.Equal("pusher.CollisionEnter:Crate:Untagged", log.Collapsed("pusher.")[0]);
        Assert.DoesNotContain(log.Entries, e => e.Contains("Post", StringComparison.Ordinal));
    }
}
