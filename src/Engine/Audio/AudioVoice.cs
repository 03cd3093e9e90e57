using System.Numerics;

namespace Gearshift.Engine;

public enum VoiceState { Stopped, Playing, Paused }

/// <summary>
/// One clip sounding on an <see cref="AudioSource"/>: its main clip or one of its one-shots. Voices are made once
/// per source and reused, so playing sounds allocates nothing after warm-up.
/// </summary>
public sealed class AudioVoice
{
    private double _time;

    internal AudioVoice(AudioSource source, bool oneShot)
    {
        Source = source;
        IsOneShot = oneShot;
    }

    public AudioSource Source { get; }
    public bool IsOneShot { get; }
    public AudioClip? Clip { get; private set; }
    public VoiceState State { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double Time => _time;

    /// <summary>Volume of this voice alone (the master volume comes on top): the source's volume, mute and one-shot scale.</summary>
    public float EffectiveVolume => Source.Mute ? 0f : Math.Clamp(Source.Volume, 0f, 1f) * VolumeScale;

    public float VolumeScale { get; private set; } = 1f;
    public bool Loop => !IsOneShot && Source.Loop;
    public float Pitch => Source.EffectivePitch;
    public float SpatialBlend => Math.Clamp(Source.SpatialBlend, 0f, 1f);
    public Vector3 Position => Source.Transform.Position;

    /// <summary>What the device plays the voice at: <see cref="EffectiveVolume"/> with the distance gain, as last sent.</summary>
    public float OutputVolume { get; internal set; }

    /// <summary>Where the device puts the voice, -1 (left) to 1 (right), as last sent.</summary>
    public float OutputPan { get; internal set; }

    /// <summary>Back-end data (a playing stream); owned by the device that set it.</summary>
    public object? DeviceHandle { get; set; }

    internal int StartFrame;

    internal void Begin(AudioClip clip, float volumeScale, int frame)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        _time = 0;
        StartFrame = frame;
        State = VoiceState.Playing;
    }

    internal void SetState(VoiceState state)
    {
        State = state;
        if (state == VoiceState.Stopped) _time = 0;
    }

    internal void SetTime(double time) => _time = time;

    /// <summary>Moves the playhead by <paramref name="seconds"/> of clip time; false once a non-looping clip has ended.</summary>
    internal bool Advance(double seconds)
    {
        var length = Clip?.Length ?? 0;
        _time += seconds;
        if (_time < length) return true;
        if (!Loop || length <= 0) return false;
        _time %= length;
        return true;
    }
}
