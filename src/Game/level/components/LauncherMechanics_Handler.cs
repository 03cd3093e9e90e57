using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// The rocket launcher behind the on-screen rocket button: each press plays the launch sound and, 0.5 seconds of
/// scaled time later, places a <see cref="rocket"/> at <see cref="rocketSpawn_Point"/> with the template's own
/// rotation. Every press runs its own routine, so quick presses give as many rockets, as far apart.
/// </summary>
public sealed class LauncherMechanics_Handler : Component
{
    public const float FireDelay = 0.5f;

    public SceneObject? rocketSpawn_Point;
    public TemplateRef? rocket;
    public AudioSource? fireRocket;

    /// <summary>Bound to the rocket button (and its key and pad button).</summary>
    public void rocketLauncher_Clicked() => StartRoutine(delayedRocketFire());

    private IEnumerator<Wait> delayedRocketFire()
    {
        fireRocket?.Play();
        yield return Wait.ForSeconds(FireDelay);
        if (rocket is null || rocketSpawn_Point is null)
        {
            Log.Warning($"LauncherMechanics_Handler on '{Owner.Name}' has no {(rocket is null ? "rocket template" : "spawn point")}; no rocket is fired.");
            yield break;
        }
        // Built where the template says (so with its rotation), then moved to the spawn point.
        if (Content.Instantiate(rocket) is { } placed) placed.Transform.Position = rocketSpawn_Point.Transform.Position;
    }
}
