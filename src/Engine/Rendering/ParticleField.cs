using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// Small short-lived particles (sparks, splashes, exhaust puffs) drawn as small flat squares turned to the camera (one cheap unlit batch, see DrawList.AddParticle). One field per scene (<see cref="GameEngine.Particles"/>) holds
/// a fixed pool: emitting reuses the oldest slots when it is full, so that steady effects allocate nothing. The
/// field moves its particles in Update (gravity, drag, shrinking towards the end of their life) and hands the living
/// ones to the frame's draw list.
/// </summary>
public sealed class ParticleField : Component
{
    public const int Capacity = 256;

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Gravity;
        public Color Color;
    }

    private readonly Particle[] _particles = new Particle[Capacity];
    private int _next;
    private uint _seed = 0x9E3779B9u;

    /// <summary>Particles alive now.</summary>
    public int Alive { get; private set; }

    /// <summary>
    /// Emits <paramref name="count"/> particles at <paramref name="position"/>: each flies along
    /// <paramref name="direction"/> plus a random spread, at up to <paramref name="speed"/> m/s, for about
    /// <paramref name="life"/> seconds; <paramref name="gravity"/> 1 falls as a stone does, 0 floats.
    /// </summary>
    public void Emit(Vector3 position, int count, Vector3 direction, float spread, float speed, float life, float size, Color color, float gravity = 1f)
    {
        for (var i = 0; i < count; i++)
        {
            ref var p = ref _particles[_next];
            if (p.Age >= p.Life) Alive++;
            _next = (_next + 1) % Capacity;
            var random = new Vector3(Random01() * 2f - 1f, Random01() * 2f - 1f, Random01() * 2f - 1f);
            p.Position = position;
            p.Velocity = (direction + random * spread) * (speed * (0.5f + 0.5f * Random01()));
            p.Age = 0f;
            p.Life = life * (0.7f + 0.6f * Random01());
            p.Size = size * (0.7f + 0.6f * Random01());
            p.Gravity = gravity;
            p.Color = color;
        }
    }

    protected internal override void OnEnable() => Engine.RenderWorld.AddParticles(this);

    protected internal override void OnDisable() => Engine.RenderWorld.RemoveParticles(this);

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var gravity = Physics.Gravity;
        var alive = 0;
        for (var i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (p.Age >= p.Life) continue;
            p.Age += dt;
            p.Velocity += gravity * (p.Gravity * dt);
            p.Velocity *= MathF.Max(0f, 1f - 1.5f * dt);
            p.Position += p.Velocity * dt;
            if (p.Position.Y < 0.02f && p.Gravity > 0f) p.Position.Y = 0.02f;
            if (p.Age < p.Life) alive++;
        }
        Alive = alive;
    }

    /// <summary>Adds the living particles to a frame's draw list.</summary>
    internal void Collect(DrawList list)
    {
        if (Alive == 0) return;
        for (var i = 0; i < _particles.Length; i++)
        {
            ref readonly var p = ref _particles[i];
            if (p.Age >= p.Life) continue;
            var size = p.Size * (1f - 0.7f * (p.Age / p.Life));
            list.AddParticle(p.Position, size, p.Color);
        }
    }

    private float Random01()
    {
        // xorshift: cheap, allocation-free, and the same every run.
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }
}
