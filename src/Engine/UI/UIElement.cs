namespace Gearshift.Engine;

/// <summary>A UI component of this frame with its rectangle in screen pixels and its canvas's scale, in draw order.</summary>
public struct UIElement
{
    public Component Component;
    public Rect Rect;
    public float Scale;
}
