using System.Reflection;

namespace Gearshift.Engine;

/// <summary>
/// The application itself: version, name, focus, the low-memory warning, quitting and opening web addresses.
/// </summary>
public sealed class ApplicationService
{
    public const string Product = "Gearshift Heroes";

    private static readonly Lazy<string> BuildVersion = new(() => ReadVersion(Assembly.GetEntryAssembly(), typeof(GameEngine).Assembly));

    private readonly GameEngine _engine;

    internal ApplicationService(GameEngine engine) => _engine = engine;

    /// <summary>The build's version, such as "1.4.0", without build metadata (the Version of Directory.Build.props).</summary>
    public string Version => BuildVersion.Value;

    /// <summary>The same version, for callers that run before any engine exists (`--version`, crash reports).</summary>
    public static string GameVersion => BuildVersion.Value;

    public string ProductName => Product;

    /// <summary>Whether the window has the focus; the host keeps it current (and a full-screen ad takes it).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>How the application was away before the focus last came back (the host sets it with the focus).</summary>
    public FocusAbsence LastAbsence { get; set; } = FocusAbsence.Left;

    /// <summary>True in a run without a window; set by the host.</summary>
    public bool IsRunningHeadless { get; set; }

    /// <summary>Opens addresses for <see cref="OpenUrl"/>; tests put a recorder here.</summary>
    public IUrlLauncher UrlLauncher { get; set; } = new SystemUrlLauncher();

    /// <summary>The system is short of memory. Raised after the components' own low-memory notification.</summary>
    public event Action? LowMemory;

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit() => _engine.Quit();

    /// <summary>
    /// Opens an absolute http or https address in the browser. Anything else (a file, a custom scheme, a relative or
    /// malformed address) is refused with a log line. Returns whether the browser was started.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            Log.Warning($"Refused to open '{Shorten(url)}': only absolute http and https addresses are opened.");
            return false;
        }
        // AbsoluteUri is escaped: no spaces or quotes reach the opener.
        return UrlLauncher.Launch(uri.AbsoluteUri);
    }

    internal void RaiseLowMemory()
    {
        if (LowMemory is not { } handlers) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action>())
        {
            try { handler(); }
            catch (Exception e) { Log.Error($"A low-memory handler failed: {e}"); }
        }
    }

    /// <summary>
    /// The informational version of the game's own entry assembly, else the engine's: under a test runner the entry
    /// assembly is the runner's, whose version says nothing about the game. Build metadata after '+' is dropped.
    /// </summary>
    internal static string ReadVersion(Assembly? entry, Assembly engine)
    {
        var text = (entry is not null && IsOurs(entry) ? Informational(entry) : null)
            ?? Informational(engine)
            ?? engine.GetName().Version?.ToString(3)
            ?? "0.0.0";
        var plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }

    private static bool IsOurs(Assembly assembly) => assembly.GetCustomAttribute<AssemblyProductAttribute>()?.Product == Product;

    private static string? Informational(Assembly assembly) =>
        assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion is { Length: > 0 } v ? v : null;

    /// <summary>The address as it may appear in a log line: one line, not too long.</summary>
    private static string Shorten(string? text)
    {
        if (text is null) return "";
        var line = string.Create(Math.Min(text.Length, 200), text, static (span, t) =>
        {
            for (var i = 0; i < span.Length; i++) span[i] = char.IsControl(t[i]) ? '?' : t[i];
        });
        return text.Length > 200 ? line + "..." : line;
    }
}
