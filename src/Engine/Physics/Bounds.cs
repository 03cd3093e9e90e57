/*
 * Holds an axis-aligned box as two corners and answers overlap, containment and ray questions
 * about it. Nothing sorts the corners, and a box whose Min exceeds its Max on some axis contains
 * no point, so FromCenter needs extents of zero or more.
 */
using System.Numerics;

namespace Gearshift.Engine;

/// <summary>An axis-aligned box in world space, given by its corners.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Bounds FromCenter(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    /// <summary>
    /// Boxes that only share a face count as intersecting.
    /// </summary>
    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Bounds Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    public Bounds Translated(Vector3 delta) => new(Min + delta, Max + delta);

    /// <summary>Entry distance of a ray into the box along a normalised direction, or false if it misses within <paramref name="maxDistance"/>.</summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        // The range tMin..tMax is the part of the ray inside the slabs of the axes handled so far;
        // once it is empty, the ray misses. Starting at 0 makes a ray that begins inside report
        // distance 0.
        var tMin = 0f;
        var tMax = maxDistance;
        distance = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var lo = Min[axis];
            var hi = Max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                // A ray parallel to the slab cannot cross its planes, so it must start between
                // them.
                if (o < lo || o > hi) return false;
                continue;
            }
            var inv = 1f / d;
            var t0 = (lo - o) * inv;
            var t1 = (hi - o) * inv;
            // A negative direction meets the high plane first: from 5 heading -1 into 0..2, the
            // pair 5 and 3 swaps to 3 and 5.
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tMin) tMin = t0;
            if (t1 < tMax) tMax = t1;
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }
}
