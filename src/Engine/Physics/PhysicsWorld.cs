using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// The colliders and rigid bodies of one engine. Each fixed step moves the bodies (kinematic first, then dynamic,
/// each pushed out of what it runs into), then finds trigger overlaps, and then tells the objects involved what
/// entered, stayed and left. Colliders and bodies join when enabled and leave when disabled or destroyed; a collider
/// that leaves sends the exits it owes at the next step.
/// </summary>
public sealed partial class PhysicsWorld
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Shapes closer than this count as touching, so a body at rest keeps its contact every step.</summary>
    public const float ContactOffset = 0.01f;

    /// <summary>Side of a broadphase cell in metres.</summary>
    public const float CellSize = 8f;

    private readonly GameEngine _engine;
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _rebind = [];
    private readonly SpatialGrid _solidGrid = new(CellSize);
    private readonly SpatialGrid _triggerGrid = new(CellSize);
    private readonly PairTable _triggers = new(trigger: true);
    private readonly PairTable _contacts = new(trigger: false);
    private readonly List<PairEvent> _events = [];
    private readonly List<Collider> _candidates = [];
    private readonly List<Collider> _below = [];
    private int _nextId = 1;
    private int _stamp;
    private int _queryStamp;
    private bool _dispatching;

    internal PhysicsWorld(GameEngine engine) => _engine = engine;

    public Vector3 Gravity { get; set; } = DefaultGravity;

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;

    /// <summary>Trigger pairs and contact pairs currently touching.</summary>
    public int TriggerPairCount => _triggers.Count;
    public int ContactPairCount => _contacts.Count;

    /// <summary>Broadphase cells held, empty ones included (for diagnostics).</summary>
    public int GridCellCount => _solidGrid.CellCount + _triggerGrid.CellCount;

    // ---- Membership -------------------------------------------------------------------------------------------

    /// <summary>
    /// After a scene load: the grids get their spare cell lists and the pair tables their spare records, so play on
    /// new ground or with more things touching at once allocates nothing; and the broadphase's candidate list room
    /// for every collider of the scene, the most a query can find, so a crowd bigger than any before it (a car
    /// driven into the traffic) does not grow it in play.
    /// </summary>
    internal void AfterSceneLoad()
    {
        _solidGrid.TopUpSpareLists();
        _triggerGrid.TopUpSpareLists();
        _triggers.TopUpPool();
        _contacts.TopUpPool();
        _events.EnsureCapacity(2 * PairTable.SpareRecordsAfterLoad);
        _candidates.EnsureCapacity(_colliders.Count);
    }

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        if (c.Id == 0) c.Id = _nextId++;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        if (ContactFriction.Problem(c) is { } problem) Log.Warning(problem);
        c.RefreshShape();
        Bind(c, FindBody(c));
        Place(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        var last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.WorldIndex] = moved;
        moved.WorldIndex = c.WorldIndex;
        _colliders.RemoveAt(last);
        c.WorldIndex = -1;
        Bind(c, null);
        c.Grid?.Remove(c);
        c.Grid = null;
        _triggers.DropAllOf(c, _events);
        _contacts.DropAllOf(c, _events);
    }

    internal void Register(Rigidbody b)
    {
        if (b.Registered) return;
        b.WorldIndex = _bodies.Count;
        _bodies.Add(b);
        b.LastStepPosition = b.Transform.Position;
        // Colliders below that moved with nothing (or with a body further up) now move with this one. A body
        // comes and goes with its object (the player turning into the car), so the walk allocates nothing.
        b.Owner.GetComponentsInChildren(_below);
        foreach (var c in _below)
            if (c.Registered) Bind(c, FindBody(c));
        _below.Clear();
    }

    internal void Unregister(Rigidbody b)
    {
        if (!b.Registered) return;
        var last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[b.WorldIndex] = moved;
        moved.WorldIndex = b.WorldIndex;
        _bodies.RemoveAt(last);
        b.WorldIndex = -1;
        _rebind.Clear();
        _rebind.AddRange(b.Colliders);
        foreach (var c in _rebind) Bind(c, FindBody(c));
        _rebind.Clear();
    }

    /// <summary>Colliders and bodies leave the world through their disabled notification; this only catches stragglers.</summary>
    internal void ForgetObject(SceneObject obj)
    {
        foreach (var c in obj.ComponentList) ForgetComponent(c);
    }

    internal void ForgetComponent(Component c)
    {
        if (c is Collider collider) Unregister(collider);
        else if (c is Rigidbody body) Unregister(body);
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var list = t.Owner.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody { Registered: true } body) return body;
        }
        return null;
    }

    private static void Bind(Collider c, Rigidbody? body)
    {
        if (c.Body == body) return;
        if (c.Body is { } old)
        {
            old.Colliders.Remove(c);
            old.InertiaDirty = true;
        }
        c.Body = body;
        if (body is null) return;
        body.Colliders.Add(c);
        body.InertiaDirty = true;
    }

    private SpatialGrid GridFor(Collider c) => c.IsTrigger ? _triggerGrid : _solidGrid;

    /// <summary>Puts a collider into the grid its trigger flag calls for, at the cells of its current bounds.</summary>
    private void Place(Collider c)
    {
        var grid = GridFor(c);
        if (c.Grid == grid)
        {
            grid.Update(c);
            return;
        }
        c.Grid?.Remove(c);
        grid.Insert(c);
        c.Grid = grid;
    }

    // ---- The fixed step ---------------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        _stamp++;
        SyncTransforms();
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i].IsKinematic) MoveKinematic(_bodies[i], dt);
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i].IsDynamic) MoveDynamic(_bodies[i], dt);
        FindTriggerOverlaps();
        _triggers.Collect(_stamp, _events);
        _contacts.Collect(_stamp, _events);
        Dispatch();
    }

    /// <summary>
    /// Brings static colliders up to date with their transforms and fields. The step does this itself; call it
    /// after moving static scenery if a query in the same frame must see the new place.
    /// </summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Body is not null) continue;
            if (c.NeedsRefresh()) c.RefreshShape();
            else if (c.Grid == GridFor(c)) continue;
            Place(c);
        }
    }

    private void FindTriggerOverlaps()
    {
        for (var bi = 0; bi < _bodies.Count; bi++)
        {
            var body = _bodies[bi];
            for (var ci = 0; ci < body.Colliders.Count; ci++)
            {
                var c = body.Colliders[ci];
                _candidates.Clear();
                // A solid collider can only meet triggers; a trigger meets everything.
                var stamp = ++_queryStamp;
                _triggerGrid.Query(c.Shape.Bounds, _candidates, stamp);
                if (c.IsTrigger) _solidGrid.Query(c.Shape.Bounds, _candidates, stamp);
                for (var k = 0; k < _candidates.Count; k++)
                {
                    var o = _candidates[k];
                    if (o == c || o.Body == body || (!c.IsTrigger && !o.IsTrigger)) continue;
                    // Both move with bodies: the pair is looked at once, from the collider with the lower id.
                    if (o.Body is not null && o.Id < c.Id) continue;
                    if (ShapeContacts.Test(c.Shape, o.Shape, 0f, out _)) _triggers.Touch(c, o, _stamp, out _);
                }
            }
        }
        _candidates.Clear();
    }
}
