using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// A cut-scene trigger: an object tagged "lady" that enters the volume starts its "falling" clip 1 second of
/// scaled time later (cross-faded with the animation's default fade).
/// </summary>
public sealed class CutSceneCollision : Component
{
    public const string LadyTag = "lady";
    public const string FallingClip = "falling";
    public const float FallDelay = 1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(LadyTag)) StartRoutine(FallLater(other.Owner));
    }

    private static IEnumerator<Wait> FallLater(SceneObject lady)
    {
        yield return Wait.ForSeconds(FallDelay);
        Fall(lady);
    }

    /// <summary>Cross-fades the object's animation to "falling"; a missing animation is named in the log.</summary>
    internal static void Fall(SceneObject lady)
    {
        if (!lady.IsAlive) return;
        if (lady.GetComponent<Animation>() is { } animation) animation.CrossFade(FallingClip);
        else Log.Warning($"'{lady.Name}' has no Animation, so it can't play \"{FallingClip}\".");
    }
}
