using Gearshift.Engine;

namespace Gearshift.Game.Platform;

/// <summary>
/// Key-value storage that could follow the player through the cloud; without a cloud store it works on the local
/// preference store, under the caller's keys. Strings are stored too: a value that is set must read back.
/// </summary>
public static class ICloudPrefs
{
    public static string GetString(string key) => Prefs.GetString(key, "");

    public static void SetString(string key, string value) => Prefs.SetString(key, value ?? "");

    public static int GetInt(string key) => Prefs.GetInt(key, 0);

    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);

    public static float GetFloat(string key) => Prefs.GetFloat(key, 0f);

    /// <param name="showAlertOnFailure">Has no effect on the local store, which does not fail a write.</param>
    public static void SetFloat(string key, float value, bool showAlertOnFailure)
    {
        _ = showAlertOnFailure;
        Prefs.SetFloat(key, value);
    }
}
