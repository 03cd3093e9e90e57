using Gearshift.Engine;

namespace Gearshift.Game;

/// <summary>
/// Reads the device capability rules, matches the running device against them and writes the verdict into the
/// shared ad flags of <see cref="AdConstants"/>. The ad controller hands it the rule text once at ad start-up and
/// calls <see cref="ApplyLowMemorySettings"/> on the first low-memory warning.
/// </summary>
public sealed class DeviceSettingsManager : Component
{
    public DeviceSettings deviceSettings = new();
    public AndroidDevice? currentAndroidDevice;
    public IOSDevice? currentIosDevice;

    /// <summary>The device's figures; the engine's device service unless a test pins other ones.</summary>
    public IDeviceFigures? Figures { get; set; }

    /// <summary>Reads the rule text and evaluates the device. A text that cannot be read leaves every flag as it was.</summary>
    public void GetJson(string deviceSettingsJson)
    {
        var parsed = Read(deviceSettingsJson);
        if (parsed is null) return;
        deviceSettings = parsed;
        CheckDevice();
    }

    /// <summary>Reads a rule text like <see cref="GetJson"/> without evaluating the device.</summary>
    public void GetJsonText(string deviceSettingsJson)
    {
        var parsed = Read(deviceSettingsJson);
        if (parsed is null) return;
        deviceSettings = parsed;
        Log.Info("Device settings are: " + parsed.platform);
    }

    /// <summary>Writes a rule set as compact rule text (authoring aid).</summary>
    public string SaveJson(DeviceSettings settings)
    {
        var mirror = new DeviceSettingsJson
        {
            platform = settings.platform.ToString(),
            androidSettings = [.. settings.androidSettings.Select(d => Mirror(d.os.ToString(), d.deviceHardware))],
            iosSettings = [.. settings.iosSettings.Select(d => Mirror(d.os.ToString(), d.deviceHardware))],
            lowEndDeviceSettings = settings.lowEndDeviceSettings,
            limitadsettings = settings.limitadsettings,
            lowMemorySettings = settings.lowMemorySettings,
        };
        var text = DataJson.Write(mirror);
        Log.Info("Json String: " + text + "\n ============= Json Ends here ==============");
        return text;
    }

    private static DeviceJson Mirror(string os, DeviceHardwareSettings hardware) =>
        new() { os = os, deviceHardware = hardware, threshold_BatteryLevel = hardware.threshold_BatteryLevel };

