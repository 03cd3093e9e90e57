/*
 * Runs the shared busy scene past warm-up, then requires that a long window of frames allocates no
 * bytes on this thread. The counters read afterwards prove that the routines and triggers were
 * really working in it.
 */
namespace Gearshift.Engine.Tests.Soak;

[Collection(AllocationCollection.Name)]
public class SteadyStateTests
{
    [Fact]
    public void A_busy_scene_allocates_nothing_per_frame_after_warm_up()
    {
        using var engine = TestEngine.Create();
        SoakScene.Build(engine);
        engine.Step(1_200); // warm-up: lists and timer queues reach their working size

        var before = ThreadAllocations.CountAfterCollection();
        engine.Step(6_000); // the benchmark runs the full ten minutes
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var blinker = engine.FindComponent<SoakScene.Blinker>()!;
        Assert.True(blinker.Blinks > 100, "the routines must actually have run");
        var gate = engine.FindComponent<SoakScene.GateCounter>()!;
        // Each body's height follows a sine between -1 and 1, so it crosses its gate at height 0
        // twice per period of 2π seconds.
        Assert.True(gate.Enters > 30 && gate.Exits > 30, $"bodies must keep passing the triggers, about twice a 6.3 s swing ({gate.Enters} enters, {gate.Exits} exits)");
    }
}
