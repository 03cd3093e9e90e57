using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// Scenes, templates and assets of one engine, by resource path under <see cref="EngineOptions.ContentRoot"/>:
/// <list type="bullet">
/// <item>template "Mode1/Level01" is <c>&lt;root&gt;/Mode1/Level01.json</c>, one object entry (the root);</item>
/// <item>scene "GamePlay 3-New" is <c>&lt;root&gt;/Scenes/GamePlay 3-New.json</c>, <c>{"objects": [...]}</c>;</item>
/// <item>assets are files with their extension, or without one, trying .wav, .ogg, .png, .json, .txt;</item>
/// <item>plain data assets are JSON objects read onto a data class (kept under <c>Data/</c> by convention,
/// so that they are not taken for templates).</item>
/// </list>
/// A file is parsed and bound once into a plan that is kept, so instantiating it again costs only the objects.
/// The store is the content scene source of its engine. Main thread only.
/// </summary>
public sealed class ContentStore : IDisposable, ISceneSource
{
    private readonly GameEngine _engine;
    private readonly ContentFiles _files;
    private readonly Dictionary<string, PlanNode> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ScenePlan> _scenes = new(StringComparer.Ordinal);
    private readonly List<string> _binding = [];
    private readonly Dictionary<(Type, string), object> _assets = [];
    private readonly Dictionary<(Type, string), WeakReference<object>> _released = [];

    internal ContentStore(GameEngine engine)
    {
        _engine = engine;
        _files = new ContentFiles(engine.Options.ContentRoot);
        engine.Scenes.Source = this;
    }

    /// <summary>The content folder, or null when the engine has none (every load then fails with a clear message).</summary>
    public string? Root => _files.Root;

    // ---- Templates --------------------------------------------------------------------------------------------------

    /// <summary>
    /// Builds the template at <paramref name="path"/> under <paramref name="parent"/> (or at the root of the active
    /// scene) keeping the template's own local transform, and wakes it. Null, with an error line, when it fails.
    /// </summary>
    public SceneObject? Instantiate(string path, Transform? parent = null) => InstantiateCore(path, parent, null);

    /// <summary>As <see cref="Instantiate(string, Transform?)"/>, placed at a world position and rotation.</summary>
    public SceneObject? Instantiate(string path, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateCore(path, parent, (position, rotation));

    public SceneObject? Instantiate(TemplateRef? template, Transform? parent = null)
    {
        if (template is null)
        {
            Log.Error("A template couldn't be instantiated: the template reference is empty.");
            return null;
        }
        return Instantiate(template.Path, parent);
    }

    public SceneObject? Instantiate(TemplateRef? template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (template is null)
        {
            Log.Error("A template couldn't be instantiated: the template reference is empty.");
            return null;
        }
        return Instantiate(template.Path, position, rotation, parent);
    }

    /// <summary>Parses and binds a template without building it; false with the error logged when it is not usable.</summary>
    public bool Preload(string path)
    {
        try
        {
            GetTemplatePlan(path);
            return true;
        }
        catch (ContentException e)
        {
            Log.Error($"Template '{path}' couldn't be loaded: {e.Message}");
            return false;
        }
    }

    /// <summary>Checks a template or scene file completely (types, fields, paths, assets) and throws what is wrong.</summary>
    public void Validate(string templatePath) => GetTemplatePlan(templatePath);

    public void ValidateScene(string sceneName) => GetScenePlan(sceneName);

    private SceneObject? InstantiateCore(string path, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        try
        {
            var root = TemplateBuilder.Build(_engine, GetTemplatePlan(path));
            if (pose is var (position, rotation))
            {
                var t = root.Transform;
                t.LocalPosition = parent is null ? position : parent.InverseTransformPoint(position);
                t.LocalRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
            }
            _engine.Place(root, parent);
            return root;
        }
        catch (Exception e)
        {
            Log.Error($"Template '{path}' couldn't be instantiated: {e.Message}");
            return null;
        }
    }

    /// <summary>The bound plan of a template, from the cache or freshly bound; nesting a template in itself is an error.</summary>
    internal PlanNode GetTemplatePlan(string path)
    {
        if (_templates.TryGetValue(path, out var cached)) return cached;
        var file = TemplateFile(path);
        if (_binding.Contains(path))
            throw new ContentException(file, "$", $"the template nests itself: {string.Join(" -> ", _binding.SkipWhile(p => p != path))} -> {path}");
        _binding.Add(path);
        try
        {
            var bytes = _files.ReadPooled(file);
            PlanNode plan;
            try
            {
                plan = new TemplateBinder(this, file).BindTemplate(bytes, AssetLoaders.NameOf(path));
            }
            finally
            {
                ContentFiles.Return(bytes);
            }
            _templates[path] = plan;
            return plan;
        }
        finally
        {
            _binding.RemoveAt(_binding.Count - 1);
        }
    }

    internal bool TemplateExists(string path) => _templates.ContainsKey(path) || _files.FileExists(TemplateFile(path));

    internal string DescribeTemplateFile(string path) => TemplateFile(path);

    private static string TemplateFile(string path) => path + ".json";

    private static string SceneFile(string name) => $"{ContentFiles.SceneFolder}/{name}.json";

    // ---- Scenes -----------------------------------------------------------------------------------------------------

    public bool HasScene(string name) => _scenes.ContainsKey(name) || _files.FileExists(SceneFile(name));

    /// <summary>Builds the scene's root objects; throws <see cref="ContentException"/> so that the manager keeps the old scene.</summary>
    public void Build(GameEngine engine, Scene scene) => TemplateBuilder.BuildScene(engine, GetScenePlan(scene.Name), scene);

    private ScenePlan GetScenePlan(string name)
    {
        if (_scenes.TryGetValue(name, out var cached)) return cached;
        var file = SceneFile(name);
        var bytes = _files.ReadPooled(file);
        ScenePlan plan;
        try
        {
            plan = new TemplateBinder(this, file).BindScene(bytes);
        }
        finally
        {
            ContentFiles.Return(bytes);
        }
        _scenes[name] = plan;
        return plan;
    }

    // ---- Listing ----------------------------------------------------------------------------------------------------

    /// <summary>Every template under the root: the JSON files outside <c>Scenes/</c> and <c>Data/</c>, as resource paths.</summary>
    public IEnumerable<string> AllTemplatePaths() => _files.JsonResourcePaths(null, ContentFiles.SceneFolder, ContentFiles.DataFolder);

    /// <summary>Every scene of the content, by name.</summary>
    public IEnumerable<string> AllSceneNames() => _files.JsonResourcePaths(ContentFiles.SceneFolder);

    /// <summary>True when a template, data file or asset exists at <paramref name="path"/>.</summary>
    public bool Exists(string path) => TemplateExists(path) || ResolveAssetFile(path) is not null;

    // ---- Assets -----------------------------------------------------------------------------------------------------

    /// <summary>
    /// The asset at <paramref name="path"/> (with or without its extension), loaded once and kept. Null, with an
    /// error line, when the file is missing or damaged or nothing loads that type.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        var asset = TryLoadAsset(typeof(T), path, out var problem);
        if (asset is null) Log.Error($"Asset '{path}' couldn't be loaded: {problem}");
        return asset as T;
    }

