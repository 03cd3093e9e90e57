/*
 * Exercises the registration rules of GenericSingletonClass through CountingService, a minimal
 * subclass, on a bare engine. The first component created registers itself, a later one removes
 * its own object, and reading Instance with none registered creates one. The registration belongs
 * to the engine's GameState, so replacing that object starts over. Removal takes effect only when
 * the engine steps, which is why the tests step before checking that an object is gone.
 */
using Gearshift.Engine;
using Gearshift.Game.Analytics;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Shell;

/// <summary>A singleton that records whether its own extension of the creation step ran past the base.</summary>
public sealed class CountingService : GenericSingletonClass<CountingService>
{
    public bool ExtensionRan;

    /// <summary>
    /// The base call comes first because it decides IsRegistered. A duplicate returns at the check,
    /// so the extension's work runs only for the instance that was kept.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        if (!IsRegistered) return;
        ExtensionRan = true;
    }
}

public sealed class GenericSingletonClassTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateBare();

    public void Dispose() => _engine.Dispose();

    private CountingService Place(string name) => _engine.CreateObject(name).AddComponent<CountingService>();

    [Fact]
    public void Of_two_in_one_scene_the_first_registers_and_the_second_removes_its_own_object_at_the_end_of_the_frame()
    {
        var first = Place("First");
        var second = Place("Second");

        Assert.Same(first, CountingService.Instance);
        Assert.True(second.IsAlive, "the duplicate finishes the frame it was created in");
        // Even the duplicate sits in the persistent scene until it is removed, so for the rest of
        // that frame a search can still come across it.
        Assert.Equal(SceneManager.PersistentSceneName, second.Owner.Scene!.Name);
        Assert.False(second.ExtensionRan);

        _engine.Step();
        Assert.False(second.Owner.IsAlive);
        Assert.True(first.IsAlive);
        Assert.True(first.ExtensionRan);
    }

    [Fact]
    public void Reading_Instance_with_none_anywhere_creates_one_object_named_after_the_type_and_keeps_returning_it()
    {
        var made = CountingService.Instance;
        var again = CountingService.Instance;
        _engine.Step();

        Assert.Same(made, again);
        Assert.Equal("CountingService", made.Owner.Name);
        // Two reads and a step must leave a single component, which rules out a second one made by
        // the repeated read.
        Assert.Single(_engine.Scenes.FindComponents<CountingService>());
        Assert.True(made.ExtensionRan);
    }

    [Fact]
    public void A_registered_service_survives_the_replacement_of_its_scene()
    {
        var service = Place("Service");
        _engine.Scenes.Register("Next", (_, _) => { });
        _engine.Scenes.Load("Next");
        _engine.Step(2);

        Assert.Equal("Next", _engine.Scenes.ActiveSceneName);
        Assert.True(service.IsAlive);
        Assert.Same(service, CountingService.Instance);
    }

    [Fact]
    public void Once_the_registered_one_is_destroyed_the_next_read_finds_or_makes_another()
    {
        var first = Place("First");
        _engine.Destroy(first.Owner);
        // The step carries out the destruction, so the following read meets a registered instance
        // that is no longer alive and has to replace it.
        _engine.Step();

        var next = CountingService.Instance;
        Assert.NotSame(first, next);
        Assert.True(next.IsAlive);
    }

    [Fact]
    public void The_older_analytics_facade_is_such_a_singleton()
    {
        var a = _engine.CreateObject("A").AddComponent<AnalyticsManager>();
        var b = _engine.CreateObject("B").AddComponent<AnalyticsManager>();
        _engine.Step();

        Assert.Same(a, AnalyticsManager.Instance);
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void A_fresh_game_session_forgets_the_registered_instance()
    {
        var first = Place("First");
        // The new session has no registration, so the second service registers instead of removing
        // itself as a duplicate. The first object isn't destroyed; it merely stops being the one
        // Instance returns.
        _engine.GameState = new GameSession(_engine);
        var second = Place("Second");

        Assert.Same(second, CountingService.Instance);
        Assert.True(first.IsAlive);
    }
}
