namespace Gearshift.Engine;

/// <summary>The sun: parallel light shining along its object's forward axis. The first enabled one lights the world.</summary>
public sealed class DirectionalLight : Component
{
    public Color color = new(1f, 0.96f, 0.9f);
    public float intensity = 1f;

    protected internal override void OnEnable() => Engine.RenderWorld.Lights.Add(this);

    protected internal override void OnDisable() => Engine.RenderWorld.Lights.Remove(this);
}
