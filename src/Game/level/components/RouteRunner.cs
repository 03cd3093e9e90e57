using System.Numerics;
using Gearshift.Engine;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Level;

/// <summary>
/// Drives its object once along <see cref="points"/> (a getaway van, an armoured truck, a courier, a boat) and runs
/// <see cref="onArrived"/> at the last one. It can hold while the player is farther away than
/// <see cref="waitDistance"/> (an escort that keeps with its guard), and run <see cref="onLost"/> once when the
/// player falls farther behind than <see cref="loseDistance"/> (a tail that must not lose sight of it).
/// With a kinematic <see cref="Rigidbody"/> it pushes what it meets.
/// </summary>
public sealed class RouteRunner : Component
{
    public Transform[] points = [];
    public float speed = 10f;
    /// <summary>Seconds of scaled time before it sets off once it is up.</summary>
    public float startDelay;
    /// <summary>0: never holds; else it holds while the player is farther away than this.</summary>
    public float waitDistance;
    /// <summary>0: never lost; else <see cref="onLost"/> runs once when the player is farther away than this.</summary>
    public float loseDistance;
    public bool faceTravel = true;
    /// <summary>False: it stands until <see cref="Go"/> (a boss that comes down when its first stage is over).</summary>
    public bool autoStart = true;
    public EventList onArrived = new();
    public EventList onLost = new();

    private VehicleSwitcher? _player;
    private Rigidbody? _body;
    private int _next;
    private float _waited;
    private bool _stopped;
    private bool _done;

    /// <summary>The waypoint it drives to now; null once it has arrived.</summary>
    public Transform? NextPoint => _next < points.Length ? points[_next] : null;

    public bool IsMoving { get; private set; }

    public bool HasArrived => _done && _next >= points.Length;

    /// <summary>Stopped for good (caught, broken open), or done: nothing to go after any more.</summary>
    public bool IsOver => _stopped || _done;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _player = Scenes.FindComponent<VehicleSwitcher>();
        if (points.Length == 0) Log.Warning($"RouteRunner on '{Owner.Name}' has no points: it arrives where it stands.");
        if (speed <= 0f) Log.Warning($"RouteRunner on '{Owner.Name}': speed is {speed}, it must be above 0; it stands.");
    }

    /// <summary>Stops it for good (caught, destroyed): it runs no more events.</summary>
    public void Stop()
    {
        _stopped = true;
        IsMoving = false;
    }

    public void ChangeSpeed(float newSpeed) => speed = newSpeed;

    /// <summary>Sets off one that waits for it (<see cref="autoStart"/> false).</summary>
    public void Go() => autoStart = true;

    /// <summary>How far the player (robot or car) is from it; infinity without a player.</summary>
    public float PlayerDistance()
    {
        if (_player?.Current is not { } current) return float.PositiveInfinity;
        var d = current.Position - Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    protected override void FixedUpdate()
    {
        IsMoving = false;
        if (_stopped || _done || !autoStart) return;
        var dt = Time.FixedDeltaTime;
        if (_waited < startDelay)
        {
            _waited += dt;
            return;
        }
        var distance = PlayerDistance();
        if (loseDistance > 0f && distance > loseDistance)
        {
            _done = true;
            onLost.Invoke();
            return;
        }
        if (waitDistance > 0f && distance > waitDistance) return;
        if (NextPoint is not { } point)
        {
            Arrive();
            return;
        }
        var here = Transform.Position;
        var to = point.Position - here;
        var step = speed * dt;
        Vector3 position;
        if (to.Length() <= step)
        {
            position = point.Position;
            _next++;
        }
        else position = here + Vector3.Normalize(to) * step;
        if (faceTravel && new Vector2(to.X, to.Z).LengthSquared() > 1e-4f) Transform.Rotation = Yaw.Rotation(Yaw.Of(to));
        if (_body is not null) _body.MovePosition(position);
        else Transform.Position = position;
        IsMoving = true;
        if (_next >= points.Length) Arrive();
    }

    private void Arrive()
    {
        _done = true;
        onArrived.Invoke();
    }
}
