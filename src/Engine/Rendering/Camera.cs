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

    /// <summary>The camera that draws the world of the current thread's engine, or null.</summary>
    public static Camera? main => GameEngine.CurrentOrNull is { } e ? RenderWorld.Of(e).MainCamera : null;
}
