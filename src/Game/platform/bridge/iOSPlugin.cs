using Gearshift.Engine;

namespace Gearshift.Game.Platform;

/// <summary>
/// The bridge to the native functions of iOS (alerts, sharing, battery state, the cloud key-value store). This build
/// has no native side: every call writes <see cref="NOT_SUPPORTED"/> to the error log and answers a neutral value.
/// </summary>
public static class iOSPlugin
{
    public const string NOT_SUPPORTED = "not supported on this platform";

    public enum BatteryStatus
    {
        UIDeviceBatteryStateUnknown = 0,
        UIDeviceBatteryStateUnplugged = 1,
        UIDeviceBatteryStateCharging = 2,
        UIDeviceBatteryStateFull = 3,
    }

    private static void NotSupported() => Log.Error(NOT_SUPPORTED);

    public static void ShowAlert(string title, string message) => NotSupported();

    public static void ShowAlertConfirmation(string title, string message) => NotSupported();

    public static void ShareMessage(string title, string url) => NotSupported();

    public static int GetBatteryStatus()
    {
        NotSupported();
        return (int)BatteryStatus.UIDeviceBatteryStateUnknown;
    }

    public static void GetBatteryLevel() => NotSupported();

    public static string iCloudGetValue(string key)
    {
        NotSupported();
        return "";
    }

    public static bool iCloudSaveValue(string key, string value)
    {
        NotSupported();
        return false;
    }

    public static int iCloudGetIntValue(string key)
    {
        NotSupported();
        return 0;
    }

    public static bool iCloudSaveIntValue(string key, int value)
    {
        NotSupported();
        return false;
    }

    public static bool iCloudGetBoolValue(string key)
    {
        NotSupported();
        return false;
    }

    public static bool iCloudSaveBoolValue(string key, bool value)
    {
        NotSupported();
        return false;
    }
}
