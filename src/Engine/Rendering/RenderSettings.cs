namespace Gearshift.Engine;

/// <summary>
/// The look of a scene's world: ambient light, the sky (a gradient from <see cref="skyColor"/> at the top to
/// <see cref="horizonColor"/> at the horizon) and linear distance fog towards the horizon colour.
/// A scene without one uses the defaults of a new component.
/// </summary>
public sealed class RenderSettings : Component
{
    public Color ambientColor = new(0.5f, 0.52f, 0.58f);
    public Color skyColor = new(0.36f, 0.58f, 0.86f);
    public Color horizonColor = new(0.78f, 0.85f, 0.92f);
    /// <summary>How much light the ground sends back up onto faces turned downwards (0 to 2).</summary>
    public float groundBounce = 1f;
    /// <summary>The sun casts shadows around the view (a window back-end may also have them switched off).</summary>
    public bool shadows = true;
    public bool fog = true;
    public float fogStart = 60f;
    public float fogEnd = 220f;

    internal static readonly RenderSettings Defaults = new();

    protected internal override void OnEnable() => Engine.RenderWorld.Settings.Add(this);

    protected internal override void OnDisable() => Engine.RenderWorld.Settings.Remove(this);
}
