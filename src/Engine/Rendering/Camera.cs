using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// A perspective camera at its object's transform, looking along the object's forward (+Z) axis. With several
/// enabled full-screen cameras, the one with the highest <see cref="depth"/> draws the world (the first enabled on
/// a tie). A camera whose <see cref="viewport"/> covers only part of the screen is an inset (a minimap, a rear
/// view): it draws after the main view, into its own rectangle over a <see cref="backgroundColor"/>, and the UI
/// canvases are drawn over both.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The full screen, as a <see cref="viewport"/>.</summary>
    public static readonly Vector4 FullScreen = new(0f, 0f, 1f, 1f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public float depth;

    /// <summary>
    /// Where on the screen the camera draws: x, y, width and height as fractions of the screen, from its
    /// top-left corner (as the UI's anchors count), so a HUD frame anchored at the same fractions fits it.
    /// </summary>
    public Vector4 viewport = FullScreen;

    /// <summary>What an inset's rectangle is cleared to before its view is drawn.</summary>
    public Color backgroundColor = new(0.12f, 0.14f, 0.16f);

    /// <summary>True when the camera draws into part of the screen only.</summary>
    public bool IsInset => viewport != FullScreen;

    /// <summary>The <see cref="viewport"/> in pixels of a <paramref name="width"/> × <paramref name="height"/> screen, from its top-left corner; empty when it is off the screen.</summary>
    public ScreenRect PixelRect(int width, int height)
    {
        var x0 = Math.Clamp(viewport.X, 0f, 1f);
        var y0 = Math.Clamp(viewport.Y, 0f, 1f);
        var x1 = Math.Clamp(viewport.X + viewport.Z, 0f, 1f);
        var y1 = Math.Clamp(viewport.Y + viewport.W, 0f, 1f);
        var left = (int)MathF.Round(x0 * width);
        var right = (int)MathF.Round(x1 * width);
        var top = (int)MathF.Round(y0 * height);
        var bottom = (int)MathF.Round(y1 * height);
        return new ScreenRect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    protected internal override void OnEnable() => Engine.RenderWorld.Cameras.Add(this);

    protected internal override void OnDisable() => Engine.RenderWorld.Cameras.Remove(this);

    /// <summary>
    /// Where a world point lands on a screen of the given size: X and Y in pixels from the top-left corner, Z the
    /// distance in front of the camera (negative behind it, where X and Y are mirrored through the centre).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        var depth = MathF.Abs(local.Z) < 1e-4f ? 1e-4f : local.Z;
        var tanHalf = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * Rotations.DegToRad / 2f);
        var aspect = screenHeight > 0f ? screenWidth / screenHeight : 1f;
        var x = local.X / MathF.Abs(depth) / (tanHalf * aspect) * MathF.Sign(depth);
        var y = local.Y / MathF.Abs(depth) / tanHalf * MathF.Sign(depth);
        return new Vector3((1f + x) * screenWidth / 2f, (1f - y) * screenHeight / 2f, local.Z);
    }

    /// <summary>The camera that draws the world of the current thread's engine, or null.</summary>
    public static Camera? main => GameEngine.CurrentOrNull is { } e ? e.RenderWorld.MainCamera : null;
}
