using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// Finds where a form (the robot or the car) can appear: on the ground under the spot it is wanted at, in space
/// that no solid thing already fills. A car made beside a wall would otherwise start inside the wall and be
/// pushed out through the street. The spot itself is tried first, then spots ever further back and to the sides.
/// </summary>
internal sealed class FormPlacement
{
    /// <summary>How far below the spot the ground may be (a form made in a jump lands there), and how far above (a kerb).</summary>
    public const float GroundReach = 3f;
    public const float StepUp = 0.5f;
    private const float Lift = 0.05f;
    /// <summary>A form touching a wall is not in it.</summary>
    private const float Skin = 0.03f;

    // Offsets in the form's frame (x to the right, z ahead), nearest first: half-metre steps up to 3 m back and
    // 2 m to each side, and a little ahead.
    private static readonly Vector2[] Offsets = MakeOffsets();

    private readonly List<Collider> _overlaps = [];
    private readonly List<RaycastHit> _hits = [];
    private readonly List<Collider> _shapes = [];

    private static Vector2[] MakeOffsets()
    {
        var list = new List<Vector2>();
        for (var back = -1f; back <= 3f; back += 0.5f)
            for (var side = -2f; side <= 2f; side += 0.5f)
                list.Add(new Vector2(side, -back));
        return [.. list.OrderBy(o => o.LengthSquared()).ThenBy(o => o.Y < 0f ? 0 : 1)];
    }

    /// <summary>The nearest free spot on the ground for <paramref name="form"/> round <paramref name="at"/>, facing <paramref name="yaw"/>; false when there is none.</summary>
    public bool TryFind(SceneObject form, Transform rig, Vector3 at, float yaw, out Vector3 place)
    {
        var rotation = Yaw.Rotation(yaw);
        form.GetComponents(_shapes); // once a search, not once a spot tried; into a list kept, so a switch allocates nothing
        foreach (var offset in Offsets)
        {
            var spot = at + Vector3.Transform(new Vector3(offset.X, 0f, offset.Y), rotation);
            if (!Ground(rig, spot, out var ground)) continue;
            var candidate = spot with { Y = ground + Lift };
            if (IsFree(rig, candidate, rotation))
            {
                place = candidate;
                return true;
            }
        }
        place = at;
        return false;
    }

    /// <summary>
    /// The height of the first solid thing under the spot (not part of the player) within reach. A ray that starts
    /// inside a wall does not meet it, so a spot in a wall finds the street under it and fails the free-space test.
    /// </summary>
    private bool Ground(Transform rig, Vector3 spot, out float height)
    {
        var from = spot + Vector3.UnitY * StepUp;
        height = 0f;
        var hits = Physics.RaycastAll(from, -Vector3.UnitY, StepUp + GroundReach, _hits);
        for (var i = 0; i < hits; i++)
        {
            var hit = _hits[i];
            if (hit.Collider.Transform.IsChildOf(rig)) continue;
            height = hit.Point.Y;
            return true;
        }
        return false;
    }

    private bool IsFree(Transform rig, Vector3 position, Quaternion rotation)
    {
        foreach (var collider in _shapes)
        {
            if (collider.IsTrigger) continue;
            var (centre, half) = collider switch
            {
                BoxCollider box => (box.Center, box.Size * 0.5f),
                CapsuleCollider capsule => (capsule.Center, new Vector3(capsule.Radius, capsule.Height * 0.5f, capsule.Radius)),
                SphereCollider sphere => (sphere.Center, new Vector3(sphere.Radius)),
                _ => (Vector3.Zero, Vector3.Zero),
            };
            if (half == Vector3.Zero) continue;
            var world = position + Vector3.Transform(centre, rotation);
            Physics.OverlapBox(world, half - new Vector3(Skin), rotation, _overlaps);
            foreach (var other in _overlaps)
                if (!other.Transform.IsChildOf(rig))
                    return false;
        }
        return true;
    }
}
