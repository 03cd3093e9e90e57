using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// Turns its object at 100 degrees a second about the world's vertical axis, keeping the rotation itself as Euler
/// angles in <see cref="angle"/> and setting it every frame, whatever else turned the object meanwhile.
/// </summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100f;

    public Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += DegreesPerSecond * Time.DeltaTime;
        // Kept in one turn so the angle never grows past what a float holds exactly.
        if (angle.Y >= 360f) angle.Y -= 360f;
        Transform.EulerAngles = angle;
    }
}
