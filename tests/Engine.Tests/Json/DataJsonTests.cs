/*
 * Checks the DataJson reader and writer against small data classes that have public fields, nested
 * objects, lists and enums. The classes carry distinctive defaults, which the tests use to tell a
 * key that was left out from one that was read. TryRead reports failure through its result and an
 * error text, ReadOrDefault turns a failure into a log line and a fallback object, and Write
 * produces text that the tests read back. The last class covers flags enums and enum values
 * without a name.
 */
namespace Gearshift.Engine.Tests.Json;

/// <summary>
/// The names and their order appear word for word in an expected error message below, so a change
/// here needs a change there.
/// </summary>
public enum Kind { None, Small, Large }

public sealed class Verdict
{
    public bool lowEndDevice;
    /// <summary>
    /// True by default, so JSON that gives only lowEndDevice shows whether the nested object kept
    /// its own initializers.
    /// </summary>
    public bool limitAds = true;
}

public sealed class Entry
{
    public string os = "Any";
    public Kind kind = Kind.Small;
    public int threshold_BatteryLevel = 20;
    public Verdict onLowMemorySettings = new();
}

/// <summary>
/// Defaults such as 2048, 0.5 and [1, 2] differ from zero and empty, so a key that is left out
/// can't pass for a field that was reset. Count is a property among fields, which makes the tests
/// cover both kinds of member.
/// </summary>
public sealed class Settings
{
    public Kind platform = Kind.Large;
    public int systemMemorySize = 2048;
    public float ratio = 0.5f;
    public string name = "default";
    /// <summary>
    /// Nullable, so null is a valid value here, whereas a null for name is refused.
    /// </summary>
    public string? note;
    public Entry[] androidSettings = [];
    public List<int> levels = [1, 2];
    public Verdict? lowMemorySettings;
    public int Count { get; set; } = 3;
    /// <summary>
    /// Static, so it belongs to no single object: it must be neither written nor changed by a
    /// "Shared" key in the JSON.
    /// </summary>
    public static int Shared = 9;
}

public class DataJsonTests
{
    [Fact]
    public void Keys_left_out_keep_the_defaults_of_the_class_at_every_depth()
    {
        Assert.True(DataJson.TryRead<Settings>("""{ "androidSettings": [ { "os": "Android_8_1", "onLowMemorySettings": { "lowEndDevice": true } } ] }""", out var s, out var error), error);

        Assert.Equal((Kind.Large, 2048, 0.5f, "default", 3), (s.platform, s.systemMemorySize, s.ratio, s.name, s.Count));
        Assert.Equal([1, 2], s.levels);
        var entry = Assert.Single(s.androidSettings);
        Assert.Equal(("Android_8_1", Kind.Small, 20), (entry.os, entry.kind, entry.threshold_BatteryLevel));
        Assert.True(entry.onLowMemorySettings.lowEndDevice);
        // The JSON names only lowEndDevice, so this value comes from the class default two levels
        // down.
        Assert.True(entry.onLowMemorySettings.limitAds);
    }

    [Fact]
    public void Every_key_the_class_knows_is_read_and_unknown_keys_are_ignored()
    {
        // The last entry ends with a comma before the closing brace, which the reader has to
        // accept. The unknown keys include a nested object and array, so skipping has to pass over
        // whole values.
        const string json = """
            {
              "platform": "Small", "systemMemorySize": 1024, "ratio": 0.25, "name": "phone", "note": "n",
              "levels": [7], "lowMemorySettings": { "lowEndDevice": true, "limitAds": false, "extra": 1 },
              "Count": 5, "Shared": 1, "unknown": { "deep": [1, {"x": null}] }, "androidSettings": [],
            }
            """;
        Assert.True(DataJson.TryRead<Settings>(json, out var s, out var error), error);

        Assert.Equal((Kind.Small, 1024, 0.25f, "phone", "n", 5), (s.platform, s.systemMemorySize, s.ratio, s.name, s.note, s.Count));
        // The list in the JSON replaces the default [1, 2] and is not added to it.
        Assert.Equal([7], s.levels);
        Assert.Empty(s.androidSettings);
        Assert.Equal((true, false), (s.lowMemorySettings!.lowEndDevice, s.lowMemorySettings.limitAds));
        Assert.Equal(9, Settings.Shared);
    }

