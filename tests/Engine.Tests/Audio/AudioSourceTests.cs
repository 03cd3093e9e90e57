/*
 * Covers the life of a sound source: playing, looping, pausing, stopping, one-shots, and starting
 * with its object. Time moves only when a test steps the engine, so each expected playhead is the
 * number of frames times 0.1 s. The number of active voices shows whether finished or stopped
 * sounds have really been let go.
 */
using static Gearshift.Engine.Tests.Audio.AudioFixtures;

namespace Gearshift.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Seconds per step, so a one-second clip takes ten.
    /// </summary>
    private const double Frame = 0.1;

    [Theory]
    [InlineData(false, 9, true, 0.9)]
    [InlineData(false, 10, false, 0.0)]   // a one-second clip ends on the tenth 0.1 s frame
    [InlineData(true, 10, true, 0.0)]
    [InlineData(true, 13, true, 0.3)]     // a loop wraps round
    public void A_clip_plays_for_its_length_unless_it_loops(bool loop, int frames, bool playing, double time)
    {
        using var engine = TestEngine.Create();
        var source = Source(engine, Clip("one second", 1.0), loop);
        source.Play();
        // Thirteen frames of a looping one-second clip give 1.3 - 1 = 0.3 s. Without a loop the
        // playhead returns to 0 at the end.
        engine.Step(frames, Frame);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time, 4);
    }

    [Fact]
    public void Playback_runs_on_real_time_whatever_the_time_scale()
    {
        using var engine = TestEngine.Create();
        // Slow enough that scaled time would hardly move the clip; it must still end on the fifth
        // frame, after 0.5 s of real time.
        engine.Time.TimeScale = 0.0001f;
        var source = Source(engine, Clip("half", 0.5));
        source.Play();
        engine.Step(4, Frame);
        Assert.True(source.IsPlaying);
        engine.Step(1, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_pause_holds_the_playhead_and_unpause_carries_on_from_it()
    {
        using var engine = TestEngine.Create();
        var source = Source(engine, Clip("song", 1.0));
        source.Play();
        engine.Step(3, Frame);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Two seconds, longer than the whole clip, so a playhead that ran on during the pause
        // would show.
        engine.Step(20, Frame);
        Assert.Equal(0.3, source.Time, 4);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // From 0.3 s six frames reach 0.9 s, and the seventh ends the clip.
        engine.Step(6, Frame);
        Assert.True(source.IsPlaying);
        engine.Step(1, Frame);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
    }

    [Fact]
    public void A_one_shot_ends_on_its_own_and_leaves_the_main_clip_playing()
    {
        using var engine = TestEngine.Create();
        var source = Source(engine, Clip("music", 5.0), loop: true);
        source.Play();
        // This source has no clip of its own, so its IsPlaying depends on the one-shot alone.
        var clickSource = Source(engine);
        clickSource.PlayOneShot(Clip("click", 0.2), 0.5f);
        source.PlayOneShot(Clip("click", 0.2));
        Assert.True(clickSource.IsPlaying);
        engine.Step(2, Frame);
        Assert.False(clickSource.IsPlaying);
        Assert.True(source.IsPlaying);
        // The voice left is the looping music; both clicks ended after 0.2 s.
        Assert.Equal(1, engine.Audio.ActiveVoices);
    }

    [Fact]
    public void Stop_ends_the_one_shots_too_and_play_restarts_from_the_beginning()
    {
        using var engine = TestEngine.Create();
        var source = Source(engine, Clip("music", 5.0));
        source.Play();
        source.PlayOneShot(Clip("click", 1.0));
        engine.Step(3, Frame);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // Zero means that the click, with 0.7 s still to run, was stopped along with the main
        // clip.
        Assert.Equal(0, engine.Audio.ActiveVoices);

        source.Play();
        engine.Step(1, Frame);
        Assert.Equal(0.1, source.Time, 4);
    }

    [Fact]
    public void Many_one_shots_reuse_a_bounded_set_of_voices()
    {
        using var engine = TestEngine.Create();
        var source = Source(engine);
        var click = Clip("click", 1.0);
        // No frame is stepped, so none of the one-second clicks can have ended, and the three past
        // the limit must take over voices already in use.
        for (var i = 0; i < AudioSource.MaxOneShots + 3; i++) source.PlayOneShot(click);
        Assert.Equal(AudioSource.MaxOneShots, engine.Audio.ActiveVoices);
    }

    [Fact]
    public void A_source_started_within_a_frame_owes_nothing_for_that_frame()
    {
        using var engine = TestEngine.Create();
        var obj = engine.CreateObject("speaker");
        var starter = obj.AddComponent<StartOnFirstUpdate>();
        var source = new AudioSource { Clip = Clip("song", 1.0), PlayOnEnable = false };
        obj.AddComponent(source);
        starter.Source = source;
        // Play is called from inside this frame, so the frame's 0.1 s belongs to the time before
        // the sound began and the playhead stays at 0.
        engine.Step(1, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        engine.Step(1, Frame);
        Assert.Equal(0.1, source.Time, 4);
    }

    [Fact]
    public void Play_on_enable_starts_the_clip_and_disabling_stops_it()
    {
        using var engine = TestEngine.Create();
        var obj = engine.CreateObject("speaker");
        var source = new AudioSource { Clip = Clip("song", 1.0), Loop = true };
        obj.AddComponent(source);
        // Attaching to an active object is enough; no step is needed.
        Assert.True(source.IsPlaying);

        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        source.Play(); // refused with a warning
        Assert.False(source.IsPlaying);
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("disabled or inactive"));
    }

    [Fact]
    public void A_source_with_no_clip_plays_nothing_and_says_so()
    {
        using var engine = TestEngine.Create();
        var source = Source(engine);
        source.Play();
        source.PlayOneShot(null);
        engine.Step();
        Assert.False(source.IsPlaying);
        // One line from Play and one from PlayOneShot, and none added by the step.
        Assert.Equal(2, engine.CapturedLog!.Lines.Count(l => l.Contains("has no clip")));
    }

    /// <summary>
    /// Starts a source from inside the engine's frame, which a test calling Play between steps
    /// cannot do.
    /// </summary>
    private sealed class StartOnFirstUpdate : Component
    {
        /// <summary>
        /// Must be set before the first step, as Update uses it without a check.
        /// </summary>
        public AudioSource? Source;

        protected internal override void Update()
        {
            if (Time.FrameCount == 1) Source!.Play();
        }
    }
}
