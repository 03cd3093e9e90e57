/*
 * Checks the limits on a texture's sides, for a blank texture and for one given pixels, and that a
 * refusal comes before the pixel buffer is made.
 */
namespace Gearshift.Engine.Tests.Rendering;

public sealed class TextureTests
{
    /// <summary>
    /// In the last case the byte count is 3,205,602,400, which wraps to a negative int.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, -1)]
    [InlineData(16385, 1)]
    [InlineData(1, 16385)]
    [InlineData(40030, 20020)] // width x height x 4 wraps round an int
    public void A_size_outside_1_to_16384_a_side_is_refused_before_anything_is_allocated(int width, int height)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var blank = Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(width, height));
        var decoded = Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(width, height, new byte[4]));
        Assert.All([blank.Message, decoded.Message], m => Assert.Contains($"1 to 16384 pixels a side, not {width} x {height}", m, StringComparison.Ordinal));
        // The allowance of 65,536 bytes leaves room for the exceptions and messages, yet even a
        // 16385 x 1 buffer, at 65,540 bytes, would exceed it.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024, "pixels were allocated");
    }

    [Fact]
    public void The_largest_side_is_allowed()
    {
        var texture = new Texture(Texture.MaxSide, 1);
        Assert.Equal((16384, 1, 16384 * 4), (texture.Width, texture.Height, texture.Pixels.Length));
    }
}
