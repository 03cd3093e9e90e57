using Gearshift.Engine;

namespace Gearshift.Game.Platform;

/// <summary>
/// Opens a game's page in the app store through the engine's address opener (http and https only, no shell). The
/// address comes from a pattern setting with "{0}" where the package id goes; the id is checked to be a package id
/// (letters, digits, '_' and '.') and escaped, so that a card's text can never change what is opened.
/// </summary>
public static class StorePage
{
    /// <summary>The pattern the game ships; scenes may set their own on the cross-promotion manager or the review manager.</summary>
    public const string DefaultPattern = "https://games.gearshift-heroes.example/store/{0}";

    /// <summary>Opens the page; false, with a log line naming the fault, when the id or the pattern is not usable.</summary>
    public static bool Open(string? pattern, string? packageId)
    {
        if (!IsPackageId(packageId))
        {
            Log.Error($"Store page not opened: \"{packageId}\" is not a package id.");
            return false;
        }
        if (Address(pattern, packageId!) is not { } address)
        {
            Log.Error($"Store page not opened: the address pattern \"{pattern}\" needs to be an http or https address with {{0}} for the package id.");
            return false;
        }
        return App.OpenUrl(address);
    }

    /// <summary>The page address of a package id, or null when the pattern is not an http(s) address with a "{0}".</summary>
    public static string? Address(string? pattern, string packageId)
    {
        if (string.IsNullOrWhiteSpace(pattern) || !pattern.Contains("{0}", StringComparison.Ordinal)) return null;
        var address = pattern.Replace("{0}", Uri.EscapeDataString(packageId), StringComparison.Ordinal);
        return Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? address : null;
    }

    public static bool IsPackageId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 255 || id[0] == '.' || id[^1] == '.') return false;
        foreach (var ch in id)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '.')) return false;
        return true;
    }
}
