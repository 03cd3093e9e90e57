namespace Gearshift.Engine;

/// <summary>
/// A bound value of a field, produced once per instantiation. <paramref name="objects"/> holds the built objects in
/// depth-first order; <paramref name="holder"/> is the index of the object whose component receives the value, so
/// references are stored as offsets from it and one plan works wherever a template is nested.
/// </summary>
internal abstract class ValuePlan
{
    public abstract object? Produce(SceneObject[] objects, int holder);
}

/// <summary>An immutable value (number, string, vector, enum, asset, template path): the same boxed value every time.</summary>
internal sealed class ConstantPlan(object? value) : ValuePlan
{
    public static readonly ConstantPlan Null = new(null);

    public object? Value { get; } = value;
    public override object? Produce(SceneObject[] objects, int holder) => Value;
}

internal sealed class ObjectRefPlan(int offset) : ValuePlan
{
    public int Offset { get; } = offset;
    public override object? Produce(SceneObject[] objects, int holder) => objects[holder + Offset];
}

/// <summary>The first component of <see cref="ComponentType"/> on the referenced object (checked to exist when bound).</summary>
internal sealed class ComponentRefPlan(int offset, Type componentType) : ValuePlan
{
    public int Offset { get; } = offset;
    public Type ComponentType { get; } = componentType;
    public override object? Produce(SceneObject[] objects, int holder) => objects[holder + Offset].GetComponent(ComponentType);
}

/// <summary>A fresh array each time, so that instances never share a mutable array.</summary>
internal sealed class ArrayPlan(Type elementType, ValuePlan[] items) : ValuePlan
{
    public override object? Produce(SceneObject[] objects, int holder)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (var i = 0; i < items.Length; i++) array.SetValue(items[i].Produce(objects, holder), i);
        return array;
    }
}

internal sealed class ListPlan(Func<object> create, ValuePlan[] items) : ValuePlan
{
    public override object? Produce(SceneObject[] objects, int holder)
    {
        var list = (System.Collections.IList)create();
        foreach (var item in items) list.Add(item.Produce(objects, holder));
        return list;
    }
}

/// <summary>A nested plain data object (a class or struct with public fields), built fresh for each instance.</summary>
internal sealed class DataObjectPlan(Func<object> create, FieldPlan[] fields) : ValuePlan
{
    public override object? Produce(SceneObject[] objects, int holder)
    {
        var value = create();
        foreach (var field in fields) field.Set(value, field.Value.Produce(objects, holder));
        return value;
    }
}

internal sealed class TransformRefPlan(int offset) : ValuePlan
{
    public override object? Produce(SceneObject[] objects, int holder) => objects[holder + offset].Transform;
}
