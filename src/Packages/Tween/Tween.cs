using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.Tween;

/// <summary>
/// Starts tweens on scene objects: move from a position to where the object is, move from where it is to a
/// position, and turn by an angle about a local axis. A UI element (an object with a <see cref="RectTransform"/>)
/// moves its anchored position, in canvas units; any other object moves its world position. A new tween of the
/// same kind on an object replaces the one running, which stops where it is without its completion call.
/// </summary>
public static class Tween
{
    /// <summary>Moves the object from <paramref name="from"/> to the position it has now.</summary>
    public static TweenHandle MoveFrom(SceneObject target, Vector3 from, TweenSettings settings)
    {
        ArgumentNullException.ThrowIfNull(target);
        var runner = TweenRunner.On(target);
        var to = runner.CurrentPosition();
        runner.SetPosition(from);
        return runner.Begin(TweenKind.Move, from, to, Vector3.Zero, 0f, settings);
    }

    /// <summary>Moves the object from the position it has now to <paramref name="to"/>.</summary>
    public static TweenHandle MoveTo(SceneObject target, Vector3 to, TweenSettings settings)
    {
        ArgumentNullException.ThrowIfNull(target);
        var runner = TweenRunner.On(target);
        return runner.Begin(TweenKind.Move, runner.CurrentPosition(), to, Vector3.Zero, 0f, settings);
    }

    /// <summary>Turns the object by <paramref name="degrees"/> about <paramref name="localAxis"/>, from the rotation it has now.</summary>
    public static TweenHandle RotateBy(SceneObject target, Vector3 localAxis, float degrees, TweenSettings settings)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (localAxis.LengthSquared() < 1e-12f) throw new ArgumentException("The axis of a turn must not be zero.", nameof(localAxis));
        var runner = TweenRunner.On(target);
        return runner.Begin(TweenKind.Rotate, Vector3.Zero, Vector3.Zero, Vector3.Normalize(localAxis), degrees, settings);
    }
}

internal enum TweenKind { Move, Rotate }
