using System.Collections.Concurrent;
using System.Text;

namespace Gearshift.Engine;

/// <summary>
/// How each asset type is made from a file's bytes. Process-wide and thread-safe, like the type registry: a loader
/// is a pure function of the resource path and the bytes, so modules register theirs once at start-up.
/// A loader reports a damaged file by throwing; the store turns that into a log line or a load error.
/// </summary>
public static class AssetLoaders
{
    private static readonly ConcurrentDictionary<Type, Func<string, byte[], object>> Loaders = new();

    static AssetLoaders()
    {
        Register<AudioClip>(SoundDecoder.Decode);
        Register<Texture>(ImageDecoder.Decode);
        Register<TextAsset>(static (path, bytes) => new TextAsset(NameOf(path), DecodeText(bytes)));
        Register<AnimationClip>(AnimationClip.Load);
    }

    /// <summary>Extensions tried, in order, for an asset path given without one.</summary>
    public static IReadOnlyList<string> DefaultExtensions { get; } = [".wav", ".ogg", ".png", ".json", ".txt"];

    /// <summary>Adds or replaces the loader for <typeparamref name="T"/>.</summary>
    public static void Register<T>(Func<string, byte[], T> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        Loaders[typeof(T)] = (path, bytes) => loader(path, bytes);
    }

    public static bool Has(Type type) => Loaders.ContainsKey(type);

    internal static Func<string, byte[], object>? Find(Type type) => Loaders.GetValueOrDefault(type);

    /// <summary>The file name without folder or extension: the name a loaded asset carries.</summary>
    public static string NameOf(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        var dot = name.LastIndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }

    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
