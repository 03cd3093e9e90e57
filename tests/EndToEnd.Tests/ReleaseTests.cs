using System.Diagnostics;
using System.Xml.Linq;

namespace Gearshift.EndToEnd.Tests;

/// <summary>
/// Makes the release once for all the cases (the README's `bash tools/release.sh`, into a temporary folder) and
/// unpacks its Linux archive. Building takes most of a minute, so the cases share it.
/// </summary>
public sealed class ReleaseBuild : IDisposable
{
    public ReleaseBuild()
    {
        foreach (var tool in new[] { "bash", "tar", "desktop-file-validate", "appstreamcli" })
            if (Shell.Find(tool) is null) { CannotBuildReason = $"'{tool}' is not installed (bash tools/install-release-test-packages.sh): release tests skipped."; return; }
        if (Shell.Find("xvfb-run") is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            CannotBuildReason = "No display and no xvfb-run for the release's screenshots: release tests skipped.";
            return;
        }
        Dist = Directory.CreateTempSubdirectory("gearshift-release-dist-").FullName;
        var release = Shell.Run(Repository.Root, null, "bash", "tools/release.sh", "--out", Dist);
        if (release.ExitCode != 0) throw new InvalidOperationException($"tools/release.sh failed ({release.ExitCode}):\n{release.Output}");
        Output = release.Output;
        Unpacked = Directory.CreateTempSubdirectory("gearshift-release-unpacked-").FullName;
        var untar = Shell.Run(Unpacked, null, "tar", "-xzf", ArchivePath);
        if (untar.ExitCode != 0) throw new InvalidOperationException($"The archive couldn't be unpacked:\n{untar.Output}");
        Root = Path.Combine(Unpacked, $"gearshift-heroes-{Repository.Version}");
    }

    public string? CannotBuildReason { get; }
    public string Dist { get; } = "";
    public string Output { get; } = "";
    public string Unpacked { get; } = "";

    /// <summary>The archive's one top folder.</summary>
    public string Root { get; } = "";

    public string ArchivePath => Path.Combine(Dist, $"gearshift-heroes-{Repository.Version}-linux-x64.tar.gz");

