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

    /// <summary>The children in file order. Most drafts have none, so the list is made by the first <see cref="AddChild"/>.</summary>
    public List<DraftNode> Children => _children ?? NoChildren;

    /// <summary>Depth-first index among the objects one instantiation builds; -1 for a scene's unbuilt top node.</summary>
    public int Index = -1;

    /// <summary>Component entries of a JSON draft, finished once the whole tree is known.</summary>
    public ComponentEntry[] ComponentEntries = [];

    /// <summary>The plan this draft mirrors when it comes from a nested template.</summary>
    public PlanNode? Source;

    /// <summary>The top of a nested template instance: its name, tag, flag and transform may be overridden.</summary>
    public bool IsNestedRoot;

    /// <summary>The top node of a scene file, whose children are the scene's root objects; it is never built.</summary>
    public bool IsSceneTop;

    private static readonly List<DraftNode> NoChildren = []; // shared and never added to
    private List<DraftNode>? _children;

    public void AddChild(DraftNode child) => (_children ??= []).Add(child);

    /// <summary>Adds the entries of a "components" array (a repeated key adds to the ones before).</summary>
    public void AddComponents(List<ComponentEntry> entries)
    {
        if (entries.Count == 0) return;
        var all = new ComponentEntry[ComponentEntries.Length + entries.Count];
        ComponentEntries.CopyTo(all, 0);
        entries.CopyTo(all, ComponentEntries.Length);
        ComponentEntries = all;
    }

    /// <summary>Whether the object gets a component that is a <paramref name="wanted"/>.</summary>
    public bool HasComponent(Type wanted)
    {
        if (Source is { } plan)
        {
            foreach (var c in plan.Components)
                if (wanted.IsAssignableFrom(c.Type)) return true;
            return false;
        }
        foreach (var e in ComponentEntries)
            if (wanted.IsAssignableFrom(e.Type)) return true;
        return false;
    }
}

/// <summary>A component entry of a JSON draft: its type, where it starts in the file, and what pass 1 bound of it.</summary>
internal readonly struct ComponentEntry(Type type, int offset)
{
    public Type Type { get; } = type;
    public int Offset { get; } = offset;

    /// <summary>The type's constructor, kept when the entry was bound early.</summary>
    public Func<object>? Create { get; init; }

    /// <summary>The entry sets its fields inside <c>"fields"</c>.</summary>
    public bool HasFields { get; init; }

    /// <summary>
    /// Fields bound while the tree was read, in file order, when the entry could be (see TemplateBinder.Inline.cs);
    /// the slots of <see cref="Deferred"/> are filled in pass 2. Null when the whole entry is bound in pass 2.
    /// </summary>
    public FieldPlan[]? Early { get; init; }

    public DeferredField[] Deferred { get; init; } = [];
}

/// <summary>
/// A field whose value needs the whole tree, bound in pass 2: a reference already read (<see cref="Path"/> set, only
/// to be resolved), or any other value read again from its <see cref="Offset"/> (an event list, a list, ...).
/// </summary>
internal readonly record struct DeferredField(int Slot, BindableMember Member, int Offset, string? Path = null, Type? Named = null);
