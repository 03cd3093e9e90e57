using System.Numerics;

namespace Gearshift.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the radius scales with the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    private Vector3 _usedCenter;
    private float _usedRadius;

    internal override WorldShape ComputeShape()
    {
        _usedCenter = Center;
        _usedRadius = Radius;
        var t = Transform;
        var centre = Vector3.Transform(Center, t.LocalToWorld);
        return WorldShape.Segment(centre, centre, MathF.Abs(Radius) * MaxAbs(t.LossyScale));
    }

    internal override bool FieldsChanged() => Center != _usedCenter || Radius != _usedRadius;

    internal override Vector3 LocalSize() => new(2f * MathF.Abs(Radius) * MaxAbs(Transform.LossyScale));
}
