namespace Gearshift.Engine;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a transform and its components.
/// Objects are built by scenes and templates or with <see cref="GameEngine.CreateObject"/>; they end with their scene
/// or through <see cref="Destroy"/>, which takes effect at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal SceneObject(GameEngine engine, string name, Scene? scene)
    {
        Engine = engine;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        scene?.AddRoot(this);
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>The scene that owns the object; the engine's persistent scene once it survives scene loads.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>False once the object has been destroyed (or its scene torn down). Finds skip dead objects.</summary>
    public bool IsAlive { get; private set; } = true;

    internal bool DestroyPending { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public ReadOnlyListView<Component> Components => new(_components);

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    /// <summary>Activates or deactivates the object; descendants follow as the hierarchy rules say.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive) return;
        _activeSelf = value;
        var parentActive = Transform.Parent?.Owner.ActiveInHierarchy ?? SceneIsLive;
        Engine.Lifecycle.ApplyActivation(this, parentActive && value);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component that the caller built; its creation and enabled notifications follow if the object is active.</summary>
    public Component AddComponent(Component component)
    {
        Engine.Lifecycle.Attach(this, component, _components);
        return component;
    }

    /// <summary>Adds a component without notifying it: content loading sets its fields first, then the engine wakes the whole tree.</summary>
    internal void AddComponentSilently(Component component) => Engine.Lifecycle.AttachSilently(this, component, _components);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c.IsAlive && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (c.IsAlive && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of the type; allocates nothing once the list is big enough.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var c in _components)
            if (c.IsAlive && c is T t) results.Add(t);
    }

    /// <summary>The first component of the type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.Owner.ActiveInHierarchy) continue;
            var c = t.Owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!child.Owner.IsAlive) continue;
            var c = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of this object and its descendants; allocates nothing once the list is big enough.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!IsAlive || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in _components)
            if (c.IsAlive && c is T t) list.Add(t);
        foreach (var child in Transform.Children) child.Owner.CollectInChildren(list, includeInactive);
    }

    /// <summary>Marks the object for destruction at the end of the frame.</summary>
    public void Destroy() => Engine.Destroy(this);

    /// <summary>Moves the object (a root) out of its scene into the engine's persistent scene.</summary>
    public void DontDestroyOnLoad() => Engine.Scenes.MarkPersistent(this);

    internal bool SceneIsLive => Scene is { IsLoaded: true };

    internal bool ActiveInHierarchyInternal
    {
        set => ActiveInHierarchy = value;
    }

    internal List<Component> ComponentList => _components;

    internal void MoveToScene(Scene scene)
    {
        Scene?.RemoveRoot(this);
        Scene = scene;
        scene.AddRoot(this);
        foreach (var child in Transform.Children) child.Owner.SetSceneRecursive(scene);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.Owner.SetSceneRecursive(scene);
    }

    internal void DetachFromRootList()
    {
        if (Transform.Parent is null) Scene?.RemoveRoot(this);
    }

    internal void AttachToRootList() => Scene?.AddRoot(this);

    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.Owner.Scene;
        if (parentScene is not null && parentScene != Scene) SetSceneRecursive(parentScene);
        var parentActive = Transform.Parent?.Owner.ActiveInHierarchy ?? SceneIsLive;
        Engine.Lifecycle.ApplyActivation(this, parentActive && _activeSelf);
    }

    internal void MarkDead() => IsAlive = false;

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;
}
