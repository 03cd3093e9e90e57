namespace Gearshift.Engine;

/// <summary>The type a pref was stored with; a read with another type gets the default.</summary>
internal enum PrefKind : byte { Int, Float, String }

/// <summary>
/// One stored pref. A struct with a field per type, so that changing the value of an existing key writes the
/// dictionary slot in place and never boxes.
/// </summary>
internal readonly struct PrefValue
{
    private PrefValue(PrefKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public PrefKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? Text { get; }

    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f, null);
    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);
    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0f, value);
}
