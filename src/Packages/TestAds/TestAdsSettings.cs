using System.Globalization;
using System.Text.Json;
using Gearshift.Engine;

namespace Gearshift.Packages.TestAds;

/// <summary>How often an ad kind gets an ad.</summary>
public enum FillMode { Always, Never, Probability }

/// <summary>How the test SDK answers for one ad kind.</summary>
public sealed class AdKindSettings
{
    public FillMode Fill { get; set; } = FillMode.Always;

    /// <summary>Chance of a fill when <see cref="Fill"/> is <see cref="FillMode.Probability"/>, from 0 to 1.</summary>
    public double FillProbability { get; set; } = 1;

    /// <summary>Seed of the kind's own random sequence, so a run with the same settings fills the same way.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Real seconds from a load request to its notification.</summary>
    public double LoadSeconds { get; set; } = 0.5;

    public int ErrorCode { get; set; } = 3;
    public string ErrorMessage { get; set; } = "No fill.";

    public long PaidValueMicros { get; set; } = 1500;
    public string CurrencyCode { get; set; } = "USD";
    public AdValuePrecision Precision { get; set; } = AdValuePrecision.Estimated;

    /// <summary>The mediation adapter reported in the response information of a filled ad.</summary>
    public string AdapterClassName { get; set; } = "Gearshift.TestAds.TestAdapter";
}

/// <summary>A mediation adapter reported at initialization.</summary>
public sealed record TestAdapterSetting(string ClassName, bool Ready);

/// <summary>
/// Settings of the test SDK, read from a JSON file (<c>--ads-config</c>; defaults ship in content as
/// Data/Ads/TestAdsConfig.json). A setting the file leaves out keeps its default; a wrong one is reported and ignored.
/// </summary>
public sealed class TestAdsSettings
{
    private readonly Dictionary<AdFormat, AdKindSettings> _kinds = [];

    public TestAdsSettings()
    {
        foreach (var f in Enum.GetValues<AdFormat>()) _kinds[f] = new AdKindSettings();
    }

    public AdKindSettings For(AdFormat format) => _kinds[format];

    public List<TestAdapterSetting> Adapters { get; } = [new("Gearshift.TestAds.TestAdapter", true)];

    /// <summary>Seconds a rewarded ad counts down before it earns its reward.</summary>
    public double RewardedCountdownSeconds { get; set; } = 5;

    /// <summary>With nothing to draw on (headless), a full-screen ad closes itself this many seconds after its countdown.</summary>
    public double HeadlessCloseSeconds { get; set; } = 1;

    public string RewardType { get; set; } = "coins";
    public double RewardAmount { get; set; } = 1;

    /// <summary>Seconds from initialization to its completion.</summary>
    public double InitializeSeconds { get; set; } = 0.2;

    public static string KindKey(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.RewardedInterstitial => "rewardedInterstitial",
        AdFormat.AppOpen => "appOpen",
        _ => "banner",
    };

