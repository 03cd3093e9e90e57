/*
 * Checks the static App facade against a freshly created engine: opening addresses, quitting,
 * focus and low-memory notices, and the reported version. App works on the engine created last in
 * the test, so an engine must exist before App is used. For addresses, Build swaps in a launcher
 * that only records, which lets the tests see exactly what would have been opened.
 */
using System.Reflection;

namespace Gearshift.Engine.Tests.Platform;

/// <summary>Records the addresses it is asked to open instead of starting a browser.</summary>
public sealed class RecordingLauncher : IUrlLauncher
{
    public List<string> Opened { get; } = [];

    public bool Launch(string absoluteUrl)
    {
        Opened.Add(absoluteUrl);
        return true;
    }
}

public class ApplicationServiceTests
{
    /// <summary>
    /// Replaces the engine's launcher before any address is opened, so no test starts a browser.
    /// The caller has to dispose the engine; the tuple does not do it.
    /// </summary>
    private static (GameEngine Engine, RecordingLauncher Launcher) Build()
    {
        var engine = TestEngine.Create();
        var launcher = new RecordingLauncher();
        engine.Platform.App.UrlLauncher = launcher;
        return (engine, launcher);
    }

    /// <summary>
    /// The refused inputs cover other schemes, text without a scheme, a local path, something that
    /// looks like a command-line option, http without a host, and empty or null text.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("market://details?id=com.example")]
    [InlineData("example.com/page")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("http://")]
    [InlineData("")]
    [InlineData(null)]
    public void OpenUrl_refuses_anything_but_absolute_http_and_https_with_a_log_line(string? url)
    {
        var (engine, launcher) = Build();
        using var _ = engine;

        Assert.False(App.OpenUrl(url));
        // The refusal has to come before the launcher is reached; a false result alone would not
        // show that.
        Assert.Empty(launcher.Opened);
        Assert.Contains(engine.CapturedLog!.Lines, l => l.StartsWith("Refused to open '", StringComparison.Ordinal) && l.Contains("only absolute http and https"));
    }

    /// <summary>
    /// Scheme and host come out in lower case while the path keeps its case. Spaces, quotes and
    /// backticks are percent-encoded (%20, %22, %60), but ';', '&amp;' and '~' pass through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("HTTP://Example.COM/Page", "http://example.com/Page")]
    [InlineData("https://example.com/a b?q=\"x\";rm -rf ~&y=`id`", "https://example.com/a%20b?q=%22x%22;rm%20-rf%20~&y=%60id%60")]
    public void OpenUrl_hands_the_escaped_address_to_the_launcher(string url, string expected)
    {
        var (engine, launcher) = Build();
        using var _ = engine;

        Assert.True(App.OpenUrl(url));
        Assert.Equal([expected], launcher.Opened);
    }

    [Theory]
    [InlineData(SystemUrlLauncher.HostSystem.Linux, "xdg-open", new string[0])]
    [InlineData(SystemUrlLauncher.HostSystem.MacOS, "open", new string[0])]
    [InlineData(SystemUrlLauncher.HostSystem.Windows, "rundll32.exe", new[] { "url.dll,FileProtocolHandler" })]
    public void The_opener_runs_without_a_shell_with_the_address_as_one_argument(SystemUrlLauncher.HostSystem system, string opener, string[] before)
    {
        // Contains '&' and ';', which a shell would treat as separators, so the address must
        // arrive in one piece as the last argument.
        const string url = "https://example.com/a%20b?q=1&x=%22;id";
        var info = SystemUrlLauncher.CreateStartInfo(url, system);

        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([.. before, url], info.ArgumentList);
        // Process.Start rejects start information that fills both Arguments and ArgumentList, so
        // the plain string has to stay empty.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void Quit_asks_the_engine_to_end_the_run()
    {
        using var engine = TestEngine.Create();
        // Quit only raises a request on the engine; the test can still read the flag afterwards
        // because nothing is torn down here.
        App.Quit();
        Assert.True(engine.QuitRequested);
    }

    [Fact]
    public void Focus_follows_the_engine_and_low_memory_reaches_subscribers_even_past_a_failing_one()
    {
        using var engine = TestEngine.Create();
        var calls = new List<string>();
        void Once()
        {
            // Unsubscribes while the event is being raised, so the handler after it must still be
            // called in the same round.
            calls.Add("once");
            App.LowMemory -= Once;
        }
        // Subscribed first on purpose: a plain multicast call would stop at this exception and
        // reach neither of the other two.
        App.LowMemory += () => throw new InvalidOperationException("broken handler");
        App.LowMemory += Once;
        App.LowMemory += () => calls.Add("always");

        engine.RaiseFocus(false);
        engine.RaiseLowMemory();
        engine.RaiseLowMemory();

        Assert.False(App.HasFocus);
        // The first notice reaches "once" and "always", the second only "always". The failing
        // handler stays subscribed and is therefore logged twice.
        Assert.Equal(["once", "always", "always"], calls);
        Assert.Equal(2, engine.CapturedLog!.Lines.Count(l => l.StartsWith("A low-memory handler failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Version_is_the_game_build_version_without_build_metadata()
    {
        var engineAssembly = typeof(GameEngine).Assembly;
        var expected = engineAssembly.GetName().Version!.ToString(3);

        // This test assembly is built by the game's own build settings; its informational version carries "+commit".
        Assert.Equal(expected, ApplicationService.ReadVersion(Assembly.GetExecutingAssembly(), engineAssembly));
        // A foreign entry assembly (a test runner, a tool) says nothing about the game: the engine's version stands.
        Assert.Equal(expected, ApplicationService.ReadVersion(typeof(object).Assembly, engineAssembly));
        Assert.Equal(expected, ApplicationService.ReadVersion(null, engineAssembly));
        using var engine = TestEngine.Create();
        Assert.Equal(expected, App.Version);
        Assert.Equal("Gearshift Heroes", App.ProductName);
    }
}
