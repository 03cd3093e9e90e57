namespace Gearshift.Engine;

/// <summary>
/// Plays voices through a sound card. The engine's audio state is the authority: the device is told when a voice
/// starts, stops, pauses, resumes, seeks, or changes volume or pan, and is given every playing voice once a frame to keep its
/// stream in step (position, pitch, drift). A device never decides on its own when a voice ends.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="voice"/> from <see cref="AudioVoice.Time"/> at <see cref="AudioVoice.OutputVolume"/> and <see cref="AudioVoice.OutputPan"/>.</summary>
    void Start(AudioVoice voice);

    void Stop(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    /// <summary>The voice jumped to <see cref="AudioVoice.Time"/>.</summary>
    void Seek(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);

    /// <summary>Moves the voice between the speakers: -1 left, 0 centre, 1 right.</summary>
    void SetPan(AudioVoice voice, float pan);

    /// <summary>Once a frame for every playing voice.</summary>
    void Update(AudioVoice voice);

    /// <summary>Applies to every voice, on top of its own volume.</summary>
    void SetMasterVolume(float volume);
}

/// <summary>The device of headless runs and tests: it plays nothing, so the engine's timing alone decides.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();

    public void Start(AudioVoice voice) { }
    public void Stop(AudioVoice voice) { }
    public void Pause(AudioVoice voice) { }
    public void Resume(AudioVoice voice) { }
    public void Seek(AudioVoice voice) { }
    public void SetVolume(AudioVoice voice, float volume) { }
    public void SetPan(AudioVoice voice, float pan) { }
    public void Update(AudioVoice voice) { }
    public void SetMasterVolume(float volume) { }
}
