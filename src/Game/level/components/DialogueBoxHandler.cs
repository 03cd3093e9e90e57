using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Level;

/// <summary>
/// Pauses the background music while its dialogue box is up; <see cref="EnableMusic"/> (bound to the box's last
/// line or its closing control) plays it again. The music source is the audio source on the first child of the
/// scene's <see cref="soundManager"/>; without one the box shows in silence and says so in the log.
/// </summary>
public sealed class DialogueBoxHandler : Component
{
    protected override void Start() => MusicSource()?.Pause();

    public void EnableMusic() => MusicSource()?.Play();

    private AudioSource? MusicSource()
    {
        var manager = soundManager.instance is { IsAlive: true } registered ? registered : Scenes.FindComponent<soundManager>();
        if (manager is null)
        {
            Log.Warning($"DialogueBoxHandler on '{Owner.Name}': no soundManager in the scene, so the music is left as it is.");
            return null;
        }
        var children = manager.Transform.Children;
        var source = children.Count > 0 ? children[0].Owner.GetComponent<AudioSource>() : null;
        if (source is null) Log.Warning($"DialogueBoxHandler on '{Owner.Name}': the soundManager's first child has no AudioSource, so the music is left as it is.");
        return source;
    }
}
