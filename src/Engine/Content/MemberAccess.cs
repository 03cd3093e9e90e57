using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Gearshift.Engine;

/// <summary>A public field or settable public property that content can write, with its setter compiled once.</summary>
internal sealed class BindableMember
{
    public BindableMember(string name, Type valueType, Action<object, object?> set)
    {
        Name = name;
        Utf8Name = Encoding.UTF8.GetBytes(name);
        ValueType = valueType;
        Shape = ValueShapes.Of(valueType);
        IsEntryKey = name is "type" or "fields";
        Set = set;
    }

    public string Name { get; }

    /// <summary>The name as content spells it, to match property names of a file without making strings of them.</summary>
    public byte[] Utf8Name { get; }
    public Type ValueType { get; }

    /// <summary>The JSON shape of <see cref="ValueType"/>, so binding a field of every object skips the type checks.</summary>
    public ValueShape Shape { get; }

    /// <summary>Named like a key of the component entry itself, so it can only be set inside <c>"fields"</c>.</summary>
    public bool IsEntryKey { get; }
    public Action<object, object?> Set { get; }
}

/// <summary>
/// Reflection done once per type: the members content can set (by exact name), constructors and operation invokers,
/// all compiled to delegates so that instantiating a template calls no reflection.
/// </summary>
internal static class MemberAccess
{
    private static readonly ConcurrentDictionary<Type, FrozenMembers> Members = new();
    private static readonly ConcurrentDictionary<Type, Func<object>?> Constructors = new();
    private static readonly ConcurrentDictionary<MethodInfo, Action<object, object?>> Invokers = new();

    private sealed class FrozenMembers(Dictionary<string, BindableMember> byName)
    {
        public Dictionary<string, BindableMember> ByName { get; } = byName;
        public BindableMember[] All { get; } = byName.Values.ToArray();
    }

    public static BindableMember? Find(Type type, string name) =>
        Members.GetOrAdd(type, Collect).ByName.GetValueOrDefault(name);

    /// <summary>Every member content can set on <paramref name="type"/>.</summary>
    public static BindableMember[] MembersOf(Type type) => Members.GetOrAdd(type, Collect).All;

    /// <summary>
    /// The member of <paramref name="members"/> named by the property name the reader stands on. Compared byte by
    /// byte with each member's name: a type has a handful of members, and a file names them once per object, so no
    /// string is made per name.
    /// </summary>
    public static BindableMember? Find(BindableMember[] members, ref Utf8JsonReader name)
    {
        if (name.ValueIsEscaped)
        {
            foreach (var member in members)
                if (name.ValueTextEquals(member.Utf8Name)) return member;
            return null;
        }
        var utf8 = name.ValueSpan;
        foreach (var member in members)
            if (utf8.SequenceEqual(member.Utf8Name)) return member;
        return null;
    }

    /// <summary>A compiled <c>new T()</c>, or null when the type has no public parameterless constructor or is abstract.</summary>
    public static Func<object>? Constructor(Type type) => Constructors.GetOrAdd(type, static t =>
    {
        if (t.IsAbstract || t.IsInterface || t.ContainsGenericParameters) return null;
        if (t.IsValueType) return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(t), typeof(object))).Compile();
        var ctor = t.GetConstructor(Type.EmptyTypes);
        return ctor is null ? null : Expression.Lambda<Func<object>>(Expression.New(ctor)).Compile();
    });

    /// <summary>Calls <paramref name="method"/> (zero or one parameter) on an instance; the argument is ignored for zero parameters.</summary>
    public static Action<object, object?> Invoker(MethodInfo method) => Invokers.GetOrAdd(method, static m =>
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var parameters = m.GetParameters();
        Expression instance = Expression.Convert(target, m.DeclaringType!);
        Expression call = parameters.Length == 0
            ? Expression.Call(instance, m)
            : Expression.Call(instance, m, Expression.Convert(arg, parameters[0].ParameterType));
        return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
    });

    private static FrozenMembers Collect(Type type)
    {
        var map = new Dictionary<string, BindableMember>(StringComparer.Ordinal);
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.IsInitOnly || field.IsLiteral) continue;
            map[field.Name] = new BindableMember(field.Name, field.FieldType, CompileSetter(type, field, field.FieldType));
        }
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (map.ContainsKey(property.Name) || property.GetIndexParameters().Length > 0) continue;
            if (property.SetMethod is not { IsPublic: true }) continue;
            map[property.Name] = new BindableMember(property.Name, property.PropertyType, CompileSetter(type, property, property.PropertyType));
        }
        return new FrozenMembers(map);
    }

    private static Action<object, object?> CompileSetter(Type owner, MemberInfo member, Type valueType)
    {
        if (owner.IsValueType)
        {
            // A boxed struct (a plain data struct) is written in place through reflection; classes get a compiled setter.
            return member is FieldInfo f ? f.SetValue : ((PropertyInfo)member).SetValue;
        }
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var access = Expression.MakeMemberAccess(Expression.Convert(target, owner), member);
        var assign = Expression.Assign(access, Expression.Convert(value, valueType));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }
}
