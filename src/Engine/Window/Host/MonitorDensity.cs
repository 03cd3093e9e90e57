namespace Gearshift.Engine.Window;

/// <summary>The screen's dots per inch from the monitor's size in pixels and millimetres, as the display reports them.</summary>
internal static class MonitorDensity
{
    public const float Fallback = 96f;

    /// <summary>
    /// <paramref name="pixels"/> across <paramref name="millimetres"/>; a monitor that reports no size, or one that
    /// gives an implausible figure (virtual displays often do), counts as 96 dpi.
    /// </summary>
    public static float Dpi(int pixels, int millimetres)
    {
        if (pixels <= 0 || millimetres <= 0) return Fallback;
        var dpi = pixels / (millimetres / 25.4f);
        return dpi is >= ScreenService.MinDpi and <= ScreenService.MaxDpi ? dpi : Fallback;
    }
}
