using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Menu;

namespace Gearshift.Game.Tests.Menu;

/// <summary>
/// The settings dialog of the real main menu slides in from the edge its random draw names and out past the far
/// side its second draw names, as the player sees it: the card's centre on screen (1280 x 720, y downwards).
/// </summary>
public sealed class DialogSlideTests : IDisposable
{
    private readonly MenuFixture _fx = new();

    public DialogSlideTests()
    {
        _fx.OpenAgain();
        _fx.Engine.Step();
    }

    public void Dispose() => _fx.Dispose();

    private GameEngine Engine => _fx.Engine;

    /// <summary>Seeds the engine's random numbers so that the dialog's next draw (1 to 9999, mod 4) gives <paramref name="edge"/>.</summary>
    private void NextEdge(int edge)
    {
        var seed = Enumerable.Range(1, 1000).First(s => new RandomService(s).Range(1, 10000) % 4 == edge);
        Engine.Platform.Random.Seed(seed);
    }

    private Vector2? CardCentre()
    {
        var ui = Engine.UI;
        ui.Build();
        var card = _fx.Widget("SettingsPanel/Card");
        if (!card.ActiveInHierarchy) return null;
        var r = ui.RectOf(card.GetComponent<Image>()!)!.Value;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    // Edges in: 0 right, 1 left, 2 bottom, 3 top (the card's centre on that edge's middle). Targets out: 0 two
    // screen widths left of the left edge, 1 two right of the left edge, 2 two screen heights below the bottom
    // edge, 3 two heights above it.
    public static TheoryData<int, float, float, float, float> Slides => new()
    {
        { 0, 1280, 360, -2560, 360 },
        { 1, 0, 360, 2560, 360 },
        { 2, 640, 720, 640, 2160 },
        { 3, 640, 0, 640, -720 },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void The_dialog_slides_in_from_the_drawn_edge_to_the_middle_and_out_to_the_drawn_target_before_it_closes(
        int edge, float inX, float inY, float outX, float outY)
    {
        NextEdge(edge);
        _fx.Press("MainPanel/Settings");
        Engine.Step();
        var start = CardCentre()!.Value;
        Assert.True(Vector2.Distance(start, new Vector2(inX, inY)) < 40, $"edge {edge}: the card starts at {start}");

        Engine.StepSeconds(DialogAnimation.InSeconds + 0.1);
        Assert.True(Vector2.Distance(CardCentre()!.Value, new Vector2(640, 360)) < 1, $"edge {edge}: the card rests at {CardCentre()}");

        NextEdge(edge);
        _fx.Press("SettingsPanel/Card/Back");
        var last = CardCentre()!.Value;
        var frames = 0;
        while (CardCentre() is { } now)
        {
            last = now;
            Engine.Step();
            Assert.True(++frames < 200, "the dialog never closed");
        }
        // The last frame on screen: the card is at its target, within a frame's move of it.
        var travel = Vector2.Distance(new Vector2(640, 360), new Vector2(outX, outY));
        Assert.True(Vector2.Distance(last, new Vector2(outX, outY)) < travel * 0.05f, $"edge {edge}: the card left from {last}");
        Assert.Equal("main", _fx.Panels());
    }
}
