using System.Numerics;
using System.Text.Json;

namespace Gearshift.Engine;

/// <summary>
/// Turns one content file into a plan, reading it with a <see cref="Utf8JsonReader"/> (no document tree is built).
/// Pass 1 reads the object tree (names, transforms, component types, nested templates), binding what of the component
/// entries it can (TemplateBinder.Inline.cs) and noting where the others start; pass 2 binds the rest, now that every
/// relative path can be resolved, and freezes the result. Every problem is a <see cref="ContentException"/> naming the file and the
/// JSON path; malformed JSON anywhere in the file is reported before any other problem, as the file is unusable.
/// </summary>
internal sealed partial class TemplateBinder
{
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly KeySet EntryKeys = new("name", "position", "components", "children", "rotation", "scale", "tag", "active");

    private readonly ContentStore _store;
    private readonly JsonLocation _loc;
    private readonly TextPool _text = new();
    private readonly FieldPlanLists _fieldLists = new();
    private readonly ComponentTypeNames _typeNames = new();
    private readonly List<ComponentEntry> _entries = []; // the entries of the "components" array being read
    private readonly List<DeferredField> _deferred = []; // the deferred fields of the inline entry being read
    private ReadOnlyMemory<byte> _file;
    private ReadOnlyMemory<byte> _json;
    private DraftNode _holder = null!;

    public TemplateBinder(ContentStore store, string file)
    {
        _store = store;
        _loc = new JsonLocation(file);
    }

    /// <summary>A template file: one object entry, the root of the template.</summary>
    public PlanNode BindTemplate(ReadOnlyMemory<byte> file, string defaultName)
    {
        Open(file);
        try
        {
            var r = ReaderAt(0);
            if (r.TokenType != JsonTokenType.StartObject) throw _loc.Error($"a template is an object entry, found {JsonLocation.Describe(ref r)}");
            var draft = ReadEntry(ref r, null, defaultName);
            ReadEnd(ref r);
            var next = 0;
            Number(draft, ref next);
            return Finish(draft);
        }
        catch (Exception e) when (e is ContentException or JsonException)
        {
            throw Malformed() ?? e;
        }
        catch (InvalidOperationException e)
        {
            throw Malformed() ?? UnreadableText(e);
        }
    }

