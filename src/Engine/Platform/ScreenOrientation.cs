namespace Gearshift.Engine;

/// <summary>Which way up the screen is. A desktop window is landscape when it is wider than tall.</summary>
public enum ScreenOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}
