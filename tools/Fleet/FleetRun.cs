using System.Diagnostics;
using System.Reflection;

namespace Gearshift.Fleet;

/// <summary>
/// Plays a planned fleet: each bot's sessions one after the other in a child process of this program (one game
/// a process, as a player's machine runs it), the bots side by side up to the number of jobs. Says how far it has
/// come on one line, and at the end the wall time and the share of the machine's cores the children used.
/// </summary>
internal static class FleetRun
{
    public static int Run(FleetOptions options, TextWriter output, TextWriter messages)
    {
        using var site = new LoopbackSite();
        var players = FleetPlan.Make(options, site.Address);
        var total = players.Sum(p => p.Count);
        var played = 0;
        var failed = new List<string>();
        var cpu = TimeSpan.Zero;
        var gate = new object();
        var wall = Stopwatch.StartNew();
        Parallel.ForEach(players, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, sessions =>
        {
            foreach (var session in sessions)
            {
                var (code, used, text) = Play(session);
                lock (gate)
                {
                    played++;
                    cpu += used;
                    if (code != 0) failed.Add($"{Path.GetFileName(session.DataDirectory)} (exit {code}): {text.Trim()}");
                    messages.Write($"\rSessions played: {played} of {total}");
                }
            }
        });
        messages.WriteLine();
        var share = cpu.TotalSeconds / Math.Max(wall.Elapsed.TotalSeconds * Environment.ProcessorCount, 1e-9);
        output.WriteLine($"{options.Players} bots, {total} sessions in {wall.Elapsed.TotalSeconds:0.0} s of wall time; " +
                         $"the games used {share:P0} of {Environment.ProcessorCount} cores.");
        foreach (var f in failed) messages.WriteLine("A session failed: " + f);
        if (options.Report)
        {
            var page = Path.Combine(options.Output, "report.html");
            Report.OperatorReport.Run(new Report.ReportArguments([options.Output], page), output, messages);
        }
        return failed.Count == 0 ? 0 : 1;
    }

    private static (int Code, TimeSpan Cpu, string Output) Play(SessionPlan session)
    {
        var start = ChildStart();
        foreach (var a in session.Arguments()) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        child.WaitForExit();
        // A process's own count of its processor time: gone with the process on some systems, so the child says it.
        var said = stdout.Result.Split('\n').LastOrDefault(l => l.StartsWith(BotSession.CpuLinePrefix, StringComparison.Ordinal));
        var cpu = said is not null && double.TryParse(said[BotSession.CpuLinePrefix.Length..], System.Globalization.CultureInfo.InvariantCulture, out var s)
            ? TimeSpan.FromSeconds(s) : TimeSpan.Zero;
        return (child.ExitCode, cpu, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// This program again: its own executable when it runs as one, else the runtime with its assembly (under
    /// `dotnet run`, or inside a test host).
    /// </summary>
    private static ProcessStartInfo ChildStart()
    {
        var self = Assembly.GetExecutingAssembly().Location;
        var process = Environment.ProcessPath ?? "";
        var ownHost = Path.GetFileNameWithoutExtension(process) == Path.GetFileNameWithoutExtension(self);
        var runtime = Path.GetFileNameWithoutExtension(process) == "dotnet" ? process
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(ownHost ? process : runtime) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (!ownHost) start.ArgumentList.Add(self);
        return start;
    }
}
