using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Packages.Waypoints;

namespace Gearshift.Game.Bench.Moments;

/// <summary>
/// A street of 40 route vehicles queued behind a parked car at a junction (each held in its own trigger volume by the
/// car in front, one physics step after another), against the same street without traffic, in the same run: what
/// the queue costs per frame, and that it allocates nothing.
/// </summary>
[Config(typeof(InProcessShort))]
public class RouteTrafficBenchmarks
{
    public const int Vehicles = 40;

    private GameEngine _engine = null!;

    [Params(0, Vehicles)]
    public int Traffic { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions());
        _engine.Scenes.Register("Street", (_, _) => { });
        _engine.Scenes.Load("Street");
        _engine.Step();
        var ground = _engine.CreateObject("Ground");
        var slab = ground.AddComponent<BoxCollider>();
        slab.Center = new Vector3(0, -0.5f, 0);
        slab.Size = new Vector3(40, 1, 600);
        var path = new[] { Point(0, -300), Point(0, 0), Point(0, 300) };
        if (Traffic > 0)
        {
            var parked = _engine.CreateObject("Parked");
            parked.Tag = VehicleWithRoute.VehicleTag;
            parked.Transform.Position = new Vector3(0, 0, 0);
            var body = parked.AddComponent<BoxCollider>();
            body.Center = new Vector3(0, 0.9f, 0);
            body.Size = new Vector3(2, 1.5f, 4.2f);
        }
        for (var i = 0; i < Traffic; i++) Vehicle(path, -10f - i * 6.5f);
        // Long enough for the last car to close up behind the others and every queue state to settle.
        for (var frame = 0; frame < 60 * 60; frame++) _engine.Step();
        if (Traffic > 0 && _engine.Scenes.FindComponents<VehicleWithRoute>().Exists(v => !v.isVehicleStopped))
            throw new InvalidOperationException("The queue did not form.");
    }

    private Transform Point(float x, float z)
    {
        var p = _engine.CreateObject("Waypoint");
        p.Transform.Position = new Vector3(x, 0, z);
        return p.Transform;
    }

    private void Vehicle(Transform[] path, float z)
    {
        var start = _engine.CreateObject("Start");
        start.Transform.Position = new Vector3(0, 0, z);
        var car = _engine.CreateObject("RouteCar");
        car.SetActive(false);
        car.Tag = VehicleWithRoute.VehicleTag;
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var body = car.AddComponent<BoxCollider>();
        body.Center = new Vector3(0, 0.9f, 0);
        body.Size = new Vector3(1.9f, 1.5f, 4.2f);
        var volume = car.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0, 1.2f, 3.6f);
        volume.Size = new Vector3(1.5f, 1f, 3f);
        var follower = car.AddComponent<PathFollower>();
        follower.path = [start.Transform, path[1], path[2]];
        follower.loop = false;
        var wheels = new Transform[4];
        for (var w = 0; w < 4; w++)
        {
            var wheel = _engine.CreateObject("Wheel", car.Transform);
            wheel.AddComponent<Animator>();
            wheels[w] = wheel.Transform;
        }
        car.AddComponent<VehicleWithRoute>().wheels = wheels;
        car.SetActive(true);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>One frame of the street: the queue's trigger stays, updates and routines.</summary>
    [Benchmark]
    public void Frame() => _engine.Step();
}
