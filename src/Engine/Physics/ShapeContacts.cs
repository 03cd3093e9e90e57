using System.Numerics;

namespace Gearshift.Engine;

/// <summary>A penetration between two shapes: push the first along <see cref="Normal"/> by <see cref="Depth"/> to separate them.</summary>
internal struct ContactInfo
{
    public Vector3 Normal;
    public float Depth;
    public Vector3 Point;
}

/// <summary>
/// Overlap tests between world shapes. Each reports the minimum translation that separates the first shape from the
/// second; <c>margin</c> also reports shapes that are apart by less than it (with a negative depth), so that a body
/// resting exactly on the ground keeps its contact from step to step.
/// </summary>
internal static class ShapeContacts
{
    public static bool Test(in WorldShape a, in WorldShape b, float margin, out ContactInfo contact)
    {
        if (a.Kind == ShapeKind.Segment)
        {
            return b.Kind == ShapeKind.Segment ? SegmentSegment(a, b, margin, out contact) : SegmentBox(a, b, margin, out contact);
        }
        if (b.Kind == ShapeKind.Segment)
        {
            var hit = SegmentBox(b, a, margin, out contact);
            contact.Normal = -contact.Normal;
            return hit;
        }
        return BoxBox(a, b, margin, out contact);
    }

    private static bool SegmentSegment(in WorldShape a, in WorldShape b, float margin, out ContactInfo contact)
    {
        Geometry.ClosestBetweenSegments(a.P0, a.P1, b.P0, b.P1, out var onA, out var onB);
        var d = onA - onB;
        var distSq = d.LengthSquared();
        var reach = a.Radius + b.Radius + margin;
        contact = default;
        if (distSq >= reach * reach) return false;
        var dist = MathF.Sqrt(distSq);
        var normal = dist > 1e-6f ? d / dist : FallbackNormal(a.Center - b.Center);
        contact.Normal = normal;
        contact.Depth = a.Radius + b.Radius - dist;
        contact.Point = onB + normal * b.Radius;
        return true;
    }

