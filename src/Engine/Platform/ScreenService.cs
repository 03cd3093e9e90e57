namespace Gearshift.Engine;

/// <summary>
/// The screen as the game sees it: size in pixels, density, orientation and safe area. The window back-end reports
/// the real size through <see cref="SetSize"/>; until then, and in headless runs, a 1280 x 720 landscape screen.
/// </summary>
public sealed class ScreenService
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const float DefaultDpi = 96f;

    /// <summary>The densities a screen can have here (the window reads a monitor's figure into the same range).</summary>
    public const float MinDpi = 50f;
    public const float MaxDpi = 600f;

    /// <summary>The widest and tallest screen, in pixels: the largest texture side as well.</summary>
    public const int MaxSide = Texture.MaxSide;

    private float _dpi = DefaultDpi;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch, <see cref="MinDpi"/> to <see cref="MaxDpi"/>.</summary>
    public float Dpi
    {
        get => _dpi;
        set => _dpi = value is >= MinDpi and <= MaxDpi
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"A screen density is from {MinDpi} to {MaxDpi} dots per inch.");
    }

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>The part of the screen clear of notches and rounded corners; the whole screen on a desktop.</summary>
    public ScreenRect SafeArea { get; set; } = new(0, 0, DefaultWidth, DefaultHeight);

    /// <summary>
    /// The screen changed size. The orientation follows its shape (keeping the side it was turned to) and the safe area
    /// becomes the whole screen. A size of zero, as a minimised window reports, is ignored: the last real size stands.
    /// </summary>
    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Width = width;
        Height = height;
        Orientation = OrientationFor(width, height, Orientation);
        SafeArea = new ScreenRect(0, 0, width, height);
    }

    internal void Apply(DeviceProfile profile)
    {
        if (profile.ScreenWidth is not null || profile.ScreenHeight is not null)
            SetSize(profile.ScreenWidth ?? Width, profile.ScreenHeight ?? Height);
        if (profile.Dpi is { } dpi) Dpi = dpi;
    }

    private static ScreenOrientation OrientationFor(int width, int height, ScreenOrientation current)
    {
        if (width >= height)
            return current is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight ? current : ScreenOrientation.LandscapeLeft;
        return current is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown ? current : ScreenOrientation.Portrait;
    }
}
