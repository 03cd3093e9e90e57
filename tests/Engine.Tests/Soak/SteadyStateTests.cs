namespace Gearshift.Engine.Tests.Soak;

public class SteadyStateTests
{
    [Fact]
    public void A_busy_scene_allocates_nothing_per_frame_after_warm_up()
    {
        using var engine = TestEngine.Create();
        SoakScene.Build(engine);
        engine.Step(1_200); // warm-up: lists and timer queues reach their working size

        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(36_000); // ten minutes at 60 frames a second
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var blinker = engine.FindComponent<SoakScene.Blinker>()!;
        Assert.True(blinker.Blinks > 100, "the routines must actually have run");
    }
}
