/*
 * Builds canvases from JSON content and checks that the widgets behave as configured. Each test
 * registers a document with the fixture, instantiates it by name, and reads the calls that the
 * root's Recorder collected through the '..' targets. One test drives layout and pointer clicks
 * from end to end; the other covers how a slider's value is loaded.
 */
using Gearshift.Engine.Tests.Content;

namespace Gearshift.Engine.Tests.UI;

public class ContentUiTests
{
    [Fact]
    public void A_canvas_described_in_content_lays_out_and_its_button_and_slider_run_their_configured_calls()
    {
        using var f = new ContentFixture().Json("Menu.json", """
            { 'name': 'Canvas', 'components': [{ 'type': 'Canvas' }, { 'type': 'Recorder', 'Label': 'Menu' }],
              'children': [
                { 'name': 'Play', 'components': [
                    { 'type': 'RectTransform', 'anchorMin': [0, 0], 'anchorMax': [0, 0], 'pivot': [0, 0], 'anchoredPosition': [100, 100], 'sizeDelta': [200, 60] },
                    { 'type': 'Image', 'color': '#3366FF' },
                    { 'type': 'Button', 'onClick': [ { 'target': '..', 'component': 'Recorder', 'operation': 'Say', 'arg': 'play' } ] } ],
                  'children': [ { 'name': 'Label', 'components': [
                    { 'type': 'Text', 'text': 'PLAY', 'fontSize': 30, 'bold': true, 'alignment': 'MiddleCenter' } ] } ] },
                { 'name': 'Volume', 'components': [
                    { 'type': 'RectTransform', 'anchorMin': [0, 0], 'anchorMax': [0, 0], 'pivot': [0, 0], 'anchoredPosition': [100, 300], 'sizeDelta': [400, 20] },
                    { 'type': 'Slider', 'value': 0.5, 'onValueChanged': [ { 'target': '..', 'component': 'Recorder', 'operation': 'Ping' } ] } ] } ] }
            """);
        var engine = f.Engine;
        // Instantiate gives null when the content can't be built; throwing with the collected
        // errors makes the cause show in the test result.
        var root = f.Store.Instantiate("Menu") ?? throw new InvalidOperationException(string.Join("\n", f.Errors));
        var calls = root.GetComponent<Recorder>()!.Calls;
        var slider = root.GetComponentInChildren<Slider>()!;
        Assert.Equal(0.5f, slider.value);
        engine.Step();

        UiFixture.Click(engine, 150, 120);
        // The slider spans x 100 to 500, so a click at 400 sets (400 - 100) / 400 = 0.75. The
        // click at (150, 120) falls inside Play, which covers 100 to 300 by 100 to 160.
        UiFixture.Click(engine, 400, 310);
        // Exactly two calls: loading the value 0.5 must not have added a Ping of its own.
        Assert.Equal(["Menu.Say(play)", "Menu.Ping"], calls);
        Assert.Equal(0.75f, slider.value);
        // The label has no RectTransform in the content, yet its text must fill the button's whole
        // rectangle.
        Assert.Equal(new Rect(100, 100, 200, 60), engine.UI.RectOf(root.GetComponentInChildren<Text>()!));
    }

    /// <summary>
    /// The first two rows differ only in whether the value comes before its limits, and both must
    /// keep 7. The others check that 40 is clamped to the maximum 10 and that 0.6 rounds to 1.
    /// </summary>
    [Theory]
    [InlineData("'value': 7, 'minValue': 2, 'maxValue': 10", 7f)]
    [InlineData("'minValue': 2, 'maxValue': 10, 'value': 7", 7f)]
    [InlineData("'value': 40, 'maxValue': 10", 10f)]
    [InlineData("'wholeNumbers': true, 'value': 0.6", 1f)]
    public void Content_sets_a_sliders_value_by_its_property_name_in_any_order_without_a_notification(string fields, float expected)
    {
        // With two dollar signs single braces stay literal JSON and only the doubled ones insert
        // the fields. The call is listed ahead of them, so a notification raised while loading
        // could reach the Recorder.
        using var f = new ContentFixture().Json("Knob.json", $$"""
            { 'name': 'Canvas', 'components': [{ 'type': 'Canvas' }, { 'type': 'Recorder', 'Label': 'Knob' }],
              'children': [ { 'name': 'Knob', 'components': [
                { 'type': 'RectTransform', 'sizeDelta': [400, 20] },
                { 'type': 'Slider', 'onValueChanged': [ { 'target': '..', 'component': 'Recorder', 'operation': 'Ping' } ], {{fields}} } ] } ] }
            """);
        var root = f.Store.Instantiate("Knob") ?? throw new InvalidOperationException(string.Join("\n", f.Errors));
        var slider = root.GetComponentInChildren<Slider>()!;
        Assert.Equal(expected, slider.value);
        Assert.Empty(root.GetComponent<Recorder>()!.Calls);

        // A change from code does notify, which also proves that the call was wired while the list
        // stayed empty.
        slider.value = slider.minValue;
        Assert.Equal(["Knob.Ping"], root.GetComponent<Recorder>()!.Calls);
    }
}
