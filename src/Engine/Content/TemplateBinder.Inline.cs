using System.Text.Json;

namespace Gearshift.Engine;

/// <summary>
/// The common component entry, <c>{"type": "Mover", "Speed": 2.5, "Target": {"ref": ".."}}</c>, bound while the tree
/// is read, so that it is read once. Values that need no other object (numbers, strings, vectors, colours, enums,
/// template paths) are bound there; references, event lists and other containers are kept by offset and bound in
/// pass 2. Whatever else the entry holds (a "fields" object, a type named for the first time in the file, a repeated
/// "type", an unknown field, a bad value) sends it down the general path, which reads it again and reports any
/// problem exactly where and when it always did: nothing found here is ever reported from here.
/// </summary>
internal sealed partial class TemplateBinder
{
    /// <summary>The entry bound, with the reader on its end; or null, with the reader anywhere inside it.</summary>
    private ComponentEntry? TryReadInline(ref Utf8JsonReader r)
    {
        var offset = checked((int)r.TokenStartIndex);
        if (!r.Read() || r.TokenType != JsonTokenType.PropertyName || !r.ValueTextEquals("type"u8)) return null;
        r.Read();
        if (r.TokenType != JsonTokenType.String || _typeNames.FindCreatable(ref r) is not { } creatable) return null;

        var (type, create, members) = creatable;
        var fields = _fieldLists.Rent();
        var deferred = _deferred;
        deferred.Clear();
        var depth = _loc.Depth;
        try
        {
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                // A "type" or "fields" key matches no member, or one that only the "fields" form may set.
                var member = MemberAccess.Find(members, ref r);
                if (member is null || member.IsEntryKey) return Abandon(fields);
                r.Read();
                if (IsSelfContained(member.Shape))
                {
                    fields.Add(new FieldPlan(member.Set, BindValue(member.ValueType, member.Shape, ref r)));
                }
                else if (member.Shape == ValueShape.Reference && r.TokenType == JsonTokenType.StartObject)
                {
                    var (path, named) = ReadReference(ref r);
                    deferred.Add(new DeferredField(fields.Count, member, -1, path, named));
                    fields.Add(new FieldPlan(member.Set, ConstantPlan.Null)); // filled in pass 2
                }
                else if (r.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    deferred.Add(new DeferredField(fields.Count, member, checked((int)r.TokenStartIndex)));
                    fields.Add(new FieldPlan(member.Set, ConstantPlan.Null)); // filled in pass 2
                    r.Skip();
                }
                else
                {
                    return Abandon(fields);
                }
            }
        }
        catch (ContentException)
        {
            _loc.Truncate(depth);
            return Abandon(fields);
        }
        return new ComponentEntry(type, offset) { Create = create, Early = _fieldLists.Return(fields), Deferred = deferred.Count == 0 ? [] : deferred.ToArray() };
    }

    private ComponentEntry? Abandon(List<FieldPlan> fields)
    {
        _fieldLists.Return(fields);
        return null;
    }

    /// <summary>Shapes whose value is read from the JSON alone, with no other object of the file involved.</summary>
    private static bool IsSelfContained(ValueShape shape) => shape is ValueShape.Enum or ValueShape.Bool or ValueShape.String
        or ValueShape.Single or ValueShape.Double or ValueShape.Decimal or ValueShape.Integer or ValueShape.Vector2
        or ValueShape.Vector3 or ValueShape.Vector4 or ValueShape.Quaternion or ValueShape.Color or ValueShape.TemplateRef;

    /// <summary>Pass 2 of an entry bound early: the deferred values, at the JSON path they have in the entry.</summary>
    private FieldPlan[] BindDeferred(FieldPlan[] early, DeferredField[] deferred)
    {
        foreach (var field in deferred)
        {
            _loc.Push(field.Member.Name);
            ValuePlan plan;
            if (field.Path is { } path)
            {
                plan = ResolveReference(field.Member.ValueType, path, field.Named);
            }
            else
            {
                var r = ReaderAt(field.Offset);
                plan = BindValue(field.Member.ValueType, field.Member.Shape, ref r);
            }
            early[field.Slot] = new FieldPlan(field.Member.Set, plan);
            _loc.Pop();
        }
        return early;
    }
}
