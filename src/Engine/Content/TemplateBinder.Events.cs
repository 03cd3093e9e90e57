/*
 * Binds the event lists of content into plans, and turns those plans into calls on real objects.
 * BindEventList walks the array, BindCall reads one call and resolves its target, and
 * BindOperation picks the method or property setter and binds the argument to its parameter type.
 * Targets are stored as offsets from the object that holds the list, so EventListPlan.Produce can
 * find them in the object array it is given. Binding a target needs the tree of objects to be
 * known, since paths are resolved here.
 */
using System.Reflection;
using System.Text.Json;

namespace Gearshift.Engine;

/// <summary>
/// Event lists: <c>[{"target": "Door", "component": "Animator", "operation": "Play", "arg": "Open"}, ...]</c>.
/// Without "component" the operation is one of the object's own ("SetActive" with a bool). Component operations are
/// public methods with zero or one parameter, or settable public properties (with one argument).
/// </summary>
internal sealed partial class TemplateBinder
{
    /// <summary>
    /// The cast needs a boxed bool: BindCall pairs this delegate only with a plan made by ReadBool,
    /// so a null argument doesn't get here.
    /// </summary>
    private static readonly Action<object, object?> SetActive = static (o, a) => ((SceneObject)o).SetActive((bool)a!);

    /// <summary>
    /// A JSON null gives a null value, while [] gives a list with no calls. Each call's index is
    /// pushed on the location, so an error inside the third call is reported under index 2.
    /// </summary>
    private ValuePlan BindEventList(ref Utf8JsonReader value)
    {
        if (value.TokenType == JsonTokenType.Null) return ConstantPlan.Null;
        if (value.TokenType != JsonTokenType.StartArray) throw _loc.Error($"expected an event list (an array of calls), found {JsonLocation.Describe(ref value)}");
        var calls = new List<EventCallPlan>();
        while (value.Read() && value.TokenType != JsonTokenType.EndArray)
        {
            _loc.Push(calls.Count);
            calls.Add(BindCall(ref value));
            _loc.Pop();
        }
        return new EventListPlan(calls.ToArray());
    }

    /// <summary>
    /// Keys may come in any order, and a repeated key keeps its last value. Nothing is resolved
    /// until the object is read to its end, because the argument depends on the operation and the
    /// operation on the component.
    /// </summary>
    private EventCallPlan BindCall(ref Utf8JsonReader call)
    {
        if (call.TokenType != JsonTokenType.StartObject) throw _loc.Error($"expected a call {{\"target\", \"operation\", ...}}, found {JsonLocation.Describe(ref call)}");
        var targetPath = ".";
        Type? componentType = null;
        string? operation = null;
        // Null here means that the key is absent. A written "arg": null is still an element (of
        // kind Null), so it counts as one argument.
        JsonElement? arg = null;
        while (call.Read() && call.TokenType == JsonTokenType.PropertyName)
        {
            var name = _text.Of(ref call);
            _loc.Push(name);
            call.Read();
            switch (name)
            {
                case "target": targetPath = ReadString(ref call); break;
                case "component": componentType = ResolveComponentType(ref call); break;
                case "operation": operation = ReadString(ref call); break;
                // Kept aside: it is bound once the operation, and so the parameter type, is known.
                case "arg": arg = JsonElement.ParseValue(ref call); break;
                default: throw _loc.Error($"unknown key '{name}' in a call (expected target, component, operation, arg)");
            }
            _loc.Pop();
        }
        if (operation is null) throw _loc.Error("a call needs an \"operation\"");

        _loc.Push("target");
        var target = ResolvePath(targetPath);
        _loc.Pop();
        var offset = OffsetTo(target);
        var description = $"'{targetPath}'{(componentType is null ? "" : "." + componentType.Name)}.{operation}";

        if (componentType is null)
        {
            if (operation != "SetActive")
                throw _loc.ErrorAt("operation", $"unknown object operation '{operation}' (objects have SetActive; name a \"component\" for its operations)");
            if (arg is not { } flag) throw _loc.Error("SetActive needs an \"arg\": true or false");
            _loc.Push("arg");
            // The argument was parsed into an element of its own, so a new reader goes over its
            // raw text; the call's reader has already moved past it.
            var flagReader = ReaderOver(flag);
            var plan = new ConstantPlan(ReadBool(ref flagReader));
            _loc.Pop();
            return new EventCallPlan(offset, null, SetActive, plan, description);
        }

        _loc.Push("component");
        // Checked while binding, so a missing component is reported at its place in the content
        // and not when the event is produced.
        RequireComponent(target, componentType, targetPath);
        _loc.Pop();
        var (invoker, argPlan) = BindOperation(componentType, operation, arg);
        return new EventCallPlan(offset, componentType, invoker, argPlan, description);
    }

