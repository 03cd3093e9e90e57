using System.Numerics;
using Gearshift.Engine;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Level;

/// <summary>
/// Drives its object back and forth between its starting place and <see cref="offset"/> from it (traffic, moving
/// obstacles), turning to face the way it goes. With a kinematic <see cref="Rigidbody"/> it pushes what it meets.
/// </summary>
public sealed class PatrolMover : Component
{
    public Vector3 offset = new(0f, 0f, 20f);
    public float speed = 8f;
    /// <summary>Seconds of scaled time before it sets off, so several movers on one road keep apart.</summary>
    public float startDelay;
    public bool faceTravel = true;

    private Rigidbody? _body;
    private Vector3 _start;
    private float _travelled;
    private float _waited;
    private bool _back;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _start = Transform.Position;
    }

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        if (_waited < startDelay)
        {
            _waited += dt;
            return;
        }
        var length = offset.Length();
        if (length < 1e-3f) return;
        _travelled += speed * dt;
        if (_travelled >= length)
        {
            _travelled -= length;
            _back = !_back;
        }
        var t = _travelled / length;
        var (from, to) = _back ? (_start + offset, _start) : (_start, _start + offset);
        var position = Vector3.Lerp(from, to, t);
        if (_body is not null) _body.MovePosition(position);
        else Transform.Position = position;
        if (faceTravel) Transform.Rotation = Yaw.Rotation(Yaw.Of(to - from));
    }
}
