namespace Gearshift.Engine.Tests.Core;

/// <summary>The log of a run that crashed is still there at the next start: the logs of the runs before are kept, a bounded few.</summary>
public class PreviousLogsTests
{
    [Fact]
    public void Each_start_keeps_the_two_previous_runs_logs_beside_the_new_one()
    {
        var dir = Directory.CreateTempSubdirectory("gearshift-logs-").FullName;
        try
        {
            for (var run = 1; run <= 4; run++)
            {
                using var engine = new GameEngine(new EngineOptions { DataDirectory = dir });
                Log.Info($"run {run}");
            }
            string Read(string name) => File.ReadAllText(Path.Combine(dir, name));
            Assert.Contains("run 4", Read("gearshift.log"));
            Assert.Contains("run 3", Read("gearshift.1.log"));
            Assert.Contains("run 2", Read("gearshift.2.log"));
            Assert.DoesNotContain("run 3", Read("gearshift.log"));
            Assert.Equal(["gearshift.1.log", "gearshift.2.log", "gearshift.log"], Directory.GetFiles(dir, "gearshift*").Select(Path.GetFileName).Order());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
