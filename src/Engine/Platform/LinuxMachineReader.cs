/*
 * Each public read starts from paths joined to the root and goes through small helpers that turn
 * missing or unreadable files into null or an empty list, so one absent file costs only the figure
 * that needs it. Memory, graphics memory and model then come back null, which lets the device
 * service use its own fallback. The battery instead answers 1 when no battery is found and a
 * negative number when none of those found can be read. Nothing is cached here: a repeated call
 * reads the files again.
 */
using System.Globalization;

namespace Gearshift.Engine;

/// <summary>
/// Reads the machine's figures from the files Linux offers under /proc, /sys and /etc. Every path is taken below
/// <see cref="Root"/>, so tests lay out a fake system folder.
/// </summary>
public sealed class LinuxMachineReader(string root) : IMachineReader
{
    private const float UnreadableBattery = -1f;

    public string Root { get; } = root;

    public int ProcessorCount => Environment.ProcessorCount;

    public int? ReadSystemMemoryMb()
    {
        // "MemTotal:       16318412 kB"
        foreach (var line in ReadLines("proc/meminfo"))
        {
            // The kernel gives kB, so 16318412 / 1024 comes out as 15935 MB, rounded down.
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 1 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
                return (int)Math.Min(int.MaxValue, kb / 1024);
        }
        return null;
    }

    /// <summary>The largest video memory any card reports (amdgpu writes it in bytes); null where no driver tells.</summary>
    public int? ReadGraphicsMemoryMb()
    {
        var drm = PathOf("sys/class/drm");
        if (!Directory.Exists(drm)) return null;
        long best = 0;
        foreach (var card in SafeEnumerate(drm, "card*"))
        {
            // A folder without this file, such as a connector's, gives null and is skipped.
            // Because best starts at 0, a card reporting 0 bytes also ends as null rather than as
            // a size of zero.
            if (ReadLong(Path.Combine(card, "device", "mem_info_vram_total")) is { } bytes && bytes > best) best = bytes;
        }
        return best > 0 ? (int)Math.Min(int.MaxValue, best / (1024 * 1024)) : null;
    }

    /// <summary>
    /// Averages the batteries that can be read, each with equal weight: 0.8, 0.4 and one unreadable
    /// give 1.2 / 2 = 0.6. The all-unreadable check must come before the division, which would
    /// otherwise be by zero.
    /// </summary>
    public float ReadBatteryLevel()
    {
        var supplies = PathOf("sys/class/power_supply");
        if (!Directory.Exists(supplies)) return 1f;
        var batteries = 0;
        var unreadable = 0;
        var sum = 0f;
        foreach (var supply in SafeEnumerate(supplies, "*"))
        {
            if (!IsSystemBattery(supply)) continue;
            batteries++;
            if (ReadCharge(supply) is { } level) sum += level;
            else unreadable++;
        }
        if (batteries == 0) return 1f;
        if (unreadable == batteries) return UnreadableBattery;
        return Math.Clamp(sum / (batteries - unreadable), 0f, 1f);
    }

    /// <summary>A battery that powers the machine: not a mouse's or a headset's ("scope" Device), and present in its bay.</summary>
    private static bool IsSystemBattery(string supply)
    {
        var type = ReadText(Path.Combine(supply, "type"));
        // Only a missing or unreadable type file lets the folder name decide; a type that was read
        // always wins.
        var isBattery = type is null ? Path.GetFileName(supply).StartsWith("BAT", StringComparison.Ordinal) : type == "Battery";
        if (!isBattery) return false;
        if (ReadText(Path.Combine(supply, "scope")) == "Device") return false;
        // A missing present file gives null, which counts as present.
        return ReadText(Path.Combine(supply, "present")) != "0";
    }

    /// <summary>The charge as a fraction: "capacity" in percent, else energy or charge now over full.</summary>
    private static float? ReadCharge(string supply)
    {
        // A negative percentage is passed over in favour of the ratios, and one above 100 counts
        // as full.
        if (ReadLong(Path.Combine(supply, "capacity")) is { } percent && percent >= 0) return Math.Min(percent, 100) / 100f;
        return Ratio(supply, "energy_now", "energy_full") ?? Ratio(supply, "charge_now", "charge_full");
    }

