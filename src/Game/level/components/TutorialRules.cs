using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>What the one-time tutorial zones share: the key that ends them and which object counts as an entrant's root.</summary>
internal static class TutorialRules
{
    /// <summary>
    /// The root of a collider's hierarchy: the object of the body the collider moves with, else its topmost object.
    /// The player's robot and car are bodies under a rig inside the level, so the body is where their tag lives.
    /// </summary>
    public static SceneObject RootOf(Collider other) =>
        other.AttachedRigidbody is { } body ? body.Owner : other.Transform.Root.Owner;

    public static void SetAnimator(SceneObject? button, bool enabled)
    {
        if (button?.GetComponent<Animator>() is { } animator) animator.Enabled = enabled;
        else if (button is not null) Log.Warning($"Tutorial: '{button.Name}' has no Animator to {(enabled ? "start" : "stop")}.");
    }
}
