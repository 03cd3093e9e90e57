namespace Gearshift.Engine;

/// <summary>Builds a named scene into an empty <see cref="Scene"/>; content and code both provide scenes.</summary>
public interface ISceneSource
{
    bool HasScene(string name);

    /// <summary>Builds the scene's objects. Errors are reported by throwing; the manager logs them and keeps the old scene.</summary>
    void Build(GameEngine engine, Scene scene);
}

/// <summary>
/// The loaded scenes: one active scene and the persistent scene that holds objects surviving scene loads.
/// A load requested during a frame is carried out at the start of the next one.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameEngine _engine;
    private readonly Dictionary<string, Action<GameEngine, Scene>> _codeScenes = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene(PersistentSceneName) { IsLoaded = true };
        Active = new Scene("") { IsLoaded = true };
    }

    /// <summary>Scenes described by content; consulted after the scenes registered in code.</summary>
    public ISceneSource? Source { get; set; }

    public Scene Active { get; private set; }

    /// <summary>The scene being built by a load, which receives the objects created meanwhile; null between loads.</summary>
    public Scene? Building { get; private set; }

    /// <summary>Where a new root object goes: the scene being built, else the active scene.</summary>
    internal Scene TargetForNewObjects => Building ?? Active;
    public Scene Persistent { get; }
    public string ActiveSceneName => Active.Name;

    /// <summary>The scene a load has been requested for, or null.</summary>
    public string? PendingLoad => _pending;

    /// <summary>Raised after a scene has been built and woken, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Registers a scene built by code (tests, tools, the program's fallback scene).</summary>
    public void Register(string name, Action<GameEngine, Scene> build) => _codeScenes[name] = build;

    public bool Exists(string name) => _codeScenes.ContainsKey(name) || (Source?.HasScene(name) ?? false);

    /// <summary>Asks for <paramref name="name"/> to replace the active scene at the start of the next frame.</summary>
    public bool Load(string name)
    {
        if (string.IsNullOrEmpty(name) || !Exists(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded: the content has no scene of that name. The current scene goes on.");
            return false;
        }
        _pending = name;
        return true;
    }

    /// <summary>Frame step 1: the requested load is carried out, the old scene torn down and the new one built.</summary>
    internal void ProcessPendingLoad()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    internal void LoadNow(string name)
    {
        var next = new Scene(name);
        Building = next;
        try
        {
            if (_codeScenes.TryGetValue(name, out var build)) build(_engine, next);
            else Source!.Build(_engine, next);
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{name}' couldn't be loaded: {e.Message}. The current scene goes on.");
            foreach (var root in next.RootObjects.ToArray()) _engine.Lifecycle.DestroyObjectNow(root);
            return;
        }
        finally
        {
            Building = null;
        }

        var old = Active;
        old.IsLoaded = false;
        foreach (var root in old.RootObjects.ToArray()) _engine.Lifecycle.DestroyObjectNow(root);
        _engine.Lifecycle.CompactLists();

        Active = next;
        next.IsLoaded = true;
        foreach (var root in next.RootObjects.ToArray())
            _engine.Lifecycle.ApplyActivation(root, root.ActiveSelf);
        _engine.Physics.AfterSceneLoad();
        SceneLoaded?.Invoke(name);
    }

    /// <summary>Moves the root of <paramref name="obj"/> into the persistent scene, where it lives until destroyed.</summary>
    public void MarkPersistent(SceneObject obj)
    {
        var root = obj.Transform.Root.Owner;
        if (root != obj) Log.Warning($"'{obj.Name}' is not a root object; its root '{root.Name}' survives scene loads instead.");
        if (root.Scene == Persistent || !root.IsAlive) return;
        var wasActive = root.ActiveInHierarchy;
        root.MoveToScene(Persistent);
        if (!wasActive) _engine.Lifecycle.ApplyActivation(root, root.ActiveSelf);
    }

    /// <summary>The loaded scenes: the active one, then the persistent one.</summary>
    public IEnumerable<Scene> Loaded
    {
        get
        {
            yield return Active;
            yield return Persistent;
        }
    }

    /// <summary>The first component of the type on an active object of a loaded scene, depth first.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var scene in Loaded)
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>();
                if (found is not null) return found;
            }
        return null;
    }

    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var scene in Loaded)
            foreach (var root in scene.RootObjects)
                list.AddRange(root.GetComponentsInChildren<T>());
        return list;
    }

    /// <summary>The first active object of a loaded scene with this name.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var scene in Loaded)
            foreach (var root in scene.RootObjects)
            {
                var found = FindIn(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in Loaded)
            foreach (var root in scene.RootObjects)
            {
                var found = FindTagIn(root, tag);
                if (found is not null) return found;
            }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.Owner, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindTagIn(SceneObject obj, string tag)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return null;
        if (obj.Tag == tag) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindTagIn(child.Owner, tag);
            if (found is not null) return found;
        }
        return null;
    }
}

/// <summary>Static facade over the scenes of the current thread's engine.</summary>
public static class Scenes
{
    private static SceneManager Manager => GameEngine.Current.Scenes;

    public static bool Load(string name) => Manager.Load(name);
    public static string ActiveSceneName => Manager.ActiveSceneName;
    public static T? FindComponent<T>() where T : class => Manager.FindComponent<T>();
    public static List<T> FindComponents<T>() where T : class => Manager.FindComponents<T>();
    public static SceneObject? FindObject(string name) => Manager.FindObject(name);
    public static SceneObject? FindWithTag(string tag) => Manager.FindWithTag(tag);
    public static void DontDestroyOnLoad(SceneObject obj) => Manager.MarkPersistent(obj);
    public static void Destroy(SceneObject? obj) { if (obj is not null) GameEngine.Current.Destroy(obj); }
    public static void Destroy(Component? component) { if (component is not null) GameEngine.Current.Destroy(component); }
    public static SceneObject CreateObject(string name, Transform? parent = null) => GameEngine.Current.CreateObject(name, parent);
}
