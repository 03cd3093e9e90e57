/*
 * Checks the parts around the window host one at a time: whether a display can be opened, focus
 * tracking, frame-time percentiles, key names, monitor density, the sound card probe and the
 * horizon row. Most tests call a static function with plain values, and the environment and file
 * system come in as delegates, so a row can describe a machine that isn't there. The focus,
 * horizon and demo scene tests build a fresh engine for themselves, so no state passes between
 * them. The demo scene test also inspects the modules of the running process, which other tests in
 * that process can affect.
 */
using Gearshift.Engine.Window;

namespace Gearshift.Engine.Tests.Window;

public class HostPartsTests
{
    [Theory]
    [InlineData(true, null, null, null, false, "No display found")]
    [InlineData(true, ":0", null, null, true, null)]
    [InlineData(true, ":0", "wayland-0", null, true, null)]
    [InlineData(true, ":55", null, "no X server answers there", false, "The X display ':55' can't be opened (no X server answers there)")]
    [InlineData(true, null, "wayland-0", null, false, "Only a Wayland display is there")]
    [InlineData(true, "  ", "", null, false, "No display found")]
    [InlineData(false, null, null, null, true, null)]
    public void A_window_opens_only_where_an_x_display_really_answers(bool x11, string? display, string? wayland, string? openFailure, bool expected, string? said)
    {
        // A null value here reads the same as an unset variable, because GetValueOrDefault gives
        // null in both cases.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var opened = 0;
        // The third argument plays the X library: it counts its calls and returns the reason for a
        // failure, with null meaning that the display opened.
        Assert.Equal(expected, DisplayCheck.HasDisplay(x11, n => env.GetValueOrDefault(n), _ => { opened++; return openFailure; }, out var message));
        // Accepted rows carry no text to look for, so the message is checked for refusals alone.
        if (expected) return;
        Assert.Contains(said!, message);
        Assert.Contains("--headless", message);
        // A DISPLAY of blanks counts as none, so the row with two spaces expects 0 attempts while
        // ':55' expects 1.
        Assert.Equal(string.IsNullOrWhiteSpace(display) ? 0 : 1, opened); // no DISPLAY: the X library is never asked
    }

    /// <summary>
    /// This one asks the real X library, so it relies on nothing serving display :55 on the machine
    /// that runs it. A non-null result is the failure reason; an exception would fail the test.
    /// </summary>
    [Fact]
    public void The_x_probe_reports_a_display_nobody_serves_as_a_reason_not_a_fault() =>
        Assert.NotNull(X11Probe.TryOpen(":55"));

    /// <summary>
    /// Keeps the focus callbacks in the order they arrive, so a repeated or early one shows up as
    /// an extra list entry.
    /// </summary>
    private sealed class FocusLog : Component
    {
        public List<bool> Seen = [];
        protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add(hasFocus);
    }

    [Fact]
    public void Focus_changes_are_raised_once_each_and_not_before_the_window_ever_had_the_focus()
    {
        using var engine = TestEngine.Create();
        var log = engine.CreateObject("L").AddComponent<FocusLog>();
        var lost = 0;
        var watcher = new FocusWatcher(engine, () => lost++);
        // The seven polls read false, false, true, true, false, false, true. The first two come
        // before any focus and raise nothing, and the first true only arms the watcher. That
        // leaves one loss at the fifth poll and one return at the seventh.
        watcher.Poll(false);
        watcher.Poll(false);
        watcher.Poll(true);
        watcher.Poll(true);
        watcher.Poll(false);
        watcher.Poll(false);
        watcher.Poll(true);
        Assert.Equal([false, true], log.Seen);
        Assert.Equal(1, lost);
        Assert.True(engine.Platform.App.HasFocus);
    }

    [Fact]
    public void The_focus_coming_back_says_how_long_the_window_was_away_and_whether_it_was_minimised()
    {
        using var engine = TestEngine.Create();
        var watcher = new FocusWatcher(engine);
        // The arguments are focus, minimised and the time in seconds. The absence runs from the
        // first unfocused poll to the focused one, 15.5 - 10 = 5.5, and the poll at 14 must not
        // restart it.
        watcher.Poll(true, false, 0);
        watcher.Poll(false, false, 10);
        watcher.Poll(false, false, 14);
        watcher.Poll(true, false, 15.5);
        Assert.Equal(new FocusAbsence(5.5, false), engine.Platform.App.LastAbsence);

        // Minimised for a moment in the middle of the absence: it counts, whatever the window is when it comes back.
        watcher.Poll(false, false, 20);
        watcher.Poll(false, true, 21);
        watcher.Poll(false, false, 22);
        watcher.Poll(true, false, 23);
        Assert.Equal(new FocusAbsence(3, true), engine.Platform.App.LastAbsence);

        // The next absence starts afresh.
        watcher.Poll(false, false, 30);
        watcher.Poll(true, false, 31);
        // Both halves must have been reset: the time is 31 - 30 = 1, and the minimised flag of the
        // absence before has to be gone.
        Assert.Equal(new FocusAbsence(1, false), engine.Platform.App.LastAbsence);
    }

