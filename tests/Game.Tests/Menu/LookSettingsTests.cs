/*
 * Opens the settings panel of the main menu and checks that its look slider and invert button
 * agree with the engine's input in both directions. Values set on the input must show on the
 * panel, and changes made by slider, button or arrow keys must reach the input at once.
 */
using Gearshift.Engine;

namespace Gearshift.Game.Tests.Menu;

/// <summary>The look settings of the real settings panel act on the input the camera reads.</summary>
public sealed class LookSettingsTests : IDisposable
{
    private readonly MenuFixture _fx = new();

    public LookSettingsTests()
    {
        // Both keys are written before OpenAgain, so that the menu finds them when it starts.
        Prefs.SetInt("FirtTime", 1);
        Prefs.SetInt("WasFirstTime", 1);
        _fx.OpenAgain();
    }

    public void Dispose() => _fx.Dispose();

    private Slider LookSlider => _fx.Widget("SettingsPanel/Card/Look/Slider").GetComponent<Slider>()!;

    private string InvertCaption => _fx.Widget("SettingsPanel/Card/Invert/Label").GetComponent<Text>()!.text;

    [Fact]
    public void The_panel_shows_the_look_settings_as_they_are_and_sets_them_on_the_input()
    {
        // Set before the panel opens, so the slider and caption can only match if opening reads
        // them from the input.
        _fx.Engine.Input.LookSensitivity = 1.5f;
        _fx.Engine.Input.InvertLookY = true;
        _fx.Press("MainPanel/Settings");
        Assert.Equal(1.5f, LookSlider.value);
        Assert.Equal("INVERT LOOK: ON", InvertCaption);

        // The ends of the slider, 1 and 0 when normalized, stand for sensitivities of 3 and 0.25.
        LookSlider.normalizedValue = 1f;
        Assert.Equal(3f, _fx.Engine.Input.LookSensitivity);
        LookSlider.normalizedValue = 0f;
        Assert.Equal(0.25f, _fx.Engine.Input.LookSensitivity);

        _fx.Press("SettingsPanel/Card/Invert");
        Assert.False(_fx.Engine.Input.InvertLookY);
        Assert.Equal("INVERT LOOK: OFF", InvertCaption);
        _fx.Press("SettingsPanel/Card/Invert");
        Assert.True(_fx.Engine.Input.InvertLookY);
    }

    [Fact]
    public void The_arrow_keys_change_the_look_speed_a_step_at_a_time_within_its_range()
    {
        _fx.Press("MainPanel/Settings");
        // Arrow keys go to the selected control, so the slider has to take the focus first.
        LookSlider.Select();
        _fx.Engine.Step();
        var before = _fx.Engine.Input.LookSensitivity;
        TapRight(3);
        Assert.True(_fx.Engine.Input.LookSensitivity > before, $"{before} -> {_fx.Engine.Input.LookSensitivity}");
        // Far more taps than the range has room for: the value must stop at exactly 3.
        TapRight(60);
        Assert.Equal(3f, _fx.Engine.Input.LookSensitivity);
    }

    /// <summary>
    /// A tap takes two frames, one with the key down and one with it up. Without the frame between,
    /// the next tap would look like the same key still held.
    /// </summary>
    private void TapRight(int times)
    {
        for (var i = 0; i < times; i++)
        {
            _fx.Engine.Input.SetKey(Key.RightArrow, true);
            _fx.Engine.Step();
            _fx.Engine.Input.SetKey(Key.RightArrow, false);
            _fx.Engine.Step();
        }
    }
}
