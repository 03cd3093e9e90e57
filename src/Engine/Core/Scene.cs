namespace Gearshift.Engine;

/// <summary>A loaded scene: a name and its root objects, in the order they were made.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>True while the scene is part of the running game; objects of an unloaded scene are inactive.</summary>
    public bool IsLoaded { get; internal set; }

    public ReadOnlyListView<SceneObject> RootObjects => new(_roots);

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    public override string ToString() => Name;
}
