namespace Gearshift.Engine;

/// <summary>Reused lists for the fields of the component or data object being bound (they nest, hence a stack).</summary>
internal sealed class FieldPlanLists
{
    private readonly Stack<List<FieldPlan>> _free = new();

    public List<FieldPlan> Rent() => _free.TryPop(out var list) ? list : [];

    /// <summary>The fields as an array, and the list back in the pool.</summary>
    public FieldPlan[] Return(List<FieldPlan> list)
    {
        var fields = list.Count == 0 ? [] : list.ToArray();
        list.Clear();
        _free.Push(list);
        return fields;
    }
}
