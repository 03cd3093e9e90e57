using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Gearshift.Engine;

/// <summary>
/// The text of a crash report a player can send: when, which version, on what system, the exception and the last
/// log lines. Nothing that names the player goes in: the home folder, the user name and the machine name are
/// replaced wherever they show (paths in messages, stack traces and log lines).
/// </summary>
public static class CrashReport
{
    /// <summary>The identifying texts of this machine and account, and what stands in their place.</summary>
    public sealed record Identity(string? Home, string? UserName, string? MachineName)
    {
        public static Identity OfThisMachine() => new(
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.UserName, Environment.MachineName);
    }

    public static string Compose(DateTimeOffset time, string version, Exception exception, IEnumerable<string> lastLogLines, Identity identity)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{ApplicationService.Product} crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {time.ToUniversalTime():yyyy-MM-dd HH:mm:ss} UTC");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, {RuntimeInformation.FrameworkDescription}");
        text.AppendLine();
        text.AppendLine("Exception:");
        text.AppendLine(exception.ToString());
        text.AppendLine();
        text.AppendLine("Last log lines:");
        foreach (var line in lastLogLines) text.AppendLine(line);
        return Scrub(text.ToString(), identity);
    }

    /// <summary>The text with the home folder as "~" and the user and machine names as placeholders.</summary>
    public static string Scrub(string text, Identity identity)
    {
        // The home folder first: it usually holds the user name, and "~" reads better than "/home/<user>".
        if (identity.Home is { Length: > 1 } home) text = text.Replace(home.TrimEnd('/'), "~", StringComparison.Ordinal);
        text = ReplaceWord(text, identity.UserName, "<user>");
        return ReplaceWord(text, identity.MachineName, "<machine>");
    }

    /// <summary>Whole-word replacement, so that a short name such as "ed" leaves "loaded" alone.</summary>
    private static string ReplaceWord(string text, string? word, string placeholder) =>
        string.IsNullOrWhiteSpace(word) ? text : Regex.Replace(text, $@"(?<![\p{{L}}\p{{N}}_]){Regex.Escape(word)}(?![\p{{L}}\p{{N}}_])", placeholder);
}
