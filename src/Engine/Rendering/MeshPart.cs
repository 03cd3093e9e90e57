using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// One primitive of a compound mesh, placed relative to its renderer's object. A robot or a car is one
/// <see cref="MeshRenderer"/> with several parts, so it moves, hides and is destroyed as one object.
/// </summary>
public sealed class MeshPart
{
    public PrimitiveKind primitive = PrimitiveKind.Cube;
    public Vector3 position = Vector3.Zero;
    /// <summary>Euler degrees, applied Z, then X, then Y, as for transforms.</summary>
    public Vector3 rotation = Vector3.Zero;
    public Vector3 scale = Vector3.One;
    public Color color = Color.White;
    /// <summary>0 to 1: how much the part glows in its own colour whatever the light (markers, beacons, lamps).</summary>
    public float emission;
    /// <summary>A building's wall: the shader lays rows of windows over its sides (its top stays plain).</summary>
    public bool facade;

    private Vector3 _madeFromPosition;
    private Vector3 _madeFromRotation;
    private Vector3 _madeFromScale;
    private Matrix4x4 _matrix;
    private bool _made;

    /// <summary>The part's placement in its renderer's frame; worked out again only after a field changed.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (!_made || position != _madeFromPosition || rotation != _madeFromRotation || scale != _madeFromScale)
            {
                _matrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.FromEulerDegrees(rotation)) * Matrix4x4.CreateTranslation(position);
                (_madeFromPosition, _madeFromRotation, _madeFromScale, _made) = (position, rotation, scale, true);
            }
            return _matrix;
        }
    }
}
