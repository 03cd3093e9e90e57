using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>A waypoint trigger: the player on foot reaching it opens the next stretch of the path, once.</summary>
public sealed class FinalDestination : Component
{
    public SceneObject? NextPath;

    protected override void Start() => NextPath?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        NextPath?.SetActive(true);
        Owner.SetActive(false);
    }
}
