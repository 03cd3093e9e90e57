/*
 * Builds an AnimationClip from JSON text, checking the structure strictly as it goes. Parse opens
 * the document, walks the root's fields in document order and hands the two arrays to ReadCurves
 * and ReadEvents, which add to the same clip. The small readers below them check an element's kind
 * before taking its value. Each is given the clip name and a path such as curves[0].keys[2].time,
 * which Bad turns into the exception message. A failure leaves Parse by exception, so a
 * half-filled clip is not returned.
 */
using System.Numerics;
using System.Text.Json;

namespace Gearshift.Engine;

/// <summary>
/// Reads clips from JSON:
/// <code>
/// { "wrapMode": "Loop", "length": 2,
///   "curves": [ { "path": "Wheel", "property": "EulerAngles", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 2, "value": [360, 0, 0] } ] },
///               { "path": "", "property": "Rotation", "keys": [ { "time": 0, "value": [0, 0, 0, 1] } ] } ],
///   "events": [ { "time": 1, "function": "eventOnAnimation", "parameter": "optional string, number or bool" } ] }
/// </code>
/// Field names are exactly as shown; property and wrap-mode names ignore case. Anything missing, unknown or of the wrong kind throws a
/// <see cref="FormatException"/> that names the clip and the place in it; nothing is skipped silently.
/// </summary>
public static class AnimationClipJson
{
    public static AnimationClip Parse(string json, string name)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, DataJson.DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Animation clip '{name}': not valid JSON ({e.Message})", e);
        }
        // The elements read below are views into this document, so reading must finish before it
        // is disposed; the clip receives only strings, numbers and enum values.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Bad(name, "", "the clip must be a JSON object");
            var clip = new AnimationClip(name);
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "wrapMode":
                        clip.WrapMode = ParseEnum<AnimationWrapMode>(p.Value, name, "wrapMode");
                        break;
                    case "length":
                        var length = Number(p.Value, name, "length");
                        // Zero passes: only a length below it is refused.
                        if (length < 0) throw Bad(name, "length", "must not be negative");
                        clip.Length = length;
                        break;
                    case "curves":
                        ReadCurves(clip, p.Value, name);
                        break;
                    case "events":
                        ReadEvents(clip, p.Value, name);
                        break;
                    default:
                        throw Bad(name, p.Name, "is not a clip field (wrapMode, length, curves, events)");
                }
            }
            return clip;
        }
    }

    private static void ReadCurves(AnimationClip clip, JsonElement curves, string name)
    {
        var i = 0;
        foreach (var c in Array(curves, name, "curves"))
        {
            var where = $"curves[{i++}]";
            if (c.ValueKind != JsonValueKind.Object) throw Bad(name, where, "must be an object");
            // A missing path counts as "", which AnimationPlayer resolves to the animated object's
            // own transform.
            var path = c.TryGetProperty("path", out var pathEl) ? Text(pathEl, name, where + ".path") : "";
            if (!c.TryGetProperty("property", out var propEl)) throw Bad(name, where, "has no 'property'");
            var property = ParseEnum<AnimatedProperty>(propEl, name, where + ".property");
            if (!c.TryGetProperty("keys", out var keysEl)) throw Bad(name, where, "has no 'keys'");
            // The required fields were checked above; this pass catches misspelt or extra ones,
            // which TryGetProperty would not reveal.
            foreach (var p in c.EnumerateObject())
                if (p.Name is not ("path" or "property" or "keys")) throw Bad(name, $"{where}.{p.Name}", "is not a curve field (path, property, keys)");

            var curve = clip.AddCurve(path, property);
            var k = 0;
            foreach (var key in Array(keysEl, name, where + ".keys"))
            {
                var at = $"{where}.keys[{k++}]";
                if (key.ValueKind != JsonValueKind.Object || !key.TryGetProperty("time", out var t) || !key.TryGetProperty("value", out var v))
                    throw Bad(name, at, "must be an object with 'time' and 'value'");
                var time = Number(t, name, at + ".time");
                if (time < 0) throw Bad(name, at + ".time", "must not be negative");
                // Rotation keys are quaternions in x, y, z, w order; the other properties, Euler
                // degrees included, take three numbers.
                var numbers = Numbers(v, name, at + ".value", property == AnimatedProperty.Rotation ? 4 : 3);
                if (property == AnimatedProperty.Rotation)
                {
                    var q = new Quaternion(numbers[0], numbers[1], numbers[2], numbers[3]);
                    // A quaternion shorter than about 1e-6 has no usable direction, so [0, 0, 0,
                    // 0] is refused. Other lengths are passed on unchanged: [0, 0, 0, 2] is not
                    // normalised here.
                    if (q.LengthSquared() < 1e-12f) throw Bad(name, at + ".value", "is not a rotation (all zero)");
                    curve.Key(time, q);
                }
                else
                {
                    curve.Key(time, new Vector3(numbers[0], numbers[1], numbers[2]));
                }
            }
            // An empty keys array gets through the loop without an error, so it is caught here.
            if (curve.KeyCount == 0) throw Bad(name, where + ".keys", "has no keys");
        }
    }

    private static void ReadEvents(AnimationClip clip, JsonElement events, string name)
    {
        var i = 0;
        foreach (var e in Array(events, name, "events"))
        {
            var where = $"events[{i++}]";
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("time", out var t) || !e.TryGetProperty("function", out var f))
                throw Bad(name, where, "must be an object with 'time' and 'function'");
            var time = Number(t, name, where + ".time");
            if (time < 0) throw Bad(name, where + ".time", "must not be negative");
            var function = Text(f, name, where + ".function");
            // AnimationEvent's constructor refuses an empty name too, but its ArgumentException
            // could not say which clip or entry was at fault.
            if (function.Length == 0) throw Bad(name, where + ".function", "must not be empty");
            object? parameter = null;
            if (e.TryGetProperty("parameter", out var p))
            {
                // The type chosen here decides which operation can receive the event, since
                // AnimationEventInvoker matches it exactly. 3 becomes an int, while 3.5, and
                // 3000000000 which does not fit an int, become floats. An explicit null is the
                // same as leaving the parameter out.
                parameter = p.ValueKind switch
                {
                    JsonValueKind.String => p.GetString(),
                    JsonValueKind.Number when p.TryGetInt32(out var n) => n,
                    JsonValueKind.Number => p.GetSingle(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Null => null,
                    _ => throw Bad(name, where + ".parameter", "must be a string, number or bool"),
                };
            }
            clip.AddEvent(time, function, parameter);
        }
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement e, string name, string where) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw Bad(name, where, "must be an array");

    /// <summary>
    /// The kind is tested first because GetSingle throws InvalidOperationException on anything but
    /// a number. A number too large for a float, such as 1e999, comes back as infinity, which the
    /// second test refuses.
    /// </summary>
    private static float Number(JsonElement e, string name, string where)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Bad(name, where, "must be a number");
        var v = e.GetSingle();
        return float.IsFinite(v) ? v : throw Bad(name, where, "must be a finite number");
    }

    private static float[] Numbers(JsonElement e, string name, string where, int count)
    {
        // The kind test must come first, as GetArrayLength throws on other kinds. Surplus numbers
        // are refused just as missing ones are.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) throw Bad(name, where, $"must be an array of {count} numbers");
        var result = new float[count];
        var i = 0;
        // The index on the left is evaluated before i++ on the right, so slot and error path
        // agree: the first number goes to result[0] and is reported as [0].
        foreach (var n in e.EnumerateArray()) result[i] = Number(n, name, $"{where}[{i++}]");
        return result;
    }

    /// <summary>
    /// A JSON null has its own kind and is refused here, so GetString cannot return null.
    /// </summary>
    private static string Text(JsonElement e, string name, string where) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Bad(name, where, "must be a string");

    private static T ParseEnum<T>(JsonElement e, string name, string where) where T : struct, Enum
    {
        var text = Text(e, name, where);
        // Enum.TryParse also accepts numbers as text: "1" would give the second member, which the
        // digit test refuses, and "-1" an undefined value, which IsDefined refuses. Empty text
        // already fails TryParse, so text[0] is not reached.
        if (Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value) && !char.IsDigit(text[0])) return value;
        throw Bad(name, where, $"'{text}' is not one of {string.Join(", ", Enum.GetNames<T>())}");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Bad(...) inside
    /// conditional and switch expressions. An empty place means the root, and the quoted path is
    /// then left out.
    /// </summary>
    private static FormatException Bad(string clip, string where, string what) =>
        new(where.Length == 0 ? $"Animation clip '{clip}': {what}." : $"Animation clip '{clip}': '{where}' {what}.");
}
