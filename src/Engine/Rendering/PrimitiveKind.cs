namespace Gearshift.Engine;

/// <summary>
/// The solid shapes a <see cref="MeshRenderer"/> draws, each centred on its object's origin at scale 1:
/// a 1 x 1 x 1 cube, a sphere of diameter 1, a cylinder and a capsule of diameter 1 and height 2 along Y,
/// and a 10 x 10 plane in X and Z facing +Y.
/// </summary>
public enum PrimitiveKind
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
