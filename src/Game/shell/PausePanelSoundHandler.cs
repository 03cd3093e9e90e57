using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>
/// Silences the game while the pause dialog is open: pausing holds every source that was playing, resuming
/// continues exactly those, so a sound that was already stopped stays stopped.
/// </summary>
public sealed class PausePanelSoundHandler : Component
{
    public List<AudioSource> AllAudioSources = [];
    public List<AudioSource> EnabledAudioSources = [];

    /// <summary>The number of sources held since the last resume.</summary>
    public int enabled;

    /// <summary>False pauses, true resumes.</summary>
    public void TurnSoundOnOff(bool state)
    {
        if (!state)
        {
            AllAudioSources.AddRange(Scenes.FindComponents<AudioSource>());
            for (var i = 0; i < AllAudioSources.Count; i++)
            {
                var source = AllAudioSources[i];
                if (!source.Enabled || !source.IsPlaying) continue;
                EnabledAudioSources.Add(source);
                enabled++;
            }
            foreach (var source in EnabledAudioSources) source.Pause();
            return;
        }
        foreach (var source in EnabledAudioSources)
            if (source.IsAlive) source.UnPause();
        AllAudioSources.Clear();
        EnabledAudioSources.Clear();
        enabled = 0;
    }
}
