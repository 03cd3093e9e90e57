using System.Collections.Frozen;
using System.Reflection;

namespace Gearshift.Engine;

/// <summary>
/// The component types content may name, by short class name ("Rigidbody") or by full name ("Gearshift.Engine.Rigidbody")
/// when two assemblies use the same short name. Process-wide and thread-safe: the engine registers its own assembly,
/// the game and the packages register theirs at start-up (registering an assembly twice does nothing).
/// Abstract component types are registered too, so that content can name them for references and event lists.
/// </summary>
public static class TypeRegistry
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<Assembly> Assemblies = [];
    private static FrozenDictionary<string, Type[]> _byName = FrozenDictionary<string, Type[]>.Empty;

    static TypeRegistry() => Register(typeof(Component).Assembly);

    /// <summary>Adds every component type of <paramref name="assembly"/>.</summary>
    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            if (!Assemblies.Add(assembly)) return;
            var map = _byName.ToDictionary(p => p.Key, p => p.Value.ToList(), StringComparer.Ordinal);
            foreach (var type in LoadableTypes(assembly))
            {
                if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Component) || type.ContainsGenericParameters) continue;
                Add(map, type.Name, type);
                if (type.FullName is { } full) Add(map, full, type);
            }
            _byName = map.ToFrozenDictionary(p => p.Key, p => p.Value.ToArray(), StringComparer.Ordinal);
        }
    }

    /// <summary>Adds one component type (tests and tools; assemblies are the usual way).</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"'{type.Name}' is not a component type.", nameof(type));
        lock (Gate)
        {
            var map = _byName.ToDictionary(p => p.Key, p => p.Value.ToList(), StringComparer.Ordinal);
            Add(map, type.Name, type);
            if (type.FullName is { } full) Add(map, full, type);
            _byName = map.ToFrozenDictionary(p => p.Key, p => p.Value.ToArray(), StringComparer.Ordinal);
        }
    }

    /// <summary>Finds a component type by name; null with <paramref name="problem"/> set when it is unknown or ambiguous.</summary>
    public static Type? Find(string name, out string? problem)
    {
        problem = null;
        if (_byName.TryGetValue(name, out var types))
        {
            if (types.Length == 1) return types[0];
            problem = $"the component type name '{name}' is ambiguous: {string.Join(" and ", types.Select(t => t.FullName))}; use the full name";
            return null;
        }
        problem = $"unknown component type '{name}'";
        return null;
    }

    private static void Add(Dictionary<string, List<Type>> map, string key, Type type)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = [];
        if (!list.Contains(type)) list.Add(type);
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }
}
