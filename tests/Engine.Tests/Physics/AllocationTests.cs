/*
 * Checks that physics steps allocate no managed memory once a world is running. The tests share
 * one course: build a world, step it so that first-time work is done, take the thread's allocation
 * count, step on, and expect a difference of zero. They then check that the bodies really moved or
 * touched something, since a world where nothing happens would pass as well. Some also hold the
 * broadphase grid to a bounded number of cells, so that memory isn't spared by growing beforehand
 * without limit.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Physics;

/// <summary>
/// xUnit doesn't run classes of one collection side by side. The allocation counter belongs to the
/// calling thread, so a test has to stay on one thread from the first count to the second.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AllocationTests
{
    private sealed class StayCounter : Component
    {
        public int Enters, Stays, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
        /// <summary>
        /// Reads the collision's tag on purpose, so that the cost of reading it falls inside the
        /// measured steps.
        /// </summary>
        protected internal override void OnCollisionStay(Collision collision) => Stays += collision.Tag.Length > 0 ? 1 : 0;
    }

    /// <summary>Swings a kinematic body back and forth across the edge of its zone, so enters and exits keep happening.</summary>
    private sealed class Swinger : Component
    {
        private Rigidbody? _body;
        private Vector3 _origin;
        private int _step;

        protected internal override void Start()
        {
            _body = GetComponent<Rigidbody>();
            _origin = Transform.Position;
        }

        /// <summary>
        /// The swing reaches 2.5 m to either side of the start, one full swing taking about 63
        /// steps (2π / 0.1). The zone ends 1.5 m from its middle, so the body's centre passes well
        /// beyond the edge, yet stays short of the next zone, which begins 3.5 m away.
        /// </summary>
        protected internal override void FixedUpdate() => _body!.MovePosition(_origin + new Vector3(2.5f * MathF.Sin(_step++ * 0.1f), 0, 0));
    }

    [Fact]
    public void Steady_play_with_two_thousand_trigger_listeners_and_resting_bodies_allocates_nothing_per_frame()
    {
        using var engine = TestEngine.Create();
        engine.Ground(size: 400f);
        var counters = new List<StayCounter>();
        for (var i = 0; i < 1000; i++)
        {
            // Forty columns and 25 rows, 5 m apart: x runs from -100 to 95 and z from -60 to 60.
            var x = i % 40 * 5f - 100f;
            var z = i / 40 * 5f - 60f;
            var zone = engine.StaticBox($"Zone{i}", new Vector3(x, 1, z), new Vector3(3, 2, 3), trigger: true);
            counters.Add(zone.AddComponent<StayCounter>());
            var body = engine.Body($"Body{i}", new Vector3(x, 0.6f, z), i % 2 == 0 ? Shape.Sphere : Shape.Box);
            counters.Add(body.Owner.AddComponent<StayCounter>());
            // Every tenth body swings, 100 in all. Their numbers are even, so they are all
            // spheres.
            if (i % 10 == 0)
            {
                body.IsKinematic = true;
                body.Owner.AddComponent<Swinger>();
            }
        }
        // More than one full swing, so enters, stays and exits have all happened before the count
        // starts.
        engine.Steps(100);

        var before = ThreadAllocations.CountAfterCollection();
        engine.Steps(150);
        // Read before the assertions, which allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(counters, c => Assert.True(c.Stays > 0));
        Assert.True(counters.Sum(c => c.Exits) > 100, "the swinging bodies should keep leaving their zones");
        Assert.Equal(2000, counters.Count);
    }

    [Fact]
    public void Balls_rolling_and_boxes_sliding_to_a_stop_under_friction_allocate_nothing()
    {
        using var engine = TestEngine.Create();
        var bodies = new List<Rigidbody>();
        // Each body stays inside its broadphase cell (8 m) while it rolls or slides, so only the contacts work.
        engine.Scenes.Register("Play", (e, _) =>
        {
            e.Ground(size: 400f);
            for (var i = 0; i < 200; i++)
                bodies.Add(e.Body($"Body{i}", new Vector3(i % 20 * 8f - 76f, 0.5f, i / 20 * 8f - 38f), i % 2 == 0 ? Shape.Sphere : Shape.Box));
        });
        // Load only asks for the scene. It is built in the steps that follow, and until then the
        // list of bodies is empty.
        Assert.True(engine.Scenes.Load("Play"));
        engine.Steps(5);
        foreach (var body in bodies)
        {
            // Boxes slide to a stop within 1 s and 2.6 m; balls roll on at about 1 m/s.
            body.Velocity = new Vector3(0, 0, body.Owner.GetComponent<SphereCollider>() is null ? 5f : 1.5f);
            // This spin runs against the roll along +z, so the balls slip at first. Friction
            // settles them at 5/7 x 1.5 - 2/7 x 0.5, about 0.93 m/s.
            body.AngularVelocity = new Vector3(-1, 0, 0);
        }
        // The first steps of each kind of contact warm the runtime up.
        engine.Steps(15);
        // Taken after the warm-up so that only movement in the measured steps counts, and before
        // the first count because the new list allocates.
        var starts = bodies.ConvertAll(b => b.Transform.Position.Z);

        var before = ThreadAllocations.CountAfterCollection();
        engine.Steps(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        for (var i = 0; i < bodies.Count; i++) Assert.True(bodies[i].Transform.Position.Z - starts[i] > 0.1f, $"{bodies[i].Owner.Name} never moved");
    }

    [Fact]
    public void After_a_scene_load_a_body_reaching_new_ground_and_one_switched_off_and_on_allocate_nothing()
    {
        using var engine = TestEngine.Create();
        Rigidbody? roamer = null;
        Rigidbody? toggled = null;
        engine.Scenes.Register("Play", (e, _) =>
        {
            e.Ground(size: 4000f);
            roamer = e.Body("Roamer", new Vector3(0, 0.6f, 0), Shape.Box, gravity: false);
            // A body whose collider sits on a child: registering the body walks the colliders below it.
            toggled = e.Body("Toggled", new Vector3(5, 0.6f, 5), Shape.Sphere);
            var child = e.CreateObject("Bumper", toggled.Transform);
            child.AddComponent<SphereCollider>();
        });
        Assert.True(engine.Scenes.Load("Play"));
        engine.Steps(5);
        roamer!.IsKinematic = true;
        // Warm-up: the first contacts of each kind fill the pools.
        for (var i = 0; i < 4; i++)
        {
            // The warm-up ends on i = 3 with the body switched off. The measured loop starts by
            // switching it on, so each of its 150 calls is a real change.
            toggled!.Owner.SetActive(i % 2 == 0);
            engine.Steps(1);
        }

        var before = ThreadAllocations.CountAfterCollection();
        for (var i = 0; i < 150; i++)
        {
            // 4 m a step: a cell of the grid no body has been on every other step, 75 in all.
            roamer.MovePosition(new Vector3(i * 4f, 0.6f, 0));
            toggled!.Owner.SetActive(i % 2 == 0);
            engine.Steps(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(roamer.Transform.Position.X > 500f);
    }

    [Fact]
    public void After_a_scene_load_a_body_roaming_over_more_new_ground_than_the_pool_holds_allocates_nothing()
    {
        using var engine = TestEngine.Create();
        Rigidbody? roamer = null;
        engine.Scenes.Register("Play", (e, _) =>
        {
            e.Ground(size: 8000f);
            roamer = e.Body("Roamer", new Vector3(0, 0.6f, 0), Shape.Box, gravity: false);
        });
        Assert.True(engine.Scenes.Load("Play"));
        engine.Steps(5);
        roamer!.IsKinematic = true;
        // Taken before the roaming starts, as the base for the bound on the grid's growth.
        var cellsAfterLoad = engine.Physics.GridCellCount;

        var before = ThreadAllocations.CountAfterCollection();
        // With N for SpareListsAfterLoad, the last target is x = 16N - 3004. The check for x above
        // 1000 therefore needs N to be at least 251.
        for (var i = 0; i < 4 * SpatialGrid.SpareListsAfterLoad; i++)
        {
            // 4 m a step: a cell of the grid no body has been on every other step, twice as many as the pool held.
            roamer.MovePosition(new Vector3(i * 4f - 3000f, 0.6f, 0));
            engine.Steps(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(roamer.Transform.Position.X > 1000f);
        // The body crosses about twice SpareListsAfterLoad cells but the grid may grow by only
        // that number, so cells left behind have to be given up.
        Assert.True(engine.Physics.GridCellCount <= cellsAfterLoad + SpatialGrid.SpareListsAfterLoad, $"{engine.Physics.GridCellCount} cells");
    }

    [Fact]
    public void After_a_scene_load_a_body_meeting_more_triggers_at_once_than_any_before_allocates_nothing()
    {
        using var engine = TestEngine.Create();
        Rigidbody? mover = null;
        engine.Scenes.Register("Play", (e, _) =>
        {
            e.Ground(size: 400f);
            // Two zones near the start, where the first entries warm the runtime up, and a crowd of them far off.
            for (var i = 0; i < 2; i++) e.StaticBox($"Near{i}", new Vector3(0f, 1f, 0.1f * i), new Vector3(3, 2, 3), trigger: true);
            for (var i = 0; i < 40; i++) e.StaticBox($"Zone{i}", new Vector3(100f, 1f, 0.1f * i), new Vector3(3, 2, 3), trigger: true);
            mover = e.Body("Mover", new Vector3(-100f, 0.6f, 0), Shape.Box, gravity: false);
        });
        Assert.True(engine.Scenes.Load("Play"));
        engine.Steps(5);
        mover!.IsKinematic = true;
        // Enters and leaves the two near zones twice, and ends away from them so that they add
        // nothing to the final pair count.
        foreach (var x in new[] { 0f, -100f, 0f, -100f })
        {
            mover.MovePosition(new Vector3(x, 0.6f, 0));
            engine.Steps(3);
        }

        var before = ThreadAllocations.CountAfterCollection();
        // The crowd's first zone ends at z = 1.5 and its last begins at 2.4, so no single point
        // lies in all 40. The mover touches them all only because its own depth around z = 2 spans
        // that gap; moving it along z would lose zones at one end.
        mover.MovePosition(new Vector3(100f, 0.6f, 2f));
        engine.Steps(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, engine.Physics.TriggerPairCount);
    }

    [Fact]
    public void A_body_falling_through_ever_new_space_leaves_a_bounded_grid_and_allocates_nothing_once_cells_are_pooled()
    {
        using var engine = TestEngine.Create();
        var body = engine.Body("Falling", Vector3.Zero, Shape.CapsuleUpright);
        body.Velocity = new Vector3(0, -400, 0);
        // Without gravity the fall keeps its speed, so the body enters a new 8 m cell about once a
        // step.
        body.UseGravity = false;

        // About 12,000 m of fall, enough to fill the pool of cells before the count starts.
        engine.Steps(1500);
        Assert.True(engine.Physics.GridCellCount <= 2 * SpatialGrid.SpareEmptyCells + 8, $"{engine.Physics.GridCellCount} cells");

        var before = ThreadAllocations.CountAfterCollection();
        engine.Steps(500);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 8 m per step: 2,000 cells passed, far more than the grid kept.
        Assert.True(body.Transform.Position.Y < -15_000f);
    }
}
