using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// Indexed low-poly geometry of the round primitives, centred on the origin, with outward normals and
/// counter-clockwise front faces in a right-handed frame (as the window back-end draws them). Few vertices on
/// purpose: on software GL a frame of a few hundred primitives pays for vertices, not for draw calls.
/// </summary>
public sealed class PrimitiveGeometry
{
    private PrimitiveGeometry(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }

    /// <summary>A sphere of <paramref name="radius"/> from <paramref name="rings"/> bands of <paramref name="slices"/> quads.</summary>
    public static PrimitiveGeometry Sphere(float radius, int rings, int slices)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (var j = 0; j <= rings; j++)
        {
            var phi = MathF.PI * j / rings;
            for (var i = 0; i <= slices; i++)
            {
                var theta = 2f * MathF.PI * i / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                normals.Add(n);
                positions.Add(n * radius);
            }
        }
        var indices = new List<ushort>();
        for (var j = 0; j < rings; j++)
            for (var i = 0; i < slices; i++)
            {
                var a = (ushort)(j * (slices + 1) + i);
                var b = (ushort)(a + slices + 1);
                var c = (ushort)(b + 1);
                var d = (ushort)(a + 1);
                // At the poles one triangle of the quad has two corners on the pole: leave it out.
                if (j < rings - 1) indices.AddRange([a, c, b]);
                if (j > 0) indices.AddRange([a, d, c]);
            }
        return new PrimitiveGeometry([.. positions], [.. normals], [.. indices]);
    }

    /// <summary>A closed cylinder of <paramref name="radius"/> along Y from -height/2 to +height/2.</summary>
    public static PrimitiveGeometry Cylinder(float radius, float height, int slices)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        var half = height / 2f;
        for (var i = 0; i <= slices; i++)
        {
            var a = 2f * MathF.PI * i / slices;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            positions.Add(new Vector3(n.X * radius, -half, n.Z * radius));
            normals.Add(n);
            positions.Add(new Vector3(n.X * radius, half, n.Z * radius));
            normals.Add(n);
        }
        for (var i = 0; i < slices; i++)
        {
            var b0 = (ushort)(2 * i);
            var t0 = (ushort)(b0 + 1);
            var b1 = (ushort)(b0 + 2);
            var t1 = (ushort)(b0 + 3);
            indices.AddRange([b0, t0, t1, b0, t1, b1]);
        }
        foreach (var (y, up) in new[] { (half, true), (-half, false) })
        {
            var centre = (ushort)positions.Count;
            var normal = new Vector3(0, up ? 1 : -1, 0);
            positions.Add(new Vector3(0, y, 0));
            normals.Add(normal);
            for (var i = 0; i < slices; i++)
            {
                var a = 2f * MathF.PI * i / slices;
                positions.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius));
                normals.Add(normal);
            }
            for (var i = 0; i < slices; i++)
            {
                var p = (ushort)(centre + 1 + i);
                var q = (ushort)(centre + 1 + (i + 1) % slices);
                if (up) indices.AddRange([centre, q, p]);
                else indices.AddRange([centre, p, q]);
            }
        }
        return new PrimitiveGeometry([.. positions], [.. normals], [.. indices]);
    }
}
