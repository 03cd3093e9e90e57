using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Level;

/// <summary>
/// Pauses the background music while its dialogue box is up; <see cref="EnableMusic"/> (bound to the box's last
/// line or its closing control) plays it again. The music source is the audio source on the first child of the
/// scene's <see cref="soundManager"/>; without one the box shows in silence and says so in the log.
/// A box opened with no line left to type (its lines were all shown before) has nothing to say: it closes again
/// at its first frame and brings the music back, so it never holds the player with an empty box.
/// </summary>
public sealed class DialogueBoxHandler : Component
{
    private bool _checkLines;

    protected override void OnEnable() => _checkLines = true;

    protected override void Start() => MusicSource()?.Pause();

    protected override void Update()
    {
        if (!_checkLines) return;
        _checkLines = false;
        var (lines, up) = CountLines(Transform);
        if (lines == 0 || up > 0) return;
        Log.Info($"Dialogue box '{Owner.Name}' opened with nothing left to say; it closes.");
        EnableMusic();
        Owner.SetActive(false);
    }

    public void EnableMusic() => MusicSource()?.Play();

    /// <summary>The box's lines (objects below it with a typewriter) and how many of them are up now.</summary>
    private static (int Lines, int Up) CountLines(Transform at)
    {
        var (lines, up) = (0, 0);
        var children = at.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.GetComponent<Typewriter>() is not null)
            {
                lines++;
                if (child.ActiveSelf) up++;
            }
            var (below, belowUp) = CountLines(child.Transform);
            lines += below;
            if (child.ActiveSelf) up += belowUp;
        }
        return (lines, up);
    }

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
