using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// Moves its object straight toward <see cref="target"/> by at most <see cref="speed"/> units a second, landing on
/// it exactly when it is that close, and following it if it moves; a negative speed backs away.
/// </summary>
public sealed class MoveTowards : Component
{
    public Transform? target;
    public float speed;

    public void ChangeSpeed(float newSpeed) => speed = newSpeed;

    public void ChangeTarget(Transform newTarget) => target = newTarget;

    protected override void Update()
    {
        if (target is null) return;
        Transform.Position = Step(Transform.Position, target.Position, speed * Time.DeltaTime);
    }

    /// <summary>One step from <paramref name="from"/> toward <paramref name="to"/> of at most <paramref name="maxDistance"/>, never past it.</summary>
    public static Vector3 Step(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        var distance = delta.Length();
        // On the target there is no way to back away from it, so a negative step stays put.
        if (distance < 1e-6f) return maxDistance >= 0f ? to : from;
        if (distance <= maxDistance) return to;
        return from + delta / distance * maxDistance;
    }
}
