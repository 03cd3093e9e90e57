using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// Friction at a contact, as impulses in the fixed step: static friction holds the touching points together while
/// the push it needs stays within the static share of the normal push, else the contact slides against the dynamic
/// share. On a sphere free to turn, friction acts at the touching point, so a spinning ball rolls and a rolling one
/// keeps rolling, and rolling resistance slows it. A contact here is one point, which cannot hold a box or a
/// capsule flat against the turn friction would give it at its edge, so those take friction through their centre.
/// </summary>
internal static class ContactFriction
{
    public const float DefaultStatic = 0.6f;
    public const float DefaultDynamic = 0.5f;
    public const float DefaultRolling = 0.02f;

    /// <summary>The largest coefficient a collider may have; above it a contact would grip harder than any real surface.</summary>
    public const float Max = 2f;

    /// <summary>A coefficient as the contact uses it: finite and within 0 to <see cref="Max"/>, else its default.</summary>
    public static float Usable(float value, float fallback) => float.IsFinite(value) && value >= 0f && value <= Max ? value : fallback;

    /// <summary>The message for a collider whose coefficients are out of range, or null when they are all usable.</summary>
    public static string? Problem(Collider c) =>
        !InRange(c.StaticFriction) ? Message(c, nameof(Collider.StaticFriction), c.StaticFriction, DefaultStatic)
        : !InRange(c.DynamicFriction) ? Message(c, nameof(Collider.DynamicFriction), c.DynamicFriction, DefaultDynamic)
        : !InRange(c.RollingFriction) ? Message(c, nameof(Collider.RollingFriction), c.RollingFriction, DefaultRolling)
        : null;

    private static string Message(Collider c, string field, float value, float fallback) =>
        $"{c.GetType().Name} on '{c.Owner.Name}': {field} {value} is outside 0 to {Max}; {fallback} is used.";

    private static bool InRange(float value) => float.IsFinite(value) && value >= 0f && value <= Max;

    private static float Mean(float a, float b) => MathF.Sqrt(a * b);

    /// <summary>
    /// Applies friction to body <paramref name="b"/> (velocity <paramref name="v"/>, spin <paramref name="w"/>) at a
    /// contact of its collider <paramref name="c"/> with <paramref name="o"/> that has just taken the normal impulse
    /// <paramref name="normalImpulse"/>. A dynamic other body gets the opposite push.
    /// </summary>
    /// <returns>The change friction made to the body's velocity.</returns>
    public static Vector3 Apply(Rigidbody b, Collider c, Collider o, in ContactInfo contact, Vector3 centre, float normalImpulse,
        float invA, float invB, Vector3 otherVelocity, ref Vector3 v, ref Vector3 w)
    {
        if (normalImpulse <= 0f) return Vector3.Zero;
        var before = v;
        var staticMu = Mean(Usable(c.StaticFriction, DefaultStatic), Usable(o.StaticFriction, DefaultStatic));
        var slidingMu = MathF.Min(staticMu, Mean(Usable(c.DynamicFriction, DefaultDynamic), Usable(o.DynamicFriction, DefaultDynamic)));
        var n = contact.Normal;
        var r = contact.Point - centre;
        var rolls = c.Shape.Kind == ShapeKind.Segment && c.Shape.P0 == c.Shape.P1
            && (b.Constraints & RigidbodyConstraints.FreezeRotation) != RigidbodyConstraints.FreezeRotation;
        if (staticMu > 0f) Slide(b, o, n, r, rolls, staticMu, slidingMu, normalImpulse, invA, invB, otherVelocity, ref v, ref w);
        if (rolls) Roll(b, n, c.Shape.Radius, Mean(Usable(c.RollingFriction, DefaultRolling), Usable(o.RollingFriction, DefaultRolling)) * normalImpulse, ref w);
        return v - before;
    }

    private static void Slide(Rigidbody b, Collider o, Vector3 n, Vector3 r, bool rolls, float staticMu, float slidingMu, float normalImpulse,
        float invA, float invB, Vector3 otherVelocity, ref Vector3 v, ref Vector3 w)
    {
        var pointVelocity = v - otherVelocity;
        if (rolls) pointVelocity += Vector3.Cross(w, r);
        var slip = pointVelocity - n * Vector3.Dot(pointVelocity, n);
        var speed = slip.Length();
        if (speed < 1e-5f) return;
        var t = slip / speed;

        // Per unit of impulse against the slip: what it does to the body's velocity and spin, and so to the slip.
        var linear = PhysicsWorld.FreezeLinear(-t * invA, b.Constraints);
        var spin = rolls ? PhysicsWorld.FreezeAngular(b.ApplyInverseInertia(Vector3.Cross(r, -t)), b.Constraints) : Vector3.Zero;
        var other = o.Body is { IsDynamic: true } ob ? ob : null;
        var eased = -Vector3.Dot(linear + Vector3.Cross(spin, r), t) + (other is null ? 0f : invB);
        if (eased <= 1e-9f) return;

        var needed = speed / eased;
        var impulse = needed <= staticMu * normalImpulse ? needed : MathF.Min(needed, slidingMu * normalImpulse);
        v += linear * impulse;
        w += spin * impulse;
        if (other is not null) other.Velocity += PhysicsWorld.FreezeLinear(t * (impulse * invB), other.Constraints);
    }

    /// <summary>Takes up to <paramref name="angularImpulse"/> (rolling coefficient × normal impulse) × radius of turn off the roll, never reversing it.</summary>
    private static void Roll(Rigidbody b, Vector3 n, float radius, float angularImpulse, ref Vector3 w)
    {
        var roll = w - n * Vector3.Dot(w, n);
        var rate = roll.Length();
        if (rate < 1e-6f || angularImpulse <= 0f) return;
        var axis = roll / rate;
        var slow = PhysicsWorld.FreezeAngular(b.ApplyInverseInertia(axis * (angularImpulse * radius)), b.Constraints);
        var along = Vector3.Dot(slow, axis);
        w -= along > rate ? roll : slow;
    }
}
