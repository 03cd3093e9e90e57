/*
 * Times small platform calls that game code can make in a frame, and the reading and writing of a
 * realistic rule text. The nested classes mirror the shape of RuleText, which DataJson turns into
 * a Rules object and back. Setup creates the engine, seeds the random numbers and touches the
 * memory figures before the timed calls. The benchmarks return their results so that the work
 * cannot be optimised away.
 */
using BenchmarkDotNet.Attributes;

namespace Gearshift.Engine.Bench.Platform;

/// <summary>
/// What game code may call often: random numbers through the facade (must not allocate) and the device figures
/// (read once, then cached); and the one-off cost of reading a device rule text through <see cref="DataJson"/>.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PlatformBenchmarks
{
    /// <summary>
    /// Member names appear as strings in the rule text, as in "os":"Android_8_1". Any is the zero
    /// value, so it is what a new Entry starts with.
    /// </summary>
    public enum Os { Any, Android_8_1 }

    public sealed class Verdict { public bool lowEndDevice; public bool limitAds; }

    /// <summary>
    /// Field names here and in the classes around it match the keys of RuleText letter for letter,
    /// uneven casing included, so a rename has to be made in both places.
    /// </summary>
    public sealed class Hardware
    {
        public int threshold_SystemMemory = 2048;
        public Verdict onLowMemorySettings = new();
        public int threshold_GraphicsMemory = 512;
        public Verdict onlowGraphicsMemorySettings = new();
        /// <summary>
        /// Starts at 0, whereas the field of the same name in Entry starts at 20. The text sets
        /// both, to 20 in its first entry and 10 in its second.
        /// </summary>
        public int threshold_BatteryLevel;
        public Verdict onLowBatterySettings = new();
    }

    public sealed class Entry { public Os os; public Hardware deviceHardware = new(); public int threshold_BatteryLevel = 20; }

    public sealed class Kinds { public bool banner, adaptiveBanner, native, staticAd, interstitialAd, RewardedAd, RewardedInterstitialAd, appOpenAd; }

    public sealed class Rules
    {
        public string platform = "Android";
        public Entry[] androidSettings = [];
        public Entry[] iosSettings = [];
        /// <summary>
        /// These start as null, which tells a group that was never set from one whose flags are all
        /// false, such as limitadsettings in the text.
        /// </summary>
        public Kinds? lowEndDeviceSettings, limitadsettings, lowMemorySettings;
    }

    private const string RuleText = """{"platform":"Android","androidSettings":[{"os":"Android_8_1","deviceHardware":{"threshold_SystemMemory":2048,"onLowMemorySettings":{"lowEndDevice":true,"limitAds":false},"threshold_GraphicsMemory":512,"onlowGraphicsMemorySettings":{"lowEndDevice":false,"limitAds":true},"threshold_BatteryLevel":20,"onLowBatterySettings":{"lowEndDevice":false,"limitAds":true}},"threshold_BatteryLevel":20},{"os":"Any","deviceHardware":{"threshold_SystemMemory":1600,"onLowMemorySettings":{"lowEndDevice":false,"limitAds":true},"threshold_GraphicsMemory":256,"onlowGraphicsMemorySettings":{"lowEndDevice":true,"limitAds":false},"threshold_BatteryLevel":10,"onLowBatterySettings":{"lowEndDevice":false,"limitAds":true}},"threshold_BatteryLevel":10}],"iosSettings":[],"lowEndDeviceSettings":{"banner":true,"adaptiveBanner":true,"native":false,"staticAd":true,"interstitialAd":false,"RewardedAd":false,"RewardedInterstitialAd":true,"appOpenAd":false},"limitadsettings":{"banner":false,"adaptiveBanner":false,"native":false,"staticAd":false,"interstitialAd":false,"RewardedAd":false,"RewardedInterstitialAd":false,"appOpenAd":false},"lowMemorySettings":{"banner":true,"adaptiveBanner":true,"native":true,"staticAd":true,"interstitialAd":false,"RewardedAd":false,"RewardedInterstitialAd":true,"appOpenAd":false}}""";

    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        // A fixed seed gives each run the same sequence of numbers.
        RandomValues.Seed(1);
        // Reads both memory figures once, so that CachedDeviceFigures does not time their first
        // read.
        _ = Device.SystemMemorySize + Device.GraphicsMemorySize;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>
    /// Covers both overloads: the int literals pick the integer range and the float literals the
    /// float one, whose result is truncated by the cast before the sum.
    /// </summary>
    [Benchmark]
    public int RandomRangeThroughFacade() => RandomValues.Range(0, 100) + (int)RandomValues.Range(5f, 15f);

    [Benchmark]
    public int CachedDeviceFigures() => Device.SystemMemorySize + Device.GraphicsMemorySize + Device.OperatingSystem.Length;

    [Benchmark]
    public float BatteryLevel() => Device.BatteryLevel;

    [Benchmark]
    public Rules ReadRuleText()
    {
        DataJson.TryRead<Rules>(RuleText, out var rules, out _);
        return rules;
    }

    /// <summary>
    /// The first call also parses the text and keeps the result in _rules. Later calls reuse that
    /// object, so they time the writing alone.
    /// </summary>
    [Benchmark]
    public string WriteRuleText() => DataJson.Write(_rules ??= ReadRuleText());

    private Rules? _rules;
}
