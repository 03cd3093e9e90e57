using System.Numerics;
using Gearshift.Engine.Window;

namespace Gearshift.Engine.Tests.Window;

/// <summary>Where the sun's shadow map lies and what draws into it (the placement, without a window).</summary>
public class ShadowMapTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
    private const float Texel = 2f * ShadowMap.HalfExtent / ShadowMap.Size;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(12.37f, -4.02f)]
    [InlineData(-250.5f, 310.25f)]
    public void The_square_follows_the_camera_in_whole_texels_across_the_sun(float x, float z)
    {
        var focus = new Vector3(x, 2f, z);
        var snapped = ShadowMap.Snapped(focus, Sun);
        var (right, up) = ShadowMap.Basis(Sun);
        foreach (var axis in new[] { right, up })
        {
            var along = Vector3.Dot(snapped, axis) / Texel;
            Assert.True(MathF.Abs(along - MathF.Round(along)) < 0.02f, $"{along} texels: off the grid");
        }
        // Off by at most half a texel across the rays, nothing along them.
        Assert.True(Vector3.Distance(snapped, focus) <= Texel * 0.75f);
        Assert.Equal(Vector3.Dot(focus, Sun), Vector3.Dot(snapped, Sun), 3);
        // A step smaller than a texel mostly leaves the square where it was: the shadows' edges do not crawl.
        var nudged = ShadowMap.Snapped(focus + right * (Texel * 0.1f), Sun);
        Assert.True(Vector3.Distance(nudged, snapped) < 0.001f || Vector3.Distance(nudged, snapped + right * Texel) < 0.001f);
    }

    [Fact]
    public void The_sun_s_basis_is_square_across_its_rays_even_straight_down()
    {
        foreach (var light in new[] { Sun, -Vector3.UnitY, Vector3.Normalize(new Vector3(1f, -0.2f, 0f)) })
        {
            var (right, up) = ShadowMap.Basis(light);
            Assert.Equal(1f, right.Length(), 3);
            Assert.Equal(1f, up.Length(), 3);
            Assert.Equal(0f, Vector3.Dot(right, up), 3);
            Assert.Equal(0f, Vector3.Dot(right, light), 3);
            Assert.Equal(0f, Vector3.Dot(up, light), 3);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f, true)] // at the centre
    [InlineData(20f, 10f, 1f, true)] // inside the square
    [InlineData(200f, 0f, 1f, false)] // far away across the rays
    [InlineData(0f, 60f, 1f, false)] // beyond the square's edge
    [InlineData(0f, 60f, 80f, true)] // beyond it, but large enough to reach in
    public void What_can_cast_into_the_square_is_drawn_into_it(float x, float z, float scale, bool casts)
    {
        var centre = new Vector3(0f, 0f, 0f);
        var (right, up) = ShadowMap.Basis(-Vector3.UnitY);
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, 3f, z);
        Assert.Equal(casts, ShadowMap.Casts(PrimitiveKind.Cube, world, centre, right, up));
    }

    [Fact]
    public void The_square_lies_ahead_of_the_camera_along_the_ground()
    {
        var focus = ShadowMap.Focus(new Vector3(0f, 5f, 0f), Vector3.Normalize(new Vector3(0f, -0.5f, 1f)));
        Assert.Equal(5f, focus.Y, 3);
        Assert.True(focus.Z > 10f && MathF.Abs(focus.X) < 1e-4f);
        Assert.Equal(new Vector3(0f, 5f, 0f), ShadowMap.Focus(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
    }
}
