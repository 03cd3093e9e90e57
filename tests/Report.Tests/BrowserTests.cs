using System.Diagnostics;

namespace Gearshift.Report.Tests;

/// <summary>The page as a browser shows it: headless Chromium draws it to a screenshot and hands back its DOM.</summary>
public sealed class BrowserTests
{
    /// <summary>Chromium from GEARSHIFT_CHROMIUM, else the first chromium on PATH.</summary>
    private static string? FindChromium()
    {
        var setting = Environment.GetEnvironmentVariable("GEARSHIFT_CHROMIUM");
        if (!string.IsNullOrEmpty(setting)) return File.Exists(setting) ? setting : null;
        return (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .SelectMany(dir => new[] { Path.Combine(dir, "chromium"), Path.Combine(dir, "chromium-browser") })
            .FirstOrDefault(File.Exists);
    }

    private static (string Stdout, string Stderr) Chromium(string chromium, string profile, params string[] args)
    {
        var start = new ProcessStartInfo(chromium) { RedirectStandardOutput = true, RedirectStandardError = true };
        // The background-networking switches keep a closed network from filling the log with refused connections.
        foreach (var a in new[] { "--headless", "--disable-gpu", "--disable-quic", "--no-first-run",
                     "--disable-background-networking", "--disable-component-update", "--disable-sync",
                     "--user-data-dir=" + profile, "--enable-logging=stderr", "--v=0" })
            start.ArgumentList.Add(a);
        // Chromium refuses to start as root with its sandbox on; a player's account never is root.
        if (Environment.UserName == "root") start.ArgumentList.Add("--no-sandbox");
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2))) process.Kill(entireProcessTree: true);
        return (stdout.Result, stderr.Result);
    }

    [SkippableFact]
    public void The_page_opens_in_a_browser_with_its_charts_and_no_console_error()
    {
        var chromium = FindChromium();
        Skip.If(chromium is null, "No chromium on PATH (nor GEARSHIFT_CHROMIUM): .ci/run installs Debian's chromium.");
        using var run = new ReportRun(ReportRun.Fixture("players"));
        var profile = Directory.CreateTempSubdirectory("gearshift-chromium-").FullName;
        try
        {
            var url = new Uri(run.Page).AbsoluteUri;
            var screenshot = Path.Combine(run.Folder, "report.png");
            var (_, drawLog) = Chromium(chromium!, profile, "--window-size=1100,3000", "--screenshot=" + screenshot, url);
            var (dom, domLog) = Chromium(chromium!, profile, "--dump-dom", url);

            var png = File.ReadAllBytes(screenshot);
            Assert.True(png.Length > 10_000, $"a drawn page, not a blank one ({png.Length} bytes)");
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            Assert.True(dom.Split("<svg").Length - 1 >= 6, "the browser's DOM holds the six charts");
            Assert.Contains("Win rate per level", dom);
            // The page's own messages (a script error, a blocked load) reach the log as CONSOLE lines.
            var console = (drawLog + domLog).Split('\n').Where(l => l.Contains("CONSOLE", StringComparison.Ordinal)).ToList();
            Assert.True(console.Count == 0, string.Join('\n', console));
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
