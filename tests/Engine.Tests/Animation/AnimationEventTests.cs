/*
 * Checks when clip events fire and who receives them. Each test adds events to the two-second
 * fixture clip, plays it in steps of 0.1 s and reads either what the listener heard or what was
 * logged.
 */
using static Gearshift.Engine.Tests.Animation.AnimationFixtures;

namespace Gearshift.Engine.Tests.Animation;

public class AnimationEventTests
{
    private const double Frame = 0.1;

    [Fact]
    public void Events_fire_once_per_pass_in_play_order_with_their_parameter()
    {
        using var engine = TestEngine.Create();
        var clip = Path(wrap: AnimationWrapMode.Loop);
        // The events are added out of time order, so the expected order can only come from their
        // times.
        clip.AddEvent(1.5f, "Said", "late").AddEvent(0f, "Begin").AddEvent(0.5f, "Said", "early");
        var animation = Animated(engine, clip);
        var listener = animation.Owner.AddComponent<EventListener>();
        animation.Play("path");
        engine.Step(26, Frame); // 2.6 s: one whole pass and a bit more

        Assert.Equal(["Begin", "early", "late", "Begin", "early"], listener.Heard);
    }

    [Fact]
    public void Ping_pong_fires_events_on_the_way_back_in_reverse_order()
    {
        using var engine = TestEngine.Create();
        var clip = Path(wrap: AnimationWrapMode.PingPong);
        clip.AddEvent(0.5f, "Said", "a").AddEvent(1.5f, "Said", "b");
        var animation = Animated(engine, clip);
        var listener = animation.Owner.AddComponent<EventListener>();
        animation.Play("path");
        engine.Step(40, Frame);
        // Forty frames are 4 s, out and back: "a" at 0.5 s, "b" at 1.5 s, then "b" at 2.5 s and
        // "a" at 3.5 s.
        Assert.Equal(["a", "b", "b", "a"], listener.Heard);
    }

    [Fact]
    public void An_event_that_stops_the_animation_ends_that_frame_s_events()
    {
        using var engine = TestEngine.Create();
        var clip = Path();
        clip.AddEvent(0.5f, "StopIt").AddEvent(0.55f, "Said", "never");
        var animation = Animated(engine, clip);
        var listener = animation.Owner.AddComponent<EventListener>();
        animation.Play("path");
        engine.Step(10, Frame);
        Assert.Equal(["stop"], listener.Heard);
        Assert.False(animation.IsPlaying("path"));
    }

    [Fact]
    public void An_event_nobody_receives_is_reported_once()
    {
        using var engine = TestEngine.Create();
        var clip = Path(wrap: AnimationWrapMode.Loop);
        clip.AddEvent(0.5f, "Nobody");
        var animation = Animated(engine, clip);
        animation.Play("path");
        engine.Step(50, Frame);
        // In 5 s the loop passes the event at 0.5, 2.5 and 4.5 s, yet only one line may be logged.
        Assert.Single(engine.CapturedLog!.Lines, l => l.Contains("'Nobody'") && l.Contains("no receiver"));
    }

    /// <summary>
    /// Events reach these methods by name, so renaming one breaks the clips above; an event's
    /// parameter arrives as the method's argument.
    /// </summary>
    private sealed class EventListener : Component
    {
        public List<string> Heard { get; } = [];

        public void Begin() => Heard.Add("Begin");
        public void Said(string what) => Heard.Add(what);

        public void StopIt()
        {
            Heard.Add("stop");
            GetComponent<Gearshift.Engine.Animation>()!.Stop();
        }
    }
}
