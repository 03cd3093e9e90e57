using Gearshift.Game.Tests.Ads;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Device;

[Collection(GameTestCollection.Name)]
public sealed class GarbageMemoryManagerTests
{
    [Fact]
    public void Automatic_collection_is_off_while_it_runs_until_the_low_memory_handling_switches_it_back_on()
    {
        AdTestStatics.Reset();
        using var engine = GameTestEngine.CreateBare();
        try
        {
            var manager = engine.CreateObject("gc").AddComponent<GarbageMemoryManager>();
            engine.Step();
            Assert.False(engine.Gc.AutomaticCollection);
            engine.Step(3);
            Assert.True(manager.lastFrameMemory > 0, "each frame records the heap in use");
            AdConstants.EnableGC();
            Assert.True(engine.Gc.AutomaticCollection);
        }
        finally { engine.Gc.SetAutomaticCollection(true); }
    }
}
