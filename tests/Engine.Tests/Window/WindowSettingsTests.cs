/*
 * Exercises loading and saving of the window settings file against a real temporary folder. The
 * first class covers defaults, round trips and the repair or setting aside of bad content; the
 * second injects file system faults to check that a failure ends in a log line and usable settings
 * instead of an exception. Tests that read the log create an engine before calling Load or Save,
 * because the lines are read from that engine's captured log.
 */
using Gearshift.Engine.Window;

namespace Gearshift.Engine.Tests.Window;

public sealed class WindowSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder name. The folder
    /// isn't created here: tests that write a file by hand create it first, and Dispose allows for
    /// it never having existed.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gearshift-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Without_a_file_the_window_opens_at_1280_by_720_with_the_default_key_map()
    {
        var s = WindowSettings.Load(_dir);
        Assert.Equal((1280, 720, false), (s.Width, s.Height, s.Fullscreen));
        Assert.Contains(s.Input.Axes, a => a.Name == "Horizontal" && a.PositiveKeys.Contains(Key.D));
    }

    [Fact]
    public void Mode_size_and_a_rebound_key_survive_a_save_and_a_load()
    {
        var s = new WindowSettings { Fullscreen = true, Width = 1600, Height = 900 };
        s.Input.Axes.First(a => a.Name == "Horizontal").PositiveKeys = [Key.L];
        s.Save(_dir);
        // Keys are stored by name, so the file stays readable and doesn't depend on the enum's
        // numbers.
        Assert.Contains("\"L\"", File.ReadAllText(Path.Combine(_dir, WindowSettings.FileName)));
        var loaded = WindowSettings.Load(_dir);
        Assert.Equal((1600, 900, true), (loaded.Width, loaded.Height, loaded.Fullscreen));
        Assert.Equal([Key.L], loaded.Input.Axes.First(a => a.Name == "Horizontal").PositiveKeys);
    }

    /// <summary>
    /// Three kinds of damage: broken syntax, sound JSON with an unknown key name, and the JSON
    /// literal null, which parses without error but yields no settings object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"input\": {\"axes\": [{\"name\": \"Horizontal\", \"positiveKeys\": [\"NoSuchKey\"]}]}}")]
    [InlineData("null")]
    public void A_damaged_file_is_set_aside_with_a_log_line_and_the_defaults_are_used(string content)
    {
        using var engine = TestEngine.Create();
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, WindowSettings.FileName), content);
        var s = WindowSettings.Load(_dir);
        Assert.Equal(1280, s.Width);
        Assert.False(File.Exists(Path.Combine(_dir, WindowSettings.FileName)));
        var aside = Assert.Single(Directory.GetFiles(_dir, "window.json.damaged-*"));
        // The user's text must survive unchanged under the new name, so that a damaged file can
        // still be repaired by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("set aside"));
    }

    [Fact]
    public void Look_sensitivity_and_invert_y_survive_a_save_and_a_load_and_reach_the_input()
    {
        new WindowSettings { LookSensitivity = 2.5f, InvertLookY = true }.Save(_dir);
        var loaded = WindowSettings.Load(_dir);
        Assert.Equal((2.5f, true), (loaded.LookSensitivity, loaded.InvertLookY));
        using var engine = TestEngine.Create();
        // Load has no engine to write to, so the values reach the input only through this call.
        loaded.ApplyLook(engine.Input);
        Assert.Equal((2.5f, true), (engine.Input.LookSensitivity, engine.Input.InvertLookY));
    }

    /// <summary>
    /// The value is spliced into the JSON as a bare number, so the file itself parses and only the
    /// range check can reject it. An outlier becomes the default 1 and isn't clamped: 5.5 doesn't
    /// turn into 5.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("0.05")]
    [InlineData("5.5")]
    [InlineData("-1")]
    public void A_look_sensitivity_out_of_range_gets_a_clear_line_and_the_default(string value)
    {
        using var engine = TestEngine.Create();
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, WindowSettings.FileName), "{\"lookSensitivity\": " + value + "}");
        Assert.Equal(1f, WindowSettings.Load(_dir).LookSensitivity);
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("look sensitivity") && l.Contains("outside 0.1 to 5"));
    }

    [Fact]
    public void A_hand_edited_file_gets_usable_sizes_and_the_axes_it_left_out()
    {
        Directory.CreateDirectory(_dir);
        // Both sizes are out of range in opposite directions and go back to 1280 by 720, not to
        // the nearest limit. The empty axes list and the null buttons are two ways of leaving
        // entries out, and both must get the defaults.
        File.WriteAllText(Path.Combine(_dir, WindowSettings.FileName), "{\"width\": 5, \"height\": 100000, \"input\": {\"axes\": [], \"buttons\": null}}");
        var s = WindowSettings.Load(_dir);
        Assert.Equal((1280, 720), (s.Width, s.Height));
        Assert.Contains(s.Input.Axes, a => a.Name == "Vertical");
        Assert.Contains(s.Input.Buttons, b => b.Name == "Submit");
    }
}

