/*
 * Checks the rules a screen keeps about its size, orientation, safe area and density. SetSize
 * takes a real size, derives the orientation from its shape and widens the safe area to the full
 * screen, but ignores a size with a side of zero or less. The Dpi setter throws on a value out of
 * range and keeps the old one.
 */
namespace Gearshift.Engine.Tests.Platform;

public class ScreenServiceTests
{
    [Fact]
    public void A_new_screen_is_a_full_landscape_720p_at_96_dpi()
    {
        var screen = new ScreenService();
        Assert.Equal((1280, 720, 96f, ScreenOrientation.LandscapeLeft), (screen.Width, screen.Height, screen.Dpi, screen.Orientation));
        Assert.Equal(new ScreenRect(0, 0, 1280, 720), screen.SafeArea);
    }

    /// <summary>
    /// The orientation changes only when the shape no longer fits it, so LandscapeRight survives a
    /// landscape size. A square counts as landscape: 800 by 800 from Unknown gives LandscapeLeft.
    /// </summary>
    [Theory]
    [InlineData(ScreenOrientation.LandscapeLeft, 720, 1280, ScreenOrientation.Portrait)]
    [InlineData(ScreenOrientation.LandscapeRight, 1920, 1080, ScreenOrientation.LandscapeRight)]   // still landscape: the side stays
    [InlineData(ScreenOrientation.PortraitUpsideDown, 1080, 1920, ScreenOrientation.PortraitUpsideDown)]
    [InlineData(ScreenOrientation.Portrait, 1920, 1080, ScreenOrientation.LandscapeLeft)]
    [InlineData(ScreenOrientation.Unknown, 800, 800, ScreenOrientation.LandscapeLeft)]
    public void A_new_size_sets_the_orientation_by_shape_and_the_safe_area_to_the_whole_screen(ScreenOrientation before, int width, int height, ScreenOrientation after)
    {
        // The safe area starts smaller than the screen so that its reset can be seen.
        var screen = new ScreenService { Orientation = before, SafeArea = new ScreenRect(44, 0, 1192, 700) };
        screen.SetSize(width, height);

        Assert.Equal((width, height, after), (screen.Width, screen.Height, screen.Orientation));
        Assert.Equal(new ScreenRect(0, 0, width, height), screen.SafeArea);
    }

    /// <summary>
    /// One bad side is enough for the pair to be ignored, as 0 by 600 shows. A real size is set
    /// first, and it differs from the default, so falling back to 1280 by 720 would fail.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 600)]
    [InlineData(-5, 600)]
    public void A_minimised_window_size_leaves_the_last_real_size(int width, int height)
    {
        var screen = new ScreenService();
        screen.SetSize(1600, 900);
        screen.SetSize(width, height);
        Assert.Equal((1600, 900), (screen.Width, screen.Height));
    }

    /// <summary>
    /// 49 and 601 sit just outside the limits. NaN needs its own row because comparisons with it
    /// are false, so a plain below-or-above check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-96f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(49f)]
    [InlineData(601f)]
    [InlineData(1000000f)]
    public void A_density_outside_50_to_600_dots_per_inch_is_refused(float dpi)
    {
        var screen = new ScreenService();
        Assert.Throws<ArgumentOutOfRangeException>(() => screen.Dpi = dpi);
        Assert.Equal(96f, screen.Dpi);
    }
}
