/*
 * Instantiates "Shell/SoundManager" from the game's content and checks that its sound groups can
 * serve the callers. The constructor first loads an empty scene, so the manager under test comes
 * from that one call. The tests then look at its configured groups and play each effect by name.
 */
using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Shell;

/// <summary>The sound manager as the content builds it: every effect the menu and the HUD ask for is there.</summary>
public sealed class SoundContentTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateGame();
    private readonly soundManager _sound;

    public SoundContentTests()
    {
        _engine.Scenes.Register("Test", (_, _) => { });
        _engine.Scenes.Load("Test");
        _engine.Step();
        var obj = Assert.IsType<SceneObject>(_engine.Content.Instantiate("Shell/SoundManager"));
        _sound = Assert.IsType<soundManager>(obj.GetComponent<soundManager>());
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("buttonClick")]
    [InlineData("back")]
    [InlineData("popup")]
    [InlineData("coins")]
    [InlineData("purchase")]
    [InlineData("unlock")]
    [InlineData("levelWin")]
    [InlineData("levelFail")]
    [InlineData("denied")]
    public void Each_effect_of_the_menu_and_the_HUD_has_one_group_of_short_loaded_clips(string name)
    {
        // Single also fails on a repeated name, which matters because playEffectSound plays every
        // group that carries the name.
        var group = Assert.Single(_sound.effectClips, g => g.name == name);
        Assert.NotEmpty(group.clips);
        Assert.All(group.clips, clip => Assert.InRange(clip.Length, 0.05f, 2f));
        Assert.InRange(group.maxVolum, 0.1f, 1f);

        _sound.playEffectSound(name);
        // An unknown name doesn't throw but only writes this log line, so the log has to be
        // checked as well.
        Assert.DoesNotContain(_engine.LogLines(), l => l.Contains("no sfx found"));
        Assert.Contains(_sound.effectSources, s => s.IsPlaying);
    }

    [Fact]
    public void The_first_music_group_holds_looping_clips_for_the_loading_and_menu_music()
    {
        var music = Assert.IsType<AudioSource>(_sound.musicSource);
        Assert.True(music.Loop);
        // The loop check below indexes group 0, so an empty list has to fail here first.
        Assert.NotEmpty(_sound.backgroundMusicClips);
        Assert.All(_sound.backgroundMusicClips[0].clips, clip => Assert.True(clip.Length > 5f, $"{clip} is too short to loop under a screen"));
    }
}
