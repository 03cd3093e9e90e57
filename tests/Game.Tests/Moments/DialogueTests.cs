/*
 * Checks text and sound components that change over frames: a typewriter, a dialogue box that
 * pauses music, and a widget that rotates hints. Line and HintWidget build the objects, and the
 * tests then step the engine and compare the visible text, the recorded end times or the log.
 * Typing and rotation run on scaled time, so the tests can hold them through Time.TimeScale. Hints
 * also depend on the static enableHints switch, which is set before the widget takes its first
 * step.
 */
using Gearshift.Engine;
using Gearshift.Engine.Tests;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Moments;

/// <summary>The typed dialogue line, the music pause of a dialogue box, and the rotating hints.</summary>
[Collection(AllocationCollection.Name)]
public sealed class DialogueTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateBare();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Assembles the object inactive, so the typewriter finds its text, audio source and speed when
    /// it is activated. The sentence to type is taken from the Text component. The listener is
    /// added before activation too, so even an immediate end is recorded; the length of Ends is the
    /// number of times the event fired.
    /// </summary>
    private (SceneObject Obj, Text Text, Typewriter Writer, List<double> Ends) Line(string sentence, float speed)
    {
        var obj = _engine.CreateObject("Line");
        obj.SetActive(false);
        var text = obj.AddComponent<Text>();
        text.text = sentence;
        obj.AddComponent<AudioSource>().PlayOnEnable = false;
        var writer = obj.AddComponent<Typewriter>();
        writer.typingSpeed = speed;
        var ends = new List<double>();
        writer.EndEvent.AddListener(() => ends.Add(Time.ScaledTime));
        obj.SetActive(true);
        return (obj, text, writer, ends);
    }

    [Fact]
    public void Five_units_at_a_twentieth_of_a_second_grow_one_unit_each_step_and_end_once_a_quarter_second_later()
    {
        var (_, text, writer, ends) = Line("Hello", 0.05f);
        Assert.Equal("Hello", writer.sentence);
        // The first unit appears in the start step itself, so the times below are measured from
        // here.
        _engine.Step();
        var started = Time.ScaledTime;
        Assert.Equal("H", text.text);
        var seen = new List<string> { text.text };
        // Runs on past the expected end at 0.25 s, so a second end event would be caught as well.
        while (Time.ScaledTime - started < 0.4)
        {
            _engine.Step();
            // Only changes are recorded; a step that added two units would leave a gap in the
            // expected list.
            if (seen[^1] != text.text) seen.Add(text.text);
        }
        Assert.Equal(["H", "He", "Hel", "Hell", "Hello"], seen);
        Assert.Single(ends);
        // Each of the five units is followed by a wait of 0.05 s, the last one included, which
        // gives 0.25 s. The end can come up to one frame late, never early.
        Assert.InRange(ends[0] - started, 0.25 - 1e-6, 0.25 + 1.0 / 60 + 1e-6);
    }

    [Fact]
    public void Typing_speed_zero_adds_one_unit_a_frame_and_markup_is_typed_like_text()
    {
        var (_, text, _, ends) = Line("<b>x</b>", 0f);
        // The tags count as ordinary characters: 3 + 1 + 4 makes 8 units, so after step n the
        // first n are visible.
        for (var n = 1; n <= 8; n++)
        {
            _engine.Step();
            Assert.Equal("<b>x</b>"[..n], text.text);
        }
        // The wait after the last unit still takes a frame at speed zero, so the end comes with
        // the ninth step.
        Assert.Empty(ends);
        _engine.Step();
        Assert.Single(ends);
    }

    [Fact]
    public void An_empty_sentence_ends_within_the_start_step()
    {
        var (_, text, _, ends) = Line("", 0.5f);
        // With no unit to type there is no wait either, so the 0.5 s speed plays no part.
        _engine.Step();
        Assert.Single(ends);
        Assert.Equal("", text.text);
    }

    [Fact]
    public void The_pause_time_scale_holds_typing_and_it_goes_on_after_resume()
    {
        var (_, text, _, ends) = Line("Wait for it", 0.1f);
        _engine.Step();
        Time.TimeScale = GamePlayHud.PausedTimeScale;
        _engine.StepSeconds(10);
        Assert.Equal("W", text.text);
        Time.TimeScale = 1f;
        // Eleven units at 0.1 s need 1.1 s including the last wait, so 1.2 s completes the line.
        _engine.StepSeconds(1.2);
        Assert.Equal("Wait for it", text.text);
        Assert.Single(ends);
    }

    [Fact]
    public void Deactivating_mid_sentence_leaves_the_partly_typed_text_and_reactivating_does_not_resume_it()
    {
        var (obj, text, _, ends) = Line("Partly", 0.1f);
        _engine.StepSeconds(0.25);
        var shown = text.text;
        // Units are due at 0, 0.1 and 0.2 s, which makes three; the range allows one either way
        // for frame rounding.
        Assert.InRange(shown.Length, 2, 4);
        obj.SetActive(false);
        obj.SetActive(true);
        // Typing the whole word takes 0.6 s, so a resumed or restarted routine would have finished
        // and fired its event by now.
        _engine.StepSeconds(2);
        Assert.Equal(shown, text.text);
        Assert.Empty(ends);
    }

    [Fact]
    public void The_typing_sound_is_set_on_the_audio_source_before_each_wait()
    {
        var clip = new AudioClip("typing", new float[100], 1, 22050);
        var (obj, _, writer, _) = Line("ab", 0.1f);
        // Assigned after activation but before the first step, which is early enough because the
        // clip is picked while typing. A single clip makes the pick certain.
        writer.audioClips = [clip];
        _engine.Step();
        Assert.Same(clip, obj.GetComponent<AudioSource>()!.Clip);
    }

    [Fact]
    public void A_dialogue_box_pauses_the_music_and_EnableMusic_plays_it_again()
    {
        var manager = _engine.CreateObject("SoundManager");
        var music = _engine.CreateObject("MusicSource", manager.Transform);
        var source = music.AddComponent<AudioSource>();
        source.Clip = new AudioClip("music", new float[22050], 1, 22050);
        // Looping keeps the music from running out by itself, so a change of state comes from the
        // dialogue box.
        source.Loop = true;
        manager.AddComponent<soundManager>().musicSource = source;
        _engine.Step();
        source.Play();
        Assert.True(source.IsPlaying);
        // Created only once the music is playing, because the box pauses it as it starts.
        var box = _engine.CreateObject("DialogueBox");
        var handler = box.AddComponent<DialogueBoxHandler>();
        _engine.Step();
        Assert.True(source.IsPaused);
        handler.EnableMusic();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_dialogue_box_without_a_sound_manager_logs_and_goes_on()
    {
        _engine.CreateObject("DialogueBox").AddComponent<DialogueBoxHandler>();
        _engine.Step();
        Assert.Contains(_engine.LogLines(), l => l.Contains("no soundManager", StringComparison.Ordinal));
    }

    /// <summary>
    /// The hints are assigned after the component is added to an active object, so they are read no
    /// earlier than the first step. Callers that want hints shown must switch enableHints on before
    /// that.
    /// </summary>
    private Text HintWidget(params string[] hints)
    {
        var obj = _engine.CreateObject("Hints");
        var text = obj.AddComponent<Text>();
        obj.AddComponent<Hint_Populate_Data>().hint_data = hints;
        return text;
    }

    [Fact]
    public void Three_hints_rotate_every_two_seconds_never_twice_in_a_row_and_each_shows_over_time()
    {
        Hint_Populate_Data.enableHints = true;
        // A fixed seed makes the order of hints the same on each run.
        _engine.Platform.Random.Seed(7);
        var text = HintWidget("Punch with F.", "Kick with G.", "Press T to drive.");
        var shown = new List<string>();
        // 80 s at 60 frames a second, with a change every 2 s, gives about 40 hints.
        for (var frame = 0; frame < 60 * 80; frame++)
        {
            _engine.Step();
            if (shown.Count == 0 || shown[^1] != text.text) shown.Add(text.text);
        }
        // The list grows only when the text changes, so a hint drawn twice in a row would merge
        // into one entry and pull the count below 39.
        Assert.InRange(shown.Count, 39, 41);
        Assert.All(shown, s => Assert.StartsWith("Hint: ", s));
        for (var n = 1; n < shown.Count; n++) Assert.NotEqual(shown[n - 1], shown[n]);
        Assert.Equal(3, shown.Distinct().Count());
    }

    [Fact]
    public void Hints_switched_off_write_nothing()
    {
        // The switch is not touched here, so the test relies on it being off at the start.
        var text = HintWidget("One.", "Two.", "Three.");
        text.text = "untouched";
        _engine.StepSeconds(5);
        Assert.Equal("untouched", text.text);
    }

    [Fact]
    public void The_pause_time_scale_holds_the_hint_rotation()
    {
        Hint_Populate_Data.enableHints = true;
        var text = HintWidget("One.", "Two.", "Three.");
        _engine.Step();
        var first = text.text;
        Time.TimeScale = GamePlayHud.PausedTimeScale;
        _engine.StepSeconds(10);
        Assert.Equal(first, text.text);
        Time.TimeScale = 1f;
        // Just over one period passes, and since a hint never follows itself, the text must
        // differ.
        _engine.StepSeconds(2.1);
        Assert.NotEqual(first, text.text);
    }

    [Theory]
    [InlineData(new[] { "Only one." }, "Hint: Only one.")]
    [InlineData(new string[0], "")]
    public void Fewer_than_two_hints_show_what_there_is_with_a_log_line_and_do_not_spin(string[] hints, string expected)
    {
        Hint_Populate_Data.enableHints = true;
        var text = HintWidget(hints);
        // Reaching the next line already shows that the search for a different hint does not loop
        // forever when there is none.
        _engine.StepSeconds(5);
        Assert.Equal(expected, text.text);
        Assert.Contains(_engine.LogLines(), l => l.Contains("it needs two to rotate", StringComparison.Ordinal));
    }

    [Fact]
    public void Typing_lines_and_rotating_hints_allocate_nothing_per_frame()
    {
        Hint_Populate_Data.enableHints = true;
        HintWidget("One.", "Two.", "Three.");
        // Speed zero makes all ten lines grow in each measured frame. ToList builds them now, so
        // their creation is not part of the measurement.
        var lines = Enumerable.Range(0, 10).Select(_ => Line(new string('x', 400), 0f)).ToList();
        _engine.Step(130); // one hint rotation, so the timer queue has its working size
        var before = ThreadAllocations.CountAfterCollection();
        // These 240 frames are 4 s, so they cover hint rotations as well as typing. The 370 steps
        // in total stay below the 400 units, so no line finishes and goes idle during the
        // measurement.
        _engine.Step(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(lines, l => Assert.Equal(370, l.Text.text.Length)); // one unit a frame from the start step on
    }
}
