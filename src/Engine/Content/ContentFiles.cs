using System.Buffers;
using System.Text.Json;

namespace Gearshift.Engine;

/// <summary>
/// The files under the content root. Resource paths use '/' and never leave the root: a path with ".." or a rooted
/// path is refused. Names in messages are relative to the root, with their extension ("Mode1/Level01.json").
/// </summary>
internal sealed class ContentFiles
{
    public const string SceneFolder = "Scenes";
    public const string DataFolder = "Data";

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public ContentFiles(string? root) => Root = root is null ? null : Path.GetFullPath(root);

    /// <summary>The content folder, or null when the engine has none.</summary>
    public string? Root { get; }

    /// <summary>The full path of a file of the content, or null when the path is unsafe or there is no root.</summary>
    public string? FullPath(string relativeFile)
    {
        if (Root is null || relativeFile.Length == 0 || Path.IsPathRooted(relativeFile) || relativeFile.Contains('\\')) return null;
        foreach (var segment in relativeFile.Split('/'))
            if (segment is ".." or "." or "") return null;
        return Path.Combine(Root, relativeFile);
    }

    public bool FileExists(string relativeFile) => FullPath(relativeFile) is { } full && File.Exists(full);

    public byte[] ReadBytes(string relativeFile) => Read(relativeFile, File.ReadAllBytes);

    /// <summary>
    /// Reads a file into a buffer of the shared array pool, for a file that is only read through once (a template or
    /// scene, bound into a plan that keeps nothing of the bytes); the caller gives the buffer back with <see cref="Return"/>.
    /// </summary>
    public ArraySegment<byte> ReadPooled(string relativeFile) => Read(relativeFile, static full =>
    {
        using var handle = File.OpenHandle(full);
        var length = checked((int)RandomAccess.GetLength(handle));
        var buffer = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            var total = 0;
            while (total < length)
            {
                var n = RandomAccess.Read(handle, buffer.AsSpan(total, length - total), total);
                if (n == 0) break;
                total += n;
            }
            return new ArraySegment<byte>(buffer, 0, total);
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }
    });

    public static void Return(ArraySegment<byte> pooled) => ArrayPool<byte>.Shared.Return(pooled.Array!);

    private T Read<T>(string relativeFile, Func<string, T> read)
    {
        if (Root is null) throw new ContentException(relativeFile, "$", "no content folder is set for this engine");
        var full = FullPath(relativeFile) ?? throw new ContentException(relativeFile, "$", "not a resource path (use '/' between names, no '..', nothing rooted)");
        try
        {
            return read(full);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(relativeFile, "$", $"the file doesn't exist under the content folder '{Root}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(relativeFile, "$", $"the file couldn't be read: {e.Message}");
        }
    }

    /// <summary>The bytes of a file without its UTF-8 byte order mark.</summary>
    public static ReadOnlyMemory<byte> WithoutBom(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;

    /// <summary>Parses a JSON file; malformed JSON is a <see cref="ContentException"/> with the line and position.</summary>
    public static JsonDocument ParseJson(string relativeFile, ReadOnlyMemory<byte> bytes)
    {
        try
        {
            return JsonDocument.Parse(WithoutBom(bytes), DocumentOptions);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var position = (e.BytePositionInLine ?? 0) + 1;
            throw new ContentException(relativeFile, $"line {line}, position {position}", $"malformed JSON: {StripLocation(e.Message)}");
        }
    }

    /// <summary>Resource paths of the JSON files under <paramref name="folder"/> (null for the whole root), without extension.</summary>
    public IEnumerable<string> JsonResourcePaths(string? folder, params string[] skipTopFolders)
    {
        if (Root is null) return [];
        var start = folder is null ? Root : Path.Combine(Root, folder);
        if (!Directory.Exists(start)) return [];
        var result = new List<string>();
        foreach (var file in Directory.EnumerateFiles(start, "*.json", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(start, file).Replace(Path.DirectorySeparatorChar, '/');
            var top = relative.Contains('/') ? relative[..relative.IndexOf('/')] : null;
            if (top is not null && skipTopFolders.Contains(top, StringComparer.Ordinal)) continue;
            result.Add(relative[..^".json".Length]);
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    private static string StripLocation(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut].TrimEnd();
    }
}
