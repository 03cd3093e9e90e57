using System.Collections.Concurrent;
using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// Which JSON shape a field type takes, worked out once per type instead of once per field of every object (the
/// checks are reflection). Types with an asset loader, arrays, lists and data objects are <see cref="Other"/>: loaders
/// may be registered at any time, so those are decided when bound.
/// </summary>
internal enum ValueShape
{
    EventList, Nullable, Enum, Bool, String, Single, Double, Decimal, Integer,
    Vector2, Vector3, Vector4, Quaternion, Color, TemplateRef, Reference, Other,
}

internal static class ValueShapes
{
    private static readonly ConcurrentDictionary<Type, ValueShape> Shapes = new();

    public static ValueShape Of(Type type) => Shapes.GetOrAdd(type, static type =>
    {
        if (type == typeof(EventList)) return ValueShape.EventList;
        if (Nullable.GetUnderlyingType(type) is not null) return ValueShape.Nullable;
        if (type.IsEnum) return ValueShape.Enum;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean: return ValueShape.Bool;
            case TypeCode.String: return ValueShape.String;
            case TypeCode.Single: return ValueShape.Single;
            case TypeCode.Double: return ValueShape.Double;
            case TypeCode.Decimal: return ValueShape.Decimal;
            case TypeCode.Int32 or TypeCode.Int64 or TypeCode.Int16 or TypeCode.Byte or TypeCode.SByte
                or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64:
                return ValueShape.Integer;
        }
        if (type == typeof(Vector2)) return ValueShape.Vector2;
        if (type == typeof(Vector3)) return ValueShape.Vector3;
        if (type == typeof(Vector4)) return ValueShape.Vector4;
        if (type == typeof(Quaternion)) return ValueShape.Quaternion;
        if (type == typeof(Color)) return ValueShape.Color;
        if (type == typeof(TemplateRef)) return ValueShape.TemplateRef;
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)) return ValueShape.Reference;
        return ValueShape.Other;
    });
}
