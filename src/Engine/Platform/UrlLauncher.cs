using System.ComponentModel;
using System.Diagnostics;

namespace Gearshift.Engine;

/// <summary>Hands a checked http(s) address to the system's browser. Tests replace it so no browser starts.</summary>
public interface IUrlLauncher
{
    /// <summary>Starts the browser on <paramref name="absoluteUrl"/>; false when it couldn't be started.</summary>
    bool Launch(string absoluteUrl);
}

/// <summary>
/// Starts the system's opener without a shell, the address as its one and only argument, so no character in the
/// address can be read as a command or an option.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public bool Launch(string absoluteUrl)
    {
        try
        {
            using var process = Process.Start(CreateStartInfo(absoluteUrl, CurrentSystem()));
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The browser couldn't be started for '{absoluteUrl}': {e.Message}");
            return false;
        }
    }

    public enum HostSystem { Linux, MacOS, Windows }

    public static HostSystem CurrentSystem() =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>The opener and its arguments on each system; the address is always the last, unquoted, single argument.</summary>
    public static ProcessStartInfo CreateStartInfo(string absoluteUrl, HostSystem system)
    {
        var info = system switch
        {
            HostSystem.Windows => new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler" } },
            HostSystem.MacOS => new ProcessStartInfo("open"),
            _ => new ProcessStartInfo("xdg-open"),
        };
        info.ArgumentList.Add(absoluteUrl);
        info.UseShellExecute = false;
        info.CreateNoWindow = true;
        return info;
    }
}
