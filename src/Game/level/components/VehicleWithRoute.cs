using Gearshift.Engine;
using Gearshift.Packages.Waypoints;

namespace Gearshift.Game.Level;

/// <summary>
/// A traffic vehicle on a waypoint route, with a trigger volume in front of it: it stops behind a "Vehicle" until
/// that one has gone and drives on 5 to 15 seconds later; held by a "VehicleTraffic" object for 5 seconds it is put
/// back at its start waypoint and drives on; anything else in the volume releases it. Its wheels spin while it drives.
/// The delayed resumes are kept as due times checked once a frame rather than as a routine each, because the
/// volume starts one every physics step while something sits in it as the vehicle moves: they are marked in a ring
/// of ticks (a sixtieth of a second each) that spans the longest wait, so that however many the volume starts, the
/// vehicle allocates nothing after it is built. A resume falls due at the first tick at or after its time.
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

    private const double ResumeTick = 1.0 / 60.0;
    private static readonly int ResumeSlots = (int)Math.Ceiling(MaxWait / ResumeTick) + 2;
    // Each slot holds the tick its resume is due in (0: none), so a slot is never taken for another lap of the ring.
    private readonly long[] _resumeDue = new long[ResumeSlots];
    private long _checkedTick = -1;
    private int _pendingResumes;
    private Animator?[] _wheelAnimators = [];

    /// <summary>Delayed resumes that are still waiting (those due in the same tick count once).</summary>
    public int PendingResumes => _pendingResumes;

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
    private void VehicleStartAgain()
    {
        var due = Time.ScaledTime + Engine.Platform.Random.Range(MinWait, MaxWait);
        var tick = Math.Max((long)Math.Ceiling(due / ResumeTick), _checkedTick + 1);
        ref var slot = ref _resumeDue[tick % ResumeSlots];
        if (slot == tick) return;
        if (slot == 0) _pendingResumes++;
        slot = tick;
    }

    protected override void Update()
    {
        var now = (long)Math.Floor(Time.ScaledTime / ResumeTick);
        var from = _checkedTick;
        _checkedTick = now;
        if (_pendingResumes == 0 || from < 0) return;
        // A ring slot serves one tick at a time, so a jump longer than the ring visits each slot once.
        for (var tick = Math.Max(from + 1, now - ResumeSlots + 1); tick <= now; tick++)
        {
            ref var slot = ref _resumeDue[tick % ResumeSlots];
            if (slot != tick) continue;
            slot = 0;
            _pendingResumes--;
            if (isVehicleStopped) continue;
            mRouteMove?.Resume();
            WheelsMovements(true);
        }
    }

    // Pending resumes end with the object, as routines would.
    protected override void OnDisable()
    {
        Array.Clear(_resumeDue);
        _pendingResumes = 0;
        _checkedTick = -1;
    }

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
