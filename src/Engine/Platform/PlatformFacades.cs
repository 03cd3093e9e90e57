namespace Gearshift.Engine;

/// <summary>The application services of the current thread's engine.</summary>
public static class App
{
    private static ApplicationService Service => GameEngine.Current.Platform.App;

    public static string Version => Service.Version;
    public static string ProductName => Service.ProductName;
    public static bool HasFocus => Service.HasFocus;
    public static bool IsRunningHeadless => Service.IsRunningHeadless;

    public static event Action? LowMemory
    {
        add => Service.LowMemory += value;
        remove => Service.LowMemory -= value;
    }

    public static void Quit() => Service.Quit();
    public static bool OpenUrl(string? url) => Service.OpenUrl(url);
}

/// <summary>The screen of the current thread's engine.</summary>
public static class Screen
{
    private static ScreenService Service => GameEngine.Current.Platform.Screen;

    public static int Width => Service.Width;
    public static int Height => Service.Height;
    public static float Dpi => Service.Dpi;
    public static ScreenOrientation Orientation => Service.Orientation;
    public static ScreenRect SafeArea => Service.SafeArea;
}

/// <summary>The device figures of the current thread's engine.</summary>
public static class Device
{
    private static DeviceService Service => GameEngine.Current.Platform.Device;

    public static int SystemMemorySize => Service.SystemMemorySize;
    public static int GraphicsMemorySize => Service.GraphicsMemorySize;
    public static float BatteryLevel => Service.BatteryLevel;
    public static string OperatingSystem => Service.OperatingSystem;
    public static string DeviceModel => Service.DeviceModel;
    public static int ProcessorCount => Service.ProcessorCount;
}

/// <summary>The network reachability of the current thread's engine.</summary>
public static class Network
{
    public static NetworkReachability Reachability => GameEngine.Current.Platform.Network.Reachability;
}

/// <summary>The random numbers of the current thread's engine (named so as not to clash with <see cref="System.Random"/>).</summary>
public static class RandomValues
{
    private static RandomService Service => GameEngine.Current.Platform.Random;

    public static float Value => Service.Value;
    public static int Range(int minInclusive, int maxExclusive) => Service.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => Service.Range(min, max);
    public static void Seed(int seed) => Service.Seed(seed);
}
