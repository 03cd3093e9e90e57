/*
 * Checks the value rules and geometry of single widgets. The slider and image tests use bare
 * objects, while the input field tests need an engine, because editing starts with a click and
 * typed text is taken up in a step. Listeners record what they are told, so the asserts cover the
 * notifications as well as the final value.
 */
namespace Gearshift.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Out-of-range values stop at the nearer end, 3.4 becomes 3 with whole numbers, and NaN, which
    /// no ordinary comparison would catch, ends up as the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 0.5f)]
    [InlineData(0f, 1f, false, 2f, 1f)]
    [InlineData(0f, 1f, false, -1f, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void A_slider_keeps_its_value_inside_its_range(float min, float max, bool whole, float set, float expected)
    {
        var slider = new Slider { minValue = min, maxValue = max, wholeNumbers = whole };
        slider.value = set;
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void A_slider_reports_changes_only_and_not_when_set_without_notification()
    {
        var slider = new Slider();
        var changes = new List<float>();
        slider.onValueChanged.AddListener(() => changes.Add(slider.value));
        slider.value = 0.3f;
        slider.value = 0.3f;
        slider.SetValueWithoutNotify(0.8f);
        // The repeated 0.3 and the silent 0.8 add no entry. 5 is clamped to 1, which differs from
        // 0.8, so the listener sees 1.
        slider.value = 5f;
        Assert.Equal([0.3f, 1f], changes);
    }

    [Fact]
    public void An_input_field_takes_typed_text_up_to_its_limit_with_backspace_and_reports_the_end_of_the_edit()
    {
        using var engine = TestEngine.Create();
        var canvas = UiFixture.Canvas(engine);
        var obj = UiFixture.At(engine, canvas, "Name", 0, 0, 300, 40);
        var field = obj.AddComponent<InputField>();
        field.characterLimit = 5;
        var changes = new List<string>();
        var ended = new List<string>();
        field.onValueChanged.AddListener(() => changes.Add(field.text));
        field.onEndEdit.AddListener(() => ended.Add(field.text));
        engine.Step();
        UiFixture.Click(engine, 10, 10);
        Assert.True(field.IsEditing);
        // Six characters meet a limit of 5, so "!" is dropped and the batch counts as one change,
        // "Robot". Backspace then gives "Robo", and "x" gives "Robox".
        engine.Input.AddText("Robot!");
        engine.Step();
        UiFixture.Tap(engine, Key.Backspace);
        engine.Input.AddText("x");
        engine.Step();
        UiFixture.Tap(engine, Key.Enter);
        Assert.Equal("Robox", field.text);
        Assert.Equal(["Robot", "Robo", "Robox"], changes);
        Assert.Equal(["Robox"], ended);
        Assert.False(field.IsEditing);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit_of_an_input_field()
    {
        using var engine = TestEngine.Create();
        var canvas = UiFixture.Canvas(engine);
        var field = UiFixture.At(engine, canvas, "Name", 0, 0, 300, 40).AddComponent<InputField>();
        var ended = 0;
        field.onEndEdit.AddListener(() => ended++);
        engine.Step();
        UiFixture.Click(engine, 10, 10);
        // This point is outside the 300 x 40 field and on no other widget, so a click on empty
        // space is enough to end the edit.
        UiFixture.Click(engine, 900, 600);
        Assert.False(field.IsEditing);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void An_image_that_keeps_its_aspect_is_fitted_and_centred()
    {
        var image = new Image { texture = new Texture(200, 100), preserveAspect = true };
        // The 200 x 100 picture is scaled by 0.5 to 100 x 50, and the 50 units of height left over
        // are split evenly, giving y = 25.
        Assert.Equal(new Rect(0, 25, 100, 50), image.PictureRect(new Rect(0, 0, 100, 100)));
        image.preserveAspect = false;
        Assert.Equal(new Rect(0, 0, 100, 100), image.PictureRect(new Rect(0, 0, 100, 100)));
    }
}