    /// <summary>
    /// Gathers the public methods and the setter that share the name, keeps those whose parameter
    /// count matches the presence of an argument, and tries them in order of fit.
    /// </summary>
    private (Action<object, object?> Invoker, ValuePlan? Arg) BindOperation(Type type, string name, JsonElement? arg)
    {
        var candidates = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
            .ToList();
        // A setter is a method with one parameter, so from here on a property is handled like a
        // method: operation "Speed" with arg 2 becomes a call of the setter with 2. Indexers are
        // left out because their setters take more.
        if (type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public) is { SetMethod.IsPublic: true } property
            && property.GetIndexParameters().Length == 0)
            candidates.Add(property.SetMethod!);
        if (candidates.Count == 0)
            throw _loc.ErrorAt("operation", $"{type.Name} has no public operation '{name}' with zero or one parameter");

        var wantedParameters = arg is null ? 0 : 1;
        // Reflection promises no order for methods, so equal fits are ordered by metadata token to
        // make the choice repeatable.
        var fitting = candidates.Where(m => m.GetParameters().Length == wantedParameters)
            .OrderBy(m => wantedParameters == 0 ? 0 : Fit(m.GetParameters()[0].ParameterType, arg!.Value))
            .ThenBy(m => m.MetadataToken)
            .ToList();
        // Candidates exist but none has the wanted count, so the name is right and the error is
        // about the argument: missing in one case, unwanted in the other.
        if (fitting.Count == 0)
            throw wantedParameters == 0
                ? _loc.ErrorAt("operation", $"{type.Name}.{name} needs an \"arg\"")
                : _loc.ErrorAt("arg", $"{type.Name}.{name} takes no argument");
        if (arg is not { } value) return (MemberAccess.Invoker(fitting[0]), null);

        // Overloads: the best fit first (see Fit), then the first whose parameter the argument binds to.
        _loc.Push("arg");
        // Taken with "arg" already pushed. A failed attempt can leave deeper segments behind, and
        // truncating to this depth drops them but keeps "arg" for the next overload.
        var depth = _loc.Depth;
        ContentException? first = null;
        foreach (var method in fitting)
        {
            try
            {
                // Each attempt gets a fresh reader, since a failed one may have stopped partway
                // through the value.
                var reader = ReaderOver(value);
                var plan = BindValue(method.GetParameters()[0].ParameterType, ref reader);
                _loc.Pop();
                return (MemberAccess.Invoker(method), plan);
            }
            catch (ContentException e) { first ??= e; _loc.Truncate(depth); }
        }
        // Set by now, because the list isn't empty and each attempt failed. It is the error of the
        // best fit, which says more than that of a looser overload.
        throw first!;
    }
}

internal sealed partial class TemplateBinder
{
    /// <summary>How naturally a JSON value fits a parameter type: 0 for its own kind (a whole number for an int, a string for a string), higher for looser fits.</summary>
    private static int Fit(Type parameter, JsonElement arg)
    {
        // An int? parameter ranks like int. An enum has the type code of its underlying integer,
        // hence the IsEnum test below. Example with overloads for int and float: 3 scores 0 and 1,
        // so int is tried first; 2.5 scores 2 and 1, so float is.
        parameter = Nullable.GetUnderlyingType(parameter) ?? parameter;
        var code = Type.GetTypeCode(parameter);
        var integral = code is >= TypeCode.SByte and <= TypeCode.UInt64 && !parameter.IsEnum;
        var real = code is TypeCode.Single or TypeCode.Double or TypeCode.Decimal;
        return arg.ValueKind switch
        {
            JsonValueKind.Number => integral && arg.TryGetInt64(out _) ? 0 : real ? 1 : 2,
            JsonValueKind.String => parameter == typeof(string) ? 0 : parameter.IsEnum ? 1 : 2,
            JsonValueKind.True or JsonValueKind.False => parameter == typeof(bool) ? 0 : 2,
            JsonValueKind.Object => parameter == typeof(SceneObject) || parameter == typeof(Transform) || typeof(Component).IsAssignableFrom(parameter) ? 0 : 1,
            _ => 1,
        };
    }
}

/// <summary>
/// A null ComponentType means a call on the object itself; a null Arg means an operation without
/// parameters, whose invoker ignores the null it is passed.
/// </summary>
internal sealed record EventCallPlan(int Offset, Type? ComponentType, Action<object, object?> Operation, ValuePlan? Arg, string Description);

internal sealed class EventListPlan(EventCallPlan[] calls) : ValuePlan
{
    /// <summary>
    /// Offsets count from the holder's index: with holder 5 and offset -2 the target is objects[3].
    /// The argument is produced with the same holder, so references inside it resolve from the
    /// object that owns the list, not from the call's target.
    /// </summary>
    public override object? Produce(SceneObject[] objects, int holder)
    {
        var bound = new EventCall[calls.Length];
        for (var i = 0; i < calls.Length; i++)
        {
            var c = calls[i];
            var target = objects[holder + c.Offset];
            var component = c.ComponentType is null ? null : target.GetComponent(c.ComponentType);
            bound[i] = new EventCall(target, component, c.Operation, c.Arg?.Produce(objects, holder), c.Description);
        }
        return new EventList(bound);
    }
}
