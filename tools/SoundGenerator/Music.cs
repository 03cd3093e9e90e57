/*
 * Renders three 16-beat music loops as float samples. Each method turns its tempo into seconds per
 * beat, creates its own looping Track, mixes in notes and drums bar by bar, and calls Finish last,
 * because that limits and scales the accumulated buffer in place. Pitches are MIDI note numbers,
 * so adding 12 raises a note by an octave. Gains set only the balance between voices, as Finish
 * decides the final level.
 */
namespace Gearshift.Tools.SoundGenerator;

/// <summary>The three background loops: four bars each, a whole number of beats, so they repeat without a seam.</summary>
internal static class Music
{
    public const float Peak = 0.5f;

    /// <summary>Menu theme: bright, mid tempo; Am F C G with an arpeggio over a bass and light drums.</summary>
    public static float[] MenuTheme(int rate)
    {
        const float bpm = 116f;
        var beat = 60f / bpm;
        // A beat lasts 0.517 s here, the loop 8.28 s; tails past the end are mixed into the start.
        var track = new Track(rate, 16 * beat, loop: true);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        int[] bassRoots = [45, 41, 48, 43];
        for (var bar = 0; bar < 4; bar++)
        {
            var t0 = bar * 4 * beat;
            var chord = chords[bar];
            // Pad releases over 0.5 s, so a hold 0.3 s short of the bar overlaps the next chord by
            // 0.2 s.
            foreach (var n in chord) track.Note(t0, 4 * beat - 0.3f, n, 0.06f, Wave.Triangle, Envelope.Pad);
            for (var step = 0; step < 8; step++)
            {
                // The octave rises at step 4, where step % 3 is 1: with the 12 added below, bar 0
                // plays 69, 72, 76, 69, 84, 88, 81, 84.
                var note = chord[step % 3] + (step >= 4 ? 12 : 0);
                track.Note(t0 + step * beat / 2, beat / 2 * 0.6f, note + 12, 0.11f, Wave.SoftSquare, Envelope.Pluck);
            }
            for (var b = 0; b < 4; b++)
            {
                // The last beat steps up a fifth: 33, 33, 33, 40 in bar 0.
                track.Note(t0 + b * beat, beat * 0.7f, bassRoots[bar] - 12 + (b == 3 ? 7 : 0), 0.2f, Wave.Saw, Envelope.Bass);
                track.Kick(t0 + b * beat, b % 2 == 0 ? 0.45f : 0.3f);
                track.Hit(t0 + b * beat + beat / 2, 0.03f, 0.05f, 0.9f);
            }
            // A tone above zero adds a sine to the noise, giving this hit its drum body.
            track.Hit(t0 + beat, 0.06f, 0.12f, 0.6f, tone: 190f);
            track.Hit(t0 + 3 * beat, 0.06f, 0.12f, 0.6f, tone: 190f);
        }
        return track.Finish(Peak);
    }

    /// <summary>Action loop: driving eighth-note bass in E minor, backbeat snare, a short lead motif.</summary>
    public static float[] ActionDrive(int rate)
    {
        const float bpm = 138f;
        var beat = 60f / bpm;
        var track = new Track(rate, 16 * beat, loop: true);
        int[] roots = [40, 40, 36, 38];
        int[] lead = [76, 74, 71, 74, 76, 79, 78, 74];
        for (var bar = 0; bar < 4; bar++)
        {
            var t0 = bar * 4 * beat;
            // Bar 0 plays 40, 40, 40, 52 twice.
            for (var e = 0; e < 8; e++)
                track.Note(t0 + e * beat / 2, beat / 2 * 0.55f, roots[bar] + (e % 4 == 3 ? 12 : 0), 0.2f, Wave.Saw, Envelope.Bass);
            for (var b = 0; b < 4; b++)
            {
                track.Kick(t0 + b * beat, 0.5f);
                track.Hit(t0 + b * beat + beat / 2, 0.025f, 0.06f, 0.95f);
                track.Hit(t0 + b * beat + beat / 4 * 3, 0.02f, 0.035f, 0.95f);
            }
            track.Hit(t0 + beat, 0.08f, 0.16f, 0.5f, tone: 180f);
            track.Hit(t0 + 3 * beat, 0.08f, 0.16f, 0.5f, tone: 180f);
            track.Note(t0, 4 * beat - 0.2f, roots[bar] + 24, 0.04f, Wave.Triangle, Envelope.Pad);
            track.Note(t0, 4 * beat - 0.2f, roots[bar] + 31, 0.035f, Wave.Triangle, Envelope.Pad);
            // Eight eighth notes fill the bar exactly, so a longer lead would spill over. Bar 3
            // plays it two semitones lower, from 74.
            if (bar % 2 == 1)
                for (var i = 0; i < lead.Length; i++)
                    track.Note(t0 + i * beat / 2, beat / 2 * 0.8f, lead[i] - (bar == 3 ? 2 : 0), 0.07f, Wave.SoftSquare, Envelope.Pluck, vibrato: 0.004f);
        }
        return track.Finish(Peak);
    }

    /// <summary>Calm loop: slow seventh chords with soft plucks, no drums but a quiet shaker.</summary>
    public static float[] CityNights(int rate)
    {
        const float bpm = 92f;
        var beat = 60f / bpm;
        var track = new Track(rate, 16 * beat, loop: true);
        int[][] chords = [[50, 53, 57, 60], [43, 47, 50, 53], [48, 52, 55, 59], [45, 48, 52, 55]];
        int[] melody = [72, 69, 67, 69, 71, 67, 64, 67];
        for (var bar = 0; bar < 4; bar++)
        {
            var t0 = bar * 4 * beat;
            // The 0.5 s taken off equals Pad's release, so chords end at the bar line.
            foreach (var n in chords[bar]) track.Note(t0, 4 * beat - 0.5f, n + 12, 0.05f, Wave.Sine, Envelope.Pad, vibrato: 0.003f);
            track.Note(t0, 2 * beat, chords[bar][0] - 12, 0.22f, Wave.Triangle, Envelope.Bass);
            // Root minus 5 is a fifth above the low root: 38, then 45 in bar 0.
            track.Note(t0 + 2.5f * beat, beat, chords[bar][0] - 5, 0.16f, Wave.Triangle, Envelope.Bass);
            // Two notes a bar use up the eight melody entries.
            for (var i = 0; i < 2; i++)
                track.Note(t0 + i * 2 * beat + beat, beat * 0.9f, melody[bar * 2 + i], 0.09f, Wave.Triangle, Envelope.Pluck);
            for (var e = 0; e < 8; e++) track.Hit(t0 + e * beat / 2, 0.02f, e % 2 == 0 ? 0.03f : 0.018f, 0.98f);
        }
        return track.Finish(Peak);
    }
}
