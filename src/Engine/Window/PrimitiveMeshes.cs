using System.Numerics;
using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>
/// The meshes of the primitive kinds, generated once on the GPU. A kind is drawn as one or more meshes, each with
/// a fixed offset (a capsule is a short cylinder and two spheres; raylib's cylinder stands on its base).
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh _cube;
    private readonly Mesh _sphere;
    private readonly Mesh _cylinder;
    private readonly Mesh _capsuleBody;
    private readonly Mesh _plane;
    private readonly (Mesh Mesh, Matrix4x4 Offset)[][] _pieces;

    public PrimitiveMeshes()
    {
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _sphere = Raylib.GenMeshSphere(0.5f, 14, 18);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 2f, 20);
        _capsuleBody = Raylib.GenMeshCylinder(0.5f, 1f, 20);
        _plane = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        _pieces = new (Mesh, Matrix4x4)[Enum.GetValues<PrimitiveKind>().Length][];
        _pieces[(int)PrimitiveKind.Cube] = [(_cube, Matrix4x4.Identity)];
        _pieces[(int)PrimitiveKind.Sphere] = [(_sphere, Matrix4x4.Identity)];
        _pieces[(int)PrimitiveKind.Cylinder] = [(_cylinder, Matrix4x4.CreateTranslation(0, -1f, 0))];
        _pieces[(int)PrimitiveKind.Capsule] =
        [
            (_capsuleBody, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
            (_sphere, Matrix4x4.CreateTranslation(0, 0.5f, 0)),
            (_sphere, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
        ];
        _pieces[(int)PrimitiveKind.Plane] = [(_plane, Matrix4x4.Identity)];
    }

    public ReadOnlySpan<(Mesh Mesh, Matrix4x4 Offset)> Pieces(PrimitiveKind kind) => _pieces[(int)kind];

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_capsuleBody);
        Raylib.UnloadMesh(_plane);
    }
}