    /// <summary>A capsule or sphere (<paramref name="seg"/>) against an oriented box; the normal pushes the segment shape out.</summary>
    private static bool SegmentBox(in WorldShape seg, in WorldShape box, float margin, out ContactInfo contact)
    {
        contact = default;
        var q0 = box.ToLocal(seg.P0);
        var q1 = box.ToLocal(seg.P1);
        var h = box.HalfExtents;
        var t = ClosestParameterToBox(q0, q1, h);
        var q = Vector3.Lerp(q0, q1, t);
        var p = Vector3.Clamp(q, -h, h);
        var d = q - p;
        var distSq = d.LengthSquared();
        var reach = seg.Radius + margin;
        if (distSq >= reach * reach) return false;
        if (distSq > 1e-12f)
        {
            var dist = MathF.Sqrt(distSq);
            contact.Normal = box.ToWorldDirection(d / dist);
            contact.Depth = seg.Radius - dist;
            contact.Point = box.ToWorld(p);
            return true;
        }

        // The segment itself reaches into the box: push out through the face that needs the least travel.
        var best = float.MaxValue;
        var bestAxis = 0;
        var bestSign = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var lo = MathF.Min(q0[axis], q1[axis]);
            var hi = MathF.Max(q0[axis], q1[axis]);
            var up = h[axis] - lo + seg.Radius;
            var down = hi + h[axis] + seg.Radius;
            if (up < best) { best = up; bestAxis = axis; bestSign = 1f; }
            if (down < best) { best = down; bestAxis = axis; bestSign = -1f; }
        }
        var localNormal = Vector3.Zero;
        localNormal[bestAxis] = bestSign;
        var face = q;
        face[bestAxis] = bestSign * h[bestAxis];
        contact.Normal = box.ToWorldDirection(localNormal);
        contact.Depth = best;
        contact.Point = box.ToWorld(face);
        return true;
    }

    /// <summary>
    /// The parameter along q0-q1 (box-local) of the point nearest to the box. The squared distance to a box is convex
    /// along a line, so a golden-section search finds it without special cases.
    /// </summary>
    private static float ClosestParameterToBox(Vector3 q0, Vector3 q1, Vector3 h)
    {
        if ((q1 - q0).LengthSquared() < 1e-12f) return 0f;
        const float ratio = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - ratio * (hi - lo);
        var x2 = lo + ratio * (hi - lo);
        var f1 = DistanceSqToBox(Vector3.Lerp(q0, q1, x1), h);
        var f2 = DistanceSqToBox(Vector3.Lerp(q0, q1, x2), h);
        for (var i = 0; i < 28; i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - ratio * (hi - lo);
                f1 = DistanceSqToBox(Vector3.Lerp(q0, q1, x1), h);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + ratio * (hi - lo);
                f2 = DistanceSqToBox(Vector3.Lerp(q0, q1, x2), h);
            }
        }
        var mid = (lo + hi) * 0.5f;
        // The ends are checked too: the search narrows towards them but never evaluates them exactly.
        var fm = DistanceSqToBox(Vector3.Lerp(q0, q1, mid), h);
        var f0 = DistanceSqToBox(q0, h);
        var fEnd = DistanceSqToBox(q1, h);
        if (f0 < fm && f0 <= fEnd) return 0f;
        if (fEnd < fm) return 1f;
        return mid;
    }

    private static float DistanceSqToBox(Vector3 q, Vector3 h) => (q - Vector3.Clamp(q, -h, h)).LengthSquared();

    /// <summary>Separating-axis test of two oriented boxes; face axes are preferred over edge axes on near ties so resting boxes stay steady.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out ContactInfo contact)
    {
        contact = default;
        var between = b.Center - a.Center;
        var bestOverlap = float.MaxValue;
        var bestAxis = Vector3.Zero;
        var bestKind = 0; // 0: face of a, 1: face of b, 2: edge pair
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            int kind;
            if (i < 3) { axis = a.Axis(i); kind = 0; }
            else if (i < 6) { axis = b.Axis(i - 3); kind = 1; }
            else
            {
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                var lenSq = axis.LengthSquared();
                if (lenSq < 1e-6f) continue;
                axis /= MathF.Sqrt(lenSq);
                kind = 2;
            }
            var ra = Project(a, axis);
            var rb = Project(b, axis);
            var dist = Vector3.Dot(between, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            if (overlap < -margin) return false;
            var score = kind == 2 ? overlap + 1e-3f + overlap * 0.05f : overlap;
            if (score < bestOverlap)
            {
                bestOverlap = score;
                // Normal points from b towards a.
                bestAxis = dist > 0 ? -axis : axis;
                bestKind = kind;
                contact.Depth = overlap;
            }
        }
        contact.Normal = bestAxis;
        var onA = Support(a, -bestAxis);
        var onB = Support(b, bestAxis);
        contact.Point = bestKind switch
        {
            1 => onA + bestAxis * (contact.Depth * 0.5f),
            0 => a.ClosestPoint(onB) - bestAxis * (contact.Depth * 0.5f),
            _ => (onA + onB) * 0.5f,
        };
        return true;
    }

    private static float Project(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>The centre of the box's face, edge or corner that reaches furthest along <paramref name="direction"/>.</summary>
    private static Vector3 Support(in WorldShape box, Vector3 direction)
    {
        var local = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var d = Vector3.Dot(box.Axis(i), direction);
            local[i] = MathF.Abs(d) < 1e-3f ? 0f : MathF.Sign(d) * box.HalfExtents[i];
        }
        return box.ToWorld(local);
    }

    private static Vector3 FallbackNormal(Vector3 centres)
    {
        var lenSq = centres.LengthSquared();
        return lenSq > 1e-12f ? centres / MathF.Sqrt(lenSq) : Vector3.UnitY;
    }
}
