using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in canvas units with Y growing downwards: anchors are
/// fractions of the parent's rectangle ((0, 0) its top-left corner, (1, 1) its bottom-right), the pivot a fraction
/// of the element's own rectangle, <see cref="anchoredPosition"/> the offset of the pivot from the anchor point,
/// and <see cref="sizeDelta"/> the size beyond the anchors' span (the plain size when both anchors coincide).
/// An element without one fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition = Vector2.Zero;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The element's rectangle inside <paramref name="parent"/>.</summary>
    public Rect Place(Rect parent)
    {
        var min = new Vector2(parent.X + anchorMin.X * parent.Width, parent.Y + anchorMin.Y * parent.Height);
        var max = new Vector2(parent.X + anchorMax.X * parent.Width, parent.Y + anchorMax.Y * parent.Height);
        var size = max - min + sizeDelta;
        var pivotPoint = min + (max - min) * pivot + anchoredPosition;
        var corner = pivotPoint - size * pivot;
        return new Rect(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>Stretches the element over its parent with the given margins.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
    }
}
