using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// A contact as one of the two objects sees it. The engine reuses these objects from step to step: read what you
/// need during the notification and do not keep the instance.
/// </summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other object.</summary>
    public SceneObject Other => Collider.Owner;

    /// <summary>The other object's tag.</summary>
    public string Tag => Collider.Owner.Tag;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Where the two touch, in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit normal pointing from the other collider towards this object.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>This object's velocity minus the other's, as they met.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public bool CompareTag(string tag) => Collider.Owner.Tag == tag;
}
