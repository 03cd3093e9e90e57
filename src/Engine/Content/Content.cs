/*
 * Forwards calls to the current engine's ContentStore and keeps no state of its own; only loader
 * registration goes elsewhere, to the static AssetLoaders table.
 */
using System.Numerics;

namespace Gearshift.Engine;

/// <summary>Static facade over the content of the current thread's engine (see <see cref="ContentStore"/>).</summary>
public static class Content
{
    /// <summary>
    /// Looked up on every call rather than cached, because a stored reference would keep serving
    /// one engine after another became current.
    /// </summary>
    private static ContentStore Store => GameEngine.Current.Content;

    public static SceneObject? Instantiate(string path, Transform? parent = null) => Store.Instantiate(path, parent);

    public static SceneObject? Instantiate(string path, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Store.Instantiate(path, position, rotation, parent);

    public static SceneObject? Instantiate(TemplateRef? template, Transform? parent = null) => Store.Instantiate(template, parent);

    public static SceneObject? Instantiate(TemplateRef? template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Store.Instantiate(template, position, rotation, parent);

    public static T? Load<T>(string assetPath) where T : class => Store.Load<T>(assetPath);

    public static T? LoadData<T>(string path) where T : class => Store.LoadData<T>(path);

    public static bool Exists(string path) => Store.Exists(path);

    public static void UnloadUnusedAssets() => Store.UnloadUnusedAssets();

    /// <summary>
    /// Works without a current engine and affects the whole process: loaders are keyed by T, so a
    /// second registration for the same T replaces the first, and null throws.
    /// </summary>
    public static void RegisterAssetLoader<T>(Func<string, byte[], T> loader) where T : class => AssetLoaders.Register(loader);

    public static IEnumerable<string> AllTemplatePaths() => Store.AllTemplatePaths();

    public static IEnumerable<string> AllSceneNames() => Store.AllSceneNames();
}
