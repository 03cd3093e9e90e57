namespace Gearshift.EndToEnd.Tests;

/// <summary>
/// The window on the stepped clock (--stepped-clock): a frame is a sixtieth of a second of game time however fast
/// or slowly it is drawn, and the test ads SDK counts its delays on the same clock, so a window test's script meets
/// the same game on a quiet machine and on a loaded one.
/// </summary>
public sealed class SteppedClockWindowTests : IDisposable
{
    private readonly LocalWebSite _site = new();

    public void Dispose() => _site.Dispose();

    // Frames drawn as fast as the machine goes: with the machine's clock, 290 frames would be any length of time.
    private static readonly Dictionary<string, string> Uncapped = new() { ["GEARSHIFT_UNCAPPED"] = "1" };

    [SkippableTheory]
    [InlineData(290, false)]
    [InlineData(310, true)]
    public void An_interstitial_that_loads_in_5_seconds_has_loaded_300_frames_after_its_request_and_not_before(int frames, bool loaded)
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var ads = GameRun.TempFile("slow-interstitial.json");
        File.WriteAllText(ads, """{ "initializeSeconds": 0, "kinds": { "interstitial": { "loadSeconds": 5 } } }""");
        var script = GameRun.TempFile("count-frames.txt");
        File.WriteAllText(script, $"""
            wait log ------ REQUESTING INTERSITIAL AD -------
            +{frames} quit
            """);

        var run = GameRun.Window(Uncapped, _site.PointTheGameHere, "--stepped-clock", "--device-profile", LocalWebSite.OnlinePhoneProfile(),
            "--ads-config", ads, "--input-script", script, "--quit-after-frames", "3000");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(run.Logged("The window runs on a stepped clock: each frame is 1/60 s of game time."), run.Output);
        Assert.False(run.Logged("still waiting"), run.Output);
        Assert.True(run.Logged("(------ INTERSTITIAL AD LOADED ------") == loaded, run.Output);
    }

    [SkippableFact]
    public void Ninety_frames_of_an_uncapped_window_on_the_stepped_clock_are_one_and_a_half_seconds_of_game_time()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var run = GameRun.DemoWindow(Uncapped, "--stepped-clock", "--quit-after-frames", "90");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(run.Logged("Window run ended after 90 frames (1.5 s)"), run.Output);
    }
}
