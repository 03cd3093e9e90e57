/*
 * Checks the generated sphere and cylinder meshes and the culling of primitives against a camera's
 * view. The mesh tests walk the index and position arrays and judge direction against the origin,
 * which works because these shapes are convex and centred there. The culling tests share one fixed
 * culler and vary only the world matrix passed to it.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Rendering;

public class GeometryAndCullingTests
{
    public static TheoryData<string, PrimitiveGeometry> Shapes => new()
    {
        { "sphere", PrimitiveGeometry.Sphere(0.5f, 8, 12) },
        { "coarse sphere", PrimitiveGeometry.Sphere(0.5f, 4, 6) },
        { "cylinder", PrimitiveGeometry.Cylinder(0.5f, 2f, 14) },
        { "coarse cylinder", PrimitiveGeometry.Cylinder(0.5f, 1f, 6) },
    };

    /// <summary>
    /// The cross product of two edges gives the face direction and twice the area. The degenerate
    /// check comes first because a zero-area triangle has a zero dot product and would otherwise be
    /// reported as facing inwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outwards_counter_clockwise_with_outward_normals(string name, PrimitiveGeometry g)
    {
        Assert.True(g.Indices.Length % 3 == 0, name);
        for (var t = 0; t < g.Indices.Length; t += 3)
        {
            var a = g.Positions[g.Indices[t]];
            var b = g.Positions[g.Indices[t + 1]];
            var c = g.Positions[g.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            Assert.True(face.LengthSquared() > 1e-12f, $"{name}: triangle {t / 3} is degenerate");
            Assert.True(Vector3.Dot(face, centroid) > 0, $"{name}: triangle {t / 3} faces inwards");
        }
        // Zero passes here, so a normal at right angles to its position is accepted.
        for (var i = 0; i < g.Positions.Length; i++)
            Assert.True(Vector3.Dot(g.Normals[i], g.Positions[i]) >= 0, $"{name}: normal {i} points inwards");
    }

    [Fact]
    public void A_cylinder_is_centred_on_its_origin()
    {
        var g = PrimitiveGeometry.Cylinder(0.5f, 2f, 8);
        Assert.Equal(-1f, g.Positions.Min(p => p.Y), 5);
        Assert.Equal(1f, g.Positions.Max(p => p.Y), 5);
        Assert.Equal(0.5f, g.Positions.Max(p => p.X), 5);
    }

    /// <summary>
    /// With a 60° vertical angle, the view at z = 10 reaches 10 * tan 30° = 5.77 up and 5.77 * 16 /
    /// 9 = 10.26 sideways, so y = 20 and x = 30 fall outside while x = 10 stays in.
    /// </summary>
    private static readonly ViewCuller Culler = new(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 100f, 720f);

    [Theory]
    [InlineData(0, 0, 10, true)]      // straight ahead
    [InlineData(0, 0, -10, false)]    // behind
    [InlineData(0, 0, 150, false)]    // past the far plane (or the fog)
    [InlineData(30, 0, 10, false)]    // far off to the right
    [InlineData(0, 20, 10, false)]    // above the view
    [InlineData(10, 0, 10, true)]     // inside the wide side of a 16:9 view
    [InlineData(6.3f, 0, 10, true)]   // just out of view at the side, but its corner shows
    public void Primitives_outside_the_view_or_past_its_reach_are_skipped(float x, float y, float z, bool expected)
    {
        Assert.Equal(expected, Culler.Visible(PrimitiveKind.Cube, Matrix4x4.CreateTranslation(x, y, z)));
    }

    [Fact]
    public void The_size_on_screen_shrinks_with_distance_and_grows_with_scale()
    {
        Assert.True(Culler.Visible(PrimitiveKind.Sphere, Matrix4x4.CreateTranslation(0, 0, 10), out var near));
        Assert.True(Culler.Visible(PrimitiveKind.Sphere, Matrix4x4.CreateTranslation(0, 0, 40), out var far));
        // The scale must come before the translation, or the distance would be scaled too. Four
        // times the size at four times the distance cancels out.
        Assert.True(Culler.Visible(PrimitiveKind.Sphere, Matrix4x4.CreateScale(4) * Matrix4x4.CreateTranslation(0, 0, 40), out var big));
        Assert.Equal(near / 4f, far, 3);
        Assert.Equal(near, big, 3);
        // A sphere of radius 0.5 at 10 m under a 60° view 720 pixels high: 0.05 * 360 / tan 30°.
        Assert.Equal(0.05f * 360f / MathF.Tan(MathF.PI / 6f), near, 2);
    }
}
