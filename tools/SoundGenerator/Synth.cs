namespace Gearshift.Tools.SoundGenerator;

/// <summary>Waveforms of the synthesiser.</summary>
internal enum Wave { Sine, Triangle, SoftSquare, Saw, Noise }

/// <summary>Attack, decay, sustain level and release in seconds; every note starts and ends at zero, so nothing clicks.</summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.004f, 0.25f, 0.0f, 0.05f);
    public static readonly Envelope Pad = new(0.25f, 0.4f, 0.7f, 0.5f);
    public static readonly Envelope Bass = new(0.006f, 0.15f, 0.6f, 0.06f);
    public static readonly Envelope Blip = new(0.002f, 0.05f, 0.0f, 0.02f);

    /// <summary>Gain at <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds.</summary>
    public float At(float t, float hold)
    {
        if (t < 0) return 0;
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay) level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else level = Sustain;
        if (t <= hold) return level;
        var held = At(hold, float.MaxValue);
        var r = (t - hold) / Release;
        return r >= 1f ? 0f : held * (1f - r) * (1f - r);
    }

    public float Length(float hold) => hold + Release;
}

/// <summary>
/// A float buffer that notes are mixed into. In loop mode a note that runs past the end wraps to the start,
/// so a loop played back to back is seamless.
/// </summary>
internal sealed class Track(int sampleRate, float seconds, bool loop)
{
    private readonly Random _noise = new(1234);

    public int SampleRate { get; } = sampleRate;
    public float[] Samples { get; } = new float[(int)MathF.Round(seconds * sampleRate)];

    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Mixes one note: <paramref name="glide"/> bends the pitch by that many semitones over the note.</summary>
    public void Note(float start, float hold, int midiNote, float gain, Wave wave, Envelope env, float glide = 0f, float vibrato = 0f)
    {
        var f0 = Frequency(midiNote);
        var length = env.Length(hold);
        var count = (int)(length * SampleRate);
        var first = (int)(start * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var bend = glide == 0 ? 1f : MathF.Pow(2f, glide * Math.Min(1f, t / Math.Max(hold, 1e-3f)) / 12f);
            var vib = vibrato == 0 ? 1f : 1f + vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t) * Math.Min(1f, t / 0.3f);
            phase += f0 * bend * vib / SampleRate;
            var s = Osc(wave, phase) * env.At(t, hold) * gain;
            Mix(first + i, s);
        }
    }

    /// <summary>A kick drum: a sine falling from about 150 Hz to 45 Hz.</summary>
    public void Kick(float start, float gain)
    {
        var count = (int)(0.28f * SampleRate);
        var first = (int)(start * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var f = 45f + 105f * MathF.Exp(-t * 30f);
            phase += f / SampleRate;
            var env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * 12f);
            Mix(first + i, MathF.Sin((float)(2 * Math.PI * phase)) * env * gain);
        }
    }

    /// <summary>Noise with a short envelope, brightened by a first-difference filter: hats and snares.</summary>
    public void Hit(float start, float decaySeconds, float gain, float brightness, float tone = 0f)
    {
        var count = (int)((decaySeconds * 5f) * SampleRate);
        var first = (int)(start * SampleRate);
        var previous = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var n = (float)(_noise.NextDouble() * 2 - 1);
            var bright = n - previous * (1f - brightness);
            previous = n;
            var env = MathF.Min(1f, t / 0.001f) * MathF.Exp(-t / decaySeconds);
            var body = tone > 0 ? MathF.Sin(2f * MathF.PI * tone * t) * 0.5f : 0f;
            Mix(first + i, (bright + body) * env * gain);
        }
    }

    private void Mix(int index, float value)
    {
        if (loop) index %= Samples.Length;
        else if (index >= Samples.Length) return;
        Samples[index] += value;
    }

    private float Osc(Wave wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        switch (wave)
        {
            case Wave.Sine: return (float)Math.Sin(2 * Math.PI * p);
            case Wave.Triangle: return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
            case Wave.SoftSquare: return (float)Math.Tanh(3 * Math.Sin(2 * Math.PI * p)) * 0.8f;
            case Wave.Saw:
                // A few harmonics rather than a hard edge: warm, and free of aliasing at these pitches.
                var s = 0.0;
                for (var k = 1; k <= 6; k++) s += Math.Sin(2 * Math.PI * p * k) / k;
                return (float)(s * 0.55);
            default:
                return (float)(_noise.NextDouble() * 2 - 1);
        }
    }

    /// <summary>
    /// Removes any offset, softly limits peaks and scales the whole to <paramref name="peak"/>; one-shot sounds
    /// also get a short fade at the very end.
    /// </summary>
    public float[] Finish(float peak)
    {
        var mean = Samples.Average();
        var max = 1e-6f;
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] = MathF.Tanh((Samples[i] - mean) * 1.1f);
            max = MathF.Max(max, MathF.Abs(Samples[i]));
        }
        var scale = peak / max;
        var fade = loop ? 0 : Math.Min(Samples.Length, SampleRate / 200);
        for (var i = 0; i < Samples.Length; i++)
        {
            var g = scale;
            var fromEnd = Samples.Length - 1 - i;
            if (fromEnd < fade) g *= (float)fromEnd / fade;
            Samples[i] *= g;
        }
        return Samples;
    }
}
