/*
 * Places route vehicles and tagged blockers on one straight road, steps the engine and checks
 * where the vehicle is and whether its wheels spin. Vehicle() builds a car with a trigger volume
 * in front of it, and Blocker() puts a box in its way. StepUntilStopped drives the car into the
 * stop state, and SecondsUntilMoving measures the delay before it drives again. The stop flag and
 * the actual movement are checked separately, because a released vehicle has its flag cleared
 * seconds before it moves.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Packages.Waypoints;

namespace Gearshift.Game.Tests.Moments;

/// <summary>The waypoint follower and the route vehicles' queue states, on a straight road built here.</summary>
public sealed class TrafficTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateBare();
    private readonly Transform[] _road;

    /// <summary>
    /// The default road runs 200 units along z, longer than any test here drives, so a vehicle on
    /// it doesn't reach the far end and loop.
    /// </summary>
    public TrafficTests()
    {
        _road = [Point(0, 0), Point(0, 200)];
    }

    public void Dispose() => _engine.Dispose();

    private Transform Point(float x, float z)
    {
        var p = _engine.CreateObject("Waypoint");
        p.Transform.Position = new Vector3(x, 0, z);
        return p.Transform;
    }

    /// <summary>
    /// The object stays inactive until its path, start point and wheels are set, so nothing on it
    /// runs half configured. The first box is the solid body, 4.4 long and so reaching 2.2 ahead of
    /// the centre.
    /// </summary>
    private VehicleWithRoute Vehicle(int startPoint = 0, Transform[]? path = null)
    {
        var car = _engine.CreateObject("RouteCar");
        car.SetActive(false);
        car.Tag = "Vehicle";
        car.AddComponent<Rigidbody>().IsKinematic = true;
        Box(car.AddComponent<BoxCollider>(), new Vector3(0, 0.9f, 0), new Vector3(2, 1.8f, 4.4f));
        var volume = car.AddComponent<BoxCollider>();
        // Centred 3.7 ahead and 3 long, the trigger volume covers 2.2 to 5.2 in front of the
        // vehicle and begins where the body ends.
        Box(volume, new Vector3(0, 1.2f, 3.7f), new Vector3(1.6f, 1.2f, 3f));
        volume.IsTrigger = true;
        var follower = car.AddComponent<PathFollower>();
        follower.path = path ?? _road;
        follower.startPoint = startPoint;
        var wheels = new Transform[4];
        for (var n = 0; n < 4; n++)
        {
            var wheel = _engine.CreateObject("Wheel" + n, car.Transform);
            wheel.AddComponent<Animator>();
            wheels[n] = wheel.Transform;
        }
        var vehicle = car.AddComponent<VehicleWithRoute>();
        vehicle.wheels = wheels;
        car.SetActive(true);
        return vehicle;
    }

    /// <summary>
    /// The box is 1 long, so a blocker at z 12 has its near face at 11.5. With the volume reaching
    /// 5.2 ahead, a vehicle first touches it at about z 6.3.
    /// </summary>
    private SceneObject Blocker(string tag, float z, bool trigger = false)
    {
        var blocker = _engine.CreateObject("Blocker");
        blocker.Tag = tag;
        blocker.Transform.Position = new Vector3(0, 0, z);
        var box = blocker.AddComponent<BoxCollider>();
        Box(box, new Vector3(0, 1, 0), new Vector3(2, 2, 1));
        box.IsTrigger = trigger;
        return blocker;
    }

    private static BoxCollider Box(BoxCollider box, Vector3 center, Vector3 size)
    {
        box.Center = center;
        box.Size = size;
        return box;
    }

    private static bool WheelsSpin(VehicleWithRoute v) => v.wheels.All(w => w.Owner.GetComponent<Animator>()!.Enabled);

    private void StepUntilStopped(VehicleWithRoute v)
    {
        // The frame limit turns a vehicle that doesn't stop into a failed assertion instead of an
        // endless loop.
        for (var frame = 0; frame < 600 && !v.isVehicleStopped; frame++) _engine.Step();
        Assert.True(v.isVehicleStopped, "the vehicle stopped at the blocker");
    }

    /// <summary>Steps until the vehicle moves again; the seconds that took, or infinity.</summary>
    private double SecondsUntilMoving(VehicleWithRoute v, double limit)
    {
        var start = Time.ScaledTime;
        var last = v.Transform.Position;
        while (Time.ScaledTime - start < limit)
        {
            _engine.Step();
            // The comparison is with the previous frame, so the threshold applies to one frame's
            // movement. Infinity, returned at the limit, fails the callers' range checks.
            if (Vector3.Distance(last, v.Transform.Position) > 1e-4f) return Time.ScaledTime - start;
            last = v.Transform.Position;
        }
        return double.PositiveInfinity;
    }

    [Fact]
    public void The_follower_starts_on_its_start_point_and_drives_at_three_units_a_second_toward_the_next()
    {
        var path = new[] { Point(0, 0), Point(0, 50), Point(50, 50) };
        var v = Vehicle(startPoint: 1, path: path);
        _engine.Step();
        Assert.InRange(Vector3.Distance(new Vector3(0, 0, 50), v.Transform.Position), 0f, 0.1f);
        Assert.Equal(VehicleWithRoute.RouteSpeed, v.mRouteMove!.speed);
        _engine.StepSeconds(2);
        // Two seconds at three units a second give about 6 units along x, from point 1 at (0, 50)
        // toward point 2 at (50, 50).
        Assert.InRange(v.Transform.Position.X, 5.5f, 6.5f);
        Assert.True(WheelsSpin(v));
    }

    [Fact]
    public void The_follower_pauses_until_resumed_and_loops_back_to_the_first_waypoint()
    {
        var obj = _engine.CreateObject("Mover");
        var follower = obj.AddComponent<PathFollower>();
        follower.path = [Point(0, 0), Point(0, 2)];
        follower.speed = 10f;
        _engine.Step();
        follower.Pause();
        var held = obj.Transform.Position;
        _engine.StepSeconds(1);
        Assert.Equal(held, obj.Transform.Position);
        follower.Resume();
        // At speed 10 the mover covers 3 units in 0.3 seconds. The path is only 2 long, so it has
        // passed the second waypoint and its target has wrapped to index 0.
        _engine.StepSeconds(0.3);
        Assert.Equal(0, follower.TargetIndex);
    }

    [Fact]
    public void Behind_a_Vehicle_it_waits_until_that_one_leaves_then_drives_on_five_to_fifteen_seconds_later()
    {
        var v = Vehicle();
        var blocker = Blocker("Vehicle", 12);
        StepUntilStopped(v);
        Assert.False(WheelsSpin(v));
        var stoppedAt = v.Transform.Position;
        // Thirty seconds is longer than the delays in the test's name, so a release by time alone
        // would show as movement here.
        _engine.StepSeconds(30);
        Assert.Equal(stoppedAt, v.Transform.Position);
        blocker.Transform.Position = new Vector3(50, 0, 12);
        _engine.Step(2);
        // The flag clears as soon as the volume is empty, while the drive itself resumes only
        // after the delay measured next.
        Assert.False(v.isVehicleStopped);
        var waited = SecondsUntilMoving(v, 20);
        // The tenth of a second on either side allows for the steps taken before the measurement
        // starts and for whole frames.
        Assert.InRange(waited, VehicleWithRoute.MinWait - 0.1, VehicleWithRoute.MaxWait + 0.1);
        Assert.True(WheelsSpin(v));
    }

    [Fact]
    public void VehicleTraffic_that_leaves_before_five_seconds_gives_a_delayed_resume_and_no_reset()
    {
        var v = Vehicle();
        var blocker = Blocker("VehicleTraffic", 12);
        StepUntilStopped(v);
        // Staying 4.5 seconds keeps the stop just under the five-second reset, and stayTime must
        // have counted roughly that long.
        _engine.StepSeconds(4.5);
        Assert.True(v.isVehicleStopped);
        Assert.InRange(v.stayTime, 4.3f, 5f);
        var stoppedZ = v.Transform.Position.Z;
        blocker.SetActive(false);
        _engine.Step();
        Assert.False(v.isVehicleStopped);
        Assert.Equal(0f, v.stayTime);
        // An unchanged z shows that the vehicle was released where it stood; a reset would have
        // put it back near 0.
        Assert.Equal(stoppedZ, v.Transform.Position.Z);
        var waited = SecondsUntilMoving(v, 20);
        Assert.InRange(waited, VehicleWithRoute.MinWait - 0.1, VehicleWithRoute.MaxWait + 0.1);
    }

    [Fact]
    public void VehicleTraffic_that_stays_five_seconds_resets_the_vehicle_to_its_start()
    {
        var v = Vehicle();
        Blocker("VehicleTraffic", 12);
        StepUntilStopped(v);
        Assert.True(v.Transform.Position.Z > 5f);
        // The steps of 4.9 and 0.2 seconds bracket the five-second limit: still stopped before it,
        // back at the start after it.
        _engine.StepSeconds(4.9);
        Assert.True(v.isVehicleStopped);
        _engine.StepSeconds(0.2);
        Assert.False(v.isVehicleStopped);
        Assert.True(v.Transform.Position.Z < 1f, $"back at the start, at {v.Transform.Position}");
        Assert.True(WheelsSpin(v));
        _engine.StepSeconds(1);
        // About 3 units in one second means the vehicle drives on at once after a reset, without
        // the delay that follows a release.
        Assert.True(v.Transform.Position.Z > 2f);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("Player")]
    public void A_stopped_vehicle_whose_volume_also_holds_another_tag_is_released_at_once(string tag)
    {
        var v = Vehicle();
        Blocker("Vehicle", 12);
        StepUntilStopped(v);
        // Four units ahead, the second blocker fills 3.5 to 4.5 in front of the vehicle, inside
        // the volume, while the first one is still there.
        Blocker(tag, v.Transform.Position.Z + 4f);
        _engine.Step(2);
        Assert.False(v.isVehicleStopped);
        var waited = SecondsUntilMoving(v, 20);
        Assert.InRange(waited, VehicleWithRoute.MinWait - 0.1, VehicleWithRoute.MaxWait + 0.1);
    }

    [Fact]
    public void A_zone_trigger_the_vehicle_drives_through_does_not_stop_it()
    {
        var v = Vehicle();
        Blocker("Vehicle", 12, trigger: true);
        _engine.StepSeconds(6);
        Assert.False(v.isVehicleStopped);
        // Six seconds at three units a second give about 18. A stop at the trigger would have held
        // the vehicle near 6.3.
        Assert.True(v.Transform.Position.Z > 15f);
    }

    [Fact]
    public void Vehicles_queue_behind_each_other_and_the_one_in_front_does_not_stop_for_the_one_behind()
    {
        var front = Vehicle();
        Blocker("Vehicle", 30);
        // After three seconds the front vehicle is about 9 units along, so its rear is near 6.8
        // and clear of the new vehicle's volume, which ends at 5.2.
        _engine.StepSeconds(3);
        var back = Vehicle();
        _engine.StepSeconds(20);
        Assert.True(front.isVehicleStopped);
        Assert.True(back.isVehicleStopped);
        var gap = front.Transform.Position.Z - back.Transform.Position.Z;
        // A gap below 4.4, one body length, would mean overlapping bodies. The volume meets the
        // rear of the front vehicle at about 5.2 + 2.2 = 7.4.
        Assert.InRange(gap, 4.4f, 9f);
        Assert.Equal(0, front.PendingResumes);
    }
}
