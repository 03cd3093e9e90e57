/*
 * Pins down when the timed components raise their event lists, by recording each event's name in
 * one shared list. Make creates the component on an inactive object and hooks up the recorder. The
 * test then activates the object, steps the engine and compares the recorded names and their
 * order. The expected strings are the components' field names, odd spellings included, so renaming
 * a field breaks these tests. Waits stop just short of a due time and then go just past it, which
 * catches timers that are early as well as late.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Level;

/// <summary>Which event list of the timed event components fires at which moment, and in which order.</summary>
public sealed class TimedEventTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateBare();
    /// <summary>
    /// Shared by all components a test makes, so the order of events across several objects can be
    /// read from it. Each test gets a new list, as xUnit creates a new instance.
    /// </summary>
    private readonly List<string> _fired = [];

    public void Dispose() => _engine.Dispose();

    /// <summary>An inactive object with the component, its lists recording into <see cref="_fired"/>; activate to create it.</summary>
    private (SceneObject Obj, T Component) Make<T>(Action<T>? configure = null) where T : Component, new()
    {
        var obj = _engine.CreateObject(typeof(T).Name);
        // Activation starts the component's life, so the object must be inactive while listeners
        // are attached. Otherwise the awake and enable events would be over before anything
        // recorded them.
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        // Without flags, GetFields returns public fields only. An event list that is not public
        // would go unrecorded.
        foreach (var field in typeof(T).GetFields())
            if (field.GetValue(component) is EventList list)
            {
                var name = field.Name;
                list.AddListener(() => _fired.Add(name));
            }
        // Comes after the recorders and before activation, so a test can change delays and tags in
        // time for the component's first use of them.
        configure?.Invoke(component);
        return (obj, component);
    }

    [Fact]
    public void CustomEvents_with_defaults_fires_awake_enable_start_then_the_timed_list_five_seconds_later_and_stays()
    {
        var (obj, _) = Make<CustomEvents>();
        obj.SetActive(true);
        // One frame is needed for the start event; the other two belong to the activation.
        _engine.Step();
        Assert.Equal(["AwakeEvent", "OnEnableEvent", "OnStartEvent"], _fired);
        _engine.StepSeconds(4.9);
        Assert.DoesNotContain("EventAfterTime", _fired);
        // The timed list was still silent at 4.9 s and has fired by 5.1 s, which places the
        // default delay at 5 s.
        _engine.StepSeconds(0.2);
        Assert.Equal(["AwakeEvent", "OnEnableEvent", "OnStartEvent", "EventAfterTime"], _fired);
        // More than 11 s in all: by default nothing deactivates the object, and the timed list
        // does not repeat.
        _engine.StepSeconds(6);
        Assert.True(obj.ActiveSelf);
        Assert.Single(_fired, "EventAfterTime");
    }

    [Fact]
    public void DisableObject_with_defaults_fires_its_timed_list_and_deactivates_itself_in_the_same_frame()
    {
        var (obj, _) = Make<DisableObject>();
        obj.SetActive(true);
        _engine.StepSeconds(4.9);
        Assert.True(obj.ActiveSelf);
        _engine.StepSeconds(0.2);
        Assert.False(obj.ActiveSelf);
        // Only the last two entries matter. The timed list has to come first, because deactivating
        // the object first would stop its timer.
        Assert.Equal(["EventAfterTime", "OnDisableEvent"], _fired[^2..]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    public void DisableObjects_activated_in_the_same_frame_each_fire_their_timed_list_before_deactivating(int count)
    {
        var objects = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var (obj, c) = Make<DisableObject>();
            // A for loop has one variable that all its closures share. Without this copy every
            // listener would record the final value of i.
            var label = i;
            c.EventAfterTime.AddListener(() => _fired.Add($"{label} after time"));
            c.OnDisableEvent.AddListener(() => _fired.Add($"{label} disabled"));
            objects.Add(obj);
        }
        foreach (var obj in objects) obj.SetActive(true);
        // Drops what activation itself recorded, leaving only what the timers cause.
        _fired.Clear();

        _engine.StepSeconds(5.1);

        Assert.All(objects, o => Assert.False(o.ActiveSelf));
        // The labels contain a space and the field names do not, so this keeps the test's own
        // entries and skips those added by Make.
        var mine = _fired.Where(f => f.Contains(' ')).ToList();
        // Both timers of every component are due in the same frame: they resume in the order they were started.
        var expected = Enumerable.Range(0, count).SelectMany(i => new[] { $"{i} after time", $"{i} disabled" });
        // For a count of 2 this is "0 after time", "0 disabled", "1 after time", "1 disabled".
        // With more objects there are more equal due times, so a timer queue that does not keep
        // the starting order is more likely to show up.
        Assert.Equal(expected, mine);
    }

    /// <summary>
    /// Says where the second timed component sits and, for the last value, that the child and not
    /// the parent carries the deactivation.
    /// </summary>
    public enum Placement { SameObject, ParentThenChild, ChildThenParent }

    [Theory]
    [InlineData(Placement.SameObject)]
    [InlineData(Placement.ParentThenChild)]
    [InlineData(Placement.ChildThenParent)]
    public void Timed_components_activated_in_the_same_frame_each_fire_their_own_timed_list_before_one_deactivates(Placement placement)
    {
        var (parent, first) = Make<DisableObject>();
        var second = placement == Placement.SameObject ? parent.AddComponent<CustomEvents>() : null;
        SceneObject? child = null;
        if (second is null)
        {
            child = _engine.CreateObject("Child", parent.Transform);
            // Added directly and not through Make, so its lists are recorded only through the
            // labelled listener below.
            second = child.AddComponent<CustomEvents>();
        }
        // Which one carries the deactivation: the first-made component (the parent's), or the second (the child's).
        if (placement == Placement.ChildThenParent)
        {
            first.DisableOrNot = false;
            second.DisableOrNot = true;
            // Makes the deactivation due at the same moment as both timed lists, which is the tie
            // this test is about.
            second.TimeToDisable = first.DelayEventTime;
        }
        first.EventAfterTime.AddListener(() => _fired.Add("first after time"));
        second.EventAfterTime.AddListener(() => _fired.Add("second after time"));
        parent.SetActive(true);

        _engine.StepSeconds(5.1);

        Assert.Contains("first after time", _fired);
        Assert.Contains("second after time", _fired);
        // The child is asked where there is one. Its own flag may still be set while its parent is
        // down, so only the state in the hierarchy shows that it has stopped.
        Assert.False((child ?? parent).ActiveInHierarchy);
        _engine.StepSeconds(6);
        Assert.Single(_fired, "first after time");
        Assert.Single(_fired, "second after time");
    }

    [Fact]
    public void A_disable_time_shorter_than_the_delay_deactivates_first_and_the_timed_list_never_fires()
    {
        var (obj, _) = Make<CustomEvents>(c => { c.DisableOrNot = true; c.TimeToDisable = 2; c.DelayEventTime = 5; });
        obj.SetActive(true);
        _engine.StepSeconds(2.1);
        Assert.False(obj.ActiveSelf);
        // 7.1 s in all, well past the delay of 5 s, so the timed list was cancelled by the
        // deactivation and not merely late.
        _engine.StepSeconds(5);
        Assert.DoesNotContain("EventAfterTime", _fired);
        Assert.Equal("OnDisableEvent", _fired[^1]);
    }

    [Fact]
    public void Reactivation_fires_enable_again_but_restarts_no_timer()
    {
        var (obj, _) = Make<CustomEvents>(c => c.DelayEventTime = 3);
        obj.SetActive(true);
        _engine.StepSeconds(1);
        obj.SetActive(false);
        obj.SetActive(true);
        // 6 s since the first activation and 5 s since the second, both beyond the delay of 3 s.
        // The old timer died with the deactivation, and a new one would have fired by now.
        _engine.StepSeconds(5);
        // The awake and start events appear once only; a second activation repeats just the enable
        // event.
        Assert.Equal(["AwakeEvent", "OnEnableEvent", "OnStartEvent", "OnDisableEvent", "OnEnableEvent"], _fired);
    }

    [Fact]
    public void Destroying_fires_the_destroy_list()
    {
        var (obj, _) = Make<CustomEvents>();
        obj.SetActive(true);
        _engine.Step();
        obj.Destroy();
        _engine.Step();
        // Destroying an active object disables it first, so the disable list precedes the destroy
        // list.
        Assert.Equal(["OnDisableEvent", "OnDestroyEvent"], _fired[^2..]);
    }

    [Theory]
    [InlineData("Player", "Player", true)]
    [InlineData("Player", "player", false)]
    [InlineData("PlayerCar", "PlayerCar", true)]
    [InlineData("PlayerCar", "Player", false)]
    public void Trigger_lists_fire_only_for_the_exact_tag(string wanted, string tag, bool fires)
    {
        var (obj, _) = Make<CustomEvents>(c => c.TriggerTagToDetect = wanted);
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        obj.SetActive(true);
        // Starts 5 m away, outside the trigger, so that moving it to the origin and then to the
        // far side gives an entry, a stay and an exit.
        var visitor = Visitor(tag, new Vector3(0, 0, -5));
        _engine.Step();
        visitor.Transform.Position = Vector3.Zero;
        _engine.StepSeconds(0.1);
        visitor.Transform.Position = new Vector3(0, 0, 5);
        _engine.StepSeconds(0.1);
        var expected = fires ? new[] { "OnTriggerEnterEvent", "OnTriggerStayEvent", "OntriggerExitEvent" } : [];
        // "rigger" matches both "OnTrigger" and "Ontrigger", as the field names differ in that
        // letter. Distinct folds the stay event, which may fire on several physics steps.
        Assert.Equal(expected, _fired.Where(f => f.Contains("rigger", StringComparison.Ordinal)).Distinct());
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("PlayerCar", false)]
    public void DisableObject_reacts_to_the_player_tag_on_entry_only(string tag, bool fires)
    {
        // There is no tag to configure here as in CustomEvents: the component reacts to "Player"
        // and ignores "PlayerCar".
        var (obj, _) = Make<DisableObject>();
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        obj.SetActive(true);
        var visitor = Visitor(tag, new Vector3(0, 0, -5));
        _engine.Step();
        visitor.Transform.Position = Vector3.Zero;
        _engine.StepSeconds(0.1);
        Assert.Equal(fires, _fired.Contains("OnTriggerEnterEvent"));
    }

    private SceneObject Visitor(string tag, Vector3 at)
    {
        var visitor = _engine.CreateObject("Visitor");
        visitor.Tag = tag;
        visitor.Transform.Position = at;
        visitor.AddComponent<SphereCollider>();
        // Kinematic, so that only the positions set by the test move it.
        visitor.AddComponent<Rigidbody>().IsKinematic = true;
        return visitor;
    }

    [Fact]
    public void objSetActiveFalse_schedules_its_timed_list_on_every_enabling_and_fires_the_enable_list_at_once()
    {
        var (obj, _) = Make<objSetActiveFalse>();
        obj.SetActive(true);
        // No frame has passed yet: the enable list fires within SetActive itself.
        Assert.Equal(["OnEnableEvent"], _fired);
        _engine.StepSeconds(1);
        obj.SetActive(false);
        obj.SetActive(true);
        _engine.StepSeconds(1.1);
        // The enablings are at 0 s and 1 s, and this is 2.1 s. The timer of the first has fired
        // even though the object was disabled in between, unlike the timer of CustomEvents.
        Assert.Equal(["OnEnableEvent", "OnDisableEvent", "OnEnableEvent", "EventAfterTime"], _fired);
        _engine.StepSeconds(1);
        // At 3.1 s the timer of the second enabling has fired too, so each enabling brings its own
        // call.
        Assert.Equal(2, _fired.Count(f => f == "EventAfterTime"));
    }

    [Fact]
    public void Show_and_hide_slots_with_one_object_in_both_leave_it_shown_at_start_and_hidden_at_end()
    {
        var shared = _engine.CreateObject("Shared");
        var (obj, slots) = Make<objSetActiveFalse>(c =>
        {
            // The same object sits in all four slots, so its final state reveals the order: at the
            // start hiding comes before showing, at the end showing comes before hiding.
            c.ObjToShowOnStart = c.ObjToHideOnStart = shared;
            c.objToShowOnEnd = c.ObjtoHideOnEnd = shared;
        });
        obj.SetActive(true);
        slots.ThingToDoOnStart();
        Assert.True(shared.ActiveSelf);
        slots.ThingsToDoOnEnd();
        Assert.False(shared.ActiveSelf);
    }

    [Fact]
    public void The_animation_hooks_reach_their_lists_and_the_nearest_image_is_hidden_and_shown()
    {
        var panel = _engine.CreateObject("Panel");
        panel.AddComponent<Image>();
        var (obj, hooks) = Make<objSetActiveFalse>();
        // The component's own object has no Image, so the search for the nearest one has to go up
        // to the panel.
        obj.Transform.SetParent(panel.Transform);
        obj.SetActive(true);
        hooks.eventOnAnimation();
        hooks.eventOffAnimation();
        hooks.extraAnimationEvent01Fun();
        Assert.Equal(["OnEnableEvent", "eventOnAnim", "evetOffAnim", "extraAnimationEvent01"], _fired);
        hooks.setActiveFalseThisObject();
        Assert.False(panel.ActiveSelf);
        // The component is inactive in the hierarchy by now, as its parent is hidden, yet the call
        // must still find the panel.
        hooks.setActiveTrueThisObject();
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void DisableMe_deactivates_after_each_enabling_counting_from_the_last()
    {
        var (obj, _) = Make<DisableMe>(d => { d.destroy = false; d.time = 2; });
        obj.SetActive(true);
        _engine.StepSeconds(1.5);
        obj.SetActive(false);
        obj.SetActive(true);
        // 3 s since the first enabling but only 1.5 s since the second. The object is still up, so
        // the first countdown was dropped and the 2 s began anew.
        _engine.StepSeconds(1.5);
        Assert.True(obj.ActiveSelf);
        _engine.StepSeconds(0.6);
        Assert.False(obj.ActiveSelf);
        // With destroy off, the object is only deactivated and can be used again.
        Assert.True(obj.IsAlive);
    }

    [Fact]
    public void DisableMe_with_defaults_destroys_its_object_and_children_after_two_seconds()
    {
        var (obj, _) = Make<DisableMe>();
        var child = _engine.CreateObject("Child", obj.Transform);
        obj.SetActive(true);
        _engine.StepSeconds(1.9);
        Assert.True(obj.IsAlive);
        // From 1.9 s to 2.1 s, around the default time of 2 s. The child goes with its parent.
        _engine.StepSeconds(0.2);
        Assert.False(obj.IsAlive);
        Assert.False(child.IsAlive);
    }

    [Fact]
    public void The_timers_count_game_time_so_a_pause_holds_them()
    {
        var (obj, _) = Make<CustomEvents>(c => c.DelayEventTime = 1);
        obj.SetActive(true);
        _engine.Step();
        Time.TimeScale = 0.0001f;
        // At this scale 10 s of stepping is only 0.001 s of game time, far from the delay of 1 s.
        _engine.StepSeconds(10);
        Assert.DoesNotContain("EventAfterTime", _fired);
        // The scale is static and not part of the engine object, so it is set back here, and the
        // timer then runs out in normal time.
        Time.TimeScale = 1f;
        _engine.StepSeconds(1.1);
        Assert.Contains("EventAfterTime", _fired);
    }

    [Fact]
    public void HideObject_hides_its_own_object()
    {
        var (obj, hide) = Make<HideObject>();
        obj.SetActive(true);
        // Takes effect at once, with no frame needed.
        hide.Hide();
        Assert.False(obj.ActiveSelf);
    }
}
