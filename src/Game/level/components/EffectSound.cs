using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Level;

/// <summary>
/// Plays one of the sound manager's effects when its object is shown (a dialog opening, a goal reached) or when an
/// event list asks; silent without a sound manager.
/// </summary>
public sealed class EffectSound : Component
{
    public string effect = "popup";
    public bool playOnEnable = true;

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    public void Play() => soundManager.instance?.playEffectSound(effect);
}
