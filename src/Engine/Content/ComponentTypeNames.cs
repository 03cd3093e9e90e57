using System.Text;
using System.Text.Json;

namespace Gearshift.Engine;

/// <summary>
/// The component types one file has named so far, by the UTF-8 bytes of the name: a template names the same few
/// types for every object, and matching the bytes spares a string and a registry lookup per component.
/// </summary>
internal sealed class ComponentTypeNames
{
    private readonly List<(byte[] Utf8, Type Type)> _known = [];
    private readonly List<CreatableType> _creatable = [];

    /// <summary>The type a string token names, if this file named it before.</summary>
    public Type? Find(ref Utf8JsonReader name)
    {
        if (name.ValueIsEscaped)
        {
            foreach (var (utf8, type) in _known)
                if (name.ValueTextEquals(utf8)) return type;
            return null;
        }
        var text = name.ValueSpan;
        foreach (var (utf8, type) in _known)
            if (text.SequenceEqual(utf8)) return type;
        return null;
    }

    /// <summary>As <see cref="Find"/>, for a type already checked to be creatable as a component, with its constructor and members.</summary>
    public CreatableType? FindCreatable(ref Utf8JsonReader name)
    {
        if (Find(ref name) is not { } type) return null;
        foreach (var creatable in _creatable)
            if (creatable.Type == type) return creatable;
        return null;
    }

    public void Add(string name, Type type) => _known.Add((Encoding.UTF8.GetBytes(name), type));

    public void AddCreatable(Type type, Func<object> create)
    {
        foreach (var creatable in _creatable)
            if (creatable.Type == type) return;
        _creatable.Add(new CreatableType(type, create, MemberAccess.MembersOf(type)));
    }
}

internal sealed record CreatableType(Type Type, Func<object> Create, BindableMember[] Members);