    [Fact]
    public void Names_are_matched_with_their_case_as_written_in_the_class()
    {
        // Both keys differ from the members only in case, so they count as unknown and are
        // ignored, and reading still succeeds.
        Assert.True(DataJson.TryRead<Settings>("""{ "SystemMemorySize": 1, "count": 1 }""", out var s, out _));
        Assert.Equal((2048, 3), (s.systemMemorySize, s.Count));
    }

    [Fact]
    public void Enums_are_written_and_read_by_value_name()
    {
        var written = DataJson.Write(new Settings { platform = Kind.Small, androidSettings = [new Entry { kind = Kind.None }] });

        Assert.Contains("\"platform\":\"Small\"", written);
        Assert.Contains("\"kind\":\"None\"", written);
        Assert.Contains("\"systemMemorySize\":2048", written);
        Assert.DoesNotContain("Shared", written);
        Assert.True(DataJson.TryRead<Settings>(written, out var back, out var error), error);
        Assert.Equal(Kind.Small, back.platform);
        Assert.Equal(Kind.None, back.androidSettings[0].kind);
    }

    [Fact]
    public void Written_text_reads_back_to_the_same_object_indented_or_not()
    {
        // Holds the awkward values: NaN, which plain JSON numbers can't express, quotes inside a
        // string, a null, and a Count of 0 that must not fall back to its default of 3.
        var original = new Settings
        {
            platform = Kind.None, systemMemorySize = 1600, ratio = float.NaN, name = "a \"quoted\" name", note = null,
            levels = [3, 1], androidSettings = [new Entry { os = "Android_9_0", threshold_BatteryLevel = 10 }],
            lowMemorySettings = new Verdict { lowEndDevice = true }, Count = 0,
        };
        foreach (var indented in new[] { false, true })
        {
            var text = DataJson.Write(original, indented);
            Assert.Equal(indented, text.Contains('\n'));
            Assert.True(DataJson.TryRead<Settings>(text, out var back, out var error), error);
            // Writing the copy again and comparing the texts covers every written member at once,
            // and avoids comparing objects that define no equality of their own.
            Assert.Equal(text, DataJson.Write(back, indented));
        }
    }

    /// <summary>
    /// Enums are accepted only as exact value names: a number, a number in quotes, a different case
    /// and a list of names for a plain enum are all refused. Null, blank and missing text fail with
    /// an error too and do not throw.
    /// </summary>
    [Theory]
    [InlineData("""{ "systemMemorySize": "lots" }""", "$.systemMemorySize (line 1, column")]
    [InlineData("""{ "platform": "Medium" }""", "$.platform")]
    [InlineData("""{ "platform": 1 }""", "$.platform (line 1, column 16): Kind is written as a value name")]
    [InlineData("""{ "platform": "small" }""", "\"small\" is not a value name of Kind (None, Small, Large)")]
    [InlineData("""{ "platform": "Small, Large" }""", "$.platform")]
    [InlineData("""{ "platform": "2" }""", "$.platform")]
    [InlineData("""{ "androidSettings": [ {}, { "onLowMemorySettings": { "limitAds": "yes" } } ] }""", "$.androidSettings[1].onLowMemorySettings.limitAds")]
    [InlineData("""{ "levels": [1, 2.5] }""", "$.levels[1]")]
    [InlineData("""{ "name": null }""", "$.name")]
    [InlineData("{ \"systemMemorySize\": 1024,\n  \"name\": ", "line 2")]
    [InlineData("""[ 1, 2 ]""", "$ (line 1")]
    [InlineData("""{ "name": "a" } trailing""", "line 1")]
    [InlineData("null", "null")]
    [InlineData("   ", "empty")]
    [InlineData(null, "empty")]
    public void Malformed_text_fails_with_the_place_and_the_problem(string? json, string expected)
    {
        Assert.False(DataJson.TryRead<Settings>(json, out var value, out var error));
        Assert.Null(value);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
        // System.Text.Json adds a "Path:" part to its own messages. The error here already gives
        // the place, so that part must not show up as well.
        Assert.DoesNotContain("Path:", error);
    }

