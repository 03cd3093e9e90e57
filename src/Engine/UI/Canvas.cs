namespace Gearshift.Engine;

/// <summary>
/// A screen-space canvas: the UI elements below its object are laid out in a space of the reference resolution,
/// scaled to the screen (a blend of the width and height ratios, in log space, by <see cref="matchWidthOrHeight"/>).
/// Canvases draw in order of <see cref="sortingOrder"/>, then of creation; elements of a canvas in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    public float referenceWidth = 1280f;
    public float referenceHeight = 720f;
    /// <summary>0 scales by the width ratio, 1 by the height ratio, 0.5 by their geometric mean.</summary>
    public float matchWidthOrHeight = 0.5f;
    public int sortingOrder;

    internal long Order;

    protected internal override void OnEnable() => Engine.UI.AddCanvas(this);

    protected internal override void OnDisable() => Engine.UI.RemoveCanvas(this);

    /// <summary>Canvas units to screen pixels for a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (referenceWidth <= 0 || referenceHeight <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        var logW = MathF.Log2(screenWidth / referenceWidth);
        var logH = MathF.Log2(screenHeight / referenceHeight);
        var t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * t);
    }
}