    /// <summary>A scene file: <c>{"objects": [ entries ]}</c>, the scene's root objects in order.</summary>
    public ScenePlan BindScene(ReadOnlyMemory<byte> file)
    {
        Open(file);
        try
        {
            var r = ReaderAt(0);
            if (r.TokenType != JsonTokenType.StartObject) throw _loc.Error($"a scene is an object with an \"objects\" array, found {JsonLocation.Describe(ref r)}");
            var top = new DraftNode { IsSceneTop = true, Name = "" };
            var sawObjects = false;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var name = _text.Of(ref r);
                if (name != "objects") throw _loc.ErrorAt(name, $"unknown key '{name}' in a scene (expected \"objects\")");
                sawObjects = true;
                _loc.Push("objects");
                r.Read();
                ReadChildren(ref r, top);
                _loc.Pop();
            }
            ReadEnd(ref r);
            if (!sawObjects) throw _loc.Error("a scene needs an \"objects\" array");
            var next = 0;
            foreach (var child in top.Children) Number(child, ref next);
            var roots = new PlanNode[top.Children.Count];
            _loc.Push("objects");
            for (var i = 0; i < roots.Length; i++)
            {
                _loc.Push(i);
                roots[i] = Finish(top.Children[i]);
                _loc.Pop();
            }
            _loc.Pop();
            return new ScenePlan(roots);
        }
        catch (Exception e) when (e is ContentException or JsonException)
        {
            throw Malformed() ?? e;
        }
        catch (InvalidOperationException e)
        {
            throw Malformed() ?? UnreadableText(e);
        }
    }

    // ---- Pass 1: the tree ------------------------------------------------------------------------------------------

    private DraftNode ReadEntry(ref Utf8JsonReader r, DraftNode? parent, string defaultName)
    {
        // An entry with a "template" key anywhere is a template instance. It is rare and usually starts with that key,
        // so the entry is read as a plain object and read again from its start when the key turns up (or when reading
        // it failed, so that the error is the one a template instance gets).
        var start = r;
        var depth = _loc.Depth;
        var draft = new DraftNode { Parent = parent, Name = defaultName };
        try
        {
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                if (r.ValueTextEquals("template"u8))
                {
                    r = start;
                    return ReadNestedTemplate(ref r, parent);
                }
                var name = EntryKeys.Match(ref r) ?? _text.Of(ref r);
                _loc.Push(name);
                r.Read();
                switch (name)
                {
                    case "components": ReadComponentTypes(ref r, draft); break;
                    case "children": ReadChildren(ref r, draft); break;
                    default: ReadCommonKey(name, ref r, draft); break;
                }
                _loc.Pop();
            }
        }
        catch (ContentException) when (HasKey(start, "template"u8))
        {
            _loc.Truncate(depth);
            r = start;
            return ReadNestedTemplate(ref r, parent);
        }
        return draft;
    }

    /// <summary>Keys an object entry and a nested template entry share: name, tag, active flag and transform.</summary>
    private void ReadCommonKey(string key, ref Utf8JsonReader value, DraftNode draft)
    {
        switch (key)
        {
            case "name": draft.Name = ReadString(ref value, pooled: false); break;
            case "tag": draft.Tag = ReadString(ref value); break;
            case "active": draft.Active = ReadBool(ref value); break;
            case "position": draft.Position = ReadVector3(ref value); break;
            case "rotation": draft.Rotation = Rotations.FromEulerDegrees(ReadVector3(ref value)); break;
            case "scale": draft.Scale = ReadVector3(ref value); break;
            default:
                throw _loc.Error($"unknown key '{key}' in an object entry (expected name, tag, active, position, rotation, scale, components, children or template)");
        }
    }

    private void ReadChildren(ref Utf8JsonReader r, DraftNode parent)
    {
        if (r.TokenType != JsonTokenType.StartArray) throw _loc.Error($"expected an array of object entries, found {JsonLocation.Describe(ref r)}");
        var i = 0;
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            _loc.Push(i++);
            if (r.TokenType != JsonTokenType.StartObject) throw _loc.Error($"expected an object entry, found {JsonLocation.Describe(ref r)}");
            parent.AddChild(ReadEntry(ref r, parent, "Object"));
            _loc.Pop();
        }
    }

    private void ReadComponentTypes(ref Utf8JsonReader r, DraftNode draft)
    {
        if (r.TokenType != JsonTokenType.StartArray) throw _loc.Error($"expected an array of component entries, found {JsonLocation.Describe(ref r)}");
        var i = 0;
        var entries = _entries;
        entries.Clear();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            _loc.Push(i++);
            if (r.TokenType != JsonTokenType.StartObject) throw _loc.Error($"expected a component entry {{\"type\": ...}}, found {JsonLocation.Describe(ref r)}");
            var start = r;
            if (TryReadInline(ref r) is { } inline)
            {
                entries.Add(inline);
                _loc.Pop();
                continue;
            }
            r = start;
            var offset = checked((int)r.TokenStartIndex);
            var hasFields = false;
            var hasType = false;
            Utf8JsonReader typeName = default;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var isType = r.ValueTextEquals("type"u8);
                hasFields |= r.ValueTextEquals("fields"u8);
                r.Read();
                if (isType)
                {
                    typeName = r;
                    hasType = true;
                }
                r.Skip();
            }
            if (!hasType) throw _loc.Error("a component entry needs a \"type\"");
            _loc.Push("type");
            var type = ResolveComponentType(ref typeName);
            if (type.IsAbstract || MemberAccess.Constructor(type) is not { } create)
                throw _loc.Error($"the component type '{type.Name}' can't be created (it is abstract or has no public parameterless constructor)");
            _loc.Pop();
            _typeNames.AddCreatable(type, create);
            entries.Add(new ComponentEntry(type, offset) { HasFields = hasFields });
            _loc.Pop();
        }
        draft.AddComponents(entries);
    }

    private Type ResolveComponentType(ref Utf8JsonReader typeName)
    {
        if (typeName.TokenType == JsonTokenType.String && _typeNames.Find(ref typeName) is { } known) return known;
        var name = ReadString(ref typeName);
        var type = TypeRegistry.Find(name, out var problem) ?? throw _loc.Error(problem!);
        _typeNames.Add(name, type);
        return type;
    }

    /// <summary>An entry with a "template" key; the reader stands on its start and is left on its end.</summary>
    private DraftNode ReadNestedTemplate(ref Utf8JsonReader r, DraftNode? parent)
    {
        var scan = r;
        FindKey(ref scan, "template"u8, out var templateValue);
        _loc.Push("template");
        var path = ReadString(ref templateValue);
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
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            var name = _text.Of(ref r);
            r.Read();
            if (name == "template")
            {
                r.Skip();
                continue;
            }
            _loc.Push(name);
            if (name is "components" or "children")
                throw _loc.Error($"a template instance takes no '{name}': add them to the template '{path}' itself");
            ReadCommonKey(name, ref r, draft);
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
        foreach (var child in plan.Children) draft.AddChild(Mirror(child, draft));
        return draft;
    }

    private static void Number(DraftNode draft, ref int next)
    {
        draft.Index = next++;
        foreach (var child in draft.Children) Number(child, ref next);
    }

    // ---- Pass 2: component fields, and the frozen plan -------------------------------------------------------------

    /// <summary>Binds the components of a draft and of everything below it, depth first, into the frozen plan.</summary>
    private PlanNode Finish(DraftNode draft)
    {
        if (draft.Source is { } source && !draft.IsNestedRoot) return source;
        var components = draft.Source?.Components ?? BindComponents(draft); // a nested template is bound in its own file
        var children = draft.Source?.Children ?? FinishChildren(draft);
        var size = 1;
        foreach (var child in children) size += child.SubtreeSize;
        return new PlanNode
        {
            Name = draft.Name, Tag = draft.Tag, Active = draft.Active,
            Position = draft.Position, Rotation = draft.Rotation, Scale = draft.Scale,
            Components = components, Children = children, SubtreeSize = size,
        };
    }

    private PlanNode[] FinishChildren(DraftNode draft)
    {
        if (draft.Children.Count == 0) return [];
        var children = new PlanNode[draft.Children.Count];
        _loc.Push("children");
        for (var i = 0; i < children.Length; i++)
        {
            _loc.Push(i);
            children[i] = Finish(draft.Children[i]);
            _loc.Pop();
        }
        _loc.Pop();
        return children;
    }

    private ComponentPlan[] BindComponents(DraftNode draft)
    {
        if (draft.ComponentEntries.Length == 0) return [];
        var plans = new ComponentPlan[draft.ComponentEntries.Length];
        _loc.Push("components");
        for (var i = 0; i < plans.Length; i++)
        {
            _loc.Push(i);
            plans[i] = BindComponent(draft, draft.ComponentEntries[i]);
            _loc.Pop();
        }
        _loc.Pop();
        return plans;
    }

    private ComponentPlan BindComponent(DraftNode draft, ComponentEntry entry)
    {
        _holder = draft;
        var type = entry.Type;
        if (entry.Early is { } early) return new ComponentPlan(type, entry.Create!, BindDeferred(early, entry.Deferred));
        var fields = _fieldLists.Rent();
        var r = ReaderAt(entry.Offset);
        if (entry.HasFields)
        {
            Utf8JsonReader explicitFields = default;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var isFields = r.ValueTextEquals("fields"u8);
                if (!isFields && !r.ValueTextEquals("type"u8))
                {
                    var key = _text.Of(ref r);
                    throw _loc.ErrorAt(key, $"unknown key '{key}' in a component entry with \"fields\" (set fields inside \"fields\")");
                }
                r.Read();
                if (isFields) explicitFields = r;
                r.Skip();
            }
            _loc.Push("fields");
            if (explicitFields.TokenType != JsonTokenType.StartObject) throw _loc.Error($"expected an object of field values, found {JsonLocation.Describe(ref explicitFields)}");
            BindMembers(type, ref explicitFields, fields, skipType: false);
            _loc.Pop();
        }
        else
        {
            BindMembers(type, ref r, fields, skipType: true);
        }
        return new ComponentPlan(type, MemberAccess.Constructor(type)!, _fieldLists.Return(fields));
    }

    /// <summary>Binds every property of the object the reader stands on to a member of <paramref name="type"/> by its exact name.</summary>
    private void BindMembers(Type type, ref Utf8JsonReader r, List<FieldPlan> into, bool skipType)
    {
        var members = MemberAccess.MembersOf(type);
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            if (skipType && r.ValueTextEquals("type"u8))
            {
                r.Read();
                r.Skip();
                continue;
            }
            var member = MemberAccess.Find(members, ref r);
            if (member is null)
            {
                var name = r.GetString()!;
                throw _loc.ErrorAt(name, $"{type.Name} has no public field or settable property '{name}'");
            }
            _loc.Push(member.Name);
            r.Read();
            into.Add(new FieldPlan(member.Set, BindValue(member.ValueType, member.Shape, ref r)));
            _loc.Pop();
        }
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
}
