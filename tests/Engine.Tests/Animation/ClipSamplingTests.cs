/*
 * Checks what clips give at a chosen time, apart from any state logic: interpolation between keys,
 * wrapping of times outside the clip, binding of curves to child objects, and the clip's length.
 * Most tests set a state's time and call Sample, which applies the pose without stepping the
 * engine. The shared path has its keys at 0, 1 and 2 s, at (0, 0), (10, 0) and (10, 20).
 */
using System.Numerics;
using static Gearshift.Engine.Tests.Animation.AnimationFixtures;

namespace Gearshift.Engine.Tests.Animation;

public class ClipSamplingTests
{
    /// <summary>
    /// Times are wrapped on a length of 2 s before the keys are looked up. PingPong at 2.5 s reads
    /// 4 - 2.5 = 1.5 s, so y = 10, and at 4.5 s it has begun a new round and reads 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrapMode.Once, 0.0f, 0f, 0f)]
    [InlineData(AnimationWrapMode.Once, 0.5f, 5f, 0f)]
    [InlineData(AnimationWrapMode.Once, 1.0f, 10f, 0f)]
    [InlineData(AnimationWrapMode.Once, 1.25f, 10f, 5f)]
    [InlineData(AnimationWrapMode.Once, 7.0f, 10f, 20f)]   // clamped to the end
    [InlineData(AnimationWrapMode.Loop, 2.5f, 5f, 0f)]     // second pass, halfway through the first segment
    [InlineData(AnimationWrapMode.Loop, -0.5f, 10f, 10f)]  // backwards past the start wraps to the end
    [InlineData(AnimationWrapMode.PingPong, 2.5f, 10f, 10f)] // on the way back
    [InlineData(AnimationWrapMode.PingPong, 3.5f, 5f, 0f)]
    [InlineData(AnimationWrapMode.PingPong, 4.5f, 5f, 0f)] // forwards again
    [InlineData(AnimationWrapMode.ClampForever, 9f, 10f, 20f)]
    public void A_clip_samples_linearly_between_keys_under_each_wrap_mode(AnimationWrapMode wrap, float time, float x, float y)
    {
        using var engine = TestEngine.Create();
        var animation = Animated(engine, Path(wrap: wrap));
        animation.Play("path");
        animation["path"]!.Time = time;
        animation.Sample();
        AssertNear(new(x, y, 0), animation.Transform.LocalPosition);
    }

    [Fact]
    public void Euler_keys_turn_through_a_full_circle_and_quaternion_keys_take_the_short_arc()
    {
        using var engine = TestEngine.Create();
        var clip = new AnimationClip("turns") { WrapMode = AnimationWrapMode.Loop };
        clip.AddCurve("", AnimatedProperty.EulerAngles).Key(0, Vector3.Zero).Key(1, new Vector3(0, 360, 0));
        clip.AddCurve("Head", AnimatedProperty.Rotation)
            .Key(0, Quaternion.Identity)
            .Key(1, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2));
        clip.AddCurve("Head", AnimatedProperty.Scale).Key(0, Vector3.One).Key(1, new Vector3(3, 3, 3));
        var animation = Animated(engine, clip);
        // The child must be in place under the animated object, with this exact name, for the
        // "Head" curves to find it.
        var head = engine.CreateObject("Head", animation.Transform).Transform;

        animation.Play("turns");
        // At three quarters the Euler curve gives 0.75 * 360 = 270. The quaternion curve gives
        // 0.75 * -90 = -67.5, read back as 292.5, and the scale 1 + 0.75 * 2 = 2.5.
        animation["turns"]!.Time = 0.75f;
        animation.Sample();
        Assert.Equal(270f, animation.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(360f - 67.5f, head.LocalEulerAngles.Y, 2);
        AssertNear(new(2.5f, 2.5f, 2.5f), head.LocalScale);
    }

    [Fact]
    public void A_curve_for_a_missing_child_is_left_out_with_a_warning_and_the_rest_plays()
    {
        using var engine = TestEngine.Create();
        var clip = Path();
        clip.Positions("Nobody/Here", (0f, Vector3.One));
        var animation = Animated(engine, clip);
        animation.Play("path");
        // Thirty frames make half a second, so x = 5; the warning must still appear once and not
        // once a frame.
        engine.Step(30, 1 / 60.0);
        AssertNear(new(5, 0, 0), animation.Transform.LocalPosition);
        Assert.Single(engine.CapturedLog!.Lines, l => l.Contains("no object at path 'Nobody/Here'"));
    }

    [Fact]
    public void Length_comes_from_the_last_key_or_event_unless_set()
    {
        var clip = Path();
        Assert.Equal(2f, clip.Length);
        clip.AddEvent(3f, "Late");
        Assert.Equal(3f, clip.Length);
        // A length set by hand wins even when it is shorter than the last key and the last event.
        clip.Length = 1.5f;
        Assert.Equal(1.5f, clip.Length);
    }
}
