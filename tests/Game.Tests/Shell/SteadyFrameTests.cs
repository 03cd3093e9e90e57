/*
 * Measures the managed memory allocated by the loading screen and by the sound manager's ducking
 * over a run of frames, and expects none. Both tests warm up first, read this thread's allocation
 * counter, step the engine and read it again. Each also checks that the measured code was really
 * at work, since idle frames would pass as well.
 */
using Gearshift.Engine;
using Gearshift.Engine.Tests;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Shell;

/// <summary>
/// xUnit runs the tests of one collection one after another, not in parallel.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class SteadyFrameTests
{
    [Fact]
    public void The_loading_scene_allocates_nothing_per_frame_while_it_waits()
    {
        using var engine = GameTestEngine.CreateGame();
        engine.Scenes.Load("Splash");
        engine.Step(60); // warm-up: lists and timer queues reach their working size
        // The canvas's layout pass is the engine's own and is measured by its tests; the game's components stay on.
        engine.Scenes.FindComponent<Canvas>()!.Enabled = false;

        var before = ThreadAllocations.CountAfterCollection();
        engine.Step(120);
        // Taken before the assertions, which may allocate memory themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("Splash", engine.Scenes.ActiveSceneName);
        Assert.True(engine.Scenes.FindComponent<LoadingScreen>()!.Progress > 0.4f, "the screen must actually have moved");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Effects_reuse_the_five_sources_and_the_ducking_frames_allocate_nothing()
    {
        using var engine = GameTestEngine.CreateBare();
        var sound = SoundFixture.Create(engine, 1f);
        sound.PlayFirstLoop();
        var sources = engine.Scenes.FindComponents<AudioSource>().Count;
        var objects = sound.Transform.ChildCount;

        // A hundred effects go round the five sources twenty times, so a source created per effect
        // would show in the two counts below.
        for (var i = 0; i < 100; i++)
        {
            sound.playEffectSound("buttonClick");
            engine.Step();
        }
        Assert.Equal(sources, engine.Scenes.FindComponents<AudioSource>().Count);
        Assert.Equal(objects, sound.Transform.ChildCount);

        sound.playEffectSound(SoundFixture.Clip("long", 3f), 1f);
        // The effect starts and the ducking begins before the counter is read, so only the running
        // frames are measured.
        engine.Step(2);
        var before = ThreadAllocations.CountAfterCollection();
        engine.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sound.musicSource!.Volume < 1f, "the music must be ducking during the measured frames");
    }
}
