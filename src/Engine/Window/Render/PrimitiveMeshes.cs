using System.Numerics;
using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>
/// The meshes of the primitive kinds, generated once on the GPU, low-poly on purpose: with software GL the
/// vertices, not the draw calls, are what a frame of a few hundred primitives pays for. A kind is drawn as one or more meshes, each with
/// a fixed offset (a capsule is a short cylinder and two spheres).
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh _cube;
    private readonly Mesh _sphere;
    private readonly Mesh _cylinder;
    private readonly Mesh _capsuleBody;
    private readonly Mesh _plane;
    private readonly (Mesh Mesh, Matrix4x4 Offset)[][] _pieces;
    private readonly (Mesh Mesh, Matrix4x4 Offset)[][] _farPieces;
    private readonly Mesh _farSphere;
    private readonly Mesh _farCylinder;
    private readonly Mesh _farCapsuleBody;

    /// <summary>Below this radius on screen, in pixels, round primitives are drawn with their coarse meshes.</summary>
    public const float FarPixelRadius = 12f;

    /// <summary>Below this radius on screen, in pixels, primitives are not drawn at all.</summary>
    public const float MinPixelRadius = 0.5f;

    public PrimitiveMeshes()
    {
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        // Indexed, so that a vertex shared by four triangles is shaded once: under software GL the vertex work of
        // the near spheres and cylinders was a tenth of the frame with raylib's meshes, which repeat every vertex.
        _sphere = Upload(PrimitiveGeometry.Sphere(0.5f, 8, 12));
        _cylinder = Upload(PrimitiveGeometry.Cylinder(0.5f, 2f, 14));
        _capsuleBody = Upload(PrimitiveGeometry.Cylinder(0.5f, 1f, 14));
        _plane = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        _farSphere = Upload(PrimitiveGeometry.Sphere(0.5f, 4, 6));
        _farCylinder = Upload(PrimitiveGeometry.Cylinder(0.5f, 2f, 6));
        _farCapsuleBody = Upload(PrimitiveGeometry.Cylinder(0.5f, 1f, 6));
        _pieces = new (Mesh, Matrix4x4)[Enum.GetValues<PrimitiveKind>().Length][];
        _pieces[(int)PrimitiveKind.Cube] = [(_cube, Matrix4x4.Identity)];
        _pieces[(int)PrimitiveKind.Sphere] = [(_sphere, Matrix4x4.Identity)];
        _pieces[(int)PrimitiveKind.Cylinder] = [(_cylinder, Matrix4x4.Identity)];
        _pieces[(int)PrimitiveKind.Capsule] =
        [
            (_capsuleBody, Matrix4x4.Identity),
            (_sphere, Matrix4x4.CreateTranslation(0, 0.5f, 0)),
            (_sphere, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
        ];
        _pieces[(int)PrimitiveKind.Plane] = [(_plane, Matrix4x4.Identity)];
        _farPieces = (((Mesh, Matrix4x4)[][])_pieces.Clone());
        _farPieces[(int)PrimitiveKind.Sphere] = [(_farSphere, Matrix4x4.Identity)];
        _farPieces[(int)PrimitiveKind.Cylinder] = [(_farCylinder, Matrix4x4.Identity)];
        _farPieces[(int)PrimitiveKind.Capsule] =
        [
            (_farCapsuleBody, Matrix4x4.Identity),
            (_farSphere, Matrix4x4.CreateTranslation(0, 0.5f, 0)),
            (_farSphere, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
        ];
    }

    private static Mesh Upload(PrimitiveGeometry g)
    {
        var mesh = new Mesh(g.Positions.Length, g.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        g.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        g.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        mesh.TexCoordsAs<Vector2>().Clear();
        g.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public ReadOnlySpan<(Mesh Mesh, Matrix4x4 Offset)> Pieces(PrimitiveKind kind, bool far = false) => (far ? _farPieces : _pieces)[(int)kind];

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_capsuleBody);
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_farSphere);
        Raylib.UnloadMesh(_farCylinder);
        Raylib.UnloadMesh(_farCapsuleBody);
    }
}