// The window settings share the prefs writer's durable file: the same steps, the same unique set-aside names.
public sealed class WindowSettingsDurabilityTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gearshift-window-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_dir, WindowSettings.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Damaged_files_set_aside_within_one_second_each_keep_their_own_name()
    {
        using var engine = TestEngine.Create();
        Directory.CreateDirectory(_dir);
        var contents = new[] { "{ first", "{ second", "{ third" };
        foreach (var content in contents)
        {
            // The previous Load moved the file away, so each round writes a fresh one under the
            // same name.
            File.WriteAllText(FilePath, content);
            Assert.Equal(1280, WindowSettings.Load(_dir).Width);
        }
        var aside = Directory.GetFiles(_dir, "window.json.damaged-*");
        // Both sides are sorted because GetFiles promises no order. A set-aside name that repeated
        // would lose one of the three texts.
        Assert.Equal(contents.Order(), aside.Select(File.ReadAllText).Order());
    }

    /// <summary>
    /// UnauthorizedAccessException doesn't derive from IOException, so a handler for only one of
    /// them would let the other escape from Load.
    /// </summary>
    [Theory]
    [InlineData("access")]
    [InlineData("io")]
    public void A_damaged_file_that_cannot_be_set_aside_gives_the_defaults_and_a_log_line_not_an_exception(string fault)
    {
        using var engine = TestEngine.Create();
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{ damaged");
        var fileSystem = new Prefs.FaultyPrefsFileSystem
        {
            MoveAsideFailure = fault == "access" ? new UnauthorizedAccessException("injected: no access") : new IOException("injected: busy"),
        };
        var s = WindowSettings.Load(_dir, fileSystem);
        Assert.Equal((1280, 720), (s.Width, s.Height));
        Assert.Equal("{ damaged", File.ReadAllText(FilePath));
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("nor set aside") && l.Contains("injected"));
    }

    [Theory]
    [InlineData(nameof(DurableWriteStep.WriteTemp))]
    [InlineData(nameof(DurableWriteStep.FlushTemp))]
    [InlineData(nameof(DurableWriteStep.Rename))]
    [InlineData(nameof(DurableWriteStep.FlushDirectory))]
    public void A_save_that_fails_at_any_step_leaves_a_whole_file_and_says_which_step_failed(string stepName)
    {
        using var engine = TestEngine.Create();
        var step = Enum.Parse<DurableWriteStep>(stepName);
        // This save runs without faults and leaves a whole 1600-wide file, which the failing save
        // below must either keep or fully replace.
        new WindowSettings { Width = 1600, Height = 900 }.Save(_dir);
        var fileSystem = new Prefs.FaultyPrefsFileSystem { FailAt = step };

        new WindowSettings { Width = 1920, Height = 1080 }.Save(_dir, fileSystem);

        // Loading goes through the ordinary file system, so it shows what the next start would
        // find on disk.
        var loaded = WindowSettings.Load(_dir);
        // Only a failing folder flush comes after the rename: then the new file is already the whole one.
        Assert.Equal(step == DurableWriteStep.FlushDirectory ? 1920 : 1600, loaded.Width);
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("couldn't be saved") && l.Contains("injected"));
    }
}
