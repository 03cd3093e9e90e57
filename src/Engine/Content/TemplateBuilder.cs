namespace Gearshift.Engine;

/// <summary>
/// Builds objects from a plan: first the whole hierarchy with its components (created silently, with their
/// defaults), then every field, so references can point anywhere in the tree. Nothing is woken here; the caller
/// places the tree, and the engine then creates and enables the components of its active objects.
/// </summary>
internal static class TemplateBuilder
{
    /// <summary>Builds one template instance as a detached tree and returns its root.</summary>
    public static SceneObject Build(GameEngine engine, PlanNode root)
    {
        var objects = new SceneObject[root.SubtreeSize];
        var next = 0;
        CreateTree(engine, root, null, objects, ref next);
        next = 0;
        AssignFields(root, objects, ref next);
        return objects[0];
    }

    /// <summary>Builds a scene's root objects into <paramref name="scene"/>, which is not yet loaded.</summary>
    public static void BuildScene(GameEngine engine, ScenePlan plan, Scene scene)
    {
        var objects = new SceneObject[plan.Roots.Sum(r => r.SubtreeSize)];
        var next = 0;
        foreach (var root in plan.Roots)
        {
            var start = next;
            CreateTree(engine, root, null, objects, ref next);
            objects[start].MoveToScene(scene);
        }
        next = 0;
        foreach (var root in plan.Roots) AssignFields(root, objects, ref next);
    }

    private static void CreateTree(GameEngine engine, PlanNode node, SceneObject? parent, SceneObject[] objects, ref int next)
    {
        var obj = engine.CreateDetached(node.Name);
        objects[next++] = obj;
        obj.Tag = node.Tag;
        if (!node.Active) obj.SetActiveSelfSilently(false);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, false);
        var t = obj.Transform;
        t.LocalPosition = node.Position;
        t.LocalRotation = node.Rotation;
        t.LocalScale = node.Scale;
        foreach (var component in node.Components) obj.AddComponentSilently((Component)component.Create());
        foreach (var child in node.Children) CreateTree(engine, child, obj, objects, ref next);
    }

    private static void AssignFields(PlanNode node, SceneObject[] objects, ref int next)
    {
        var holder = next++;
        var components = objects[holder].ComponentList;
        for (var i = 0; i < node.Components.Length; i++)
        {
            var target = components[i];
            target.BeingBound = true;
            try
            {
                foreach (var field in node.Components[i].Fields) field.Set(target, field.Value.Produce(objects, holder));
            }
            finally { target.BeingBound = false; }
        }
        foreach (var child in node.Children) AssignFields(child, objects, ref next);
    }
}
