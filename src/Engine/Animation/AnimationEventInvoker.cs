/*
 * Calls, by reflection, the method an animation event names on each live component of an object.
 * AnimationPlayer calls Send as a state passes an event; Send asks Find for a method by component
 * type, event name and parameter type. Find's answers are shared by all objects, and "none" is
 * remembered as null, so failed searches are not repeated either.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gearshift.Engine;

/// <summary>Delivers animation events to the components of the animated object, finding each operation once per type.</summary>
internal static class AnimationEventInvoker
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Arg), Receiver?> Methods = new();

    public static void Send(SceneObject owner, AnimationClip clip, AnimationEvent e)
    {
        var received = false;
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            var method = Find(c.GetType(), e.Function, e.Parameter?.GetType());
            if (method is not { } receiver) continue;
            // Set before the call, so a receiver that throws still counts as found; its exception
            // is reported and the loop goes on.
            received = true;
            try
            {
                receiver.Method.Invoke(c, receiver.TakesArgument ? e.Arguments : null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
            {
                Lifecycle.Report(c, $"Animation event '{e.Function}' of clip '{clip.Name}'", inner);
            }
        }
        if (!received && clip.FirstMissingReceiver(e.Function))
            Log.Error($"Animation event '{e.Function}' of clip '{clip.Name}' on '{owner.Name}' has no receiver: no component there has an operation of that name.");
    }

    /// <summary>A void operation of that name taking the parameter's type, else taking nothing.</summary>
    private static Receiver? Find(Type type, string name, Type? arg) => Methods.GetOrAdd((type, name, arg), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        Receiver? withoutArg = null;
        // Climbs one class at a time because GetMethods does not return a base class's private
        // methods. It stops before Component, whose own methods are therefore not candidates.
        for (var t = key.Type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Name || m.ReturnType != typeof(void)) continue;
                var ps = m.GetParameters();
                // The type must match exactly: an int 3 does not reach a float parameter. A match
                // in a base class still beats a parameterless method in a derived one, which is
                // returned only after the whole climb.
                if (ps.Length == 1 && key.Arg is not null && ps[0].ParameterType == key.Arg) return new Receiver(m, true);
                if (ps.Length == 0) withoutArg ??= new Receiver(m, false);
            }
        }
        return withoutArg;
    });

    private readonly record struct Receiver(MethodInfo Method, bool TakesArgument);
}
