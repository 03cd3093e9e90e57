using System.Numerics;
using System.Text.Json;

namespace Gearshift.Engine;

/// <summary>
/// Turns one parsed content file into a plan. Pass 1 reads the object tree (names, transforms, component types,
/// nested templates); pass 2 binds component fields, now that every relative path can be resolved; pass 3 freezes
/// the result. Every problem is a <see cref="ContentException"/> naming the file and the JSON path.
/// </summary>
internal sealed partial class TemplateBinder
{
    private readonly ContentStore _store;
    private readonly JsonLocation _loc;
    private DraftNode _holder = null!;

    public TemplateBinder(ContentStore store, string file)
    {
        _store = store;
        _loc = new JsonLocation(file);
    }

    /// <summary>A template file: one object entry, the root of the template.</summary>
    public PlanNode BindTemplate(JsonElement root, string defaultName)
    {
        if (root.ValueKind != JsonValueKind.Object) throw _loc.Error($"a template is an object entry, found {JsonLocation.Describe(root)}");
        var draft = ReadEntry(root, null, defaultName);
        var next = 0;
        Number(draft, ref next);
        BindComponentsOf(draft);
        return Freeze(draft);
    }

    /// <summary>A scene file: <c>{"objects": [ entries ]}</c>, the scene's root objects in order.</summary>
    public ScenePlan BindScene(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw _loc.Error($"a scene is an object with an \"objects\" array, found {JsonLocation.Describe(root)}");
        var top = new DraftNode { IsSceneTop = true, Name = "" };
        var sawObjects = false;
        foreach (var property in root.EnumerateObject())
        {
            if (!property.NameEquals("objects")) throw _loc.ErrorAt(property.Name, $"unknown key '{property.Name}' in a scene (expected \"objects\")");
            sawObjects = true;
            _loc.Push("objects");
            ReadChildren(property.Value, top);
            _loc.Pop();
        }
        if (!sawObjects) throw _loc.Error("a scene needs an \"objects\" array");
        var next = 0;
        foreach (var child in top.Children) Number(child, ref next);
        _loc.Push("objects");
        for (var i = 0; i < top.Children.Count; i++)
        {
            _loc.Push(i);
            BindComponentsOf(top.Children[i]);
            _loc.Pop();
        }
        _loc.Pop();
        return new ScenePlan(top.Children.Select(Freeze).ToArray());
    }

    // ---- Pass 1: the tree ------------------------------------------------------------------------------------------

    private DraftNode ReadEntry(JsonElement entry, DraftNode? parent, string defaultName)
    {
        if (entry.TryGetProperty("template", out var templateValue)) return ReadNestedTemplate(entry, templateValue, parent);

        var draft = new DraftNode { Parent = parent, Name = defaultName };
        foreach (var property in entry.EnumerateObject())
        {
            var name = property.Name;
            _loc.Push(name);
            var value = property.Value;
            switch (name)
            {
                case "components": ReadComponentTypes(value, draft); break;
                case "children": ReadChildren(value, draft); break;
                default: ReadCommonKey(name, value, draft); break;
            }
            _loc.Pop();
        }
        return draft;
    }

    /// <summary>Keys an object entry and a nested template entry share: name, tag, active flag and transform.</summary>
    private void ReadCommonKey(string key, JsonElement value, DraftNode draft)
    {
        switch (key)
        {
            case "name": draft.Name = ReadString(value); break;
            case "tag": draft.Tag = ReadString(value); break;
            case "active": draft.Active = ReadBool(value); break;
            case "position": draft.Position = ReadVector3(value); break;
            case "rotation": draft.Rotation = Rotations.FromEulerDegrees(ReadVector3(value)); break;
            case "scale": draft.Scale = ReadVector3(value); break;
            default:
                throw _loc.Error($"unknown key '{key}' in an object entry (expected name, tag, active, position, rotation, scale, components, children or template)");
        }
    }

