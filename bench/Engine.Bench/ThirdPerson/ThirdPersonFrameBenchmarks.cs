/*
 * Measures one engine step with either the robot or the car moving down a street of box colliders.
 * Setup runs once for each value of Driving: it builds the street, the player rig and the orbit
 * camera, holds the keys down and warms up for 240 steps. Each Frame call then advances one step,
 * and Rewind puts the moving body back at the start before it can travel further than the warm-up
 * did. Setup, Frame and Rewind share the engine, the chosen body and the frame count.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Engine.Bench.ThirdPerson;

/// <summary>
/// One frame of the third-person controller in a street of 200 buildings: the robot running and firing (ground
/// probe, shots in flight, the orbit camera's wall probe), or the car driving with its wheels turning.
/// </summary>
/// <remarks>Runs in process, as the other benchmarks of this project.</remarks>
[MemoryDiagnoser]
[Config(typeof(ShortInProcess))]
public class ThirdPersonFrameBenchmarks
{
    private sealed class ShortInProcess : ManualConfig
    {
        public ShortInProcess() => AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
    }

    [Params(false, true)]
    public bool Driving { get; set; }

    private GameEngine _engine = null!;
    /// <summary>
    /// Whichever of robot or car is being measured; Rewind moves only this one.
    /// </summary>
    private SceneObject _body = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions());
        _engine.Scenes.Register("Street", (_, _) => { });
        _engine.Scenes.Load("Street");
        _engine.Step();
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 2000));
        // Even buildings stand at x = -14 and odd ones at 14, each 12 wide, which leaves a lane
        // from -8 to 8; z runs from -1000 to 990.
        for (var i = 0; i < 200; i++)
            Box($"Building{i}", new Vector3(i % 2 == 0 ? -14 : 14, 6, i * 10 - 1000), new Vector3(12, 12, 8));

        var rig = _engine.CreateObject("PlayerRig");
        var robot = Body(rig, "Robot", "Player", new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.35f, Height = 1.8f });
        var looks = _engine.CreateObject("Looks", robot.Transform);
        var look = _engine.CreateObject("Robot0", looks.Transform);
        foreach (var limb in new[] { "ArmL", "ArmR", "LegL", "LegR" }) _engine.CreateObject(limb, look.Transform);
        var animator = robot.AddComponent<RobotAnimator>();
        animator.looks = looks.Transform;
        var car = Body(rig, "Car", "PlayerCar", new BoxCollider { Center = new Vector3(0, 0.6f, 0), Size = new Vector3(1.9f, 1.2f, 4.2f) });
        // The car starts inactive, so the robot is the active body unless Driving makes the
        // switcher change over below.
        car.SetActive(false);
        var carLooks = _engine.CreateObject("Looks", car.Transform);
        var carLook = _engine.CreateObject("Car0", carLooks.Transform);
        foreach (var wheel in new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" }) _engine.CreateObject(wheel, carLook.Transform);
        car.AddComponent<CarController>().wheels = carLooks.Transform;

        var cameraObject = _engine.CreateObject("Camera", rig.Transform);
        cameraObject.AddComponent<Camera>();
        var camera = cameraObject.AddComponent<OrbitCamera>();
        camera.target = robot.Transform;
        robot.AddComponent<RobotController>().cameraTransform = cameraObject.Transform;
        var switcher = rig.AddComponent<VehicleSwitcher>();
        (switcher.robot, switcher.car, switcher.orbitCamera) = (robot, car, camera);

        _engine.Step();
        if (Driving) switcher.SwitchTo(true);
        _body = Driving ? car : robot;
        // Nothing releases these keys, so the body keeps driving or running, and the robot firing,
        // through warm-up and measurement alike.
        _engine.Input.SetKey(Key.W, true);
        if (!Driving) _engine.Input.SetKey(Key.LeftControl, true);
        Rewind();
        _engine.Step(240); // shots in flight, grid cells and lists at their working size
        // Undoes the distance covered in warm-up and zeroes the count, so measuring begins where
        // the warm-up began.
        Rewind();
    }

    private void Box(string name, Vector3 position, Vector3 size)
    {
        var obj = _engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    private SceneObject Body(SceneObject rig, string name, string tag, Collider collider)
    {
        var obj = _engine.CreateObject(name, rig.Transform);
        obj.Tag = tag;
        obj.AddComponent(collider);
        obj.AddComponent<Rigidbody>().FreezeRotation = true;
        return obj;
    }

    /// <summary>Back to the start of the street, so every measured frame runs over ground the warm-up covered.</summary>
    private void Rewind()
    {
        // The ground's top is at y = 0, so the body restarts 0.05 above it, near the low-z end of
        // the street. Velocity is cleared too, or speed from the last lap would carry over.
        _body.Transform.Position = new Vector3(0, 0.05f, -900);
        _body.Transform.Rotation = Quaternion.Identity;
        _body.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        _frame = 0;
    }

    [Benchmark]
    public void Frame()
    {
        // The 240th call rewinds before stepping, so no lap exceeds the 240 steps of the warm-up.
        if (++_frame == 240) Rewind();
        _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