    /// <summary>The archives and their unpacked copy weigh a few hundred megabytes: they go with the tests.</summary>
    public void Dispose()
    {
        foreach (var folder in new[] { Dist, Unpacked })
            if (folder.Length > 0 && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}

/// <summary>Runs a command and collects what it prints.</summary>
public static class Shell
{
    public sealed record Result(int ExitCode, string Output);

    /// <summary>Runs <paramref name="program"/>; <paramref name="environment"/>, when given, is the whole environment.</summary>
    public static Result Run(string directory, IReadOnlyDictionary<string, string>? environment, string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { WorkingDirectory = directory, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is not null)
        {
            psi.Environment.Clear();
            foreach (var (name, value) in environment) psi.Environment[name] = value;
        }
        using var process = Process.Start(psi)!;
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{program} {string.Join(' ', args)}' did not end within 10 minutes:\n{stdout.Result}{stderr.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result + stderr.Result);
    }

    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}

/// <summary>
/// The release runs alone: its publish compiles on every core and its screenshots open a window, which would
/// slow the window tests' runs beside it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ReleaseCollection
{
    public const string Name = "Release";
}

/// <summary>
/// The release as a player gets it: the archive's contents and metadata, and an install into a prefix that
/// starts without .NET on the PATH and uninstalls without a trace, leaving the player's data.
/// </summary>
[Collection(ReleaseCollection.Name)]
public sealed class ReleaseTests(ReleaseBuild release) : IClassFixture<ReleaseBuild>
{
    /// <summary>The game's package id: the name of the desktop entry the cross promotion looks for in other games.</summary>
    private const string PackageId = "com.gearshift.heroes";

    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private void SkipUnlessBuilt() => Skip.If(release.CannotBuildReason is not null, release.CannotBuildReason);

    private static void Valid(Shell.Result check, string what) => Assert.True(check.ExitCode == 0, $"{what}:\n{check.Output}");

    [SkippableFact]
    public void The_archive_holds_the_game_its_desktop_entry_icons_metadata_screenshots_readme_licence_and_scripts()
    {
        SkipUnlessBuilt();
        var version = Repository.Version;
        string In(string path) => Path.Combine(release.Root, path);

        Assert.Equal([$"gearshift-heroes-{version}"], Directory.GetDirectories(release.Unpacked).Select(Path.GetFileName));
        foreach (var file in new[] { "game/GearshiftHeroes", "game/libraylib.so", "game/content/Scenes/MainMenu.json", "install.sh", "uninstall.sh", "LICENSE", "README.md" })
            Assert.True(File.Exists(In(file)), $"{file} is missing from the archive");
        Assert.Contains("Gearshift Heroes developers", File.ReadAllText(In("LICENSE")));
        Assert.StartsWith($"# Gearshift Heroes {version}", File.ReadAllText(In("README.md")));
        foreach (var size in IconSizes)
        {
            var icon = File.ReadAllBytes(In($"share/icons/hicolor/{size}x{size}/apps/{PackageId}.png"));
            Assert.Equal((size, size), (ReadBigEndian(icon, 16), ReadBigEndian(icon, 20))); // the PNG header's width and height
        }

        var entry = In($"share/applications/{PackageId}.desktop");
        Valid(Shell.Run(release.Root, null, "desktop-file-validate", entry), "desktop-file-validate");
        Assert.Contains($"Icon={PackageId}", File.ReadAllLines(entry));

        var metainfo = In($"share/metainfo/{PackageId}.metainfo.xml");
        Valid(Shell.Run(release.Root, null, "appstreamcli", "validate", "--no-net", metainfo), "appstreamcli validate");
        var component = XDocument.Load(metainfo).Root!;
        Assert.Equal(PackageId, component.Element("id")!.Value);
        Assert.Equal("Gearshift Heroes", component.Element("name")!.Value);
        Assert.Equal($"{PackageId}.desktop", component.Element("launchable")!.Value);
        var releaseEntry = Assert.Single(component.Element("releases")!.Elements("release"));
        Assert.Equal(version, releaseEntry.Attribute("version")!.Value);
        Assert.Matches(@"^\d{4}-\d\d-\d\d$", releaseEntry.Attribute("date")!.Value);
        Assert.NotEmpty(component.Element("content_rating")!.Elements("content_attribute"));
        // Each screenshot the metadata names was taken from the game and sits in the archive, at the size it gives.
        var shots = component.Element("screenshots")!.Elements("screenshot").Select(s => s.Element("image")!).ToList();
        Assert.Equal(3, shots.Count);
        foreach (var image in shots)
        {
            var png = File.ReadAllBytes(In(Path.Combine("screenshots", Path.GetFileName(new Uri(image.Value).LocalPath))));
            Assert.Equal((int.Parse(image.Attribute("width")!.Value), int.Parse(image.Attribute("height")!.Value)), (ReadBigEndian(png, 16), ReadBigEndian(png, 20)));
            Assert.True(png.Length > 20_000, $"{image.Value} is too small to show a scene ({png.Length} bytes)");
        }

        // The second artifact: the same game for Windows, with the window library's own Windows part.
        var windows = Path.Combine(release.Dist, $"gearshift-heroes-{version}-win-x64.zip");
        using var zip = System.IO.Compression.ZipFile.OpenRead(windows);
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();
        foreach (var file in new[] { "GearshiftHeroes.exe", "raylib.dll", "coreclr.dll", "content/Scenes/MainMenu.json", "LICENSE.txt", "README.txt" })
            Assert.Contains($"gearshift-heroes-{version}/{file}", names);
    }

    [SkippableFact]
    public void Installed_under_a_prefix_it_starts_without_dotnet_and_uninstalls_without_a_trace_but_the_players_data()
    {
        SkipUnlessBuilt();
        var prefix = Path.Combine(Directory.CreateTempSubdirectory("gearshift-release-prefix-").FullName, "home", ".local");
        Directory.CreateDirectory(prefix);
        Valid(Shell.Run(release.Root, null, "bash", "install.sh", "--prefix", prefix), "install.sh");
        // Installing again (an update) first removes the install before it, by its list, and keeps one list.
        var again = Shell.Run(release.Root, null, "bash", "install.sh", "--prefix", prefix);
        Valid(again, "install.sh over an install");
        Assert.Contains("Removing the earlier install", again.Output);

        var entry = Path.Combine(prefix, "share", "applications", $"{PackageId}.desktop");
        Valid(Shell.Run(prefix, null, "desktop-file-validate", entry), "desktop-file-validate of the installed entry");
        var game = Path.Combine(prefix, "lib", "gearshift-heroes", "GearshiftHeroes");
        Assert.Contains($"Exec=\"{game}\"", File.ReadAllLines(entry));
        Valid(Shell.Run(prefix, null, "appstreamcli", "validate", "--no-net", Path.Combine(prefix, "share", "metainfo", $"{PackageId}.metainfo.xml")), "appstreamcli validate of the installed metadata");
        foreach (var size in IconSizes) Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", $"{PackageId}.png")));

        // A player's shell: nothing on the PATH but the game's bin folder and an empty one, no .NET variables, the
        // data where XDG puts it under this prefix.
        var emptyBin = Directory.CreateTempSubdirectory("gearshift-release-bin-").FullName;
        var player = new Dictionary<string, string>
        {
            ["HOME"] = Path.GetDirectoryName(prefix)!,
            ["PATH"] = $"{Path.Combine(prefix, "bin")}:{emptyBin}",
            ["XDG_DATA_HOME"] = Path.Combine(prefix, "share"),
            ["XDG_CONFIG_HOME"] = Path.Combine(Path.GetDirectoryName(prefix)!, ".config"),
        };
        var run = Shell.Run(prefix, player, "/bin/bash", "-c",
            "if command -v dotnet; then echo 'dotnet is on the PATH'; exit 99; fi; gearshift-heroes --version && exec gearshift-heroes --headless --seconds 8");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.StartsWith($"Gearshift Heroes {Repository.Version}\n", run.Output);
        Assert.Contains("Headless run ended after 480 frames", run.Output);
        var data = Path.Combine(prefix, "share", "gearshift-heroes");
        Assert.Contains($"Gearshift Heroes {Repository.Version} starting; data in {data}.", File.ReadAllText(Path.Combine(data, "gearshift.log")));
        var dataBefore = Snapshot(data);

        Valid(Shell.Run(prefix, null, "bash", Path.Combine(prefix, "lib", "gearshift-heroes", "uninstall.sh"), "--prefix", prefix), "uninstall.sh");
        // Nothing of the install is left; the folders that hold the player's data stay, and the data untouched.
        Assert.Equal(["share", "share/gearshift-heroes", .. dataBefore.Keys.Select(k => "share/gearshift-heroes/" + k)], Snapshot(prefix).Keys.Order(StringComparer.Ordinal));
        Assert.Equal(dataBefore, Snapshot(data));
    }

    [SkippableTheory]
    [InlineData("--prefix", "/tmp/a$HOME", "a character a desktop entry can't carry")]
    [InlineData("--prefix", "", "--prefix needs a folder.")]
    [InlineData("--target", "/tmp", "Unknown option '--target'.")]
    public void Install_refuses_a_prefix_or_option_it_cant_use_and_installs_nothing(string option, string value, string said)
    {
        SkipUnlessBuilt();
        var home = Directory.CreateTempSubdirectory("gearshift-release-home-").FullName;
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["PATH"] = Environment.GetEnvironmentVariable("PATH")! };
        var install = Shell.Run(release.Root, environment, "bash", "install.sh", option, value);
        Assert.True(install.ExitCode == 2, $"exit code {install.ExitCode}:\n{install.Output}");
        Assert.Contains(said, install.Output);
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }

    private static int ReadBigEndian(byte[] bytes, int at) => (bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3];

    /// <summary>Every file and folder under <paramref name="root"/>, by relative path, with a file's length and time.</summary>
    private static SortedDictionary<string, string> Snapshot(string root)
    {
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories))
        {
            var info = new FileInfo(path);
            entries[Path.GetRelativePath(root, path)] = info.Exists ? $"{info.Length} {info.LastWriteTimeUtc:O}" : "folder";
        }
        return entries;
    }
}
