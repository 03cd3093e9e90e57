using Gearshift.Engine;
using Gearshift.Packages.Waypoints;

namespace Gearshift.Game.Level;

/// <summary>
/// A traffic vehicle on a waypoint route, with a trigger volume in front of it: it stops behind a "Vehicle" until
/// that one has gone and drives on 5 to 15 seconds later; held by a "VehicleTraffic" object for 5 seconds it is put
/// back at its start waypoint and drives on; anything else in the volume releases it. Its wheels spin while it drives.
/// The delayed resumes are kept as due times checked once a frame rather than as a routine each, because the
/// volume starts one every physics step while something sits in it as the vehicle moves.
/// </summary>
public sealed class VehicleWithRoute : Component
{
    public const float RouteSpeed = 3f;
    public const float MinWait = 5f, MaxWait = 15f, ResetAfter = 5f;
    public const string VehicleTag = "Vehicle", TrafficTag = "VehicleTraffic";

    public Transform[] wheels = [];
    public PathFollower? mRouteMove;
    public bool isVehicleStopped;
    public float stayTime;

    private readonly List<double> _resumeAt = new(64);
    private Animator?[] _wheelAnimators = [];

    /// <summary>Delayed resumes that are still waiting.</summary>
    public int PendingResumes => _resumeAt.Count;

    protected override void Start()
    {
        mRouteMove = GetComponent<PathFollower>();
        _wheelAnimators = new Animator?[wheels.Length];
        for (var n = 0; n < wheels.Length; n++) _wheelAnimators[n] = wheels[n]?.Owner.GetComponent<Animator>();
        if (mRouteMove is null)
        {
            Log.Warning($"VehicleWithRoute on '{Owner.Name}' has no PathFollower; it stays where it is.");
            return;
        }
        mRouteMove.speed = RouteSpeed;
        mRouteMove.PlaceAt(mRouteMove.StartIndex);
    }

    private static bool IsTraffic(Collider other) => other.Owner.Tag is VehicleTag or TrafficTag;

    // Only what sits in this vehicle's own volume counts: a trigger on the other side of a pair is another
    // vehicle's volume (or a level zone) touching this vehicle's body.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger || isVehicleStopped || !IsTraffic(other)) return;
        isVehicleStopped = true;
        mRouteMove?.Pause();
        WheelsMovements(false);
        stayTime = 0f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.IsTrigger || !isVehicleStopped || !IsTraffic(other)) return;
        isVehicleStopped = false;
        VehicleStartAgain();
        stayTime = 0f;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.IsTrigger) return;
        if (!isVehicleStopped)
        {
            VehicleStartAgain();
            return;
        }
        switch (other.Owner.Tag)
        {
            case VehicleTag:
                return;
            case TrafficTag:
                stayTime += Time.FixedDeltaTime;
                if (stayTime >= ResetAfter)
                {
                    isVehicleStopped = false;
                    ResetVehicleAgain();
                }
                return;
            default:
                isVehicleStopped = false;
                VehicleStartAgain();
                return;
        }
    }

    /// <summary>Schedules a resume 5 to 15 seconds of scaled time from now; it drives on then if it is not stopped.</summary>
    private void VehicleStartAgain() => _resumeAt.Add(Time.ScaledTime + Engine.Platform.Random.Range(MinWait, MaxWait));

    protected override void Update()
    {
        if (_resumeAt.Count == 0) return;
        var now = Time.ScaledTime;
        for (var n = _resumeAt.Count - 1; n >= 0; n--)
        {
            if (_resumeAt[n] > now) continue;
            _resumeAt.RemoveAt(n);
            if (isVehicleStopped) continue;
            mRouteMove?.Resume();
            WheelsMovements(true);
        }
    }

    // Pending resumes end with the object, as routines would.
    protected override void OnDisable() => _resumeAt.Clear();

    public void WheelsMovements(bool enable)
    {
        foreach (var animator in _wheelAnimators)
            if (animator is not null) animator.Enabled = enable;
    }

    public void ResetVehicleAgain()
    {
        if (mRouteMove is null) return;
        mRouteMove.PlaceAt(mRouteMove.StartIndex);
        mRouteMove.Resume();
        WheelsMovements(true);
    }
}
