using System.Diagnostics;

namespace Gearshift.EndToEnd.Tests;

/// <summary>The result of one run of the real program.</summary>
public sealed record GameResult(int ExitCode, string Output, string DataDirectory, string ConfigDirectory)
{
    public bool Logged(string text) => Output.Contains(text, StringComparison.Ordinal);
}

/// <summary>
/// Starts the real program in a real window under a virtual display (xvfb-run) when one is needed, each run with
/// its own data and config folders, and waits for it to end.
/// </summary>
public static class GameRun
{
    private static readonly Lazy<string?> XvfbRun = new(() => FindOnPath("xvfb-run"));

    /// <summary>Why window runs can't happen here, or null when they can.</summary>
    public static string? CannotRunReason
    {
        get
        {
            if (!File.Exists(ProgramPath)) return $"The program was not built at {ProgramPath}.";
            if (!File.Exists(DemoProgramPath)) return $"The demo program was not built at {DemoProgramPath}.";
            if (XvfbRun.Value is null && !HasDisplay) return "No display (DISPLAY / WAYLAND_DISPLAY unset) and no xvfb-run to make one: window tests skipped.";
            return null;
        }
    }

    private static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The program's own build, in the configuration the tests were built in.</summary>
    public static string ProgramPath => BuildOutput(Path.Combine("src", "Game"), "GearshiftHeroes.dll");

    /// <summary>The window back-end's demo program (the demo city, its UI and video), built beside the tests.</summary>
    public static string DemoProgramPath => BuildOutput(Path.Combine("tests", "Engine.WindowDemo"), "Gearshift.Engine.WindowDemo.dll");

    private static string BuildOutput(string project, string assembly)
    {
        var baseDir = AppContext.BaseDirectory;
        var dir = new DirectoryInfo(baseDir);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Gearshift.slnx"))) dir = dir.Parent;
        var configuration = new DirectoryInfo(baseDir.TrimEnd(Path.DirectorySeparatorChar)).Parent?.Name ?? "Debug";
        var root = dir?.FullName ?? baseDir;
        return Path.Combine(root, project, "bin", configuration, "net10.0", assembly);
    }

    /// <summary>Runs the program with <paramref name="args"/> in a window; fails the test if it hangs.</summary>
    public static GameResult Window(params string[] args) => Start(ProgramPath, args, virtualDisplay: true, TimeSpan.FromSeconds(90));

    /// <summary>Runs the program in a window with extra environment variables (a config folder of its own, say).</summary>
    public static GameResult Window(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(ProgramPath, args, virtualDisplay: true, TimeSpan.FromSeconds(90), environment: environment);

    /// <summary>Runs the demo program with <paramref name="args"/> in a window.</summary>
    public static GameResult DemoWindow(params string[] args) => Start(DemoProgramPath, args, virtualDisplay: true, TimeSpan.FromSeconds(90));

    /// <summary>Runs the demo program in a window with extra environment variables.</summary>
    public static GameResult DemoWindow(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(DemoProgramPath, args, virtualDisplay: true, TimeSpan.FromSeconds(90), environment: environment);

    /// <summary>Runs the program in a window on a fresh data directory that <paramref name="seed"/> fills first (prefs, settings).</summary>
    public static GameResult Window(Action<string> seed, params string[] args) =>
        Start(ProgramPath, args, virtualDisplay: true, TimeSpan.FromSeconds(90), dataDirectory: SeededDataDirectory(seed));

    /// <summary>Runs the program in a window with extra environment variables, on a fresh data directory that <paramref name="seed"/> fills first.</summary>
    public static GameResult Window(IReadOnlyDictionary<string, string> environment, Action<string> seed, params string[] args) =>
        Start(ProgramPath, args, virtualDisplay: true, TimeSpan.FromSeconds(90), environment: environment, dataDirectory: SeededDataDirectory(seed));

    /// <summary>Runs the program headless (no display needed) on a fresh data directory that <paramref name="seed"/> fills first.</summary>
    public static GameResult Headless(Action<string> seed, params string[] args) =>
        Start(ProgramPath, ["--headless", .. args], virtualDisplay: false, TimeSpan.FromSeconds(60), dataDirectory: SeededDataDirectory(seed));

    private static string SeededDataDirectory(Action<string> seed)
    {
        var data = Path.Combine(Directory.CreateTempSubdirectory("gearshift-e2e-").FullName, "data");
        Directory.CreateDirectory(data);
        seed(data);
        return data;
    }

    /// <summary>Runs the program with no display at all.</summary>
    public static GameResult WithoutDisplay(params string[] args) => Start(ProgramPath, args, virtualDisplay: false, TimeSpan.FromSeconds(60), clearDisplay: true);

    /// <summary>
    /// Runs the program without a virtual display, with DISPLAY and WAYLAND_DISPLAY taken away and then the given
    /// variables set; <paramref name="dataDirectory"/> shares a data folder between runs.
    /// </summary>
    public static GameResult Plain(IReadOnlyDictionary<string, string> environment, string? dataDirectory, params string[] args) =>
        Start(ProgramPath, args, virtualDisplay: false, TimeSpan.FromSeconds(90), clearDisplay: true, environment: environment, dataDirectory: dataDirectory);

    /// <summary>Starts the program headless on <paramref name="dataDirectory"/> and leaves it running; the caller ends it.</summary>
    public static Process StartHeadless(string dataDirectory, params string[] args)
    {
        var psi = StartInfo(ProgramPath, args, virtualDisplay: false, Directory.CreateTempSubdirectory("gearshift-e2e-").FullName, dataDirectory, out _);
        return Process.Start(psi)!;
    }

    /// <summary>
    /// Starts the program in a window (under a virtual display when needed) on <paramref name="dataDirectory"/> and
    /// leaves it running; <paramref name="configDirectory"/> is where it keeps its window settings.
    /// </summary>
    public static Process StartWindow(string dataDirectory, out string configDirectory, params string[] args)
    {
        var psi = StartInfo(ProgramPath, args, virtualDisplay: true, Directory.CreateTempSubdirectory("gearshift-e2e-").FullName, dataDirectory, out var config);
        configDirectory = Path.Combine(config, "gearshift-heroes");
        return Process.Start(psi)!;
    }

    private static ProcessStartInfo StartInfo(string program, string[] args, bool virtualDisplay, string work, string data, out string config)
    {
        config = Path.Combine(work, "config");
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = work };
        if (virtualDisplay && XvfbRun.Value is { } xvfb)
        {
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
        }
        psi.ArgumentList.Add(program);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = config;
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(work, "xdg-data");
        return psi;
    }

    private static GameResult Start(string program, string[] args, bool virtualDisplay, TimeSpan timeout, bool clearDisplay = false, IReadOnlyDictionary<string, string>? environment = null, string? dataDirectory = null)
    {
        var work = Directory.CreateTempSubdirectory("gearshift-e2e-").FullName;
        var data = dataDirectory ?? Path.Combine(work, "data");
        var psi = StartInfo(program, args, virtualDisplay, work, data, out var config);
        if (clearDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;

        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end within {timeout.TotalSeconds} s. Output so far:\n{stdout.Result}{stderr.Result}");
        }
        process.WaitForExit();
        return new GameResult(process.ExitCode, stdout.Result + stderr.Result, data, Path.Combine(config, "gearshift-heroes"));
    }

    /// <summary>A file in a fresh temporary folder, for screenshots and scripts.</summary>
    public static string TempFile(string name) => Path.Combine(Directory.CreateTempSubdirectory("gearshift-e2e-files-").FullName, name);

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