    [Fact]
    public void ReadOrDefault_logs_what_failed_and_returns_the_fallback()
    {
        using var engine = TestEngine.Create();
        var fallback = new Settings { name = "fallback" };

        // The very object passed in comes back, not a copy of it.
        Assert.Same(fallback, DataJson.ReadOrDefault("""{ "platform": "Huge" }""", fallback, "Device settings"));
        var line = Assert.Single(engine.CapturedLog!.Lines);
        Assert.Matches("""^Device settings couldn't be read: \$\.platform \(line 1, column \d+\): "Huge" is not a value name of Kind""", line);
        Assert.EndsWith(". The defaults are used.", line);

        Assert.Equal(1, DataJson.ReadOrDefault("""{ "systemMemorySize": 1 }""", fallback, "Device settings").systemMemorySize);
        // Still the one line from the failed read: a successful read logs nothing.
        Assert.Single(engine.CapturedLog.Lines);
    }

    [Fact]
    public void Reading_and_writing_work_on_a_thread_without_an_engine()
    {
        (bool, string, string, bool) result = default;
        var thread = new Thread(() =>
        {
            var text = DataJson.Write(new Entry { os = "IOS_14" });
            var ok = DataJson.TryRead<Entry>(text, out var entry, out _);
            // The broken text forces the fallback path on a thread with no engine log to write to,
            // and the fallback must still be returned.
            var fallback = DataJson.ReadOrDefault("{", new Entry { os = "fallback" }, "Entry");
            // The results are carried out and asserted after Join, because an exception thrown on
            // this thread would not reach the test runner as a failed assertion.
            result = (ok, entry.os, fallback.os, GameEngine.CurrentOrNull is null);
        });
        thread.Start();
        thread.Join();

        Assert.Equal((true, "IOS_14", "fallback", true), result);
    }

    /// <summary>
    /// JSON gives no concrete class to create for an interface, so the type itself is unreadable,
    /// whatever the text says.
    /// </summary>
    private sealed class HoldsAnInterface
    {
        public ICloneable? Item = null;
    }

    [Fact]
    public void A_type_that_cannot_be_built_from_JSON_is_reported_not_thrown()
    {
        // Here the class used as the dictionary key is the obstacle, since JSON object keys are
        // plain strings.
        Assert.False(DataJson.TryRead<Dictionary<Settings, int>>("""{ "a": 1 }""", out _, out var error));
        Assert.Contains("can't be read", error);
        Assert.False(DataJson.TryRead<HoldsAnInterface>("""{ "Item": {} }""", out _, out error));
        Assert.StartsWith("HoldsAnInterface can't be read from JSON", error);
    }
}

/// <summary>
/// The values are separate bits, so Read | Write is 3, a combination with no single name of its
/// own.
/// </summary>
[Flags]
public enum Access { None = 0, Read = 1, Write = 2 }

public sealed class Grant
{
    public Access access = Access.Read;
    public Kind kind = Kind.None;
}

public class DataJsonEnumTests
{
    [Fact]
    public void A_flags_enum_reads_and_writes_a_combination_of_names()
    {
        var text = DataJson.Write(new Grant { access = Access.Read | Access.Write });
        Assert.Equal("""{"access":"Read, Write","kind":"None"}""", text);
        Assert.True(DataJson.TryRead<Grant>(text, out var back, out var error), error);
        Assert.Equal(Access.Read | Access.Write, back.access);
        // 3 equals Read | Write, but numbers in quotes are refused for flags enums as well.
        Assert.False(DataJson.TryRead<Grant>("""{ "access": "3" }""", out _, out _));
    }

    [Fact]
    public void An_enum_value_without_a_name_cannot_be_written()
    {
        // The cast gives a value that Kind doesn't define. Writing it throws, since the reader
        // accepts only names and could not read a bare 7 back.
        var error = Assert.Throws<System.Text.Json.JsonException>(() => DataJson.Write(new Grant { kind = (Kind)7 }));
        Assert.Contains("Kind has no value name for 7", error.Message);
    }
}
