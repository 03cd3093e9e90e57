using System.Numerics;

namespace Gearshift.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's frame (rotated and scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    private Vector3 _usedCenter;
    private Vector3 _usedSize;

    internal override WorldShape ComputeShape()
    {
        _usedCenter = Center;
        _usedSize = Size;
        var t = Transform;
        var centre = Vector3.Transform(Center, t.LocalToWorld);
        var half = Vector3.Abs(Size * t.LossyScale) * 0.5f;
        return WorldShape.Box(centre, t.Rotation, half);
    }

    internal override bool FieldsChanged() => Center != _usedCenter || Size != _usedSize;

    internal override Vector3 LocalSize() => Vector3.Abs(Size * Transform.LossyScale);
}
