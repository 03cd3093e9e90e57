/*
 * Reflects over a component type once and keeps the answers, so later lookups cost a dictionary
 * read. Instances come from Of, whose private constructor call fills the notification flags
 * through Overrides. FindOperation resolves names for Component.Invoke on demand and remembers
 * them per type. The type cache is static and so shared by engines on different threads, which is
 * why it is a concurrent dictionary.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gearshift.Engine;

/// <summary>Which notifications a component type overrides, found once per type by reflection.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    /// <summary>
    /// Holds misses as null too, so an unknown name is searched for once.
    /// </summary>
    private readonly ConcurrentDictionary<string, MethodInfo?> _operations = new();

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        HasCreate = Overrides(type, nameof(Component.OnCreate));
        HasEnable = Overrides(type, nameof(Component.OnEnable));
        HasStart = Overrides(type, nameof(Component.Start));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasGui = Overrides(type, nameof(Component.OnGUI));
        HasDisable = Overrides(type, nameof(Component.OnDisable));
        HasDestroy = Overrides(type, nameof(Component.OnDestroy));
        // One flag covers all three notifications: a type that overrides just OnTriggerExit sets
        // it, and its other two are the empty base methods.
        HasTriggers = Overrides(type, nameof(Component.OnTriggerEnter)) || Overrides(type, nameof(Component.OnTriggerStay)) || Overrides(type, nameof(Component.OnTriggerExit));
        HasCollisions = Overrides(type, nameof(Component.OnCollisionEnter)) || Overrides(type, nameof(Component.OnCollisionStay)) || Overrides(type, nameof(Component.OnCollisionExit));
        HasApplicationEvents = Overrides(type, nameof(Component.OnApplicationFocus)) || Overrides(type, nameof(Component.OnApplicationPause))
            || Overrides(type, nameof(Component.OnLowMemory)) || Overrides(type, nameof(Component.OnApplicationQuit));
    }

    public Type Type { get; }
    public bool HasCreate { get; }
    public bool HasEnable { get; }
    public bool HasStart { get; }
    public bool HasFixedUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasGui { get; }
    public bool HasDisable { get; }
    public bool HasDestroy { get; }
    public bool HasTriggers { get; }
    public bool HasCollisions { get; }
    public bool HasApplicationEvents { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    /// <summary>A public or private parameterless operation of the component, bound to the instance, or null.</summary>
    public Action? FindOperation(Component instance, string name)
    {
        // Only the method is cached; the delegate is made on each call because it is bound to one
        // instance.
        var method = _operations.GetOrAdd(name, n =>
        {
            // Goes from the most derived type upwards, since reflection on a derived type doesn't
            // return private methods of its bases. Stopping before Component keeps its own
            // methods, such as StopAllRoutines, from being found.
            for (var t = Type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                var m = t.GetMethod(n, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                // A match that returns a value can't become an Action, so the search goes on in
                // the base type.
                if (m is not null && m.ReturnType == typeof(void)) return m;
            }
            return null;
        });
        return method is null ? null : (Action)method.CreateDelegate(typeof(Action), instance);
    }

    private static bool Overrides(Type type, string name)
    {
        var flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != name || !m.IsVirtual) continue;
            // The base definition rules out a new virtual method that merely shares the name. The
            // second test rules out an inherited, untouched one. An override in an intermediate
            // base class counts for the types derived from it.
            if (m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component)) return true;
        }
        return false;
    }
}
