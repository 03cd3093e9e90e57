using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>Spins its object about its own X, Y or Z axis at <see cref="Speed"/> degrees a second of scaled time.</summary>
public sealed class RotateObj : Component
{
    public enum RotateDirection
    {
        RotateX = 0,
        RotateY = 1,
        RotateZ = 2,
    }

    public float Speed = 20f;
    public RotateDirection rotateDirection;

    protected override void Update()
    {
        var axis = rotateDirection switch
        {
            RotateDirection.RotateX => Vector3.UnitX,
            RotateDirection.RotateY => Vector3.UnitY,
            RotateDirection.RotateZ => Vector3.UnitZ,
            _ => Vector3.Zero,
        };
        if (axis != Vector3.Zero) Transform.Rotate(axis, Speed * Time.DeltaTime, Space.Self);
    }
}