    /// <summary>
    /// Null unless both files hold usable numbers, so the caller can try the next pair; a full
    /// value of 0 is refused before it can divide.
    /// </summary>
    private static float? Ratio(string supply, string now, string full) =>
        ReadLong(Path.Combine(supply, now)) is { } n && ReadLong(Path.Combine(supply, full)) is { } f && f > 0 && n >= 0
            ? Math.Min(1f, (float)n / f)
            : null;

    /// <summary>"Linux 6.1 Debian GNU/Linux 12": the kernel's major and minor version, then the distribution's name and version.</summary>
    public string? ReadOperatingSystem()
    {
        var text = "Linux";
        if (ReadText(PathOf("proc/sys/kernel/osrelease")) is { } release)
        {
            // "6.1.0-13-amd64" splits into 6, 1, 0, 13, amd64 and adds " 6.1"; a release that
            // doesn't start with two numbers is added whole.
            var numbers = release.Split('.', '-');
            text += numbers.Length >= 2 && IsNumber(numbers[0]) && IsNumber(numbers[1]) ? $" {numbers[0]}.{numbers[1]}" : " " + release;
        }
        var osRelease = ReadOsRelease();
        if (osRelease.TryGetValue("NAME", out var name))
        {
            text += " " + name;
            if (osRelease.TryGetValue("VERSION_ID", out var version)) text += " " + version;
        }
        else if (osRelease.TryGetValue("PRETTY_NAME", out var pretty))
        {
            text += " " + pretty;
        }
        return text;
    }

    private Dictionary<string, string> ReadOsRelease()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = ReadLines("etc/os-release");
        if (lines.Length == 0) lines = ReadLines("usr/lib/os-release");
        foreach (var line in lines)
        {
            var eq = line.IndexOf('=');
            // Drops lines without "=" (index -1) or without a key (index 0).
            if (eq <= 0 || line.StartsWith('#')) continue;
            var value = line[(eq + 1)..].Trim();
            // The length check keeps a lone quote character from being sliced with its end before
            // its start, which would throw.
            if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
            // Empty values are left out, so an empty NAME falls through to PRETTY_NAME. A repeated
            // key keeps its last non-empty value.
            if (value.Length > 0) values[line[..eq].Trim()] = value;
        }
        return values;
    }

    /// <summary>"Vendor Product" from the firmware tables; null in a virtual machine or container that hides them.</summary>
    public string? ReadDeviceModel()
    {
        var vendor = ReadText(PathOf("sys/devices/virtual/dmi/id/sys_vendor"));
        var product = ReadText(PathOf("sys/devices/virtual/dmi/id/product_name"));
        var model = string.Join(' ', new[] { vendor, product }.Where(s => !string.IsNullOrEmpty(s)));
        return model.Length > 0 ? model : null;
    }

    /// <summary>
    /// The relative path must not begin with a slash, or Path.Combine would discard Root.
    /// </summary>
    private string PathOf(string relative) => Path.Combine(Root, relative);

    private string[] ReadLines(string relative)
    {
        try { return File.ReadAllLines(PathOf(relative)); }
        catch (Exception e) when (IsReadFailure(e)) { return []; }
    }

    private static string? ReadText(string path)
    {
        // Trimming removes the newline that ends these files, which the exact comparisons with
        // "Battery", "Device" and "0" depend on.
        try { return File.Exists(path) ? File.ReadAllText(path).Trim() : null; }
        catch (Exception e) when (IsReadFailure(e)) { return null; }
    }

    private static long? ReadLong(string path) =>
        long.TryParse(ReadText(path), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static bool IsNumber(string s) => s.Length > 0 && s.All(char.IsAsciiDigit);

    private static IEnumerable<string> SafeEnumerate(string folder, string pattern)
    {
        // GetDirectories builds the whole array inside the try; a lazy enumeration could throw
        // later, in the caller's loop.
        try { return Directory.GetDirectories(folder, pattern); }
        catch (Exception e) when (IsReadFailure(e)) { return []; }
    }

    private static bool IsReadFailure(Exception e) => e is IOException or UnauthorizedAccessException;
}