    /// <summary>Reads settings from a file; a missing or damaged file is logged and leaves the defaults.</summary>
    public static TestAdsSettings Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e)
        {
            Log.Error($"Test ads settings '{path}' couldn't be read ({e.Message}); the defaults are used.");
            return new TestAdsSettings();
        }
        var settings = Parse(text, out var problems);
        foreach (var p in problems) Log.Error($"Test ads settings '{path}': {p}");
        return settings;
    }

    /// <summary>Reads settings from JSON text. Every problem is listed in <paramref name="problems"/>; the rest still applies.</summary>
    public static TestAdsSettings Parse(string json, out List<string> problems)
    {
        problems = [];
        var s = new TestAdsSettings();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, DataJson.DocumentOptions); }
        catch (JsonException e)
        {
            problems.Add($"malformed JSON at line {e.LineNumber + 1}: {e.Message}; the defaults are used.");
            return s;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the settings must be a JSON object; the defaults are used.");
                return s;
            }
            var reader = new SettingsReader(problems);
            if (reader.Number(root, "rewardedCountdownSeconds", "", Limits.Seconds, s.RewardedCountdownSeconds) is { } c) s.RewardedCountdownSeconds = c;
            if (reader.Number(root, "headlessCloseSeconds", "", Limits.Seconds, s.HeadlessCloseSeconds) is { } h) s.HeadlessCloseSeconds = h;
            if (reader.Number(root, "initializeSeconds", "", Limits.Seconds, s.InitializeSeconds) is { } i) s.InitializeSeconds = i;
            if (reader.Number(root, "rewardAmount", "", Limits.RewardAmount, s.RewardAmount) is { } ra) s.RewardAmount = ra;
            if (reader.Text(root, "rewardType", "") is { } rt) s.RewardType = rt;
            if (root.TryGetProperty("adapters", out var adapters)) ReadAdapters(adapters, s, problems);
            if (root.TryGetProperty("kinds", out var kinds))
            {
                if (kinds.ValueKind != JsonValueKind.Object) problems.Add("\"kinds\" must be an object.");
                else
                    foreach (var f in Enum.GetValues<AdFormat>())
                        if (kinds.TryGetProperty(KindKey(f), out var kind)) ReadKind(kind, "kinds." + KindKey(f), s.For(f), reader);
            }
        }
        return s;
    }

    private static void ReadAdapters(JsonElement adapters, TestAdsSettings s, List<string> problems)
    {
        if (adapters.ValueKind != JsonValueKind.Array)
        {
            problems.Add("\"adapters\" must be a list of { \"className\", \"ready\" }.");
            return;
        }
        s.Adapters.Clear();
        var n = 0;
        foreach (var a in adapters.EnumerateArray())
        {
            if (a.ValueKind == JsonValueKind.Object && a.TryGetProperty("className", out var name) && name.ValueKind == JsonValueKind.String)
            {
                var ready = !a.TryGetProperty("ready", out var r) || r.ValueKind != JsonValueKind.False;
                s.Adapters.Add(new TestAdapterSetting(name.GetString()!, ready));
            }
            else problems.Add($"adapters[{n}] needs a \"className\" text.");
            n++;
        }
    }

    private static void ReadKind(JsonElement kind, string where, AdKindSettings k, SettingsReader reader)
    {
        if (kind.ValueKind != JsonValueKind.Object)
        {
            reader.Problems.Add($"\"{where}\" must be an object.");
            return;
        }
        if (kind.TryGetProperty("fill", out var fill))
        {
            if (fill.ValueKind == JsonValueKind.String && fill.GetString() is "always") k.Fill = FillMode.Always;
            else if (fill.ValueKind == JsonValueKind.String && fill.GetString() is "never") k.Fill = FillMode.Never;
            else if (fill.ValueKind == JsonValueKind.Number && fill.GetDouble() is >= 0 and <= 1)
            {
                k.Fill = FillMode.Probability;
                k.FillProbability = fill.GetDouble();
            }
            else reader.Problems.Add($"{where}.fill must be \"always\", \"never\" or a probability from 0 to 1, not {fill.GetRawText()}.");
        }
        if (reader.Number(kind, "seed", where, Limits.Seed, k.Seed) is { } seed) k.Seed = (int)seed;
        if (reader.Number(kind, "loadSeconds", where, Limits.Seconds, k.LoadSeconds) is { } load) k.LoadSeconds = load;
        if (reader.Number(kind, "errorCode", where, Limits.ErrorCode, k.ErrorCode) is { } code) k.ErrorCode = (int)code;
        if (reader.Text(kind, "errorMessage", where) is { } message) k.ErrorMessage = message;
        if (reader.Number(kind, "paidValueMicros", where, Limits.PaidValueMicros, k.PaidValueMicros) is { } micros) k.PaidValueMicros = (long)micros;
        if (reader.Text(kind, "currencyCode", where) is { } currency)
        {
            if (currency.Length == 3 && currency.All(char.IsAsciiLetterUpper)) k.CurrencyCode = currency;
            else reader.Problems.Add($"{where}.currencyCode must be a three-letter ISO code such as \"USD\", not \"{currency}\".");
        }
        if (reader.Text(kind, "precision", where) is { } precision)
        {
            if (Enum.TryParse<AdValuePrecision>(precision, false, out var p) && Enum.IsDefined(p) && !int.TryParse(precision, out _)) k.Precision = p;
            else reader.Problems.Add($"{where}.precision must be one of {string.Join(", ", Enum.GetNames<AdValuePrecision>())}, not \"{precision}\".");
        }
        if (reader.Text(kind, "adapterClassName", where) is { } adapter) k.AdapterClassName = adapter;
    }

    /// <summary>The range of a number of the settings file.</summary>
    private readonly record struct Range(double Min, double Max, bool Whole = false);

    /// <summary>
    /// Every number of the file has a range. Seconds stop at an hour: far beyond any wait a test wants, and far
    /// inside what the SDK's timers can hold, so an absurd value can't overflow them.
    /// </summary>
    private static class Limits
    {
        public static readonly Range Seconds = new(0, 3600);
        public static readonly Range RewardAmount = new(0, 1_000_000);
        public static readonly Range Seed = new(0, int.MaxValue, Whole: true);
        public static readonly Range ErrorCode = new(0, 1000, Whole: true);
        public static readonly Range PaidValueMicros = new(0, 1_000_000_000_000, Whole: true);
    }

    private sealed class SettingsReader(List<string> problems)
    {
        public List<string> Problems { get; } = problems;

        private static string Name(string where, string key) => where.Length == 0 ? key : where + "." + key;

        /// <summary>The number at <paramref name="key"/> when it lies in <paramref name="range"/>; otherwise null, reported with the default kept.</summary>
        public double? Number(JsonElement obj, string key, string where, Range range, double keptDefault)
        {
            if (!obj.TryGetProperty(key, out var v)) return null;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d >= range.Min && d <= range.Max && (!range.Whole || Math.Floor(d) == d)) return d;
            var what = range.Whole ? "a whole number" : "a number";
            Problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"{Name(where, key)} must be {what} from {range.Min} to {range.Max}, not {v.GetRawText()}; the default {keptDefault} is kept."));
            return null;
        }

        public string? Text(JsonElement obj, string key, string where)
        {
            if (!obj.TryGetProperty(key, out var v)) return null;
            if (v.ValueKind == JsonValueKind.String) return v.GetString();
            Problems.Add($"{Name(where, key)} must be a text, not {v.GetRawText()}.");
            return null;
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"TestAdsSettings(countdown {RewardedCountdownSeconds} s)");
}
