using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// A perspective camera at its object's transform, looking along the object's forward (+Z) axis. With several
/// enabled cameras, the one with the highest <see cref="depth"/> draws the world (the first enabled on a tie).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public float depth;

    protected internal override void OnEnable() => RenderWorld.Of(Engine).Cameras.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Cameras.Remove(this);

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
    public static Camera? main => GameEngine.CurrentOrNull is { } e ? RenderWorld.Of(e).MainCamera : null;
}
