/*
 * Supplies the building blocks of the physics tests: extension methods that put colliders and
 * bodies into an engine, a recorder component for callbacks, and helpers that step the engine and
 * read its logs. A test usually creates its objects, attaches recorders with Record, advances time
 * with Steps and compares the result of Collapsed. The shapes and the ground share one convention:
 * the ground's top is at y = 0 and a shape's lowest point is 0.5 below its origin, so a resting
 * body has y = 0.5. Tests hard-code that height, so changing a size here changes their expected
 * values.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Physics;

/// <summary>Writes every trigger and contact notification it receives to an <see cref="EventLog"/> as "label.Kind:other:tag".</summary>
public sealed class ContactRecorder : Component
{
    /// <summary>
    /// When this is null nothing is recorded, but OnEnter and the Enter fields still work.
    /// </summary>
    public EventLog? Events;
    public string Label = "";
    public Collision? LastCollision;
    /// <summary>
    /// This and the next two fields hold the values of the latest collision enter; a later contact
    /// overwrites them, and trigger enters leave them alone.
    /// </summary>
    public Vector3 EnterNormal;
    public Vector3 EnterPoint;
    public Vector3 EnterRelativeVelocity;
    /// <summary>
    /// Runs for trigger and collision enters alike, after the entry has been written, so a handler
    /// may destroy the other object without losing the entry.
    /// </summary>
    public Action<Collider>? OnEnter;

    /// <summary>
    /// Name and tag are read at the moment of the callback, giving for example
    /// "crate.CollisionEnter:Ground:Ground".
    /// </summary>
    private void Add(string what, Collider other) => Events?.Add($"{Label}.{what}:{other.Owner.Name}:{other.Owner.Tag}");

    protected internal override void OnTriggerEnter(Collider other)
    {
        Add("TriggerEnter", other);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Add("TriggerStay", other);
    protected internal override void OnTriggerExit(Collider other) => Add("TriggerExit", other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Add("CollisionEnter", collision.Collider);
        EnterNormal = collision.Normal;
        EnterPoint = collision.Point;
        EnterRelativeVelocity = collision.RelativeVelocity;
        OnEnter?.Invoke(collision.Collider);
    }

    protected internal override void OnCollisionStay(Collision collision) => Add("CollisionStay", collision.Collider);
    protected internal override void OnCollisionExit(Collision collision) => Add("CollisionExit", collision.Collider);
}

public enum Shape { Sphere, Box, CapsuleUpright, CapsuleLying, BoxTurned }

internal static class PhysicsFixtures
{
    /// <summary>A static box whose top face is the plane y = 0.</summary>
    public static SceneObject Ground(this GameEngine engine, float yawDegrees = 0f, float size = 200f)
    {
        var ground = engine.CreateObject("Ground");
        ground.Tag = "Ground";
        // The box is 1 m high, so a centre at -0.5 puts the top at 0. Yaw turns it about the
        // vertical and leaves that height unchanged.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Transform.Rotation = Rotations.FromEulerDegrees(0, yawDegrees, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(size, 1f, size) });
        return ground;
    }

    /// <summary>A static box collider, optionally a trigger.</summary>
    public static SceneObject StaticBox(this GameEngine engine, string name, Vector3 position, Vector3 size, float yawDegrees = 0f, bool trigger = false, string tag = "Untagged")
    {
        var obj = engine.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.FromEulerDegrees(0, yawDegrees, 0);
        // Size and trigger flag are set before the collider is attached, so it never joins the
        // object as a solid default box.
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return obj;
    }

    /// <summary>An object with a collider of the given shape; its lowest point is 0.5 below the origin for every shape.</summary>
    public static Collider AddShape(this SceneObject obj, Shape shape, bool trigger = false)
    {
        // Capsule heights include the round ends. The upright one is 1 high and so reaches 0.5
        // down; the lying one points along X, spans 3 m and reaches down by its radius of 0.5.
        Collider c = shape switch
        {
            Shape.Sphere => new SphereCollider { Radius = 0.5f },
            Shape.Box => new BoxCollider(),
            Shape.BoxTurned => new BoxCollider(),
            Shape.CapsuleUpright => new CapsuleCollider { Radius = 0.25f, Height = 1f, Direction = 1 },
            _ => new CapsuleCollider { Radius = 0.5f, Height = 3f, Direction = 0 },
        };
        // Only this shape changes the object's rotation, and it replaces one set earlier.
        if (shape == Shape.BoxTurned) obj.Transform.Rotation = Rotations.FromEulerDegrees(0, 37, 0);
        c.IsTrigger = trigger;
        obj.AddComponent(c);
        return c;
    }

    /// <summary>
    /// Builds a dynamic body with its collider on the same object, attached before the Rigidbody.
    /// The mass keeps its default; tests that need another set it on the returned body.
    /// </summary>
    public static Rigidbody Body(this GameEngine engine, string name, Vector3 position, Shape shape = Shape.Sphere, string tag = "Untagged", bool gravity = true)
    {
        var obj = engine.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.AddShape(shape);
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        return body;
    }

    public static ContactRecorder Record(this SceneObject obj, EventLog log, string label)
    {
        var r = new ContactRecorder { Events = log, Label = label };
        obj.AddComponent(r);
        return r;
    }

    /// <summary>Runs whole fixed steps: 50 frames of 0.02 s is one second and fifty steps.</summary>
    public static void Steps(this GameEngine engine, int steps) => engine.Step(steps, 0.02);

    public static void AssertNoErrors(this GameEngine engine)
    {
        // Covers Error and any level above it. The engine must have been created with a captured
        // log, otherwise this throws.
        Assert.DoesNotContain(engine.CapturedLog!.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>Entries of the log that start with <paramref name="prefix"/>, with consecutive repeats collapsed to "entry xN".</summary>
    public static List<string> Collapsed(this EventLog log, string prefix)
    {
        var result = new List<string>();
        string? last = null;
        var count = 0;
        // Filtering comes before collapsing, so entries of other objects in between don't break a
        // run: Stay, Stay, Stay becomes "Stay x3", and a single entry gets no suffix.
        foreach (var e in log.Entries.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)))
        {
            if (e == last) { count++; continue; }
            if (last is not null) result.Add(count > 1 ? $"{last} x{count}" : last);
            last = e;
            count = 1;
        }
        // The loop writes a run only when a different entry follows, so the last one is added
        // here. Without matches, last is still null and the list stays empty.
        if (last is not null) result.Add(count > 1 ? $"{last} x{count}" : last);
        return result;
    }
}
