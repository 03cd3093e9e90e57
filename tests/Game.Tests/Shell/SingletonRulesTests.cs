/*
 * Puts two copies of each persistent service into one scene and compares what becomes of them.
 * Place adds the component a Service value stands for, and Registered reads the static instance of
 * the same service, so a new service needs an arm in both. The first copy lives on in every case;
 * the rows tell whether the second takes over the registration, outlives the frame and moves to
 * the persistent scene.
 */
using Gearshift.Engine;
using Gearshift.Game.Analytics;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Shell;

/// <summary>The registration rules of the persistent services, side by side where they differ.</summary>
public sealed class SingletonRulesTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateBare();

    public void Dispose() => _engine.Dispose();

    public enum Service { GenericSingleton, SoundManager, AnalysisManager }

    private Component Place(Service service, string name)
    {
        var obj = _engine.CreateObject(name);
        return service switch
        {
            Service.GenericSingleton => obj.AddComponent<AnalyticsManager>(),
            Service.SoundManager => obj.AddComponent<soundManager>(),
            _ => obj.AddComponent<OrloAnalysisManager>(),
        };
    }

    private static Component? Registered(Service service) => service switch
    {
        Service.GenericSingleton => AnalyticsManager.Instance,
        Service.SoundManager => soundManager.instance,
        _ => OrloAnalysisManager.Instance,
    };

    [Theory]
    // service, the second one is registered, the second survives the frame, the second left its scene
    [InlineData(Service.GenericSingleton, false, false, true)]
    [InlineData(Service.SoundManager, false, false, false)]
    [InlineData(Service.AnalysisManager, true, true, true)]
    public void A_second_copy_follows_the_rule_of_its_service(Service service, bool secondRegistered, bool secondSurvives, bool secondLeftItsScene)
    {
        var first = Place(service, "First");
        var second = Place(service, "Second");

        Assert.Same(secondRegistered ? second : first, Registered(service));
        // Read before the step, while the second copy still has a scene. The generic singleton's
        // duplicate has already moved to the persistent scene here, although it is gone one step
        // later.
        Assert.Equal(secondLeftItsScene, second.Owner.Scene!.Name == SceneManager.PersistentSceneName);
        Assert.Equal(SceneManager.PersistentSceneName, first.Owner.Scene!.Name);

        _engine.Step();
        Assert.Equal(secondSurvives, second.Owner.IsAlive);
        Assert.True(first.IsAlive);

        // A change of scene shows that the surviving copies don't depend on the scene they were
        // created in.
        _engine.Scenes.Register("Next", (_, _) => { });
        _engine.Scenes.Load("Next");
        _engine.Step();
        Assert.True(first.IsAlive);
        Assert.Equal(secondSurvives, second.IsAlive);
    }

    [Fact]
    public void A_duplicate_sound_manager_still_runs_the_rest_of_its_creation_steps()
    {
        Prefs.SetFloat("GameVolume", 0.6f);
        Place(Service.SoundManager, "First");
        var duplicate = (soundManager)Place(Service.SoundManager, "Second");

        // No music player is placed under this object, so the five children are the effect sources
        // the duplicate made for itself, even though it isn't the registered one.
        Assert.Equal(5, duplicate.Transform.ChildCount);
        Assert.All(duplicate.effectSources, s => Assert.NotNull(s));
        Assert.Equal(0.6f, duplicate.defaultvolume);

        _engine.Step();
        // The sources sit on child objects and go together with the duplicate's own object.
        Assert.All(duplicate.effectSources, s => Assert.False(s.IsAlive));
    }
}
