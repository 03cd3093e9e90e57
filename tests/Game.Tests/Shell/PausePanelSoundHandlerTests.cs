/*
 * Checks that PausePanelSoundHandler holds and later resumes audio as a pair of calls.
 * TurnSoundOnOff(false) puts the playing sources in EnabledAudioSources and their number in
 * enabled; TurnSoundOnOff(true) resumes them and empties both lists. The second call depends on
 * what the first one recorded.
 */
using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;
using static Gearshift.Game.Tests.Shell.SoundFixture;

namespace Gearshift.Game.Tests.Shell;

public sealed class PausePanelSoundHandlerTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateBare();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A looping ten-second clip keeps sounding through a test, and with PlayOnEnable off the play
    /// argument alone decides whether it starts.
    /// </summary>
    private AudioSource Source(string name, bool play)
    {
        var source = (AudioSource)_engine.CreateObject(name).AddComponent(new AudioSource { Clip = Clip(name, 10f), Loop = true, PlayOnEnable = false });
        if (play) source.Play();
        return source;
    }

    [Fact]
    public void Pause_holds_only_what_was_playing_and_resume_continues_exactly_those()
    {
        var sound = Create(_engine);
        sound.PlayFirstLoop();
        var music = sound.musicSource!;
        var engineHum = Source("Engine", play: true);
        var siren = Source("Siren", play: false);
        var doomed = Source("Doomed", play: true);
        var handler = _engine.CreateObject("PauseDialog").AddComponent<PausePanelSoundHandler>();

        handler.TurnSoundOnOff(false);
        // Music, Engine and Doomed are playing and Siren is not, which gives 3.
        Assert.Equal(3, handler.enabled);
        Assert.Equal([engineHum, doomed, music], handler.EnabledAudioSources); // the active scene first, then the persistent one
        Assert.False(music.IsPlaying);
        Assert.True(engineHum.IsPaused);

        siren.Play();
        // This source is one of the three held, so the resume has to get past an entry whose
        // object is gone.
        _engine.Destroy(doomed.Owner);
        _engine.Step();
        handler.TurnSoundOnOff(true);

        Assert.True(music.IsPlaying);
        Assert.True(engineHum.IsPlaying);
        Assert.True(siren.IsPlaying);
        Assert.Empty(handler.AllAudioSources);
        Assert.Empty(handler.EnabledAudioSources);
        Assert.Equal(0, handler.enabled);
    }

    [Fact]
    public void Disabled_sources_and_sources_on_inactive_objects_are_left_alone()
    {
        var disabled = Source("Disabled", play: true);
        var hidden = Source("Hidden", play: true);
        disabled.Enabled = false;
        hidden.Owner.SetActive(false);
        var handler = _engine.CreateObject("PauseDialog").AddComponent<PausePanelSoundHandler>();

        handler.TurnSoundOnOff(false);

        // Both sources had been started, yet neither counts: the disabled one is collected but not
        // held, and the one on an inactive object is not even collected.
        Assert.Equal(0, handler.enabled);
        Assert.DoesNotContain(hidden, handler.AllAudioSources);
        Assert.Contains(disabled, handler.AllAudioSources);
    }
}
