using Gearshift.Engine;
using Gearshift.Engine.Tests;
using Gearshift.Game.Menu;

namespace Gearshift.Game.Tests.Menu;

[Collection(AllocationCollection.Name)]
public sealed class MenuSteadyFrameTests
{
    [Fact]
    public void The_menu_allocates_nothing_per_frame_while_the_stand_turns()
    {
        using var fx = new MenuFixture();
        fx.Open();
        fx.Engine.Step(60); // warm-up, past the first-start overlay
        // The canvas's layout pass is the engine's own and is measured by its tests; the game's components stay on.
        fx.Engine.Scenes.FindComponent<Canvas>()!.Enabled = false;
        var stand = fx.Engine.Scenes.FindComponent<StandTurntable>()!;
        var turnedFrom = stand.Transform.Rotation;

        var before = ThreadAllocations.CountAfterCollection();
        fx.Engine.Step(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotEqual(turnedFrom, stand.Transform.Rotation);
        Assert.Equal(0, allocated);
    }
}
