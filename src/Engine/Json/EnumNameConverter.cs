/*
 * Turns enum values into JSON strings and back for the serializer options that DataJson builds.
 * The factory claims enum types and makes one closed converter for each type it is asked for. That
 * converter fills two lookup tables by reflection in its constructor, and Read and Write then work
 * from them. Text or values that fit neither the tables nor the flags rules raise JsonException,
 * which DataJson's readers turn into an error text.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gearshift.Engine;

/// <summary>
/// Enums as their value names, exactly as declared: "Android_8_1" reads, "android_8_1", "7" and "A,B" do not (the
/// serializer's own enum converter takes all three). Names are looked up in tables built once per enum type.
/// </summary>
internal sealed class EnumNameConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// False for a nullable enum, whose type is Nullable&lt;T&gt;; the serializer unwraps it and
    /// asks again for the enum inside.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    /// <summary>
    /// The enum type is known only at run time, so the generic converter is closed by reflection;
    /// this needs its public parameterless constructor.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(EnumNameConverter<>).MakeGenericType(typeToConvert))!;
}

internal sealed class EnumNameConverter<T> : JsonConverter<T> where T : struct, Enum
{
    private readonly Dictionary<string, T> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<T, string> _byValue = [];
    private readonly bool _flags = typeof(T).IsDefined(typeof(FlagsAttribute));

    public EnumNameConverter()
    {
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var value = (T)field.GetValue(null)!;
            _byName[field.Name] = value;
            _byValue.TryAdd(value, field.Name); // aliases: the first declared name is the one written
        }
    }

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"{typeof(T).Name} is written as a value name in quotes ({NameList()}), not as {Describe(reader.TokenType)}.");
        var text = reader.GetString()!;
        if (_byName.TryGetValue(text, out var value)) return value;
        // Enum.TryParse also takes numbers, so text with any digit is refused first. With A = 1
        // and B = 2, "A, B" gives 3.
        if (_flags && !text.Any(char.IsAsciiDigit) && Enum.TryParse<T>(text, ignoreCase: false, out var combined)) return combined;
        throw new JsonException($"\"{text}\" is not a value name of {typeof(T).Name} ({NameList()}).");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        // A named value wins even in a flags enum; an unnamed 3 from A = 1 and B = 2 becomes "A,
        // B", which Read accepts.
        if (_byValue.TryGetValue(value, out var name)) writer.WriteStringValue(name);
        else if (_flags) writer.WriteStringValue(value.ToString());
        else throw new JsonException($"{typeof(T).Name} has no value name for {value}, so it can't be written.");
    }

    private string NameList() => string.Join(", ", _byName.Keys);

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        _ => token.ToString(),
    };
}
