using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// Decides, per primitive, whether it can show on screen: inside the camera's view (its bounding sphere against the
/// four side planes and the near plane) and nearer than the far plane or, with fog on, than the distance where fog
/// hides everything. Distant crowds of small objects are what software GL is slowest at, so they are skipped.
/// </summary>
public readonly struct ViewCuller
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _left;
    private readonly Vector3 _right;
    private readonly Vector3 _top;
    private readonly Vector3 _bottom;
    private readonly float _near;
    private readonly float _far;
    private readonly float _pixelsPerUnitAtOne;

    /// <param name="fieldOfView">Vertical field of view in degrees.</param>
    /// <param name="aspect">Width over height.</param>
    /// <param name="screenHeight">Pixels from the top to the bottom of the view, for the projected sizes.</param>
    public ViewCuller(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float far, float screenHeight = 720f)
    {
        _eye = eye;
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var halfV = fieldOfView * Rotations.DegToRad / 2f;
        var halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        // Inward normals of the side planes through the eye.
        _left = Vector3.Normalize(_forward * MathF.Sin(halfH) + right * MathF.Cos(halfH));
        _right = Vector3.Normalize(_forward * MathF.Sin(halfH) - right * MathF.Cos(halfH));
        _bottom = Vector3.Normalize(_forward * MathF.Sin(halfV) + up * MathF.Cos(halfV));
        _top = Vector3.Normalize(_forward * MathF.Sin(halfV) - up * MathF.Cos(halfV));
        _near = near;
        _far = far;
        _pixelsPerUnitAtOne = screenHeight / 2f / MathF.Tan(halfV);
    }

    /// <summary>Radius of a sphere around a primitive of this kind at scale 1.</summary>
    public static float BaseRadius(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Cube => 0.8661f,
        PrimitiveKind.Sphere => 0.5f,
        PrimitiveKind.Cylinder or PrimitiveKind.Capsule => 1.1181f,
        _ => 7.0711f,
    };

    /// <summary>True when a primitive of this kind placed by <paramref name="world"/> may be seen.</summary>
    /// <summary>Where the view is seen from.</summary>
    public Vector3 Eye => _eye;

    public bool Visible(PrimitiveKind kind, in Matrix4x4 world) => Visible(kind, world, out _);

    /// <summary>As <see cref="Visible(PrimitiveKind, in Matrix4x4)"/>, with the radius it covers on screen in pixels.</summary>
    public bool Visible(PrimitiveKind kind, in Matrix4x4 world, out float pixelRadius)
    {
        pixelRadius = 0f;
        var centre = world.Translation;
        var scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        var radius = BaseRadius(kind) * scale;
        var d = centre - _eye;
        var ahead = Vector3.Dot(d, _forward);
        if (ahead < _near - radius || ahead > _far + radius) return false;
        if (d.LengthSquared() > (_far + radius) * (_far + radius)) return false;
        if (Vector3.Dot(d, _left) < -radius || Vector3.Dot(d, _right) < -radius
            || Vector3.Dot(d, _top) < -radius || Vector3.Dot(d, _bottom) < -radius) return false;
        pixelRadius = ahead <= radius ? float.MaxValue : radius / ahead * _pixelsPerUnitAtOne;
        return true;
    }
}
