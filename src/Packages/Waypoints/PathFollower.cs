using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.Waypoints;

/// <summary>
/// Moves its object along a path of waypoint transforms at <see cref="speed"/> units per second of scaled time,
/// from the waypoint at <see cref="startPoint"/> on, turning to face the way it goes, and round again from the
/// first waypoint after the last when <see cref="loop"/> is on. <see cref="Pause"/> holds it where it is until
/// <see cref="Resume"/>. It moves in the fixed step, through a kinematic <see cref="Rigidbody"/> when the object
/// has one, so triggers along the way see it like any other body.
/// </summary>
public sealed class PathFollower : Component
{
    public Transform[] path = [];
    public int startPoint;
    public float speed = 5f;
    public bool loop = true;
    /// <summary>Turn to face the next waypoint while moving.</summary>
    public bool faceTravel = true;

    private Rigidbody? _body;
    private int _target = -1;

    /// <summary>True from <see cref="Pause"/> until <see cref="Resume"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once a path without loop has reached its last waypoint.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Index of the waypoint the object is heading for; -1 before it sets off.</summary>
    public int TargetIndex => _target;

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>The start point held inside the path (0 for an empty path).</summary>
    public int StartIndex => path.Length == 0 ? 0 : Math.Clamp(startPoint, 0, path.Length - 1);

    /// <summary>Puts the object on waypoint <paramref name="index"/>, heading for the one after it.</summary>
    public void PlaceAt(int index)
    {
        if (path.Length == 0 || path[Math.Clamp(index, 0, path.Length - 1)] is not { } point) return;
        index = Math.Clamp(index, 0, path.Length - 1);
        var position = point.Position;
        Transform.Position = position;
        if (_body is not null) _body.Position = position;
        IsFinished = false;
        _target = Next(index);
        Face(position);
    }

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        if (_target < 0) _target = Next(StartIndex);
    }

    protected override void FixedUpdate()
    {
        if (IsPaused || IsFinished || _target < 0 || path.Length < 2) return;
        var from = _body is not null ? _body.Position : Transform.Position;
        var left = speed * Time.FixedDeltaTime;
        var position = from;
        // A short hop can pass several close waypoints in one step.
        for (var guard = 0; guard < path.Length && left > 0f; guard++)
        {
            if (path[_target] is not { } waypoint) break;
            var to = waypoint.Position;
            var distance = Vector3.Distance(position, to);
            if (distance > left)
            {
                position += (to - position) * (left / distance);
                break;
            }
            position = to;
            left -= distance;
            if (!loop && _target == path.Length - 1)
            {
                IsFinished = true;
                break;
            }
            _target = Next(_target);
        }
        if (_body is not null) _body.MovePosition(position);
        else Transform.Position = position;
        Face(position);
    }

    private void Face(Vector3 position)
    {
        if (!faceTravel || _target < 0 || path[_target] is not { } next) return;
        var d = next.Position - position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        if (_body is not null) _body.MoveRotation(rotation);
        else Transform.Rotation = rotation;
    }

    private int Next(int index)
    {
        if (path.Length == 0) return -1;
        var next = index + 1;
        if (next < path.Length) return next;
        return loop ? 0 : path.Length - 1;
    }
}
