using System.Globalization;
using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>An int entry of the preference store: its key and the default a read of an absent key returns.</summary>
public readonly record struct IntPref(string Key, int Default)
{
    public int Get() => Prefs.GetInt(Key, Default);
    public void Set(int value) => Prefs.SetInt(Key, value);
}

/// <summary>A float entry of the preference store, with its default.</summary>
public readonly record struct FloatPref(string Key, float Default)
{
    public float Get() => Prefs.GetFloat(Key, Default);
    public void Set(float value) => Prefs.SetFloat(Key, value);
}

/// <summary>
/// A volume of the preference store, 0 to 1. A stored value outside that or not finite (a hand-edited file) is read
/// as the default, with one log line: the default is stored in its place, so the next read is clean.
/// </summary>
public readonly record struct VolumePref(string Key, float Default)
{
    public float Get()
    {
        var value = Prefs.GetFloat(Key, Default);
        if (value is >= 0f and <= 1f) return value;
        Log.Warning($"Stored \"{Key}\" = {value.ToString(CultureInfo.InvariantCulture)} is not a volume from 0 to 1; using {Default.ToString(CultureInfo.InvariantCulture)}.");
        Prefs.SetFloat(Key, Default);
        return Default;
    }

    public void Set(float value) => Prefs.SetFloat(Key, value);
}

/// <summary>A string entry of the preference store, with its default.</summary>
public readonly record struct StringPref(string Key, string Default)
{
    public string Get() => Prefs.GetString(Key, Default);
    public void Set(string value) => Prefs.SetString(Key, value);
}
