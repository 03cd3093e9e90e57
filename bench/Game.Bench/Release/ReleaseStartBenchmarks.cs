using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Gearshift.Game.Bench.Release;

/// <summary>
/// Start to first drawn frame, as a player waits for it: the whole command from its start until the game has drawn
/// one frame in a window and ended (`--quit-after-frames 1`). The plain build (`dotnet build -c Release`, started
/// with `dotnet GearshiftHeroes.dll`) is the baseline; `dotnet run --project src/Game` (its up-to-date check and the
/// same build) and the installed release (`bash tools/release.sh`, installed by its install.sh into a temporary
/// prefix: self-contained, ready-to-run) against it, with the publish options it passed over beside it: the same
/// self-contained build without ready-to-run (every method compiled at start), and ready-to-run as a single file.
/// (Trimming is left out: the trimmed build can't bind the content, which names its components by reflection.)
/// Each iteration is one start, after a start to warm the disk cache. Needs a display: run under xvfb-run.
/// </summary>
[Config(typeof(Starts))]
public class ReleaseStartBenchmarks
{
    private sealed class Starts : ManualConfig
    {
        public Starts()
        {
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithStrategy(RunStrategy.Monitoring)
                .WithLaunchCount(1).WithWarmupCount(1).WithIterationCount(10).WithInvocationCount(1).WithUnrollFactor(1));
            AddColumn(StatisticColumn.Min, StatisticColumn.Median, StatisticColumn.Max); // a start's spread is part of the figure
        }
    }

    // Built once for all the cases: the toolchain runs them in this one process, and a release takes a minute.
    private static string _repository = "";
    private static string _work = "";
    private static string _installed = "";
    private static string _plain = "";
    private static string _withoutReadyToRun = "";
    private static string _singleFile = "";

    [GlobalSetup]
    public void Setup()
    {
        if (_work.Length > 0) return;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "Gearshift.slnx"))) dir = dir.Parent ?? throw new InvalidOperationException("no repository above the benchmark");
        _repository = dir.FullName;
        _work = Directory.CreateTempSubdirectory("gearshift-start-bench-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(_work, recursive: true); // the builds serve every case
        Run(_repository, "dotnet", "build", "src/Game/Game.csproj", "-c", "Release", "-v", "quiet", "-nologo");
        _plain = Path.Combine(_repository, "src", "Game", "bin", "Release", "net10.0", "GearshiftHeroes.dll");
        Run(_repository, "bash", "tools/release.sh", "--out", Path.Combine(_work, "dist"), "--linux-only");
        var archive = Directory.GetFiles(Path.Combine(_work, "dist"), "*-linux-x64.tar.gz").Single();
        Run(_work, "tar", "-xzf", archive);
        var unpacked = Directory.GetDirectories(_work, "gearshift-heroes-*").Single();
        Run(unpacked, "bash", "install.sh", "--prefix", Path.Combine(_work, "prefix"));
        _installed = Path.Combine(_work, "prefix", "bin", "gearshift-heroes");
        _withoutReadyToRun = Publish("without-r2r", "-p:PublishReadyToRun=false");
        _singleFile = Publish("single-file", "-p:PublishReadyToRun=true", "-p:PublishSingleFile=true");
        Console.WriteLine($"// Archive {new FileInfo(archive).Length / 1e6:F1} MB, installed {FolderBytes(Path.Combine(_work, "prefix")) / 1e6:F1} MB");
    }

    /// <summary>A self-contained publish of the game with <paramref name="options"/>, in its own build folders.</summary>
    private static string Publish(string name, params string[] options)
    {
        var folder = Path.Combine(_work, name);
        Run(_repository, "dotnet", ["publish", "src/Game/Game.csproj", "-c", "Release", "-r", "linux-x64", "--self-contained", .. options,
            "--artifacts-path", Path.Combine(_work, name + "-build"), "-o", folder, "-v", "quiet", "-nologo"], config: null);
        Console.WriteLine($"// {name}: {FolderBytes(folder) / 1e6:F1} MB");
        return Path.Combine(folder, "GearshiftHeroes");
    }

    [Benchmark(Baseline = true, Description = "plain build (dotnet GearshiftHeroes.dll)")]
    public void PlainBuild() => Start("dotnet", _plain);

    [Benchmark(Description = "dotnet run --project src/Game")]
    public void DotnetRun() => Start("dotnet", "run", "-c", "Release", "--project", "src/Game", "--no-launch-profile", "--");

    [Benchmark(Description = "installed release (self-contained, ready-to-run)")]
    public void InstalledRelease() => Start(_installed);

    [Benchmark(Description = "self-contained without ready-to-run")]
    public void WithoutReadyToRun() => Start(_withoutReadyToRun);

    [Benchmark(Description = "self-contained, ready-to-run, single file")]
    public void SingleFile() => Start(_singleFile);

    private static void Start(string program, params string[] args)
    {
        var data = Path.Combine(_work, "data");
        Run(_repository, program, [.. args, "--data-dir", data, "--quit-after-frames", "1"], config: Path.Combine(_work, "config"));
    }

    private static void Run(string directory, string program, params string[] args) => Run(directory, program, args, config: null);

    private static void Run(string directory, string program, string[] args, string? config)
    {
        var psi = new ProcessStartInfo(program) { WorkingDirectory = directory, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (config is not null) psi.Environment["XDG_CONFIG_HOME"] = config;
        using var process = Process.Start(psi)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}):\n{output.Result}{errors.Result}");
    }

    private static long FolderBytes(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => new FileInfo(f)).Where(f => f.LinkTarget is null).Sum(f => f.Length);
}
