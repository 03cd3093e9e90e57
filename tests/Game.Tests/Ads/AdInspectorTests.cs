/*
 * Checks the text report of the ad inspector, a component that sits on the controller's own object
 * and describes its slots, device flags, internet state, deferred loads and latest ad moments.
 * Most tests change the controller or notify it through the test SDK, call Refresh and compare
 * single lines of the text. The later ones let engine frames drive the inspector instead, to check
 * when it rebuilds, draws, writes to the log and allocates.
 */
using Gearshift.Engine;
using Gearshift.Engine.Tests;
using Gearshift.Packages.TestAds;
using static Gearshift.Game.AdController;

namespace Gearshift.Game.Tests.Ads;

/// <summary>
/// xUnit runs the tests of one collection one after another, so those sharing this name do not
/// overlap with the allocation measurements below.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class AdInspectorTests
{
    /// <summary>
    /// The controller is fully started before the inspector is added. The caller receives the
    /// fixture undisposed and has to dispose it, hence the "using var _ = f" in each test.
    /// </summary>
    private static (AdControllerFixture F, AdInspector Inspector) Inspected()
    {
        var f = new AdControllerFixture();
        f.StartUp();
        var inspector = f.Controller.Owner.AddComponent<AdInspector>();
        return (f, inspector);
    }

    /// <summary>
    /// Two lines with the same start make SingleOrDefault throw, while a missing line gives a
    /// placeholder, so the failed comparison names the start that was looked for.
    /// </summary>
    private static string Line(AdInspector inspector, string start) =>
        inspector.Text.Split('\n').SingleOrDefault(l => l.StartsWith(start, StringComparison.Ordinal)) ?? $"(no line {start})";

    [Fact]
    public void Each_slot_goes_from_empty_to_loading_loaded_on_screen_and_keeps_its_last_error()
    {
        var (f, inspector) = Inspected();
        using var _ = f;
        inspector.Refresh();
        // Start-up has already loaded the static ad, while a rewarded ad is not requested until
        // someone asks for it.
        Assert.Equal("STATIC: loaded", Line(inspector, "STATIC:"));
        Assert.Equal("REWARDED: empty", Line(inspector, "REWARDED:"));

        f.Controller.RequestAndLoadRewardedAd();
        inspector.Refresh();
        Assert.Equal("REWARDED: loading", Line(inspector, "REWARDED:"));

        f.OnSdkThread(() => f.Sdk.FailLoad(TestAdUnitIds.Rewarded, new AdError(3, "No fill.")));
        inspector.Refresh();
        // A failed load returns the slot to empty, and the error is appended behind the state.
        Assert.Equal("REWARDED: empty  (last error 3: No fill.)", Line(inspector, "REWARDED:"));

        f.Controller.ShowAd(AdType.STATIC);
        // ShowAd alone does not finish a static show: this second call follows it, and the SDK's
        // Open notification then puts the slot on screen.
        f.Controller.ShowAdAfterTheCounter();
        f.OnSdkThread(() => f.Sdk.Open(TestAdUnitIds.Static));
        inspector.Refresh();
        Assert.Equal("STATIC: on screen", Line(inspector, "STATIC:"));
        f.OnSdkThread(() => f.Sdk.Close(TestAdUnitIds.Static));
        inspector.Refresh();
        // Closing a static ad requests the next one at once, so the slot skips empty.
        Assert.Equal("STATIC: loading", Line(inspector, "STATIC:"));

        f.Controller.ShowBannerAd();
        f.OnSdkThread(() => f.Sdk.CompleteLoad(TestAdUnitIds.Banner));
        inspector.Refresh();
        Assert.Equal("BANNER: on screen", Line(inspector, "BANNER:"));
        f.Controller.HideBannerAd();
        inspector.Refresh();
        // Hiding keeps the loaded banner, so it can be shown again without a new load.
        Assert.Equal("BANNER: loaded", Line(inspector, "BANNER:"));
    }

    [Fact]
    public void It_shows_the_device_verdict_the_flags_the_internet_and_the_deferred_loads()
    {
        var (f, inspector) = Inspected();
        using var _ = f;
        AdConstants.limitAds = true;
        AdConstants.showInterstitialAd = false;
        // Both loads are asked for with limitAds on, but only the static one ends up among the
        // deferred loads.
        f.Controller.RequestAndLoadRewardedAd();
        f.Controller.RequestAndLoadStaticlAd();
        // Cut only after the two requests. The report then keeps the probe's earlier finding
        // (found yes) apart from the present network state (network no).
        f.Engine.Platform.Network.Override = NetworkReachability.NotReachable;
        inspector.Refresh();
        Assert.Equal("Device: mode NONE, low end no, limit ads yes", Line(inspector, "Device:"));
        Assert.Contains("interstitial off", Line(inspector, "Allowed: banner"));
        Assert.Equal("Internet: found yes, being checked no, network no, ads may ask no", Line(inspector, "Internet:"));
        Assert.Equal("Deferred loads: STATIC", Line(inspector, "Deferred loads:"));
    }

    [Fact]
    public void It_keeps_the_last_ten_ad_moments_newest_first()
    {
        var (f, inspector) = Inspected();
        using var _ = f;
        // Each round notes at least a close, a request and a load, so six rounds give 18 moments
        // or more and overflow the list.
        for (var i = 0; i < 6; i++) f.ShowCloseAndReload(AdType.STATIC, TestAdUnitIds.Static);
        f.Controller.RequestAndLoadRewardedAd();
        inspector.Refresh();
        var lines = inspector.Text.Split('\n');
        // Takes everything after the heading to the end of the text, so the moments have to stay
        // the last section of the report.
        var moments = lines.SkipWhile(l => l != "Last ad moments:").Skip(1).ToArray();
        Assert.Equal(MomentsKept, moments.Length);
        Assert.EndsWith("REWARDED requested", moments[0]);
        Assert.EndsWith("STATIC loaded", moments[1]);
        Assert.EndsWith("STATIC requested", moments[2]);
        Assert.EndsWith("STATIC closed", moments[3]);
    }

    [Fact]
    public void Shown_the_text_is_rebuilt_only_when_something_changed_and_hidden_not_at_all()
    {
        var (f, inspector) = Inspected();
        using var _ = f;
        inspector.Show(true);
        var first = inspector.Text;
        f.Engine.StepSeconds(1);
        // Compares references, not content: a rebuild that produced equal text in a new string
        // would fail here.
        Assert.Same(first, inspector.Text);
        Assert.Contains(f.Engine.Gui.Recorder.Commands, c => c.Text == AdInspectorReport.Title);

        f.Controller.RequestAndLoadRewardedAd();
        // No Refresh is called, so the shown inspector has to notice the change by itself within
        // 0.3 seconds.
        f.Engine.StepSeconds(0.3);
        Assert.NotSame(first, inspector.Text);
        Assert.Contains("REWARDED: loading", inspector.Text);

        inspector.Show(false);
        var hidden = inspector.Text;
        // Changes a slot's state, which would force a rebuild if the inspector were still shown.
        f.Sdk.CompleteLoad(TestAdUnitIds.Rewarded);
        f.Engine.StepSeconds(1);
        Assert.Same(hidden, inspector.Text);
        var recorder = f.Engine.Gui.Recorder;
        // Recorded commands may stem from an earlier frame in which the panel was visible, so the
        // title counts as drawn only if the recorder's frame is the current one.
        Assert.False(recorder.Frame == f.Engine.Time.FrameCount && recorder.Commands.Any(c => c.Text == AdInspectorReport.Title), "a hidden inspector draws nothing");
    }

    [Fact]
    public void Headless_its_key_writes_the_same_text_to_the_log()
    {
        var (f, inspector) = Inspected();
        using var _ = f;
        f.Engine.Input.SetKey(Key.F3, true);
        f.Engine.Step();
        f.Engine.Input.SetKey(Key.F3, false);
        Assert.False(inspector.IsShown);
        // The last title is taken, and as many lines as the text has are compared after it, so
        // later log output does not matter.
        var title = f.Lines.ToList().LastIndexOf("------ AD INSPECTOR -------");
        Assert.True(title >= 0, "the report's title line is written");
        var written = f.Lines.Skip(title + 1).Take(inspector.Text.Split('\n').Length);
        Assert.Equal(inspector.Text.Split('\n'), written);
    }

    [Fact]
    public void Hidden_it_allocates_nothing_per_frame_and_shown_with_nothing_changing_neither()
    {
        var (f, inspector) = Inspected();
        using var _ = f;
        f.Engine.StepSeconds(12); // past the start-up loads and the device report
        // Allocation is counted per thread, so the baseline, the steps and the second reading must
        // all stay on this thread.
        var before = ThreadAllocations.CountAfterCollection();
        f.Engine.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        inspector.Show(true);
        // Lets the newly shown panel build its text and draw before the baseline is taken.
        f.Engine.Step(2);
        before = ThreadAllocations.CountAfterCollection();
        f.Engine.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the panel really was drawn, so the zero above does not come from an idle
        // inspector.
        Assert.Contains(f.Engine.Gui.Recorder.Commands, c => c.Text == inspector.Text);
    }
}
