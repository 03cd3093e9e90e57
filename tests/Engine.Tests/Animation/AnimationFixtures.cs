/*
 * Supplies the clips, the animated object and the position check that the animation tests share;
 * their expected numbers are worked out from these key times and values.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Animation;

using AnimationComponent = Gearshift.Engine.Animation;

internal static class AnimationFixtures
{
    /// <summary>x runs 0 → 10 over the first second, then y runs 0 → 20 over the second.</summary>
    public static AnimationClip Path(string name = "path", AnimationWrapMode wrap = AnimationWrapMode.Once)
    {
        var clip = new AnimationClip(name) { WrapMode = wrap };
        clip.Positions("", (0f, Vector3.Zero), (1f, new(10, 0, 0)), (2f, new(10, 20, 0)));
        return clip;
    }

    /// <summary>A looping clip that holds the object at <paramref name="position"/>.</summary>
    public static AnimationClip Hold(string name, Vector3 position)
    {
        // A single key at time 0 spans no time, so the length is set by hand.
        var clip = new AnimationClip(name) { WrapMode = AnimationWrapMode.Loop, Length = 1f };
        clip.Positions("", (0f, position));
        return clip;
    }

    public static AnimationComponent Animated(GameEngine engine, params AnimationClip[] clips)
    {
        // Automatic play is turned off before the component is attached, so nothing moves until a
        // test calls Play or CrossFade.
        var animation = new AnimationComponent { Clips = clips, PlayAutomatically = false };
        engine.CreateObject("animated").AddComponent(animation);
        return animation;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
