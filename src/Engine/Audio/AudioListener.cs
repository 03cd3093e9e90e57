namespace Gearshift.Engine;

/// <summary>Where spatial sounds are heard from: the most recently enabled listener wins.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Engine.Audio.Listener = this;

    protected internal override void OnDisable()
    {
        if (Engine.Audio.Listener == this) Engine.Audio.Listener = null;
    }
}
