/*
 * Supplies the audio tests with silent clips of a chosen length, sources that wait for Play, and a
 * device that turns the engine's calls into text. Tests compare that text in order, so its wording
 * is part of what they expect.
 */
namespace Gearshift.Engine.Tests.Audio;

internal static class AudioFixtures
{
    /// <summary>A silent clip of <paramref name="seconds"/> at 100 sample frames per second.</summary>
    public static AudioClip Clip(string name, double seconds) => new(name, new float[(int)Math.Round(seconds * 100)], 1, 100);

    /// <summary>An object with a source that does not start on its own.</summary>
    public static AudioSource Source(GameEngine engine, AudioClip? clip = null, bool loop = false)
    {
        // Set before the source is attached, since attaching would otherwise start the clip at
        // once.
        var source = new AudioSource { Clip = clip, Loop = loop, PlayOnEnable = false };
        engine.CreateObject("speaker").AddComponent(source);
        return source;
    }
}

/// <summary>Writes down every call the engine makes to its audio device.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public List<string> Calls { get; } = [];
    /// <summary>
    /// Counted apart from Calls because updates come with the frames and would drown the changes.
    /// </summary>
    public int Updates { get; private set; }
    public bool Throw { get; set; }

    private void Add(string call)
    {
        // Thrown before the call is written down, so a failing device leaves Calls empty.
        if (Throw) throw new InvalidOperationException("device gone");
        Calls.Add(call);
    }

    /// <summary>
    /// The pan is mentioned only when it isn't centred, which keeps the expected text of flat
    /// sounds short.
    /// </summary>
    public void Start(AudioVoice voice) => Add($"start {voice.Clip} at {voice.OutputVolume}" + (voice.OutputPan == 0 ? "" : $" pan {voice.OutputPan}"));
    public void Stop(AudioVoice voice) => Add($"stop {voice.Clip}");
    public void Pause(AudioVoice voice) => Add($"pause {voice.Clip}");
    public void Resume(AudioVoice voice) => Add($"resume {voice.Clip}");
    public void Seek(AudioVoice voice) => Add($"seek {voice.Clip} {voice.Time}");
    public void SetVolume(AudioVoice voice, float volume) => Add($"volume {voice.Clip} {volume}");
    public void SetPan(AudioVoice voice, float pan) => Add($"pan {voice.Clip} {pan}");
    public void Update(AudioVoice voice) { if (Throw) throw new InvalidOperationException("device gone"); Updates++; }
    public void SetMasterVolume(float volume) => Add($"master {volume}");
}
