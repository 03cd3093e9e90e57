/*
 * Checks playback over time: ending, reversing, fading, time scale, restarting and disabling. Each
 * test steps the engine by 0.1 s frames and compares the object's position or the clip's state
 * with values worked out from the fixture clips. The state reached through the component's indexer
 * holds the time, speed and weight of one clip.
 */
using System.Numerics;
using static Gearshift.Engine.Tests.Animation.AnimationFixtures;

namespace Gearshift.Engine.Tests.Animation;

public class AnimationPlaybackTests
{
    private const double Frame = 0.1;

    [Fact]
    public void A_once_clip_plays_to_its_end_then_stops_and_holds_the_last_pose()
    {
        using var engine = TestEngine.Create();
        var animation = Animated(engine, Path());
        animation.Play("path");
        engine.Step(5, Frame);
        AssertNear(new(5, 0, 0), animation.Transform.LocalPosition);
        Assert.True(animation.IsPlaying("path"));
        // Five frames are 0.5 s of a 2 s clip, a quarter of it.
        Assert.Equal(0.25f, animation["path"]!.NormalizedTime, 3);

        // With the first five this makes 2.1 s, just past the clip's end.
        engine.Step(16, Frame);
        Assert.False(animation.IsPlaying("path"));
        AssertNear(new(10, 20, 0), animation.Transform.LocalPosition);

        animation.Transform.LocalPosition = Vector3.Zero;
        engine.Step(1, Frame);
        AssertNear(Vector3.Zero, animation.Transform.LocalPosition); // a stopped clip no longer writes
    }

    [Fact]
    public void A_negative_speed_plays_from_the_end_back_to_the_start()
    {
        using var engine = TestEngine.Create();
        var animation = Animated(engine, Path());
        animation["path"]!.Speed = -2f;
        animation.Play("path");
        engine.Step(3, Frame);
        // Played backwards, the clip starts at 2 s and loses 0.2 s a frame: 2 - 3 × 0.2 = 1.4.
        // There y has covered 0.4 of its 20, which is 8.
        Assert.Equal(1.4f, animation["path"]!.Time, 3);
        AssertNear(new(10, 8, 0), animation.Transform.LocalPosition);

        // Eleven frames at double speed cover 2.2 s, enough to pass the start and stop there.
        engine.Step(8, Frame);
        Assert.False(animation.IsPlaying("path"));
        AssertNear(Vector3.Zero, animation.Transform.LocalPosition);
    }

    [Fact]
    public void A_cross_fade_blends_outgoing_and_incoming_poses_and_stops_the_outgoing_clip()
    {
        using var engine = TestEngine.Create();
        var animation = Animated(engine, Hold("idle", Vector3.Zero), Hold("fall", new(10, -4, 0)));
        animation.Play("idle");
        engine.Step(1, Frame);
        animation.CrossFade("fall", 1f);

        engine.Step(5, Frame);
        // Half way through the 1 s fade both clips weigh the same, so the pose is the middle of
        // (0,0,0) and (10,-4,0), and the outgoing clip still counts as playing.
        AssertNear(new(5, -2, 0), animation.Transform.LocalPosition);
        Assert.True(animation.IsPlaying("idle"));
        Assert.Equal(0.5f, animation["fall"]!.Weight, 3);

        engine.Step(5, Frame);
        AssertNear(new(10, -4, 0), animation.Transform.LocalPosition);
        Assert.False(animation.IsPlaying("idle"));
        Assert.True(animation.IsPlaying("fall"));
    }

    [Fact]
    public void A_cross_fade_from_a_held_pose_starts_from_that_pose()
    {
        using var engine = TestEngine.Create();
        var animation = Animated(engine, Hold("fall", new(10, 0, 0)));
        animation.Transform.LocalPosition = new(2, 0, 0);
        animation.CrossFade("fall", 1f);
        engine.Step(1, Frame);
        // The exact value is 2 + 0.1 × 8 = 2.8; the range leaves room for a slightly different
        // fade curve.
        Assert.InRange(animation.Transform.LocalPosition.X, 2.5f, 3.5f); // a tenth of the way, not a jump to 10
        engine.Step(9, Frame);
        AssertNear(new(10, 0, 0), animation.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false, 0.0001f, 0.0005f)]
    [InlineData(true, 0.0001f, 5f)]
    [InlineData(false, 1f, 5f)]
    public void Animation_follows_scaled_time_unless_told_to_use_real_time(bool unscaled, float timeScale, float x)
    {
        using var engine = TestEngine.Create();
        var animation = Animated(engine, Path());
        animation.UseUnscaledTime = unscaled;
        engine.Time.TimeScale = timeScale;
        animation.Play("path");
        engine.Step(5, Frame);
        // Half a second scaled by 0.0001 is 0.00005 s of clip time, and x moves 10 a second, which
        // gives 0.0005. Unscaled, the same frames reach 5.
        Assert.Equal(x, animation.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Play_of_a_playing_clip_carries_on_and_play_after_it_ended_restarts()
    {
        using var engine = TestEngine.Create();
        var animation = Animated(engine, Path());
        animation.Play("path");
        engine.Step(5, Frame);
        animation.Play("path");
        engine.Step(1, Frame);
        // A restart would show 0.1 here; 0.6 proves that the second Play left the time alone.
        Assert.Equal(0.6f, animation["path"]!.Time, 3);

        // This takes the clip to 2.6 s, beyond its end, so the next Play begins anew.
        engine.Step(20, Frame);
        animation.Play("path");
        engine.Step(1, Frame);
        Assert.Equal(0.1f, animation["path"]!.Time, 3);
    }

    [Fact]
    public void The_default_clip_plays_when_enabled_and_a_disabled_component_holds_its_pose()
    {
        using var engine = TestEngine.Create();
        var animation = new Gearshift.Engine.Animation { Clip = Path() };
        engine.CreateObject("auto").AddComponent(animation);
        engine.Step(5, Frame);
        animation.Enabled = false;
        engine.Step(5, Frame);
        AssertNear(new(5, 0, 0), animation.Transform.LocalPosition);
        animation.Enabled = true;
        engine.Step(5, Frame);
        // Enabling resumes at 0.5 s and reaches x 10 at 1 s; a restart would only get back to 5.
        AssertNear(new(10, 0, 0), animation.Transform.LocalPosition);
    }

    [Fact]
    public void Unknown_clip_names_are_refused_with_a_warning()
    {
        using var engine = TestEngine.Create();
        var animation = Animated(engine, Path());
        Assert.False(animation.Play("jump"));
        Assert.False(animation.CrossFade("jump", 0.2f));
        // Play and CrossFade each log their own warning, hence two lines.
        Assert.Equal(2, engine.CapturedLog!.Lines.Count(l => l.Contains("no clip or state named 'jump'")));
    }
}
