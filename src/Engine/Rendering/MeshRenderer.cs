namespace Gearshift.Engine;

/// <summary>
/// Draws a lit, single-coloured primitive at its object's transform, or, when <see cref="parts"/> is not empty,
/// a compound mesh made of those parts (and not the primitive itself).
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveKind primitive = PrimitiveKind.Cube;
    public Color color = Color.White;
    /// <summary>0 to 1: how much the primitive glows in its own colour whatever the light (for a single primitive).</summary>
    public float emission;
    public List<MeshPart> parts = [];

    internal int RegistryIndex = -1;

    protected internal override void OnEnable() => Engine.RenderWorld.Add(this);

    protected internal override void OnDisable() => Engine.RenderWorld.Remove(this);
}
