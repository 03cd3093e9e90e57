using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gearshift.Engine;

/// <summary>
/// Reads and writes plain data objects as JSON: public fields and properties under the names written in the class
/// (case-sensitive), enums by value name, lists, arrays and nested objects. A key the text leaves out keeps the
/// default the class gives it; a key the class does not know is ignored. A null where a member is declared
/// non-nullable is an error, in reading and in writing. Needs no engine, so any thread may use it.
/// </summary>
// The one home of the JSON serializer: the ban of BannedSymbols.txt sends everything else here.
#pragma warning disable RS0030
public static class DataJson
{
    /// <summary>One set of options for every call: the serializer caches its per-type metadata on it.</summary>
    private static readonly JsonSerializerOptions Options = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions IndentedOptions = CreateOptions(indented: true);

    /// <summary>
    /// The same reading rules for a reader that walks the document itself (to report each wrong setting and keep
    /// the rest): comments and a stray trailing comma are allowed.
    /// </summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            // Hand-edited files (device profiles, rule texts) often carry comments and a stray trailing comma.
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // A null where the class says "never null" is reported with its path instead of surfacing later as a crash.
            RespectNullableAnnotations = true,
            // Writing must not fail on NaN or infinity; they round-trip as "NaN", "Infinity", "-Infinity".
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            WriteIndented = indented,
        };
        // Value names only, exactly as declared: a bare number could name no value of the enum at all.
        options.Converters.Add(new EnumNameConverterFactory());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>
    /// Reads <paramref name="json"/> into a new <typeparamref name="T"/>. On failure <paramref name="value"/> is
    /// default and <paramref name="error"/> names the place in the text and what is wrong there.
    /// </summary>
    public static bool TryRead<T>(string? json, out T value, out string? error)
    {
        value = default!;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "the text is empty";
            return false;
        }
        return TryDeserialize(() => JsonSerializer.Deserialize<T>(json, Options), out value, out error);
    }

    /// <summary>Reads UTF-8 <paramref name="utf8"/> (a byte-order mark is skipped) like <see cref="TryRead{T}(string?, out T, out string?)"/>.</summary>
    public static bool TryRead<T>(ReadOnlyMemory<byte> utf8, out T value, out string? error)
    {
        value = default!;
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        if (utf8.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            error = "the text is empty";
            return false;
        }
        return TryDeserialize(() => JsonSerializer.Deserialize<T>(utf8.Span, Options), out value, out error);
    }

    /// <summary>Writes <paramref name="value"/> like <see cref="Write{T}"/>, as UTF-8 bytes.</summary>
    public static byte[] WriteUtf8<T>(T value, bool indented = false) =>
        JsonSerializer.SerializeToUtf8Bytes(value, indented ? IndentedOptions : Options);

    private static bool TryDeserialize<T>(Func<T?> deserialize, out T value, out string? error)
    {
        value = default!;
        try
        {
            var read = deserialize();
            if (read is null)
            {
                error = "$: the text holds null, not a value";
                return false;
            }
            value = read;
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            error = DescribeJsonError(e);
            return false;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // The type itself can't be read this way (no usable constructor, an unsupported member type, ...).
            error = $"{typeof(T).Name} can't be read from JSON: {e.Message.TrimEnd().TrimEnd('.')}";
            return false;
        }
    }

    /// <summary>
    /// Reads <paramref name="json"/>, or logs one line naming <paramref name="what"/> and the problem and returns
    /// <paramref name="fallback"/>.
    /// </summary>
    public static T ReadOrDefault<T>(string? json, T fallback, string what)
    {
        if (TryRead<T>(json, out var value, out var error)) return value;
        Log.Warning($"{what} couldn't be read: {error}. The defaults are used.");
        return fallback;
    }

    /// <summary>
    /// Writes <paramref name="value"/> as JSON with the same names and enum texts that <see cref="TryRead{T}"/> reads.
    /// Throws only for objects no JSON can hold (a reference cycle, an enum value without a name), which are faults
    /// in the calling code, not in data.
    /// </summary>
    public static string Write<T>(T value, bool indented = false) =>
        indented ? JsonSerializer.Serialize(value, IndentedOptions) : JsonSerializer.Serialize(value, Options);

    /// <summary>"$.list[2].name (line 3, column 14): what went wrong", without the serializer's own location suffix.</summary>
    private static string DescribeJsonError(JsonException e)
    {
        var problem = e.Message;
        var cut = problem.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = problem.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut >= 0) problem = problem[..cut];
        var path = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
        var where = e.LineNumber is { } line
            ? $" (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})"
            : "";
        return $"{path}{where}: {problem.TrimEnd().TrimEnd('.')}";
    }
}
