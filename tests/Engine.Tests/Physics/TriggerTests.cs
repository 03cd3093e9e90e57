/*
 * Runs an engine built by TestEngine for a fixed number of physics steps and checks which trigger
 * and collision events reach the objects involved. Recorders attached with Record write into one
 * shared EventLog, and the tests read it back by name prefix through Collapsed, which folds
 * repeated entries into one with an " xN" suffix. The order matters: scene and recorders are set
 * up first, then Steps runs, then the log is compared. At the usual 5 m/s a step moves the player
 * 0.1 m, which gives the step counts and positions expected here.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A 2 m trigger cube at x = 5 and a sphere body (tag "Player") crossing it along X at 5 m/s without gravity.</summary>
    private static (SceneObject Zone, Rigidbody Player, EventLog Log) Crossing(GameEngine engine)
    {
        // Zone and hero write to the same log, so the prefixes "zone." and "hero." are what tells
        // their entries apart. The caller owns the engine and must keep it alive while it uses the
        // returned objects.
        var log = new EventLog();
        var zone = engine.StaticBox("Zone", new Vector3(5, 0, 0), new Vector3(2, 2, 2), trigger: true, tag: "Checkpoint");
        zone.Record(log, "zone");
        var player = engine.Body("Hero", Vector3.Zero, Shape.Sphere, tag: "Player", gravity: false);
        player.Owner.Record(log, "hero");
        player.Velocity = new Vector3(5, 0, 0);
        return (zone, player, log);
    }

    [Fact]
    public void A_body_crossing_a_trigger_gets_one_enter_a_stay_every_step_inside_and_one_exit_on_both_objects()
    {
        using var engine = TestEngine.Create();
        var (_, _, log) = Crossing(engine);

        // 100 steps carry the sphere from x = 0 to x = 10, well past the point at 6.5 where the
        // overlap ends, so the exit has been sent by the time the log is read.
        engine.Steps(100);

        // The sphere (radius 0.5) overlaps the cube (x 4..6) while its centre is in 3.5..6.5: 3 m at 0.1 m per step.
        var zone = log.Collapsed("zone.");
        Assert.Equal(3, zone.Count);
        Assert.Equal("zone.TriggerEnter:Hero:Player", zone[0]);
        // The ideal count is 30 stays. One more or less is accepted because rounding at either
        // edge can move the first or last overlapping step.
        Assert.Matches(@"^zone\.TriggerStay:Hero:Player x(29|30|31)$", zone[1]);
        Assert.Equal("zone.TriggerExit:Hero:Player", zone[2]);
        // The hero's expected stay entry is made from the zone's own by swapping the names, so its
        // count is carried over: if the zone logged x30, the hero must have logged x30 too.
        Assert.Equal(["hero.TriggerEnter:Zone:Checkpoint", zone[1].Replace("zone.TriggerStay:Hero:Player", "hero.TriggerStay:Zone:Checkpoint"), "hero.TriggerExit:Zone:Checkpoint"], log.Collapsed("hero."));
        // The prefix covers collision enter, stay and exit alike: a trigger overlap must not show
        // up as a contact as well.
        Assert.Empty(log.Collapsed("zone.Collision"));
        engine.AssertNoErrors();
    }

    [Fact]
    public void A_trigger_blocks_nothing()
    {
        using var engine = TestEngine.Create();
        var (_, player, _) = Crossing(engine);
        engine.Steps(100);
        // Free flight gives 100 steps of 0.1 m, so x = 10. A solid cube would have held the
        // sphere's centre near 3.5, where its surface meets the face at x = 4.
        Assert.Equal(10f, player.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Two_static_colliders_raise_no_trigger_events_and_a_child_collider_reports_to_its_body_object_too()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        // The crate lies wholly inside this zone, so they overlap from the first step, yet neither
        // has a rigidbody. The zone spans only -2 to 2, which keeps it clear of the robot at x =
        // 10.
        engine.StaticBox("StaticZone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).Record(log, "static");
        engine.StaticBox("Crate", Vector3.Zero, Vector3.One);

        var root = engine.CreateObject("Robot");
        root.Tag = "Player";
        root.Transform.Position = new Vector3(10, 0, 0);
        // The body sits on the root while the only shape sits on the child, so an event has to
        // travel from the hand's collider up to the object that owns the body.
        root.AddComponent<Rigidbody>().UseGravity = false;
        root.Record(log, "root");
        var hand = engine.CreateObject("Hand", root.Transform);
        hand.AddShape(Shape.Sphere);
        var zone = engine.StaticBox("Zone", new Vector3(10, 0, 0), new Vector3(3, 3, 3), trigger: true);
        zone.Record(log, "zone");

        // The first step yields the enter and the second a single stay, which is why the expected
        // entries carry no count suffix.
        engine.Steps(2);

        Assert.Empty(log.Collapsed("static."));
        // The zone is told of the object holding the collider, not the one holding the body: the
        // name is Hand and the tag Untagged, although the root is tagged Player.
        Assert.Equal(["zone.TriggerEnter:Hand:Untagged", "zone.TriggerStay:Hand:Untagged"], log.Collapsed("zone."));
        Assert.Equal(["root.TriggerEnter:Zone:Untagged", "root.TriggerStay:Zone:Untagged"], log.Collapsed("root."));
    }

    /// <summary>
    /// Ways to end an overlap without moving apart. In the cases below the expected entries are
    /// joined by '|', and an empty string means that side hears nothing: a deactivated object gets
    /// no exit itself, while disabling only a collider or rigidbody leaves both objects active and
    /// both are told. The switch has no case for DestroyZone but handles it as the default, so a
    /// value added here would destroy the zone too unless it gets its own case.
    /// </summary>
    public enum Leaving { DeactivateBody, DestroyBody, DisableCollider, DeactivateZone, DestroyZone, DisableRigidbody }

    // Destruction waits for the end of the frame, so the frame that asks for it still has its stay.
    [Theory]
    [InlineData(Leaving.DeactivateBody, "zone.TriggerExit:Hero:Player", "")]
    [InlineData(Leaving.DestroyBody, "zone.TriggerStay:Hero:Player|zone.TriggerExit:Hero:Player", "hero.TriggerStay:Zone:Checkpoint")]
    [InlineData(Leaving.DisableCollider, "zone.TriggerExit:Hero:Player", "hero.TriggerExit:Zone:Checkpoint")]
    [InlineData(Leaving.DisableRigidbody, "zone.TriggerExit:Hero:Player", "hero.TriggerExit:Zone:Checkpoint")]
    [InlineData(Leaving.DeactivateZone, "", "hero.TriggerExit:Zone:Checkpoint")]
    [InlineData(Leaving.DestroyZone, "zone.TriggerStay:Hero:Player", "hero.TriggerStay:Zone:Checkpoint|hero.TriggerExit:Zone:Checkpoint")]
    public void A_collider_that_leaves_the_world_inside_a_trigger_sends_one_exit_to_whoever_still_listens(Leaving how, string zoneExit, string heroExit)
    {
        using var engine = TestEngine.Create();
        var (zone, player, log) = Crossing(engine);
        // The player is parked at the zone's centre, so nothing but the chosen removal can end the
        // overlap.
        player.Velocity = Vector3.Zero;
        player.Transform.Position = zone.Transform.Position;
        engine.Steps(3);
        // Drops the enter and the stays of the three settling steps. What is left to compare is
        // only what the removal causes.
        log.Clear();

        switch (how)
        {
            case Leaving.DeactivateBody: player.Owner.SetActive(false); break;
            case Leaving.DestroyBody: player.Owner.Destroy(); break;
            case Leaving.DisableCollider: player.GetComponent<Collider>()!.Enabled = false; break;
            case Leaving.DisableRigidbody: player.Enabled = false; break;
            case Leaving.DeactivateZone: zone.SetActive(false); break;
            default: zone.Destroy(); break;
        }
        // Five steps rather than one, so that an exit sent again later would appear as a count
        // suffix or an extra entry and fail the comparison.
        engine.Steps(5);

        // Without RemoveEmptyEntries an empty expectation would split into one empty string and
        // could never equal an empty log.
        Assert.Equal(zoneExit.Split('|', StringSplitOptions.RemoveEmptyEntries), log.Collapsed("zone."));
        Assert.Equal(heroExit.Split('|', StringSplitOptions.RemoveEmptyEntries), log.Collapsed("hero."));
        // The physics side must have forgotten the pair as well, also in the cases where one side
        // was not told of the exit.
        Assert.Equal(0, engine.Physics.TriggerPairCount);
        engine.AssertNoErrors();
    }

    [Fact]
    public void A_reactivated_body_inside_a_trigger_enters_it_again()
    {
        using var engine = TestEngine.Create();
        var (zone, player, log) = Crossing(engine);
        player.Velocity = Vector3.Zero;
        player.Transform.Position = zone.Transform.Position;
        engine.Steps(2);
        // Each phase lasts two steps: enter and stay, then the exit while inactive, then a fresh
        // enter and stay. The body never moves, so the second enter comes from the reactivation
        // alone.
        player.Owner.SetActive(false);
        engine.Steps(2);
        player.Owner.SetActive(true);
        engine.Steps(2);

        Assert.Equal(
            ["zone.TriggerEnter:Hero:Player", "zone.TriggerStay:Hero:Player", "zone.TriggerExit:Hero:Player", "zone.TriggerEnter:Hero:Player", "zone.TriggerStay:Hero:Player"],
            log.Collapsed("zone."));
    }

    [Fact]
    public void Handlers_that_deactivate_and_destroy_objects_during_notifications_leave_the_events_balanced()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        // Three zones around one point; the first one to hear of the player switches the player off, the second destroys itself.
        var first = engine.StaticBox("First", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var second = engine.StaticBox("Second", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var third = engine.StaticBox("Third", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // Both handlers change the scene while the step's notifications are still going out, so
        // later deliveries meet an inactive player or a zone marked for destruction.
        first.Record(log, "first").OnEnter = other => other.Owner.SetActive(false);
        second.Record(log, "second").OnEnter = _ => second.Destroy();
        third.Record(log, "third");
        // The player is added last, when zones and handlers are in place, so the first step finds
        // all three overlaps at once.
        var player = engine.Body("Hero", Vector3.Zero, Shape.Sphere, tag: "Player", gravity: false);

        engine.Steps(5);

        foreach (var name in new[] { "first", "second", "third" })
        {
            var entries = log.Collapsed(name + ".");
            var enters = entries.Count(e => e.Contains("TriggerEnter", StringComparison.Ordinal));
            var exits = entries.Count(e => e.Contains("TriggerExit", StringComparison.Ordinal));
            // Whether the second and third zone hear of the player at all is left open. The rule
            // is that an enter is matched by an exit and comes at most once, so 0 and 0 passes as
            // well as 1 and 1.
            Assert.True(enters <= 1 && enters == exits, $"{name}: {string.Join(", ", entries)}");
        }
        // The first zone is held to an exact result: its own handler ended the overlap, so the
        // exit follows the enter with no stay between.
        Assert.Equal(["first.TriggerEnter:Hero:Player", "first.TriggerExit:Hero:Player"], log.Collapsed("first."));
        Assert.False(player.Owner.ActiveSelf);
        Assert.Equal(0, engine.Physics.TriggerPairCount);
        engine.AssertNoErrors();
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_are_still_told()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        var zone = engine.StaticBox("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // Two recorders sit on the same zone and the one added first throws, so "b" is heard only
        // if the failure is caught per handler.
        zone.Record(log, "a").OnEnter = _ => throw new InvalidOperationException("boom");
        zone.Record(log, "b");
        engine.Body("Hero", Vector3.Zero, gravity: false);

        // A single step gives the enter and no stay yet, hence the one entry expected for "b".
        engine.Steps(1);

        Assert.Equal(["b.TriggerEnter:Hero:Untagged"], log.Collapsed("b."));
        Assert.Contains(engine.CapturedLog!.Lines, l => l.StartsWith("OnTriggerEnter of ContactRecorder on 'Zone' failed: InvalidOperationException: boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wall_switched_to_a_trigger_at_run_time_lets_the_body_through_and_reports_it()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        // The door is 0.5 m thick and fills x from 2.75 to 3.25. A body reaching half a metre from
        // its centre is stopped at about 2.25, just under the 2.3 checked below; unblocked, 50
        // steps at 4 m/s would bring it to x = 4.
        var wall = engine.StaticBox("Door", new Vector3(3, 0, 0), new Vector3(0.5f, 4, 4));
        wall.Record(log, "door");
        var body = engine.Body("Hero", Vector3.Zero, gravity: false);
        body.Velocity = new Vector3(4, 0, 0);
        engine.Steps(50);
        Assert.True(body.Transform.Position.X < 2.3f, "the closed door blocks");
        Assert.Equal("door.CollisionEnter:Hero:Untagged", log.Collapsed("door.")[0]);

        log.Clear();
        wall.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The blocked body has lost its speed, so it is pushed again. Another 4 m from about 2.25
        // ends near 6.25, past the 5 m that proves it went through.
        body.Velocity = new Vector3(4, 0, 0);
        engine.Steps(50);

        Assert.True(body.Transform.Position.X > 5f, $"the open door lets the body through, it is at {body.Transform.Position.X}");
        // Trigger events of a step go out before its contact events.
        Assert.Equal(["door.TriggerEnter:Hero:Untagged", "door.CollisionExit:Hero:Untagged"], log.Collapsed("door.").Take(2));
        // By then the body is clear of the far face at 3.25, so the exit must be the last entry; a
        // stay after it would mean the pair was kept too long.
        Assert.Equal("door.TriggerExit:Hero:Untagged", log.Collapsed("door.")[^1]);
    }
}
