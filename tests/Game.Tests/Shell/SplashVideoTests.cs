/*
 * Plays the SplashVideo scene with the game's content and checks each way out of it. The
 * constructor loads the scene and steps once, so every test starts with the clip under way. Input
 * tests wait half a second, press something, and expect the skip flag and the move to Main_Menu;
 * the first test lets the clip run out instead.
 */
using Gearshift.Engine;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Shell;

/// <summary>The splash video scene on the real content: its clip plays to the end or until a press, then "Main_Menu".</summary>
public sealed class SplashVideoTests : IDisposable
{
    private const string Scene = "SplashVideo";
    private readonly GameEngine _engine = GameTestEngine.CreateGame();

    public SplashVideoTests()
    {
        Assert.True(_engine.Scenes.Load(Scene));
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    private string Active => _engine.Scenes.ActiveSceneName;
    private FullScreenVideo Video => _engine.Video;

    [Fact]
    public void The_clip_is_a_short_one_and_plays_to_its_end_before_the_splash_moves_on()
    {
        var clip = Assert.IsType<VideoClip>(Video.Clip);
        // The input tests rely on this length: half a second in, a clip of at least 2 seconds
        // can't have ended by itself.
        Assert.InRange(clip.Duration, 2.0, 3.0);

        // One check falls 0.1 seconds before the end and the next 0.1 seconds after it, so neither
        // an early nor a late move passes.
        _engine.StepSeconds(clip.Duration - 0.1);
        Assert.True(Video.IsPlaying);
        Assert.Equal(Scene, Active);

        _engine.StepSeconds(0.2);
        Assert.Equal("Main_Menu", Active);
        Assert.False(Video.WasSkipped);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    [InlineData(Key.Space)]
    public void A_key_press_skips_the_clip_and_the_splash_moves_on_at_once(Key key)
    {
        _engine.StepSeconds(0.5);
        _engine.Input.SetKey(key, true);
        _engine.Step(3);

        Assert.True(Video.WasSkipped);
        Assert.Equal("Main_Menu", Active);
        // Escape is among the keys, and here it may only skip the clip, not ask the game to quit.
        Assert.False(_engine.QuitRequested);
    }

    [Theory]
    [InlineData(GamepadButton.A)]
    [InlineData(GamepadButton.Start)]
    public void A_pad_button_skips_the_clip_and_the_splash_moves_on(GamepadButton button)
    {
        _engine.StepSeconds(0.5);
        // The pad is connected before its button is set, so the press comes from a pad that is
        // present.
        _engine.Input.SetGamepadConnected(true);
        _engine.Input.SetGamepadButton(button, true);
        _engine.Step(3);

        Assert.True(Video.WasSkipped);
        Assert.Equal("Main_Menu", Active);
    }

    [Fact]
    public void A_click_skips_the_clip()
    {
        _engine.StepSeconds(0.5);
        _engine.Input.SetMouseButton(MouseButton.Left, true);
        _engine.Step(3);

        Assert.True(Video.WasSkipped);
        Assert.Equal("Main_Menu", Active);
    }

    [Fact]
    public void A_splash_replaced_before_its_clip_ends_takes_the_clip_off_the_screen()
    {
        _engine.StepSeconds(0.5);
        Assert.True(Video.IsPlaying);
        Assert.True(_engine.Scenes.Load("Main_Menu"));
        _engine.Step();

        Assert.Equal("Main_Menu", Active);
        // The player belongs to the engine and not to the scene, so it doesn't disappear with the
        // scene; the clip has to be stopped when the splash is replaced.
        Assert.False(Video.IsPlaying);
    }
}
