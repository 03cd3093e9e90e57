using System.Numerics;
using Gearshift.Engine.Window;

namespace Gearshift.Engine.Tests.Window;

/// <summary>The instance matrices the lit shader reads: a placement mirrored into drawing space, its colour in the spare row.</summary>
public class LitShaderInstanceTests
{
    public static TheoryData<Matrix4x4> Placements => new()
    {
        Matrix4x4.Identity,
        Matrix4x4.CreateTranslation(3f, -2f, 41.5f),
        Matrix4x4.CreateScale(2f, 0.5f, 7f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f) * Matrix4x4.CreateTranslation(-12f, 4f, -90f),
        Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 1f, -52f),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_mirrored_instance_places_points_where_the_engine_does_mirrored_and_carries_the_colour(Matrix4x4 world)
    {
        var colour = new Color(0.2f, 0.4f, 0.6f, RenderWorld.FacadeAlpha);
        var instance = LitShader.MirroredInstance(world, colour);

        // The shader takes the colour from the spare row and puts (0, 0, 0, 1) in its place.
        Assert.Equal(new Vector4(colour.R, colour.G, colour.B, colour.A), new Vector4(instance.M41, instance.M42, instance.M43, instance.M44));
        var placement = Matrix4x4.Transpose(instance with { M41 = 0f, M42 = 0f, M43 = 0f, M44 = 1f });
        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-3f, 2f, 9f) })
        {
            // The mesh's vertices are in drawing space too: a point of the primitive is mirrored on the way in and out.
            var expected = Handedness.Mirror(Vector3.Transform(local, world));
            var drawn = Vector3.Transform(Handedness.Mirror(local), placement);
            Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"{local}: drawn at {drawn}, the engine has it at {expected}");
        }
        // The same matrix as mirroring first and then packing, the way pieces with an offset are built.
        Assert.Equal(LitShader.Instance(Handedness.Mirror(world), colour), instance);
    }
}
