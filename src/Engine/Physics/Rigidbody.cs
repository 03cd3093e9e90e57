using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// Moves its object by physics each fixed step: gravity, forces, drag, and collisions with other colliders. A
/// kinematic body is moved only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform; it pushes
/// dynamic bodies and still reports triggers and contacts.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Smallest mass the integration uses, so that a zero or negative mass in content cannot divide by zero.</summary>
    public const float MinimumMass = 1e-4f;

    public float Mass = 1f;
    /// <summary>Linear damping per second: the velocity is divided by 1 + Drag·dt each step.</summary>
    public float Drag;
    public float AngularDrag = 0.05f;
    public bool UseGravity = true;
    public bool IsKinematic;
    public RigidbodyConstraints Constraints;
    /// <summary>m/s in world space.</summary>
    public Vector3 Velocity;
    /// <summary>radians/s about world axes.</summary>
    public Vector3 AngularVelocity;
    /// <summary>Spin is clamped to this many radians/s, a guard against runaway torques.</summary>
    public float MaxAngularVelocity = 50f;

    // Accumulated for the next fixed step, then cleared.
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;
    internal bool HasMoveTarget;
    internal Vector3 MoveTarget;
    internal bool HasRotationTarget;
    internal Quaternion RotationTarget;

    internal readonly List<Collider> Colliders = [];
    internal int WorldIndex = -1;
    internal bool InertiaDirty = true;
    private Vector3 _inertia = Vector3.One;
    private bool _inertiaSet;
    private float _inertiaMass;

    /// <summary>Velocity the last fixed step gave a kinematic body (how far it was moved, per second).</summary>
    internal Vector3 KinematicVelocity;
    internal Vector3 LastStepPosition;

    internal bool Registered => WorldIndex >= 0;
    internal bool IsDynamic => !IsKinematic;
    internal float InverseMass => IsKinematic ? 0f : 1f / MathF.Max(Mass, MinimumMass);

    /// <summary>The velocity other bodies see when they collide with this one.</summary>
    internal Vector3 ContactVelocity => IsKinematic ? KinematicVelocity : Velocity;

    public bool FreezeRotation
    {
        get => (Constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? Constraints | RigidbodyConstraints.FreezeRotation : Constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Diagonal inertia in the body's frame; worked out from its colliders as solid boxes unless set.</summary>
    public Vector3 InertiaTensor
    {
        get
        {
            if (!_inertiaSet && (InertiaDirty || Mass != _inertiaMass)) ComputeInertia();
            return _inertia;
        }
        set
        {
            _inertia = Vector3.Max(value, new Vector3(1e-6f));
            _inertiaSet = true;
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force * InverseMass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force * InverseMass; break;
            default: Velocity += force; break;
        }
    }

    /// <summary>A force given in the body's own frame.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>A torque about world axes; Force and Impulse are divided by the inertia, the other two are not.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += ApplyInverseInertia(torque); break;
            default: AngularVelocity += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>Moves the body to <paramref name="position"/> at the next fixed step; a kinematic body gets the matching velocity for its contacts.</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        RotationTarget = Quaternion.Normalize(rotation);
        HasRotationTarget = true;
    }

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable() => Engine.Physics.Unregister(this);

    /// <summary>World angular acceleration from a world torque: into the body frame, divided by the inertia, and back.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 worldTorque)
    {
        var rotation = Transform.Rotation;
        var local = Vector3.Transform(worldTorque, Quaternion.Inverse(rotation));
        return Vector3.Transform(local / InertiaTensor, rotation);
    }

    internal void ClearPending()
    {
        PendingAcceleration = default;
        PendingTorque = default;
        PendingAngularAcceleration = default;
    }

    private void ComputeInertia()
    {
        InertiaDirty = false;
        _inertiaMass = Mass;
        var size = Vector3.Zero;
        var solids = 0;
        var sphere = false;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            size = Vector3.Max(size, c.LocalSize());
            solids++;
            sphere = c is SphereCollider;
        }
        var mass = MathF.Max(Mass, MinimumMass);
        if (solids == 1 && sphere)
        {
            // A solid ball, so that it rolls as a ball does: 2/5 m r² about every axis.
            var r = size.X / 2f;
            _inertia = new Vector3(MathF.Max(0.4f * mass * r * r, 1e-6f));
            return;
        }
        if (size == Vector3.Zero) size = Vector3.One;
        var m = mass / 12f;
        var sq = size * size;
        _inertia = Vector3.Max(new Vector3(m * (sq.Y + sq.Z), m * (sq.X + sq.Z), m * (sq.X + sq.Y)), new Vector3(1e-6f));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
