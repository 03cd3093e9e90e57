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

    public DrawList()
    {
        for (var i = 0; i < KindCount; i++) _items[i] = new DrawItem[16];
    }

    public int Total { get; private set; }

    public void Clear()
    {
        Array.Clear(_counts);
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

    public ReadOnlySpan<DrawItem> Of(PrimitiveKind kind) => _items[(int)kind].AsSpan(0, _counts[(int)kind]);
}
