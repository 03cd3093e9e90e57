/*
 * Exercises soundManager and the small sound helpers around it on a manager built by SoundFixture.
 * Settings go into Prefs before Create, because the manager reads them while it is being created.
 * Music has one source whose volume is setting times group factor; effects take turns on five
 * sources. A playing effect also lowers the music frame by frame and raises it again, so those
 * tests advance the engine step by step.
 */
using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;
using static Gearshift.Game.Tests.Shell.SoundFixture;

namespace Gearshift.Game.Tests.Shell;

public sealed class SoundManagerTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateBare();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// In the first row 0.5 times 0.8 gives 0.4; with the slider at 1 the factor stays and the
    /// result is 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.8f, 0.4f, 0.8f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0f, 0.8f, 0f, 0.8f)]
    [InlineData(0.25f, 0.5f, 0.125f, 0.5f)]
    public void Music_plays_at_setting_times_group_factor_and_the_slider_reaches_it_at_once(float setting, float factor, float expected, float afterSliderAtOne)
    {
        Prefs.SetFloat("MusicVolume", setting);
        var sound = Create(_engine);
        var clip = sound.backgroundMusicClips[0].clips[1];

        sound.playMusicSound(clip, factor);
        Assert.Equal(expected, sound.musicSource!.Volume, 6);
        Assert.Same(clip, sound.musicSource.Clip);
        Assert.True(sound.musicSource.IsPlaying);

        sound.musicSlider = new Slider { value = 1f };
        // The manager takes the new value from its musicSlider, so the slider has to be assigned
        // before this call, which also stores the value in Prefs.
        sound.OnMusicVolumeChange();
        Assert.Equal(afterSliderAtOne, sound.musicSource.Volume, 6);
        Assert.Equal(1f, Prefs.GetFloat("MusicVolume"));
    }

    [Fact]
    public void Creation_adds_five_stopped_non_looping_effect_sources_after_the_music_player_and_reads_both_settings()
    {
        Prefs.SetFloat("MusicVolume", 0.6f);
        Prefs.SetFloat("GameVolume", 0.7f);
        var sound = Create(_engine);

        var children = sound.Transform.Children.Select(c => c.Owner.Name).ToArray();
        // The fixture adds the music player before the manager component exists, so it is the
        // first child and the five sources made at creation follow it.
        Assert.Equal(["MusicSource", "EffectSource_00", "EffectSource_01", "EffectSource_02", "EffectSource_03", "EffectSource_04"], children);
        Assert.All(sound.effectSources, s => Assert.False(s.Loop || s.IsPlaying || s.PlayOnEnable));
        Assert.Equal((0.6f, 0.7f), (sound.defaultMusicVolume, sound.defaultvolume));
        Assert.Same(sound, soundManager.instance);
    }

    [Fact]
    public void Six_effects_in_a_row_the_sixth_stops_the_first_and_plays_on_its_source()
    {
        var sound = Create(_engine);
        var clips = Enumerable.Range(1, 6).Select(i => Clip("fx" + i, 2f)).ToArray();

        foreach (var clip in clips.Take(5)) sound.playEffectSound(clip, 1f);
        Assert.All(sound.effectSources, s => Assert.True(s.IsPlaying));
        // effectSourceNumber is the index the next effect will use; after five effects it has
        // wrapped from 4 to 0.
        Assert.Equal(0, sound.effectSourceNumber);

        sound.playEffectSound(clips[5], 1f);
        Assert.Same(clips[5], sound.effectSources[0].Clip);
        // Sources 1 to 4 still hold the second to fifth clips: only the oldest effect gives way.
        Assert.Equal(clips.Skip(1).Take(4), sound.effectSources.Skip(1).Select(s => s.Clip));
        Assert.True(sound.effectSources[0].IsPlaying);
        Assert.Equal(1, sound.effectSourceNumber);
    }

    [Fact]
    public void Effect_volume_is_setting_times_group_factor_and_a_slider_change_reaches_only_later_effects()
    {
        Prefs.SetFloat("GameVolume", 0.5f);
        var sound = Create(_engine, effects: new effectClipsData { name = "coins", clips = [Clip("c", 1f)], maxVolum = 0.6f });

        sound.playEffectSound("coins");
        sound.volumeSlider = new Slider { value = 1f };
        sound.OnVolumeChange();
        sound.playEffectSound("coins");

        // Read after the slider moved, the first source still has 0.5 times 0.6, which is 0.3,
        // while the second effect started at 1 times 0.6.
        Assert.Equal(0.3f, sound.effectSources[0].Volume, 6);
        Assert.Equal(0.6f, sound.effectSources[1].Volume, 6);
        Assert.Equal(1f, Prefs.GetFloat("GameVolume"));
    }

    [Fact]
    public void Every_group_with_the_name_plays_and_clips_are_picked_from_the_whole_group()
    {
        var group = new effectClipsData { name = "hit", clips = [Clip("h1"), Clip("h2"), Clip("h3")] };
        var sound = Create(_engine, effects: [group, new effectClipsData { name = "hit", clips = [Clip("other")] }, new effectClipsData { name = "Hit", clips = [Clip("case")] }]);

        sound.playEffectSound("hit");
        // One call takes one source for each matching group, in group order: source 0 for the
        // first "hit" and source 1 for the second. "Hit" doesn't match because case counts, so
        // source 2 has no clip.
        Assert.Equal(["other"], sound.effectSources.Skip(1).Take(1).Select(s => s.Clip!.Name));
        Assert.Contains(sound.effectSources[0].Clip!.Name, new[] { "h1", "h2", "h3" });
        Assert.Null(sound.effectSources[2].Clip);

        var picked = new HashSet<string>();
        // Create seeds the random generator with 7, so the 60 picks are the same on each run and
        // the test can't fail by chance.
        for (var i = 0; i < 60; i++)
        {
            sound.playEffectSound("hit");
            // Sources not used yet have no clip and add an empty name; the superset check below
            // allows such extras.
            picked.UnionWith(sound.effectSources.Select(s => s.Clip?.Name ?? ""));
        }
        Assert.Superset(new HashSet<string> { "h1", "h2", "h3" }, picked);
    }

    [Fact]
    public void An_unknown_effect_name_plays_nothing_and_writes_the_no_sfx_line()
    {
        var sound = Create(_engine, effects: new effectClipsData { name = "coins", clips = [Clip("c")] });

        sound.playEffectSound("buttonClick");

        Assert.Contains("no sfx found with name: buttonClick", _engine.LogLines());
        Assert.All(sound.effectSources, s => Assert.False(s.IsPlaying));
        // A failed lookup must not use up a turn, so the next effect still starts on source 0.
        Assert.Equal(0, sound.effectSourceNumber);
    }

    [Fact]
    public void An_effect_ducks_the_music_to_the_low_level_and_its_end_raises_it_back_step_by_step()
    {
        var sound = Create(_engine, musicFactor: 1f);
        sound.PlayFirstLoop();
        sound.playEffectSound(Clip("long", 1f), 1f);

        _engine.Step(4);
        // Four steps take 0.2 off the full volume, so the music falls by 0.05 per step.
        Assert.Equal(0.8f, sound.musicSource!.Volume, 4);
        _engine.Step(20);
        // The fixture sets the low level to 0.3. The fall stops there instead of running on to 0,
        // and the lower bound leaves room for one last step of 0.05 beyond it.
        Assert.InRange(sound.musicSource.Volume, 0.25f, 0.3f);
        Assert.False(sound.soundIntensityDown);

        // Together with the steps above this passes the end of the one-second clip, which is what
        // starts the rise.
        _engine.StepSeconds(0.7);
        Assert.True(sound.soundIntensityUp);
        var before = sound.musicSource.Volume;
        _engine.Step();
        // The rise is slower than the fall, 0.03 per step against 0.05.
        Assert.Equal(before + 0.03f, sound.musicSource.Volume, 4);

        _engine.Step(30);
        // From about 0.3 the rise needs some 24 steps, so 30 are enough. The comparison has no
        // tolerance: the volume has to end on the target itself, not a step beyond it.
        Assert.Equal(1f, sound.musicSource.Volume);
        Assert.False(sound.soundIntensityUp);
    }

    [Fact]
    public void A_short_effect_raises_the_music_then_leaves_it_lowered_until_the_next_wait_ends()
    {
        var sound = Create(_engine, musicFactor: 1f);
        sound.PlayFirstLoop();
        sound.playEffectSound(Clip("blip", 0.05f), 1f);

        _engine.StepSeconds(2);

        Assert.False(sound.soundIntensityUp);
        // Two seconds pass without another effect and the music is still at the low level, so time
        // alone doesn't bring it back after so short a clip.
        Assert.InRange(sound.musicSource!.Volume, 0.25f, 0.3f);
    }

    [Theory]
    [InlineData(0.03f, false)]
    [InlineData(0f, false)]
    [InlineData(0.031f, true)]
    public void At_a_music_setting_of_3_percent_or_less_effects_never_change_the_music(float setting, bool ducks)
    {
        Prefs.SetFloat("MusicVolume", setting);
        var sound = Create(_engine, musicFactor: 1f);
        sound.PlayFirstLoop();
        // Set by hand because the volume following from a setting of 0.03 or 0 would be too small
        // to show a drop; now any ducking reads as less than 0.9.
        sound.musicSource!.Volume = 0.9f;

        sound.playEffectSound("buttonClick");
        _engine.Step(3);

        Assert.Equal(ducks, sound.musicSource.Volume < 0.9f);
    }

    [Fact]
    public void Stop_operations_silence_the_music_and_every_effect()
    {
        var sound = Create(_engine);
        sound.PlayFirstLoop();
        for (var i = 0; i < 3; i++) sound.playEffectSound(Clip("fx", 2f), 1f);

        // Effects and music are stopped by separate calls, and the first must leave the music
        // running.
        sound.StopAllSoundEffects();
        Assert.True(sound.musicSource!.IsPlaying);
        Assert.All(sound.effectSources, s => Assert.False(s.IsPlaying));
        sound.stopMusicSound();
        Assert.False(sound.musicSource.IsPlaying);
    }

    [Theory]
    [InlineData(true, 0.4f)]
    [InlineData(false, 0.9f)]
    public void A_volume_handler_sets_its_own_source_once_from_the_stored_setting(bool music, float expected)
    {
        Prefs.SetFloat("MusicVolume", 0.4f);
        Prefs.SetFloat("GameVolume", 0.9f);
        var obj = _engine.CreateObject("Radio");
        obj.AddComponent(new AudioSource { PlayOnEnable = false });
        // The source is already on the object when the handler is added, and its volume is right
        // straight away, without a step.
        obj.AddComponent(new AudioSourceVolumeHandler { music = music });
        var source = obj.GetComponent<AudioSource>()!;
        Assert.Equal(expected, source.Volume);

        Prefs.SetFloat("MusicVolume", 0.1f);
        Prefs.SetFloat("GameVolume", 0.1f);
        _engine.Step();
        // Later changes of the settings are not followed: the value read at creation stays.
        Assert.Equal(expected, source.Volume);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_alternative_menu_switches_store_one_or_zero(bool on, int stored)
    {
        // With nothing stored both switches read as off.
        Assert.False(Constant.GetMusicStatus());
        Assert.False(Constant.GetSoundStatus());
        Constant.SetMusicStatus(on);
        Constant.SetSoundStatus(on);
        // These switches use entries of their own, apart from the MusicVolume and GameVolume that
        // the sound manager reads.
        Assert.Equal((stored, stored), (Prefs.GetInt("MenuMusic"), Prefs.GetInt("Sound")));
        Assert.Equal((on, on), (Constant.GetMusicStatus(), Constant.GetSoundStatus()));
    }

    [Fact]
    public void An_empty_group_or_a_missing_clip_is_logged_and_plays_nothing()
    {
        var sound = Create(_engine, effects: new effectClipsData { name = "empty" });

        sound.playEffectSound("empty");
        sound.playEffectSound(null, 1f);

        Assert.All(sound.effectSources, s => Assert.False(s.IsPlaying));
        Assert.Equal(0, sound.effectSourceNumber);
        Assert.Contains(_engine.LogLines(), l => l.Contains("'empty' has no clips"));
        // The group was found by its name, so the message is about its missing clips and not about
        // an unknown effect.
        Assert.DoesNotContain("no sfx found with name: empty", _engine.LogLines());
    }
}
