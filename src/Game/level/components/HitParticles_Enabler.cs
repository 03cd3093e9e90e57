using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>Hit sparks that remove themselves 2 seconds of scaled time after they start.</summary>
public sealed class HitParticles_Enabler : Component
{
    public const float LifeTime = 2f;

    protected override void Start() => StartRoutine(RemoveLater());

    private IEnumerator<Wait> RemoveLater()
    {
        yield return Wait.ForSeconds(LifeTime);
        Destroy(Owner);
    }
}
