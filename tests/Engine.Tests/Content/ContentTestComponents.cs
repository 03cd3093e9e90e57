/*
 * Supplies the component and data types that the content tests name in their JSON. ContentFixture
 * registers this assembly with TypeRegistry, which lets a "type" key find the components by their
 * short names. Type, field and enum names here are part of the tested input and of the expected
 * messages, so renaming one means changing the test tables too.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Content;

/// <summary>
/// The unknown-value error lists these names in declaration order, "Easy, Normal, Hard", so
/// reordering or adding one changes an expected message.
/// </summary>
public enum Difficulty { Easy, Normal, Hard }

[Flags]
public enum Layers { None = 0, Ground = 1, Water = 2, Air = 4 }

/// <summary>A plain data class nested in a component field.</summary>
public sealed class Waypoint
{
    public string Label = "";
    public Vector3 Point;
    public float Wait = 1f;
}

public struct Range
{
    public float Min;
    public float Max;
}

/// <summary>One field of every value kind content can set.</summary>
public sealed class AllKinds : Component
{
    public int Count;
    public long Big;
    public float Speed;
    public double Precise;
    public bool Flag;
    public string Text = "default";
    /// <summary>
    /// Starts non-null, so a null set by content can be told from a field left alone.
    /// </summary>
    public string? Nothing = "not null";
    public Vector2 V2;
    public Vector3 V3;
    public Vector4 V4;
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint;
    public Color TintArray;
    public Difficulty Level;
    public Layers Mask;
    public int? Optional = 5;
    public SceneObject? Self;
    public SceneObject? Sibling;
    public Transform? Arm;
    public Marker? FirstMarker;
    public Component? NamedComponent;
    public AudioClip? Click;
    public Texture? Picture;
    public TextAsset? Notes;
    public TemplateRef? Spawn;
    public int[] Numbers = [];
    public List<string> Words = [];
    public List<SceneObject> Targets = [];
    public Color[] Palette = [];
    public Waypoint? Stop;
    public List<Waypoint> Route = [];
    public Range Limits;
    public EventList OnDone = new();
    public float Untouched = 42f;

    /// <summary>
    /// A property among fields, because content may set either.
    /// </summary>
    public float Health { get; set; }
}

public sealed class Marker : Component
{
    public int Id;
}

public sealed class SecondMarker : Component;

/// <summary>Records operations called by event lists, across components, in order.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Must stay assignable: EventListTests points several recorders at one list to see their
    /// common order.
    /// </summary>
    public List<string> Calls = [];
    public string Label = "";
    public EventList Fire = new();
    public Recorder? Other;

    public void Ping() => Calls.Add($"{Label}.Ping");
    public void Count(int n) => Calls.Add($"{Label}.Count({n})");
    public void Scale(float f) => Calls.Add($"{Label}.Scale({f})");
    public void Say(string text) => Calls.Add($"{Label}.Say({text})");
    public void Choose(Difficulty d) => Calls.Add($"{Label}.Choose({d})");
    public void Point(SceneObject? obj) => Calls.Add($"{Label}.Point({obj?.Name})");
    public void Mark(Marker? marker) => Calls.Add($"{Label}.Mark({marker?.Id})");
    public void Fail() => throw new InvalidOperationException("boom");
    /// <summary>
    /// The argument's JSON kind picks the overload: 5 goes to int, 2.5 to float and 'x' to string.
    /// </summary>
    public void Overloaded(float f) => Calls.Add($"{Label}.Overloaded(float {f})");
    public void Overloaded(int n) => Calls.Add($"{Label}.Overloaded(int {n})");
    public void Overloaded(string s) => Calls.Add($"{Label}.Overloaded(string {s})");
    public bool Switch { get; set; }
    public void FireNow() => Fire.Invoke();
}

/// <summary>Counts its notifications, to see when content wakes it.</summary>
public sealed class Waker : Component
{
    public int Creations;
    public int Enables;
    public Marker? Seen;

    protected internal override void OnCreate()
    {
        Creations++;
        // Looked up once, so Seen shows whether the Marker was already in place when OnCreate ran.
        Seen = GetComponent<Marker>();
    }

    protected internal override void OnEnable() => Enables++;
}

public abstract class AbstractPart : Component;

/// <summary>
/// The primary constructor leaves no parameterless one, so the loader must refuse this type.
/// </summary>
public sealed class NoDefaultConstructor(int value) : Component
{
    public int Value = value;
}
