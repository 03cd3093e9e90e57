/*
 * Checks that GarbageMemoryManager keeps automatic collection off while it runs, and that the
 * low-memory handling or the engine's end switches it back on. One test adds the component to a
 * bare engine; the other lets the real game make it and follows it into the menu scene. The
 * collector setting belongs to the process, so each test has to leave it on for whatever runs
 * next.
 */
using Gearshift.Game.Tests.Ads;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Device;

public sealed class GarbageMemoryManagerTests
{
    [Fact]
    public void Automatic_collection_is_off_while_it_runs_until_the_low_memory_handling_switches_it_back_on()
    {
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

    [Fact]
    public void The_real_game_paces_collection_from_the_first_scene_on_and_the_pacer_survives_scene_loads()
    {
        // This is no using declaration, because the last assertion has to run after Dispose.
        var engine = GameTestEngine.CreateGame();
        try
        {
            // It sits beside the device settings manager, which the persistent ad controller makes in "Splash".
            Assert.True(engine.Scenes.Load(Gearshift.Game.Shell.SceneNames.Splash));
            engine.Step(2);
            var manager = engine.Scenes.FindComponent<GarbageMemoryManager>();
            Assert.NotNull(manager);
            Assert.NotNull(manager.Owner.GetComponent<DeviceSettingsManager>());
            Assert.False(engine.Gc.AutomaticCollection);

            engine.StepSeconds(6); // the loading scene moves on to the menu
            Assert.Equal(Gearshift.Game.Shell.SceneNames.MainMenu, engine.Scenes.ActiveSceneName);
            // The same instance is required: a second pacer built by the menu scene would fail
            // here.
            Assert.Same(manager, engine.Scenes.FindComponent<GarbageMemoryManager>());
            Assert.True(manager.IsAlive);
            Assert.True(manager.lastFrameMemory > 0, "it measures the heap every frame");
            Assert.False(engine.Gc.AutomaticCollection, "a scene load does not switch collection back on");
        }
        finally
        {
            engine.Dispose();
        }
        Assert.True(engine.Gc.AutomaticCollection, "an engine that is gone leaves the process's collector as it found it");
    }
}
