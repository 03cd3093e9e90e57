using System.Numerics;

namespace Gearshift.Engine;

/// <summary>A UI component of this frame with its rectangle in screen pixels and its canvas's scale, in draw order.</summary>
public struct UIElement
{
    public Component Component;
    /// <summary>The rectangle before any turn, in screen pixels.</summary>
    public Rect Rect;
    public float Scale;
    /// <summary>True when the element or an ancestor is turned in the screen's plane; <see cref="Turn"/> then places it.</summary>
    public bool Turned;
    /// <summary>Screen pixels of <see cref="Rect"/> to screen pixels as drawn (a turn about a centre); meaningful only when <see cref="Turned"/>.</summary>
    public Matrix3x2 Turn;

    /// <summary>Whether a screen point lies on the element as drawn, turn included.</summary>
    public readonly bool Contains(Vector2 point)
    {
        if (Turned && Matrix3x2.Invert(Turn, out var back)) point = Vector2.Transform(point, back);
        return Rect.Contains(point);
    }
}
