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

/// <summary>A string entry of the preference store, with its default.</summary>
public readonly record struct StringPref(string Key, string Default)
{
    public string Get() => Prefs.GetString(Key, Default);
    public void Set(string value) => Prefs.SetString(Key, value);
}
