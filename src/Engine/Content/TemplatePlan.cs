using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// A template or scene parsed and bound once: every type found, every field setter compiled, every path resolved to
/// an offset in the depth-first order of the built objects. Immutable, so one plan serves every instantiation.
/// </summary>
internal sealed class PlanNode
{
    public required string Name { get; init; }
    public required string Tag { get; init; }
    public required bool Active { get; init; }
    public required Vector3 Position { get; init; }
    public required Quaternion Rotation { get; init; }
    public required Vector3 Scale { get; init; }
    public required ComponentPlan[] Components { get; init; }
    public required PlanNode[] Children { get; init; }

    /// <summary>This node and all below it: the number of objects one instantiation builds.</summary>
    public required int SubtreeSize { get; init; }
}

internal sealed class ComponentPlan(Type type, Func<object> create, FieldPlan[] fields)
{
    public Type Type { get; } = type;
    public Func<object> Create { get; } = create;
    public FieldPlan[] Fields { get; } = fields;
}

internal readonly record struct FieldPlan(Action<object, object?> Set, ValuePlan Value);

/// <summary>A scene file: its root objects (the children of an unbuilt scene node).</summary>
internal sealed class ScenePlan(PlanNode[] roots)
{
    public PlanNode[] Roots { get; } = roots;
}