    [Fact]
    public void Percentiles_interpolate_between_the_sorted_samples()
    {
        // The samples must already be in ascending order. The position is p times (count - 1): 0.5
        // * 9 = 4.5 lies halfway between 5 and 6, 0.99 * 9 = 8.91 gives 9 + 0.91, and 1 lands on
        // the last sample without reading past it.
        double[] sorted = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];
        Assert.Equal(5.5, FrameTimeRecorder.Percentile(sorted, 0.5), 6);
        Assert.Equal(9.91, FrameTimeRecorder.Percentile(sorted, 0.99), 6);
        Assert.Equal(10, FrameTimeRecorder.Percentile(sorted, 1), 6);
    }

    [Theory]
    [InlineData(Key.Alpha0, "Zero")]
    [InlineData(Key.Alpha7, "Seven")]
    [InlineData(Key.UpArrow, "Up")]
    [InlineData(Key.Keypad3, "Kp3")]
    [InlineData(Key.KeypadMinus, "KpSubtract")]
    [InlineData(Key.Space, "Space")]
    public void Engine_keys_translate_to_raylib_names(Key key, string name) => Assert.Equal(name, RaylibKeyMap.RaylibName(key));

    [Fact]
    public void Every_engine_key_has_a_raylib_key()
    {
        var mapped = RaylibKeyMap.Keys.Select(k => k.Key).ToHashSet();
        // None stands for no key and needs no mapping. Collecting the gaps in a list makes a
        // failure name the keys that were added without one.
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k)).ToList();
        Assert.Empty(missing);
    }
}

public class MonitorDensityTests
{
    /// <summary>
    /// Density is pixels * 25.4 / millimetres: 1920 * 25.4 / 508 = 96 and 3840 * 25.4 / 600 =
    /// 162.56. A width of 1 mm would give 32512, which is refused in favour of 96.
    /// </summary>
    [Theory]
    [InlineData(1920, 508, 96f)]     // a 20-inch-wide 1080p screen
    [InlineData(3840, 600, 162.56f)]
    [InlineData(1280, 0, 96f)]       // no physical size reported
    [InlineData(1280, 1, 96f)]       // an implausible one (virtual displays)
    [InlineData(0, 300, 96f)]
    public void The_density_comes_from_the_monitor_or_falls_back_to_96(int pixels, int mm, float expected) =>
        Assert.Equal(expected, Gearshift.Engine.Window.MonitorDensity.Dpi(pixels, mm), 2);
}

public class HeadlessIsolationTests
{
    [Fact]
    public void Running_the_demo_city_and_its_ui_headless_never_loads_the_native_window_library()
    {
        using var engine = TestEngine.Create();
        Gearshift.Engine.WindowDemo.WindowDemoScene.Register(engine.Scenes, Gearshift.Engine.WindowDemo.WindowDemoUi.Build);
        engine.Scenes.Load(Gearshift.Engine.WindowDemo.WindowDemoScene.Name);
        engine.Step(5);
        // A renderer without parts still draws one primitive, so it counts as 1, and one with
        // three parts counts as 3.
        Assert.Equal(Gearshift.Engine.WindowDemo.WindowDemoScene.PrimitiveCount, engine.RenderWorld.Renderers.Sum(r => Math.Max(1, r.parts.Count)));
        Assert.NotEmpty(engine.Gui.Recorder.Commands);
        // The match is on part of the name in any case, because a native library's file name
        // differs by platform in prefix and ending.
        var modules = System.Diagnostics.Process.GetCurrentProcess().Modules.Cast<System.Diagnostics.ProcessModule>().Select(m => m.ModuleName);
        Assert.DoesNotContain(modules, m => m.Contains("raylib", StringComparison.OrdinalIgnoreCase));
    }
}

public class SoundCardProbeTests
{
    [Theory]
    [InlineData(new string[0], "", false)]                                              // nothing at all: skip
    [InlineData(new[] { "/proc/asound/cards" }, "--- no soundcards ---", false)]
    [InlineData(new[] { "/proc/asound/cards" }, " 0 [PCH ]: HDA-Intel", true)]
    [InlineData(new[] { "/home/p/.asoundrc" }, "", true)]                               // a configured (maybe null) device
    [InlineData(new[] { "/run/user/1000/pulse/native" }, "", true)]                    // a sound server
    public void Opening_audio_is_tried_only_where_a_card_server_or_configuration_exists(string[] files, string cards, bool expected)
    {
        // The probe builds the per-user paths from these two variables, which is why the rows name
        // files below /home/p and /run/user/1000. The cards file alone is not enough: its text
        // must also list a card, as the second and third rows show.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_RUNTIME_DIR"] = "/run/user/1000" };
        Assert.Equal(expected, Gearshift.Engine.Window.SoundCardProbe.WorthTrying(files.Contains, _ => false, _ => cards, n => env.GetValueOrDefault(n)));
    }
}

public class HorizonTests
{
    [Theory]
    [InlineData(0f, 360f)]     // level: the middle of a 720-row screen
    [InlineData(30f, 0f)]      // looking down by half the field of view: the top edge
    [InlineData(-30f, 720f)]   // looking up by as much: the bottom edge
    [InlineData(89f, -720f)]   // straight down: clamped above the screen
    public void The_sky_meets_the_ground_at_the_cameras_horizon(float pitchDown, float expectedRow)
    {
        using var engine = TestEngine.Create();
        var camera = engine.CreateObject("Cam").AddComponent<Camera>();
        // Half of 60 degrees is 30, so a pitch of 30 puts the horizon exactly on an edge. The row
        // is 360 * (1 - tan(pitch) / tan(30)); at 89 degrees that is far beyond -35000, hence the
        // clamp at one screen height above the top.
        camera.fieldOfView = 60f;
        camera.Transform.EulerAngles = new System.Numerics.Vector3(pitchDown, 0, 0);
        Assert.Equal(expectedRow, Gearshift.Engine.Window.WorldDrawer.HorizonLine(camera, 720), 1);
    }
}
