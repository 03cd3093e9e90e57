using System.Numerics;

namespace Gearshift.Engine;

/// <summary>One primitive to draw: its placement in the world (engine space) and its colour.</summary>
public struct DrawItem
{
    public Matrix4x4 World;
    public Color Color;
}

/// <summary>
/// A frame's primitives grouped by kind, so that a back-end binds each mesh once and draws all of its instances.
/// The arrays grow once and are reused every frame.
/// </summary>
public sealed class DrawList
{
    private static readonly int KindCount = Enum.GetValues<PrimitiveKind>().Length;
    private readonly DrawItem[][] _items = new DrawItem[KindCount][];
    private readonly int[] _counts = new int[KindCount];
    private DrawItem[] _particles = new DrawItem[16];
    private int _particleCount;

    public DrawList()
    {
        for (var i = 0; i < KindCount; i++) _items[i] = new DrawItem[16];
    }

    public int Total { get; private set; }

    public void Clear()
    {
        Array.Clear(_counts);
        _particleCount = 0;
        Total = 0;
    }

    public void Add(PrimitiveKind kind, in Matrix4x4 world, Color color)
    {
        var k = (int)kind;
        ref var bucket = ref _items[k];
        if (_counts[k] == bucket.Length) Array.Resize(ref bucket, bucket.Length * 2);
        ref var item = ref bucket[_counts[k]++];
        item.World = world;
        item.Color = color;
        Total++;
    }

    /// <summary>
    /// A particle: a small flat square at <paramref name="position"/>, <paramref name="size"/> across, turned to the
    /// camera and unlit. Kept apart from the primitives so that a back-end can draw them all in one cheap batch.
    /// </summary>
    public void AddParticle(Vector3 position, float size, Color color)
    {
        if (_particleCount == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        ref var item = ref _particles[_particleCount++];
        item.World = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position);
        item.Color = color;
        Total++;
    }

    /// <summary>This frame's particles: each one's size is its scale, its position the translation.</summary>
    public ReadOnlySpan<DrawItem> Particles => _particles.AsSpan(0, _particleCount);

    public ReadOnlySpan<DrawItem> Of(PrimitiveKind kind) => _items[(int)kind].AsSpan(0, _counts[(int)kind]);
}
