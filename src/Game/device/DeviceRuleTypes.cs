namespace Gearshift.Game;

public enum DeviceType { Android = 0, Ios = 1 }

public enum AndroidOS
{
    Any = 0, Android_5_0 = 1, Android_5_1 = 2, Android_6_0 = 3, Android_7_0 = 4, Android_7_1 = 5, Android_8_0 = 6,
    Android_8_1 = 7, Android_9_0 = 8, Android_10 = 9, Android_11 = 10, Android_12 = 11,
}

public enum IOSOS { Any = 0, IOS_11 = 1, IOS_12 = 2, IOS_13 = 3, IOS_14 = 4, IOS_15 = 5 }

/// <summary>Which of the eight ad kinds stay enabled.</summary>
public sealed class AdsControl
{
    public bool banner;
    public bool adaptiveBanner;
    public bool native;
    public bool staticAd;
    public bool interstitialAd;
    public bool RewardedAd;
    public bool RewardedInterstitialAd;
    public bool appOpenAd;
}

/// <summary>The verdict when a hardware threshold is undercut.</summary>
public sealed class DeviceLowMemorySettings
{
    public bool lowEndDevice;
    public bool limitAds;
}

/// <summary>Three hardware thresholds (megabytes, megabytes, percent) and the verdict of undercutting each.</summary>
public sealed class DeviceHardwareSettings
{
    public int threshold_SystemMemory = 2048;
    public DeviceLowMemorySettings onLowMemorySettings = new();
    public int threshold_GraphicsMemory = 512;
    public DeviceLowMemorySettings onlowGraphicsMemorySettings = new();
    public int threshold_BatteryLevel;
    public DeviceLowMemorySettings onLowBatterySettings = new();
}

public sealed class AndroidDevice
{
    public AndroidOS os;
    public DeviceHardwareSettings deviceHardware = new();
}

public sealed class IOSDevice
{
    public IOSOS os;
    public DeviceHardwareSettings deviceHardware = new();
}

/// <summary>A rule set: per operating-system version the thresholds, and the three ad-kind sets.</summary>
public sealed class DeviceSettings
{
    public DeviceType platform;
    public AndroidDevice[] androidSettings = [];
    public IOSDevice[] iosSettings = [];
    public AdsControl? lowEndDeviceSettings;
    public AdsControl? limitadsettings;
    public AdsControl? lowMemorySettings;
}

/// <summary>The rule text as written: enumerations by value name. Only for reading and writing the text.</summary>
public sealed class DeviceSettingsJson
{
    public string? platform;
    public DeviceJson[]? androidSettings;
    public DeviceJson[]? iosSettings;
    public AdsControl? lowEndDeviceSettings;
    public AdsControl? limitadsettings;
    public AdsControl? lowMemorySettings;
}

/// <summary>One device entry of the rule text; its own battery threshold is the one in force.</summary>
public sealed class DeviceJson
{
    public string? os;
    public DeviceHardwareSettings? deviceHardware;
    public int threshold_BatteryLevel = 20;
}

/// <summary>The built-in rule text the ad controller hands to the device settings manager.</summary>
public static class DeviceRuleDefaults
{
    public const string Text =
        """{"platform":"Android","androidSettings":[""" +
        """{"os":"Android_8_1","deviceHardware":{"threshold_SystemMemory":2048,"onLowMemorySettings":{"lowEndDevice":true,"limitAds":false},"threshold_GraphicsMemory":512,"onlowGraphicsMemorySettings":{"lowEndDevice":false,"limitAds":true},"threshold_BatteryLevel":20,"onLowBatterySettings":{"lowEndDevice":false,"limitAds":true}},"threshold_BatteryLevel":20},""" +
        """{"os":"Any","deviceHardware":{"threshold_SystemMemory":1600,"onLowMemorySettings":{"lowEndDevice":false,"limitAds":true},"threshold_GraphicsMemory":256,"onlowGraphicsMemorySettings":{"lowEndDevice":true,"limitAds":false},"threshold_BatteryLevel":10,"onLowBatterySettings":{"lowEndDevice":false,"limitAds":true}},"threshold_BatteryLevel":10}""" +
        """],"iosSettings":[]""" +
        ""","lowEndDeviceSettings":{"banner":true,"adaptiveBanner":true,"native":false,"staticAd":true,"interstitialAd":false,"RewardedAd":false,"RewardedInterstitialAd":true,"appOpenAd":false}""" +
        ""","limitadsettings":{"banner":false,"adaptiveBanner":false,"native":false,"staticAd":false,"interstitialAd":false,"RewardedAd":false,"RewardedInterstitialAd":false,"appOpenAd":false}""" +
        ""","lowMemorySettings":{"banner":true,"adaptiveBanner":true,"native":true,"staticAd":true,"interstitialAd":false,"RewardedAd":false,"RewardedInterstitialAd":true,"appOpenAd":false}}""";
}
