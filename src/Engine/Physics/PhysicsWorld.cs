namespace Gearshift.Engine;

/// <summary>Placeholder until the physics module lands: holds colliders and bodies and steps nothing.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameEngine engine) { _ = engine; }

    internal void Step(float dt) { _ = dt; }

    internal void ForgetObject(SceneObject obj) { _ = obj; }

    internal void ForgetComponent(Component c) { _ = c; }
}

public abstract class Collider : Component;

public sealed class Collision
{
    public Collider Collider { get; init; } = null!;
    public SceneObject Other => Collider.Owner;
}