    /// <summary>Adds or replaces the loader of an asset type, for every engine (see <see cref="AssetLoaders"/>).</summary>
    public void RegisterAssetLoader<T>(Func<string, byte[], T> loader) where T : class => AssetLoaders.Register(loader);

    internal bool HasLoader(Type type) => AssetLoaders.Has(type);

    /// <summary>The asset, or null with <paramref name="problem"/> saying why; callers log it or turn it into a load error.</summary>
    internal object? TryLoadAsset(Type type, string path, out string? problem)
    {
        problem = null;
        var loader = AssetLoaders.Find(type);
        if (loader is null)
        {
            problem = $"no loader is registered for {type.Name}";
            return null;
        }
        var file = ResolveAssetFile(path);
        if (file is null)
        {
            problem = _files.Root is null
                ? "no content folder is set for this engine"
                : $"there is no file '{path}'{(Path.HasExtension(path) ? "" : $" (tried {string.Join(", ", AssetLoaders.DefaultExtensions)})")} under the content folder";
            return null;
        }
        var key = (type, file);
        if (_assets.TryGetValue(key, out var cached)) return cached;
        if (_released.Remove(key, out var weak) && weak.TryGetTarget(out var alive))
        {
            _assets[key] = alive;
            return alive;
        }
        try
        {
            var asset = loader(file, _files.ReadBytes(file));
            _assets[key] = asset;
            return asset;
        }
        catch (Exception e) // a loader of any module may fail in its own way; a damaged asset never takes play down
        {
            problem = $"{file} is damaged or of the wrong kind: {e.Message}";
            return null;
        }
    }

    /// <summary>The file an asset path names: as given when it has an extension, else the first of the default extensions that exists.</summary>
    private string? ResolveAssetFile(string path)
    {
        if (_files.Root is null) return null;
        if (Path.HasExtension(path) && _files.FileExists(path)) return path;
        foreach (var extension in AssetLoaders.DefaultExtensions)
            if (_files.FileExists(path + extension)) return path + extension;
        return null;
    }

    /// <summary>
    /// Reads a plain data asset (a JSON object) onto a new <typeparamref name="T"/> with <see cref="DataJson"/>: missing
    /// keys keep the class's defaults, unknown keys are ignored, enums are written by value name. Not cached: each call
    /// reads afresh.
    /// Null, with an error line naming the file and the place, when it can't be read.
    /// </summary>
    public T? LoadData<T>(string path) where T : class
    {
        var file = Path.HasExtension(path) && _files.FileExists(path) ? path : path + ".json";
        try
        {
            if (DataJson.TryRead<T>(_files.ReadBytes(file), out var data, out var error)) return data;
            Log.Error($"Data '{path}' couldn't be loaded: {file}: {error}");
        }
        catch (ContentException e)
        {
            Log.Error($"Data '{path}' couldn't be loaded: {e.Message}");
        }
        return null;
    }

    /// <summary>
    /// Lets go of the loaded assets and the bound plans (which hold assets). An asset still held by an object stays
    /// what it is, and loading it again gives that same instance back; one nothing holds any more is collected, and
    /// loading it again reads the file anew. Templates are bound again on their next use.
    /// </summary>
    public void UnloadUnusedAssets()
    {
        foreach (var (key, asset) in _assets) _released[key] = new WeakReference<object>(asset);
        _assets.Clear();
        _templates.Clear();
        _scenes.Clear();
        foreach (var key in _released.Where(p => !p.Value.TryGetTarget(out _)).Select(p => p.Key).ToList()) _released.Remove(key);
    }

    public void Dispose()
    {
        _assets.Clear();
        _released.Clear();
        _templates.Clear();
        _scenes.Clear();
        if (_engine.Scenes.Source == this) _engine.Scenes.Source = null;
    }
}
