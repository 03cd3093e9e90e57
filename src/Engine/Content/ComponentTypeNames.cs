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
    private readonly List<Type> _creatable = [];

    /// <summary>The type a string token names, if this file named it before.</summary>
    public Type? Find(ref Utf8JsonReader name)
    {
        foreach (var (utf8, type) in _known)
            if (name.ValueTextEquals(utf8)) return type;
        return null;
    }

    /// <summary>As <see cref="Find"/>, for a type already checked to be creatable as a component.</summary>
    public Type? FindCreatable(ref Utf8JsonReader name) => Find(ref name) is { } type && _creatable.Contains(type) ? type : null;

    public void Add(string name, Type type) => _known.Add((Encoding.UTF8.GetBytes(name), type));

    public void AddCreatable(Type type)
    {
        if (!_creatable.Contains(type)) _creatable.Add(type);
    }
}
