using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// One object while a file is bound: enough of its shape (name, children, component types) for paths to be
/// resolved before any component is bound. A draft comes either from a JSON entry of the file or from a node of a
/// nested template's plan, which is reused as it stands.
/// </summary>
internal sealed class DraftNode
{
    public string Name = "Object";
    public string Tag = "Untagged";
    public bool Active = true;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;

    public DraftNode? Parent;
    public readonly List<DraftNode> Children = [];

    /// <summary>Depth-first index among the objects one instantiation builds; -1 for a scene's unbuilt top node.</summary>
    public int Index = -1;

    public readonly List<Type> ComponentTypes = [];

    /// <summary>Component entries of a JSON draft, read again and bound once the whole tree is known.</summary>
    public readonly List<ComponentEntry> ComponentEntries = [];

    /// <summary>The bound components of a JSON draft (pass 2).</summary>
    public ComponentPlan[] Bound = [];

    /// <summary>The plan this draft mirrors when it comes from a nested template.</summary>
    public PlanNode? Source;

    /// <summary>The top of a nested template instance: its name, tag, flag and transform may be overridden.</summary>
    public bool IsNestedRoot;

    /// <summary>The top node of a scene file, whose children are the scene's root objects; it is never built.</summary>
    public bool IsSceneTop;
}

/// <summary>A component entry of a JSON draft: its type, where it starts in the file, and what pass 1 bound of it.</summary>
internal sealed class ComponentEntry(Type type, int offset)
{
    public Type Type { get; } = type;
    public int Offset { get; } = offset;

    /// <summary>The entry sets its fields inside <c>"fields"</c>.</summary>
    public bool HasFields { get; init; }

    /// <summary>
    /// Fields bound while the tree was read, in file order, when the entry could be (see TemplateBinder.Inline.cs);
    /// the slots of <see cref="Deferred"/> are filled in pass 2. Null when the whole entry is bound in pass 2.
    /// </summary>
    public FieldPlan[]? Early { get; init; }

    public DeferredField[] Deferred { get; init; } = [];
}

/// <summary>A field whose value needs the whole tree (a reference, an event list, ...): bound in pass 2 from its offset.</summary>
internal readonly record struct DeferredField(int Slot, BindableMember Member, int Offset);
