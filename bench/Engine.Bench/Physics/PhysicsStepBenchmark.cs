using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Gearshift.Engine.Bench.Physics;

/// <summary>
/// One fixed step of a busy level: 500 bodies among 1000 static colliders (a walled ground, buildings turned at any
/// yaw, trigger volumes). 450 dynamic spheres, boxes and capsules rest on the ground after landing and sliding;
/// 50 kinematic bodies sweep back and forth through trigger volumes of their own, so enters and exits keep happening.
/// The baseline row is the same level with no contact friction (every coefficient 0), so the ratio is what
/// friction costs a step.
/// </summary>
/// <remarks>
/// Runs in process: the bench project's assembly name differs from its project file name, which the generated
/// out-of-process runner cannot find.
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(ShortInProcess))]
public class PhysicsStepBenchmark
{
    private const int Movers = 50;

    private sealed class ShortInProcess : ManualConfig
    {
        public ShortInProcess() => AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
    }

    private GameEngine _engine = null!;
    private readonly Rigidbody[] _movers = new Rigidbody[Movers];
    private int _step;

    private bool _friction;

    [GlobalSetup(Target = nameof(StepWithoutFriction))]
    public void SetupWithoutFriction() => Build(friction: false);

    [GlobalSetup(Target = nameof(Step))]
    public void SetupWithFriction() => Build(friction: true);

    private void Build(bool friction)
    {
        _friction = friction;
        _engine = new GameEngine(new EngineOptions());
        var random = new Random(7);
        AddBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(600, 1, 600), 0f, false);
        AddBox("WallW", new Vector3(-290, 5, 0), new Vector3(2, 10, 600), 0f, false);
        AddBox("WallE", new Vector3(290, 5, 0), new Vector3(2, 10, 600), 0f, false);
        AddBox("WallS", new Vector3(0, 5, -290), new Vector3(600, 10, 2), 0f, false);
        AddBox("WallN", new Vector3(0, 5, 290), new Vector3(600, 10, 2), 0f, false);
        for (var i = 0; i < Movers; i++)
            AddBox($"Gate{i}", new Vector3(i * 10 - 250, 1, 250), new Vector3(2, 2, 2), 0f, true);
        for (var i = 0; i < 1000 - 5 - Movers; i++)
        {
            var position = new Vector3(random.Next(-250, 250), 1, random.Next(-250, 200));
            AddBox($"Static{i}", position, new Vector3(3, 2, 3), random.Next(0, 360), i % 3 == 0);
        }
        for (var i = 0; i < 500 - Movers; i++)
        {
            var obj = _engine.CreateObject($"Body{i}");
            Vector3 position;
            do position = new Vector3(random.Next(-250, 250), 0.5f + random.Next(0, 3), random.Next(-250, 200));
            while (_engine.Physics.CheckSphere(position, 1.5f));
            obj.Transform.Position = position;
            obj.AddComponent(Slick((i % 3) switch
            {
                0 => new SphereCollider(),
                1 => (Collider)new BoxCollider(),
                _ => new CapsuleCollider { Radius = 0.4f, Height = 1.8f },
            }));
            var body = obj.AddComponent<Rigidbody>();
            body.Drag = 0.2f;
            body.Velocity = new Vector3(random.Next(-3, 3), 0, random.Next(-3, 3));
        }
        for (var i = 0; i < Movers; i++)
        {
            var obj = _engine.CreateObject($"Mover{i}");
            obj.Transform.Position = new Vector3(i * 10 - 250, 1, 250);
            obj.AddComponent(new SphereCollider());
            _movers[i] = obj.AddComponent<Rigidbody>();
            _movers[i].IsKinematic = true;
        }
        // Landing, sliding to rest and the first sweeps: every pair, cell and pooled record exists before measuring.
        for (var i = 0; i < 2000; i++) Advance();
    }

    [Benchmark(Baseline = true)]
    public void StepWithoutFriction() => Advance();

    [Benchmark]
    public void Step() => Advance();

    private void Advance()
    {
        var offset = 3f * MathF.Sin(_step++ * 0.05f);
        for (var i = 0; i < Movers; i++) _movers[i].MovePosition(new Vector3(i * 10 - 250 + offset, 1, 250));
        _engine.Physics.Step(TimeState.FixedDeltaTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    private void AddBox(string name, Vector3 position, Vector3 size, float yaw, bool trigger)
    {
        var obj = _engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.FromEulerDegrees(0, yaw, 0);
        obj.AddComponent(Slick(new BoxCollider { Size = size, IsTrigger = trigger }));
    }

    /// <summary>The collider with no friction for the baseline row; as it is (the defaults) otherwise.</summary>
    private Collider Slick(Collider c)
    {
        if (!_friction) c.StaticFriction = c.DynamicFriction = c.RollingFriction = 0f;
        return c;
    }
}