    private void ReadChildren(JsonElement value, DraftNode parent)
    {
        if (value.ValueKind != JsonValueKind.Array) throw _loc.Error($"expected an array of object entries, found {JsonLocation.Describe(value)}");
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            _loc.Push(i++);
            if (item.ValueKind != JsonValueKind.Object) throw _loc.Error($"expected an object entry, found {JsonLocation.Describe(item)}");
            parent.Children.Add(ReadEntry(item, parent, "Object"));
            _loc.Pop();
        }
    }

    private void ReadComponentTypes(JsonElement value, DraftNode draft)
    {
        if (value.ValueKind != JsonValueKind.Array) throw _loc.Error($"expected an array of component entries, found {JsonLocation.Describe(value)}");
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            _loc.Push(i++);
            if (item.ValueKind != JsonValueKind.Object) throw _loc.Error($"expected a component entry {{\"type\": ...}}, found {JsonLocation.Describe(item)}");
            if (!item.TryGetProperty("type", out var typeName)) throw _loc.Error("a component entry needs a \"type\"");
            _loc.Push("type");
            var type = ResolveComponentType(typeName);
            if (type.IsAbstract || MemberAccess.Constructor(type) is null)
                throw _loc.Error($"the component type '{type.Name}' can't be created (it is abstract or has no public parameterless constructor)");
            _loc.Pop();
            draft.ComponentTypes.Add(type);
            draft.ComponentEntries.Add(item);
            _loc.Pop();
        }
    }

    private Type ResolveComponentType(JsonElement typeName)
    {
        var name = ReadString(typeName);
        return TypeRegistry.Find(name, out var problem) ?? throw _loc.Error(problem!);
    }

    private DraftNode ReadNestedTemplate(JsonElement entry, JsonElement templateValue, DraftNode? parent)
    {
        _loc.Push("template");
        var path = ReadString(templateValue);
        PlanNode plan;
        try
        {
            plan = _store.GetTemplatePlan(path);
        }
        catch (ContentException inner)
        {
            throw _loc.Error($"the template '{path}' couldn't be used: {inner.Message}");
        }
        _loc.Pop();

        var draft = Mirror(plan, parent);
        draft.IsNestedRoot = true;
        foreach (var property in entry.EnumerateObject())
        {
            if (property.NameEquals("template")) continue;
            var name = property.Name;
            _loc.Push(name);
            if (property.NameEquals("components") || property.NameEquals("children"))
                throw _loc.Error($"a template instance takes no '{name}': add them to the template '{path}' itself");
            ReadCommonKey(name, property.Value, draft);
            _loc.Pop();
        }
        return draft;
    }

    /// <summary>Drafts over an already bound plan, so that paths from this file can reach into a nested template.</summary>
    private static DraftNode Mirror(PlanNode plan, DraftNode? parent)
    {
        var draft = new DraftNode
        {
            Parent = parent, Source = plan, Name = plan.Name, Tag = plan.Tag, Active = plan.Active,
            Position = plan.Position, Rotation = plan.Rotation, Scale = plan.Scale,
        };
        foreach (var c in plan.Components) draft.ComponentTypes.Add(c.Type);
        foreach (var child in plan.Children) draft.Children.Add(Mirror(child, draft));
        return draft;
    }

    private static void Number(DraftNode draft, ref int next)
    {
        draft.Index = next++;
        foreach (var child in draft.Children) Number(child, ref next);
    }

    // ---- Pass 2: component fields ---------------------------------------------------------------------------------

    private void BindComponentsOf(DraftNode draft)
    {
        if (draft.Source is not null) return; // a nested template, bound in its own file
        draft.Bound = BindComponents(draft);
        if (draft.Children.Count == 0) return;
        _loc.Push("children");
        for (var i = 0; i < draft.Children.Count; i++)
        {
            _loc.Push(i);
            BindComponentsOf(draft.Children[i]);
            _loc.Pop();
        }
        _loc.Pop();
    }

    private ComponentPlan[] BindComponents(DraftNode draft)
    {
        if (draft.ComponentEntries.Count == 0) return [];
        var plans = new ComponentPlan[draft.ComponentEntries.Count];
        _loc.Push("components");
        for (var i = 0; i < plans.Length; i++)
        {
            _loc.Push(i);
            plans[i] = BindComponent(draft, draft.ComponentTypes[i], draft.ComponentEntries[i]);
            _loc.Pop();
        }
        _loc.Pop();
        return plans;
    }

    private ComponentPlan BindComponent(DraftNode draft, Type type, JsonElement entry)
    {
        _holder = draft;
        var fields = new List<FieldPlan>();
        if (entry.TryGetProperty("fields", out var explicitFields))
        {
            foreach (var property in entry.EnumerateObject())
            {
                if (property.NameEquals("type") || property.NameEquals("fields")) continue;
                throw _loc.ErrorAt(property.Name, $"unknown key '{property.Name}' in a component entry with \"fields\" (set fields inside \"fields\")");
            }
            _loc.Push("fields");
            if (explicitFields.ValueKind != JsonValueKind.Object) throw _loc.Error($"expected an object of field values, found {JsonLocation.Describe(explicitFields)}");
            BindMembers(type, explicitFields, fields, skipType: false);
            _loc.Pop();
        }
        else
        {
            BindMembers(type, entry, fields, skipType: true);
        }
        return new ComponentPlan(type, MemberAccess.Constructor(type)!, fields.ToArray());
    }

    /// <summary>Binds every property of <paramref name="json"/> to a member of <paramref name="type"/> by its exact name.</summary>
    private void BindMembers(Type type, JsonElement json, List<FieldPlan> into, bool skipType)
    {
        foreach (var property in json.EnumerateObject())
        {
            if (skipType && property.NameEquals("type")) continue;
            var name = property.Name;
            _loc.Push(name);
            var member = MemberAccess.Find(type, name)
                ?? throw _loc.Error($"{type.Name} has no public field or settable property '{name}'");
            into.Add(new FieldPlan(member.Set, BindValue(member.ValueType, property.Value)));
            _loc.Pop();
        }
    }

    // ---- Pass 3: the frozen plan ----------------------------------------------------------------------------------

    private PlanNode Freeze(DraftNode draft)
    {
        if (draft.Source is { } source && !draft.IsNestedRoot) return source;
        var components = draft.Source?.Components ?? draft.Bound;
        var children = draft.Source?.Children ?? draft.Children.Select(Freeze).ToArray();
        return new PlanNode
        {
            Name = draft.Name, Tag = draft.Tag, Active = draft.Active,
            Position = draft.Position, Rotation = draft.Rotation, Scale = draft.Scale,
            Components = components, Children = children,
            SubtreeSize = 1 + children.Sum(c => c.SubtreeSize),
        };
    }

    // ---- Paths ----------------------------------------------------------------------------------------------------

    /// <summary>
    /// Resolves a relative path from the object that holds the component being bound: "." is the object itself,
    /// ".." its parent, any other segment the first child of that name. Paths never leave the file being bound.
    /// </summary>
    private DraftNode ResolvePath(string path)
    {
        if (path.Length == 0) throw _loc.Error("an empty path (use \".\" for the object itself)");
        var current = _holder;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var segment = path.AsSpan()[range];
            if (segment.IsEmpty) throw _loc.Error($"the path '{path}' has an empty segment");
            if (segment is ".") continue;
            if (segment is "..")
            {
                current = current.Parent ?? throw _loc.Error($"the path '{path}' goes above the top of the file");
                continue;
            }
            DraftNode? next = null;
            foreach (var child in current.Children)
                if (segment.SequenceEqual(child.Name)) { next = child; break; }
            current = next ?? throw _loc.Error($"the path '{path}' leads nowhere: '{(current.IsSceneTop ? "(scene)" : current.Name)}' has no child '{segment}'");
        }
        if (current.IsSceneTop) throw _loc.Error($"the path '{path}' leads to the scene itself, not to an object");
        return current;
    }

    private int OffsetTo(DraftNode target) => target.Index - _holder.Index;

    // ---- Basic readers ----------------------------------------------------------------------------------------------

    private string ReadString(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw _loc.Error($"expected a string, found {JsonLocation.Describe(value)}");

    private bool ReadBool(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw _loc.Error($"expected true or false, found {JsonLocation.Describe(value)}"),
    };

    private double ReadNumber(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number ? value.GetDouble() : throw _loc.Error($"expected a number, found {JsonLocation.Describe(value)}");

    private Vector3 ReadVector3(JsonElement value)
    {
        Span<float> v = stackalloc float[3];
        ReadFloats(value, v, 3, 3, "[x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>Reads an array of <paramref name="min"/> to <paramref name="max"/> numbers; returns how many.</summary>
    private int ReadFloats(JsonElement value, Span<float> into, int min, int max, string shape)
    {
        if (value.ValueKind != JsonValueKind.Array) throw _loc.Error($"expected {shape}, found {JsonLocation.Describe(value)}");
        var n = value.GetArrayLength();
        if (n < min || n > max) throw _loc.Error($"expected {shape}, found {n} numbers");
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            _loc.Push(i);
            into[i++] = (float)ReadNumber(item);
            _loc.Pop();
        }
        return n;
    }
}
