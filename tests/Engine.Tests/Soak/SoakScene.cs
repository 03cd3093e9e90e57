using System.Numerics;

namespace Gearshift.Engine.Tests.Soak;

/// <summary>
/// A scene that keeps every per-frame path of the engine busy: bodies that move through trigger volumes, routines
/// waiting on scaled time, real time, frames and conditions. Shared by the steady-state test and benchmark.
/// </summary>
public static class SoakScene
{
    public const int Components = 2_000;

    public static void Build(GameEngine engine)
    {
        for (var i = 0; i < Components / 4; i++)
        {
            var obj = engine.CreateObject("soak " + i);
            obj.Transform.Position = new Vector3(i % 50 * 3f, 0, i / 50 * 3f);
            obj.AddComponent<Mover>();
            obj.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            obj.AddComponent(new SphereCollider { Radius = 0.3f });
            var gate = engine.CreateObject("gate " + i);
            gate.Transform.Position = new Vector3(i % 50 * 3f, 0, i / 50 * 3f);
            gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1, 0.2f, 1) });
            gate.AddComponent<GateCounter>();
            obj.AddComponent<Blinker>().Offset = i * 0.0005f;
            obj.AddComponent<Waiter>();
            obj.AddComponent<Pinger>();
        }
    }

    /// <summary>Moves back and forth every frame.</summary>
    public sealed class Mover : Component
    {
        private float _phase;

        protected internal override void Update()
        {
            _phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(_phase), p.Z);
        }
    }

    /// <summary>A routine that alternates scaled and real waits forever.</summary>
    public sealed class Blinker : Component
    {
        public int Blinks;
        public float Offset;

        protected internal override void Start() => StartRoutine(Blink());

        private IEnumerator<Wait> Blink()
        {
            yield return Wait.ForSeconds(Offset); // spread out, as real content is
            while (true)
            {
                yield return Wait.ForSeconds(0.25f);
                Blinks++;
                yield return Wait.ForRealSeconds(0.1f);
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>A routine waiting on a condition that comes true now and then.</summary>
    public sealed class Waiter : Component
    {
        private readonly Func<bool> _due;
        public int Passes;

        public Waiter() => _due = () => Time.FrameCount % 30 == 0;

        protected internal override void Start() => StartRoutine(Loop());

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Until(_due);
                Passes++;
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>Counts the bodies that pass through its trigger volume.</summary>
    public sealed class GateCounter : Component
    {
        public int Enters;
        public int Exits;

        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    /// <summary>Counts in LateUpdate, so the late pass is part of the soak.</summary>
    public sealed class Pinger : Component
    {
        public int Pings;

        protected internal override void LateUpdate() => Pings++;
    }
}
