using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// The shape of an object for physics. It joins the world when enabled and leaves it when disabled or destroyed; a
/// collider moves with the nearest enabled <see cref="Rigidbody"/> on its object or an ancestor, or is static.
/// Public fields may change at any time: the world picks the change up at the next fixed step.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports what enters, stays in and leaves its volume, and blocks nothing.</summary>
    public bool IsTrigger;

    // The surface's material. Two touching colliders use the geometric mean of their values, so a collider with
    // none (0) slides on everything: what a body whose controller sets its own ground speed wants.

    /// <summary>Friction that holds a contact still: the most tangential push it resists, as a fraction of the normal push.</summary>
    public float StaticFriction = ContactFriction.DefaultStatic;
    /// <summary>Friction while the contact slides, as a fraction of the normal push; at most <see cref="StaticFriction"/>.</summary>
    public float DynamicFriction = ContactFriction.DefaultDynamic;
    /// <summary>Rolling resistance of a sphere on the surface: the turn it takes away, as a fraction of the normal push times the radius.</summary>
    public float RollingFriction = ContactFriction.DefaultRolling;

    // World bookkeeping.
    internal int Id;
    internal int WorldIndex = -1;
    internal Rigidbody? Body;
    internal WorldShape Shape;
    internal Matrix4x4 ShapeMatrix;
    internal int PairCount;

    // Spatial grid bookkeeping: solid colliders and triggers sit in separate grids.
    internal SpatialGrid? Grid;
    internal int CellMinX, CellMinY, CellMinZ, CellMaxX, CellMaxY, CellMaxZ;
    internal bool InGrid;
    internal bool InLargeList;
    internal int QueryStamp;

    internal bool Registered => WorldIndex >= 0;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? Body : null;

    /// <summary>The world-space box around the collider, as of the last fixed step (computed now if it is not in the world).</summary>
    public Bounds Bounds => Registered ? Shape.Bounds : ComputeShape().Bounds;

    /// <summary>The point of the collider nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => (Registered ? Shape : ComputeShape()).ClosestPoint(point);

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!PhysicsWorld.NormaliseRay(ref direction)) return false;
        var shape = Registered ? Shape : ComputeShape();
        if (!ShapeRaycasts.Raycast(shape, origin, direction, maxDistance, out var distance, out var normal)) return false;
        hit = new RaycastHit(origin + direction * distance, normal, distance, this);
        return true;
    }

    protected internal sealed override void OnEnable() => Engine.Physics.Register(this);

    protected internal sealed override void OnDisable() => Engine.Physics.Unregister(this);

    /// <summary>The world shape from the transform and the public fields, remembering the fields it used.</summary>
    internal abstract WorldShape ComputeShape();

    /// <summary>True when a public field differs from what the last <see cref="ComputeShape"/> used.</summary>
    internal abstract bool FieldsChanged();

    /// <summary>Full extents in the body's frame, for the body's inertia.</summary>
    internal abstract Vector3 LocalSize();

    internal void RefreshShape()
    {
        ShapeMatrix = Transform.LocalToWorld;
        Shape = ComputeShape();
    }

    internal bool NeedsRefresh() => Transform.LocalToWorld != ShapeMatrix || FieldsChanged();

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
