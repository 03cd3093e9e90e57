namespace Gearshift.Tools.SoundGenerator;

/// <summary>The short effects of the menu and the HUD, each a fraction of a second.</summary>
internal static class Effects
{
    public const float Peak = 0.7f;

    private static Track New(int rate, float seconds) => new(rate, seconds, loop: false);

    /// <summary>A soft, short tick; <paramref name="pitch"/> varies the two takes a little.</summary>
    public static float[] Click(int rate, int pitch)
    {
        var t = New(rate, 0.09f);
        t.Note(0, 0.01f, pitch, 0.6f, Wave.Sine, Envelope.Blip, glide: -3f);
        t.Hit(0, 0.004f, 0.12f, 0.8f);
        return t.Finish(Peak * 0.8f);
    }

    public static float[] Back(int rate)
    {
        var t = New(rate, 0.14f);
        t.Note(0, 0.03f, 79, 0.5f, Wave.Sine, Envelope.Blip, glide: -5f);
        t.Note(0.045f, 0.03f, 72, 0.45f, Wave.Sine, Envelope.Blip);
        return t.Finish(Peak * 0.8f);
    }

    public static float[] Popup(int rate)
    {
        var t = New(rate, 0.3f);
        t.Note(0, 0.05f, 72, 0.4f, Wave.Triangle, Envelope.Pluck);
        t.Note(0.07f, 0.08f, 79, 0.4f, Wave.Triangle, Envelope.Pluck);
        return t.Finish(Peak);
    }

    /// <summary>A bright two-note chime, as coins land.</summary>
    public static float[] Coins(int rate)
    {
        var t = New(rate, 0.55f);
        t.Note(0, 0.06f, 83, 0.35f, Wave.Sine, Envelope.Pluck);
        t.Note(0, 0.06f, 95, 0.1f, Wave.Sine, Envelope.Pluck);
        t.Note(0.08f, 0.2f, 88, 0.4f, Wave.Sine, Envelope.Pluck);
        t.Note(0.08f, 0.2f, 100, 0.12f, Wave.Sine, Envelope.Pluck);
        return t.Finish(Peak);
    }

    public static float[] Purchase(int rate)
    {
        var t = New(rate, 0.7f);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++) t.Note(i * 0.06f, 0.1f, notes[i], 0.3f, Wave.SoftSquare, Envelope.Pluck);
        t.Note(0.24f, 0.2f, 96, 0.12f, Wave.Sine, Envelope.Pluck);
        return t.Finish(Peak);
    }

    public static float[] Unlock(int rate)
    {
        var t = New(rate, 0.8f);
        int[] notes = [67, 71, 74, 79, 83];
        for (var i = 0; i < notes.Length; i++) t.Note(i * 0.07f, 0.12f, notes[i], 0.28f, Wave.Triangle, Envelope.Pluck);
        t.Note(0.35f, 0.25f, 86, 0.15f, Wave.Sine, new Envelope(0.01f, 0.3f, 0.2f, 0.2f));
        return t.Finish(Peak);
    }

    /// <summary>A short fanfare in C major.</summary>
    public static float[] LevelWin(int rate)
    {
        var t = New(rate, 1.6f);
        int[] notes = [60, 64, 67];
        for (var i = 0; i < notes.Length; i++) t.Note(i * 0.12f, 0.1f, notes[i] + 12, 0.3f, Wave.Saw, Envelope.Pluck);
        var chord = new Envelope(0.02f, 0.5f, 0.5f, 0.4f);
        foreach (var n in new[] { 72, 76, 79, 84 }) t.Note(0.36f, 0.7f, n, 0.16f, Wave.Saw, chord, vibrato: 0.004f);
        t.Kick(0.36f, 0.4f);
        return t.Finish(Peak);
    }

    /// <summary>A falling minor line, slowing as it drops.</summary>
    public static float[] LevelFail(int rate)
    {
        var t = New(rate, 1.4f);
        int[] notes = [67, 63, 60];
        for (var i = 0; i < notes.Length; i++) t.Note(i * 0.22f, 0.16f, notes[i], 0.3f, Wave.Triangle, Envelope.Bass);
        t.Note(0.66f, 0.45f, 55, 0.32f, Wave.Saw, new Envelope(0.01f, 0.4f, 0.4f, 0.3f), glide: -1f);
        return t.Finish(Peak);
    }

    /// <summary>Two low buzzes: not enough coins, or a locked item. Kept well under its peak: a square buzz sounds
    /// louder than its level, and it must not stand out over the win fanfare.</summary>
    public static float[] Denied(int rate)
    {
        var t = New(rate, 0.35f);
        t.Note(0, 0.07f, 43, 0.4f, Wave.SoftSquare, Envelope.Bass);
        t.Note(0.14f, 0.09f, 43, 0.4f, Wave.SoftSquare, Envelope.Bass);
        return t.Finish(Peak * 0.5f);
    }

    /// <summary>Soft typewriter ticks, a loop played while a dialogue line is typed.</summary>
    public static float[] Typing(int rate)
    {
        var t = new Track(rate, 0.36f, loop: true);
        float[] at = [0f, 0.08f, 0.19f, 0.27f];
        for (var i = 0; i < at.Length; i++) t.Hit(at[i], 0.012f, 0.35f, 0.9f, tone: 2400f + i * 300f);
        return t.Finish(Peak * 0.5f);
    }

    /// <summary>A rising hiss with a low thump: a rocket leaving its launcher.</summary>
    public static float[] RocketLaunch(int rate)
    {
        var t = New(rate, 0.7f);
        t.Kick(0, 0.5f);
        t.Hit(0.02f, 0.45f, 0.5f, 0.6f);
        t.Note(0.02f, 0.4f, 50, 0.2f, Wave.Saw, new Envelope(0.02f, 0.3f, 0.3f, 0.2f), glide: 12f);
        return t.Finish(Peak);
    }
}
