/*
 * Forwards each call to the physics world of the current engine and keeps no state of its own.
 * Queries leave triggers out unless includeTriggers is set.
 */
using System.Numerics;

namespace Gearshift.Engine;

/// <summary>Static facade over the physics world of the current thread's engine.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up on every call, so a change of the current engine takes effect with the next call.
    /// </summary>
    private static PhysicsWorld World => GameEngine.Current.Physics;

    /// <summary>
    /// An acceleration, which MoveDynamic adds to the velocity of bodies with UseGravity on.
    /// </summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false) =>
        World.Raycast(origin, direction, maxDistance, out hit, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, bool includeTriggers = false) =>
        World.Raycast(origin, direction, out hit, includeTriggers);

    /// <summary>
    /// Drops the hit and keeps the yes or no. To include triggers without giving a distance, name
    /// the argument, as the third position is the distance.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool includeTriggers = false) =>
        World.Raycast(origin, direction, maxDistance, out _, includeTriggers);

    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, bool includeTriggers = false) =>
        World.RaycastAll(origin, direction, maxDistance, results, includeTriggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool includeTriggers = false) =>
        World.RaycastAll(origin, direction, maxDistance, includeTriggers);

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = false) =>
        World.OverlapSphere(center, radius, results, includeTriggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, bool includeTriggers = false) =>
        World.OverlapSphere(center, radius, includeTriggers);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, bool includeTriggers = false) =>
        World.OverlapBox(center, halfExtents, rotation, results, includeTriggers);

    /// <summary>
    /// The rotation is nullable because a default argument must be a compile-time constant, which
    /// Quaternion.Identity is not; null is passed on as it is.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion? rotation = null, bool includeTriggers = false) =>
        World.OverlapBox(center, halfExtents, rotation, includeTriggers);

    public static bool CheckSphere(Vector3 center, float radius, bool includeTriggers = false) =>
        World.CheckSphere(center, radius, includeTriggers);

    /// <summary>
    /// A registered collider answers Bounds and ClosestPoint from its stored shape, so after its
    /// object moves those answers lag until the shape is refreshed.
    /// </summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
