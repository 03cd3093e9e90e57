using Gearshift.Engine;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Level;

/// <summary>
/// Hit sparks that remove themselves 2 seconds of scaled time after they appear. Pooled sparks count from each
/// activation (their start step runs only once) and are put away rather than destroyed.
/// </summary>
public sealed class HitParticles_Enabler : Component
{
    public const float LifeTime = 2f;

    protected override void OnEnable() => _left = LifeTime;

    private float _left;

    // A countdown of scaled time rather than a routine: a pooled object comes back many times, and a routine
    // would be built anew at each activation.
    protected override void Update()
    {
        _left -= Time.DeltaTime;
        if (_left <= 0f) Pooled.Remove(Owner);
    }
}
