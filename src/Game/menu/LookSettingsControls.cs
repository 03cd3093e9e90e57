using Gearshift.Engine;

namespace Gearshift.Game.Menu;

/// <summary>
/// The look settings in the settings panel: a slider for how fast the mouse and the right stick turn the view, and
/// a button that turns invert-Y on and off, its caption saying which. Both act on the input at once; the window
/// remembers them between runs with its other settings.
/// </summary>
public sealed class LookSettingsControls : Component
{
    public Slider? lookSlider;
    public Text? invertCaption;

    protected override void OnEnable()
    {
        lookSlider?.SetValueWithoutNotify(Input.LookSensitivity);
        ShowInvert();
    }

    public void OnLookSpeedChange()
    {
        if (lookSlider is not null) Input.LookSensitivity = lookSlider.value;
    }

    public void ToggleInvertLook()
    {
        Input.InvertLookY = !Input.InvertLookY;
        ShowInvert();
    }

    private void ShowInvert()
    {
        if (invertCaption is not null) invertCaption.text = Input.InvertLookY ? "INVERT LOOK: ON" : "INVERT LOOK: OFF";
    }
}
