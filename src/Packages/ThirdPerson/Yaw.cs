using System.Numerics;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>Turning about the vertical axis, in degrees, for bodies that only ever turn that way.</summary>
public static class Yaw
{
    public static Quaternion Rotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));

    /// <summary>The heading of a direction on the ground: 0 along +Z, 90 along +X.</summary>
    public static float Of(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);

    /// <summary>Forward on the ground for a heading.</summary>
    public static Vector3 Forward(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    /// <summary>The signed difference to' - from in (-180, 180].</summary>
    public static float Delta(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    public static float MoveTowards(float from, float to, float maxStep)
    {
        var d = Delta(from, to);
        return MathF.Abs(d) <= maxStep ? to : from + MathF.Sign(d) * maxStep;
    }
}
