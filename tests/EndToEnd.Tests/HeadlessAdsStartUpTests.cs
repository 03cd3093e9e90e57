namespace Gearshift.EndToEnd.Tests;

/// <summary>
/// The real program headless, online against a web server on this machine: the ads SDK's delays run on the
/// stepped clock, so the whole start-up chain shows within a few seconds of game time of the connectivity check's
/// answer, the same on every run.
/// </summary>
public sealed class HeadlessAdsStartUpTests : IDisposable
{
    private readonly LocalWebSite _site = new();

    public void Dispose() => _site.Dispose();

    private static readonly string[] StartUpChain =
    [
        "------Internet Available------",
        "------ Adapter: Gearshift.TestAds.TestAdapter is initialized. ------",
        "------ Adapter: Gearshift.TestAds.SleepyAdapter not ready. ------",
        "------ ADS INITIALIZING COMPLETED SUCCESSFULLY -------",
        "------ REQUESTING INTERSITIAL AD -------",
        "(------ INTERSTITIAL AD LOADED ------",
        "------ REQUESTING STATIC AD -------",
        "------ STATIC AD LOADED -------",
    ];

    [Fact]
    public void Online_the_ads_start_up_chain_shows_within_twelve_seconds_of_game_time_of_the_answer_and_the_same_on_every_run()
    {
        // The connectivity check's answer comes in real time, while a headless run steps its frames as fast as the
        // machine goes: the twelve seconds count from the frame that shows the answer. The run's length is only a
        // guard, so it must not be shorter in real time than the answer can take: the menu's 600 s of game time pass
        // in about 2 real seconds even on a busy machine, 100,000 s take longer than the run's own one-minute limit.
        var script = GameRun.TempFile("after-the-answer.txt");
        File.WriteAllText(script, "wait log ------Internet Available------\n+720 quit\n");
        var chains = new List<List<string>>();
        for (var run = 0; run < 2; run++)
        {
            var result = GameRun.Headless(_site.PointTheGameHere, "--input-script", script, "--seconds", "100000");
            Assert.True(result.Logged("Headless run ended after") && !result.Logged("still waiting"), result.Output);
            Assert.True(result.ExitCode == 0, result.Output);
            var lines = result.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
            // Each step of the chain, in order (other lines may come between them).
            var at = -1;
            foreach (var step in StartUpChain)
            {
                var next = lines.FindIndex(at + 1, l => l == step);
                Assert.True(next > at, $"'{step}' missing after line {at} of the run:\n{result.Output}");
                at = next;
            }
            chains.Add(lines.Where(l => l.StartsWith("------", StringComparison.Ordinal) || l.StartsWith("(------", StringComparison.Ordinal)).ToList());
        }
        Assert.Equal(chains[0], chains[1]);
    }
}
