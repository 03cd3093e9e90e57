using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>Removes its object <see cref="time"/> seconds of scaled time after each enabling: destroyed, or deactivated.</summary>
public sealed class DisableMe : Component
{
    public bool destroy = true;
    public float time = 2f;

    protected override void OnEnable() => StartRoutine(Disable());

    private IEnumerator<Wait> Disable()
    {
        yield return Wait.ForSeconds(time);
        if (destroy) Destroy(Owner);
        else Owner.SetActive(false);
    }
}
