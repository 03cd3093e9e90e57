/*
 * Pins the order in which the engine calls components, by running frames with Step and comparing
 * what logging components wrote to a shared EventLog. Taken together, the tests show a frame as a
 * pending scene load, Start for new components, Update, Late, dispatched work, Gui and then
 * deferred destruction, with UI input handled before Update. Tests often step once and clear the
 * log, so that setup entries don't mix with the frame under test. ActionComponent lets a test act
 * in the middle of a frame, and Ticker supplies a routine and a component without frame methods.
 */
using Gearshift.Engine.Tests.UI;

namespace Gearshift.Engine.Tests.Core;

/// <summary>The orderings of the engine contract, each pinned by an event log.</summary>
public class FrameOrderTests
{
    /// <summary>
    /// A component is enabled before the next one is created, so root1's Enable runs while root2
    /// has not yet had its Create. Start comes only after the whole tree has been created and
    /// enabled, which makes it the first point where a component can count on its siblings and
    /// children.
    /// </summary>
    [Fact]
    public void A_built_tree_gets_create_then_enable_per_component_depth_first()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        engine.Scenes.Register("Tree", (e, scene) =>
        {
            var root = e.CreateObject("root");
            root.AddLogger(log, "root1");
            root.AddLogger(log, "root2");
            var child = e.CreateObject("child", root.Transform);
            child.AddLogger(log, "child");
            var sibling = e.CreateObject("sibling");
            sibling.AddLogger(log, "sibling");
        });
        engine.Scenes.Load("Tree");
        engine.Step();
        // The step also runs the frame methods of the new components; the suffix filter drops
        // those entries and leaves the lifecycle ones.
        Assert.Equal(
            ["root1.Create", "root1.Enable", "root2.Create", "root2.Enable", "child.Create", "child.Enable", "sibling.Create", "sibling.Enable",
             "root1.Start", "root2.Start", "child.Start", "sibling.Start"],
            log.Entries.Where(e => !e.EndsWith("Update") && !e.EndsWith("Late") && !e.EndsWith("Gui")).ToArray());
    }

    /// <summary>
    /// Adding the component runs Create and Enable at once, before any Step. The two steps then
    /// give four entries with Start and three without it, so the full log has 2 + 4 + 3 = 9.
    /// </summary>
    [Fact]
    public void Start_runs_once_before_the_first_update_and_after_create_in_the_same_frame()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        var obj = engine.CreateObject("a");
        obj.AddLogger(log, "a");
        Assert.Equal(["a.Create", "a.Enable"], log.Entries);
        engine.Step(2);
        Assert.Equal(["a.Create", "a.Enable", "a.Start", "a.Update", "a.Late", "a.Gui", "a.Update", "a.Late", "a.Gui"], log.Entries);
    }

    [Fact]
    public void A_component_made_during_update_starts_next_frame_before_its_first_update()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        var spawner = engine.CreateObject("spawner").AddComponent<ActionComponent>();
        spawner.OnUpdate = () =>
        {
            // The guard limits the spawning to the first frame; without it the second step would
            // create another "late" object and add its entries to the log.
            if (engine.Time.FrameCount != 1) return;
            engine.CreateObject("late").AddLogger(log, "late");
        };
        engine.Step();
        // Create and Enable happened inside the spawner's Update, but the newcomer gets neither
        // Late nor Gui in that frame. Its frame methods begin with the next step, after Start.
        Assert.Equal(["late.Create", "late.Enable"], log.Entries);
        engine.Step();
        Assert.Equal(["late.Create", "late.Enable", "late.Start", "late.Update", "late.Late", "late.Gui"], log.Entries);
    }

    [Fact]
    public void Fixed_steps_run_before_update_as_many_as_scaled_time_owes()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        engine.CreateObject("a").AddComponent(new FixedStepLogger { Events = log, Label = "a" });
        engine.Step(1, 0.05); // 0.05 s owes two fixed steps of 0.02 s, and keeps 0.01 s of debt
        Assert.Equal(["a.Fixed", "a.Fixed", "a.Update"], log.Entries);
        // The 0.01 s left over and this 0.01 s together make one fixed step of 0.02 s.
        engine.Step(1, 0.01);
        Assert.Equal(["a.Fixed", "a.Fixed", "a.Update", "a.Fixed", "a.Update"], log.Entries);
        // At this scale it takes 0.02 / 0.0001 = 200 s of unscaled time to owe a single fixed
        // step, far more than the 60 steps below supply.
        engine.Time.TimeScale = 0.0001f;
        log.Clear();
        engine.Step(60);
        Assert.DoesNotContain("a.Fixed", log.Entries);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_takes_the_children()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        var parent = engine.CreateObject("parent");
        parent.AddLogger(log, "parent");
        var child = engine.CreateObject("child", parent.Transform);
        child.AddLogger(log, "child");
        var killer = engine.CreateObject("killer").AddComponent<ActionComponent>();
        engine.Step();
        log.Clear();

        // The killer was created last, so both loggers have had their Update when it asks for the
        // destruction. They still get Late and Gui in that frame. Afterwards Disable goes from
        // parent to child, but Destroy from child to parent, so a child is destroyed while its
        // parent still exists.
        killer.OnUpdate = () =>
        {
            parent.Destroy();
            log.Add($"alive after request: {parent.IsAlive}");
        };
        engine.Step();
        Assert.Equal(
            ["parent.Update", "child.Update", "alive after request: True", "parent.Late", "child.Late", "parent.Gui", "child.Gui",
             "parent.Disable", "child.Disable", "child.Destroy", "parent.Destroy"],
            log.Entries);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Null(engine.Scenes.FindObject("child"));
        Assert.Null(engine.FindComponent<LoggingComponent>());
        log.Clear();
        // Left in place, the delegate would write its "alive after request" line again, and the
        // log could not be empty.
        killer.OnUpdate = null;
        engine.Step();
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Switching off the parent changes the child's ActiveInHierarchy but not its ActiveSelf, which
    /// is why the child comes back by itself when the parent is switched on again.
    /// </summary>
    [Fact]
    public void Deactivation_disables_descendants_and_ends_their_routines_reactivation_enables_without_create_or_start()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        var parent = engine.CreateObject("parent");
        var child = engine.CreateObject("child", parent.Transform);
        var logger = child.AddLogger(log, "child");
        var ticker = child.AddComponent<Ticker>();
        engine.Step();
        ticker.Begin();
        log.Clear();

        parent.SetActive(false);
        Assert.Equal(["child.Disable"], log.Entries);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // The routine is ended, not paused. Begin was called just before, so no tick had been
        // counted, and Ticks has to stay 0 both through the 30 steps and after reactivation.
        Assert.False(ticker.Routine!.IsRunning);
        engine.Step(30);
        Assert.Equal(0, ticker.Ticks);

        log.Clear();
        parent.SetActive(true);
        engine.Step();
        Assert.Equal(["child.Enable", "child.Update", "child.Late", "child.Gui"], log.Entries);
        Assert.Equal(0, ticker.Ticks);
        Assert.True(logger.IsActiveAndEnabled);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_when_the_object_is_first_activated()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        var obj = engine.CreateObject("a");
        // The object is switched off before the component is added, which holds back Create as
        // well as Enable. SetActive(true) later runs both within the call, with no Step needed.
        obj.SetActive(false);
        obj.AddLogger(log, "a");
        engine.Step(3);
        Assert.Empty(log.Entries);
        obj.SetActive(true);
        Assert.Equal(["a.Create", "a.Enable"], log.Entries);
    }

    [Fact]
    public void A_scene_load_requested_in_a_frame_happens_at_the_start_of_the_next()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        engine.Scenes.Register("One", (e, _) => e.CreateObject("one").AddLogger(log, "one"));
        engine.Scenes.Register("Two", (e, _) => e.CreateObject("two").AddLogger(log, "two"));
        engine.Scenes.Load("One");
        engine.Step();
        var loader = engine.CreateObject("loader").AddComponent<ActionComponent>();
        // The delegate removes itself after one request. The loader is added after the "one"
        // object, so "requested" lands behind one.Update, and one.Late and one.Gui show that the
        // old scene still finishes its frame.
        loader.OnUpdate = () => { engine.Scenes.Load("Two"); loader.OnUpdate = null; log.Add("requested"); };
        log.Clear();

        engine.Step();
        Assert.Equal("One", engine.Scenes.ActiveSceneName);
        Assert.Equal(["one.Update", "requested", "one.Late", "one.Gui"], log.Entries);
        log.Clear();

        engine.Step();
        Assert.Equal("Two", engine.Scenes.ActiveSceneName);
        // The old scene is disabled and destroyed before the new one is built, and the new one
        // then gets a complete frame, Start included, in the same step.
        Assert.Equal(["one.Disable", "one.Destroy", "two.Create", "two.Enable", "two.Start", "two.Update", "two.Late", "two.Gui"], log.Entries);
    }

    [Fact]
    public void An_object_marked_to_survive_scene_loads_lives_on_until_destroyed()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        engine.Scenes.Register("One", (e, _) => { });
        engine.Scenes.Register("Two", (e, _) => { });
        engine.Scenes.Load("One");
        engine.Step();
        var keeper = engine.CreateObject("keeper");
        keeper.AddLogger(log, "keeper");
        engine.CreateObject("keeper child", keeper.Transform);
        // This moves the keeper into the Persistent scene, and its child goes along. Two loads
        // follow, the second returning to "One", so surviving a single change is not enough.
        keeper.DontDestroyOnLoad();
        engine.Scenes.Load("Two");
        engine.Step();
        engine.Scenes.Load("One");
        engine.Step();

        Assert.True(keeper.IsAlive);
        Assert.Same(engine.Scenes.Persistent, keeper.Scene);
        Assert.NotNull(keeper.Transform.Find("keeper child"));
        Assert.DoesNotContain("keeper.Destroy", log.Entries);
        Assert.Same(keeper, engine.Scenes.FindObject("keeper"));
        keeper.Destroy();
        // Destruction waits for the end of a frame, so the log has no keeper.Destroy until this
        // step has run.
        engine.Step();
        Assert.Contains("keeper.Destroy", log.Entries);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_a_clear_error_and_keeps_the_current_one()
    {
        using var engine = TestEngine.Create();
        engine.Scenes.Register("One", (e, _) => e.CreateObject("still here"));
        engine.Scenes.Load("One");
        engine.Step();
        // The refusal is known at once from the return value. The step after it shows that no load
        // was left pending that could still replace "One".
        Assert.False(engine.Scenes.Load("Nowhere"));
        engine.Step();
        Assert.Equal("One", engine.Scenes.ActiveSceneName);
        Assert.NotNull(engine.Scenes.FindObject("still here"));
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("'Nowhere'") && l.Contains("couldn't be loaded"));
    }

    [Fact]
    public void Dispatched_work_runs_after_late_update_in_order_of_arrival()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        engine.CreateObject("a").AddLogger(log, "a");
        engine.Step();
        log.Clear();
        // Enqueue is called from another thread, but the work runs inside Step, between Late and
        // Gui. Join makes sure both items are queued before the frame begins, which keeps the
        // result the same on each run.
        var t = new Thread(() =>
        {
            engine.Dispatcher.Enqueue(() => log.Add("first"));
            engine.Dispatcher.Enqueue(() => log.Add("second"));
        });
        t.Start();
        t.Join();
        engine.Step();
        Assert.Equal(["a.Update", "a.Late", "first", "second", "a.Gui"], log.Entries);
    }

    /// <summary>
    /// The UI answers once a frame in its own phase, before any Update: a component made before every canvas sees
    /// this frame's press already handled, and a second canvas does not handle it again (a second handling would
    /// move the focus two steps on one Tab and press the button twice on one Enter).
    /// </summary>
    [Fact]
    public void UI_input_is_handled_once_a_frame_before_every_update_however_many_canvases()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        engine.Scenes.Register("Menu", (e, scene) =>
        {
            e.CreateObject("early").AddLogger(log, "early");
            var first = UiFixture.Canvas(e);
            var second = UiFixture.Canvas(e);
            // The buttons are spread over two canvases, A on the first and B and C on the second,
            // so focus has to cross from one canvas to the other. Two taps of Tab select A and
            // then B; if both canvases handled the key, there would be four moves and the
            // selection would not end on B.
            foreach (var (canvas, name, y) in new[] { (first, "A", 0f), (second, "B", 100f), (second, "C", 200f) })
                UiFixture.Button(e, canvas, name, 0, y).onClick.AddListener(() => log.Add($"{name}.click"));
            e.CreateObject("late", second.Transform).AddLogger(log, "late");
        });
        engine.Scenes.Load("Menu");
        engine.Step();

        UiFixture.Tap(engine, Key.Tab);
        UiFixture.Tap(engine, Key.Tab);
        Assert.Equal("B", engine.UI.Selected?.Owner.Name);

        log.Clear();
        engine.Input.SetKey(Key.Enter, true);
        engine.Step();
        // B.click comes before early.Update even though "early" was created ahead of both
        // canvases, so it is the UI phase that decides the order, not the order of creation.
        Assert.Equal(["B.click", "early.Update", "late.Update", "early.Late", "late.Late", "early.Gui", "late.Gui"], log.Entries);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        var bad = engine.CreateObject("bad").AddComponent<ActionComponent>();
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        // Created after the failing object, so its Update comes later in the frame. good.Update in
        // the log therefore shows that the exception did not cut the round short.
        engine.CreateObject("good").AddLogger(log, "good");
        engine.Step();
        Assert.Contains("good.Update", log.Entries);
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("boom") && l.Contains("'bad'"));
    }

    /// <summary>
    /// Ticker overrides no frame method and ActionComponent overrides only Update, hence one entry
    /// in Updates and none in LateUpdates. The override alone counts: ActionComponent is listed
    /// although its OnUpdate is null here.
    /// </summary>
    [Fact]
    public void Only_overridden_notifications_put_a_component_in_a_frame_list()
    {
        using var engine = TestEngine.Create();
        engine.CreateObject("plain").AddComponent<Ticker>();
        engine.CreateObject("updating").AddComponent<ActionComponent>();
        engine.Step();
        Assert.Equal(1, engine.Lifecycle.Updates.Count);
        Assert.Equal(0, engine.Lifecycle.LateUpdates.Count);
    }
}

/// <summary>Runs a delegate every frame, so tests can act in the middle of a frame.</summary>
public sealed class ActionComponent : Component
{
    /// <summary>
    /// Null means that the frame passes without action. Tests set, replace or clear it between
    /// steps, and a delegate may clear it while it is running.
    /// </summary>
    public Action? OnUpdate;

    protected internal override void Update() => OnUpdate?.Invoke();
}

/// <summary>Counts the steps of a routine that ticks once a second.</summary>
public sealed class Ticker : Component
{
    public int Ticks;
    /// <summary>
    /// Null until Begin has been called; afterwards it holds the handle through which a test can
    /// see whether the routine still runs.
    /// </summary>
    public Routine? Routine;

    public void Begin() => Routine = StartRoutine(Tick());

    private IEnumerator<Wait> Tick()
    {
        // The loop has no exit of its own, so the routine ends only from outside, for example when
        // its object is deactivated.
        while (true)
        {
            // The wait comes before the count, so Ticks stays 0 until the first 0.1 s has passed.
            yield return Wait.ForSeconds(0.1f);
            Ticks++;
        }
    }
}
