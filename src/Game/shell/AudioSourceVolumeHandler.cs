using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>Sets the audio source on its own object to the stored music or effect volume, once, when created.</summary>
public sealed class AudioSourceVolumeHandler : Component
{
    /// <summary>True for a music source, false for an effect source.</summary>
    public bool music;

    protected override void OnCreate()
    {
        var source = GetComponent<AudioSource>();
        if (source is null)
        {
            Log.Warning($"AudioSourceVolumeHandler on '{Owner.Name}': the object has no audio source.");
            return;
        }
        source.Volume = music ? ProgressKeys.MusicVolume.Get() : ProgressKeys.GameVolume.Get();
    }
}
