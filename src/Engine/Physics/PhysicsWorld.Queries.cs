using System.Numerics;

namespace Gearshift.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _queryScratch = [];
    private static readonly Comparison<RaycastHit> ByDistance = static (x, y) => x.Distance.CompareTo(y.Distance);

    /// <summary>
    /// The nearest collider along a ray. Queries see colliders where the last fixed step (or their enabling) left
    /// them; triggers are skipped unless <paramref name="includeTriggers"/>; a ray that starts inside a collider does
    /// not hit that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!NormaliseRay(ref direction) || !(maxDistance >= 0f)) return false;
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger && !includeTriggers) continue;
            if (!c.Shape.Bounds.IntersectRay(origin, direction, best, out _)) continue;
            if (!ShapeRaycasts.Raycast(c.Shape, origin, direction, best, out var distance, out var normal)) continue;
            best = distance;
            hit = new RaycastHit(origin + direction * distance, normal, distance, c);
            found = true;
        }
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, bool includeTriggers = false) =>
        Raycast(origin, direction, float.PositiveInfinity, out hit, includeTriggers);

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, bool includeTriggers = false)
    {
        results.Clear();
        if (!NormaliseRay(ref direction) || !(maxDistance >= 0f)) return 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger && !includeTriggers) continue;
            if (!c.Shape.Bounds.IntersectRay(origin, direction, maxDistance, out _)) continue;
            if (ShapeRaycasts.Raycast(c.Shape, origin, direction, maxDistance, out var distance, out var normal))
                results.Add(new RaycastHit(origin + direction * distance, normal, distance, c));
        }
        results.Sort(ByDistance);
        return results.Count;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, maxDistance, list, includeTriggers);
        return [.. list];
    }

    /// <summary>Colliders that overlap or touch a sphere, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = false) =>
        Overlap(WorldShape.Segment(center, center, MathF.Max(0f, radius)), results, includeTriggers);

    public Collider[] OverlapSphere(Vector3 center, float radius, bool includeTriggers = false)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, includeTriggers);
        return [.. list];
    }

    /// <summary>Colliders that overlap or touch a box of half size <paramref name="halfExtents"/>, into <paramref name="results"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, bool includeTriggers = false) =>
        Overlap(WorldShape.Box(center, Quaternion.Normalize(rotation), Vector3.Abs(halfExtents)), results, includeTriggers);

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion? rotation = null, bool includeTriggers = false)
    {
        var list = new List<Collider>();
        OverlapBox(center, halfExtents, rotation ?? Quaternion.Identity, list, includeTriggers);
        return [.. list];
    }

    /// <summary>Whether any collider overlaps a sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, bool includeTriggers = false)
    {
        var found = OverlapSphere(center, radius, _queryScratch, includeTriggers) > 0;
        _queryScratch.Clear();
        return found;
    }

    private int Overlap(in WorldShape shape, List<Collider> results, bool includeTriggers)
    {
        results.Clear();
        var stamp = ++_queryStamp;
        _solidGrid.Query(shape.Bounds, results, stamp);
        if (includeTriggers) _triggerGrid.Query(shape.Bounds, results, stamp);
        var kept = 0;
        for (var i = 0; i < results.Count; i++)
        {
            var c = results[i];
            if (c.IsTrigger && !includeTriggers) continue;
            if (!ShapeContacts.Test(shape, c.Shape, 1e-5f, out _)) continue;
            results[kept++] = c;
        }
        results.RemoveRange(kept, results.Count - kept);
        return kept;
    }

    /// <summary>Normalises a ray direction in place; false for a zero or non-finite direction.</summary>
    internal static bool NormaliseRay(ref Vector3 direction)
    {
        var lenSq = direction.LengthSquared();
        if (!(lenSq > 1e-12f) || !float.IsFinite(lenSq)) return false;
        direction /= MathF.Sqrt(lenSq);
        return true;
    }
}
