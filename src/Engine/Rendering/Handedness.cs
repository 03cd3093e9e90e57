using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// The engine's world is left-handed (+X right, +Y up, +Z forward); drawing APIs such as the window back-end's are
/// right-handed. Mirroring Z on both sides of a transform (S M S with S = diag(1, 1, -1)) carries a placement over
/// without flipping the triangles' winding, and +X stays on the right of a camera looking along +Z.
/// </summary>
public static class Handedness
{
    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>S M S for a row-vector matrix: entries that mix Z with X, Y or W change sign.</summary>
    public static Matrix4x4 Mirror(in Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);
}
