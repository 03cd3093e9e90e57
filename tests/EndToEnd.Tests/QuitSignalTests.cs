using System.Diagnostics;

namespace Gearshift.EndToEnd.Tests;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the real program the way closing its window does: the quit path runs (the run's
/// end is logged, the window settings written) and the exit code is that of a closed window.
/// </summary>
public sealed class QuitSignalTests
{
    /// <summary>The game's own process: under a virtual display the one started is xvfb-run's, the game its grandchild.</summary>
    private static int GamePid(Process started, string dataDirectory)
    {
        if (started.ProcessName == "dotnet") return started.Id;
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            string commandLine;
            try { commandLine = File.ReadAllText(Path.Combine(dir, "cmdline")); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            // xvfb-run's own command line names the program too: the game is the one the dotnet host runs.
            var argv = commandLine.Split('\0');
            if (Path.GetFileName(argv[0]) == "dotnet" && argv.Any(a => a.EndsWith("GearshiftHeroes.dll", StringComparison.Ordinal)) && argv.Contains(dataDirectory)) return pid;
        }
        throw new InvalidOperationException("the game's process was not found");
    }

    [SkippableTheory]
    [InlineData("SIGTERM", false)]
    [InlineData("SIGINT", false)]
    [InlineData("SIGHUP", false)]
    [InlineData("SIGTERM", true)]
    public void A_quit_signal_takes_the_path_of_closing_the_window(string signal, bool window)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "POSIX signals");
        var cannotRun = window ? GameRun.CannotRunReason : File.Exists(GameRun.ProgramPath) ? null : $"The program was not built at {GameRun.ProgramPath}.";
        Skip.If(cannotRun is not null, cannotRun);
        var data = Path.Combine(Directory.CreateTempSubdirectory("gearshift-e2e-signal-").FullName, "data");
        var config = "";
        // The window on the stepped clock, as every window test: the test waits on the log, never on time.
        using var game = window ? GameRun.StartWindow(data, out config, "--stepped-clock") : GameRun.StartHeadless(data, "--headless");
        var output = new System.Text.StringBuilder();
        var playing = new ManualResetEventSlim();
        DataReceivedEventHandler collect = (_, e) =>
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            // The first frame has run: the host listens for the signals from before it.
            if (e.Data.StartsWith("Video 'Splash' plays", StringComparison.Ordinal)) playing.Set();
        };
        game.OutputDataReceived += collect;
        game.ErrorDataReceived += collect;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(playing.Wait(TimeSpan.FromSeconds(90)), "the game did not start playing:\n" + output);
            using (var kill = Process.Start("kill", ["-s", signal[3..], GamePid(game, data).ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill.WaitForExit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not end after " + signal);
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        var log = output.ToString();
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{log}");
        Assert.Contains($"{signal} received: the game quits as when its window is closed.", log);
        Assert.Contains(window ? "Frame time: median" : "Headless run ended after", log);
        if (window) Assert.True(File.Exists(Path.Combine(config, "window.json")), "the window settings were written at quit:\n" + log);
        Assert.Contains($"{signal} received", File.ReadAllText(Path.Combine(data, "gearshift.log")));
    }
}