    /// <summary>Parses the text into a rule set; null, with a log line naming the fault, when it cannot.</summary>
    internal static DeviceSettings? Read(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Trim() == "null")
        {
            Log.Error("Device settings JSON is empty. The ad flags stay as they are.");
            return null;
        }
        if (!DataJson.TryRead<DeviceSettingsJson>(text, out var json, out var error))
        {
            Log.Error($"Device settings JSON couldn't be read ({error}). The ad flags stay as they are.");
            return null;
        }
        if (!TryName<DeviceType>(json.platform, "platform", out var platform)) return null;
        var settings = new DeviceSettings
        {
            platform = platform,
            lowEndDeviceSettings = json.lowEndDeviceSettings,
            limitadsettings = json.limitadsettings,
            lowMemorySettings = json.lowMemorySettings,
        };
        var android = new List<AndroidDevice>();
        foreach (var entry in json.androidSettings ?? [])
        {
            if (entry is null || !TryName<AndroidOS>(entry.os, "androidSettings os", out var os)) return null;
            android.Add(new AndroidDevice { os = os, deviceHardware = Hardware(entry) });
        }
        var ios = new List<IOSDevice>();
        foreach (var entry in json.iosSettings ?? [])
        {
            if (entry is null || !TryName<IOSOS>(entry.os, "iosSettings os", out var os)) return null;
            ios.Add(new IOSDevice { os = os, deviceHardware = Hardware(entry) });
        }
        settings.androidSettings = [.. android];
        settings.iosSettings = [.. ios];
        return settings;
    }

    /// <summary>The entry's hardware thresholds, its own battery threshold in force.</summary>
    private static DeviceHardwareSettings Hardware(DeviceJson entry)
    {
        var h = entry.deviceHardware ?? new DeviceHardwareSettings();
        h.onLowMemorySettings ??= new DeviceLowMemorySettings();
        h.onlowGraphicsMemorySettings ??= new DeviceLowMemorySettings();
        h.onLowBatterySettings ??= new DeviceLowMemorySettings();
        h.threshold_BatteryLevel = entry.threshold_BatteryLevel;
        return h;
    }

    /// <summary>Value names only, exactly as declared: no numbers, no other case.</summary>
    private static bool TryName<T>(string? name, string where, out T value) where T : struct, Enum
    {
        value = default;
        if (name is not null && Array.IndexOf(Enum.GetNames<T>(), name) >= 0)
        {
            value = Enum.Parse<T>(name);
            return true;
        }
        Log.Error($"Device settings JSON: {where} \"{name}\" is not one of {string.Join(", ", Enum.GetNames<T>())}. The ad flags stay as they are.");
        return false;
    }

    public static string GetAndroidOSName(AndroidDevice androidDevice) => androidDevice.os switch
    {
        AndroidOS.Android_5_0 => "Android OS 5.0",
        AndroidOS.Android_5_1 => "Android OS 5.1",
        AndroidOS.Android_6_0 => "Android OS 6.0",
        AndroidOS.Android_7_0 => "Android OS 7.0",
        AndroidOS.Android_7_1 => "Android OS 7.1",
        AndroidOS.Android_8_0 => "Android OS 8.0",
        AndroidOS.Android_8_1 => "Android OS 8.1",
        AndroidOS.Android_9_0 => "Android OS 9.0",
        AndroidOS.Android_10 => "Android OS 10",
        AndroidOS.Android_11 => "Android OS 11",
        AndroidOS.Android_12 => "Android OS 12",
        _ => "",
    };

    public static string GetIOSOSName(IOSDevice iosDevice) => iosDevice.os switch
    {
        IOSOS.IOS_11 => "iPhone OS 11",
        IOSOS.IOS_12 => "iPhone OS 12",
        IOSOS.IOS_13 => "iPhone OS 13",
        IOSOS.IOS_14 => "iPhone OS 14",
        IOSOS.IOS_15 => "iPhone OS 15",
        _ => "",
    };

    /// <summary>Matches the device against the rules and applies every verdict that fires.</summary>
    public void CheckDevice()
    {
        IDeviceFigures device = Figures ?? EngineDeviceFigures.Current;
        switch (deviceSettings.platform)
        {
            case DeviceType.Android:
            {
                var entries = deviceSettings.androidSettings;
                if (entries.Length == 0) return;
                var applied = false;
                foreach (var e in entries)
                {
                    var name = GetAndroidOSName(e);
                    if (name.Length == 0 || !device.OperatingSystem.Contains(name, StringComparison.Ordinal)) continue;
                    Log.Info("========== " + name + " Detected =============");
                    currentAndroidDevice = e;
                    applied |= Test(device, name, e.deviceHardware, strict: false);
                }
                if (applied) return;
                foreach (var e in entries)
                {
                    if (e.os != AndroidOS.Any) continue;
                    currentAndroidDevice = e;
                    Test(device, nameof(AndroidOS.Any), e.deviceHardware, strict: false);
                }
                return;
            }
            case DeviceType.Ios:
            {
                var entries = deviceSettings.iosSettings;
                if (entries.Length == 0) return;
                var applied = false;
                foreach (var e in entries)
                {
                    var name = GetIOSOSName(e);
                    var matched = e.os == IOSOS.Any || (name.Length > 0 && device.OperatingSystem.Contains(name, StringComparison.Ordinal));
                    if (!matched) continue;
                    Log.Info("========== " + name + " Detected =============");
                    currentIosDevice = e;
                    applied |= Test(device, name, e.deviceHardware, strict: true);
                }
                if (applied) return;
                foreach (var e in entries)
                {
                    if (e.os != IOSOS.Any) continue;
                    currentIosDevice = e;
                    Test(device, nameof(IOSOS.Any), e.deviceHardware, strict: true);
                }
                return;
            }
        }
    }

    /// <summary>The three independent tests of one entry; true when any verdict was applied.</summary>
    private bool Test(IDeviceFigures device, string name, DeviceHardwareSettings h, bool strict)
    {
        var applied = false;
        if (strict ? device.SystemMemorySize < h.threshold_SystemMemory : device.SystemMemorySize <= h.threshold_SystemMemory)
        {
            Log.Info("========== " + name + " Has low Ram than threshold =============");
            SetAdsControl(h.onLowMemorySettings);
            applied = true;
        }
        if (strict ? device.GraphicsMemorySize < h.threshold_GraphicsMemory : device.GraphicsMemorySize <= h.threshold_GraphicsMemory)
        {
            Log.Info("========== " + name + " Has low Graphics than threshold =============");
            SetAdsControl(h.onlowGraphicsMemorySettings);
            applied = true;
        }
        if (device.BatteryLevel <= h.threshold_BatteryLevel / 100f)
        {
            Log.Info("========== " + name + " Has low Battery than threshold =============");
            SetAdsControl(h.onLowBatterySettings);
            applied = true;
        }
        return applied;
    }

    /// <summary>Applies one verdict: the two verdict flags, then the low-end set, then the limit set.</summary>
    public void SetAdsControl(DeviceLowMemorySettings lowmemorySettings)
    {
        AdConstants.isLowEndDevice = lowmemorySettings.lowEndDevice;
        AdConstants.limitAds = lowmemorySettings.limitAds;
        if (lowmemorySettings.lowEndDevice) Copy(deviceSettings.lowEndDeviceSettings);
        if (lowmemorySettings.limitAds) Copy(deviceSettings.limitadsettings);
    }

    /// <summary>The low-memory ad-kind set replaces the eight flags; the verdict flags stay.</summary>
    public void ApplyLowMemorySettings() => Copy(deviceSettings.lowMemorySettings);

    /// <summary>Copies a set into the eight ad-kind flags; a set the rule text left out changes nothing.</summary>
    private static void Copy(AdsControl? set)
    {
        if (set is null) return;
        AdConstants.showBannerAd = set.banner;
        AdConstants.showAdaptiveBannerAd = set.adaptiveBanner;
        AdConstants.showNativeBannerAd = set.native;
        AdConstants.showStaticAd = set.staticAd;
        AdConstants.showInterstitialAd = set.interstitialAd;
        AdConstants.showRewardedAd = set.RewardedAd;
        AdConstants.showRewardedInterstitialAd = set.RewardedInterstitialAd;
        AdConstants.showAppOpenAd = set.appOpenAd;
    }
}
