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
                    { 'type': 'Slider', 'm_Value': 0.5, 'onValueChanged': [ { 'target': '..', 'component': 'Recorder', 'operation': 'Ping' } ] } ] } ] }
            """);
        var engine = f.Engine;
        var root = f.Store.Instantiate("Menu") ?? throw new InvalidOperationException(string.Join("\n", f.Errors));
        var calls = root.GetComponent<Recorder>()!.Calls;
        var slider = root.GetComponentInChildren<Slider>()!;
        Assert.Equal(0.5f, slider.value);
        engine.Step();

        UiFixture.Click(engine, 150, 120);
        UiFixture.Click(engine, 400, 310);
        Assert.Equal(["Menu.Say(play)", "Menu.Ping"], calls);
        Assert.Equal(0.75f, slider.value);
        Assert.Equal(new Rect(100, 100, 200, 60), UISystem.Of(engine).RectOf(root.GetComponentInChildren<Text>()!));
    }
}
