namespace Gearshift.Engine;

/// <summary>A visible UI element: it has a colour (its alpha is its opacity) and may catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    /// <summary>Whether the element catches pointer presses (and hides what lies below it from them).</summary>
    public bool raycastTarget = true;
}
