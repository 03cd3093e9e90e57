/*
 * Turns a capsule's fields and the object's transform into a world segment with a radius.
 * ComputeShape remembers the field values it used, and FieldsChanged compares against them so that
 * NeedsRefresh notices an edit. LocalSize leaves that memory untouched.
 */
using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// A capsule around <see cref="Center"/>: total length <see cref="Height"/> (end caps included) along the object's
/// axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z). The radius scales with the larger of the two other scale axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;
    public int Direction = 1;

    private Vector3 _usedCenter;
    private float _usedRadius;
    private float _usedHeight;
    private int _usedDirection;

    internal override WorldShape ComputeShape()
    {
        // Direction is remembered as given, not clamped, because FieldsChanged compares it with
        // the raw field.
        _usedCenter = Center;
        _usedRadius = Radius;
        _usedHeight = Height;
        _usedDirection = Direction;
        var t = Transform;
        var axisIndex = Math.Clamp(Direction, 0, 2);
        var scale = Vector3.Abs(t.LossyScale);
        var (alongScale, radiusScale) = axisIndex switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            1 => (scale.Y, MathF.Max(scale.X, scale.Z)),
            _ => (scale.Z, MathF.Max(scale.X, scale.Y)),
        };
        var radius = MathF.Abs(Radius) * radiusScale;
        // Half the distance between the cap centres. At scale 1, height 2 and radius 0.5 leave 1 -
        // 0.5 = 0.5; a height below the diameter gives 0, which is a sphere.
        var half = MathF.Max(0f, MathF.Abs(Height) * alongScale * 0.5f - radius);
        var localAxis = axisIndex switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        var axis = Vector3.Transform(localAxis, t.Rotation);
        var centre = Vector3.Transform(Center, t.LocalToWorld);
        return WorldShape.Segment(centre - axis * half, centre + axis * half, radius);
    }

    internal override bool FieldsChanged() =>
        Center != _usedCenter || Radius != _usedRadius || Height != _usedHeight || Direction != _usedDirection;

    internal override Vector3 LocalSize()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var d = 2f * MathF.Abs(Radius) * MaxAbs(scale);
        var size = new Vector3(d);
        var axisIndex = Math.Clamp(Direction, 0, 2);
        // The long axis is never shorter than the diameter, as the caps remain however small the
        // height is.
        size[axisIndex] = MathF.Max(d, MathF.Abs(Height) * scale[axisIndex]);
        return size;
    }
}
