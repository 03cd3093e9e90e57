using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>The falling character of a rescue moment: 10 seconds of scaled time after it starts, it cross-fades to "falling".</summary>
public sealed class WomanFalling : Component
{
    public const float FallDelay = 10f;

    protected override void Start() => StartRoutine(FallLater());

    private IEnumerator<Wait> FallLater()
    {
        yield return Wait.ForSeconds(FallDelay);
        CutSceneCollision.Fall(Owner);
    }
}
