using System.Numerics;

namespace Gearshift.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Push-out passes per body and movement slice; a body wedged between several colliders settles within these.</summary>
    private const int ResolvePasses = 4;

    /// <summary>A fast body moves in at most this many slices per step, each no longer than its thinnest collider, so it does not pass through walls.</summary>
    private const int MaxSlices = 8;

    /// <summary>
    /// Velocity comes from the distance covered since the last step, so moving the transform
    /// directly counts too: 0.1 m in 0.02 s gives 5 m/s. dt must not be zero.
    /// </summary>
    private void MoveKinematic(Rigidbody b, float dt)
    {
        var t = b.Transform;
        if (b.HasMoveTarget) t.Position = b.MoveTarget;
        if (b.HasRotationTarget) t.Rotation = b.RotationTarget;
        b.HasMoveTarget = b.HasRotationTarget = false;
        // Forces do not move a kinematic body; clearing them stops them piling up.
        b.ClearPending();
        var position = t.Position;
        b.KinematicVelocity = (position - b.LastStepPosition) / dt;
        b.LastStepPosition = position;
        RefreshBodyShapes(b);
        for (var i = 0; i < b.Colliders.Count; i++) Place(b.Colliders[i]);
    }

    private void MoveDynamic(Rigidbody b, float dt)
    {
        var t = b.Transform;
        if (b.HasMoveTarget) t.Position = b.MoveTarget;
        if (b.HasRotationTarget) t.Rotation = b.RotationTarget;
        b.HasMoveTarget = b.HasRotationTarget = false;

        // Semi-implicit Euler: velocities first, then positions with the new velocities.
        var v = b.Velocity;
        if (b.UseGravity) v += Gravity * dt;
        v += b.PendingAcceleration * dt;
        v /= 1f + MathF.Max(0f, b.Drag) * dt;
        v = FreezeLinear(v, b.Constraints);

        var w = b.AngularVelocity;
        if (b.PendingTorque != Vector3.Zero) w += b.ApplyInverseInertia(b.PendingTorque) * dt;
        w += b.PendingAngularAcceleration * dt;
        w /= 1f + MathF.Max(0f, b.AngularDrag) * dt;
        w = FreezeAngular(w, b.Constraints);
        var spin = w.Length();
        if (spin > b.MaxAngularVelocity && spin > 0f) w *= MathF.Max(0f, b.MaxAngularVelocity) / spin;
        b.ClearPending();

        spin = w.Length();
        if (spin > 1e-9f) t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / spin, spin * dt) * t.Rotation);
        var thinnest = RefreshBodyShapes(b);

        var start = t.Position;
        var position = start;
        var travel = (v * dt).Length();
        var slices = travel > thinnest ? Math.Min(MaxSlices, (int)MathF.Ceiling(travel / thinnest)) : 1;
        var sliceTime = dt / slices;
        for (var s = 0; s < slices; s++)
        {
            var delta = v * sliceTime;
            position += delta;
            TranslateShapes(b, delta);
            Resolve(b, sliceTime, ref position, ref v, ref w);
        }
        if (position != start) t.Position = position;
        b.Velocity = v;
        b.AngularVelocity = w;
        b.LastStepPosition = position;
        for (var i = 0; i < b.Colliders.Count; i++) Place(b.Colliders[i]);
    }

    /// <summary>
    /// Pushes a dynamic body out of the solid colliders it overlaps, takes away its velocity into them and applies
    /// the contacts' friction. The candidates are gathered once around the whole body; the push-out passes only
    /// re-test them.
    /// </summary>
    private void Resolve(Rigidbody b, float sliceTime, ref Vector3 position, ref Vector3 v, ref Vector3 w)
    {
        if (!GatherSolidCandidates(b)) return;
        var invA = b.InverseMass;
        for (var pass = 0; pass < ResolvePasses; pass++)
        {
            var pushed = false;
            for (var ci = 0; ci < b.Colliders.Count; ci++)
            {
                var c = b.Colliders[ci];
                if (c.IsTrigger) continue;
                for (var k = 0; k < _candidates.Count; k++)
                {
                    var o = _candidates[k];
                    if (o == c || !c.Shape.Bounds.Expanded(ContactOffset).Intersects(o.Shape.Bounds)) continue;
                    if (!ShapeContacts.Test(c.Shape, o.Shape, ContactOffset, out var contact)) continue;
                    var other = o.Body;
                    var otherVelocity = other?.ContactVelocity ?? Vector3.Zero;
                    RecordContact(c, o, contact, v - otherVelocity);
                    if (contact.Depth <= 0f) continue;

                    var invB = other is { IsDynamic: true } ? other.InverseMass : 0f;
                    var share = invB > 0f ? invA / (invA + invB) : 1f;
                    var push = FreezeLinear(contact.Normal * (contact.Depth * share), b.Constraints);
                    position += push;
                    TranslateShapes(b, push);
                    if (invB > 0f)
                    {
                        var otherPush = FreezeLinear(-contact.Normal * (contact.Depth * (1f - share)), other!.Constraints);
                        other.Transform.Position += otherPush;
                        TranslateShapes(other, otherPush);
                    }

                    var closing = Vector3.Dot(v - otherVelocity, contact.Normal);
                    if (closing < 0f)
                    {
                        var impulse = -closing / (invA + invB);
                        v = FreezeLinear(v + contact.Normal * (impulse * invA), b.Constraints);
                        if (invB > 0f) other!.Velocity = FreezeLinear(other.Velocity - contact.Normal * (impulse * invB), other.Constraints);
                        // The slice moved the body at the speed it had before friction: it goes where the speed after would have taken it,
                        // so a body that static friction holds does not creep.
                        var held = FreezeLinear(ContactFriction.Apply(b, c, o, contact, position, impulse, invA, invB, otherVelocity, ref v, ref w) * sliceTime, b.Constraints);
                        if (held != Vector3.Zero)
                        {
                            position += held;
                            TranslateShapes(b, held);
                        }
                    }
                    pushed = true;
                }
            }
            if (!pushed) break;
        }
        _candidates.Clear();
    }

    /// <summary>Solid colliders of other bodies and of the scenery near the body's solid colliders; false when there are none.</summary>
    private bool GatherSolidCandidates(Rigidbody b)
    {
        _candidates.Clear();
        var any = false;
        var box = default(Bounds);
        for (var ci = 0; ci < b.Colliders.Count; ci++)
        {
            var c = b.Colliders[ci];
            if (c.IsTrigger) continue;
            box = any ? new Bounds(Vector3.Min(box.Min, c.Shape.Bounds.Min), Vector3.Max(box.Max, c.Shape.Bounds.Max)) : c.Shape.Bounds;
            any = true;
        }
        if (!any) return false;
        // Room for the push-out passes to move the body a little without missing a neighbour.
        _solidGrid.Query(box.Expanded(ContactOffset * 4f), _candidates, ++_queryStamp);
        // Filters in place; kept never passes i, so no entry is overwritten before it is read.
        // Scenery has a null Body and stays in.
        var kept = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var o = _candidates[i];
            if (o.IsTrigger || o.Body == b) continue;
            _candidates[kept++] = o;
        }
        _candidates.RemoveRange(kept, _candidates.Count - kept);
        return kept > 0;
    }

    /// <summary>
    /// Several passes and slices can find the same pair in one step. Only the first find is stored,
    /// which keeps the velocity from before that contact was resolved. The pair is ordered by id,
    /// so c may be either side, and the other view gets the negated normal and velocity.
    /// </summary>
    private void RecordContact(Collider c, Collider o, in ContactInfo contact, Vector3 relativeVelocity)
    {
        var pair = _contacts.Touch(c, o, _stamp, out var first);
        if (!first) return;
        var (mine, theirs) = pair.A == c ? (pair.ForA, pair.ForB) : (pair.ForB, pair.ForA);
        mine.Point = theirs.Point = contact.Point;
        mine.Normal = contact.Normal;
        theirs.Normal = -contact.Normal;
        mine.RelativeVelocity = relativeVelocity;
        theirs.RelativeVelocity = -relativeVelocity;
    }

    /// <summary>Recomputes the world shapes of a body's colliders; returns the thinnest solid half-size, which bounds a safe movement slice.</summary>
    private static float RefreshBodyShapes(Rigidbody b)
    {
        // Stays this large when the body has no solid collider, so MoveDynamic uses a single
        // slice.
        var thinnest = float.MaxValue;
        for (var i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            c.RefreshShape();
            if (c.IsTrigger) continue;
            var size = c.Shape.Kind == ShapeKind.Box
                ? MathF.Min(c.Shape.HalfExtents.X, MathF.Min(c.Shape.HalfExtents.Y, c.Shape.HalfExtents.Z))
                : c.Shape.Radius;
            thinnest = MathF.Min(thinnest, size);
        }
        // The floor keeps a flat or zero-sized collider from causing a division by zero in the
        // slice count.
        return MathF.Max(thinnest, 0.05f);
    }

    private static void TranslateShapes(Rigidbody b, Vector3 delta)
    {
        if (delta == Vector3.Zero) return;
        for (var i = 0; i < b.Colliders.Count; i++) b.Colliders[i].Shape.Translate(delta);
    }

    internal static Vector3 FreezeLinear(Vector3 v, RigidbodyConstraints k)
    {
        if ((k & RigidbodyConstraints.FreezePosition) == 0) return v;
        if ((k & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((k & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((k & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    internal static Vector3 FreezeAngular(Vector3 w, RigidbodyConstraints k)
    {
        if ((k & RigidbodyConstraints.FreezeRotation) == 0) return w;
        if ((k & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((k & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((k & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }
}
