/*
 * Finds where a ray first enters a world shape, giving the distance along it and the outward
 * surface normal. Raycast picks the test by kind: boxes go through a slab test in their own frame,
 * and segments, which include spheres, through their two end spheres and the cylinder between.
 * Direction must have unit length, since RaySphere's quadratic leaves out its squared length.
 * Distance and normal mean something only when the result is true.
 */
using System.Numerics;

namespace Gearshift.Engine;

/// <summary>Ray tests against world shapes. Rays that start inside a shape do not hit it.</summary>
internal static class ShapeRaycasts
{
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        if (shape.Kind == ShapeKind.Box) return RayBox(shape, origin, direction, maxDistance, out distance, out normal);
        return RaySegment(shape, origin, direction, maxDistance, out distance, out normal);
    }

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var o = box.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var h = box.HalfExtents;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var entryAxis = -1;
        var entrySign = 0f;
        distance = 0f;
        normal = default;
        for (var axis = 0; axis < 3; axis++)
        {
            // Parallel to this pair of faces, the ray never crosses them, so it can only hit if it
            // already lies between them; this also avoids dividing by almost zero.
            if (MathF.Abs(d[axis]) < 1e-12f)
            {
                if (o[axis] < -h[axis] || o[axis] > h[axis]) return false;
                continue;
            }
            var inv = 1f / d[axis];
            var t0 = (-h[axis] - o[axis]) * inv;
            var t1 = (h[axis] - o[axis]) * inv;
            var sign = -MathF.Sign(d[axis]);
            if (t0 > t1) (t0, t1) = (t1, t0);
            // The ray is inside the box only once it has entered all its slabs, so the latest
            // entry gives the hit face. With half extent 1, origin x = -3 and direction +X, t0 is
            // 2, t1 is 4 and the normal is -X.
            if (t0 > tMin) { tMin = t0; entryAxis = axis; entrySign = sign; }
            if (t1 < tMax) tMax = t1;
            if (tMin > tMax) return false;
        }
        if (entryAxis < 0 || tMin < 0f || tMin > maxDistance) return false;
        var local = Vector3.Zero;
        local[entryAxis] = entrySign;
        distance = tMin;
        normal = box.ToWorldDirection(local);
        return true;
    }

    private static bool RaySegment(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = default;
        var r = s.Radius;
        if ((origin - Geometry.ClosestOnSegment(s.P0, s.P1, origin)).LengthSquared() <= r * r) return false;

        var found = RaySphere(s.P0, r, origin, direction, ref distance);
        // Both spheres share distance, so the second counts only if nearer; for a sphere shape it
        // repeats the first and changes nothing.
        found |= RaySphere(s.P1, r, origin, direction, ref distance);

        // The cylinder between the two end spheres.
        var axis = s.P1 - s.P0;
        var lenSq = axis.LengthSquared();
        if (lenSq > 1e-12f)
        {
            var len = MathF.Sqrt(lenSq);
            var u = axis / len;
            var m = origin - s.P0;
            // Dropping the parts along the axis leaves a ray against a circle. dPerp is not
            // normalized, so t still measures distance along the full ray.
            var dPerp = direction - u * Vector3.Dot(direction, u);
            var mPerp = m - u * Vector3.Dot(m, u);
            var a = dPerp.LengthSquared();
            // A ray parallel to the axis can enter only through an end sphere.
            if (a > 1e-12f)
            {
                var b = Vector3.Dot(mPerp, dPerp);
                var c = mPerp.LengthSquared() - r * r;
                var disc = b * b - a * c;
                if (disc >= 0f)
                {
                    var t = (-b - MathF.Sqrt(disc)) / a;
                    var along = Vector3.Dot(m + direction * t, u);
                    // The quadratic describes an endless cylinder, so hits beyond either end are
                    // rejected.
                    if (t >= 0f && along >= 0f && along <= len && t < distance)
                    {
                        distance = t;
                        found = true;
                    }
                }
            }
        }
        if (!found || distance > maxDistance) return false;
        var point = origin + direction * distance;
        normal = Vector3.Normalize(point - Geometry.ClosestOnSegment(s.P0, s.P1, point));
        return true;
    }

    private static bool RaySphere(Vector3 centre, float radius, Vector3 origin, Vector3 direction, ref float best)
    {
        var m = origin - centre;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - radius * radius;
        // Outside and heading away.
        if (c > 0f && b > 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t >= best) return false;
        best = t;
        return true;
    }
}
