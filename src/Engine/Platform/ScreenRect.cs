namespace Gearshift.Engine;

/// <summary>A rectangle in screen pixels: the corner at (X, Y), then the size.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);
